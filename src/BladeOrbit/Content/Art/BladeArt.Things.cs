/*
 * Draws upright item pictures from fixed coordinates onto the Ink passed in, one picture per
 * method, mostly built around the vertical axis x = 48 with y running from near 0 to about 170.
 * The order of calls is the stacking order, so a part that must hide a joint has to come after the
 * parts it covers. Detail that would spill past a silhouette is drawn in a Clipped callback, and
 * the silhouette is often outlined again afterwards because that detail runs over its edge. The
 * methods hold no state between calls. Paths, paints and shaders wrap native Skia objects, so they
 * are released through using or by an explicit Dispose after their last use.
 */
using SkiaSharp;
using static BladeOrbit.Content.Art.Ink;

namespace BladeOrbit.Content.Art;

static partial class BladeArt
{
    static void RedBalloon(Ink k)
    {
        // The string starts at y 96, inside the knot's span of 88 to 98, and the body painted last
        // ends at y 92. Both joints are therefore hidden only while this order and these overlaps
        // hold.
        using var str = Shapes.SmoothOpen(48, 96, 42, 116, 54, 134, 42, 152, 48, 170);
        k.Curve(str, 2.2f, WHITE);
        using var knot = Shapes.Poly(48, 88, 55, 98, 41, 98);
        k.Fill(knot, Dark(RED, 0.1f), Shade.Flat);
        // Only one half of the contour is listed: 48 is the mirror axis, followed by x,y pairs.
        // The point 74,24 is 26 right of the axis, so its partner lies at 22,24.
        using var b = Shapes.MirrorSmooth(48, 48, 8, 74, 24, 80, 52, 66, 80, 48, 92);
        k.Fill(b, RED, Shade.Radial);
        k.Shine(34, 32, 6, 11, 0.8f);
        k.Shine(33, 52, 2.5f, 3.5f, 0.7f);
    }

    static void LongBalloon(Ink k)
    {
        using var str = Shapes.SmoothOpen(48, 150, 56, 158, 44, 164, 52, 172);
        k.Curve(str, 2f, WHITE);
        using var knot = Shapes.Poly(48, 140, 54, 152, 42, 152);
        k.Fill(knot, Hex(0x38B98A), Shade.Flat);
        using var b = Shapes.MirrorSmooth(48, 48, 6, 62, 16, 64, 60, 62, 110, 56, 134, 48, 142);
        k.Fill(b, Hex(0x5FE3B0), Shade.Cylinder);
        k.Clipped(b, () =>
        {
            // The creases run from x 30 to 66 while the body is at its widest at about 32 to 64,
            // so the clip cuts them off exactly at the curved edge.
            k.Line(30, 48, 66, 52, Alpha(Hex(0x2E9E74), 0.55f), 2.4f);
            k.Line(30, 96, 66, 92, Alpha(Hex(0x2E9E74), 0.55f), 2.4f);
        });
        k.Shine(40, 24, 4, 12, 0.8f);
        k.Shine(40, 72, 3, 12, 0.6f);
        // Has to follow the clipped creases, which are painted right up to the edge and would
        // otherwise cut into the contour.
        k.Outline(b);
    }

    static void Microphone(Ink k)
    {
        using var handle = Shapes.Mirror(48, 48, 62, 62, 62, 57, 160, 48, 160);
        var handleR = Shapes.Rounded(handle, 5);
        k.Fill(handleR, SOFT_BLACK, Shade.Cylinder);
        // The rounded path is a separate object from handle and has no using, so it is released
        // here, right after its only use.
        handleR.Dispose();
        using var sw = Shapes.RRect(43, 100, 10, 18, 4);
        k.Fill(sw, Hex(0x6BD2FF), Shade.Down);
        using var band = Shapes.RRect(30, 56, 36, 12, 5);
        k.Fill(band, GOLD, Shade.Down);
        using var head = Shapes.Circle(48, 34, 27);
        k.Fill(head, Hex(0xCED6E2), Shade.Radial);
        k.Clipped(head, () =>
        {
            var mesh = Alpha(Hex(0x5C6678), 0.6f);
            // Builds a diagonal mesh from eleven pairs of crossing lines. Pair i crosses at x = 48
            // + 7i, y = 34, the centre height of the head; for i = -5 the lines span x -17 to 43
            // and cross at 13. Each line covers 60 across and 60 down, which gives 45 degrees, and
            // the clip removes what falls outside the circle.
            for (int i = -5; i <= 5; i++)
            {
                k.Line(48 + i * 7 - 30, 4, 48 + i * 7 + 30, 64, mesh, 1.5f);
                k.Line(48 + i * 7 + 30, 4, 48 + i * 7 - 30, 64, mesh, 1.5f);
            }
        });
        k.Shine(38, 22, 8, 6, 0.7f);
        k.Outline(head);
        // This seam is not clipped, so its ends are matched to the circle by hand: 8 below the
        // centre, a radius of 27 leaves a half width of about 25.8, or x 22.2 to 73.8. Moving the
        // line or resizing the head means working out new ends.
        k.Line(22, 42, 74, 42, Alpha(OUTLINE, 0.5f), 2f);
    }

