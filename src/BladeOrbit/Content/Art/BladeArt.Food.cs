/*
 * Paints the food-shaped blades, one method per picture, through the Ink it is given. Coordinates
 * suit the 96 x 176 blade size, with x = 48 as the middle line and y growing towards the handle
 * end. Later calls cover earlier ones, so parts that tuck behind others come first and surface
 * details follow the fill they lie on. The methods share no state and use no random source, so a
 * picture comes out the same on each drawing. With a picture cache in use, an edit here shows only
 * once ArtLibrary.DRAWING_VERSION is raised.
 */
using SkiaSharp;
using static BladeOrbit.Content.Art.Ink;

namespace BladeOrbit.Content.Art;

static partial class BladeArt
{
    /// <summary>
    /// The leaves start at y = 122 and the body, drawn after them, reaches y = 128, so their joints
    /// are hidden.
    /// </summary>
    static void Carrot(Ink k)
    {
        Leaf(k, 46, 122, 24, 168, 13, LEAF);
        Leaf(k, 50, 122, 72, 168, 13, LEAF);
        Leaf(k, 48, 122, 48, 172, 14, GREEN);
        using var body = Shapes.Smooth(48, 7, 56, 34, 63, 78, 68, 114, 58, 128, 38, 128, 28, 114, 33, 78, 40, 34);
        k.Fill(body, ORANGE, Shade.Cylinder);
        var ridge = Alpha(Dark(ORANGE, 0.45f), 0.8f);
        // The ridges start or end about at the body's side, some beyond it, and the clip trims
        // them to the curve.
        k.Clipped(body, () =>
        {
            k.Line(36, 50, 46, 54, ridge, 2.2f);
            k.Line(52, 72, 64, 68, ridge, 2.2f);
            k.Line(32, 92, 44, 96, ridge, 2.2f);
            k.Line(54, 108, 66, 104, ridge, 2.2f);
        });
        k.Line(39, 30, 35, 100, Alpha(SKColors.White, 0.45f), 3f);
        // Comes last so that the edge lies over the fill, the ridge ends and the highlight.
        k.Outline(body);
    }

    static void Radish(Ink k)
    {
        Leaf(k, 44, 128, 18, 168, 16, LEAF);
        Leaf(k, 52, 128, 78, 168, 16, LEAF);
        Leaf(k, 48, 128, 48, 172, 15, GREEN);
        // The thin root starts at y = 70, well inside the bulb that begins at y = 54, so the bulb
        // drawn next hides where they join.
        using var root = Shapes.Taper([48, 70, 47, 40, 50, 12], 10, 2);
        k.Fill(root, WHITE, Shade.Across);
        using var bulb = Shapes.Smooth(48, 54, 68, 72, 78, 100, 70, 126, 48, 134, 26, 126, 18, 100, 28, 72);
        k.Gradient(bulb, Hex(0xFFD4E4), Hex(0xE3245A), new SKPoint(48, 54), new SKPoint(48, 104), false);
        k.Gloss(bulb, 0.55f);
        k.Outline(bulb);
        k.Line(34, 112, 40, 118, Alpha(Dark(CRIMSON, 0.3f), 0.6f), 1.8f);
    }

    static void Banana(Ink k)
    {
        // Two curves joined by short straight ends, about 12 px wide at the tips and 26 px in the
        // middle, where the outer curve passes x = 83 and the inner one x = 57.
        var p = new SKPath();
        p.MoveTo(58, 14);
        p.CubicTo(96, 52, 92, 126, 44, 164);
        p.LineTo(34, 158);
        p.CubicTo(62, 118, 64, 60, 46, 18);
        p.Close();
        k.Fill(p, YELLOW, Shade.Across);
        k.Clipped(p, () =>
        {
            using var ridge = new SKPath();
            ridge.MoveTo(54, 20);
            ridge.CubicTo(80, 60, 76, 118, 40, 160);
            k.Stroke(ridge, Alpha(Dark(YELLOW, 0.35f), 0.7f), 2f);
        });
        k.Outline(p);
        // The path serves the fill, the clip and the outline, so it can be released only here.
        p.Dispose();
        // The stem and the dark end spot are drawn after the outline to cover the banana's two
        // blunt ends.
        using var stem = Shapes.RRect(49, 4, 10, 16, 3);
        k.Fill(stem, Hex(0x8A6A2A), Shade.Across);
        k.Dot(41, 159, 4, Hex(0x4A3A1A));
        // Mr Banana's face
        k.Dot(66, 66, 4.2f, SOFT_BLACK);
        k.Dot(76, 72, 4.2f, SOFT_BLACK);
        // Each glint sits 1 px right of its eye's centre and 1.2 px above it; move an eye and its
        // glint together.
        k.Dot(67, 64.8f, 1.4f, SKColors.White);
        k.Dot(77, 70.8f, 1.4f, SKColors.White);
        using var smile = Shapes.Open(63, 80, 68, 87, 75, 88);
        k.Stroke(smile, SOFT_BLACK, 2.4f);
        k.Dot(61, 77, 3.4f, Alpha(Hex(0xFF7A7A), 0.6f));
    }

