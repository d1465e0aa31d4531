using BladeOrbit.Platform.Timing;
using BladeOrbit.World;
using System.Numerics;
using BladeOrbit.Platform;

namespace BladeOrbit.Core;

// The one object pool: every instance ever made from a template, in creation order.
// Instances are never destroyed; a hidden one (or one under a hidden parent) is free.
public sealed class Poolers : Component
{
    public static Poolers ins { get => Scene.Current?.Get<Poolers>(); set => Scene.Current?.Publish(value); }

    // Every template's instances, for checks and tools to read; the pool alone adds to them.
    public Dictionary<Prefab, List<PoolItem>> pool;
    Dictionary<Prefab, PoolShelf> shelves;

    public void OnStart()
    {
        scene.Publish(this);
        pool = new Dictionary<Prefab, List<PoolItem>>();
        shelves = new Dictionary<Prefab, PoolShelf>();
    }

    public PoolItem GetObject(Prefab template)
    {
        var shelf = ShelfOf(template);
        var free = shelf.FirstFree();
        if (free != null) { Renew(free); free.m_Obj.SetActive(true); return free; }
        return shelf.Add(template, template.Instantiate(scene));
    }

    public PoolItem GetObject(Prefab template, Transform parent)
    {
        var shelf = ShelfOf(template);
        var free = shelf.FirstFree();
        if (free != null)
        {
            Renew(free);
            free.m_transform.SetParent(parent);
            free.m_Obj.SetActive(true);
            return free;
        }
        return shelf.Add(template, template.Instantiate(scene, parent));
    }

    // A reused instance keeps its parent: callers that need a free-standing object detach it.
    public PoolItem GetObject(Prefab template, Vector3 position, float rotationZ)
    {
        var shelf = ShelfOf(template);
        var free = shelf.FirstFree();
        if (free != null)
        {
            Renew(free);
            free.m_transform.position = position;
            free.m_transform.eulerZ = rotationZ;
            free.m_Obj.SetActive(true);
            return free;
        }
        return shelf.Add(template, template.Instantiate(scene, position, rotationZ));
    }

    // Makes hidden instances until the template's pool holds count, so a busy match takes
    // from the pool instead of growing it. They are never shown here: taken out, one wakes and
    // starts as a new instance made at that moment would.
    public void Prewarm(Prefab template, int count)
    {
        var shelf = ShelfOf(template);
        var list = shelf.items;
        if (list.Capacity < count) list.Capacity = count;
        while (list.Count < count) shelf.Add(template, template.InstantiateHidden(scene));
    }

    public void ClearItem(Prefab template)
    {
        if (template == null || !pool.TryGetValue(template, out var list)) return;
        for (int i = 0; i < list.Count; i++) Clear(list[i]);
    }

    public void ClearPools()
    {
        foreach (var list in pool.Values)
            for (int i = 0; i < list.Count; i++) Clear(list[i]);
    }

    static void Clear(PoolItem item)
    {
        item.OnCleared();
        item.m_Obj.SetActive(false);
    }

    PoolShelf ShelfOf(Prefab template)
    {
        if (template == null) throw new ArgumentNullException(nameof(template));
        if (!shelves.TryGetValue(template, out var shelf))
        {
            shelf = new PoolShelf();
            shelves.Add(template, shelf);
            pool.Add(template, shelf.items);
        }
        return shelf;
    }

    // A reused instance is ordered and numbered as a new one, so a match plays the same whatever
    // earlier matches left in the pool (a replay starts from an empty one).
    void Renew(PoolItem item) => scene.Renew(item.m_Obj);

}

// One template's instances in creation order. Every instance before `firstFree` is shown: each
// tells its shelf when it is hidden, so finding the earliest free one need not walk the shown
// ones in front of it again and again.
internal sealed class PoolShelf
{
    public readonly List<PoolItem> items = new(8);
    int firstFree;

    public PoolItem FirstFree()
    {
        var list = items;
        for (int i = firstFree; i < list.Count; i++)
        {
            if (list[i].m_Obj.activeInHierarchy) continue;
            firstFree = i;
            return list[i];
        }
        firstFree = list.Count;
        return null;
    }

    public PoolItem Add(Prefab template, GameObject go)
    {
        var item = go.GetComponent<PoolItem>()
            ?? throw new InvalidOperationException($"template '{template.name}' has no pooled component at its root");
        item.shelf = this;
        item.shelfIndex = items.Count;
        go.hideListener = item;
        items.Add(item);
        return item;
    }

    public void Hidden(int index)
    {
        if (index < firstFree) firstFree = index;
    }
}

// Base of every pooled object.
public class PoolItem : Component, IHideListener
{
    public Transform m_transform => transform;
    public GameObject m_Obj => gameObject;
    public Tween disableTween;

    // Made with the pooled object, like the spares, so its first showing allocates nothing either.
    protected readonly Action hideSelf;
    PropertyTween disableRun = new();

    public PoolItem() => hideSelf = Hide;

    internal PoolShelf shelf;
    internal int shelfIndex;

    void IHideListener.Hidden(GameObject go) => shelf?.Hidden(shelfIndex);

    void Hide() => m_Obj.SetActive(false);

    // The pools are cleared (the match is over): nothing still pending for this object may show it again.
    public virtual void OnCleared() { }

    // Shrinks to nothing over 0.4 s, then hides.
    public void Disable()
    {
        disableTween?.Kill();
        disableTween = scene.tweens.Scale(ref disableRun, m_transform, Vector3.Zero, 0.4f).OnComplete(hideSelf);
    }

    public void ClearTimeDisable()
    {
        disableTween?.Kill();
        disableTween = null;
    }
}

// A pooled effect sized to its owner.
public class FxPoolItem : PoolItem
{
    public Tween existTween;
    public float sizeBase = 1f;

    DelayedCall existRun = new();

    public void OnSpawn(float timeExist, float scaleSize)
    {
        existTween?.Kill();
        existTween = scene.tweens.DelayedCall(ref existRun, timeExist, hideSelf);
        OnSpawn(scaleSize);
    }

    public void OnSpawn(float scaleSize)
    {
        float s = sizeBase == 0f ? scaleSize : scaleSize / sizeBase;
        m_transform.localScale = new Vector3(s, s, s);
    }
}

// A pooled effect that hides itself a fixed time after it is shown.
public class FxExist : PoolItem
{
    public float timeExist = 1f;

    Tween pending;
    DelayedCall pendingRun = new();

    public override void OnEnable()
    {
        pending?.Kill();
        pending = scene.tweens.DelayedCall(ref pendingRun, timeExist, hideSelf).SetUpdate(false);
    }

    // Hidden early, the timer of this showing must not hide a later showing.
    public override void OnDisable()
    {
        pending?.Kill();
        pending = null;
    }

    public new void Disable() => m_Obj.SetActive(false);
}

public static class Extension
{
    public static void Hide(this GameObject go) => go.SetActive(false);
    public static void Hide(this Component c) => c.gameObject.SetActive(false);
    public static void Show(this GameObject go) => go.SetActive(true);
    public static void Show(this Component c) => c.gameObject.SetActive(true);
    public static T Cast<T>(this Component c) where T : class => c as T;
}
