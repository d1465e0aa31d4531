using BladeOrbit.Platform.Timing;
using BladeOrbit.Content.Art;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Physics;
using BladeOrbit.Platform.Render;
using BladeOrbit.Shell;

namespace BladeOrbit.Bench;

// The stress scene, headless and seeded, warmed up past its first skills and obstacle trips.
public static class StressWorld
{
    public const int SEED = 7;
    public const int WARM_UP_FRAMES = 600;
    public const float DT = 1f / 60f;

    public static (Scene scene, StressScene stress) Build(int warmUpFrames = WARM_UP_FRAMES, bool calm = false) =>
        Build(StressSize.worstMatch, warmUpFrames, calm);

    public static (Scene scene, StressScene stress) Build(StressSize size, int warmUpFrames = WARM_UP_FRAMES, bool calm = false)
    {
        Rng.Seed(SEED);
        var scene = new Scene { renderer = new HeadlessRenderer() };
        scene.errorLog = m => throw new InvalidOperationException("the stress scene raised an error: " + m);
        var stress = StressScene.Build(scene, ArtLibrary.Build(false), calm, size);
        scene.StepFrames(warmUpFrames, DT);
        return (scene, stress);
    }
}

// One shape of a recorded frame, as the contact pass sees it.
public struct ShapeRecord
{
    public bool isBox;
    public float cx, cy, r, hx, hy, angleDeg;
}

// The shapes of the stress scene over a run of frames. Every shape keeps the size and layer it
// had in the first frame; a shape missing from a later frame keeps its last pose. So all three
// contact passes are fed exactly the same world, frame by frame.
public sealed class ShapeRecording
{
    public int shapeCount;
    public int[] layer;
    // Shapes with equal group share a body (never paired); -1: no body (never paired with another bodiless shape).
    public int[] group;
    public int groupCount;
    public ShapeRecord[][] frames;
    public bool[,] collide = new bool[LayerTable.MAX_LAYERS, LayerTable.MAX_LAYERS];

    public static ShapeRecording Record(Scene scene, int frames)
    {
        var rec = new ShapeRecording();
        var index = new Dictionary<Collider2D, int>();
        var bodyGroup = new Dictionary<Rigidbody2D, int>();
        var layers = new List<int>();
        var groups = new List<int>();
        var kinds = new List<ShapeRecord>();
        var live = Live(scene);
        foreach (var c in live)
        {
            index[c] = index.Count;
            layers.Add(c.layerAtStep);
            int g = -1;
            if (c.body != null && !bodyGroup.TryGetValue(c.body, out g)) bodyGroup[c.body] = g = bodyGroup.Count;
            groups.Add(g);
            kinds.Add(Of(c));
        }
        rec.shapeCount = index.Count;
        rec.layer = layers.ToArray();
        rec.group = groups.ToArray();
        rec.groupCount = bodyGroup.Count;
        for (int a = 0; a < LayerTable.MAX_LAYERS; a++)
            for (int b = 0; b < LayerTable.MAX_LAYERS; b++)
                rec.collide[a, b] = !scene.physics.GetIgnoreLayerCollision(a, b);

        rec.frames = new ShapeRecord[frames][];
        var last = kinds.ToArray();
        for (int f = 0; f < frames; f++)
        {
            if (f > 0)
            {
                scene.Step(StressWorld.DT);
                foreach (var c in Live(scene))
                {
                    if (!index.TryGetValue(c, out int i)) continue;
                    var now = Of(c);
                    // Same kind and size as recorded first; only the pose moves.
                    if (now.isBox != last[i].isBox) continue;
                    last[i].cx = now.cx;
                    last[i].cy = now.cy;
                    last[i].angleDeg = now.angleDeg;
                }
            }
            rec.frames[f] = (ShapeRecord[])last.Clone();
        }
        return rec;
    }

    static List<Collider2D> Live(Scene scene)
    {
        var list = new List<Collider2D>();
        var found = new List<Collider2D>();
        foreach (var go in scene.allObjects)
        {
            if (!go.activeInHierarchy) continue;
            found.Clear();
            go.GetComponents(found);
            foreach (var c in found)
                if (c.registered && c.inGrid && c.poseStep == scene.physics.stepIndex) list.Add(c);
        }
        list.Sort((a, b) => a.shapeId.CompareTo(b.shapeId));
        return list;
    }

    static ShapeRecord Of(Collider2D c)
    {
        ref readonly var p = ref c.pose;
        return new ShapeRecord
        {
            isBox = p.isBox,
            cx = p.cx,
            cy = p.cy,
            r = p.r,
            hx = p.hx,
            hy = p.hy,
            angleDeg = p.isBox ? MathF.Atan2(p.uy, p.ux) / ShapeMath.DEG : 0f,
        };
    }

    public bool MayPair(int i, int j)
    {
        int gi = group[i], gj = group[j];
        if (gi < 0 ? gj < 0 : gi == gj) return false;
        return collide[layer[i], layer[j]];
    }
}
