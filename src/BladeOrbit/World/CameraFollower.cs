using BladeOrbit.Platform;
using BladeOrbit.Platform.Render;

namespace BladeOrbit.World;

// The match camera: follows the player's hero and zooms with the ring's layout.
public sealed class CameraFollower : Component
{
    public static CameraFollower ins;
    public Camera2D cam;
    public Tween zoomTween;
    // Followed with full influence on both axes.
    public Transform target;

    public override void Awake()
    {
        ins = this;
        cam ??= GetComponent<Camera2D>();
    }

    public override void LateUpdate()
    {
        if (target == null) return;
        var p = target.position;
        transform.position = new System.Numerics.Vector3(p.X, p.Y, transform.position.Z);
    }

    public void ZoomCamera(float ortho)
    {
        zoomTween?.Kill();
        if (cam == null) return;
        zoomTween = scene.tweens.Float(cam.orthographicSize, ortho, 0.6f, v => cam.orthographicSize = v);
    }
}
