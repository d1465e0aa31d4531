namespace BladeOrbit.Platform.Physics;

// Broad phase: a uniform grid hashed into a table rebuilt every step (counting sort, no allocation
// once the arrays are big enough). A shape is listed in every cell its box touches; a pair is tested
// only in the first cell both share, so no pair needs a dedupe set. Shapes spanning too many cells
// are kept aside and tested against everything.
public sealed partial class Physics2D
{
    const int MAX_CELLS_PER_SHAPE = 128;
    const float CELL_PAD = 1e-3f;   // boxes grow a hair in the grid so float rounding never loses a cell
    const float MAX_CELL_COORD = 1e8f;

    float cellSizeValue = 2f;
    float invCell = 0.5f;
    float gridCellSize = 2f;      // the size the current grid was built with

    // Posed this step: every shape in the grid or aside.
    Collider2D[] posed = new Collider2D[256];
    int posedCount;
    Collider2D[] aside = new Collider2D[16];
    int asideCount;

    // Staging, then sorted by bucket.
    Collider2D[] entShape = new Collider2D[1024];
    int[] entCx = new int[1024], entCy = new int[1024], entBucket = new int[1024];
    Collider2D[] cellShape = new Collider2D[1024];
    int[] cellCx = new int[1024], cellCy = new int[1024];
    int entryCount;
    int[] bucketStart = new int[2049];
    int[] bucketFill = new int[2048];
    int bucketMask = 2047;

    // Extent of gridded shapes, in world units and in cells (empty when min > max).
    float gridMinX, gridMinY, gridMaxX, gridMaxY;
    int gridMinCx, gridMinCy, gridMaxCx, gridMaxCy;