    static void Umbrella(Ink k)
    {
        // The shaft starts at y 60, above the canopy's lower edge, so the canopy painted later
        // hides its upper end. The hook starts at y 146, just inside the shaft's end at 148, which
        // leaves no gap.
        k.Rod(48, 60, 48, 148, 6, Hex(0x5A5A6E));
        using var hook = Shapes.Svg("M 48 146 L 48 156 Q 48 168 38 168 Q 28 168 28 158");
        k.Curve(hook, 8, Hex(0x9A5A34));
        using var canopy = Shapes.Svg("M 6 72 Q 8 16 48 12 Q 88 16 90 72 Q 83 64 76 72 Q 69 64 62 72 Q 55 64 48 72 Q 41 64 34 72 Q 27 64 20 72 Q 13 64 6 72 Z");
        k.Fill(canopy, RED, Shade.Radial);
        k.Clipped(canopy, () =>
        {
            // The white panels fan out from the canopy's peak at 48,12 and run on to y 80, past
            // the scalloped hem at 64 to 72, so the clip gives them the scalloped ends. At y 80
            // the red gaps between them are 16 wide: 14 to 30, 40 to 56 and 66 to 82.
            using var w1 = Shapes.Poly(48, 12, 30, 80, 40, 80);
            using var w2 = Shapes.Poly(48, 12, 56, 80, 66, 80);
            // One paint serves all four panels, which are drawn straight on the canvas and so get
            // no shading of their own. Gloss and Outline come after the clip and treat the canopy
            // as a single surface.
            using var wp = FillPaint(WHITE);
            k.c.DrawPath(w1, wp);
            k.c.DrawPath(w2, wp);
            using var w3 = Shapes.Poly(48, 12, 4, 60, 4, 80, 14, 80);
            using var w4 = Shapes.Poly(48, 12, 82, 80, 92, 80, 92, 60);
            k.c.DrawPath(w3, wp);
            k.c.DrawPath(w4, wp);
        });
        k.Gloss(canopy, 0.35f);
        k.Outline(canopy);
        using var tip = Shapes.Poly(48, 2, 51, 14, 45, 14);
        k.Fill(tip, GREY, Shade.Across);
    }

    static void Plunger(Ink k)
    {
        // The stick starts at y 62 so that the cup, which reaches down to y 74, covers its end.
        k.Rod(48, 62, 48, 164, 12, WOOD);
        k.Circle(48, 164, 8, DARK_WOOD);
        using var cup = Shapes.Svg("M 14 74 Q 12 22 48 18 Q 84 22 82 74 Z");
        k.Fill(cup, Hex(0xE8343A), Shade.Radial);
        // Centred on the cup's flat lower edge at y 74 and 2 wider on both sides, 12 to 84 against
        // 14 to 82, so it hides that straight edge.
        using var lip = Shapes.Oval(48, 74, 36, 8);
        k.Fill(lip, Hex(0xA81E2A), Shade.Down);
        k.Shine(32, 38, 6, 12, 0.6f);
    }

    static void Syringe(Ink k)
    {
        // The needle is a wide dark line with a narrower steel one on top, which leaves a border
        // of (5.5 - 2.2) / 2 = 1.65 on both sides. The same two widths must be kept in step when
        // the needle is resized.
        k.Line(48, 4, 48, 40, OUTLINE, 5.5f);
        k.Line(48, 4, 48, 40, STEEL, 2.2f);
        using var hub = Shapes.Poly(41, 48, 55, 48, 51, 36, 45, 36);
        k.Fill(hub, Hex(0xFFB23A), Shade.Across);
        using var barrel = Shapes.RRect(30, 46, 36, 86, 6);
        k.Fill(barrel, Hex(0xEAF4FF), Shade.Cylinder, false);
        using var liquid = Shapes.RRect(33, 50, 30, 60, 4);
        k.Fill(liquid, Hex(0xFF5A3A), Shade.Cylinder, false);
        // Six graduation marks, 12 apart, from y 58 to y 118.
        for (int i = 0; i < 6; i++) k.Line(54, 58 + i * 12, 62, 58 + i * 12, Alpha(OUTLINE, 0.7f), 1.6f);
        k.Line(36, 52, 36, 126, Alpha(SKColors.White, 0.75f), 3f);
        // The contour waits until the liquid, marks and highlight are down, so none of them paints
        // over it.
        k.Outline(barrel);
        using var flange = Shapes.RRect(16, 130, 64, 9, 4);
        k.Fill(flange, Hex(0xFFB23A), Shade.Down);
        k.Rod(48, 139, 48, 158, 8, Hex(0xCFD7E3));
        using var thumb = Shapes.RRect(28, 156, 40, 10, 5);
        k.Fill(thumb, Hex(0xFFB23A), Shade.Down);
        // The stopper starts at y 110, exactly where the liquid ends (50 + 60). To change the fill
        // level, change both numbers together.
        using var plungerHead = Shapes.RRect(33, 110, 30, 8, 2);
        k.Fill(plungerHead, SOFT_BLACK, Shade.Flat);
    }

    static void Bottle(Ink k)
    {
        using var raw = Shapes.Mirror(48, 48, 16, 56, 16, 56, 48, 70, 74, 72, 160, 48, 166);
        // The angular contour is softened into a second path. This one is needed for the fill, the
        // clip and the final outline, so it is disposed by hand only after the last of these.
        var glass = Shapes.Rounded(raw, 7);
        var g = Hex(0x3FBF6A);
        k.Fill(glass, g, Shade.Cylinder);
        using var label = Shapes.Rect(24, 96, 48, 40);
        // The label is 48 wide, from x 24 to 72, slightly more than the glass at y 96, so the clip
        // makes it follow the tapering sides. The two dark lines sit on the label's upper and
        // lower edges, y 96 and 136, and must move with it.
        k.Clipped(glass, () =>
        {
            k.Fill(label, CREAM, Shade.Flat);
            using var bandP = Shapes.Rect(24, 108, 48, 14);
            k.Fill(bandP, RED, Shade.Flat, false);
            k.Line(24, 96, 72, 96, OUTLINE, 2f);
            k.Line(24, 136, 72, 136, OUTLINE, 2f);
        });
        k.Line(32, 84, 30, 154, Alpha(SKColors.White, 0.55f), 4f);
        k.Line(44, 22, 44, 50, Alpha(SKColors.White, 0.55f), 2.5f);
        k.Outline(glass);
        glass.Dispose();
        using var cap = Shapes.RRect(38, 6, 20, 14, 4);
        k.Fill(cap, GOLD, Shade.Across);
    }

