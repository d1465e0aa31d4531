/*
 * Runs one set of shop checks over both the blade tab and the hero tab, and adds a few for each
 * tab alone. TabSide hides the differences: BladeSide and HeroSide turn plain int types into their
 * own enum and hand back the tab's widgets and profile entries under common names. A shared test
 * picks a side by name, takes its fixture, sets the price and funds, opens the tab and then checks
 * the widgets, the live profile and the saved one. The paging test guards the rule the rest lean
 * on, that an entry's number gives its page.
 */
using BladeOrbit.Content;
using BladeOrbit.Common;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Render;
using BladeOrbit.Platform.Services;
using BladeOrbit.Platform.Ui;
using BladeOrbit.Profile;
using BladeOrbit.Shell;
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
        // Nine blades to a page fill seven pages, so page p holds numbers 9p to 9p + 8. This also
        // shows that the catalogue stands in enum order, which the fixture's Price depends on when
        // it indexes by type.
        Assert.Equal(Enumerable.Range(0, 7), blades.Keys.Order());
        for (int p = 0; p < 7; p++)
            Assert.Equal(Enumerable.Range(9 * p, 9), blades[p].Select(k => (int)k.knifeType));

        var heroes = HeroShopController.BuildPages(c.maskData.maskData);
        Assert.Equal(Enumerable.Range(0, 6), heroes.Keys.Order());
        for (int p = 0; p < 5; p++)
            Assert.Equal(Enumerable.Range(6 * p, 6), heroes[p].Select(m => (int)m.type));
        // Five full pages take heroes 0 to 29 and leave two for page 5.
        Assert.Equal([30, 31], heroes[5].Select(m => (int)m.type));

        Assert.Equal(4, KnifeShopController.GetPage((int)KnifeType.LoveArrow));
        // Integer division gives the page: Heartbreak is number 31, and 31 / 6 is 5.
        Assert.Equal(5, HeroShopController.GetPage((int)MaskType.Heartbreak));
    }
}

// One shop tab as the tests see it, blades or heroes: the entry they price (on page 2, which the
// grid does not hold when it opens, so its cell is not drawn until the grid is scrolled to it),
// and how to read what the tab shows and what the profile holds.
internal abstract class TabSide
{
    public static readonly Sprite CanBuy = Sprite.SizeOnly("can", 1, 1), CantBuy = Sprite.SizeOnly("cant", 1, 1);
    public static readonly Sprite EquipPicture = Sprite.SizeOnly("equip", 1, 1), EquippedPicture = Sprite.SizeOnly("equipped", 1, 1);

    /// <summary>
    /// Any name other than "blade" gives the hero side.
    /// </summary>
    public static TabSide Of(string name) => name == "blade" ? new BladeSide() : new HeroSide();

    // A cell's parts under the names both cells share.
    public record CellView(Button btn, GameObject lockIcon, RectTransform iconPos, GameObject tickGO, GameObject selected,
        GameObject coinGO, Text coinValue, GameObject gemGO, Text gemValue, GameObject videoGO, Text videoValue, Text text);

    /// <summary>
    /// Types travel as the enum's number, which is also the index into the catalogue and the
    /// profile lists.
    /// </summary>
    public abstract int far { get; }
    public abstract int pageSize { get; }
    public abstract float lockedHeight { get; }
    public abstract EventID unlockEvent { get; }
    /// <summary>
    /// The sounds expected when something is equipped straight after being bought, the one step
    /// where the two tabs behave differently.
    /// </summary>
    public abstract string[] soundOfEquipAfterBuy { get; }
    // The one equipped on a fresh profile, and one on another page of the grid's first two.
    public abstract int firstEquipped { get; }
    public abstract int other { get; }
    /// <summary>
    /// The key the owned list is saved under. The failing-save test also uses it to find the data
    /// folder.
    /// </summary>
    public abstract string profileKey { get; }

    /// <summary>
    /// The pictures are set through the blade tab's icon data for both sides, so the hero tests
    /// rely on the hero tab reading the same icons.
    /// </summary>
    public ShopFixture Fixture()
    {
        var f = new ShopFixture();
        var icons = f.blades.iconData;
        icons.canBuyBtn = CanBuy;
        icons.cantBuyBtn = CantBuy;
        icons.equipBtn = EquipPicture;
        icons.equipedBtn = EquippedPicture;
        return f;
    }

