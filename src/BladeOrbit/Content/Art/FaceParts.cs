/*
 * Paints the parts of a cartoon face onto one SKCanvas, partly with Skia paints directly and
 * partly through an Ink helper built on the same canvas. Whatever is drawn later covers what came
 * before, so a caller makes a Mug and calls Head first, then eyes, brows, mouth and extras. The
 * typical feature builds a path, fills it, adds details clipped to it, and outlines it last so the
 * line stays whole on top. Feature positions are absolute canvas coordinates, so moving or
 * resizing the head does not carry them along. The static path builders return paths that the
 * caller must dispose.
 */
using SkiaSharp;
using static BladeOrbit.Content.Art.Ink;

namespace BladeOrbit.Content.Art;

// Features for the hero faces, on a 320 x 320 picture with the head centred at (160, 164); the margin
// around the head leaves room for hair, hats, marks and motion lines.
sealed class Mug
{
    /// <summary>
    /// The default head spans x 30 to 290 and y 34 to 294.
    /// </summary>
    public const float CX = 160, CY = 164, R = 130;
    public static readonly SKColor INK = Hex(0x2B1E3A), MOUTH = Hex(0x6A1A32), TONGUE = Hex(0xFF6F8E), TEAR = Hex(0x6EC8FF);

    public readonly Ink k;
    /// <summary>
    /// Shared with k, so a transform set here also moves what k draws; Vein and Heart depend on
    /// that.
    /// </summary>
    public readonly SKCanvas c;
    /// <summary>
    /// Read at the moment of drawing by Head for its shading and by LidEye for the lid, so changing
    /// it between those calls leaves lids that don't match the head.
    /// </summary>
    public SKColor skin;

    public Mug(SKCanvas canvas, SKColor skin)
    {
        c = canvas;
        k = new Ink(canvas, 5f);
        this.skin = skin;
    }

    // ---- head ----

    public SKPath HeadPath(float rx = R, float ry = R, float cy = CY) => Shapes.Oval(CX, cy, rx, ry);

    public void Head(float rx = R, float ry = R, float cy = CY)
    {
        using var p = HeadPath(rx, ry, cy);
        using var paint = FillPaint(skin);
        // The light centre sits up and to the left: for the default head at (121, 118.5) with
        // radius 188.5, reaching plain skin colour about 85 px out and the darkest tone at the far
        // lower right.
        using var sh = SKShader.CreateRadialGradient(new SKPoint(CX - rx * 0.3f, cy - ry * 0.35f), MathF.Max(rx, ry) * 1.45f,
            [Light(skin, 0.35f), skin, Dark(skin, 0.28f)], [0f, 0.45f, 1f], SKShaderTileMode.Clamp);
        paint.Shader = sh;
        c.DrawPath(p, paint);
        k.Clipped(p, () =>
        {
            // The oval is inset 10 at the top but overshoots by 6 at the bottom. With a 14 px
            // stroke clipped to the head, the band covers 3 to 17 px below the top edge, about 9
            // px at the sides and only 1 px at the bottom.
            using var rimLight = StrokePaint(Alpha(Dark(skin, 0.35f), 0.35f), 14);
            c.DrawOval(new SKRect(CX - rx + 2, cy - ry + 10, CX + rx - 2, cy + ry + 6), rimLight);
        });
        using var gloss = FillPaint(SKColors.White);
        // The fade reaches zero at cy - 0.35 ry, just above the gloss oval's lower end at cy - 0.3
        // ry, so the oval shows no hard bottom edge. By default it fades from y 34 to 118.5 while
        // the oval ends at 125.
        using var gsh = SKShader.CreateLinearGradient(new SKPoint(0, cy - ry), new SKPoint(0, cy - ry * 0.35f),
            [Alpha(SKColors.White, 0.55f), Alpha(SKColors.White, 0f)], SKShaderTileMode.Clamp);
        gloss.Shader = gsh;
        c.DrawOval(new SKRect(CX - rx * 0.62f, cy - ry * 0.93f, CX + rx * 0.2f, cy - ry * 0.3f), gloss);
    }

