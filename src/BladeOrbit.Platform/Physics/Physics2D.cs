using System.Numerics;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace BladeOrbit.Platform.Physics;

// The physics world of one scene. One Step per frame: bodies move, shapes take their poses,
// overlapping pairs are found on a uniform grid, and the difference from the last step's pairs
// is dispatched as trigger exits, then enters. Every buffer is kept and reused between steps.
public sealed partial class Physics2D
{
    const long NO_PAIR = -1;
    const byte SIDE_LOW = 1, SIDE_HIGH = 2, SIDE_BOTH = 3;

    readonly Scene scene;
    readonly uint[] layerCollides = new uint[LayerTable.MAX_LAYERS];

    Collider2D[] shapes = new Collider2D[256];
    int shapeCount;
    Rigidbody2D[] bodies = new Rigidbody2D[128];
    int bodyCount;
    Collider2D[] byId = new Collider2D[256];
    int nextId = 1;
    Collider2D[] fresh = new Collider2D[64];
    int freshCount;

    internal int stepIndex;

    // Counts bodies ever made: a shape looks its body up again when it changes.
    internal int bodyEpoch;
    internal int NewBody() => ++bodyEpoch;

    // Sorted pair keys: (lower id << 32) | higher id.
    long[] contacts = new long[256];
    int contactTotal;
    long[] found = new long[256];
    int foundCount;
    long[] exits = new long[64];
    int exitCount;
    long[] enters = new long[64];
    bool[] enterCancelled = new bool[64];
    int enterCount, enterCursor;
    long inProgress = NO_PAIR;
    bool inProgressRemoved;

    // Exits owed at once by shapes that left the world.
    long[] owedKeys = new long[64];
    byte[] owedSides = new byte[64];
    int owedHead, owedCount;
    bool dispatching, draining;

    public Physics2D(Scene scene)
    {
        this.scene = scene ?? throw new ArgumentNullException(nameof(scene));
        Array.Fill(layerCollides, uint.MaxValue);
    }

    public int shapeTotal => shapeCount;
    public int contactPairCount => contactTotal;

