/*
 * Checks the trigger messages that Scene.Step and shape changes send: who hears them, in what
 * order, and how they relate to IsTouching. PhysicsKit's Circle builds shapes whose Probe writes
 * A+B for an enter and A-B for an exit into a shared log, which the tests compare with the
 * expected sequence. Enters come out of a step, while switching a shape off sends its exits
 * without waiting for one. Later tests let Probe handlers throw or switch shapes during dispatch,
 * and the random test checks that probes and world still agree.
 */
using System.Numerics;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Physics;
using static BladeOrbit.Tests.Platform.Physics.PhysicsKit;

namespace BladeOrbit.Tests.Platform.Physics;

public class ContactTests
{
    [Fact]
    public void Enters_and_exits_reach_both_sides_exits_first_lower_id_first()
    {
        var scene = NewScene();
        var log = new List<string>();
        var a = Circle(scene, "A", 0, 0, log: log);
        var b = Circle(scene, "B", 5, 0, log: log);
        var c = Circle(scene, "C", 10, 0, log: log);
        scene.Step(DT);
        Assert.Empty(log);

        MoveTo(c, 0.6f, 0);   // C meets A; B meets nobody yet
        MoveTo(b, 0.3f, 0.3f); // B meets A and C
        scene.Step(DT);
        // Default radii are 0.5, so centres closer than 1 overlap; here the distances are 0.6 and
        // about 0.42. Pairs go out in order of shape id, which follows creation here, and the
        // lower id hears first.
        Assert.Equal(new[] { "A+B", "B+A", "A+C", "C+A", "B+C", "C+B" }, log);

        log.Clear();
        scene.Step(DT);
        Assert.Empty(log); // a standing overlap reports nothing

        MoveTo(a, 20, 0);    // A leaves both
        MoveTo(c, 20.5f, 0); // C leaves B and meets A again over there
        scene.Step(DT);
        // A and C overlapped before and after the move, so their pair stands and logs nothing,
        // although both travelled about 20 units between the steps.
        Assert.Equal(new[] { "A-B", "B-A", "B-C", "C-B" }, log);
        Assert.True(scene.physics.IsTouching(a, c));
        Assert.False(scene.physics.IsTouching(a, b));

        log.Clear();
        MoveTo(a, 10.8f, 0);
        MoveTo(b, 10, 0);   // A leaves C, A meets B: the exit comes before the enter
        scene.Step(DT);
        Assert.Equal(new[] { "A-C", "C-A", "A+B", "B+A" }, log);
    }

    /// <summary>
    /// Ways to take A out of the world. Disabling the shape leaves A's Probe listening, while
    /// hiding A or its parent silences that Probe as well, so B alone logs the exit.
    /// </summary>
    public enum Leave { DisableShape, HideObject, HideAncestor }

    [Theory]
    [InlineData(Leave.DisableShape, new[] { "A-B", "B-A" })]
    [InlineData(Leave.HideObject, new[] { "B-A" })]   // A's own listeners are hidden with it
    [InlineData(Leave.HideAncestor, new[] { "B-A" })]
    public void Leaving_the_world_sends_exits_at_once_and_a_new_enter_next_step(Leave how, string[] exits)
    {
        var scene = NewScene();
        var log = new List<string>();
        var root = Obj(scene, "root");
        var a = Circle(scene, "A", 0, 0, log: log);
        // Keeping the world position leaves A overlapping B after it moves under root.
        a.transform.SetParent(root.transform, true);
        Circle(scene, "B", 0.5f, 0, log: log);
        scene.Step(DT);
        log.Clear();

        Action<bool> set = how switch
        {
            Leave.DisableShape => on => a.enabled = on,
            Leave.HideObject => on => a.gameObject.SetActive(on),
            _ => on => root.SetActive(on),
        };
        set(false);
        Assert.Equal(exits, log); // before any step
        scene.Step(DT);
        Assert.Equal(exits, log); // and never again

        log.Clear();
        set(true);
        Assert.Empty(log);
        scene.Step(DT);
        Assert.Equal(new[] { "A+B", "B+A" }, log);
        Assert.Equal(0, scene.errorCount);
    }

