using System.Numerics;
using BladeOrbit.Control;
using BladeOrbit.Core;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Render;
using BladeOrbit.World;

namespace BladeOrbit.AI;

// The marker on the edge of the view that points at a bot out of sight. Runs after the camera
// has followed the player this frame, paused or not.
public sealed partial class EnemyAI
{
    public override void LateUpdate()
    {
        if (controller == null || controller.isDeath) return;
        if (!TryGetView(out var cam, out var half)) return;
        var p = t.position;
        var p2 = new Vector2(p.X, p.Y);
        var item = controller.moveFollowItem;

        if (GameHelper.IsInner(p2, cam, half))
        {
            isOnCamera = true;
            ShowMarker(item, false);
            return;
        }
        isOnCamera = false;
        ShowMarker(item, true);
        if (item == null) return;

        var player = Match?.player;
        if (player == null) return;
        var pp = player.transform.position;
        var from = new Vector2(pp.X, pp.Y);
        var d = p2 - from;
        if (d.LengthSquared() < 1e-12f) return;
        d = Vector2.Normalize(d);

        float top = cam.Y + half.Y, bottom = cam.Y - half.Y, left = cam.X - half.X, right = cam.X + half.X;
        float m = Config.DISTANCE_CAM;
        Vector2 target;
        if (GameHelper.CheckYStraight(p2, from, top, left, right)) target = PointAtY(p2, from, top - m);
        else if (GameHelper.CheckXStraight(p2, from, left, bottom, top)) target = PointAtX(p2, from, left + m);
        else if (GameHelper.CheckXStraight(p2, from, right, bottom, top)) target = PointAtX(p2, from, right - m);
        else if (GameHelper.CheckYStraight(p2, from, bottom, left, right)) target = PointAtY(p2, from, bottom + m);
        else
        {
            item.transform.up = new Vector3(d.X, d.Y, 0f);
            return;
        }

        var it = item.transform;
        var cur = it.position;
        float k = MathF.Min(1f, 10f * time.deltaTime);
        it.position = new Vector3(cur.X + (target.X - cur.X) * k, cur.Y + (target.Y - cur.Y) * k, cur.Z - cur.Z * k);
        it.up = new Vector3(d.X, d.Y, 0f);
    }

    // The rig's position and the fixed half-size of the view.
    bool TryGetView(out Vector2 centre, out Vector2 half)
    {
        half = GameController.camSize;
        var follower = scene.Get<CameraFollower>();
        Transform rig = follower != null ? follower.transform : Camera2D.Main(scene)?.transform;
        if (rig == null) { centre = default; return false; }
        var c = rig.position;
        centre = new Vector2(c.X, c.Y);
        return true;
    }

    // The marker object stays taken from the pool while its bot lives; only its pictures come and go.
    static void ShowMarker(DirectionItem item, bool show)
    {
        if (item == null) return;
        if (item.main != null) item.main.enabled = show;
        if (item.direction != null) item.direction.enabled = show;
    }

    // Points of the line through a and b at a given y or x. A line straight up or down meets every
    // height at its own x; a level line meets every abscissa at its own y.
    public static Vector2 PointAtY(Vector2 a, Vector2 b, float y)
    {
        float dy = b.Y - a.Y;
        if (MathF.Abs(dy) < 1e-9f) return new Vector2(a.X, y);
        return new Vector2(a.X + (b.X - a.X) * (y - a.Y) / dy, y);
    }

    public static Vector2 PointAtX(Vector2 a, Vector2 b, float x)
    {
        float dx = b.X - a.X;
        if (MathF.Abs(dx) < 1e-9f) return new Vector2(x, a.Y);
        return new Vector2(x, a.Y + (b.Y - a.Y) * (x - a.X) / dx);
    }
}
