/*
 * Checks the placeholder scene by playing a scripted pointer into it frame by frame. Make builds
 * the scene without pixels and hands back its script and parts. Each test queues presses first,
 * then steps frames and reads the follower and the click counter between steps.
 */
using System.Numerics;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Input;
using BladeOrbit.Platform.Ui;
using BladeOrbit.Shell;

namespace BladeOrbit.Tests.Shell;

[Collection("GameScene")]
public class PlaceholderSceneTests
{
    static (Scene, ScriptedInput, PlaceholderScene.Parts) Make()
    {
        Rng.Seed(1);
        var scene = new Scene();
        var script = new ScriptedInput();
        scene.inputSource = script;
        return (scene, script, PlaceholderScene.Build(scene, withPixels: false));
    }

    [Fact]
    public void TheButtonCountsClicksAndAPressOnItDoesNotSteer()
    {
        var (scene, script, parts) = Make();
        var centre = parts.button.GetComponent<RectTransform>().rect.center;
        script.Press(centre).Wait(3).Release().Wait(1);
        // Two frames in, the press is still held: this is the moment when a wrongly started
        // follower would show. The next four frames let the release land as a click.
        scene.StepFrames(2);
        Assert.False(parts.follower.enabled);
        scene.StepFrames(4);
        Assert.Equal("clicks: 1", parts.counter.plainText);
        Assert.Equal(0, scene.errorCount);
    }

    [Fact]
    public void AMarkerFollowsAPressOnTheFloorUntilRelease()
    {
        var (scene, script, parts) = Make();
        var at = new Vector2(700, 1200);
        script.Press(at).MoveTo(at + new Vector2(-200, 100)).Release();
        // These two frames play the press and the move, leaving the release for the step below.
        scene.StepFrames(2);
        Assert.True(parts.follower.enabled);
        var want = parts.camera.ScreenToWorldPoint(at + new Vector2(-200, 100));
        var p = parts.follower.transform.position;
        Assert.Equal(want.X, p.X, 3);
        Assert.Equal(want.Y, p.Y, 3);
        scene.Step(1f / 60f);
        Assert.False(parts.follower.enabled);
    }
}