    // ---- eyes ----

    // An open eye; the pupil sits at (px, py) from the eye's centre.
    public void Eye(float x, float y, float rx, float ry, float px = 0, float py = 0, float pr = -1, SKColor? iris = null)
    {
        // A negative radius means automatic: half the smaller eye radius, so a 30 x 40 eye gets a
        // pupil of 15. An explicit 0 is kept.
        if (pr < 0) pr = MathF.Min(rx, ry) * 0.5f;
        using var white = Shapes.Oval(x, y, rx, ry);
        k.Fill(white, Hex(0xFFFFFF), Shade.Radial, false);
        // The clip lets a pupil look far sideways without spilling over the rim. Iris, pupil and
        // highlight must stay in this order, as each would otherwise be hidden by the larger dot.
        k.Clipped(white, () =>
        {
            if (iris is SKColor ic)
            {
                k.Dot(x + px, y + py, pr * 1.5f, ic);
            }
            k.Dot(x + px, y + py, pr, INK);
            k.Dot(x + px - pr * 0.35f, y + py - pr * 0.4f, pr * 0.38f, SKColors.White);
        });
        k.Outline(white, 4.5f);
    }

    // An open eye under a lid that covers it down to the line through (x, y + lid * ry) at angle deg.
    public void LidEye(float x, float y, float rx, float ry, float lid, float deg, float px = 0, float py = 0, float pr = -1, bool low = false)
    {
        if (pr < 0) pr = MathF.Min(rx, ry) * 0.5f;
        using var white = Shapes.Oval(x, y, rx, ry);
        k.Fill(white, Hex(0xFFFFFF), Shade.Flat, false);
        float a = deg * MathF.PI / 180f;
        // A lid of -1 puts the line at the top of the eye, 0 through its centre and 1 at the
        // bottom; with ry 40, -0.25 is 10 px above centre.
        float ly = y + lid * ry;
        // Both components use rx, which keeps the line at the true angle with a half-length of 2
        // rx, long enough to cross an eye of ordinary proportions. With y pointing down, a
        // positive angle lowers the right end.
        float dx = MathF.Cos(a) * rx * 2, dy = MathF.Sin(a) * rx * 2;
        k.Clipped(white, () =>
        {
            k.Dot(x + px, y + py, pr, INK);
            k.Dot(x + px - pr * 0.35f, y + py - pr * 0.4f, pr * 0.38f, SKColors.White);
            // With low set, the cover extends down from the line instead of up, making a raised
            // lower lid. It reaches a fixed 200 px, which the clip trims to the eye.
            float far = low ? 200 : -200;
            using var cover = Shapes.Poly(x - dx, ly - dy, x + dx, ly + dy, x + dx, ly + dy + far, x - dx, ly - dy + far);
            k.Fill(cover, Dark(skin, 0.08f), Shade.Flat, false);
            k.Line(x - dx, ly - dy, x + dx, ly + dy, INK, 5f);
        });
        k.Outline(white, 4.5f);
    }

    /// <summary>
    /// A solid ink eye without white or outline. The highlight takes its radius from the smaller
    /// side: a 10 x 14 eye gets 3.5.
    /// </summary>
    public void DotEye(float x, float y, float rx, float ry)
    {
        using var p = Shapes.Oval(x, y, rx, ry);
        k.Flat(p, INK);
        k.Dot(x - rx * 0.3f, y - ry * 0.35f, MathF.Min(rx, ry) * 0.35f, SKColors.White);
    }

    // A closed eye: ∩ when happy (up), ∪ when sad.
    public void ArcEye(float x, float y, float w, bool up, float thick = 7)
    {
        // A quadratic curve reaches only half way to its control point, hence the doubling below:
        // w 20 with up gives d = -11, a control point 22 above y and a peak 11 above.
        float d = up ? -w * 0.55f : w * 0.55f;
        using var p = Shapes.Svg($"M {x - w} {y} Q {x} {y + d * 2} {x + w} {y}");
        k.Stroke(p, INK, thick);
    }

