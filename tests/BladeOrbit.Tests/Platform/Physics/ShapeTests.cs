/*
 * Checks how a collider's size, offset, scale and turn combine into its world shape, using cases
 * small enough to work out by hand. The table-driven test builds two shapes with Make, steps the
 * scene once, and expects the contact and an equivalent area query to give the same answer. The
 * other tests read bounds and OverlapPoint directly, once without any step and once across two
 * steps, to show which pose a shape answers with.
 */
using System.Numerics;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Physics;
using static BladeOrbit.Tests.Platform.Physics.PhysicsKit;

namespace BladeOrbit.Tests.Platform.Physics;

public class ShapeTests
{
    // kind: "c r" circle of radius r, "b w h" box; placed at (x, y) turned by angle, scaled by (sx, sy)
    public record ShapeDef(string kind, float x, float y, float angle = 0, float sx = 1, float sy = 1);

    /// <summary>
    /// Distances are chosen close to the limit. A unit box turned 45 degrees reaches 0.707
    /// sideways, so at 1.15 its tip is at 0.443, inside the other's edge at 0.5, while unturned it
    /// stops at 0.65. Two turned boxes 1.2 apart on both axes have overlapping bounds (1.414 &gt;
    /// 1.2), yet along the diagonal they are 1.70 apart and reach only 0.5 each. A circle at (0.7,
    /// 0.7) is 0.283 from the corner, within 0.3; at 0.75 it is 0.354 away.
    /// </summary>
    public static TheoryData<string, ShapeDef, ShapeDef, bool> Cases => new()
    {
        { "boxes side by side", new("b 1 1", 0, 0), new("b 1 1", 1.15f, 0), false },
        { "turned box reaches over", new("b 1 1", 0, 0), new("b 1 1", 1.15f, 0, 45), true },
        { "turned boxes: boxes meet, shapes do not", new("b 1 1", 0, 0, 45), new("b 1 1", 1.2f, 1.2f, 45), false },
        { "turned boxes overlapping", new("b 1 1", 0, 0, 45), new("b 1 1", 0.6f, 0.6f, 45), true },
        { "long thin boxes crossing", new("b 6 0.2", 0, 0, 30), new("b 6 0.2", 0, 0, -60), true },
        { "circle at box corner", new("b 1 1", 0, 0), new("c 0.3", 0.7f, 0.7f), true },
        { "circle just past the corner", new("b 1 1", 0, 0), new("c 0.3", 0.75f, 0.75f), false },
        { "circle at turned box tip", new("b 1 1", 0, 0, 45), new("c 0.2", 0.8f, 0), true },
        { "circle past turned box tip", new("b 1 1", 0, 0, 45), new("c 0.2", 0.95f, 0), false },
        { "circle inside box", new("b 4 4", 0, 0, 10), new("c 0.1", 0.5f, 0.5f), true },
        { "circle radius takes the larger scale", new("c 0.5", 0, 0, 0, 2, 0.5f), new("c 0.5", 1.4f, 0), true },
        { "unscaled circles apart", new("c 0.5", 0, 0), new("c 0.5", 1.4f, 0), false },
        { "box size follows scale", new("b 1 1", 0, 0, 0, 3, 1), new("c 0.2", 1.6f, 0), true },
        { "box scale turns with the box", new("b 1 1", 0, 0, 90, 3, 1), new("c 0.2", 1.6f, 0), false },
        { "circles touching count", new("c 0.5", 0, 0), new("c 0.5", 1, 0), true },
    };