    // ---- layers ----

    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        CheckLayer(layerA, nameof(layerA));
        CheckLayer(layerB, nameof(layerB));
        if (ignore)
        {
            layerCollides[layerA] &= ~(1u << layerB);
            layerCollides[layerB] &= ~(1u << layerA);
        }
        else
        {
            layerCollides[layerA] |= 1u << layerB;
            layerCollides[layerB] |= 1u << layerA;
        }
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB)
    {
        CheckLayer(layerA, nameof(layerA));
        CheckLayer(layerB, nameof(layerB));
        return (layerCollides[layerA] & (1u << layerB)) == 0;
    }

    static void CheckLayer(int layer, string arg)
    {
        if ((uint)layer >= LayerTable.MAX_LAYERS)
            throw new ArgumentOutOfRangeException(arg, layer, "a layer is 0 to 31");
    }

    bool LayersCollide(int a, int b) =>
        (uint)a < LayerTable.MAX_LAYERS && (uint)b < LayerTable.MAX_LAYERS && (layerCollides[a] & (1u << b)) != 0;

    // True while the two shapes are in contact as of the last step (minus exits sent since).
    public bool IsTouching(Collider2D a, Collider2D b)
    {
        if (a == null || b == null || a.id == 0 || b.id == 0 || a == b) return false;
        return Array.BinarySearch(contacts, 0, contactTotal, Key(a.id, b.id)) >= 0;
    }

    // ---- membership ----

    internal void Register(Collider2D s)
    {
        if (s.registered) return;
        if (s.id == 0)
        {
            s.id = nextId++;
            if (s.id >= byId.Length) Array.Resize(ref byId, byId.Length * 2);
            byId[s.id] = s;
        }
        s.registered = true;
        s.ownTransform = s.transform;
        s.poseStep = -1;
        s.inGrid = false;
        if (shapeCount == shapes.Length) Array.Resize(ref shapes, shapes.Length * 2);
        s.worldIndex = shapeCount;
        shapes[shapeCount++] = s;
        if (!s.inFresh)
        {
            if (freshCount == fresh.Length) Array.Resize(ref fresh, fresh.Length * 2);
            fresh[freshCount++] = s;
            s.inFresh = true;
        }
    }

    // Every reused shape takes a new id, so ids climb for as long as the scene runs while few of
    // them still name a shape. Between steps (no pair waiting for its exit) the ids in use are
    // numbered again from 1 in the same order: the pairs keep their order and the table its size.
    void CompactIds()
    {
        if (owedHead != owedCount) return;
        int live = 0;
        for (int i = 1; i < nextId; i++)
        {
            var s = byId[i];
            if (s == null) continue;
            if (s.id == i) live++;
            else byId[i] = null;
        }
        int n = 0;
        for (int i = 1; i < nextId; i++)
            if (byId[i] != null) byId[i].id = ++n;
        // A pair's shapes still sit at their old ids while the keys are renumbered.
        for (int r = 0; r < contactTotal; r++)
        {
            long k = contacts[r];
            contacts[r] = Key(Low(k).id, High(k).id);
        }
        // Each new id is at most its old one, and the slots below have moved already.
        for (int i = 1; i < nextId; i++)
        {
            var s = byId[i];
            if (s == null) continue;
            byId[i] = null;
            byId[s.id] = s;
        }
        nextId = live + 1;
        // Still crowded: grow now rather than in the middle of a step.
        if (nextId > byId.Length / 2) Array.Resize(ref byId, byId.Length * 2);
    }

    // A shape out of the world gives up its id; it takes the next one when enabled again, as a
    // new shape would. The old id still names it for exits owed from before.
    internal void Renumber(Collider2D s)
    {
        if (!s.registered) s.id = 0;
    }

    internal void Unregister(Collider2D s)
    {
        if (!s.registered) return;
        s.registered = false;
        s.inGrid = false;
        int i = s.worldIndex, last = --shapeCount;
        if (i != last)
        {
            shapes[i] = shapes[last];
            shapes[i].worldIndex = i;
        }
        shapes[last] = null;
        s.worldIndex = -1;
        if (s.contactCount > 0) DropContactsOf(s);
        if (!dispatching) DrainOwedExits();
    }

    internal void AddBody(Rigidbody2D b)
    {
        if (b.worldIndex >= 0) return;
        if (bodyCount == bodies.Length) Array.Resize(ref bodies, bodies.Length * 2);
        b.worldIndex = bodyCount;
        bodies[bodyCount++] = b;
    }

    internal void RemoveBody(Rigidbody2D b)
    {
        int i = b.worldIndex;
        if (i < 0) return;
        int last = --bodyCount;
        if (i != last)
        {
            bodies[i] = bodies[last];
            bodies[i].worldIndex = i;
        }
        bodies[last] = null;
        b.worldIndex = -1;
    }

    static long Key(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;
    Collider2D Low(long key) => byId[(int)(key >> 32)];
    Collider2D High(long key) => byId[(int)(uint)key];

    // A shape left the world: its pairs go now. An enter not yet sent is dropped with its exit;
    // the pair being entered right now finishes its enter and exits afterwards.
    void DropContactsOf(Collider2D s)
    {
        int id = s.id, w = 0, r = 0, total = contactTotal;
        while (s.contactCount > 0)
        {
            int m = NextPairOf(id, r, total);
            if (m == total) break;
            // The pairs between the shape's close up in one move.
            Array.Copy(contacts, r, contacts, w, m - r);
            w += m - r;
            r = m + 1;
            long k = contacts[m];
            int lo = (int)(k >> 32), hi = (int)(uint)k;
            s.contactCount--;
            byId[lo == id ? hi : lo].contactCount--;
            if (k == inProgress) { inProgressRemoved = true; continue; }
            int pending = enterCursor < enterCount ? Array.BinarySearch(enters, enterCursor, enterCount - enterCursor, k) : -1;
            if (pending >= 0) { enterCancelled[pending] = true; continue; }
            OweExit(k, SIDE_BOTH);
        }
        // Past the shape's last pair the rest only close up.
        Array.Copy(contacts, r, contacts, w, total - r);
        contactTotal = w + total - r;
    }

    // The first of contacts [from, to) that the shape is in, or `to`: four pairs at a time where
    // the processor has the vectors.
    int NextPairOf(int id, int from, int to)
    {
        int r = from;
        if (Vector256.IsHardwareAccelerated)
        {
            ref long keys = ref MemoryMarshal.GetArrayDataReference(contacts);
            var ids = Vector256.Create((long)id);
            var low32 = Vector256.Create((long)uint.MaxValue);
            for (; r + 4 <= to; r += 4)
            {
                var k = Vector256.LoadUnsafe(ref keys, (nuint)r);
                var hit = Vector256.Equals(Vector256.ShiftRightLogical(k, 32), ids) | Vector256.Equals(k & low32, ids);
                uint lanes = hit.ExtractMostSignificantBits();
                if (lanes != 0) return r + BitOperations.TrailingZeroCount(lanes);
            }
        }
        for (; r < to; r++)
        {
            long k = contacts[r];
            if ((int)(k >> 32) == id || (int)(uint)k == id) return r;
        }
        return to;
    }

    void OweExit(long key, byte sides)
    {
        if (owedCount == owedKeys.Length)
        {
            Array.Resize(ref owedKeys, owedKeys.Length * 2);
            Array.Resize(ref owedSides, owedSides.Length * 2);
        }
        owedKeys[owedCount] = key;
        owedSides[owedCount++] = sides;
    }

    void DrainOwedExits()
    {
        if (draining || owedHead == owedCount) return;
        draining = true;
        bool wasDispatching = dispatching;
        dispatching = true;
        try
        {
            while (owedHead < owedCount)
            {
                long k = owedKeys[owedHead];
                byte sides = owedSides[owedHead++];
                Collider2D a = Low(k), b = High(k);
                if ((sides & SIDE_LOW) != 0) Deliver(a, b, false);
                if ((sides & SIDE_HIGH) != 0) Deliver(b, a, false);
            }
        }
        finally
        {
            owedHead = owedCount = 0;
            draining = false;
            dispatching = wasDispatching;
        }
    }

    // ---- the step ----

    internal void Step(float dt)
    {
        stepIndex++;
        if (nextId > byId.Length - byId.Length / 4) CompactIds();
        // Bodies are listed from their OnEnable to their OnDisable; the hook flag says the same
        // without reading each body's object.
        for (int i = 0; i < bodyCount; i++)
        {
            var b = bodies[i];
            if (b.enabledHooked) b.Integrate(dt);
        }

        for (int i = 0; i < freshCount; i++) { fresh[i].inFresh = false; fresh[i] = null; }
        freshCount = 0;

        BuildGrid();
        FindPairs();
        DiffPairs();
        Dispatch();
    }

    // The step's pairs in key order, for the merge with the last step's: a radix sort over the bits
    // the ids use. Ids are below nextId, so a pair packs into twice their width, in the same order.
    const int RADIX_BITS = 8, RADIX = 1 << RADIX_BITS;
    long[] sortScratch = new long[256];
    // Each pass's digit counts, side by side: ids are below 2^31, so a key packs into 62 bits.
    readonly int[] digitStarts = new int[(62 + RADIX_BITS - 1) / RADIX_BITS * RADIX];

    void SortFound()
    {
        int n = foundCount;
        if (n < RADIX) { Array.Sort(found, 0, n); return; }
        int idBits = 32 - BitOperations.LeadingZeroCount((uint)nextId);
        long idMask = (1L << idBits) - 1;
        EnsureCapacity(ref sortScratch, n);
        long[] from = found, to = sortScratch;
        int passes = (2 * idBits + RADIX_BITS - 1) / RADIX_BITS;
        // Every pass's digits are counted in the one loop that packs the keys.
        var starts = digitStarts;
        Array.Clear(starts, 0, passes * RADIX);
        for (int i = 0; i < n; i++)
        {
            long k = ((from[i] >> 32) << idBits) | (from[i] & idMask);
            from[i] = k;
            for (int pass = 0; pass < passes; pass++) starts[pass * RADIX + ((int)(k >> (pass * RADIX_BITS)) & (RADIX - 1))]++;
        }
        for (int pass = 0; pass < passes; pass++)
        {
            int shift = pass * RADIX_BITS, at = pass * RADIX;
            for (int d = 0, sum = 0; d < RADIX; d++)
            {
                int count = starts[at + d];
                starts[at + d] = sum;
                sum += count;
            }
            for (int i = 0; i < n; i++)
            {
                long k = from[i];
                to[starts[at + ((int)(k >> shift) & (RADIX - 1))]++] = k;
            }
            (from, to) = (to, from);
        }
        for (int i = 0; i < n; i++) found[i] = ((from[i] >> idBits) << 32) | (from[i] & idMask);
    }

    void DiffPairs()
    {
        EnsureCapacity(ref exits, contactTotal);
        if (enters.Length < foundCount)
        {
            int n = Math.Max(foundCount, enters.Length * 2);
            enters = new long[n];
            enterCancelled = new bool[n];
        }
        exitCount = enterCount = 0;
        int i = 0, j = 0;
        while (i < contactTotal || j < foundCount)
        {
            if (j >= foundCount || (i < contactTotal && contacts[i] < found[j]))
            {
                long k = contacts[i++];
                exits[exitCount++] = k;
                Low(k).contactCount--;
                High(k).contactCount--;
            }
            else if (i >= contactTotal || found[j] < contacts[i])
            {
                long k = found[j++];
                enterCancelled[enterCount] = false;
                enters[enterCount++] = k;
                Low(k).contactCount++;
                High(k).contactCount++;
            }
            else { i++; j++; }
        }
        (contacts, found) = (found, contacts);
        contactTotal = foundCount;
        foundCount = 0;
    }

    void Dispatch()
    {
        dispatching = true;
        try
        {
            for (int i = 0; i < exitCount; i++)
            {
                long k = exits[i];
                FetchAhead(exits, i, exitCount);
                Collider2D a = Low(k), b = High(k);
                Deliver(a, b, false);
                Deliver(b, a, false);
                DrainOwedExits();
            }
            exitCount = 0;

            enterCursor = 0;
            while (enterCursor < enterCount)
            {
                int e = enterCursor++;
                FetchAhead(enters, e, enterCount);
                if (enterCancelled[e]) continue;
                long k = enters[e];
                Collider2D a = Low(k), b = High(k);
                inProgress = k;
                inProgressRemoved = false;
                Deliver(a, b, true);
                // A shape hidden by the first side gets no enter, and so no exit either.
                bool highEntered = b.registered;
                if (highEntered) Deliver(b, a, true);
                inProgress = NO_PAIR;
                if (inProgressRemoved) OweExit(k, highEntered ? SIDE_BOTH : SIDE_LOW);
                DrainOwedExits();
            }
        }
        finally
        {
            enterCount = enterCursor = 0;
            exitCount = 0;
            inProgress = NO_PAIR;
            dispatching = false;
        }
        DrainOwedExits();
    }

    // The shapes of the pair four on are fetched into the cache, and the objects of the pair two on,
    // whose shapes were fetched two pairs ago.
    void FetchAhead(long[] pairs, int at, int count)
    {
        if (at + 4 < count)
        {
            long k = pairs[at + 4];
            CacheHint.Fetch(Low(k));
            CacheHint.Fetch(High(k));
        }
        if (at + 2 < count)
        {
            long k = pairs[at + 2];
            CacheHint.Fetch(Low(k)?.gameObject);
            CacheHint.Fetch(High(k)?.gameObject);
        }
    }

    // The shape's own object hears the contact, and so does its body's object when that is an ancestor.
    void Deliver(Collider2D self, Collider2D other, bool enter)
    {
        var go = self.gameObject;
        Notify(go, ref self.ownHearers, other, enter);
        var body = self.body;
        if (body != null && body.gameObject != go) Notify(body.gameObject, ref self.bodyHearers, other, enter);
    }

    // Only the components that hear contacts are reached, in their order on the object; those
    // past the mask's reach or added by a handler meanwhile are looked at one by one.
    void Notify(GameObject go, ref HearerMask hearers, Collider2D other, bool enter)
    {
        var list = go.components;
        for (uint bits = hearers.Of(go); bits != 0; bits &= bits - 1)
        {
            var c = list[BitOperations.TrailingZeroCount(bits)];
            if (c.isActiveAndEnabled) Call(c, other, enter);
        }
        for (int i = hearers.covered; i < list.Count; i++)
        {
            var c = list[i];
            if (c.hearsContacts && c.isActiveAndEnabled) Call(c, other, enter);
        }
    }

    void Call(Component c, Collider2D other, bool enter)
    {
        try
        {
            if (enter) c.OnTriggerEnter2D(other);
            else c.OnTriggerExit2D(other);
        }
        catch (Exception e)
        {
            scene.ReportError($"{c.GetType().Name}.{(enter ? "OnTriggerEnter2D" : "OnTriggerExit2D")} on '{c.name}'", e);
        }
    }

    static void EnsureCapacity<T>(ref T[] array, int needed)
    {
        if (array.Length >= needed) return;
        int n = array.Length * 2;
        while (n < needed) n *= 2;
        Array.Resize(ref array, n);
    }
}
