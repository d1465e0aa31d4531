using BenchmarkDotNet.Attributes;
using BladeOrbit.Platform.Physics;

namespace BladeOrbit.Bench;

// The contact pass alone on the stress scene's shapes, three ways over the same recorded frames:
// ours (grid broad phase), every pair tested, and Aether.Physics2D. Each op plays one frame; the
// recording is played forwards and back so motion never jumps.
[MemoryDiagnoser]
[MedianColumn]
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
    // Shapes that just touch (within EDGE) may fall either way in two engines' float rounding.
    public int aetherEdge;
    public const float EDGE = 1e-4f;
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
                if (JustTouching(rec, f, k)) r.aetherEdge++;
                // New this frame: Aether sees it one step late unless its proxies already met.
                else if (f == 0 || !before.Contains(k)) r.aetherLate++;
                else r.aetherMissing++;
            }
            foreach (var k in theirs)
            {
                if (truth.Contains(k)) continue;
                if (JustTouching(rec, f, k)) r.aetherEdge++;
                else r.aetherExtra++;
            }
        }
        return r;
    }

    // Overlapping when both shapes grow by EDGE, apart when both shrink by it.
    static bool JustTouching(ShapeRecording rec, int frame, long key)
    {
        var (a, b) = PairKey.Split(key);
        var f = rec.frames[frame];
        return Overlap(f[a], f[b], EDGE) && !Overlap(f[a], f[b], -EDGE);
    }

    static bool Overlap(in ShapeRecord a, in ShapeRecord b, float grow)
    {
        ShapePose pa = default, pb = default;
        Pose(ref pa, a, grow);
        Pose(ref pb, b, grow);
        return ShapeMath.Overlap(in pa, in pb);
    }

    static void Pose(ref ShapePose p, in ShapeRecord s, float grow)
    {
        if (s.isBox) ShapeMath.MakeBox(ref p, s.cx, s.cy, MathF.Max(0f, s.hx + grow), MathF.Max(0f, s.hy + grow), s.angleDeg);
        else ShapeMath.MakeCircle(ref p, s.cx, s.cy, MathF.Max(0f, s.r + grow));
    }

    public string Summary() =>
        $"contact check over {frames} frames of {shapes} shapes: {pairsTotal} pairs ({minPairs} to {maxPairs} a frame); " +
        $"ours vs every-pair: {oursMissing} missing, {oursExtra} extra; " +
        $"Aether vs every-pair: {aetherMissing} missing, {aetherExtra} extra, {aetherLate} new pairs found one step late, {aetherEdge} pairs touching within {EDGE} that rounding put either way";
}
