using System.Numerics;
using BladeOrbit.Control;
using BladeOrbit.Core;
using BladeOrbit.Platform.Input;
using BladeOrbit.Platform.Render;
using BladeOrbit.Tests.Ring;
using BladeOrbit.World;

namespace BladeOrbit.Tests.Control;

// In a match the game builds, the camera follows the hero: a pointer or finger that rests on
// the screen must keep its pace and heading however the camera moves under it.
public class RestingPointerTests
{
    static readonly Vector2 Centre = new(540, 960);

    // where: 0 mid-field; 1 near the top wall, where the camera stops at its limit and only
    // follows sideways. The hero is put there just after the drag, so the camera is still catching up.
    [Theory]
    [InlineData(true, 0, 0.5f)]
    [InlineData(true, 1, 0.5f)]
    [InlineData(false, 0, 0.8f)]
    [InlineData(false, 1, 0.8f)]
    public void A_resting_pointer_keeps_the_last_heading_at_its_share_of_speed_while_the_camera_moves(bool pointer, int where, float share)
    {
        // a seed whose player starts away from where the hero is put, so the camera has a way to go
        using var m = new PlayedMatch(7);
        var stage = m.PlayUntilMatch();
        var me = GameController.ins.player;
        var pc = me.GetComponent<PlayerController>();
        pc.usePointerVariant = pointer;
        me.isProtected = true;
        // nothing in the hero's way, so its steps show the steering alone
        foreach (var template in MapController.ins.impediments) Poolers.ins.ClearItem(template);
        var input = new ScriptedInput();
        m.scene.inputSource = input;

        var heading = Vector2.Normalize(new Vector2(3f, 1f));
        input.Press(Centre);
        for (int i = 1; i <= 60; i++) input.MoveTo(Centre + heading * (12f * i));
        m.Run(61);

        var half = stage.map.size;
        var at = where == 0 ? new Vector3(0, 0, 0) : new Vector3(-half.X * 0.5f, half.Y - 3.8f, 0);
        me.transform.position = at;
        var cam = Camera2D.Main(m.scene);
        var camStart = cam.transform.position;
        var camSettled = camStart;
        input.Wait(120);
        // two seconds: long enough for the smoothed heading to have faded to nothing unguarded
        for (int i = 0; i < 120; i++)
        {
            // the camera comes from the spawn point, which on a large field may lie a long way off
            if (i == 60) camSettled = cam.transform.position;
            var before = me.transform.position;
            float expected = pc.speed * share / 60f;
            m.Run(1);
            var step = me.transform.position - before;
            Assert.True(MathF.Abs(step.Length() - expected) < expected * 0.01f, $"frame {i}: step {step.Length():0.0000}, expected {expected:0.0000}");
            float off = MathF.Acos(Math.Clamp(Vector2.Dot(Vector2.Normalize(new Vector2(step.X, step.Y)), heading), -1f, 1f)) * 180f / MathF.PI;
            Assert.True(off < 0.5f, $"frame {i}: heading off by {off:0.0}°");
        }
        Assert.True(m.firstError == null, m.firstError);
        var camMoved = cam.transform.position - camStart;
        Assert.True(camMoved.Length() > 1f, $"the camera moved only {camMoved.Length():0.00} (from {camStart}, hero from {at} to {me.transform.position}, field ±{half})");
        if (where == 1)
        {
            // caught up, it follows sideways only
            var late = cam.transform.position - camSettled;
            Assert.True(MathF.Abs(late.Y) < 1e-3f && late.X > 0.3f, $"the camera was not held at its limit: moved {late}");
        }
    }
}
