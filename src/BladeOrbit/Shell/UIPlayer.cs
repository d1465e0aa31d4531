using BladeOrbit.Content;
using BladeOrbit.Common;
using BladeOrbit.Core;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Ui;
using BladeOrbit.Profile;
using Image = BladeOrbit.Platform.Ui.Image;

namespace BladeOrbit.Shell;

// The player card on the home screen: face, name, rank badge and the ring preview.
public sealed class UIPlayer : Component
{
    public Image heroMask;
    public Text playerName;
    public Button changeNameBtn;
    public Component uiRank;
    public Component uiKnife;

    // The rename popup and the ring preview hook in here when they exist.
    public Action<PlayerInfor> showRank;
    public Action<BladeOrbit.Content.KnifeType> showRing;

    public override void Start()
    {
        changeNameBtn?.onClick.AddListener(() =>
        {
            AudioManager.ins?.PlayButtonClick();
            var openRename = SessionHooks.Of(scene).openRename;
            if (openRename == null) return;
            PopupManager.ins?.gameObject.SetActive(true);
            openRename();
        });
    }

    public void OnShow()
    {
        var gm = GameManager.ins;
        var gc = GameController.ins;
        if (gm == null) return;
        var p = gm.PlayerInformation;
        if (gc?.maskData != null && heroMask != null)
        {
            // Drawn at the card's face size; the pictures' own sizes are too small for the card.
            heroMask.sprite = EntryOrStarter(gc.maskData.maskData, (int)p.playerEquipMask).icon;
        }
        if (playerName != null) playerName.text = p.playerName ?? "";
        if (gc?.knifeData != null) showRing?.Invoke(EntryOrStarter(gc.knifeData.knifeData, (int)p.playerEquipKnife).knifeType);
        showRank?.Invoke(p);
    }

    // The profile mends what it loads, but a stored number never indexes a table unchecked.
    static T EntryOrStarter<T>(List<T> table, int type) => table[(uint)type < (uint)table.Count ? type : 0];
}
