/*
 * Paints the weapon-like blade icons, such as swords, axes, knives and staffs, one method per
 * icon. Drawer picks a method by blade type, and the entry made in Add runs it on a fresh Ink, so
 * a method here keeps no state and only paints on what it is given. Coordinates are sticker units
 * with y growing downward, mostly centred on x = 48. Later paint covers earlier paint, so the
 * order of calls decides which part lies in front and which joints are hidden. The common parts
 * come from SwordBlade, Grip, Guard, Gem and Leaf.
 */
using SkiaSharp;
using static BladeOrbit.Content.Art.Ink;

namespace BladeOrbit.Content.Art;

static partial class BladeArt
{
    /// <summary>
    /// The prongs and crossbar are one closed outline, symmetric about x = 48: matching x values
    /// add up to 96, such as 28 and 68 at the barbs, so a point moved on one side needs its twin
    /// moved too. The shaft starts at y 60, inside a head that reaches y 72, and painting the head
    /// second hides that joint.
    /// </summary>
    static void Trident(Ink k)
    {
        k.Rod(48, 60, 48, 164, 9, GOLD);
        k.Circle(48, 164, 6, GOLD);
        using var head = Shapes.Svg(
            "M 16 60 L 14 14 L 28 34 L 24 34 L 26 52 L 42 52 L 42 24 L 36 24 L 48 4 L 60 24 L 54 24 L 54 52 L 70 52 L 72 34 L 68 34 L 82 14 L 80 60 Q 80 72 68 72 L 28 72 Q 16 72 16 60 Z");
        k.Fill(head, GOLD, Shade.Across);
        k.Bevel(head, new SKPoint(48, 0), new SKPoint(48, 80), GOLD, 0.25f);
        k.Outline(head);
        Gem(k, 48, 62, 7, Hex(0x2FD0FF));
        // This collar is 12 wide against the shaft's 9, so it shows as a ring around it, provided
        // it is painted after the shaft.
        k.Rod(48, 96, 48, 112, 12, Hex(0x2FA0E0));
    }

    static void RainbowSword(Ink k)
    {
        // Just the right half is listed, with its edge at CX + 13; the mirrored half makes the
        // blade run from x 35 to 61.
        using var blade = Shapes.Mirror(CX, CX, 6, CX + 13, 30, CX + 13, 118, CX, 118);
        k.Clipped(blade, () =>
        {
            SKColor[] bands = { Hex(0xFF4A4A), Hex(0xFF9A2A), Hex(0xFFE04A), Hex(0x5CD65C), Hex(0x3DA5FF), Hex(0xA066FF) };
            for (int i = 0; i < bands.Length; i++)
            {
                // Stripes are 20 tall but step by 19, so neighbours overlap by 1 and no seam shows
                // between colours. The last one covers y 101 to 121, past the blade's base at 118,
                // and the clip cuts off the surplus at the edges.
                using var bp = Shapes.Rect(0, 6 + i * 19, W, 20);
                k.Flat(bp, bands[i]);
            }
        });
        k.Bevel(blade, new SKPoint(CX, 0), new SKPoint(CX, 120), WHITE, 0.3f);
        k.Line(CX - 7, 28, CX - 7, 114, Alpha(SKColors.White, 0.7f), 2f);
        k.Outline(blade);
        Grip(k, 126, 156, 12, Hex(0x9B5BFF), Dark(PURPLE, 0.4f), 3);
        // The cloud stands in for a guard. It ends at y 128, so it hides both the blade's base at
        // 118 and the top of the grip at 126, which is why it is painted after them.
        using var cloud = Shapes.Svg("M 18 128 Q 10 118 22 114 Q 26 104 38 110 Q 48 100 58 110 Q 70 104 74 114 Q 86 118 78 128 Z");
        k.Fill(cloud, WHITE, Shade.Down);
        using var star = Shapes.SoftStar(48, 162, 10, 4.5f);
        k.Fill(star, YELLOW, Shade.Radial);
    }

    static void WizardStaff(Ink k)
    {
        // The list holds x, y pairs along a bent centre line, followed by the widths, 12 and 9. An
        // odd count of numbers would leave a point without its y.
        var staff = Shapes.Taper([48, 58, 44, 96, 52, 128, 46, 166], 12, 9);
        k.Fill(staff, Hex(0x9A6136), Shade.Across);
        k.Clipped(staff, () =>
        {
            k.Line(40, 90, 52, 84, Alpha(DARK_WOOD, 0.8f), 2f);
            k.Line(44, 130, 56, 124, Alpha(DARK_WOOD, 0.8f), 2f);
        });
        k.Outline(staff);
        // Nothing below needs the staff path, so it is released by hand here. A new step that uses
        // it has to go above this line.
        staff.Dispose();
        using var glow = FillPaint(WHITE);
        // The gradient's radius of 34 equals that of the circle drawn with it, so the glow has
        // faded to nothing at the rim and shows no hard edge. Change both numbers together.
        using var gsh = SKShader.CreateRadialGradient(new SKPoint(48, 34), 34, [Alpha(Hex(0x6BE0FF), 0.75f), Alpha(Hex(0x6BE0FF), 0f)], SKShaderTileMode.Clamp);
        glow.Shader = gsh;
        k.c.DrawCircle(48, 34, 34, glow);
        using var clawL = Shapes.Svg("M 44 62 Q 22 56 24 30 Q 26 18 34 14 Q 30 30 34 42 Q 38 52 46 54 Z");
        using var clawR = Shapes.Svg("M 52 62 Q 74 56 72 30 Q 70 18 62 14 Q 66 30 62 42 Q 58 52 50 54 Z");
        // The claw paths are built above but painted below, after the orb, so that they grip it
        // from the front.
        k.Circle(48, 34, 18, Hex(0x3FC8FF));
        k.Shine(42, 27, 5, 4, 0.9f);
        k.Fill(clawL, Hex(0x9A6136), Shade.Across);
        k.Fill(clawR, Hex(0x9A6136), Shade.Across);
        Leaf(k, 52, 70, 70, 78, 6, GREEN);
    }

