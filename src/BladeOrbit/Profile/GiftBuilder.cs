/*
 * Builds the daily gift popup in code: a tile for each day, a claim button, a text line in the
 * same place, and a panel that shows the claimed gift. Build puts a UI7Days component on the popup
 * and stores in its fields what Tile and RewardPanel return. Gift pictures on both go through
 * Icon, by way of Icons for the tiles and Prize for the panel. The Art lookup is handed down as a
 * delegate; it gives null for a missing sprite, and several elements then use a plain colour or a
 * word instead.
 */
using BladeOrbit.Common;
using System.Numerics;
using BladeOrbit.Content.Art;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Render;
using BladeOrbit.Platform.Ui;
using BladeOrbit.Shell;
using BladeOrbit.Shop;
using Color = BladeOrbit.Platform.Render.Color;
using Image = BladeOrbit.Platform.Ui.Image;

namespace BladeOrbit.Profile;

// Lays out the seven-day calendar and its reward panel on the popup layer, hidden.
public static class GiftBuilder
{
    /// <summary>
    /// Tile recognises the last day's tile just by its being wider than high, so new sizes must
    /// keep that difference.
    /// </summary>
    static readonly Vector2 TileSize = new(290, 370), LastTileSize = new(860, 340);
    static readonly Color Dim = new(0.02f, 0.03f, 0.08f, 0.85f);

    // gifts: what the tiles show; null reads the shipped asset.
    public static UI7Days Build(Transform popupLayer, ArtLibrary art, DailyGiftData gifts = null)
    {
        Sprite Art(string key) => art != null && art.TryGet(key, out var s) ? s : null;
        gifts ??= DailyGiftData.Load();

        var root = UiBuild.PopupPanel(popupLayer, "DailyGifts", new Vector2(1000, 1580), Art("ui/popup"));

        var ui = root.gameObject.AddComponent<UI7Days>();
        ui.giftData = gifts;
        UiBuild.PopupTitle(root, "DAILY GIFTS");
        ui.closeBtn = UiBuild.Button(root.transform, "Close", UiBuild.Centre, new Vector2(445, 735), new Vector2(120, 120), Art("ui/close"), Art("ui/close") == null ? "X" : null);

        for (int d = 0; d < DailyGiftRewards.DAYS; d++)
        {
            bool last = d == DailyGiftRewards.LAST_DAY;
            // Days 0 to 5 fill two rows of three: d = 4 gives column 1 and row 1, so x = -310 +
            // 310 = 0 and y = 410 - 390 = 20. The last day stands alone, centred below them.
            var pos = last ? new Vector2(0, -370) : new Vector2(-310 + 310 * (d % 3), 410 - 390 * (d / 3));
            // Tiles are added in day order, so items[d] belongs to giftData[d]. A gift list
            // shorter than DAYS throws here.
            ui.items.Add(Tile(root.transform, d, pos, last ? LastTileSize : TileSize, gifts.giftData[d], Art, art));
        }

        var claim = Art("ui/btn_claim");
        ui.claimBtn = UiBuild.Button(root.transform, "Claim", UiBuild.Centre, new Vector2(0, -650), new Vector2(420, 168), claim, claim == null ? "CLAIM" : null, 60);

        // on the panel's blue rim, under the tiles: light letters with a dark edge
        ui.nextGiftTxt = UiBuild.Outline(UiBuild.Label(root.transform, "Next", UiBuild.Centre, new Vector2(0, -650), new Vector2(760, 120), 50, TextAnchor.MiddleCenter, UiBuild.Yellow));
        ui.nextGiftTxt.shrinkToFit = true;
        // This text and the claim button share the centre (0, -650), so the text starts inactive
        // to keep the two from overlapping.
        ui.nextGiftTxt.gameObject.SetActive(false);

        ui.reward = RewardPanel(root.transform, Art, art);
        return ui;
    }

