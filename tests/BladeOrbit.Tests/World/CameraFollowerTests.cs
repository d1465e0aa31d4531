/*
 * Drives the shared CameraFollower.ins through a WorldFixture and checks following, map limits,
 * switching off, zooming and the edge point helpers. Rig builds the fixture, sets the view size
 * and hands the camera its target; a test then moves the target, steps frames and reads the camera
 * back. Nothing moves until f.Step runs, so an assertion has to come after a step.
 */
using System.Numerics;
using BladeOrbit.Core;
using BladeOrbit.Platform;
using BladeOrbit.World;

namespace BladeOrbit.Tests.World;

public class CameraFollowerTests
{
    static (WorldFixture f, CameraFollower cam, Transform target) Rig()
    {
        var f = new WorldFixture();
        var target = f.scene.CreateObject("target").transform;
        var cam = CameraFollower.ins;
        cam.cam.orthographicSize = 6.4f;
        cam.SetUpFollower(target);
        return (f, cam, target);
    }

    static Vector2 Pos(CameraFollower c) => c.GetCamPos();

    static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void The_view_follows_its_target_but_stays_inside_the_map_limits()
    {
        var (f, cam, target) = Rig();
        f.maps.SetUpBounding(new Vector2(20, 12));
        // The limits lie 2.5 beyond the half extents given: 20 + 2.5 = 22.5 and 12 + 2.5 = 14.5.
        Assert.Equal((22.5f, -22.5f, 14.5f, -14.5f), (cam.bound.right, cam.bound.left, cam.bound.top, cam.bound.bottom));

        target.position = new Vector3(5, -3, 0);
        f.Step();
        // The first step after SetUpFollower lands exactly on the target, without smoothing; later
        // moves are smoothed.
        Assert.Equal(new Vector2(5, -3), Pos(cam));

        // smooth: a step of the target is closed over a few frames, not at once
        target.position = new Vector3(7, -3, 0);
        f.Step();
        Assert.InRange(Pos(cam).X, 5.1f, 6.9f);
        f.Step(60);
        Assert.Equal(7f, Pos(cam).X, 3);

        // The limits hold the edges of the view, so the centre stops short of them by half the
        // view: 14.5 - 6.4 = 8.1 vertically, and by size times aspect horizontally.
        float halfW = 6.4f * cam.cam.aspect;
        target.position = new Vector3(40, 40, 0);
        f.Step(120);
        Assert.Equal(22.5f - halfW, Pos(cam).X, 3);
        Assert.Equal(14.5f - 6.4f, Pos(cam).Y, 3);
    }

    [Fact]
    public void Switched_off_the_camera_stays_and_a_new_target_is_taken_up_at_once()
    {
        var (f, cam, target) = Rig();
        target.position = new Vector3(3, 3, 0);
        f.Step();
        f.maps.DisableFollower();
        target.position = new Vector3(-6, 2, 0);
        f.Step(30);
        Assert.Equal(new Vector2(3, 3), Pos(cam));

        var other = f.scene.CreateObject("other").transform;
        other.position = new Vector3(-2, -8, 0);
        // Setting a target also undoes DisableFollower, and one step must cover the whole
        // distance, with no smoothing left over from the old target.
        f.maps.SetCameraFollower(other);
        f.Step();
        Assert.Equal(new Vector2(-2, -8), Pos(cam));
        Assert.Same(other, cam.target);
    }

    [Fact]
    public void Each_zoom_starts_from_the_size_reached_and_lasts_six_tenths_of_a_second()
    {
        var (f, cam, _) = Rig();
        cam.ZoomCamera(Config.DEFNSE_CAMSZIE);
        // 18 frames at 60 a second are 0.3 s, half of the zoom, so the size must lie strictly
        // between both ends.
        f.Step(18);
        float reached = cam.cam.orthographicSize;
        Assert.InRange(reached, 5.6f, 6.4f);
        Assert.NotEqual(6.4f, reached);

        cam.ZoomCamera(Config.ATTACK_CAMSZIE);
        f.Step();
        // no jump back: the new zoom goes on from where the last one stopped
        Assert.InRange(cam.cam.orthographicSize - reached, 0f, 0.1f);
        // With the step above this makes 35 frames, just short of 0.6 s; the 36th must arrive at
        // 6.4.
        f.Step(34);
        Assert.True(cam.cam.orthographicSize < 6.4f);
        f.Step(1);
        Assert.Equal(6.4f, cam.cam.orthographicSize, 4);
        f.Step(30);
        Assert.Equal(6.4f, cam.cam.orthographicSize, 4);
    }

    [Fact]
    public void Corners_and_edge_points_sit_on_the_view_of_the_measured_half_size()
    {
        var (f, cam, target) = Rig();
        // camSize is static, so it is put back in the finally block or later tests would read this
        // test's value.
        var saved = GameController.camSize;
        try
        {
            target.position = new Vector3(2, 3, 0);
            f.Step();
            // measured once, not changed by zooming
            GameController.camSize = new Vector2(3.6f, 6.4f);
            cam.ZoomCamera(5.6f);
            f.Step(40);
            // The centre (2, 3) with half size (3.6, 6.4) gives left 2 - 3.6 = -1.6 and top 3 +
            // 6.4 = 9.4. Had the zoom to 5.6 counted, the top would be 8.6.
            Near(new Vector2(-1.6f, 9.4f), cam.GetTopLeftPos());
            Near(new Vector2(5.6f, 9.4f), cam.GetTopRightPos());
            Near(new Vector2(-1.6f, -3.4f), cam.GetBotLeftPos());
            Near(new Vector2(5.6f, -3.4f), cam.GetBotRightPos());

            // the line y = x, 0.6 inside each edge
            Vector2 a = new(0, 0), b = new(1, 1);
            // On y = x both coordinates equal the inset edge: top 9.4 - 0.6 = 8.8, bottom -3.4 +
            // 0.6 = -2.8, right 5.6 - 0.6 = 5, left -1.6 + 0.6 = -1.
            Assert.Equal(8.8f, cam.GetPosAtTop(a, b).X, 4);
            Assert.Equal(-2.8f, cam.GetPosAtBot(a, b).Y, 4);
            Assert.Equal(5f, cam.GetPosAtRight(a, b).Y, 4);
            Assert.Equal(-1f, cam.GetPosAtLeft(a, b).X, 4);
            // parallel to the edge: the fixed fallback point
            Near(new Vector2(-50, 8.8f), cam.GetPosAtTop(new Vector2(0, 1), new Vector2(4, 1)));
            Near(new Vector2(5f, 50), cam.GetPosAtRight(new Vector2(1, 0), new Vector2(1, 4)));
        }
        finally { GameController.camSize = saved; }
    }
}