    static void ChefKnife(Ink k)
    {
        using var blade = Shapes.Svg("M 36 104 L 36 28 Q 36 10 46 4 Q 64 30 64 104 Z");
        k.Fill(blade, STEEL, Shade.Across);
        k.Clipped(blade, () =>
        {
            // The shadow along the cutting edge runs out to x 66 while the blade stops at 64.
            // Overshooting and clipping keeps the two curves from having to match exactly.
            using var edge = Shapes.Svg("M 56 104 Q 56 40 46 8 Q 66 30 66 104 Z");
            k.Flat(edge, Alpha(Hex(0x8090A8), 0.55f));
        });
        k.Line(40, 30, 40, 100, Alpha(SKColors.White, 0.8f), 2.2f);
        k.Outline(blade);
        // The bolster spans y 102 to 112, covering the blade's base at 104, and the handle then
        // starts at 110 on top of it, so no gap can open between the three parts.
        using var bolster = Shapes.RRect(33, 102, 34, 10, 3);
        k.Fill(bolster, GREY, Shade.Down);
        using var handle = Shapes.RRect(37, 110, 26, 58, 9);
        k.Fill(handle, SOFT_BLACK, Shade.Cylinder);
        for (int i = 0; i < 3; i++) k.Circle(50, 122 + i * 16, 3.2f, STEEL);
    }

    static void GoldenSword(Ink k)
    {
        SwordBlade(k, 6, 112, 11, GOLD);
        Grip(k, 118, 152, 12, Hex(0xB8242E), GOLD, 3);
        // Blade and grip leave a gap from y 112 to 118. The guard, centred on 116 and 12 high,
        // fills 110 to 122 and hides both ends, so it has to come after them.
        Guard(k, 116, 32, 12, GOLD);
        Gem(k, 48, 116, 7, Hex(0xE8203A));
        k.Circle(48, 160, 9, GOLD);
        k.Dot(48, 160, 3.5f, Hex(0xE8203A));
    }

    static void Cutlass(Ink k)
    {
        using var blade = Shapes.Svg("M 40 112 Q 38 60 54 6 Q 74 34 70 76 Q 66 98 56 112 Z");
        k.Fill(blade, STEEL, Shade.Across);
        k.Clipped(blade, () =>
        {
            using var back = Shapes.Svg("M 52 112 Q 52 60 58 12 Q 76 36 72 80 Q 68 100 58 112 Z");
            k.Flat(back, Alpha(Hex(0x8090A8), 0.5f));
        });
        k.Line(44, 104, 48, 40, Alpha(SKColors.White, 0.8f), 2.2f);
        k.Outline(blade);
        // The hand guard is an open curve from the crosspiece to the pommel. It goes down before
        // the guard, grip and pommel, which then cover its two ends.
        using var basket = Shapes.Svg("M 62 116 Q 82 124 76 146 Q 70 160 52 162");
        k.Curve(basket, 6, GOLD);
        Guard(k, 116, 22, 10, GOLD);
        Grip(k, 121, 156, 12, SOFT_BLACK, Hex(0x8A85A8), 3);
        // The white pommel becomes a skull through the two dots and the short line, which must
        // follow it or they would be painted over.
        k.Circle(48, 162, 9, WHITE);
        k.Dot(45, 161, 2, OUTLINE);
        k.Dot(51, 161, 2, OUTLINE);
        k.Line(46, 166, 50, 166, OUTLINE, 1.4f);
    }

