/*
 * Stores circles and rotated boxes as world-space poses and answers overlap, point and ray tests
 * on them. MakeCircle or MakeBox must fill a pose first, bounds included; the tests only read it.
 * Tests against a box turn offsets into the box's own axes, where its sides are upright, while two
 * boxes are compared along the side directions of both.
 */
namespace BladeOrbit.Platform.Physics;

// World-space shape as of one step. A box's x axis is (ux, uy), its y axis (-uy, ux).
internal struct ShapePose
{
    public bool isBox;
    public float cx, cy;
    public float r;
    public float hx, hy;
    public float ux, uy;
    public float minX, minY, maxX, maxY;

    /// <summary>
    /// A NaN or infinite centre, size or angle carries through into the bounds, so checking these
    /// four is enough.
    /// </summary>
    public readonly bool isFinite =>
        float.IsFinite(minX) && float.IsFinite(minY) && float.IsFinite(maxX) && float.IsFinite(maxY);
}

// Touching counts as overlapping everywhere, so a point on an edge is inside.
internal static class ShapeMath
{
    public const float DEG = MathF.PI / 180f;

    public static void MakeCircle(ref ShapePose p, float cx, float cy, float r)
    {
        p.isBox = false;
        p.cx = cx; p.cy = cy; p.r = r;
        p.hx = p.hy = 0f; p.ux = 1f; p.uy = 0f;
        p.minX = cx - r; p.maxX = cx + r;
        p.minY = cy - r; p.maxY = cy + r;
    }

    public static void MakeBox(ref ShapePose p, float cx, float cy, float hx, float hy, float angleDeg)
    {
        float ux = 1f, uy = 0f;
        if (angleDeg != 0f) (uy, ux) = MathF.SinCos(angleDeg * DEG);
        p.isBox = true;
        p.cx = cx; p.cy = cy; p.r = 0f;
        p.hx = hx; p.hy = hy; p.ux = ux; p.uy = uy;
        // Each half side adds its reach along the world axis: hx 2, hy 1 turned 90 degrees gives
        // ex 1 and ey 2, up to rounding.
        float ex = MathF.Abs(ux) * hx + MathF.Abs(uy) * hy;
        float ey = MathF.Abs(uy) * hx + MathF.Abs(ux) * hy;
        p.minX = cx - ex; p.maxX = cx + ex;
        p.minY = cy - ey; p.maxY = cy + ey;
    }

    public static bool AabbOverlap(in ShapePose a, in ShapePose b) =>
        a.minX <= b.maxX && b.minX <= a.maxX && a.minY <= b.maxY && b.minY <= a.maxY;

    public static bool Overlap(in ShapePose a, in ShapePose b) => AabbOverlap(in a, in b) && ShapesOverlap(in a, in b);

    // The shape test alone, for two shapes whose boxes are known to overlap.
    public static bool ShapesOverlap(in ShapePose a, in ShapePose b)
    {
        if (!a.isBox)
        {
            if (!b.isBox)
            {
                // Squared lengths avoid a root: radii 1 and 2 with centres 3 apart give 9 <= 9, a
                // touch.
                float dx = b.cx - a.cx, dy = b.cy - a.cy, rr = a.r + b.r;
                return dx * dx + dy * dy <= rr * rr;
            }
            return CircleBox(in a, in b);
        }
        if (!b.isBox) return CircleBox(in b, in a);
        return BoxBox(in a, in b);
    }

    static bool CircleBox(in ShapePose c, in ShapePose b)
    {
        float dx = c.cx - b.cx, dy = c.cy - b.cy;
        float lx = dx * b.ux + dy * b.uy;
        float ly = -dx * b.uy + dy * b.ux;
        // Clamping finds the box's nearest point, leaving the gap beyond the face: lx 5 with hx 2
        // leaves 3, and inside it leaves 0. Math.Clamp throws if a half size is negative.
        float qx = lx - Math.Clamp(lx, -b.hx, b.hx);
        float qy = ly - Math.Clamp(ly, -b.hy, b.hy);
        return qx * qx + qy * qy <= c.r * c.r;
    }

    static bool BoxBox(in ShapePose a, in ShapePose b)
    {
        float dx = b.cx - a.cx, dy = b.cy - a.cy;
        // Two boxes are apart exactly when a gap shows along one of their side directions.
        // Opposite sides are parallel, so two axes per box suffice.
        return !Separated(in a, in b, dx, dy, a.ux, a.uy)
            && !Separated(in a, in b, dx, dy, -a.uy, a.ux)
            && !Separated(in a, in b, dx, dy, b.ux, b.uy)
            && !Separated(in a, in b, dx, dy, -b.uy, b.ux);
    }

