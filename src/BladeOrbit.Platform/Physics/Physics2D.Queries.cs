/*
 * Answers box, circle, point and ray queries against the shapes of the world. Each overlap query
 * writes its own shape into queryPose, gathers the ids it hits into hitIds, then returns either a
 * sorted list or the lowest id; rays gather into rayHits in the same way. Both gatherers look in
 * the grid, then in the aside list, then among the fresh shapes, and a stamp drawn from queryStamp
 * keeps a shape met twice from being tested twice. The buffers are shared by all queries of a
 * world, so one query must finish before the next begins.
 */
using System.Numerics;

namespace BladeOrbit.Platform.Physics;

// Queries see the shapes enabled on active objects, at the poses of the last step; a shape enabled
// since then is posed from its transform on demand. Results come in shape id order (rays: by
// distance, then id). A layer mask of -1 means every layer.
public sealed partial class Physics2D
{
    /// <summary>
    /// Goes up once per gather; a shape whose own queryStamp equals it has been dealt with by the
    /// current query.
    /// </summary>
    int queryStamp;
    int[] hitIds = new int[64];
    int hitCount;
    /// <summary>
    /// Sort keys for RaycastAll, kept as long as rayHits so that every hit has room for one.
    /// </summary>
    long[] rayKeys = new long[64];
    RaycastHit2D[] rayHits = new RaycastHit2D[64];
    int rayCount;
    ShapePose queryPose;

    public int OverlapBoxAll(Vector2 centre, Vector2 size, float angleDeg, int layerMask, List<Collider2D> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        // Half extents are taken from absolute sizes, so a size of (-4, 2) gives the same box as
        // (4, 2): 2 by 1 from the centre.
        ShapeMath.MakeBox(ref queryPose, centre.X, centre.Y, MathF.Abs(size.X) * 0.5f, MathF.Abs(size.Y) * 0.5f, angleDeg);
        GatherOverlaps(layerMask);
        return EmitOverlaps(results);
    }

    public int OverlapCircleAll(Vector2 centre, float radius, int layerMask, List<Collider2D> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        ShapeMath.MakeCircle(ref queryPose, centre.X, centre.Y, MathF.Abs(radius));
        GatherOverlaps(layerMask);
        return EmitOverlaps(results);
    }

    public Collider2D OverlapBox(Vector2 centre, Vector2 size, float angleDeg, int layerMask = -1)
    {
        ShapeMath.MakeBox(ref queryPose, centre.X, centre.Y, MathF.Abs(size.X) * 0.5f, MathF.Abs(size.Y) * 0.5f, angleDeg);
        GatherOverlaps(layerMask);
        return LowestHit();
    }

    public Collider2D OverlapCircle(Vector2 centre, float radius, int layerMask = -1)
    {
        ShapeMath.MakeCircle(ref queryPose, centre.X, centre.Y, MathF.Abs(radius));
        GatherOverlaps(layerMask);
        return LowestHit();
    }

    // The shape with the lowest id that contains the point, or null.
    public Collider2D OverlapPoint(Vector2 point, int layerMask = -1)
    {
        // A circle of radius zero stands for the point, so the overlap path serves it unchanged.
        ShapeMath.MakeCircle(ref queryPose, point.X, point.Y, 0f);
        GatherOverlaps(layerMask);
        return LowestHit();
    }

    public int RaycastAll(Vector2 origin, Vector2 direction, float distance, int layerMask, List<RaycastHit2D> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        GatherRay(origin, direction, distance, layerMask);
        // The distance's bits fill the high half of the key and the id the low half. Non-negative
        // floats order as their bits do (1.0 is 0x3F800000, 2.0 is 0x40000000), so one integer
        // sort gives distance, then id.
        for (int i = 0; i < rayCount; i++)
            rayKeys[i] = ((long)BitConverter.SingleToInt32Bits(rayHits[i].distance) << 32) | (uint)rayHits[i].collider.id;
        Array.Sort(rayKeys, 0, rayCount);
        // Only the keys were sorted, so each shape's hitSlot still points at its hit in rayHits.
        for (int i = 0; i < rayCount; i++) results.Add(rayHits[byId[(int)(uint)rayKeys[i]].hitSlot]);
        ClearRayHits();
        return results.Count;
    }