    static void HandSaw(Ink k)
    {
        var sb = new System.Text.StringBuilder("M 34 116 L 34 14 Q 34 8 40 8 L 52 8");
        for (int i = 0; i < 11; i++)
        {
            // Each tooth goes out to its tip and back to a notch that is exactly where the next
            // one starts. For i = 0 the start is (52, 8), the tip (59, 12) and the notch (53.6,
            // 18), which equals x0 and y0 for i = 1. The step of 1.6 per tooth slants the edge.
            float y0 = 8 + i * 10, x0 = 52 + i * 1.6f;
            sb.Append($" L {x0 + 7} {y0 + 4} L {x0 + 1.6f} {y0 + 10}");
        }
        // The eleventh notch lies at (69.6, 118), so the outline finishes behind the handle, which
        // begins at y 110 and hides the uneven end.
        sb.Append(" L 70 116 Z");
        using var blade = Shapes.Svg(sb.ToString());
        k.Fill(blade, STEEL, Shade.Across);
        k.Line(40, 20, 40, 110, Alpha(SKColors.White, 0.75f), 2.2f);
        k.Outline(blade);
        using var handle = Shapes.Svg("M 28 110 L 76 110 Q 80 110 80 116 L 80 154 Q 80 170 64 170 L 40 170 Q 24 170 24 154 L 24 116 Q 24 110 28 110 Z");
        using var hole = Shapes.RRect(36, 126, 28, 30, 10);
        // Subtracting the hole leaves a real opening in the handle rather than a painted patch, so
        // the backdrop shows through. The result is a separate path, released by hand, while the
        // hole path lives on for its own outline.
        var h = handle.Op(hole, SKPathOp.Difference);
        k.Fill(h, WOOD, Shade.Across);
        h.Dispose();
        k.Outline(hole);
        k.Circle(34, 116, 3, GOLD);
        k.Circle(68, 116, 3, GOLD);
    }

    static void Kunai(Ink k)
    {
        var steel = Hex(0x59657E);
        using var blade = Shapes.Mirror(CX, CX, 6, CX + 17, 56, CX + 5, 86, CX, 86);
        k.Fill(blade, steel, Shade.Across);
        k.Bevel(blade, new SKPoint(CX, 0), new SKPoint(CX, 90), steel, 0.4f);
        k.Line(CX - 6, 30, CX - 9, 58, Alpha(SKColors.White, 0.55f), 2f);
        k.Outline(blade);
        using var wrap = Shapes.RRect(41, 86, 14, 56, 3);
        k.Fill(wrap, Hex(0xD23A3A), Shade.Cylinder);
        // Wrap lines run from x 38 to 58 across a wrap that spans 41 to 55, and the clip trims
        // them. The lambda reads the loop variable itself, so it depends on Clipped running it
        // before i moves on.
        for (int i = 0; i < 6; i++) k.Clipped(wrap, () => k.Line(38, 92 + i * 9, 58, 86 + i * 9, Hex(0x8A1E22), 2.4f));
        k.Outline(wrap);
        using var ring = Shapes.Circle(48, 154, 11);
        // Stroking the same circle twice, 10 wide in dark and then 5 in steel, leaves a dark
        // border of 2.5 inside and outside the ring. In the other order the steel would vanish.
        k.Stroke(ring, OUTLINE, 10);
        k.Stroke(ring, steel, 5);
    }

    static void LoveArrow(Ink k)
    {
        // The feathers come in mirrored pairs around x = 48: 47 pairs with 49 and 30 with 66. They
        // are painted before the shaft so that it covers their roots, and without veins.
        Leaf(k, 47, 140, 30, 170, 9, PINK, false);
        Leaf(k, 49, 140, 66, 170, 9, PINK, false);
        Leaf(k, 47, 124, 32, 152, 8, Hex(0xFF9EC8), false);
        Leaf(k, 49, 124, 64, 152, 8, Hex(0xFF9EC8), false);
        k.Rod(48, 44, 48, 164, 5, WOOD);
        // The heart's point leads the arrow.
        using var heart = Shapes.Heart(48, 30, 52);
        // The heart is turned about its own centre (48, 30), so it stays in place on top of the
        // shaft, which begins at y 44. The turned path is a second object and needs its own
        // disposal.
        var hp = Shapes.Rotated(heart, 180, 48, 30);
        k.Fill(hp, Hex(0xFF3A6A), Shade.Radial);
        hp.Dispose();
        k.Shine(36, 36, 5, 4, 0.8f);
        k.Shine(60, 36, 3, 2.5f, 0.5f);
    }

    static void WingedSword(Ink k)
    {
        SwordBlade(k, 6, 108, 10, STEEL);
        var wingCol = Hex(0x3A6FE0);
        // Both wings are contours of one path, so a single fill shades them alike. The guard comes
        // next and covers the place where they meet the blade.
        using var wings = Shapes.Svg("M 48 120 Q 30 120 14 100 Q 22 104 30 102 Q 20 96 18 88 Q 30 98 44 106 Z M 48 120 Q 66 120 82 100 Q 74 104 66 102 Q 76 96 78 88 Q 66 98 52 106 Z");
        k.Fill(wings, wingCol, Shade.Down);
        Guard(k, 112, 16, 12, wingCol);
        Gem(k, 48, 112, 6, YELLOW);
        Grip(k, 118, 154, 11, Hex(0x5A3FA8), Hex(0x2E2060), 4);
        k.Circle(48, 160, 8, wingCol);
    }

