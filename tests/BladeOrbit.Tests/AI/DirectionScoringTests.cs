using System.Numerics;
using BladeOrbit.AI;
using BladeOrbit.Core;
using BladeOrbit.Platform;
using BladeOrbit.Ring;

namespace BladeOrbit.Tests.AI;

public class EnemyTermTests
{
    // D = 10 (near-enemy points), H = 20 (far-enemy points)
    [Theory]
    [InlineData(7f, 0f)]
    [InlineData(6f, 0f)]
    [InlineData(5f, 4f)]          // (6 - 5) x 20 x 0.2
    [InlineData(4.01f, 7.96f)]  // the bands do not meet: just above 4 the far term is larger
    [InlineData(4f, 4f)]
    [InlineData(3f, 8f)]          // 0.4 x 10 + 0.4 x 1 x 10
    [InlineData(2f, 12f)]
    [InlineData(1f, 23f)]         // 1.2 x 10 + 1.1 x 1 x 10
    [InlineData(0f, 34f)]
    public void Enemy_term_bands(float d, float expected) => Assert.Equal(expected, DirectionScoring.EnemyTerm(d, 10f, 20f), 4);

    [Theory]
    [InlineData(9f, 0f)]
    [InlineData(8f, 0f)]
    [InlineData(7.5f, 2f)]        // (8 - 7.5) x 20 x 0.2
    [InlineData(7f, 2f)]
    [InlineData(6f, 4f)]          // 0.2 x 10 + 0.2 x 1 x 10
    [InlineData(5f, 6f)]
    [InlineData(3f, 8f)]          // 0.6 x 10 + 0.1 x 2 x 10
    public void Daredevil_enemy_term_bands(float d, float expected) => Assert.Equal(expected, DirectionScoring.DareDevilEnemyTerm(d, 10f, 20f), 4);
}

public class DirectionScoringTests
{
    // Weighting of an enemy term of 10 with attack x2 and avoid x-3.
    [Theory]
    [InlineData(5, 8, false, 0.9f, -30f)]   // weaker: avoid
    [InlineData(8, 5, false, 0.9f, 20f)]    // stronger, no defense check drawn: attack
    [InlineData(8, 8, false, 0.1f, 0f)]     // equal, check drawn, enemy attacking: left out
    [InlineData(8, 8, true, 0.1f, -60f)]    // equal, check drawn, enemy defending: minus three times attack
    [InlineData(24, 8, true, 0.1f, 20f)]    // 16 ahead: the check is ignored
    [InlineData(23, 8, true, 0.1f, -60f)]
    public void Enemy_weighting_by_blades_and_defense(int mine, int theirs, bool defending, float draw, float expected)
    {
        var b = new BotFixture();
        var enemy = b.Other(Vector3.Zero);
        enemy.knifeCount = theirs;
        enemy.state = defending ? KnifeState.Defense : KnifeState.Attack;
        var rank = BotFixture.Rank(checkDefense: 0.5f);
        Assert.Equal(expected, DirectionScoring.Weighted(10f, mine, enemy, draw, BotFixture.Weights(2f, -3f), rank), 4);
    }

