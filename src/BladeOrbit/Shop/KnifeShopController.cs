/*
 * Adapts the shared shop tab to blades: overrides supply the catalogue, prices, ownership, the
 * equipped blade, the preview and the stats, casting between the base class's ints and KnifeType.
 * The selection is held in knifeType, apart from the equipped blade and the owned ones, which are
 * read from the player's profile on demand. Besides Day blades it handles Rank blades, whose
 * button runs the unlock action passed in by the base class.
 */
using BladeOrbit.Content;
using BladeOrbit.Common;
using BladeOrbit.Core;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Services;
using BladeOrbit.Profile;

namespace BladeOrbit.Shop;

// The blade tab: the grid of all blades and the buy or equip button of the selected one.
public sealed class KnifeShopController : ShopTab<KnifeInfor>
{
    public const int PAGE_SIZE = 9;

    public ShopScroll scrollView;
    public KnifeType knifeType;
    public GameObject equiBtnGo;
    public GameObject videoGO;

    /// <summary>
    /// Page indices; at nine blades a page they cover catalogue positions 0 to 62.
    /// </summary>
    static readonly List<int> PAGE_LIST = [0, 1, 2, 3, 4, 5, 6];

    protected override int pageSize => PAGE_SIZE;
    protected override List<int> pageList => PAGE_LIST;
    protected override ShopScrollBase grid => scrollView;
    protected override GameObject equipHolder => equiBtnGo;
    protected override GameObject videoMarker => videoGO;
    protected override EventID unlockEvent => EventID.UnlockNewKnife;

    protected override int selected
    {
        get => (int)knifeType;
        set => knifeType = (KnifeType)value;
    }

    protected override int equipped
    {
        get => (int)GameManager.ins.PlayerInformation.playerEquipKnife;
        set
        {
            // Only the blade changes: the whole record is read and assigned back, which keeps the
            // equipped hero as it was.
            var p = GameManager.ins.PlayerInformation;
            p.playerEquipKnife = (KnifeType)value;
            GameManager.ins.PlayerInformation = p;
        }
    }

    public static Dictionary<int, List<KnifeInfor>> BuildPages(List<KnifeInfor> catalogue) => BuildPages(catalogue, PAGE_SIZE);

    /// <summary>
    /// Positions count from zero, so 8 is the last blade of page 0 and 9 the first of page 1.
    /// </summary>
    public static int GetPage(int index) => index / PAGE_SIZE;

    public void OnChangeSelected(KnifeType type)
    {
        // The selection must change before ShowButton, since PriceOf, IsOwned and the stats are
        // all asked about a particular blade.
        knifeType = type;
        ShowButton();
    }

    protected override List<KnifeInfor> Catalogue() => GameController.ins.knifeData.knifeData;

    protected override (CostBuy cost, int price) PriceOf(int type)
    {
        var k = GameController.ins.knifeData[(KnifeType)type];
        return (k.costType, k.valueToGet);
    }

    /// <summary>
    /// Looks the blade up by type, not by its place in the list, and throws if the profile has no
    /// entry for it.
    /// </summary>
    protected override bool IsOwned(int type) => FindOwned(GameManager.ins.PlayerKnifes, (KnifeType)type).isUnlock;

    protected override void MarkOwned(int type)
    {
        var entry = FindOwned(GameManager.ins.PlayerKnifes, (KnifeType)type);
        entry.isUnlock = true;
        GameManager.ins.ChangeKnifes(entry);
    }

    protected override void Preview(int type) => shop?.player?.SetUpKnife((KnifeType)type);

    /// <summary>
    /// The selected blade is shown together with the hero the player has equipped, so stats can be
    /// compared before buying.
    /// </summary>
    protected override void ShowStats() => shop?.uiChiSo?.UpdateInformation(knifeType, GameManager.ins.PlayerInformation.playerEquipMask);

    /// <summary>
    /// Writes the button text for costs that are not a plain price and returns the cost kind
    /// unchanged. Day shows only a label, such as "Day 5" for a price of 5, and adds no click
    /// handler; Rank adds `unlock` as one. Any other kind throws, so a new CostBuy value that
    /// reaches this method needs its own case.
    /// </summary>
    protected override CostBuy ShowUnpricedCost(CostBuy cost, int price, Action unlock)
    {
        switch (cost)
        {
            case CostBuy.Day:
                textGO.text = ShopLook.Day(price);
                break;
            case CostBuy.Rank:
                textGO.text = "UNLOCK";
                buyBtn.onClick.AddListener(unlock);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(knifeType), cost, "no such cost kind");
        }
        return cost;
    }

    /// <summary>
    /// A linear search that returns the first entry of the type; callers that change the entry pass
    /// it to ChangeKnifes afterwards.
    /// </summary>
    static PlayerKnifeInfor FindOwned(List<PlayerKnifeInfor> list, KnifeType type)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i].knifeType == type) return list[i];
        throw new ArgumentOutOfRangeException(nameof(type), type, "blade type not in the profile");
    }
}
