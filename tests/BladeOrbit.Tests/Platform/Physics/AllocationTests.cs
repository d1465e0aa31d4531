/*
 * Measures that physics steps and queries allocate nothing once their storage is large enough, and
 * that reserving storage leaves results intact. One world reaches that state by running warm-up
 * frames, another by calling Reserve before any shape exists. Allocations.Quietest runs the
 * measured delegates and gives the figure that must be zero. Each zero is backed by checks that
 * contacts or hits did occur, since an idle world would pass too.
 */
using System.Numerics;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Physics;
using static BladeOrbit.Tests.Platform.Physics.PhysicsKit;

namespace BladeOrbit.Tests.Platform.Physics;

public class AllocationTests
{
    sealed class Counter : Component
    {
        public int enters, exits;
        public override void OnTriggerEnter2D(Collider2D other) => enters++;
        public override void OnTriggerExit2D(Collider2D other) => exits++;
    }

    [Fact]
    public void A_warm_world_steps_and_answers_queries_without_allocating()
    {
        var rnd = new System.Random(5);
        var scene = NewScene();
        var bodies = new List<Rigidbody2D>();
        var shapes = new List<Collider2D>();
        var counters = new List<Counter>();
        for (int i = 0; i < 3000; i++)
        {
            float x = rnd.NextSingle() * 80 - 40, y = rnd.NextSingle() * 80 - 40;
            Collider2D s = i % 2 == 0
                ? Circle(scene, "c", x, y, 0.2f + rnd.NextSingle() * 0.4f)
                : Box(scene, "b", x, y, 0.3f + rnd.NextSingle(), 0.3f + rnd.NextSingle(), rnd.NextSingle() * 360);
            var rb = s.GetComponent<Rigidbody2D>();
            rb.bodyType = RigidbodyType2D.Dynamic;
            rb.velocity = new Vector2(rnd.NextSingle() - 0.5f, rnd.NextSingle() - 0.5f) * 8;
            rb.angularVelocity = rnd.NextSingle() * 180;
            bodies.Add(rb);
            shapes.Add(s);
            counters.Add(s.gameObject.AddComponent<Counter>());
        }
        // Result lists belong to the caller and have room for all 3000 shapes, so their own growth
        // can't count as an allocation.
        var found = new List<Collider2D>(4096);
        var hits = new List<RaycastHit2D>(4096);
        int sink = 0;

        void Frame(int f)
        {
            // Turning back every 30 frames keeps the crowd together: at up to 4 units per second
            // on an axis, half a second drifts at most 2 units.
            if (f % 30 == 0) foreach (var rb in bodies) rb.velocity = -rb.velocity;
            // Shapes leave on frames ending in 0 and return five frames later through the same
            // index. Frame 100 disables shape 3 (100 % 97) and hides shape 11 (100 % 89); frame
            // 105 subtracts 5 and restores both.
            if (f % 10 == 0)
            {
                shapes[f % 97].enabled = false;
                shapes[f % 89].gameObject.SetActive(false);
            }
            if (f % 10 == 5)
            {
                shapes[(f - 5) % 97].enabled = true;
                shapes[(f - 5) % 89].gameObject.SetActive(true);
            }
            scene.Step(DT);
            float a = f * 0.37f;
            sink += scene.physics.OverlapBoxAll(new Vector2(MathF.Sin(a) * 20, 0), new Vector2(6, 3), f * 7f, -1, found);
            sink += scene.physics.OverlapCircleAll(new Vector2(0, MathF.Cos(a) * 20), 4, -1, found);
            sink += scene.physics.RaycastAll(Vector2.Zero, new Vector2(MathF.Cos(a), MathF.Sin(a)), 40, -1, hits);
            sink += scene.physics.Raycast(new Vector2(-40, 0), Vector2.UnitX).collider != null ? 1 : 0;
            sink += scene.physics.OverlapPoint(new Vector2(MathF.Cos(a), 0)) != null ? 1 : 0;
        }

        // Warm-up lets tables and buffers reach their size before measuring. The frame number then
        // runs on from 180, and each 20-frame round holds two leave and return cycles.
        for (int f = 0; f < 180; f++) Frame(f);
        int frame = 180;
        long allocated = Allocations.Quietest(() => { for (int i = 0; i < 20; i++) Frame(frame++); });

        Assert.Equal(0, allocated);
        Assert.True(sink > 0);
        Assert.True(counters.Sum(c => c.enters) > 1000);
        Assert.Equal(0, scene.errorCount);
    }

