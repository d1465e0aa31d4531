/*
 * Assembles the coin store and the gem store as popups in code. Build settles the catalogue and
 * the shared pictures, then for each store makes a hidden panel, adds its controller and hands it
 * the content box, close button, row spacing and row prefab. Each row prefab holds a delegate that
 * fills a game object with pictures, labels and a buy button and stores them in the row's item
 * component. A picture the art library lacks comes through as null.
 */
using BladeOrbit.Common;
using System.Globalization;
using System.Numerics;
using BladeOrbit.Content;
using BladeOrbit.Content.Art;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Render;
using BladeOrbit.Platform.Services;
using BladeOrbit.Platform.Ui;
using BladeOrbit.Shell;
using Color = BladeOrbit.Platform.Render.Color;
using Image = BladeOrbit.Platform.Ui.Image;

namespace BladeOrbit.Shop;

// Lays out the coin and gem stores on the popup layer, both hidden until a counter opens them.
public static class StoreBuilder
{
    public sealed class Parts
    {
        public CoinShopController coinShop;
        public GemShopController gemShop;
        /// <summary>
        /// The catalogue in use, the caller's or the loaded one, with its icon lookup already
        /// bound.
        /// </summary>
        public IAPData iapData;
    }

    static readonly Vector2 PanelSize = new(980, 1460);
    static readonly Vector2 RowSize = new(800, 200);
    static readonly Color RowTint = new(0.12f, 0.2f, 0.45f, 0.22f);

    // data: null for the shipped gem catalogue.
    public static Parts Build(Transform popupLayer, ArtLibrary art, IAPData data = null)
    {
        Sprite Art(string key) => art != null && art.TryGet(key, out var s) ? s : null;
        data ??= DataAssets.Load<IAPData>(DataFiles.IAP_DATA);
        data.BindIcons(key => PackIcon(art, key));

        // These fields belong to the purchase service, not to this build: a picture already set
        // there is kept, and only an empty one is filled.
        PurchaseService.panelSprite ??= Art("ui/popup");
        PurchaseService.buySprite ??= Art("ui/btn_buy");
        PurchaseService.cancelSprite ??= Art("ui/btn_buy_off");

        var parts = new Parts { iapData = data };

        var coinRoot = Panel(popupLayer, "Coin Store", "COIN STORE", Art, out var coinContent, out var coinClose);
        var coin = coinRoot.AddComponent<CoinShopController>();
        coin.content = coinContent;
        coin.closeBtn = coinClose;
        // Rows are 200 high, so they start 220 apart; five of them take 1080 of the 1150 high
        // content box.
        coin.rowSpacing = RowSize.Y + 20f;
        // A missing picture is added as null rather than skipped, so index i in the list stays
        // pack i.
        for (int i = 0; i < StorePopup.MAX_ROWS; i++) coin.packIcons.Add(Art("ui/coin_pack_" + i));
        var canBuy = Art("ui/btn_buy");
        var cantBuy = Art("ui/btn_buy_off");
        var coinIcon = Art("ui/coin");
        var gemIcon = Art("ui/gem");
        var rowBack = Art("ui/panel");
        coin.coinStoreItem = new Prefab("CoinStoreItem", go => CoinRow(go, rowBack, coinIcon, gemIcon, canBuy, cantBuy));
        parts.coinShop = coin;

        var gemRoot = Panel(popupLayer, "Gem Store", "GEM STORE", Art, out var gemContent, out var gemClose);
        var gem = gemRoot.AddComponent<GemShopController>();
        gem.content = gemContent;
        gem.closeBtn = gemClose;
        gem.rowSpacing = RowSize.Y + 20f;
        gem.data = data;
        // Unlike the coin row, this one takes a single button picture, with no second one for a
        // price that can't be met.
        gem.gemStoreItem = new Prefab("GemStoreItem", go => GemRow(go, rowBack, gemIcon, canBuy));
        parts.gemShop = gem;
        return parts;
    }