    static void Snake(Ink k)
    {
        // The array holds x,y pairs along the spine, starting under the head at y 40. The path is
        // reused for fill, clip and outline and released after the outline.
        var body = Shapes.Taper([48, 40, 32, 64, 60, 96, 36, 128, 52, 164], 24, 4);
        k.Fill(body, Hex(0x3DB85A), Shade.Across);
        k.Clipped(body, () =>
        {
            var spot = Alpha(Hex(0x1F6E3A), 0.7f);
            // Spot centres as x,y pairs read two at a time. The length must stay even, since an
            // odd entry at the end would make sp[i + 1] run past the array.
            float[] sp = { 38, 58, 54, 86, 46, 112, 42, 138, 50, 156 };
            for (int i = 0; i < sp.Length; i += 2)
            {
                using var d = Shapes.Ngon(sp[i], sp[i + 1], 5, 4);
                k.Flat(d, spot);
            }
        });
        k.Outline(body);
        body.Dispose();
        // The tongue comes before the head, whose top is at y 11, so its root at y 12 is covered
        // and only the stem and fork stick out.
        k.Line(47, 4, 48, 12, Hex(0xE8343A), 2.4f);
        k.Line(47, 4, 43, 1, Hex(0xE8343A), 1.8f);
        k.Line(47, 4, 51, 1, Hex(0xE8343A), 1.8f);
        using var head = Shapes.MirrorSmooth(48, 48, 11, 62, 20, 64, 36, 56, 48, 48, 50);
        k.Fill(head, Hex(0x4CCB62), Shade.Radial);
        k.Dot(41, 28, 4.6f, YELLOW);
        k.Dot(55, 28, 4.6f, YELLOW);
        k.Line(41, 25, 41, 31, OUTLINE, 2f);
        k.Line(55, 25, 55, 31, OUTLINE, 2f);
        k.Dot(45, 15, 1.2f, OUTLINE);
        k.Dot(51, 15, 1.2f, OUTLINE);
    }

    static void RainbowPencil(Ink k)
    {
        using var wood = Shapes.Poly(48, 8, 64, 50, 32, 50);
        k.Fill(wood, Hex(0xF2C98A), Shade.Across);
        using var lead = Shapes.Poly(48, 8, 53, 22, 43, 22);
        k.Fill(lead, Hex(0xE8343A), Shade.Flat);
        using var bodyP = Shapes.Rect(32, 50, 32, 96);
        SKColor[] bands = { Hex(0xE8343A), Hex(0xFF8A1E), Hex(0xFFD93B), Hex(0x4CC24A), Hex(0x3D9BFF), Hex(0x9B5BFF) };
        k.Clipped(bodyP, () =>
        {
            // Paints slanted stripes that are 18 high and rise 18 from x 20 to x 76. Stripe 0 runs
            // from y 40 to 58 at the left and from 22 to 40 at the right, so it already covers the
            // body's top corner. Stripe 6 takes the first colour again through the remainder and
            // reaches the bottom at y 146; the clip drops what lies beyond.
            for (int i = 0; i < 12; i++)
            {
                using var band = Shapes.Poly(20, 40 + i * 18, 76, 22 + i * 18, 76, 40 + i * 18, 20, 58 + i * 18);
                k.Flat(band, bands[i % bands.Length]);
            }
            using var shade = FillPaint(SKColors.White);
            // A light-to-dark overlay across the body's width, x 32 to 64, laid over the finished
            // stripes so that all of them share one rounded look. The colour and position arrays
            // are matched by index and must stay the same length.
            using var sh = SKShader.CreateLinearGradient(new SKPoint(32, 0), new SKPoint(64, 0),
                [Alpha(SKColors.White, 0.1f), Alpha(SKColors.White, 0.45f), Alpha(SKColors.Black, 0f), Alpha(SKColors.Black, 0.25f)],
                [0, 0.3f, 0.6f, 1], SKShaderTileMode.Clamp);
            shade.Shader = sh;
            k.c.DrawRect(32, 50, 32, 96, shade);
        });
        k.Outline(bodyP);
        // The ferrule starts 2 above the body's lower edge and the eraser 2 above the ferrule's,
        // so the overlaps close both seams.
        using var ferrule = Shapes.Rect(32, 144, 32, 10);
        k.Fill(ferrule, GREY, Shade.Cylinder);
        using var eraser = Shapes.RRect(32, 152, 32, 16, 6);
        k.Fill(eraser, PINK, Shade.Cylinder);
    }

    static void Toothbrush(Ink k)
    {
        using var handle = Shapes.Svg("M 44 8 L 56 8 Q 60 8 60 14 L 58 60 Q 58 70 62 80 L 62 156 Q 62 168 50 168 L 46 168 Q 34 168 34 156 L 34 80 Q 38 70 38 60 L 40 14 Q 40 8 44 8 Z");
        k.Fill(handle, Hex(0x3D9BFF), Shade.Cylinder);
        using var grip = Shapes.RRect(40, 96, 16, 50, 8);
        k.Fill(grip, WHITE, Shade.Cylinder);
        k.Line(44, 104, 52, 104, Alpha(Hex(0x3D9BFF), 0.8f), 2f);
        k.Line(44, 114, 52, 114, Alpha(Hex(0x3D9BFF), 0.8f), 2f);
        k.Line(44, 124, 52, 124, Alpha(Hex(0x3D9BFF), 0.8f), 2f);
        // The block ends at x 40, on the head of the handle, and its outer edge waves between tuft
        // tips through control points at x 16. It follows the handle so the tufts lie in front,
        // and the paste follows it in turn.
        using var bristles = Shapes.Svg("M 40 12 L 20 12 Q 16 14 20 18 Q 16 22 20 26 Q 16 30 20 34 Q 16 38 20 42 Q 16 46 20 50 L 40 50 Z");
        k.Fill(bristles, WHITE, Shade.Across);
        using var paste = Shapes.Smooth(20, 14, 12, 22, 18, 30, 12, 38, 20, 46, 26, 38, 24, 24);
        k.Fill(paste, Hex(0x9DE8FF), Shade.Across);
        k.Line(17, 22, 18, 40, Alpha(WHITE, 0.9f), 2f);
    }

