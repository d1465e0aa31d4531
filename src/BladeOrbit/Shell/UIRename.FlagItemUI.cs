/*
 * Fills one recycled cell from UIRename's filtered list and reports presses back to it.
 * UIRename.FillCell passes an index into temp, which index_ keeps until the press hands it to
 * OnChangeSelected.
 */
using BladeOrbit.Common;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Ui;
using Image = BladeOrbit.Platform.Ui.Image;

namespace BladeOrbit.Shell;

// One visible cell of the country list; the list hands it an entry index to show.
public sealed class FlagItemUI : Component
{
    public Image im;
    public GameObject selected;
    public Button btn;
    public Text countryLabel;
    public int index_ = -1;

    UIRename rename;

    public override void Awake() => rename = GetComponentInParent<UIRename>();

    public override void Start() => btn?.onClick.AddListener(OnSelected);

    public void ScrollCellIndex(int idx)
    {
        rename ??= GetComponentInParent<UIRename>();
        index_ = idx;
        var list = rename?.temp;
        // The cast turns a negative index into a huge one, so one comparison rejects both ends:
        // with 5 entries, -1 and 5 both give null, which blanks the flag and label left by the
        // cell's previous entry.
        var entry = list != null && (uint)idx < (uint)list.Count ? list[idx] : null;
        if (im != null) im.sprite = entry?.icon;
        if (countryLabel != null) countryLabel.text = entry?.countryName ?? "";
        bool on = rename != null && idx == rename.index_;
        if (selected != null && selected.activeSelf != on) selected.SetActive(on);
    }

    public void OnSelected()
    {
        AudioManager.ins?.PlayButtonClick();
        selected?.SetActive(true);
        rename?.OnChangeSelected(index_);
    }
}