    static void SoftServe(Ink k)
    {
        using var cone = Shapes.Poly(22, 100, 74, 100, 50, 168, 46, 168);
        k.Fill(cone, Hex(0xE0A256), Shade.Across);
        // The two sets of slanted lines cross into a waffle pattern. They run far past the cone on
        // both sides so that it is covered right across, and the clip removes the rest.
        k.Clipped(cone, () =>
        {
            for (int i = -4; i < 8; i++)
            {
                k.Line(10 + i * 12, 100, 40 + i * 12, 170, Alpha(Dark(WOOD, 0.35f), 0.8f), 1.8f);
                k.Line(86 - i * 12, 100, 56 - i * 12, 170, Alpha(Dark(WOOD, 0.35f), 0.8f), 1.8f);
            }
        });
        k.Outline(cone);
        var cream = Hex(0xFFB6D5);
        // Centre heights and half-widths of the scoops, paired by index from the widest at the
        // bottom to the narrowest. The first spans y = 80 to 104 and so covers the cone's rim at y
        // = 100.
        float[] ys = { 92, 72, 54, 38 };
        float[] rx = { 31, 26, 20, 14 };
        for (int i = 0; i < ys.Length; i++)
        {
            // Each scoop is 24 px high and the centres are at most 20 px apart, so neighbours
            // overlap without a gap. Odd ones shift 2 px right for a less regular swirl.
            using var blob = Shapes.Oval(48 + (i % 2 == 0 ? 0 : 2), ys[i], rx[i], 12);
            k.Fill(blob, cream, Shade.Down);
            k.Shine(40 - i, ys[i] - 4, rx[i] * 0.4f, 3f, 0.55f);
        }
        using var tip = Shapes.Smooth(42, 32, 48, 14, 56, 8, 54, 18, 56, 30);
        k.Fill(tip, cream, Shade.Across);
        // The toppings come after all the cream, or the scoops would cover them.
        k.Circle(62, 80, 6, RED);
        k.Dot(66, 94, 2, Hex(0x6BD2FF));
        k.Dot(36, 64, 2, Hex(0xFFE24A));
        k.Dot(56, 56, 2, Hex(0x7CE07C));
    }

    static void Baguette(Ink k)
    {
        using var loaf = Shapes.MirrorSmooth(48, 48, 6, 60, 16, 66, 44, 67, 128, 61, 160, 48, 170);
        k.Fill(loaf, Hex(0xE0A050), Shade.Cylinder);
        var cut = Hex(0xFFE2A6);
        for (int i = 0; i < 5; i++)
        {
            // The cuts are 27 px apart, at y = 30 to 138, which keeps them within the loaf's span
            // of 6 to 170.
            float y = 30 + i * 27;
            using var slash = Shapes.Almond(38, y + 10, 58, y - 6, 4.5f);
            k.Fill(slash, cut, Shade.Flat);
        }
        k.Clipped(loaf, () =>
        {
            // The remainder scatters the specks without a random source: i = 0, 1, 2, 3 give x =
            // 38, 53, 46, 39, while y moves on steadily by 10.5.
            for (int i = 0; i < 14; i++) k.Dot(38 + (i * 37 % 22), 20 + i * 10.5f, 1.1f, Alpha(SKColors.White, 0.7f));
        });
        k.Outline(loaf);
    }