    static void Cleaver(Ink k)
    {
        using var bladeRaw = Shapes.Svg("M 26 104 L 26 14 Q 26 8 32 8 L 62 8 Q 72 8 72 22 L 70 104 Z");
        using var hole = Shapes.Circle(38, 22, 6);
        // The hanging hole is cut out of the blade, so the shading and the clipped edge below
        // leave it open too. Its rim is outlined separately from the hole path, after the blade's
        // outline.
        var blade = bladeRaw.Op(hole, SKPathOp.Difference);
        k.Fill(blade, STEEL, Shade.Across);
        k.Clipped(blade, () =>
        {
            using var edge = Shapes.Rect(62, 0, 20, 110);
            k.Flat(edge, Alpha(Hex(0x8090A8), 0.55f));
        });
        k.Line(30, 36, 30, 98, Alpha(SKColors.White, 0.8f), 2.2f);
        k.Outline(blade);
        k.Outline(hole);
        blade.Dispose();
        using var handle = Shapes.RRect(38, 102, 20, 64, 8);
        k.Fill(handle, DARK_WOOD, Shade.Cylinder);
        for (int i = 0; i < 3; i++) k.Circle(48, 116 + i * 16, 3, STEEL);
    }

    static void BloodSword(Ink k)
    {
        var sb = new System.Text.StringBuilder("M 48 4");
        // Goes down the right edge in six barbs, each a tip followed by a notch. For i = 0 that is
        // (62, 22) and then (56, 28); by i = 5 the tip has drawn in to 60.5, which narrows the
        // blade slightly.
        for (int i = 0; i < 6; i++) sb.Append($" L {62 - i * 0.3f} {22 + i * 15} L {56} {28 + i * 15}");
        sb.Append(" L 58 110 L 38 110");
        // Climbs the left edge, so i counts down and the notch comes before the tip. That keeps
        // the outline in one direction; counting up would make it cross itself. The x values
        // mirror the right side, 34 + 0.3i against 62 - 0.3i.
        for (int i = 5; i >= 0; i--) sb.Append($" L {40} {28 + i * 15} L {34 + i * 0.3f} {22 + i * 15}");
        sb.Append(" Z");
        using var blade = Shapes.Svg(sb.ToString());
        k.Gradient(blade, Hex(0xFF3A4A), Hex(0x5A0A1E), new SKPoint(48, 0), new SKPoint(48, 110));
        k.Bevel(blade, new SKPoint(48, 0), new SKPoint(48, 110), CRIMSON, 0.4f);
        k.Line(48, 20, 48, 104, Hex(0xFFB0B8), 2.4f);
        k.Outline(blade);
        // The horned guard dips to about y 108 in the middle, just above the blade's base at 110,
        // and so covers the cut end.
        using var guard = Shapes.Svg("M 48 108 Q 30 112 14 98 Q 22 118 34 122 L 62 122 Q 74 118 82 98 Q 66 112 48 108 Z");
        k.Fill(guard, SOFT_BLACK, Shade.Down);
        Grip(k, 122, 154, 11, Hex(0x2E2438), CRIMSON, 4);
        Gem(k, 48, 162, 8, Hex(0xFF2040));
    }

    static void Bayonet(Ink k)
    {
        SwordBlade(k, 4, 110, 7, STEEL);
        using var ring = Shapes.Circle(26, 114, 9);
        // The muzzle ring gets a 9-wide dark stroke under a 4.5-wide grey one, which leaves a
        // border of 2.25 on both sides. The guard then overlaps the ring's right side and ties it
        // to the blade.
        k.Stroke(ring, OUTLINE, 9);
        k.Stroke(ring, GREY, 4.5f);
        Guard(k, 114, 20, 9, GREY);
        using var handle = Shapes.RRect(39, 118, 18, 44, 5);
        k.Fill(handle, Hex(0x8A4A2A), Shade.Cylinder);
        for (int i = 0; i < 4; i++) k.Line(42, 126 + i * 9, 54, 126 + i * 9, Alpha(OUTLINE, 0.6f), 1.8f);
        using var pommel = Shapes.RRect(36, 158, 24, 10, 4);
        k.Fill(pommel, GREY, Shade.Down);
    }

    static void ButterflyKnife(Ink k)
    {
        using var blade = Shapes.Svg("M 40 92 L 40 24 Q 42 10 50 4 Q 58 30 56 92 Z");
        k.Fill(blade, STEEL, Shade.Across);
        k.Bevel(blade, new SKPoint(48, 0), new SKPoint(48, 92), STEEL, 0.35f);
        k.Line(43, 26, 43, 88, Alpha(SKColors.White, 0.8f), 2f);
        k.Outline(blade);
        var hc = Hex(0x6A4BFF);
        // The pairs hold a handle's x at the top and at the bottom. They mirror each other about
        // 48, so the handles spread from 42 and 54 to 30 and 66.
        foreach (var (x1, x2) in new[] { (42f, 30f), (54f, 66f) })
        {
            using var h = Shapes.Taper([x1, 96, (x1 + x2) / 2, 130, x2, 164], 12, 12);
            k.Gradient(h, Hex(0x3DE0FF), hc, new SKPoint(0, 96), new SKPoint(0, 166));
            for (int i = 0; i < 3; i++)
            {
                // Places the holes in the middle of three equal sections, at t = 1/6, 1/2 and 5/6.
                // On the left handle the middle hole lands at (36, 132).
                float t = (i + 0.5f) / 3f;
                k.Dot(x1 + (x2 - x1) * t, 104 + 56 * t, 2.6f, OUTLINE);
            }
        }
        // The pivot is painted last because it has to cover both the blade's base at y 92 and the
        // handle tops at y 96.
        k.Circle(48, 94, 6, GREY);
        k.Dot(48, 94, 2, OUTLINE);
    }

