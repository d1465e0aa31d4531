using BladeOrbit.Platform.Input;
using BladeOrbit.Platform.Ui;
using BladeOrbit.Profile;
using BladeOrbit.Shell;

namespace BladeOrbit.Tests.Shell;

// The rename popup's name field edited as a player does: opened from the home card, tapped, then
// the editing keys and the clipboard through the input source.
public sealed class RenameEditingTests
{
    // Opens the popup, focuses the name field and replaces its text with "Blade".
    static InputField OpenWithBlade(GameRun run)
    {
        var layer = run.session.home.popupLayer.gameObject;
        Assert.True(run.StepUntil(() => UIHome.ins.gameObject.activeInHierarchy && UIHome.ins.playBtn.interactable && !layer.activeSelf, 300),
            "home screen never settled");
        run.Tap(run.session.home.home.uiPLayer.changeNameBtn);
        run.Step(2); // the click lands when the tap lifts
        var rename = run.session.settings.rename;
        Assert.True(rename.gameObject.activeInHierarchy, "the rename popup did not open");
        run.Step(120); // the flag list glides to the chosen country
        var field = rename.nameInput;
        run.Tap(field);
        run.Step(2);
        Assert.True(field.isFocused);
        run.input.PressKey(Key.A, control: true).Type("Blade");
        run.Step(3);
        Assert.Equal("Blade", field.text);
        return field;
    }

    static void Press(GameRun run, params Key[] keys)
    {
        foreach (var k in keys) run.input.PressKey(k);
        run.Step(keys.Length + 1);
    }

    public static TheoryData<Key[], string, string, int> Pastes() => new()
    {
        // keys before Control+V, the clipboard, the text after, the caret after
        { [], "Nova", "BladeNova", 9 },
        { [Key.Home], "Mr ", "Mr Blade", 3 },
        { [Key.Home, Key.Right, Key.Right], "-", "Bl-ade", 3 },
        { [], "\tX\u0007Y\r\nZ", "BladeXYZ", 8 },            // control characters are dropped, as when typed
        { [], "A\U0001F600B", "BladeAB", 7 },                   // so is a character the field cannot hold
        { [], "1234567890", "Blade1234567", 12 },              // the name field stops at 12
        { [Key.End], "\u0007\n", "Blade", 5 },                 // nothing acceptable: nothing changes
    };

    [Theory]
    [MemberData(nameof(Pastes))]
    public void Control_V_pastes_at_the_caret_through_the_fields_filter_and_limit(Key[] before, string clip, string expected, int caret)
    {
        using var run = new GameRun();
        var field = OpenWithBlade(run);
        run.input.clipboard.SetText(clip);
        Press(run, before);
        run.input.PressKey(Key.V, control: true);
        run.Step(2);
        Assert.Equal(expected, field.text);
        Assert.Equal(caret, field.caretPosition);
        Assert.False(field.hasSelection);
        run.AssertNoErrors();
    }

    [Fact]
    public void Control_A_then_a_paste_or_typing_replaces_everything_and_the_result_is_stored()
    {
        using var run = new GameRun();
        var field = OpenWithBlade(run);

        run.input.PressKey(Key.A, control: true);
        run.Step(2);
        Assert.Equal((0, 5), (field.selectionStart, field.selectionEnd));
        run.input.clipboard.SetText("Nova\u0007 Storm of the North");
        run.input.PressKey(Key.V, control: true);
        run.Step(2);
        Assert.Equal("Nova Storm o", field.text);

        // an empty paste keeps the selection; typing then replaces it
        run.input.clipboard.SetText("\n");
        run.input.PressKey(Key.A, control: true).PressKey(Key.V, control: true).Type("Q");
        run.Step(4);
        Assert.Equal("Q", field.text);

        run.input.PressKey(Key.Enter);
        run.Step(2);
        Assert.Equal("Q", GameManager.ins.PlayerInformation.playerName);
        run.AssertNoErrors();
    }

    [Fact]
    public void The_caret_moves_with_arrows_Home_and_End_and_edits_happen_there()
    {
        using var run = new GameRun();
        var field = OpenWithBlade(run);

        Press(run, Key.Home, Key.Right, Key.Right);
        Assert.Equal(2, field.caretPosition);
        run.input.Type("x");
        run.Step(2);
        Assert.Equal("Blxade", field.text);

        Press(run, Key.End, Key.Left, Key.Backspace);
        Assert.Equal("Blxae", field.text);
        Assert.Equal(4, field.caretPosition);

        // Shift extends a selection from the caret; a typed letter replaces it
        run.input.PressKey(Key.Left, shift: true).PressKey(Key.Left, shift: true);
        run.Step(3);
        Assert.Equal((2, 4), (field.selectionStart, field.selectionEnd));
        run.input.Type("Z");
        run.Step(2);
        Assert.Equal("BlZe", field.text);

        // cut everything, paste it back twice
        run.input.PressKey(Key.A, control: true).PressKey(Key.X, control: true);
        run.Step(3);
        Assert.Equal("", field.text);
        Assert.Equal("BlZe", run.input.clipboard.GetText());
        run.input.PressKey(Key.V, control: true).PressKey(Key.V, control: true);
        run.Step(3);
        Assert.Equal("BlZeBlZe", field.text);
        Press(run, Key.Home, Key.Delete);
        Assert.Equal("lZeBlZe", field.text);
        run.AssertNoErrors();
    }
}
