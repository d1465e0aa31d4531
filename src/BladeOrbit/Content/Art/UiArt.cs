/*
 * Builds the catalogue of interface pictures: Add appends entries holding a key, a canvas size, a
 * scale and a delegate that paints the picture in code. Icons are painted through Sticker, which
 * supplies the layer that the Ink is built on, while the other pictures paint straight onto the
 * entry's canvas and often call Shadowed themselves. The private methods below are the painters,
 * and Coin, Gem, TickBadge and Button can also be called by other art code. They keep no state
 * between calls; they share only the palette and tier tables. Within a painter, later calls cover
 * earlier ones, so statement order is part of the picture.
 */
using SkiaSharp;
using static BladeOrbit.Content.Art.Ink;

namespace BladeOrbit.Content.Art;

// Icons, buttons, emblems, counters, banners and frames of the screens. Sizes are canvas pixels of the
// 1080 x 1920 layout, so a screen shows them at natural size.
static partial class UiArt
{
    const float PPU = ArtSizes.UI_PPU;
    /// <summary>
    /// Palette shared by the painters. Light, Dark and Alpha derive the edge, gloss and shadow
    /// tones from these, so changing one colour here alters each button or icon that uses it.
    /// </summary>
    static readonly SKColor GOLD = Hex(0xFFC83A), GREEN = Hex(0x4CD45A), BLUE = Hex(0x3D9BFF), ORANGE = Hex(0xFF9A1F),
        GREY = Hex(0xA3ABBD), RED = Hex(0xFF4A4A), PURPLE = Hex(0x9B5BFF), CREAM = Hex(0xFFF4DC), TEAL = Hex(0x2EC8B8);

    /// <summary>
    /// Seven names in ascending tier order, index 0 to 6. Keep the order and length in step with
    /// TIER_COLOURS and with the tier loop in Add, since all three rely on the same index.
    /// </summary>
    public static readonly string[] TIER_NAMES = { "Bronze", "Silver", "Golden", "Platinum", "Diamond", "Master", "Legend" };
    /// <summary>
    /// Indexed directly by tier in Emblem and BigEmblem, so a tier outside 0 to 6 throws. A new
    /// tier needs a colour here and a higher loop bound in Add.
    /// </summary>
    static readonly SKColor[] TIER_COLOURS = { Hex(0xD9894A), Hex(0xCAD4E2), Hex(0xFFC83A), Hex(0x4FE0D0), Hex(0x5AB0FF), Hex(0xB06BFF), Hex(0xFF4A5A) };

    public static void Add(List<ArtEntry> list)
    {
        // The painter gets an Ink on the layer that Sticker passes in, not on the entry's canvas,
        // so rim and shadow are applied by Sticker and painters leave them out. The defaults suit
        // the 112 and 128 pixel icons; the 72 pixel stars pass smaller values and the 200 pixel
        // packs larger ones.
        void Icon(string key, int w, int h, Action<Ink> draw, float rim = 4.5f, float shadow = 3.5f) =>
            list.Add(new ArtEntry(key, w, h, PPU, c => Sticker(c, rim, shadow, layer => draw(new Ink(layer, 3f)))));
        // No rim or shadow is added on this route, so a painter registered here has to call
        // Shadowed itself if it wants one.
        void Plain(string key, int w, int h, Action<SKCanvas> draw) => list.Add(new ArtEntry(key, w, h, PPU, draw));

        Icon("ui/coin", 112, 112, k => Coin(k, 56, 54, 46));
        Icon("ui/gem", 112, 112, k => Gem(k, 56, 56, 46, Hex(0x3FD2FF)));
        Icon("ui/video", 112, 112, Video);
        Icon("ui/lock", 112, 112, Lock);
        Icon("ui/tick", 112, 112, k => TickBadge(k, 56, 54, 44));
        Plain("ui/frame_select", 240, 240, SelectFrame);

        Plain("ui/btn_claim", 320, 128, c => Button(c, 320, 128, GREEN, "CLAIM"));
        Plain("ui/btn_claim_off", 320, 128, c => Button(c, 320, 128, GREY, "CLAIM"));
        // A null label makes Button stop after the empty face, which leaves room for content that
        // changes, whereas CLAIM and EQUIP are baked into their pictures.
        Plain("ui/btn_buy", 320, 128, c => Button(c, 320, 128, ORANGE, null));
        Plain("ui/btn_buy_off", 320, 128, c => Button(c, 320, 128, GREY, null));
        Plain("ui/btn_equip", 320, 128, c => Button(c, 320, 128, BLUE, "EQUIP"));
        Plain("ui/btn_equipped", 320, 128, c => Button(c, 320, 128, TEAL, "EQUIPPED", tick: true));
        Plain("ui/button", 240, 120, c => Button(c, 240, 120, BLUE, null));
        Plain("ui/btn_play", 440, 168, c => Button(c, 440, 168, GREEN, "PLAY", play: true));

        Plain("ui/sound_on", 128, 128, c => RoundButton(c, BLUE, k => Speaker(k, true)));
        Plain("ui/sound_off", 128, 128, c => RoundButton(c, GREY, k => Speaker(k, false)));
        Plain("ui/vibrate_on", 128, 128, c => RoundButton(c, BLUE, k => Phone(k, true)));
        Plain("ui/vibrate_off", 128, 128, c => RoundButton(c, GREY, k => Phone(k, false)));
        Plain("ui/dot_on", 40, 40, c => PageDot(c, true));
        Plain("ui/dot_off", 40, 40, c => PageDot(c, false));
        Plain("ui/close", 112, 112, c => RoundButton(c, RED, CloseCross, 112));
        Plain("ui/plus", 72, 72, c => RoundButton(c, GREEN, PlusSign, 72));
        Icon("ui/gear", 112, 112, Gear);
        Icon("ui/gift", 128, 128, Gift);
        Icon("ui/mission", 128, 128, Scroll);
        Icon("ui/shop_blade", 128, 128, ShopBlade);
        Icon("ui/shop_hero", 128, 128, ShopHero);
        Icon("ui/emote", 128, 128, Emote);

        Icon("ui/star_on", 72, 72, k => RankStar(k, true), 3.5f, 2.5f);
        Icon("ui/star_off", 72, 72, k => RankStar(k, false), 3.5f, 2.5f);
        for (int t = 0; t < 7; t++)
        {
            // The lambdas need their own copy because a for loop shares one variable between all
            // closures. A lambda that captured t and ran after the loop would see 7 and index past
            // the end of TIER_COLOURS. The key strings can use t directly, as they are formatted
            // at once.
            int tier = t;
            list.Add(new ArtEntry($"rank/tier_{t}", 160, 176, PPU, c => Sticker(c, 5f, 4f, layer => Emblem(layer, tier, 1f, false))));
            list.Add(new ArtEntry($"rank/tier_big_{t}", 400, 400, PPU, c => BigEmblem(c, tier)));
        }

        Plain("count/3", 280, 320, c => CountDigit(c, "3", Hex(0xFF5A4A)));
        Plain("count/2", 280, 320, c => CountDigit(c, "2", Hex(0xFFB21E)));
        Plain("count/1", 280, 320, c => CountDigit(c, "1", Hex(0x5AD65A)));
        Plain("count/start", 640, 240, CountStart);

        // The last argument is the number of blades drawn over the ribbon, and the value 1 also
        // switches the lettering from yellow to white.
        Plain("banner/first_blood", 720, 200, c => Banner(c, "FIRST BLOOD", Hex(0xE8283A), 1));
        Plain("banner/double_kill", 720, 200, c => Banner(c, "DOUBLE KILL", Hex(0xFF8A1E), 2));
        Plain("banner/triple_kill", 720, 200, c => Banner(c, "TRIPLE KILL", Hex(0x3DB84A), 3));
        Plain("banner/quadra_kill", 720, 200, c => Banner(c, "QUADRA KILL", Hex(0x3D8BFF), 4));
        Plain("banner/penta_kill", 720, 200, c => Banner(c, "PENTA KILL", Hex(0xA04BFF), 5));
        Plain("banner/hexa_kill", 720, 200, c => Banner(c, "HEXA KILL", Hex(0x2B2240), 6));
        Plain("banner/victory", 760, 320, Victory);

        for (int d = 0; d <= 9; d++)
        {
            // Made inside the loop body so each lambda keeps its own digit; capturing d would give
            // every later call the value 10.
            string digit = d.ToString();
            Plain($"revive/{d}", 220, 220, c => ReviveDigit(c, digit));
        }

        // The slice constant also sets the corner radii in Panel, so the corners follow it when it
        // changes.
        Plain("ui/panel", 240, 240, c => Panel(c, 240, 240, ArtSizes.PANEL_SLICE));
        Plain("ui/popup", 400, 400, Popup);
        Plain("ui/mission_complete", 480, 128, c => Strip(c, 480, 128, Hex(0xFFD24A)));
        Plain("ui/mission_doing", 480, 128, c => Strip(c, 480, 128, Hex(0xC9D6EE)));

        for (int i = 0; i < 5; i++)
        {
            // A per-pass copy for the two lambdas, as with the tiers above. Captured directly, i
            // would be 5 once the loop had ended, beyond the last entry of the coin counts.
            int n = i;
            Icon($"ui/gem_pack_{i}", 200, 200, k => GemPack(k, n), 5f, 4f);
            Icon($"ui/coin_pack_{i}", 200, 200, k => CoinPack(k, n), 5f, 4f);
        }
    }