    static bool Separated(in ShapePose a, in ShapePose b, float dx, float dy, float nx, float ny)
    {
        // ra and rb are how far each box reaches from its centre along the axis. Reaches 1 and 2
        // with centres 3 apart touch, hence the strict comparison.
        float ra = a.hx * MathF.Abs(a.ux * nx + a.uy * ny) + a.hy * MathF.Abs(-a.uy * nx + a.ux * ny);
        float rb = b.hx * MathF.Abs(b.ux * nx + b.uy * ny) + b.hy * MathF.Abs(-b.uy * nx + b.ux * ny);
        return MathF.Abs(dx * nx + dy * ny) > ra + rb;
    }

    public static bool ContainsPoint(in ShapePose s, float x, float y)
    {
        if (x < s.minX || x > s.maxX || y < s.minY || y > s.maxY) return false;
        float dx = x - s.cx, dy = y - s.cy;
        if (!s.isBox) return dx * dx + dy * dy <= s.r * s.r;
        float lx = dx * s.ux + dy * s.uy;
        float ly = -dx * s.uy + dy * s.ux;
        return MathF.Abs(lx) <= s.hx && MathF.Abs(ly) <= s.hy;
    }

    // Ray (unit direction) against a shape within [0, maxT]. A ray that starts inside
    // hits at distance 0 with the normal facing back along the ray.
    public static bool Ray(in ShapePose s, float ox, float oy, float dx, float dy, float maxT,
        out float t, out float nx, out float ny)
    {
        // These values serve the returns for a start inside; after false the outputs mean nothing.
        t = 0f; nx = -dx; ny = -dy;
        float mx = ox - s.cx, my = oy - s.cy;
        if (!s.isBox)
        {
            // With a unit direction, a hit solves t * t + 2 * b * t + c = 0. Starting 5 before the
            // centre of radius 2 gives b -5, c 21, disc 4 and t 3.
            float c = mx * mx + my * my - s.r * s.r;
            if (c <= 0f) return true;
            float b = mx * dx + my * dy;
            if (b > 0f) return false;
            float disc = b * b - c;
            if (disc < 0f) return false;
            t = -b - MathF.Sqrt(disc);
            if (t < 0f) t = 0f;
            if (t > maxT) return false;
            float hx = ox + dx * t - s.cx, hy = oy + dy * t - s.cy;
            float len = MathF.Sqrt(hx * hx + hy * hy);
            // A circle of radius 0 is hit at its centre, where the length can be 0; the backward
            // normal then stays.
            if (len > 0f) { nx = hx / len; ny = hy / len; }
            return true;
        }

        // Turning keeps lengths, so t found in box axes is also the world distance.
        float lox = mx * s.ux + my * s.uy, loy = -mx * s.uy + my * s.ux;
        float ldx = dx * s.ux + dy * s.uy, ldy = -dx * s.uy + dy * s.ux;
        if (MathF.Abs(lox) <= s.hx && MathF.Abs(loy) <= s.hy) return true;

        float tMin = float.NegativeInfinity, tMax = float.PositiveInfinity;
        float lnx = 0f, lny = 0f;
        if (!Slab(lox, ldx, s.hx, ref tMin, ref tMax, out bool enteredX)) return false;
        if (enteredX) { lnx = ldx > 0f ? -1f : 1f; lny = 0f; }
        if (!Slab(loy, ldy, s.hy, ref tMin, ref tMax, out bool enteredY)) return false;
        // The slab entered last decides the face; on an exact tie at a corner the x face stays.
        if (enteredY) { lnx = 0f; lny = ldy > 0f ? -1f : 1f; }
        // The start is outside here, so a negative entry means the box lies behind.
        if (tMax < 0f || tMin > maxT || tMin < 0f) return false;
        t = tMin;
        nx = lnx * s.ux - lny * s.uy;
        ny = lnx * s.uy + lny * s.ux;
        return true;
    }

    // Narrows [tMin, tMax] to one slab; `entered` says this slab now decides the entry.
    static bool Slab(float o, float d, float h, ref float tMin, ref float tMax, out bool entered)
    {
        entered = false;
        // A ray parallel to the slab never crosses its faces, so it stays in or out throughout;
        // this also avoids dividing by zero.
        if (MathF.Abs(d) < 1e-12f) return MathF.Abs(o) <= h;
        float inv = 1f / d;
        float t1 = (-h - o) * inv, t2 = (h - o) * inv;
        // A negative direction meets the far face first, so the swap keeps t1 as entry.
        if (t1 > t2) (t1, t2) = (t2, t1);
        if (t1 > tMin) { tMin = t1; entered = true; }
        if (t2 < tMax) tMax = t2;
        return tMin <= tMax;
    }
}
