using BenchmarkDotNet.Attributes;

namespace BladeOrbit.Bench;

// The contact pass alone on the stress scene's shapes, three ways over the same recorded frames:
// ours (grid broad phase), every pair tested, and Aether.Physics2D. Each op plays one frame; the
// recording is played forwards and back so motion never jumps.
[MemoryDiagnoser]
public class ContactPassBench
{
    public const int FRAMES = 120;

    ShapeRecording rec;
    OurContactPass ours;
    BruteForcePass brute;
    AetherContactPass aether;
    int oursAt, bruteAt, aetherAt;

    [GlobalSetup]
    public void Setup()
    {
        var (scene, _) = StressWorld.Build();
        rec = ShapeRecording.Record(scene, FRAMES);
        var report = ContactAgreement.Check(rec);
        Console.WriteLine(report.Summary());
        if (!report.agree) throw new InvalidOperationException("the contact passes disagree: " + report.Summary());
        ours = new OurContactPass(rec);
        brute = new BruteForcePass(rec);
        aether = new AetherContactPass(rec);
        // Each starts from a settled first frame, as in a running match.
        ours.Step(0);
        aether.Step(0);
    }

    static int Next(ref int at)
    {
        at = (at + 1) % (2 * FRAMES - 2);
        return at < FRAMES ? at : 2 * FRAMES - 2 - at;
    }

    [Benchmark(Baseline = true)]
    public int Ours() => ours.Step(Next(ref oursAt));

    [Benchmark]
    public int BruteForce() => brute.Step(Next(ref bruteAt));

    [Benchmark]
    public int Aether() => aether.Step(Next(ref aetherAt));
}

// Plays the recording through all three and compares the pairs found, frame by frame.
public sealed class ContactAgreement
{
    public int frames, shapes, pairsTotal, minPairs = int.MaxValue, maxPairs;
    public int oursMissing, oursExtra;
    // Aether adds a pair whose fat boxes first meet during a step at the end of that step, and tests
    // it only in the next one: those are counted apart from real disagreements.
    public int aetherLate, aetherMissing, aetherExtra;
    public bool agree => oursMissing == 0 && oursExtra == 0 && aetherMissing == 0 && aetherExtra == 0;

    public static ContactAgreement Check(ShapeRecording rec)
    {
        var r = new ContactAgreement { frames = rec.frames.Length, shapes = rec.shapeCount };
        var ours = new OurContactPass(rec);
        var brute = new BruteForcePass(rec);
        var aether = new AetherContactPass(rec);
        var truth = new HashSet<long>();
        var before = new HashSet<long>();
        var theirs = new HashSet<long>();
        for (int f = 0; f < rec.frames.Length; f++)
        {
            (before, truth) = (truth, before);
            brute.Step(f);
            truth.Clear();
            for (int i = 0; i < brute.pairCount; i++) truth.Add(brute.pairs[i]);
            r.pairsTotal += truth.Count;
            r.minPairs = Math.Min(r.minPairs, truth.Count);
            r.maxPairs = Math.Max(r.maxPairs, truth.Count);

            int ourCount = ours.Step(f);
            int touching = 0;
            foreach (var k in truth)
            {
                var (a, b) = PairKey.Split(k);
                if (ours.Touching(a, b)) touching++;
                else r.oursMissing++;
            }
            r.oursExtra += ourCount - touching;

            aether.Step(f);
            aether.Pairs(theirs);
            foreach (var k in truth)
            {
                if (theirs.Contains(k)) continue;
                // New this frame: Aether sees it one step late unless its proxies already met.
                if (f == 0 || !before.Contains(k)) r.aetherLate++;
                else r.aetherMissing++;
            }
            foreach (var k in theirs)
                if (!truth.Contains(k)) r.aetherExtra++;
        }
        return r;
    }

    public string Summary() =>
        $"contact check over {frames} frames of {shapes} shapes: {pairsTotal} pairs ({minPairs} to {maxPairs} a frame); " +
        $"ours vs every-pair: {oursMissing} missing, {oursExtra} extra; " +
        $"Aether vs every-pair: {aetherMissing} missing, {aetherExtra} extra, {aetherLate} new pairs found one step late";
}
