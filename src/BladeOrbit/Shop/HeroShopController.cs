using BladeOrbit.Common;
using BladeOrbit.Core;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Services;
using BladeOrbit.Platform.Ui;
using BladeOrbit.Profile;
using BladeOrbit.Shell;
using Image = BladeOrbit.Platform.Ui.Image;

namespace BladeOrbit.Shop;

// The hero tab: the grid of all heroes and the buy or equip button of the selected one.
public sealed class HeroShopController : Component
{
    public const int PAGE_SIZE = 6;

    public Button closeBtn;
    public HeroShopScroll scrollView;
    public MaskType maskType;
    public Dictionary<int, List<MaskInfor>> pages;
    public GameObject buyBtnGo, equipBtnGo;
    public Image equipIm;
    public GameObject gemGo, coinGo, videoGo;
    public Text gemValue, coinValue, videoValue;
    public Text textGO;
    public Button buyBtn, equipBtn;

    public ShopController shop;
    public ShopIcons iconData;
    // Leaves for the emote screen (optional).
    public Button motionBtn;

    static readonly List<int> PAGE_LIST = [0, 1, 2, 3, 4, 5];

    Image buyIm;
    Action buyWithCoins, buyWithGems, unlockByVideos, equipOwned, equipBought, close, showMotion;
    bool buyShown;
    CostBuy shownCost;
    int shownPrice;
    bool shownCanPay;

    public override void Awake()
    {
        pages = BuildPages(GameController.ins.maskData.maskData);
        buyIm = buyBtn?.GetComponent<Image>();
        buyWithCoins = BuyWithCoins;
        buyWithGems = BuyWithGems;
        unlockByVideos = UnlockByVideos;
        equipOwned = EquipOwned;
        equipBought = EquipBought;
    }

    public static Dictionary<int, List<MaskInfor>> BuildPages(List<MaskInfor> catalogue)
    {
        var result = new Dictionary<int, List<MaskInfor>>();
        int k = 0, c = 0;
        foreach (var e in catalogue)
        {
            if (c <= PAGE_SIZE - 1)
            {
                if (!result.TryGetValue(k, out var page)) result[k] = page = new List<MaskInfor>(PAGE_SIZE);
                page.Add(e);
                c++;
            }
            else
            {
                k++;
                result[k] = new List<MaskInfor>(PAGE_SIZE) { e };
                c = 1;
            }
        }
        return result;
    }

    public override void Start()
    {
        close ??= Close;
        closeBtn?.onClick.AddListener(close);
        showMotion ??= ShowMotion;
        motionBtn?.onClick.AddListener(showMotion);
        scrollView.OnStart();
        scrollView.OnSelectedIndexChanged(HandleSelectedIndexChanged);
        scrollView.UpdateData(PAGE_LIST);
        scrollView.UpdateSelection(0);
    }

    static void HandleSelectedIndexChanged(int index) { }

    public void OnShow()
    {
        maskType = GameManager.ins.PlayerInformation.playerEquipMask;
        ShowButton();
        if (scrollView != null && scrollView.context != null) scrollView.RedrawPages();
    }

    public void OnChangeSelected(MaskType mask)
    {
        maskType = mask;
        ShowButton();
    }

    public static int GetPage(int index) => index / PAGE_SIZE;

