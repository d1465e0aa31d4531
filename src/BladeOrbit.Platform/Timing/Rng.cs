using BladeOrbit.Platform;
namespace BladeOrbit.Platform.Timing;

// The one random source of the game. `Seed` fixes it so that a headless run repeats exactly.
// The game runs on one thread; each thread has its own source so parallel tests stay repeatable.
public static class Rng
{
    [ThreadStatic] static RandomSource current;
    [ThreadStatic] static int seedValue;
    [ThreadStatic] static bool seeded;

    static RandomSource source => current ??= new RandomSource(Environment.TickCount ^ Environment.CurrentManagedThreadId);

    public static int seed => seeded ? seedValue : -1;

    public static void Seed(int value) { seedValue = value; seeded = true; current = new RandomSource(value); }

    // A seed for a source of its own (a match, a tool), drawn from this one.
    public static int NextSeed() => source.Range(0, int.MaxValue);

    public static int Range(int minInclusive, int maxExclusive) => source.Range(minInclusive, maxExclusive);
    public static float Range(float minInclusive, float maxInclusive) => source.Range(minInclusive, maxInclusive);

    public static float value => Range(0f, 1f);
    public static int Next(int maxExclusive) => Range(0, maxExclusive);
}

// A seeded random sequence with the engine's ranges. Tools that must not draw from the game's
// source (the player's stand-in, whose draws a replay does not make) keep one of their own.
public sealed class RandomSource
{
    readonly System.Random random;

    public RandomSource(int seed) => random = new System.Random(seed);

    // [min, max) like the engine's integer range; max <= min gives min.
    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : random.Next(minInclusive, maxExclusive);

    // [min, max], both ends reachable.
    public float Range(float minInclusive, float maxInclusive)
    {
        double u = random.Next(0, int.MaxValue) / (double)(int.MaxValue - 1);
        return (float)(minInclusive + (maxInclusive - minInclusive) * u);
    }
}
