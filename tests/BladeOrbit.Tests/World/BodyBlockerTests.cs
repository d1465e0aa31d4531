/*
 * Checks how a hero body is kept out of obstacles and inside the field. Arena spawns a stage
 * holding just the player; each test then writes the hero's position directly, as steering would,
 * and steps the scene so that the blocker can correct it. The expected places are worked out from
 * a circle of radius R resting against a side, a corner or a wall.
 */
using BladeOrbit.Shell;
using System.Numerics;
using BladeOrbit.Content;
using BladeOrbit.Core;
using BladeOrbit.Platform;
using BladeOrbit.Ring;
using BladeOrbit.World;

namespace BladeOrbit.Tests.World;

// Hero bodies slide along walls and obstacles and never leave the field.
public class BodyBlockerTests
{
    /// <summary>
    /// Radius of the hero's body. A body at rest has its centre exactly this far from the side or
    /// wall it touches.
    /// </summary>
    const float R = 0.42f;

    static (WorldFixture, KnifeController) Arena(float half = 10)
    {
        // The stage gets no loose blades and no other heroes, so only obstacles and walls can move
        // the player.
        var f = new WorldFixture(3);
        var stage = f.Stage(WorldFixture.Data(halfX: half, halfY: half, knifeMax: 0));
        stage.OnSpawn(WorldFixture.Heroes(0));
        var hero = f.game.player;
        Assert.NotNull(hero.GetComponent<BodyBlocker>());
        return (f, hero);
    }

    static Vector2 At(KnifeController k) => new(k.transform.position.X, k.transform.position.Y);

    /// <summary>
    /// The box reaches from -1 to 1 on both axes. From (1.2, 1.2) the nearest point is the corner
    /// (1, 1), and moving R along the diagonal gives 1 + 0.42 / sqrt(2) = 1.2970. From (0.2, 0.05)
    /// the right side is 0.8 away and the top 0.95, so the body leaves to the right.
    /// </summary>
    [Theory]
    [InlineData(-1.2f, 0.3f, -1f - R, 0.3f)]        // from the left: out to the left, height kept
    [InlineData(0.3f, 1.1f, 0.3f, 1f + R)]          // from above
    [InlineData(1.2f, 1.2f, 1.2970f, 1.2970f)]      // at a corner: straight away from it
    [InlineData(0.2f, 0.05f, 1f + R, 0.05f)]        // centre inside: out through the nearest side
    [InlineData(-3f, 0.5f, -3f, 0.5f)]              // clear: left alone
    public void A_body_overlapping_an_obstacle_moves_the_shortest_way_out(float x, float y, float ex, float ey)
    {
        var (f, hero) = Arena();
        f.ring.Obstacle(new Vector3(0, 0, 0), new Vector2(2, 2));
        f.Step();
        hero.transform.position = new Vector3(x, y, 0);
        f.Step();
        Assert.Equal(ex, At(hero).X, 2);
        Assert.Equal(ey, At(hero).Y, 2);
    }

    [Fact]
    public void Steering_diagonally_into_an_obstacle_slides_along_its_side()
    {
        var (f, hero) = Arena();
        var box = f.ring.Obstacle(new Vector3(0, 0, 0), new Vector2(2, 4));
        box.transform.eulerZ = -30f;
        hero.transform.position = new Vector3(-3, -3, 0);
        f.Step();
        // One frame of walking at 4.5 units a second, aimed slightly upwards.
        var move = Vector2.Normalize(new Vector2(1, 0.35f)) * (4.5f / 60f);
        for (int i = 0; i < 150; i++)
        {
            hero.transform.position += new Vector3(move, 0);
            f.Step();
            // PushOut returns the point unchanged when there is no overlap, so equality means the
            // body is clear. The radius is 0.01 smaller to allow for rounding at the contact.
            var p = At(hero);
            // the body never ends a frame inside the turned box
            Assert.True(p == BodyBlocker.PushOut(box.GetComponent<BladeOrbit.Platform.Physics.BoxCollider2D>(), p, R - 0.01f), $"frame {i} at {p}");
        }
        // it slid round the box instead of sticking to it
        Assert.True(At(hero).X > 5f, $"ended at {At(hero)}");
    }

    [Fact]
    public void Pushing_into_the_wall_slides_along_it_and_the_body_never_leaves_the_field()
    {
        var (f, hero) = Arena(half: 8);
        // Starts 0.02 short of the resting place at 8 - 0.42 = 7.58, so the first diagonal step
        // already presses into the wall.
        hero.transform.position = new Vector3(7.56f, -5, 0);
        f.Step();
        float step = 4.5f / 60f;
        for (int i = 0; i < 100; i++)
        {
            float y = At(hero).Y;
            hero.transform.position += new Vector3(step, step, 0);
            f.Step();
            Assert.Equal(8f - R, At(hero).X, 2);
            // The wall takes away only the sideways part of the move: y still gains the full 0.075
            // a frame, going from -5 to about 2.5 in 100 frames.
            Assert.Equal(MathF.Min(y + step, 8f - R), At(hero).Y, 2);
        }
        // Far outside on both axes at once. One step must bring each axis back to its own limit,
        // which is the corner (-7.58, 7.58).
        hero.transform.position = new Vector3(-30, 40, 0);
        f.Step();
        Assert.Equal(-8f + R, At(hero).X, 4);
        Assert.Equal(8f - R, At(hero).Y, 4);
    }

    [Fact]
    public void A_sliding_obstacle_shoves_a_standing_hero()
    {
        var (f, hero) = Arena();
        var o = (Impediment)Poolers.ins.GetObject(f.world.impediments[0], new Vector3(0, 0, 0), 0f);
        o.transform.localScale = Vector3.One;
        o.curType = ImpedimentType.MoveLoopHorizontal;
        // Sends the obstacle to the right first, towards the hero, who stands 0.3 clear of its
        // side and never moves by itself.
        o.isMoveLeft = false;
        o.minPosX = -3;
        o.maxPosX = 3;
        float half = WorldPrefabs.OBSTACLE_SIZES[0].X / 2;
        hero.transform.position = new Vector3(half + R + 0.3f, 0, 0);
        f.Step(60);
        // The obstacle moves as well, so the gap is measured from its present place. The body may
        // lag behind the moving side by at most 0.05.
        Assert.True(At(hero).X >= o.transform.position.X + half + R - 0.05f);
        Assert.True(At(hero).X > 2f);
    }
}
