/*
 * Tests how the shop cuts its catalogues into pages and how the blade tab sells and equips. Each
 * tab test takes a ShopFixture, sets prices, balances and ownership, opens the blade tab and then
 * presses buttons or cells. Results are checked on several sides: the tab's widgets, the
 * GameManager values, the raised events, the sounds and, for purchases, the saved data read back
 * through OpenSecure. Cells exist just for drawn pages, so a test scrolls with ShowPage before
 * asking for a cell further on.
 */
using BladeOrbit.Content;
using BladeOrbit.Common;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Render;
using BladeOrbit.Platform.Services;
using BladeOrbit.Profile;
using BladeOrbit.Shop;
using Fixed = BladeOrbit.Profile.GameManager.Fixed;

namespace BladeOrbit.Tests.Shop;

public class ShopPagingTests
{
    [Fact]
    public void Catalogues_are_cut_into_pages_of_nine_blades_and_six_heroes()
    {
        var c = Catalogues.Load();
        var blades = KnifeShopController.BuildPages(c.knifeData.knifeData);
        // The 63 blades fill seven pages of nine exactly, keyed 0 to 6; page p holds types 9p to
        // 9p + 8.
        Assert.Equal(Enumerable.Range(0, 7), blades.Keys.Order());
        for (int p = 0; p < 7; p++)
            Assert.Equal(Enumerable.Range(9 * p, 9), blades[p].Select(k => (int)k.knifeType));

        var heroes = HeroShopController.BuildPages(c.maskData.maskData);
        Assert.Equal(Enumerable.Range(0, 6), heroes.Keys.Order());
        // Five full pages cover heroes 0 to 29, which leaves 30 and 31 for the short sixth page.
        for (int p = 0; p < 5; p++)
            Assert.Equal(Enumerable.Range(6 * p, 6), heroes[p].Select(m => (int)m.type));
        Assert.Equal([30, 31], heroes[5].Select(m => (int)m.type));

        // GetPage goes from a type's number to its page and has to agree with BuildPages: page 4
        // covers blades 36 to 44.
        Assert.Equal(4, KnifeShopController.GetPage((int)KnifeType.LoveArrow));
        Assert.Equal(5, HeroShopController.GetPage((int)MaskType.Heartbreak));
    }
}

public class ShopBladeTabTests
{
    // A blade on page 2: the grid holds pages 0 and 1 when it opens, so this one's cell is
    // not drawn until the grid is scrolled to it.
    const KnifeType FAR = KnifeType.Fishy;

    /// <summary>
    /// Four separate objects, so that Assert.Same can tell which picture a button was given.
    /// </summary>
    static readonly Sprite CanBuy = Sprite.SizeOnly("can", 1, 1), CantBuy = Sprite.SizeOnly("cant", 1, 1);
    static readonly Sprite Equip = Sprite.SizeOnly("equip", 1, 1), Equipped = Sprite.SizeOnly("equipped", 1, 1);

    /// <summary>
    /// Puts the marker sprites in place before the tab is opened. The caller owns the fixture and
    /// disposes it.
    /// </summary>
    static ShopFixture Fixture()
    {
        var f = new ShopFixture();
        var icons = f.blades.iconData;
        icons.canBuyBtn = CanBuy;
        icons.cantBuyBtn = CantBuy;
        icons.equipBtn = Equip;
        icons.equipedBtn = Equipped;
        return f;
    }

    static Sprite BuyPicture(KnifeShopController tab) => tab.buyBtn.GetComponent<BladeOrbit.Platform.Ui.Image>().sprite;

    /// <summary>
    /// Sets the one balance that the given cost is measured against and leaves the others as the
    /// fixture made them.
    /// </summary>
    static void Have(ShopFixture f, CostBuy cost, int amount)
    {
        switch (cost)
        {
            case CostBuy.Coin: f.gm.PlayerCoin = amount; break;
            case CostBuy.Gem: f.gm.PlayerGem = amount; break;
            case CostBuy.Video: f.gm.VideoCount = amount; break;
            case CostBuy.Rank: f.SetRank(amount); break;
            case CostBuy.Day: f.gm.DayConnect = amount; break;
        }
    }

