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

    // Sees each drawing as the window would: what the main camera shows at that moment.
    sealed class DrawnView : IRenderBackend
    {
        public int frames;
        public Bounds2D view;
        public Action<Scene, Bounds2D> check;

        public void DrawFrame(Scene scene)
        {
            frames++;
            view = Camera2D.Main(scene).viewBounds;
            check?.Invoke(scene, view);
        }
    }

    static Vector2 Flat(Vector3 p) => new(p.X, p.Y);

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
        var drawn = new DrawnView();
        playback.controls = viewerInput;
        playback.renderer = drawn;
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
        Assert.True(drawn.frames >= 60);

        // Space pauses and resumes; the clock stands still in between.
        viewerInput.PressKey(Key.Space);
        Frames(run, 1);
        int pausedAt = viewer.frame;
        Frames(run, 30);
        Assert.True(viewer.paused);
        Assert.Equal(pausedAt, viewer.frame);
        TapViewer(run, viewerInput, Control(viewer, "PAUSE"));
        Assert.False(viewer.paused);
        viewerInput.Focus(false).Wait(5).Focus(true);
        Frames(run, 7);
        Assert.True(viewer.paused, "leaving the window did not pause the replay");
        viewerInput.PressKey(Key.Space);
        Frames(run, 1);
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

        // A click on a bot's row of the live ranking puts the view on that bot; the game's own
        // camera, which the steering reads, stays on the player.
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
        Assert.True(drawn.view.Contains(Flat(bot.transform.position)), "the followed bot is out of the drawn view");
        Assert.True(Vector2.Distance(drawn.view.center, Flat(bot.transform.position)) < 2f, "the view is not on the followed bot");
        Assert.Same(viewer.run.session.game.player.transform, viewer.run.scene.Get<CameraFollower>().target);
        Assert.Contains(row.hero.heroName, Control(viewer, "Following").GetComponent<Text>().text);

        // What the camera looks at changes nothing in the match: every hash still matches.
        Frames(run, 200);
        Assert.Equal(-1, viewer.run.firstMismatch);
        Assert.Equal(0, viewer.errorCount);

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

    [Fact]
    public void How_you_died_plays_the_last_four_seconds_before_the_fall_with_the_killer_and_both_heroes_in_view()
    {
        using var run = new GameRun(seed: 21);
        PlayToResults(run, 24);
        var summary = run.session.recorder.last.summary;
        Assert.True(summary.deathFrame >= 0, "the player's hero never fell in this match");
        var champion = run.session.ends.champion;
        Assert.True(champion.deathBtn.gameObject.activeInHierarchy, "no HOW YOU DIED on the results");
        var playback = run.session.playback;
        var drawn = new DrawnView();
        playback.renderer = drawn;

        run.Tap(champion.deathBtn);
        Frames(run, 2);
        var viewer = playback.viewer;
        Assert.Equal(ReplayClip.Death, viewer.clip);
        Assert.Equal(summary.deathFrame - 4 * 60, viewer.startFrame);
        Assert.Equal(viewer.startFrame + 1, viewer.frame);
        var card = viewer.run.scene.Find("Viewer How You Died");
        var texts = new List<Text>();
        card.GetComponentsInChildren(texts);
        var lines = texts.Select(t => t.text).ToList();
        Assert.Contains("Killed by " + summary.killerName, lines);
        Assert.Contains(lines, l => l.StartsWith("with ", StringComparison.Ordinal));

        // Until the fall, every drawing shows the player's hero and the killer's on the part of
        // the screen that the HUD's ranking and the viewer's controls and card leave uncovered.
        var game = viewer.run.session.game;
        var killer = game.heroInfors.First(h => h.heroName == summary.killerName && !h.isPlayer);
        var covered = card.GetComponent<RectTransform>().rect.yMax;
        var rankingBottom = viewer.run.scene.Get<BladeOrbit.MatchUI.UIRanking>().GetComponent<RectTransform>().rect.y;
        var outOfView = new List<string>();
        drawn.check = (scene, view) =>
        {
            if (viewer.frame < viewer.startFrame + 20 || viewer.frame >= summary.deathFrame) return;
            var cam = Camera2D.Main(scene);
            foreach (var ring in game.activeControllers.Where(c => c.heroInfor.isPlayer || c.heroInfor == killer))
            {
                var at = cam.WorldToScreenPoint(Flat(ring.transform.position));
                if (at.X < 0 || at.X > cam.pixelWidth || at.Y < covered || at.Y > rankingBottom)
                    outOfView.Add($"{ring.heroInfor.heroName} at {at} on frame {viewer.frame}");
            }
        };
        while (viewer.frame < summary.deathFrame) Frames(run, 1);
        Assert.Empty(outOfView);

        // A little after the fall it closes by itself and the results are back.
        for (int i = 0; i < 60 * 6 && playback.isOpen; i++) Frames(run, 1);
        Assert.False(playback.isOpen, "the clip never ended");
        Assert.True(champion.gameObject.activeInHierarchy);
        Assert.Equal(-1, viewer.run.firstMismatch);
        run.FinishMatch();
        run.AssertNoErrors();
    }

    // The history's rows name any stored file: it plays from home and Escape goes back there; a
    // damaged one is refused with a notice and home stays as it was.
    [Fact]
    public void Any_stored_replay_plays_from_home_and_a_damaged_one_is_refused_with_a_notice()
    {
        var dir = Directory.CreateTempSubdirectory("bo-viewer-home-").FullName;
        try
        {
            Assert.Equal(0, App.Run(["--headless", "--autoplay", "--matches", "1", "--seed", "4", "--data-dir", dir], new StringWriter(), new StringWriter()));
            var file = ReplayRecorder.Stored(Path.Combine(dir, ReplayRecorder.FOLDER)).Single();
            using var run = new GameRun(seed: 5);
            var playback = run.session.playback;
            var viewerInput = new ScriptedInput();
            var notices = new List<string>();
            var drawn = new DrawnView();
            playback.controls = viewerInput;
            playback.renderer = drawn;
            playback.notice = notices.Add;
            var hooks = BladeOrbit.Common.SessionHooks.Of(run.scene);

            hooks.watchReplay(file);
            Frames(run, 90);
            Assert.True(playback.isOpen);
            Assert.Equal(90, playback.viewer.frame);

            // The viewer's own share of a window frame (its controls, its view lent to the
            // camera, the overlay) allocates nothing: paused on a bot, 60 frames at a time.
            playback.viewer.SeekTo(60 * 30);
            viewerInput.PressKey(Key.Tab).PressKey(Key.Space);
            Frames(run, 3);
            Assert.True(playback.viewer.paused);
            Assert.NotEqual(playback.viewer.playerIndex, playback.viewer.followed);
            Assert.NotEqual(Flat(playback.viewer.run.session.camera.transform.position), drawn.view.center);
            Assert.Equal(0, Allocations.Quietest(() => Frames(run, 60)));

            viewerInput.PressKey(Key.Escape);
            Frames(run, 1);
            Assert.False(playback.isOpen);
            Assert.True(UIHome.ins.gameObject.activeInHierarchy);

            var damaged = Path.Combine(dir, "damaged.replay");
            File.WriteAllBytes(damaged, File.ReadAllBytes(file)[..100]);
            hooks.watchReplay(damaged);
            Frames(run, 2);
            Assert.False(playback.isOpen);
            Assert.Contains(notices, n => n.Contains("damaged", StringComparison.Ordinal));
            run.PressPlay();
            run.AssertNoErrors();
        }
        finally { Directory.Delete(dir, true); }
    }

    // WATCH REPLAY only for a file that is there; HOW YOU DIED never for a hero that did not fall
    // (three seconds in, the player's has not).
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_results_offer_only_the_replays_there_are(bool stored)
    {
        using var run = new GameRun(seed: 22);
        if (!stored)
        {
            // A replays folder that cannot be made: a file stands where it would go.
            var blocked = Path.Combine(run.dataDir, "not-a-folder");
            Directory.CreateDirectory(run.dataDir);
            File.WriteAllText(blocked, "");
            run.session.recorder.folder = Path.Combine(blocked, ReplayRecorder.FOLDER);
        }
        PlayToResults(run, 3);
        var champion = run.session.ends.champion;
        Assert.Equal(stored, run.session.recorder.lastPath != null);
        Assert.Equal(stored, champion.replayBtn.gameObject.activeInHierarchy);
        Assert.False(champion.deathBtn.gameObject.activeInHierarchy);
    }

    static string TotalClock(ReplayViewer viewer)
    {
        int s = (viewer.replay.frameCount + 59) / 60;
        return $"{s / 60}:{s % 60:00}";
    }
}