    static void Squid(Ink k)
    {
        var col = Hex(0xFF8FB8);
        float[] xs = { 26, 36, 44, 52, 60, 70 };
        for (int i = 0; i < xs.Length; i++)
        {
            // The sway alternates in sign so that neighbouring tentacles bend opposite ways.
            float x = xs[i], sway = (i % 2 == 0 ? 6 : -6);
            // The start is pulled 30 percent towards the axis and the tip pushed 30 percent away
            // from it, so the bunch fans out. For x = 26 with sway 6 the four x values are 32.6,
            // 32, 23 and 22.4. A new path is made on every pass, so it is disposed inside the
            // loop.
            var t = Shapes.Taper([x + (48 - x) * 0.3f, 104, x + sway, 130, x - sway * 0.5f, 150, x + sway * 0.5f + (x - 48) * 0.3f, 168], 9, 3);
            k.Fill(t, Dark(col, 0.08f), Shade.Across);
            t.Dispose();
        }
        using var mantle = Shapes.Svg("M 48 6 L 82 52 Q 72 56 66 56 L 64 100 Q 48 114 32 100 L 30 56 Q 24 56 14 52 Z");
        // Rounded receives a copy, which leaves mantle unchanged and under its own using. The
        // result m is released separately after the outline.
        var m = Shapes.Rounded(new SKPath(mantle), 6);
        k.Fill(m, col, Shade.Across);
        k.Clipped(m, () =>
        {
            k.Dot(44, 40, 3, Alpha(Hex(0xC2407A), 0.6f));
            k.Dot(54, 66, 3.5f, Alpha(Hex(0xC2407A), 0.6f));
            k.Dot(40, 78, 2.5f, Alpha(Hex(0xC2407A), 0.6f));
        });
        k.Outline(m);
        m.Dispose();
        k.Dot(40, 92, 6, WHITE);
        k.Dot(56, 92, 6, WHITE);
        k.Dot(41, 93, 3.4f, OUTLINE);
        k.Dot(57, 93, 3.4f, OUTLINE);
        k.Shine(38, 24, 4, 8, 0.6f);
    }

    static void Mouse(Ink k)
    {
        // Tail and ears come before the body, which reaches y 116 and so covers the tail's root at
        // y 108 and the inner sides of the ears.
        using var tail = Shapes.SmoothOpen(48, 108, 56, 128, 40, 146, 54, 168);
        k.Curve(tail, 4, Hex(0xFFA8C0));
        k.Circle(30, 54, 14, Hex(0xB8BDCB));
        k.Circle(66, 54, 14, Hex(0xB8BDCB));
        k.Dot(30, 54, 8, Hex(0xFFB6C8));
        k.Dot(66, 54, 8, Hex(0xFFB6C8));
        using var body = Shapes.MirrorSmooth(48, 48, 10, 60, 30, 68, 72, 60, 108, 48, 116);
        k.Fill(body, Hex(0xC4C9D6), Shade.Radial);
        k.Dot(41, 36, 3.6f, OUTLINE);
        k.Dot(55, 36, 3.6f, OUTLINE);
        // The glints sit 1 right of and 1 above both pupils, so they must be shifted along with
        // the eyes.
        k.Dot(42, 35, 1.2f, SKColors.White);
        k.Dot(56, 35, 1.2f, SKColors.White);
        k.Circle(48, 12, 4.4f, Hex(0xFF7BA0));
        k.Line(40, 22, 24, 18, Alpha(OUTLINE, 0.7f), 1.3f);
        k.Line(40, 25, 24, 27, Alpha(OUTLINE, 0.7f), 1.3f);
        k.Line(56, 22, 72, 18, Alpha(OUTLINE, 0.7f), 1.3f);
        k.Line(56, 25, 72, 27, Alpha(OUTLINE, 0.7f), 1.3f);
    }

    static void RubberChicken(Ink k)
    {
        var y = Hex(0xFFE04A);
        k.Rod(40, 150, 36, 168, 4, ORANGE);
        k.Rod(56, 150, 60, 168, 4, ORANGE);
        using var bodyP = Shapes.MirrorSmooth(48, 48, 92, 66, 110, 70, 136, 60, 156, 48, 160);
        k.Fill(bodyP, y, Shade.Radial);
        using var wing = Shapes.Almond(64, 116, 58, 146, 8);
        k.Fill(wing, Dark(y, 0.1f), Shade.Flat);
        // The neck runs from y 100, inside the body whose top is at 92, up to y 42, inside the
        // head circle that spans 14 to 46. It is painted over the body and under the head, so the
        // upper joint disappears beneath the head.
        var neck = Shapes.Taper([48, 100, 50, 70, 48, 42], 20, 14, false);
        k.Fill(neck, y, Shade.Across);
        neck.Dispose();
        k.Circle(42, 8, 5, RED);
        k.Circle(50, 6, 6, RED);
        k.Circle(57, 10, 5, RED);
        using var head = Shapes.Circle(48, 30, 16);
        k.Fill(head, y, Shade.Radial);
        using var beak = Shapes.Poly(58, 26, 76, 18, 62, 32, 76, 40, 58, 38);
        k.Fill(beak, ORANGE, Shade.Down);
        using var mouth = Shapes.Poly(62, 31, 74, 24, 74, 36);
        k.Flat(mouth, Hex(0x8A2A2A));
        k.Dot(46, 26, 5, WHITE);
        k.Dot(47, 26, 2.4f, OUTLINE);
        k.Circle(64, 46, 4, RED);
    }

