/*
 * Follows a match from PLAY through the count-in and into play. The tests drive a GameRun step by
 * step and read the game's static singletons, so the first test makes sure that each of these
 * points into the scene just built. The count-in test samples the picture on show before every
 * step and works out the timing from the step numbers. The kill-feed test lets an autopilot play
 * and compares the heroes that died with the lines that were on screen.
 */
using BladeOrbit.Content.Sound;
using BladeOrbit.Common;
using System.Numerics;
using System.Reflection;
using BladeOrbit.Core;
using BladeOrbit.MatchUI;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Render;
using BladeOrbit.Shell;
using BladeOrbit.Tests.Shell;
using ClipType = BladeOrbit.Content.Sound.ClipType;

namespace BladeOrbit.Tests.MatchUI;

// A match started the way a player starts one: PLAY on the home screen, matchmaking, the count-in.
public class MatchStartTests
{
    // Every scene singleton of the game, found by its published static field.
    public static IEnumerable<object[]> Singletons() =>
        typeof(GameController).Assembly.GetTypes()
            .Where(t => typeof(Component).IsAssignableFrom(t))
            .Select(t => t.GetProperty("ins", BindingFlags.Public | BindingFlags.Static) ?? t.GetProperty("Ins", BindingFlags.Public | BindingFlags.Static))
            .Where(f => f != null && f.PropertyType == f.DeclaringType)
            .Select(f => new object[] { f.DeclaringType.Name });

    [Fact]
    public void Every_singleton_is_published_once_the_session_is_built_whatever_starts_hidden()
    {
        using var run = new GameRun();
        var missing = new List<string>();
        foreach (var row in Singletons())
        {
            var type = typeof(GameController).Assembly.GetTypes().First(t => t.Name == (string)row[0]);
            var field = type.GetProperty("ins", BindingFlags.Public | BindingFlags.Static) ?? type.GetProperty("Ins", BindingFlags.Public | BindingFlags.Static);
            // A singleton left over from another session is not null, so its scene is compared as
            // well; either case counts as missing.
            if (field.GetValue(null) is not Component c || c.scene != run.scene) missing.Add(type.Name);
        }
        Assert.Empty(missing);
        // These two guard the search itself: had reflection found nothing, the loop would have had
        // nothing to check and the missing list would be empty too.
        Assert.Contains(Singletons(), r => (string)r[0] == nameof(ShowOnStart));
        Assert.Contains(Singletons(), r => (string)r[0] == nameof(UIKill));
    }

    [Fact]
    public void The_count_in_shows_three_counts_and_the_start_over_a_second_and_a_half_with_play_frozen()
    {
        var audio = new RecordingBackend();
        using var run = new GameRun(seed: 4, audio: audio);
        run.PressPlay();

        var gc = GameController.ins;
        var countIn = ShowOnStart.ins;
        Assert.True(GameController.IsPauseGame);
        Assert.True(countIn.gameObject.activeInHierarchy);
        Assert.NotEmpty(gc.activeControllers);

        var starts = gc.activeControllers.Select(c => c.transform.position).ToList();
        var pictures = new List<Sprite>();
        var changedAt = new List<int>();
        // -1 means the clip has not been heard yet; frames counts the steps taken since PLAY was
        // pressed.
        int playStartsLog = -1, frames = 0;
        bool eventPosted = false;
        // Kept in a variable because RemoveListener needs the same delegate that was registered.
        Action onPlay = () => eventPosted = true;
        BladeOrbit.Common.EventBus.RegisterListener(BladeOrbit.Common.EventID.PlayMatch, onPlay);
        // The limit of 600 steps, ten seconds, ends the loop if the count-in hangs; the pause
        // check after it then fails.
        while (GameController.IsPauseGame && frames < 600)
        {
            var shown = countIn.im.sprite;
            // Only a change of picture is recorded, so pictures[i] first showed at step
            // changedAt[i].
            if (shown != null && (pictures.Count == 0 || pictures[^1] != shown)) { pictures.Add(shown); changedAt.Add(frames); }
            if (playStartsLog < 0 && audio.log.Any(l => l.Contains(nameof(ClipType.minionspawn)))) playStartsLog = frames;
            // A finger down during the count-in opens the ring but moves nobody.
            if (frames == 30) run.input.Press(new Vector2(540, 1200));
            // The finger moves 6 units to the right per step after the press, so a hero that
            // obeyed input during the pause would clearly leave its start position.
            if (frames > 30) run.input.MoveTo(new Vector2(540 + (frames - 30) * 6, 1200));
            // Checked while the game is still paused: PlayMatch must not be posted before play is
            // released.
            Assert.False(eventPosted);
            run.Step();
            frames++;
        }
        BladeOrbit.Common.EventBus.RemoveListener(BladeOrbit.Common.EventID.PlayMatch, onPlay);
        Assert.False(GameController.IsPauseGame);
        Assert.True(eventPosted);

        // three counts and the start picture, 0.5 s each
        Assert.Equal(4, pictures.Count);
        Assert.Equal(countIn.s, pictures.Take(3));
        // Whole-number division rounds each offset down to a multiple of 30, and the + 1 forgives
        // a change one step early: offset 29 gives 30 / 30 * 30 = 30, while 28 gives 0.
        Assert.Same(countIn.start, pictures[3]);
        // the counts half a second apart, the start picture at 1.5 s, then its clip (under a second)
        Assert.Equal(new[] { 0, 30, 60, 90 }, changedAt.Select(f => (f - changedAt[0] + 1) / 30 * 30));
        Assert.InRange((frames - changedAt[3]) / 60f, 0.5f, 1f);
        Assert.True(playStartsLog >= 0, "the start clip never played");
        Assert.False(countIn.gameObject.activeInHierarchy);

        // nobody moved, nobody died, no blade changed hands before play began
        for (int i = 0; i < starts.Count; i++)
            Assert.True(Vector3.Distance(starts[i], gc.activeControllers[i].transform.position) < 1e-3f, $"hero {i} moved during the count-in");
        Assert.All(gc.heroInfors, h => Assert.Equal(0, h.killPoint));
        Assert.Equal(gc.heroInfors.Count, gc.activeControllers.Count);
        Assert.True(gc.isHasFB);
        run.AssertNoErrors();
    }

    [Fact]
    public void Each_kill_of_a_match_shows_in_the_kill_feed_with_both_names()
    {
        using var run = new GameRun(seed: 2);
        run.StartPlaying();
        run.scene.inputSource = new BladeOrbit.AI.Autopilot();

        var gc = GameController.ins;
        var feed = UIKill.ins;
        var dead = new HashSet<string>();
        var shown = new HashSet<string>();
        // Runs for at most 80 seconds of steps and stops sooner if the match ends.
        for (int f = 0; f < 60 * 80 && UI.Ins.isInGamePlay; f++)
        {
            run.Step();
            // A hero's timeDie above zero marks it as dead. Names go into sets because the same
            // death and the same feed line are seen again over many steps.
            foreach (var h in gc.heroInfors)
                if (h.timeDie > 0) dead.Add(h.heroName);
            if (feed.panel.activeInHierarchy) shown.Add(feed.p1Name.text + " > " + feed.p2Name.text);
        }
        Assert.True(dead.Count > 0, "no hero died in the match");
        // Kills in one frame queue up, so every victim shows within a second of the match's end.
        run.Step(60);
        // The " > " in front of the name ties the match to the whole victim name, so a longer name
        // that merely ends the same way does not count.
        Assert.All(dead, name => Assert.Contains(shown, line => line.EndsWith(" > " + name, StringComparison.Ordinal)));
        run.AssertNoErrors();
    }

}
