using System.Diagnostics;
using BladeOrbit.Platform.Storage;
using BladeOrbit.Profile;
using BladeOrbit.Shell;

namespace BladeOrbit.Tests.Reliability;

// The game rewrites its profile as fast as it can and is killed without warning, many times;
// every time, what is on disk loads, and each value is the last one written or the one before.
public class KilledWriteTests
{
    [Fact]
    public void A_profile_killed_mid_write_keeps_each_value_old_or_new_and_nothing_reset()
    {
        var dir = Path.Combine(Path.GetTempPath(), "bo-kill-" + Guid.NewGuid().ToString("N"));
        var game = Path.Combine(AppContext.BaseDirectory, "BladeOrbit.dll");
        var rng = new Random(7);
        try
        {
            for (int run = 0; run < 12; run++)
            {
                int waitFor = rng.Next(3, 40);
                int printed = RunAndKill(game, dir, waitFor);
                Assert.True(printed >= 0, "the game printed no round before it was killed");

                var secure = SecurePrefs.Open(new DataFolder(dir));
                var gm = new GameManager(secure, new FixedDate(new DateOnly(2026, 12, 22)), new FixedCountry("US"));
                var scene = new BladeOrbit.Platform.Scene();
                scene.CreateObject("gm").AddComponent(gm);

                // The game ran on a little after the round we read; the round being written when the
                // kill came may have stored some of its values, so they differ by one round at most.
                var values = new[] { gm.PlayerCoin, gm.PlayerGem, gm.PlayerInformation.playerPoint };
                Assert.All(values, v => Assert.True(v >= printed, $"a value went back to {v} after round {printed}"));
                Assert.InRange(values.Max() - values.Min(), 0, 1);
                Assert.StartsWith("churn", gm.PlayerInformation.playerName);
                Assert.Equal(Enum.GetValues<BladeOrbit.Content.KnifeType>().Length, gm.PlayerKnifes.Count);
                Assert.True(gm.PlayerKnifes.Max(k => k.knifeVideoCount) >= printed - 1);
                Assert.Empty(Directory.GetFiles(dir, ".*.damaged"));
                Assert.True(printed >= ProfileChurn.BASE);
            }
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }

    sealed class FixedDate : ILocalDate
    {
        readonly DateOnly day;
        public FixedDate(DateOnly day) { this.day = day; }
        public DateOnly Today => day;
    }

    // Starts the churning game and kills it once it has reported `rounds` finished rounds.
    static int RunAndKill(string game, string dir, int rounds)
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { game, "--headless", "--dev-scene", "churn", "--data-dir", dir }) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi);
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        int last = -1, seen = 0;
        string line;
        while ((line = p.StandardOutput.ReadLine()) != null)
        {
            if (int.TryParse(line, out int v)) { last = v; seen++; }
            if (seen >= rounds) break;
        }
        p.Kill(); // SIGKILL on this platform: no chance to finish a write
        p.WaitForExit();
        return last;
    }
}
