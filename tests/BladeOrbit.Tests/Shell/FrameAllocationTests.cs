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
    // From play's start in the second match: blades dropped every second, pick-ups, defense, the
    // first kill with its feed and banner, and the player still alive at its end (seed 12).
    const int SECOND_MATCH_SEED = 12, SECOND_MATCH_FRAMES = 60 * 16;

    // The first match of a session fills the pools and tables as far as it goes; the second
    // reserves what it will hold when its arena is built, so none of its fought frames allocates
    // even where it outgrows the first. Each round is the same session played again on the same
    // seed, so every round does the same work and one quiet round cannot hide what an event of
    // this match allocates.
    [Fact]
    public void FoughtFramesOfASecondMatchFromPlayAllocateNothing()
    {
        GameRun run = null;
        bool fought = true, killed = true;
        try
        {
            long bytes = Allocations.Quietest(() =>
            {
                run?.Dispose();
                run = new GameRun(seed: SECOND_MATCH_SEED);
                PlayOnAutopilot(run, FIRST_MATCH_FRAMES);
                run.FinishMatch();
                run.StartPlaying();
                run.scene.inputSource = new Autopilot();
            }, () =>
            {
                run.Step(SECOND_MATCH_FRAMES);
                fought &= UI.Ins.isInGamePlay && !GameController.IsPauseGame && !GameController.ins.player.isDeath;
                killed &= MatchEnd.TotalKills(GameController.ins) > 0;
            });
            Assert.True(fought, "the match or the player's life ended while measured");
            Assert.True(killed, "a round saw no kill");
            Assert.Equal(0, bytes);
            run.AssertNoErrors();
        }
        finally { run?.Dispose(); }
    }

    static void PlayOnAutopilot(GameRun run, int frames)
    {
        run.StartPlaying();
        run.scene.inputSource = new Autopilot();
        run.Step(frames);
        run.scene.inputSource = run.input;
    }
}