    // Takes effect at the next step.
    public float cellSize
    {
        get => cellSizeValue;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "cell size must be a positive number");
            cellSizeValue = value;
        }
    }

    int Cell(float v)
    {
        float c = MathF.Floor(v * invCell);
        if (c < -MAX_CELL_COORD) c = -MAX_CELL_COORD;
        else if (c > MAX_CELL_COORD) c = MAX_CELL_COORD;
        return (int)c;
    }

    static int Hash(int cx, int cy) => (cx * 73856093) ^ (cy * 19349663);

    void BuildGrid()
    {
        gridCellSize = cellSizeValue;
        invCell = 1f / gridCellSize;
        posedCount = asideCount = entryCount = 0;
        gridMinX = gridMinY = float.PositiveInfinity;
        gridMaxX = gridMaxY = float.NegativeInfinity;
        gridMinCx = gridMinCy = int.MaxValue;
        gridMaxCx = gridMaxCy = int.MinValue;
        EnsureCapacity(ref posed, shapeCount);

        for (int i = 0; i < shapeCount; i++)
        {
            var s = shapes[i];
            s.ComputePose();
            s.poseStep = stepIndex;
            s.layerAtStep = s.gameObject.layer;
            s.body = s.gameObject.GetComponentInParent<Rigidbody2D>();
            s.inGrid = false;
            if (s.body != null && !s.body.simulated) continue;
            ref readonly var p = ref s.pose;
            if (!p.isFinite) continue;
            s.inGrid = true;
            posed[posedCount++] = s;

            float minX = p.minX - CELL_PAD, minY = p.minY - CELL_PAD, maxX = p.maxX + CELL_PAD, maxY = p.maxY + CELL_PAD;
            int cx0 = Cell(minX), cy0 = Cell(minY), cx1 = Cell(maxX), cy1 = Cell(maxY);
            s.cx0 = cx0;
            s.cy0 = cy0;
            long cells = (long)(cx1 - cx0 + 1) * (cy1 - cy0 + 1);
            if (cells > MAX_CELLS_PER_SHAPE)
            {
                s.oversize = true;
                if (asideCount == aside.Length) Array.Resize(ref aside, aside.Length * 2);
                aside[asideCount++] = s;
                continue;
            }
            s.oversize = false;
            if (entryCount + cells > entShape.Length) GrowEntries(entryCount + (int)cells);
            for (int cy = cy0; cy <= cy1; cy++)
                for (int cx = cx0; cx <= cx1; cx++)
                {
                    entShape[entryCount] = s;
                    entCx[entryCount] = cx;
                    entCy[entryCount] = cy;
                    entryCount++;
                }
            if (minX < gridMinX) gridMinX = minX;
            if (minY < gridMinY) gridMinY = minY;
            if (maxX > gridMaxX) gridMaxX = maxX;
            if (maxY > gridMaxY) gridMaxY = maxY;
            if (cx0 < gridMinCx) gridMinCx = cx0;
            if (cy0 < gridMinCy) gridMinCy = cy0;
            if (cx1 > gridMaxCx) gridMaxCx = cx1;
            if (cy1 > gridMaxCy) gridMaxCy = cy1;
        }

        int tableSize = 64;
        while (tableSize < entryCount * 2) tableSize <<= 1;
        if (bucketFill.Length < tableSize)
        {
            bucketFill = new int[tableSize];
            bucketStart = new int[tableSize + 1];
        }
        bucketMask = tableSize - 1;
        Array.Clear(bucketStart, 0, tableSize + 1);
        for (int i = 0; i < entryCount; i++)
        {
            int b = Hash(entCx[i], entCy[i]) & bucketMask;
            entBucket[i] = b;
            bucketStart[b + 1]++;
        }
        for (int b = 0; b < tableSize; b++)
        {
            bucketStart[b + 1] += bucketStart[b];
            bucketFill[b] = bucketStart[b];
        }
        for (int i = 0; i < entryCount; i++)
        {
            int at = bucketFill[entBucket[i]]++;
            cellShape[at] = entShape[i];
            cellCx[at] = entCx[i];
            cellCy[at] = entCy[i];
            entShape[i] = null;
        }
        // Stale references past the live range would keep hidden shapes reachable; they are harmless
        // for queries (filtered) and are overwritten next step.
    }

    void GrowEntries(int needed)
    {
        int n = entShape.Length * 2;
        while (n < needed) n *= 2;
        Array.Resize(ref entShape, n);
        Array.Resize(ref entCx, n);
        Array.Resize(ref entCy, n);
        Array.Resize(ref entBucket, n);
        Array.Resize(ref cellShape, n);
        Array.Resize(ref cellCx, n);
        Array.Resize(ref cellCy, n);
    }

    void FindPairs()
    {
        foundCount = 0;
        int buckets = bucketMask + 1;
        for (int b = 0; b < buckets; b++)
        {
            int start = bucketStart[b], end = bucketStart[b + 1];
            for (int i = start; i < end - 1; i++)
            {
                var a = cellShape[i];
                int cx = cellCx[i], cy = cellCy[i];
                for (int j = i + 1; j < end; j++)
                {
                    if (cellCx[j] != cx || cellCy[j] != cy) continue;
                    var o = cellShape[j];
                    // The pair belongs to the first cell both boxes share.
                    if (Math.Max(a.cx0, o.cx0) != cx || Math.Max(a.cy0, o.cy0) != cy) continue;
                    TryPair(a, o);
                }
            }
        }
        for (int i = 0; i < asideCount; i++)
        {
            var a = aside[i];
            for (int j = 0; j < posedCount; j++)
            {
                var o = posed[j];
                if (o == a || (o.oversize && o.id < a.id)) continue;
                TryPair(a, o);
            }
        }
        Array.Sort(found, 0, foundCount);
    }

    void TryPair(Collider2D a, Collider2D b)
    {
        var ba = a.body;
        var bb = b.body;
        if (ba == null ? bb == null : ba == bb) return;
        if (!LayersCollide(a.layerAtStep, b.layerAtStep)) return;
        if (!ShapeMath.Overlap(in a.pose, in b.pose)) return;
        if (foundCount == found.Length) Array.Resize(ref found, found.Length * 2);
        found[foundCount++] = Key(a.id, b.id);
    }
}
