/*
 * Paints the flag pictures and registers them in the art list. Add wraps each table entry in a
 * callback; when that callback runs, Sticker gives it a spare canvas, Cloth clips that canvas to a
 * rounded field, and the entry's drawer paints inside the clip before Cloth lays light, shade and
 * an edge on top. Drawers take the field as r and place shapes by fractions of its size, though
 * many small details use fixed pixel offsets. They may paint past r because Cloth cuts off the
 * excess. They keep no state between calls, so only the order of strokes within a drawer matters.
 */
using SkiaSharp;
using static BladeOrbit.Content.Art.Ink;

namespace BladeOrbit.Content.Art;

// Country flags keyed by the game's country codes. The codes are the game's own keys, not ISO codes
// throughout: "BJ" is Bulgaria, "JR" Greece, "HK" the Czech Republic, "SP" Serbia, "FU" the Faroe Islands,
// "BE" Belgium (the code the Dutch language maps to).
static class FlagArt
{
    /// <summary>
    /// Also a row of FLAGS, so it is listed in Codes and gets its picture key through FlagKey
    /// exactly as a country does.
    /// </summary>
    public const string PLACEHOLDER = "Unknown";
    // The slot of a hero who has not arrived yet in matchmaking: no country at all, so it must
    // not look like the neutral flag that stands for one.
    public const string WAITING = "ui/flag_waiting";
    /// <summary>
    /// The whole picture, margin included. Drawers never use these directly; they work from the
    /// smaller field they are handed.
    /// </summary>
    const int W = ArtSizes.FLAG_WIDTH, FH = ArtSizes.FLAG_HEIGHT;
    /// <summary>
    /// The cloth itself, inset to leave room for what Sticker adds: an outline of 3 on each side
    /// and a shadow shifted by 2.5. That shift is why the bottom margin is 8 while the top needs
    /// only 5.
    /// </summary>
    static readonly SKRect FIELD = new(6, 5, W - 6, FH - 8);

    /// <summary>
    /// Adding a country takes one row here and one drawer; Codes and Add both follow from this
    /// table.
    /// </summary>
    static readonly (string code, Action<Ink, SKRect> draw)[] FLAGS =
    {
        ("US", Usa), ("ZA", SouthAfrica), ("SA", SaudiArabia), ("BY", Belarus), ("BJ", Bulgaria), ("ES", Spain),
        ("CN", China), ("HK", Czechia), ("DK", Denmark), ("BE", Belgium), ("EE", Estonia), ("FU", Faroe),
        ("FI", Finland), ("FR", France), ("DE", Germany), ("JR", Greece), ("IL", Israel), ("HU", Hungary),
        ("IS", Iceland), ("ID", Indonesia), ("IT", Italy), ("JP", Japan), ("KR", Korea), ("LV", Latvia),
        ("LT", Lithuania), ("NO", Norway), ("PL", Poland), ("PT", Portugal), ("RO", Romania), ("RU", Russia),
        ("SP", Serbia), ("SK", Slovakia), ("SI", Slovenia), ("SE", Sweden), ("TH", Thailand), ("TR", Turkey),
        ("UA", Ukraine), ("VN", Vietnam), (PLACEHOLDER, Neutral),
    };

    /// <summary>
    /// Must stay below FLAGS: static initializers run in textual order, so above it this would read
    /// a null table and the type would fail to load. It includes PLACEHOLDER but not WAITING, which
    /// has no row.
    /// </summary>
    public static IReadOnlyList<string> Codes { get; } = FLAGS.Select(f => f.code).ToArray();

    public static void Add(List<ArtEntry> list)
    {
        // The loop variables are new for each pass, so each callback keeps its own drawer even if
        // it runs long after the loop has ended.
        foreach (var (code, draw) in FLAGS)
            list.Add(new ArtEntry(ArtLibrary.FlagKey(code), W, FH, ArtSizes.UI_PPU, c => Sticker(c, 3f, 2.5f, layer => Cloth(layer, draw))));
        // WAITING is already a complete key, so it skips FlagKey, but it goes through the same
        // sticker and cloth steps and comes out the same size and shape as the flags.
        list.Add(new ArtEntry(WAITING, W, FH, ArtSizes.UI_PPU, c => Sticker(c, 3f, 2.5f, layer => Cloth(layer, Waiting))));
    }

