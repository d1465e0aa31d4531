/*
 * Tests the player's match record and the history screen, through a real game session and its data
 * folder. Some tests play matches so that the recorder writes the files; others put replay files
 * there themselves with Stored and Write. OpenHistory then goes through the home screen, and
 * ShownRows pairs the visible rows with their entries. Files and the watchReplay hook are set up
 * before the history is opened, and the checks read both the entries and the texts on screen.
 */
using System.Numerics;
using BladeOrbit.Content.Art;
using BladeOrbit.Platform.Input;
using BladeOrbit.Platform.Ui;
using BladeOrbit.Profile;
using BladeOrbit.Replays;
using BladeOrbit.Shell;

namespace BladeOrbit.Tests.Replays;

public class HistoryTests
{
    // HISTORY on the home screen, as a player opens it.
    static UIHistory OpenHistory(GameRun run)
    {
        // Waits for the button to be interactable as well as shown, because a tap during a
        // transition could be lost.
        Assert.True(run.StepUntil(() => UIHome.ins.gameObject.activeInHierarchy && UIHome.ins.historyBtn.interactable, 300), "home screen never showed");
        run.Tap(UIHome.ins.historyBtn);
        run.Step(30);
        var history = run.session.history;
        Assert.True(history.gameObject.activeInHierarchy, "the history did not open");
        return history;
    }

    // The row objects the list shows, by the entry each shows.
    static Dictionary<int, HistoryItem> ShownRows(UIHistory history)
    {
        var rows = new Dictionary<int, HistoryItem>();
        for (int i = 0; i < history.list.cellObjectCount; i++)
        {
            int index = history.list.GetCellIndex(i);
            // A negative index marks a cell object that shows no entry. Keying by index lets
            // callers ask for row 0 as the newest, whatever order the list holds its objects in.
            if (index >= 0 && history.list.GetCellObject(i).activeInHierarchy) rows[index] = history.list.GetCellObject(i).GetComponent<HistoryItem>();
        }
        return rows;
    }

    static string ReplaysOf(GameRun run) => Path.Combine(run.dataDir, ReplayRecorder.FOLDER);

    /// <summary>
    /// The smallest replay that can fill a row: one hero and a summary, with no input or hashes, so
    /// it can be listed but proves nothing about playback.
    /// </summary>
    static Replay Stored(long playedAtUnixMs, int place, int kills, int ring, int points)
    {
        var r = new Replay { matchSeed = 1, frameCount = 60 };
        r.lineUp.Add(new ReplayHero { name = "me", country = "Germany", isPlayer = true });
        r.summary = new ReplaySummary { playedAtUnixMs = playedAtUnixMs, map = "Map 2", place = place, kills = kills, largestRing = ring, pointsWon = points, secondsPlayed = 1f };
        return r;
    }