    // The catalogue names its pictures "iap/gems_N" (N from 1); the art library "ui/gem_pack_N" (from 0).
    static Sprite PackIcon(ArtLibrary art, string key)
    {
        if (art == null || key == null) return null;
        // A picture filed under the catalogue's own name wins over the renumbered one.
        if (art.TryGet(key, out var s)) return s;
        const string prefix = "iap/gems_";
        // NumberStyles.None takes digits only, so a sign, a space or a trailing letter fails the
        // parse and the key gets no picture. The n >= 1 test keeps the index from falling below
        // zero.
        if (key.StartsWith(prefix, StringComparison.Ordinal)
            && int.TryParse(key.AsSpan(prefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= 1)
        {
            // "iap/gems_3" becomes "ui/gem_pack_2"; a number above MAX_ROWS shares the last
            // picture.
            int i = Math.Min(n, StorePopup.MAX_ROWS) - 1;
            return art.TryGet("ui/gem_pack_" + i, out s) ? s : null;
        }
        return null;
    }

    // Built hidden, so the store wakes only when the popup manager shows it.
    static GameObject Panel(Transform layer, string name, string title, Func<string, Sprite> Art, out RectTransform content, out Button close)
    {
        var rt = UiBuild.Node(layer, name, UiBuild.Centre, new Vector2(0, -40), PanelSize);
        var go = rt.gameObject;
        // Must come before the controller is added: Build fills the controller's fields after
        // AddComponent, and they have to be in place when it wakes.
        go.SetActive(false);
        var back = go.AddComponent<Image>();
        back.sprite = Art("ui/popup");
        back.color = back.sprite != null ? Color.white : new Color(0.16f, 0.2f, 0.34f, 1f);
        // The panel takes presses on its empty areas, so they don't reach what lies behind it.
        back.raycastTarget = true;

        UiBuild.PopupTitle(rt, title);
        var closeSprite = Art("ui/close");
        close = UiBuild.Button(rt.transform, "Close", UiBuild.TopRight, new Vector2(-70, -70), new Vector2(112, 112), closeSprite, closeSprite == null ? "X" : null);

        // The node is placed by its centre: 190 down to the box's top edge plus 575, half its
        // height. The box ends 1340 down, leaving 120 of the panel's 1460 below it.
        content = UiBuild.Node(rt.transform, "Content", UiBuild.Top, new Vector2(0, -190 - 575), new Vector2(RowSize.X, 1150));
        return go;
    }

    static RectTransform RowRoot(GameObject go, Sprite back)
    {
        var rt = go.AddComponent<RectTransform>();
        rt.sizeDelta = RowSize;
        var im = go.AddComponent<Image>();
        im.sprite = back;
        im.color = RowTint;
        im.raycastTarget = false;
        return rt;
    }

    // A buy button with a currency icon and a value on it.
    static Button BuyButton(Transform row, Sprite sprite, Sprite icon, out Image im, out Text label)
    {
        // Spans 75 to 375 right of the row's centre, 25 short of the row's edge at 400.
        var b = UiBuild.Button(row, "Buy", UiBuild.Centre, new Vector2(225, 0), new Vector2(300, 120), sprite, null);
        im = b.GetComponent<Image>();
        // Without an icon the value sits in the middle; with one, which covers -124 to -52, it
        // moves 32 right to make room.
        float textX = 0f;
        if (icon != null)
        {
            UiBuild.Picture(b.transform, "Icon", UiBuild.Centre, new Vector2(-88, 4), new Vector2(72, 72), icon);
            textX = 32f;
        }
        label = UiBuild.Label(b.transform, "Value", UiBuild.Centre, new Vector2(textX, 4), new Vector2(200, 100), 56);
        return b;
    }

    static void CoinRow(GameObject go, Sprite back, Sprite coinIcon, Sprite gemIcon, Sprite canBuy, Sprite cantBuy)
    {
        var rt = RowRoot(go, back);
        var item = go.AddComponent<CoinStoreItem>();
        item.canBuyBtn = canBuy;
        item.cantBuyBtn = cantBuy;
        // Left without a picture here, since the same delegate builds the row for whichever pack
        // it will show.
        item.packIcon = UiBuild.Picture(rt.transform, "Pack", UiBuild.Centre, new Vector2(-305, 0), new Vector2(170, 170), null);
        item.packIcon.preserveAspect = true;
        UiBuild.Picture(rt.transform, "Coin", UiBuild.Centre, new Vector2(-165, 0), new Vector2(64, 64), coinIcon);
        item.coinValue = UiBuild.Label(rt.transform, "Coins", UiBuild.Centre, new Vector2(-5, 0), new Vector2(230, 110), 68, TextAnchor.MiddleLeft, new Color(0.9f, 0.55f, 0.05f, 1f));
        item.buyBtn = BuyButton(rt.transform, canBuy, gemIcon, out item.im, out item.gemValue);
    }

    static void GemRow(GameObject go, Sprite back, Sprite gemIcon, Sprite buy)
    {
        var rt = RowRoot(go, back);
        var item = go.AddComponent<GemStoreItem>();
        // the pack picture keeps its natural size; the holder fits it to the row
        var holder = UiBuild.Node(rt.transform, "Pack", UiBuild.Centre, new Vector2(-305, 0), new Vector2(200, 200));
        // Scales the 200 box to 170, the size of the pack picture in a coin row.
        holder.transform.localScale = new Vector3(0.85f, 0.85f, 1f);
        item.icon = UiBuild.Picture(holder.transform, "Icon", UiBuild.Centre, Vector2.Zero, new Vector2(200, 200), null);
        UiBuild.Picture(rt.transform, "Gem", UiBuild.Centre, new Vector2(-165, 0), new Vector2(64, 64), gemIcon);
        item.value = UiBuild.Label(rt.transform, "Gems", UiBuild.Centre, new Vector2(-5, 0), new Vector2(230, 110), 68, TextAnchor.MiddleLeft, new Color(0.15f, 0.55f, 0.9f, 1f));
        // No currency icon is passed, so the cost stays centred.
        var b = BuyButton(rt.transform, buy, null, out _, out item.cost);
        item.iapBtn = b.gameObject.AddComponent<PurchaseButton>();
    }
}
