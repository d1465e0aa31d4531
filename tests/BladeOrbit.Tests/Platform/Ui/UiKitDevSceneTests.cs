/*
 * Drives the whole sandbox scene with one scripted session and checks the end state. The script
 * calls only queue input; nothing happens until StepFrames plays the queue, so the assertions see
 * the result of all gestures together.
 */
using System.Numerics;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Input;
using BladeOrbit.Platform.Ui;

namespace BladeOrbit.Tests.Platform.Ui;

public class UiKitDevSceneTests
{
    [Fact]
    public void TheSandboxRunsThroughADragARowTapAndBothFields()
    {
        var scene = new Scene();
        var script = new ScriptedInput();
        scene.inputSource = script;
        var parts = UiKitDevScene.Build(scene);
        // Offsets are given from the top of a 1920-high screen, while pointer y grows upwards,
        // hence the subtraction.
        var pager = new Vector2(540, 1920 - 430);
        var row = new Vector2(300, 1920 - 1040);
        var name = new Vector2(290, 1920 - 850);
        var age = new Vector2(870, 1920 - 850);

        script.Wait(2).Drag(pager, pager + new Vector2(-500, 0), 20).Wait(30);
        script.Tap(row).Wait(2);
        script.Tap(name).Wait(1).Type("Rin\u0007!").PressKey(Key.Enter).Wait(1);
        // The age field keeps "42" of "4x2y7": the letters and the third digit are dropped.
        script.Tap(age).Wait(1).Type("4x2y7").Wait(1).Tap(new Vector2(540, 1900)).Wait(2);
        scene.StepFrames(script.pendingFrames + 1);

        Assert.Equal(0, scene.errorCount);
        Assert.Equal(1, parts.pager.currentIndex);
        Assert.False(parts.pager.isMoving);
        Assert.Equal(0, parts.selectedRow);
        Assert.Equal("Rin!", parts.nameField.text);
        Assert.Equal("42", parts.ageField.text);
        Assert.Equal("age: 42", parts.status.text);
    }
}
