/*
 * Stores a box as two corners and derives the rest on each read; boxes that only touch still
 * intersect.
 */
using System.Numerics;

namespace BladeOrbit.Platform;

// Axis-aligned box in world units.
public struct Bounds2D
{
    public Vector2 min;
    public Vector2 max;

    public Bounds2D(Vector2 center, Vector2 size)
    {
        // Abs keeps min at or below max: size -4 about 0 gives -2 to 2.
        var half = Vector2.Abs(size) * 0.5f;
        min = center - half;
        max = center + half;
    }

    /// <summary>
    /// Corners are stored as given, unsorted; the caller keeps min at or below max.
    /// </summary>
    public static Bounds2D FromMinMax(Vector2 min, Vector2 max) => new() { min = min, max = max };

    public Vector2 center => (min + max) * 0.5f;
    public Vector2 size => max - min;
    public Vector2 extents => (max - min) * 0.5f;

    public bool Contains(Vector2 p) => p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y;

    public bool Intersects(Bounds2D other) =>
        min.X <= other.max.X && other.min.X <= max.X && min.Y <= other.max.Y && other.min.Y <= max.Y;

    public Vector2 ClosestPoint(Vector2 p) => Vector2.Clamp(p, min, max);

    public override string ToString() => $"(min {min}, max {max})";
}