    /// <summary>
    /// Builds the wavy blade from 25 sampled rows between y 8 and 108.8, storing a left and a right
    /// edge point for each row, then joins the two edges into one smooth loop.
    /// </summary>
    static void Keris(Ink k)
    {
        var left = new List<float>();
        var right = new List<float>();
        for (int i = 0; i <= 24; i++)
        {
            float y = 8 + i * 4.2f;
            float t = i / 24f;
            // The square root makes the blade widen quickly below the tip and slowly after that:
            // the half-width is 1.5 at the top, 6.5 a quarter of the way down and 11.5 at the
            // base.
            float hw = 1.5f + 10f * MathF.Sqrt(t);
            // Two and a half waves whose swing grows from 30 to 100 percent of 7 units. The sine
            // is zero at both ends, so tip and base sit on x = 48 and the base meets the collar
            // squarely.
            float wave = 7f * MathF.Sin(t * MathF.PI * 5f) * (0.3f + 0.7f * t);
            left.Add(48 + wave - hw); left.Add(y);
            right.Add(48 + wave + hw); right.Add(y);
        }
        var pts = new List<float>();
        pts.AddRange(right);
        // Adds the left edge from the base back to the tip, so the loop runs down one side and up
        // the other. The list stores x, y pairs, so i starts at the last x, index 48 of 50 values,
        // and steps by 2.
        for (int i = left.Count - 2; i >= 0; i -= 2) { pts.Add(left[i]); pts.Add(left[i + 1]); }
        using var blade = Shapes.Smooth(pts.ToArray());
        k.Fill(blade, Hex(0x8C93A8), Shade.Across);
        k.Clipped(blade, () =>
        {
            for (int j = 0; j < 3; j++)
            {
                var wavy = new float[26];
                for (int i = 0; i < 13; i++)
                {
                    float t = i / 12f;
                    // Repeats the blade's wave formula, shifted by -4, 0 or 4, so that the grain
                    // follows the bends. A change to the wave above must be made here as well.
                    wavy[i * 2] = 48 + 7f * MathF.Sin(t * MathF.PI * 5f) * (0.3f + 0.7f * t) + (j - 1) * 4;
                    wavy[i * 2 + 1] = 14 + t * 96;
                }
                using var w = Shapes.SmoothOpen(wavy);
                k.Stroke(w, Alpha(WHITE, 0.45f), 1.3f);
            }
        });
        k.Outline(blade);
        using var selut = Shapes.RRect(36, 110, 24, 8, 3);
        k.Fill(selut, GOLD, Shade.Down);
        using var hilt = Shapes.Svg("M 40 118 L 56 118 Q 60 134 68 144 Q 74 152 66 160 Q 58 168 48 162 Q 42 158 44 148 Q 38 134 40 118 Z");
        k.Fill(hilt, Hex(0x9A5A2E), Shade.Across);
        k.Line(48, 126, 50, 146, Alpha(DARK_WOOD, 0.7f), 2f);
    }

    static void PaperSword(Ink k)
    {
        var paper = Hex(0xFBFBF4);
        using var blade = Shapes.Mirror(CX, CX, 6, CX + 14, 26, CX + 14, 112, CX, 112);
        k.Fill(blade, paper, Shade.Flat);
        k.Clipped(blade, () =>
        {
            for (int i = 0; i < 9; i++) k.Line(20, 22 + i * 11, 76, 22 + i * 11, Alpha(Hex(0x7AB8FF), 0.7f), 1.4f);
            k.Line(40, 0, 40, 120, Alpha(Hex(0xFF6A6A), 0.8f), 1.6f);
            // The overlay starts at the centre line and covers just the right half, which makes
            // the blade look creased. It reaches out to x 80, well past the edge at 62, and relies
            // on the clip.
            using var fold = Shapes.Poly(48, 0, 80, 26, 80, 120, 48, 120);
            k.Flat(fold, Alpha(Hex(0xC8D0E0), 0.45f));
        });
        k.Line(48, 6, 48, 112, Alpha(Hex(0x9AA4B8), 0.9f), 1.4f);
        k.Outline(blade);
        using var guard = Shapes.Poly(20, 112, 76, 112, 62, 124, 34, 124);
        k.Fill(guard, Hex(0xFFD35A), Shade.Flat);
        k.Line(48, 112, 48, 124, Alpha(OUTLINE, 0.4f), 1.2f);
        using var grip = Shapes.Poly(40, 124, 56, 124, 54, 160, 42, 160);
        k.Fill(grip, Hex(0x7AC8FF), Shade.Flat);
        k.Line(40, 136, 56, 134, Alpha(OUTLINE, 0.4f), 1.2f);
        k.Line(41, 148, 55, 146, Alpha(OUTLINE, 0.4f), 1.2f);
        using var pommel = Shapes.Poly(48, 158, 58, 166, 48, 172, 38, 166);
        k.Fill(pommel, Hex(0xFFD35A), Shade.Flat);
    }

