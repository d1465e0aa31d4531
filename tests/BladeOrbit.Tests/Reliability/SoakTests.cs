using BladeOrbit.Content;
using System.Text.Json;
using BladeOrbit.Platform.Storage;
using BladeOrbit.Profile;
using BladeOrbit.Replays;
using BladeOrbit.Shell;

namespace BladeOrbit.Tests.Reliability;

// Whole sessions played by autoplay, home to match to results and back, at every tier of the
// ladder: every match ends with its report and no error, invariants checked on every frame.
public class SoakTests
{
    [Theory]
    [InlineData(-1, 1)]
    [InlineData(0, 2)]
    [InlineData(4, 3)]
    [InlineData(8, 4)]
    [InlineData(11, 5)]
    [InlineData(14, 6)]
    [InlineData(17, 7)]
    [InlineData(20, 8)]
    public void Autoplay_sessions_finish_without_errors_at_every_tier(int rank, int seed)
    {
        var dir = Path.Combine(Path.GetTempPath(), "bo-soak-" + Guid.NewGuid().ToString("N"));
        try
        {
            SetRank(dir, (RankType)rank);
            var stdout = new StringWriter();
            var stderr = new StringWriter();
            int status = App.Run(new[] { "--headless", "--autoplay", "--matches", "3", "--seed", seed.ToString(), "--data-dir", dir }, stdout, stderr);
            Assert.True(status == 0, stderr.ToString());
            var lines = stdout.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.Equal(3, lines.Length);
            foreach (var line in lines)
            {
                using var doc = JsonDocument.Parse(line);
                var root = doc.RootElement;
                Assert.Equal(0, root.GetProperty("errors").GetInt32());
                Assert.InRange(root.GetProperty("heroes").GetInt32(), 6, 16);
                Assert.InRange(root.GetProperty("place").GetInt32(), 1, 16);
            }
            Assert.Equal("", stderr.ToString());
            // and every one of its matches plays again from its replay file alone
            var replays = ReplayRecorder.Stored(Path.Combine(dir, ReplayRecorder.FOLDER));
            Assert.Equal(3, replays.Count);
            foreach (var file in replays)
            {
                var output = new StringWriter();
                Assert.True(App.Run(["--headless", "--replay", file, "--verify"], output, new StringWriter()) == 0, $"{Path.GetFileName(file)}: {output}");
            }
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }

    // A profile that has played before, at the given rank, with the age check passed.
    static void SetRank(string dir, RankType rank)
    {
        var secure = SecurePrefs.Open(new DataFolder(dir));
        var gm = new GameManager(secure, new SystemLocalDate(), new FixedCountry("FR"));
        var scene = new BladeOrbit.Platform.Scene();
        scene.CreateObject("gm").AddComponent(gm);
        var p = gm.PlayerInformation;
        p.playerRank = rank;
        gm.PlayerInformation = p;
        secure.SetInt(UIVerificationAge.IS_CHECK, 25);
    }
}
