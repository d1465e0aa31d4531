/*
 * Checks the coin store through its own screen: gems are set, the store is opened from the coin
 * counter, and pack buttons are pressed with a scripted pointer. Results are read back from the
 * balances, the stored profile, the counter texts and the row pictures. Rows appear one after
 * another and popups take time to close, so frames have to be stepped before those effects can be
 * checked.
 */
using System.Numerics;
using BladeOrbit.Platform.Ui;
using BladeOrbit.Profile;
using BladeOrbit.Shop;
using Fixed = BladeOrbit.Profile.GameManager.Fixed;

namespace BladeOrbit.Tests.Shop;

public sealed class CoinStoreTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so each one gets a fresh home screen and
    /// profile. Dispose matters because the fixture sets static PurchaseService fields that outlive
    /// it.
    /// </summary>
    readonly StoreFixture f = new();

    public void Dispose() => f.Dispose();

    CoinStoreItem Row(int i) => f.coinShop.l[i].gameObject.GetComponent<CoinStoreItem>();

    bool CanBuyPicture(int i) => Row(i).im.sprite == Row(i).canBuyBtn;

    /// <summary>
    /// Gems go in before the store opens, so the rows are set up from that balance. Open then waits
    /// a second, by which time all five rows are out and can be clicked.
    /// </summary>
    void OpenWith(int gems)
    {
        f.gm.PlayerGem = gems;
        f.home.general.ShowGem();
        f.Open(f.home.general.addCoinBtn);
    }

    [Fact]
    public void TheFivePacksShowTheirValuesInOrder()
    {
        OpenWith(0);
        Assert.Equal(5, f.coinShop.l.Count);
        int[] gems = { 5, 10, 20, 50, 100 }, coins = { 300, 650, 1500, 4000, 9000 };
        for (int i = 0; i < 5; i++)
        {
            Assert.Equal(gems[i].ToString(), Row(i).gemValue.text);
            Assert.Equal(coins[i].ToString(), Row(i).coinValue.text);
            Assert.True(f.coinShop.l[i].gameObject.activeInHierarchy);
            // stacked top to bottom
            if (i > 0) Assert.True(Row(i).GetComponent<RectTransform>().rect.center.Y < Row(i - 1).GetComponent<RectTransform>().rect.center.Y);
        }
    }

    // A click on a pack's button: the sound always, the exchange only when the gems are there.
    [Theory]
    [InlineData(7, 0, 2, 300)]
    [InlineData(100, 4, 0, 9000)]
    [InlineData(99, 4, 99, 0)]
    [InlineData(4, 0, 4, 0)]
    public void BuyingAPackTradesGemsForCoinsOnlyWhenThePlayerHasThem(int gems, int pack, int gemsAfter, int coinsAfter)
    {
        OpenWith(gems);
        f.Click(Row(pack).buyBtn);
        Assert.Equal(1, f.Played("purchase"));
        // With 7 gems, pack 0 costs 5 and leaves 2. 100 gems just cover pack 4, while 99 fall one
        // short and leave both balances alone.
        Assert.Equal(gemsAfter, f.gm.PlayerGem);
        Assert.Equal(coinsAfter, f.gm.PlayerCoin);
        var stored = f.profile.Stored();
        Assert.Equal(gemsAfter.ToString(), stored[Fixed.PLAYER_GEM]);
        Assert.Equal(coinsAfter.ToString(), stored[Fixed.PLAYER_COIN]);
        // The counters get half a second to reach the new balances before their text is read.
        f.StepSeconds(0.5f);
        Assert.Equal(coinsAfter.ToString(), f.home.general.coinValue.text);
        Assert.Equal(gemsAfter.ToString(), f.home.general.gemValue.text);
    }

    [Fact]
    public void BuyPicturesFollowTheGemsAndRefreshAfterAPurchase()
    {
        OpenWith(7);
        Assert.Equal(new[] { true, false, false, false, false }, Enumerable.Range(0, 5).Select(CanBuyPicture));
        // The purchase leaves 7 - 5 = 2 gems, below the cheapest price, so even row 0 loses its
        // picture.
        f.Click(Row(0).buyBtn);
        Assert.False(CanBuyPicture(0));

        // gems that arrive while the store is open show once the store refreshes
        f.gm.PlayerGem = 20;
        Assert.False(CanBuyPicture(2));
        f.coinShop.UpdateScence();
        Assert.Equal(new[] { true, true, true, false, false }, Enumerable.Range(0, 5).Select(CanBuyPicture));
    }

    [Fact]
    public void RowsPopInOneByOneAndReopeningReusesThemInOrder()
    {
        // Called directly because a click would step frames, and the rows must be seen before the
        // first one appears.
        f.home.popups.ShowPopup(f.coinShop.gameObject);
        var first = f.coinShop.l.ToList();
        Assert.All(first, t => Assert.False(t.gameObject.activeSelf));
        // 0.07 s apart: two are out after 9 frames (0.15 s), three after 13 (0.217 s)
        f.Step(9);
        Assert.Equal(new[] { true, true, false, false, false }, first.Select(t => t.gameObject.activeSelf));
        f.Step(4);
        Assert.Equal(new[] { true, true, true, false, false }, first.Select(t => t.gameObject.activeSelf));
        f.StepSeconds(0.5f);
        Assert.All(first, t => Assert.Equal(Vector3.One, t.localScale));

        f.Click(f.coinShop.closeBtn);
        Assert.True(f.coinShop.gameObject.activeSelf);
        f.StepSeconds(0.4f);
        Assert.False(f.coinShop.gameObject.activeSelf);
        Assert.False(f.home.popups.gameObject.activeSelf);
        Assert.Equal(1f, f.home.popups.group.alpha);

        // opened again from the counter: the same rows in the same order, hidden until their turn
        f.Click(f.home.general.addCoinBtn, after: 0);
        Assert.Equal(first, f.coinShop.l);
        // The click with after: 0 steps only three frames, 0.05 s, so the last row is still
        // waiting.
        Assert.False(f.coinShop.l[4].gameObject.activeSelf);
        f.StepSeconds(1f);
        Assert.All(f.coinShop.l, t => Assert.True(t.gameObject.activeSelf));
        // Five pooled rows after two openings: the second one created no more.
        Assert.Equal(5, BladeOrbit.Core.Poolers.ins.pool[f.coinShop.coinStoreItem].Count);
    }
}
