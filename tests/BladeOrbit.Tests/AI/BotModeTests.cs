/*
 * Tests the lasting modes of a bot: daredevil, AFK, frozen, changed speed, and the behaviour set
 * chosen by blade count. Init draws the modes from the rank's chances, and countdowns then start
 * them while the scene is stepped. Blade events are mostly raised by hand and take effect over the
 * following frames, which is why a step stands between an event and its check. Tests set chances
 * to 0 or 1 and shorten the countdowns so that the outcome does not hang on a draw.
 */
using BladeOrbit.Content;
using System.Numerics;
using BladeOrbit.AI;
using BladeOrbit.Core;
using BladeOrbit.Platform;
using BladeOrbit.Ring;

namespace BladeOrbit.Tests.AI;

public class BotModeTests
{
    [Fact]
    public void Init_draws_daredevils_first_and_AFK_from_what_is_left()
    {
        var b = new BotFixture();
        var (kc, ai) = b.Bot(Vector3.Zero);
        var rank = BotFixture.Rank(afk: 0.5f, dareDevil: 0.3f);
        int dd = 0, afk = 0, n = 4000;
        for (int i = 0; i < n; i++)
        {
            ai.Init(BotFixture.Weights(), rank);
            // The two modes exclude each other, since both would want to take over the same bot.
            Assert.False(ai.isDareDevil && ai.isAFK);
            if (ai.isDareDevil)
            {
                dd++;
                Assert.InRange(ai.timeToDareDevil, 20f, 100f);
                Assert.Equal(ai.timeToDareDevil, ai.timeToDareDevilCount);
            }
            if (ai.isAFK)
            {
                afk++;
                Assert.InRange(ai.timeToAFK, 1f, 100f);
                Assert.Equal(ai.timeToAFK, ai.timeToAFKCount);
            }
        }
        Assert.InRange(dd / (float)n, 0.27f, 0.33f);
        // AFK gets 0.5 - 0.3 = 0.2 of the bots, because its chance includes the share already
        // taken by daredevils. A separate draw among the rest would give 0.7 x 0.5 = 0.35 and fail
        // here.
        Assert.InRange(afk / (float)n, 0.17f, 0.23f);
    }

    [Fact]
    public void Init_on_a_reused_bot_starts_it_like_a_new_one()
    {
        var b = new BotFixture();
        var (kc, ai) = b.Bot(Vector3.Zero);
        // The fields are dirtied to look like a bot at the end of an earlier life, so that each
        // one must be reset by Init.
        ai.curState = AIState.Idle;
        ai.isStartAFK = true;
        ai.isCanMove = false;
        ai.aiData = b.game.for50DataLikeMove;
        ai.Init(BotFixture.Weights(), BotFixture.Rank());
        Assert.Equal(AIState.Move, ai.curState);
        Assert.False(ai.isStartAFK);
        Assert.True(ai.isCanMove);
        Assert.True(ai.isChangeState);
        Assert.Same(b.game.below40Data, ai.aiData);
        Assert.Equal(ai.aiData.timeMove, ai.timeMoveCount);
        // Before the first choice the look-ahead is full speed times the period; a direction check
        // replaces it with the drawn speed times the period plus the ring's radius.
        Assert.Equal(ai.speed * ai.aiData.timeMove, ai.maxDistance);
    }

    [Fact]
    public void An_AFK_bot_closes_its_ring_when_its_time_comes_and_never_moves_again()
    {
        var b = new BotFixture();
        var (kc, ai) = b.Bot(Vector3.Zero, rank: BotFixture.Rank(afk: 1f));
        // Shortens the drawn wait, which may be up to 100 s. The checks fall on both sides of it,
        // at 0.4 s and 0.6 s.
        ai.timeToAFKCount = 0.5f;
        b.f.StepSeconds(0.4f);
        Assert.False(ai.isStartAFK);
        Assert.NotEqual(Vector3.Zero, kc.transform.position);
        b.f.StepSeconds(0.2f);
        Assert.True(ai.isStartAFK);
        // Closing the ring takes several frames, so the state is read only after they have passed.
        b.f.Step(30);
        Assert.Equal(KnifeState.Defense, kc.state);
        var stood = kc.transform.position;
        // blade events and periods no longer wake it
        ai.OnRemoveKnifeFromImpediment();
        b.f.StepSeconds(5f);
        Assert.Equal(stood, kc.transform.position);
        Assert.Equal(KnifeState.Defense, kc.state);
    }

