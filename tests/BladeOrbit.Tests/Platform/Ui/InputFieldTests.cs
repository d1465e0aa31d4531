/*
 * Checks text fields from the player's side: typing, keys, limits, focus, caret, selection,
 * placeholder and change events. The nested Fields class builds fields on a UiFixture, and its Tap
 * and Play queue input and step the frames that carry it out, so asserts can follow them directly.
 * A field has to be tapped before Play reaches it, as keys go only to the field in focus.
 * Positions are worked out from a fixed glyph width, so a test can aim at a gap between two
 * letters.
 */
using System.Numerics;
using System.Text;
using BladeOrbit.Platform.Input;
using BladeOrbit.Platform.Ui;

namespace BladeOrbit.Tests.Platform.Ui;

public class InputFieldTests
{
    // 600 x 100 fields with a 40 px label; headless glyphs are 24 px wide (0.6 of the size).
    sealed class Fields
    {
        /// <summary>
        /// Centres of two fields that don't overlap, and a spot with nothing on it.
        /// </summary>
        public static readonly Vector2 First = new(540, 960), Second = new(540, 1300), Empty = new(540, 300);
        public const float GLYPH = 24f;

        public readonly UiFixture ui = new();
        /// <summary>
        /// Shared by each field this object adds, so entries from two fields end up in the same
        /// list.
        /// </summary>
        public readonly List<string> changes = new(), ends = new();

        /// <summary>
        /// Builds a field as an image with two stretched children, the label and the hint, then
        /// connects them and its events.
        /// </summary>
        public InputField Add(Vector2 at, TextAnchor alignment = TextAnchor.MiddleLeft)
        {
            var rt = ui.Add("field", at, new Vector2(600, 100));
            rt.gameObject.AddComponent<Image>();
            var field = rt.gameObject.AddComponent<InputField>();
            var label = ui.Add("text", Vector2.Zero, Vector2.Zero, rt.gameObject);
            label.Stretch();
            var text = label.gameObject.AddComponent<Text>();
            text.alignment = alignment;
            var hint = ui.Add("hint", Vector2.Zero, Vector2.Zero, rt.gameObject);
            hint.Stretch();
            hint.gameObject.AddComponent<Text>().text = "Type here";
            field.textComponent = text;
            field.placeholder = hint.gameObject.GetComponent<Text>();
            field.onValueChanged.AddListener(changes.Add);
            field.onEndEdit.AddListener(ends.Add);
            return field;
        }

        // Plain characters are typed; {BS} {DEL} {L} {R} {HOME} {END} {ENTER} {ESC} are keys.
        public void Play(string script)
        {
            var s = ui.script;
            // Collects plain characters so that a run goes out as one Type call, which is why "ab"
            // is later reported as one change and not two.
            var run = new StringBuilder();
            for (int i = 0; i < script.Length; i++)
            {
                if (script[i] != '{') { run.Append(script[i]); continue; }
                // The run is sent before the key to keep their order: "ab{L}X" becomes type "ab",
                // press left, type "X".
                if (run.Length > 0) { s.Type(run.ToString()); run.Clear(); }
                // A brace always opens a key name here, so it can't be typed as text, and one that
                // is never closed makes the slice below throw.
                int end = script.IndexOf('}', i);
                s.PressKey(script[(i + 1)..end] switch
                {
                    "BS" => Key.Backspace, "DEL" => Key.Delete, "L" => Key.Left, "R" => Key.Right,
                    "HOME" => Key.Home, "END" => Key.End, "ENTER" => Key.Enter, "ESC" => Key.Escape,
                    var k => throw new ArgumentException(k),
                });
                // Lands on the closing brace, and the loop's own step then moves past it.
                i = end;
            }
            if (run.Length > 0) s.Type(run.ToString());
            // Read after all input is queued, so the frames cover the whole script and one more.
            ui.Step(s.pendingFrames + 1);
        }

        public void Tap(Vector2 at)
        {
            ui.script.Tap(at).Wait(1);
            ui.Step(3);
        }
    }