    /// <summary>
    /// The order matters: clip, flag, light and shade, restore, edge. The shading has to follow the
    /// drawer, since each drawer covers the field with opaque colour.
    /// </summary>
    static void Cloth(SKCanvas c, Action<Ink, SKRect> draw)
    {
        // The 2 is only the width Ink falls back on for outlines given none; lines, strokes and
        // dots here carry their own widths.
        var k = new Ink(c, 2f);
        using var shape = new SKPath();
        shape.AddRoundRect(FIELD, 9, 9);
        c.Save();
        // Everything up to Restore is cut to the rounded shape. Drawers rely on this for stripes,
        // thick strokes and corners that run beyond the field.
        c.ClipPath(shape, SKClipOperation.Intersect, true);
        draw(k, FIELD);
        // A soft wave of light and shade so the flag reads as cloth, not a swatch.
        using var wave = FillPaint(SKColors.White);
        // Runs corner to corner, with the five colours paired to the five stops. White fades out
        // by 30%, shade peaks at 55%, a weaker light follows at 75%, and the far corner ends
        // darkest. The paint beneath is opaque white so that its own alpha does not weaken the
        // gradient.
        using var sh = SKShader.CreateLinearGradient(new SKPoint(FIELD.Left, FIELD.Top), new SKPoint(FIELD.Right, FIELD.Bottom),
            [Alpha(SKColors.White, 0.28f), Alpha(SKColors.White, 0f), Alpha(SKColors.Black, 0.12f), Alpha(SKColors.White, 0.12f), Alpha(SKColors.Black, 0.18f)],
            [0f, 0.3f, 0.55f, 0.75f, 1f], SKShaderTileMode.Clamp);
        wave.Shader = sh;
        c.DrawRect(FIELD, wave);
        using var gloss = FillPaint(Alpha(SKColors.White, 0.13f));
        // A flat veil over the top 42% with a hard lower edge, which reads as a reflection.
        c.DrawRect(new SKRect(FIELD.Left, FIELD.Top, FIELD.Right, FIELD.Top + FIELD.Height * 0.42f), gloss);
        c.Restore();
        // Drawn after Restore, on a rectangle inset by 1 with radius 8 instead of 9. A stroke of 2
        // centred there covers exactly the outermost 2 pixels of the field and follows its
        // corners.
        using var edge = StrokePaint(Alpha(SKColors.Black, 0.18f), 2);
        c.DrawRoundRect(new SKRect(FIELD.Left + 1, FIELD.Top + 1, FIELD.Right - 1, FIELD.Bottom - 1), 8, 8, edge);
    }

    // ---- building blocks ----

    static void Fill(Ink k, SKRect r, SKColor col)
    {
        using var p = FillPaint(col);
        k.c.DrawRect(r, p);
    }

    /// <summary>
    /// Splits r into stripes whose sizes are proportional to their weights, top to bottom or left
    /// to right. Only the ratios count: weights 1, 2, 1 total 4 and give stripes from 0 to 0.25,
    /// 0.25 to 0.75 and 0.75 to 1.
    /// </summary>
    static void Bands(Ink k, SKRect r, bool horizontal, params (SKColor col, float weight)[] bands)
    {
        float total = bands.Sum(b => b.weight), at = 0;
        foreach (var (col, weight) in bands)
        {
            float a = at / total, b = (at + weight) / total;
            // Each stripe runs half a pixel too far so that no seam shows where two antialiased
            // edges meet; the next stripe paints over the excess. The last one overruns r and is
            // cut by the clip in Cloth.
            var band = horizontal
                ? new SKRect(r.Left, r.Top + r.Height * a, r.Right, r.Top + r.Height * b + 0.5f)
                : new SKRect(r.Left + r.Width * a, r.Top, r.Left + r.Width * b + 0.5f, r.Bottom);
            Fill(k, band, col);
            at += weight;
        }
    }

    /// <summary>
    /// H stacks equal stripes from top to bottom; V, below, sets them side by side from the left.
    /// </summary>
    static void H(Ink k, SKRect r, params SKColor[] cols) => Bands(k, r, true, cols.Select(c => (c, 1f)).ToArray());
    static void V(Ink k, SKRect r, params SKColor[] cols) => Bands(k, r, false, cols.Select(c => (c, 1f)).ToArray());