    static void Trumpet(Ink k)
    {
        using var loop = Shapes.RRect(28, 78, 22, 70, 10);
        // Stroking one path twice makes an outlined tube: width 10 below and 5.5 above leave a
        // dark border of 2.25 on both sides.
        k.Stroke(loop, OUTLINE, 10);
        k.Stroke(loop, GOLD, 5.5f);
        k.Rod(50, 60, 50, 162, 8, GOLD);
        using var mouth = Shapes.Svg("M 44 160 L 56 160 L 54 170 L 46 170 Z");
        k.Fill(mouth, Hex(0xCFD7E3), Shade.Across);
        using var bell = Shapes.Svg("M 18 14 Q 50 24 82 14 Q 80 30 58 44 Q 54 50 54 66 L 46 66 Q 46 50 42 44 Q 20 30 18 14 Z");
        k.Fill(bell, GOLD, Shade.Across);
        using var rim = Shapes.Oval(50, 14, 32, 6);
        k.Fill(rim, Hex(0xB8801A), Shade.Down);
        using var inner = Shapes.Oval(50, 14, 24, 3.5f);
        k.Flat(inner, Hex(0x6E4A10));
        using var valves = Shapes.RRect(42, 88, 18, 40, 4);
        k.Fill(valves, GOLD, Shade.Cylinder);
        // Three buttons start at y 92, 104 and 116, flush with the right edge of the valve block
        // at x 60 (42 + 18).
        for (int i = 0; i < 3; i++)
        {
            using var b = Shapes.RRect(60, 92 + i * 12, 12, 7, 3);
            k.Fill(b, Hex(0xFFF1B0), Shade.Down);
        }
        k.Shine(32, 20, 6, 2.5f, 0.6f);
    }

    static void FoamHand(Ink k)
    {
        var foam = Hex(0xFFB21E);
        using var cuff = Shapes.RRect(26, 142, 44, 26, 6);
        k.Fill(cuff, Hex(0x3D9BFF), Shade.Down);
        k.Line(28, 155, 68, 155, WHITE, 4);
        using var finger = Shapes.RRect(37, 8, 22, 86, 11);
        using var palm = Shapes.RRect(22, 70, 54, 78, 18);
        // Painted before the hand, so the palm covers the thumb's root.
        using var thumb = Shapes.Almond(24, 104, 10, 74, 10, 0);
        k.Fill(thumb, foam, Shade.Across);
        // Finger and palm overlap from y 70 to 94. Merging them first gives one contour, where two
        // separate fills would show a seam across the hand.
        var hand = finger.Op(palm, SKPathOp.Union);
        k.Fill(hand, foam, Shade.Across);
        hand.Dispose();
        for (int i = 0; i < 3; i++)
        {
            // The x offset is zero for each pass, so the three finger shapes stack in one column
            // at y 84, 98 and 112. At 12 high they leave gaps of 2.
            using var knuckle = Shapes.RRect(24 + i * 0, 84 + i * 14, 14, 12, 6);
            k.Outline(knuckle, 2f, Alpha(OUTLINE, 0.7f));
        }
        // The crease spans x 37 to 59, the exact width of the raised finger (37 + 22), and needs
        // new ends if that finger changes.
        k.Line(37, 82, 59, 82, Alpha(OUTLINE, 0.6f), 2f);
        using var one = Lettering.Path("1", 40, 58, 138);
        k.Fill(one, WHITE, Shade.Flat);
        k.Shine(44, 24, 3, 10, 0.6f);
    }

    static void Spoon(Ink k)
    {
        // The handle starts at y 70 and the bowl painted after it reaches y 76, which hides the
        // joint.
        var handle = Shapes.Taper([48, 70, 48, 120, 48, 160], 7, 15);
        k.Fill(handle, STEEL, Shade.Cylinder);
        handle.Dispose();
        using var bowl = Shapes.MirrorSmooth(48, 48, 6, 68, 22, 72, 46, 62, 68, 48, 76);
        k.Fill(bowl, STEEL, Shade.Radial);
        using var inner = Shapes.MirrorSmooth(48, 48, 14, 62, 26, 64, 46, 58, 62, 48, 67);
        k.Fill(inner, Hex(0xAAB6C8), Shade.Radial, false);
        k.Shine(40, 30, 5, 11, 0.85f);
        k.Line(44, 94, 44, 150, Alpha(SKColors.White, 0.6f), 2f);
    }

    static void Candle(Ink k)
    {
        using var glow = FillPaint(WHITE);
        // The gradient fades to zero alpha at radius 30, the same radius as the circle drawn with
        // it, so the glow has no visible rim. Change the two together, and keep the glow first so
        // that it stays behind the candle.
        using var gsh = SKShader.CreateRadialGradient(new SKPoint(48, 30), 30, [Alpha(Hex(0xFFE27A), 0.6f), Alpha(Hex(0xFFE27A), 0f)], SKShaderTileMode.Clamp);
        glow.Shader = gsh;
        k.c.DrawCircle(48, 30, 30, glow);
        using var dish = Shapes.Svg("M 16 154 L 80 154 Q 76 168 48 168 Q 20 168 16 154 Z");
        k.Fill(dish, GOLD, Shade.Across);
        using var wax = Shapes.Svg("M 32 60 Q 34 54 40 56 Q 48 52 56 56 Q 62 54 64 60 L 64 156 L 32 156 Z");
        k.Fill(wax, Hex(0xE8485A), Shade.Cylinder);
        using var drip = Shapes.Svg("M 32 58 Q 48 50 64 58 L 64 70 Q 60 80 57 70 Q 54 92 50 72 Q 46 64 42 76 Q 38 88 36 70 Q 32 74 32 66 Z");
        k.Fill(drip, Hex(0xFF7080), Shade.Across);
        k.Line(48, 40, 48, 56, OUTLINE, 2.4f);
        Flame(k, 48, 48, 8, 11);
    }

