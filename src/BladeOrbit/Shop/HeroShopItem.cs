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
        onSelected ??= OnSelected;
        btn.onClick.RemoveAllListeners();
        btn.onClick.AddListener(onSelected);

        var player = GameManager.ins.PlayerInformation;
        ShopLook.Show(selectedObj, tab != null && type == tab.maskType);
        ShopLook.ShowIcon(icon, maskInfor.icon, maskInfor.scaleSizeOnShop);
        ShopLook.Show(tickGO, type == player.playerEquipMask);

        ShopLook.Show(coinGO, false);
        ShopLook.Show(gemGO, false);
        ShopLook.Show(videoGO, false);
        ShopLook.Show(textGO, false);
        if (playerMaskInfor.isUnlock)
        {
            ShopLook.SetHeight(iconPos, 0f);
            ShopLook.Show(lockIcon, false);
            return;
        }

        ShopLook.SetHeight(iconPos, LOCKED_ICON_HEIGHT);
        ShopLook.Show(lockIcon, true);
        int price = maskInfor.valueToGet;
        switch (maskInfor.costType)
        {
            case CostBuy.Coin:
                ShopLook.Show(coinGO, true);
                coinValue.text = ShopLook.Number(price);
                break;
            case CostBuy.Gem:
                ShopLook.Show(gemGO, true);
                gemValue.text = ShopLook.Number(price);
                break;
            case CostBuy.Video:
                int count = GameManager.ins.VideoCount;
                if (count < price)
                {
                    ShopLook.Show(videoGO, true);
                    videoValue.text = ShopLook.Progress(count, price);
                    break;
                }
                playerMaskInfor.isUnlock = true;
                GameManager.ins.ChangeMasks(playerMaskInfor);
                ShopLook.Show(lockIcon, false);
                break;
            case CostBuy.Day:
                ShopLook.Show(textGO, true);
                textGO.text = ShopLook.Day(price);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(maskInfor), maskInfor.costType, "heroes are not unlocked by rank");
        }
    }

    public void OnSelected()
    {
        AudioManager.ins?.PlayButtonClick();
        ShopLook.Show(selectedObj, true);
        if (tab == null) return;
        tab.maskType = type;
        tab.ShowButton();
        tab.UpdateInfor();
    }
}