    /// <summary>
    /// Coins, gems and videos suffice once they equal the price, but a rank must exceed it: 5
    /// against 5 stays locked and 6 unlocks. A Day blade cannot be bought here even with 6 days
    /// against 2.
    /// </summary>
    [Theory]
    [InlineData(CostBuy.Coin, 1000, 999, false, "1000")]
    [InlineData(CostBuy.Coin, 1000, 1000, true, "1000")]
    [InlineData(CostBuy.Gem, 50, 60, true, "50")]
    [InlineData(CostBuy.Gem, 50, 49, false, "50")]
    [InlineData(CostBuy.Video, 5, 4, false, "4/5")]
    [InlineData(CostBuy.Video, 5, 5, true, "5/5")]
    [InlineData(CostBuy.Rank, 5, 5, false, "UNLOCK")]
    [InlineData(CostBuy.Rank, 5, 6, true, "UNLOCK")]
    [InlineData(CostBuy.Day, 2, 6, false, "Day 2")]
    public void The_buy_button_shows_the_price_and_unlocks_only_when_the_player_can_pay(CostBuy cost, int price, int have, bool canPay, string shown)
    {
        using var f = Fixture();
        f.Price(FAR, cost, price);
        Have(f, cost, have);
        f.OpenBlades();
        var tab = f.blades;
        // Selects the blade directly, since its cell is on a page that has not been drawn.
        tab.OnChangeSelected(FAR);

        Assert.True(tab.buyBtnGo.activeSelf);
        Assert.False(tab.equiBtnGo.activeSelf);
        // Pairs each price marker with the costs that show it. Day and Rank share the plain text,
        // so exactly one marker is active for any cost.
        var markers = new (GameObject go, BladeOrbit.Platform.Ui.Text text, CostBuy[] kinds)[]
        {
            (tab.coinGo, tab.coinValue, [CostBuy.Coin]),
            (tab.gemGo, tab.gemValue, [CostBuy.Gem]),
            (tab.videoGO, tab.videoValue, [CostBuy.Video]),
            (tab.textGO.gameObject, tab.textGO, [CostBuy.Day, CostBuy.Rank]),
        };
        foreach (var (go, text, kinds) in markers)
        {
            Assert.Equal(kinds.Contains(cost), go.activeSelf);
            if (go.activeSelf) Assert.Equal(shown, text.text);
        }
        Assert.Same(canPay ? CanBuy : CantBuy, BuyPicture(tab));
        // A button that cannot be afforded keeps its listener, so a press still clicks without
        // unlocking; a Day button has none and stays silent.
        Assert.Equal(cost == CostBuy.Day ? 0 : 1, tab.buyBtn.onClick.listenerCount);

        // Balances are noted before the press so that the exact amount spent can be checked, and
        // the sound log is emptied of whatever opening the tab played.
        int coins = f.gm.PlayerCoin, gems = f.gm.PlayerGem, videos = f.gm.VideoCount;
        f.audio.log.Clear();
        f.Press(tab.buyBtn);

        Assert.Equal(cost == CostBuy.Day ? [] : ["click"], f.Sounds());
        Assert.Equal(canPay, f.gm.PlayerKnifes[(int)FAR].isUnlock);
        Assert.Equal(canPay ? [EventID.UnlockNewKnife] : [], f.events);
        // Payment comes out of the matching currency alone: 60 gems at a price of 50 leave 10,
        // with the coins untouched.
        Assert.Equal(coins - (canPay && cost == CostBuy.Coin ? price : 0), f.gm.PlayerCoin);
        Assert.Equal(gems - (canPay && cost == CostBuy.Gem ? price : 0), f.gm.PlayerGem);
        // the video count is a lifetime count: unlocking by videos spends none
        Assert.Equal(videos, f.gm.VideoCount);
        Assert.Equal(canPay, tab.equiBtnGo.activeSelf);
        Assert.Equal(!canPay, tab.buyBtnGo.activeSelf);

        // Reads the saved data back instead of trusting memory, so an unlock or payment that was
        // not written fails.
        var disk = f.tmp.OpenSecure();
        Assert.Equal(canPay, disk.LoadList<PlayerKnifeInfor>(Fixed.PLAYER_KNIFE)[(int)FAR].isUnlock);
        Assert.Equal(f.gm.PlayerCoin, disk.GetInt(Fixed.PLAYER_COIN));
        Assert.Equal(f.gm.PlayerGem, disk.GetInt(Fixed.PLAYER_GEM));
        if (!canPay) return;

        // bought: the equip button is offered, and equipping moves the tick with the purchase sound
        Assert.Same(Equip, tab.equipIm.sprite);
        // Buying also brings the grid's selection to the page of the bought blade.
        Assert.Equal(KnifeShopController.GetPage((int)FAR), tab.scrollView.selectedIndex);
        f.audio.log.Clear();
        f.Press(tab.equipBtn);
        Assert.Equal(["purchase"], f.Sounds());
        Assert.Equal(FAR, f.gm.PlayerInformation.playerEquipKnife);
        Assert.Equal(FAR, disk.LoadObject<PlayerInfor>(Fixed.PLAYER_INFOR).playerEquipKnife);
        Assert.Same(Equipped, tab.equipIm.sprite);
    }

