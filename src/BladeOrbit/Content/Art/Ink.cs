using SkiaSharp;

namespace BladeOrbit.Content.Art;

// How a part is shaded: flat, lit from the left, lit from above, a lit dome, or a lit rod.
enum Shade { Flat, Across, Down, Radial, Cylinder }

// The house style in one place: every drawer paints through this so outlines, shading and
// highlights match across blades, faces, flags and UI.
sealed class Ink
{
    public static readonly SKColor OUTLINE = Hex(0x2B1E3A);

    public readonly SKCanvas c;
    // Width of the thin line between the parts of a drawing; the silhouette gets its own, thicker one.
    public float line;

    public Ink(SKCanvas canvas, float line)
    {
        c = canvas;
        this.line = line;
    }

    public static SKColor Hex(uint rgb) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);

    public static SKColor Mix(SKColor a, SKColor b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new SKColor(
            (byte)(a.Red + (b.Red - a.Red) * t),
            (byte)(a.Green + (b.Green - a.Green) * t),
            (byte)(a.Blue + (b.Blue - a.Blue) * t),
            (byte)(a.Alpha + (b.Alpha - a.Alpha) * t));
    }

    public static SKColor Light(SKColor c, float t) => Mix(c, new SKColor(255, 255, 255, c.Alpha), t);
    public static SKColor Dark(SKColor c, float t) => Mix(c, new SKColor(20, 10, 40, c.Alpha), t);
    public static SKColor Alpha(SKColor c, float a) => c.WithAlpha((byte)Math.Clamp(a * 255f, 0f, 255f));

    public static SKPaint FillPaint(SKColor col) => new() { IsAntialias = true, Style = SKPaintStyle.Fill, Color = col };

    public static SKPaint StrokePaint(SKColor col, float w) => new()
    {
        IsAntialias = true, Style = SKPaintStyle.Stroke, Color = col, StrokeWidth = w,
        StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round,
    };

    public static SKShader ShadeShader(SKRect b, SKColor col, Shade shade) => shade switch
    {
        Shade.Across => SKShader.CreateLinearGradient(new SKPoint(b.Left, b.Top), new SKPoint(b.Right, b.Top),
            [Light(col, 0.35f), col, Dark(col, 0.22f)], [0f, 0.45f, 1f], SKShaderTileMode.Clamp),
        Shade.Down => SKShader.CreateLinearGradient(new SKPoint(b.Left, b.Top), new SKPoint(b.Left, b.Bottom),
            [Light(col, 0.35f), col, Dark(col, 0.22f)], [0f, 0.5f, 1f], SKShaderTileMode.Clamp),
        Shade.Radial => SKShader.CreateRadialGradient(new SKPoint(b.Left + b.Width * 0.38f, b.Top + b.Height * 0.32f),
            MathF.Max(b.Width, b.Height) * 0.8f, [Light(col, 0.4f), col, Dark(col, 0.25f)], [0f, 0.5f, 1f], SKShaderTileMode.Clamp),
        Shade.Cylinder => SKShader.CreateLinearGradient(new SKPoint(b.Left, b.Top), new SKPoint(b.Right, b.Top),
            [Dark(col, 0.05f), Light(col, 0.45f), col, Dark(col, 0.3f)], [0f, 0.28f, 0.6f, 1f], SKShaderTileMode.Clamp),
        _ => null,
    };

    // A shaded part with its thin outline.
    public void Fill(SKPath p, SKColor col, Shade shade = Shade.Across, bool outline = true)
    {
        using var paint = FillPaint(col);
        paint.Shader = ShadeShader(p.TightBounds, col, shade);
        c.DrawPath(p, paint);
        paint.Shader?.Dispose();
        if (outline) Outline(p);
    }

    public void Gradient(SKPath p, SKColor a, SKColor b, SKPoint from, SKPoint to, bool outline = true)
    {
        using var paint = FillPaint(a);
        using var sh = SKShader.CreateLinearGradient(from, to, [a, b], SKShaderTileMode.Clamp);
        paint.Shader = sh;
        c.DrawPath(p, paint);
        if (outline) Outline(p);
    }

    public void Flat(SKPath p, SKColor col)
    {
        using var paint = FillPaint(col);
        c.DrawPath(p, paint);
    }

    public void Outline(SKPath p, float w = -1, SKColor? col = null)
    {
        using var paint = StrokePaint(col ?? OUTLINE, w < 0 ? line : w);
        c.DrawPath(p, paint);
    }

    public void Stroke(SKPath p, SKColor col, float w)
    {
        using var paint = StrokePaint(col, w);
        c.DrawPath(p, paint);
    }

    public void Line(float x1, float y1, float x2, float y2, SKColor col, float w)
    {
        using var paint = StrokePaint(col, w);
        c.DrawLine(x1, y1, x2, y2, paint);
    }

    // A rounded rod with an outline, e.g. a handle, a stick, a wire.
    public void Rod(float x1, float y1, float x2, float y2, float w, SKColor col)
    {
        Line(x1, y1, x2, y2, OUTLINE, w + line * 2);
        Line(x1, y1, x2, y2, col, w);
        float dx = x2 - x1, dy = y2 - y1, len = MathF.Max(0.001f, MathF.Sqrt(dx * dx + dy * dy));
        float ox = -dy / len * w * 0.22f, oy = dx / len * w * 0.22f;
        Line(x1 + ox, y1 + oy, x2 + ox, y2 + oy, Alpha(SKColors.White, 0.35f), w * 0.22f);
    }

    // A bent rod through points (a tentacle, a tail, a wire).
    public void Curve(SKPath open, float w, SKColor col)
    {
        Stroke(open, OUTLINE, w + line * 2);
        Stroke(open, col, w);
    }

    public void Circle(float cx, float cy, float r, SKColor col, Shade shade = Shade.Radial, bool outline = true)
    {
        using var p = Shapes.Circle(cx, cy, r);
        Fill(p, col, shade, outline);
    }

    public void Dot(float cx, float cy, float r, SKColor col)
    {
        using var paint = FillPaint(col);
        c.DrawCircle(cx, cy, r, paint);
    }

    // A soft white highlight in the upper left of a part.
    public void Gloss(SKPath p, float strength = 0.5f)
    {
        var b = p.TightBounds;
        c.Save();
        c.ClipPath(p, SKClipOperation.Intersect, true);
        using var paint = FillPaint(SKColors.White);
        using var sh = SKShader.CreateLinearGradient(new SKPoint(b.Left, b.Top), new SKPoint(b.Left, b.Top + b.Height * 0.55f),
            [Alpha(SKColors.White, strength), Alpha(SKColors.White, 0f)], SKShaderTileMode.Clamp);
        paint.Shader = sh;
        c.DrawOval(new SKRect(b.Left + b.Width * 0.08f, b.Top + b.Height * 0.04f, b.Right - b.Width * 0.2f, b.Top + b.Height * 0.5f), paint);
        c.Restore();
    }

    public void Shine(float cx, float cy, float rx, float ry, float alpha = 0.75f)
    {
        using var paint = FillPaint(Alpha(SKColors.White, alpha));
        c.DrawOval(cx, cy, rx, ry, paint);
    }

    // Darkens the part of p on the right of the line a→b: the far face of a bevelled blade.
    public void Bevel(SKPath p, SKPoint a, SKPoint b, SKColor col, float amount = 0.3f)
    {
        c.Save();
        c.ClipPath(p, SKClipOperation.Intersect, true);
        float dx = b.X - a.X, dy = b.Y - a.Y;
        float nx = -dy, ny = dx, len = MathF.Sqrt(nx * nx + ny * ny);
        nx = nx / len * 400; ny = ny / len * 400;
        using var half = new SKPath();
        half.MoveTo(a.X - dx * 10, a.Y - dy * 10);
        half.LineTo(b.X + dx * 10, b.Y + dy * 10);
        half.LineTo(b.X + dx * 10 - nx, b.Y + dy * 10 - ny);
        half.LineTo(a.X - dx * 10 - nx, a.Y - dy * 10 - ny);
        half.Close();
        using var paint = FillPaint(Alpha(Dark(col, 0.6f), amount));
        c.DrawPath(half, paint);
        c.Restore();
    }

    public void Clipped(SKPath clip, Action draw)
    {
        c.Save();
        c.ClipPath(clip, SKClipOperation.Intersect, true);
        draw();
        c.Restore();
    }

    // Draws everything `draw` paints (on the canvas it is handed) as one sticker: a bold round outline
    // around the whole silhouette and a soft shadow under it. Leave outline + shadow of margin inside the picture.
    public static void Sticker(SKCanvas c, float outline, float shadowDy, Action<SKCanvas> draw, float shadowAlpha = 0.35f) =>
        Layer(c, draw, outline, shadowDy, shadowDy * 0.6f + 0.5f, shadowAlpha);

    // Only a soft shadow, for pictures that carry their own outline (panels, buttons, banners).
    public static void Shadowed(SKCanvas c, float dy, float blur, float alpha, Action<SKCanvas> draw) =>
        Layer(c, draw, 0, dy, blur, alpha);

    static void Layer(SKCanvas c, Action<SKCanvas> draw, float outline, float dy, float blur, float alpha)
    {
        var bounds = c.DeviceClipBounds;
        using var layer = new SKBitmap(new SKImageInfo(bounds.Width, bounds.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var lc = new SKCanvas(layer))
        {
            lc.Clear(SKColors.Transparent);
            lc.Translate(-bounds.Left, -bounds.Top);
            lc.Concat(c.TotalMatrix);
            draw(lc);
        }
        Outliner.Finish(layer, outline, OUTLINE, dy, blur, alpha);
        c.Save();
        c.ResetMatrix();
        c.DrawBitmap(layer, bounds.Left, bounds.Top);
        c.Restore();
    }
}
