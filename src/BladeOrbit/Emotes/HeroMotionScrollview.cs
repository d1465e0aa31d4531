/*
 * Runs the paged grid of the face picker and draws its pages. The popup calls OnStart, then
 * UpdateData with the page keys, then UpdateSelection, each time it opens. A selection comes from
 * a dot, a pressed page or a settled scroll, and all of them end in the shared context, which
 * reports only real changes. Each page object looks up its popup and view among its parents and
 * reads its faces from the popup's page table.
 */
using BladeOrbit.Content;
using System.Numerics;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Ui;

namespace BladeOrbit.Emotes;

// What the picker grid and its pages share.
public sealed class MotionContext
{
    public int selectedIndex = -1;
#pragma warning disable IDE1006 // the design's names for the scroll kit's callbacks
    public Action<HeroMotionController> OnPressedCell;
    public Action<int> OnSelectedIndexChanged;
#pragma warning restore IDE1006

    /// <summary>
    /// Setting the value it already has is silent, so a scroll that settles on the page just chosen
    /// does not report it twice.
    /// </summary>
    public int SelectedIndex
    {
        get => selectedIndex;
        set
        {
            if (value == selectedIndex) return;
            selectedIndex = value;
            OnSelectedIndexChanged?.Invoke(value);
        }
    }
}

// The picker grid: a paged row whose items are page indices.
public sealed class HeroMotionScrollview : Component
{
    public const float SELECT_TIME = 0.4f;

    public PagedScroll scroll;
    public PageDots note;
    public Action<int> onSelectedIndexChanged;
    public MotionContext context = new();

    List<int> data = new();
    /// <summary>
    /// OnStart runs at each opening of the popup; this keeps the settle listener from being added
    /// again each time.
    /// </summary>
    bool routed;

    public int pageCount => data.Count;

    public int PageAt(int item) => data[item];

    public void OnStart()
    {
        scroll ??= GetComponent<PagedScroll>();
        if (!routed && scroll != null)
        {
            routed = true;
            scroll.onSettled.AddListener(HandleItemSelected);
        }
        // Assigned, not added, so repeated calls leave a single handler.
        if (note != null) note.onChange = UpdateSelection;
        // A fresh context starts at -1, so selecting page 0 counts as a change at each opening.
        // The lambda reads the callback field when it fires, so a callback set after OnStart is
        // still used.
        context = new MotionContext
        {
            selectedIndex = -1,
            OnPressedCell = OnPressedCell,
            OnSelectedIndexChanged = i => onSelectedIndexChanged?.Invoke(i),
        };
    }

    public void UpdateData(List<int> pages)
    {
        data = pages ?? new List<int>();
        if (scroll == null) return;
        scroll.itemCount = data.Count;
        scroll.Refresh();
    }

    /// <summary>
    /// Indices outside the data are ignored, which is what stops the next and previous calls at the
    /// ends: with three pages and page 2 selected, next asks for 3 and nothing moves.
    /// </summary>
    public void UpdateSelection(int index)
    {
        if (index < 0 || index >= data.Count || scroll == null) return;
        scroll.ScrollTo(index, SELECT_TIME);
        context.SelectedIndex = index;
        scroll.Refresh();
    }

    /// <summary>
    /// The scroll is already in place, so the dots are updated directly. Calling Change on them
    /// would come back through onChange and start another scroll.
    /// </summary>
    void HandleItemSelected(int index)
    {
        context.SelectedIndex = index;
        if (note != null)
        {
            note.index_ = index;
            note.OnShow();
        }
        scroll.Refresh();
    }

    void OnPressedCell(HeroMotionController page) => UpdateSelection(page.curIndex);

    public void SelectNextCell() => UpdateSelection(context.SelectedIndex + 1);
    public void SelectPrevCell() => UpdateSelection(context.SelectedIndex - 1);

    public void OnSelectedIndexChanged(Action<int> callback) => onSelectedIndexChanged = callback;
}

// One page of six faces; its look follows where it sits in the row.
public sealed class HeroMotionController : Component, IPagedCell
{
    public List<MotionHeroItem> items = new();
    public int curIndex;
    public float currentPosition = 0.5f;
    public CanvasGroup group;

    HeroMotionScrollview view;
    MotionPopup popup;

    public void UpdateContent(int page)
    {
        curIndex = page;
        popup ??= gameObject.GetComponentInParent<MotionPopup>();
        view ??= gameObject.GetComponentInParent<HeroMotionScrollview>();
        // The item index is turned into a page key through the view's data; without a view, or
        // past its end, the index itself is the key.
        int key = view != null && page < view.pageCount ? view.PageAt(page) : page;
        if (popup != null && popup.pages.TryGetValue(key, out var list)) SetUp(list);
        else SetUp(null);
    }

    /// <summary>
    /// Cells beyond the list are hidden, and a null list hides them all, so a reused page shows no
    /// faces from its previous content.
    /// </summary>
    public void SetUp(List<BladeOrbit.Content.MaskType> list)
    {
        int n = list?.Count ?? 0;
        for (int i = 0; i < items.Count; i++)
        {
            var cell = items[i];
            if (i < n)
            {
                cell.gameObject.SetActive(true);
                cell.SetUp(list[i]);
            }
            else cell.gameObject.SetActive(false);
        }
    }

    // 0.5 centred; pages towards the edges shrink and fade.
    public void UpdatePosition(float position)
    {
        currentPosition = position;
        // Distance from the centre, 0 in the middle and 1 at either edge or beyond. At position
        // 0.75 it is 0.5, giving scale 0.91 and alpha 0.7.
        float d = Math.Clamp(MathF.Abs(position - 0.5f) * 2f, 0f, 1f);
        float s = 1f - 0.18f * d;
        transform.localScale = new Vector3(s, s, 1f);
        if (group != null) group.alpha = 1f - 0.6f * d;
    }

    public override void OnEnable() => UpdatePosition(currentPosition);

    public void OnPressedCell()
    {
        view ??= gameObject.GetComponentInParent<HeroMotionScrollview>();
        view?.context.OnPressedCell?.Invoke(this);
    }

    public void UpdateCurContent() => UpdateContent(curIndex);
}
