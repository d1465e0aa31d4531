/*
 * Checks how transforms in a scene tree combine position, z rotation and scale with those of their
 * ancestors, and how parent links, sibling order and active state behave. Each test builds its own
 * Scene, makes objects through CreateObject and works on their transforms, so no state passes
 * between tests. Expected poses are worked out by hand and compared through Near for vectors and
 * SameAngle for headings that may differ by whole turns. Tests that involve a collider call Step
 * first, because shapes keep their poses between steps.
 */
using System.Numerics;
using BladeOrbit.Platform;

namespace BladeOrbit.Tests.Platform.SceneGraph;

/// <summary>
/// Expected values rest on one order of work: a local point is scaled, then turned, then moved by
/// its parent.
/// </summary>
public class TransformTests
{
    /// <summary>
    /// Compares by distance rather than by component, since sines and cosines leave small rounding
    /// errors. The default tolerance of 1e-4 suits the single-digit coordinates used here.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    /// <summary>
    /// The parent's quarter turn swaps the axes and its scale of 2 doubles lengths, so a step left
    /// out or done in the wrong order gives a visibly different point.
    /// </summary>
    [Fact]
    public void Child_world_pose_composes_parent_translation_rotation_and_scale()
    {
        var scene = new BladeOrbit.Platform.Scene();
        var parent = scene.CreateObject("p").transform;
        parent.position = new Vector3(10, 0, 0);
        parent.eulerZ = 90;
        parent.localScale = new Vector3(2, 2, 1);
        var child = scene.CreateObject("c", parent).transform;
        child.localPosition = new Vector3(1, 0, 0);
        child.localEulerZ = 10;

        // Local (1, 0) is scaled to (2, 0), turned 90 degrees to (0, 2), then moved by (10, 0) to
        // (10, 2).
        Near(new Vector3(10, 2, 0), child.position);
        Assert.Equal(100f, child.eulerZ, 3);
        Near(new Vector3(2, 2, 1), child.lossyScale);

        // Setting a world position runs the chain backwards: (10, -4) less the parent's (10, 0) is
        // (0, -4), turned back 90 degrees is (-4, 0), and halved is (-2, 0).
        child.position = new Vector3(10, -4, 0);
        Near(new Vector3(-2, 0, 0), child.localPosition);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SetParent_keeps_world_pose_or_local_values(bool worldPositionStays)
    {
        var scene = new BladeOrbit.Platform.Scene();
        var parent = scene.CreateObject("p").transform;
        parent.position = new Vector3(3, 4, 0);
        parent.eulerZ = 45;
        var t = scene.CreateObject("c").transform;
        t.position = new Vector3(1, 1, 0);
        t.eulerZ = 30;

        t.SetParent(parent, worldPositionStays);

        // When the world pose stays, the local values must be recomputed against the parent. When
        // it does not, the local values stand and the parent's turn is added, so 30 becomes 30 +
        // 45 = 75 degrees.
        if (worldPositionStays)
        {
            Near(new Vector3(1, 1, 0), t.position);
            Assert.Equal(30f, t.eulerZ, 3);
        }
        else
        {
            Near(new Vector3(1, 1, 0), t.localPosition);
            Assert.Equal(75f, t.eulerZ, 3);
        }
        Assert.Same(parent, t.parent);
        Assert.Equal(1, parent.childCount);
    }

    // z rotation in degrees, counter-clockwise positive: the turn that makes up, then right, point along (x, y)
    [Theory]
    [InlineData(0f, 1f, 0f, 90f)]
    [InlineData(1f, 0f, -90f, 0f)]
    [InlineData(-1f, 0f, 90f, 180f)]
    [InlineData(0f, -1f, 180f, -90f)]
    [InlineData(1f, 1f, -45f, 45f)]
    [InlineData(-3f, 3f, 45f, 135f)]
    public void Setting_up_turns_the_object_so_up_points_along_the_vector(float x, float y, float upAngle, float rightAngle)
    {
        var scene = new BladeOrbit.Platform.Scene();
        var t = scene.CreateObject("t").transform;
        var along = Vector3.Normalize(new Vector3(x, y, 0));
        t.up = new Vector3(x, y, 0);
        Near(along, t.up);
        SameAngle(upAngle, t.eulerZ);
        // The object is already turned by the up setter here, so this also shows that the result
        // depends on the vector alone and not on the earlier heading. For (-3, 3) the angle goes
        // from 45 to 135.
        t.right = new Vector3(x, y, 0);
        Near(along, t.right);
        SameAngle(rightAngle, t.eulerZ);
    }

    // equal as turns: 180 and -180 are the same heading
    static void SameAngle(float expected, float actual)
    {
        // Wraps the difference into -180 up to, but not including, 180. The first remainder may be
        // negative, and adding 540 makes it positive before the second. For -180 against 180: -360
        // leaves 0, plus 540 is 540, its remainder is 180, and less 180 gives 0.
        float d = ((actual - expected) % 360f + 540f) % 360f - 180f;
        Assert.True(MathF.Abs(d) < 1e-3f, $"angle {actual} is not {expected}");
    }

    [Fact]
    public void Hiding_a_parent_hides_children_in_hierarchy_and_reparenting_under_hidden_parent_hides()
    {
        var scene = new BladeOrbit.Platform.Scene();
        var hidden = scene.CreateObject("hidden");
        hidden.SetActive(false);
        var go = scene.CreateObject("go");
        Assert.True(go.activeInHierarchy);
        go.transform.SetParent(hidden.transform);
        // Only the hierarchy state turns false. The object's own flag stays true, which is why
        // taking it out from under the hidden parent brings it back without a SetActive call.
        Assert.False(go.activeInHierarchy);
        Assert.True(go.activeSelf);
        go.transform.SetParent(null);
        Assert.True(go.activeInHierarchy);
        // A transform that became its own parent would make a loop with no root, so the call must
        // throw.
        Assert.Throws<InvalidOperationException>(() => hidden.transform.SetParent(hidden.transform));
    }

    [Fact]
    public void GetComponentInParent_finds_the_nearest_ancestor_component()
    {
        var scene = new BladeOrbit.Platform.Scene();
        var root = scene.CreateObject("root");
        var marker = root.AddComponent<Marker>();
        var mid = scene.CreateObject("mid", root.transform);
        var leaf = scene.CreateObject("leaf", mid.transform);
        // The search climbs from leaf past mid, which has no Marker yet, to root. The plain
        // GetComponent on the next line stays on the leaf and finds nothing.
        Assert.Same(marker, leaf.GetComponentInParent<Marker>());
        Assert.Null(leaf.GetComponent<Marker>());
        var midMarker = mid.AddComponent<Marker>();
        Assert.Same(midMarker, leaf.GetComponentInParent<Marker>());
    }

    /// <summary>
    /// Carries no behaviour; its identity alone tells which ancestor the search stopped at.
    /// </summary>
    sealed class Marker : Component { }

    // The world pose is cached: a change anywhere above, or a new parent, must reach every reader
    // below, including shapes, whose poses are kept between steps.
    [Fact]
    public void Cached_world_pose_follows_changes_above_and_new_parents()
    {
        var scene = new BladeOrbit.Platform.Scene();
        var top = scene.CreateObject("top").transform;
        var mid = scene.CreateObject("mid", top).transform;
        var leaf = scene.CreateObject("leaf", mid).transform;
        mid.localPosition = new Vector3(1, 0, 0);
        leaf.localPosition = new Vector3(1, 0, 0);
        var shape = leaf.gameObject.AddComponent<BladeOrbit.Platform.Physics.CircleCollider2D>();
        shape.radius = 0.25f;
        // Brings the shape's kept pose up to date with the positions set above before it is asked
        // about a point.
        scene.Step(1f / 60f);
        Near(new Vector3(2, 0, 0), leaf.position);
        Assert.True(shape.OverlapPoint(new Vector2(2, 0)));

        // Read once, then the top turns twice before the next read: both turns count.
        top.localEulerZ = 45;
        // The leaf lies 2 from the origin, so at 45 degrees both coordinates are 2 times cos 45,
        // the square root of 2.
        Near(new Vector3(MathF.Sqrt(2), MathF.Sqrt(2), 0), leaf.position);
        top.Rotate(45);
        top.localScale = new Vector3(2, 2, 1);
        // The turns add up to 90 degrees and the scale doubles the distance of 2, which puts the
        // leaf at (0, 4).
        Near(new Vector3(0, 4, 0), leaf.position);
        Assert.Equal(90f, leaf.eulerZ, 3);
        Near(new Vector3(2, 2, 1), leaf.lossyScale);
        scene.Step(1f / 60f);
        Assert.True(shape.OverlapPoint(new Vector2(0, 4)));
        // The old place must no longer hit, or the shape would still be using its earlier pose.
        Assert.False(shape.OverlapPoint(new Vector2(2, 0)));

        // A new parent, keeping the local pose: the cached pose is dropped.
        var other = scene.CreateObject("other").transform;
        other.localPosition = new Vector3(-5, 0, 0);
        leaf.SetParent(other, false);
        // The local (1, 0) now counts from (-5, 0), and nothing of the old ancestors' 90 degrees
        // or scale of 2 may remain.
        Near(new Vector3(-4, 0, 0), leaf.position);
        scene.Step(1f / 60f);
        Assert.True(shape.OverlapPoint(new Vector2(-4, 0)));
    }
    // Turning, moving or scaling a transform keeps the world parts that change does not reach, and
    // what then changes above must still reach every cached part of it, kept or not.
    [Theory]
    [InlineData("turn")]
    [InlineData("move")]
    [InlineData("scale")]
    public void A_kept_world_part_still_follows_a_later_change_above(string change)
    {
        var scene = new BladeOrbit.Platform.Scene();
        var top = scene.CreateObject("top").transform;
        var mid = scene.CreateObject("mid", top).transform;
        var leaf = scene.CreateObject("leaf", mid).transform;
        mid.localPosition = new Vector3(1, 0, 0);
        leaf.localPosition = new Vector3(1, 0, 0);
        // Reading all three fills the cached world parts, so the change that follows has something
        // to keep or drop.
        _ = (leaf.position, leaf.eulerZ, leaf.lossyScale);

        switch (change)
        {
            case "turn": leaf.localEulerZ = 30f; break;
            case "move": leaf.localPosition = new Vector3(2, 0, 0); break;
            default: leaf.localScale = new Vector3(3, 3, 1); break;
        }
        // The leaf's own local values after the change; the parts it does not touch keep 1, 0 and
        // 1. Later expectations are built from these for all three cases.
        float ownX = change == "move" ? 2f : 1f, ownAngle = change == "turn" ? 30f : 0f, ownScale = change == "scale" ? 3f : 1f;
        Near(new Vector3(1 + ownX, 0, 0), leaf.position);
        Assert.Equal(ownAngle, leaf.eulerZ, 3);
        Near(new Vector3(ownScale, ownScale, 1), leaf.lossyScale);

        // The same change again before anything is read, then the ancestors change.
        switch (change)
        {
            case "turn": leaf.Rotate(0f); break;
            case "move": leaf.localPosition = new Vector3(2, 0, 0); break;
            default: leaf.localScale = new Vector3(3, 3, 1); break;
        }
        // Two ancestors at different levels change with no read between them, so both must reach a
        // leaf whose parts may be partly stale already.
        top.localScale = new Vector3(2, 2, 1);
        mid.localEulerZ = 90f;
        // The scaled top puts mid at (2, 0), and mid's quarter turn sends the leaf's own offset up
        // the y axis at double length. For "move", ownX is 2 and the leaf ends at (2, 4).
        Near(new Vector3(2, 2 * ownX, 0), leaf.position);
        Assert.Equal(90f + ownAngle, leaf.eulerZ, 3);
        Near(new Vector3(2 * ownScale, 2 * ownScale, 1), leaf.lossyScale);
    }

    // The scene's roots are the transforms without a parent, in the order they became roots;
    // sibling moves reorder only the list a transform is in.
    [Fact]
    public void Roots_and_children_follow_every_change_of_parent_and_sibling_order()
    {
        var scene = new BladeOrbit.Platform.Scene();
        var a = scene.CreateObject("a").transform;
        var b = scene.CreateObject("b").transform;
        var c = scene.CreateObject("c").transform;
        string Names(IReadOnlyList<Transform> list) => string.Join(",", list.Select(t => t.name));
        // Reads children through childCount and GetChild, so the count and the indexed order are
        // checked together.
        string Kids(Transform t) => string.Join(",", Enumerable.Range(0, t.childCount).Select(i => t.GetChild(i).name));

        b.SetParent(a);
        c.SetParent(a);
        Assert.Equal("a", Names(scene.rootTransforms));
        Assert.Equal("b,c", Kids(a));

        c.SetParent(b);   // child to child: no root list involved
        Assert.Equal("a", Names(scene.rootTransforms));
        Assert.Equal("b", Kids(a));
        Assert.Equal("c", Kids(b));

        // Each one joins the end of the root list as it is freed, so b comes before c because it
        // was freed first.
        b.SetParent(null);
        c.SetParent(null);
        Assert.Equal("a,b,c", Names(scene.rootTransforms));
        Assert.Equal(0, a.childCount);

        a.SetAsLastSibling();
        Assert.Equal("b,c,a", Names(scene.rootTransforms));
        a.SetAsFirstSibling();
        Assert.Equal("a,b,c", Names(scene.rootTransforms));
        // The index counts places in the finished list: with a taken out, b,c remain, and a goes
        // in at 1 to give b,a,c.
        a.SetSiblingIndex(1);
        Assert.Equal("b,a,c", Names(scene.rootTransforms));
        Assert.Equal(1, a.GetSiblingIndex());

        a.SetParent(c);
        b.SetParent(c);
        Assert.Equal("c", Names(scene.rootTransforms));
        // Only the order under c may change; a moves from index 0 to 1 although nothing was called
        // on it.
        b.SetAsFirstSibling();
        Assert.Equal("b,a", Kids(c));
        Assert.Equal(1, a.GetSiblingIndex());
    }
}