    /// <summary>
    /// Each row is typed into an empty field; a limit of 0 means none. Keys with nothing to act on
    /// change nothing, and a full field refuses more until something is deleted: "abcdefgh" stops
    /// at "abcde", backspace makes room for "x", and "y" is refused. Invisible, private-use and
    /// line-separator characters and the emoji are dropped, and an integer field keeps only the
    /// digits of "1a2-3 4.5".
    /// </summary>
    [Theory]
    [InlineData("abc", 0, ContentType.Standard, "abc")]
    [InlineData("abc{BS}", 0, ContentType.Standard, "ab")]
    [InlineData("{BS}{DEL}{L}abc", 0, ContentType.Standard, "abc")]
    [InlineData("abc{HOME}{BS}", 0, ContentType.Standard, "abc")]
    [InlineData("abc{HOME}{DEL}", 0, ContentType.Standard, "bc")]
    [InlineData("abc{END}{DEL}{R}", 0, ContentType.Standard, "abc")]
    [InlineData("abc{L}{L}X", 0, ContentType.Standard, "aXbc")]
    [InlineData("abc{HOME}{R}{DEL}", 0, ContentType.Standard, "ac")]
    [InlineData("Zoë Ñandú 7", 0, ContentType.Standard, "Zoë Ñandú 7")]
    [InlineData("a\u200Bb\u202Ec\uE000d\u2028e\U0001F600f", 0, ContentType.Standard, "abcdef")]
    [InlineData("<color=#ff0000>x", 0, ContentType.Standard, "<color=#ff0000>x")]
    [InlineData("abcdefgh", 5, ContentType.Standard, "abcde")]
    [InlineData("abcdefgh{BS}xy", 5, ContentType.Standard, "abcdx")]
    [InlineData("abcde{HOME}{DEL}x", 5, ContentType.Standard, "xbcde")]
    [InlineData("1a2-3 4.5", 0, ContentType.IntegerNumber, "12345")]
    [InlineData("123456", 2, ContentType.IntegerNumber, "12")]
    public void Editing(string script, int limit, ContentType type, string expected)
    {
        var f = new Fields();
        var field = f.Add(Fields.First);
        field.characterLimit = limit;
        field.contentType = type;
        f.Tap(Fields.First);
        Assert.True(field.isFocused);
        f.Play(script);
        Assert.Equal(expected, field.text);
        // the label shows exactly what was typed, tags and all
        Assert.Equal(expected, field.textComponent.plainText);
        // The field still has the focus, so no end may have been reported.
        Assert.Empty(f.ends);
        if (f.changes.Count > 0) Assert.Equal(expected, f.changes[^1]);
    }

    [Fact]
    public void ValueChangesAreReportedOnlyForRealChanges()
    {
        var f = new Fields();
        var field = f.Add(Fields.First);
        field.characterLimit = 3;
        f.Tap(Fields.First);
        // "ab" is the first change. The arrows and Home only move the caret, and backspace at the
        // start removes nothing. Then "c" goes in front and fills the limit of 3, so "d" and the
        // final "e" change nothing.
        f.Play("ab{L}{R}{HOME}{BS}cd{END}e");
        Assert.Equal(new[] { "ab", "cab" }, f.changes);   // "d" and "e" went over the limit
    }

    /// <summary>
    /// These names must match the cases below; one without a case would leave the field in focus
    /// and fail.
    /// </summary>
    public static TheoryData<string> Endings => new() { "enter", "escape", "press on empty canvas", "press on a button", "press on another field" };