    [Fact]
    public void Layer_matrix_filters_contacts_per_world()
    {
        // LayerMask is static, so a name takes its layer for every world, whereas the ignore
        // settings below belong to one world.
        int blades = LayerMask.NameToLayer("PhysTest_Blade");
        int walls = LayerMask.NameToLayer("PhysTest_Wall");
        var scene = NewScene();
        var log = new List<string>();
        var a = Circle(scene, "A", 0, 0, log: log);
        var b = Circle(scene, "B", 0.5f, 0, log: log);
        a.gameObject.layer = blades;
        b.gameObject.layer = walls;

        scene.physics.IgnoreLayerCollision(blades, walls);
        Assert.True(scene.physics.GetIgnoreLayerCollision(walls, blades));
        Assert.False(new Scene().physics.GetIgnoreLayerCollision(blades, walls));
        scene.Step(DT);
        Assert.Empty(log);

        scene.physics.IgnoreLayerCollision(walls, blades, false);
        scene.Step(DT);
        Assert.Equal(new[] { "A+B", "B+A" }, log);

        log.Clear();
        b.gameObject.layer = blades; // same layer still collides
        scene.Step(DT);
        // The pair was already touching and remains allowed, so the layer change causes neither
        // exit nor enter.
        Assert.Empty(log);

        scene.physics.IgnoreLayerCollision(blades, blades);
        // Ignoring a pair that already touches ends it at the next step, with exits to both sides.
        scene.Step(DT);
        Assert.Equal(new[] { "A-B", "B-A" }, log);
        Assert.Throws<ArgumentOutOfRangeException>(() => scene.physics.IgnoreLayerCollision(32, 0));
    }

    /// <summary>
    /// Null means no Rigidbody2D on that side. A static body is enough, so two static bodies make a
    /// contact but two bare shapes don't.
    /// </summary>
    [Theory]
    [InlineData(null, null, false)]
    [InlineData(RigidbodyType2D.Static, null, true)]
    [InlineData(null, RigidbodyType2D.Kinematic, true)]
    [InlineData(RigidbodyType2D.Static, RigidbodyType2D.Static, true)]
    [InlineData(RigidbodyType2D.Dynamic, RigidbodyType2D.Kinematic, true)]
    public void A_contact_needs_a_body_on_at_least_one_side(RigidbodyType2D? bodyA, RigidbodyType2D? bodyB, bool contact)
    {
        var scene = NewScene();
        var log = new List<string>();
        Circle(scene, "A", 0, 0, log: log, body: bodyA);
        Circle(scene, "B", 0.5f, 0, log: log, body: bodyB);
        scene.Step(DT);
        Assert.Equal(contact ? 2 : 0, log.Count);
    }

    [Fact]
    public void Shapes_under_one_body_never_meet_and_the_body_object_hears_its_shapes()
    {
        var scene = NewScene();
        var log = new List<string>();
        var hero = Obj(scene, "Hero");
        hero.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
        hero.AddComponent<Probe>().log = log;
        var left = Circle(scene, "L", -0.5f, 0, log: log, body: null);
        var right = Circle(scene, "R", 0.2f, 0, log: log, body: null);
        left.transform.SetParent(hero.transform, true);
        right.transform.SetParent(hero.transform, true);
        // R is 0.4 from X and touches it; L is 1.1 away and doesn't. L and R overlap each other at
        // 0.7, which the shared body must suppress.
        var other = Circle(scene, "X", 0.6f, 0, log: log, body: null);

        scene.Step(DT);
        Assert.Same(hero.GetComponent<Rigidbody2D>(), left.attachedRigidbody);
        // R touches X: R's object hears it, so does the body's object, then X
        Assert.Equal(new[] { "R+X", "Hero+X", "X+R" }, log);
        Assert.False(scene.physics.IsTouching(left, right));

        log.Clear();
        hero.GetComponent<Probe>().enabled = false; // a disabled listener is skipped
        // Disabling X's shape sends the exits with no step, and X's own Probe still hears its exit
        // because the object stays active.
        other.enabled = false;
        Assert.Equal(new[] { "R-X", "X-R" }, log);
    }

