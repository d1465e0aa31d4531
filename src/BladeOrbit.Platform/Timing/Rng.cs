using BladeOrbit.Platform;
namespace BladeOrbit.Platform.Timing;

// The one random source of the game. `Seed` fixes it so that a headless run repeats exactly.
// The game runs on one thread; each thread has its own source so parallel tests stay repeatable.
public static class Rng
{
    [ThreadStatic] static System.Random current;
    [ThreadStatic] static int seedValue;
    [ThreadStatic] static bool seeded;

    static System.Random source => current ??= new System.Random(Environment.TickCount ^ Environment.CurrentManagedThreadId);

    public static int seed => seeded ? seedValue : -1;

    public static void Seed(int value) { seedValue = value; seeded = true; current = new System.Random(value); }

    // [min, max) like the engine's integer range; max <= min gives min.
    public static int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : source.Next(minInclusive, maxExclusive);

    // [min, max], both ends reachable.
    public static float Range(float minInclusive, float maxInclusive)
    {
        double u = source.Next(0, int.MaxValue) / (double)(int.MaxValue - 1);
        return (float)(minInclusive + (maxInclusive - minInclusive) * u);
    }

    public static float value => Range(0f, 1f);
    public static int Next(int maxExclusive) => Range(0, maxExclusive);
}
