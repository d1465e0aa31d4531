/*
 * Checks that scripted pointer, touch and key input reaches a scene as per-frame state. Make joins
 * a new Scene to a ScriptedInput, the test queues actions on the script, and scene steps play them
 * back. After a step, scene.input is read directly or through Sample, which packs touch and mouse
 * state into one string.
 */
using System.Numerics;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Input;

namespace BladeOrbit.Tests.Platform.Input;

public class InputStateTests
{
    static (Scene scene, ScriptedInput script) Make()
    {
        var scene = new Scene();
        var script = new ScriptedInput();
        scene.inputSource = script;
        return (scene, script);
    }

    // touch phase (or null for no touch), held, down this frame, up this frame
    static string Sample(InputState s) =>
        $"{(s.touchCount > 0 ? s.GetTouch(0).phase.ToString() : "-")} {(s.GetMouseButton(0) ? 1 : 0)}{(s.GetMouseButtonDown(0) ? 1 : 0)}{(s.GetMouseButtonUp(0) ? 1 : 0)}";

    [Fact]
    public void PressHoldMoveReleaseGoesThroughEveryPhaseOnce()
    {
        var (scene, script) = Make();
        script.Press(new Vector2(100, 100)).Wait(1).MoveTo(new Vector2(130, 90)).Release().Wait(1);
        var seen = new List<string>();
        // Sampling follows the step because Down and Up hold for a single frame. In Began 110 the
        // digits are held, down and up; the release frame reads 001, with the touch still listed
        // as Ended.
        for (int i = 0; i < 5; i++) { scene.Step(1f / 60f); seen.Add(Sample(scene.input)); }
        Assert.Equal(new[] { "Began 110", "Stationary 100", "Moved 100", "Ended 001", "- 000" }, seen);
    }

    [Fact]
    public void MoveReportsDeltaAndPositionInCanvasPixels()
    {
        var (scene, script) = Make();
        script.Press(new Vector2(100, 100)).MoveTo(new Vector2(130, 90));
        scene.StepFrames(2);
        var t = scene.input.GetTouch(0);
        Assert.Equal(new Vector2(130, 90), t.position);
        Assert.Equal(new Vector2(30, -10), t.deltaPosition);
        Assert.Equal(new Vector3(130, 90, 0), scene.input.mousePosition);
    }

    [Fact]
    public void TapBetweenTwoFramesIsNotLost()
    {
        var (scene, script) = Make();
        // One Tap call covers press and release, yet they must surface on separate steps, or no
        // frame would see the button down.
        script.Tap(new Vector2(5, 5));
        scene.Step(1f / 60f);
        Assert.Equal("Began 110", Sample(scene.input));
        scene.Step(1f / 60f);
        Assert.Equal("Ended 001", Sample(scene.input));
        scene.Step(1f / 60f);
        Assert.Equal("- 000", Sample(scene.input));
    }

    [Fact]
    public void CancelEndsTheTouchAsCanceledAndItStaysReleased()
    {
        var (scene, script) = Make();
        // Press and Cancel take one step each, so the second step shows the cancel.
        script.Press(new Vector2(5, 5)).Cancel().Wait(2);
        scene.StepFrames(2);
        Assert.Equal("Canceled 001", Sample(scene.input));
        scene.Step(1f / 60f);
        Assert.Equal("- 000", Sample(scene.input));
    }

    [Fact]
    public void NoTouchMeansGetTouchThrows()
    {
        var (scene, _) = Make();
        scene.Step(1f / 60f);
        Assert.Equal(0, scene.input.touchCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => scene.input.GetTouch(0));
        // An unknown button reads as not held, whereas a missing touch throws.
        Assert.False(scene.input.GetMouseButton(7));
    }

    [Fact]
    public void TypedCharactersAndKeysLastOneFrame()
    {
        var (scene, script) = Make();
        // The tab is dropped from typedChars. Type fills the first step and PressKey the second,
        // so neither may show in the other's frame.
        script.Type("ab\tc").PressKey(Key.Backspace);
        scene.Step(1f / 60f);
        Assert.Equal("abc", new string(scene.input.typedChars));
        Assert.False(scene.input.GetKeyDown(Key.Backspace));
        scene.Step(1f / 60f);
        Assert.Equal(0, scene.input.typedChars.Length);
        Assert.True(scene.input.GetKeyDown(Key.Backspace));
        scene.Step(1f / 60f);
        Assert.False(scene.input.GetKeyDown(Key.Backspace));
    }
}
