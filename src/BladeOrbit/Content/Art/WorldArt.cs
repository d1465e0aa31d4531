/*
 * Builds a list of square pictures, each a key, a pixel size, a scale and a callback that paints
 * on a Skia canvas. Add is the way in: it registers the callbacks, and painting happens when one
 * of them is run with a canvas. Obstacles, items, the crown and the arrow go through Sticker and
 * paint on the layer it hands over, wrapped in an Ink, while ground, effects, body and halo paint
 * on the canvas directly. Coordinates are pixels written for the registered size, so a size and
 * its drawing code must change together. No state is shared between pictures, and the random ones
 * create their own generator with a fixed seed.
 */
using SkiaSharp;
using static BladeOrbit.Content.Art.Ink;

namespace BladeOrbit.Content.Art;

// The arena, its obstacles, pick-up items, effects and the hero's body, crown and off-screen arrow.
// All at the world scale, so a picture's size in units is its size in pixels / 320 (tiles: / 128).
static class WorldArt
{
    const float PPU = ArtSizes.WORLD_PPU;
    /// <summary>
    /// Floor and wall pass this in place of the default scale: the 512 px floor covers 4 units and
    /// the 128 px wall covers 1.
    /// </summary>
    public const float TILE_PPU = 128f;
    /// <summary>
    /// Must match the cases in Obstacle: looks 0 to 4 have their own case and 5 takes the default.
    /// A higher count without a new case would only register more brick pillars.
    /// </summary>
    public const int OBSTACLE_LOOKS = 6;

    public static void Add(List<ArtEntry> list)
    {
        // Inside this method the local function hides the outer Add. The one size serves as both
        // width and height, so pictures made here are square.
        void Add(string key, int size, Action<SKCanvas> draw, float ppu = PPU) => list.Add(new ArtEntry(key, size, size, ppu, draw));
        // Defers twice: the entry's callback runs Sticker, which in turn runs draw on a layer with
        // a fresh Ink.
        void Sticky(string key, int size, float rim, float shadow, Action<Ink> draw) =>
            Add(key, size, c => Sticker(c, rim, shadow, layer => draw(new Ink(layer, 4f))));

        Add("arena/floor", 512, Floor, TILE_PPU);
        Add("arena/wall", 128, Wall, TILE_PPU);
        for (int i = 0; i < OBSTACLE_LOOKS; i++)
        {
            // The callback runs after the loop has moved on, and a for loop has a single i that
            // its lambdas share. Without this copy they would read i as 6 and paint the default
            // look. The key is formatted at once, so it can use i.
            int look = i;
            Sticky($"obstacle/{i}", 320, 6, 8, k => Obstacle(k, look));
        }
        // Index = the pick-up kind (magnet, shield, speed, blade speed), then the extra-blade bonus.
        Sticky("item/0", 160, 5, 5, k => Item(k, Hex(0xFF5A6A), Magnet));
        Sticky("item/1", 160, 5, 5, k => Item(k, Hex(0x3D9BFF), ShieldIcon));
        Sticky("item/2", 160, 5, 5, k => Item(k, Hex(0xFFB21E), Bolt));
        Sticky("item/3", 160, 5, 5, k => Item(k, Hex(0xA05BFF), Spin));
        Sticky("item/4", 160, 5, 5, k => Item(k, Hex(0x4CD45A), MoreBlades));

        Add("fx/magnet", 448, MagnetField);
        Add("fx/shield", 400, ShieldBubble);
        Add("fx/speed", 320, SpeedTrail);
        // Both swirls share one painter: this one has 3 arms and stops there, the multikill one
        // has 4 arms and adds the flame ring.
        Add("fx/blade_speed", 480, c => Swirl(c, Hex(0xFFD23A), Hex(0xFF8A1E), 3));
        Add("fx/multikill_speed", 480, c => Swirl(c, Hex(0xFF6A3A), Hex(0xE8203A), 4, true));
        Add("fx/spawn", 384, SpawnMarker);
        Add("fx/hit", 192, Hit);
        Add("fx/slow_area", 512, SlowArea);
        Add("fx/dull_area", 512, DullArea);

        Add("hero/body", 384, Body);
        // The crown and arrow call Sticker themselves because Sticky fixes the Ink argument at 4,
        // and these use 3.5.
        Add("hero/crown", 160, c => Sticker(c, 5, 4, layer => Crown(new Ink(layer, 3.5f))));
        Add("hero/arrow", 128, c => Sticker(c, 5, 3, layer => Arrow(new Ink(layer, 3.5f))));
        Add("hero/halo", 384, Halo);
    }

    // ---- ground ----