    public abstract void Open(ShopFixture f);
    public abstract void Price(ShopFixture f, int type, CostBuy cost, int value);
    public abstract void Own(ShopFixture f, int type);
    public abstract void Select(ShopFixture f, int type);
    public abstract bool Owned(ShopFixture f, int type);
    /// <summary>
    /// Reads through a newly opened store, so it sees what was saved and not what the running game
    /// holds in memory.
    /// </summary>
    public abstract bool OwnedOnDisk(ShopFixture f, int type);
    public abstract int Equipped(ShopFixture f);
    public abstract int EquippedOnDisk(ShopFixture f);
    public abstract ShopScrollBase Grid(ShopFixture f);
    /// <summary>
    /// Null while the grid does not hold the cell's page, so a test has to scroll there before
    /// asking for the far one.
    /// </summary>
    public abstract CellView Cell(ShopFixture f, int type);
    public abstract void UpdateInfor(ShopFixture f);

    // The detail area.
    public abstract Button BuyBtn(ShopFixture f);
    public abstract Button EquipBtn(ShopFixture f);
    public abstract GameObject BuyHolder(ShopFixture f);
    public abstract GameObject EquipHolder(ShopFixture f);
    public abstract Image EquipIm(ShopFixture f);
    /// <summary>
    /// Each price marker of the detail area with its text and the kinds of price that light it. A
    /// test expects the marker to be active exactly when its kinds contain the price being tested.
    /// </summary>
    public abstract (GameObject go, Text text, CostBuy[] kinds)[] Markers(ShopFixture f);

    public Sprite BuyPicture(ShopFixture f) => BuyBtn(f).GetComponent<Image>().sprite;
}

sealed class BladeSide : TabSide
{
    public override int far => (int)KnifeType.Fishy;
    public override int pageSize => KnifeShopController.PAGE_SIZE;
    public override float lockedHeight => KnifeShopItem.LOCKED_ICON_HEIGHT;
    public override EventID unlockEvent => EventID.UnlockNewKnife;
    public override string[] soundOfEquipAfterBuy => ["purchase"];
    public override int firstEquipped => (int)KnifeType.Carrot;
    public override int other => (int)KnifeType.Radish;
    public override string profileKey => Fixed.PLAYER_KNIFE;

    public override void Open(ShopFixture f) => f.OpenBlades();
    public override void Price(ShopFixture f, int type, CostBuy cost, int value) => f.Price((KnifeType)type, cost, value);
    public override void Own(ShopFixture f, int type) => f.Own((KnifeType)type);
    public override void Select(ShopFixture f, int type) => f.blades.OnChangeSelected((KnifeType)type);
    public override bool Owned(ShopFixture f, int type) => f.gm.PlayerKnifes[type].isUnlock;
    public override bool OwnedOnDisk(ShopFixture f, int type) => f.tmp.OpenSecure().LoadList<PlayerKnifeInfor>(Fixed.PLAYER_KNIFE)[type].isUnlock;
    public override int Equipped(ShopFixture f) => (int)f.gm.PlayerInformation.playerEquipKnife;
    public override int EquippedOnDisk(ShopFixture f) => (int)f.tmp.OpenSecure().LoadObject<PlayerInfor>(Fixed.PLAYER_INFOR).playerEquipKnife;
    public override ShopScrollBase Grid(ShopFixture f) => f.blades.scrollView;
    public override void UpdateInfor(ShopFixture f) => f.blades.UpdateInfor();

    public override CellView Cell(ShopFixture f, int type)
    {
        var c = f.Cell((KnifeType)type);
        // The null is passed on, since a cell that is not drawn has no parts to view. The renaming
        // happens here: selectedIcon and textGo become selected and text.
        return c == null ? null : new(c.btn, c.lockIcon, c.iconPos, c.tickGO, c.selectedIcon, c.coinGO, c.coinValue, c.gemGO, c.gemValue, c.videoGO, c.videoValue, c.textGo);
    }

    public override Button BuyBtn(ShopFixture f) => f.blades.buyBtn;
    public override Button EquipBtn(ShopFixture f) => f.blades.equipBtn;
    public override GameObject BuyHolder(ShopFixture f) => f.blades.buyBtnGo;
    public override GameObject EquipHolder(ShopFixture f) => f.blades.equiBtnGo;
    public override Image EquipIm(ShopFixture f) => f.blades.equipIm;

