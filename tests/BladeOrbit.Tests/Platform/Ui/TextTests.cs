/*
 * Checks how a Text component turns its source string into plain text and coloured runs, and how
 * it picks a font size. The parsing tests set text and read plainText and runs straight back, with
 * no scene or canvas. The sizing tests pass a Rect and the shared ApproximateTextMeasure to
 * FittedFontSize, so each expected size can be worked out by hand from the glyph width.
 */
using BladeOrbit.Platform.Render;
using BladeOrbit.Platform.Ui;

namespace BladeOrbit.Tests.Platform.Ui;

public class TextTests
{
    // runs as "line:text" with "=rrggbb" for coloured ones
    [Theory]
    [InlineData("plain", "plain", "0:plain")]
    [InlineData("a <color=#ff0000>red</color> b", "a red b", "0:a |0:red=ff0000|0: b")]
    [InlineData("<color=\"#00ff00\">x</color>", "x", "0:x=00ff00")]
    [InlineData("<color=#0000ff>one\ntwo</color>", "one\ntwo", "0:one=0000ff|1:two=0000ff")]
    [InlineData("<color=#ff0000>a<color=#00ff00>b</color>c</color>", "abc", "0:a=ff0000|0:b=00ff00|0:c=ff0000")]
    [InlineData("<b>bold</b> <color=nope>x</color>", "<b>bold</b> <color=nope>x</color>", "0:<b>bold</b> <color=nope>x</color>")]
    [InlineData("x <color=#ff0000", "x <color=#ff0000", "0:x <color=#ff0000")]
    [InlineData("", "", "")]
    public void ColourTagsSplitTheTextIntoRuns(string source, string plain, string runs)
    {
        var t = new Text { text = source };
        Assert.Equal(plain, t.plainText);
        var got = new List<string>();
        // A newline ends a run and raises the line number without appearing in a run. A closing
        // tag returns to the enclosing colour, which is why the "c" after the nested pair is
        // ff0000 again.
        foreach (var r in t.runs)
            got.Add($"{r.line}:{r.text}" + (r.hasColor ? $"={Color.ToByte(r.color.r):x2}{Color.ToByte(r.color.g):x2}{Color.ToByte(r.color.b):x2}" : ""));
        Assert.Equal(runs, string.Join("|", got));
    }

    [Fact]
    public void NullTextIsEmptyAndUnchangedTextIsNotParsedAgain()
    {
        var t = new Text { text = null };
        Assert.Equal("", t.text);
        t.text = "a <color=#ffffff>b</color>";
        // Holding the run object makes a second parse visible: it would build a new run, and
        // Assert.Same compares references.
        var first = t.runs[0];
        Assert.Same(first, t.runs[0]);
        t.text = "c";
        Assert.Equal("c", t.runs[0].text);
    }

    // Headless glyphs are 0.6 of the size wide: at size 40 each letter is 24 px.
    [Theory]
    [InlineData("abcde", 200, 60, true, 40)]                                  // fits: drawn as set
    [InlineData("abcdefghij", 120, 60, true, 20)]                             // 240 px wide in 120
    [InlineData("<color=#ff0000>abcdefghij</color>", 120, 60, true, 20)]      // tags take no room
    [InlineData("ab\ncd\nef", 200, 66, true, 20)]                             // three lines are 132 px tall
    [InlineData("abcdefghij\nab", 120, 200, true, 20)]                        // the widest line decides
    [InlineData("abcdefghij", 120, 60, false, 40)]                            // not asked to shrink
    [InlineData("abcdefghijabcdefghijabcdefghij", 10, 60, true, Text.MIN_FITTED_SIZE)]
    public void ShrinkToFitDrawsTheTextSmallerUntilItFitsItsRect(string source, float width, float height, bool shrink, float expected)
    {
        var t = new Text { text = source, fontSize = 40, shrinkToFit = shrink };
        // Ten letters at 40 are 240 px wide, so a width of 120 gives 40 * 120 / 240 = 20. Thirty
        // letters in 10 px would need a size below 1, so the minimum decides.
        Assert.Equal(expected, t.FittedFontSize(new Rect(0, 0, width, height), ApproximateTextMeasure.instance), 3);
    }

    [Fact]
    public void AFittedSizeFollowsTheTextAndTheRect()
    {
        var t = new Text { text = "abcde", fontSize = 40, shrinkToFit = true };
        var m = ApproximateTextMeasure.instance;
        Assert.Equal(40f, t.FittedFontSize(new Rect(0, 0, 120, 60), m), 3);
        // The same Text is measured again, so a size kept from the earlier call would show up
        // here.
        t.text = "abcdefghij";
        Assert.Equal(20f, t.FittedFontSize(new Rect(0, 0, 120, 60), m), 3);
        Assert.Equal(30f, t.FittedFontSize(new Rect(0, 0, 180, 60), m), 3);
    }
}