    [Fact]
    public void A_daredevil_takes_the_daredevil_set_when_its_time_comes_and_decides_by_the_daredevil_rule()
    {
        var b = new BotFixture();
        var other = b.Other(new Vector3(30, 0, 0));
        var (kc, ai) = b.Bot(Vector3.Zero, rank: BotFixture.Rank(dareDevil: 1f));
        Assert.True(ai.isDareDevil);
        ai.timeToDareDevilCount = 0.2f;
        b.f.StepSeconds(0.3f);
        Assert.True(ai.isStartDareDevil);
        Assert.Same(b.game.dareDevilData, ai.aiData);
        // the daredevil rule closes the decision even with an enemy close by
        other.transform.position = kc.transform.position + new Vector3(3f, 0, 0);
        ai.isChangeState = true;
        // At a distance of 3 the ordinary rule would leave the decision open for the next frame,
        // so a closed one shows that the daredevil rule ran.
        b.f.Step(1);
        Assert.False(ai.isChangeState);
        Assert.InRange(ai.moveSpeed, 0.8f * ai.speed - 1e-4f, ai.speed + 1e-4f);
    }

    // The count is read once the ring has counted the change (a gain is announced before it is counted).
    [Theory]
    [InlineData(38, false, false, false, "below40Data")]
    [InlineData(40, false, false, false, "below40Data")]
    [InlineData(41, false, false, false, "above40LikeMove")]
    [InlineData(45, true, false, false, "above40DataLikeIdle")]
    [InlineData(50, false, false, false, "for50DataLikeMove")]
    [InlineData(50, true, false, false, "for50DataLikeIdle")]
    [InlineData(50, false, true, false, "above40LikeMove")]
    [InlineData(49, true, true, false, "above40DataLikeIdle")]
    [InlineData(20, false, true, false, "below40Data")]
    // a daredevil keeps its set when it loses a blade, but not when it gains one
    [InlineData(45, false, true, true, "dareDevilData")]
    [InlineData(45, false, false, true, "above40LikeMove")]
    public void Blade_events_pick_the_behaviour_set_by_blade_count(int count, bool likeIdle, bool loss, bool dareDevil, string expected)
    {
        var b = new BotFixture();
        var (kc, ai) = b.Bot(Vector3.Zero, rank: BotFixture.Rank(dareDevil: dareDevil ? 1f : 0f));
        ai.isLikeIdle = likeIdle;
        // Starting from the daredevil set makes a swap visible; in the case that expects this set,
        // it must have been left in place.
        ai.aiData = b.game.dareDevilData;
        // The count is set by hand, without blades to match: no ring checks for this one.
        b.f.scene.frameEnded = null;
        kc.knifeCount = count;
        // Exactly 40 blades still counts as below 40. At 50 a gain picks a full-ring set, while a
        // loss picks an above-40 set.
        if (loss) ai.OnRemoveKnifeFromImpediment(); else ai.OnAddKnife();
        b.f.Step(1);
        var sets = new Dictionary<string, EnemyAIData>
        {
            ["below40Data"] = b.game.below40Data, ["above40DataLikeIdle"] = b.game.above40DataLikeIdle,
            ["above40LikeMove"] = b.game.above40LikeMove, ["for50DataLikeIdle"] = b.game.for50DataLikeIdle,
            ["for50DataLikeMove"] = b.game.for50DataLikeMove, ["dareDevilData"] = b.game.dareDevilData,
        };
        Assert.Same(sets[expected], ai.aiData);
    }

