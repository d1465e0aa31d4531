namespace BladeOrbit.Profile;

// Stored counts (coins, gems, points, videos, progress) never wrap: a sum stops at the top
// of the 32-bit range and never goes below zero.
public static class StoredNumber
{
    public static int Add(int a, int b) => (int)Math.Clamp((long)a + b, 0, int.MaxValue);
}