    [Fact]
    public void A_throwing_handler_is_reported_and_dispatch_goes_on()
    {
        var scene = NewScene();
        var log = new List<string>();
        var a = Circle(scene, "A", 0, 0, log: log);
        Circle(scene, "B", 0.5f, 0, log: log);
        Circle(scene, "C", -0.6f, 0, log: log);
        // Probe logs before it calls onEnter, so A's lines appear even though each call throws. A
        // meets B and C, hence two errors.
        a.GetComponent<Probe>().onEnter = (_, _) => throw new InvalidOperationException("boom");

        scene.Step(DT);
        Assert.Equal(new[] { "A+B", "B+A", "A+C", "C+A" }, log);
        Assert.Equal(2, scene.errorCount);
        Assert.Contains("OnTriggerEnter2D", scene.lastError);
        Assert.Contains("boom", scene.lastError);
    }

    [Fact]
    public void A_shape_hiding_itself_on_enter_still_reaches_the_other_side_and_gets_no_more_enters()
    {
        // The skill blade case: it hides on its first hit; the struck side must still hear it.
        var scene = NewScene();
        var log = new List<string>();
        var a = Circle(scene, "A", 0, 0, log: log);
        Circle(scene, "B", 0.5f, 0, log: log);
        Circle(scene, "C", -0.6f, 0, log: log);
        a.GetComponent<Probe>().onEnter = (p, _) => p.gameObject.SetActive(false);

        scene.Step(DT);
        // B hears both the enter and the exit, the latter caused by A's hiding. The pending enter
        // between A and C is dropped on both sides, and B and C are 1.1 apart, so no pair is left.
        Assert.Equal(new[] { "A+B", "B+A", "B-A" }, log);
        scene.Step(DT);
        Assert.Equal(3, log.Count);
        Assert.Equal(0, scene.physics.contactPairCount);
    }

    [Fact]
    public void A_shape_switched_off_by_the_first_side_hears_nothing()
    {
        var scene = NewScene();
        var log = new List<string>();
        var a = Circle(scene, "A", 0, 0, log: log);
        var b = Circle(scene, "B", 0.5f, 0, log: log);
        // A and C are exactly 1.0 apart, the sum of their radii, and the expected log counts that
        // as a contact.
        var c = Circle(scene, "C", 1.0f, 0, log: log);
        a.GetComponent<Probe>().onEnter = (_, other) => other.enabled = false;

        scene.Step(DT);
        // B's listener stays active but its shape left before its turn: A gets enter and exit, B nothing,
        // and B's pending enter with C is dropped too.
        Assert.Equal(new[] { "A+B", "A-B", "A+C", "A-C" }, log);
        Assert.Equal(0, scene.errorCount);
        Assert.False(b.enabled || c.enabled);
    }

    [Fact]
    public void An_exit_handler_hiding_others_cancels_their_enters_and_sends_their_exits_once()
    {
        var scene = NewScene();
        var log = new List<string>();
        var a = Circle(scene, "A", 0, 0, log: log);
        Circle(scene, "B", 0.5f, 0, log: log);
        var c = Circle(scene, "C", 10, 0, log: log);
        Circle(scene, "D", 10.5f, 0, log: log);
        scene.Step(DT);
        log.Clear();

        var e = Circle(scene, "E", 10, 0.5f, log: log); // C will meet E this step
        // E overlaps C at 0.5 and D at about 0.71, so both enters are pending when A's exit from B
        // runs this handler. Disabling C cancels C with E and leaves D with E.
        a.GetComponent<Probe>().onExit = (_, _) => c.enabled = false;
        MoveTo(a, -5, 0);
        scene.Step(DT);
        // C's exits are owed at once and go out right after the pair being dispatched
        Assert.Equal(new[] { "A-B", "B-A", "C-D", "D-C" }, log.Take(4));
        Assert.Equal(new[] { "D+E", "E+D" }, log.Skip(4));
        Assert.Equal(0, scene.errorCount);
        Assert.True(scene.physics.IsTouching(e, scene.Find("D").GetComponent<Collider2D>()));
    }

