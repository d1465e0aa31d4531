/*
 * Checks that a recorded match plays again exactly from its file, and that files which cannot be
 * played are refused with a reason. PlayOneMatch steers a real match and returns the path of its
 * replay, also for the history tests. ReplayRun.Verify replays a loaded file and returns -1 when
 * every hash agrees, or else the frame of the first that differs. Other tests go through App.Run,
 * where status 0 means a match and 2 a refusal, and SmallReplay gives the file tests a cheap
 * input.
 */
using System.Numerics;
using BladeOrbit.Content.Art;
using BladeOrbit.Replays;
using BladeOrbit.Shell;

namespace BladeOrbit.Tests.Replays;

public class ReplayTests
{
    // A match played from PLAY with the pointer dragged about, ended through the game's own end entry.
    internal static string PlayOneMatch(GameRun run, int seconds)
    {
        run.StartPlaying();
        for (int i = 0; i < seconds; i++)
        {
            var from = new Vector2(540, 960);
            // Each drag is 200 long and turns 1.7 radians from the one before: the first ends at
            // (740, 960), the second near (514, 1158). The steering keeps changing, which gives
            // the recorder something to store.
            var to = from + new Vector2(MathF.Cos(i * 1.7f), MathF.Sin(i * 1.7f)) * 200f;
            run.input.Drag(from, to, 40);
            run.input.Wait(18);
            run.Step(60);
        }
        run.FinishMatch();
        run.AssertNoErrors();
        var path = run.session.recorder.lastPath;
        Assert.True(path != null && File.Exists(path), "the match left no replay");
        return path;
    }

    [Fact]
    public void A_played_match_replays_from_its_file_in_a_new_session_with_every_hash_matching()
    {
        using var run = new GameRun(seed: 7);
        var path = PlayOneMatch(run, 20);

        // As after a restart: only the file is carried over.
        var replay = Replay.Load(path);
        Assert.True(replay.hashes.Count >= 20, $"only {replay.hashes.Count} hashes");
        // Without this, a recording that had lost its input might still pass on a match that
        // hardly needed any.
        Assert.True(replay.changes.Count > 10, "the steering was not recorded");
        using var again = new ReplayRun(replay, ArtLibrary.Build(false));
        Assert.Equal(-1, again.Verify());
        // Verify must also have reached the last frame, not merely stopped early without a
        // difference.
        Assert.Equal(replay.frameCount, again.frame);
    }

    [Fact]
    public void A_replay_with_another_seed_is_caught_at_the_first_hash()
    {
        using var run = new GameRun(seed: 8);
        var replay = Replay.Load(PlayOneMatch(run, 12));

        // Flipping the lowest bit gives a different seed whatever the old one was.
        replay.matchSeed ^= 1;
        using (var reseeded = new ReplayRun(replay, ArtLibrary.Build(false)))
            Assert.Equal(Replay.HASH_PERIOD - 1, reseeded.Verify());
    }

    /// <summary>
    /// Each case holds a name, a function that turns the whole file into the bad one, and words the
    /// refusal must contain. The flipped bit leaves the length unchanged, so only a check of the
    /// contents can find it. The huge file is one byte over the limit.
    /// </summary>
    public static IEnumerable<object[]> DamagedFiles()
    {
        yield return ["cut off", (Func<byte[], byte[]>)(b => b[..(b.Length / 2)]), "damaged"];
        yield return ["one bit flipped", (Func<byte[], byte[]>)(b => { var c = (byte[])b.Clone(); c[c.Length / 2] ^= 0x10; return c; }), "damaged"];
        yield return ["empty", (Func<byte[], byte[]>)(_ => []), "too short"];
        yield return ["huge", (Func<byte[], byte[]>)(_ => new byte[Replay.MAX_BYTES + 1]), "at most"];
        yield return ["not a replay", (Func<byte[], byte[]>)(_ => System.Text.Encoding.UTF8.GetBytes(new string('x', 200))), "not a Blade Orbit replay"];
        yield return ["another version", (Func<byte[], byte[]>)(_ => new Replay { gameVersion = "0.1.0" }.ToBytes()), "recorded by version 0.1.0"];
    }

    /// <summary>
    /// Shared by several tests, so a damage function must return new bytes and leave this array
    /// alone; the bit flip clones it first.
    /// </summary>
    static readonly byte[] wholeReplay = SmallReplay().ToBytes();

