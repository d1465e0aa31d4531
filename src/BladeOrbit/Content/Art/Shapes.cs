/*
 * Builds the vector outlines for pictures, from circles and polygons to smooth curves and tapered
 * bands. Point lists are flat arrays of x, y pairs. Each builder returns a path that the caller
 * has to dispose; Transformed and Rotated leave their input alone, while Rounded disposes it.
 * Spline and Sample follow the same Catmull-Rom curve at tension 1 with open ends, the first as
 * Béziers and the second as points, which Taper widens into a band.
 */
using SkiaSharp;

namespace BladeOrbit.Content.Art;

// Path builders. Coordinates are picture pixels, y down.
static class Shapes
{
    public static SKPath Circle(float cx, float cy, float r)
    {
        var p = new SKPath();
        p.AddCircle(cx, cy, r);
        return p;
    }

    public static SKPath Oval(float cx, float cy, float rx, float ry)
    {
        var p = new SKPath();
        p.AddOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry));
        return p;
    }

    public static SKPath RRect(float x, float y, float w, float h, float r)
    {
        var p = new SKPath();
        p.AddRoundRect(new SKRect(x, y, x + w, y + h), r, r);
        return p;
    }

    public static SKPath Rect(float x, float y, float w, float h)
    {
        var p = new SKPath();
        p.AddRect(new SKRect(x, y, x + w, y + h));
        return p;
    }

    /// <summary>
    /// Needs at least one point and an even number of values; an odd count above one runs past the
    /// array and throws.
    /// </summary>
    public static SKPath Poly(params float[] xy)
    {
        var p = new SKPath();
        p.MoveTo(xy[0], xy[1]);
        for (int i = 2; i < xy.Length; i += 2) p.LineTo(xy[i], xy[i + 1]);
        p.Close();
        return p;
    }

    /// <summary>
    /// Unlike Poly, the last point is not joined to the first when the path is stroked.
    /// </summary>
    public static SKPath Open(params float[] xy)
    {
        var p = new SKPath();
        p.MoveTo(xy[0], xy[1]);
        for (int i = 2; i < xy.Length; i += 2) p.LineTo(xy[i], xy[i + 1]);
        return p;
    }

    // A symmetric outline from its right half, listed top to bottom; the left half is mirrored about cx.
    public static SKPath Mirror(float cx, params float[] rightHalf) => Poly(MirrorPoints(cx, rightHalf));

    public static SKPath MirrorSmooth(float cx, params float[] rightHalf) => Smooth(MirrorPoints(cx, rightHalf));

    /// <summary>
    /// Appends the mirrored points from bottom to top, so the outline carries on round without
    /// crossing itself. About cx = 50, the right half (50,0), (80,40), (50,90) gains just (20,40),
    /// as the other two lie on the axis.
    /// </summary>
    static float[] MirrorPoints(float cx, float[] r)
    {
        int n = r.Length / 2;
        var all = new List<float>(r.Length * 2);
        all.AddRange(r);
        for (int i = n - 1; i >= 0; i--)
        {
            float x = r[i * 2], y = r[i * 2 + 1];
            if (MathF.Abs(x - cx) < 0.01f) continue; // a point on the axis is shared
            all.Add(2 * cx - x);
            all.Add(y);
        }
        return all.ToArray();
    }

    // A closed curve through the points (Catmull-Rom turned into cubic Béziers).
    public static SKPath Smooth(params float[] xy) => Spline(xy, true, 1f);

    public static SKPath SmoothOpen(params float[] xy) => Spline(xy, false, 1f);

    /// <summary>
    /// The curve passes through each given point. Tension scales the handles: 1 gives the usual
    /// Catmull-Rom shape, and 0 puts the handles on the points, leaving straight lines.
    /// </summary>
    public static SKPath Spline(float[] xy, bool closed, float tension)
    {
        int n = xy.Length / 2;
        var p = new SKPath();
        SKPoint P(int i)
        {
            // Neighbours wrap round on a closed curve; an open one repeats its end points. The
            // second modulo is needed because -1 % n is -1 in C#: with n = 5, -1 becomes 4 and 6
            // becomes 1.
            if (closed) i = ((i % n) + n) % n;
            else i = Math.Clamp(i, 0, n - 1);
            return new SKPoint(xy[i * 2], xy[i * 2 + 1]);
        }
        p.MoveTo(P(0));
        int segs = closed ? n : n - 1;
        float k = tension / 6f;
        for (int i = 0; i < segs; i++)
        {
            SKPoint p0 = P(i - 1), p1 = P(i), p2 = P(i + 1), p3 = P(i + 2);
            // Each handle runs parallel to the line between the point's two neighbours, so
            // adjoining segments meet without a kink. With p0 = (0,0), p1 = (6,0) and p2 = (12,6),
            // c1 is (8,1).
            var c1 = new SKPoint(p1.X + (p2.X - p0.X) * k, p1.Y + (p2.Y - p0.Y) * k);
            var c2 = new SKPoint(p2.X - (p3.X - p1.X) * k, p2.Y - (p3.Y - p1.Y) * k);
            p.CubicTo(c1, c2, p2);
        }
        if (closed) p.Close();
        return p;
    }

    /// <summary>
    /// The result is null when the data cannot be parsed.
    /// </summary>
    public static SKPath Svg(string data) => SKPath.ParseSvgPathData(data);

    /// <summary>
    /// Outer and inner corners alternate every 180 / points degrees, 36 for five points. With y
    /// down, -90 turns the first tip straight up.
    /// </summary>
    public static SKPath Star(float cx, float cy, float outer, float inner, int points = 5, float rotDeg = -90)
    {
        var p = new SKPath();
        for (int i = 0; i < points * 2; i++)
        {
            float r = i % 2 == 0 ? outer : inner;
            float a = (rotDeg + i * 180f / points) * MathF.PI / 180f;
            var pt = new SKPoint(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
            if (i == 0) p.MoveTo(pt); else p.LineTo(pt);
        }
        p.Close();
        return p;
    }

    // A star with rounded points, for stars that read as friendly rather than spiky.
    public static SKPath SoftStar(float cx, float cy, float outer, float inner, int points = 5)
    {
        // The sharp star is only a step on the way and is disposed once the rounded copy exists.
        var raw = Star(cx, cy, outer, inner, points);
        using var fx = SKPathEffect.CreateCorner(outer * 0.12f);
        using var paint = new SKPaint { PathEffect = fx, Style = SKPaintStyle.Fill };
        var outPath = paint.GetFillPath(raw);
        raw.Dispose();
        return outPath;
    }

    /// <summary>
    /// Runs from the bottom tip up the left side to the notch, then down the mirrored right side.
    /// For size 100 the tip is 47.5 below the centre and the notch 22.5 above it.
    /// </summary>
    public static SKPath Heart(float cx, float cy, float size)
    {
        float s = size / 2f;
        var p = new SKPath();
        p.MoveTo(cx, cy + s * 0.95f);
        p.CubicTo(cx - s * 1.25f, cy + s * 0.1f, cx - s * 1.0f, cy - s * 1.05f, cx, cy - s * 0.45f);
        p.CubicTo(cx + s * 1.0f, cy - s * 1.05f, cx + s * 1.25f, cy + s * 0.1f, cx, cy + s * 0.95f);
        p.Close();
        return p;
    }

    /// <summary>
    /// Corners sit on the circle of radius r, 360 / n degrees apart, the first pointing up by
    /// default.
    /// </summary>
    public static SKPath Ngon(float cx, float cy, float r, int n, float rotDeg = -90)
    {
        var p = new SKPath();
        for (int i = 0; i < n; i++)
        {
            float a = (rotDeg + i * 360f / n) * MathF.PI / 180f;
            var pt = new SKPoint(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
            if (i == 0) p.MoveTo(pt); else p.LineTo(pt);
        }
        p.Close();
        return p;
    }

    // A wedge of a circle between two angles (degrees, clockwise from +x).
    public static SKPath Wedge(float cx, float cy, float r, float fromDeg, float sweepDeg)
    {
        var p = new SKPath();
        p.MoveTo(cx, cy);
        // With false as the last argument the arc is joined to the centre by a line, which makes
        // the first straight side; Close adds the second.
        p.ArcTo(new SKRect(cx - r, cy - r, cx + r, cy + r), fromDeg, sweepDeg, false);
        p.Close();
        return p;
    }

    /// <summary>
    /// Works on a copy, so p still belongs to the caller.
    /// </summary>
    public static SKPath Transformed(SKPath p, SKMatrix m)
    {
        var q = new SKPath(p);
        q.Transform(m);
        return q;
    }

    public static SKPath Rotated(SKPath p, float deg, float px, float py) => Transformed(p, SKMatrix.CreateRotationDegrees(deg, px, py));

    // A leaf or flame: two bows from base to tip, each bulging w/2 to its side.
    public static SKPath Almond(float x1, float y1, float x2, float y2, float w, float bend = 0)
    {
        // The lower limit on the length avoids dividing by zero when base and tip coincide.
        float dx = x2 - x1, dy = y2 - y1, len = MathF.Max(0.001f, MathF.Sqrt(dx * dx + dy * dy));
        float nx = -dy / len, ny = dx / len;
        float mx = (x1 + x2) / 2 + nx * bend, my = (y1 + y2) / 2 + ny * bend;
        var p = new SKPath();
        p.MoveTo(x1, y1);
        // A quadratic curve reaches only half way to its control point, so an offset of w bulges
        // by w / 2, and bend moves the middle by half its value. With w = 20 and bend = 10, the
        // sides pass the chord's middle at +15 and -5.
        p.QuadTo(mx + nx * w, my + ny * w, x2, y2);
        p.QuadTo(mx - nx * w, my - ny * w, x1, y1);
        p.Close();
        return p;
    }

    // A band of width w0 at the first point narrowing (or widening) to w1 at the last, along a smooth curve.
    public static SKPath Taper(float[] centre, float w0, float w1, bool roundEnds = true)
    {
        // Needs at least two given points, because the width below is divided by n - 1. Three
        // points give 25 samples.
        var pts = Sample(centre, 12);
        int n = pts.Count;
        var left = new SKPoint[n];
        var right = new SKPoint[n];
        for (int i = 0; i < n; i++)
        {
            // The direction comes from the samples on both sides; at the ends the sample itself
            // stands in for the missing one.
            var a = pts[Math.Max(0, i - 1)];
            var b = pts[Math.Min(n - 1, i + 1)];
            float dx = b.X - a.X, dy = b.Y - a.Y, len = MathF.Max(0.0001f, MathF.Sqrt(dx * dx + dy * dy));
            float nx = -dy / len, ny = dx / len;
            // Half the width, changing evenly by sample number, not by distance along the curve.
            // From 20 to 4 over 25 samples, the middle one gets 6.
            float w = (w0 + (w1 - w0) * i / (n - 1f)) / 2f;
            left[i] = new SKPoint(pts[i].X + nx * w, pts[i].Y + ny * w);
            right[i] = new SKPoint(pts[i].X - nx * w, pts[i].Y - ny * w);
        }
        var p = new SKPath();
        p.MoveTo(left[0]);
        for (int i = 1; i < n; i++) p.LineTo(left[i]);
        for (int i = n - 1; i >= 0; i--) p.LineTo(right[i]);
        p.Close();
        if (!roundEnds) return p;
        using var ends = new SKPath();
        if (w0 > 1) ends.AddCircle(pts[0].X, pts[0].Y, w0 / 2f);
        if (w1 > 1) ends.AddCircle(pts[n - 1].X, pts[n - 1].Y, w1 / 2f);
        // A union leaves one outline, so stroking the band does not show the circles' inner edges.
        // If the operation fails, the band is returned with flat ends.
        var u = p.Op(ends, SKPathOp.Union);
        if (u == null) return p;
        p.Dispose();
        return u;
    }

    // Points along the smooth curve through xy, `perSegment` per stretch between given points.
    public static List<SKPoint> Sample(float[] xy, int perSegment)
    {
        int n = xy.Length / 2;
        SKPoint P(int i) { i = Math.Clamp(i, 0, n - 1); return new SKPoint(xy[i * 2], xy[i * 2 + 1]); }
        var list = new List<SKPoint>();
        // Each stretch includes its first point but not its last, so joints are not doubled; the
        // final point is added after the loop. That makes (n - 1) * perSegment + 1 points.
        for (int s = 0; s < n - 1; s++)
        {
            SKPoint p0 = P(s - 1), p1 = P(s), p2 = P(s + 1), p3 = P(s + 2);
            for (int k = 0; k < perSegment; k++)
            {
                float t = k / (float)perSegment, t2 = t * t, t3 = t2 * t;
                float x = 0.5f * (2 * p1.X + (-p0.X + p2.X) * t + (2 * p0.X - 5 * p1.X + 4 * p2.X - p3.X) * t2 + (-p0.X + 3 * p1.X - 3 * p2.X + p3.X) * t3);
                float y = 0.5f * (2 * p1.Y + (-p0.Y + p2.Y) * t + (2 * p0.Y - 5 * p1.Y + 4 * p2.Y - p3.Y) * t2 + (-p0.Y + 3 * p1.Y - 3 * p2.Y + p3.Y) * t3);
                list.Add(new SKPoint(x, y));
            }
        }
        list.Add(P(n - 1));
        return list;
    }

    // Rounds every corner of p.
    public static SKPath Rounded(SKPath p, float r)
    {
        using var fx = SKPathEffect.CreateCorner(r);
        using var paint = new SKPaint { PathEffect = fx, Style = SKPaintStyle.Fill };
        var q = paint.GetFillPath(p);
        // Takes over p: the caller must not use it afterwards, and should keep only the returned
        // path.
        p.Dispose();
        return q;
    }
}