    static UI7Days_Item Tile(Transform parent, int d, Vector2 pos, Vector2 size, DailyGiftInfor gift, Func<string, Sprite> Art, ArtLibrary art)
    {
        var bg = UiBuild.Picture(parent, "Day" + (d + 1), UiBuild.Centre, pos, size, Art("ui/panel"), Art("ui/panel") == null ? new Color(0.9f, 0.86f, 0.74f, 1f) : null);
        var t = bg.transform;
        var item = bg.gameObject.AddComponent<UI7Days_Item>();
        // Offsets in a tile are measured from its middle. A 370 high tile has top = 185 and its
        // label at 135; the 340 high one has 170 and 120.
        float top = size.Y * 0.5f;
        item.label = UiBuild.Label(t, "Label", UiBuild.Centre, new Vector2(0, top - 50), new Vector2(size.X - 20, 70), 46, TextAnchor.MiddleCenter, MissionBuilder.Title);
        item.ChangDay();

        // The wide day-7 tile has a shallower frame for its width: its pictures sit a little smaller
        // and its caption a little higher, clear of the frame's lower edge.
        bool wide = size.X > size.Y;
        Icons(t, gift, Art, art, new Vector2(0, wide ? 8 : 0), wide ? 150f : 170f);
        // Measured up from the lower edge: -185 + 48 = -137 on a normal tile, -170 + 64 = -106 on
        // the wide one.
        var description = UiBuild.Label(t, "Description", UiBuild.Centre, new Vector2(0, -top + (wide ? 64 : 48)), new Vector2(size.X - (wide ? 120 : 40), 56), 32, TextAnchor.MiddleCenter, UiBuild.Ink);
        description.shrinkToFit = true;
        description.text = gift.description;

        var frame = Art("ui/frame_select");
        item.box = UiBuild.Picture(t, "Today", UiBuild.Centre, Vector2.Zero, size + new Vector2(24, 24), frame, frame == null ? new Color(1f, 0.8f, 0.2f, 0.5f) : null);
        // The frame object stays active but starts with alpha 0, which also replaces the 0.5 of
        // the fallback colour. It is shown by raising the alpha, not by SetActive.
        var c = item.box.color;
        c.a = 0f;
        item.box.color = c;

        var tickPos = new Vector2(size.X * 0.5f - 60, -10);
        item.tick = UiBuild.Picture(t, "Tick", UiBuild.Centre, tickPos, new Vector2(110, 110), Art("ui/tick"), Art("ui/tick") == null ? new Color(0.3f, 0.8f, 0.3f, 1f) : null).gameObject;
        item.tick.SetActive(false);
        return item;
    }

    // The picture of a gift: a pile of coins or gems, the blade, the hero, or both.
    static void Icons(Transform t, DailyGiftInfor gift, Func<string, Sprite> Art, ArtLibrary art, Vector2 at, float size)
    {
        switch (gift.gift)
        {
            case GiftType.Coin:
                // The amount picks the picture, and the limit itself counts as large: 10000 coins
                // take pack 4, 9999 take pack 2.
                Icon(t, "Icon", Art(gift.value >= 10000 ? "ui/coin_pack_4" : "ui/coin_pack_2"), at, size);
                break;
            case GiftType.Gem:
                Icon(t, "Icon", Art(gift.value >= 100 ? "ui/gem_pack_3" : "ui/gem_pack_1"), at, size);
                break;
            case GiftType.Blade:
                Icon(t, "Icon", art?.Knife(gift.knifeType), at, size);
                break;
            case GiftType.Mask:
                Icon(t, "Icon", art?.Mask(gift.maskType), at, size);
                break;
            case GiftType.Combo:
                // On the wide tile size is 150, so the blade covers x from -225 to -75 and the
                // hero from 75 to 225, with the 100 wide plus between them.
                Icon(t, "Blade", art?.Knife(gift.knifeType), at + new Vector2(-150, 0), size);
                UiBuild.Label(t, "Plus", UiBuild.Centre, at, new Vector2(100, 100), 80, TextAnchor.MiddleCenter, MissionBuilder.Title).text = "+";
                Icon(t, "Hero", art?.Mask(gift.maskType), at + new Vector2(150, 0), size);
                break;
        }
    }

    static void Icon(Transform t, string name, Sprite s, Vector2 at, float size)
    {
        var im = UiBuild.Picture(t, name, UiBuild.Centre, at, new Vector2(size, size), s);
        im.preserveAspect = true;
    }