    static void Khopesh(Ink k)
    {
        using var blade = Shapes.Svg("M 44 112 L 44 76 Q 44 52 58 38 Q 74 22 66 10 Q 58 2 42 8 Q 30 14 26 26 Q 40 18 50 20 Q 58 24 52 34 Q 34 50 34 76 L 34 112 Z");
        k.Fill(blade, BRONZE, Shade.Across);
        k.Clipped(blade, () =>
        {
            // The shadow follows the same outer curve as the blade, point for point from (44, 112)
            // to (66, 10), then swings out to x 90. A change to that curve has to be made in both
            // paths.
            using var edge = Shapes.Svg("M 44 112 L 44 76 Q 44 52 58 38 Q 74 22 66 10 L 90 10 L 90 112 Z");
            k.Flat(edge, Alpha(Hex(0x7A4A1A), 0.4f));
        });
        k.Line(38, 104, 38, 74, Alpha(SKColors.White, 0.6f), 2f);
        k.Outline(blade);
        Guard(k, 114, 14, 8, GOLD);
        Grip(k, 118, 156, 11, Hex(0x2F6FD0), GOLD, 4);
        using var pommel = Shapes.Svg("M 34 158 L 62 158 Q 60 168 48 168 Q 36 168 34 158 Z");
        k.Fill(pommel, GOLD, Shade.Across);
        // The grip sits on the centre line, the blade a little to the left of it; a short neck joins them.
        using var neck = Shapes.Rect(34, 104, 14, 12);
        // Painted after the guard and grip, so the neck lies over the guard's left part down to y
        // 116 instead of ending behind it.
        k.Fill(neck, BRONZE, Shade.Across);
    }

    static void SaucerBlade(Ink k)
    {
        using var glow = FillPaint(WHITE);
        using var gsh = SKShader.CreateLinearGradient(new SKPoint(30, 0), new SKPoint(66, 0),
            [Alpha(Hex(0x6BFF6B), 0f), Alpha(Hex(0x6BFF6B), 0.5f), Alpha(Hex(0x6BFF6B), 0f)], SKShaderTileMode.Clamp);
        glow.Shader = gsh;
        // The gradient runs from clear to green and back to clear between x 30 and 66, and the
        // rectangle covers 26 to 70. The clamped outer strips are clear too, so the beam has soft
        // sides.
        k.c.DrawRect(26, 6, 44, 100, glow);
        using var blade = Shapes.Svg("M 48 4 L 60 26 L 56 100 L 40 100 L 36 26 Z");
        k.Gradient(blade, Hex(0xB8FF9A), Hex(0x2FD14A), new SKPoint(48, 4), new SKPoint(48, 100));
        using var core = Shapes.Svg("M 48 14 L 52 28 L 50 96 L 46 96 L 44 28 Z");
        k.Flat(core, Alpha(WHITE, 0.85f));
        // The dome goes over the foot of the blade, and the saucer then covers the dome's flat
        // bottom at y 106. Swapping them would expose that edge.
        using var dome = Shapes.Svg("M 34 106 Q 36 90 48 90 Q 60 90 62 106 Z");
        k.Fill(dome, Hex(0x9AE8FF), Shade.Radial);
        using var saucer = Shapes.Oval(48, 110, 34, 9);
        k.Fill(saucer, Hex(0xB8BFD0), Shade.Down);
        for (int i = 0; i < 5; i++) k.Dot(24 + i * 12, 111, 2.4f, Hex(0x6BFF6B));
        using var hilt = Shapes.RRect(40, 118, 16, 46, 5);
        k.Fill(hilt, Hex(0x4A3F6E), Shade.Cylinder);
        for (int i = 0; i < 3; i++) k.Line(44, 128 + i * 12, 52, 128 + i * 12, Hex(0x6BFF6B), 2.2f);
        k.Circle(48, 164, 6, Hex(0x6BFF6B));
    }

    static void VikingAxe(Ink k)
    {
        k.Rod(48, 18, 48, 164, 10, WOOD);
        for (int i = 0; i < 3; i++) k.Line(42, 128 + i * 8, 54, 124 + i * 8, LEATHER, 3.5f);
        using var head = Shapes.Svg("M 44 18 L 56 22 Q 70 16 84 6 Q 90 34 86 58 Q 72 52 62 58 Q 58 68 56 74 L 44 70 Z");
        k.Fill(head, STEEL, Shade.Across);
        k.Clipped(head, () =>
        {
            using var edge = Shapes.Svg("M 78 0 Q 88 32 82 62 L 96 62 L 96 0 Z");
            k.Flat(edge, Alpha(WHITE, 0.6f));
        });
        k.Line(62, 30, 70, 48, Alpha(Hex(0x5A6678), 0.7f), 2f);
        k.Line(70, 26, 76, 42, Alpha(Hex(0x5A6678), 0.7f), 2f);
        k.Outline(head);
        using var spike = Shapes.Poly(44, 28, 30, 40, 44, 52);
        k.Fill(spike, STEEL, Shade.Across);
        // The socket covers x 42 to 54 and y 14 to 76, hiding the shaft's top and the straight
        // inner sides of both the axe head and the rear spike. It has to be last.
        using var cap = Shapes.RRect(42, 14, 12, 62, 4);
        k.Fill(cap, GREY, Shade.Cylinder);
    }

