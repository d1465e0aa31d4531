using BladeOrbit.Core;

namespace BladeOrbit.Replays;

// A fingerprint of the match as it stands: every hero's record and every living ring's place and
// blades. Two runs of one match agree on it frame for frame, or they have parted.
public static class MatchHash
{
    const uint FNV_OFFSET = 2166136261, FNV_PRIME = 16777619;

    public static uint Of(GameController gc)
    {
        uint h = FNV_OFFSET;
        var heroes = gc.heroInfors;
        for (int i = 0; i < heroes.Count; i++)
        {
            var hero = heroes[i];
            h = Mix(h, hero.heroPoint);
            h = Mix(h, hero.killPoint);
            h = Mix(h, BitConverter.SingleToInt32Bits(hero.timeDie));
        }
        var rings = gc.activeControllers;
        for (int i = 0; i < rings.Count; i++)
        {
            var ring = rings[i];
            var p = ring.transform.position;
            h = Mix(h, BitConverter.SingleToInt32Bits(p.X));
            h = Mix(h, BitConverter.SingleToInt32Bits(p.Y));
            h = Mix(h, ring.knifeCount);
            h = Mix(h, ring.isDeath ? 1 : 0);
        }
        return h;
    }

    static uint Mix(uint h, int v)
    {
        for (int b = 0; b < 4; b++)
        {
            h ^= (byte)(v >> (8 * b));
            h *= FNV_PRIME;
        }
        return h;
    }
}