    // ---- currency and small icons ----

    public static void Coin(Ink k, float cx, float cy, float r)
    {
        // Every measure is a fraction of r, so one routine serves the 46 pixel icon and the 22
        // pixel coins of a pack. This darker disc sits 0.08 r lower than the face painted next, so
        // only a thin crescent of it shows as the coin's edge, about 3.7 pixels at r = 46.
        k.Circle(cx, cy + r * 0.08f, r, Hex(0xE09A1A), Shade.Flat);
        k.Circle(cx, cy, r, GOLD, Shade.Radial);
        using var inner = Shapes.Circle(cx, cy, r * 0.72f);
        k.Fill(inner, Hex(0xFFB21E), Shade.Radial, false);
        k.Outline(inner, r * 0.06f, Alpha(Hex(0xB8700A), 0.9f));
        using var star = Shapes.SoftStar(cx, cy + r * 0.04f, r * 0.48f, r * 0.22f);
        k.Fill(star, Hex(0xFFF0A0), Shade.Down, false);
        k.Outline(star, r * 0.05f, Alpha(Hex(0xB8700A), 0.8f));
        k.Shine(cx - r * 0.45f, cy - r * 0.45f, r * 0.18f, r * 0.1f, 0.85f);
    }

    public static void Gem(Ink k, float cx, float cy, float r, SKColor col)
    {
        // The stone is r wide on each side but reaches 0.62 r above cy and 0.9 r below it, so cy
        // is not its vertical middle. For cy = 56 and r = 46 the top is at 27.5, the widest line
        // at 45.9 and the point at 97.4.
        float top = cy - r * 0.62f, mid = cy - r * 0.22f, bot = cy + r * 0.9f;
        using var body = Shapes.Poly(cx - r * 0.5f, top, cx + r * 0.5f, top, cx + r, mid, cx, bot, cx - r, mid);
        k.Fill(body, col, Shade.Flat, false);
        // Facets: light crown, darker pavilion, a bright table.
        using var crown = Shapes.Poly(cx - r * 0.5f, top, cx + r * 0.5f, top, cx + r, mid, cx - r, mid);
        k.Flat(crown, Light(col, 0.35f));
        using var table = Shapes.Poly(cx - r * 0.28f, top, cx + r * 0.28f, top, cx + r * 0.42f, mid, cx - r * 0.42f, mid);
        k.Flat(table, Light(col, 0.65f));
        // The side facets begin at 0.42 r, exactly where the table's lower corners end. The
        // triangle left between them down to the point is not painted over and keeps the plain
        // body colour from the first fill.
        using var left = Shapes.Poly(cx - r, mid, cx - r * 0.42f, mid, cx, bot);
        k.Flat(left, Light(col, 0.15f));
        using var right = Shapes.Poly(cx + r, mid, cx + r * 0.42f, mid, cx, bot);
        k.Flat(right, Dark(col, 0.25f));
        k.Line(cx - r, mid, cx + r, mid, Alpha(Dark(col, 0.5f), 0.6f), r * 0.04f);
        // Drawn after the facets because they share the body's edges and would otherwise cover the
        // inner half of the outline.
        k.Outline(body, r * 0.07f);
        k.Shine(cx - r * 0.12f, top + r * 0.14f, r * 0.14f, r * 0.07f, 0.9f);
    }

    static void Video(Ink k)
    {
        using var body = Shapes.RRect(10, 24, 92, 66, 16);
        k.Gradient(body, Hex(0xFF6AA8), Hex(0xB83AE8), new SKPoint(0, 24), new SKPoint(0, 90));
        k.Gloss(body, 0.35f);
        using var play = Shapes.Poly(46, 40, 74, 57, 46, 74);
        // Rounded is handed a copy, so the using above remains the owner of the sharp path, and
        // the rounded result is disposed by hand after its last use. The same pattern recurs
        // wherever a polygon is softened below.
        var p = Shapes.Rounded(new SKPath(play), 4);
        k.Fill(p, SKColors.White, Shade.Flat, false);
        p.Dispose();
        k.Rod(40, 96, 72, 96, 6, Hex(0xB83AE8));
    }

