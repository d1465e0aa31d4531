/*
 * Checks that six bots can decide and score directions without allocating anything once ten
 * warm-up rounds have run. The arena holds loose blades, an obstacle, a wall and an item, so the
 * scoring has something of each kind to meet. Warm-up and measurement drive the bots by hand
 * through the same local round, so the measured code is exactly the code that was warmed.
 */
using System.Numerics;
using BladeOrbit.AI;
using BladeOrbit.Core;
using BladeOrbit.Ring;

namespace BladeOrbit.Tests.AI;

public class BotAllocationTests
{
    [Fact]
    public void Choosing_directions_allocates_nothing_once_warm()
    {
        var b = new BotFixture();
        var me = b.f.ReadyHero(new Vector3(0, -3, 0), player: true);
        var bots = new List<EnemyAI>();
        // The bots stand from x = -6 to x = 6 and carry 0 to 5 extra blades, so blade comparisons
        // between them differ.
        for (int i = 0; i < 6; i++) bots.Add(b.f.ReadyHero(new Vector3(-6 + 2.4f * i, 2, 0), extraBlades: i).GetComponent<EnemyAI>());
        foreach (var ai in bots) ai.Init(BotFixture.Weights(), BotFixture.Rank(checkDefense: 0.5f, items: true));
        var set = b.game.below40Data;
        set.pointForDistanceToNearestEnemy = 10f;
        set.pointForHitImpediment = -20f;
        set.pointForOverWall = -100f;
        set.pointForItem = 5f;
        set.probabilityMoveOnLastDirection = 0.7f;
        for (int i = 0; i < 40; i++) b.f.Loose(new Vector3(-8 + 0.4f * i, 5, 0));
        b.f.Obstacle(new Vector3(0, 6, 0), new Vector2(2, 1));
        b.Wall(new Vector3(0, 9, 0), new Vector2(30, 1));
        b.Item(new Vector3(4, 0, 0));
        b.f.Step(2);

        void Round()
        {
            foreach (var ai in bots)
            {
                // A far decision closes this flag, so it is reopened to make each round decide
                // afresh.
                ai.isChangeState = true;
                ai.OnNormal();
                ai.CheckDirection();
                ai.CheckDirection1();
                ai.CheckDirection2();
                ai.CheckDirectionForDareDevil();
                ai.LateUpdate();
            }
        }
        for (int i = 0; i < 10; i++) Round();
        foreach (var ai in bots) Assert.Equal(KnifeState.Attack, ai.controller.state);

        Assert.Equal(0, Allocations.Quietest(() => { for (int i = 0; i < 40; i++) Round(); }));
    }
}
