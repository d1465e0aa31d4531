/*
 * Supplies the icon entry for every blade type, along with the palette and the parts that the
 * weapon drawings share. Add walks the enum, asks Drawer for the matching method and wraps it in
 * an ArtEntry whose callback paints through Sticker. Nothing is drawn while the list is built; a
 * drawing method gets a new Ink when its callback runs. The helpers at the end place their parts
 * on the centre line or at given points and scale details with the size passed in.
 */
using BladeOrbit.Shop;
using SkiaSharp;
using static BladeOrbit.Content.Art.Ink;

namespace BladeOrbit.Content.Art;

// One icon per blade type, pointing up, drawn on a 96 x 176 sticker. Parts are drawn back to front;
// the sticker pass adds the bold silhouette outline and the shadow.
static partial class BladeArt
{
    const int W = ArtSizes.BLADE_WIDTH, H = ArtSizes.BLADE_HEIGHT;
    /// <summary>
    /// The centre line, x = 48 on the 96-wide sticker. The shared parts and mirrored blades use it,
    /// but many weapon outlines have 48 written into their coordinates, so a new width would not
    /// move those.
    /// </summary>
    const float CX = W / 2f;
    const float LINE = 2.4f, RIM = 3.5f, SHADOW = 3f;

    static readonly SKColor STEEL = Hex(0xDCE6F2), DARK_STEEL = Hex(0x66718A), GOLD = Hex(0xFFC93A), BRONZE = Hex(0xD08A3C),
        WOOD = Hex(0xC07F45), DARK_WOOD = Hex(0x7E4B2A), LEATHER = Hex(0x6E3E2B), RED = Hex(0xF2433A), ORANGE = Hex(0xFF8A1E),
        YELLOW = Hex(0xFFD93B), GREEN = Hex(0x4CC24A), LEAF = Hex(0x3BA83A), BLUE = Hex(0x3D9BFF), NAVY = Hex(0x2F4FB8),
        PURPLE = Hex(0x9B5BFF), PINK = Hex(0xFF7BB0), WHITE = Hex(0xF8F5EE), CREAM = Hex(0xFFEFC4), SOFT_BLACK = Hex(0x3A3550),
        GREY = Hex(0xA8B0C0), TEAL = Hex(0x22C3B0), CRIMSON = Hex(0xC21F3A);

    public static void Add(List<ArtEntry> list)
    {
        foreach (var type in Enum.GetValues<KnifeType>())
        {
            // Looked up outside the callback, so a type without a drawing throws while the list is
            // built, not when its icon is painted. The variable belongs to one pass of the loop,
            // so every callback keeps its own method.
            var draw = Drawer(type);
            list.Add(new ArtEntry(ArtLibrary.KnifeKey(type), W, H, ArtSizes.WORLD_PPU,
                c => Sticker(c, RIM, SHADOW, layer => draw(new Ink(layer, LINE)))));
        }
    }

