using System.Text;
using BladeOrbit.Platform.Render;

namespace BladeOrbit.Platform.Ui;

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

// Glyph widths in canvas pixels at a font size, for placing a caret.
public interface ITextMeasure
{
    float Advance(char c, float fontSize);
}

// What headless runs and tests measure with: every glyph 0.6 of the font size wide.
public sealed class ApproximateTextMeasure : ITextMeasure
{
    public static readonly ApproximateTextMeasure instance = new();
    public float Advance(char c, float fontSize) => fontSize * 0.6f;
}

// One piece of a line in one colour. The UTF-8 bytes are kept so drawing needs no conversion.
public sealed class TextRun
{
    public int line;
    public string text;
    public bool hasColor;
    public Color color;
    internal byte[] utf8;
    // width at `measuredSize`, filled in by the backend that measures it
    internal float measuredWidth = -1f, measuredSize;
}

// A label in the shipped font. `<color=#rrggbb>`…`</color>` (or #rrggbbaa) colours a part;
// anything else in angle brackets is shown as typed. Lines break at '\n' only.
public sealed class Text : Graphic
{
    // Shrunk text stops here: below it a label is unreadable anyway.
    public const float MIN_FITTED_SIZE = 10f;

    public int fontSize = 40;
    public TextAnchor alignment = TextAnchor.UpperLeft;
    public float lineSpacing = 1f;
    // Drawn smaller than fontSize when the text would run out of its rect (never larger).
    public bool shrinkToFit;
    // A ring of this colour around every glyph, so the label reads on any ground; 0 draws none.
    public float outlineWidth;
    public Color outlineColor = new(0.08f, 0.08f, 0.12f, 1f);

    string source = "";
    bool rich = true;
    // The field this label shows the text of; the painter draws its caret and selection.
    internal InputField inputOwner;
    string parsedFrom;
    readonly List<TextRun> parsed = new(4);
    int lines = 1;
    string plain = "";
    // The last fitted size and what it was fitted to: measured again only when one changes.
    string fittedFrom;
    float fittedWidth, fittedHeight, fittedSize;
    int fittedFontSize;
    ITextMeasure fittedMeasure;

    // Labels let presses through unless asked, so HUD text never swallows a steering press.
    public Text() { raycastTarget = false; }

    public string text
    {
        get => source;
        set => source = value ?? "";
    }

    // Off, angle brackets are shown as typed: labels of player-typed text must not take tags.
    public bool richText
    {
        get => rich;
        set { if (rich == value) return; rich = value; parsedFrom = null; }
    }

    public IReadOnlyList<TextRun> runs { get { Parse(); return parsed; } }
    public int lineCount { get { Parse(); return lines; } }

    // The text with colour tags taken out.
    public string plainText { get { Parse(); return plain; } }

    // Parsed again only when the string changed, so a label that keeps its text costs nothing.
    void Parse()
    {
        if (ReferenceEquals(parsedFrom, source)) return;
        parsedFrom = source;
        parsed.Clear();
        lines = 1;
        var sb = new StringBuilder(source.Length);
        var all = new StringBuilder(source.Length);
        Span<Color> stack = stackalloc Color[8];
        int depth = 0;
        int line = 0;
        string s = source;
        for (int i = 0; i < s.Length; i++)
        {
            char ch = s[i];
            if (ch == '\n')
            {
                Flush(sb, line, depth > 0, depth > 0 ? stack[depth - 1] : default);
                all.Append('\n');
                line++;
                lines++;
                continue;
            }
            if (ch == '<' && rich)
            {
                if (TryOpenTag(s, i, out int end, out Color c))
                {
                    Flush(sb, line, depth > 0, depth > 0 ? stack[depth - 1] : default);
                    if (depth < stack.Length) stack[depth++] = c;
                    i = end;
                    continue;
                }
                if (string.CompareOrdinal(s, i, "</color>", 0, 8) == 0 && depth > 0)
                {
                    Flush(sb, line, true, stack[depth - 1]);
                    depth--;
                    i += 7;
                    continue;
                }
            }
            sb.Append(ch);
            all.Append(ch);
        }
        Flush(sb, line, depth > 0, depth > 0 ? stack[depth - 1] : default);
        plain = all.ToString();
    }

    // Where a line of `lineWidth` starts across `r`, and the top of the text block (y up).
    public float LineStartX(Rect r, float lineWidth)
    {
        int col = (int)alignment % 3;
        return col == 0 ? r.x : col == 1 ? r.x + (r.width - lineWidth) * 0.5f : r.x + r.width - lineWidth;
    }

    internal float BlockTop(Rect r, int lineCount) => BlockTop(r, lineCount, fontSize);

    public float BlockTop(Rect r, int lineCount, float size)
    {
        float blockHeight = BlockHeight(lineCount, size);
        int row = (int)alignment / 3;
        return row == 0 ? r.yMax : row == 1 ? r.yMax - (r.height - blockHeight) * 0.5f : r.y + blockHeight;
    }

    float BlockHeight(int lineCount, float size) => size * 1.15f * lineSpacing * (lineCount - 1) + size;

    // The size the text is drawn at in `r`: fontSize, or with shrinkToFit the largest size at
    // which the widest line fits the width and all lines fit the height.
    public float FittedFontSize(Rect r, ITextMeasure measure)
    {
        if (!shrinkToFit || fontSize <= 0) return fontSize;
        Parse();
        if (ReferenceEquals(fittedFrom, source) && fittedFontSize == fontSize && fittedWidth == r.width
            && fittedHeight == r.height && ReferenceEquals(fittedMeasure, measure))
            return fittedSize;
        float widest = 0f, line = 0f;
        foreach (char c in plain)
        {
            if (c == '\n') { widest = MathF.Max(widest, line); line = 0f; continue; }
            line += measure.Advance(c, fontSize);
        }
        widest = MathF.Max(widest, line);
        float k = 1f;
        if (widest > r.width && widest > 0f) k = r.width / widest;
        float block = BlockHeight(lines, fontSize);
        if (block > r.height && block > 0f) k = MathF.Min(k, r.height / block);
        fittedSize = k >= 1f ? fontSize : MathF.Max(MathF.Min(fontSize, MIN_FITTED_SIZE), fontSize * k);
        fittedFrom = source;
        fittedFontSize = fontSize;
        fittedWidth = r.width;
        fittedHeight = r.height;
        fittedMeasure = measure;
        return fittedSize;
    }

    void Flush(StringBuilder sb, int line, bool hasColor, Color c)
    {
        if (sb.Length == 0) return;
        var t = sb.ToString();
        sb.Clear();
        var bytes = new byte[Encoding.UTF8.GetByteCount(t) + 1];
        Encoding.UTF8.GetBytes(t, 0, t.Length, bytes, 0);
        parsed.Add(new TextRun { line = line, text = t, hasColor = hasColor, color = c, utf8 = bytes });
    }

    // <color=#rrggbb>, <color=#rrggbbaa>, optionally quoted
    static bool TryOpenTag(string s, int at, out int end, out Color c)
    {
        end = at;
        c = Color.white;
        const string OPEN = "<color=";
        if (string.CompareOrdinal(s, at, OPEN, 0, OPEN.Length) != 0) return false;
        int close = s.IndexOf('>', at + OPEN.Length);
        if (close < 0) return false;
        var value = s.AsSpan(at + OPEN.Length, close - at - OPEN.Length);
        if (value.Length >= 2 && value[0] == '"' && value[^1] == '"') value = value[1..^1];
        if (value.Length == 0 || value[0] != '#' || !Color.TryParseHex(value, out c)) return false;
        end = close;
        return true;
    }
}