    [Fact]
    public void Blades_obstacles_walls_and_items_ahead_add_their_points()
    {
        var b = new BotFixture();
        var (kc, ai) = b.Bot(Vector3.Zero, rank: BotFixture.Rank(items: true));
        var set = b.game.below40Data;
        set.pointForHitImpediment = -7f;
        set.pointForOverWall = -100f;
        set.pointForItem = 3f;
        for (int i = 0; i < 3; i++) b.f.Loose(new Vector3(2.5f + 0.4f * i, 0, 0));
        b.f.Obstacle(new Vector3(0, 2.5f, 0), new Vector2(1, 1));
        b.Wall(new Vector3(-3f, 0, 0), new Vector2(0.5f, 20f));
        b.Item(new Vector3(0, -2.5f, 0));
        b.f.Step(1);

        ai.CheckDirection();
        Assert.Equal(30f, BotFixture.ScoreOf(ai, 0f));
        Assert.Equal(-7f, BotFixture.ScoreOf(ai, 90f));
        Assert.Equal(-100f, BotFixture.ScoreOf(ai, 180f));
        Assert.Equal(3f, BotFixture.ScoreOf(ai, 270f));
        Assert.Equal(0f, BotFixture.ScoreOf(ai, 45f));
        Assert.Equal(Direction.E, ai.direction);
        Assert.Equal(Direction.E, ai.lastDirection);
        Assert.Equal(30f, ai.point);
        Assert.Equal(ai.moveSpeed * ai.aiData.timeMove + kc.radius, ai.maxDistance, 4);

        // a rank that does not look at items leaves them out
        ai.rankAI = BotFixture.Rank(items: false);
        ai.CheckDirection();
        Assert.Equal(0f, BotFixture.ScoreOf(ai, 270f));
    }

    // Beside a wall a way along it keeps the ring on the wall for the whole move: it counts as over
    // the wall, while a way that leaves the ring clear of it at the end does not.
    [Theory]
    [InlineData(-0.8f, 90f, -100f)]
    [InlineData(-0.8f, 270f, -100f)]
    [InlineData(-0.8f, 180f, -100f)]
    [InlineData(-0.8f, 45f, 0f)]
    [InlineData(-0.8f, 0f, 0f)]
    [InlineData(-1.6f, 90f, 0f)]
    public void A_way_that_keeps_the_ring_on_a_wall_counts_as_over_it(float wallX, float angle, float expected)
    {
        var b = new BotFixture();
        var (kc, ai) = b.Bot(Vector3.Zero);
        b.game.below40Data.pointForOverWall = -100f;
        b.Wall(new Vector3(wallX, 0, 0), new Vector2(0.2f, 40f));
        b.f.Step(1);

        ai.CheckDirection();
        Assert.True(kc.radius > 0.7f && kc.radius < 1.4f, $"ring radius {kc.radius}");
        Assert.Equal(expected, BotFixture.ScoreOf(ai, angle));
    }

    [Fact]
    public void Blades_behind_an_obstacle_or_a_wall_ahead_do_not_count()
    {
        var b = new BotFixture();
        var (kc, ai) = b.Bot(Vector3.Zero);
        var set = b.game.below40Data;
        set.pointForHitImpediment = -7f;
        set.pointForOverWall = -100f;
        // east: one blade before a pillar, three behind it; west: two blades beyond a wall
        b.f.Loose(new Vector3(1.5f, 0, 0));
        b.f.Obstacle(new Vector3(2.4f, 0, 0), new Vector2(0.6f, 3f));
        for (int i = 0; i < 3; i++) b.f.Loose(new Vector3(3.2f + 0.3f * i, 0, 0));
        b.Wall(new Vector3(-2.2f, 0, 0), new Vector2(0.4f, 20f));
        b.f.Loose(new Vector3(-2.8f, 0, 0));
        b.f.Loose(new Vector3(-3.2f, 0, 0));
        // north: the same pile with nothing in the way counts in full
        for (int i = 0; i < 3; i++) b.f.Loose(new Vector3(0, 2.6f + 0.3f * i, 0));
        b.f.Step(1);

        ai.CheckDirection();
        Assert.True(ai.maxDistance > 3.8f, $"look-ahead {ai.maxDistance}");
        Assert.Equal(10f - 7f, BotFixture.ScoreOf(ai, 0f));
        Assert.Equal(-100f, BotFixture.ScoreOf(ai, 180f));
        Assert.Equal(30f, BotFixture.ScoreOf(ai, 90f));
    }