    [Theory]
    [MemberData(nameof(Endings))]
    public void EditingEndsOnceWithTheText(string how)
    {
        var f = new Fields();
        var field = f.Add(Fields.First);
        var other = f.Add(Fields.Second);
        var (_, clicks) = f.ui.AddButton("ok", new Vector2(540, 600), new Vector2(200, 100));
        f.Tap(Fields.First);
        f.Play("Kim");
        switch (how)
        {
            case "enter": f.Play("{ENTER}"); break;
            case "escape": f.Play("{ESC}"); break;
            case "press on empty canvas": f.Tap(Fields.Empty); break;
            // The press that ends the editing must not be used up by that: the button still gets
            // its click.
            case "press on a button": f.Tap(new Vector2(540, 600)); Assert.Equal(1, clicks()); break;
            case "press on another field": f.Tap(Fields.Second); Assert.True(other.isFocused); break;
        }
        Assert.False(field.isFocused);
        // The list holds one entry in total, so an end reported twice would fail here.
        Assert.Equal(new[] { "Kim" }, f.ends);

        // keys after the end go nowhere and end nothing again
        f.Play("{ENTER}{BS}xyz{ENTER}");
        Assert.Equal("Kim", field.text);
        // When another field was pressed, that field has the focus and may log an end of its own,
        // so only the "Kim" entries are counted.
        Assert.Single(f.ends, e => e == "Kim");

        // a second round ends a second time
        f.Tap(Fields.First);
        // The tap lands to the right of the short text, which puts the caret after its last
        // letter, so "!" is added at the end.
        f.Play("!{ENTER}");
        Assert.Equal("Kim!", field.text);
        Assert.Equal("Kim!", f.ends[^1]);
    }

    /// <summary>
    /// glyphsIn is the distance of the press from the text's left edge, in letter widths. The caret
    /// goes to the nearest gap: 2.4 gives 2, 2.6 gives 3, and far past the end gives 6, the length
    /// of the text.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.MiddleLeft, 0f, 0)]
    [InlineData(TextAnchor.MiddleLeft, 2.4f, 2)]
    [InlineData(TextAnchor.MiddleLeft, 2.6f, 3)]
    [InlineData(TextAnchor.MiddleLeft, 40f, 6)]
    [InlineData(TextAnchor.MiddleCenter, 1.4f, 1)]
    [InlineData(TextAnchor.MiddleRight, 4.6f, 5)]
    public void APressPutsTheCaretBetweenTheNearestLetters(TextAnchor alignment, float glyphsIn, int caret)
    {
        var f = new Fields();
        var field = f.Add(Fields.First, alignment);
        field.text = "abcdef";
        float width = 6 * Fields.GLYPH;
        // The field is 600 wide, so its edges are 300 from its centre. The text is 6 * 24 = 144
        // wide and starts at x 240, 468 or 696 for left, centre and right.
        float left = alignment switch
        {
            TextAnchor.MiddleCenter => Fields.First.X - width / 2,
            TextAnchor.MiddleRight => Fields.First.X + 300 - width,
            _ => Fields.First.X - 300,
        };
        // 40 letters to the right would be x 1200, outside the field and no press on it at all, so
        // x is held one pixel inside the right edge.
        f.Tap(new Vector2(MathF.Min(left + glyphsIn * Fields.GLYPH, Fields.First.X + 299), Fields.First.Y));
        Assert.Equal(caret, field.caretPosition);
        f.Play("X");
        // Typing shows that the caret is really used for input and not just reported.
        Assert.Equal("abcdef".Insert(caret, "X"), field.text);
    }

    [Fact]
    public void ADragSelectsAndTypingOrDeletingReplacesTheSelection()
    {
        var f = new Fields();
        var field = f.Add(Fields.First);
        field.text = "abcdef";
        float left = Fields.First.X - 300;
        var y = Fields.First.Y;
        // Pressed at the gap after "a" and dragged in two moves to the gap after "d", which
        // selects 1 to 4, the letters "bcd".
        f.ui.script.Press(new Vector2(left + 1 * Fields.GLYPH, y)).MoveTo(new Vector2(left + 3 * Fields.GLYPH, y))
            .MoveTo(new Vector2(left + 4 * Fields.GLYPH, y)).Release();
        f.ui.Step(5);
        Assert.True(field.isFocused);
        Assert.Equal((1, 4), (field.selectionStart, field.selectionEnd));
        // One typed letter takes the place of the three selected: "a" + "Z" + "ef".
        f.Play("Z");
        Assert.Equal("aZef", field.text);

        field.SelectAll();
        f.Play("{BS}");
        Assert.Equal("", field.text);

        field.text = "abcdef";
        field.SelectAll();
        // With a selection, the left key drops it and puts the caret at its start, so nothing is
        // replaced and "X" goes in front.
        f.Play("{L}X");
        Assert.Equal("Xabcdef", field.text);
    }

