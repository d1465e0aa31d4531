/*
 * Checks the shop screen as a whole: which tab is in front, what is selected on opening, the way
 * back to home, the page dots and the refresh of the buy button. The tests open a tab through the
 * fixture, press the screen's own buttons and compare the tabs, the preview ring and the stats
 * panel, which must agree on the selection. The last test leaves the fixture out and runs the
 * developer scene on a bare scene with just a game manager in it.
 */
using BladeOrbit.Content;
using BladeOrbit.Platform.Render;
using BladeOrbit.Shell;
using BladeOrbit.Shop;

namespace BladeOrbit.Tests.Shop;

public class ShopScreenTests
{
    [Fact]
    public void The_shop_opens_on_the_equipped_blade_and_hero_with_the_asked_tab_in_front_and_closes_to_home()
    {
        using var f = new ShopFixture();
        var homeGo = f.scene.CreateObject("Home");
        homeGo.AddComponent<UIHome>();
        // Home starts hidden, so finding it active after the close button shows that closing the
        // shop brought it back.
        homeGo.SetActive(false);
        f.Equip(KnifeType.Bone, MaskType.Stupid);

        f.OpenBlades();
        Assert.Equal(ShopTab.Blade, f.shop.tab);
        Assert.True(f.blades.gameObject.activeInHierarchy);
        Assert.False(f.heroes.gameObject.activeSelf);
        Assert.Equal(KnifeType.Bone, f.blades.knifeType);
        Assert.Equal(MaskType.Stupid, f.heroes.maskType);
        Assert.Equal(KnifeType.Bone, f.shop.player.knifeController.knifeType);
        Assert.Equal(7, f.shop.player.knifeController.knifes.Count);
        Assert.Equal(f.gc.maskData[MaskType.Stupid].maskName, f.shop.uiChiSo.maskNameTxt.text);

        // the tab button opens the tab afresh even when it is already in front
        f.blades.OnChangeSelected(KnifeType.Fishy);
        Assert.True(f.blades.buyBtnGo.activeSelf);
        f.Press(f.shop.bladeTabBtn);
        Assert.Equal(KnifeType.Bone, f.blades.knifeType);
        Assert.True(f.blades.equiBtnGo.activeSelf);
        Assert.False(f.blades.buyBtnGo.activeSelf);

        f.Press(f.shop.heroTabBtn);
        Assert.Equal(ShopTab.Hero, f.shop.tab);
        Assert.True(f.heroes.gameObject.activeInHierarchy);
        Assert.False(f.blades.gameObject.activeSelf);
        Assert.Equal(MaskType.Stupid, f.heroes.maskType);

        f.Step();
        f.Press(f.heroes.closeBtn);
        Assert.False(f.shop.gameObject.activeSelf);
        Assert.True(homeGo.activeSelf);

        // ShowDefault leaves both tabs closed.
        f.shop.ShowDefault();
        Assert.False(f.blades.gameObject.activeSelf || f.heroes.gameObject.activeSelf);
    }

    [Fact]
    public void Coins_topped_up_while_the_shop_is_open_light_the_buy_button()
    {
        using var f = new ShopFixture();
        var can = Sprite.SizeOnly("can", 1, 1);
        f.blades.iconData.canBuyBtn = can;
        f.Price(KnifeType.Fishy, CostBuy.Coin, 1000);
        f.gm.PlayerCoin = 999;
        f.OpenBlades();
        f.blades.OnChangeSelected(KnifeType.Fishy);
        var picture = f.blades.buyBtn.GetComponent<BladeOrbit.Platform.Ui.Image>();
        // At 999 of 1000 the picture only has to be something other than the marker sprite, as no
        // picture was set for the state that cannot pay.
        Assert.NotSame(can, picture.sprite);

        // One more coin reaches the price. The hero and blade selections stay as they were, so the
        // change of picture after a frame comes from the coins alone.
        f.gm.PlayerCoin = 1000;
        f.Step();
        Assert.Same(can, picture.sprite);
    }

    [Theory]
    [InlineData(ShopTab.Blade, 3)]
    [InlineData(ShopTab.Hero, 2)]
    public void A_page_dot_scrolls_the_grid_of_the_tab_in_front_and_lights_up(ShopTab tab, int page)
    {
        using var f = new ShopFixture();
        var on = Sprite.SizeOnly("on", 40, 40);
        // Set through the blade tab's icon data, yet the hero row expects it too, so the test
        // relies on both tabs drawing their dots from the same icons.
        f.blades.iconData.selectedNote = on;
        ShopScrollBase grid;
        if (tab == ShopTab.Blade) { f.OpenBlades(); grid = f.blades.scrollView; }
        else { f.OpenHeroes(); grid = f.heroes.scrollView; }

        f.Press(grid.note.notes[page].selectedBtn);
        f.StepSeconds(0.5f);

        Assert.Equal(page, grid.scroller.currentIndex);
        Assert.Equal(page, grid.selectedIndex);
        Assert.Equal(page, grid.note.index_);
        // Compares in both directions: the dot of this page is lit and the others are not.
        for (int i = 0; i < grid.note.notes.Count; i++)
            Assert.Equal(i == page, grid.note.notes[i].icon.sprite == on);
    }

    [Fact]
    public void The_developer_scene_opens_the_blade_tab_and_runs_clean()
    {
        using var tmp = new BladeOrbit.Tests.Platform.Storage.TempDataFolder();
        var scene = new BladeOrbit.Platform.Scene { errorLog = m => throw new Xunit.Sdk.XunitException(m) };
        // The game manager goes in before the shop is built, the same order the fixture keeps.
        scene.CreateObject("GameManager").AddComponent(new BladeOrbit.Profile.GameManager(tmp.OpenSecure(),
            new BladeOrbit.Tests.Profile.FakeDate { Today = new DateOnly(2026, 3, 14) }, new BladeOrbit.Profile.FixedCountry("US")));
        var shop = DevScenes.BuildShopScene(scene, null);
        // Ten seconds of frames. An error reported in any of them throws through errorLog and
        // fails the test.
        scene.StepFrames(600);
        Assert.True(shop.knifeShop.gameObject.activeInHierarchy);
        Assert.Equal(ShopTab.Blade, shop.tab);
    }
}
