/*
 * Holds unit vectors in the XY plane and builds from them a sixteen-entry table keyed by degrees,
 * counter-clockwise from E in steps of 22.5. The table reuses the fields at multiples of 45 and
 * spells out the vectors between. Each BuildTable call makes a new dictionary; GameController
 * keeps one result for all matches.
 */
using System.Numerics;

namespace BladeOrbit.Core;

// The eight compass directions; +y is up on the screen, +x right.
public static class Direction
{
    public static readonly Vector3 N = new(0, 1, 0);
    /// <summary>
    /// Normalized so a diagonal is as long as N or E: (1, 1, 0) has length 1.414 and becomes about
    /// (0.707, 0.707, 0).
    /// </summary>
    public static readonly Vector3 NE = Vector3.Normalize(new Vector3(1, 1, 0));
    public static readonly Vector3 E = new(1, 0, 0);
    public static readonly Vector3 SE = Vector3.Normalize(new Vector3(1, -1, 0));
    public static readonly Vector3 S = new(0, -1, 0);
    public static readonly Vector3 SW = Vector3.Normalize(new Vector3(-1, -1, 0));
    public static readonly Vector3 W = new(-1, 0, 0);
    public static readonly Vector3 NW = Vector3.Normalize(new Vector3(-1, 1, 0));

    // The sixteen steering directions by angle; bots look candidates up by these exact keys.
    public static Dictionary<float, Vector3> BuildTable() => new()
    {
        [0f] = E,
        [22.5f] = new Vector3(0.9238795f, 0.38268346f, 0),
        [45f] = NE,
        [67.5f] = new Vector3(0.38268343f, 0.9238795f, 0),
        [90f] = N,
        [112.5f] = new Vector3(-0.3826834f, 0.92387956f, 0),
        [135f] = NW,
        [157.5f] = new Vector3(-0.9238795f, 0.3826835f, 0),
        [180f] = W,
        [202.5f] = new Vector3(-0.9238795f, -0.38268343f, 0),
        [225f] = SW,
        [247.5f] = new Vector3(-0.38268358f, -0.9238795f, 0),
        [270f] = S,
        [292.5f] = new Vector3(0.3826836f, -0.92387944f, 0),
        [315f] = SE,
        [337.5f] = new Vector3(0.92387956f, -0.38268343f, 0),
    };
}
