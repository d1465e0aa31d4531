/*
 * Checks the hero tab from the player's side: buying, equipping, what the cells draw, the
 * half-filled last page and the way out to the emote screen. Each test builds its own shop, sets
 * prices and funds before opening the tab, then presses the real buttons. Results are read from
 * three places: the widgets, the live profile, and the saved profile through a newly opened store.
 * A hero on a page the grid does not hold has no cell to press, so such a hero is selected through
 * the tab instead.
 */
using BladeOrbit.Content;
using BladeOrbit.Common;
using BladeOrbit.Platform.Render;
using BladeOrbit.Platform.Services;
using BladeOrbit.Profile;
using BladeOrbit.Shell;
using BladeOrbit.Shop;
using Fixed = BladeOrbit.Profile.GameManager.Fixed;

namespace BladeOrbit.Tests.Shop;

public class ShopHeroTabTests
{
    // On page 2, which the grid does not hold when it opens.
    const MaskType FAR = MaskType.Rageeee;

    /// <summary>
    /// These sprites only serve as markers. All four are 1 by 1, and the tests tell them apart by
    /// reference with Assert.Same.
    /// </summary>
    static readonly Sprite CanBuy = Sprite.SizeOnly("can", 1, 1), CantBuy = Sprite.SizeOnly("cant", 1, 1);
    static readonly Sprite Equip = Sprite.SizeOnly("equip", 1, 1), Equipped = Sprite.SizeOnly("equipped", 1, 1);

    static ShopFixture Fixture()
    {
        var f = new ShopFixture();
        var icons = f.heroes.iconData;
        icons.canBuyBtn = CanBuy;
        icons.cantBuyBtn = CantBuy;
        icons.equipBtn = Equip;
        icons.equipedBtn = Equipped;
        return f;
    }

    /// <summary>
    /// The Day row has 6 days against a price of 4 and still cannot pay, because the button does
    /// not sell a day hero. The one Coin row is a coin short.
    /// </summary>
    [Theory]
    [InlineData(CostBuy.Gem, 50, 60, true, "50")]
    [InlineData(CostBuy.Coin, 300, 299, false, "300")]
    [InlineData(CostBuy.Video, 3, 3, true, "3/3")]
    [InlineData(CostBuy.Day, 4, 6, false, "Day 4")]
    public void The_buy_button_unlocks_a_hero_it_can_pay_for_and_equipping_it_straight_away_is_quiet(CostBuy cost, int price, int have, bool canPay, string shown)
    {
        using var f = Fixture();
        f.Price(FAR, cost, price);
        if (cost == CostBuy.Gem) f.gm.PlayerGem = have;
        else if (cost == CostBuy.Coin) f.gm.PlayerCoin = have;
        else if (cost == CostBuy.Video) f.gm.VideoCount = have;
        else f.gm.DayConnect = have;
        f.OpenHeroes();
        var tab = f.heroes;
        tab.OnChangeSelected(FAR);

        // One marker is lit for each kind of price, and the text is then read from that same
        // marker.
        Assert.True(tab.buyBtnGo.activeSelf);
        Assert.Equal(cost == CostBuy.Coin, tab.coinGo.activeSelf);
        Assert.Equal(cost == CostBuy.Gem, tab.gemGo.activeSelf);
        Assert.Equal(cost == CostBuy.Video, tab.videoGo.activeSelf);
        Assert.Equal(cost == CostBuy.Day, tab.textGO.gameObject.activeSelf);
        var text = cost switch { CostBuy.Coin => tab.coinValue, CostBuy.Gem => tab.gemValue, CostBuy.Video => tab.videoValue, _ => tab.textGO };
        Assert.Equal(shown, text.text);
        Assert.Same(canPay ? CanBuy : CantBuy, tab.buyBtn.GetComponent<BladeOrbit.Platform.Ui.Image>().sprite);

        // Taken after the funds are set and before the press, so the difference is what the
        // purchase cost: 60 gems less 50 leaves 10. No row pays in coins, so the coins must not
        // move.
        int gems = f.gm.PlayerGem, coins = f.gm.PlayerCoin;
        f.Press(tab.buyBtn);
        Assert.Equal(canPay, f.gm.PlayerMasks[(int)FAR].isUnlock);
        Assert.Equal(canPay ? [EventID.UnlockNewHero] : [], f.events);
        Assert.Equal(gems - (canPay && cost == CostBuy.Gem ? price : 0), f.gm.PlayerGem);
        Assert.Equal(coins, f.gm.PlayerCoin);
        // A newly opened store reads what was saved, so this fails if the unlock stayed in memory
        // alone.
        Assert.Equal(canPay, f.tmp.OpenSecure().LoadList<PlayerMaskInfor>(Fixed.PLAYER_MASK)[(int)FAR].isUnlock);
        if (!canPay) return;

        Assert.Same(Equip, tab.equipIm.sprite);
        // Drops the sounds of the purchase, leaving only what the equip press plays, which must be
        // nothing.
        f.audio.log.Clear();
        f.Press(tab.equipBtn);
        Assert.Empty(f.Sounds());
        Assert.Equal(FAR, f.gm.PlayerInformation.playerEquipMask);
        Assert.Same(Equipped, tab.equipIm.sprite);
        // The purchase sent the grid towards this hero's page. Until the scroll has brought that
        // page in, Cell would return null.
        f.StepSeconds(0.5f);
        Assert.True(f.Cell(FAR).tickGO.activeSelf);
    }

