/*
 * Adapts the shared shop tab to heroes by supplying the catalogue, prices, ownership, the equipped
 * hero, the preview and the stats through overrides. The base class handles types as plain ints,
 * and the overrides cast them to and from MaskType. Ownership and the equipped hero live in the
 * player's profile behind GameManager, while maskType holds only the current selection. The tab
 * also opens the emote screen, hiding itself and the shop first.
 */
using BladeOrbit.Content;
using BladeOrbit.Common;
using BladeOrbit.Core;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Services;
using BladeOrbit.Platform.Ui;
using BladeOrbit.Profile;
using BladeOrbit.Shell;

namespace BladeOrbit.Shop;

// The hero tab: the grid of all heroes and the buy or equip button of the selected one.
public sealed class HeroShopController : ShopTab<MaskInfor>
{
    public const int PAGE_SIZE = 6;

    public HeroShopScroll scrollView;
    public MaskType maskType;
    public GameObject equipBtnGo;
    public GameObject videoGo;
    // Leaves for the emote screen (optional).
    public Button motionBtn;

    /// <summary>
    /// Page indices; at six heroes a page they cover catalogue positions 0 to 35.
    /// </summary>
    static readonly List<int> PAGE_LIST = [0, 1, 2, 3, 4, 5];

    Action showMotion;

    protected override int pageSize => PAGE_SIZE;
    protected override List<int> pageList => PAGE_LIST;
    protected override ShopScrollBase grid => scrollView;
    protected override GameObject equipHolder => equipBtnGo;
    protected override GameObject videoMarker => videoGo;
    protected override EventID unlockEvent => EventID.UnlockNewHero;
    // Equipping a hero straight after buying it is quiet.
    protected override bool soundAfterBuy => false;

    protected override int selected
    {
        get => (int)maskType;
        set => maskType = (MaskType)value;
    }

    protected override int equipped
    {
        get => (int)GameManager.ins.PlayerInformation.playerEquipMask;
        set
        {
            // The record is read, changed and assigned back, so the new hero goes through the
            // PlayerInformation setter.
            var p = GameManager.ins.PlayerInformation;
            p.playerEquipMask = (MaskType)value;
            GameManager.ins.PlayerInformation = p;
        }
    }

    public static Dictionary<int, List<MaskInfor>> BuildPages(List<MaskInfor> catalogue) => BuildPages(catalogue, PAGE_SIZE);

    /// <summary>
    /// Integer division on a position counted from zero: 0 to 5 give page 0, and 13 gives page 2.
    /// </summary>
    public static int GetPage(int index) => index / PAGE_SIZE;

    public override void Start()
    {
        showMotion ??= ShowMotion;
        motionBtn?.onClick.AddListener(showMotion);
        base.Start();
    }

    public void OnChangeSelected(MaskType mask)
    {
        // Stored before ShowButton runs, so whatever reads `selected` from there on gets the new
        // hero.
        maskType = mask;
        ShowButton();
    }

    // Leaving the emote screen later goes back to the home screen, not here.
    public void ShowMotion()
    {
        AudioManager.ins?.PlayButtonClick();
        var open = SessionHooks.Of(scene).openMotion;
        // Checked before anything is hidden: without an emote screen to open, the shop stays
        // visible.
        if (open == null) return;
        gameObject.SetActive(false);
        shop?.gameObject.SetActive(false);
        open();
        AdsService.ShowBanner();
    }

    protected override List<MaskInfor> Catalogue() => GameController.ins.maskData.maskData;

    /// <summary>
    /// The meaning of the price depends on the cost kind; for a Day hero it is the number shown
    /// after "Day".
    /// </summary>
    protected override (CostBuy cost, int price) PriceOf(int type)
    {
        var m = GameController.ins.maskData[(MaskType)type];
        return (m.costType, m.valueToGet);
    }

    protected override bool IsOwned(int type) => FindOwned(GameManager.ins.PlayerMasks, (MaskType)type).isUnlock;

    protected override void MarkOwned(int type)
    {
        var entry = FindOwned(GameManager.ins.PlayerMasks, (MaskType)type);
        entry.isUnlock = true;
        // The changed entry is handed back to the game manager, the same call a cell makes when
        // drawing it unlocks a hero.
        GameManager.ins.ChangeMasks(entry);
    }

    protected override void Preview(int type) => shop?.player?.SetUpHero((MaskType)type);

    /// <summary>
    /// Pairs the equipped blade with the selected hero, so the figures can describe a hero the
    /// player has not equipped.
    /// </summary>
    protected override void ShowStats() => shop?.uiChiSo?.UpdateInformation(GameManager.ins.PlayerInformation.playerEquipKnife, maskType);

    // Day heroes come from the gifts; there is no rank unlock for heroes.
    protected override CostBuy ShowUnpricedCost(CostBuy cost, int price, Action unlock)
    {
        // A price of 3 reads "Day 3". The incoming cost is not consulted and `unlock` is not
        // attached to the button, so this path gives the player nothing to click.
        textGO.text = ShopLook.Day(price);
        return CostBuy.Day;
    }

    static PlayerMaskInfor FindOwned(List<PlayerMaskInfor> list, MaskType type)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i].maskType == type) return list[i];
        // A missing entry throws instead of passing for a locked hero.
        throw new ArgumentOutOfRangeException(nameof(type), type, "hero not in the profile");
    }
}