    static Bounds2D Square(float half) => Bounds2D.FromMinMax(new Vector2(-half), new Vector2(half));

    // A world told ahead what it will hold steps into it without growing a table: each round adds
    // shapes (made before it, unmeasured), crowded into contact and spreading further out.
    [Fact]
    public void A_reserved_world_steps_into_its_room_without_allocating()
    {
        var scene = NewScene();
        var rnd = new System.Random(3);
        // Reserve comes before the first shape. With 1500 shapes the reach is 10 + 1499 / 50,
        // about 39.98, and a radius of 0.5 still fits inside the half width of 41.
        scene.physics.Reserve(1600, 3200, Square(41));
        var found = new List<Collider2D>(2048);
        int made = 0;
        long allocated = Allocations.Quietest(() =>
        {
            for (int i = 0; i < 500; i++, made++)
            {
                float reach = 10 + made / 50f;
                Circle(scene, "c", (rnd.NextSingle() * 2 - 1) * reach, (rnd.NextSingle() * 2 - 1) * reach);
            }
        }, () =>
        {
            scene.Step(DT);
            scene.physics.OverlapCircleAll(Vector2.Zero, 30, -1, found);
        });

        Assert.Equal(0, allocated);
        Assert.True(scene.physics.contactPairCount > 300, $"{scene.physics.contactPairCount} pairs");
    }

    // Made room for between a step and the queries after it, the world still answers with that step's shapes and pairs.
    [Fact]
    public void Reserving_after_a_step_keeps_what_the_step_found()
    {
        var scene = NewScene();
        var rnd = new System.Random(4);
        var shapes = new List<Collider2D>();
        for (int i = 0; i < 400; i++) shapes.Add(Circle(scene, "c", rnd.NextSingle() * 20 - 10, rnd.NextSingle() * 20 - 10));
        scene.Step(DT);
        var before = new List<Collider2D>();
        scene.physics.OverlapCircleAll(Vector2.Zero, 6, -1, before);
        int pairs = scene.physics.contactPairCount;
        // Lists touching pairs among the first 80 shapes; j starts above i, so a pair appears once
        // and two snapshots compare as text.
        string Touching()
        {
            var t = new System.Text.StringBuilder();
            for (int i = 0; i < 80; i++)
                for (int j = i + 1; j < 80; j++)
                    if (scene.physics.IsTouching(shapes[i], shapes[j])) t.Append($"{i}-{j} ");
            return t.ToString();
        }
        string touching = Touching();

        scene.physics.Reserve(5000, 20000, Square(100));

        var after = new List<Collider2D>();
        scene.physics.OverlapCircleAll(Vector2.Zero, 6, -1, after);
        // List equality covers order as well, so Reserve must not reshuffle query results.
        Assert.Equal(before, after);
        Assert.Equal(pairs, scene.physics.contactPairCount);
        Assert.Equal(touching, Touching());
        Assert.NotEmpty(touching);
        // A negative count and bounds whose minimum exceeds their maximum are both refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => scene.physics.Reserve(-1, 0, Square(1)));
        Assert.Throws<ArgumentOutOfRangeException>(() => scene.physics.Reserve(1, 0, Bounds2D.FromMinMax(new Vector2(1), new Vector2(-1))));
    }
}
