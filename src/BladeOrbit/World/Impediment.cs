using BladeOrbit.Platform.Timing;
using System.Numerics;
using BladeOrbit.Core;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Physics;

namespace BladeOrbit.World;

public enum ImpedimentType { Idle = 0, MoveLoopHorizontal = 1, MoveLoopVertical = 2, Scale = 3 }

// An obstacle. Each showing draws one behaviour: stand, slide sideways, slide up and down, or pulse.
public sealed class Impediment : PoolItem
{
    public Dictionary<ImpedimentType, Action> onExcutions;
    public ImpedimentType curType;
    public bool isScaleSmall;
    public bool isMoveLeft;
    public float minPosX, maxPosX;
    public bool isMoveDown;
    public float minPosY, maxPosY;

    public override void Awake()
    {
        onExcutions = new Dictionary<ImpedimentType, Action>
        {
            [ImpedimentType.Idle] = static () => { },
            [ImpedimentType.MoveLoopHorizontal] = MoveHorizontal,
            [ImpedimentType.MoveLoopVertical] = MoveVertical,
            [ImpedimentType.Scale] = Pulse,
        };
    }

    // The pool has placed it by now; the map sets its scale right after.
    public override void OnEnable()
    {
        float v = Rng.Range(0f, 1f);
        var p = transform.position;
        if (v < 0.5f) curType = ImpedimentType.Idle;
        else if (v < 0.65f)
        {
            curType = ImpedimentType.MoveLoopHorizontal;
            isMoveLeft = true;
            minPosX = p.X - MapConfig.MAX_DISTANCE_MOVE;
            maxPosX = p.X + MapConfig.MAX_DISTANCE_MOVE;
        }
        else if (v < 0.8f)
        {
            curType = ImpedimentType.MoveLoopVertical;
            isMoveDown = true;
            minPosY = p.Y - MapConfig.MAX_DISTANCE_MOVE;
            maxPosY = p.Y + MapConfig.MAX_DISTANCE_MOVE;
        }
        else
        {
            curType = ImpedimentType.Scale;
            isScaleSmall = true;
        }
    }

    public override void Update()
    {
        if (GameController.IsPauseGame) return;
        onExcutions[curType]();
    }

    void MoveHorizontal()
    {
        var p = transform.position;
        float step = MapConfig.MOVE_SPEED * time.deltaTime;
        if (isMoveLeft)
        {
            p.X -= step;
            if (p.X < minPosX) isMoveLeft = false;
        }
        else
        {
            p.X += step;
            if (p.X > maxPosX) isMoveLeft = true;
        }
        transform.position = p;
    }

    void MoveVertical()
    {
        var p = transform.position;
        float step = MapConfig.MOVE_SPEED * time.deltaTime;
        if (isMoveDown)
        {
            p.Y -= step;
            if (p.Y < minPosY) isMoveDown = false;
        }
        else
        {
            p.Y += step;
            if (p.Y > maxPosY) isMoveDown = true;
        }
        transform.position = p;
    }

    void Pulse()
    {
        var s = transform.localScale;
        float step = MapConfig.SCALE_SPEED * time.deltaTime;
        if (isScaleSmall)
        {
            s -= new Vector3(step);
            if (s.X < MapConfig.MIN_SCALE_SIZE) isScaleSmall = false;
        }
        else
        {
            s += new Vector3(step);
            if (s.X > MapConfig.MAX_SCALE_SIZE) isScaleSmall = true;
        }
        transform.localScale = s;
    }
}

// Keeps a hero's body out of walls and obstacles and inside the field. It runs after the hero's
// own steering (it is added to the hero after its template's parts), so a hero pushing into a
// wall slides along it: only the part of the move that goes into the block is taken back.
public sealed class BodyBlocker : Component
{
    // Obstacles move and pulse between the physics step and this push-out; the query looks a little wider.
    const float QUERY_MARGIN = 0.5f;
    const float SKIN = 1e-3f;
    const int PASSES = 2;

    public MapStage stage;
    public float radius = 0.42f;

    readonly List<Collider2D> hits = new(8);
    CircleCollider2D body;
    int blockMask;

    public override void Awake()
    {
        body = GetComponent<CircleCollider2D>();
        blockMask = LayerMask.GetMask(LayerNames.IMPEDIMENT, WorldLayerNames.WALL);
    }

    public override void Update() => Resolve();

    public void Resolve()
    {
        if (body != null)
        {
            var s = transform.lossyScale;
            radius = body.radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
        }
        var p3 = transform.position;
        var p = new Vector2(p3.X, p3.Y);
        for (int pass = 0; pass < PASSES; pass++)
        {
            int n = scene.physics.OverlapCircleAll(p, radius + QUERY_MARGIN, blockMask, hits);
            bool moved = false;
            for (int i = 0; i < n; i++)
            {
                var c = hits[i];
                if (c.gameObject == gameObject) continue;
                var q = PushOut(c, p, radius);
                if (q != p) { p = q; moved = true; }
            }
            if (!moved) break;
        }
        hits.Clear();
        if (stage != null)
        {
            var half = stage.map.size;
            float hx = MathF.Max(0f, half.X - radius), hy = MathF.Max(0f, half.Y - radius);
            p = Vector2.Clamp(p, new Vector2(-hx, -hy), new Vector2(hx, hy));
        }
        if (p.X != p3.X || p.Y != p3.Y) transform.position = new Vector3(p.X, p.Y, p3.Z);
    }

    // The nearest position of a circle of radius r at p that does not overlap the shape as it stands now.
    public static Vector2 PushOut(Collider2D c, Vector2 p, float r)
    {
        var t = c.transform;
        var s = t.lossyScale;
        var centre3 = t.TransformPoint(new Vector3(c.offset.X, c.offset.Y, 0));
        var centre = new Vector2(centre3.X, centre3.Y);
        if (c is CircleCollider2D circle)
        {
            float cr = circle.radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
            var d = p - centre;
            float len = d.Length();
            float need = cr + r + SKIN;
            if (len >= need) return p;
            var dir = len > 1e-6f ? d / len : Vector2.UnitY;
            return centre + dir * need;
        }
        if (c is not BoxCollider2D box) return p;
        float hx = MathF.Abs(box.size.X * s.X) * 0.5f, hy = MathF.Abs(box.size.Y * s.Y) * 0.5f;
        var (sin, cos) = MathF.SinCos(t.eulerZ * (MathF.PI / 180f));
        // into the box's own axes
        var w = p - centre;
        float lx = w.X * cos + w.Y * sin, ly = -w.X * sin + w.Y * cos;
        float ox, oy;
        if (MathF.Abs(lx) <= hx && MathF.Abs(ly) <= hy)
        {
            // centre inside: out through the nearest side
            float px = hx - MathF.Abs(lx), py = hy - MathF.Abs(ly);
            if (px < py) { ox = MathF.CopySign(hx + r + SKIN, lx == 0 ? 1 : lx); oy = ly; }
            else { ox = lx; oy = MathF.CopySign(hy + r + SKIN, ly == 0 ? 1 : ly); }
        }
        else
        {
            float cx = Math.Clamp(lx, -hx, hx), cy = Math.Clamp(ly, -hy, hy);
            float dx = lx - cx, dy = ly - cy;
            float len = MathF.Sqrt(dx * dx + dy * dy);
            if (len >= r + SKIN) return p;
            float k = (r + SKIN) / len;
            ox = cx + dx * k;
            oy = cy + dy * k;
        }
        return centre + new Vector2(ox * cos - oy * sin, ox * sin + oy * cos);
    }
}
