using BenchmarkDotNet.Running;

namespace BladeOrbit.Bench;

public static class Program
{
    // `--check` runs the agreement checks alone; `--alloc-report [frames] [--calm]` measures what a stress
    // frame allocates and by which types; `--match-alloc [first seed] [last seed]` what a fought frame of a
    // second match from PLAY allocates (seeds 1 to 12 unless told); `--breakdown` times parts of a
    // stress frame; `--scaling [frames] [rounds]` times the fighting stress frame from a quarter to twice
    // the worst match; `--window-frame GAME.dll [BEFORE.dll] [frames]` times the window frame against a bare
    // raylib program (under xvfb-run); `--startup GAME.dll [BEFORE.dll] [runs]` times start-up in fresh
    // processes, cold and warm; `--spin frame|contact|queries [seconds]` repeats one of them for a profiler; anything else goes to BenchmarkDotNet.
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "--check")
        {
            var (scene, _) = StressWorld.Build();
            var contact = ContactAgreement.Check(ShapeRecording.Record(scene, ContactPassBench.FRAMES));
            Console.WriteLine(contact.Summary());
            var bots = BotProbes.Build().Compare();
            Console.WriteLine(bots);
            return contact.agree && bots.StartsWith(BotProbes.AGREE, StringComparison.Ordinal) ? 0 : 1;
        }
        if (args.Length > 1 && args[0] == "--window-frame")
            return WindowFrameBench.Run(args[1], args.Length > 2 && args[2].EndsWith(".dll", StringComparison.Ordinal) ? args[2] : null,
                args.Length > 2 && int.TryParse(args[^1], out int frames) ? frames : 1200);
        if (args.Length > 1 && args[0] == "--startup")
            return StartupProcessBench.Run(args[1], args.Length > 2 && args[2].EndsWith(".dll", StringComparison.Ordinal) ? args[2] : null,
                args.Length > 2 && int.TryParse(args[^1], out int runs) ? runs : 5);
        if (args.Length > 3 && args[0] == "--bare-window")
            return WindowFrameBench.Bare(int.Parse(args[1]), double.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture), int.Parse(args[3]));
        if (args.Length > 0 && args[0] == "--breakdown") return FrameBreakdown.Run();
        if (args.Length > 0 && args[0] == "--scaling")
            return ScalingReport.Run(args.Length > 1 ? int.Parse(args[1]) : 3000, args.Length > 2 ? int.Parse(args[2]) : 3);
        if (args.Length > 1 && args[0] == "--spin") return FrameBreakdown.Spin(args[1], args.Length > 2 ? double.Parse(args[2]) : 10);
        if (args.Length > 0 && args[0] == "--alloc-report")
            return AllocationReport.Run(args.Length > 1 ? int.Parse(args[1]) : 3000, args.Contains("--calm"));
        if (args.Length > 0 && args[0] == "--match-alloc")
            return MatchAllocationReport.Run(args.Length > 1 ? int.Parse(args[1]) : 1, args.Length > 2 ? int.Parse(args[2]) : args.Length > 1 ? int.Parse(args[1]) : 12);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