    static void DoubleAxe(Ink k)
    {
        k.Rod(48, 16, 48, 164, 9, DARK_WOOD);
        using var tassel = Shapes.Almond(50, 150, 58, 172, 4);
        k.Fill(tassel, RED, Shade.Flat);
        using var head = Shapes.Svg("M 44 34 Q 26 30 12 12 Q 4 40 12 68 Q 26 50 44 54 Z M 52 34 Q 70 30 84 12 Q 92 40 84 68 Q 70 50 52 54 Z");
        k.Fill(head, STEEL, Shade.Radial);
        k.Clipped(head, () =>
        {
            using var e1 = Shapes.Svg("M 4 10 Q 12 40 6 70 L 18 70 Q 12 40 18 10 Z");
            using var e2 = Shapes.Svg("M 92 10 Q 84 40 90 70 L 78 70 Q 84 40 78 10 Z");
            k.Flat(e1, Alpha(WHITE, 0.6f));
            // The right edge gets dark steel where the left gets white, though the two strips
            // mirror each other, so the head looks lit from the left.
            k.Flat(e2, Alpha(Dark(STEEL, 0.5f), 0.35f));
        });
        k.Outline(head);
        // The two halves of the head leave a gap from x 44 to 52; the collar, 16 wide, bridges it
        // and makes them one piece.
        using var collar = Shapes.RRect(40, 28, 16, 32, 5);
        k.Fill(collar, GOLD, Shade.Cylinder);
        using var tip = Shapes.Poly(48, 6, 53, 28, 43, 28);
        k.Fill(tip, STEEL, Shade.Across);
    }

    static void Harpoon(Ink k)
    {
        k.Rod(48, 44, 48, 164, 7, Hex(0x5A4A3A));
        // The rope's points swing from side to side of the shaft, which makes it look wound
        // around, and then trail off to the right. The head is painted later, so it stays clear of
        // the rope.
        using var rope = Shapes.SmoothOpen(48, 70, 38, 80, 58, 92, 38, 104, 58, 116, 40, 126, 52, 134, 70, 146, 62, 162, 76, 170);
        k.Curve(rope, 3.2f, Hex(0xE8D0A0));
        using var head = Shapes.Svg("M 48 4 L 56 24 L 52 24 L 52 40 L 66 58 L 54 54 L 54 62 L 42 62 L 42 54 L 30 58 L 44 40 L 44 24 L 40 24 Z");
        k.Fill(head, Hex(0x3FB8D8), Shade.Across);
        k.Bevel(head, new SKPoint(48, 0), new SKPoint(48, 64), TEAL, 0.3f);
        k.Outline(head);
        using var band = Shapes.RRect(42, 62, 12, 6, 2);
        k.Fill(band, GOLD, Shade.Flat);
    }

    static void FlintDagger(Ink k)
    {
        // The uneven points give the edge its chipped look, so here the two sides are deliberately
        // not mirror images.
        using var blade = Shapes.Poly(48, 6, 58, 18, 57, 30, 64, 44, 60, 58, 65, 72, 60, 86, 62, 100, 34, 100, 36, 86, 31, 72, 36, 58, 32, 44, 39, 30, 38, 18);
        k.Fill(blade, Hex(0xB8AFA0), Shade.Across);
        k.Clipped(blade, () =>
        {
            var facet = Alpha(Hex(0x6E6458), 0.55f);
            k.Line(48, 10, 48, 96, facet, 1.6f);
            for (int i = 0; i < 6; i++)
            {
                // Chip marks step down the spine by 13, from y 22 to 87. The right-hand mark
                // starts 5 lower than the left one, so the pairs do not line up into a regular
                // herringbone.
                float y = 22 + i * 13;
                k.Line(48, y, 36, y + 8, facet, 1.4f);
                k.Line(48, y + 5, 62, y - 2, facet, 1.4f);
            }
            // Retraces the blade's left edge in the opposite direction and closes along the spine,
            // lighting that half. Its points must follow any change to the left side of the blade.
            using var light = Shapes.Poly(48, 6, 38, 18, 39, 30, 32, 44, 36, 58, 31, 72, 36, 86, 34, 100, 48, 100);
            k.Flat(light, Alpha(WHITE, 0.25f));
        });
        k.Outline(blade);
        using var handle = Shapes.RRect(40, 98, 16, 66, 6);
        k.Fill(handle, Hex(0xEEE2C8), Shade.Cylinder);
        for (int i = 0; i < 5; i++)
        {
            // The lashing is 24 wide over a handle of 16 and is not clipped, so its ends stick out
            // by 4 on both sides like real cord.
            k.Line(36, 100 + i * 6, 60, 106 + i * 6, LEATHER, 3f);
        }
        k.Line(40, 124, 56, 124, Alpha(Hex(0xB8A888), 0.8f), 1.6f);
        k.Line(40, 144, 56, 144, Alpha(Hex(0xB8A888), 0.8f), 1.6f);
    }