    static Replay SmallReplay()
    {
        var r = new Replay { matchSeed = 3, frameCount = 120 };
        r.lineUp.Add(new ReplayHero { name = "me", country = "Germany", isPlayer = true });
        r.Record(5, new BladeOrbit.Platform.Input.InputSample { hasPosition = true, position = new Vector2(1, 2), down = true });
        // A made-up hash: this replay is for reading and writing, not for Verify.
        r.hashes.Add(42);
        return r;
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_or_foreign_file_is_refused_with_a_message_and_status_2(string what, Func<byte[], byte[]> damage, string message)
    {
        var dir = Directory.CreateTempSubdirectory("bo-replay-").FullName;
        try
        {
            var file = Path.Combine(dir, "x.replay");
            File.WriteAllBytes(file, damage(wholeReplay));
            // The refusal is checked twice: as the exception from Load, then as the status and
            // stderr text a user gets, with nothing on stdout.
            var e = Assert.Throws<ReplayRefusedException>(() => Replay.Load(file));
            Assert.Contains(message, e.Message);
            var stdout = new StringWriter();
            var stderr = new StringWriter();
            Assert.Equal(2, App.Run(["--headless", "--replay", file, "--verify"], stdout, stderr));
            Assert.Contains("cannot play", stderr.ToString());
            Assert.Equal("", stdout.ToString());
            // The name only labels the case in the test results; the discard counts as a use of
            // the parameter.
            _ = what;
        }
        finally { Directory.Delete(dir, true); }
    }

    // The window plays a replay, but only one it can: anything else stops with the reason
    // before a window (or a session) is opened.
    [Theory]
    [InlineData("missing", "no replay at")]
    [InlineData("cut off", "damaged")]
    public void A_replay_that_cannot_be_played_in_the_window_is_refused_before_the_window_opens(string what, string message)
    {
        var dir = Directory.CreateTempSubdirectory("bo-replay-window-").FullName;
        try
        {
            var file = Path.Combine(dir, "x.replay");
            // In the "missing" case nothing is written, so the path leads nowhere.
            if (what == "cut off") File.WriteAllBytes(file, wholeReplay[..(wholeReplay.Length / 2)]);
            var stderr = new StringWriter();
            Assert.Equal(2, App.Run(["--replay", file, "--data-dir", dir], new StringWriter(), stderr, _ => ":0"));
            Assert.Contains($"cannot play {file}", stderr.ToString());
            Assert.Contains(message, stderr.ToString());
            // The data folder is the same directory, so a session that had started and saved
            // something would show up as an extra file.
            Assert.Equal(what == "cut off" ? ["x.replay"] : [], Directory.GetFiles(dir).Select(Path.GetFileName));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void A_whole_file_reads_back_as_written()
    {
        var back = Replay.FromBytes(wholeReplay);
        Assert.Equal(3, back.matchSeed);
        // Input is stored by change and holds until the next one: the sample recorded at frame 5
        // still applies at 7, while frame 4 comes before it and has no press.
        Assert.Equal(new Vector2(1, 2), back.SampleAt(7).position);
        Assert.False(back.SampleAt(4).down);
        Assert.Equal([42u], back.hashes);
    }

    [Fact]
    public void Verifying_a_replay_leaves_the_profile_byte_for_byte_unchanged()
    {
        var dataDir = Directory.CreateTempSubdirectory("bo-replay-profile-").FullName;
        try
        {
            var stdout = new StringWriter();
            Assert.Equal(0, App.Run(["--headless", "--autoplay", "--matches", "1", "--seed", "4", "--data-dir", dataDir], stdout, new StringWriter()));
            // One match leaves one replay, and Single fails if there are more or none.
            var file = Directory.GetFiles(Path.Combine(dataDir, ReplayRecorder.FOLDER)).Single();
            var before = Snapshot(dataDir);
            var output = new StringWriter();
            Assert.Equal(0, App.Run(["--headless", "--replay", file, "--verify"], output, new StringWriter()));
            Assert.Contains("replay matches", output.ToString());
            var after = Snapshot(dataDir);
            // Names are compared first, so a file added or removed counts as a change too.
            Assert.Equal(before.Keys.Order(), after.Keys.Order());
            foreach (var (name, bytes) in before) Assert.True(bytes.AsSpan().SequenceEqual(after[name]), $"{name} changed");
        }
        finally { Directory.Delete(dataDir, true); }
    }

    // Later matches of a session reuse pooled objects of earlier ones; each must still play again
    // alone, from its file, through the verify path.
    [Theory]
    [InlineData(3)]
    [InlineData(11)]
    [InlineData(12)]
    [InlineData(13)]
    public void Every_match_of_an_autoplayed_session_replays_with_every_hash_matching(int seed)
    {
        var dataDir = Directory.CreateTempSubdirectory("bo-replay-soak-").FullName;
        try
        {
            var stderr = new StringWriter();
            Assert.True(App.Run(["--headless", "--autoplay", "--matches", "3", "--seed", seed.ToString(), "--data-dir", dataDir], new StringWriter(), stderr) == 0, stderr.ToString());
            var files = ReplayRecorder.Stored(Path.Combine(dataDir, ReplayRecorder.FOLDER));
            Assert.Equal(3, files.Count);
            foreach (var file in files)
            {
                var output = new StringWriter();
                // Every file gets a run of its own, so nothing pooled by the session that recorded
                // it can help it match.
                int status = App.Run(["--headless", "--replay", file, "--verify"], output, new StringWriter());
                Assert.True(status == 0, $"{Path.GetFileName(file)}: {output}");
            }
        }
        finally { Directory.Delete(dataDir, true); }
    }

    /// <summary>
    /// Covers subfolders, so the replay files are compared too; relative paths serve as the keys.
    /// </summary>
    static Dictionary<string, byte[]> Snapshot(string dir) =>
        Directory.GetFiles(dir, "*", SearchOption.AllDirectories).ToDictionary(f => Path.GetRelativePath(dir, f), File.ReadAllBytes);
}