    [Fact]
    public void TextFromCodeNotifiesUnlessAskedNotToAndDrivesThePlaceholder()
    {
        var f = new Fields();
        var field = f.Add(Fields.First);
        var hint = field.placeholder;
        Assert.True(hint.enabled);
        field.text = "FR";
        Assert.False(hint.enabled);
        Assert.Equal("FR", field.textComponent.text);
        // The same text again is no change and must not be reported a second time.
        field.text = "FR";
        // Leaves the listeners alone but must still bring the hint back, as the field is empty
        // again.
        field.SetTextWithoutNotify("");
        Assert.True(hint.enabled);
        Assert.Equal(new[] { "FR" }, f.changes);
        // Null is taken as empty text and never read back as null.
        field.text = null;
        Assert.Equal("", field.text);
    }

    [Fact]
    public void OnlyTheFocusedFieldTakesKeysAndTheGameCanTellItIsTaken()
    {
        var f = new Fields();
        var a = f.Add(Fields.First);
        var b = f.Add(Fields.Second);
        var ui = BladeOrbit.Platform.Render.RenderWorld.Of(f.ui.scene).ui;
        // No field has been tapped yet, so these letters go to neither.
        f.Play("lost");
        Assert.Equal("", a.text + b.text);
        Assert.False(ui.keyboardTaken);

        f.Tap(Fields.Second);
        f.ui.script.Type("b");
        f.ui.Step();
        Assert.True(ui.keyboardTaken);
        // Compared as a pair, so the test fails both when the focused field misses the key and
        // when the other one gets it.
        Assert.Equal(("", "b"), (a.text, b.text));
        Assert.Same(b, ui.focusedField);
    }

    [Fact]
    public void AFieldThatCannotBeUsedTakesNoFocus()
    {
        var f = new Fields();
        var field = f.Add(Fields.First);
        // Set before the tap, so the press finds the field already unusable.
        field.interactable = false;
        f.Tap(Fields.First);
        f.Play("abc");
        Assert.False(field.isFocused);
        Assert.Equal("", field.text);
    }

    [Fact]
    public void HidingTheFieldWhileEditingDropsTheFocusQuietly()
    {
        var f = new Fields();
        var field = f.Add(Fields.First);
        f.Tap(Fields.First);
        f.Play("ab");
        field.gameObject.SetActive(false);
        f.Play("cd{ENTER}");
        Assert.False(field.isFocused);
        Assert.Equal("ab", field.text);
        // Losing focus by being hidden keeps the text but is not reported as an end of editing.
        Assert.Empty(f.ends);

        field.gameObject.SetActive(true);
        // Shown again, the field does not get its focus back by itself, so these letters are lost
        // too.
        f.Play("ef");
        Assert.Equal("ab", field.text);
    }

    [Fact]
    public void TheCaretBlinksAndRestartsOnEveryEdit()
    {
        var f = new Fields();
        var field = f.Add(Fields.First);
        f.Tap(Fields.First);
        double now = f.ui.scene.time.unscaledTime;
        Assert.True(field.CaretOn(now));
        // 0.6 of a blink period after the tap is just past the half where the caret goes dark.
        Assert.False(field.CaretOn(now + 0.6 / field.caretBlinkRate));
        // Idle frames carry the blink away from its start, so the caret being on below comes from
        // the edit.
        f.ui.Step(40);
        f.Play("a");
        Assert.True(field.CaretOn(f.ui.scene.time.unscaledTime));
    }

    [Fact]
    public void CaretAndSelectionSitOnTheLetters()
    {
        var f = new Fields();
        var field = f.Add(Fields.First);
        field.text = "abcd";
        f.Tap(Fields.First);
        // Home and one step right put the caret after the first letter, one glyph width from the
        // label's left edge.
        f.Play("{HOME}{R}");
        var r = field.textComponent.rectTransform.rect;
        // Uses the approximate measure, which gives the fixed 24 px per letter that the expected
        // position is built on.
        field.EditRects(r, ApproximateTextMeasure.instance, out _, out var caret);
        Assert.Equal(r.x + Fields.GLYPH, caret.center.X, 2);
        Assert.Equal(r.center.Y, caret.center.Y, 2);
        // The caret is as tall as the label's 40 px text size, not as the 100 px field.
        Assert.Equal(40f, caret.height);
    }
}
