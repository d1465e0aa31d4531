using System.Numerics;
using BladeOrbit.Content.Art;
using BladeOrbit.Replays;
using BladeOrbit.Shell;

namespace BladeOrbit.Tests.Replays;

// What the window feeds a match beyond the pointer must be in its replay too, or WATCH REPLAY
// shows another match than the one played.
public class WindowMatchReplayTests
{
    // The window steps each frame by the time it took (uneven, shorter on a fast monitor, now and
    // then a stall up to its 0.1 s clamp); a match played so must replay frame for frame, and
    // the viewer must show it at the pace it was played.
    [Fact]
    public void A_match_played_at_uneven_window_frame_lengths_replays_with_every_hash_matching()
    {
        using var run = new GameRun(seed: 9);
        run.StartPlaying();
        var lengths = new Random(3);
        for (int i = 0; i < 30; i++)
        {
            var from = new Vector2(540, 960);
            run.input.Drag(from, from + new Vector2(MathF.Cos(i * 2.1f), MathF.Sin(i * 2.1f)) * 200f, 40);
            run.input.Wait(18);
            for (int f = 0; f < 60; f++)
                run.scene.Step(f == 30 && i % 5 == 0 ? 0.1f : (float)(GameRun.STEP * (0.3 + 0.6 * lengths.NextDouble())));
        }
        UI.Ins.ShowOnEndGame();
        run.Step(30);
        run.AssertNoErrors();

        var replay = Replay.Load(run.session.recorder.lastPath);
        Assert.True(replay.steps.Count > 1000, $"only {replay.steps.Count} frame lengths stored");
        Assert.Equal(0.1f, replay.steps.Max());
        // the time played is the frames' own lengths, not their count at 60 a second
        Assert.Equal(Enumerable.Range(0, replay.frameCount).Sum(f => (double)replay.StepAt(f)), replay.summary.secondsPlayed, 2);
        using var again = new ReplayRun(replay, ArtLibrary.Build(false));
        Assert.Equal(-1, again.Verify());

        // The viewer plays it at the pace it was played, and jumps by the match's own seconds.
        var keys = new BladeOrbit.Platform.Input.ScriptedInput();
        using var viewer = new ReplayViewer(replay, ReplayClip.Whole, ArtLibrary.Build(false), null, keys);
        double MatchTime() => Enumerable.Range(0, viewer.frame).Sum(f => (double)replay.StepAt(f));
        for (int i = 0; i < 600; i++) viewer.Frame(GameRun.STEP);
        Assert.InRange(MatchTime(), 10.0 - 0.1, 10.0 + 0.1);
        viewer.TogglePause();
        double before = MatchTime();
        keys.PressKey(BladeOrbit.Platform.Input.Key.Right);
        viewer.Frame(GameRun.STEP);
        Assert.InRange(MatchTime() - before, ReplayViewer.JUMP_SECONDS - 0.1, ReplayViewer.JUMP_SECONDS + 0.1);
        Assert.Equal(-1, viewer.run.firstMismatch);
    }

    // Steering by held keys, by the stick and by the pointer in Follow mode (a desktop setting),
    // and a pause on losing the window's focus.
    [Fact]
    public void A_match_steered_by_keys_stick_and_following_pointer_and_paused_by_a_focus_loss_replays_with_every_hash_matching()
    {
        using var run = new GameRun(seed: 10);
        run.session.desktop.pointerMode = BladeOrbit.Platform.Storage.PointerMode.Follow;
        run.StartPlaying();
        run.Step(60);
        run.input.Focus(false).Wait(20).Focus(true);
        run.Step(30);
        Assert.True(run.session.pause.isOpen, "losing the focus did not pause the match");
        run.Tap(run.session.pause.resumeBtn);
        run.input.HoldKeys(BladeOrbit.Platform.Input.Key.Right, BladeOrbit.Platform.Input.Key.W).Wait(150).HoldKeys();
        run.input.Stick(new Vector2(-0.7f, -0.5f)).Wait(150).Stick(Vector2.Zero);
        run.input.Drag(new Vector2(540, 960), new Vector2(900, 700), 120);
        run.Step(520);
        UI.Ins.ShowOnEndGame();
        run.Step(30);
        run.AssertNoErrors();

        var replay = Replay.Load(run.session.recorder.lastPath);
        Assert.Contains(replay.changes, c => c.held != 0);
        Assert.Contains(replay.changes, c => c.stick != Vector2.Zero);
        Assert.Contains(replay.changes, c => c.focusLost);
        Assert.Equal(BladeOrbit.Platform.Storage.PointerMode.Follow, replay.pointerMode);
        using var again = new ReplayRun(replay, ArtLibrary.Build(false));
        Assert.Equal(-1, again.Verify());
    }

    // The window's frame lengths sit on the tick grid and store as small changes; lengths off it
    // (a test's, a tool's) still come back exactly.
    [Fact]
    public void Frame_lengths_read_back_exactly_and_window_lengths_cost_about_a_byte_a_frame()
    {
        const int frames = 90 * 60;
        static Replay Empty()
        {
            var r = new Replay { frameCount = frames };
            r.lineUp.Add(new ReplayHero { name = "PlayerName", country = "Unknown", isPlayer = true });
            return r;
        }
        var jitter = new Random(5);
        Replay Make(bool offGrid)
        {
            var r = Empty();
            for (int f = 0; f < frames; f++)
            {
                float seconds = Replay.QuantizeStep((float)(1 / 60.0 + (jitter.NextDouble() - 0.5) * 0.002));
                if (f % 700 == 0) seconds = 0.1f;
                if (offGrid && f % 3 == 0) seconds = (float)(jitter.NextDouble() * 0.03);
                r.RecordStep(f, seconds);
            }
            return r;
        }

        foreach (bool offGrid in new[] { false, true })
        {
            var written = Make(offGrid);
            var back = Replay.FromBytes(written.ToBytes());
            for (int f = 0; f < frames; f++) Assert.Equal(written.StepAt(f), back.StepAt(f));
        }
        int empty = Empty().ToBytes().Length;
        int withLengths = Make(false).ToBytes().Length;
        Assert.True(withLengths - empty < frames * 1.5, $"{withLengths - empty} bytes for {frames} window frame lengths");
    }
}