    public override (GameObject go, Text text, CostBuy[] kinds)[] Markers(ShopFixture f)
    {
        var tab = f.blades;
        // Day and Rank share the text marker, as both are told in words and not as a number beside
        // an icon.
        return
        [
            (tab.coinGo, tab.coinValue, [CostBuy.Coin]),
            (tab.gemGo, tab.gemValue, [CostBuy.Gem]),
            (tab.videoGO, tab.videoValue, [CostBuy.Video]),
            (tab.textGO.gameObject, tab.textGO, [CostBuy.Day, CostBuy.Rank]),
        ];
    }
}

sealed class HeroSide : TabSide
{
    public override int far => (int)MaskType.Rageeee;
    public override int pageSize => HeroShopController.PAGE_SIZE;
    public override float lockedHeight => HeroShopItem.LOCKED_ICON_HEIGHT;
    public override EventID unlockEvent => EventID.UnlockNewHero;
    // equipping a hero straight after buying it is quiet
    public override string[] soundOfEquipAfterBuy => [];
    public override int firstEquipped => (int)MaskType.UGotMe;
    public override int other => (int)MaskType.Stupid;
    public override string profileKey => Fixed.PLAYER_MASK;

    public override void Open(ShopFixture f) => f.OpenHeroes();
    public override void Price(ShopFixture f, int type, CostBuy cost, int value) => f.Price((MaskType)type, cost, value);
    public override void Own(ShopFixture f, int type) => f.Own((MaskType)type);
    public override void Select(ShopFixture f, int type) => f.heroes.OnChangeSelected((MaskType)type);
    public override bool Owned(ShopFixture f, int type) => f.gm.PlayerMasks[type].isUnlock;
    public override bool OwnedOnDisk(ShopFixture f, int type) => f.tmp.OpenSecure().LoadList<PlayerMaskInfor>(Fixed.PLAYER_MASK)[type].isUnlock;
    public override int Equipped(ShopFixture f) => (int)f.gm.PlayerInformation.playerEquipMask;
    public override int EquippedOnDisk(ShopFixture f) => (int)f.tmp.OpenSecure().LoadObject<PlayerInfor>(Fixed.PLAYER_INFOR).playerEquipMask;
    public override ShopScrollBase Grid(ShopFixture f) => f.heroes.scrollView;
    public override void UpdateInfor(ShopFixture f) => f.heroes.UpdateInfor();

    public override CellView Cell(ShopFixture f, int type)
    {
        var c = f.Cell((MaskType)type);
        // The hero cell calls its highlight selectedObj; the view gives it the same name as the
        // blade's.
        return c == null ? null : new(c.btn, c.lockIcon, c.iconPos, c.tickGO, c.selectedObj, c.coinGO, c.coinValue, c.gemGO, c.gemValue, c.videoGO, c.videoValue, c.textGO);
    }

    public override Button BuyBtn(ShopFixture f) => f.heroes.buyBtn;
    public override Button EquipBtn(ShopFixture f) => f.heroes.equipBtn;
    public override GameObject BuyHolder(ShopFixture f) => f.heroes.buyBtnGo;
    public override GameObject EquipHolder(ShopFixture f) => f.heroes.equipBtnGo;
    public override Image EquipIm(ShopFixture f) => f.heroes.equipIm;

    public override (GameObject go, Text text, CostBuy[] kinds)[] Markers(ShopFixture f)
    {
        var tab = f.heroes;
        // No Rank here: the hero rows use the other four kinds, and a Rank price would expect
        // every marker to be dark.
        return
        [
            (tab.coinGo, tab.coinValue, [CostBuy.Coin]),
            (tab.gemGo, tab.gemValue, [CostBuy.Gem]),
            (tab.videoGo, tab.videoValue, [CostBuy.Video]),
            (tab.textGO.gameObject, tab.textGO, [CostBuy.Day]),
        ];
    }
}

