using BladeOrbit.Content.Sound;
using BladeOrbit.Content;
using BladeOrbit.Common;
using BladeOrbit.Core;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Services;
using BladeOrbit.Platform.Ui;
using BladeOrbit.Profile;
using BladeOrbit.Shell;
using Image = BladeOrbit.Platform.Ui.Image;

namespace BladeOrbit.Shop;

// A shop tab: a paged grid of a catalogue and one detail area with the buy or the equip button of
// the selected entry. The blade tab and the hero tab say what differs; the entry is its type's value.
public abstract class ShopTab<TInfor> : Component
{
    public Button closeBtn;
    public Dictionary<int, List<TInfor>> pages;
    public GameObject buyBtnGo;
    public Image equipIm;
    public GameObject gemGo, coinGo;
    public Text gemValue, coinValue, videoValue;
    public Text textGO;
    public Button buyBtn, equipBtn;

    public ShopController shop;
    public ShopIcons iconData;

    Image buyIm;
    Action buyWithCoins, buyWithGems, unlockByVideos, unlockByRank, equipOwned, equipBought, close;
    // What the buy picture was drawn for, so a top-up in the stores lights it up.
    bool buyShown;
    CostBuy shownCost;
    int shownPrice;
    bool shownCanPay;

    protected abstract int pageSize { get; }
    protected abstract List<int> pageList { get; }
    protected abstract ShopScrollBase grid { get; }
    protected abstract GameObject equipHolder { get; }
    protected abstract GameObject videoMarker { get; }
    // The selected entry and the equipped one, as their type's value.
    protected abstract int selected { get; set; }
    protected abstract int equipped { get; set; }
    protected abstract EventID unlockEvent { get; }
    // Equipping an entry just bought plays the purchase sound too.
    protected virtual bool soundAfterBuy => true;

    protected abstract List<TInfor> Catalogue();
    protected abstract (CostBuy cost, int price) PriceOf(int type);
    protected abstract bool IsOwned(int type);
    // Saves the entry as owned in the profile.
    protected abstract void MarkOwned(int type);
    protected abstract void Preview(int type);
    protected abstract void ShowStats();
    // Fills the free text of a cost with no price marker and returns the cost the buy picture is
    // judged by, binding unlock as the buy action where this tab can unlock that way.
    protected abstract CostBuy ShowUnpricedCost(CostBuy cost, int price, Action unlock);

    public override void Awake()
    {
        pages = BuildPages(Catalogue(), pageSize);
        buyIm = buyBtn?.GetComponent<Image>();
        buyWithCoins = () => Buy(CostBuy.Coin);
        buyWithGems = () => Buy(CostBuy.Gem);
        unlockByVideos = () => Buy(CostBuy.Video);
        unlockByRank = () => Buy(CostBuy.Rank);
        equipOwned = () => Equip(true);
        equipBought = () => Equip(soundAfterBuy);
    }

    public static Dictionary<int, List<TInfor>> BuildPages(List<TInfor> catalogue, int pageSize)
    {
        var result = new Dictionary<int, List<TInfor>>();
        int k = 0, c = 0;
        foreach (var e in catalogue)
        {
            if (c <= pageSize - 1)
            {
                if (!result.TryGetValue(k, out var page)) result[k] = page = new List<TInfor>(pageSize);
                page.Add(e);
                c++;
            }
            else
            {
                k++;
                result[k] = new List<TInfor>(pageSize) { e };
                c = 1;
            }
        }
        return result;
    }

    public override void Start()
    {
        close ??= Close;
        closeBtn?.onClick.AddListener(close);
        grid.OnStart();
        grid.OnSelectedIndexChanged(HandleSelectedIndexChanged);
        grid.UpdateData(pageList);
        grid.UpdateSelection(0);
    }

    static void HandleSelectedIndexChanged(int index) { }

    // Called each time the tab is shown. The grid stays on the page it was left on; its
    // cells are drawn again so the highlight, ticks and locks match the profile as it is now.
    public void OnShow()
    {
        selected = equipped;
        ShowButton();
        if (grid != null && grid.hasContext) grid.RedrawPages();
    }