    static Collider2D Make(Scene scene, string name, ShapeDef s)
    {
        var go = Obj(scene, name, s.x, s.y, s.angle);
        go.transform.localScale = new Vector3(s.sx, s.sy, 1);
        // Each shape gets a body of its own, because a pair without any body, or with a shared
        // one, makes no contact.
        go.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
        var parts = s.kind.Split(' ');
        if (parts[0] == "c")
        {
            var c = go.AddComponent<CircleCollider2D>();
            // Invariant culture reads "0.3" the same way on machines whose locale writes a decimal
            // comma.
            c.radius = float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
            return c;
        }
        var b = go.AddComponent<BoxCollider2D>();
        b.size = new Vector2(float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture),
            float.Parse(parts[2], System.Globalization.CultureInfo.InvariantCulture));
        return b;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Shapes_overlap_by_their_world_pose(string why, ShapeDef first, ShapeDef second, bool overlap)
    {
        var scene = NewScene();
        var a = Make(scene, "A", first);
        var b = Make(scene, "B", second);
        scene.Step(DT);
        Assert.True(overlap == scene.physics.IsTouching(a, b), why);
        // the queries agree with the contacts
        var hits = new List<Collider2D>();
        // Rebuilds the second shape as a query probe from its definition. This works because Make
        // sets no offset or parent and the table's scales are positive.
        if (b is CircleCollider2D c)
            scene.physics.OverlapCircleAll(new Vector2(second.x, second.y), c.radius * MathF.Max(second.sx, second.sy), -1, hits);
        else
            scene.physics.OverlapBoxAll(new Vector2(second.x, second.y), ((BoxCollider2D)b).size * new Vector2(second.sx, second.sy), second.angle, -1, hits);
        // The second shape lies under its own probe and is found too, so the check is for the
        // first one and not for a count.
        Assert.True(overlap == hits.Contains(a), why + " (query)");
    }

    [Fact]
    public void Offset_scale_and_parent_turn_give_the_world_pose()
    {
        var scene = NewScene();
        var parent = Obj(scene, "parent", 10, 0, 90);
        parent.transform.localScale = new Vector3(2, 2, 1);
        // The parent doubles the child's local (1, 0) to (2, 0), its turn makes that (0, 2), and
        // its position adds 10 to x.
        var child = Obj(scene, "child", 1, 0, 0, parent.transform); // world (10, 2)
        var box = child.AddComponent<BoxCollider2D>();
        box.size = new Vector2(2, 1);
        box.offset = new Vector2(0.5f, 0); // parent turn: world (10, 3)

        // No step has run, so the pose comes from the present transforms. The box covers x from 9
        // to 11 and y from 1 to 5.
        var bounds = box.bounds; // 4 x 2, turned 90 degrees: 2 wide, 4 high
        Assert.Equal(10, bounds.center.X, 4);
        Assert.Equal(3, bounds.center.Y, 4);
        Assert.Equal(2, bounds.size.X, 4);
        Assert.Equal(4, bounds.size.Y, 4);
        Assert.True(box.OverlapPoint(new Vector2(10.9f, 4.9f)));
        Assert.False(box.OverlapPoint(new Vector2(11.1f, 3f)));
        // The point is clamped to the box: x = 15 comes back to the right edge at 11, and y = 3 is
        // already in range. The next check uses the lowest corner, so the edges count as inside.
        Assert.Equal(new Vector2(11, 3), bounds.ClosestPoint(new Vector2(15, 3)));
        Assert.True(bounds.Contains(new Vector2(9, 1)));
    }

    [Fact]
    public void After_a_step_shapes_answer_with_the_pose_of_that_step()
    {
        var scene = NewScene();
        var c = Circle(scene, "A", 0, 0, 1);
        Assert.True(c.OverlapPoint(new Vector2(0.9f, 0))); // never stepped: current transform
        scene.Step(DT);
        MoveTo(c, 5, 0);
        // The transform is at 5 now, but the shape still answers from the recorded pose at 0 until
        // the next step.
        Assert.True(c.OverlapPoint(new Vector2(0.9f, 0)));
        Assert.Equal(Vector2.Zero, c.bounds.center);
        scene.Step(DT);
        Assert.Equal(new Vector2(5, 0), c.bounds.center);
    }
}
