/*
 * Checks how Rigidbody2D turns velocity, drag, forces and torque into motion, and which states
 * hold a body still. Body makes an object with no collider, so motion is tested without contacts;
 * only the last test uses circles and a log. Tests set the body up, step the scene, then compare
 * the result with worked-out values. Several change state between steps to show what carries over.
 */
using System.Numerics;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Physics;
using static BladeOrbit.Tests.Platform.Physics.PhysicsKit;

namespace BladeOrbit.Tests.Platform.Physics;

public class BodyTests
{
    static Rigidbody2D Body(Scene scene, RigidbodyType2D type = RigidbodyType2D.Dynamic, Transform parent = null)
    {
        var go = Obj(scene, "body", parent: parent);
        var rb = go.AddComponent<Rigidbody2D>();
        rb.bodyType = type;
        return rb;
    }

    [Theory]
    [InlineData(RigidbodyType2D.Dynamic, true)]
    [InlineData(RigidbodyType2D.Kinematic, true)]
    [InlineData(RigidbodyType2D.Static, false)]
    public void Velocity_and_spin_move_the_object_unless_static(RigidbodyType2D type, bool moves)
    {
        var scene = NewScene();
        var rb = Body(scene, type);
        rb.velocity = new Vector2(3, -6);
        rb.angularVelocity = 90;
        scene.StepFrames(60);
        // Sixty steps make one second, so the moved distance equals the velocity and the angle
        // equals the spin.
        var expected = moves ? new Vector2(3, -6) : Vector2.Zero;
        Assert.Equal(expected.X, rb.transform.position.X, 3);
        Assert.Equal(expected.Y, rb.transform.position.Y, 3);
        Assert.Equal(moves ? 90f : 0f, rb.transform.eulerZ, 2);
    }

    [Fact]
    public void Drag_damps_velocity_and_spin_each_step()
    {
        var scene = NewScene();
        var rb = Body(scene);
        rb.velocity = new Vector2(10, 0);
        rb.angularVelocity = 100;
        rb.drag = 2;
        rb.angularDrag = 6;
        scene.Step(DT);
        // Drag divides by 1 + drag * DT: 10 / (1 + 2 / 60) is about 9.68, and the spin is 100 /
        // 1.1, about 90.9.
        Assert.Equal(10f / (1 + 2 * DT), rb.velocity.X, 4);
        Assert.Equal(100f / (1 + 6 * DT), rb.angularVelocity, 3);
        Assert.Equal(rb.velocity.X * DT, rb.transform.position.X, 5); // damped, then moved
    }

    [Fact]
    public void Impulse_acts_at_once_and_force_over_the_next_step_only()
    {
        var scene = NewScene();
        var rb = Body(scene);
        rb.mass = 2;
        rb.AddForce(new Vector2(4, 0), ForceMode2D.Impulse);
        rb.AddTorque(30, ForceMode2D.Impulse);
        // An impulse is divided by mass at once: 4 / 2 gives 2. Torque uses the mass in the same
        // way, 30 / 2 = 15.
        Assert.Equal(new Vector2(2, 0), rb.velocity);
        Assert.Equal(15f, rb.angularVelocity);

        rb.AddForce(new Vector2(0, 120));
        rb.AddTorque(240);
        Assert.Equal(0f, rb.velocity.Y); // not yet
        scene.Step(DT);
        // The force gives 120 / 2 / 60 = 1, and the torque adds 240 / 2 / 60 = 2 to the spin of
        // 15.
        Assert.Equal(120f / 2 * DT, rb.velocity.Y, 5);
        Assert.Equal(15f + 240f / 2 * DT, rb.angularVelocity, 4);
        scene.Step(DT);
        Assert.Equal(120f / 2 * DT, rb.velocity.Y, 5); // one-time
    }

    [Theory]
    [InlineData(RigidbodyType2D.Kinematic)]
    [InlineData(RigidbodyType2D.Static)]
    public void Forces_do_not_push_non_dynamic_bodies(RigidbodyType2D type)
    {
        var scene = NewScene();
        var rb = Body(scene, type);
        rb.AddForce(new Vector2(5, 5), ForceMode2D.Impulse);
        rb.AddForce(new Vector2(5, 5));
        rb.AddTorque(5);
        scene.Step(DT);
        rb.isKinematic = false; // a force held back must not leak into a later dynamic phase
        scene.Step(DT);
        Assert.Equal(Vector2.Zero, rb.velocity);
        Assert.Equal(0f, rb.angularVelocity);
    }

    [Fact]
    public void A_child_body_moves_in_world_space_and_hidden_or_unsimulated_bodies_stand_still()
    {
        var scene = NewScene();
        // The parent's turn and scale would show a mix-up of spaces: ten steps at 6 units per
        // second must give x = 6, while a local move would end at (5, 7).
        var parent = Obj(scene, "parent", 5, 5, 90);
        parent.transform.localScale = new Vector3(2, 2, 1);
        var rb = Body(scene, RigidbodyType2D.Kinematic, parent.transform);
        rb.velocity = new Vector2(6, 0);
        scene.StepFrames(10);
        Assert.Equal(6, rb.transform.position.X, 3);
        Assert.Equal(5, rb.transform.position.Y, 3);

        // The velocity stays set through both pauses, so the last ten steps add just one more
        // unit.
        rb.simulated = false;
        scene.StepFrames(10);
        Assert.Equal(6, rb.transform.position.X, 3);
        rb.simulated = true;
        rb.gameObject.SetActive(false);
        scene.StepFrames(10);
        Assert.Equal(6, rb.transform.position.X, 3);
        rb.gameObject.SetActive(true);
        scene.StepFrames(10);
        Assert.Equal(7, rb.transform.position.X, 3);
    }

    [Fact]
    public void Shapes_on_an_unsimulated_body_leave_contacts_and_queries()
    {
        var scene = NewScene();
        var log = new List<string>();
        var a = Circle(scene, "A", 0, 0, log: log);
        Circle(scene, "B", 0.5f, 0, log: log, body: null);
        scene.Step(DT);
        a.attachedRigidbody.simulated = false;
        scene.Step(DT);
        Assert.Equal(new[] { "A+B", "B+A", "A-B", "B-A" }, log);
        // The point lies inside A alone: 0.4 from A's centre but 0.9 from B's, with radii of 0.5.
        Assert.Null(scene.physics.OverlapPoint(new Vector2(-0.4f, 0), -1));
    }
}