    [Theory]
    [InlineData(CostBuy.Coin, 1000, "coin", "1000")]
    [InlineData(CostBuy.Gem, 50, "gem", "50")]
    [InlineData(CostBuy.Video, 5, "video", "3/5")]
    [InlineData(CostBuy.Day, 2, "text", "Day 2")]
    // a Rank blade names the rank that unlocks it: the one above its price
    [InlineData(CostBuy.Rank, 3, "text", "SILVER 2")]
    [InlineData(CostBuy.Rank, 5, "text", "GOLDEN 1")]
    public void A_locked_cell_shows_its_lock_a_raised_icon_and_one_price_marker(CostBuy cost, int price, string marker, string shown)
    {
        using var f = Fixture();
        f.gm.VideoCount = 3;
        f.Price(FAR, cost, price);
        f.OpenBlades();
        // The cell has to be drawn before it can be fetched, and this blade's page is not among
        // those drawn at opening.
        f.ShowPage(f.blades.scrollView, 2);
        var cell = f.Cell(FAR);

        Assert.True(cell.lockIcon.activeSelf);
        Assert.Equal(KnifeShopItem.LOCKED_ICON_HEIGHT, cell.iconPos.anchoredPosition.Y);
        Assert.Equal(marker == "coin", cell.coinGO.activeSelf);
        Assert.Equal(marker == "gem", cell.gemGO.activeSelf);
        Assert.Equal(marker == "video", cell.videoGO.activeSelf);
        Assert.Equal(marker == "text", cell.textGo.gameObject.activeSelf);
        // Day and Rank both fall to the default arm because they share one text.
        var text = marker switch { "coin" => cell.coinValue, "gem" => cell.gemValue, "video" => cell.videoValue, _ => cell.textGo };
        Assert.Equal(shown, text.text);

        // owned (a gift, say): the icon comes down and every mark goes
        f.Own(FAR);
        // Ownership changed behind the tab's back, so it is told to refresh; the cell fetched
        // earlier must be updated in place.
        f.blades.UpdateInfor();
        Assert.False(cell.lockIcon.activeSelf);
        Assert.Equal(0f, cell.iconPos.anchoredPosition.Y);
        Assert.False(cell.coinGO.activeSelf || cell.gemGO.activeSelf || cell.videoGO.activeSelf || cell.textGo.gameObject.activeSelf);
    }

    [Fact]
    public void A_video_blade_whose_price_is_reached_is_owned_as_soon_as_its_cell_is_drawn()
    {
        using var f = Fixture();
        f.gm.VideoCount = 5;
        f.Price(FAR, CostBuy.Video, 5);
        f.OpenBlades();
        // Opening draws pages 0 and 1, so a blade on page 2 stays locked although its price is
        // already met.
        Assert.False(f.gm.PlayerKnifes[(int)FAR].isUnlock);

        f.ShowPage(f.blades.scrollView, 2);
        var cell = f.Cell(FAR);
        Assert.True(f.gm.PlayerKnifes[(int)FAR].isUnlock);
        Assert.True(f.tmp.OpenSecure().LoadList<PlayerKnifeInfor>(Fixed.PLAYER_KNIFE)[(int)FAR].isUnlock);
        // Unlocking by drawing saves the blade but raises no UnlockNewKnife event, unlike a
        // purchase through the button.
        Assert.Empty(f.events);
        Assert.False(cell.lockIcon.activeSelf);
        Assert.False(cell.videoGO.activeSelf);
    }

