/*
 * Checks what the scene's point, area and ray queries report, on small scenes whose answers can be
 * worked out by hand. Each test builds shapes through the PhysicsKit helpers, calls Step so that
 * the world records their poses, and then compares query results with known shapes, distances and
 * ids. The step matters: a shape that went through it and stayed on is found at its recorded pose,
 * while one enabled since is found at its present transform. Result lists are passed in by the
 * caller, and some are filled beforehand to show that old entries are dropped.
 */
using System.Numerics;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Physics;
using static BladeOrbit.Tests.Platform.Physics.PhysicsKit;

namespace BladeOrbit.Tests.Platform.Physics;

public class QueryTests
{
    [Fact]
    public void Queries_see_last_step_poses_enabled_shapes_only_and_fresh_shapes_where_they_are()
    {
        var scene = NewScene();
        var moved = Circle(scene, "moved", 0, 0);
        var hidden = Circle(scene, "hidden", 3, 0);
        var late = Circle(scene, "late", 6, 0);
        late.enabled = false;
        scene.Step(DT);

        MoveTo(moved, 20, 0);          // queries keep the pose of the step
        hidden.gameObject.SetActive(false);
        MoveTo(late, 9, 0);
        late.enabled = true;           // never stepped since: its transform now
        // Starts with a stale entry, so a count of 1 with moved at index 0 holds only if the query
        // empties the list first.
        var found = new List<Collider2D> { hidden };
        Assert.Equal(1, scene.physics.OverlapCircleAll(Vector2.Zero, 0.1f, -1, found));
        Assert.Same(moved, found[0]);
        Assert.Null(scene.physics.OverlapPoint(new Vector2(3, 0)));
        // Late was at x = 6 during the step but disabled, so no pose may be left behind there.
        Assert.Null(scene.physics.OverlapPoint(new Vector2(6, 0)));
        Assert.Same(late, scene.physics.OverlapPoint(new Vector2(9, 0)));
        // The ray starts at x = 5, past moved's recorded pose at 0 and hidden's at 3, so late at 9
        // is the first shape ahead. Moved's transform at 20 does not count yet.
        Assert.Same(late, scene.physics.Raycast(new Vector2(5, 0), Vector2.UnitX).collider);

        scene.Step(DT);
        Assert.Same(moved, scene.physics.OverlapPoint(new Vector2(20, 0)));
        Assert.Null(scene.physics.OverlapPoint(Vector2.Zero));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_shape_switched_off_and_on_since_the_step_is_found_where_it_is_now(bool hideObject)
    {
        var scene = NewScene();
        var shape = Circle(scene, "back", 0, 0);
        var big = Box(scene, "big", 0, -40, 600, 1);   // kept aside: too many cells for the grid
        scene.Step(DT);

        void OffAndOn(Collider2D c)
        {
            if (hideObject) { c.gameObject.SetActive(false); c.gameObject.SetActive(true); }
            else { c.enabled = false; c.enabled = true; }
        }
        OffAndOn(shape);
        OffAndOn(big);
        Assert.Same(shape, scene.physics.OverlapPoint(Vector2.Zero));
        Assert.Same(shape, scene.physics.Raycast(new Vector2(-3, 0), Vector2.UnitX).collider);
        // The box reaches from x = -300 to 300, so x = 100 lies well inside it and far from its
        // centre.
        Assert.Same(big, scene.physics.OverlapPoint(new Vector2(100, -40)));

        MoveTo(shape, 4, 0);
        OffAndOn(shape);
        Assert.Null(scene.physics.OverlapPoint(Vector2.Zero));
        Assert.Same(shape, scene.physics.OverlapPoint(new Vector2(4, 0)));
        var found = new List<Collider2D>();
        // The probe covers x from -0.2 to 4.2, which takes in both the old place at 0 and the new
        // one at 4. A count of 1 therefore also shows that the shape is not reported twice.
        Assert.Equal(1, scene.physics.OverlapCircleAll(new Vector2(2, 0), 2.2f, -1, found));
        Assert.Same(shape, found[0]);
    }

    [Fact]
    public void Layer_masks_select_shapes()
    {
        int a = LayerMask.NameToLayer("PhysQuery_A"), b = LayerMask.NameToLayer("PhysQuery_B");
        var scene = NewScene();
        var onA = Circle(scene, "a", 0, 0);
        var onB = Circle(scene, "b", 0.2f, 0);
        onA.gameObject.layer = a;
        onB.gameObject.layer = b;
        scene.Step(DT);
        var found = new List<Collider2D>();
        // A mask has one bit per layer, so 1 << b selects only layer b, and -1 below has all bits
        // set and selects both shapes.
        Assert.Equal(1, scene.physics.OverlapBoxAll(Vector2.Zero, Vector2.One, 0, 1 << b, found));
        Assert.Same(onB, found[0]);
        Assert.Equal(2, scene.physics.OverlapBoxAll(Vector2.Zero, Vector2.One, 0, -1, found));
        Assert.Equal(new[] { onA, onB }, found); // id order
        Assert.Equal(0, scene.physics.OverlapBoxAll(Vector2.Zero, Vector2.One, 0, LayerMask.GetMask("Default"), found));
        // Both circles cover this point and both layers are in the mask; the shape with the lower
        // id is returned.
        Assert.Same(onA, scene.physics.OverlapPoint(new Vector2(0.1f, 0), LayerMask.GetMask("PhysQuery_A", "PhysQuery_B")));
    }

    /// <summary>
    /// Columns are the reason, origin, direction, maximum length, expected distance (null for a
    /// miss) and expected normal. Distances are in world units whatever the direction's length: (0,
    /// 2) still gives 4, from y = 0 to the circle's lowest point at y = 4. A ray starting inside a
    /// shape hits at 0 with the normal facing back along the ray, and a zero direction hits
    /// nothing.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, float, float?, Vector2> Rays => new()
    {
        // box 2 x 2 at (5, 0); circle r 1 at (0, 5)
        { "box face", new(0, 0), new(1, 0), 10f, 4f, new(-1, 0) },
        { "box top face", new(5, 4), new(0, -1), 10f, 3f, new(0, 1) },
        { "circle", new(0, 0), new(0, 2), 10f, 4f, new(0, -1) },
        { "too short", new(0, 0), new(1, 0), 3.9f, null, default },
        { "pointing away", new(0, 0), new(-1, 0), 100f, null, default },
        { "starts inside", new(5, 0.5f), new(0, 1), 10f, 0f, new(0, -1) },
        { "no direction", new(0, 0), new(0, 0), 10f, null, default },
        { "endless", new(-100, 5), new(1, 0), float.PositiveInfinity, 99f, new(-1, 0) },
    };

    [Theory]
    [MemberData(nameof(Rays))]
    public void Rays_report_distance_point_and_normal(string why, Vector2 origin, Vector2 dir, float distance, float? at, Vector2 normal)
    {
        var scene = NewScene();
        Box(scene, "box", 5, 0, 2, 2);
        Circle(scene, "circle", 0, 5, 1);
        scene.Step(DT);
        var hit = scene.physics.Raycast(origin, dir, distance);
        Assert.True(at.HasValue == (bool)hit, why);
        if (!at.HasValue) return;
        Assert.Equal(at.Value, hit.distance, 4);
        // Normalizing has to wait until the misses have returned, because the zero direction would
        // give NaN here.
        var unit = Vector2.Normalize(dir);
        Assert.True(Vector2.Distance(origin + unit * at.Value, hit.point) < 1e-4f, why);
        Assert.True(Vector2.Distance(normal, hit.normal) < 1e-4f, why);
        Assert.Same(hit.collider.transform, hit.transform);
    }

    [Fact]
    public void RaycastAll_orders_by_distance_then_id()
    {
        var scene = NewScene();
        var far = Circle(scene, "far", 8, 0);
        var near = Box(scene, "near", 3, 0, 1, 1);
        var around1 = Circle(scene, "around1", 0, 0, 2);
        var around2 = Circle(scene, "around2", 0, 0, 3);
        scene.Step(DT);
        // The default entry must be gone after the call, or the count and order below would not
        // match.
        var hits = new List<RaycastHit2D> { default };
        Assert.Equal(4, scene.physics.RaycastAll(Vector2.Zero, Vector2.UnitX, 20, -1, hits));
        // The origin lies inside both large circles, so they tie at distance 0 and the lower id
        // goes first. The box at 3 is entered at 3 - 0.5 = 2.5 and the circle at 8 at 7.5,
        // although far was created before all the others.
        Assert.Equal(new Collider2D[] { around1, around2, near, far }, hits.Select(h => h.collider));
        Assert.Equal(new[] { 0f, 0f, 2.5f, 7.5f }, hits.Select(h => MathF.Round(h.distance, 3)));
        Assert.Throws<ArgumentNullException>(() => scene.physics.RaycastAll(Vector2.Zero, Vector2.UnitX, 1, -1, null));
    }
}