    static void Feather(Ink k)
    {
        using var vane = Shapes.Svg("M 52 6 Q 80 40 66 96 Q 60 124 50 142 L 46 142 Q 30 120 28 92 Q 22 40 52 6 Z");
        k.Gradient(vane, Hex(0x7EE3FF), Hex(0x8A5BFF), new SKPoint(48, 6), new SKPoint(48, 140));
        k.Clipped(vane, () =>
        {
            // The notches start outside the vane and end inside it, and the clip cuts their outer
            // ends so that they read as splits in the edge.
            var notch = Alpha(Hex(0x2B1E3A), 0.55f);
            k.Line(20, 60, 34, 70, notch, 2f);
            k.Line(72, 50, 58, 62, notch, 2f);
            k.Line(18, 100, 34, 106, notch, 2f);
            k.Line(76, 88, 60, 100, notch, 2f);
            // Nine pairs of barbs, 12 apart, leave the middle at x 49 and rise 10 on their way
            // out. The first pair goes from y 34 to 24, the last from 130 to 120.
            for (int i = 0; i < 9; i++)
            {
                float y = 28 + i * 12;
                k.Line(49, y + 6, 34, y - 4, Alpha(SKColors.White, 0.25f), 1.2f);
                k.Line(49, y + 6, 64, y - 4, Alpha(SKColors.White, 0.25f), 1.2f);
            }
        });
        k.Outline(vane);
        using var eye = Shapes.Oval(48, 44, 8, 11);
        k.Fill(eye, Hex(0xFFD93B), Shade.Radial);
        k.Dot(48, 45, 4.5f, Hex(0x2F4FB8));
        // Comes after the outline because the quill lies over the vane and continues past its
        // lower end, from y 142 to 170. It also covers the point where the barbs meet.
        using var shaft = Shapes.SmoothOpen(50, 12, 50, 80, 48, 140, 46, 170);
        k.Curve(shaft, 3.2f, WHITE);
    }

    static void Bone(Ink k)
    {
        using var shaft = Shapes.RRect(39, 26, 18, 124, 6);
        using var k1 = Shapes.Circle(38, 22, 14);
        using var k2 = Shapes.Circle(58, 22, 14);
        using var k3 = Shapes.Circle(38, 154, 14);
        using var k4 = Shapes.Circle(58, 154, 14);
        var b = shaft.Op(k1, SKPathOp.Union);
        // Adds the remaining knobs one by one. Op returns a new path each time, so the previous
        // result is disposed before b is replaced, and the last one is released at the end of the
        // method. The shaft's ends lie inside the knobs, so the merged bone has a single contour
        // without inner lines.
        foreach (var kk in new[] { k2, k3, k4 }) { var n = b.Op(kk, SKPathOp.Union); b.Dispose(); b = n; }
        k.Fill(b, Hex(0xFFF4DC), Shade.Across);
        k.Line(44, 34, 44, 142, Alpha(SKColors.White, 0.9f), 3f);
        k.Line(53, 40, 53, 136, Alpha(Hex(0xD9C69E), 0.8f), 2f);
        k.Outline(b);
        b.Dispose();
    }

    static void Rocket(Ink k)
    {
        // The flame comes first so that the fins and hull lie in front of it.
        Flame(k, 48, 134, 172, 13);
        using var finL = Shapes.Svg("M 34 96 Q 16 110 16 140 L 36 128 Z");
        using var finR = Shapes.Svg("M 62 96 Q 80 110 80 140 L 60 128 Z");
        k.Fill(finL, RED, Shade.Across);
        k.Fill(finR, RED, Shade.Across);
        using var bodyP = Shapes.MirrorSmooth(48, 48, 6, 62, 30, 66, 70, 62, 128, 56, 138, 48, 138);
        k.Fill(bodyP, WHITE, Shade.Cylinder);
        k.Clipped(bodyP, () =>
        {
            // Nose and stripe are plain rectangles wider than the hull, and the clip gives them
            // its curved sides. The nose ends at y 34, where the dark seam line is drawn, so the
            // two heights belong together.
            using var nose = Shapes.Rect(20, 0, 56, 34);
            k.Fill(nose, RED, Shade.Across, false);
            k.Line(20, 34, 76, 34, OUTLINE, 2.2f);
            using var stripe = Shapes.Rect(20, 108, 56, 8);
            k.Fill(stripe, RED, Shade.Flat, false);
        });
        k.Outline(bodyP);
        k.Circle(48, 64, 11, GREY, Shade.Radial);
        k.Circle(48, 64, 7.5f, Hex(0x6BD2FF));
        k.Shine(45, 61, 2.5f, 2, 0.9f);
        using var finM = Shapes.RRect(45, 112, 6, 30, 3);
        k.Fill(finM, Dark(RED, 0.1f), Shade.Flat);
    }

