namespace BladeOrbit.Platform.Physics;

// Broad phase: a uniform grid over a fixed area, one bucket per cell, filled by counting sort every
// step (no hashing, no allocation once the arrays are big enough). The area is the extent shapes have
// reached (the arena, once its walls are in); it only grows, so it settles in the first frames. Cells
// outside it share a few hashed buckets. A shape is listed in every cell its box touches; a pair is
// tested only in the first cell both share, so no pair needs a dedupe set. Shapes spanning too many
// cells are kept aside and tested against everything. Each posed shape's pose, layer and body are
// copied into flat arrays, so the pair loop reads no objects until a pair overlaps.
public sealed partial class Physics2D
{
    const int MAX_CELLS_PER_SHAPE = 128;
    const float CELL_PAD = 1e-3f;   // boxes grow a hair in the grid so float rounding never loses a cell
    const float MAX_CELL_COORD = 1e8f;
    const int MAX_AREA_CELLS = 1 << 16;
    const int OVERFLOW_BUCKETS = 64;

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
    int[] entIndex = new int[1024], cellIndex = new int[1024];
    int[] bucketStart = new int[OVERFLOW_BUCKETS + 1];
    int[] bucketFill = new int[OVERFLOW_BUCKETS];
    int bucketCount = OVERFLOW_BUCKETS;

    // The fixed area, in cells: [areaCx, areaCx + areaW) x [areaCy, areaCy + areaH).
    int areaCx, areaCy, areaW, areaH;

    // Flat copies of the posed shapes, by index in `posed`.
    ShapePose[] flatPose = new ShapePose[256];
    int[] flatLayer = new int[256], flatBody = new int[256], flatCx0 = new int[256], flatCy0 = new int[256];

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

    // The bucket of a cell: its own inside the area, a shared hashed one outside.
    int Bucket(int cx, int cy)
    {
        int x = cx - areaCx, y = cy - areaCy;
        if ((uint)x < (uint)areaW && (uint)y < (uint)areaH) return OVERFLOW_BUCKETS + y * areaW + x;
        return Hash(cx, cy) & (OVERFLOW_BUCKETS - 1);
    }