    // A squeezed-shut eye: > on the left, < on the right.
    public void SqueezeEye(float x, float y, float w, bool left, float thick = 7)
    {
        // Mirrors the x offsets, so the point of the angle faces right for the left eye and left
        // for the right eye.
        float s = left ? 1 : -1;
        using var p = Shapes.Open(x - w * s, y - w * 0.7f, x + w * s, y, x - w * s, y + w * 0.7f);
        k.Stroke(p, INK, thick);
    }

    public void SpiralEye(float x, float y, float r)
    {
        using var white = Shapes.Circle(x, y, r);
        k.Fill(white, SKColors.White, Shade.Flat, false);
        var pts = new List<float>();
        for (int i = 0; i <= 40; i++)
        {
            // Angle and radius grow together over 41 points, giving two and a half turns from the
            // centre out to 0.85 r, which leaves a gap before the outline.
            float t = i / 40f, a = t * MathF.PI * 5, rr = r * 0.85f * t;
            pts.Add(x + MathF.Cos(a) * rr);
            pts.Add(y + MathF.Sin(a) * rr);
        }
        using var sp = Shapes.SmoothOpen(pts.ToArray());
        k.Stroke(sp, INK, 4);
        k.Outline(white, 4.5f);
    }

    /// <summary>
    /// The highlights scale with rx and nothing is clipped, so an eye much wider than it is tall
    /// would let them spill over its edge.
    /// </summary>
    public void SparkleEye(float x, float y, float rx, float ry)
    {
        using var p = Shapes.Oval(x, y, rx, ry);
        using var paint = FillPaint(INK);
        using var sh = SKShader.CreateLinearGradient(new SKPoint(x, y - ry), new SKPoint(x, y + ry),
            [INK, Hex(0x4A3A8A)], SKShaderTileMode.Clamp);
        paint.Shader = sh;
        c.DrawPath(p, paint);
        k.Dot(x - rx * 0.3f, y - ry * 0.38f, rx * 0.38f, SKColors.White);
        k.Dot(x + rx * 0.35f, y + ry * 0.35f, rx * 0.18f, SKColors.White);
    }

    public void Lashes(float x, float y, float rx, float ry, bool left)
    {
        float s = left ? -1 : 1;
        for (int i = 0; i < 3; i++)
        {
            // Negative angles point up because y grows downward. The lashes stand at -70, -48 and
            // -26 degrees on the right and at -150, -172 and -194 on the left, each starting on
            // the eye's rim and running 14 px outward.
            float a = (-110 + s * 40 + i * 22 * s) * MathF.PI / 180f;
            float sx = x + MathF.Cos(a) * rx, sy = y + MathF.Sin(a) * ry;
            k.Line(sx, sy, sx + MathF.Cos(a) * 14, sy + MathF.Sin(a) * 14, INK, 4.5f);
        }
    }

    // ---- brows ----

    public void Brow(float x, float y, float len, float deg, float thick = 10, float bend = 0)
    {
        float a = deg * MathF.PI / 180f;
        float dx = MathF.Cos(a) * len / 2, dy = MathF.Sin(a) * len / 2;
        // The control point moves at right angles to the brow by half its length times bend, less
        // 4 px per unit of bend. A negative bend arches upward: len 60, deg 0, bend -0.5 puts it
        // 13 px up, so the middle rises 6.5.
        using var p = Shapes.Svg($"M {x - dx} {y - dy} Q {x - dy * bend} {y + dx * bend - bend * 4} {x + dx} {y + dy}");
        k.Stroke(p, INK, thick);
    }

    // ---- mouths ----

