using BladeOrbit.Platform;
using BladeOrbit.Platform.Render;
using BladeOrbit.Platform.Ui;
using Image = BladeOrbit.Platform.Ui.Image;

namespace BladeOrbit.Shop;

// The blade grid: pages of nine blades scrolled sideways.
public sealed class ShopScroll : ShopGrid<KnifeShopItemController, ScrollContext>
{
}

// A grid whose pages are of one kind, with the context it shares with them.
public abstract class ShopGrid<TPage, TContext> : ShopScrollBase
    where TPage : ShopPage
    where TContext : ShopGridContext<TPage>, new()
{
    public TContext context;

    protected override void CreateContext()
    {
        context = new TContext
        {
            selectedIndex = -1,
            OnPressedCell = OnPressedCell,
            OnSelectedIndexChanged = ForwardSelectedIndex,
        };
    }

    public override bool hasContext => context != null;

    protected override int contextIndex
    {
        get => context?.SelectedIndex ?? -1;
        set { if (context != null) context.SelectedIndex = value; }
    }

    public void OnPressedCell(TPage page) => UpdateSelection(page.dataIndex);

    internal override void PressPage(ShopPage page) => context?.OnPressedCell?.Invoke((TPage)page);
}

// A paged grid over the scroll kit, whose items are page indices. The kit moves, snaps and
// reports where it settled; this keeps the selected page, the page dots and the pages'
// content in step with it.
public abstract class ShopScrollBase : Component
{
    public const float SELECT_DURATION = 0.4f;

    // The position controller.
    public PagedScroll scroller;
    public NoteController note;
    public Action<int> onSelectedIndexChanged;

    readonly List<int> items = new(8);
    Action<int> settled;

    protected abstract void CreateContext();
    protected abstract int contextIndex { get; set; }
    public abstract bool hasContext { get; }
    // A page was pressed: the context hears of it.
    internal abstract void PressPage(ShopPage page);

    public int selectedIndex => contextIndex;
    public int pageCount => items.Count;

    // The page index shown at a position of the item list.
    public int PageAt(int itemIndex) => (uint)itemIndex < (uint)items.Count ? items[itemIndex] : itemIndex;

    public override void Awake()
    {
        scroller ??= GetComponent<PagedScroll>();
    }

    public void OnStart()
    {
        // the kit drives its pages' positions itself; the page it settles on comes back here
        settled ??= HandleItemSelected;
        scroller.onSettled.RemoveListener(settled);
        scroller.onSettled.AddListener(settled);
        CreateContext();
    }

    protected void ForwardSelectedIndex(int index) => onSelectedIndexChanged?.Invoke(index);

    public void UpdateData(List<int> list)
    {
        items.Clear();
        if (list != null) items.AddRange(list);
        scroller.itemCount = items.Count;
        scroller.Refresh();
    }

    public void UpdateSelection(int index)
    {
        if (index < 0 || index >= items.Count) return;
        scroller.ScrollTo(index, SELECT_DURATION);
        contextIndex = index;
        scroller.Refresh();
    }

    public void HandleItemSelected(int index)
    {
        contextIndex = index;
        if (note != null)
        {
            note.index_ = index;
            note.OnShow();
        }
        scroller.Refresh();
    }

    public void SelectNextCell() => UpdateSelection(contextIndex + 1);
    public void SelectPrevCell() => UpdateSelection(contextIndex - 1);

    public void OnSelectedIndexChanged(Action<int> callback) => onSelectedIndexChanged = callback;

    // Every page the kit holds draws its content again.
    public void RedrawPages()
    {
        for (int i = 0; i < scroller.cellObjectCount; i++)
        {
            if (scroller.GetCellIndex(i) < 0) continue;
            scroller.GetCellObject(i).GetComponent<ShopPage>()?.UpdateCurContent();
        }
    }
}

// The row of page dots under a grid.
public sealed class NoteController : Component
{
    public List<UINote> notes = new();
    public int index_;

    // The shop whose tab in front a dot press scrolls; the dot pictures.
    public ShopController shop;
    public ShopIcons iconData;

    public void ShowValue(int valueCount)
    {
        for (int i = 0; i < notes.Count; i++) ShopLook.Show(notes[i].gameObject, i < valueCount);
    }

    public void OnShow()
    {
        for (int i = 0; i < notes.Count; i++) notes[i].SetUp(this);
    }

    public void Change(int index)
    {
        index_ = index;
        OnShow();
        if (shop == null) return;
        if (shop.tab == ShopTab.Hero) shop.heroShop?.scrollView?.UpdateSelection(index);
        else shop.knifeShop?.scrollView?.UpdateSelection(index);
    }
}

// One page dot; pressing it scrolls to its page.
public sealed class UINote : Component
{
    public NoteController note;
    public Button selectedBtn;
    public Image icon;
    public int index_;

    Action selected;

    // Authoring: the dot named "3" stands for page 2.
    public void Add()
    {
        if (int.TryParse(name, out int n)) index_ = n - 1;
        selectedBtn = GetComponent<Button>();
        icon = GetComponent<Image>();
    }

    public override void Start()
    {
        selected ??= Selected;
        selectedBtn?.onClick.AddListener(selected);
    }

    public void Selected() => note?.Change(index_);

    public void SetUp(NoteController owner)
    {
        if (icon == null || owner == null) return;
        var icons = owner.iconData;
        Sprite s = icons == null ? null : index_ == owner.index_ ? icons.selectedNote : icons.NoneSelectedNote;
        if (s != null) ShopLook.SetNatural(icon, s);
        else icon.color = index_ == owner.index_ ? Color.white : new Color(1f, 1f, 1f, 0.35f);
    }
}
