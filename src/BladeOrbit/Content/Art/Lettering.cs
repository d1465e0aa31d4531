using SkiaSharp;

namespace BladeOrbit.Content.Art;

// Words and digits on pictures, in the one font the game ships.
static class Lettering
{
    public const string FONT_FILE = "assets/fonts/DejaVuSans-Bold.ttf";

    static readonly Lazy<SKTypeface> typeface = new(Load, LazyThreadSafetyMode.ExecutionAndPublication);

    public static string FontPath => System.IO.Path.Combine(AppContext.BaseDirectory, FONT_FILE);

    // Called before the parallel drawing starts, so a missing font is one clear error instead of many.
    public static void EnsureLoaded() => _ = typeface.Value;

    // The font's bytes, for the recipe of pictures kept between runs: reading them does not load
    // the drawing library, which a start with every picture cached never needs.
    public static byte[] ReadFontFile() => File.ReadAllBytes(ExistingFontPath());

    static string ExistingFontPath()
    {
        string path = FontPath;
        if (!File.Exists(path)) throw new FileNotFoundException($"the game's font is missing: {path} (assets/fonts must sit beside the program)", path);
        return path;
    }

    static SKTypeface Load()
    {
        string path = ExistingFontPath();
        return SKTypeface.FromFile(path) ?? throw new InvalidDataException($"the game's font could not be read: {path}");
    }

    public static SKFont Font(float size) => new(typeface.Value, size) { Subpixel = true, Edging = SKFontEdging.Antialias };

    // The outline of `text` centred on cx with its baseline at y, shrunk to fit maxWidth.
    public static SKPath Path(string text, float size, float cx, float baseline, float maxWidth = float.MaxValue, float tracking = 0)
    {
        using var font = Font(size);
        float w = font.MeasureText(text) + tracking * (text.Length - 1);
        if (w > maxWidth)
        {
            font.Size = size * maxWidth / w;
            tracking *= maxWidth / w;
            w = maxWidth;
        }
        if (tracking == 0) return font.GetTextPath(text, new SKPoint(cx - w / 2, baseline));

        var all = new SKPath();
        float x = cx - w / 2;
        foreach (char ch in text)
        {
            string s = ch.ToString();
            using var glyph = font.GetTextPath(s, new SKPoint(x, baseline));
            all.AddPath(glyph);
            x += font.MeasureText(s) + tracking;
        }
        return all;
    }

    // Chunky game lettering: a dark rim, a gradient face and a light inner edge.
    public static void Draw(SKCanvas c, string text, float size, float cx, float baseline, SKColor top, SKColor bottom,
        float rim, float maxWidth = float.MaxValue, float tracking = 0, float drop = -1)
    {
        using var path = Path(text, size, cx, baseline, maxWidth, tracking);
        var b = path.TightBounds;
        if (drop < 0) drop = rim * 0.7f;
        using (var under = Ink.StrokePaint(Ink.OUTLINE, rim * 2))
        {
            c.Save();
            c.Translate(0, drop);
            c.DrawPath(path, under);
            using var fillUnder = Ink.FillPaint(Ink.OUTLINE);
            c.DrawPath(path, fillUnder);
            c.Restore();
            c.DrawPath(path, under);
        }
        using var face = Ink.FillPaint(top);
        using var sh = SKShader.CreateLinearGradient(new SKPoint(0, b.Top), new SKPoint(0, b.Bottom),
            [Ink.Light(top, 0.25f), top, bottom], [0f, 0.45f, 1f], SKShaderTileMode.Clamp);
        face.Shader = sh;
        c.DrawPath(path, face);
        // A thin shine across the upper half of the letters.
        c.Save();
        c.ClipPath(path, SKClipOperation.Intersect, true);
        using var shine = Ink.FillPaint(Ink.Alpha(SKColors.White, 0.28f));
        c.DrawRect(new SKRect(b.Left - 2, b.Top - 2, b.Right + 2, b.Top + b.Height * 0.4f), shine);
        c.Restore();
    }
}
