/*
 * Supplies a sticker entry for every hero type, each with a skin colour and a method that paints
 * its face. Add gets both from Recipe and defers the painting to a callback, which hands the
 * method a new Mug on the sticker's layer. A face method calls Head and then adds eyes, brows,
 * mouth and extras, placed from the shared anchors. Later paint covers earlier paint, so hair,
 * flames or a blur meant to sit behind the head come before Head, and hats, hands and glasses
 * after it.
 */
using BladeOrbit.Shop;
using SkiaSharp;
using static BladeOrbit.Content.Art.Ink;
using static BladeOrbit.Content.Art.Mug;

namespace BladeOrbit.Content.Art;

// One cartoon face per hero type. Each differs in skin, eyes, brows, mouth and extras, so that a face
// reads at badge size and no two are mistaken for each other.
static class FaceArt
{
    const int S = ArtSizes.FACE_SIZE;
    const float RIM = 7f, SHADOW = 6f;
    /// <summary>
    /// Anchors for the features: eyes 48 to either side of CX and 24 above CY, mouth 50 below it,
    /// since y grows downward. The eye and mouth lines are thus 74 apart. Hats, hair and hands are
    /// mostly placed from CX and CY directly, so they do not follow a change here.
    /// </summary>
    const float LX = CX - 48, RX = CX + 48, EY = CY - 24, MY = CY + 50;

    public static void Add(List<ArtEntry> list)
    {
        foreach (var type in Enum.GetValues<MaskType>())
        {
            // Resolved while the list is built, so a hero type without a recipe fails at once. The
            // callback creates its Mug anew whenever it runs, so no state carries over from one
            // painting to the next.
            var (skin, draw) = Recipe(type);
            list.Add(new ArtEntry(ArtLibrary.MaskKey(type), S, S, ArtSizes.WORLD_PPU,
                c => Sticker(c, RIM, SHADOW, layer => draw(new Mug(layer, skin)))));
        }
    }