    // A Nordic cross, its upright a little towards the hoist; `border` draws a wider cross under it.
    static void NordicCross(Ink k, SKRect r, SKColor bg, SKColor cross, SKColor? border = null)
    {
        Fill(k, r, bg);
        float cx = r.Left + r.Width * 0.36f, cy = r.MidY;
        if (border is SKColor b)
        {
            // With a border, the bars under the cross are 0.26 of the height wide and the cross
            // itself 0.13, leaving a rim of 0.065 on each side. Without one the cross widens to
            // 0.2.
            float t2 = r.Height * 0.26f;
            Fill(k, new SKRect(cx - t2 / 2, r.Top, cx + t2 / 2, r.Bottom), b);
            Fill(k, new SKRect(r.Left, cy - t2 / 2, r.Right, cy + t2 / 2), b);
        }
        float t = r.Height * (border == null ? 0.2f : 0.13f);
        // Both border bars must be down before either cross bar; otherwise the second border bar
        // would cut through the cross where they meet.
        Fill(k, new SKRect(cx - t / 2, r.Top, cx + t / 2, r.Bottom), cross);
        Fill(k, new SKRect(r.Left, cy - t / 2, r.Right, cy + t / 2), cross);
    }

    static void Star(Ink k, float x, float y, float r, SKColor col, float rot = -90)
    {
        using var s = Shapes.Star(x, y, r, r * 0.42f, 5, rot);
        k.Flat(s, col);
    }

    /// <summary>
    /// x and y are the top left corner, not the centre, so callers subtract half the width. The
    /// sides run straight for 55% of the height, then two curves, pulled towards the lower corners,
    /// meet at the bottom middle. The caller disposes the path.
    /// </summary>
    static SKPath Shield(float x, float y, float w, float h) =>
        Shapes.Svg($"M {x} {y} L {x + w} {y} L {x + w} {y + h * 0.55f} Q {x + w} {y + h} {x + w / 2} {y + h} Q {x} {y + h} {x} {y + h * 0.55f} Z");

    // ---- the flags ----

    static void Usa(Ink k, SKRect r)
    {
        var red = Hex(0xC8283C);
        // Thirteen stripes with even indexes red, so the first and the last are both red.
        var cols = Enumerable.Range(0, 13).Select(i => i % 2 == 0 ? red : SKColors.White).ToArray();
        H(k, r, cols);
        // Seven thirteenths of the height puts the lower edge of the canton exactly on a stripe
        // boundary.
        var canton = new SKRect(r.Left, r.Top, r.Left + r.Width * 0.42f, r.Top + r.Height * 7 / 13f);
        Fill(k, canton, Hex(0x2A3B7A));
        for (int row = 0; row < 4; row++)
            for (int col = 0; col < 5; col++)
            {
                // Odd rows shift right by a quarter of a cell. The first star sits at 0.38 of a
                // cell in even rows and 0.63 in odd ones, and the last at 4.38 or 4.63 of 5, so
                // all stay inside the canton.
                float x = canton.Left + canton.Width * (col + 0.5f + (row % 2) * 0.25f - 0.12f) / 5f;
                float y = canton.Top + canton.Height * (row + 0.5f) / 4f;
                Star(k, x, y, 2.6f, SKColors.White);
            }
    }

