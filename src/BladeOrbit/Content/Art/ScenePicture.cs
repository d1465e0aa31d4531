/*
 * Draws one still of a scene onto a Skia canvas in layers. Draw scales and clips the canvas,
 * DrawWorld paints the sorted sprites and then the effects, and DrawUi paints the interface nodes
 * over them. Scene coordinates run upwards and Skia's run downwards, so positions are flipped
 * against the screen height on the way. Sprites go through ImageOf, which keeps one converted
 * image per sprite until Dispose, so an instance can be reused for several frames.
 */
using System.Numerics;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Render;
using BladeOrbit.Platform.Ui;
using SkiaSharp;
using Color = BladeOrbit.Platform.Render.Color;
using Image = BladeOrbit.Platform.Ui.Image;

namespace BladeOrbit.Content.Art;

// A frame of a scene drawn without a window, as the window would draw it: the world through the
// main camera, the effects on top, then the canvases. For the gallery's sheet of match moments;
// the scene's art must be built with its pixels kept.
public sealed class ScenePicture : IDisposable
{
    /// <summary>
    /// Owned here and released in Dispose. A sprite is converted once, so later changes to its
    /// pixels do not show in this instance.
    /// </summary>
    readonly Dictionary<Sprite, SKImage> images = new();
    readonly FontMeasure measure = new();
    readonly SKSamplingOptions sampling = new(SKFilterMode.Linear, SKMipmapMode.Linear);

    public ITextMeasure textMeasure => measure;

    SKImage ImageOf(Sprite s)
    {
        // A hit may be null: a sprite without pixels is remembered as such, and callers have to
        // handle that.
        if (images.TryGetValue(s, out var img)) return img;
        img = null;
        if (s.hasPixels)
        {
            // The bytes are read as RGBA with straight alpha. Skia copies them, so the array needs
            // to be pinned only during the call.
            var info = new SKImageInfo(s.width, s.height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
            unsafe { fixed (byte* p = s.rgba) img = SKImage.FromPixelCopy(info, (IntPtr)p, s.width * 4); }
        }
        images[s] = img;
        return img;
    }

    static SKColor Sk(Color c) => new(Color.ToByte(c.r), Color.ToByte(c.g), Color.ToByte(c.b), Color.ToByte(c.a));

    // The whole canvas (1080 wide, the world's screen height tall) drawn into `c`, scaled by `scale`.
    public void Draw(Scene scene, SKCanvas c, float scale)
    {
        var world = RenderWorld.Of(scene);
        int height = world.screenHeight;
        // Set before DrawUi calls Rebuild, so the interface has this measurer by then. It stays
        // set on the scene's interface after drawing.
        world.ui.textMeasure = measure;
        c.Save();
        c.Scale(scale);
        // The clip also bounds the Clear in DrawWorld, so a frame drawn onto part of a larger
        // sheet leaves the rest alone.
        c.ClipRect(new SKRect(0, 0, world.screenWidth, height));
        DrawWorld(world, c, height);
        DrawUi(world, c, height);
        c.Restore();
    }

    void DrawWorld(RenderWorld world, SKCanvas c, int height)
    {
        var cam = world.mainCamera;
        // Without a camera the world is plain black, with no sprites or effects, but the interface
        // is still drawn.
        c.Clear(Sk(cam != null ? cam.backgroundColor : Color.black));
        if (cam == null) return;
        float k = cam.pixelsPerUnit;
        var shake = world.effects.shakeOffset;
        // The shake moves the camera, so sprites and effects shift the opposite way while the
        // interface stays still.
        var cp = cam.transform.position + new Vector3(shake.X, shake.Y, 0f);
        float halfW = world.screenWidth * 0.5f, halfH = height * 0.5f;
        // World point to canvas pixel, y flipped. With the camera at the origin, k = 100 and a
        // 1080 by 1920 screen, (1, 2) lands on (640, 760).
        SKPoint Screen(Vector2 p) => new((p.X - cp.X) * k + halfW, height - ((p.Y - cp.Y) * k + halfH));

        var list = world.SortedRenderers();
        using var paint = new SKPaint { IsAntialias = true };
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (r.sprite == null || r.color.a <= 0f || !r.isActiveAndEnabled) continue;
            var img = ImageOf(r.sprite);
            if (img == null) continue;
            var t = r.transform;
            var s = t.lossyScale;
            var sp = r.sprite;
            // Sprite pixels become world units, then canvas pixels: 200 pixels at 100 per unit,
            // scale 0.5, drawScale 1 and k = 90 give 90. The sign of the scale is dropped here and
            // handled as a flip.
            float w = sp.width / sp.pixelsPerUnit * MathF.Abs(s.X) * r.drawScale * k;
            float h = sp.height / sp.pixelsPerUnit * MathF.Abs(s.Y) * r.drawScale * k;
            // A negative scale mirrors the sprite too, so together with a flip flag the two cancel
            // out.
            bool fx = r.flipX ^ (s.X < 0), fy = r.flipY ^ (s.Y < 0);
            var at = Screen(new Vector2(t.position.X + r.drawOffset.X, t.position.Y + r.drawOffset.Y));
            c.Save();
            c.Translate(at);
            // Negated because a positive angle turns clockwise in Skia's downward y.
            c.RotateDegrees(-t.eulerZ);
            c.Scale(fx ? -1 : 1, fy ? -1 : 1);
            paint.ColorFilter = r.color == Color.white ? null : SKColorFilter.CreateBlendMode(Sk(r.color), SKBlendMode.Modulate);
            paint.Color = SKColors.White.WithAlpha(Color.ToByte(r.color.a));
            // The pivot is a fraction measured from the bottom, hence 1 - Y. Pivot (0.5, 0) puts
            // the origin at the middle of the lower edge, and rotation and flips turn about it.
            float px = sp.pivot.X * w, py = (1f - sp.pivot.Y) * h;
            c.DrawImage(img, new SKRect(-px, -py, w - px, h - py), sampling, paint);
            paint.ColorFilter?.Dispose();
            c.Restore();
        }
        DrawEffects(world.effects, c, Screen, k, world.screenWidth, height);
    }

