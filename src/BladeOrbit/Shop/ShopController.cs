using BladeOrbit.Common;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Render;
using BladeOrbit.Platform.Ui;
using BladeOrbit.Profile;
using BladeOrbit.Shell;
using Image = BladeOrbit.Platform.Ui.Image;

namespace BladeOrbit.Shop;

public enum ShopTab { Blade = 0, Hero = 1 }

// The shop screen: the hero with its ring and the stats above the blade and hero tabs.
public sealed class ShopController : Component
{
    public HeroShopController heroShop;
    public KnifeShopController knifeShop;
    public UIPlayer_Shop player;
    public UIChiSo uiChiSo;
    public ShopTab tab;

    // Tab buttons (optional): each opens its tab, the one in front is lit.
    public Button bladeTabBtn, heroTabBtn;
    public Color tabOn = Color.white, tabOff = new(0.62f, 0.66f, 0.78f, 1f);

    Action toBlades, toHeroes;

    public override void Start()
    {
        toBlades ??= () => { AudioManager.ins?.PlayButtonClick(); ShowKnifeShop(); };
        toHeroes ??= () => { AudioManager.ins?.PlayButtonClick(); ShowHeroShop(); };
        bladeTabBtn?.onClick.AddListener(toBlades);
        heroTabBtn?.onClick.AddListener(toHeroes);
    }

    public void ShowKnifeShop() => Show(ShopTab.Blade);

    public void ShowHeroShop() => Show(ShopTab.Hero);

    public void ShowDefault()
    {
        ShopLook.Show(heroShop, false);
        ShopLook.Show(knifeShop, false);
    }

    void Show(ShopTab to)
    {
        var p = GameManager.ins.PlayerInformation;
        var knife = p.playerEquipKnife;
        var mask = p.playerEquipMask;
        gameObject.SetActive(true);
        tab = to;
        heroShop.maskType = mask;
        knifeShop.knifeType = knife;
        bool blades = to == ShopTab.Blade;
        ShopLook.Show(blades ? heroShop : knifeShop, false);
        ShopLook.Show(blades ? knifeShop : heroShop, true);
        // the tab shown runs its opening whether or not it was already in front
        if (blades) knifeShop.OnShow();
        else heroShop.OnShow();
        player.OnShow(mask, knife);
        uiChiSo.UpdateInformation(knife, mask);
        LightTabs();
    }

    void LightTabs()
    {
        if (bladeTabBtn?.targetGraphic is Graphic b) b.color = tab == ShopTab.Blade ? tabOn : tabOff;
        if (heroTabBtn?.targetGraphic is Graphic h) h.color = tab == ShopTab.Hero ? tabOn : tabOff;
    }
}

// The shared pictures of the shop buttons and page dots.
public sealed class ShopIcons
{
#pragma warning disable IDE1006 // the design's name for the unselected dot
    public Sprite canBuyBtn, cantBuyBtn, equipBtn, equipedBtn, selectedNote, NoneSelectedNote;
#pragma warning restore IDE1006
}