    [Fact]
    public void The_fiftieth_blade_picked_up_picks_a_full_ring_set_and_the_next_loss_an_above_40_set()
    {
        var b = new BotFixture();
        // A hero starts with 2 blades, so 47 extra ones leave it one short of fifty.
        var (kc, ai) = b.Bot(Vector3.Zero, extraBlades: 47);
        Assert.Equal(49, kc.knifeCount);
        kc.MaskSpawnKnife(0);
        // OnAddKnife is not called here, so the pick-up itself has to reach the bot; the loss
        // below is reported by hand.
        b.f.Step(1);
        Assert.Equal(50, kc.knifeCount);
        Assert.Same(b.game.for50DataLikeMove, ai.aiData);
        b.f.Step(30);
        kc.RemoveKnife(kc.knifes[0]);
        ai.OnRemoveKnifeFromImpediment();
        b.f.Step(1);
        Assert.Same(b.game.above40LikeMove, ai.aiData);
    }

    /// <summary>
    /// The rank's value is the chance to stay frozen: at 0 the bot moves again within two frames,
    /// at 1 it stands until SetCanMove is called.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(1f, false)]
    public void A_blade_knocked_out_freezes_the_bot_and_the_rank_decides_whether_it_thaws(float dontMove, bool thaws)
    {
        var b = new BotFixture();
        var enemy = b.Other(new Vector3(30, 0, 0));
        var (kc, ai) = b.Bot(Vector3.Zero, rank: BotFixture.Rank(dontMove: dontMove));
        b.f.Step(1);
        ai.OnRemoveKnifeFromE(enemy);
        Assert.False(ai.isCanMove);
        Assert.True(ai.isChangeState);
        b.f.Step(2);
        Assert.Equal(thaws, ai.isCanMove);
        if (thaws) return;

        // frozen, it keeps deciding and its move timer keeps running; only the steps are skipped
        var at = kc.transform.position;
        float timer = ai.timeMoveCount;
        b.f.Step(10);
        Assert.Equal(at, kc.transform.position);
        Assert.NotEqual(timer, ai.timeMoveCount);
        ai.SetCanMove();
        b.f.Step(2);
        Assert.NotEqual(at, kc.transform.position);
    }

    [Fact]
    public void Speed_changes_undo_exactly_and_show_from_the_next_choice()
    {
        var b = new BotFixture();
        var (kc, ai) = b.Bot(Vector3.Zero);
        b.f.Step(1);
        float drawn = ai.moveSpeed;
        ai.UpSpeed(0.5f);
        Assert.Equal(4.5f * 1.5f, ai.speed, 4);
        // With no enemy about, the first decision holds for its one-second period, so this frame
        // makes no new choice and the drawn speed stays.
        b.f.Step(1);
        Assert.Equal(drawn, ai.moveSpeed);
        ai.CheckDirection();
        // A choice draws between 0.6 and 1 times the speed, here 4.05 to 6.75.
        Assert.InRange(ai.moveSpeed, 0.6f * 6.75f - 1e-3f, 6.75f + 1e-3f);
        ai.RestoreSpeedAfterUp(0.5f);
        Assert.Equal(4.5f, ai.speed, 5);

        ai.UpSpeed(0.5f);
        ai.DescreaseSpeed(0.3f);
        // Changes multiply: 4.5 x 1.5 x 0.7 = 4.725. Each restore divides by its own factor, so
        // they can be undone in any order.
        Assert.Equal(4.5f * 1.05f, ai.speed, 4);
        ai.RestoreSpeedAfterUp(0.5f);
        ai.RestoreSpeedAfterDescrease(0.3f);
        Assert.Equal(4.5f, ai.speed, 5);

        // a full stop cannot be divided away; the speed stays finite
        ai.DescreaseSpeed(1f);
        ai.RestoreSpeedAfterDescrease(1f);
        Assert.True(float.IsFinite(ai.speed));
        // After a full stop the restored value is only known to be finite, so the speed has to be
        // set outright.
        ai.SetUpSpeed(4.5f);
        Assert.Equal(4.5f, ai.speed);
    }
}