    /// <summary>
    /// Method names describe the picture and often differ from the enum name, as with Pyke and
    /// Harpoon. A new blade type needs its own arm here, or Add stops with the exception below.
    /// </summary>
    static Action<Ink> Drawer(KnifeType type) => type switch
    {
        KnifeType.Carrot => Carrot,
        KnifeType.Radish => Radish,
        KnifeType.PennysWise => RedBalloon,
        KnifeType.MrBanana => Banana,
        KnifeType.MicDrop => Microphone,
        KnifeType.IceCony => SoftServe,
        KnifeType.Bread => Baguette,
        KnifeType.Scallions => Scallions,
        KnifeType.Umbrella => Umbrella,
        KnifeType.WowPlunger => Plunger,
        KnifeType.Andrenaline => Syringe,
        KnifeType.Bottle => Bottle,
        KnifeType.Nagini => Snake,
        KnifeType.Trident => Trident,
        KnifeType.Colorful => RainbowPencil,
        KnifeType.IceCream => Popsicle,
        KnifeType.Sausage => Sausage,
        KnifeType.Cactus => Cactus,
        KnifeType.Drumstick => Drumstick,
        KnifeType.MeatStick => Kebab,
        KnifeType.Fishy => Fish,
        KnifeType.Condom => LongBalloon,
        KnifeType.Toothbrush => Toothbrush,
        KnifeType.Corny => Corn,
        KnifeType.Cuttle => Squid,
        KnifeType.Rainbow => RainbowSword,
        KnifeType.WizardStaff => WizardStaff,
        KnifeType.Mouse => Mouse,
        KnifeType.ScreamingChicken => RubberChicken,
        KnifeType.Trumpet => Trumpet,
        KnifeType.MiddleFinger => FoamHand,
        KnifeType.Spoon => Spoon,
        KnifeType.Candle => Candle,
        KnifeType.Feather => Feather,
        KnifeType.Bone => Bone,
        KnifeType.Knife => ChefKnife,
        KnifeType.GoldenSword => GoldenSword,
        KnifeType.PirateKing => Cutlass,
        KnifeType.Saw => HandSaw,
        KnifeType.Kunai => Kunai,
        KnifeType.LoveArrow => LoveArrow,
        KnifeType.ZeldaSword => WingedSword,
        KnifeType.CleaverKnife => Cleaver,
        KnifeType.BloodThirster => BloodSword,
        KnifeType.Bayonetta => Bayonet,
        KnifeType.FlipKnife => ButterflyKnife,
        KnifeType.Keris => Keris,
        KnifeType.PaperKnife => PaperSword,
        KnifeType.Khopesh => Khopesh,
        KnifeType.Alienware => SaucerBlade,
        KnifeType.VikingAxe => VikingAxe,
        KnifeType.DoubleAxe => DoubleAxe,
        KnifeType.Pyke => Harpoon,
        KnifeType.Rocket => Rocket,
        KnifeType.Archaeozia => FlintDagger,
        KnifeType.MagicStaff => MoonStaff,
        KnifeType.DemonKing => DemonSword,
        KnifeType.Warrior => LeafSword,
        KnifeType.Vibrator => Flashlight,
        KnifeType.ChristmasTree => ChristmasTree,
        KnifeType.Superman => CapedSword,
        KnifeType.Yolo => Skateboard,
        KnifeType.EggWhisk => EggWhisk,
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "no drawing for this blade type"),
    };

    // ---- parts shared by the weapons ----

    // A straight double-edged blade from tipY down to baseY, half-width hw; bevelled along its spine.
    static SKPath SwordBlade(Ink k, float tipY, float baseY, float hw, SKColor col, bool fuller = true)
    {
        // The shoulder sits 2.2 half-widths below the tip, so the point keeps its angle at any
        // width. With tipY 6 and hw 11 it lies at y 30.2; with tipY 4 and hw 7, at 19.4.
        var p = Shapes.Mirror(CX, CX, tipY, CX + hw, tipY + hw * 2.2f, CX + hw, baseY, CX, baseY);
        k.Fill(p, col, Shade.Across);
        k.Bevel(p, new SKPoint(CX, tipY), new SKPoint(CX, baseY), col, 0.35f);
        // The groove starts 3.2 half-widths down, below the shoulder, and stops 6 short of the
        // base. For tipY 6, hw 11 and baseY 112 it runs from y 41.2 to 106.
        if (fuller) k.Line(CX, tipY + hw * 3.2f, CX, baseY - 6, Alpha(Dark(col, 0.5f), 0.6f), 2f);
        k.Line(CX - hw * 0.55f, tipY + hw * 2.6f, CX - hw * 0.55f, baseY - 4, Alpha(SKColors.White, 0.7f), 2f);
        k.Outline(p);
        return p;
    }

    static void Grip(Ink k, float top, float bottom, float w, SKColor col, SKColor wrap, int bands)
    {
        using var g = Shapes.RRect(CX - w / 2, top, w, bottom - top, w * 0.3f);
        k.Fill(g, col, Shade.Cylinder);
        for (int i = 0; i < bands; i++)
        {
            // Centres each band in its equal share of the length. A grip from 118 to 152 with 3
            // bands puts them at y 123.7, 135 and 146.3. With zero bands the loop is skipped, so
            // nothing is divided by zero.
            float y = top + (bottom - top) * (i + 0.5f) / bands;
            k.Clipped(g, () => k.Line(CX - w, y + 3, CX + w, y - 3, wrap, 2.6f));
        }
        // The bands are clipped to the grip but still paint right up to its edge, so the outline
        // comes after them.
        k.Outline(g);
    }

    static void Guard(Ink k, float y, float hw, float h, SKColor col)
    {
        // Here y is the middle of the guard and hw half its width, while a corner radius of h / 2
        // rounds the ends fully. Centre 116, hw 32 and h 12 give x 16 to 80 and y 110 to 122.
        using var g = Shapes.RRect(CX - hw, y - h / 2, hw * 2, h, h / 2);
        k.Fill(g, col, Shade.Down);
        k.Shine(CX - hw * 0.45f, y - h * 0.18f, hw * 0.3f, h * 0.16f, 0.6f);
    }

    static void Gem(Ink k, float cx, float cy, float r, SKColor col)
    {
        using var g = Shapes.Ngon(cx, cy, r, 4, -90);
        k.Fill(g, col, Shade.Radial);
        // Offset and size are fractions of r, so the glint stays in the upper left at any gem
        // size.
        k.Shine(cx - r * 0.25f, cy - r * 0.3f, r * 0.28f, r * 0.2f, 0.85f);
    }

    static void Leaf(Ink k, float x1, float y1, float x2, float y2, float w, SKColor col, bool vein = true, float bend = 0)
    {
        using var p = Shapes.Almond(x1, y1, x2, y2, w, bend);
        k.Fill(p, col, Shade.Across);
        // The vein covers 10 to 80 percent of the straight line between the ends, so it stops
        // short of the tip. It ignores bend, and stays straight in a curved leaf.
        if (vein) k.Line(x1 + (x2 - x1) * 0.1f, y1 + (y2 - y1) * 0.1f, x1 + (x2 - x1) * 0.8f, y1 + (y2 - y1) * 0.8f, Alpha(Dark(col, 0.5f), 0.7f), 1.6f);
    }

    static void Flame(Ink k, float cx, float baseY, float tipY, float w)
    {
        using var outer = Shapes.Almond(cx, baseY, cx, tipY, w);
        k.Gradient(outer, Hex(0xFF4A1A), Hex(0xFFC21E), new SKPoint(cx, tipY), new SKPoint(cx, baseY));
        // The inner flame starts 8 percent of the way up and ends at 60 percent, at half the
        // width. With baseY 100 and tipY 50 it runs from y 96 to 70.
        using var inner = Shapes.Almond(cx, baseY + (tipY - baseY) * 0.08f, cx, baseY + (tipY - baseY) * 0.6f, w * 0.5f);
        k.Gradient(inner, Hex(0xFFE45A), Hex(0xFFFBE0), new SKPoint(cx, baseY + (tipY - baseY) * 0.6f), new SKPoint(cx, baseY), false);
    }
}