// What the blade tab and the hero tab do alike, run over both.
public class ShopTabTests
{
    /// <summary>
    /// Gives the player the amount the price is measured against. Rank is part of the player
    /// information and goes through SetRank; the other four are plain counters on the game manager.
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
    /// Coins, gems and videos pay when the amount reaches the price, so 1000 of 1000 is enough.
    /// Rank has to be above it: 5 against 5 stays locked and 6 unlocks. A Day entry cannot be
    /// bought at all, even with 6 days against 2.
    /// </summary>
    [Theory]
    [InlineData("blade", CostBuy.Coin, 1000, 999, false, "1000")]
    [InlineData("blade", CostBuy.Coin, 1000, 1000, true, "1000")]
    [InlineData("blade", CostBuy.Gem, 50, 60, true, "50")]
    [InlineData("blade", CostBuy.Gem, 50, 49, false, "50")]
    [InlineData("blade", CostBuy.Video, 5, 4, false, "4/5")]
    [InlineData("blade", CostBuy.Video, 5, 5, true, "5/5")]
    [InlineData("blade", CostBuy.Rank, 5, 5, false, "UNLOCK")]
    [InlineData("blade", CostBuy.Rank, 5, 6, true, "UNLOCK")]
    [InlineData("blade", CostBuy.Day, 2, 6, false, "Day 2")]
    [InlineData("hero", CostBuy.Gem, 50, 60, true, "50")]
    [InlineData("hero", CostBuy.Coin, 300, 299, false, "300")]
    [InlineData("hero", CostBuy.Coin, 1000, 1000, true, "1000")]
    [InlineData("hero", CostBuy.Video, 3, 3, true, "3/3")]
    [InlineData("hero", CostBuy.Video, 5, 4, false, "4/5")]
    [InlineData("hero", CostBuy.Day, 4, 6, false, "Day 4")]
    public void The_buy_button_shows_the_price_and_unlocks_only_when_the_player_can_pay(string tabName, CostBuy cost, int price, int have, bool canPay, string shown)
    {
        var side = TabSide.Of(tabName);
        using var f = side.Fixture();
        int far = side.far;
        // The price goes in before the tab is opened, so the cells and the detail area are first
        // drawn with it.
        side.Price(f, far, cost, price);
        Have(f, cost, have);
        side.Open(f);
        // Selected through the tab, as the far entry has no cell to press yet.
        side.Select(f, far);

        Assert.True(side.BuyHolder(f).activeSelf);
        Assert.False(side.EquipHolder(f).activeSelf);
        foreach (var (go, text, kinds) in side.Markers(f))
        {
            Assert.Equal(kinds.Contains(cost), go.activeSelf);
            if (go.activeSelf) Assert.Equal(shown, text.text);
        }
        Assert.Same(canPay ? TabSide.CanBuy : TabSide.CantBuy, side.BuyPicture(f));
        // A price the player cannot meet still leaves a listener, so the press clicks and nothing
        // more. Only a Day entry has none and stays silent.
        Assert.Equal(cost == CostBuy.Day ? 0 : 1, side.BuyBtn(f).onClick.listenerCount);

        // Taken just before the press, so the checks below measure what the press itself spent.
        int coins = f.gm.PlayerCoin, gems = f.gm.PlayerGem, videos = f.gm.VideoCount;
        f.audio.log.Clear();
        f.Press(side.BuyBtn(f));

        Assert.Equal(cost == CostBuy.Day ? [] : ["click"], f.Sounds());
        Assert.Equal(canPay, side.Owned(f, far));
        Assert.Equal(canPay ? [side.unlockEvent] : [], f.events);
        // Only the currency of the price is charged: a 50 gem entry bought with 60 leaves 10 gems
        // and the coins untouched. Rank and video unlocks cost nothing.
        Assert.Equal(coins - (canPay && cost == CostBuy.Coin ? price : 0), f.gm.PlayerCoin);
        Assert.Equal(gems - (canPay && cost == CostBuy.Gem ? price : 0), f.gm.PlayerGem);
        // the video count is a lifetime count: unlocking by videos spends none
        Assert.Equal(videos, f.gm.VideoCount);
        Assert.Equal(canPay, side.EquipHolder(f).activeSelf);
        Assert.Equal(!canPay, side.BuyHolder(f).activeSelf);

        // Opened after the press, so it reads what the purchase saved. The counters must match the
        // live ones whether or not the purchase went through.
        var disk = f.tmp.OpenSecure();
        Assert.Equal(canPay, side.OwnedOnDisk(f, far));
        Assert.Equal(f.gm.PlayerCoin, disk.GetInt(Fixed.PLAYER_COIN));
        Assert.Equal(f.gm.PlayerGem, disk.GetInt(Fixed.PLAYER_GEM));
        if (!canPay) return;

        // bought: the grid scrolls to its page, the equip button is offered, and equipping moves the tick
        Assert.Same(TabSide.EquipPicture, side.EquipIm(f).sprite);
        // Only the target page is checked here; the grid reaches it in the half second stepped
        // further down.
        Assert.Equal(far / side.pageSize, side.Grid(f).selectedIndex);
        // Leaves out the click of the purchase, so the list holds only what equipping plays.
        f.audio.log.Clear();
        f.Press(side.EquipBtn(f));
        Assert.Equal(side.soundOfEquipAfterBuy, f.Sounds());
        Assert.Equal(far, side.Equipped(f));
        Assert.Equal(far, side.EquippedOnDisk(f));
        Assert.Same(TabSide.EquippedPicture, side.EquipIm(f).sprite);
        f.StepSeconds(0.5f);
        // The cell exists only now that the scroll has brought its page in, and it must be drawn
        // with the tick already on.
        Assert.True(side.Cell(f, far).tickGO.activeSelf);
    }

