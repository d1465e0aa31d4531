using System.Numerics;
using System.Runtime.InteropServices;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace BladeOrbit.Platform.Physics;

// Broad phase: a uniform grid over a fixed area, one bucket per cell, filled by counting sort every
// step (no hashing, no allocation once the arrays are big enough). The area is the extent shapes have
// reached (the arena, once its walls are in); it only grows, so it settles in the first frames. Cells
// outside it share a few hashed buckets. A shape is listed in every cell its box touches; a pair is
// tested only in the first cell both share, so no pair needs a dedupe set. Shapes spanning too many
// cells are kept aside and tested against everything. Only the buckets a step fills are counted,
// walked and cleared, so a blade flung far out, which widens the area for good, costs nothing later.
// Each entry carries its shape's box, body, layer and whether it is in its shape's first column and
// row, so the pair loop tests eight entries at once for overlapping boxes, different bodies, layers
// that meet and this cell being the pair's first, and reads each posed shape's pose only for the
// pairs that pass all four.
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

    // Entries, sorted by bucket: the posed shape, its cell (kept in shared buckets only, the one
    // place where cells meet), and what the pair loop compares: its box
    // as minX, minY, -maxX, -maxY (two boxes overlap when each of one's four is at most the other's
    // maxX, maxY, -minX, -minY), its body, its layer's bit and FIRST_COLUMN | FIRST_ROW when the
    // cell is its shape's first. Those arrays and the shapes' indices run a full vector past the
    // last entry, so a load never leaves them.
    const int LANES = 8;
    const int FIRST_COLUMN = 1, FIRST_ROW = 2;
    int entryCount;
    int[] entIndex = new int[1024 + LANES], entCx = new int[1024], entCy = new int[1024];
    float[] entMinX = new float[1024 + LANES], entMinY = new float[1024 + LANES];
    float[] entNegMaxX = new float[1024 + LANES], entNegMaxY = new float[1024 + LANES];
    int[] entBody = new int[1024 + LANES], entLayerBit = new int[1024 + LANES], entFirst = new int[1024 + LANES];

    // A bucket's entries are [bucketStart, bucketEnd); both are 0 for a bucket not in `filled`.
    int[] bucketStart = new int[OVERFLOW_BUCKETS], bucketEnd = new int[OVERFLOW_BUCKETS];
    int[] filled = new int[256];
    int filledCount;
    int bucketCount = OVERFLOW_BUCKETS;

    // The fixed area, in cells: [areaCx, areaCx + areaW) x [areaCy, areaCy + areaH).
    int areaCx, areaCy, areaW, areaH;

    // Pairs whose boxes overlap, by index in `posed`, waiting for their shape tests.
    int[] candA = new int[1024], candB = new int[1024];
    int candCount;

    // Flat copies of the posed shapes, by index in `posed`.
    ShapePose[] flatPose = new ShapePose[256];
    PosedShape[] flat = new PosedShape[256];

    // What the pair loop asks of a posed shape, side by side: its id, body (0: none), layer, the
    // bits of the layers it meets and its cell range (empty for a shape kept aside).
    struct PosedShape
    {
        public int id, body, layer, meets, cx0, cy0, cx1, cy1;
    }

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

    int Cell(float v) => Cell(v, invCell);

    static int Cell(float v, float invCell)
    {
        float c = MathF.Floor(v * invCell);
        if (c < -MAX_CELL_COORD) c = -MAX_CELL_COORD;
        else if (c > MAX_CELL_COORD) c = MAX_CELL_COORD;
        return (int)c;
    }

    static int Hash(int cx, int cy) => (cx * 73856093) ^ (cy * 19349663);

    // The bucket of a cell: its own inside the area, a shared hashed one outside.
    int Bucket(int cx, int cy) => Bucket(cx, cy, areaCx, areaCy, areaW, areaH);

    static int Bucket(int cx, int cy, int areaCx, int areaCy, int areaW, int areaH)
    {
        int x = cx - areaCx, y = cy - areaCy;
        if ((uint)x < (uint)areaW && (uint)y < (uint)areaH) return OVERFLOW_BUCKETS + y * areaW + x;
        return Hash(cx, cy) & (OVERFLOW_BUCKETS - 1);
    }

    internal void BuildGrid()
    {
        ClearBuckets();
        if (gridCellSize != cellSizeValue) areaW = areaH = 0;   // a new cell size starts a new area
        gridCellSize = cellSizeValue;
        invCell = 1f / gridCellSize;
        PoseShapes();
        GrowArea();
        SortEntries();
    }

    void ClearBuckets()
    {
        for (int i = 0; i < filledCount; i++)
        {
            int b = filled[i];
            bucketStart[b] = bucketEnd[b] = 0;
        }
        filledCount = 0;
        entryCount = 0;
    }

    // Every shape takes its pose; those in the grid take their cell range and count their entries.
    void PoseShapes()
    {
        posedCount = asideCount = 0;
        gridMinX = gridMinY = float.PositiveInfinity;
        gridMaxX = gridMaxY = float.NegativeInfinity;
        gridMinCx = gridMinCy = int.MaxValue;
        gridMaxCx = gridMaxCy = int.MinValue;
        EnsureCapacity(ref posed, shapeCount);
        if (flatPose.Length < shapeCount)
        {
            int n = Math.Max(shapeCount, flatPose.Length * 2);
            flatPose = new ShapePose[n];
            flat = new PosedShape[n];
            Array.Clear(posed);   // no flat pose is left to keep
        }

        // The loop keeps its running figures and arrays in locals: it calls out for every shape,
        // and fields would be written and read again around each call.
        var list = shapes;
        var posedShapes = posed;
        var poses = flatPose;
        var flats = flat;
        int epoch = bodyEpoch, step = stepIndex, entries = 0, posedAt = 0;
        float inv = invCell;
        float minXAll = float.PositiveInfinity, minYAll = float.PositiveInfinity;
        float maxXAll = float.NegativeInfinity, maxYAll = float.NegativeInfinity;
        int minCx = int.MaxValue, minCy = int.MaxValue, maxCx = int.MinValue, maxCy = int.MinValue;
        int total = shapeCount;
        for (int i = 0; i < total; i++)
        {
            // The shapes, their objects, transforms and bodies lie all over the heap: the loop asks
            // for those of a few shapes on while it works on this one.
            if (i + CacheHint.AHEAD < total) CacheHint.Fetch(list[i + CacheHint.AHEAD]);
            if (i + CacheHint.AHEAD / 2 < total)
            {
                // Named by the shape itself, fetched a few shapes ago: reading the object's
                // transform here would wait on the object's own line.
                var soon = list[i + CacheHint.AHEAD / 2];
                CacheHint.Fetch(soon.gameObject);
                CacheHint.Fetch(soon.ownTransform);
                CacheHint.Fetch(soon.body);
            }
            var s = list[i];
            var go = s.gameObject;
            s.ComputePose();
            s.poseStep = step;
            int layer = s.layerAtStep = go.layer;
            var body = s.FindBody(epoch);
            s.inGrid = false;
            if (body != null && !body.simulated) continue;
            ref readonly var p = ref s.pose;
            if (!p.isFinite) continue;
            s.inGrid = true;
            int at = posedAt++;
            // A shape in the same place as last step holds it still, and its flat pose too while
            // that is of the same build: neither the store (a write barrier) nor the copy is redone.
            ref var slot = ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(posedShapes), at);
            if (slot != s)
            {
                // Stored through a reference: an array of a base class would check each shape's type.
                slot = s;
                s.flatPoseBuild = -1;
            }
            s.posedIndex = at;
            if (s.flatPoseBuild != s.poseBuilds)
            {
                poses[at] = p;
                s.flatPoseBuild = s.poseBuilds;
            }
            ref var f = ref flats[at];
            f.id = s.id;
            f.layer = layer;
            f.meets = LayersMet(layer);
            f.body = body == null ? 0 : body.uid;

            float minX = p.minX - CELL_PAD, minY = p.minY - CELL_PAD, maxX = p.maxX + CELL_PAD, maxY = p.maxY + CELL_PAD;
            // Most shapes stand still: their cells are worked out again only for a new pose or cell size.
            if (s.cellsOfBuild != s.poseBuilds || s.cellsInvCell != inv)
            {
                s.cellX0 = Cell(minX, inv);
                s.cellY0 = Cell(minY, inv);
                s.cellX1 = Cell(maxX, inv);
                s.cellY1 = Cell(maxY, inv);
                s.cellsOfBuild = s.poseBuilds;
                s.cellsInvCell = inv;
            }
            int cx0 = s.cellX0, cy0 = s.cellY0, cx1 = s.cellX1, cy1 = s.cellY1;
            f.cx0 = cx0;
            f.cy0 = cy0;
            long cells = (long)(cx1 - cx0 + 1) * (cy1 - cy0 + 1);
            if (cells > MAX_CELLS_PER_SHAPE)
            {
                s.oversize = true;
                if (asideCount == aside.Length) Array.Resize(ref aside, aside.Length * 2);
                aside[asideCount++] = s;
                f.cx1 = cx0 - 1;
                f.cy1 = cy0 - 1;
                continue;
            }
            s.oversize = false;
            f.cx1 = cx1;
            f.cy1 = cy1;
            entries += (int)cells;
            if (minX < minXAll) minXAll = minX;
            if (minY < minYAll) minYAll = minY;
            if (maxX > maxXAll) maxXAll = maxX;
            if (maxY > maxYAll) maxYAll = maxY;
            if (cx0 < minCx) minCx = cx0;
            if (cy0 < minCy) minCy = cy0;
            if (cx1 > maxCx) maxCx = cx1;
            if (cy1 > maxCy) maxCy = cy1;
        }
        posedCount = posedAt;
        gridMinX = minXAll;
        gridMinY = minYAll;
        gridMaxX = maxXAll;
        gridMaxY = maxYAll;
        gridMinCx = minCx;
        gridMinCy = minCy;
        gridMaxCx = maxCx;
        gridMaxCy = maxCy;
        if (entries > entryCapacity) GrowEntries(entries);
        entryCount = entries;
    }

    // Counting sort of the entries by bucket, over the buckets this step fills.
    void SortEntries()
    {
        // Every bucket is written to the list's end and the end moves on only for a bucket's first
        // entry: a branch on that would go wrong at nearly every new bucket. A bucket is listed once
        // at most, and the list has room for one write past the last.
        EnsureCapacity(ref filled, FilledRoom(entryCount, bucketCount));
        int ax = areaCx, ay = areaCy, aw = areaW, ah = areaH, filledAt = 0;
        var counts = bucketEnd;
        var flats = flat;
        ref int filledList = ref MemoryMarshal.GetArrayDataReference(filled);
        for (int at = 0, total = posedCount; at < total; at++)
        {
            ref readonly var f = ref flats[at];
            for (int cy = f.cy0; cy <= f.cy1; cy++)
                for (int cx = f.cx0; cx <= f.cx1; cx++)
                {
                    int b = Bucket(cx, cy, ax, ay, aw, ah);
                    int before = counts[b];
                    counts[b] = before + 1;
                    Unsafe.Add(ref filledList, filledAt) = b;
                    filledAt += (int)((uint)(before - 1) >> 31);   // 1 for the bucket's first entry
                }
        }
        filledCount = filledAt;
        int run = 0;
        for (int i = 0; i < filledCount; i++)
        {
            int b = filled[i];
            bucketStart[b] = run;
            run += bucketEnd[b];
            bucketEnd[b] = bucketStart[b];   // the fill cursor, which ends at the bucket's end
        }
        // The fill keeps the area and the tables in locals, and writes through references: every
        // entry index is below the count PoseShapes sized the tables for.
        var ends = bucketEnd;
        var poses = flatPose;
        ref int index = ref MemoryMarshal.GetArrayDataReference(entIndex);
        ref float minXs = ref MemoryMarshal.GetArrayDataReference(entMinX);
        ref float minYs = ref MemoryMarshal.GetArrayDataReference(entMinY);
        ref float negMaxXs = ref MemoryMarshal.GetArrayDataReference(entNegMaxX);
        ref float negMaxYs = ref MemoryMarshal.GetArrayDataReference(entNegMaxY);
        ref int bodies = ref MemoryMarshal.GetArrayDataReference(entBody);
        ref int layerBits = ref MemoryMarshal.GetArrayDataReference(entLayerBit);
        ref int firsts = ref MemoryMarshal.GetArrayDataReference(entFirst);
        for (int at = 0, total = posedCount; at < total; at++)
        {
            ref readonly var p = ref poses[at];
            ref readonly var f = ref flats[at];
            float minX = p.minX, minY = p.minY, negMaxX = -p.maxX, negMaxY = -p.maxY;
            int body = f.body, layerBit = (uint)f.layer < LayerTable.MAX_LAYERS ? 1 << f.layer : 0;
            for (int cy = f.cy0; cy <= f.cy1; cy++)
                for (int cx = f.cx0; cx <= f.cx1; cx++)
                {
                    int b = Bucket(cx, cy, ax, ay, aw, ah);
                    int e = ends[b]++;
                    // Only a shared bucket's entries need their cell told apart.
                    if (b < OVERFLOW_BUCKETS)
                    {
                        entCx[e] = cx;
                        entCy[e] = cy;
                    }
                    Unsafe.Add(ref index, e) = at;
                    Unsafe.Add(ref minXs, e) = minX;
                    Unsafe.Add(ref minYs, e) = minY;
                    Unsafe.Add(ref negMaxXs, e) = negMaxX;
                    Unsafe.Add(ref negMaxYs, e) = negMaxY;
                    Unsafe.Add(ref bodies, e) = body;
                    Unsafe.Add(ref layerBits, e) = layerBit;
                    Unsafe.Add(ref firsts, e) = (cx == f.cx0 ? FIRST_COLUMN : 0) | (cy == f.cy0 ? FIRST_ROW : 0);
                }
        }
    }

    static int FilledRoom(int entries, int buckets) => Math.Min(entries, buckets + 1);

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
        if (bucketStart.Length < bucketCount)
        {
            bucketStart = new int[bucketCount];
            bucketEnd = new int[bucketCount];
        }
    }

    int entryCapacity => entCx.Length;

    void GrowEntries(int needed)
    {
        int n = entryCapacity * 2;
        while (n < needed) n *= 2;
        SizeEntries(n);
    }

    // Every per-entry table at room for n entries (the vector ones a lane further), contents kept.
    void SizeEntries(int n)
    {
        Array.Resize(ref entIndex, n + LANES);
        Array.Resize(ref entCx, n);
        Array.Resize(ref entCy, n);
        Array.Resize(ref entMinX, n + LANES);
        Array.Resize(ref entMinY, n + LANES);
        Array.Resize(ref entNegMaxX, n + LANES);
        Array.Resize(ref entNegMaxY, n + LANES);
        Array.Resize(ref entBody, n + LANES);
        Array.Resize(ref entLayerBit, n + LANES);
        Array.Resize(ref entFirst, n + LANES);
    }

    internal void FindPairs()
    {
        foundCount = 0;
        candCount = 0;
        // The entry arrays as locals: the loop calls out for every pair it finds, and the fields
        // would be read again after each call.
        ref float minXs = ref MemoryMarshal.GetArrayDataReference(entMinX);
        ref float minYs = ref MemoryMarshal.GetArrayDataReference(entMinY);
        ref float negMaxXs = ref MemoryMarshal.GetArrayDataReference(entNegMaxX);
        ref float negMaxYs = ref MemoryMarshal.GetArrayDataReference(entNegMaxY);
        ref int bodies = ref MemoryMarshal.GetArrayDataReference(entBody);
        ref int layerBits = ref MemoryMarshal.GetArrayDataReference(entLayerBit);
        ref int firsts = ref MemoryMarshal.GetArrayDataReference(entFirst);
        ref int shapesAt = ref MemoryMarshal.GetArrayDataReference(entIndex);
        var both = Vector256.Create(FIRST_COLUMN | FIRST_ROW);
        var laneNumbers = Vector256.Create(0, 1, 2, 3, 4, 5, 6, 7);
        for (int f = 0; f < filledCount; f++)
        {
            int b = filled[f];
            int end = bucketEnd[b];
            // A shared bucket holds several cells: its entries' cells are compared one pair at a time.
            bool shared = b < OVERFLOW_BUCKETS;
            for (int i = bucketStart[b]; i < end - 1; i++)
            {
                var maxX = Vector256.Create(-Unsafe.Add(ref negMaxXs, i));
                var maxY = Vector256.Create(-Unsafe.Add(ref negMaxYs, i));
                var negMinX = Vector256.Create(-Unsafe.Add(ref minXs, i));
                var negMinY = Vector256.Create(-Unsafe.Add(ref minYs, i));
                var body = Vector256.Create(Unsafe.Add(ref bodies, i));
                int shapeAt = Unsafe.Add(ref shapesAt, i);
                var meets = Vector256.Create(flat[shapeAt].meets);
                var first = Vector256.Create(shared ? FIRST_COLUMN | FIRST_ROW : Unsafe.Add(ref firsts, i));
                var shape = Vector256.Create(shapeAt);
                // Room for every later entry of the bucket, stored a whole vector at a time.
                EnsureCandidateRoom(end - i + LANES);
                ref int toA = ref MemoryMarshal.GetArrayDataReference(candA);
                ref int toB = ref MemoryMarshal.GetArrayDataReference(candB);
                // The arrays run a vector past the last entry, so no load leaves them.
                for (int j = i + 1; j < end; j += LANES)
                {
                    nuint at = (nuint)j;
                    var boxes = Vector256.LessThanOrEqual(Vector256.LoadUnsafe(ref minXs, at), maxX)
                        & Vector256.LessThanOrEqual(Vector256.LoadUnsafe(ref minYs, at), maxY)
                        & Vector256.LessThanOrEqual(Vector256.LoadUnsafe(ref negMaxXs, at), negMinX)
                        & Vector256.LessThanOrEqual(Vector256.LoadUnsafe(ref negMaxYs, at), negMinY);
                    var hit = boxes.AsInt32()
                        & ~Vector256.Equals(Vector256.LoadUnsafe(ref bodies, at), body)
                        & ~Vector256.Equals(Vector256.LoadUnsafe(ref layerBits, at) & meets, Vector256<int>.Zero)
                        & Vector256.Equals((Vector256.LoadUnsafe(ref firsts, at) | first) & both, both)
                        & Vector256.LessThan(laneNumbers, Vector256.Create(end - j));   // lanes past the bucket
                    if (!shared && Avx512F.VL.IsSupported)
                    {
                        // The hits' shapes packed to the front and stored whole: no branch per hit.
                        int n = candCount;
                        Avx512F.VL.Compress(Vector256<int>.Zero, hit, Vector256.LoadUnsafe(ref shapesAt, at)).StoreUnsafe(ref toB, (nuint)n);
                        shape.StoreUnsafe(ref toA, (nuint)n);
                        candCount = n + BitOperations.PopCount(hit.ExtractMostSignificantBits());
                        continue;
                    }
                    for (uint lanes = hit.ExtractMostSignificantBits(); lanes != 0; lanes &= lanes - 1)
                    {
                        int k = j + BitOperations.TrailingZeroCount(lanes);
                        if (shared) PairInSharedBucket(i, k);
                        else AddCandidate(shapeAt, entIndex[k]);
                    }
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
        TestCandidates();
        SortFound();
    }

    // The bits of the layers this layer meets; none for a layer out of range, as in LayersCollide.
    int LayersMet(int layer) => (uint)layer < LayerTable.MAX_LAYERS ? (int)layerCollides[layer] : 0;

    // Two entries of a shared bucket that passed the loop's tests. The pair belongs to the first cell
    // both boxes share; both entries must be of that cell.
    void PairInSharedBucket(int i, int j)
    {
        int a = entIndex[i], o = entIndex[j];
        int cx = Math.Max(flat[a].cx0, flat[o].cx0), cy = Math.Max(flat[a].cy0, flat[o].cy0);
        if (entCx[i] == cx && entCy[i] == cy && entCx[j] == cx && entCy[j] == cy) AddCandidate(a, o);
    }

    // Pairs on one body (or both on none) and pairs of layers that never meet go before any shape test.
    void TryPair(int a, int b)
    {
        if (flat[a].body == flat[b].body || !LayersCollide(flat[a].layer, flat[b].layer)) return;
        if (!ShapeMath.AabbOverlap(in flatPose[a], in flatPose[b])) return;
        EnsureCandidateRoom(1);
        AddCandidate(a, b);
    }

    // Its boxes overlap already: the pair loop and TryPair have tested them. Room is made by the
    // caller.
    void AddCandidate(int a, int b)
    {
        int n = candCount++;
        candA[n] = a;
        candB[n] = b;
    }

    void EnsureCandidateRoom(int more)
    {
        int needed = candCount + more;
        if (needed <= candA.Length) return;
        EnsureCapacity(ref candA, needed);
        EnsureCapacity(ref candB, needed);
    }

    // The shape tests of the step's candidates, eight at a time where the processor can gather.
    void TestCandidates()
    {
        int n = candCount, at = 0;
        if (Avx2.IsSupported) at = TestCandidatesEightAtOnce();
        for (; at < n; at++)
        {
            int a = candA[at], b = candB[at];
            if (ShapeMath.ShapesOverlap(in flatPose[a], in flatPose[b])) AddFound(a, b);
        }
    }

    void AddFound(int a, int b)
    {
        if (foundCount == found.Length) Array.Resize(ref found, found.Length * 2);
        found[foundCount++] = Key(flat[a].id, flat[b].id);
    }

    // ShapeMath.ShapesOverlap on eight pairs: each kind of test the eight need is worked out for
    // every lane, with the same operations in the same order, and each lane keeps the one its
    // shapes call for. Returns how many candidates it tested, whole vectors only.
    unsafe int TestCandidatesEightAtOnce()
    {
        int whole = candCount & ~(LANES - 1);
        int stride = Unsafe.SizeOf<ShapePose>() / sizeof(float);
        var strides = Vector256.Create(stride);
        var flatStrides = Vector256.Create(Unsafe.SizeOf<PosedShape>() / sizeof(int));
        fixed (ShapePose* poses = flatPose)
        fixed (PosedShape* flats = flat)
        fixed (int* aList = candA, bList = candB)
        {
            int* ids = &flats->id;
            int* kinds = (int*)&poses->isBox;
            float* cxs = &poses->cx, cys = &poses->cy, rs = &poses->r, hxs = &poses->hx, hys = &poses->hy;
            float* uxs = &poses->ux, uys = &poses->uy;
            var boxByte = Vector256.Create(0xFF);
            for (int g = 0; g < whole; g += LANES)
            {
                var ia = Vector256.Load(aList + g) * strides;
                var ib = Vector256.Load(bList + g) * strides;
                var aBox = ~Vector256.Equals(Avx2.GatherVector256(kinds, ia, 4) & boxByte, Vector256<int>.Zero);
                var bBox = ~Vector256.Equals(Avx2.GatherVector256(kinds, ib, 4) & boxByte, Vector256<int>.Zero);
                var acx = Avx2.GatherVector256(cxs, ia, 4);
                var acy = Avx2.GatherVector256(cys, ia, 4);
                var ahx = Avx2.GatherVector256(hxs, ia, 4);
                var ahy = Avx2.GatherVector256(hys, ia, 4);
                var aux = Avx2.GatherVector256(uxs, ia, 4);
                var auy = Avx2.GatherVector256(uys, ia, 4);
                var bcx = Avx2.GatherVector256(cxs, ib, 4);
                var bcy = Avx2.GatherVector256(cys, ib, 4);
                var bhx = Avx2.GatherVector256(hxs, ib, 4);
                var bhy = Avx2.GatherVector256(hys, ib, 4);
                var bux = Avx2.GatherVector256(uxs, ib, 4);
                var buy = Avx2.GatherVector256(uys, ib, 4);
                var dx = bcx - acx;
                var dy = bcy - acy;

                // Two boxes: apart along any of the four axes.
                var apart = Separated(ahx, ahy, aux, auy, bhx, bhy, bux, buy, dx, dy, aux, auy)
                    | Separated(ahx, ahy, aux, auy, bhx, bhy, bux, buy, dx, dy, -auy, aux)
                    | Separated(ahx, ahy, aux, auy, bhx, bhy, bux, buy, dx, dy, bux, buy)
                    | Separated(ahx, ahy, aux, auy, bhx, bhy, bux, buy, dx, dy, -buy, bux);
                var bothBox = aBox & bBox;
                var hit = ~apart;
                // Most pairs are two blades: the circles' tests only where a lane needs them.
                if (bothBox.ExtractMostSignificantBits() != 0xFF)
                {
                    var ar = Avx2.GatherVector256(rs, ia, 4);
                    var br = Avx2.GatherVector256(rs, ib, 4);

                    // Two circles.
                    var rr = ar + br;
                    var circles = Vector256.LessThanOrEqual(dx * dx + dy * dy, rr * rr);

                    // A circle and a box, whichever side each is on.
                    var aRound = (~aBox).AsSingle();
                    var ccx = Vector256.ConditionalSelect(aRound, acx, bcx);
                    var ccy = Vector256.ConditionalSelect(aRound, acy, bcy);
                    var cr = Vector256.ConditionalSelect(aRound, ar, br);
                    var kcx = Vector256.ConditionalSelect(aRound, bcx, acx);
                    var kcy = Vector256.ConditionalSelect(aRound, bcy, acy);
                    var khx = Vector256.ConditionalSelect(aRound, bhx, ahx);
                    var khy = Vector256.ConditionalSelect(aRound, bhy, ahy);
                    var kux = Vector256.ConditionalSelect(aRound, bux, aux);
                    var kuy = Vector256.ConditionalSelect(aRound, buy, auy);
                    var cdx = ccx - kcx;
                    var cdy = ccy - kcy;
                    var lx = cdx * kux + cdy * kuy;
                    var ly = -cdx * kuy + cdy * kux;
                    var qx = lx - Clamp(lx, -khx, khx);
                    var qy = ly - Clamp(ly, -khy, khy);
                    var mixed = Vector256.LessThanOrEqual(qx * qx + qy * qy, cr * cr);

                    var neitherBox = (~(aBox | bBox)).AsSingle();
                    hit = Vector256.ConditionalSelect(bothBox.AsSingle(), hit,
                        Vector256.ConditionalSelect(neitherBox, circles, mixed));
                }
                if (Avx512F.IsSupported && Avx512F.VL.IsSupported)
                {
                    // The pairs' keys made side by side and packed to the front, as in the pair loop.
                    var idA = Avx2.GatherVector256(ids, Vector256.Load(aList + g) * flatStrides, 4);
                    var idB = Avx2.GatherVector256(ids, Vector256.Load(bList + g) * flatStrides, 4);
                    var keys = Avx512F.ShiftLeftLogical(Avx512F.ConvertToVector512Int64(Vector256.Min(idA, idB)), 32)
                        | Avx512F.ConvertToVector512Int64(Vector256.Max(idA, idB));
                    var keep = Avx512F.ConvertToVector512Int64(hit.AsInt32());
                    if (foundCount > found.Length - LANES) EnsureCapacity(ref found, foundCount + LANES);
                    Avx512F.Compress(Vector512<long>.Zero, keep, keys).StoreUnsafe(ref found[0], (nuint)foundCount);
                    foundCount += BitOperations.PopCount(hit.ExtractMostSignificantBits());
                    continue;
                }
                for (uint lanes = hit.ExtractMostSignificantBits(); lanes != 0; lanes &= lanes - 1)
                {
                    int k = g + BitOperations.TrailingZeroCount(lanes);
                    AddFound(aList[k], bList[k]);
                }
            }
        }
        return whole;
    }

    // Math.Clamp's comparisons, lane by lane.
    static Vector256<float> Clamp(Vector256<float> v, Vector256<float> min, Vector256<float> max) =>
        Vector256.ConditionalSelect(Vector256.LessThan(v, min), min,
            Vector256.ConditionalSelect(Vector256.GreaterThan(v, max), max, v));

    static Vector256<float> Separated(Vector256<float> ahx, Vector256<float> ahy, Vector256<float> aux, Vector256<float> auy,
        Vector256<float> bhx, Vector256<float> bhy, Vector256<float> bux, Vector256<float> buy,
        Vector256<float> dx, Vector256<float> dy, Vector256<float> nx, Vector256<float> ny)
    {
        var ra = ahx * Vector256.Abs(aux * nx + auy * ny) + ahy * Vector256.Abs(-auy * nx + aux * ny);
        var rb = bhx * Vector256.Abs(bux * nx + buy * ny) + bhy * Vector256.Abs(-buy * nx + bux * ny);
        return Vector256.GreaterThan(Vector256.Abs(dx * nx + dy * ny), ra + rb);
    }
}

