using BladeOrbit.Common;
using BladeOrbit.Core;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Services;
using BladeOrbit.Platform.Ui;
using BladeOrbit.Profile;
using BladeOrbit.Shell;
using Image = BladeOrbit.Platform.Ui.Image;

namespace BladeOrbit.Shop;

// The blade tab: the grid of all blades and the buy or equip button of the selected one.
public sealed class KnifeShopController : Component
{
    public const int PAGE_SIZE = 9;

    public Button closeBtn;
    public ShopScroll scrollView;
    public KnifeType knifeType;
    public Dictionary<int, List<KnifeInfor>> pages;
    public GameObject buyBtnGo, equiBtnGo;
    public Image equipIm;
    public GameObject gemGo, coinGo, videoGO;
    public Text gemValue, coinValue, videoValue;
    public Text textGO;
    public Button buyBtn, equipBtn;

    public ShopController shop;
    public ShopIcons iconData;

    static readonly List<int> PAGE_LIST = [0, 1, 2, 3, 4, 5, 6];

    Image buyIm;
    Action buyWithCoins, buyWithGems, unlockByVideos, unlockByRank, equip, close;
    // What the buy picture was drawn for, so a top-up in the stores lights it up.
    bool buyShown;
    CostBuy shownCost;
    int shownPrice;
    bool shownCanPay;

    public override void Awake()
    {
        pages = BuildPages(GameController.ins.knifeData.knifeData);
        buyIm = buyBtn?.GetComponent<Image>();
        buyWithCoins = BuyWithCoins;
        buyWithGems = BuyWithGems;
        unlockByVideos = UnlockByVideos;
        unlockByRank = UnlockByRank;
        equip = Equip;
    }

    public static Dictionary<int, List<KnifeInfor>> BuildPages(List<KnifeInfor> catalogue)
    {
        var result = new Dictionary<int, List<KnifeInfor>>();
        int k = 0, c = 0;
        foreach (var e in catalogue)
        {
            if (c <= PAGE_SIZE - 1)
            {
                if (!result.TryGetValue(k, out var page)) result[k] = page = new List<KnifeInfor>(PAGE_SIZE);
                page.Add(e);
                c++;
            }
            else
            {
                k++;
                result[k] = new List<KnifeInfor>(PAGE_SIZE) { e };
                c = 1;
            }
        }
        return result;
    }

    public override void Start()
    {
        close ??= Close;
        closeBtn?.onClick.AddListener(close);
        scrollView.OnStart();
        scrollView.OnSelectedIndexChanged(HandleSelectedIndexChanged);
        scrollView.UpdateData(PAGE_LIST);
        scrollView.UpdateSelection(0);
    }

    static void HandleSelectedIndexChanged(int index) { }

    // Called each time the tab is shown. The grid stays on the page it was left on; its
    // cells are drawn again so the highlight, ticks and locks match the profile as it is now.
    public void OnShow()
    {
        knifeType = GameManager.ins.PlayerInformation.playerEquipKnife;
        ShowButton();
        if (scrollView != null && scrollView.context != null) scrollView.RedrawPages();
    }

    public void OnChangeSelected(KnifeType type)
    {
        knifeType = type;
        ShowButton();
    }

    public static int GetPage(int index) => index / PAGE_SIZE;