    static void Flashlight(Ink k)
    {
        using var beam = FillPaint(WHITE);
        // The light fades from 0.85 alpha at the lens, y 30, to nothing at y 0, while the polygon
        // widens from 36 to 68. The lens, painted later over y 26 to 34, covers the hard lower
        // edge.
        using var bsh = SKShader.CreateLinearGradient(new SKPoint(48, 30), new SKPoint(48, 0),
            [Alpha(Hex(0xFFF3A0), 0.85f), Alpha(Hex(0xFFF3A0), 0f)], SKShaderTileMode.Clamp);
        beam.Shader = bsh;
        using var beamP = Shapes.Poly(30, 30, 66, 30, 82, 0, 14, 0);
        k.c.DrawPath(beamP, beam);
        using var head = Shapes.Svg("M 26 30 L 70 30 L 64 60 L 32 60 Z");
        var headR = Shapes.Rounded(new SKPath(head), 3);
        k.Fill(headR, Hex(0xFFB21E), Shade.Cylinder);
        headR.Dispose();
        using var lens = Shapes.RRect(26, 26, 44, 8, 4);
        k.Fill(lens, Hex(0xFFF7C8), Shade.Down);
        using var bodyP = Shapes.RRect(34, 58, 28, 108, 8);
        k.Fill(bodyP, SOFT_BLACK, Shade.Cylinder);
        // Six grip ribs from y 110 to 150, kept 2 inside the body's sides so they need no clip.
        for (int i = 0; i < 6; i++) k.Line(36, 110 + i * 8, 60, 110 + i * 8, Alpha(Hex(0x8A85A8), 0.8f), 2f);
        using var button = Shapes.RRect(42, 74, 12, 18, 5);
        k.Fill(button, Hex(0xFFB21E), Shade.Down);
        k.Line(39, 62, 39, 104, Alpha(SKColors.White, 0.35f), 2.5f);
    }

    static void ChristmasTree(Ink k)
    {
        using var pot = Shapes.Svg("M 30 148 L 66 148 L 62 170 L 34 170 Z");
        k.Fill(pot, RED, Shade.Across);
        using var trunk = Shapes.Rect(42, 132, 12, 18);
        k.Fill(trunk, DARK_WOOD, Shade.Across);
        var g = Hex(0x2FA84A);
        using var t3 = Shapes.Svg("M 48 80 L 86 136 Q 48 144 10 136 Z");
        using var t2 = Shapes.Svg("M 48 50 L 78 100 Q 48 108 18 100 Z");
        using var t1 = Shapes.Svg("M 48 22 L 70 64 Q 48 70 26 64 Z");
        // Goes from the lowest tier to the highest so that each overlaps the one below: the middle
        // tier's hem at y 100 covers the bottom tier's peak at 80. Rounding works on a copy, and
        // the rounded path is disposed on each pass.
        foreach (var t in new[] { t3, t2, t1 })
        {
            var r = Shapes.Rounded(new SKPath(t), 4);
            k.Fill(r, g, Shade.Across);
            r.Dispose();
        }
        using var garland = Shapes.Open(22, 96, 48, 88, 72, 78);
        k.Stroke(garland, Hex(0xFFD93B), 2.4f);
        using var garland2 = Shapes.Open(18, 122, 46, 120, 80, 112);
        k.Stroke(garland2, Hex(0xFFD93B), 2.4f);
        k.Circle(36, 60, 4.5f, RED);
        k.Circle(60, 84, 4.5f, BLUE);
        k.Circle(34, 106, 4.5f, GOLD);
        k.Circle(62, 124, 4.5f, PINK);
        k.Circle(44, 130, 4, BLUE);
        using var star = Shapes.SoftStar(48, 18, 15, 6.5f);
        k.Fill(star, GOLD, Shade.Radial);
    }

    static void Skateboard(Ink k)
    {
        // Axles and wheels are drawn first. The deck spans x 28 to 68 and hides the middle of both
        // axles, which run from 20 to 76, so 8 remains visible at either side.
        foreach (float y in new[] { 34f, 142f })
        {
            using var truck = Shapes.RRect(20, y - 4, 56, 8, 4);
            k.Fill(truck, GREY, Shade.Down);
            k.Circle(18, y, 7, Hex(0xFFE04A));
            k.Circle(78, y, 7, Hex(0xFFE04A));
        }
        using var deck = Shapes.RRect(28, 6, 40, 164, 20);
        k.Gradient(deck, Hex(0xFF4FA0), Hex(0x7A4BFF), new SKPoint(48, 6), new SKPoint(48, 170));
        k.Clipped(deck, () =>
        {
            // Both flame shapes run down to y 170, and the clip trims them to the deck's rounded
            // end. The paler one is second because it sits inside the larger.
            using var flame = Shapes.Svg("M 28 130 Q 40 120 36 100 Q 48 110 48 90 Q 56 106 60 96 Q 62 116 68 120 L 68 170 L 28 170 Z");
            k.Fill(flame, Hex(0xFFB21E), Shade.Down, false);
            using var flame2 = Shapes.Svg("M 32 150 Q 42 140 40 124 Q 50 134 52 118 Q 58 132 64 128 Q 62 146 66 150 L 66 170 L 32 170 Z");
            k.Fill(flame2, Hex(0xFFE04A), Shade.Down, false);
        });
        k.Line(36, 20, 36, 90, Alpha(SKColors.White, 0.4f), 3f);
        using var star = Shapes.SoftStar(48, 50, 12, 5);
        k.Fill(star, WHITE, Shade.Flat);
        k.Outline(deck);
    }

    static void EggWhisk(Ink k)
    {
        float[] widths = { 38, 28, 16, 4 };
        // Draws the wire loops from widest to narrowest, so the inner ones lie on top. For w = 38
        // the side control points are at x 2 and 94 and the top runs from 32.8 to 63.2; the curves
        // bend towards those controls without reaching them. The ferrule, starting at y 104, later
        // hides the wire ends at y 108.
        foreach (float w in widths)
        {
            using var loop = Shapes.Svg($"M 44 108 Q {48 - w - 8} 60 {48 - w * 0.4f} 12 Q 48 4 {48 + w * 0.4f} 12 Q {48 + w + 8} 60 52 108");
            k.Stroke(loop, OUTLINE, 6.5f);
            k.Stroke(loop, STEEL, 3f);
        }
        using var ferrule = Shapes.RRect(40, 104, 16, 14, 4);
        k.Fill(ferrule, GREY, Shade.Cylinder);
        using var handle = Shapes.RRect(38, 116, 20, 50, 10);
        k.Fill(handle, Hex(0x6BD2B0), Shade.Cylinder);
        using var hole = Shapes.Circle(48, 156, 4);
        k.Fill(hole, OUTLINE, Shade.Flat);
    }

