namespace BladeOrbit.Tests;

// Bytes a warm piece of work allocates on this thread. The work runs several times over: code that
// allocates per frame does so in every round, while a one-off (a collection started by a test on
// another thread retiring this thread's allocation buffer) shows in one round at most, so the
// quietest round decides.
public static class Allocations
{
    public const int ROUNDS = 3;

    public static long Quietest(Action round) => Quietest(static () => { }, round);

    // The same, with work before each round that is not measured (setting the round up).
    public static long Quietest(Action prepare, Action round)
    {
        long quietest = long.MaxValue;
        for (int i = 0; i < ROUNDS; i++)
        {
            prepare();
            long before = GC.GetAllocatedBytesForCurrentThread();
            round();
            quietest = Math.Min(quietest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return quietest;
    }
}