    static void DrawEffects(ScreenEffects fx, SKCanvas c, Func<Vector2, SKPoint> screen, float k, int width, int height)
    {
        if (!fx.enabled) return;
        using var paint = new SKPaint { IsAntialias = true };
        foreach (ref readonly var p in fx.all)
        {
            if (!p.alive) continue;
            float t = p.progress;
            var at = screen(p.position);
            var col = p.color;
            // One paint serves all particles, so what the previous kind left behind is reset
            // before the next is drawn.
            paint.Shader = null;
            paint.Style = SKPaintStyle.Fill;
            switch (p.kind)
            {
                case ScreenEffects.Kind.Glow:
                {
                    // As t goes from 0 to 1 the glow fades from 0.85 of its alpha to nothing while
                    // its radius grows from 60% to 100%.
                    col.a *= 0.85f * (1f - t);
                    float r = p.size * k * (0.6f + 0.4f * t);
                    using var g = SKShader.CreateRadialGradient(at, r, [Sk(col), Sk(new Color(col.r, col.g, col.b, 0f))], SKShaderTileMode.Clamp);
                    paint.Shader = g;
                    c.DrawCircle(at, r, paint);
                    // Detached before `g` is disposed at the end of this block, as the paint
                    // outlives it.
                    paint.Shader = null;
                    break;
                }
                case ScreenEffects.Kind.Ring:
                {
                    // Eases out, so the ring grows fast and then slows: t = 0.5 gives e = 0.75 and
                    // a radius of about 81% of full size.
                    float e = 1f - (1f - t) * (1f - t);
                    float r = p.size * k * (0.25f + 0.75f * e);
                    float w = MathF.Max(3f, 0.16f * k * (1f - t));
                    col.a *= 1f - t;
                    paint.Style = SKPaintStyle.Stroke;
                    paint.StrokeWidth = w;
                    paint.Color = Sk(col);
                    // Skia centres a stroke on its path; pulling it in by half the width puts the
                    // outer edge at r.
                    c.DrawCircle(at, r - w * 0.5f, paint);
                    break;
                }
                case ScreenEffects.Kind.Shard:
                {
                    // The square keeps shards visible for longer: at t = 0.5 they still have 75%
                    // of their alpha.
                    col.a *= 1f - t * t;
                    float s = p.size * k * (1f - 0.5f * t);
                    paint.Color = Sk(col);
                    using var path = new SKPath();
                    for (int v = 0; v < 3; v++)
                    {
                        float a = (p.angle + v * 120f) * MathF.PI / 180f;
                        var q = new SKPoint(at.X + MathF.Cos(a) * s, at.Y + MathF.Sin(a) * s);
                        if (v == 0) path.MoveTo(q); else path.LineTo(q);
                    }
                    path.Close();
                    c.DrawPath(path, paint);
                    break;
                }
                default:
                {
                    col.a *= 1f - t;
                    // The streak's tail trails behind the particle, its length following the
                    // speed: 10 units per time step at k = 100 gives 35 pixels. The y sign is
                    // turned below because velocity points up the world.
                    var v = p.velocity * (0.035f * k);
                    paint.Style = SKPaintStyle.Stroke;
                    paint.StrokeWidth = MathF.Max(2f, p.size * k * (1f - t));
                    paint.StrokeCap = SKStrokeCap.Round;
                    paint.Color = Sk(col);
                    c.DrawLine(new SKPoint(at.X - v.X, at.Y + v.Y), at, paint);
                    break;
                }
            }
        }
        // Drawn after the particles, so the flash covers the whole world layer but lies under the
        // interface.
        float flash = fx.flashAlpha;
        if (flash > 0f)
        {
            var fc = fx.flash;
            fc.a = flash;
            paint.Style = SKPaintStyle.Fill;
            paint.Color = Sk(fc);
            c.DrawRect(0, 0, width, height, paint);
        }
    }

