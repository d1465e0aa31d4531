/*
 * Plays recorded shape frames through three ways of finding overlapping pairs, so that their speed
 * and results can be compared. Each pass is built from one ShapeRecording, and its Step(frame)
 * puts every shape at that frame's pose and returns the number of touching pairs. A shape is known
 * by its index in the recording throughout, and PairKey packs two indices into one long so that
 * results from different passes can be matched. Touching, pairs and Pairs describe the frame
 * stepped last, so Step comes before them.
 */
using System.Numerics;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Physics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;
using Vector2 = System.Numerics.Vector2;
using Transform = BladeOrbit.Platform.Transform;
using Vector3 = System.Numerics.Vector3;
using Settings = nkast.Aether.Physics2D.Settings;

namespace BladeOrbit.Bench;

// A pair of recorded shapes, lower index first.
public static class PairKey
{
    /// <summary>
    /// The order of the arguments doesn't matter: Of(5, 2) and Of(2, 5) both put 2 in the high half
    /// and 5 in the low one, 8589934597. The uint cast keeps a sign from spreading into the high
    /// half.
    /// </summary>
    public static long Of(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;
    public static (int, int) Split(long k) => ((int)(k >> 32), (int)(uint)k);
}

// Ours: the recorded shapes as objects of a fresh scene, moved by their transforms every frame.
public sealed class OurContactPass
{
    public readonly Scene scene = new();
    public readonly Collider2D[] shapes;
    readonly Transform[] moved;
    readonly ShapeRecording rec;

    public OurContactPass(ShapeRecording rec)
    {
        this.rec = rec;
        // The recording says which layers collide and the scene wants which to ignore, hence the
        // negation. Starting b at a visits each pair of layers once, a layer with itself included.
        for (int a = 0; a < LayerTable.MAX_LAYERS; a++)
            for (int b = a; b < LayerTable.MAX_LAYERS; b++)
                scene.physics.IgnoreLayerCollision(a, b, !rec.collide[a, b]);
        // One body for each recorded group. Step writes world poses into the shapes' local
        // transforms, so these parents must stay unmoved and unturned.
        var bodies = new Transform[rec.groupCount];
        for (int g = 0; g < bodies.Length; g++)
        {
            var go = scene.CreateObject("Body " + g);
            go.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
            bodies[g] = go.transform;
        }
        shapes = new Collider2D[rec.shapeCount];
        moved = new Transform[rec.shapeCount];
        var first = rec.frames[0];
        for (int i = 0; i < rec.shapeCount; i++)
        {
            // A negative group means the shape has no body, so it gets no parent.
            var go = scene.CreateObject("Shape " + i, rec.group[i] >= 0 ? bodies[rec.group[i]] : null);
            go.layer = rec.layer[i];
            // Recorded box sizes are halves and the collider takes full ones. Sizes are read from
            // the first frame only; Step changes just the centre and the angle.
            if (first[i].isBox) go.AddComponent<BoxCollider2D>().size = new Vector2(first[i].hx * 2f, first[i].hy * 2f);
            else go.AddComponent<CircleCollider2D>().radius = first[i].r;
            shapes[i] = go.GetComponent<Collider2D>();
            moved[i] = go.transform;
        }
    }

    public int Step(int frame)
    {
        var f = rec.frames[frame];
        for (int i = 0; i < moved.Length; i++)
        {
            var t = moved[i];
            t.localPosition = new Vector3(f[i].cx, f[i].cy, 0f);
            t.localEulerZ = f[i].angleDeg;
        }
        scene.physics.Step(StressWorld.DT);
        return scene.physics.contactPairCount;
    }

    public bool Touching(int a, int b) => scene.physics.IsTouching(shapes[a], shapes[b]);
}

// The reference: every pair tested, no broad phase at all.
public sealed class BruteForcePass
{
    readonly ShapeRecording rec;
    readonly ShapePose[] poses;
    /// <summary>
    /// Only the first pairCount entries belong to the current frame; the rest may be left from an
    /// earlier one.
    /// </summary>
    public long[] pairs = new long[4096];
    public int pairCount;

    public BruteForcePass(ShapeRecording rec)
    {
        this.rec = rec;
        poses = new ShapePose[rec.shapeCount];
    }

