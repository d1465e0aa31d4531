/*
 * Times a frame's worth of box and ray queries on two physics engines that hold the same shapes,
 * once both are known to find equal counts. BotProbes.Build records one frame of the stress scene,
 * loads it into both contact passes and gathers the bots and directions; Ours and Aether then run
 * the same loop over them. Setup calls Compare before any timing and throws when a count differs.
 * The result lists, the mask and the box transform are scratch fields reused from query to query,
 * so one BotProbes can serve only one caller at a time.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using BladeOrbit.Core;
using BladeOrbit.Platform.Physics;
using BladeOrbit.Shell;
using BladeOrbit.World;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using Vector2 = System.Numerics.Vector2;

namespace BladeOrbit.Bench;

// One frame of bot probes with every bot near an enemy: for each of the 15 bots and each of the
// sixteen directions, two look-ahead boxes (loose blades, obstacles) and two rays (walls,
// pick-ups). Ours against Aether's queries on the same world (the first recorded frame).
[MemoryDiagnoser]
[MedianColumn]
public class BotQueryBench
{
    BotProbes probes;

    [GlobalSetup]
    public void Setup()
    {
        probes = BotProbes.Build();
        var check = probes.Compare();
        Console.WriteLine(check);
        if (!check.StartsWith(BotProbes.AGREE, StringComparison.Ordinal)) throw new InvalidOperationException(check);
    }

    /// <summary>
    /// The summed count is returned so that BenchmarkDotNet consumes it and the queries can't be
    /// dropped as dead work.
    /// </summary>
    [Benchmark(Baseline = true)]
    public int Ours() => probes.Ours();

    [Benchmark]
    public int Aether() => probes.Aether();
}

public sealed class BotProbes
{
    // Look-ahead: a move of about 0.6 s at walking speed plus a full ring's radius.
    public const float LOOK_AHEAD = Config.BASE_MOVE_SPEED * 0.6f + Config.MAX_RADIUS;

    public OurContactPass ours;
    public AetherContactPass aether;
    public Vector2[] bots;
    /// <summary>
    /// dirs[d] and angles[d] describe the same direction, the angle in degrees.
    /// </summary>
    public Vector2[] dirs = new Vector2[16];
    public float[] angles = new float[16];
    /// <summary>
    /// Layer masks rather than layer numbers: the queries match them bit by bit.
    /// </summary>
    public int freeKnife, impediment, wall, item;

    readonly List<Collider2D> found = new(256);
    readonly List<RaycastHit2D> hits = new(64);

    // Aether's side: a box shape reused for every look-ahead, and callbacks made once.
    readonly List<Fixture> aetherFound = new(256);
    readonly List<Fixture> aetherHits = new(64);
    PolygonShape box;
    ATransform boxXf;
    /// <summary>
    /// AetherBox and AetherRay set this before they query, because the callbacks have no parameter
    /// that could carry it.
    /// </summary>
    Category queryMask;
    QueryReportFixtureDelegate onBox;
    RayCastReportFixtureDelegate onRay;

    public static BotProbes Build()
    {
        var (scene, stress) = StressWorld.Build();
        var rec = ShapeRecording.Record(scene, 1);
        var p = new BotProbes { ours = new OurContactPass(rec), aether = new AetherContactPass(rec) };
        // Stepping once puts the recorded poses in place and lets each engine take them in before
        // the first query.
        p.ours.Step(0);
        p.aether.Step(0);
        var list = new List<Vector2>();
        foreach (var b in stress.heroes)
            if (!b.isPlayer && b.gameObject.activeInHierarchy) list.Add(new Vector2(b.transform.position.X, b.transform.position.Y));
        p.bots = list.ToArray();
        int d = 0;
        // The loops read all 16 slots, so Directions has to yield exactly 16: one more would run
        // past the arrays, one fewer would leave a zero direction.
        foreach (var (angle, u) in GameController.Directions)
        {
            p.angles[d] = angle;
            p.dirs[d++] = new Vector2(u.X, u.Y);
        }
        p.freeKnife = LayerMask.GetMask(LayerNames.FREE_KNIFE);
        p.impediment = LayerMask.GetMask(LayerNames.IMPEDIMENT);
        p.wall = LayerMask.GetMask(StressScene.WALL_LAYER);
        p.item = LayerMask.GetMask(IngameItem.LAYER_NAME);
        // CreateRectangle takes half sizes, so this is the same box as BOX, which holds full
        // sizes. Radius 0 takes away the polygon's skin, which would let Aether find shapes our
        // box doesn't reach.
        p.box = new PolygonShape(PolygonTools.CreateRectangle((LOOK_AHEAD + 0.2f) * 0.5f, Config.MAX_RADIUS), 1f) { Radius = 0f };
        // Bound once because turning a method into a delegate at each query would allocate and be
        // charged to Aether in the memory column.
        p.onBox = p.OnBox;
        p.onRay = p.OnRay;
        return p;
    }

    /// <summary>
    /// The box is 0.2 longer than the look-ahead and centred halfway along it, so it reaches from
    /// 0.1 behind the bot to 0.1 past LOOK_AHEAD.
    /// </summary>
    static Vector2 Centre(Vector2 at, Vector2 u) => at + u * (LOOK_AHEAD * 0.5f);
    static readonly Vector2 BOX = new(LOOK_AHEAD + 0.2f, 2f * Config.MAX_RADIUS);

    public int Ours()
    {
        var physics = ours.scene.physics;
        int n = 0;
        for (int b = 0; b < bots.Length; b++)
            for (int d = 0; d < 16; d++)
            {
                var u = dirs[d];
                n += physics.OverlapBoxAll(Centre(bots[b], u), BOX, angles[d], freeKnife, found);
                n += physics.OverlapBoxAll(Centre(bots[b], u), BOX, angles[d], impediment, found);
                n += physics.RaycastAll(bots[b], u, LOOK_AHEAD, wall, hits);
                n += physics.RaycastAll(bots[b], u, LOOK_AHEAD, item, hits);
            }
        return n;
    }

    public int Aether()
    {
        int n = 0;
        for (int b = 0; b < bots.Length; b++)
            for (int d = 0; d < 16; d++)
            {
                var u = dirs[d];
                var c = Centre(bots[b], u);
                float rad = angles[d] * ShapeMath.DEG;
                n += AetherBox(c, rad, Mask(freeKnife));
                n += AetherBox(c, rad, Mask(impediment));
                var from = new AVector2(bots[b].X, bots[b].Y);
                var to = new AVector2(bots[b].X + u.X * LOOK_AHEAD, bots[b].Y + u.Y * LOOK_AHEAD);
                n += AetherRay(from, to, Mask(wall));
                n += AetherRay(from, to, Mask(item));
            }
        return n;
    }

    /// <summary>
    /// Layer n is bit n in both the layer mask and the category, so a cast is enough. Bit 31 is
    /// cleared because AetherContactPass.Category stops at layer 30.
    /// </summary>
    static Category Mask(int layerMask) => (Category)(layerMask & int.MaxValue);

    int AetherBox(Vector2 centre, float angleRad, Category mask)
    {
        aetherFound.Clear();
        queryMask = mask;
        boxXf = new ATransform(new AVector2(centre.X, centre.Y), angleRad);
        // The query only knows upright boxes, so it gets the bounds of the turned box, which can
        // take in shapes the box itself misses; OnBox sorts those out.
        box.ComputeAABB(out var aabb, ref boxXf, 0);
        aether.world.QueryAABB(onBox, ref aabb);
        return aetherFound.Count;
    }

    bool OnBox(Fixture f)
    {
        // Returning true asks for the next fixture, here and below; false would end the query and
        // lose the rest.
        if ((f.CollisionCategories & queryMask) == 0) return true;
        f.Body.GetTransform(out var xf);
        if (Collision.TestOverlap(box, 0, f.Shape, 0, ref boxXf, ref xf)) aetherFound.Add(f);
        return true;
    }

    int AetherRay(AVector2 from, AVector2 to, Category mask)
    {
        aetherHits.Clear();
        queryMask = mask;
        aether.world.RayCast(onRay, from, to);
        return aetherHits.Count;
    }

    float OnRay(Fixture f, AVector2 point, AVector2 normal, float fraction)
    {
        // -1 skips this fixture as if the ray had not met it.
        if ((f.CollisionCategories & queryMask) == 0) return -1f;
        aetherHits.Add(f);
        // 1 leaves the ray at full length, so hits keep coming in whatever order; returning
        // fraction would cut the ray here and lose those further away.
        return 1f;
    }

    public const string AGREE = "bot queries agree";

    // Query by query: the same number of shapes for every box and every ray.
    public string Compare()
    {
        var physics = ours.scene.physics;
        int queries = 0, differ = 0, total = 0;
        // Only counts are compared, and total adds up our side. With 15 bots this runs 15 * 16 * 4
        // = 960 times.
        void Same(int a, int b) { queries++; total += a; if (a != b) differ++; }
        for (int b = 0; b < bots.Length; b++)
            for (int d = 0; d < 16; d++)
            {
                var u = dirs[d];
                var c = Centre(bots[b], u);
                float rad = angles[d] * ShapeMath.DEG;
                var from = new AVector2(bots[b].X, bots[b].Y);
                var to = new AVector2(bots[b].X + u.X * LOOK_AHEAD, bots[b].Y + u.Y * LOOK_AHEAD);
                Same(physics.OverlapBoxAll(c, BOX, angles[d], freeKnife, found), AetherBox(c, rad, Mask(freeKnife)));
                Same(physics.OverlapBoxAll(c, BOX, angles[d], impediment, found), AetherBox(c, rad, Mask(impediment)));
                Same(physics.RaycastAll(bots[b], u, LOOK_AHEAD, wall, hits), AetherRay(from, to, Mask(wall)));
                Same(physics.RaycastAll(bots[b], u, LOOK_AHEAD, item, hits), AetherRay(from, to, Mask(item)));
            }
        // Setup recognises success by the AGREE prefix, so the failure text must not start with
        // it.
        return differ == 0
            ? $"{AGREE}: {queries} queries by {bots.Length} bots found {total} shapes in all"
            : $"bot queries disagree: {differ} of {queries} queries found different counts";
    }
}