    [Fact]
    public void The_enemy_is_judged_where_the_bot_will_be_when_its_move_period_ends()
    {
        var b = new BotFixture();
        var enemy = b.Other(new Vector3(30, 0, 0));
        var (kc, ai) = b.Bot(Vector3.Zero, extraBlades: 4);
        ai.aiData.pointForDistanceToNearestEnemy = 10f;
        ai.aiData.pointForKnife = 0f;
        enemy.transform.position = new Vector3(3f, 0, 0);

        // at the end of its period the bot barely looks ahead: every direction is about 3 away
        ai.timeMoveCount = 0f;
        ai.CheckDirection2();
        Assert.Equal(BotFixture.ScoreOf(ai, 0f), BotFixture.ScoreOf(ai, 180f), 3);
        Assert.Equal(8f, BotFixture.ScoreOf(ai, 0f), 3);

        // with time left it heads for the weaker enemy
        ai.timeMoveCount = 0.7f;
        ai.CheckDirection2();
        Assert.True(BotFixture.ScoreOf(ai, 0f) > BotFixture.ScoreOf(ai, 180f));
        Assert.Equal(Direction.E, ai.direction);
    }

    [Fact]
    public void A_daredevil_with_one_other_hero_scores_without_an_enemy_term()
    {
        var b = new BotFixture();
        var enemy = b.Other(new Vector3(30, 0, 0));
        var second = b.Other(new Vector3(-30, 0, 0));
        var (kc, ai) = b.Bot(Vector3.Zero, extraBlades: 4);
        ai.aiData.pointForDistanceToNearestEnemy = 10f;
        ai.aiData.pointForHitEnemy = 10f;
        ai.aiData.pointForKnife = 0f;
        enemy.transform.position = new Vector3(2f, 0, 0);

        b.game.activeControllers.Remove(second);
        ai.CheckDirectionForDareDevil();
        foreach (var t in ai.lastScores) Assert.Equal(0f, t.point);

        b.game.activeControllers.Add(second);
        ai.CheckDirectionForDareDevil();
        Assert.True(BotFixture.ScoreOf(ai, 0f) > 0f);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void Ties_go_to_the_last_direction_with_its_chance_and_otherwise_to_any_of_them(float keep)
    {
        var b = new BotFixture(seed: 3);
        var (kc, ai) = b.Bot(Vector3.Zero);
        ai.aiData.probabilityMoveOnLastDirection = keep;
        var seen = new HashSet<float>();
        ai.lastDirection = GameController.Directions[135f];
        int kept = 0, n = 400;
        for (int i = 0; i < n; i++)
        {
            ai.lastDirection = GameController.Directions[135f];
            ai.CheckDirection();
            if (ai.direction == GameController.Directions[135f]) kept++;
            seen.Add(BotFixture.AngleOf(ai.direction));
        }
        if (keep == 1f)
        {
            Assert.Equal(n, kept);
            Assert.Equal(GameController.Directions[135f], ai.lastDirection);
        }
        else
        {
            Assert.Equal(16, seen.Count);
            Assert.InRange(kept, 5, 60);
        }
    }

    [Fact]
    public void When_every_direction_scores_below_the_floor_the_bot_heads_east()
    {
        var b = new BotFixture();
        var (kc, ai) = b.Bot(Vector3.Zero);
        ai.aiData.pointForOverWall = -6000f;
        b.Wall(Vector3.Zero, new Vector2(1f, 1f));
        b.f.Step(1);
        ai.lastDirection = Direction.N;
        ai.CheckDirection();
        Assert.Equal(DirectionScoring.START_BEST, ai.point);
        Assert.Equal(Direction.E, ai.direction);
        Assert.Equal(Direction.E, ai.lastDirection);
    }

    [Fact]
    public void A_choice_opens_a_closed_ring()
    {
        var b = new BotFixture();
        var (kc, ai) = b.Bot(Vector3.Zero);
        kc.SwitchToDefenseState();
        b.f.Step(30);
        Assert.Equal(KnifeState.Defense, kc.state);
        ai.CheckDirection1();
        Assert.Equal(KnifeState.Attack, kc.state);
    }
}
