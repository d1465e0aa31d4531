using BladeOrbit.Platform.Timing;
namespace BladeOrbit.Platform;

// Told that an object stopped being active in the hierarchy, as soon as its subtree takes the new
// state and before any hook runs: a pool keeps from it where its first free instance may lie.
// It must change no object.
public interface IHideListener
{
    void Hidden(GameObject go);
}

public sealed class GameObject
{
    static int nextInstanceId = 1;

    public readonly Scene scene;
    public readonly Transform transform;
#pragma warning disable IDE1006 // the name the game code knows it by
    public readonly int InstanceId;
#pragma warning restore IDE1006
    public string name;
    public string tag = "Untagged";
    public int layer;

    // Learns at once when this object stops being active in the hierarchy (see IHideListener).
    public IHideListener hideListener;

    internal readonly List<Component> components = new(4);
    internal List<Coroutine> routines;
    internal int routineStops; // times all its routines were stopped
    bool activeSelfFlag;
    bool activeInHierarchyFlag;

    public GameObject(Scene scene, string name = "GameObject") : this(scene, name, true) { }

    internal GameObject(Scene scene, string name, bool active)
    {
        this.scene = scene ?? throw new ArgumentNullException(nameof(scene));
        this.name = name;
        InstanceId = Interlocked.Increment(ref nextInstanceId);
        transform = new Transform(this);
        activeSelfFlag = active;
        activeInHierarchyFlag = active;
        scene.Register(this);
    }

    public bool activeSelf => activeSelfFlag;
    public bool activeInHierarchy => activeInHierarchyFlag;

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    public T AddComponent<T>(T component) where T : Component
    {
        Attach(component);
        return component;
    }

    void Attach(Component c)
    {
        if (c.gameObject != null) throw new InvalidOperationException("component already attached");
        c.gameObject = this;
        components.Add(c);
        scene.RegisterComponent(c);
        scene.Guard(c, static x => x.OnCreate());
        if (activeInHierarchyFlag) c.RunAwakeAndEnable();
    }

    public T GetComponent<T>() where T : class
    {
        var list = components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T result) where T : class
    {
        result = GetComponent<T>();
        return result != null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t) results.Add(t);
    }

    public T GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public T GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchyFlag) return null;
        var c = GetComponent<T>();
        if (c != null) return c;
        var children = transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            c = children[i].gameObject.GetComponentInChildren<T>(includeInactive);
            if (c != null) return c;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchyFlag) return;
        GetComponents(results);
        var children = transform.children;
        for (int i = 0; i < children.Count; i++)
            children[i].gameObject.GetComponentsInChildren(results, includeInactive);
    }

    public bool CompareTag(string t) => tag == t;

    public void SetActive(bool value)
    {
        if (activeSelfFlag == value) return;
        activeSelfFlag = value;
        RefreshHierarchyState();
    }

    // Called after activeSelf or the parent changed. The whole subtree takes its new state
    // first, then the hooks run, so an OnEnable already sees its children active.
    internal void RefreshHierarchyState()
    {
        var changed = RentList();
        try
        {
            CollectChanges(changed);
            for (int i = 0; i < changed.Count; i++)
            {
                var go = changed[i];
                // A hook may have flipped it again; the hooks follow its state now.
                if (go.activeInHierarchyFlag)
                {
                    for (int c = 0; c < go.components.Count; c++) go.components[c].HierarchyActivated();
                }
                else
                {
                    go.StopOwnedRoutines();
                    for (int c = 0; c < go.components.Count; c++) go.components[c].HierarchyDeactivated();
                }
            }
        }
        finally { ReturnList(changed); }
    }

    void CollectChanges(List<GameObject> changed)
    {
        var parent = transform.parent;
        bool now = activeSelfFlag && (parent == null || parent.gameObject.activeInHierarchyFlag);
        if (now == activeInHierarchyFlag) return;
        activeInHierarchyFlag = now;
        if (!now) hideListener?.Hidden(this);
        changed.Add(this);
        var children = transform.children;
        for (int i = 0; i < children.Count; i++) children[i].gameObject.CollectChanges(changed);
    }

    // Hooks can activate other objects while a refresh runs, so each refresh has its own list.
    // Per thread: tests run scenes on several threads at once.
    [ThreadStatic] static Stack<List<GameObject>> listPool;
    static List<GameObject> RentList() => (listPool ??= new()).Count > 0 ? listPool.Pop() : new List<GameObject>(16);
    static void ReturnList(List<GameObject> l) { l.Clear(); listPool.Push(l); }

    void StopOwnedRoutines() => scene.routines.StopAllOf(this);

    internal void TrackRoutine(Coroutine c) => (routines ??= new List<Coroutine>(2)).Add(c);
    internal void UntrackRoutine(Coroutine c) => routines?.Remove(c);

    public override string ToString() => name;
}