    static UI7Days_Reward RewardPanel(Transform popup, Func<string, Sprite> Art, ArtLibrary art)
    {
        var cover = UiBuild.Node(popup, "Reward", UiBuild.Centre, Vector2.Zero, new Vector2(1080, 2400));
        cover.gameObject.SetActive(false);
        var dim = cover.gameObject.AddComponent<Image>();
        dim.color = Dim;
        // The cover takes presses itself, and at 1080 by 2400 it reaches past the 1000 by 1580
        // popup on every side.
        dim.raycastTarget = true;
        var r = cover.gameObject.AddComponent<UI7Days_Reward>();
        r.group = cover.gameObject.AddComponent<CanvasGroup>();
        var c = cover.transform;

        var card = UiBuild.Picture(c, "Card", UiBuild.Centre, new Vector2(0, 20), new Vector2(880, 940), Art("ui/popup"), Art("ui/popup") == null ? UiBuild.PopupCard : null);
        UiBuild.PopupTitle(card.rectTransform, "GIFT CLAIMED!");
        var at = new Vector2(0, 60);

        // This block and the three prizes below share one position and all start inactive, so the
        // one that matches the gift has to be switched on.
        var coinGem = UiBuild.Node(c, "CoinGem", UiBuild.Centre, at, new Vector2(500, 160));
        var text = coinGem.gameObject.AddComponent<RewardText>();
        text.coinIcon = Art("ui/coin");
        text.gemIcon = Art("ui/gem");
        text.icon = UiBuild.Picture(coinGem.transform, "Icon", UiBuild.Centre, new Vector2(-130, 0), new Vector2(112, 112), text.coinIcon);
        text.valueTxt = UiBuild.Label(coinGem.transform, "Value", UiBuild.Centre, new Vector2(80, 0), new Vector2(300, 110), 72, TextAnchor.MiddleLeft, UiBuild.Ink);
        r.rewardCoinGem = Hidden(coinGem.gameObject);

        // The prize pictures come from the DailyGiftRewards constants, not from the gift list
        // given to Build: another list changes the tiles but not these.
        r.rewardBlade = Prize(c, "Blade", at, "NEW BLADE!", art?.Knife(DailyGiftRewards.DAY2_BLADE), null);
        r.rewardHero = Prize(c, "Hero", at, "NEW HERO!", null, art?.Mask(DailyGiftRewards.DAY4_HERO));
        r.rewardSet = Prize(c, "Set", at, "NEW SET!", art?.Knife(DailyGiftRewards.SET_BLADE), art?.Mask(DailyGiftRewards.SET_HERO));

        var okSprite = Art("ui/button");
        r.closeBtn = UiBuild.Button(c, "Ok", UiBuild.Centre, new Vector2(0, -300), new Vector2(360, 150), okSprite, "OK", 64);
        r.closeBtn.gameObject.SetActive(false);
        return r;
    }

    // A blade, a hero or both side by side, with a caption under them.
    static GameObject Prize(Transform parent, string name, Vector2 at, string caption, Sprite blade, Sprite hero)
    {
        var n = UiBuild.Node(parent, name, UiBuild.Centre, at, new Vector2(440, 300));
        // With both sprites, the 180 wide blade at -90 ends at 0 and the 150 wide hero at 90
        // starts at 15. A single sprite is centred, which also happens to a set when one of its
        // two sprites is missing.
        bool both = blade != null && hero != null;
        if (blade != null) Icon(n.transform, "Blade", blade, new Vector2(both ? -90 : 0, 30), 180f);
        if (hero != null) Icon(n.transform, "Hero", hero, new Vector2(both ? 90 : 0, 30), both ? 150f : 180f);
        UiBuild.Label(n.transform, "Caption", UiBuild.Centre, new Vector2(0, -110), new Vector2(440, 60), 40, TextAnchor.MiddleCenter, UiBuild.Ink).text = caption;
        return Hidden(n.gameObject);
    }

    static GameObject Hidden(GameObject go)
    {
        go.AddComponent<CanvasGroup>();
        go.SetActive(false);
        return go;
    }
}
