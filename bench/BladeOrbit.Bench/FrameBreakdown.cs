using System.Diagnostics;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Physics;

namespace BladeOrbit.Bench;

// Where a stress frame's time goes, roughly: the whole frame, the physics step alone (run again on
// the same scene, so every pose is already cached and no contact changes), its grid and pair loop,
// and the per-shape work the step repeats for every shape.
public static class FrameBreakdown
{
    public static int Run()
    {
        var (scene, _) = StressWorld.Build();
        var live = new List<Collider2D>();
        var found = new List<Collider2D>();
        foreach (var go in scene.allObjects)
        {
            if (!go.activeInHierarchy) continue;
            found.Clear();
            go.GetComponents(found);
            foreach (var c in found) if (c.registered) live.Add(c);
        }
        Console.WriteLine($"shapes in the world: {scene.physics.shapeTotal}, contact pairs: {scene.physics.contactPairCount}");
        Console.WriteLine($"whole frame (Scene.Step):             {Time(() => scene.Step(StressWorld.DT)),8:0.0} us");
        Console.WriteLine($"physics step alone:                   {Time(() => scene.physics.Step(StressWorld.DT)),8:0.0} us");
        Console.WriteLine($"  grid: poses, cells and entries:     {Time(() => scene.physics.BuildGrid()),8:0.0} us");
        Console.WriteLine($"  pair loop, pairs sorted:            {Time(() => scene.physics.FindPairs()),8:0.0} us");
        Console.WriteLine($"  pose of every shape:                {Time(() => { foreach (var c in live) c.ComputePose(); }),8:0.0} us");
        Console.WriteLine($"  body lookup of every shape:         {Time(() => { foreach (var c in live) c.gameObject.GetComponentInParent<Rigidbody2D>(); }),8:0.0} us");
        return 0;
    }

    // Repeats one measured op for a while, to be watched by a sampling profiler.
    public static int Spin(string what, double seconds)
    {
        Action op;
        switch (what)
        {
            case "frame":
                var scene = StressWorld.Build().scene;
                op = () => scene.Step(StressWorld.DT);
                break;
            case "contact":
                var bench = new ContactPassBench();
                bench.Setup();
                op = () => bench.Ours();
                break;
            case "queries":
                var probes = BotProbes.Build();
                op = () => probes.Ours();
                break;
            default:
                Console.Error.WriteLine("--spin takes frame, contact or queries");
                return 2;
        }
        var sw = Stopwatch.StartNew();
        long n = 0;
        while (sw.Elapsed.TotalSeconds < seconds) { op(); n++; }
        Console.WriteLine($"{what}: {n} ops, {sw.Elapsed.TotalMilliseconds * 1000 / n:0.0} us each");
        return 0;
    }

    static double Time(Action a, int n = 300)
    {
        for (int i = 0; i < 30; i++) a();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < n; i++) a();
        return sw.Elapsed.TotalMilliseconds * 1000.0 / n;
    }
}