    public void ShowButton()
    {
        var gm = GameManager.ins;
        var owned = FindOwned(gm.PlayerKnifes, knifeType);
        shop?.player?.SetUpKnife(knifeType);
        if (owned.isUnlock)
        {
            buyShown = false;
            ShopLook.Show(buyBtnGo, false);
            ShopLook.Show(equiBtnGo, true);
            equipBtn.onClick.RemoveAllListeners();
            if (knifeType == gm.PlayerInformation.playerEquipKnife)
            {
                ShopLook.SetSprite(equipIm, iconData?.equipedBtn);
            }
            else
            {
                ShopLook.SetSprite(equipIm, iconData?.equipBtn);
                equipBtn.onClick.AddListener(equip);
            }
            return;
        }

        ShopLook.Show(equiBtnGo, false);
        ShopLook.Show(buyBtnGo, true);
        var k = GameController.ins.knifeData[knifeType];
        buyBtn.onClick.RemoveAllListeners();
        ShopLook.Show(coinGo, k.costType == CostBuy.Coin);
        ShopLook.Show(gemGo, k.costType == CostBuy.Gem);
        ShopLook.Show(videoGO, k.costType == CostBuy.Video);
        ShopLook.Show(textGO, k.costType == CostBuy.Day || k.costType == CostBuy.Rank);
        switch (k.costType)
        {
            case CostBuy.Coin:
                coinValue.text = ShopLook.Number(k.valueToGet);
                buyBtn.onClick.AddListener(buyWithCoins);
                break;
            case CostBuy.Gem:
                gemValue.text = ShopLook.Number(k.valueToGet);
                buyBtn.onClick.AddListener(buyWithGems);
                break;
            case CostBuy.Video:
                videoValue.text = ShopLook.Progress(gm.VideoCount, k.valueToGet);
                buyBtn.onClick.AddListener(unlockByVideos);
                break;
            case CostBuy.Day:
                textGO.text = ShopLook.Day(k.valueToGet);
                break;
            case CostBuy.Rank:
                textGO.text = "UNLOCK";
                buyBtn.onClick.AddListener(unlockByRank);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(knifeType), k.costType, "no such cost kind");
        }
        buyShown = true;
        shownCost = k.costType;
        shownPrice = k.valueToGet;
        DrawBuyPicture();
    }

    void DrawBuyPicture()
    {
        shownCanPay = CanPay(shownCost, shownPrice);
        ShopLook.SetSprite(buyIm, shownCanPay ? iconData?.canBuyBtn : iconData?.cantBuyBtn);
    }

    // Day blades come from the gifts only.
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

    public void UpdateInfor()
    {
        var equipped = GameManager.ins.PlayerInformation.playerEquipMask;
        shop?.uiChiSo?.UpdateInformation(knifeType, equipped);
        scrollView.RedrawPages();
        scrollView.UpdateSelection(GetPage((int)knifeType));
    }

    public void Close()
    {
        AudioManager.ins?.PlayButtonClick();
        gameObject.SetActive(false);
        shop?.gameObject.SetActive(false);
        UIHome.ins?.OnShow();
        AdsService.ShowBanner();
    }

    void BuyWithCoins() => Buy(CostBuy.Coin);
    void BuyWithGems() => Buy(CostBuy.Gem);
    void UnlockByVideos() => Buy(CostBuy.Video);
    void UnlockByRank() => Buy(CostBuy.Rank);

    void Buy(CostBuy kind)
    {
        AudioManager.ins?.PlayButtonClick();
        var gm = GameManager.ins;
        var type = knifeType;
        int price = GameController.ins.knifeData[type].valueToGet;
        if (!CanPay(kind, price)) return;

        // The blade is stored as owned before anything is taken: a save that fails leaves the
        // coins where they were instead of taking them for nothing.
        var entry = FindOwned(gm.PlayerKnifes, type);
        entry.isUnlock = true;
        gm.ChangeKnifes(entry);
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
        EventBus.PostEvent(EventID.UnlockNewKnife);

        buyShown = false;
        ShopLook.Show(buyBtnGo, false);
        ShopLook.Show(equiBtnGo, true);
        ShopLook.SetSprite(equipIm, iconData?.equipBtn);
        equipBtn.onClick.RemoveAllListeners();
        equipBtn.onClick.AddListener(equip);
        UpdateInfor();
    }

    void Equip()
    {
        AudioManager.ins?.PlayAudioClip(ClipType.purchase);
        var gm = GameManager.ins;
        var p = gm.PlayerInformation;
        p.playerEquipKnife = knifeType;
        gm.PlayerInformation = p;
        ShopLook.SetSprite(equipIm, iconData?.equipedBtn);
        equipBtn.onClick.RemoveAllListeners();
        UpdateInfor();
    }

    static PlayerKnifeInfor FindOwned(List<PlayerKnifeInfor> list, KnifeType type)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i].knifeType == type) return list[i];
        throw new ArgumentOutOfRangeException(nameof(type), type, "blade type not in the profile");
    }
}
