using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace BladeOrbit.Bench;

// Start-up as a player meets it: a fresh process each time, to the end of the first frame
// (`--frames 1`), window and headless, cold (an empty data folder, so no cached pictures or
// sounds) and warm (the folder of an earlier run). Two figures a run: the game's own "first
// frame done" (from the process start) and the whole process as seen from outside (exit
// included), which also works for a build that cannot report the first. Runs alternate between
// the builds; the window needs a display (run under xvfb-run).
public static partial class StartupProcessBench
{
    public static int Run(string gameDll, string beforeDll, int runs)
    {
        Console.WriteLine($"fresh processes, {runs} runs each, medians in ms (first frame / whole process)");
        Console.WriteLine("| mode | cache | before | after |");
        Console.WriteLine("|---|---|---|---|");
        foreach (bool window in new[] { true, false })
            foreach (bool warm in new[] { false, true })
            {
                var after = new List<(double first, double whole)>();
                var before = new List<(double first, double whole)>();
                for (int i = 0; i < runs; i++)
                {
                    after.Add(Once(gameDll, window, warm));
                    if (beforeDll != null) before.Add(Once(beforeDll, window, warm));
                }
                Console.WriteLine($"| {(window ? "window" : "headless")} | {(warm ? "warm" : "cold")} | {Show(before)} | {Show(after)} |");
            }
        return 0;
    }

    static string Show(List<(double first, double whole)> runs)
    {
        if (runs.Count == 0) return "-";
        double Median(IEnumerable<double> xs) { var s = xs.OrderBy(x => x).ToList(); return s[s.Count / 2]; }
        var firsts = runs.Where(r => r.first > 0).Select(r => r.first).ToList();
        string first = firsts.Count > 0 ? Median(firsts).ToString("0", CultureInfo.InvariantCulture) : "-";
        return $"{first} / {Median(runs.Select(r => r.whole)).ToString("0", CultureInfo.InvariantCulture)}";
    }

    static (double first, double whole) Once(string dll, bool window, bool warm)
    {
        var data = Directory.CreateTempSubdirectory("bo-startup-").FullName;
        try
        {
            string args = $"{dll} --frames 1 --fps-report --data-dir {data}" + (window ? "" : " --headless");
            if (warm) Launch(args);
            var watch = Stopwatch.StartNew();
            string output = Launch(args);
            double whole = watch.Elapsed.TotalMilliseconds;
            var m = FirstFrame().Match(output);
            return (m.Success ? double.Parse(m.Groups["ms"].Value, CultureInfo.InvariantCulture) : 0, whole);
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    static string Launch(string args)
    {
        var psi = new ProcessStartInfo("dotnet", args) { RedirectStandardOutput = true, RedirectStandardError = true };
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"dotnet {args} exited with {p.ExitCode}:\n{output}{err.Result}");
        return output;
    }

    [GeneratedRegex(@"first frame done (?<ms>\d+) ms")]
    private static partial Regex FirstFrame();
}