    public void ShowButton()
    {
        var gm = GameManager.ins;
        var owned = FindOwned(gm.PlayerMasks, maskType);
        shop?.player?.SetUpHero(maskType);
        if (owned.isUnlock)
        {
            buyShown = false;
            ShopLook.Show(buyBtnGo, false);
            ShopLook.Show(equipBtnGo, true);
            equipBtn.onClick.RemoveAllListeners();
            if (maskType == gm.PlayerInformation.playerEquipMask)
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

        ShopLook.Show(equipBtnGo, false);
        ShopLook.Show(buyBtnGo, true);
        var m = GameController.ins.maskData[maskType];
        buyBtn.onClick.RemoveAllListeners();
        bool priced = m.costType is CostBuy.Coin or CostBuy.Gem or CostBuy.Video;
        ShopLook.Show(coinGo, m.costType == CostBuy.Coin);
        ShopLook.Show(gemGo, m.costType == CostBuy.Gem);
        ShopLook.Show(videoGo, m.costType == CostBuy.Video);
        ShopLook.Show(textGO, !priced);
        switch (m.costType)
        {
            case CostBuy.Coin:
                coinValue.text = ShopLook.Number(m.valueToGet);
                buyBtn.onClick.AddListener(buyWithCoins);
                break;
            case CostBuy.Gem:
                gemValue.text = ShopLook.Number(m.valueToGet);
                buyBtn.onClick.AddListener(buyWithGems);
                break;
            case CostBuy.Video:
                videoValue.text = ShopLook.Progress(gm.VideoCount, m.valueToGet);
                buyBtn.onClick.AddListener(unlockByVideos);
                break;
            default:
                // day heroes come from the gifts; there is no rank unlock for heroes
                textGO.text = ShopLook.Day(m.valueToGet);
                break;
        }
        buyShown = true;
        shownCost = priced ? m.costType : CostBuy.Day;
        shownPrice = m.valueToGet;
        DrawBuyPicture();
    }

    void DrawBuyPicture()
    {
        shownCanPay = CanPay(shownCost, shownPrice);
        ShopLook.SetSprite(buyIm, shownCanPay ? iconData?.canBuyBtn : iconData?.cantBuyBtn);
    }

    static bool CanPay(CostBuy cost, int price)
    {
        var gm = GameManager.ins;
        return cost switch
        {
            CostBuy.Coin => gm.PlayerCoin >= price,
            CostBuy.Gem => gm.PlayerGem >= price,
            CostBuy.Video => gm.VideoCount >= price,
            _ => false,
        };
    }

    public override void LateUpdate()
    {
        if (buyShown && CanPay(shownCost, shownPrice) != shownCanPay) DrawBuyPicture();
    }

    public void UpdateInfor()
    {
        var equipped = GameManager.ins.PlayerInformation.playerEquipKnife;
        shop?.uiChiSo?.UpdateInformation(equipped, maskType);
        scrollView.RedrawPages();
        scrollView.UpdateSelection(GetPage((int)maskType));
    }

    public void Close()
    {
        AudioManager.ins?.PlayButtonClick();
        gameObject.SetActive(false);
        shop?.gameObject.SetActive(false);
        UIHome.ins?.OnShow();
        AdsService.ShowBanner();
    }

    // Leaving the emote screen later goes back to the home screen, not here.
    public void ShowMotion()
    {
        AudioManager.ins?.PlayButtonClick();
        var open = SessionHooks.Of(scene).openMotion;
        if (open == null) return;
        gameObject.SetActive(false);
        shop?.gameObject.SetActive(false);
        open();
        AdsService.ShowBanner();
    }

    void BuyWithCoins() => Buy(CostBuy.Coin);
    void BuyWithGems() => Buy(CostBuy.Gem);
    void UnlockByVideos() => Buy(CostBuy.Video);

    void Buy(CostBuy kind)
    {
        AudioManager.ins?.PlayButtonClick();
        var gm = GameManager.ins;
        var type = maskType;
        int price = GameController.ins.maskData[type].valueToGet;
        if (!CanPay(kind, price)) return;

        // Stored as owned before anything is taken (as for blades).
        var entry = FindOwned(gm.PlayerMasks, type);
        entry.isUnlock = true;
        gm.ChangeMasks(entry);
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
        EventBus.PostEvent(EventID.UnlockNewHero);

        buyShown = false;
        ShopLook.Show(buyBtnGo, false);
        ShopLook.Show(equipBtnGo, true);
        ShopLook.SetSprite(equipIm, iconData?.equipBtn);
        equipBtn.onClick.RemoveAllListeners();
        equipBtn.onClick.AddListener(equipBought);
        UpdateInfor();
    }

    // Only a hero that was already the player's when the button was drawn plays the purchase
    // sound; equipping one straight after buying it is quiet.
    void EquipOwned() => Equip(true);
    void EquipBought() => Equip(false);

    void Equip(bool withSound)
    {
        if (withSound) AudioManager.ins?.PlayAudioClip(ClipType.purchase);
        var gm = GameManager.ins;
        var p = gm.PlayerInformation;
        p.playerEquipMask = maskType;
        gm.PlayerInformation = p;
        ShopLook.SetSprite(equipIm, iconData?.equipedBtn);
        equipBtn.onClick.RemoveAllListeners();
        UpdateInfor();
    }

    static PlayerMaskInfor FindOwned(List<PlayerMaskInfor> list, MaskType type)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i].maskType == type) return list[i];
        throw new ArgumentOutOfRangeException(nameof(type), type, "hero not in the profile");
    }
}