    public void Smile(float x, float y, float w, float depth, float thick = 7)
    {
        // Doubling the control offset makes the curve's lowest point land exactly at y + depth; a
        // negative depth gives a frown.
        using var p = Shapes.Svg($"M {x - w} {y} Q {x} {y + depth * 2} {x + w} {y}");
        k.Stroke(p, INK, thick);
    }

    // An open mouth of any shape: dark inside, optional tongue and rows of teeth.
    public void Open(SKPath mouth, bool tongue = true, float teethTop = 0, float teethBottom = 0)
    {
        // The mouth path stays the caller's to dispose.
        k.Flat(mouth, MOUTH);
        // Tight bounds follow the curve itself, not its control points, so tongue and teeth sit
        // against the visible edges.
        var b = mouth.TightBounds;
        k.Clipped(mouth, () =>
        {
            if (tongue)
            {
                // Centred on the bottom edge, so the clip leaves just the upper half: in a mouth
                // 50 high it rises 21. It comes before the teeth so that they cover it.
                using var t = Shapes.Oval(b.MidX + b.Width * 0.08f, b.Bottom, b.Width * 0.36f, b.Height * 0.42f);
                k.Fill(t, TONGUE, Shade.Radial, false);
                k.Line(b.MidX + b.Width * 0.08f, b.Bottom - b.Height * 0.35f, b.MidX + b.Width * 0.08f, b.Bottom, Alpha(Dark(TONGUE, 0.4f), 0.6f), 3);
            }
            if (teethTop > 0)
            {
                // Tooth heights are in pixels from the mouth's bounds. The extra 2 px reach past
                // the edge so no dark sliver shows there.
                using var tt = Shapes.Rect(b.Left, b.Top - 2, b.Width, teethTop + 2);
                k.Flat(tt, SKColors.White);
                k.Line(b.Left, b.Top + teethTop, b.Right, b.Top + teethTop, Alpha(INK, 0.5f), 2.5f);
            }
            if (teethBottom > 0)
            {
                using var tb = Shapes.Rect(b.Left, b.Bottom - teethBottom, b.Width, teethBottom + 2);
                k.Flat(tb, SKColors.White);
                k.Line(b.Left, b.Bottom - teethBottom, b.Right, b.Bottom - teethBottom, Alpha(INK, 0.5f), 2.5f);
            }
        });
        k.Outline(mouth, 5.5f);
    }

    // A wide grin with a flat top and round bottom (a "D" turned on its side).
    public static SKPath Grin(float x, float y, float w, float h, float tilt = 0) =>
        Shapes.Svg($"M {x - w} {y - tilt} Q {x} {y + 6} {x + w} {y + tilt} Q {x + w * 0.9f} {y + h} {x} {y + h} Q {x - w * 0.9f} {y + h} {x - w} {y - tilt} Z");

    // Clenched teeth: a white bar with the gaps drawn in.
    public void Gritted(float x, float y, float w, float h, int gaps = 6)
    {
        // Here w is half the width while h is the full height, both centred on (x, y).
        using var p = Shapes.RRect(x - w, y - h / 2, w * 2, h, h * 0.4f);
        k.Fill(p, SKColors.White, Shade.Down, false);
        k.Clipped(p, () =>
        {
            k.Line(x - w, y, x + w, y, Alpha(INK, 0.8f), 3.5f);
            for (int i = 1; i < gaps; i++)
            {
                float gx = x - w + i * 2 * w / gaps;
                k.Line(gx, y - h / 2, gx, y + h / 2, Alpha(INK, 0.8f), 3);
            }
        });
        k.Outline(p, 5.5f);
    }

    public void Wavy(float x, float y, float w, float amp, int waves, float thick = 6)
    {
        var pts = new List<float>();
        // Two points per wave plus a closing one, so 3 waves use 7 points. At least one wave is
        // needed, since zero would divide zero by zero for x.
        int n = waves * 2;
        for (int i = 0; i <= n; i++)
        {
            pts.Add(x - w + i * 2 * w / n);
            // Even points go up and odd ones down. Both ends are even and held to 0.3 of the
            // amplitude, so the line tapers off instead of ending on a full crest.
            pts.Add(y + (i % 2 == 0 ? -amp : amp) * (i == 0 || i == n ? 0.3f : 1f));
        }
        using var p = Shapes.SmoothOpen(pts.ToArray());
        k.Stroke(p, INK, thick);
    }

