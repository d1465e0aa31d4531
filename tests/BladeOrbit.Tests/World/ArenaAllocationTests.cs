/*
 * Measures that a busy arena frame allocates no managed memory once its pools and buffers have
 * filled. The setup gives the obstacles different motions, adds a bare body that can be pushed and
 * slowed, and places two slow areas. Frame then moves the body along a route and recycles blades;
 * it runs 120 times to warm up before the measured runs of 80. The final checks prove that the
 * measured paths were really taken, since an idle scene would pass too.
 */
using System.Numerics;
using BladeOrbit.Core;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Physics;
using BladeOrbit.Ring;
using BladeOrbit.World;

namespace BladeOrbit.Tests.World;

public class ArenaAllocationTests
{
    [Fact]
    public void Obstacle_motion_body_push_out_area_contacts_and_blade_spawning_allocate_nothing_once_warm()
    {
        var f = new WorldFixture(31);
        var obstacles = new[] { new Vector2(-4, 4), new Vector2(4, 4), new Vector2(-4, -4), new Vector2(4, -4) };
        var stage = f.Stage(WorldFixture.Data(knifeMax: 60, obstacles: obstacles));
        stage.OnSpawn(new List<HeroInfor>());
        var shown = f.maps.impediments.SelectMany(t => f.Active<Impediment>(t)).ToList();
        for (int i = 0; i < shown.Count; i++)
        {
            // The index picks the motion type, so the obstacles shown do not all move alike. Each
            // gets limits 3 units either side of its start.
            shown[i].curType = (ImpedimentType)i;
            shown[i].isMoveLeft = shown[i].isMoveDown = shown[i].isScaleSmall = true;
            var p = shown[i].transform.position;
            (shown[i].minPosX, shown[i].maxPosX, shown[i].minPosY, shown[i].maxPosY) = (p.X - 3, p.X + 3, p.Y - 3, p.Y + 3);
        }

        // a bare hero body: no steering or ring code of its own in the measurement
        var body = f.scene.CreateObject("body");
        body.tag = Tags.PLAYER;
        body.layer = LayerMask.NameToLayer(LayerNames.PLAYER);
        body.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
        body.AddComponent<CircleCollider2D>().radius = 0.42f;
        var ring = body.AddComponent<KnifeController>();
        ring.speed = 100f;
        body.AddComponent<BodyBlocker>().stage = stage;

        var areas = new List<SlowArea>();
        foreach (var at in new[] { new Vector3(0, 0, 0), new Vector3(0, 6, 0) })
        {
            var a = (SlowArea)Poolers.ins.GetObject(f.world.slowArea, at, 0f);
            // Long enough to outlive the two-second warm-up and the measured frames; an area that
            // ran out would drop its contacts from the measurement.
            a.existTime = 120f;
            a.OnInstance(true, -1, 3f);
            areas.Add(a);
        }

        var route = new[] { new Vector3(0, 0, 0), new Vector3(-4, 4, 0), new Vector3(0, 6, 0), new Vector3(11, 0, 0), new Vector3(4, -4, 0) };
        var blades = Poolers.ins.pool[f.ring.arena.prefabs.knife];
        float least = float.MaxValue;
        int pushes = 0;
        void Frame(int i)
        {
            // Stays seven frames around each route point, shifting 0.1 a frame, then jumps to the
            // next. One lap of five points takes 35 frames, so the warm-up covers more than three
            // laps.
            body.transform.position = route[i / 7 % route.Length] + new Vector3(0.1f * (i % 7), 0, 0);
            if (i % 10 == 0)
            {
                // Hides up to five shown blades first, so the spawn below can take them from the
                // pool and need not create new ones, which would allocate.
                for (int k = 0, hidden = 0; k < blades.Count && hidden < 5; k++)
                    if (blades[k].gameObject.activeSelf) { blades[k].gameObject.SetActive(false); hidden++; }
                stage.SpawnMultiKnife(5);
            }
            var placed = body.transform.position;
            f.Step();
            if (body.transform.position != placed) pushes++;
            least = MathF.Min(least, ring.speed);
        }

        for (int i = 0; i < 120; i++) Frame(i);
        // Kept outside the lambda so that measured frames carry on along the route where the
        // warm-up stopped.
        int frame = 120;
        long allocated = Allocations.Quietest(() => { for (int i = 0; i < 80; i++) Frame(frame++); });

        Assert.Equal(0, allocated);
        Assert.Equal(0, f.scene.errorCount);
        // it really went through the areas, the obstacles and the wall
        Assert.Equal(70f, least, 3);
        Assert.True(pushes > 50);
        // Back at full speed after the last area, so each slowing was undone and none piled up.
        Assert.Equal(100f, ring.speed, 3);
    }
}
