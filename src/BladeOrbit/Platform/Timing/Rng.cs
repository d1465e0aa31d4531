namespace BladeOrbit.Platform;

// The one random source of the game. `Seed` fixes it so that a headless run repeats exactly.
public static class Rng
{
    static System.Random source = new(Environment.TickCount);

    public static int seed { get; private set; } = -1;

    public static void Seed(int value) { seed = value; source = new System.Random(value); }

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