    [Theory]
    [InlineData("blade", CostBuy.Coin, 1000, "coin", "1000")]
    [InlineData("blade", CostBuy.Gem, 50, "gem", "50")]
    [InlineData("blade", CostBuy.Video, 5, "video", "3/5")]
    [InlineData("blade", CostBuy.Day, 2, "text", "Day 2")]
    // a Rank blade names the rank that unlocks it: the one above its price
    [InlineData("blade", CostBuy.Rank, 3, "text", "SILVER 2")]
    [InlineData("blade", CostBuy.Rank, 5, "text", "GOLDEN 1")]
    [InlineData("hero", CostBuy.Coin, 300, "coin", "300")]
    [InlineData("hero", CostBuy.Gem, 50, "gem", "50")]
    [InlineData("hero", CostBuy.Video, 8, "video", "3/8")]
    [InlineData("hero", CostBuy.Day, 4, "text", "Day 4")]
    public void A_locked_cell_shows_its_lock_a_raised_icon_and_one_price_marker(string tabName, CostBuy cost, int price, string marker, string shown)
    {
        var side = TabSide.Of(tabName);
        using var f = side.Fixture();
        // Three videos are below both video prices, so those cells stay locked and show their
        // progress as 3/5 and 3/8.
        f.gm.VideoCount = 3;
        side.Price(f, side.far, cost, price);
        side.Open(f);
        // Page 2 has to be brought in first, or the cell below would be null.
        f.ShowPage(side.Grid(f), 2);
        var cell = side.Cell(f, side.far);

        Assert.True(cell.lockIcon.activeSelf);
        Assert.Equal(side.lockedHeight, cell.iconPos.anchoredPosition.Y);
        // The marker name in the row selects one of four objects, and the other three must be
        // dark, so two markers lit at once would fail.
        Assert.Equal(marker == "coin", cell.coinGO.activeSelf);
        Assert.Equal(marker == "gem", cell.gemGO.activeSelf);
        Assert.Equal(marker == "video", cell.videoGO.activeSelf);
        Assert.Equal(marker == "text", cell.text.gameObject.activeSelf);
        var text = marker switch { "coin" => cell.coinValue, "gem" => cell.gemValue, "video" => cell.videoValue, _ => cell.text };
        Assert.Equal(shown, text.text);

        // owned (a gift, say): the icon comes down and every mark goes
        side.Own(f, side.far);
        // Changing the profile does not redraw the cell by itself here; UpdateInfor does. The grid
        // has not moved since, so the same cell view can be read again.
        side.UpdateInfor(f);
        Assert.False(cell.lockIcon.activeSelf);
        Assert.Equal(0f, cell.iconPos.anchoredPosition.Y);
        Assert.False(cell.coinGO.activeSelf || cell.gemGO.activeSelf || cell.videoGO.activeSelf || cell.text.gameObject.activeSelf);
    }

