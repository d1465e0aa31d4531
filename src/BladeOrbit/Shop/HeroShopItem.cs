/*
 * Draws one hero in the grid and reports clicks on it to the tab. SetUp hands the cell's widgets
 * to ShopCellParts, which does the drawing and tells whether the hero has just been earned. If so,
 * SetUp records the ownership in the profile, which means that drawing a page can change saved
 * state.
 */
using BladeOrbit.Common;
using BladeOrbit.Content;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Ui;
using BladeOrbit.Profile;
using BladeOrbit.Shell;
using Image = BladeOrbit.Platform.Ui.Image;

namespace BladeOrbit.Shop;

// One hero cell of a grid page.
public sealed class HeroShopItem : Component
{
    public Button btn;
    public Image banner;
    public Image icon;
    public GameObject lockIcon;
    public Text coinValue, gemValue, videoValue;
    public Text textGO;
    public GameObject coinGO, gemGO, videoGO;
    public GameObject tickGO;
    public GameObject selectedObj;
    public MaskType type;
    public RectTransform iconPos;

    public HeroShopController tab;

    public const float LOCKED_ICON_HEIGHT = 30f;

    Action onSelected;

    public void SetUp(MaskInfor maskInfor, PlayerMaskInfor playerMaskInfor)
    {
        type = maskInfor.type;
        // Created once per cell, so every redraw passes Draw the same delegate instance.
        onSelected ??= OnSelected;
        var parts = Parts();
        bool reached = parts.Draw(onSelected, maskInfor.icon, maskInfor.scaleSizeOnShop,
            tab != null && type == tab.maskType, type == GameManager.ins.PlayerInformation.playerEquipMask,
            playerMaskInfor.isUnlock, maskInfor.costType, maskInfor.valueToGet, LOCKED_ICON_HEIGHT, unlocksByRank: false);
        // False ends the work here; true stores the unlock first and then switches the cell to its
        // unlocked look.
        if (!reached) return;
        playerMaskInfor.isUnlock = true;
        GameManager.ins.ChangeMasks(playerMaskInfor);
        parts.Unlocked();
    }

    public void OnSelected()
    {
        ShopCellParts.Pressed(selectedObj);
        // The tab takes types as ints, and a cell without a tab still runs Pressed.
        tab?.Choose((int)type);
    }

    ShopCellParts Parts() => new(btn, icon, iconPos, lockIcon, tickGO, selectedObj,
        coinGO, coinValue, gemGO, gemValue, videoGO, videoValue, textGO);
}