    // The nearest hit; collider == null when nothing is hit.
    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = -1)
    {
        GatherRay(origin, direction, distance, layerMask);
        int best = -1;
        // One pass finds the nearest without sorting; equal distances go to the lower id, which
        // matches the first result of RaycastAll.
        for (int i = 0; i < rayCount; i++)
        {
            if (best < 0) { best = i; continue; }
            ref readonly var h = ref rayHits[i];
            ref readonly var b = ref rayHits[best];
            if (h.distance < b.distance || (h.distance == b.distance && h.collider.id < b.collider.id)) best = i;
        }
        var hit = best >= 0 ? rayHits[best] : default;
        ClearRayHits();
        return hit;
    }

    void ClearRayHits()
    {
        // The hits hold references to colliders, and clearing the used slots stops the buffer from
        // keeping those objects alive.
        Array.Clear(rayHits, 0, rayCount);
        rayCount = 0;
    }

    int EmitOverlaps(List<Collider2D> results)
    {
        // Ids were added in the order the cells were walked; sorting makes the result independent
        // of the grid.
        Array.Sort(hitIds, 0, hitCount);
        for (int i = 0; i < hitCount; i++) results.Add(byId[hitIds[i]]);
        hitCount = 0;
        return results.Count;
    }

    Collider2D LowestHit()
    {
        // int.MaxValue means no hit so far, and comes back as null.
        int best = int.MaxValue;
        for (int i = 0; i < hitCount; i++) if (hitIds[i] < best) best = hitIds[i];
        hitCount = 0;
        return best == int.MaxValue ? null : byId[best];
    }

    static bool InMask(Collider2D s, int layerMask)
    {
        // The unsigned compare turns away negative layers as well as high ones. Without it the
        // shift would wrap: 1 << 33 is 1 << 1, and layer 33 would pass as layer 1.
        int layer = s.gameObject.layer;
        return (uint)layer < LayerTable.MAX_LAYERS && (layerMask & (1 << layer)) != 0;
    }

    // Gridded this step and still in the world (a shape enabled again since is posed as fresh).
    bool Stepped(Collider2D s) => s.registered && s.inGrid && s.poseStep == stepIndex;

    // Fresh shapes are posed now; those on a switched-off body stay out.
    bool FreshReady(Collider2D s)
    {
        // Unregister leaves a shape in the fresh list until the next step, so the list alone does
        // not prove it is in the world.
        if (!s.registered) return false;
        var body = s.attachedRigidbody;
        if (body != null && !body.simulated) return false;
        // Posed again for each query that gets here, because the transform may have moved since
        // the last one.
        s.ComputePose();
        return s.pose.isFinite;
    }

    void GatherOverlaps(int layerMask)
    {
        hitCount = 0;
        int stamp = ++queryStamp;
        ref readonly var q = ref queryPose;
        if (!q.isFinite) return;

        if (gridMinCx <= gridMaxCx)
        {
            // The padded box is cut to the grid's own cell range; a query wholly outside it ends
            // with cx0 > cx1 or cy0 > cy1 and visits no cell.
            int cx0 = Math.Max(Cell(q.minX - CELL_PAD), gridMinCx), cx1 = Math.Min(Cell(q.maxX + CELL_PAD), gridMaxCx);
            int cy0 = Math.Max(Cell(q.minY - CELL_PAD), gridMinCy), cy1 = Math.Min(Cell(q.maxY + CELL_PAD), gridMaxCy);
            if (cx0 <= cx1 && cy0 <= cy1)
            {
                // Multiplied as long, since 100,000 by 100,000 cells would overflow an int.
                long cells = (long)(cx1 - cx0 + 1) * (cy1 - cy0 + 1);
                if (cells > entryCount + 64)
                {
                    // A query wider than the crowd: every shape is cheaper than every cell.
                    for (int i = 0; i < posedCount; i++)
                    {
                        var s = posed[i];
                        if (!s.oversize) TestOverlap(s, stamp, layerMask);
                    }
                }
                else
                {
                    for (int cy = cy0; cy <= cy1; cy++)
                        for (int cx = cx0; cx <= cx1; cx++)
                        {
                            int b = Bucket(cx, cy);
                            // Buckets below OVERFLOW_BUCKETS can hold entries of several cells, so
                            // there the entry's own cell is compared too. The maxima are stored
                            // negated and turned back for the box test, which lets boxes that only
                            // share an edge through.
                            for (int e = bucketStart[b], end = bucketEnd[b]; e < end; e++)
                            {
                                // An entry's box is its shape's pose for as long as the shape is stepped.
                                if (entMinX[e] > q.maxX || entMinY[e] > q.maxY || -entNegMaxX[e] < q.minX || -entNegMaxY[e] < q.minY) continue;
                                if (b >= OVERFLOW_BUCKETS || (entCx[e] == cx && entCy[e] == cy)) TestOverlap(posed[entIndex[e]], stamp, layerMask);
                            }
                        }
                }
            }
        }
        for (int i = 0; i < asideCount; i++) TestOverlap(aside[i], stamp, layerMask);
        for (int i = 0; i < freshCount; i++)
        {
            var s = fresh[i];
            // The cheap tests come first, as FreshReady computes a pose. A shape already stamped
            // by the grid or aside pass is skipped.
            if (s.queryStamp == stamp || !InMask(s, layerMask) || !FreshReady(s)) continue;
            s.queryStamp = stamp;
            if (ShapeMath.Overlap(in s.pose, in q)) AddHit(s.id);
        }
    }

    // A shape switched off and on again since the step still has entries in the grid; it is left
    // unmarked here, so that the fresh shapes' pass poses it where it is now.
    void TestOverlap(Collider2D s, int stamp, int layerMask)
    {
        if (s.queryStamp == stamp || !Stepped(s)) return;
        // Stamped before the mask test, so a shape on an unwanted layer is also turned away at
        // once in its other cells.
        s.queryStamp = stamp;
        if (!InMask(s, layerMask)) return;
        if (ShapeMath.Overlap(in s.pose, in queryPose)) AddHit(s.id);
    }

    void AddHit(int id)
    {
        if (hitCount == hitIds.Length) Array.Resize(ref hitIds, hitIds.Length * 2);
        hitIds[hitCount++] = id;
    }

    void GatherRay(Vector2 origin, Vector2 direction, float distance, int layerMask)
    {
        rayCount = 0;
        int stamp = ++queryStamp;
        float len = direction.Length();
        // Written as negated comparisons so that NaN fails them too. A zero direction or negative
        // distance yields no hits; an infinite distance is allowed.
        if (!(len > 0f) || !float.IsFinite(len) || !(distance >= 0f)) return;
        if (!float.IsFinite(origin.X) || !float.IsFinite(origin.Y)) return;
        // With a unit direction, t along the ray is a distance in world units: (3, 4) has length 5
        // and becomes (0.6, 0.8).
        float ox = origin.X, oy = origin.Y, dx = direction.X / len, dy = direction.Y / len;

        if (gridMinCx <= gridMaxCx)
        {
            // Clipping to the grid's bounds gives even an endless ray a finite walk. The shape
            // tests still get the full distance, measured from the origin.
            float t0 = 0f, t1 = distance;
            if (ClipToRange(ox, dx, gridMinX, gridMaxX, ref t0, ref t1) && ClipToRange(oy, dy, gridMinY, gridMaxY, ref t0, ref t1))
                WalkCells(ox, oy, dx, dy, t0, t1, distance, stamp, layerMask);
        }
        for (int i = 0; i < asideCount; i++) TestRay(aside[i], ox, oy, dx, dy, distance, stamp, layerMask);
        for (int i = 0; i < freshCount; i++)
        {
            var s = fresh[i];
            if (s.queryStamp == stamp || !InMask(s, layerMask) || !FreshReady(s)) continue;
            s.queryStamp = stamp;
            RayHit(s, ox, oy, dx, dy, distance);
        }
    }

    /// <summary>
    /// Narrows [t0, t1] to where one axis lies in [min, max]; false means it never does. With o =
    /// 0, d = 0.5 and the range 2 to 6, a is 4 and b is 12, so [0, 10] becomes [4, 10].
    /// </summary>
    static bool ClipToRange(float o, float d, float min, float max, ref float t0, ref float t1)
    {
        // A ray parallel to the range is inside for all t or for none; dividing could give 0/0.
        if (d == 0f) return o >= min && o <= max;
        float a = (min - o) / d, b = (max - o) / d;
        if (a > b) (a, b) = (b, a);
        if (a > t0) t0 = a;
        if (b < t1) t1 = b;
        return t0 <= t1;
    }

    // Visits the cells the segment [t0, t1] crosses, in order.
    void WalkCells(float ox, float oy, float dx, float dy, float t0, float t1, float distance, int stamp, int layerMask)
    {
        float sx = ox + dx * t0, sy = oy + dy * t0;
        int cx = Cell(sx), cy = Cell(sy);
        int ex = Cell(ox + dx * t1), ey = Cell(oy + dy * t1);
        // Going from cell (0, 0) to (3, 2) takes 5 steps, and 2 are added as slack. When this
        // exceeds the entries plus 64, testing each posed shape replaces the walk.
        long span = (long)Math.Abs(ex - cx) + Math.Abs(ey - cy) + 2;
        if (span > entryCount + 64)
        {
            for (int i = 0; i < posedCount; i++)
            {
                var s = posed[i];
                if (!s.oversize) TestRay(s, ox, oy, dx, dy, distance, stamp, layerMask);
            }
            return;
        }
        int stepX = dx > 0f ? 1 : dx < 0f ? -1 : 0;
        int stepY = dy > 0f ? 1 : dy < 0f ? -1 : 0;
        float cs = gridCellSize;
        // The t at which the ray leaves this column: the right edge going right, the left edge
        // going left. With cells of 2, ox = 0.5, cx = 0 and dx = 0.5 it is 3, and each further
        // column adds a tDeltaX of 4.
        float tMaxX = stepX == 0 ? float.PositiveInfinity : ((cx + (stepX > 0 ? 1 : 0)) * cs - ox) / dx;
        float tMaxY = stepY == 0 ? float.PositiveInfinity : ((cy + (stepY > 0 ? 1 : 0)) * cs - oy) / dy;
        float tDeltaX = stepX == 0 ? float.PositiveInfinity : cs / MathF.Abs(dx);
        float tDeltaY = stepY == 0 ? float.PositiveInfinity : cs / MathF.Abs(dy);
        // The count bounds the walk in case rounding carries it past the end cell.
        for (long n = 0; n <= span; n++)
        {
            int b = Bucket(cx, cy);
            for (int e = bucketStart[b], end = bucketEnd[b]; e < end; e++)
                if (b >= OVERFLOW_BUCKETS || (entCx[e] == cx && entCy[e] == cy)) TestRay(posed[entIndex[e]], ox, oy, dx, dy, distance, stamp, layerMask);
            if (cx == ex && cy == ey) break;
            // The nearer edge is crossed first; a tie steps in y. An axis the ray does not move
            // along has an infinite tMax and is not chosen.
            if (tMaxX < tMaxY) { cx += stepX; tMaxX += tDeltaX; }
            else { cy += stepY; tMaxY += tDeltaY; }
        }
    }

    void TestRay(Collider2D s, float ox, float oy, float dx, float dy, float distance, int stamp, int layerMask)
    {
        if (s.queryStamp == stamp || !Stepped(s)) return;
        s.queryStamp = stamp;
        // The shape is already stamped here, so its entries in later cells cost one compare.
        if (!InMask(s, layerMask)) return;
        RayHit(s, ox, oy, dx, dy, distance);
    }

    void RayHit(Collider2D s, float ox, float oy, float dx, float dy, float distance)
    {
        if (!ShapeMath.Ray(in s.pose, ox, oy, dx, dy, distance, out float t, out float nx, out float ny)) return;
        if (rayCount == rayHits.Length)
        {
            Array.Resize(ref rayHits, rayHits.Length * 2);
            Array.Resize(ref rayKeys, rayKeys.Length * 2);
        }
        // Lets RaycastAll get from a sorted id back to this hit; it holds only until the next ray
        // query.
        s.hitSlot = rayCount;
        rayHits[rayCount++] = new RaycastHit2D
        {
            collider = s,
            point = new Vector2(ox + dx * t, oy + dy * t),
            normal = new Vector2(nx, ny),
            distance = t,
        };
    }
}