    // Written as the recorder names its files, the i-th a minute after the one before.
    static string Write(string folder, int i, byte[] bytes)
    {
        Directory.CreateDirectory(folder);
        var at = new DateTime(2026, 3, 2, 10, 0, 0, DateTimeKind.Utc).AddMinutes(i);
        // The name carries the time, so i = 22 is stamped 10:22 UTC. The same i gives the same
        // name and replaces the earlier file.
        var path = Path.Combine(folder, at.ToString(ReplayRecorder.STAMP_FORMAT, System.Globalization.CultureInfo.InvariantCulture) + ReplayRecorder.EXTENSION);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    /// <summary>
    /// Plays three matches, adds up their summaries independently and compares the sums with the
    /// stored record, first in the running game and then in a new one on the same folder.
    /// </summary>
    [Fact]
    public void The_record_counts_every_match_played_and_with_the_history_survives_a_restart()
    {
        var dataDir = Directory.CreateTempSubdirectory("bo-history-").FullName;
        var summaries = new List<ReplaySummary>();
        PlayerRecordInfor record;
        using (var run = new GameRun(seed: 5, dataDir: dataDir))
        {
            for (int i = 0; i < 3; i++)
            {
                // The matches last 4, 7 and 10 rounds of steering, 21 in all, which the check for
                // more than 20 seconds played relies on.
                ReplayTests.PlayOneMatch(run, 4 + 3 * i);
                // Taken after each match, because `last` moves on with the next one.
                summaries.Add(run.session.recorder.last.summary);
            }
            record = run.session.profile.PlayerRecord;
        }
        try
        {
            Assert.Equal(3, record.matches);
            Assert.Equal(summaries.Count(m => m.place == 1), record.wins);
            Assert.Equal(summaries.Count(m => m.place is >= 1 and <= 3), record.topThrees);
            Assert.Equal(summaries.Sum(m => m.kills), record.kills);
            Assert.Equal(summaries.Max(m => m.bestMultiKill), record.bestMultiKill);
            Assert.Equal(summaries.Max(m => m.largestRing), record.largestRing);
            // Summed as doubles and compared to three decimals, as adding fractions may leave tiny
            // differences.
            Assert.Equal(summaries.Sum(m => (double)m.secondsPlayed), record.secondsPlayed, 3);
            Assert.True(record.largestRing > 0 && record.secondsPlayed > 20, $"ring {record.largestRing}, {record.secondsPlayed} s");

            using var again = new GameRun(seed: 6, dataDir: dataDir);
            Assert.Equal(record, again.session.profile.PlayerRecord);
            var history = OpenHistory(again);
            Assert.Equal(record.matches.ToString(), history.matchesTxt.text);
            Assert.Equal(UIHistory.Duration(record.secondsPlayed), history.timePlayedTxt.text);
            // newest first
            var shown = history.entries.Select(e => e.summary).ToList();
            // The summaries were gathered oldest first, so they are reversed to match the list.
            // Fields are compared rather than objects, since these entries were read back from the
            // files.
            Assert.Equal(summaries.Select(m => (m.playedAtUnixMs, m.place, m.kills, m.largestRing, m.pointsWon)).Reverse(),
                shown.Select(m => (m.playedAtUnixMs, m.place, m.kills, m.largestRing, m.pointsWon)));
            var rows = ShownRows(history);
            Assert.Equal(3, rows.Count);
            var newest = summaries[^1];
            Assert.Equal((UIHistory.Place(newest.place), newest.kills.ToString(), newest.largestRing.ToString(), UIHistory.Signed(newest.pointsWon)),
                (rows[0].placeTxt.text, rows[0].killsTxt.text, rows[0].ringTxt.text, rows[0].pointsTxt.text));
            again.AssertNoErrors();
        }
        finally { Directory.Delete(dataDir, true); }
    }

    [Fact]
    public void A_watched_replay_counts_nothing_in_any_record()
    {
        using var run = new GameRun(seed: 9);
        var path = ReplayTests.PlayOneMatch(run, 4);
        // Read after the match has been counted, so any later change to the file can come only
        // from the replay.
        var before = File.ReadAllBytes(Path.Combine(run.dataDir, GameManager.Fixed.PLAYER_RECORD));

        using var replay = new ReplayRun(Replay.Load(path), ArtLibrary.Build(false));
        // -1 means that no hash differed, so the replay really ran through before the records are
        // compared.
        Assert.Equal(-1, replay.Verify());

        // The replay's session has a profile of its own, which must stay at zero, while the
        // player's own record keeps its one match both on disk and in memory.
        Assert.Equal(0, replay.session.profile.PlayerRecord.matches);
        Assert.Equal(before, File.ReadAllBytes(Path.Combine(run.dataDir, GameManager.Fixed.PLAYER_RECORD)));
        Assert.Equal(1, run.session.profile.PlayerRecord.matches);
    }

    [Fact]
    public void An_empty_history_says_so_and_shows_the_first_play_record()
    {
        using var run = new GameRun();
        var history = OpenHistory(run);
        Assert.True(history.emptyHint.activeInHierarchy);
        Assert.Equal(0, history.list.cellCount);
        // The texts are listed in the order of the array below; a play time of zero reads "0s",
        // not an empty text.
        Assert.Equal(["0", "0", "0", "0", "0", "0", "0s"],
            new[] { history.matchesTxt, history.winsTxt, history.topThreesTxt, history.killsTxt, history.bestMultiKillTxt, history.largestRingTxt, history.timePlayedTxt }.Select(t => t.text));
        run.AssertNoErrors();
    }

    /// <summary>
    /// 23 replay files are written, i = 0 to 22, the last three unreadable. The 20 listed are those
    /// three and the whole files 19 down to 3, so 0, 1 and 2 drop off.
    /// </summary>
    [Fact]
    public void A_damaged_or_foreign_file_keeps_a_marked_row_and_only_the_newest_20_are_listed()
    {
        using var run = new GameRun();
        var folder = ReplaysOf(run);
        var whole = new List<string>();
        // Even matches win points and odd ones lose them, so both signs can be checked further
        // down.
        for (int i = 0; i < 20; i++) whole.Add(Write(folder, i, Stored(1000L * i, place: i % 4 + 1, kills: i, ring: 10 + i, points: i % 2 == 0 ? i : -i).ToBytes()));
        var cut = Write(folder, 20, File.ReadAllBytes(whole[0])[..40]);
        var foreign = Write(folder, 21, new Replay { gameVersion = "0.1.0" }.ToBytes());
        var noise = Write(folder, 22, System.Text.Encoding.UTF8.GetBytes("not a replay at all"));
        // the newest whole file again, dated from no calendar
        Write(folder, 19, Stored(long.MaxValue, 1, 0, 0, 0).ToBytes());
        File.WriteAllText(Path.Combine(folder, "notes.txt"), "not listed");
        BladeOrbit.Common.SessionHooks.Of(run.scene).watchReplay = _ => { };

        var history = OpenHistory(run);

        Assert.Equal(UIHistory.ROWS, history.entries.Count);
        Assert.Equal([noise, foreign, cut], history.entries.Take(3).Select(e => e.path));
        Assert.All(history.entries.Take(3), e => Assert.True(e.summary == null && e.map == UIHistory.UNREADABLE_TEXT));
        Assert.Equal(whole.AsEnumerable().Reverse().Take(UIHistory.ROWS - 3), history.entries.Skip(3).Select(e => e.path));
        // Entries 0 to 2 are the unreadable files and entry 3 is i = 19, so entries 4 and 5 are i
        // = 18 and i = 17.
        Assert.Equal(["+18", "-17"], history.entries.Skip(4).Take(2).Select(e => e.points));
        var rows = ShownRows(history);
        // the time of play in the player's own time zone
        Assert.Equal(new DateTimeOffset(2026, 3, 2, 10, 22, 0, TimeSpan.Zero).ToLocalTime().ToString("d MMM yyyy, HH:mm", System.Globalization.CultureInfo.InvariantCulture), rows[0].whenTxt.text);
        // Row 3 has an impossible date but is otherwise whole, so it keeps its WATCH button; the
        // three unreadable rows lose theirs.
        Assert.Equal([false, false, false, true], Enumerable.Range(0, 4).Select(i => rows[i].watchBtn.gameObject.activeSelf));
        run.AssertNoErrors();
    }

    [Fact]
    public void WATCH_hands_the_row_s_file_to_the_replay_player_and_hides_without_one()
    {
        using var run = new GameRun();
        var folder = ReplaysOf(run);
        var files = Enumerable.Range(0, 3).Select(i => Write(folder, i, Stored(i, 2, i, 5, 3).ToBytes())).ToList();
        // the game's session plays replays; a session without a player for them hides WATCH
        Assert.NotNull(BladeOrbit.Common.SessionHooks.Of(run.scene).watchReplay);
        // Cleared before the history opens, so the rows are built without a player to hand files
        // to.
        BladeOrbit.Common.SessionHooks.Of(run.scene).watchReplay = null;

        var history = OpenHistory(run);
        Assert.All(ShownRows(history).Values, r => Assert.False(r.watchBtn.gameObject.activeInHierarchy));
        // The history has to be closed, and given time to go, before OpenHistory can find the home
        // button usable again.
        history.Close();
        run.Step(30);

        var asked = new List<string>();
        BladeOrbit.Common.SessionHooks.Of(run.scene).watchReplay = asked.Add;
        history = OpenHistory(run);
        // Row 1 is the middle of three files, so it is files[1]. The hook only notes the path, and
        // no replay starts.
        run.Tap(ShownRows(history)[1].watchBtn);
        run.Step();
        Assert.Equal([files[1]], asked);
        run.AssertNoErrors();
    }

    [Fact]
    public void The_history_s_longest_texts_fit_their_places()
    {
        using var run = new GameRun();
        // Set before the history opens, so that its texts are measured with the font.
        BladeOrbit.Platform.Render.RenderWorld.Of(run.scene).ui.textMeasure = new FontMeasure();
        // Counts at int.MaxValue have ten digits, the widest an int can show without a sign.
        run.session.profile.PlayerRecord = new PlayerRecordInfor
        {
            matches = int.MaxValue, wins = int.MaxValue, topThrees = int.MaxValue, kills = int.MaxValue,
            bestMultiKill = 99, largestRing = 999, secondsPlayed = 99_999 * 3600.0,
        };
        var folder = ReplaysOf(run);
        var longest = Stored(new DateTimeOffset(2026, 12, 28, 23, 58, 0, TimeSpan.Zero).ToUnixTimeMilliseconds(), 16, 999, 999, -999);
        longest.summary.map = "Map 9999";
        Write(folder, 0, longest.ToBytes());
        // Three bytes are no replay, so the row with the unreadable text is measured along with
        // the longest ordinary one.
        Write(folder, 1, [1, 2, 3]);
        // With a hook in place the WATCH button is shown and takes its room in the row.
        BladeOrbit.Common.SessionHooks.Of(run.scene).watchReplay = _ => { };

        OpenHistory(run);
        var bad = BladeOrbit.Tests.Shell.PopupTextFitTests.Overflows(run.scene);
        Assert.True(bad.Count == 0, string.Join("\n", bad.Distinct()));
    }
}
