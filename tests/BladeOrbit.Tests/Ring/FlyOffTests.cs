using System.Numerics;
using BladeOrbit.Core;
using BladeOrbit.Ring;
using BladeOrbit.World;

namespace BladeOrbit.Tests.Ring;

// Blades struck off a ring or scattered by a death drift a few units and stay in the field.
[Collection("GameScene")]
public class FlyOffTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void In_played_matches_blades_settle_a_few_units_from_where_they_left_and_none_lies_outside_the_field(int seed)
    {
        using var m = new PlayedMatch(seed);
        m.Run(60 * 90);
        Assert.True(m.firstError == null, m.firstError);
        Assert.True(m.matchesStarted >= 1);
        var d = m.flyOffDistances;
        Assert.True(d.Count >= 200, $"only {d.Count} fly-offs seen");
        // One step of the push gives about 3 to 5 u/s, slowed by the body's drag within the second of flight;
        // a magnet may pull a flying blade a little further.
        Assert.InRange(PlayedMatch.Quantile(d, 0.5f), 0.8f, 2.5f);
        Assert.True(PlayedMatch.Quantile(d, 0.9f) <= 2.5f, $"p90 {PlayedMatch.Quantile(d, 0.9f):0.00}");
        Assert.True(d.Max() <= 6f, $"max {d.Max():0.00}");
        Assert.Equal(0, m.looseOutside);
    }

    // A blade launched toward each wall, from just inside the field and from beyond the wall
    // (a ring reaching over it): it ends at rest inside the field, stopped before its second is up.
    [Theory]
    [InlineData(0f, -0.5f)]
    [InlineData(90f, -0.5f)]
    [InlineData(180f, -0.5f)]
    [InlineData(270f, -0.5f)]
    [InlineData(0f, 1.2f)]
    [InlineData(90f, 1.2f)]
    public void A_wall_stops_a_flying_blade_just_inside_the_field(float towards, float pastEdge)
    {
        using var m = new PlayedMatch(3);
        var stage = m.PlayUntilMatch();
        var half = stage.map.size;
        var (sin, cos) = MathF.SinCos(towards * MathF.PI / 180f);
        var outward = new Vector2(cos, sin);
        var start = new Vector2(outward.X * (half.X + pastEdge), outward.Y * (half.Y + pastEdge));
        stage.SpawnKnife(new Vector3(start, 0), towards);
        var blade = FindLooseAt(start, half);
        blade.MoveOnRemove();
        Assert.True(Inside(blade, half), $"left from {blade.transform.position}");

        int stoppedAt = -1;
        for (int i = 0; i < 70; i++)
        {
            m.Run(1);
            Assert.True(Inside(blade, half), $"frame {i}: at {blade.transform.position}");
            if (stoppedAt < 0 && !blade.isOnRemove) stoppedAt = i;
        }
        Assert.True(m.firstError == null, m.firstError);
        Assert.InRange(stoppedAt, 0, 55);
        Assert.Equal(Vector2.Zero, blade.r2.velocity);
        Assert.True(blade.isFreeKnife && blade.col1.enabled && !blade.col2.enabled);
        var p = blade.transform.position;
        // resting against the wall it flew at
        Assert.True(Vector2.Dot(new Vector2(p.X, p.Y), outward) > (outward.X != 0 ? half.X : half.Y) - 0.3f, $"rests at {p}");
    }

    [Fact]
    public void The_invariant_check_reports_a_loose_blade_outside_the_field()
    {
        using var m = new PlayedMatch(4);
        var stage = m.PlayUntilMatch();
        Assert.True(m.firstError == null, m.firstError);
        var half = stage.map.size;
        // beyond the walls, where no wall touches it
        var at = new Vector2(half.X + WALL_THICKNESS + 3f, 0);
        stage.SpawnKnife(new Vector3(at, 0), 0);
        m.Run(1);
        Assert.NotNull(m.firstError);
        Assert.Contains("outside the field", m.firstError);
    }

    const float WALL_THICKNESS = BladeOrbit.Content.WorldPrefabs.WALL_THICKNESS;

    static bool Inside(Knife k, Vector2 half)
    {
        var p = k.transform.position;
        return MathF.Abs(p.X) <= half.X && MathF.Abs(p.Y) <= half.Y;
    }

    static Knife FindLooseAt(Vector2 at, Vector2 half)
    {
        foreach (var item in Poolers.ins.pool[MapController.ins.knife])
        {
            var k = (Knife)item;
            var p = k.transform.position;
            if (k.gameObject.activeInHierarchy && k.isFreeKnife && Vector2.Distance(new Vector2(p.X, p.Y), at) < 1e-3f) return k;
        }
        throw new Xunit.Sdk.XunitException($"no loose blade at {at} in a field of ±{half}");
    }
}
