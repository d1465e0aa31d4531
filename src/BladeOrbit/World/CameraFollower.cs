using BladeOrbit.Platform.Timing;
using System.Numerics;
using BladeOrbit.Core;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Render;

namespace BladeOrbit.World;

// One thing the camera follows, with how much it pulls on each axis.
public sealed class CameraTarget
{
    public Transform target;
    public float horizontalInfluence = 1f;
    public float verticalInfluence = 1f;
}

// The follow part of the camera kit: a target list and an on/off switch.
public sealed class CameraKitFollower
{
    public bool enabled = true;
    public readonly List<CameraTarget> targets = new(2);
    // Seconds for the camera to close about two thirds of the gap to its target.
    public float smoothTime = 0.12f;

    // The influence-weighted centre of the live targets; false when there is none.
    public bool TryGetFocus(Vector2 current, out Vector2 focus)
    {
        float x = 0, y = 0, wx = 0, wy = 0;
        for (int i = 0; i < targets.Count; i++)
        {
            var t = targets[i];
            if (t.target == null || !t.target.gameObject.activeInHierarchy) continue;
            var p = t.target.position;
            x += p.X * t.horizontalInfluence;
            wx += t.horizontalInfluence;
            y += p.Y * t.verticalInfluence;
            wy += t.verticalInfluence;
        }
        focus = new Vector2(wx > 0 ? x / wx : current.X, wy > 0 ? y / wy : current.Y);
        return wx > 0 || wy > 0;
    }
}

// The limits part of the camera kit: the view is kept inside the rectangle when it is on.
public sealed class CameraKitBounds
{
    public bool useNumericBoundaries;
    public float top, bottom, left, right;

    // A view wider (or taller) than the limits is centred between them.
    public Vector2 Clamp(Vector2 centre, Vector2 halfView)
    {
        if (!useNumericBoundaries) return centre;
        return new Vector2(Axis(centre.X, halfView.X, left, right), Axis(centre.Y, halfView.Y, bottom, top));
    }

    static float Axis(float c, float half, float min, float max)
    {
        if (max - min <= 2f * half) return (min + max) * 0.5f;
        return Math.Clamp(c, min + half, max - half);
    }
}

// The match camera: follows the player's hero inside the arena's limits and zooms with the
// ring's layout. Also the view-edge geometry for the bots' off-screen markers.
public sealed class CameraFollower : Component
{
    public static CameraFollower ins { get => Scene.Current?.Get<CameraFollower>(); set => Scene.Current?.Publish(value); }
    public Transform t;
    public readonly CameraKitFollower follower = new();
    public readonly CameraKitBounds bound = new();
    public Camera2D cam;
    public Tween zoomTween;

    // The zoom follows every switch of the player's ring, so it runs on a spare made with the camera.
    readonly Action<float> applyZoom;
    FloatTween zoomRun = new();

    public CameraFollower() => applyZoom = ApplyZoom;

    void ApplyZoom(float size) => cam.orthographicSize = size;
    bool snapNext;

    // The single followed target, for callers that set it directly.
    public Transform target
    {
        get => follower.targets.Count > 0 ? follower.targets[0].target : null;
        set => SetTarget(value);
    }

    public override void OnCreate() => scene.Publish(this);

    public override void Awake()
    {
        t = transform;
        cam ??= GetComponent<Camera2D>();
    }

    public void SetUpFollower(Transform p)
    {
        follower.enabled = true;
        SetTarget(p);
    }

    void SetTarget(Transform p)
    {
        follower.targets.Clear();
        if (p != null) follower.targets.Add(new CameraTarget { target = p, horizontalInfluence = 1f, verticalInfluence = 1f });
        // A new target is picked up at once rather than glided to from wherever the camera was.
        snapNext = true;
    }

    public void SetUpBounderies(Vector2 size)
    {
        bound.useNumericBoundaries = true;
        bound.top = size.Y;
        bound.bottom = -size.Y;
        bound.left = -size.X;
        bound.right = size.X;
    }

    public void DisableFollow() => follower.enabled = false;

    public void ZoomCamera(float ortho)
    {
        zoomTween?.Kill();
        if (cam == null) return;
        zoomTween = scene.tweens.Float(ref zoomRun, cam.orthographicSize, ortho, 0.6f, applyZoom);
    }

    public override void LateUpdate()
    {
        var p3 = transform.position;
        var p = new Vector2(p3.X, p3.Y);
        if (follower.enabled && follower.TryGetFocus(p, out var focus))
        {
            if (snapNext || follower.smoothTime <= 0f) p = focus;
            else p += (focus - p) * (1f - MathF.Exp(-time.deltaTime / follower.smoothTime));
            snapNext = false;
        }
        if (cam != null) p = bound.Clamp(p, new Vector2(cam.orthographicSize * cam.aspect, cam.orthographicSize));
        if (p.X != p3.X || p.Y != p3.Y) transform.position = new Vector3(p.X, p.Y, p3.Z);
    }

    public Vector2 GetCamPos() => new(t.position.X, t.position.Y);

    public Vector2 GetTopLeftPos() => GetCamPos() + new Vector2(-GameController.camSize.X, GameController.camSize.Y);
    public Vector2 GetTopRightPos() => GetCamPos() + new Vector2(GameController.camSize.X, GameController.camSize.Y);
    public Vector2 GetBotLeftPos() => GetCamPos() + new Vector2(-GameController.camSize.X, -GameController.camSize.Y);
    public Vector2 GetBotRightPos() => GetCamPos() + new Vector2(GameController.camSize.X, -GameController.camSize.Y);

    public Vector2 GetPosAtTop(Vector2 p1, Vector2 p2) =>
        GameHelper.GetPosY(p1, p2, GetCamPos().Y + GameController.camSize.Y - Config.DISTANCE_CAM);

    public Vector2 GetPosAtBot(Vector2 p1, Vector2 p2) =>
        GameHelper.GetPosY(p1, p2, GetCamPos().Y - GameController.camSize.Y + Config.DISTANCE_CAM);

    public Vector2 GetPosAtRight(Vector2 p1, Vector2 p2) =>
        GameHelper.GetPosX(p1, p2, GetCamPos().X + GameController.camSize.X - Config.DISTANCE_CAM);

    public Vector2 GetPosAtLeft(Vector2 p1, Vector2 p2) =>
        GameHelper.GetPosX(p1, p2, GetCamPos().X - GameController.camSize.X + Config.DISTANCE_CAM);
}
