/*
 * Checks the gem store from its rows, through PurchaseService, to the credited balance. The
 * fixture answers purchases as completed unless a test sets another answer or turns the dialog on;
 * that has to happen after the fixture is built, because its constructor sets both. Each test
 * builds its own fixture, so it can pass a catalogue of the size it needs.
 */
using BladeOrbit.Content;
using BladeOrbit.Platform.Services;
using BladeOrbit.Platform.Ui;
using BladeOrbit.Shop;
using Fixed = BladeOrbit.Profile.GameManager.Fixed;

namespace BladeOrbit.Tests.Shop;

public sealed class GemStoreTests
{
    /// <summary>
    /// Builds n packs worth 100, 200, 300 gems and so on. Prices start 0.99, 5, 20.99: pack 1
    /// breaks the pattern with a whole number, so the price text is checked with and without
    /// decimals.
    /// </summary>
    static IAPData Packs(int n) => new()
    {
        iapData = Enumerable.Range(0, n).Select(i => new IAPInfor
        {
            id = "test.gems_" + i, title = "Pack " + i, cost = i == 1 ? 5f : 0.99f + i * 10, iconKey = "iap/gems_" + (i + 1), getValue = 100 * (i + 1),
        }).ToList(),
    };

    static GemStoreItem Row(StoreFixture f, int i) => f.gemShop.l[i].gameObject.GetComponent<GemStoreItem>();

    /// <summary>
    /// Seven packs are cut to five rows; three packs give three rows, with no empty ones to fill
    /// the store.
    /// </summary>
    [Theory]
    [InlineData(7, 5)]
    [InlineData(5, 5)]
    [InlineData(3, 3)]
    public void TheStoreShowsTheFirstFivePacksInCatalogueOrder(int packs, int rows)
    {
        using var f = new StoreFixture(Packs(packs));
        f.Open(f.home.general.addGemBtn);
        Assert.Equal(rows, f.gemShop.l.Count);
        for (int i = 0; i < rows; i++)
        {
            var row = Row(f, i);
            Assert.True(row.gameObject.activeInHierarchy);
            Assert.Equal((100 * (i + 1)).ToString(), row.value.text);
            Assert.Equal("test.gems_" + i, row.iapBtn.productId);
            // The picture goes by row position: row 0 shows ui/gem_pack_0 although its pack's
            // iconKey is iap/gems_1.
            Assert.Same(f.art.Get("ui/gem_pack_" + i), row.icon.sprite);
        }
        Assert.Equal("0.99$", Row(f, 0).cost.text);
        Assert.Equal("5$", Row(f, 1).cost.text);
        Assert.Equal("20.99$", Row(f, 2).cost.text);
    }

    [Theory]
    [InlineData(PurchaseAnswer.Complete, 360)]
    [InlineData(PurchaseAnswer.Cancel, 0)]
    public void AnUnattendedPurchaseCreditsItsPackOnlyWhenItCompletes(PurchaseAnswer answer, int gems)
    {
        using var f = new StoreFixture();
        PurchaseService.unattendedAnswer = answer;
        f.Open(f.home.general.addGemBtn);
        f.Click(Row(f, 2).iapBtn);
        Assert.Equal(gems, f.gm.PlayerGem);
        Assert.Equal(gems.ToString(), f.profile.Stored()[Fixed.PLAYER_GEM]);
        f.StepSeconds(0.5f);
        Assert.Equal(gems.ToString(), f.home.general.gemValue.text);
        // The service must be idle after either answer, since it refuses a purchase while another
        // is pending.
        Assert.False(PurchaseService.isPurchasing);
    }

    // Each opening sets the rows up again; a row must still credit a purchase once.
    [Fact]
    public void ReopeningTheStoreNeverCreditsAPurchaseTwice()
    {
        using var f = new StoreFixture();
        for (int i = 0; i < 3; i++)
        {
            f.Open(f.home.general.addGemBtn);
            f.Click(f.gemShop.closeBtn);
            f.StepSeconds(0.5f);
        }
        f.Open(f.home.general.addGemBtn);
        f.Click(Row(f, 0).iapBtn);
        Assert.Equal(60, f.gm.PlayerGem);
        // The rows have now been set up four times. A listener left behind by each opening would
        // make this 4.
        Assert.Equal(1, Row(f, 0).iapBtn.onPurchaseComplete.listenerCount);
    }

    [Fact]
    public void TheDialogAsksFirstAndOnlyTheProductAskedForIsCreditedOnce()
    {
        using var f = new StoreFixture();
        PurchaseService.askInDialog = true;
        f.Open(f.home.general.addGemBtn);

        f.Click(Row(f, 0).iapBtn);
        // Kept for the whole test: the later purchases are expected to show this same dialog
        // object with a new message.
        var dialog = PurchaseService.currentDialog;
        Assert.True(dialog.gameObject.activeInHierarchy);
        Assert.Equal("Buy 60 gems for 0.99$?", dialog.message.text);
        // the dialog names the price exactly as the row shows it
        Assert.Contains(Row(f, 0).cost.text, dialog.message.text);
        Assert.Equal(0, f.gm.PlayerGem);

        // the dialog covers the store: another pack cannot be started under it
        f.Click(Row(f, 4).iapBtn);
        Assert.Equal("com.bladeorbit.gems_small", PurchaseService.pendingProductId);
        // Calling the service directly bypasses the covering dialog and shows that the service
        // itself refuses a second purchase.
        Assert.False(PurchaseService.Purchase(Row(f, 4).iapBtn));

        // a report for a product nobody asked for credits nothing, here or in the row
        Assert.False(PurchaseService.ReportPurchase("com.bladeorbit.gems_giant"));
        // Handing the row another product's id shows that the row compares ids too, without
        // relying on the service.
        Row(f, 0).OnPurchaseComplete("com.bladeorbit.gems_giant");
        Assert.Equal(0, f.gm.PlayerGem);

        f.Click(dialog.buyBtn);
        Assert.Equal(60, f.gm.PlayerGem);
        Assert.False(dialog.gameObject.activeInHierarchy);
        // The buy button has settled this purchase, so a repeated report finds nothing pending.
        Assert.False(PurchaseService.ReportPurchase("com.bladeorbit.gems_small"));
        Assert.Equal(60, f.gm.PlayerGem);

        // cancelling credits nothing and leaves the store ready for the next purchase
        f.Click(Row(f, 1).iapBtn);
        Assert.Equal("Buy 200 gems for 2.99$?", dialog.message.text);
        f.Click(dialog.cancelBtn);
        Assert.False(dialog.gameObject.activeInHierarchy);
        Assert.Equal(60, f.gm.PlayerGem);
        f.Click(Row(f, 1).iapBtn);
        f.Click(dialog.buyBtn);
        // 60 from the first purchase plus 200 from this one; the cancelled try added nothing.
        Assert.Equal(260, f.gm.PlayerGem);
    }
}