    // Tiles in both directions: every shape that crosses an edge is drawn again on the other side.
    static void Floor(SKCanvas c)
    {
        var a = Hex(0xBFE3D0);
        var b = Hex(0xB2DAC6);
        // n * s must equal the registered 512 px. n must stay even: column 3 then meets column 0
        // of the next tile in the other colour, where an odd n would put two equal colours side by
        // side.
        const int n = 4, s = 128;
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                using var p = FillPaint((x + y) % 2 == 0 ? a : b);
                c.DrawRect(x * s, y * s, s, s, p);
                using var hi = FillPaint(Alpha(SKColors.White, 0.18f));
                c.DrawRoundRect(new SKRect(x * s + 6, y * s + 6, x * s + s - 6, y * s + s - 6), 16, 16, hi);
            }
        using var grout = StrokePaint(Alpha(Hex(0x6FA890), 0.35f), 3);
        // Runs to n inclusive, so lines also sit on the edges at 0 and 512. Half of such a 3 px
        // line falls outside the canvas, and the neighbouring tile supplies that half.
        for (int i = 0; i <= n; i++)
        {
            c.DrawLine(i * s, 0, i * s, 512, grout);
            c.DrawLine(0, i * s, 512, i * s, grout);
        }
        // The fixed seed repeats the same layout on each run. Dots and grass draw from this one
        // sequence, so an extra call or a changed order moves everything after it.
        var rng = new Random(7);
        for (int i = 0; i < 60; i++)
        {
            float x = rng.NextSingle() * 512, y = rng.NextSingle() * 512, r = 2 + rng.NextSingle() * 4;
            var col = rng.Next(3) == 0 ? Alpha(SKColors.White, 0.45f) : Alpha(Hex(0x5E9A80), 0.3f);
            using var d = FillPaint(col);
            // Paints nine copies, 512 px apart. A dot at x = 510 with radius 5 loses its part
            // beyond 512, and the copy at x = -2 paints that part at the left edge.
            for (int ox = -1; ox <= 1; ox++)
                for (int oy = -1; oy <= 1; oy++)
                    c.DrawCircle(x + ox * 512, y + oy * 512, r, d);
        }
        for (int i = 0; i < 14; i++)
        {
            float x = rng.NextSingle() * 512, y = rng.NextSingle() * 512;
            // The same wrapping for tufts: one rooted at y = 5 reaches up to -8, and its copy at y
            // = 517 shows the missing tip at the bottom.
            for (int ox = -1; ox <= 1; ox++)
                for (int oy = -1; oy <= 1; oy++)
                    Grass(c, x + ox * 512, y + oy * 512);
        }
    }

    /// <summary>
    /// The point is the root of the tuft. Canvas y grows downwards, so the blades subtract from y
    /// to stand up.
    /// </summary>
    static void Grass(SKCanvas c, float x, float y)
    {
        using var p = StrokePaint(Alpha(Hex(0x4FA872), 0.55f), 3);
        c.DrawLine(x, y, x - 5, y - 10, p);
        c.DrawLine(x, y, x, y - 13, p);
        c.DrawLine(x, y, x + 5, y - 10, p);
    }

    static void Wall(SKCanvas c)
    {
        var k = new Ink(c, 4);
        using var mortar = FillPaint(Hex(0x4A3A5E));
        c.DrawRect(0, 0, 128, 128, mortar);
        // Two courses of bricks per tile, offset by half a brick.
        for (int row = 0; row < 2; row++)
            for (int i = -1; i < 2; i++)
            {
                // Bricks are 58 px in a 64 px grid, which leaves 6 px of mortar. In row 1 the
                // brick for i = -1 spans -29 to 29 and the one for i = 1 spans 99 to 157; the
                // canvas cuts both, and the two visible 29 px halves join across the tile seam.
                float x = i * 64 + (row % 2) * 32 + 3, y = row * 64 + 3;
                using var brick = Shapes.RRect(x, y, 58, 58, 10);
                // The gradient ends follow the brick's own y, so both courses get the full
                // light-to-dark range.
                k.Gradient(brick, Hex(0x9A8ACB), Hex(0x6E5EA0), new SKPoint(0, y), new SKPoint(0, y + 58), false);
                using var top = Shapes.RRect(x + 5, y + 4, 48, 16, 7);
                k.Flat(top, Alpha(SKColors.White, 0.22f));
            }
    }

    // ---- obstacles ----

    static void Obstacle(Ink k, int look)
    {
        // A 284 px square shared by all looks, with margins of 18 px at the sides, 14 above and 22
        // below. The painters mix fractions of it with fixed pixel offsets, so resizing it shifts
        // details against each other.
        var r = new SKRect(18, 14, 302, 298);
        switch (look)
        {
            case 0: Crate(k, r); break;
            case 1: StoneBlock(k, r); break;
            case 2: MetalBox(k, r); break;
            case 3: Hedge(k, r); break;
            case 4: IceBlock(k, r); break;
            // Takes look 5 and also any number outside the range, so an unknown look still paints
            // something.
            default: BrickPillar(k, r); break;
        }
    }

    static void Crate(Ink k, SKRect r)
    {
        using var box = Shapes.RRect(r.Left, r.Top, r.Width, r.Height, 22);
        k.Fill(box, Hex(0xD89A55), Shade.Radial);
        var plank = Alpha(Hex(0x8A5424), 0.7f);
        k.Clipped(box, () =>
        {
            // Three lines divide the box into four planks, at y = 85, 156 and 227 for the
            // rectangle Obstacle passes. The clip trims their ends to the box.
            for (int i = 1; i < 4; i++) k.Line(r.Left, r.Top + r.Height * i / 4, r.Right, r.Top + r.Height * i / 4, plank, 4);
        });
        using var frame = Shapes.RRect(r.Left + 14, r.Top + 14, r.Width - 28, r.Height - 28, 14);
        // A wide dark stroke under a narrower wooden one on the same path leaves (34 - 26) / 2 = 4
        // px of dark edge on both sides. The brace below uses the same pair, after the frame, so
        // it lies across the corners.
        k.Stroke(frame, OUTLINE, 34);
        k.Stroke(frame, Hex(0xB87838), 26);
        k.Line(r.Left + 30, r.Top + 30, r.Right - 30, r.Bottom - 30, OUTLINE, 34);
        k.Line(r.Left + 30, r.Top + 30, r.Right - 30, r.Bottom - 30, Hex(0xC8884A), 26);
        foreach (var (x, y) in new[] { (r.Left + 26, r.Top + 26), (r.Right - 26, r.Top + 26), (r.Left + 26, r.Bottom - 26), (r.Right - 26, r.Bottom - 26) })
            k.Circle(x, y, 7, Hex(0xCAD4E2));
        k.Gloss(box, 0.3f);
    }

    static void StoneBlock(Ink k, SKRect r)
    {
        using var raw = Shapes.Poly(r.Left + 30, r.Top + 6, r.Right - 40, r.Top, r.Right, r.Top + 44, r.Right - 6, r.Bottom - 34,
            r.Right - 50, r.Bottom, r.Left + 40, r.Bottom - 4, r.Left, r.Bottom - 50, r.Left + 6, r.Top + 40);
        // Rounded gets a copy, so raw remains owned by its own using. The result has no using and
        // is disposed by hand, which must come after its last use; the facet below and the shield,
        // bolt, crown and arrow follow the same pattern.
        var rock = Shapes.Rounded(new SKPath(raw), 26);
        k.Fill(rock, Hex(0xA7AEC2), Shade.Radial);
        k.Clipped(rock, () =>
        {
            using var top = Shapes.Poly(r.Left + 40, r.Top + 30, r.Right - 50, r.Top + 24, r.Right - 30, r.Top + 70, r.Right - 60, r.Bottom - 70, r.Left + 60, r.Bottom - 60, r.Left + 30, r.Top + 80);
            var t = Shapes.Rounded(new SKPath(top), 20);
            k.Fill(t, Hex(0xC2C8D8), Shade.Radial, false);
            t.Dispose();
            k.Line(r.Left + 90, r.Top + 90, r.Left + 130, r.Top + 140, Alpha(Hex(0x5A6078), 0.7f), 5);
            k.Line(r.Left + 130, r.Top + 140, r.Left + 120, r.Top + 180, Alpha(Hex(0x5A6078), 0.7f), 5);
            k.Line(r.Right - 90, r.Bottom - 100, r.Right - 60, r.Bottom - 80, Alpha(Hex(0x5A6078), 0.7f), 5);
            k.Dot(r.Left + 70, r.Bottom - 70, 14, Alpha(Hex(0x7FC86A), 0.8f));
            k.Dot(r.Left + 92, r.Bottom - 62, 10, Alpha(Hex(0x7FC86A), 0.8f));
        });
        // Drawn after the clipped facet, cracks and moss so that none of them can cover the edge.
        k.Outline(rock);
        rock.Dispose();
    }

    static void MetalBox(Ink k, SKRect r)
    {
        using var box = Shapes.RRect(r.Left, r.Top, r.Width, r.Height, 26);
        k.Fill(box, Hex(0x8FA0BC), Shade.Radial);
        using var plate = Shapes.RRect(r.Left + 30, r.Top + 30, r.Width - 60, r.Height - 60, 18);
        k.Fill(plate, Hex(0xB0BED6), Shade.Radial);
        k.Clipped(plate, () =>
        {
            // Each line leans 200 px to the right on its way up, so the run has to start well left
            // of the box. For i = -4 it begins 160 px outside at the bottom and arrives 40 px
            // inside at the top; starting at 0 would leave the upper left of the plate bare.
            for (int i = -6; i < 8; i++) k.Line(r.Left + i * 40, r.Bottom, r.Left + i * 40 + 200, r.Top, Alpha(Hex(0x7A8AA8), 0.4f), 6);
        });
        foreach (var (x, y) in new[] { (r.Left + 16, r.Top + 16), (r.Right - 16, r.Top + 16), (r.Left + 16, r.Bottom - 16), (r.Right - 16, r.Bottom - 16) })
            k.Circle(x, y, 8, Hex(0xDCE6F2));
        using var stripe = Shapes.RRect(r.Left + 30, r.MidY - 18, r.Width - 60, 36, 8);
        // The stripe path is only a clip here: the background is 40 px tall against its 36, so the
        // clip decides the band's height and rounded ends.
        k.Clipped(stripe, () =>
        {
            using var bg = Shapes.Rect(r.Left, r.MidY - 20, r.Width, 40);
            k.Flat(bg, Hex(0xFFC83A));
            for (int i = 0; i < 10; i++)
            {
                // Slanted bars 18 px wide every 36 px give equal yellow and dark. Ten of them
                // reach past the 284 px box, and the clip drops the surplus.
                using var d = Shapes.Poly(r.Left + i * 36, r.MidY + 20, r.Left + i * 36 + 18, r.MidY + 20, r.Left + i * 36 + 48, r.MidY - 20, r.Left + i * 36 + 30, r.MidY - 20);
                k.Flat(d, OUTLINE);
            }
        });
        // Outlined outside the clip, which would otherwise cut away the outer half of the line.
        k.Outline(stripe);
        k.Gloss(box, 0.3f);
    }

    static void Hedge(Ink k, SKRect r)
    {
        var g = Hex(0x4CB85A);
        var rng = new Random(3);
        using var body = Shapes.RRect(r.Left + 8, r.Top + 8, r.Width - 16, r.Height - 16, 60);
        // A dark base under the leaves, so that gaps between the random blobs show shade and not a
        // hole.
        k.Fill(body, Dark(g, 0.15f), Shade.Flat, false);
        for (int i = 0; i < 26; i++)
        {
            // Centres stay 40 px inside the rectangle while radii run from 34 to under 52, so a
            // blob can pass the edge by up to 12 px. Nothing clips it; the 14 px top margin just
            // holds that and half of the 3 px outline.
            float x = r.Left + 40 + rng.NextSingle() * (r.Width - 80), y = r.Top + 40 + rng.NextSingle() * (r.Height - 80);
            float rr = 34 + rng.NextSingle() * 18;
            using var blob = Shapes.Circle(x, y, rr);
            k.Fill(blob, Light(g, rng.NextSingle() * 0.2f), Shade.Radial, false);
            k.Outline(blob, 3, Alpha(Hex(0x1F6E3A), 0.55f));
        }
        foreach (var (x, y) in new[] { (r.Left + 90, r.Top + 80), (r.Right - 80, r.Top + 120), (r.Left + 130, r.Bottom - 70), (r.Right - 110, r.Bottom - 90) })
        {
            k.Circle(x, y, 9, Hex(0xFF5A7A));
            k.Dot(x - 2, y - 3, 3, Alpha(SKColors.White, 0.8f));
        }
    }

    static void IceBlock(Ink k, SKRect r)
    {
        using var box = Shapes.RRect(r.Left, r.Top, r.Width, r.Height, 34);
        // The gradient runs corner to corner, which lights the block from the upper left, the side
        // where the white glints are.
        k.Gradient(box, Hex(0xD8F4FF), Hex(0x7ACCF4), new SKPoint(r.Left, r.Top), new SKPoint(r.Right, r.Bottom), false);
        using var inner = Shapes.RRect(r.Left + 24, r.Top + 24, r.Width - 48, r.Height - 48, 24);
        k.Flat(inner, Alpha(SKColors.White, 0.3f));
        k.Clipped(box, () =>
        {
            k.Line(r.Left + 40, r.Top + 70, r.Left + 120, r.Top + 40, Alpha(SKColors.White, 0.9f), 10);
            k.Line(r.Left + 40, r.Top + 110, r.Left + 80, r.Top + 95, Alpha(SKColors.White, 0.9f), 8);
            k.Line(r.Right - 60, r.Bottom - 110, r.Right - 100, r.Bottom - 60, Alpha(Hex(0x4AA8D8), 0.7f), 5);
            k.Line(r.Right - 100, r.Bottom - 60, r.Right - 80, r.Bottom - 30, Alpha(Hex(0x4AA8D8), 0.7f), 5);
        });
        k.Outline(box);
    }

    static void BrickPillar(Ink k, SKRect r)
    {
        using var box = Shapes.RRect(r.Left, r.Top, r.Width, r.Height, 28);
        k.Fill(box, Hex(0xC8604A), Shade.Radial);
        k.Clipped(box, () =>
        {
            var mortar = Alpha(Hex(0x6A2A22), 0.75f);
            float bh = r.Height / 6;
            for (int row = 1; row < 6; row++) k.Line(r.Left, r.Top + row * bh, r.Right, r.Top + row * bh, mortar, 6);
            for (int row = 0; row < 6; row++)
                for (int i = 0; i < 4; i++)
                {
                    // Bricks are a third of the width, and odd rows move half a brick. Even rows
                    // place their joints from the left edge to the right edge; in odd rows the
                    // last one falls at 3.5 bricks, outside the clip.
                    float x = r.Left + (i + (row % 2) * 0.5f) * r.Width / 3;
                    k.Line(x, r.Top + row * bh, x, r.Top + (row + 1) * bh, mortar, 6);
                }
        });
        // The cap hides all but a 40 px border, so the brickwork above shows only as a frame
        // around it.
        using var cap = Shapes.RRect(r.Left + 40, r.Top + 40, r.Width - 80, r.Height - 80, 20);
        k.Fill(cap, Hex(0xE8D8C0), Shade.Radial);
        k.Circle(r.MidX, r.MidY, 36, Hex(0xFFC83A));
        using var star = Shapes.SoftStar(r.MidX, r.MidY + 2, 24, 11);
        k.Fill(star, Hex(0xFFF0A0), Shade.Flat);
    }

    // ---- pick-ups ----

    static void Item(Ink k, SKColor col, Action<Ink> icon)
    {
        // With a shader set, the shader supplies the colours and the paint's own alpha still
        // scales them. Opaque white therefore leaves the gradient as written; the other shader
        // paints here start the same way.
        using var glow = FillPaint(SKColors.White);
        // The gradient reaches zero alpha at 76 px, the radius of the circle drawn with it, so the
        // glow ends without a visible rim.
        using var gs = SKShader.CreateRadialGradient(new SKPoint(80, 78), 76, [Alpha(Light(col, 0.5f), 0.9f), Alpha(col, 0f)], SKShaderTileMode.Clamp);
        glow.Shader = gs;
        k.c.DrawCircle(80, 78, 76, glow);
        using var bubble = Shapes.Circle(80, 78, 62);
        k.Gradient(bubble, Light(col, 0.3f), Dark(col, 0.2f), new SKPoint(0, 16), new SKPoint(0, 140), false);
        using var ring = Shapes.Circle(80, 78, 54);
        k.Outline(ring, 4, Alpha(SKColors.White, 0.55f));
        // The icon goes over the bubble but under the shine, so it appears to sit behind glass. It
        // must leave the canvas transform as it found it, because the shine and outline are
        // painted after it. Icons are laid out around the bubble's centre at (80, 78).
        icon(k);
        k.Shine(58, 42, 16, 9, 0.55f);
        k.Outline(bubble, 5);
    }

    static void Magnet(Ink k)
    {
        using var u = Shapes.Svg("M 52 40 L 52 84 Q 52 112 80 112 Q 108 112 108 84 L 108 40 L 90 40 L 90 84 Q 90 94 80 94 Q 70 94 70 84 L 70 40 Z");
        k.Fill(u, Hex(0xE8283A), Shade.Across);
        // The tips repeat the arm ends of the path above, x 52 to 70 and 90 to 108, and must move
        // with them. They paint over the edge, which is why the outline follows.
        using var tipL = Shapes.Rect(52, 40, 18, 16);
        using var tipR = Shapes.Rect(90, 40, 18, 16);
        k.Fill(tipL, Hex(0xE8ECF4), Shade.Flat);
        k.Fill(tipR, Hex(0xE8ECF4), Shade.Flat);
        k.Outline(u);
    }

    static void ShieldIcon(Ink k)
    {
        using var s = Shapes.Svg("M 80 34 L 114 46 Q 114 96 80 118 Q 46 96 46 46 Z");
        var p = Shapes.Rounded(new SKPath(s), 6);
        k.Fill(p, Hex(0xE8F2FF), Shade.Radial);
        // Covers only the half right of x = 80, so the shield looks folded along its middle.
        using var inner = Shapes.Svg("M 80 46 L 102 54 Q 102 90 80 106 Z");
        k.Flat(inner, Hex(0x8FC4FF));
        k.Outline(p);
        p.Dispose();
    }

    static void Bolt(Ink k)
    {
        using var b = Shapes.Poly(92, 30, 56, 84, 78, 84, 66, 124, 106, 66, 84, 66);
        var p = Shapes.Rounded(new SKPath(b), 3);
        k.Fill(p, Hex(0xFFF3A0), Shade.Down);
        p.Dispose();
    }

    static void Spin(Ink k)
    {
        for (int i = 0; i < 3; i++)
        {
            // Save and Restore keep the turns absolute at 0, 120 and 240 degrees. Without them the
            // turns would add up, and the third blade would land at 360, on top of the first.
            k.c.Save();
            k.c.RotateDegrees(i * 120, 80, 78);
            using var blade = Shapes.Svg("M 80 30 Q 100 40 96 62 L 84 66 Q 86 46 80 30 Z");
            k.Fill(blade, Hex(0xE8ECF4), Shade.Across);
            k.c.Restore();
        }
        // The zero sweep flag sends the arc below its end points, dipping about 23 px under the
        // blades.
        using var arc = Shapes.Svg("M 44 96 A 40 40 0 0 0 116 96");
        k.Stroke(arc, OUTLINE, 10);
        k.Stroke(arc, Hex(0xFFE45A), 5);
        k.Circle(80, 78, 9, Hex(0xFFC83A));
    }

    static void MoreBlades(Ink k)
    {
        using var blade = Shapes.Mirror(70, 70, 32, 80, 50, 80, 100, 70, 100);
        k.Fill(blade, Hex(0xE8ECF4), Shade.Across);
        k.Outline(blade);
        k.Rod(70, 104, 70, 122, 10, Hex(0x8A5424));
        k.Line(58, 101, 82, 101, OUTLINE, 10);
        k.Line(58, 101, 82, 101, Hex(0xFFC83A), 6);
        // Both dark bars of the plus come before both white ones. Finishing one bar at a time
        // would let the second dark bar cut through the first white one.
        k.Line(104, 60, 104, 92, OUTLINE, 16);
        k.Line(88, 76, 120, 76, OUTLINE, 16);
        k.Line(104, 60, 104, 92, SKColors.White, 9);
        k.Line(88, 76, 120, 76, SKColors.White, 9);
    }

    // ---- effects ----

    static void MagnetField(SKCanvas c)
    {
        float cx = 224, cy = 224;
        using var fill = FillPaint(SKColors.White);
        // The tint is clear at the centre and strongest at the rim, so whatever lies in the middle
        // of the field stays visible.
        using var fs = SKShader.CreateRadialGradient(new SKPoint(cx, cy), 220, [Alpha(Hex(0x7AD8FF), 0f), Alpha(Hex(0x7AD8FF), 0.12f), Alpha(Hex(0x7AD8FF), 0.32f)], [0f, 0.7f, 1f], SKShaderTileMode.Clamp);
        fill.Shader = fs;
        c.DrawCircle(cx, cy, 218, fill);
        foreach (var (r, a) in new[] { (212f, 0.85f), (160f, 0.55f), (108f, 0.35f) })
        {
            using var ring = StrokePaint(Alpha(Hex(0xBFF0FF), a), 6);
            // The radius doubles as the dash phase. The pattern repeats every 46 px, so 212, 160
            // and 108 start 28, 22 and 16 px into it and the gaps of the three rings do not line
            // up.
            using var dash = SKPathEffect.CreateDash([28, 18], r);
            ring.PathEffect = dash;
            c.DrawCircle(cx, cy, r, ring);
        }
        var k = new Ink(c, 3);
        for (int i = 0; i < 8; i++)
        {
            c.Save();
            c.RotateDegrees(i * 45 + 22.5f, cx, cy);
            // The tip at 180 px is nearer the centre than the ends at 196, so the chevrons point
            // inwards, in the band between the outer two rings.
            using var chevron = Shapes.Open(cx - 14, cy - 196, cx, cy - 180, cx + 14, cy - 196);
            k.Stroke(chevron, Alpha(SKColors.White, 0.9f), 6);
            c.Restore();
        }
    }

    static void ShieldBubble(SKCanvas c)
    {
        float cx = 200, cy = 200, r = 190;
        using var fill = FillPaint(SKColors.White);
        using var fs = SKShader.CreateRadialGradient(new SKPoint(cx, cy), r, [Alpha(Hex(0x8FD0FF), 0.08f), Alpha(Hex(0x8FD0FF), 0.2f), Alpha(Hex(0xCFF0FF), 0.7f)], [0f, 0.75f, 1f], SKShaderTileMode.Clamp);
        fill.Shader = fs;
        c.DrawCircle(cx, cy, r, fill);
        using var clip = Shapes.Circle(cx, cy, r);
        c.Save();
        c.ClipPath(clip, SKClipOperation.Intersect, true);
        using var hex = StrokePaint(Alpha(SKColors.White, 0.22f), 3);
        // Starting at -1 covers the top and left borders; the last row and column lie beyond 400
        // px, and the clip removes what falls outside the bubble.
        for (int row = -1; row < 10; row++)
            for (int col = -1; col < 10; col++)
            {
                // In C# the remainder for row -1 is -1, so that row shifts left by 26 and not
                // right. With columns 52 px apart both shifts give the same lattice.
                float x = col * 52 + (row % 2) * 26, y = row * 45;
                using var h = Shapes.Ngon(x, y, 28, 6, 30);
                c.DrawPath(h, hex);
            }
        c.Restore();
        using var rim = StrokePaint(Alpha(SKColors.White, 0.9f), 6);
        // The 6 px line is centred 3 px inside, so its outer edge meets the bubble's radius
        // exactly.
        c.DrawCircle(cx, cy, r - 3, rim);
        using var shine = FillPaint(Alpha(SKColors.White, 0.5f));
        c.Save();
        c.RotateDegrees(-35, cx, cy);
        c.DrawOval(cx, cy - r * 0.72f, r * 0.42f, r * 0.12f, shine);
        c.Restore();
    }

    // Streaks behind a fast hero; the picture points up, trailing downwards.
    static void SpeedTrail(SKCanvas c)
    {
        (float x, float len, float w)[] lines = { (100, 200, 14), (160, 260, 18), (220, 190, 14), (130, 120, 8), (196, 140, 8) };
        foreach (var (x, len, w) in lines)
        {
            using var p = StrokePaint(SKColors.White, w);
            // Each streak needs its own gradient, as the fade must end at that streak's length:
            // one of 120 px is gone at y = 160, one of 260 at y = 300.
            using var sh = SKShader.CreateLinearGradient(new SKPoint(0, 40), new SKPoint(0, 40 + len), [Alpha(SKColors.White, 0.9f), Alpha(Hex(0xBFEFFF), 0f)], SKShaderTileMode.Clamp);
            p.Shader = sh;
            c.DrawLine(x, 40, x, 40 + len, p);
        }
    }

    static void Swirl(SKCanvas c, SKColor a, SKColor b, int arms, bool flames = false)
    {
        float cx = 240, cy = 240;
        for (int i = 0; i < arms; i++)
        {
            c.Save();
            // The turn is spread over the full circle, 120 degrees apart for 3 arms and 90 for 4.
            // The gradient made below turns with the canvas, so the arms look alike.
            c.RotateDegrees(i * 360f / arms, cx, cy);
            using var arc = new SKPath();
            arc.AddArc(new SKRect(cx - 210, cy - 210, cx + 210, cy + 210), -90, 70);
            using var p = StrokePaint(a, 22);
            // Sweep positions count clockwise from the right, so 0.75 is 270 degrees, where the
            // arc starts, and 0.95 is 342, just past its end at 340. The arm thus fades in from
            // its tail to its head. An arc that crossed 360 would jump from full colour back to
            // clear.
            using var sh = SKShader.CreateSweepGradient(new SKPoint(cx, cy), [Alpha(b, 0f), Alpha(a, 0.95f)], [0.75f, 0.95f]);
            p.Shader = sh;
            c.DrawPath(arc, p);
            using var inner = new SKPath();
            inner.AddArc(new SKRect(cx - 160, cy - 160, cx + 160, cy + 160), -60, 50);
            using var p2 = StrokePaint(Alpha(Light(a, 0.4f), 0.7f), 10);
            c.DrawPath(inner, p2);
            c.Restore();
        }
        if (!flames) return;
        using var ring = StrokePaint(Alpha(b, 0.35f), 30);
        using var blur = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 12);
        ring.MaskFilter = blur;
        c.DrawCircle(cx, cy, 200, ring);
        var k = new Ink(c, 3);
        for (int i = 0; i < 12; i++)
        {
            c.Save();
            c.RotateDegrees(i * 30, cx, cy);
            // The flame tips reach 236 px from the centre, leaving 4 px to the edge of the 480 px
            // picture, so longer flames need a larger size.
            using var f = Shapes.Almond(cx, cy - 196, cx, cy - 236, 12);
            k.Gradient(f, Alpha(Hex(0xFFE45A), 0.95f), Alpha(b, 0.6f), new SKPoint(cx, cy - 196), new SKPoint(cx, cy - 236), false);
            c.Restore();
        }
    }

    // A worn ring painted on the floor where heroes enter: part of the ground, not a control.
    static void SpawnMarker(SKCanvas c)
    {
        float cx = 192, cy = 192;
        using var fill = FillPaint(Alpha(Hex(0x2E5E4A), 0.10f));
        c.DrawCircle(cx, cy, 150, fill);
        using var ring = StrokePaint(Alpha(Hex(0x2E5E4A), 0.22f), 8);
        using var dash = SKPathEffect.CreateDash([30, 22], 0);
        ring.PathEffect = dash;
        c.DrawCircle(cx, cy, 150, ring);
    }

    // The player's mark on the floor: a warm glow inside a bright ring, seen at a glance.
    static void Halo(SKCanvas c)
    {
        float cx = 192, cy = 192;
        using var glow = FillPaint(SKColors.White);
        // The glow is empty out to 81 px, peaks near 148 px, where the bright ring lies, and is
        // gone at 180.
        using var gs = SKShader.CreateRadialGradient(new SKPoint(cx, cy), 180, [Alpha(SKColors.White, 0f), Alpha(SKColors.White, 0f), Alpha(SKColors.White, 0.55f), Alpha(SKColors.White, 0f)], [0f, 0.45f, 0.82f, 1f], SKShaderTileMode.Clamp);
        glow.Shader = gs;
        c.DrawCircle(cx, cy, 180, glow);
        using var ring = StrokePaint(Alpha(SKColors.White, 0.95f), 12);
        c.DrawCircle(cx, cy, 148, ring);
        // The ring covers 142 to 154 px. These 4 px lines at radii 156 and 140 cover 154 to 158
        // and 138 to 142, so they border it without overlap.
        using var edge = StrokePaint(Alpha(OUTLINE, 0.5f), 4);
        c.DrawCircle(cx, cy, 156, edge);
        c.DrawCircle(cx, cy, 140, edge);
    }

    static void Hit(SKCanvas c)
    {
        float cx = 96, cy = 96;
        using var glow = FillPaint(SKColors.White);
        using var gs = SKShader.CreateRadialGradient(new SKPoint(cx, cy), 90, [Alpha(Hex(0xFFF7C0), 0.95f), Alpha(Hex(0xFFB21E), 0f)], SKShaderTileMode.Clamp);
        glow.Shader = gs;
        c.DrawCircle(cx, cy, 90, glow);
        var k = new Ink(c, 4);
        using var star = Shapes.Star(cx, cy, 80, 26, 8, -90);
        k.Fill(star, Hex(0xFFE45A), Shade.Radial);
        // Starting 22.5 degrees later than the big star, half the 45 degrees between points, puts
        // the white points in the gaps of the yellow ones.
        using var core = Shapes.Star(cx, cy, 44, 16, 8, -67.5f);
        k.Flat(core, SKColors.White);
    }

    static void SlowArea(SKCanvas c)
    {
        float cx = 256, cy = 256;
        using var fill = FillPaint(SKColors.White);
        using var fs = SKShader.CreateRadialGradient(new SKPoint(cx, cy), 250, [Alpha(Hex(0x8A7BFF), 0.35f), Alpha(Hex(0x5A8AFF), 0.45f), Alpha(Hex(0x5A8AFF), 0.05f)], [0f, 0.85f, 1f], SKShaderTileMode.Clamp);
        fill.Shader = fs;
        c.DrawCircle(cx, cy, 250, fill);
        using var swirl = StrokePaint(Alpha(SKColors.White, 0.5f), 8);
        for (int arm = 0; arm < 3; arm++)
        {
            var pts = new List<float>();
            for (int i = 0; i <= 30; i++)
            {
                // Three arms start 120 degrees apart and turn through 288 degrees while the radius
                // grows from 30 to 220, which keeps them inside the rim at 240. The loop includes
                // i = 30 so that t reaches 1.
                float t = i / 30f, a = arm * MathF.Tau / 3 + t * MathF.PI * 1.6f, r = 30 + t * 190;
                pts.Add(cx + MathF.Cos(a) * r);
                pts.Add(cy + MathF.Sin(a) * r);
            }
            using var p = Shapes.SmoothOpen(pts.ToArray());
            c.DrawPath(p, swirl);
        }
        using var rim = StrokePaint(Alpha(Hex(0xC8C0FF), 0.8f), 6);
        c.DrawCircle(cx, cy, 240, rim);
    }

    static void DullArea(SKCanvas c)
    {
        float cx = 256, cy = 256;
        using var fill = FillPaint(SKColors.White);
        using var fs = SKShader.CreateRadialGradient(new SKPoint(cx, cy), 250, [Alpha(Hex(0x8A7A6A), 0.35f), Alpha(Hex(0x6A5A4A), 0.5f), Alpha(Hex(0x6A5A4A), 0.05f)], [0f, 0.85f, 1f], SKShaderTileMode.Clamp);
        fill.Shader = fs;
        c.DrawCircle(cx, cy, 250, fill);
        // Cracks and then specks draw from this one seeded sequence, so a change to the cracks
        // also moves the specks.
        var rng = new Random(11);
        using var crack = StrokePaint(Alpha(Hex(0x3A2A22), 0.55f), 5);
        for (int i = 0; i < 9; i++)
        {
            // Nine directions 40 degrees apart, each turned by up to about 17 degrees, so the
            // starts look irregular but cannot swap order.
            float a = i * MathF.Tau / 9 + rng.NextSingle() * 0.3f;
            float x = cx + MathF.Cos(a) * 40, y = cy + MathF.Sin(a) * 40;
            using var p = new SKPath();
            p.MoveTo(x, y);
            float r = 40;
            // Steps of 30 to 60 px from 40 to at least 220 give four to six segments. The bends of
            // up to a quarter radian add up, so a crack wanders and does not jitter about a
            // straight line.
            while (r < 220)
            {
                r += 30 + rng.NextSingle() * 30;
                a += (rng.NextSingle() - 0.5f) * 0.5f;
                p.LineTo(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
            }
            c.DrawPath(p, crack);
        }
        using var rim = StrokePaint(Alpha(Hex(0xC8B8A0), 0.7f), 6);
        c.DrawCircle(cx, cy, 240, rim);
        for (int i = 0; i < 20; i++)
        {
            // An even spread over radius, not area, makes the specks denser towards the centre.
            float a = rng.NextSingle() * MathF.Tau, r = rng.NextSingle() * 200;
            using var d = FillPaint(Alpha(Hex(0xB8A890), 0.6f));
            c.DrawCircle(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r, 4 + rng.NextSingle() * 6, d);
        }
    }

    // ---- the hero ----

    // White and greys only, so that tinting with the hero's colour gives a shaded coloured body.
    static void Body(SKCanvas c)
    {
        float cx = 192, cy = 192, r = 176;
        using var shadow = FillPaint(Alpha(SKColors.Black, 0.3f));
        using var blur = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6);
        shadow.MaskFilter = blur;
        // Moved down 8 px, the shadow shows mostly below the body. Its edge is at y = 374, which
        // leaves 10 px of the picture for the blur.
        c.DrawCircle(cx, cy + 8, r - 2, shadow);
        using var rim = FillPaint(OUTLINE);
        c.DrawCircle(cx, cy, r, rim);
        using var body = FillPaint(SKColors.White);
        // The light centre is up and to the left. The far side of the body lies beyond the
        // gradient's 229 px radius, and Clamp holds it at the darkest grey.
        using var bs = SKShader.CreateRadialGradient(new SKPoint(cx - 50, cy - 60), r * 1.3f, [SKColors.White, Hex(0xE4E4E4), Hex(0xA8A8A8)], [0f, 0.5f, 1f], SKShaderTileMode.Clamp);
        body.Shader = bs;
        // Painted over the full-size disc with a radius 8 px smaller, which leaves that much of it
        // as the outline.
        c.DrawCircle(cx, cy, r - 8, body);
        using var groove = StrokePaint(Alpha(Hex(0x808080), 0.6f), 6);
        c.DrawCircle(cx, cy, r - 30, groove);
        using var shine = FillPaint(Alpha(SKColors.White, 0.7f));
        c.Save();
        c.RotateDegrees(-35, cx, cy);
        c.DrawOval(cx, cy - r * 0.78f, r * 0.38f, r * 0.08f, shine);
        c.Restore();
    }

    static void Crown(Ink k)
    {
        // The three upper points are repeated by the yellow balls at the end of this method, so
        // moving a point means moving its ball.
        using var raw = Shapes.Poly(22, 108, 14, 38, 50, 70, 80, 14, 110, 70, 146, 38, 138, 108);
        var crown = Shapes.Rounded(new SKPath(raw), 6);
        k.Fill(crown, Hex(0xFFC83A), Shade.Radial);
        k.Gloss(crown, 0.45f);
        k.Outline(crown);
        crown.Dispose();
        // The band starts at y = 92 and ends at 114, so it covers the crown's base at 108. The
        // jewels sit on its middle line at 103.
        using var band = Shapes.RRect(20, 92, 120, 22, 8);
        k.Fill(band, Hex(0xFFB21E), Shade.Down);
        k.Circle(80, 103, 8, Hex(0xFF3A5A));
        k.Circle(48, 103, 6, Hex(0x3FD2FF));
        k.Circle(112, 103, 6, Hex(0x3FD2FF));
        k.Circle(14, 38, 8, Hex(0xFFE45A));
        k.Circle(80, 14, 9, Hex(0xFFE45A));
        k.Circle(146, 38, 8, Hex(0xFFE45A));
    }

    // Points up; tinted with the hero's colour, so it is drawn in white and greys.
    static void Arrow(Ink k)
    {
        using var raw = Shapes.Poly(64, 10, 116, 76, 82, 70, 82, 116, 46, 116, 46, 70, 12, 76);
        var arrow = Shapes.Rounded(new SKPath(raw), 8);
        // The gradient ends match the arrow's top and bottom points, so white falls on the tip and
        // the darkest grey on the tail.
        k.Gradient(arrow, SKColors.White, Hex(0xB8B8B8), new SKPoint(0, 10), new SKPoint(0, 116));
        k.Gloss(arrow, 0.5f);
        arrow.Dispose();
    }
}