    static void Cactus(Ink k)
    {
        using var pot = Shapes.Svg("M 22 138 L 74 138 L 68 170 L 28 170 Z");
        k.Fill(pot, Hex(0xD9733A), Shade.Across);
        using var rim = Shapes.RRect(18, 134, 60, 10, 4);
        k.Fill(rim, Hex(0xE8894A), Shade.Down);
        var g = Hex(0x4CBF5A);
        using var stem = Shapes.RRect(35, 14, 26, 124, 13);
        using var armL = Shapes.Svg("M 36 104 L 26 104 Q 14 104 14 92 L 14 60 Q 14 52 21 52 Q 28 52 28 60 L 28 88 L 36 88 Z");
        using var armR = Shapes.Svg("M 60 84 L 70 84 Q 82 84 82 72 L 82 42 Q 82 34 75 34 Q 68 34 68 42 L 68 70 L 60 70 Z");
        // The arms reach 1 past the stem's sides, to x 36 on the left and 60 on the right, so the
        // unions merge into one contour with no seam. The intermediate path is released once the
        // second union has been made.
        var all = stem.Op(armL, SKPathOp.Union);
        var all2 = all.Op(armR, SKPathOp.Union);
        all.Dispose();
        k.Fill(all2, g, Shade.Across);
        k.Clipped(all2, () =>
        {
            k.Line(48, 24, 48, 134, Alpha(Dark(g, 0.4f), 0.6f), 2f);
            k.Line(21, 60, 21, 100, Alpha(Dark(g, 0.4f), 0.6f), 2f);
            k.Line(75, 42, 75, 80, Alpha(Dark(g, 0.4f), 0.6f), 2f);
        });
        k.Outline(all2);
        all2.Dispose();
        // Spine centres as x,y pairs, so the length must stay even. Each becomes a small cross
        // reaching 2 in both directions, and they come after the outline because some sit close to
        // the edge.
        float[] sp = { 38, 40, 58, 56, 38, 80, 58, 100, 38, 120, 17, 70, 79, 52, 58, 30 };
        for (int i = 0; i < sp.Length; i += 2)
        {
            k.Line(sp[i] - 2, sp[i + 1] - 2, sp[i] + 2, sp[i + 1] + 2, WHITE, 1.4f);
            k.Line(sp[i] + 2, sp[i + 1] - 2, sp[i] - 2, sp[i + 1] + 2, WHITE, 1.4f);
        }
        for (int i = 0; i < 5; i++)
        {
            // Spaces five petals 72 degrees apart on a circle of radius 6. Subtracting a quarter
            // turn puts petal 0 straight above the centre, at 48,6. The dot painted afterwards
            // covers the middle where they meet.
            float a = i * MathF.Tau / 5 - MathF.PI / 2;
            k.Circle(48 + MathF.Cos(a) * 6, 12 + MathF.Sin(a) * 6, 5, PINK);
        }
        k.Dot(48, 12, 3.5f, YELLOW);
    }

    static void Fish(Ink k)
    {
        var col = Hex(0x3DB8FF);
        // Tail and fins precede the body, which reaches y 130 and so covers the tail's narrow
        // start at y 120 and the inner ends of the fins.
        using var tail = Shapes.Svg("M 48 120 Q 30 140 22 168 Q 38 158 48 150 Q 58 158 74 168 Q 66 140 48 120 Z");
        k.Fill(tail, Hex(0x2F8AE0), Shade.Across);
        using var finL = Shapes.Almond(32, 70, 14, 92, 7);
        using var finR = Shapes.Almond(64, 70, 82, 92, 7);
        k.Fill(finL, Hex(0x2F8AE0), Shade.Flat);
        k.Fill(finR, Hex(0x2F8AE0), Shade.Flat);
        using var bodyP = Shapes.MirrorSmooth(48, 48, 6, 64, 24, 70, 62, 60, 106, 48, 130);
        k.Fill(bodyP, col, Shade.Cylinder);
        k.Clipped(bodyP, () =>
        {
            var sc = Alpha(Hex(0x1E5FA8), 0.55f);
            for (int row = 0; row < 5; row++)
                for (int c = 0; c < 3; c++)
                {
                    // Odd rows shift by 5, half of a scale's width of 10, which gives a staggered
                    // pattern. Row 0 starts its scales at x 34, 44 and 54, row 1 at 39, 49 and 59,
                    // and rows are 12 apart from y 54 to 102.
                    using var arc = Shapes.Svg($"M {34 + c * 10 + (row % 2) * 5} {54 + row * 12} q 5 6 10 0");
                    k.Stroke(arc, sc, 1.8f);
                }
            // Laid over the scales at 0.35 alpha, so it lightens the middle while the scales still
            // show through.
            using var belly = Shapes.Oval(48, 80, 10, 40);
            k.Flat(belly, Alpha(WHITE, 0.35f));
        });
        k.Outline(bodyP);
        k.Dot(40, 30, 6, WHITE);
        k.Dot(56, 30, 6, WHITE);
        k.Dot(41, 31, 3.2f, OUTLINE);
        k.Dot(57, 31, 3.2f, OUTLINE);
        k.Line(44, 14, 52, 14, OUTLINE, 2f);
    }
}