    // ---- extras ----

    public void Blush(float x, float y, float rx = 22, float ry = 12, float alpha = 0.55f)
    {
        using var p = Shapes.Oval(x, y, rx, ry);
        using var paint = FillPaint(Alpha(Hex(0xFF5A7A), alpha));
        // The blur spreads past the oval, so the visible patch is somewhat larger than rx by ry.
        using var blur = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4);
        paint.MaskFilter = blur;
        c.DrawPath(p, paint);
    }

    /// <summary>
    /// The tip is at y - size and the sides meet a half circle of radius 0.6 size: for size 20 the
    /// drop runs from y - 20 to y + 15 and is 24 wide. The caller disposes the path.
    /// </summary>
    public static SKPath Drop(float x, float y, float size) =>
        Shapes.Svg($"M {x} {y - size} Q {x + size * 0.15f} {y - size * 0.5f} {x + size * 0.6f} {y + size * 0.15f} A {size * 0.6f} {size * 0.6f} 0 1 1 {x - size * 0.6f} {y + size * 0.15f} Q {x - size * 0.15f} {y - size * 0.5f} {x} {y - size} Z");

    public void Tear(float x, float y, float size, SKColor? col = null)
    {
        using var p = Drop(x, y, size);
        k.Fill(p, col ?? TEAR, Shade.Radial, false);
        k.Outline(p, 4f);
        k.Shine(x - size * 0.18f, y + size * 0.05f, size * 0.14f, size * 0.22f, 0.9f);
    }

    public void Stream(float x, float top, float bottom, float w)
    {
        // Widens from w at the top to 1.6 w at the bottom. The white streak below is inset 6 and 8
        // px, so the stream should be taller than 14 px.
        using var p = Shapes.Svg($"M {x - w / 2} {top} L {x + w / 2} {top} Q {x + w * 0.7f} {(top + bottom) / 2} {x + w * 0.8f} {bottom} L {x - w * 0.8f} {bottom} Q {x - w * 0.7f} {(top + bottom) / 2} {x - w / 2} {top} Z");
        k.Gradient(p, Alpha(TEAR, 0.95f), Alpha(Light(TEAR, 0.4f), 0.9f), new SKPoint(x, top), new SKPoint(x, bottom), false);
        k.Outline(p, 4f);
        k.Line(x - w * 0.15f, top + 6, x - w * 0.3f, bottom - 8, Alpha(SKColors.White, 0.7f), 3);
    }

    /// <summary>
    /// Shares Tear's shape and highlight, so changes there show here too.
    /// </summary>
    public void Sweat(float x, float y, float size) => Tear(x, y, size, Hex(0x9FE0FF));

    public void Steam(float x, float y, float s)
    {
        using var puff = Shapes.Circle(x, y, s);
        using var p2 = Shapes.Circle(x + s * 0.9f, y - s * 0.5f, s * 0.8f);
        using var p3 = Shapes.Circle(x - s * 0.8f, y - s * 0.4f, s * 0.7f);
        // Merging the three circles makes the outline follow the outer silhouette, with no lines
        // across the overlaps. Each union gives a new path, so the intermediate one is released
        // once the second is made.
        var u = puff.Op(p2, SKPathOp.Union);
        var u2 = u.Op(p3, SKPathOp.Union);
        u.Dispose();
        k.Fill(u2, Hex(0xF2F4FA), Shade.Radial, false);
        k.Outline(u2, 4f);
        u2.Dispose();
    }

    // The cartoon anger mark: four bent strokes around a point.
    public void Vein(float x, float y, float s, SKColor? col = null)
    {
        var red = col ?? Hex(0xE8203A);
        for (int i = 0; i < 4; i++)
        {
            c.Save();
            // One bent stroke in the upper left is turned about (x, y) by 0, 90, 180 and 270
            // degrees. Save and Restore on each pass keep the turns from adding up.
            c.RotateDegrees(i * 90, x, y);
            using var p = Shapes.Svg($"M {x - s * 0.25f} {y - s} Q {x - s * 0.25f} {y - s * 0.25f} {x - s} {y - s * 0.25f}");
            k.Stroke(p, Light(red, 0.1f), s * 0.38f);
            c.Restore();
        }
    }

    public void Mark(string text, float x, float y, float size, SKColor col, float rotate = 0)
    {
        c.Save();
        c.RotateDegrees(rotate, x, y);
        Lettering.Draw(c, text, size, x, y, Light(col, 0.1f), Dark(col, 0.2f), size * 0.09f);
        c.Restore();
    }

    public void Sparkle(float x, float y, float r, SKColor col)
    {
        using var p = Shapes.Star(x, y, r, r * 0.3f, 4, -90);
        // Rounded receives a copy, which leaves p to be disposed here independently of what
        // becomes of the argument.
        var q = Shapes.Rounded(new SKPath(p), r * 0.1f);
        k.Fill(q, col, Shade.Radial, false);
        k.Outline(q, 3);
        q.Dispose();
    }

    public void Heart(float x, float y, float size, SKColor col, bool broken = false)
    {
        using var h = Shapes.Heart(x, y, size);
        if (!broken)
        {
            k.Fill(h, col, Shade.Radial, false);
            k.Outline(h, 4.5f);
            k.Shine(x - size * 0.22f, y - size * 0.18f, size * 0.1f, size * 0.07f, 0.85f);
            return;
        }
        float s = size / 2;
        // Starts with bare coordinates because it is inserted after an L command. Both halves use
        // the same zigzag, so their broken edges match.
        string crack = $"{x} {y - s * 0.45f} L {x - s * 0.18f} {y - s * 0.1f} L {x + s * 0.12f} {y + s * 0.15f} L {x - s * 0.1f} {y + s * 0.5f} L {x} {y + s * 0.95f}";
        using var left = Shapes.Svg($"M {x - s * 2} {y - s * 2} L {crack} L {x - s * 2} {y + s * 2} Z");
        using var right = Shapes.Svg($"M {x + s * 2} {y - s * 2} L {crack} L {x + s * 2} {y + s * 2} Z");
        foreach (var (half, dx, rot) in new[] { (left, -s * 0.22f, -12f), (right, s * 0.22f, 12f) })
        {
            // Cutting the heart with each half's polygon gives a closed piece, which can then be
            // shaded and outlined along the crack as well.
            var piece = h.Op(half, SKPathOp.Intersect);
            c.Save();
            c.Translate(dx, 0);
            // The piece is turned about the point (x, y + s) first and shifted sideways after,
            // since the canvas applies the latest transform first. Opposite signs lean the halves
            // apart at the top; at size 40 each also shifts 4.4 px.
            c.RotateDegrees(rot, x, y + s);
            k.Fill(piece, col, Shade.Radial, false);
            k.Outline(piece, 4.5f);
            c.Restore();
            piece.Dispose();
        }
    }

    public void MotionLines(float side, float y, float len)
    {
        for (int i = 0; i < 3; i++)
        {
            float yy = y + (i - 1) * 26;
            // Side is -1 for left or 1 for right. Lines start 8 px outside the default radius,
            // whatever size Head was given, and the outer two are 10 px shorter: side 1 and len 20
            // run from 298 to 318 in the middle and to 308 above and below.
            float x0 = CX + side * (R + 8), x1 = x0 + side * (len - Math.Abs(i - 1) * 10);
            k.Line(x0, yy, x1, yy, INK, 6);
        }
    }
}