    [Fact]
    public void Opening_selects_the_equipped_blade_where_the_grid_was_left_and_a_pressed_cell_brings_its_page()
    {
        using var f = Fixture();
        f.Equip(KnifeType.Bone, MaskType.UGotMe);
        f.OpenBlades();
        f.StepSeconds(0.5f);
        var tab = f.blades;
        var grid = tab.scrollView;
        // The equipped blade is selected, yet the grid does not scroll to it on opening.
        Assert.Equal(0, grid.scroller.currentIndex);
        Assert.Equal(KnifeType.Bone, tab.knifeType);
        Assert.True(tab.equiBtnGo.activeSelf);
        Assert.Same(Equipped, tab.equipIm.sprite);
        Assert.Equal(0, tab.equipBtn.onClick.listenerCount);

        // LoveArrow is on page 4, so with page 3 shown its cell is pressed as a neighbour, and the
        // press must bring page 4 forward.
        f.ShowPage(grid, 3);
        f.audio.log.Clear();
        f.Press(f.Cell(KnifeType.LoveArrow).btn);
        Assert.Equal(["click"], f.Sounds());
        Assert.Equal(KnifeType.LoveArrow, tab.knifeType);
        Assert.True(f.Cell(KnifeType.LoveArrow).selectedIcon.activeSelf);
        Assert.False(f.Cell(KnifeType.Bone).selectedIcon.activeSelf);
        Assert.True(tab.buyBtnGo.activeSelf);
        // Gives the scroll time to arrive before the page index is read.
        f.StepSeconds(0.5f);
        Assert.Equal(4, grid.scroller.currentIndex);
        Assert.Equal(4, grid.selectedIndex);
        Assert.Equal(4, grid.note.index_);

        tab.Close();
        // Reopening resets the selection to the equipped blade but leaves the grid on page 4,
        // where it was closed.
        f.OpenBlades();
        Assert.Equal(KnifeType.Bone, tab.knifeType);
        Assert.Equal(4, grid.scroller.currentIndex);
        Assert.False(f.Cell(KnifeType.LoveArrow).selectedIcon.activeSelf);
        Assert.True(tab.equiBtnGo.activeSelf);
    }

    [Fact]
    public void Equipping_moves_the_tick_and_pressing_equipped_does_nothing()
    {
        using var f = Fixture();
        f.Own(KnifeType.Radish);
        f.OpenBlades();
        var tab = f.blades;
        Assert.True(f.Cell(KnifeType.Carrot).tickGO.activeSelf);
        // An equipped blade leaves the equip button without a listener, which is why the last
        // press in this test makes no sound.
        Assert.Equal(0, tab.equipBtn.onClick.listenerCount);

        f.Press(f.Cell(KnifeType.Radish).btn);
        Assert.Same(Equip, tab.equipIm.sprite);
        f.audio.log.Clear();
        f.Press(tab.equipBtn);
        Assert.Equal(["purchase"], f.Sounds());
        Assert.Equal(KnifeType.Radish, f.gm.PlayerInformation.playerEquipKnife);
        Assert.Same(Equipped, tab.equipIm.sprite);
        Assert.True(f.Cell(KnifeType.Radish).tickGO.activeSelf);
        Assert.False(f.Cell(KnifeType.Carrot).tickGO.activeSelf);

        f.audio.log.Clear();
        f.Press(tab.equipBtn);
        Assert.Empty(f.Sounds());
    }

    [Fact]
    public void A_purchase_whose_save_fails_takes_no_coins_and_counts_no_unlock()
    {
        using var f = Fixture();
        var errors = new List<string>();
        // Collects errors in a list, as the failed save is expected to log one and the test counts
        // it.
        f.scene.errorLog = errors.Add;
        f.Price(FAR, CostBuy.Coin, 100);
        f.gm.PlayerCoin = 500;
        f.OpenBlades();
        f.blades.OnChangeSelected(FAR);
        // nothing can be written: the data folder is moved away and a file stands in its place
        var folder = Path.GetDirectoryName(f.tmp.File(Fixed.PLAYER_KNIFE));
        var away = folder + ".away";
        Directory.Move(folder, away);
        File.WriteAllText(folder, "");

        f.Press(f.blades.buyBtn);

        File.Delete(folder);
        Directory.Move(away, folder);

        Assert.Single(errors);
        Assert.Equal(500, f.gm.PlayerCoin);
        Assert.Equal(500, f.tmp.OpenSecure().GetInt(Fixed.PLAYER_COIN));
        // The unlock must not survive in memory either, or the player would own a blade that was
        // neither paid for nor saved.
        Assert.False(f.gm.PlayerKnifes[(int)FAR].isUnlock);
        Assert.Empty(f.events);
        Assert.True(f.blades.buyBtnGo.activeSelf);
    }
}