    [Fact]
    public void Shape_ids_follow_first_enable()
    {
        var scene = NewScene();
        var a = Circle(scene, "A", 0, 0);
        var go = Obj(scene, "late");
        go.SetActive(false);
        var late = go.AddComponent<CircleCollider2D>();
        var b = Circle(scene, "B", 0, 0);
        // The id stays 0 until the shape is first enabled; late is added before B exists but
        // enabled after it, so its id comes last.
        Assert.Equal(0, late.shapeId);
        go.SetActive(true);
        Assert.True(a.shapeId < b.shapeId && b.shapeId < late.shapeId);
    }

    // Handlers toggle shapes at random during dispatch; every listener must see a clean
    // enter/exit alternation and the world's pairs must match what listeners believe.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Random_toggling_during_dispatch_keeps_contacts_consistent(int seed)
    {
        var rnd = new System.Random(seed);
        var scene = NewScene();
        var shapes = new List<Collider2D>();
        var probes = new List<Probe>();
        for (int i = 0; i < 60; i++)
        {
            Collider2D s = rnd.Next(2) == 0
                ? Circle(scene, "S" + i, rnd.NextSingle() * 6, rnd.NextSingle() * 6, 0.3f + rnd.NextSingle() * 0.5f)
                : Box(scene, "S" + i, rnd.NextSingle() * 6, rnd.NextSingle() * 6, 0.4f + rnd.NextSingle(), 0.4f + rnd.NextSingle(), rnd.NextSingle() * 360);
            var p = s.gameObject.AddComponent<Probe>();
            shapes.Add(s);
            probes.Add(p);
            // Up to 30 units per second on an axis, half a unit per step, so pairs form and part
            // often.
            s.GetComponent<Rigidbody2D>().velocity = new Vector2(rnd.NextSingle() - 0.5f, rnd.NextSingle() - 0.5f) * 60;
        }
        int calls = 0;
        // Four of ten rolls change something: hide the listener's object, flip a random shape or
        // object, or disable the other shape. Both enter and exit run this, so changes also occur
        // while exits go out.
        Action<Probe, Collider2D> react = (p, other) =>
        {
            calls++;
            int r = rnd.Next(10);
            var victim = shapes[rnd.Next(shapes.Count)];
            if (r == 0) p.gameObject.SetActive(false);
            else if (r == 1) victim.enabled = !victim.enabled;
            else if (r == 2) victim.gameObject.SetActive(!victim.gameObject.activeSelf);
            else if (r == 3) other.enabled = false;
        };
        foreach (var p in probes) { p.onEnter = react; p.onExit = react; }

        for (int frame = 0; frame < 120; frame++)
        {
            // Strays go back to the middle of the 6 by 6 area, or contacts would run out as shapes
            // fly off.
            foreach (var s in shapes)
            {
                var pos = s.transform.position;
                if (pos.X < 0 || pos.X > 6 || pos.Y < 0 || pos.Y > 6) MoveTo(s, 3, 3);
            }
            if (frame % 7 == 0) // bring some back
                foreach (var s in shapes)
                    if (rnd.Next(3) == 0) { s.enabled = true; s.gameObject.SetActive(true); }
            scene.Step(DT);

            // A second enter without an exit, or an exit without an enter, would have left a fault
            // here.
            foreach (var p in probes) Assert.Empty(p.faults);
            for (int i = 0; i < shapes.Count; i++)
            {
                var p = probes[i];
                // A hidden probe has forgotten its contacts, so the comparison is made just where
                // probe and shape are both active.
                if (!p.isActiveAndEnabled || !shapes[i].isActiveAndEnabled) continue;
                for (int j = 0; j < shapes.Count; j++)
                    Assert.Equal(scene.physics.IsTouching(shapes[i], shapes[j]), p.touching.Contains(shapes[j]));
            }
        }
        // Guards against a quiet run, in which the checks above would prove little.
        Assert.True(calls > 200, $"only {calls} contact calls");
        Assert.Equal(0, scene.errorCount);
    }
}