    static void SouthAfrica(Ink k, SKRect r)
    {
        Bands(k, r, true, (Hex(0xE03C31), 1), (Hex(0x001489), 1));
        float cx = r.Left + r.Width * 0.42f, cy = r.MidY;
        using var y = new SKPath();
        // Two contours make a sideways Y: one from the upper left through the fork to the right
        // edge, the other from the lower left to the fork. Their outer ends lie beyond the field
        // so that the flat stroke ends are clipped away.
        y.MoveTo(r.Left - 4, r.Top - 3);
        y.LineTo(cx, cy);
        y.LineTo(r.Right + 4, cy);
        y.MoveTo(r.Left - 4, r.Bottom + 3);
        y.LineTo(cx, cy);
        // Built by hand because StrokePaint rounds caps and joins, while this fork needs a sharp
        // corner. The same path is stroked twice, white at 0.34 of the height and then green at
        // 0.2, which leaves a white rim of 0.07 on each side.
        using var white = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = r.Height * 0.34f, Color = SKColors.White, StrokeJoin = SKStrokeJoin.Miter };
        k.c.DrawPath(y, white);
        using var green = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = r.Height * 0.2f, Color = Hex(0x007749), StrokeJoin = SKStrokeJoin.Miter };
        k.c.DrawPath(y, green);
        // The larger gold triangle goes down first and the black one on top, so gold remains only
        // as a border along the slanted sides.
        using var gold = Shapes.Poly(r.Left, r.Top + r.Height * 0.14f, r.Left + r.Width * 0.3f, cy, r.Left, r.Bottom - r.Height * 0.14f);
        k.Flat(gold, Hex(0xFFB81C));
        using var black = Shapes.Poly(r.Left, r.Top + r.Height * 0.25f, r.Left + r.Width * 0.22f, cy, r.Left, r.Bottom - r.Height * 0.25f);
        k.Flat(black, Hex(0x1A1A1A));
    }

    static void SaudiArabia(Ink k, SKRect r)
    {
        Fill(k, r, Hex(0x006C35));
        // The inscription, suggested by flowing strokes rather than lettering.
        var w = Alpha(SKColors.White, 0.95f);
        float y = r.Top + r.Height * 0.38f;
        // Horizontal positions here and below are fixed pixels from the left edge, while the
        // baselines follow the height. A change to the flag's width would leave these strokes off
        // centre.
        using var script = Shapes.SmoothOpen(r.Left + 26, y + 2, r.Left + 34, y - 6, r.Left + 42, y + 3, r.Left + 52, y - 8, r.Left + 60, y + 2, r.Left + 70, y - 6, r.Left + 80, y + 3);
        k.Stroke(script, w, 3f);
        k.Line(r.Left + 40, y - 12, r.Left + 40, y - 2, w, 2.4f);
        k.Line(r.Left + 62, y - 13, r.Left + 62, y - 3, w, 2.4f);
        float sy = r.Top + r.Height * 0.68f;
        k.Line(r.Left + 24, sy, r.Left + 84, sy, SKColors.White, 3.2f);
        k.Line(r.Left + 84, sy - 4, r.Left + 84, sy + 4, SKColors.White, 2.6f);
        k.Line(r.Left + 84, sy, r.Left + 92, sy, SKColors.White, 3f);
    }

    static void Belarus(Ink k, SKRect r)
    {
        Bands(k, r, true, (Hex(0xC8313E), 2), (Hex(0x4AA657), 1));
        var strip = new SKRect(r.Left, r.Top, r.Left + r.Width * 0.13f, r.Bottom);
        Fill(k, strip, SKColors.White);
        for (int i = 0; i < 5; i++)
        {
            // Centres fall at 7, 20.5, 34, 47.5 and 61 below the top. The spacing is in pixels, so
            // a different flag height needs a new step or count.
            using var d = Shapes.Ngon(strip.MidX, r.Top + 7 + i * 13.5f, 4.2f, 4);
            k.Flat(d, Hex(0xC8313E));
        }
    }

    static void Bulgaria(Ink k, SKRect r) => H(k, r, SKColors.White, Hex(0x00966E), Hex(0xD62612));

    static void Spain(Ink k, SKRect r)
    {
        Bands(k, r, true, (Hex(0xAA151B), 1), (Hex(0xF1BF00), 2), (Hex(0xAA151B), 1));
        float x = r.Left + r.Width * 0.24f, y = r.MidY;
        using var shield = Shield(x - 8, y - 9, 16, 20);
        k.Flat(shield, Hex(0xAA151B));
        // Colours the right half of the shield. The rectangle overshoots the shield by a pixel at
        // the side, top and bottom, and the clip trims it to the curve; the outline that follows
        // covers the trimmed edge.
        k.Clipped(shield, () => Fill(k, new SKRect(x, y - 10, x + 9, y + 12), Hex(0xE8B830)));
        k.Outline(shield, 1.4f, Hex(0x7A1010));
        k.Line(x - 12, y - 6, x - 12, y + 10, Hex(0xB0B0B0), 2.4f);
        k.Line(x + 12, y - 6, x + 12, y + 10, Hex(0xB0B0B0), 2.4f);
        using var crown = Shapes.RRect(x - 7, y - 14, 14, 5, 2);
        k.Flat(crown, Hex(0xD09A10));
    }

    static void China(Ink k, SKRect r)
    {
        Fill(k, r, Hex(0xEE1C25));
        var y = Hex(0xFFDE00);
        float cx = r.Left + r.Width * 0.18f, cy = r.Top + r.Height * 0.3f;
        Star(k, cx, cy, r.Height * 0.17f, y);
        float[] ang = { -40, -12, 16, 44 };
        foreach (float a in ang)
        {
            // Angles are in degrees around the large star, negative ones above it because y grows
            // downward. At -40 the small star lands about 0.26 of the height to the right and 0.22
            // up. Its rotation of a + 180 is the direction back to the large star, so each one is
            // turned differently.
            float rad = a * MathF.PI / 180f;
            Star(k, cx + MathF.Cos(rad) * r.Height * 0.34f, cy + MathF.Sin(rad) * r.Height * 0.34f, r.Height * 0.06f, y, a + 180);
        }
    }

    static void Czechia(Ink k, SKRect r)
    {
        H(k, r, SKColors.White, Hex(0xD7141A));
        using var tri = Shapes.Poly(r.Left, r.Top, r.Left + r.Width * 0.48f, r.MidY, r.Left, r.Bottom);
        k.Flat(tri, Hex(0x11457E));
    }

    static void Denmark(Ink k, SKRect r) => NordicCross(k, r, Hex(0xC8102E), SKColors.White);
    static void Belgium(Ink k, SKRect r) => V(k, r, Hex(0x1E1E1E), Hex(0xFAE042), Hex(0xED2939));
    static void Estonia(Ink k, SKRect r) => H(k, r, Hex(0x0072CE), Hex(0x1E1E1E), SKColors.White);
    static void Faroe(Ink k, SKRect r) => NordicCross(k, r, SKColors.White, Hex(0xEF303E), Hex(0x005EB8));
    static void Finland(Ink k, SKRect r) => NordicCross(k, r, SKColors.White, Hex(0x002F6C));
    static void France(Ink k, SKRect r) => V(k, r, Hex(0x002654), SKColors.White, Hex(0xCE1126));
    static void Germany(Ink k, SKRect r) => H(k, r, Hex(0x1E1E1E), Hex(0xDD0000), Hex(0xFFCE00));

    static void Greece(Ink k, SKRect r)
    {
        var blue = Hex(0x0D5EAF);
        H(k, r, Enumerable.Range(0, 9).Select(i => i % 2 == 0 ? blue : SKColors.White).ToArray());
        // Five of the nine stripes, used for both width and height so the canton is square.
        float s = r.Height * 5 / 9f;
        Fill(k, new SKRect(r.Left, r.Top, r.Left + s, r.Top + s), blue);
        // One stripe thick. Centred in five stripes, the level arm spans the third stripe from the
        // top, which is blue in the field beside it.
        float t = r.Height / 9f;
        Fill(k, new SKRect(r.Left + s / 2 - t / 2, r.Top, r.Left + s / 2 + t / 2, r.Top + s), SKColors.White);
        Fill(k, new SKRect(r.Left, r.Top + s / 2 - t / 2, r.Left + s, r.Top + s / 2 + t / 2), SKColors.White);
    }

    static void Israel(Ink k, SKRect r)
    {
        var blue = Hex(0x0038B8);
        Fill(k, r, SKColors.White);
        Fill(k, new SKRect(r.Left, r.Top + r.Height * 0.1f, r.Right, r.Top + r.Height * 0.24f), blue);
        Fill(k, new SKRect(r.Left, r.Bottom - r.Height * 0.24f, r.Right, r.Bottom - r.Height * 0.1f), blue);
        // Two triangles with the same centre and radius, turned half a circle apart, form the
        // six-pointed star. They are stroked and not filled so that both outlines stay visible
        // where they cross.
        using var up = Shapes.Ngon(r.MidX, r.MidY, r.Height * 0.2f, 3, -90);
        using var down = Shapes.Ngon(r.MidX, r.MidY, r.Height * 0.2f, 3, 90);
        k.Stroke(up, blue, 3f);
        k.Stroke(down, blue, 3f);
    }

    static void Hungary(Ink k, SKRect r) => H(k, r, Hex(0xCE2939), SKColors.White, Hex(0x477050));
    static void Iceland(Ink k, SKRect r) => NordicCross(k, r, Hex(0x02529C), Hex(0xDC1E35), SKColors.White);
    static void Indonesia(Ink k, SKRect r) => H(k, r, Hex(0xCE1126), SKColors.White);
    static void Italy(Ink k, SKRect r) => V(k, r, Hex(0x009246), SKColors.White, Hex(0xCE2B37));

    static void Japan(Ink k, SKRect r)
    {
        Fill(k, r, SKColors.White);
        k.Dot(r.MidX, r.MidY, r.Height * 0.3f, Hex(0xBC002D));
    }

    static void Korea(Ink k, SKRect r)
    {
        Fill(k, r, SKColors.White);
        float cx = r.MidX, cy = r.MidY, rr = r.Height * 0.25f;
        k.Dot(cx, cy, rr, Hex(0x0047A0));
        using var top = new SKPath();
        // Starting at 180 degrees and sweeping 180 clockwise passes over the top, so closing the
        // arc gives the upper half of the disc.
        top.AddArc(new SKRect(cx - rr, cy - rr, cx + rr, cy + rr), 180, 180);
        top.Close();
        k.Flat(top, Hex(0xCD2E3A));
        // Two dots of half the radius bend the straight divide into an S: the left one carries red
        // below the middle, the right one carries blue above it. They must come after the red
        // half.
        k.Dot(cx - rr / 2, cy, rr / 2, Hex(0xCD2E3A));
        k.Dot(cx + rr / 2, cy, rr / 2, Hex(0x0047A0));
        var black = Hex(0x1E1E1E);
        (float x, float y, float a)[] corners =
        {
            (r.Left + r.Width * 0.16f, r.Top + r.Height * 0.22f, -56), (r.Right - r.Width * 0.16f, r.Top + r.Height * 0.22f, 56),
            (r.Left + r.Width * 0.16f, r.Bottom - r.Height * 0.22f, 56), (r.Right - r.Width * 0.16f, r.Bottom - r.Height * 0.22f, -56),
        };
        foreach (var (x, y, a) in corners)
        {
            k.c.Save();
            // Turns the canvas about this corner's own centre, so the three bars can be drawn
            // level. Save and Restore keep one corner's turn from adding to the next.
            k.c.RotateDegrees(a, x, y);
            for (int i = -1; i <= 1; i++) k.Line(x - 7, y + i * 4.2f, x + 7, y + i * 4.2f, black, 2.6f);
            k.c.Restore();
        }
    }

    static void Latvia(Ink k, SKRect r) => Bands(k, r, true, (Hex(0x9E3039), 2), (SKColors.White, 1), (Hex(0x9E3039), 2));
    static void Lithuania(Ink k, SKRect r) => H(k, r, Hex(0xFDB913), Hex(0x006A44), Hex(0xC1272D));
    static void Norway(Ink k, SKRect r) => NordicCross(k, r, Hex(0xBA0C2F), Hex(0x00205B), SKColors.White);
    static void Poland(Ink k, SKRect r) => H(k, r, SKColors.White, Hex(0xDC143C));

    static void Portugal(Ink k, SKRect r)
    {
        Bands(k, r, false, (Hex(0x006600), 2), (Hex(0xFF0000), 3));
        // 0.4 is the boundary of the 2 to 3 split above, so the emblem sits on the seam; change
        // one and the other must follow.
        float x = r.Left + r.Width * 0.4f, y = r.MidY;
        using var sphere = Shapes.Circle(x, y, r.Height * 0.26f);
        k.Stroke(sphere, Hex(0xFFE000), 3.2f);
        k.Line(x - r.Height * 0.26f, y, x + r.Height * 0.26f, y, Hex(0xFFE000), 2);
        using var shield = Shield(x - 7, y - 8, 14, 17);
        k.Flat(shield, SKColors.White);
        k.Stroke(shield, Hex(0xFF0000), 2.4f);
        // The middle dot sits one pixel lower than its neighbours: the offset is 1 for i = 0 and 0
        // for i = -1 and 1.
        for (int i = -1; i <= 1; i++) k.Dot(x + i * 3.5f, y + 1 + Math.Abs(i) * -1, 1.6f, Hex(0x003399));
    }

    static void Romania(Ink k, SKRect r) => V(k, r, Hex(0x002B7F), Hex(0xFCD116), Hex(0xCE1126));
    static void Russia(Ink k, SKRect r) => H(k, r, SKColors.White, Hex(0x0039A6), Hex(0xD52B1E));

    static void Serbia(Ink k, SKRect r)
    {
        H(k, r, Hex(0xC6363C), Hex(0x0C4076), SKColors.White);
        float x = r.Left + r.Width * 0.32f, y = r.MidY - 2;
        using var crown = Shapes.RRect(x - 8, y - 16, 16, 6, 2);
        k.Flat(crown, Hex(0xEDB92E));
        // The shield starts a pixel below the crown, and its stroke of 2 reaches that pixel back
        // up, so the two touch without a gap.
        using var shield = Shield(x - 9, y - 9, 18, 22);
        k.Flat(shield, Hex(0xC6363C));
        k.Stroke(shield, Hex(0xEDB92E), 2f);
        k.Line(x, y - 6, x, y + 10, SKColors.White, 2.6f);
        k.Line(x - 6, y + 1, x + 6, y + 1, SKColors.White, 2.6f);
    }

    static void Slovakia(Ink k, SKRect r)
    {
        H(k, r, SKColors.White, Hex(0x0B4EA2), Hex(0xEE1C25));
        float x = r.Left + r.Width * 0.3f, y = r.Top + r.Height * 0.22f;
        using var shield = Shield(x - 12, y, 24, 32);
        k.Flat(shield, Hex(0xEE1C25));
        k.Clipped(shield, () =>
        {
            // The hills run 2 pixels past the shield at the sides and bottom, so the clip shapes
            // their edge and no red shows beneath them. Clipped runs this at once, while the
            // shield path is still alive.
            using var hills = Shapes.Svg($"M {x - 14} {y + 34} Q {x - 8} {y + 20} {x - 3} {y + 26} Q {x} {y + 18} {x + 3} {y + 26} Q {x + 8} {y + 20} {x + 14} {y + 34} Z");
            k.Flat(hills, Hex(0x0B4EA2));
        });
        k.Stroke(shield, SKColors.White, 2.2f);
        // Drawn over the hills, whose peaks the upright reaches into. The upper bar is 12 long and
        // the lower one 9.
        k.Line(x, y + 4, x, y + 22, SKColors.White, 2.4f);
        k.Line(x - 6, y + 9, x + 6, y + 9, SKColors.White, 2.4f);
        k.Line(x - 4.5f, y + 15, x + 4.5f, y + 15, SKColors.White, 2.4f);
    }

    static void Slovenia(Ink k, SKRect r)
    {
        H(k, r, SKColors.White, Hex(0x005DA4), Hex(0xED1C24));
        float x = r.Left + r.Width * 0.28f, y = r.Top + r.Height * 0.14f;
        using var shield = Shield(x - 10, y, 20, 26);
        k.Flat(shield, Hex(0x005DA4));
        k.Clipped(shield, () =>
        {
            // The base stops 2 pixels above the shield's tip, leaving a little blue under the
            // mountain.
            using var mountain = Shapes.Poly(x - 10, y + 24, x - 4, y + 14, x, y + 8, x + 4, y + 14, x + 10, y + 24);
            k.Flat(mountain, SKColors.White);
        });
        k.Stroke(shield, Hex(0xED1C24), 2f);
        k.Dot(x - 4, y + 5, 1.6f, Hex(0xFFDD00));
        k.Dot(x + 4, y + 5, 1.6f, Hex(0xFFDD00));
    }

    static void Sweden(Ink k, SKRect r) => NordicCross(k, r, Hex(0x006AA7), Hex(0xFECC00));

    static void Thailand(Ink k, SKRect r) =>
        Bands(k, r, true, (Hex(0xA51931), 1), (SKColors.White, 1), (Hex(0x2D2A4A), 2), (SKColors.White, 1), (Hex(0xA51931), 1));

    static void Turkey(Ink k, SKRect r)
    {
        Fill(k, r, Hex(0xE30A17));
        float cx = r.Left + r.Width * 0.38f, cy = r.MidY, rr = r.Height * 0.27f;
        using var outer = Shapes.Circle(cx, cy, rr);
        // Smaller and shifted right: its right edge lies at 1.08 of the outer radius, so the
        // crescent is open on that side, while on the left 0.48 of the radius remains at the
        // thickest point.
        using var inner = Shapes.Circle(cx + rr * 0.28f, cy, rr * 0.8f);
        // Cutting a real crescent path avoids painting a red disc over the white one. Op returns a
        // new path, which this method disposes itself.
        var moon = outer.Op(inner, SKPathOp.Difference);
        k.Flat(moon, SKColors.White);
        moon.Dispose();
        // The centre lies just outside the outer circle, so the star sits in the opening and
        // reaches from about 0.63 to 1.47 of the radius.
        Star(k, cx + rr * 1.05f, cy, rr * 0.42f, SKColors.White, 180);
    }

    static void Ukraine(Ink k, SKRect r) => H(k, r, Hex(0x0057B7), Hex(0xFFD700));

    static void Vietnam(Ink k, SKRect r)
    {
        Fill(k, r, Hex(0xDA251D));
        Star(k, r.MidX, r.MidY + 2, r.Height * 0.34f, Hex(0xFFFF00));
    }

    // The neutral flag shown before a country is known: a globe on slate blue.
    static void Neutral(Ink k, SKRect r)
    {
        using var bg = FillPaint(SKColors.White);
        // Both points share the same x, so the colour changes only from top to bottom.
        using var sh = SKShader.CreateLinearGradient(new SKPoint(0, r.Top), new SKPoint(0, r.Bottom), [Hex(0x8FA3C8), Hex(0x5A6E96)], SKShaderTileMode.Clamp);
        bg.Shader = sh;
        k.c.DrawRect(r, bg);
        float cx = r.MidX, cy = r.MidY, rr = r.Height * 0.34f;
        var line = Alpha(SKColors.White, 0.95f);
        using var globe = Shapes.Circle(cx, cy, rr);
        k.Flat(globe, Alpha(SKColors.White, 0.18f));
        k.Stroke(globe, line, 2.6f);
        // As tall as the globe but 0.45 as wide; with the upright line through the middle it gives
        // three meridians.
        using var meridian = Shapes.Oval(cx, cy, rr * 0.45f, rr);
        k.Stroke(meridian, line, 2f);
        k.Line(cx, cy - rr, cx, cy + rr, line, 2f);
        k.Line(cx - rr, cy, cx + rr, cy, line, 2f);
        // The ends at 0.86 across and 0.5 up lie almost on the circle, since the exact half-width
        // there is 0.866. A quadratic curve goes halfway to its control point, so the middle rises
        // only to 0.56. The lower line also bows upward, from 0.5 to 0.44 below the centre.
        using var lat1 = Shapes.Svg($"M {cx - rr * 0.86f} {cy - rr * 0.5f} Q {cx} {cy - rr * 0.62f} {cx + rr * 0.86f} {cy - rr * 0.5f}");
        using var lat2 = Shapes.Svg($"M {cx - rr * 0.86f} {cy + rr * 0.5f} Q {cx} {cy + rr * 0.38f} {cx + rr * 0.86f} {cy + rr * 0.5f}");
        k.Stroke(lat1, line, 1.8f);
        k.Stroke(lat2, line, 1.8f);
    }

    // Dark slate with a dashed frame and three dots: an empty seat, still being filled.
    static void Waiting(Ink k, SKRect r)
    {
        Fill(k, r, Hex(0x3A3F52));
        var inner = new SKRect(r.Left + 9, r.Top + 8, r.Right - 9, r.Bottom - 8);
        using var dash = StrokePaint(Alpha(SKColors.White, 0.55f), 3f);
        // StrokePaint has round caps, which add 1.5 to both ends of a dash at this width: 9 on and
        // 7 off looks like about 12 on and 4 off.
        using var effect = SKPathEffect.CreateDash([9f, 7f], 0f);
        dash.PathEffect = effect;
        k.c.DrawRoundRect(inner, 6, 6, dash);
        float step = r.Width * 0.17f, rr = r.Height * 0.085f;
        // One dot in the middle and one on each side, so the row stays centred at any width.
        for (int i = -1; i <= 1; i++) k.Dot(r.MidX + i * step, r.MidY, rr, Alpha(SKColors.White, 0.9f));
    }
}