    void DrawUi(RenderWorld world, SKCanvas c, int height)
    {
        var ui = world.ui;
        // Brings the node list up to date; it has to run before count and the nodes are read.
        ui.Rebuild();
        using var paint = new SKPaint { IsAntialias = true };
        for (int i = 0; i < ui.count; i++)
        {
            ref readonly var n = ref ui[i];
            var g = n.graphic;
            if (g == null || n.alpha <= 0f) continue;
            var col = g.drawnColor;
            col.a *= n.alpha;
            if (col.a <= 0f) continue;
            c.Save();
            // The flip swaps the edges: with height 1920, a clip from y 100 to 300 becomes top
            // 1620 and bottom 1820.
            if (n.clipped) c.ClipRect(new SKRect(n.clip.x, height - n.clip.yMax, n.clip.xMax, height - n.clip.y));
            if (g is Image im) DrawImage(im, n.rect, col, c, height, paint);
            else if (g is Text tx) DrawText(tx, n.rect, col, c, height);
            c.Restore();
        }
    }

    void DrawImage(Image im, Platform.Ui.Rect rect, Color col, SKCanvas c, int height, SKPaint paint)
    {
        if (im.fillAmount <= 0f) return;
        var r = im.DrawRect(rect);
        var dst = new SKRect(r.x, height - r.yMax, r.xMax, height - r.y);
        // Cuts the right side off. The source rectangle below is cut by the same fraction, so the
        // picture is cropped, not squeezed: fill 0.25 of a 200-wide rectangle shows 50 pixels,
        // taken from the first 16 columns of a 64-wide image.
        if (im.fillAmount < 1f && im.fillMethod == FillMethod.Horizontal)
            dst.Right = dst.Left + dst.Width * im.fillAmount;
        var img = im.sprite != null ? ImageOf(im.sprite) : null;
        paint.Shader = null;
        // With no usable picture the rectangle is filled with the plain colour.
        if (img == null)
        {
            paint.ColorFilter = null;
            paint.Color = Sk(col);
            c.DrawRect(dst, paint);
            return;
        }
        using var filter = SKColorFilter.CreateBlendMode(Sk(col), SKBlendMode.Modulate);
        paint.ColorFilter = filter;
        paint.Color = SKColors.White.WithAlpha(Color.ToByte(col.a));
        var src = new SKRect(0, 0, img.Width * (dst.Width / MathF.Max(1f, r.width)), img.Height);
        c.DrawImage(img, src, dst, sampling, paint);
        // The paint is shared with later nodes, while the filter is disposed on return.
        paint.ColorFilter = null;
    }

    void DrawText(Text t, Platform.Ui.Rect r, Color col, SKCanvas c, int height)
    {
        var runs = t.runs;
        if (runs.Count == 0 || t.fontSize <= 0) return;
        float size = t.FittedFontSize(r, measure);
        using var font = Lettering.Font(size);
        using var fill = new SKPaint { IsAntialias = true };
        using var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeJoin = SKStrokeJoin.Round };
        bool outlined = t.outlineWidth > 0f && t.outlineColor.a > 0f;
        if (outlined)
        {
            var oc = t.outlineColor;
            oc.a *= col.a;
            edge.Color = Sk(oc);
            // Half of the stroke falls inside the letter and is covered by the fill, so doubling
            // leaves outlineWidth visible outside.
            edge.StrokeWidth = t.outlineWidth * 2f;
        }
        float lineHeight = size * 1.15f * t.lineSpacing;
        int lines = t.lineCount;
        // the painter's top of the first line, then Skia's baseline below it
        float top = height - t.BlockTop(r, lines, size);
        // Skia gives the ascent as a negative number, upwards from the baseline.
        float ascent = -font.Metrics.Ascent;
        int index = 0;
        for (int line = 0; line < lines; line++)
        {
            float width = 0f;
            int first = index;
            // Runs have to be ordered by line, since index only moves forward. The full width is
            // needed before LineStartX can place the first run.
            while (index < runs.Count && runs[index].line == line) { width += font.MeasureText(runs[index].text); index++; }
            float x = t.LineStartX(r, width);
            float y = top + line * lineHeight + ascent * 0.92f;
            for (int i = first; i < index; i++)
            {
                var run = runs[i];
                var rc = col;
                // A run's own colour replaces the text's, but its alpha is multiplied in, so
                // fading the whole text fades the run as well.
                if (run.hasColor) { rc.r = run.color.r; rc.g = run.color.g; rc.b = run.color.b; rc.a = col.a * run.color.a; }
                fill.Color = Sk(rc);
                if (outlined) c.DrawText(run.text, x, y, SKTextAlign.Left, font, edge);
                c.DrawText(run.text, x, y, SKTextAlign.Left, font, fill);
                x += font.MeasureText(run.text);
            }
        }
    }

    public void Dispose()
    {
        // Entries for sprites without pixels are null. Clearing afterwards makes a second call
        // harmless.
        foreach (var img in images.Values) img?.Dispose();
        images.Clear();
    }
}
