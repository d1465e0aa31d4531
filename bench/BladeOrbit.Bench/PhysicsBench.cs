/*
 * Times a physics step and a batch of area and ray queries over one seeded crowd. Setup builds the
 * scene and runs Step 120 times, so both benchmarks start from a world already in motion.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Physics;

namespace BladeOrbit.Bench;

// ~1000 moving trigger shapes in an arena-sized square: the contact pass of a busy match frame.
[MemoryDiagnoser]
public class PhysicsBench
{
    Scene scene;
    Rigidbody2D[] bodies;
    /// <summary>
    /// Reused across calls, with room for more than 1000 results, so list growth stays out of the
    /// memory figures.
    /// </summary>
    readonly List<Collider2D> found = new(1024);
    readonly List<RaycastHit2D> hits = new(1024);
    int frame;

    [Params(1000)]
    public int shapes;

    [GlobalSetup]
    public void Setup()
    {
        // A fixed seed gives every run the same crowd, so results stay comparable.
        var rnd = new System.Random(1);
        scene = new Scene();
        bodies = new Rigidbody2D[shapes];
        for (int i = 0; i < shapes; i++)
        {
            var go = scene.CreateObject("s" + i);
            go.transform.position = new Vector3(rnd.NextSingle() * 40 - 20, rnd.NextSingle() * 40 - 20, 0);
            go.transform.eulerZ = rnd.NextSingle() * 360;
            var rb = go.AddComponent<Rigidbody2D>();
            rb.bodyType = i % 4 == 0 ? RigidbodyType2D.Dynamic : RigidbodyType2D.Kinematic;
            // Each axis gets -3 to 3 units a second.
            rb.velocity = new Vector2(rnd.NextSingle() - 0.5f, rnd.NextSingle() - 0.5f) * 6;
            rb.angularVelocity = rnd.NextSingle() * 200;
            bodies[i] = rb;
            if (i % 3 == 0) go.AddComponent<BoxCollider2D>().size = new Vector2(0.3f + rnd.NextSingle(), 0.2f + rnd.NextSingle());
            else go.AddComponent<CircleCollider2D>().radius = 0.15f + rnd.NextSingle() * 0.4f;
        }
        for (int i = 0; i < 120; i++) Step();
    }

    [Benchmark]
    public void Step()
    {
        // turn everything around now and then so the crowd stays in the square
        if (++frame % 60 == 0) for (int i = 0; i < bodies.Length; i++) bodies[i].velocity = -bodies[i].velocity;
        scene.physics.Step(1f / 60f);
    }

    [Benchmark]
    public int Queries()
    {
        int n = 0;
        for (int i = 0; i < 16; i++)
        {
            float a = i * MathF.Tau / 16;
            var u = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // The 6.2-long box lies along the ray, reaching from -0.1 to 6.1; at i = 4 it is
            // centred on (0, 3), turned about 90 degrees.
            n += scene.physics.OverlapBoxAll(u * 3, new Vector2(6.2f, 2), a * 57.3f, -1, found);
            n += scene.physics.RaycastAll(Vector2.Zero, u, 6, -1, hits);
        }
        // Returning the sum keeps the queries from being optimised away.
        return n;
    }
}
