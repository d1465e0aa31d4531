using BladeOrbit.Platform.Ui;

namespace BladeOrbit.Content.Art;

// Glyph widths of the shipped font, without a window: what the window's painter measures, for
// checks that texts fit their panels and for pictures drawn away from the window.
public sealed class FontMeasure : ITextMeasure
{
    const float BASE = 96f;
    readonly Dictionary<char, float> widths = new();
    readonly SkiaSharp.SKFont font;

    public FontMeasure() => font = Lettering.Font(BASE);

    public float Advance(char c, float fontSize)
    {
        if (!widths.TryGetValue(c, out float w))
        {
            w = font.MeasureText(c.ToString());
            widths[c] = w;
        }
        return w * fontSize / BASE;
    }

    // Width of the widest line of a text at a size.
    public float Widest(string plain, float fontSize)
    {
        float widest = 0f, line = 0f;
        foreach (char c in plain)
        {
            if (c == '\n') { widest = MathF.Max(widest, line); line = 0f; continue; }
            line += Advance(c, fontSize);
        }
        return MathF.Max(widest, line);
    }
}