    static void Scallions(Ink k)
    {
        var g1 = Hex(0x5BCF48);
        Leaf(k, 42, 118, 24, 10, 10, g1, false, -4);
        Leaf(k, 54, 118, 72, 14, 10, g1, false, 4);
        Leaf(k, 48, 120, 49, 4, 12, GREEN, false);
        // The stalk begins at y = 108, above the leaves' starting points at 118 and 120, and
        // covers them.
        using var stalk = Shapes.Smooth(36, 108, 60, 108, 62, 140, 56, 152, 40, 152, 34, 140);
        k.Gradient(stalk, Hex(0xD9F2C0), WHITE, new SKPoint(48, 108), new SKPoint(48, 130));
        k.Gloss(stalk, 0.4f);
        // The roots fan out: they leave the stalk's lower edge 4 px apart and end 7 px apart.
        for (int i = 0; i < 5; i++) k.Line(40 + i * 4, 152, 34 + i * 7, 168, Hex(0xE8DDBB), 2.2f);
        k.Line(44, 112, 44, 148, Alpha(Hex(0x9BC47A), 0.6f), 1.6f);
        k.Line(52, 112, 52, 148, Alpha(Hex(0x9BC47A), 0.6f), 1.6f);
    }

    static void Popsicle(Ink k)
    {
        // The stick goes 8 px up under the ice, which ends at y = 120, so no gap shows between
        // them.
        k.Rod(48, 112, 48, 164, 14, Hex(0xE8C07C));
        using var ice = Shapes.RRect(24, 10, 48, 110, 22);
        k.Fill(ice, Hex(0xFFF0D6), Shade.Cylinder);
        // The coating has the same sides and top as the ice, so the one outline at the end serves
        // both. A quadratic curve goes only halfway to its control point, so the drips reach y =
        // 74, 77, 75 and 74.
        using var choc = Shapes.Svg("M 24 70 Q 30 78 36 70 Q 42 84 48 70 Q 54 80 60 70 Q 66 78 72 70 L 72 32 Q 72 10 48 10 Q 24 10 24 32 Z");
        k.Fill(choc, Hex(0x7A4428), Shade.Cylinder);
        SKColor[] sprinkle = { Hex(0xFF6FA8), Hex(0x6BD2FF), Hex(0xFFE24A), Hex(0x7CE07C), WHITE };
        for (int i = 0; i < 12; i++)
        {
            // The remainders spread the sprinkles over x = 32 to 63 and y = 22 to 61. With a
            // length of 5 px they stay on the coating, above its lower edge at y = 70, and need no
            // clip.
            float x = 32 + (i * 17 % 32), y = 22 + (i * 23 % 40);
            float a = i * 1.3f;
            k.Line(x, y, x + MathF.Cos(a) * 5, y + MathF.Sin(a) * 5, sprinkle[i % sprinkle.Length], 2.4f);
        }
        k.Line(32, 28, 32, 104, Alpha(SKColors.White, 0.5f), 3.2f);
        k.Outline(ice);
    }

    static void Sausage(Ink k)
    {
        k.Rod(48, 120, 48, 168, 6, Hex(0xE8C07C));
        using var s = Shapes.RRect(30, 10, 36, 118, 18);
        k.Fill(s, Hex(0xD2553A), Shade.Cylinder);
        k.Clipped(s, () =>
        {
            // The marks run from x = 28 to 68, 2 px past the sausage on each side, so that they
            // reach its edge once clipped.
            for (int i = 0; i < 5; i++) k.Line(28, 30 + i * 22, 68, 18 + i * 22, Alpha(Hex(0x5A1E12), 0.55f), 3f);
        });
        using var mustard = Shapes.Open(44, 16, 54, 28, 42, 44, 54, 60, 42, 76, 54, 92, 42, 108, 50, 120);
        // The same line drawn twice, 6 px dark and then 4 px yellow, leaves a dark rim of 1 px on
        // each side; the order matters.
        k.Stroke(mustard, Dark(YELLOW, 0.3f), 6f);
        k.Stroke(mustard, YELLOW, 4f);
        k.Line(36, 22, 36, 114, Alpha(SKColors.White, 0.35f), 3f);
        k.Outline(s);
    }