    /// <summary>
    /// The skin colour is kept beside the method because it is needed before the face is drawn: it
    /// goes into the Mug, where Scream, NoNo and Wait read it again for hands and blur.
    /// </summary>
    static (SKColor, Action<Mug>) Recipe(MaskType type) => type switch
    {
        MaskType.UGotMe => (Hex(0xFFD23F), UGotMe),
        MaskType.Stupid => (Hex(0xA8E86B), Stupid),
        MaskType.TrollFace => (Hex(0xF4F1E8), Troll),
        MaskType.BarnieAngry => (Hex(0xA56BE8), BarnieAngry),
        MaskType.YuNo => (Hex(0xFFAE42), YuNo),
        MaskType.Spiderpman => (Hex(0xE8343A), SpiderMask),
        MaskType.KiddingMe => (Hex(0xF2C28E), KiddingMe),
        MaskType.OhRealllly => (Hex(0x7FD3FF), OhReally),
        MaskType.HaHaHa => (Hex(0xFFC93A), HaHaHa),
        MaskType.TheHell => (Hex(0xFF8FB0), TheHell),
        MaskType.GTFO => (Hex(0xFF6A3D), Furious),
        MaskType.Okay => (Hex(0x8FE3C0), Okay),
        MaskType.Pfftchchch => (Hex(0xFFC29E), Pfft),
        MaskType.Rageeee => (Hex(0xD8263A), Rage),
        MaskType.MrLonely => (Hex(0x9AAEC8), Lonely),
        MaskType.Huh => (Hex(0xD8F07A), Huh),
        MaskType.MouthShut => (Hex(0x4FD1C5), MouthShut),
        MaskType.Ahhhhhhh => (Hex(0xC4DCFF), Scream),
        MaskType.Happylol => (Hex(0xFFE34D), Happy),
        MaskType.HappyGirl => (Hex(0xFFDCC0), HappyGirl),
        MaskType.Serious => (Hex(0xB9794A), Serious),
        MaskType.NoDoubt => (Hex(0x7F8BFF), NoDoubt),
        MaskType.Nononooo => (Hex(0xFFB870), NoNo),
        MaskType.Madmin => (Hex(0xC6A2FF), Mad),
        MaskType.Surprise => (Hex(0xFFEBA8), Surprise),
        MaskType.Waittt => (Hex(0xFF9E80), Wait),
        MaskType.SadWhyyyy => (Hex(0x5AA8FF), Wail),
        MaskType.Jkd => (Hex(0xFFB02E), JustKidding),
        MaskType.Wuttt => (Hex(0xE6D3B0), Wut),
        MaskType.Oops => (Hex(0xFFB7D0), Oops),
        MaskType.Teardrop => (Hex(0xA8D8F0), Teardrop),
        MaskType.Heartbreak => (Hex(0xFF6F91), Heartbreak),
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "no drawing for this hero type"),
    };

    static void UGotMe(Mug m)
    {
        m.Head();
        m.ArcEye(LX, EY + 4, 22, true);
        m.ArcEye(RX, EY + 4, 22, true);
        // The brows share all their numbers except the sign of the fourth, -14 and 14, which makes
        // them mirror images. Most faces here use the same pattern for a matching pair.
        m.Brow(LX, EY - 36, 44, -14, 9);
        m.Brow(RX, EY - 36, 44, 14, 9);
        using var g = Grin(CX, MY - 8, 62, 46, 6);
        m.Open(g, false, 16);
        m.Blush(LX - 14, EY + 40);
        m.Blush(RX + 14, EY + 40);
        m.Sweat(RX + 76, EY - 40, 24);
    }

    static void Stupid(Mug m)
    {
        m.Head();
        // The eyes differ on purpose, in size, height and gaze, and the offsets from LX and RX are
        // unequal too. Evening them out would lose the dazed look.
        m.Eye(LX - 4, EY, 34, 36, -12, -10, 11);
        m.Eye(RX + 6, EY + 6, 22, 22, -8, 4, 9);
        m.Brow(LX - 4, EY - 52, 40, -12, 9);
        m.Brow(RX + 8, EY - 30, 30, 8, 8);
        using var mouth = Shapes.Svg($"M {CX - 56} {MY} Q {CX} {MY + 22} {CX + 60} {MY - 8} Q {CX + 40} {MY + 56} {CX - 6} {MY + 48} Q {CX - 46} {MY + 40} {CX - 56} {MY} Z");
        m.Open(mouth, true);
        // The teeth go on after the mouth is painted, or it would cover them. The plate runs from
        // CX - 24 to CX + 16, so the line at CX - 4 splits it into two equal teeth.
        using var teeth = Shapes.RRect(CX - 24, MY + 4, 40, 26, 6);
        m.k.Fill(teeth, SKColors.White, Shade.Flat, false);
        m.k.Line(CX - 4, MY + 8, CX - 4, MY + 30, Alpha(INK, 0.6f), 3);
        m.k.Outline(teeth, 4);
        m.Tear(CX + 46, MY + 48, 14, Hex(0xBFEFFF));
    }

    static void Troll(Mug m)
    {
        m.Head();
        // Wrinkles give the grin its smugness.
        m.k.Line(LX - 40, EY + 30, LX - 24, MY + 30, Alpha(INK, 0.6f), 4);
        m.k.Line(RX + 40, EY + 30, RX + 24, MY + 30, Alpha(INK, 0.6f), 4);
        m.LidEye(LX, EY - 4, 28, 20, -0.1f, 10, 14, 6, 9);
        m.LidEye(RX, EY - 4, 28, 20, -0.1f, -10, 14, 6, 9);
        m.Brow(LX, EY - 40, 50, -20, 9, 1.2f);
        m.Brow(RX, EY - 40, 50, 20, 9, 1.2f);
        // The grin is painted step by step here instead of through Open: white base, tooth lines
        // within the clip, and the outline at the end so that the lines cannot break it.
        using var g = Shapes.Svg($"M {CX - 96} {MY - 30} Q {CX} {MY + 4} {CX + 96} {MY - 30} Q {CX + 70} {MY + 64} {CX} {MY + 62} Q {CX - 70} {MY + 64} {CX - 96} {MY - 30} Z");
        m.k.Flat(g, SKColors.White);
        m.k.Clipped(g, () =>
        {
            // Eleven tooth lines step by 16 at the top and 15 at the bottom, so they lean inward:
            // the outermost goes from CX + 80 to CX + 75. They run past the lip to MY + 70 and are
            // clipped there.
            for (int i = -5; i <= 5; i++) m.k.Line(CX + i * 16, MY - 30, CX + i * 15, MY + 70, Alpha(INK, 0.55f), 2.6f);
            // An open curve, stroked rather than filled, which parts the upper teeth from the
            // lower ones.
            using var gap = Shapes.Svg($"M {CX - 96} {MY - 14} Q {CX} {MY + 34} {CX + 96} {MY - 14}");
            m.k.Stroke(gap, INK, 5);
        });
        m.k.Outline(g, 5.5f);
    }

    static void BarnieAngry(Mug m)
    {
        m.Head();
        m.k.Dot(CX - 40, CY - 110, 12, Hex(0x7CD65A));
        m.k.Dot(CX + 10, CY - 120, 14, Hex(0x7CD65A));
        m.k.Dot(CX + 56, CY - 104, 10, Hex(0x7CD65A));
        m.LidEye(LX, EY + 4, 28, 26, -0.15f, 24, 4, 6, 9);
        m.LidEye(RX, EY + 4, 28, 26, -0.15f, -24, -4, 6, 9);
        // A positive value on the left and a negative one on the right makes an angry pair, as
        // also in YuNo, Furious and Rage. Sad faces such as Lonely and Wail have the signs the
        // other way round.
        m.Brow(LX + 2, EY - 30, 56, 26, 13);
        m.Brow(RX - 2, EY - 30, 56, -26, 13);
        m.Gritted(CX, MY + 12, 58, 34, 7);
        m.Vein(RX + 60, EY - 66, 20);
    }

    static void YuNo(Mug m)
    {
        m.Head();
        m.Eye(LX, EY, 28, 30, 4, 6, 7);
        m.Eye(RX, EY, 28, 30, -4, 6, 7);
        m.Brow(LX + 4, EY - 42, 52, 30, 11);
        m.Brow(RX - 4, EY - 42, 52, -30, 11);
        using var mouth = Shapes.Svg($"M {CX - 40} {MY - 8} L {CX + 40} {MY - 8} Q {CX + 56} {MY + 50} {CX} {MY + 60} Q {CX - 56} {MY + 50} {CX - 40} {MY - 8} Z");
        m.Open(mouth, true, 12);
        m.MotionLines(-1, CY - 60, 0);
        // These short strokes come in pairs with equal distances from CX, so the face seems to
        // shake evenly on both sides. Keep the two of a pair in step.
        m.k.Line(CX - R - 4, CY - 90, CX - R - 24, CY - 104, INK, 6);
        m.k.Line(CX + R + 4, CY - 90, CX + R + 24, CY - 104, INK, 6);
        m.k.Line(CX - R - 10, CY - 60, CX - R - 28, CY - 62, INK, 6);
        m.k.Line(CX + R + 10, CY - 60, CX + R + 28, CY - 62, INK, 6);
    }

    static void SpiderMask(Mug m)
    {
        m.Head();
        // The web is clipped to a head path fetched anew, so spokes of length 200 can overshoot
        // freely and still end at the edge of the face.
        using var head = m.HeadPath();
        m.k.Clipped(head, () =>
        {
            var web = Alpha(Hex(0x3A0A14), 0.75f);
            for (int i = 0; i < 12; i++)
            {
                // Twelve spokes, 30 degrees apart, leave a hub 10 below CY. The rings use the same
                // hub and angles, so the three places that add 10 must agree.
                float a = i * MathF.Tau / 12;
                m.k.Line(CX, CY + 10, CX + MathF.Cos(a) * 200, CY + 10 + MathF.Sin(a) * 200, web, 3);
            }
            for (int ring = 1; ring <= 4; ring++)
            {
                var pts = new List<float>();
                // Takes 13 points for 12 spokes: the last one repeats the first angle, and 12 is
                // even as 0 is, so it gets the same radius and the ring closes.
                for (int i = 0; i <= 12; i++)
                {
                    // Rings lie 34 apart, and odd spokes sit 3 further in, so ring 1 alternates
                    // between 34 and 31 and looks slightly irregular.
                    float a = i * MathF.Tau / 12, r = ring * 34 - (i % 2) * 3;
                    pts.Add(CX + MathF.Cos(a) * r);
                    pts.Add(CY + 10 + MathF.Sin(a) * r);
                }
                using var p = new SKPath();
                p.MoveTo(pts[0], pts[1]);
                for (int i = 2; i < pts.Count; i += 2)
                {
                    float mx = (pts[i - 2] + pts[i]) / 2, my = (pts[i - 1] + pts[i + 1]) / 2;
                    // The distance from the hub to the middle of a segment. The smallest ring
                    // keeps it near 30, so the division below never meets zero.
                    float ddx = mx - CX, ddy = my - CY - 10, l = MathF.Sqrt(ddx * ddx + ddy * ddy);
                    // Pulls the control point 6 towards the hub, so the thread sags inward; the
                    // curve itself moves by half of that, 3 units, at its middle.
                    p.QuadTo(mx - ddx / l * 6, my - ddy / l * 6, pts[i], pts[i + 1]);
                }
                m.k.Stroke(p, web, 3);
            }
        });
        // The sign s flips just the x offsets, so one outline serves both lenses as mirror images.
        foreach (float s in new[] { -1f, 1f })
        {
            float x = CX + s * 52;
            using var lens = Shapes.Svg($"M {CX + s * 12} {EY + 26} Q {CX + s * 14} {EY - 40} {CX + s * 92} {EY - 34} Q {CX + s * 90} {EY + 30} {CX + s * 12} {EY + 26} Z");
            // The 16-wide stroke comes before the fill, which covers its inner half and leaves a
            // border of 8 outside the lens. In the other order the white would shrink.
            m.k.Stroke(lens, INK, 16);
            m.k.Fill(lens, SKColors.White, Shade.Radial, false);
            m.k.Shine(x - s * 8, EY - 12, 14, 7, 0.6f);
        }
    }

    static void KiddingMe(Mug m)
    {
        m.Head();
        m.LidEye(LX, EY, 28, 24, -0.2f, 0, 2, -14, 10);
        m.LidEye(RX, EY, 28, 24, -0.2f, 0, 2, -14, 10);
        // Level brows, equal lidded eyes and a nearly flat mouth carry the deadpan look, so a
        // small tilt in any of them changes the expression.
        m.Brow(LX, EY - 36, 46, 0, 9);
        m.Brow(RX, EY - 36, 46, 0, 9);
        using var mouth = Shapes.Open(CX - 40, MY + 14, CX + 28, MY + 10, CX + 44, MY + 20);
        m.k.Stroke(mouth, INK, 8);
        m.k.Line(CX + 76, EY + 74, CX + 96, EY + 74, Alpha(INK, 0.4f), 4);
    }

    static void OhReally(Mug m)
    {
        m.Head();
        m.LidEye(LX, EY + 6, 28, 22, 0.1f, 6, 10, 4, 9);
        m.Eye(RX, EY - 2, 28, 30, 6, 2, 10);
        m.Brow(LX, EY - 24, 48, 8, 10);
        // The right brow sits 34 higher than the left, EY - 58 against EY - 24, over an open eye
        // beside a lidded one. The doubt comes from that contrast.
        m.Brow(RX, EY - 58, 50, -18, 10, 1.4f);
        using var mouth = Shapes.Svg($"M {CX - 8} {MY + 16} Q {CX + 24} {MY + 24} {CX + 50} {MY + 2}");
        m.k.Stroke(mouth, INK, 8);
        // A dot of radius 5 at the end of the 8-wide mouth stroke thickens that corner into a
        // smirk. It has to move with the curve's end point.
        m.k.Dot(CX + 50, MY + 2, 5, INK);
    }

    static void HaHaHa(Mug m)
    {
        m.Head();
        // The flag is true on the left and false on the right, which turns the squeezed eyes
        // towards each other. Pfft and NoNo pair them in the same way.
        m.SqueezeEye(LX, EY, 22, true);
        m.SqueezeEye(RX, EY, 22, false);
        m.Brow(LX, EY - 40, 44, -16, 9, 1f);
        m.Brow(RX, EY - 40, 44, 16, 9, 1f);
        using var g = Grin(CX, MY - 18, 74, 74);
        m.Open(g, true, 14);
        m.Tear(LX - 42, EY + 16, 18);
        m.Tear(RX + 42, EY + 16, 18);
        // The smaller tears sit 22 further out and 26 higher than the large ones, so they seem to
        // fly off.
        m.Tear(LX - 64, EY - 10, 12);
        m.Tear(RX + 64, EY - 10, 12);
    }

    static void TheHell(Mug m)
    {
        m.Head();
        // The left eye is larger than the right and its brow sits 10 higher, so the shock looks
        // lopsided.
        m.Eye(LX, EY, 30, 32, 0, 0, 6);
        m.Eye(RX, EY, 26, 28, 0, 0, 6);
        m.Brow(LX, EY - 52, 48, -24, 10);
        m.Brow(RX, EY - 42, 48, 22, 10);
        using var mouth = Shapes.Oval(CX + 4, MY + 18, 40, 30);
        m.Open(mouth, true, 10);
        m.Mark("?!", CX + 96, CY - 98, 64, Hex(0xFFD23F), 12);
    }

    static void Furious(Mug m)
    {
        m.Head();
        // The steam puffs keep equal distances from CX, at the height where ears would be.
        m.Steam(CX - R - 2, CY - 86, 22);
        m.Steam(CX + R + 2, CY - 86, 22);
        m.LidEye(LX, EY + 6, 26, 22, -0.05f, 28, 2, 6, 8);
        m.LidEye(RX, EY + 6, 26, 22, -0.05f, -28, -2, 6, 8);
        m.Brow(LX + 4, EY - 22, 56, 30, 15);
        m.Brow(RX - 4, EY - 22, 56, -30, 15);
        using var mouth = Shapes.Svg($"M {CX - 62} {MY - 10} Q {CX} {MY - 22} {CX + 62} {MY - 10} Q {CX + 48} {MY + 62} {CX} {MY + 62} Q {CX - 48} {MY + 62} {CX - 62} {MY - 10} Z");
        m.Open(mouth, true, 14, 10);
        m.Vein(LX - 26, EY - 62, 18);
    }

    static void Okay(Mug m)
    {
        m.Head();
        m.DotEye(LX + 6, EY + 4, 11, 15);
        m.DotEye(RX - 6, EY + 4, 11, 15);
        m.Brow(LX + 6, EY - 30, 30, -6, 7);
        m.Brow(RX - 6, EY - 30, 30, 6, 7);
        m.Smile(CX, MY + 6, 34, 12, 8);
        m.Blush(LX - 12, EY + 44, 20, 10, 0.4f);
        m.Blush(RX + 12, EY + 44, 20, 10, 0.4f);
        m.Mark("OK", CX + 92, CY - 100, 44, Hex(0x3FC86A), -10);
    }

    static void Pfft(Mug m)
    {
        // The head is made 10 units uneven, R + 4 against R - 6, and is moved down by 4. Along
        // with the big blush patches this gives the puffed cheeks of a held laugh.
        m.Head(R + 4, R - 6, CY + 4);
        m.Blush(LX - 18, MY - 6, 34, 24, 0.5f);
        m.Blush(RX + 18, MY - 6, 34, 24, 0.5f);
        m.SqueezeEye(LX, EY, 20, true);
        m.SqueezeEye(RX, EY, 20, false);
        m.Brow(LX, EY - 36, 40, -14, 8, 1f);
        m.Brow(RX, EY - 36, 40, 14, 8, 1f);
        using var lips = Shapes.Svg($"M {CX - 18} {MY + 10} Q {CX - 8} {MY} {CX} {MY + 10} Q {CX + 8} {MY} {CX + 18} {MY + 10} Q {CX} {MY + 28} {CX - 18} {MY + 10} Z");
        m.k.Fill(lips, Hex(0xFF6F8E), Shade.Radial, false);
        m.k.Outline(lips, 5);
        m.Tear(LX - 34, EY + 10, 11, Hex(0xBFEFFF));
        m.Tear(RX + 34, EY + 10, 11, Hex(0xBFEFFF));
        // Three droplets at uneven distances around the lips, so the spluttering does not look
        // mirrored like the rest of the face.
        m.k.Dot(CX + 36, MY + 18, 5, Hex(0xBFEFFF));
        m.k.Dot(CX + 50, MY + 8, 4, Hex(0xBFEFFF));
        m.k.Dot(CX - 38, MY + 22, 4, Hex(0xBFEFFF));
    }

    static void Rage(Mug m)
    {
        // The flames come before Head, which hides their flat bottom at CY - 60. The block also
        // releases the path as soon as it is painted.
        using (var fire = Shapes.Svg($"M {CX - 100} {CY - 60} Q {CX - 120} {CY - 120} {CX - 84} {CY - 150} Q {CX - 80} {CY - 118} {CX - 56} {CY - 112} Q {CX - 64} {CY - 150} {CX - 24} {CY - 160} Q {CX - 20} {CY - 124} {CX} {CY - 120} Q {CX + 4} {CY - 158} {CX + 44} {CY - 162} Q {CX + 30} {CY - 124} {CX + 60} {CY - 112} Q {CX + 80} {CY - 140} {CX + 96} {CY - 146} Q {CX + 124} {CY - 104} {CX + 100} {CY - 60} Z"))
        {
            m.k.Gradient(fire, Hex(0xFFE24A), Hex(0xFF5A1F), new SKPoint(0, CY - 160), new SKPoint(0, CY - 60), false);
            m.k.Outline(fire, 5);
        }
        m.Head();
        m.Eye(LX, EY + 4, 28, 26, 0, 2, 4);
        m.Eye(RX, EY + 4, 28, 26, 0, 2, 4);
        // The red veins lie over the whites of the eyes, so they must follow the Eye calls, which
        // would otherwise cover them.
        m.k.Line(LX - 20, EY + 2, LX - 8, EY + 6, Alpha(Hex(0xFF3A4A), 0.8f), 2.5f);
        m.k.Line(RX + 20, EY + 2, RX + 8, EY + 6, Alpha(Hex(0xFF3A4A), 0.8f), 2.5f);
        m.Brow(LX + 6, EY - 26, 60, 34, 16);
        m.Brow(RX - 6, EY - 26, 60, -34, 16);
        using var mouth = Shapes.RRect(CX - 64, MY - 4, 128, 52, 20);
        m.Open(mouth, false, 16, 16);
        m.Vein(LX - 40, EY - 40, 16, Hex(0x7A0A1A));
        m.Vein(RX + 44, EY - 48, 20, Hex(0x7A0A1A));
    }

    static void Lonely(Mug m)
    {
        m.Head();
        // The hat follows Head so that it covers the forehead; its flat lower edge at CY - 40 is
        // then hidden by the band, which spans CY - 66 to CY - 32.
        using (var hat = Shapes.Svg($"M {CX - 124} {CY - 40} Q {CX - 120} {CY - 150} {CX} {CY - 152} Q {CX + 120} {CY - 150} {CX + 124} {CY - 40} Z"))
        {
            m.k.Fill(hat, Hex(0x3A4A8A), Shade.Radial, false);
            m.k.Clipped(hat, () =>
            {
                // Thirteen knit lines, 20 apart, from CX - 120 to CX + 120. They stop at CY - 60,
                // already behind the band, and the clip trims them along the crown.
                for (int i = -6; i <= 6; i++) m.k.Line(CX + i * 20, CY - 160, CX + i * 20, CY - 60, Alpha(Hex(0x2A3670), 0.8f), 4);
            });
            m.k.Outline(hat, 5);
        }
        using (var band = Shapes.RRect(CX - 134, CY - 66, 268, 34, 16))
        {
            m.k.Fill(band, Hex(0x5A6AB8), Shade.Down, false);
            m.k.Outline(band, 5);
        }
        m.k.Circle(CX, CY - 160, 18, Hex(0xE8ECF8));
        // The eyes are lowered by 22, to CY - 2, to clear the band that ends at CY - 32. At the
        // usual height of CY - 24 they would run into it.
        m.LidEye(LX, EY + 22, 24, 20, 0.05f, -14, 2, 8, 8);
        m.LidEye(RX, EY + 22, 24, 20, 0.05f, 14, 2, 8, 8);
        m.Brow(LX, EY - 2, 40, -18, 8);
        m.Brow(RX, EY - 2, 40, 18, 8);
        m.Smile(CX, MY + 26, 26, -8, 7);
    }

    static void Huh(Mug m)
    {
        m.Head();
        m.Eye(LX, EY, 30, 32, 4, 0, 10);
        // The right eye is 18 across where the left is 30 by 32, and its brow sits lower, which
        // gives the puzzled squint.
        m.Eye(RX, EY + 6, 18, 18, 2, 0, 8);
        m.Brow(LX, EY - 48, 46, -16, 10, 1f);
        m.Brow(RX, EY - 24, 38, 6, 9);
        m.Wavy(CX + 6, MY + 16, 34, 7, 3, 7);
        m.Mark("?", CX + 100, CY - 96, 84, Hex(0x7A5BFF), 14);
    }

    static void MouthShut(Mug m)
    {
        m.Head();
        m.Eye(LX, EY - 2, 28, 30, 12, 0, 10);
        m.Eye(RX, EY - 2, 28, 30, 12, 0, 10);
        m.Brow(LX, EY - 46, 44, -10, 9);
        m.Brow(RX, EY - 46, 44, 10, 9);
        using var zip = Shapes.RRect(CX - 64, MY + 6, 128, 18, 9);
        m.k.Fill(zip, Hex(0xD8DEE8), Shade.Down, false);
        m.k.Outline(zip, 5);
        // Thirteen teeth step by 10 from CX - 58 to CX + 62, just inside the zip's ends at CX - 64
        // and CX + 64.
        for (int i = 0; i < 13; i++) m.k.Line(CX - 58 + i * 10, MY + 8, CX - 58 + i * 10, MY + 22, Alpha(INK, 0.7f), 3);
        // The pull tab overlaps the right end of the zip and hides the last teeth there, so it has
        // to be painted after them.
        using var tab = Shapes.RRect(CX + 56, MY + 10, 16, 34, 6);
        m.k.Fill(tab, Hex(0xFFC93A), Shade.Across, false);
        m.k.Outline(tab, 4.5f);
        m.k.Dot(CX + 64, MY + 34, 4, INK);
        m.Sweat(LX - 56, EY - 30, 18);
    }

    static void Scream(Mug m)
    {
        // R - 22 against R + 4 draws the head out of round, to match the tall eyes and the tall,
        // narrow mouth.
        m.Head(R - 22, R + 4, CY);
        m.Eye(LX + 10, EY - 6, 22, 34, 0, 6, 5);
        m.Eye(RX - 10, EY - 6, 22, 34, 0, 6, 5);
        m.Brow(LX + 10, EY - 56, 36, -30, 8);
        m.Brow(RX - 10, EY - 56, 36, 30, 8);
        using var mouth = Shapes.Oval(CX, MY + 26, 26, 50);
        m.Open(mouth, false);
        // Hands pressed to the cheeks.
        foreach (float side in new[] { -1f, 1f })
        {
            // The side value of -1 or 1 mirrors the hand and its finger lines. A lighter shade of
            // the skin keeps the hands visible where they overlap the face.
            using var hand = Shapes.Oval(CX + side * 104, CY + 66, 26, 40);
            m.k.Fill(hand, Light(m.skin, 0.15f), Shade.Radial, false);
            m.k.Outline(hand, 5);
            m.k.Line(CX + side * 96, CY + 40, CX + side * 92, CY + 62, Alpha(INK, 0.6f), 3.5f);
            m.k.Line(CX + side * 110, CY + 36, CX + side * 108, CY + 60, Alpha(INK, 0.6f), 3.5f);
        }
        m.Mark("!!", CX + 100, CY - 100, 56, Hex(0xFF5A5A), 10);
    }

    static void Happy(Mug m)
    {
        m.Head();
        m.SparkleEye(LX, EY, 22, 28);
        m.SparkleEye(RX, EY, 22, 28);
        m.Brow(LX, EY - 46, 36, -10, 8, 1f);
        m.Brow(RX, EY - 46, 36, 10, 8, 1f);
        using var g = Grin(CX, MY - 4, 60, 46);
        m.Open(g, true, 12);
        m.Blush(LX - 18, EY + 46);
        m.Blush(RX + 18, EY + 46);
        // The sparkles differ in size, distance and height, so the symmetric face does not look
        // stamped.
        m.Sparkle(CX - 112, CY - 96, 20, Hex(0xFFF3A0));
        m.Sparkle(CX + 118, CY - 74, 14, Hex(0xFFF3A0));
    }

    static void HappyGirl(Mug m)
    {
        var hair = Hex(0x8A4A2A);
        // The two buns go down before Head, which covers their inner parts and leaves them peeping
        // out from behind.
        m.k.Circle(CX - 112, CY - 82, 42, hair);
        m.k.Circle(CX + 112, CY - 82, 42, hair);
        m.Head();
        // The fringe needs to lie on the forehead, so it follows Head, but it precedes the eyes so
        // that hair cannot cover them.
        using (var bangs = Shapes.Svg($"M {CX - 128} {CY - 10} Q {CX - 130} {CY - 130} {CX} {CY - 132} Q {CX + 130} {CY - 130} {CX + 128} {CY - 10} Q {CX + 100} {CY - 70} {CX + 40} {CY - 80} Q {CX + 20} {CY - 60} {CX - 10} {CY - 84} Q {CX - 60} {CY - 70} {CX - 90} {CY - 76} Q {CX - 116} {CY - 60} {CX - 128} {CY - 10} Z"))
        {
            m.k.Fill(bangs, hair, Shade.Radial, false);
            m.k.Outline(bangs, 5);
            m.k.Shine(CX - 40, CY - 112, 34, 8, 0.35f);
        }
        using (var bow = Shapes.Svg($"M {CX + 70} {CY - 120} Q {CX + 40} {CY - 156} {CX + 50} {CY - 100} Z M {CX + 70} {CY - 120} Q {CX + 110} {CY - 150} {CX + 96} {CY - 92} Z"))
        {
            m.k.Fill(bow, Hex(0xFF5AA0), Shade.Radial, false);
            m.k.Outline(bow, 5);
            m.k.Circle(CX + 70, CY - 118, 10, Hex(0xFF8AC0));
        }
        m.Eye(LX, EY + 8, 22, 26, 2, 2, 12, Hex(0x6A4AE0));
        m.Eye(RX, EY + 8, 22, 26, 2, 2, 12, Hex(0x6A4AE0));
        // The lashes repeat the position and size given to Eye; if one changes, the other must
        // too, or they come loose from the eye.
        m.Lashes(LX, EY + 8, 22, 26, true);
        m.Lashes(RX, EY + 8, 22, 26, false);
        using var lips = Grin(CX, MY + 4, 36, 28);
        m.Open(lips, true, 8);
        m.Blush(LX - 14, EY + 48);
        m.Blush(RX + 14, EY + 48);
    }

    static void Serious(Mug m)
    {
        m.Head(R - 4, R, CY);
        m.LidEye(LX, EY + 4, 26, 18, -0.2f, 0, 0, 4, 9);
        m.LidEye(RX, EY + 4, 26, 18, -0.2f, 0, 0, 4, 9);
        m.Brow(LX, EY - 20, 56, 6, 14);
        m.Brow(RX, EY - 20, 56, -6, 14);
        // The mouth is a straight 9-wide stroke and the lids and brows are almost level, so the
        // face stays stern without any curve.
        m.k.Line(CX - 36, MY + 20, CX + 36, MY + 20, INK, 9);
        m.k.Line(CX - 10, MY + 60, CX + 10, MY + 60, Alpha(INK, 0.35f), 4);
        m.k.Line(LX + 30, EY + 44, LX + 36, EY + 56, Alpha(INK, 0.35f), 4);
    }

    static void NoDoubt(Mug m)
    {
        m.Head();
        m.Brow(LX, EY - 52, 46, -16, 10, 1f);
        m.Brow(RX, EY - 40, 46, 4, 10);
        // Both lenses are contours of one path. No eyes are drawn, because the lenses cover the
        // place where they would be.
        using var glasses = Shapes.Svg($"M {LX - 44} {EY - 22} L {CX - 10} {EY - 22} Q {CX - 10} {EY + 30} {LX} {EY + 30} Q {LX - 44} {EY + 30} {LX - 44} {EY - 22} Z M {CX + 10} {EY - 22} L {RX + 44} {EY - 22} Q {RX + 44} {EY + 30} {RX} {EY + 30} Q {CX + 10} {EY + 30} {CX + 10} {EY - 22} Z");
        using var paint = FillPaint(INK);
        // The gradient spans the lens height exactly, EY - 22 to EY + 30, and varies only from top
        // to bottom, so both lenses match.
        using var sh = SKShader.CreateLinearGradient(new SKPoint(0, EY - 22), new SKPoint(0, EY + 30), [Hex(0x1A1230), Hex(0x4A3A7A)], SKShaderTileMode.Clamp);
        paint.Shader = sh;
        m.c.DrawPath(glasses, paint);
        m.k.Outline(glasses, 5);
        // The bridge is 24 wide over a gap of 20 between the lenses, so it overlaps both rims by
        // 2.
        m.k.Line(CX - 12, EY - 18, CX + 12, EY - 18, INK, 7);
        m.k.Line(LX - 44, EY - 20, CX - R + 4, EY - 30, INK, 6);
        m.k.Line(RX + 44, EY - 20, CX + R - 4, EY - 30, INK, 6);
        m.k.Line(LX - 24, EY - 10, LX - 8, EY - 10, Alpha(SKColors.White, 0.8f), 5);
        m.k.Line(RX - 4, EY - 10, RX + 12, EY - 10, Alpha(SKColors.White, 0.8f), 5);
        using var smirk = Shapes.Svg($"M {CX - 40} {MY + 14} Q {CX + 10} {MY + 30} {CX + 48} {MY - 4}");
        m.k.Stroke(smirk, INK, 8);
        m.Sparkle(RX + 50, EY - 6, 12, SKColors.White);
    }

    static void NoNo(Mug m)
    {
        // A faint copy of the head, moved 16 to the left, acts as motion blur. It goes before Head
        // so that only the strip beyond the real head shows.
        using (var ghost = m.HeadPath())
        {
            m.c.Save();
            m.c.Translate(-16, 0);
            m.k.Flat(ghost, Alpha(m.skin, 0.45f));
            // Undoes the shift. Without it, Head and all that follows would be drawn 16 too far
            // left.
            m.c.Restore();
        }
        m.Head();
        m.SqueezeEye(LX, EY, 20, true);
        m.SqueezeEye(RX, EY, 20, false);
        m.Brow(LX, EY - 34, 44, -22, 9);
        m.Brow(RX, EY - 34, 44, 22, 9);
        using var mouth = Shapes.Svg($"M {CX - 44} {MY + 30} Q {CX - 22} {MY} {CX} {MY + 14} Q {CX + 22} {MY} {CX + 44} {MY + 30} Q {CX} {MY + 36} {CX - 44} {MY + 30} Z");
        m.Open(mouth, false);
        m.MotionLines(-1, CY - 10, 26);
        m.MotionLines(1, CY - 10, 26);
        m.Sweat(CX - R - 10, CY - 80, 16);
        m.Sweat(CX + R + 12, CY - 70, 14);
    }

    static void Mad(Mug m)
    {
        using (var hair = Shapes.Svg($"M {CX - 110} {CY - 60} L {CX - 140} {CY - 120} L {CX - 90} {CY - 110} L {CX - 90} {CY - 160} L {CX - 44} {CY - 126} L {CX - 20} {CY - 166} L {CX + 10} {CY - 128} L {CX + 50} {CY - 164} L {CX + 60} {CY - 120} L {CX + 110} {CY - 146} L {CX + 98} {CY - 100} L {CX + 146} {CY - 108} L {CX + 110} {CY - 60} Z"))
        {
            // Rounds the hair spikes on a copy of the path, as hair is still owned by its using
            // block. The result is released by hand once it has been outlined. All this precedes
            // Head, which covers the flat base.
            var r = Shapes.Rounded(new SKPath(hair), 6);
            m.k.Fill(r, Hex(0x3FD9C0), Shade.Radial, false);
            m.k.Outline(r, 5);
            r.Dispose();
        }
        m.Head();
        m.SpiralEye(LX, EY, 30);
        // The right spiral is larger and sits higher than the left, which adds to the madness.
        m.SpiralEye(RX, EY - 6, 36);
        m.Brow(LX, EY - 44, 44, 20, 10);
        m.Brow(RX, EY - 56, 50, 12, 10);
        using var g = Shapes.Svg($"M {CX - 70} {MY - 6} Q {CX} {MY + 10} {CX + 70} {MY - 20} Q {CX + 50} {MY + 50} {CX} {MY + 50} Q {CX - 54} {MY + 50} {CX - 70} {MY - 6} Z");
        m.Open(g, true, 16);
    }

    static void Surprise(Mug m)
    {
        m.Head();
        m.Eye(LX, EY, 30, 34, 0, 0, 15);
        m.Eye(RX, EY, 30, 34, 0, 0, 15);
        // The brows float 58 above the eye line, where Happy has them at 46, so the face looks
        // startled even at a small size.
        m.Brow(LX, EY - 58, 44, -10, 9, 1.4f);
        m.Brow(RX, EY - 58, 44, 10, 9, 1.4f);
        using var mouth = Shapes.Oval(CX, MY + 20, 22, 24);
        m.Open(mouth, false);
        m.Mark("!", CX + 110, CY - 96, 84, Hex(0xFF8A1E), 12);
    }

    static void Wait(Mug m)
    {
        m.Head();
        m.Eye(LX, EY, 26, 30, -6, -2, 10);
        m.Eye(RX, EY, 26, 30, -6, -2, 10);
        m.Brow(LX, EY - 44, 40, -6, 9);
        m.Brow(RX, EY - 52, 40, -18, 9, 1f);
        using var mouth = Shapes.Oval(CX - 20, MY + 20, 14, 12);
        m.Open(mouth, false);
        // An open palm held up: "wait!"
        var palmCol = Light(m.skin, 0.1f);
        // The palm is built here but painted after the fingers, so that it hides their lower ends.
        using var palm = Shapes.RRect(CX + 70, CY + 40, 64, 70, 22);
        float[] fx = { CX + 76, CX + 92, CX + 108, CX + 124 };
        float[] fh = { 44, 56, 52, 40 };
        for (int i = 0; i < 4; i++)
        {
            // The two uses of fh cancel out, so every finger ends at CY + 70, well behind the palm
            // that starts at CY + 40, and only the tops differ. A height of 56 gives a top at CY +
            // 4. Each is 16 wide and 16 from the next, so they touch.
            using var f = Shapes.RRect(fx[i] - 8, CY + 60 - fh[i], 16, fh[i] + 10, 8);
            m.k.Fill(f, palmCol, Shade.Across, false);
            m.k.Outline(f, 5);
        }
        m.k.Fill(palm, palmCol, Shade.Radial, false);
        m.k.Outline(palm, 5);
        // The thumb follows the palm so that it lies across its left side.
        using var thumb = Shapes.Almond(CX + 76, CY + 80, CX + 50, CY + 50, 10);
        m.k.Fill(thumb, palmCol, Shade.Across, false);
        m.k.Outline(thumb, 5);
        m.Sweat(LX - 50, EY - 36, 18);
    }

    static void Wail(Mug m)
    {
        m.Head();
        // False here gives the arc eyes of crying, where UGotMe and JustKidding pass true for
        // laughing or winking ones.
        m.ArcEye(LX, EY, 24, false);
        m.ArcEye(RX, EY, 24, false);
        m.Brow(LX, EY - 34, 44, -24, 10);
        m.Brow(RX, EY - 34, 44, 24, 10);
        // The streams start 8 below the eye line and precede the mouth, which therefore stays in
        // front if they meet.
        m.Stream(LX, EY + 8, CY + 130, 22);
        m.Stream(RX, EY + 8, CY + 130, 22);
        using var mouth = Shapes.Svg($"M {CX - 40} {MY + 40} Q {CX - 34} {MY - 10} {CX} {MY - 10} Q {CX + 34} {MY - 10} {CX + 40} {MY + 40} Q {CX} {MY + 30} {CX - 40} {MY + 40} Z");
        m.Open(mouth, true, 8);
    }

    static void JustKidding(Mug m)
    {
        m.Head();
        // The wink pairs an arc eye on the left with an open one on the right, so the brows differ
        // too.
        m.ArcEye(LX, EY + 2, 22, true);
        m.Eye(RX, EY, 26, 30, 0, 2, 12);
        m.Brow(LX, EY - 30, 42, 12, 9);
        m.Brow(RX, EY - 48, 42, -8, 9, 1f);
        m.Smile(CX, MY, 56, 18, 8);
        using var tongue = Shapes.Svg($"M {CX + 4} {MY + 14} Q {CX + 4} {MY + 56} {CX + 26} {MY + 56} Q {CX + 46} {MY + 56} {CX + 44} {MY + 12} Z");
        // The tongue is painted over the smile line and hides part of it, so it seems to stick
        // out. The crease follows the fill, and the outline comes last.
        m.k.Fill(tongue, TONGUE, Shade.Radial, false);
        m.k.Line(CX + 25, MY + 18, CX + 25, MY + 44, Alpha(Dark(TONGUE, 0.4f), 0.7f), 3);
        m.k.Outline(tongue, 5);
        m.Sparkle(LX - 46, EY - 30, 16, Hex(0xFFF3A0));
    }

    static void Wut(Mug m)
    {
        m.Head();
        // Tiny eyes pushed 16 outward stand 128 apart instead of 96, which gives the blank stare.
        m.DotEye(LX - 16, EY + 6, 9, 9);
        m.DotEye(RX + 16, EY + 6, 9, 9);
        m.Brow(LX - 16, EY - 26, 34, -4, 7);
        m.Brow(RX + 16, EY - 40, 34, -14, 7);
        m.k.Line(CX - 12, MY + 18, CX + 14, MY + 16, INK, 7);
        m.Mark("?", CX - 106, CY - 104, 50, Hex(0x9A8A6A), -14);
        m.Mark("?", CX + 100, CY - 110, 64, Hex(0x9A8A6A), 14);
    }

    static void Oops(Mug m)
    {
        m.Head();
        m.Eye(LX, EY, 28, 30, 14, -4, 11);
        m.Eye(RX, EY, 28, 30, 14, -4, 11);
        m.Brow(LX, EY - 46, 44, -18, 9);
        m.Brow(RX, EY - 46, 44, 18, 9);
        using var mouth = Shapes.RRect(CX - 54, MY, 108, 36, 16);
        m.Open(mouth, false, 18, 18);
        m.k.Clipped(mouth, () =>
        {
            for (int i = 1; i < 6; i++) m.k.Line(CX - 54 + i * 18, MY, CX - 54 + i * 18, MY + 36, Alpha(INK, 0.5f), 2.5f);
        });
        m.Blush(LX - 16, EY + 44);
        m.Blush(RX + 16, EY + 44);
        m.Sweat(RX + 58, EY - 58, 22);
    }

    static void Teardrop(Mug m)
    {
        m.Head();
        m.Eye(LX, EY + 4, 26, 30, 0, 6, 15, Hex(0x4A7AD0));
        m.Eye(RX, EY + 4, 26, 30, 0, 6, 15, Hex(0x4A7AD0));
        // An extra glint low in each eye makes it look wet. It has to come after Eye to be seen.
        m.k.Dot(LX + 8, EY + 16, 4, SKColors.White);
        m.k.Dot(RX + 8, EY + 16, 4, SKColors.White);
        m.Brow(LX, EY - 38, 40, -20, 8);
        m.Brow(RX, EY - 38, 40, 20, 8);
        m.Smile(CX, MY + 26, 22, -7, 7);
        // A single tear under the right eye; giving it a twin on the left would bring the face
        // close to the other crying ones.
        m.Tear(RX + 10, EY + 64, 22);
    }

    static void Heartbreak(Mug m)
    {
        m.Head();
        m.LidEye(LX, EY + 8, 26, 22, -0.1f, -16, 0, 8, 10);
        m.LidEye(RX, EY + 8, 26, 22, -0.1f, 16, 0, 8, 10);
        m.Brow(LX, EY - 24, 40, -22, 8);
        m.Brow(RX, EY - 24, 40, 22, 8);
        // The mouth is moved 10 to the left, away from the broken heart at the lower right, which
        // is painted last so that it lies over the cheek.
        m.Smile(CX - 10, MY + 26, 30, -10, 8);
        m.Tear(LX - 8, EY + 48, 14);
        m.Heart(CX + 100, CY + 88, 74, Hex(0xFF3A5A), true);
    }
}