    void BuildGrid()
    {
        if (gridCellSize != cellSizeValue) areaW = areaH = 0;   // a new cell size starts a new area
        gridCellSize = cellSizeValue;
        invCell = 1f / gridCellSize;
        posedCount = asideCount = entryCount = 0;
        gridMinX = gridMinY = float.PositiveInfinity;
        gridMaxX = gridMaxY = float.NegativeInfinity;
        gridMinCx = gridMinCy = int.MaxValue;
        gridMaxCx = gridMaxCy = int.MinValue;
        EnsureCapacity(ref posed, shapeCount);
        if (flatPose.Length < shapeCount)
        {
            int n = Math.Max(shapeCount, flatPose.Length * 2);
            flatPose = new ShapePose[n];
            flatLayer = new int[n];
            flatBody = new int[n];
            flatCx0 = new int[n];
            flatCy0 = new int[n];
        }

        for (int i = 0; i < shapeCount; i++)
        {
            var s = shapes[i];
            s.ComputePose();
            s.poseStep = stepIndex;
            s.layerAtStep = s.gameObject.layer;
            var body = s.FindBody();
            s.inGrid = false;
            if (body != null && !body.simulated) continue;
            ref readonly var p = ref s.pose;
            if (!p.isFinite) continue;
            s.inGrid = true;
            int at = posedCount++;
            posed[at] = s;
            s.posedIndex = at;
            flatPose[at] = p;
            flatLayer[at] = s.layerAtStep;
            flatBody[at] = body == null ? 0 : body.uid;

            float minX = p.minX - CELL_PAD, minY = p.minY - CELL_PAD, maxX = p.maxX + CELL_PAD, maxY = p.maxY + CELL_PAD;
            int cx0 = Cell(minX), cy0 = Cell(minY), cx1 = Cell(maxX), cy1 = Cell(maxY);
            s.cx0 = flatCx0[at] = cx0;
            s.cy0 = flatCy0[at] = cy0;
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
                    entIndex[entryCount] = at;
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

        GrowArea();
        Array.Clear(bucketStart, 0, bucketCount + 1);
        for (int i = 0; i < entryCount; i++)
        {
            int b = Bucket(entCx[i], entCy[i]);
            entBucket[i] = b;
            bucketStart[b + 1]++;
        }
        for (int b = 0; b < bucketCount; b++)
        {
            bucketStart[b + 1] += bucketStart[b];
            bucketFill[b] = bucketStart[b];
        }
        for (int i = 0; i < entryCount; i++)
        {
            int at = bucketFill[entBucket[i]]++;
            cellShape[at] = entShape[i];
            cellIndex[at] = entIndex[i];
            cellCx[at] = entCx[i];
            cellCy[at] = entCy[i];
            entShape[i] = null;
        }
        // Stale references past the live range would keep hidden shapes reachable; they are harmless
        // for queries (filtered) and are overwritten next step.
    }

    // Widens the area to take in this step's gridded extent, unless that would make it too large.
    void GrowArea()
    {
        if (gridMinCx > gridMaxCx) return;
        int x0 = gridMinCx, y0 = gridMinCy, x1 = gridMaxCx, y1 = gridMaxCy;
        if (areaW > 0)
        {
            if (x0 >= areaCx && y0 >= areaCy && x1 < areaCx + areaW && y1 < areaCy + areaH) return;
            x0 = Math.Min(x0, areaCx);
            y0 = Math.Min(y0, areaCy);
            x1 = Math.Max(x1, areaCx + areaW - 1);
            y1 = Math.Max(y1, areaCy + areaH - 1);
        }
        long w = (long)x1 - x0 + 1, h = (long)y1 - y0 + 1;
        if (w * h > MAX_AREA_CELLS) return;
        areaCx = x0;
        areaCy = y0;
        areaW = (int)w;
        areaH = (int)h;
        bucketCount = OVERFLOW_BUCKETS + areaW * areaH;
        if (bucketFill.Length < bucketCount)
        {
            bucketFill = new int[bucketCount];
            bucketStart = new int[bucketCount + 1];
        }
    }

    void GrowEntries(int needed)
    {
        int n = entShape.Length * 2;
        while (n < needed) n *= 2;
        Array.Resize(ref entShape, n);
        Array.Resize(ref entCx, n);
        Array.Resize(ref entCy, n);
        Array.Resize(ref entBucket, n);
        Array.Resize(ref entIndex, n);
        Array.Resize(ref cellIndex, n);
        Array.Resize(ref cellShape, n);
        Array.Resize(ref cellCx, n);
        Array.Resize(ref cellCy, n);
    }

    void FindPairs()
    {
        foundCount = 0;
        for (int b = 0; b < bucketCount; b++)
        {
            int start = bucketStart[b], end = bucketStart[b + 1];
            for (int i = start; i < end - 1; i++)
            {
                int a = cellIndex[i];
                int cx = cellCx[i], cy = cellCy[i];
                int ax0 = flatCx0[a], ay0 = flatCy0[a];
                for (int j = i + 1; j < end; j++)
                {
                    if (cellCx[j] != cx || cellCy[j] != cy) continue;
                    int o = cellIndex[j];
                    // The pair belongs to the first cell both boxes share.
                    if (Math.Max(ax0, flatCx0[o]) != cx || Math.Max(ay0, flatCy0[o]) != cy) continue;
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
                TryPair(a.posedIndex, j);
            }
        }
        Array.Sort(found, 0, foundCount);
    }

    // Pairs on one body (or both on none) and pairs of layers that never meet go before any shape test.
    void TryPair(int a, int b)
    {
        if (flatBody[a] == flatBody[b]) return;
        if (!LayersCollide(flatLayer[a], flatLayer[b])) return;
        if (!ShapeMath.Overlap(in flatPose[a], in flatPose[b])) return;
        if (foundCount == found.Length) Array.Resize(ref found, found.Length * 2);
        found[foundCount++] = Key(posed[a].id, posed[b].id);
    }
}
