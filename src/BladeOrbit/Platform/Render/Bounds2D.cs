/*
 * Stores a box as centre and half-size, from which the edges and both overlap tests are computed.
 */
using System.Numerics;

namespace BladeOrbit.Platform.Render;

// Axis-aligned box in world units.
public struct Bounds2D
{
    public Vector2 center, extents;

    public Bounds2D(Vector2 center, Vector2 size) { this.center = center; extents = size * 0.5f; }

    /// <summary>
    /// Corners (0,0) and (4,2) give centre (2,1) and extents (2,1); swapped corners would make
    /// extents negative, and Contains would then reject every point.
    /// </summary>
    public static Bounds2D FromMinMax(Vector2 min, Vector2 max) => new((min + max) * 0.5f, max - min);

    public Vector2 size => extents * 2f;
    public Vector2 min => center - extents;
    public Vector2 max => center + extents;

    public bool Contains(Vector2 p) => MathF.Abs(p.X - center.X) <= extents.X && MathF.Abs(p.Y - center.Y) <= extents.Y;

    /// <summary>
    /// Touching edges count: extents of 1 with centres 2 apart still intersect.
    /// </summary>
    public bool Intersects(Bounds2D o) =>
        MathF.Abs(center.X - o.center.X) <= extents.X + o.extents.X &&
        MathF.Abs(center.Y - o.center.Y) <= extents.Y + o.extents.Y;

    public override string ToString() => $"Bounds2D(center {center}, size {size})";
}
