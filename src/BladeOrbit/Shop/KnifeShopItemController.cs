using BladeOrbit.Content;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Ui;
using BladeOrbit.Profile;

namespace BladeOrbit.Shop;

// One page of the blade grid: nine cells in reading order.
public sealed class KnifeShopItemController : ShopGridPage<KnifeShopController, ShopScroll, KnifeShopItem, KnifeInfor>
{
    public void SetUp(List<KnifeInfor> list) => DrawPage(list);

    protected override void DrawCell(KnifeShopItem cell, KnifeInfor knifeInfor)
    {
        cell.tab = tab;
        cell.SetUp(knifeInfor, GameManager.ins.PlayerKnifes[(int)knifeInfor.knifeType]);
    }
}

// A page of one tab's grid: its cells, in reading order, show the catalogue entries of the page
// index it is given; cells past the end of a short page are hidden.
public abstract class ShopGridPage<TTab, TScroll, TCell, TInfor> : ShopPage
    where TTab : ShopTab<TInfor>
    where TScroll : ShopScrollBase
    where TCell : Component
{
    public List<TCell> items = new();

    public TTab tab;
    public TScroll scroll;

    public override void Awake()
    {
        scroll ??= GetComponentInParent<TScroll>();
        base.Awake();
    }

    public override void UpdateContent(int pageIndex)
    {
        curIndex = pageIndex;
        if (tab != null && tab.pages.TryGetValue(pageIndex, out var list)) DrawPage(list);
        else DrawPage(null);
    }

    // Cells with an entry on the page are shown and drawn; the rest are hidden.
    protected void DrawPage(List<TInfor> list)
    {
        int n = list?.Count ?? 0;
        for (int i = 0; i < items.Count; i++)
        {
            ShopLook.Show(items[i].gameObject, i < n);
            if (i < n) DrawCell(items[i], list[i]);
        }
    }

    protected abstract void DrawCell(TCell cell, TInfor infor);

    public override void OnPressedCell() => scroll?.PressPage(this);
}

// What a blade page and a hero page have in common: the page index it shows, where it sits
// in the row, and a look scrubbed by that place.
public abstract class ShopPage : Component, IPagedCell
{
    public ShopPageAnimator animator;
    public int curIndex;
    public float currentPosition = 0.5f;

    // Computed once for every page.
    public static readonly int scrollTriggerHash = ShopPageAnimator.StringToHash("scroll");

    // The position in the grid's item list this page shows (the page index read through the
    // grid's data list).
    public int dataIndex { get; private set; } = -1;

    ShopScrollBase grid;

    public override void Awake()
    {
        animator ??= GetComponent<ShopPageAnimator>();
        grid = GetComponentInParent<ShopScrollBase>();
    }

    public abstract void UpdateContent(int pageIndex);

    public abstract void OnPressedCell();

    void IPagedCell.UpdateContent(int index)
    {
        dataIndex = index;
        UpdateContent(grid != null ? grid.PageAt(index) : index);
    }

    public void UpdatePosition(float position)
    {
        currentPosition = position;
        if (animator == null) return;
        animator.Play(scrollTriggerHash, position);
        animator.speed = 0f;
    }

    public override void OnEnable() => UpdatePosition(currentPosition);

    public void UpdateCurContent() => UpdateContent(curIndex);
}

// A page's look as states sampled at a normalised time. The grid scrubs the "scroll" state
// by the page's place in the row (0.5 centred), so the look follows the scroll exactly;
// speed 0 keeps it from running on by itself.
public sealed class ShopPageAnimator : Component
{
    public delegate void Pose(float normalizedTime);

    readonly Dictionary<int, Pose> states = new();
    int playing;
    float at;

    public float speed = 1f;
    public float normalizedTime => at;

    public static int StringToHash(string name)
    {
        // FNV-1a: stable across runs, unlike string.GetHashCode
        unchecked
        {
            int h = (int)2166136261;
            foreach (char c in name) h = (h ^ c) * 16777619;
            return h;
        }
    }

    public ShopPageAnimator AddState(string name, Pose pose)
    {
        states[StringToHash(name)] = pose ?? throw new ArgumentNullException(nameof(pose));
        return this;
    }

    public void Play(int stateHash, float normalizedTime)
    {
        if (!states.TryGetValue(stateHash, out var pose)) return;
        playing = stateHash;
        at = normalizedTime;
        pose(normalizedTime);
    }

    public override void Update()
    {
        if (speed == 0f || playing == 0 || !states.TryGetValue(playing, out var pose)) return;
        at += speed * time.unscaledDeltaTime;
        pose(at);
    }
}