    [Theory]
    [InlineData("blade")]
    [InlineData("hero")]
    public void A_video_entry_whose_price_is_reached_is_owned_as_soon_as_its_cell_is_drawn(string tabName)
    {
        var side = TabSide.Of(tabName);
        using var f = side.Fixture();
        // The count equals the price, the lowest value that unlocks.
        f.gm.VideoCount = 5;
        side.Price(f, side.far, CostBuy.Video, 5);
        side.Open(f);
        // Shows that opening the tab is not enough: the unlock is made while the cell is drawn,
        // and this cell is on a page not yet held.
        Assert.False(side.Owned(f, side.far));

        f.ShowPage(side.Grid(f), 2);
        var cell = side.Cell(f, side.far);
        Assert.True(side.Owned(f, side.far));
        Assert.True(side.OwnedOnDisk(f, side.far));
        // Reaching a video price unlocks and saves without raising the event a purchase raises.
        Assert.Empty(f.events);
        Assert.False(cell.lockIcon.activeSelf);
        Assert.False(cell.videoGO.activeSelf);
    }

    [Theory]
    [InlineData("blade")]
    [InlineData("hero")]
    public void Equipping_one_owned_before_plays_the_purchase_sound_moves_the_tick_and_pressing_equipped_does_nothing(string tabName)
    {
        var side = TabSide.Of(tabName);
        using var f = side.Fixture();
        // Owned before the tab opens, so equipping it counts as equipping something owned before
        // and plays the sound on both tabs.
        side.Own(f, side.other);
        side.Open(f);
        Assert.True(side.Cell(f, side.firstEquipped).tickGO.activeSelf);
        // The tab opens on the equipped entry, whose button has no listener to run.
        Assert.Equal(0, side.EquipBtn(f).onClick.listenerCount);

        // Both entries are on pages held at opening, so their cells can be pressed and read
        // without scrolling.
        f.Press(side.Cell(f, side.other).btn);
        Assert.Same(TabSide.EquipPicture, side.EquipIm(f).sprite);
        f.audio.log.Clear();
        f.Press(side.EquipBtn(f));
        Assert.Equal(["purchase"], f.Sounds());
        Assert.Equal(side.other, side.Equipped(f));
        Assert.Equal(side.other, side.EquippedOnDisk(f));
        Assert.Same(TabSide.EquippedPicture, side.EquipIm(f).sprite);
        Assert.True(side.Cell(f, side.other).tickGO.activeSelf);
        Assert.False(side.Cell(f, side.firstEquipped).tickGO.activeSelf);
        Assert.Equal(0, side.EquipBtn(f).onClick.listenerCount);

        f.audio.log.Clear();
        f.Press(side.EquipBtn(f));
        // The silence follows from the listener count of 0: the press reaches no code that could
        // play a sound.
        Assert.Empty(f.Sounds());
    }

    [Theory]
    [InlineData("blade")]
    [InlineData("hero")]
    public void A_purchase_whose_save_fails_takes_no_coins_and_counts_no_unlock(string tabName)
    {
        var side = TabSide.Of(tabName);
        using var f = side.Fixture();
        var errors = new List<string>();
        // Replaces the fixture's throwing handler, because the failed save is expected to be
        // reported and the test has to go on and count it.
        f.scene.errorLog = errors.Add;
        side.Price(f, side.far, CostBuy.Coin, 100);
        f.gm.PlayerCoin = 500;
        side.Open(f);
        // Everything that sets the scene is done while the folder can still be written, so the
        // purchase is the only save that fails.
        side.Select(f, side.far);
        // nothing can be written: the data folder is moved away and a file stands in its place
        var folder = Path.GetDirectoryName(f.tmp.File(side.profileKey));
        var away = folder + ".away";
        Directory.Move(folder, away);
        // With a file under the folder's name, the save cannot simply create the folder again.
        File.WriteAllText(folder, "");

        f.Press(side.BuyBtn(f));

        // Put back before the checks, since they open the store again and the fixture disposes the
        // folder at the end.
        File.Delete(folder);
        Directory.Move(away, folder);

        Assert.Single(errors);
        // The whole purchase is undone or not begun: the 100 coins are neither taken in memory nor
        // on disk, the entry stays locked and the buy button stays up for another try.
        Assert.Equal(500, f.gm.PlayerCoin);
        Assert.Equal(500, f.tmp.OpenSecure().GetInt(Fixed.PLAYER_COIN));
        Assert.False(side.Owned(f, side.far));
        Assert.Empty(f.events);
        Assert.True(side.BuyHolder(f).activeSelf);
    }
}

