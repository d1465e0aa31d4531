using BladeOrbit.Platform.Timing;
using BladeOrbit.AI;
using BladeOrbit.Content.Art;
using BladeOrbit.Core;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Render;
using BladeOrbit.Shell;

namespace BladeOrbit.Tests.Shell;

// A warm frame of a fight allocates nothing: the stress scene at its worst and at rest, and a
// match started from PLAY. Each round is a run of frames; the quietest of the rounds decides.
public class FrameAllocationTests
{
    const float DT = 1f / 60f;
    const int ROUND_FRAMES = 60;

    // Past the count-in, the first skills, areas and obstacle trips, and the first revivals.
    const int STRESS_WARM_UP = 900;

    static Scene Stress(bool calm)
    {
        Rng.Seed(7);
        var scene = new Scene { renderer = new HeadlessRenderer(), errorLog = m => throw new Xunit.Sdk.XunitException(m) };
        var stress = StressScene.Build(scene, ArtLibrary.Build(false), calm);
        scene.StepFrames(STRESS_WARM_UP, DT);
        Assert.True(stress.keeper.playing);
        return scene;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AWarmStressFrameAllocatesNothing(bool calm)
    {
        var scene = Stress(calm);
        Assert.Equal(0, Allocations.Quietest(() => scene.StepFrames(ROUND_FRAMES, DT)));
        Assert.Equal(0, scene.errorCount);
    }

    const int FIRST_MATCH_FRAMES = 60 * 40;

    // The first match of a session fills the pools and the physics' tables as it grows; from the
    // second on, a match plays on what they hold.
    [Fact]
    public void AFoughtFrameOfASecondMatchFromPlayAllocatesNothing()
    {
        using var run = new GameRun(seed: 6);
        run.StartPlaying();
        run.scene.inputSource = new Autopilot();
        run.Step(FIRST_MATCH_FRAMES);
        run.scene.inputSource = run.input;
        run.FinishMatch();

        run.StartPlaying();
        run.scene.inputSource = new Autopilot();
        run.Step(300);
        bool fought = true;
        long bytes = Allocations.Quietest(() =>
        {
            run.Step(ROUND_FRAMES);
            fought &= UI.Ins.isInGamePlay && !GameController.IsPauseGame && !GameController.ins.player.isDeath;
        });
        Assert.True(fought, "the match or the player's life ended while measured");
        Assert.Equal(0, bytes);
        run.AssertNoErrors();
    }
}
