namespace BladeOrbit.Platform.Physics;

// Room made ahead of time: a world told what it will hold sizes its tables once, so no step of
// it grows one. Tables keep their contents, as a step or a query may still read them this frame.
public sealed partial class Physics2D
{
    // A shape smaller than a cell lies in at most four.
    const int ENTRIES_PER_SHAPE = 4;

    // shapes: enabled at once; pairs: in contact at once; reach: where shapes may go, in world units.
    public void Reserve(int shapes, int pairs, Bounds2D reach)
    {
        if (shapes < 0) throw new ArgumentOutOfRangeException(nameof(shapes), shapes, "a count of shapes cannot be negative");
        if (pairs < 0) throw new ArgumentOutOfRangeException(nameof(pairs), pairs, "a count of pairs cannot be negative");
        if (!(reach.min.X <= reach.max.X && reach.min.Y <= reach.max.Y) || !float.IsFinite(reach.min.X + reach.min.Y + reach.max.X + reach.max.Y))
            throw new ArgumentOutOfRangeException(nameof(reach), reach, "the reach is a finite box");

        EnsureCapacity(ref this.shapes, shapes);
        EnsureCapacity(ref bodies, shapes);
        EnsureCapacity(ref fresh, shapes);
        EnsureCapacity(ref posed, shapes);
        EnsureCapacity(ref flatPose, shapes);
        EnsureCapacity(ref flat, shapes);
        // Ids are numbered again once three quarters are taken, and the table doubles when the live
        // ones still fill half of it.
        EnsureCapacity(ref byId, 2 * shapes + 2);
        EnsureCapacity(ref hitIds, shapes);
        EnsureCapacity(ref rayKeys, shapes);
        EnsureCapacity(ref rayHits, shapes);

        int entries = ENTRIES_PER_SHAPE * shapes;
        if (entryCapacity < entries) SizeEntries(entries);

        int buckets = OVERFLOW_BUCKETS + AreaCellsReaching(reach);
        EnsureCapacity(ref bucketStart, buckets);
        EnsureCapacity(ref bucketEnd, buckets);
        EnsureCapacity(ref filled, FilledRoom(entries, buckets));

        EnsureCapacity(ref contacts, pairs);
        EnsureCapacity(ref found, pairs);
        // About half the pairs whose boxes overlap touch; room for a vector's worth more.
        EnsureCapacity(ref candA, 2 * pairs + 2 * LANES);
        EnsureCapacity(ref candB, 2 * pairs + 2 * LANES);
        EnsureCapacity(ref sortScratch, pairs);
        EnsureCapacity(ref exits, pairs);
        EnsureCapacity(ref enters, pairs);
        EnsureCapacity(ref enterCancelled, pairs);
        EnsureCapacity(ref owedKeys, pairs);
        EnsureCapacity(ref owedSides, pairs);
    }

    // The cells of the area once it has grown to take in the reach (the area never shrinks).
    int AreaCellsReaching(Bounds2D reach)
    {
        long x0 = CellOf(reach.min.X - CELL_PAD), y0 = CellOf(reach.min.Y - CELL_PAD);
        long x1 = CellOf(reach.max.X + CELL_PAD), y1 = CellOf(reach.max.Y + CELL_PAD);
        if (areaW > 0)
        {
            x0 = Math.Min(x0, areaCx);
            y0 = Math.Min(y0, areaCy);
            x1 = Math.Max(x1, areaCx + areaW - 1);
            y1 = Math.Max(y1, areaCy + areaH - 1);
        }
        long cells = (x1 - x0 + 1) * (y1 - y0 + 1);
        return cells > MAX_AREA_CELLS ? 0 : (int)cells;
    }

    long CellOf(float v) => (long)MathF.Floor(v / cellSizeValue);
}