    public int Step(int frame)
    {
        var f = rec.frames[frame];
        // All poses are made before any pair is tested, since shape i is tested against shapes
        // further on.
        for (int i = 0; i < poses.Length; i++)
        {
            if (f[i].isBox) ShapeMath.MakeBox(ref poses[i], f[i].cx, f[i].cy, f[i].hx, f[i].hy, f[i].angleDeg);
            else ShapeMath.MakeCircle(ref poses[i], f[i].cx, f[i].cy, f[i].r);
        }
        pairCount = 0;
        int n = poses.Length;
        // j starts after i, so a pair comes up once and never a shape with itself: n shapes give
        // n(n-1)/2 pairs, 6 for 4 shapes.
        for (int i = 0; i < n; i++)
            for (int j = i + 1; j < n; j++)
            {
                // The cheap rule check comes first and spares the overlap test for pairs that may
                // not meet.
                if (!rec.MayPair(i, j) || !ShapeMath.Overlap(in poses[i], in poses[j])) continue;
                if (pairCount == pairs.Length) Array.Resize(ref pairs, pairs.Length * 2);
                pairs[pairCount++] = PairKey.Of(i, j);
            }
        return pairCount;
    }
}

// Aether.Physics2D with the same shapes as sensors: one dynamic body per shape, gravity off, no
// sleeping and no continuous collision (neither is needed for sensors), each body's transform
// set every frame. Shapes of one of our bodies share a negative collision group, and so do all
// shapes without a body, so neither kind pairs within itself, as in ours; layers become categories.
public sealed class AetherContactPass
{
    public readonly AWorld world;
    public readonly Body[] bodies;
    readonly ShapeRecording rec;

    public AetherContactPass(ShapeRecording rec)
    {
        this.rec = rec;
        // These settings are static, so they hold for every Aether world in the process.
        Settings.AllowSleep = false;
        Settings.ContinuousPhysics = false;
        world = new AWorld(AVector2.Zero);
        bodies = new Body[rec.shapeCount];
        var first = rec.frames[0];
        for (int i = 0; i < rec.shapeCount; i++)
        {
            var s = first[i];
            // Dynamic because Aether makes no contact between two bodies when neither is dynamic.
            var body = world.CreateBody(new AVector2(s.cx, s.cy), s.angleDeg * ShapeMath.DEG, BodyType.Dynamic);
            body.SleepingAllowed = false;
            body.IgnoreGravity = true;
            Shape shape;
            if (s.isBox)
            {
                // No skin: the box is exactly the box we test.
                var poly = new PolygonShape(PolygonTools.CreateRectangle(s.hx, s.hy), 1f);
                poly.Radius = 0f;
                shape = poly;
            }
            else shape = new CircleShape(s.r, 1f);
            var fixture = body.CreateFixture(shape);
            // A sensor reports touching but pushes nothing, so overlapping shapes stay where the
            // recording puts them.
            fixture.IsSensor = true;
            // Pairs reads this index back to name the shape.
            fixture.Tag = i;
            fixture.CollisionCategories = Category(rec.layer[i]);
            var with = nkast.Aether.Physics2D.Dynamics.Category.None;
            // Aether wants both fixtures to accept each other's category, so the recorded table
            // has to read the same both ways. The top layer is left out because Category refuses
            // it.
            for (int l = 0; l < LayerTable.MAX_LAYERS - 1; l++)
                if (rec.collide[rec.layer[i], l]) with |= Category(l);
            fixture.CollidesWith = with;
            // Group 0 becomes -1 and group 1 becomes -2, as 0 would mean no group at all. Shapes
            // without a body take -32768, so recorded groups must stay at 32766 or below to keep
            // clear of it.
            fixture.CollisionGroup = (short)(rec.group[i] >= 0 ? -(rec.group[i] + 1) : short.MinValue);
            body.Tag = i;
            bodies[i] = body;
        }
    }

    public static nkast.Aether.Physics2D.Dynamics.Category Category(int layer)
    {
        // As uint a negative layer turns into a huge number, so one comparison refuses both ends.
        // Layer 3 gives 1 << 3 = 8.
        if ((uint)layer >= LayerTable.MAX_LAYERS - 1) throw new ArgumentOutOfRangeException(nameof(layer), layer, "Aether has 31 categories");
        return (nkast.Aether.Physics2D.Dynamics.Category)(1 << layer);
    }

    public int Step(int frame)
    {
        var f = rec.frames[frame];
        for (int i = 0; i < bodies.Length; i++)
            bodies[i].SetTransform(new AVector2(f[i].cx, f[i].cy), f[i].angleDeg * ShapeMath.DEG);
        world.Step(StressWorld.DT);
        int n = 0;
        // The contact list is a ring whose head is only a marker, so the walk starts after it and
        // ends on coming back. Contacts also exist for shapes whose enlarged bounds merely meet,
        // hence the IsTouching test.
        var head = world.ContactList;
        for (var c = head.Next; c != head; c = c.Next)
            if (c.IsTouching) n++;
        return n;
    }

    /// <summary>
    /// Replaces what the set held. Aether may give the two fixtures in either order; PairKey.Of
    /// settles it, so the keys match those of BruteForcePass.
    /// </summary>
    public void Pairs(HashSet<long> into)
    {
        into.Clear();
        var head = world.ContactList;
        for (var c = head.Next; c != head; c = c.Next)
            if (c.IsTouching) into.Add(PairKey.Of((int)c.FixtureA.Tag, (int)c.FixtureB.Tag));
    }
}
