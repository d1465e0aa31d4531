using BladeOrbit.Content;
using System.Numerics;
using BladeOrbit.AI;
using BladeOrbit.Core;
using BladeOrbit.Platform;
using BladeOrbit.Ring;

namespace BladeOrbit.Tests.AI;

public class BotDecisionTests
{
    // A 2-blade bot has radius 0.9: far beyond 5.9, middle to 3.9, close to 1.9, then face to face.
    // The band shows in the slowest speed it draws (0.6, 0.8 or 0.9 of its speed) and in whether
    // the decision stays open for the next frame.
    [Theory]
    [InlineData(8f, 0, 0.6f, false)]
    [InlineData(5.85f, 0, 0.8f, true)]
    [InlineData(4.5f, 0, 0.8f, true)]
    [InlineData(3.85f, 0, 0.9f, true)]
    [InlineData(2.5f, 0, 0.9f, true)]
    // face to face but carrying more blades: close scoring, never a stop to defend
    [InlineData(1.5f, 5, 0.9f, true)]
    public void The_distance_to_the_nearest_enemy_picks_the_band(float d, int otherFewer, float slowest, bool staysOpen)
    {
        var b = new BotFixture();
        var other = b.Other(new Vector3(30, 0, 0));
        var (kc, ai) = b.Bot(Vector3.Zero, extraBlades: otherFewer);
        b.game.below40Data.probabilityIdleOnFace = 1f;
        other.transform.position = new Vector3(d, 0, 0);

        float lowest = float.MaxValue;
        for (int i = 0; i < 60; i++)
        {
            ai.isChangeState = true;
            ai.OnNormal();
            Assert.Equal(staysOpen, ai.isChangeState);
            Assert.Equal(AIState.Move, ai.curState);
            Assert.Same(other, ai.targetController);
            Assert.Equal(d, ai.distance, 3);
            Assert.InRange(ai.moveSpeed, slowest * ai.speed - 1e-4f, ai.speed + 1e-4f);
            lowest = MathF.Min(lowest, ai.moveSpeed / ai.speed);
        }
        Assert.True(lowest < slowest + 0.05f, $"slowest draw {lowest}");
    }

    [Fact]
    public void With_nobody_else_alive_every_decision_is_far()
    {
        var b = new BotFixture();
        var (kc, ai) = b.Bot(Vector3.Zero);
        ai.OnNormal();
        Assert.Equal(1000f, ai.distance);
        Assert.Null(ai.targetController);
        Assert.False(ai.isChangeState);
        Assert.Equal(AIState.Move, ai.curState);
    }

    [Fact]
    public void Face_to_face_and_not_stronger_it_stops_and_defends_with_the_face_chance()
    {
        var b = new BotFixture();
        var other = b.Other(new Vector3(30, 0, 0));
        var (kc, ai) = b.Bot(Vector3.Zero);
        b.game.below40Data.probabilityIdleOnFace = 1f;
        other.transform.position = new Vector3(1.5f, 0, 0);
        ai.OnNormal();
        Assert.Equal(AIState.Idle, ai.curState);
        Assert.True(ai.isChangeState);
        Assert.True(kc.isOnSwitchState);
    }

    [Fact]
    public void Far_decisions_idle_with_the_idle_chance_and_an_idle_period_leads_to_a_new_decision()
    {
        var b = new BotFixture();
        var (kc, ai) = b.Bot(Vector3.Zero);
        ai.aiData.probabilityIdle = 1f;
        b.f.Step(1);
        Assert.Equal(AIState.Idle, ai.curState);
        b.f.Step(30);
        Assert.Equal(KnifeState.Defense, kc.state);
        Assert.Equal(Vector3.Zero, kc.transform.position);
        // the idle period (1 s, drawn again within 0.1 s at its end) runs out and asks for a decision
        ai.aiData.probabilityIdle = 0f;
        b.f.StepSeconds(1.1f);
        Assert.Equal(AIState.Move, ai.curState);
        b.f.Step(40);
        Assert.Equal(KnifeState.Attack, kc.state);
        Assert.NotEqual(Vector3.Zero, kc.transform.position);
    }

    [Fact]
    public void A_move_period_ends_without_a_step_and_the_next_frame_decides_again()
    {
        var b = new BotFixture();
        var (kc, ai) = b.Bot(Vector3.Zero);
        b.f.Step(1);
        Assert.False(ai.isChangeState);
        ai.timeMoveCount = 0f;
        var before = kc.transform.position;
        b.f.Step(1);
        Assert.Equal(before, kc.transform.position);
        Assert.True(ai.isChangeState);
        Assert.InRange(ai.timeMoveCount, 0.9f, 1.1f);
        b.f.Step(1);
        Assert.False(ai.isChangeState);
        Assert.NotEqual(before, kc.transform.position);
    }

    // A bot keeps its state while enemies are near; an idle period that runs out there
    // ends, or the bot would stand with its ring open for as long as the enemy stays.
    [Fact]
    public void An_idle_bot_near_an_enemy_moves_on_once_its_idle_period_is_over()
    {
        var b = new BotFixture();
        var other = b.Other(new Vector3(30, 0, 0));
        var (kc, ai) = b.Bot(Vector3.Zero);
        ai.aiData.probabilityIdle = 1f;
        b.f.Step(1);
        Assert.Equal(AIState.Idle, ai.curState);
        other.transform.position = new Vector3(4.5f, 0, 0);
        b.f.Step(20);
        Assert.Equal(AIState.Idle, ai.curState);
        b.f.StepSeconds(1.2f);
        Assert.Equal(AIState.Move, ai.curState);
    }

    [Fact]
    public void Nothing_is_decided_while_the_match_is_paused()
    {
        var b = new BotFixture();
        var (kc, ai) = b.Bot(Vector3.Zero);
        GameController.IsPauseGame = true;
        try
        {
            b.f.Step(30);
            Assert.True(ai.isChangeState);
            Assert.Equal(Vector3.Zero, kc.transform.position);
        }
        finally { GameController.IsPauseGame = false; }
    }
}