    [Fact]
    public void Equipping_a_hero_owned_before_plays_the_purchase_sound_and_moves_the_tick()
    {
        using var f = Fixture();
        // Owned before the tab opens, so it is not a purchase made in this visit, and equipping it
        // is not quiet.
        f.Own(MaskType.Stupid);
        f.OpenHeroes();
        Assert.True(f.Cell(MaskType.UGotMe).tickGO.activeSelf);
        f.Press(f.Cell(MaskType.Stupid).btn);
        f.audio.log.Clear();
        f.Press(f.heroes.equipBtn);

        Assert.Equal(["purchase"], f.Sounds());
        Assert.Equal(MaskType.Stupid, f.tmp.OpenSecure().LoadObject<PlayerInfor>(Fixed.PLAYER_INFOR).playerEquipMask);
        Assert.True(f.Cell(MaskType.Stupid).tickGO.activeSelf);
        Assert.False(f.Cell(MaskType.UGotMe).tickGO.activeSelf);
        // With the hero equipped the button has no listener left, so another press does nothing.
        Assert.Equal(0, f.heroes.equipBtn.onClick.listenerCount);
    }

    [Fact]
    public void Cells_raise_a_locked_face_and_a_reached_video_price_unlocks_on_drawing_without_an_event()
    {
        using var f = Fixture();
        // Five videos stand on either side of the two prices: 5 of 8 stays locked, 5 of 5 unlocks
        // when the cell is drawn.
        f.gm.VideoCount = 5;
        f.Price(MaskType.Pfftchchch, CostBuy.Video, 8);
        f.Price(FAR, CostBuy.Video, 5);
        f.OpenHeroes();
        f.ShowPage(f.heroes.scrollView, 2);

        var locked = f.Cell(MaskType.Pfftchchch);
        Assert.True(locked.lockIcon.activeSelf);
        Assert.Equal(HeroShopItem.LOCKED_ICON_HEIGHT, locked.iconPos.anchoredPosition.Y);
        Assert.Equal("5/8", locked.videoValue.text);
        Assert.True(f.gm.PlayerMasks[(int)FAR].isUnlock);
        Assert.False(f.Cell(FAR).lockIcon.activeSelf);
        Assert.Empty(f.events);
    }

    [Fact]
    public void The_last_page_shows_heroes_30_and_31_and_hides_the_other_four_cells()
    {
        using var f = Fixture();
        f.OpenHeroes();
        f.ShowPage(f.heroes.scrollView, 5);
        // With six heroes to a page, page 5 starts at number 30, so two cells are filled and four
        // are left over.
        var page = f.HeldPages(f.heroes.scrollView).Cast<HeroShopItemController>().Single(p => p.curIndex == 5);
        Assert.Equal(6, page.items.Count);
        Assert.Equal([MaskType.Teardrop, MaskType.Heartbreak], page.items.Where(c => c.gameObject.activeSelf).Select(c => c.type));
        Assert.Equal(4, page.items.Count(c => !c.gameObject.activeSelf));
    }

    [Fact]
    public void The_emote_button_leaves_the_shop_for_the_emote_screen_once_there_is_one()
    {
        using var f = Fixture();
        f.OpenHeroes();
        f.audio.log.Clear();
        // While no openMotion hook is set, the press only clicks and the shop stays open.
        f.Press(f.heroes.motionBtn);
        Assert.Equal(["click"], f.Sounds());
        Assert.True(f.shop.gameObject.activeSelf);

        int opened = 0;
        SessionHooks.Current.openMotion = () => opened++;
        f.Press(f.heroes.motionBtn);
        Assert.Equal(1, opened);
        Assert.False(f.shop.gameObject.activeSelf);
        Assert.False(f.heroes.gameObject.activeSelf);
    }
}