    static void MoonStaff(Ink k)
    {
        k.Rod(48, 62, 48, 164, 8, Hex(0x7A4BD0));
        // The gold bands reach 2 units beyond the shaft on both sides and climb by 6, which reads
        // as a spiral winding.
        for (int i = 0; i < 4; i++) k.Line(42, 90 + i * 18, 54, 84 + i * 18, GOLD, 3);
        k.Circle(48, 164, 6, GOLD);
        using var moon = Shapes.Svg("M 48 72 Q 14 64 16 34 Q 18 12 38 4 Q 26 20 28 36 Q 32 58 60 60 Q 70 60 78 54 Q 70 70 48 72 Z");
        k.Fill(moon, GOLD, Shade.Across);
        using var star = Shapes.SoftStar(54, 32, 16, 7);
        k.Fill(star, Hex(0xFF7BD0), Shade.Radial);
        k.Shine(50, 27, 3, 2.5f, 0.9f);
        k.Dot(80, 14, 2.5f, WHITE);
        k.Dot(22, 80, 2, WHITE);
        k.Dot(74, 44, 1.8f, WHITE);
    }

    static void DemonSword(Ink k)
    {
        var dark = Hex(0x3E2A5E);
        using var blade = Shapes.Mirror(CX, CX, 6, CX + 9, 20, CX + 13, 60, CX + 9, 86, CX + 12, 110, CX, 110);
        k.Gradient(blade, Hex(0x6A4AA0), Hex(0x24163E), new SKPoint(48, 0), new SKPoint(48, 110));
        k.Bevel(blade, new SKPoint(48, 0), new SKPoint(48, 110), dark, 0.4f);
        k.Clipped(blade, () =>
        {
            var rune = Hex(0xFF3A5A);
            k.Line(48, 26, 48, 100, Alpha(rune, 0.8f), 2.2f);
            k.Line(42, 44, 48, 50, rune, 2f);
            k.Line(54, 66, 48, 72, rune, 2f);
            k.Line(42, 86, 48, 92, rune, 2f);
        });
        k.Outline(blade);
        // The horns are two contours in one path, with their inner ends between y 100 and 112. The
        // guard comes next, from y 106, and covers the roots.
        using var horns = Shapes.Svg("M 40 112 Q 18 112 10 84 Q 24 98 36 100 Z M 56 112 Q 78 112 86 84 Q 72 98 60 100 Z");
        k.Fill(horns, Hex(0xE8DCC8), Shade.Down);
        using var guard = Shapes.RRect(28, 106, 40, 14, 7);
        k.Fill(guard, SOFT_BLACK, Shade.Down);
        k.Circle(48, 113, 6, Hex(0xFF2A3A));
        k.Dot(48, 113, 2, SOFT_BLACK);
        Grip(k, 120, 154, 11, SOFT_BLACK, Hex(0x8A3AB8), 4);
        // The spike's flat top meets the end of the grip at y 154, and its point at 172 forms the
        // butt of the sword.
        using var spike = Shapes.Poly(48, 172, 56, 154, 40, 154);
        k.Fill(spike, Hex(0xE8DCC8), Shade.Across);
    }

    static void LeafSword(Ink k)
    {
        // Half-widths of 10, 16, 10 and 6 down the blade give it a belly at y 66 and a narrow
        // waist at the guard.
        using var blade = Shapes.MirrorSmooth(CX, CX, 4, CX + 10, 24, CX + 16, 66, CX + 10, 100, CX + 6, 112, CX, 112);
        k.Fill(blade, STEEL, Shade.Across);
        k.Bevel(blade, new SKPoint(48, 0), new SKPoint(48, 112), STEEL, 0.35f);
        k.Line(42, 30, 40, 100, Alpha(SKColors.White, 0.8f), 2f);
        k.Outline(blade);
        Guard(k, 114, 20, 10, BRONZE);
        Grip(k, 119, 152, 11, LEATHER, Dark(LEATHER, 0.4f), 4);
        using var plume = Shapes.Svg("M 48 156 Q 30 160 26 172 Q 40 166 48 168 Q 56 166 70 172 Q 66 160 48 156 Z");
        k.Fill(plume, RED, Shade.Down);
        k.Circle(48, 156, 7, BRONZE);
    }

    static void CapedSword(Ink k)
    {
        // The cape is painted first so that it hangs behind the grip. Its top, at y 118, is later
        // hidden by the emblem.
        using var cape = Shapes.Svg("M 40 118 Q 22 140 18 172 Q 30 164 40 170 Q 48 160 58 170 Q 68 162 78 172 Q 72 140 56 118 Z");
        k.Fill(cape, Hex(0xE8283A), Shade.Across);
        k.Line(44, 130, 36, 164, Alpha(Hex(0x8A1020), 0.6f), 2f);
        k.Line(52, 130, 60, 164, Alpha(Hex(0x8A1020), 0.6f), 2f);
        SwordBlade(k, 6, 108, 11, Hex(0x8CC8FF));
        Grip(k, 114, 146, 11, Hex(0x2F5FE0), Hex(0x1A3A9A), 3);
        // The blade stops at y 108 and the grip starts at 114. The emblem covers 108 to 132, so it
        // both serves as the guard and hides that gap.
        using var emblem = Shapes.Svg("M 30 108 L 66 108 L 72 116 L 48 132 L 24 116 Z");
        k.Fill(emblem, YELLOW, Shade.Down);
        using var star = Shapes.Star(48, 117, 7, 3);
        k.Fill(star, RED, Shade.Flat, false);
    }
}
