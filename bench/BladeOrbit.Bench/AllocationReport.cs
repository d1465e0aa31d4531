using System.Diagnostics.Tracing;
using BladeOrbit.Platform;

namespace BladeOrbit.Bench;

// What a stress frame allocates: bytes per frame from the thread's own counter, and which types,
// from the runtime's allocation samples (one about every 100 KB, so long runs say more).
public static class AllocationReport
{
    public static int Run(int frames, bool calm)
    {
        var (scene, _) = StressWorld.Build(calm: calm);
        var perFrame = new long[frames];
        using var sampler = new AllocationSampler();
        for (int i = 0; i < frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            scene.Step(StressWorld.DT);
            perFrame[i] = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        sampler.Stop();

        var sorted = (long[])perFrame.Clone();
        Array.Sort(sorted);
        long total = 0;
        int zero = 0;
        foreach (var b in perFrame) { total += b; if (b == 0) zero++; }
        Console.WriteLine($"{(calm ? "calm" : "fighting")} stress frames: {frames}; allocated per frame: mean {total / (double)frames:0.###} B, median {sorted[frames / 2]} B, " +
            $"99th percentile {sorted[(int)(frames * 0.99)]} B, max {sorted[^1]} B; frames with nothing allocated: {zero}; {total} B in all");
        // The frames that did allocate, so a rare one can be stepped to and looked at.
        var some = new List<string>();
        for (int i = 0; i < frames && some.Count < 12; i++) if (perFrame[i] > 0) some.Add($"{i}: {perFrame[i]} B");
        if (some.Count > 0) Console.WriteLine("first frames that allocated (counted from the end of the warm-up): " + string.Join(", ", some));
        sampler.Print();
        return 0;
    }
}

// Which types a run allocates, from the runtime's allocation samples (one about every 100 KB).
// Samples are counted in the windows marked with Measure, or all of them when none is marked.
public sealed class AllocationSampler : EventListener
{
    const int GC_KEYWORD = 0x1;
    readonly List<(DateTime at, string type)> taken = new();
    readonly List<(DateTime from, DateTime to)> windows = new();
    DateTime openedAt;
    bool stopped;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)GC_KEYWORD);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (stopped || e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal)) return;
        int at = e.PayloadNames?.IndexOf("TypeName") ?? -1;
        string type = at >= 0 ? e.Payload[at] as string ?? "?" : "?";
        lock (taken) taken.Add((e.TimeStamp.ToUniversalTime(), type));
    }

    public void Open() => openedAt = DateTime.UtcNow;

    public void Close() => windows.Add((openedAt, DateTime.UtcNow));

    // Events arrive a little after they happen: stopping waits for those of the run.
    public void Stop()
    {
        Thread.Sleep(1500);
        stopped = true;
    }

    public void Print()
    {
        var byType = new Dictionary<string, int>();
        int samples = 0;
        lock (taken)
            foreach (var (at, type) in taken)
            {
                if (windows.Count > 0 && !windows.Exists(w => at >= w.from && at <= w.to)) continue;
                byType[type] = byType.TryGetValue(type, out int n) ? n + 1 : 1;
                samples++;
            }
        Console.WriteLine($"allocation samples by type, from every thread (each stands for about 100 KB), {samples} in all:");
        foreach (var (type, n) in byType.OrderByDescending(p => p.Value).Take(40))
            Console.WriteLine($"  {n,6}  {type}");
    }
}