    static void Drumstick(Ink k)
    {
        k.Rod(48, 100, 48, 150, 14, CREAM);
        k.Circle(39, 156, 9, CREAM);
        k.Circle(57, 156, 9, CREAM);
        // The two knuckles meet at x = 48 and cover the end of the bone; this short piece over
        // them joins the shaft to both.
        k.Rod(48, 138, 48, 152, 14, CREAM);
        using var meat = Shapes.Smooth(48, 8, 72, 22, 78, 56, 64, 92, 50, 108, 32, 96, 18, 60, 24, 24);
        k.Fill(meat, Hex(0xD98A3A), Shade.Radial);
        k.Clipped(meat, () =>
        {
            k.Dot(60, 40, 4, Alpha(Hex(0x9A4F1A), 0.6f));
            k.Dot(38, 64, 3, Alpha(Hex(0x9A4F1A), 0.6f));
            k.Dot(58, 76, 3.5f, Alpha(Hex(0x9A4F1A), 0.6f));
        });
        k.Shine(36, 30, 8, 12, 0.55f);
        k.Outline(meat);
    }

    static void Kebab(Ink k)
    {
        using var tip = Shapes.Poly(48, 4, 51, 16, 45, 16);
        k.Fill(tip, STEEL, Shade.Across);
        k.Rod(48, 14, 48, 166, 5, GREY);
        using var ring = Shapes.Circle(48, 160, 7);
        // Two strokes of one circle, 7 px and then 3.5 px, leave a dark rim of 1.75 px inside and
        // outside the ring.
        k.Stroke(ring, OUTLINE, 7);
        k.Stroke(ring, GREY, 3.5f);
        // The pieces go over the skewer from the tip down. Gaps of 2 px let it show between most
        // of them, while the round piece overlaps the meat before it by 2 px.
        using (var meat1 = Shapes.RRect(28, 22, 40, 26, 9)) { k.Fill(meat1, Hex(0xA85A32), Shade.Radial); k.Shine(38, 28, 6, 3); }
        using (var pepper = Shapes.RRect(26, 50, 44, 18, 6)) { k.Fill(pepper, GREEN, Shade.Down); }
        using (var meat2 = Shapes.RRect(29, 70, 38, 26, 9)) { k.Fill(meat2, Hex(0xB8643A), Shade.Radial); k.Shine(38, 76, 6, 3); }
        k.Circle(48, 108, 14, RED);
        k.Shine(43, 102, 4, 3);
        using (var onion = Shapes.RRect(27, 124, 42, 14, 6)) { k.Fill(onion, Hex(0xF6E6F2), Shade.Down); }
    }

    static void Corn(Ink k)
    {
        using var cob = Shapes.MirrorSmooth(48, 48, 8, 62, 20, 68, 60, 64, 120, 48, 132);
        k.Fill(cob, YELLOW, Shade.Cylinder);
        k.Clipped(cob, () =>
        {
            var kernel = Alpha(Dark(YELLOW, 0.35f), 0.75f);
            for (int row = 0; row < 13; row++)
                for (int col = 0; col < 5; col++)
                {
                    // Odd rows shift by 4 px, half the column step, so the kernels interlock. Each
                    // is 7 x 8 px on steps of 8 and 9, which leaves 1 px between them.
                    float x = 32 + col * 8 + (row % 2) * 4, y = 14 + row * 9;
                    using var kp = Shapes.RRect(x - 3.5f, y - 4, 7, 8, 3);
                    k.Outline(kp, 1.4f, kernel);
                }
        });
        k.Outline(cob);
        // The husk is drawn after the cob's outline so that it wraps over the lower part. The
        // leaves start 2 px either side of the middle and cross, and the stem drawn last covers
        // that crossing.
        Leaf(k, 50, 168, 24, 62, 12, Hex(0x7CCB4A), true, -6);
        Leaf(k, 46, 168, 72, 62, 12, Hex(0x62B83A), true, 6);
        k.Rod(48, 156, 48, 170, 10, Hex(0xB9A25A));
    }
}
