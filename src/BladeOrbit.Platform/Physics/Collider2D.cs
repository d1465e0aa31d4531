using System.Numerics;
using System.Runtime.CompilerServices;

namespace BladeOrbit.Platform.Physics;

// A trigger shape. It joins its scene's physics world while enabled on an active object;
// every contact it takes part in is a trigger contact.
public abstract class Collider2D : Component
{
    public Vector2 offset;
    // Which of the two kinds this is: the pose pass asks it of every shape every step, and a
    // flag read is cheaper than two virtual calls.
    internal readonly bool isBoxShape;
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
    internal int posedIndex;         // in the step's flat arrays
    internal int layerAtStep;
    internal Rigidbody2D body;       // attached body as of the last step
    internal Transform ownTransform; // its object's, kept from when it joined the world
    internal int bodyLineage = -1, bodyEpoch = -1;   // what `body` was looked up for
    // What `pose` was built from: it is rebuilt only when one of these changed.
    int poseVersion = -1;
    Vector2 poseOffset, poseSize;
    internal int poseBuilds;         // counts the times `pose` was built
    internal int flatPoseBuild = -1; // the build copied to the step's flat poses at `posedIndex`
    // The grid cells the pose's box covers, for the build and the cell size they were worked out for.
    internal int cellsOfBuild = -1;
    internal float cellsInvCell;
    internal int cellX0, cellY0, cellX1, cellY1;
    internal int contactCount;
    // Which components of its object, and of its body's object, hear its contacts.
    internal HearerMask ownHearers, bodyHearers;
    internal int queryStamp;
    internal int hitSlot;

    private protected Collider2D(bool isBox) { isBoxShape = isBox; }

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
        var own = transform;
        int version = own.version;
        var size = isBoxShape ? Unsafe.As<BoxCollider2D>(this).size : new Vector2(Unsafe.As<CircleCollider2D>(this).radius, 0f);
        if (version == poseVersion && offset == poseOffset && size == poseSize) return;
        poseBuilds++;
        poseVersion = version;
        poseOffset = offset;
        poseSize = size;
        float px = offset.X, py = offset.Y, angle = 0f, sx = 1f, sy = 1f;
        for (var t = own; t != null; t = t.parent)
        {
            var s = t.localScale;
            var lp = t.localPosition;
            float a = t.localEulerZ;
            float x = px * s.X, y = py * s.Y;
            if (a != 0f)
            {
                t.SinCos(out float sin, out float cos);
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
        if (isBoxShape)
            ShapeMath.MakeBox(ref pose, px, py, MathF.Abs(size.X) * MathF.Abs(sx) * 0.5f, MathF.Abs(size.Y) * MathF.Abs(sy) * 0.5f, angle);
        else
            ShapeMath.MakeCircle(ref pose, px, py, MathF.Abs(size.X) * MathF.Max(MathF.Abs(sx), MathF.Abs(sy)));
    }

    // The body whose object hears this shape's contacts: looked up again only when the
    // hierarchy above changed or a body was added somewhere in the scene.
    internal Rigidbody2D FindBody() => FindBody(scene.physics.bodyEpoch);

    internal Rigidbody2D FindBody(int epoch)
    {
        var own = transform;
        if (own.lineage != bodyLineage || epoch != bodyEpoch)
        {
            body = gameObject.GetComponentInParent<Rigidbody2D>();
            bodyLineage = own.lineage;
            bodyEpoch = epoch;
        }
        return body;
    }

    public sealed override void OnEnable() => scene.physics.Register(this);
    public sealed override void OnDisable() => scene.physics.Unregister(this);
}

public sealed class CircleCollider2D : Collider2D
{
    public float radius = 0.5f;

    public CircleCollider2D() : base(false) { }
}

public sealed class BoxCollider2D : Collider2D
{
    public Vector2 size = Vector2.One;

    public BoxCollider2D() : base(true) { }
}

// The components of one object that hear contacts, as bits by their place on it. An object's
// components are only ever added, so the same count means the same components.
internal struct HearerMask
{
    const int REACH = 32;

    GameObject of;
    int count;
    uint bits;
    internal int covered;   // components [0, covered) are in the bits

    internal uint Of(GameObject go)
    {
        var list = go.components;
        if (go != of || list.Count != count)
        {
            of = go;
            count = list.Count;
            covered = Math.Min(count, REACH);
            bits = 0;
            for (int i = 0; i < covered; i++)
                if (list[i].hearsContacts) bits |= 1u << i;
        }
        return bits;
    }
}
