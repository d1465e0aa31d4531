/*
 * Lets the player pick one owned face and hands it to whoever opened the picker. The caller sets
 * its callback with SetAction and then calls OnShow, which rebuilds the page table from the
 * current ownership list and resets the dots and the grid to the first page. The page objects read
 * that table by page number. A pressed face finds this popup among its parents and goes through
 * InvokeAction, which reports the mask and closes.
 */
using BladeOrbit.Ring;
using BladeOrbit.Common;
using BladeOrbit.Content;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Ui;
using BladeOrbit.Profile;
using BladeOrbit.Shell;
using BladeOrbit.Shop;
using Image = BladeOrbit.Platform.Ui.Image;

namespace BladeOrbit.Emotes;

// The face picker: the heroes owned when it opens, six to a page.
public sealed class MotionPopup : Component
{
    /// <summary>
    /// Also the number of cells the builder puts on a page and the divisor for its count of dots,
    /// so the three stay in step.
    /// </summary>
    public const int PAGE_SIZE = 6;

    public Dictionary<int, List<MaskType>> pages = new();
    public PageDots notes;
    public Button closeBtn;
    public HeroMotionScrollview scrollView;
    public Action<MaskType> onSelect;

    public override void Start() => closeBtn?.onClick.AddListener(Close);

    public void SetAction(Action<MaskType> callback) => onSelect = callback;

    public void OnShow()
    {
        if (PopupManager.ins != null) PopupManager.ins.ShowPopup(gameObject);
        else gameObject.SetActive(true);
        BuildPages(GameManager.ins?.PlayerMasks, pages);
        notes?.ShowValue(pages.Count);
        if (scrollView == null) return;
        // OnStart replaces the view's context, so it has to come before the data and the
        // selection. With no pages, the final UpdateSelection(0) is out of range and does nothing.
        scrollView.OnStart();
        scrollView.OnSelectedIndexChanged(HandleSelectedIndexChanged);
        var list = new List<int>(pages.Count);
        for (int i = 0; i < pages.Count; i++) list.Add(i);
        scrollView.UpdateData(list);
        scrollView.UpdateSelection(0);
    }

    void HandleSelectedIndexChanged(int index) { }

    // Page p holds owned heroes 6p to 6p + 5, in the order of the ownership list.
    public static void BuildPages(List<PlayerMaskInfor> owned, Dictionary<int, List<MaskType>> into)
    {
        into.Clear();
        if (owned == null) return;
        // k is the page being filled and c the faces on it. Locked heroes are skipped without
        // taking a place. With seven unlocked, six fill page 0 and the seventh opens page 1 and
        // sets c to 1.
        int k = 0, c = 0;
        for (int i = 0; i < owned.Count; i++)
        {
            if (!owned[i].isUnlock) continue;
            if (c <= PAGE_SIZE - 1)
            {
                // Page 0 is made by the first unlocked hero, so a player with none gets no pages
                // at all, not an empty one.
                if (!into.TryGetValue(k, out var page)) into[k] = page = new List<MaskType>(PAGE_SIZE);
                page.Add(owned[i].maskType);
                c++;
            }
            else
            {
                k++;
                into[k] = new List<MaskType>(PAGE_SIZE) { owned[i].maskType };
                c = 1;
            }
        }
    }

    public void InvokeAction(MaskType mask)
    {
        onSelect?.Invoke(mask);
        Close();
    }

    public void Close()
    {
        AudioManager.ins?.PlayButtonClick();
        var popups = PopupManager.ins;
        // Without a popup manager the picker just hides; with one, hiding and restoring the layer
        // wait for the manager's callback.
        if (popups == null) { gameObject.SetActive(false); return; }
        popups.OnClose(() =>
        {
            gameObject.SetActive(false);
            popups.RestoreLayer();
        });
    }
}

// One face in the picker.
public sealed class MotionHeroItem : Component
{
    public Button btn;
    public Image icon;
    public MaskType mask;

    // The button is the object's own; the face is the image on its first child.
    public void Add()
    {
        btn = GetComponent<Button>();
        icon = transform.childCount > 0 ? transform.GetChild(0).gameObject.GetComponent<Image>() : null;
    }

    public override void Start() => btn?.onClick.AddListener(OnSelect);

    public void SetUp(MaskType maskType)
    {
        // Stored before the icon check, so a cell without a picture still reports the right mask
        // when pressed.
        mask = maskType;
        if (icon == null) return;
        icon.sprite = EmotePlayer.Face(maskType);
        icon.SetNativeSize();
    }

    public void OnSelect() => gameObject.GetComponentInParent<MotionPopup>()?.InvokeAction(mask);
}
