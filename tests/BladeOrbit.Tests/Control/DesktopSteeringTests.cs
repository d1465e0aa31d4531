using System.Numerics;
using BladeOrbit.Control;
using BladeOrbit.Core;
using BladeOrbit.Platform.Input;
using BladeOrbit.Platform.Render;
using BladeOrbit.Platform.Storage;
using BladeOrbit.Ring;
using BladeOrbit.World;

namespace BladeOrbit.Tests.Control;

// The desktop's ways to steer, in a match started from PLAY: the keys, a gamepad's stick and
// the followed pointer all move the hero through its controller and open and close its ring.
public class DesktopSteeringTests
{
    // A match with the hero alone in its way: no obstacle steps in, nothing kills it.
    static (GameRun run, KnifeController me, PlayerController pc) Match(int seed = 3)
    {
        var run = new GameRun(seed);
        run.StartPlaying();
        var me = GameController.ins.player;
        me.isProtected = true;
        me.isCanDeath = false;
        foreach (var template in MapController.ins.impediments) Poolers.ins.ClearItem(template);
        me.transform.position = Vector3.Zero;
        return (run, me, me.GetComponent<PlayerController>());
    }

    static Vector2 LastStep(GameRun run, KnifeController me)
    {
        var before = me.transform.position;
        run.Step();
        var d = me.transform.position - before;
        return new Vector2(d.X, d.Y);
    }

    static void AssertHeading(Vector2 step, Vector2 expected, string what)
    {
        Assert.True(step.Length() > 1e-4f, $"{what}: the hero did not move");
        float off = MathF.Acos(Math.Clamp(Vector2.Dot(Vector2.Normalize(step), Vector2.Normalize(expected)), -1f, 1f)) * 180f / MathF.PI;
        Assert.True(off < 1f, $"{what}: heading off by {off:0.0}°");
    }

    [Theory]
    [InlineData(new[] { Key.W }, 0f, 1f)]
    [InlineData(new[] { Key.Down }, 0f, -1f)]
    [InlineData(new[] { Key.W, Key.D }, 1f, 1f)]
    [InlineData(new[] { Key.Up, Key.Left }, -1f, 1f)]
    [InlineData(new[] { Key.S, Key.A }, -1f, -1f)]
    [InlineData(new[] { Key.Down, Key.Right }, 1f, -1f)]
    // Opposite keys cancel out; the one left decides.
    [InlineData(new[] { Key.A, Key.D, Key.W }, 0f, 1f)]
    public void Held_keys_steer_in_eight_directions_with_the_ring_open_and_close_it_when_let_go(Key[] keys, float x, float y)
    {
        var (run, me, pc) = Match();
        using var _ = run;
        Assert.Equal(KnifeState.Defense, me.state);
        run.input.HoldKeys(keys);
        run.Step(60);
        Assert.Equal(KnifeState.Attack, me.state);
        var step = LastStep(run, me);
        AssertHeading(step, new Vector2(x, y), string.Join("+", keys));
        Assert.Equal(pc.speed / 60f, step.Length(), 3);

        run.input.HoldKeys();
        run.Step(40);
        Assert.Equal(KnifeState.Defense, me.state);
        Assert.Equal(0f, LastStep(run, me).Length(), 5);
        run.AssertNoErrors();
    }

    [Theory]
    // inside the dead zone: at rest, the ring stays closed
    [InlineData(0.2f, 0f, false, 0f)]
    [InlineData(0.15f, -0.15f, false, 0f)]
    // just past it: the lower speed bound
    [InlineData(0f, 0.3f, true, 0.5f)]
    // pushed all the way: full speed
    [InlineData(-1f, 0f, true, 1f)]
    [InlineData(0.7071f, -0.7071f, true, 1f)]
    public void The_stick_steers_past_its_dead_zone_and_rests_in_defense(float x, float y, bool moves, float share)
    {
        var (run, me, pc) = Match();
        using var _ = run;
        run.input.Stick(new Vector2(x, y));
        run.Step(60);
        var step = LastStep(run, me);
        if (!moves)
        {
            Assert.Equal(KnifeState.Defense, me.state);
            Assert.Equal(0f, step.Length(), 5);
            return;
        }
        Assert.Equal(KnifeState.Attack, me.state);
        AssertHeading(step, new Vector2(x, y), $"stick {x},{y}");
        Assert.True(MathF.Abs(pc.speed * share / 60f - step.Length()) < 1e-4f, $"step {step.Length()}");
        run.input.Stick(Vector2.Zero);
        run.Step(40);
        Assert.Equal(KnifeState.Defense, me.state);
    }

    [Fact]
    public void A_followed_pointer_draws_the_hero_toward_it_and_release_closes_the_ring()
    {
        var (run, me, pc) = Match();
        using var _ = run;
        run.session.desktop.pointerMode = PointerMode.Follow;
        var cam = Camera2D.Main(run.scene);
        run.Step(30);
        // Up and to the left of the hero, far enough for full speed; the pointer never moves.
        var hero = cam.WorldToScreenPoint(new Vector2(me.transform.position.X, me.transform.position.Y));
        var target = hero + new Vector2(-300f, 400f);
        run.input.Press(target);
        run.input.Wait(90);
        run.Step(90);
        Assert.Equal(KnifeState.Attack, me.state);
        var heroNow = cam.WorldToScreenPoint(new Vector2(me.transform.position.X, me.transform.position.Y));
        var step = LastStep(run, me);
        AssertHeading(step, target - heroNow, "toward the pointer");
        Assert.Equal(pc.speed / 60f, step.Length(), 3);

        run.input.Release();
        run.Step(40);
        Assert.Equal(KnifeState.Defense, me.state);
        Assert.Equal(0f, LastStep(run, me).Length(), 5);
    }

    [Fact]
    public void Dragging_stays_the_default_and_a_still_pointer_does_not_draw_the_hero()
    {
        var (run, me, _) = Match();
        using var __ = run;
        Assert.Equal(PointerMode.Drag, run.session.desktop.pointerMode);
        var start = me.transform.position;
        run.input.Press(new Vector2(200f, 1500f));
        run.input.Wait(60);
        run.Step(61);
        Assert.Equal(KnifeState.Attack, me.state);
        // the first press of a match has no heading yet: a still pointer keeps the hero where it is
        Assert.Equal(0f, (me.transform.position - start).Length(), 4);
    }
}
