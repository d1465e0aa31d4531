using System.Diagnostics;
using BladeOrbit.Shell;

namespace BladeOrbit.Bench;

// How the fighting stress frame grows with the crowd, from a quarter to twice the worst match. The
// field grows with the rings, so the crowd is as dense in every row. Rounds alternate the rows (the
// machine may be shared), three unless told; each row's figure is its median frame in the round of
// its median.
public static class ScalingReport
{
    public static readonly (string scale, StressSize size)[] rows =
    {
        ("0.25x", new(4, 50, 75)),
        ("0.5x", new(8, 50, 150)),
        ("0.5x, half rings", new(16, 25, 150)),
        ("1x", StressSize.worstMatch),
        ("1.5x", new(24, 50, 450)),
        ("2x", new(32, 50, 600)),
    };

    public static int Run(int frames, int rounds = 3)
    {
        var results = new Row[rows.Length][];
        for (int r = 0; r < rows.Length; r++) results[r] = new Row[rounds];
        for (int round = 0; round < rounds; round++)
            for (int r = 0; r < rows.Length; r++)
            {
                results[r][round] = Measure(rows[r].size, frames);
                Console.Error.WriteLine($"round {round + 1}, {rows[r].scale}: {results[r][round].median:0.000} ms");
            }

        Console.WriteLine($"| scale | crowd | shapes | contact pairs | median frame, ms | 90th percentile, ms | per 1 000 shapes, ms |");
        Console.WriteLine("|---|---|---|---|---|---|---|");
        foreach (var (row, i) in rows.Select((row, i) => (row, i)))
        {
            var m = results[i].OrderBy(x => x.median).ElementAt(rounds / 2);
            Console.WriteLine($"| {row.scale} | {row.size} | {m.shapes:0} | {m.pairs:0} | {m.median:0.000} | {m.p90:0.000} | {m.median * 1000 / m.shapes:0.000} |");
        }
        return 0;
    }

    readonly record struct Row(double median, double p90, double shapes, double pairs);

    static Row Measure(StressSize size, int frames)
    {
        var (scene, _) = StressWorld.Build(size);
        var times = new double[frames];
        double shapes = 0, pairs = 0;
        for (int f = 0; f < frames; f++)
        {
            long start = Stopwatch.GetTimestamp();
            scene.Step(StressWorld.DT);
            times[f] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            shapes += scene.physics.shapeTotal;
            pairs += scene.physics.contactPairCount;
        }
        Array.Sort(times);
        return new Row(times[frames / 2], times[frames * 9 / 10], shapes / frames, pairs / frames);
    }
}
