using System.Numerics;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Input;
using BladeOrbit.Platform.Render;
using BladeOrbit.Platform.Ui;
using BladeOrbit.Replays;
using BladeOrbit.Shell;
using BladeOrbit.World;

namespace BladeOrbit.Tests.Replays;

public class ReplayViewerTests
{
    // A match played from PLAY with the pointer dragged about, ended through the game's own end
    // entry, left on the results screen.
    static void PlayToResults(GameRun run, int seconds)
    {
        run.StartPlaying();
        for (int i = 0; i < seconds; i++)
        {
            var from = new Vector2(540, 960);
            run.input.Drag(from, from + new Vector2(MathF.Cos(i * 1.3f), MathF.Sin(i * 1.3f)) * 220f, 40);
            run.input.Wait(18);
            run.Step(60);
        }
        UI.Ins.ShowOnEndGame();
        var champion = run.session.ends.champion;
        Assert.True(run.StepUntil(() => champion.okBtn.gameObject.activeInHierarchy && champion.okBtn.interactable, 600), "the results never showed");
        run.AssertNoErrors();
    }

    // The window's loop: the viewer takes the frame while it is open, else the game does.
    static void Frames(GameRun run, int n)
    {
        for (int i = 0; i < n; i++)
            if (!run.session.playback.Frame(GameRun.STEP)) run.Step();
    }

    static void TapViewer(GameRun run, ScriptedInput viewerInput, Component target)
    {
        viewerInput.Tap(GameRun.CentreOf(target));
        Frames(run, 2);
    }

    static RectTransform Control(ReplayViewer viewer, string name) =>
        viewer.run.scene.Find("Viewer " + name).GetComponent<RectTransform>();

    static Dictionary<string, byte[]> Snapshot(string dir) =>
        Directory.GetFiles(dir, "*", SearchOption.AllDirectories).ToDictionary(f => Path.GetRelativePath(dir, f), File.ReadAllBytes);

    [Fact]
    public void Watch_replay_on_the_results_plays_the_match_again_with_its_controls_and_hands_the_results_back_untouched()
    {
        using var run = new GameRun(seed: 21);
        PlayToResults(run, 24);
        var champion = run.session.ends.champion;
        Assert.True(champion.replayBtn.gameObject.activeInHierarchy, "no WATCH REPLAY on the results");
        var playback = run.session.playback;
        var viewerInput = new ScriptedInput();
        playback.controls = viewerInput;
        playback.notice = m => Assert.Fail(m);
        var before = Snapshot(run.dataDir);
        var coins = run.session.profile.PlayerCoin;

        // The click lands on the frame after the press; the viewer opens at the next frame.
        run.Tap(champion.replayBtn);
        Frames(run, 2);
        var viewer = playback.viewer;
        Assert.NotNull(viewer);
        Assert.Equal(ReplayClip.Whole, viewer.clip);
        Assert.Equal(run.session.recorder.last.frameCount, viewer.endFrame);

        // 1x: one match frame a window frame, drawn each time.
        Frames(run, 60);
        Assert.InRange(viewer.frame, 59, 61);
        var drawn = (HeadlessRenderer)playback.renderer;
        Assert.True(drawn.framesDrawn >= 60);

        // Space pauses and resumes; the clock stands still in between.
        viewerInput.PressKey(Key.Space);
        Frames(run, 1);
        int pausedAt = viewer.frame;
        Frames(run, 30);
        Assert.True(viewer.paused);
        Assert.Equal(pausedAt, viewer.frame);
        TapViewer(run, viewerInput, Control(viewer, "PAUSE"));
        Assert.False(viewer.paused);

        // 2x by its button, 4x by its key: two and four match frames a window frame.
        TapViewer(run, viewerInput, Control(viewer, "2x"));
        int at = viewer.frame;
        Frames(run, 30);
        Assert.Equal(2, viewer.speed);
        Assert.Equal(at + 60, viewer.frame);
        viewerInput.Type("4");
        Frames(run, 1);
        at = viewer.frame;
        Frames(run, 10);
        Assert.Equal(at + 40, viewer.frame);

        // The timeline jumps forward by playing on; LEFT goes back by playing again from the start.
        var timeline = Control(viewer, "Timeline").rect;
        viewerInput.Tap(new Vector2(timeline.x + timeline.width * 0.75f, timeline.y + timeline.height / 2));
        Frames(run, 2);
        int seekTarget = (int)MathF.Round(0.75f * viewer.endFrame);
        Assert.InRange(viewer.frame, seekTarget, seekTarget + 4 * 2);
        var firstRun = viewer.run;
        at = viewer.frame;
        viewerInput.PressKey(Key.Left);
        Frames(run, 1);
        Assert.NotSame(firstRun, viewer.run);
        Assert.InRange(viewer.frame, at - ReplayViewer.JUMP_SECONDS * 60, at - ReplayViewer.JUMP_SECONDS * 60 + 4);
        Assert.Equal("0:" + (viewer.frame / 60).ToString("00") + " / " + TotalClock(viewer), Control(viewer, "Time").GetComponent<Text>().text);

        // A click on a bot's row of the live ranking puts the camera on that bot.
        viewerInput.Type("1");
        Frames(run, 1);
        var ranking = viewer.run.scene.Get<BladeOrbit.MatchUI.UIRanking>();
        var row = ranking.items.First(r => r.gameObject.activeInHierarchy && r.hero is { isPlayer: false } h
            && viewer.run.session.game.activeControllers.Any(c => c.heroInfor == h));
        int botIndex = viewer.run.session.game.heroInfors.IndexOf(row.hero);
        TapViewer(run, viewerInput, row);
        Assert.Equal(botIndex, viewer.followed);
        Frames(run, 30);
        var bot = viewer.run.session.game.activeControllers.First(c => c.heroInfor == row.hero);
        var follower = viewer.run.scene.Get<CameraFollower>();
        Assert.Same(bot.transform, follower.target);
        Assert.Contains(row.hero.heroName, Control(viewer, "Following").GetComponent<Text>().text);

        // What the camera looks at changes nothing in the match: every hash still matches.
        Frames(run, 200);
        Assert.Equal(-1, viewer.run.firstMismatch);
        Assert.Equal(0, viewer.run.scene.errorCount);

        // BACK: the results again, where they were, and the player's files as they were.
        TapViewer(run, viewerInput, Control(viewer, "BACK"));
        Assert.False(playback.isOpen);
        Assert.True(champion.gameObject.activeInHierarchy);
        var after = Snapshot(run.dataDir);
        Assert.Equal(before.Keys.Order(), after.Keys.Order());
        foreach (var (name, bytes) in before) Assert.True(bytes.AsSpan().SequenceEqual(after[name]), $"{name} changed");
        Assert.Equal(coins, run.session.profile.PlayerCoin);
        run.FinishMatch();
        run.AssertNoErrors();
    }

    static string TotalClock(ReplayViewer viewer)
    {
        int s = (viewer.replay.frameCount + 59) / 60;
        return $"{s / 60}:{s % 60:00}";
    }
}
