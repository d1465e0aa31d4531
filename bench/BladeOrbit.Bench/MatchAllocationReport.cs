using BladeOrbit.Content.Art;
using BladeOrbit.Core;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Storage;
using BladeOrbit.Platform.Timing;
using BladeOrbit.Profile;
using BladeOrbit.Shell;

namespace BladeOrbit.Bench;

// What a fought frame of a normal match allocates once a session has played a match: the session
// built as the game builds it on a fresh profile, played unattended from PLAY; the first match
// runs 40 s and is ended, the second is measured from its first fought frame in 60-frame rounds
// for as long as the player lives. A second match that outgrows the first is where tables and
// pools would still grow.
public static class MatchAllocationReport
{
    const float DT = 1f / 60f;
    const int ROUND_FRAMES = 60;
    const int FIRST_MATCH_FRAMES = 60 * 40;
    const int MAX_WAIT_FRAMES = 60 * 60;

    // One round: where it was, how many fought frames it held and what they allocated.
    readonly record struct Round(int seed, int index, int frames, long bytes, long largestFrame);

    public static int Run(int firstSeed, int lastSeed)
    {
        var rounds = new List<Round>();
        using var sampler = new AllocationSampler();
        for (int seed = firstSeed; seed <= lastSeed; seed++)
        {
            int before = rounds.Count;
            string error = MeasureSecondMatch(seed, rounds, sampler);
            long bytes = 0;
            var some = new List<string>();
            for (int i = before; i < rounds.Count; i++)
            {
                bytes += rounds[i].bytes;
                if (rounds[i].bytes > 0) some.Add($"{rounds[i].index}: {rounds[i].bytes} B");
            }
            Console.WriteLine($"seed {seed}: {rounds.Count - before} rounds, {bytes} B" + (error == null ? "" : $"; {error}") +
                (some.Count == 0 ? "" : "; rounds that allocated: " + string.Join(", ", some)));
        }
        sampler.Stop();

        long total = 0;
        int zero = 0, frames = 0;
        Round worst = default;
        foreach (var r in rounds)
        {
            total += r.bytes;
            frames += r.frames;
            if (r.bytes == 0) zero++;
            if (r.bytes > worst.bytes) worst = r;
        }
        Console.WriteLine($"second matches from PLAY, seeds {firstSeed} to {lastSeed}: {frames} fought frames in {rounds.Count} rounds of up to {ROUND_FRAMES}; " +
            $"allocated per frame: mean {(frames == 0 ? 0 : total / (double)frames):0.###} B; rounds with nothing allocated: {zero} of {rounds.Count}; {total} B in all");
        if (worst.bytes > 0)
            Console.WriteLine($"worst round: seed {worst.seed}, round {worst.index}, {worst.bytes} B, {worst.largestFrame} B of it in its largest frame");
        sampler.Print();
        return 0;
    }

    // Appends the second match's rounds; returns why the measurement stopped early, if it did.
    // A frame after which the fight is over (the player's death, the match's end) is not counted.
    static string MeasureSecondMatch(int seed, List<Round> rounds, AllocationSampler sampler)
    {
        string dir = Path.Combine(Path.GetTempPath(), "bo-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            Rng.Seed(seed);
            var scene = new Scene();
            string error = null;
            scene.errorLog = m => error ??= m;
            var session = GameSession.Build(scene, ArtLibrary.Build(false), SecurePrefs.Open(new DataFolder(dir)),
                new FixedDay(new DateOnly(2026, 3, 2)), new FixedCountry("DE"));
            Autoplay.Attach(session);

            if (!StepUntil(scene, Fought, MAX_WAIT_FRAMES)) return "the first match never began";
            for (int i = 0; i < FIRST_MATCH_FRAMES && UI.Ins.isInGamePlay; i++) scene.Step(DT);
            if (UI.Ins.isInGamePlay) UI.Ins.ShowOnEndGame();
            if (!StepUntil(scene, () => !UI.Ins.isInGamePlay && UIHome.ins.gameObject.activeInHierarchy, MAX_WAIT_FRAMES))
                return "the end screens never led back home";
            if (!StepUntil(scene, Fought, MAX_WAIT_FRAMES)) return "the second match never began";

            for (int index = 0; ; index++)
            {
                long bytes = 0, largest = 0;
                int frames = 0;
                bool fought = true;
                sampler.Open();
                while (frames < ROUND_FRAMES)
                {
                    long at = GC.GetAllocatedBytesForCurrentThread();
                    scene.Step(DT);
                    long frame = GC.GetAllocatedBytesForCurrentThread() - at;
                    if (!(fought = Fought())) break;
                    frames++;
                    bytes += frame;
                    largest = Math.Max(largest, frame);
                }
                sampler.Close();
                if (frames > 0) rounds.Add(new Round(seed, index, frames, bytes, largest));
                if (error != null) return "error: " + error;
                if (!fought) return null;
            }
        }
        finally
        {
            try { if (Directory.Exists(dir)) Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    // Play runs and the player is alive in it.
    static bool Fought() =>
        UI.Ins.isInGamePlay && !GameController.IsPauseGame && GameController.ins.player is { isDeath: false };

    static bool StepUntil(Scene scene, Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames && !condition(); i++) scene.Step(DT);
        return condition();
    }

    sealed class FixedDay(DateOnly day) : ILocalDate
    {
        public DateOnly Today => day;
    }
}