    static void Lock(Ink k)
    {
        using var shackle = Shapes.Svg("M 34 56 L 34 38 Q 34 14 56 14 Q 78 14 78 38 L 78 56");
        // One path is stroked three times, widest first. Widths 19 and 11 leave a 4 pixel dark
        // edge on both sides, and the 3 pixel white line becomes the highlight. The open ends at y
        // = 56 vanish under the body, which starts at y = 50 and must therefore come afterwards.
        k.Stroke(shackle, OUTLINE, 19);
        k.Stroke(shackle, Hex(0xCAD4E2), 11);
        k.Stroke(shackle, Alpha(SKColors.White, 0.6f), 3);
        using var body = Shapes.RRect(20, 50, 72, 54, 14);
        k.Fill(body, GOLD, Shade.Radial);
        k.Gloss(body, 0.45f);
        // The arc ends at 55.9 rather than 56 because an SVG arc whose start and end coincide
        // draws nothing. The tiny gap is closed by Z, giving a full round hole of radius 8 above
        // the slot.
        using var hole = Shapes.Svg("M 56 64 A 8 8 0 1 1 55.9 64 Z M 52 76 L 60 76 L 62 92 L 50 92 Z");
        k.Flat(hole, Hex(0x6A3A10));
    }

    public static void TickBadge(Ink k, float cx, float cy, float r)
    {
        // Scales wholly with r, since Button also places this badge at 0.22 of its height. The two
        // tick strokes differ by 0.14 r, which leaves a dark edge of 0.07 r on each side, about 3
        // pixels at r = 44.
        k.Circle(cx, cy, r, GREEN, Shade.Radial);
        using var tick = Shapes.Open(cx - r * 0.45f, cy + r * 0.02f, cx - r * 0.1f, cy + r * 0.36f, cx + r * 0.5f, cy - r * 0.36f);
        k.Stroke(tick, OUTLINE, r * 0.34f);
        k.Stroke(tick, SKColors.White, r * 0.2f);
    }