/// <summary>
/// Follows the blade tab's selection and its grid, which move separately: opening resets the
/// selection to the equipped blade but leaves the grid on the page where it was.
/// </summary>
public class ShopBladeTabTests
{
    [Fact]
    public void Opening_selects_the_equipped_blade_where_the_grid_was_left_and_a_pressed_cell_brings_its_page()
    {
        var side = TabSide.Of("blade");
        using var f = side.Fixture();
        f.Equip(KnifeType.Bone, MaskType.UGotMe);
        f.OpenBlades();
        f.StepSeconds(0.5f);
        var tab = f.blades;
        var grid = tab.scrollView;
        // Half a second has passed, so a scroll to the equipped blade's page would have shown by
        // now. The grid stays on its first page.
        Assert.Equal(0, grid.scroller.currentIndex);
        Assert.Equal(KnifeType.Bone, tab.knifeType);
        Assert.True(tab.equiBtnGo.activeSelf);
        Assert.Same(TabSide.EquippedPicture, tab.equipIm.sprite);
        Assert.Equal(0, tab.equipBtn.onClick.listenerCount);

        // LoveArrow is on page 4. The grid also holds a neighbour of the page it rests on, so its
        // cell can be pressed from page 3.
        f.ShowPage(grid, 3);
        f.audio.log.Clear();
        f.Press(f.Cell(KnifeType.LoveArrow).btn);
        Assert.Equal(["click"], f.Sounds());
        Assert.Equal(KnifeType.LoveArrow, tab.knifeType);
        Assert.True(f.Cell(KnifeType.LoveArrow).selectedIcon.activeSelf);
        // Read before any frame is stepped, so the highlight must move during the press itself.
        Assert.False(f.Cell(KnifeType.Bone).selectedIcon.activeSelf);
        Assert.True(tab.buyBtnGo.activeSelf);
        f.StepSeconds(0.5f);
        // The press alone sent the grid on from page 3, and the scroller, the selection and the
        // dots must agree on where it stopped.
        Assert.Equal(4, grid.scroller.currentIndex);
        Assert.Equal(4, grid.selectedIndex);
        Assert.Equal(4, grid.note.index_);

        tab.Close();
        f.OpenBlades();
        Assert.Equal(KnifeType.Bone, tab.knifeType);
        // Reopening brings Bone back as the selection without moving the grid off page 4, so the
        // LoveArrow cell is still there to show that its highlight is gone.
        Assert.Equal(4, grid.scroller.currentIndex);
        Assert.False(f.Cell(KnifeType.LoveArrow).selectedIcon.activeSelf);
        Assert.True(tab.equiBtnGo.activeSelf);
    }
}

public class ShopHeroTabTests
{
    [Fact]
    public void The_last_page_shows_heroes_30_and_31_and_hides_the_other_four_cells()
    {
        using var f = TabSide.Of("hero").Fixture();
        f.OpenHeroes();
        f.ShowPage(f.heroes.scrollView, 5);
        // Neighbouring pages may be held too, so the last page is picked by its index. Single also
        // fails if two slots claim to show it.
        var page = f.HeldPages(f.heroes.scrollView).Cast<HeroShopItemController>().Single(p => p.curIndex == 5);
        Assert.Equal(6, page.items.Count);
        // Filtered by the cell's own active flag, because a hidden cell may still carry a type
        // that must not count.
        Assert.Equal([MaskType.Teardrop, MaskType.Heartbreak], page.items.Where(c => c.gameObject.activeSelf).Select(c => c.type));
        Assert.Equal(4, page.items.Count(c => !c.gameObject.activeSelf));
    }

    [Fact]
    public void The_emote_button_leaves_the_shop_for_the_emote_screen_once_there_is_one()
    {
        using var f = TabSide.Of("hero").Fixture();
        f.OpenHeroes();
        f.audio.log.Clear();
        f.Press(f.heroes.motionBtn);
        Assert.Equal(["click"], f.Sounds());
        Assert.True(f.shop.gameObject.activeSelf);

        int opened = 0;
        // The hook is set on this test's scene only after the first press, so the same button is
        // seen both without a target and with one.
        SessionHooks.Of(f.scene).openMotion = () => opened++;
        f.Press(f.heroes.motionBtn);
        Assert.Equal(1, opened);
        // With a target set, the shop and the open tab are both closed as the hook is called,
        // which happens exactly once.
        Assert.False(f.shop.gameObject.activeSelf);
        Assert.False(f.heroes.gameObject.activeSelf);
    }
}
