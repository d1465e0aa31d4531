using System.Numerics;

namespace BladeOrbit.Platform.Physics;

// A trigger shape. It joins its scene's physics world while enabled on an active object;
// every contact it takes part in is a trigger contact.
public abstract class Collider2D : Component
{
    public Vector2 offset;
    public bool isTrigger = true;

    // World bookkeeping, owned by Physics2D.
    internal int id;                 // 0 until first enabled; lower ids dispatch first
    internal bool registered;
    internal int worldIndex = -1;
    internal bool inFresh;           // enabled since the last step: queries pose it on demand
    internal ShapePose pose;
    internal int poseStep = -1;      // the step whose pose `pose` holds
    internal bool inGrid;
    internal bool oversize;
    internal int cx0, cy0;           // first grid cell, for pair dedupe
    internal int layerAtStep;
    internal Rigidbody2D body;       // attached body as of the last step
    internal int contactCount;
    internal int queryStamp;
    internal int hitSlot;

    public int shapeId => id;

    public Rigidbody2D attachedRigidbody => gameObject?.GetComponentInParent<Rigidbody2D>();

    // Poses of the last step while it stands, else the transform's pose right now.
    public Bounds2D bounds
    {
        get
        {
            ref readonly var p = ref CurrentPose();
            return Bounds2D.FromMinMax(new Vector2(p.minX, p.minY), new Vector2(p.maxX, p.maxY));
        }
    }

    public bool OverlapPoint(Vector2 point) => ShapeMath.ContainsPoint(in CurrentPose(), point.X, point.Y);

    internal ref readonly ShapePose CurrentPose()
    {
        if (!registered || poseStep != scene.physics.stepIndex) ComputePose();
        return ref pose;
    }

    // Shapes take the world pose of their transform: offset is a local point,
    // sizes follow the lossy scale, boxes turn with the world z angle.
    internal void ComputePose()
    {
        float px = offset.X, py = offset.Y, angle = 0f, sx = 1f, sy = 1f;
        for (var t = transform; t != null; t = t.parent)
        {
            var s = t.localScale;
            var lp = t.localPosition;
            float a = t.localEulerZ;
            float x = px * s.X, y = py * s.Y;
            if (a != 0f)
            {
                var (sin, cos) = MathF.SinCos(a * ShapeMath.DEG);
                px = x * cos - y * sin + lp.X;
                py = x * sin + y * cos + lp.Y;
            }
            else
            {
                px = x + lp.X;
                py = y + lp.Y;
            }
            angle += a;
            sx *= s.X;
            sy *= s.Y;
        }
        BuildPose(ref pose, px, py, angle, MathF.Abs(sx), MathF.Abs(sy));
    }

    internal abstract void BuildPose(ref ShapePose p, float cx, float cy, float angleDeg, float scaleX, float scaleY);

    public sealed override void OnEnable() => scene.physics.Register(this);
    public sealed override void OnDisable() => scene.physics.Unregister(this);
}

public sealed class CircleCollider2D : Collider2D
{
    public float radius = 0.5f;

    internal override void BuildPose(ref ShapePose p, float cx, float cy, float angleDeg, float scaleX, float scaleY) =>
        ShapeMath.MakeCircle(ref p, cx, cy, MathF.Abs(radius) * MathF.Max(scaleX, scaleY));
}

public sealed class BoxCollider2D : Collider2D
{
    public Vector2 size = Vector2.One;

    internal override void BuildPose(ref ShapePose p, float cx, float cy, float angleDeg, float scaleX, float scaleY) =>
        ShapeMath.MakeBox(ref p, cx, cy, MathF.Abs(size.X) * scaleX * 0.5f, MathF.Abs(size.Y) * scaleY * 0.5f, angleDeg);
}