    public void ShowButton()
    {
        int type = selected;
        bool owned = IsOwned(type);
        Preview(type);
        if (owned)
        {
            buyShown = false;
            ShopLook.Show(buyBtnGo, false);
            ShopLook.Show(equipHolder, true);
            equipBtn.onClick.RemoveAllListeners();
            if (type == equipped)
            {
                ShopLook.SetSprite(equipIm, iconData?.equipedBtn);
            }
            else
            {
                ShopLook.SetSprite(equipIm, iconData?.equipBtn);
                equipBtn.onClick.AddListener(equipOwned);
            }
            return;
        }

        ShopLook.Show(equipHolder, false);
        ShopLook.Show(buyBtnGo, true);
        var (cost, price) = PriceOf(type);
        buyBtn.onClick.RemoveAllListeners();
        ShopLook.Show(coinGo, cost == CostBuy.Coin);
        ShopLook.Show(gemGo, cost == CostBuy.Gem);
        ShopLook.Show(videoMarker, cost == CostBuy.Video);
        ShopLook.Show(textGO, cost is not (CostBuy.Coin or CostBuy.Gem or CostBuy.Video));
        switch (cost)
        {
            case CostBuy.Coin:
                coinValue.text = ShopLook.Number(price);
                buyBtn.onClick.AddListener(buyWithCoins);
                break;
            case CostBuy.Gem:
                gemValue.text = ShopLook.Number(price);
                buyBtn.onClick.AddListener(buyWithGems);
                break;
            case CostBuy.Video:
                videoValue.text = ShopLook.Progress(GameManager.ins.VideoCount, price);
                buyBtn.onClick.AddListener(unlockByVideos);
                break;
            default:
                cost = ShowUnpricedCost(cost, price, unlockByRank);
                break;
        }
        buyShown = true;
        shownCost = cost;
        shownPrice = price;
        DrawBuyPicture();
    }

    void DrawBuyPicture()
    {
        shownCanPay = CanPay(shownCost, shownPrice);
        ShopLook.SetSprite(buyIm, shownCanPay ? iconData?.canBuyBtn : iconData?.cantBuyBtn);
    }

    // Day entries come from the gifts only.
    static bool CanPay(CostBuy cost, int price)
    {
        var gm = GameManager.ins;
        return cost switch
        {
            CostBuy.Coin => gm.PlayerCoin >= price,
            CostBuy.Gem => gm.PlayerGem >= price,
            CostBuy.Video => gm.VideoCount >= price,
            CostBuy.Rank => price < (int)gm.PlayerInformation.playerRank,
            _ => false,
        };
    }

    // The coin and gem stores open over the shop: a top-up there shows on the buy button at once.
    public override void LateUpdate()
    {
        if (buyShown && CanPay(shownCost, shownPrice) != shownCanPay) DrawBuyPicture();
    }

    // A cell was pressed: its entry becomes the selected one.
    public void Choose(int type)
    {
        selected = type;
        ShowButton();
        UpdateInfor();
    }

    public void UpdateInfor()
    {
        ShowStats();
        grid.RedrawPages();
        grid.UpdateSelection(selected / pageSize);
    }

    public void Close()
    {
        AudioManager.ins?.PlayButtonClick();
        gameObject.SetActive(false);
        shop?.gameObject.SetActive(false);
        ScreenHub.Home(scene)?.OnShow();
        AdsService.ShowBanner();
    }

    void Buy(CostBuy kind)
    {
        AudioManager.ins?.PlayButtonClick();
        var gm = GameManager.ins;
        int type = selected;
        int price = PriceOf(type).price;
        if (!CanPay(kind, price)) return;

        // Stored as owned before anything is taken: a save that fails leaves the coins where
        // they were instead of taking them for nothing.
        MarkOwned(type);
        if (kind == CostBuy.Coin)
        {
            gm.PlayerCoin -= price;
            UIGeneral.ins?.ShowCoin();
        }
        else if (kind == CostBuy.Gem)
        {
            gm.PlayerGem -= price;
            UIGeneral.ins?.ShowGem();
        }
        EventBus.PostEvent(unlockEvent);

        buyShown = false;
        ShopLook.Show(buyBtnGo, false);
        ShopLook.Show(equipHolder, true);
        ShopLook.SetSprite(equipIm, iconData?.equipBtn);
        equipBtn.onClick.RemoveAllListeners();
        equipBtn.onClick.AddListener(equipBought);
        UpdateInfor();
    }

    void Equip(bool withSound)
    {
        if (withSound) AudioManager.ins?.PlayAudioClip(ClipType.purchase);
        equipped = selected;
        ShopLook.SetSprite(equipIm, iconData?.equipedBtn);
        equipBtn.onClick.RemoveAllListeners();
        UpdateInfor();
    }
}