    static void SelectFrame(SKCanvas c)
    {
        // The frame consists of strokes on this one rectangle, so its centre stays empty and
        // whatever lies behind shows through. The order runs from the blurred glow to the narrow
        // shine. The 15 pixel dark stroke under the 9 pixel gold one leaves 3 pixels of outline on
        // both sides.
        var r = new SKRect(14, 14, 226, 226);
        using var glow = StrokePaint(Alpha(Hex(0xFFE45A), 0.8f), 16);
        using var blur = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 7);
        glow.MaskFilter = blur;
        c.DrawRoundRect(r, 30, 30, glow);
        using var rim = StrokePaint(OUTLINE, 15);
        c.DrawRoundRect(r, 30, 30, rim);
        using var ring = StrokePaint(Hex(0xFFD23A), 9);
        using var sh = SKShader.CreateLinearGradient(new SKPoint(0, 14), new SKPoint(0, 226), [Hex(0xFFF3A0), Hex(0xFFB21E)], SKShaderTileMode.Clamp);
        ring.Shader = sh;
        c.DrawRoundRect(r, 30, 30, ring);
        using var shine = StrokePaint(Alpha(SKColors.White, 0.8f), 2.5f);
        c.DrawRoundRect(new SKRect(18, 18, 222, 222), 27, 27, shine);
        var k = new Ink(c, 2.5f);
        foreach (var (x, y) in new[] { (26f, 26f), (214f, 26f), (26f, 214f), (214f, 214f) })
        {
            using var st = Shapes.Star(x, y, 13, 4, 4);
            k.Fill(st, Hex(0xFFF7C0), Shade.Flat);
        }
    }

    // ---- buttons ----

    // A chunky rounded button: a dark lip under a gradient face with a gloss band.
    public static void Button(SKCanvas c, int w, int h, SKColor col, string label, bool tick = false, bool play = false)
    {
        // The lambda's c hides the method's own c, so everything inside lands on the canvas that
        // Shadowed passes in. Drawing on the outer canvas instead would bypass the shadow. The
        // other Shadowed calls below rely on the same shadowing of the name.
        Shadowed(c, 5, 4, 0.3f, c =>
        {
            var k = new Ink(c, 4f);
            // Corner radius, lip and lettering all follow from the height, so wide and tall
            // buttons keep the same look. At h = 128 the radius is 41 and the lip 12.8: the dark
            // shape is moved down by that much and the face covers all but its lower edge.
            float r = h * 0.32f, lip = h * 0.1f;
            var body = new SKRect(6, 5, w - 6, h - 10);
            using var under = Shapes.RRect(body.Left, body.Top + lip, body.Width, body.Height, r);
            k.Flat(under, Dark(col, 0.38f));
            k.Outline(under, 5);
            using var face = Shapes.RRect(body.Left, body.Top, body.Width, body.Height - lip * 0.4f, r);
            k.Gradient(face, Light(col, 0.28f), Dark(col, 0.08f), new SKPoint(0, body.Top), new SKPoint(0, body.Bottom), false);
            using var band = Shapes.RRect(body.Left + 10, body.Top + 6, body.Width - 20, body.Height * 0.36f, r * 0.7f);
            k.Flat(band, Alpha(SKColors.White, 0.28f));
            k.Outline(face, 5);
            // The icon code comes after this return, so tick and play have an effect only together
            // with a label.
            if (label == null) return;
            // The baseline is the middle of the body plus 0.36 of the text size, about half the
            // height of a capital, which centres the words vertically. At h = 128 the size is 48.6
            // and the baseline falls at 79.
            float size = h * 0.38f, cx = w / 2f, baseline = body.Top + body.Height * 0.5f + size * 0.36f;
            float maxW = body.Width - 40;
            if (tick || play)
            {
                // The icon sits at a distance from the left edge that depends on height, not
                // width. If both flags are set, the tick wins and the triangle is not drawn.
                float iconX = body.Left + h * 0.42f;
                if (tick) TickBadge(k, iconX, body.MidY - 2, h * 0.22f);
                else
                {
                    using var tri = Shapes.Poly(iconX - h * 0.12f, body.MidY - h * 0.2f, iconX + h * 0.2f, body.MidY - 2, iconX - h * 0.12f, body.MidY + h * 0.16f);
                    var tr = Shapes.Rounded(new SKPath(tri), 5);
                    k.Fill(tr, SKColors.White, Shade.Flat, false);
                    k.Outline(tr, 5);
                    tr.Dispose();
                }
                // Moves the text right and narrows its limit to clear the icon. On the 320 x 128
                // button the centre goes from 160 to 193.3 and the limit from 268 to 188.6, so the
                // text area starts at 99 while the tick ends at 88.
                cx += h * 0.26f;
                maxW -= h * 0.62f;
            }
            Lettering.Draw(c, label, size, cx, baseline, SKColors.White, Hex(0xE8EEFF), h * 0.045f, maxW);
        });
    }

    static void RoundButton(SKCanvas c, SKColor col, Action<Ink> icon, int size = 128)
    {
        Shadowed(c, 4, 3, 0.3f, c =>
        {
            var k = new Ink(c, 4f);
            float cx = size / 2f, cy = size / 2f - 3, r = size / 2f - 9;
            k.Circle(cx, cy + size * 0.05f, r, Dark(col, 0.38f), Shade.Flat);
            using var face = Shapes.Circle(cx, cy, r);
            k.Gradient(face, Light(col, 0.28f), Dark(col, 0.08f), new SKPoint(0, cy - r), new SKPoint(0, cy + r), false);
            using var gloss = Shapes.Oval(cx, cy - r * 0.45f, r * 0.7f, r * 0.36f);
            k.Flat(gloss, Alpha(SKColors.White, 0.25f));
            k.Outline(face, 5);
            c.Save();
            // Icon callbacks use the coordinates of a 128 pixel button whatever the real size, so
            // CloseCross at 112 is shrunk by 0.875 and PlusSign at 72 by 0.5625, line widths
            // included. k draws on this same canvas and so follows the scale. Restore confines it
            // to the icon.
            c.Scale(size / 128f);
            icon(k);
            c.Restore();
        });
    }

    static void Speaker(Ink k, bool on)
    {
        using var sp = Shapes.Poly(34, 50, 48, 50, 66, 34, 66, 90, 48, 74, 34, 74);
        var p = Shapes.Rounded(new SKPath(sp), 3);
        k.Fill(p, SKColors.White, Shade.Flat, false);
        k.Outline(p, 4);
        p.Dispose();
        // Both states share the speaker body, so the picture does not jump when toggled; only the
        // part on the right changes, from two sound waves to the red cross badge.
        if (on)
        {
            using var w1 = Shapes.Svg("M 76 48 Q 84 62 76 76");
            using var w2 = Shapes.Svg("M 86 40 Q 100 62 86 84");
            foreach (var w in new[] { w1, w2 }) { k.Stroke(w, OUTLINE, 10); k.Stroke(w, SKColors.White, 5); }
        }
        else Cross(k, 88, 62, 11);
    }

    static void Phone(Ink k, bool on)
    {
        using var body = Shapes.RRect(46, 30, 36, 62, 8);
        k.Fill(body, SKColors.White, Shade.Flat, false);
        k.Outline(body, 4);
        using var screen = Shapes.RRect(51, 38, 26, 40, 3);
        k.Flat(screen, Hex(0x8FC8FF));
        k.Dot(64, 85, 3, OUTLINE);
        if (on)
        {
            foreach (float s in new[] { -1f, 1f })
            {
                // s picks the side and also turns the zigzag outward: the left one runs between x
                // = 36 and 30, the right one between 92 and 98.
                float x = 64 + s * 28;
                using var z = Shapes.Open(x, 40, x + s * 6, 48, x, 56, x + s * 6, 64, x, 72, x + s * 6, 80);
                k.Stroke(z, OUTLINE, 8);
                k.Stroke(z, SKColors.White, 4);
            }
        }
        else Cross(k, 92, 82, 11);
    }

    static void Cross(Ink k, float x, float y, float s)
    {
        // s is the reach that sizes the badge, not its radius: the disc is 1.5 s and the arms go
        // 0.6 s each way. With s = 11 that is a 16.5 pixel disc with arms of 6.6, which keeps the
        // cross well inside.
        k.Circle(x, y, s * 1.5f, RED, Shade.Radial);
        k.Line(x - s * 0.6f, y - s * 0.6f, x + s * 0.6f, y + s * 0.6f, SKColors.White, s * 0.45f);
        k.Line(x + s * 0.6f, y - s * 0.6f, x - s * 0.6f, y + s * 0.6f, SKColors.White, s * 0.45f);
    }

    static void CloseCross(Ink k)
    {
        foreach (var (a, b, cc, d) in new[] { (42f, 42f, 86f, 82f), (86f, 42f, 42f, 82f) })
        {
            k.Line(a, b, cc, d, OUTLINE, 22);
            k.Line(a, b, cc, d, SKColors.White, 13);
        }
    }

    static void PlusSign(Ink k)
    {
        // Both dark bars go down before either white one. Finishing one bar at a time would let
        // the second dark bar cut across the first white bar at the centre.
        k.Line(64, 36, 64, 88, OUTLINE, 24);
        k.Line(38, 62, 90, 62, OUTLINE, 24);
        k.Line(64, 36, 64, 88, SKColors.White, 14);
        k.Line(38, 62, 90, 62, SKColors.White, 14);
    }

    static void PageDot(SKCanvas c, bool on)
    {
        var k = new Ink(c, 3f);
        // Both states are centred on (20, 20) of equal canvases, so swapping the pictures keeps
        // the dot in place while its radius changes from 11 to 14.
        if (on) k.Circle(20, 20, 14, Hex(0xFFD23A));
        else
        {
            using var p = Shapes.Circle(20, 20, 11);
            k.Flat(p, Alpha(Hex(0x2B1E3A), 0.35f));
            k.Outline(p, 3, Alpha(SKColors.White, 0.6f));
        }
    }

    static void Gear(Ink k)
    {
        using var teeth = new SKPath();
        for (int i = 0; i < 8; i++)
        {
            // Each pass builds the top tooth and turns it about the centre in steps of 45 degrees.
            // The tooth's root is 24 from the centre, inside the ring's radius of 34, so the union
            // has no gaps, and its tip stands out to 48.
            using var t = Shapes.RRect(48, 8, 16, 24, 4);
            var rt = Shapes.Rotated(t, i * 45, 56, 56);
            teeth.AddPath(rt);
            rt.Dispose();
        }
        using var ring = Shapes.Circle(56, 56, 34);
        // Op returns a new path each time, hence the separate disposals. Merging teeth and ring
        // before filling gives one contour with no seams between them, and subtracting the hole
        // leaves the middle truly empty instead of painted over.
        var g = ring.Op(teeth, SKPathOp.Union);
        using var hole = Shapes.Circle(56, 56, 13);
        var gear = g.Op(hole, SKPathOp.Difference);
        g.Dispose();
        k.Fill(gear, Hex(0xCAD4E2), Shade.Radial);
        k.Outline(hole, 3);
        gear.Dispose();
    }

    static void Gift(Ink k)
    {
        using var box = Shapes.RRect(18, 54, 92, 62, 8);
        k.Fill(box, Hex(0xFF4A7A), Shade.Radial);
        using var lid = Shapes.RRect(12, 40, 104, 22, 8);
        k.Fill(lid, Hex(0xFF6A92), Shade.Down);
        // Spans y = 40 to 116, from the top of the lid to the bottom of the box, so it has to
        // follow both fills. The bow and its knot then cover its upper end.
        using var ribbonV = Shapes.Rect(56, 40, 16, 76);
        k.Fill(ribbonV, GOLD, Shade.Across);
        using var bowL = Shapes.Svg("M 64 40 Q 30 10 30 32 Q 30 44 64 40 Z");
        using var bowR = Shapes.Svg("M 64 40 Q 98 10 98 32 Q 98 44 64 40 Z");
        k.Fill(bowL, GOLD, Shade.Radial);
        k.Fill(bowR, GOLD, Shade.Radial);
        k.Circle(64, 40, 7, Hex(0xFFE27A));
    }

    static void Scroll(Ink k)
    {
        using var paper = Shapes.RRect(24, 16, 76, 96, 10);
        k.Fill(paper, CREAM, Shade.Radial);
        for (int i = 0; i < 4; i++)
        {
            // Four rows at y = 38, 56, 74 and 92, all within the paper, which ends at 112. A fifth
            // row at 110 would run into its lower edge.
            float y = 38 + i * 18;
            TickMini(k, 38, y);
            k.Line(50, y, 86, y, Alpha(Hex(0x9A8A6A), 0.9f), 5);
        }
        using var clip = Shapes.RRect(44, 8, 36, 16, 6);
        k.Fill(clip, Hex(0x8A95AD), Shade.Down);
    }

    static void TickMini(Ink k, float x, float y)
    {
        using var t = Shapes.Open(x - 5, y, x - 1, y + 4, x + 6, y - 5);
        k.Stroke(t, GREEN, 4);
    }

    static void ShopBlade(Ink k)
    {
        // The sword is described upright around x = 64, which keeps its coordinates simple, and
        // the canvas is turned by 40 degrees about the icon's centre. The Restore at the end is
        // needed so that later drawing on this layer is not tilted too.
        k.c.Save();
        k.c.RotateDegrees(40, 64, 64);
        using var blade = Shapes.Mirror(64, 64, 8, 76, 30, 76, 84, 64, 84);
        k.Fill(blade, Hex(0xDCE6F2), Shade.Across);
        k.Bevel(blade, new SKPoint(64, 0), new SKPoint(64, 90), Hex(0xDCE6F2));
        k.Outline(blade);
        using var guard = Shapes.RRect(40, 82, 48, 12, 6);
        k.Fill(guard, GOLD, Shade.Down);
        using var grip = Shapes.RRect(57, 94, 14, 24, 4);
        k.Fill(grip, Hex(0xB8242E), Shade.Across);
        k.Circle(64, 122, 7, GOLD);
        k.c.Restore();
    }

    static void ShopHero(Ink k)
    {
        k.Circle(64, 66, 50, Hex(0xFFD23F));
        k.Dot(46, 58, 7, OUTLINE);
        k.Dot(82, 58, 7, OUTLINE);
        k.Dot(44, 56, 2.4f, SKColors.White);
        k.Dot(80, 56, 2.4f, SKColors.White);
        using var smile = Shapes.Svg("M 42 80 Q 64 104 86 80");
        k.Stroke(smile, OUTLINE, 7);
        // Painted after the face because the crown's base at y = 26 overlaps the head, whose top
        // is at 16.
        using var crown = Shapes.Poly(38, 26, 44, 4, 56, 18, 64, 0, 72, 18, 84, 4, 90, 26);
        var cr = Shapes.Rounded(new SKPath(crown), 3);
        k.Fill(cr, GOLD, Shade.Down);
        cr.Dispose();
    }

    static void Emote(Ink k)
    {
        using var bubble = Shapes.Svg("M 20 20 L 108 20 Q 118 20 118 30 L 118 82 Q 118 92 108 92 L 52 92 L 30 112 L 34 92 L 20 92 Q 10 92 10 82 L 10 30 Q 10 20 20 20 Z");
        k.Fill(bubble, SKColors.White, Shade.Radial);
        k.Circle(64, 56, 26, Hex(0xFFD23F));
        k.Dot(55, 50, 4, OUTLINE);
        k.Dot(73, 50, 4, OUTLINE);
        using var smile = Shapes.Svg("M 52 62 Q 64 76 76 62");
        k.Stroke(smile, OUTLINE, 4);
    }

    // ---- rank ----

    static void RankStar(Ink k, bool on)
    {
        using var s = Shapes.SoftStar(36, 38, 31, 15);
        if (on)
        {
            k.Fill(s, GOLD, Shade.Radial, false);
            k.Gloss(s, 0.5f);
        }
        else k.Fill(s, Hex(0x55607A), Shade.Radial, false);
        k.Outline(s, 3.5f);
    }

    // One tier emblem in a 160 x 176 box (scaled by `scale`); higher tiers gain a ribbon, wings and a crown.
    static void Emblem(SKCanvas c, int tier, float scale, bool big)
    {
        var k = new Ink(c, 3.5f);
        var col = TIER_COLOURS[tier];
        c.Save();
        c.Scale(scale);
        // Tiers 4 to 6 get wings, painted before the shield so that the feather roots at x = 50
        // disappear beneath it.
        if (tier >= 4)
        {
            var wing = tier == 6 ? Hex(0xFFD24A) : tier == 5 ? Hex(0xE0C8FF) : Hex(0xDDF0FF);
            foreach (float s in new[] { -1f, 1f })
            {
                c.Save();
                // Flips the canvas about x = 80, the middle of the emblem, so the left wing's
                // coordinates also make the right one: a root at x = 50 lands at 110. The inner
                // Save and Restore undo the flip but keep the overall scale.
                if (s > 0) c.Scale(-1, 1, 80, 0);
                for (int i = 0; i < 3; i++)
                {
                    using var f = Shapes.Almond(50, 70 + i * 16, 8 + i * 4, 42 + i * 24, 9);
                    k.Fill(f, Dark(wing, i * 0.08f), Shade.Across);
                }
                c.Restore();
            }
        }
        if (tier >= 5)
        {
            using var crown = Shapes.Poly(52, 30, 56, 8, 68, 20, 80, 2, 92, 20, 104, 8, 108, 30);
            var cr = Shapes.Rounded(new SKPath(crown), 3);
            k.Fill(cr, Hex(0xFFD24A), Shade.Down);
            cr.Dispose();
            k.Dot(80, 20, 4, Hex(0xFF3A5A));
        }
        using var shield = Shapes.Svg("M 80 24 L 130 40 Q 132 100 80 146 Q 28 100 30 40 Z");
        var sh = Shapes.Rounded(new SKPath(shield), 8);
        // The metallic sheen needs four colour stops, so the shader is set on a paint and drawn
        // directly on the canvas rather than through the two-colour k.Gradient used for the inner
        // plate.
        using (var paint = FillPaint(col))
        using (var grad = SKShader.CreateLinearGradient(new SKPoint(30, 24), new SKPoint(130, 146),
            [Light(col, 0.5f), col, Dark(col, 0.3f), Light(col, 0.2f)], [0f, 0.4f, 0.75f, 1f], SKShaderTileMode.Clamp))
        {
            paint.Shader = grad;
            c.DrawPath(sh, paint);
        }
        k.Outline(sh, 4);
        using var inner = Shapes.Svg("M 80 40 L 116 52 Q 116 98 80 130 Q 44 98 44 52 Z");
        var ip = Shapes.Rounded(new SKPath(inner), 6);
        k.Gradient(ip, Dark(col, 0.45f), Dark(col, 0.2f), new SKPoint(0, 40), new SKPoint(0, 130), false);
        k.Outline(ip, 3, Alpha(Light(col, 0.5f), 0.9f));
        k.Gloss(sh, 0.4f);
        if (tier >= 1)
        {
            // Stars along the top edge count up with the tier (at most three).
            int stars = Math.Min(3, tier);
            for (int i = 0; i < stars; i++)
            {
                // Centres the row on x = 80 for any count: one star at 80, two at 70 and 90, three
                // at 60, 80 and 100. From tier 5 the row drops from y = 30 to 44 to make room for
                // the crown.
                float x = 80 + (i - (stars - 1) / 2f) * 20;
                using var st = Shapes.SoftStar(x, tier >= 5 ? 44 : 30, 9, 4);
                k.Fill(st, Hex(0xFFF0A0), Shade.Flat);
            }
        }
        if (tier >= 2)
        {
            using var ribbon = Shapes.Svg("M 22 132 L 138 132 L 130 146 L 138 160 L 22 160 L 30 146 Z");
            k.Fill(ribbon, tier >= 6 ? Hex(0xFFD24A) : Hex(0xE8344A), Shade.Down);
            using var band = Shapes.RRect(36, 128, 88, 26, 6);
            k.Fill(band, tier >= 6 ? Hex(0xFF4A5A) : Hex(0xFF5A6A), Shade.Down);
        }
        // Only tiers 4 and 6 carry the stone. At y = 114 with radius 10 it spans about 108 to 123,
        // just above the ribbon band that starts at 128.
        if (tier == 4 || tier == 6) Gem(k, 80, tier >= 2 ? 114 : 120, 10, tier == 6 ? Hex(0xFF4A7A) : Hex(0x8AE8FF));
        sh.Dispose();
        ip.Dispose();
        c.Restore();
    }

    static void BigEmblem(SKCanvas c, int tier)
    {
        var col = TIER_COLOURS[tier];
        using var rays = new SKPath();
        for (int i = 0; i < 16; i++)
        {
            // Sixteen rays 22.5 degrees apart, each 10 degrees wide. Starting at -5 centres the
            // first ray on 0 degrees and leaves gaps of 12.5 degrees.
            float a0 = i * 22.5f - 5, a1 = a0 + 10;
            using var w = Shapes.Wedge(200, 190, 200, a0, 10);
            rays.AddPath(w);
        }
        using var rp = FillPaint(SKColors.White);
        // The gradient reaches zero alpha at 200, the length of the wedges, so the rays fade out
        // instead of ending in a hard edge.
        using var rs = SKShader.CreateRadialGradient(new SKPoint(200, 190), 200, [Alpha(Light(col, 0.6f), 0.8f), Alpha(Light(col, 0.6f), 0f)], SKShaderTileMode.Clamp);
        rp.Shader = rs;
        c.DrawPath(rays, rp);
        using var glow = FillPaint(SKColors.White);
        using var gs = SKShader.CreateRadialGradient(new SKPoint(200, 190), 130, [Alpha(SKColors.White, 0.7f), Alpha(SKColors.White, 0f)], SKShaderTileMode.Clamp);
        glow.Shader = gs;
        c.DrawCircle(200, 190, 130, glow);
        c.Save();
        // Emblem draws from its own top left corner, so half of its 160 x 176 box, times 2.1, is
        // taken from the canvas centre. This gives an offset of (32, 15.2) and puts the middle of
        // the box at (200, 200).
        c.Translate(200 - 80 * 2.1f, 200 - 88 * 2.1f);
        // The 2.1 scale is applied inside Emblem and not around Sticker, so the rim of 9 and
        // shadow of 7 are given for the full-size picture. A change to the scale needs these two
        // and the offset above changed with it.
        Sticker(c, 9f, 7f, layer => Emblem(layer, tier, 2.1f, true));
        c.Restore();
        var k = new Ink(c, 3);
        foreach (var (x, y, r) in new[] { (60f, 80f, 14f), (340f, 70f, 18f), (330f, 320f, 12f), (70f, 300f, 10f) })
        {
            using var st = Shapes.Star(x, y, r, r * 0.28f, 4);
            k.Flat(st, Alpha(SKColors.White, 0.9f));
        }
    }

    // ---- counters, banners ----

    static void CountDigit(SKCanvas c, string digit, SKColor col)
    {
        using var glow = FillPaint(SKColors.White);
        using var gs = SKShader.CreateRadialGradient(new SKPoint(140, 160), 140, [Alpha(Light(col, 0.5f), 0.55f), Alpha(col, 0f)], SKShaderTileMode.Clamp);
        glow.Shader = gs;
        // Painted outside Shadowed so the glow casts no shadow of its own. Its radius of 140 just
        // touches the sides of the 280 pixel canvas, where the gradient has already faded to
        // nothing.
        c.DrawCircle(140, 160, 140, glow);
        // The baseline follows the rule used in Button: the centre at 160 plus 0.36 of the size
        // 300 gives 268.
        Shadowed(c, 8, 6, 0.35f, c => Lettering.Draw(c, digit, 300, 140, 268, Light(col, 0.25f), Dark(col, 0.25f), 14));
    }

    static void CountStart(SKCanvas c)
    {
        Shadowed(c, 8, 6, 0.35f, c => Lettering.Draw(c, "START", 150, 320, 172, Hex(0xFFE45A), Hex(0xFF8A1E), 12, 600, 4));
        var k = new Ink(c, 3);
        foreach (var (x, y, r) in new[] { (30f, 50f, 20f), (612f, 40f, 24f), (600f, 210f, 14f), (44f, 200f, 12f) })
        {
            using var st = Shapes.Star(x, y, r, r * 0.3f, 4);
            k.Fill(st, Hex(0xFFF3A0), Shade.Flat);
        }
    }

    // A ribbon banner with the words; `kills` swords fan out behind it for the multi-kill ones.
    static void Banner(SKCanvas c, string text, SKColor col, int kills)
    {
        Shadowed(c, 6, 5, 0.35f, c =>
        {
            var k = new Ink(c, 4);
            // The tails come before the band, which covers their inner 40 pixels on each side (70
            // to 110 and 610 to 650), so they seem to pass behind it.
            using var tailL = Shapes.Poly(20, 70, 110, 70, 110, 160, 20, 160, 52, 115);
            using var tailR = Shapes.Poly(700, 70, 610, 70, 610, 160, 700, 160, 668, 115);
            k.Fill(tailL, Dark(col, 0.35f), Shade.Down);
            k.Fill(tailR, Dark(col, 0.35f), Shade.Down);
            // The control points at y = 20 and 116 lift the middle of the ribbon by 15 pixels: the
            // top edge runs from 50 to 35 and the bottom edge from 146 to 131. The stripe uses the
            // same bend so it stays parallel.
            using var band = Shapes.Svg("M 70 50 Q 360 20 650 50 L 650 146 Q 360 116 70 146 Z");
            k.Gradient(band, Light(col, 0.25f), Dark(col, 0.15f), new SKPoint(0, 30), new SKPoint(0, 146), false);
            using var stripe = Shapes.Svg("M 70 58 Q 360 28 650 58 L 650 70 Q 360 40 70 70 Z");
            k.Flat(stripe, Alpha(SKColors.White, 0.25f));
            k.Outline(band, 6);
            var face = kills == 1 ? Hex(0xFFFFFF) : Hex(0xFFE45A);
            var foot = kills == 1 ? Hex(0xFFD0D0) : Hex(0xFF9A1E);
            Lettering.Draw(c, text, 68, 360, 118, face, foot, 7, 520, 2);
            // Little blades either side show the count of kills.
            int n = Math.Min(kills, 6);
            for (int i = 0; i < n; i++)
            {
                // Blades stand 30 pixels apart in a row centred on x = 360, above the words. Three
                // give 330, 360 and 390; the maximum of six runs from 285 to 435.
                float x = 360 + (i - (n - 1) / 2f) * 30;
                using var b = Shapes.Poly(x, 4, x + 7, 18, x + 4, 34, x - 4, 34, x - 7, 18);
                k.Fill(b, Hex(0xDCE6F2), Shade.Across);
                k.Line(x - 8, 36, x + 8, 36, Hex(0xFFC83A), 5);
            }
        });
    }

    static void Victory(SKCanvas c)
    {
        using var rays = new SKPath();
        for (int i = 0; i < 18; i++)
        {
            // Eighteen rays at 20 degree steps, each 8 wide and started 4 early so that they are
            // centred on the step. They are painted before the Shadowed call, so they cast no
            // shadow.
            using var w = Shapes.Wedge(380, 170, 330, i * 20 - 4, 8);
            rays.AddPath(w);
        }
        using var rp = FillPaint(SKColors.White);
        using var rs = SKShader.CreateRadialGradient(new SKPoint(380, 170), 330, [Alpha(Hex(0xFFF0A0), 0.7f), Alpha(Hex(0xFFF0A0), 0f)], SKShaderTileMode.Clamp);
        rp.Shader = rs;
        c.DrawPath(rays, rp);
        Shadowed(c, 7, 6, 0.35f, c =>
        {
            var k = new Ink(c, 4);
            foreach (float s in new[] { -1f, 1f })
            {
                c.Save();
                // Mirrors the left branch about x = 380, the middle of the canvas, to get the
                // right one.
                if (s > 0) c.Scale(-1, 1, 380, 0);
                for (int i = 0; i < 6; i++)
                {
                    // t runs from 0 to 1 over the six leaves. x moves outward from 150 to 50 while
                    // the sine lifts y from 230 to about 102, quickly at first and then levelling
                    // off, which bends the branch. The band painted later hides the lowest leaves
                    // where they overlap it.
                    float t = i / 5f;
                    float x = 150 - t * 100, y = 230 - MathF.Sin(t * 1.4f) * 130;
                    using var leaf = Shapes.Almond(x + 10, y + 14, x - 30, y - 10, 12);
                    k.Fill(leaf, Hex(0x5AD65A), Shade.Across);
                }
                c.Restore();
            }
            using var crown = Shapes.Poly(318, 80, 328, 30, 352, 56, 380, 16, 408, 56, 432, 30, 442, 80);
            var cr = Shapes.Rounded(new SKPath(crown), 4);
            k.Fill(cr, GOLD, Shade.Down);
            cr.Dispose();
            k.Dot(380, 60, 7, Hex(0xFF3A5A));
            using var band = Shapes.Svg("M 110 110 Q 380 84 650 110 L 650 236 Q 380 210 110 236 Z");
            k.Gradient(band, Hex(0x7A4BFF), Hex(0x3A2AA0), new SKPoint(0, 90), new SKPoint(0, 236), false);
            k.Outline(band, 6);
            Lettering.Draw(c, "VICTORY", 104, 380, 206, Hex(0xFFF0A0), Hex(0xFFB21E), 9, 500, 3);
        });
    }

    static void ReviveDigit(SKCanvas c, string digit)
    {
        Shadowed(c, 5, 4, 0.35f, c =>
        {
            var k = new Ink(c, 4);
            k.Circle(110, 108, 96, Hex(0xFFFFFF), Shade.Radial);
            // Radius 82 on the white disc of 96 leaves a 14 pixel white rim. The dial marks below
            // run from 70 to 78, so they stay inside the blue area.
            using var ring = Shapes.Circle(110, 108, 82);
            k.Gradient(ring, Hex(0x5AE0FF), Hex(0x3D6BFF), new SKPoint(0, 26), new SKPoint(0, 190));
            using var tick = StrokePaint(Alpha(SKColors.White, 0.55f), 5);
            for (int i = 0; i < 12; i++)
            {
                // Twelve marks, one every 30 degrees; cosine and sine turn each angle into the two
                // ends of a short line pointing at the centre.
                float a = i * MathF.Tau / 12;
                c.DrawLine(110 + MathF.Cos(a) * 70, 108 + MathF.Sin(a) * 70, 110 + MathF.Cos(a) * 78, 108 + MathF.Sin(a) * 78, tick);
            }
            Lettering.Draw(c, digit, 120, 110, 150, SKColors.White, Hex(0xDDE8FF), 8);
        });
    }

    // ---- frames ----

    static void Panel(SKCanvas c, int w, int h, int slice)
    {
        Shadowed(c, 6, 5, 0.3f, c =>
        {
            var k = new Ink(c, 5);
            using var outer = Shapes.RRect(8, 6, w - 16, h - 16, slice * 0.7f);
            k.Gradient(outer, Hex(0xFFF8EA), Hex(0xF0DDB8), new SKPoint(0, 6), new SKPoint(0, h - 10), false);
            // Inset 12 pixels from the outer shape at the sides and top but 16 at the bottom,
            // which makes the lower border heavier. At 240 x 240 it covers 20 to 220 across and 18
            // to 214 down.
            using var inner = Shapes.RRect(20, 18, w - 40, h - 44, slice * 0.5f);
            k.Flat(inner, Alpha(Hex(0xE6CFA2), 0.55f));
            k.Outline(inner, 3, Alpha(Hex(0xC8A878), 0.8f));
            k.Outline(outer, 6);
        });
    }

    static void Popup(SKCanvas c)
    {
        Shadowed(c, 10, 8, 0.35f, c =>
        {
            var k = new Ink(c, 5);
            using var frame = Shapes.RRect(10, 8, 380, 376, 60);
            k.Gradient(frame, Hex(0x6AA8FF), Hex(0x3A5AD8), new SKPoint(0, 8), new SKPoint(0, 384), false);
            // The highlight spans y = 14 to 54, but the cream inner plate painted afterwards
            // starts at 34, so only the upper 20 pixels remain visible as a shine on the frame.
            using var hi = Shapes.RRect(18, 14, 364, 40, 30);
            k.Flat(hi, Alpha(SKColors.White, 0.25f));
            k.Outline(frame, 7);
            using var inner = Shapes.RRect(34, 34, 332, 318, 40);
            k.Gradient(inner, Hex(0xFFFBF0), Hex(0xF2E4C8), new SKPoint(0, 34), new SKPoint(0, 352), false);
            k.Outline(inner, 5, Hex(0x2A3A8A));
        });
    }

    static void Strip(SKCanvas c, int w, int h, SKColor col)
    {
        Shadowed(c, 4, 3, 0.25f, c =>
        {
            var k = new Ink(c, 4);
            // The corner radius comes from the slice constant while the rest follows w and h, so a
            // new strip size keeps the same corners.
            using var bar = Shapes.RRect(6, 5, w - 12, h - 14, ArtSizes.BUTTON_SLICE * 0.8f);
            k.Gradient(bar, Light(col, 0.35f), Dark(col, 0.1f), new SKPoint(0, 5), new SKPoint(0, h - 9), false);
            using var band = Shapes.RRect(16, 10, w - 32, (h - 14) * 0.34f, 20);
            k.Flat(band, Alpha(SKColors.White, 0.3f));
            k.Outline(bar, 5);
        });
    }

    static void GemPack(Ink k, int n)
    {
        var col = Hex(0x3FD2FF);
        (float x, float y, float r)[][] piles =
        {
            new[] { (100f, 104f, 56f) },
            new[] { (70f, 118f, 40f), (130f, 118f, 40f), (100f, 80f, 44f) },
            new[] { (56f, 134f, 32f), (100f, 138f, 34f), (144f, 134f, 32f), (76f, 96f, 34f), (124f, 96f, 34f), (100f, 58f, 36f) },
            new[] { (40f, 150f, 26f), (80f, 154f, 28f), (120f, 154f, 28f), (160f, 150f, 26f), (60f, 116f, 28f), (100f, 118f, 30f), (140f, 116f, 28f), (80f, 80f, 30f), (120f, 80f, 30f), (100f, 44f, 32f) },
        };
        // n from 0 to 3 picks a pile of 1, 3, 6 or 10 gems, and 4 falls through to the chest. Each
        // pile lists its bottom row first, so the upper gems are painted over the lower ones.
        if (n < 4)
        {
            foreach (var (x, y, r) in piles[n]) Gem(k, x, y, r, col);
            return;
        }
        // The largest pack comes in a chest.
        using var chest = Shapes.RRect(22, 92, 156, 88, 12);
        // The chest is built in layers: this back, then the gems, then the front from y = 112
        // down. The gems end at about y = 109, over the strip of back that stays visible, so they
        // look seated inside.
        k.Fill(chest, Hex(0xB8743A), Shade.Radial);
        foreach (var (x, y, r) in new[] { (60f, 84f, 28f), (100f, 74f, 32f), (140f, 84f, 28f), (80f, 60f, 24f), (120f, 58f, 24f) }) Gem(k, x, y, r, col);
        using var front = Shapes.RRect(22, 112, 156, 68, 12);
        k.Fill(front, Hex(0xC8844A), Shade.Down);
        k.Line(22, 146, 178, 146, Hex(0xFFC83A), 8);
        using var latch = Shapes.RRect(88, 132, 24, 28, 6);
        k.Fill(latch, GOLD, Shade.Down);
    }

    static void CoinPack(Ink k, int n)
    {
        // Coins per pack, indexed by n from 0 to 4. The sizes below switch at 6 and 10, so
        // changing a count may also move a pack into another layout.
        int[] counts = { 1, 3, 6, 10, 15 };
        int total = counts[n];
        if (total == 1) { Coin(k, 100, 100, 60); return; }
        // Coins stacked in rows from the bottom up, each row a little narrower.
        int row = 0, placed = 0;
        // Width of the bottom row; each row above loses one coin. Three coins stack as 2 and 1,
        // six as 3, 2 and 1, ten as 5, 4 and 1, and fifteen as 5, 4, 3, 2 and 1. The radius
        // shrinks as the row widens, to fit the 200 pixel canvas.
        int perRow = total >= 10 ? 5 : total >= 6 ? 3 : 2;
        float r = total >= 10 ? 22 : total >= 6 ? 30 : 40;
        while (placed < total)
        {
            int inRow = Math.Min(perRow - row, total - placed);
            // At least one coin must be placed per pass, or the while loop would never end once
            // row reached perRow.
            if (inRow <= 0) { inRow = 1; }
            for (int i = 0; i < inRow; i++)
            {
                // Centres the row on x = 100 with a step of 1.7 r, less than a diameter, so
                // neighbours overlap. Five coins of radius 22 are 37.4 apart, from x = 25.2 to
                // 174.8.
                float x = 100 + (i - (inRow - 1) / 2f) * r * 1.7f;
                // The bottom row rests 12 pixels above the canvas edge and each later row rises by
                // 1.35 r, covering part of the one below. At r = 22 the rows start at y = 166 and
                // climb 29.7 each, so the fifth is at 47.2.
                float y = 200 - r - 12 - row * r * 1.35f;
                Coin(k, x, y, r);
                placed++;
            }
            row++;
        }
    }
}
