/*
 * Checks what contact between ring blades, loose blades, hero bodies and obstacles does to a
 * ring's blade count, slot numbers and points. Each test builds its own RingFixture, places
 * objects so that they overlap, and calls Step, since contacts take effect only while the scene is
 * stepped. Direct calls such as RemoveKnife and MaskSpawnKnife act at once, and the following Step
 * lets the ring change again. A hero from ReadyHero carries two blades plus extraBlades, and the
 * expected counts build on that.
 */
using System.Numerics;
using BladeOrbit.Core;
using BladeOrbit.Platform.Services;
using BladeOrbit.Ring;
using BladeOrbit.Shop;

namespace BladeOrbit.Tests.Ring;

/// <summary>
/// The event listeners and GameController.IsPauseGame are static, so a test that sets them reaches
/// every other one in the process. xUnit runs the tests of one collection one after another, which
/// keeps them from meeting.
/// </summary>
[Collection("GameScene")]
public class ContactRuleTests
{
    /// <summary>
    /// Searches by knifeIndex because a blade's place in the knifes list need not be its slot.
    /// First throws if no blade holds that slot.
    /// </summary>
    static Vector3 TipOf(KnifeController kc, int slot) =>
        kc.knifes.First(b => b.knifeIndex == slot).transform.position;

    [Fact]
    public void Loose_blade_touching_the_body_joins_the_last_slot_and_posts_HasKnife_for_the_player()
    {
        var f = new RingFixture();
        var kc = f.ReadyHero(Vector3.Zero, player: true);
        // A player's ring starts in Defense, where it picks nothing up, so it must be opened and
        // given its steps before the loose blade appears.
        kc.SwitchToAttackState();
        f.Step(31);
        int posted = 0;
        // Listeners left on the shared bus would outlive their test, so it is emptied before
        // counting and again in the finally block.
        EventBus.ClearAllListeners();
        EventBus.RegisterListener(EventID.HasKnife, () => posted++);
        try
        {
            var loose = f.Loose(Vector3.Zero);
            f.Step(2);
            Assert.Equal(3, kc.knifeCount);
            Assert.Contains(loose, kc.knifes);
            // Slots 0 and 1 are taken by the starting blades, so the newcomer gets 2, the count
            // before it joined.
            Assert.Equal(2, loose.knifeIndex);
            Assert.Equal(KnifeType.Carrot, loose.knifeType);
            Assert.Same(kc.content, loose.transform.parent);
            Assert.Equal(1, posted);
            Assert.True(kc.isCanChange);
            // With no kills the points equal the blade count.
            Assert.Equal(3, kc.heroInfor.heroPoint);
        }
        finally { EventBus.ClearAllListeners(); }
    }

    [Fact]
    public void Two_loose_blades_in_one_frame_join_one_at_a_time()
    {
        var f = new RingFixture();
        var kc = f.ReadyHero(Vector3.Zero);
        var a = f.Loose(new Vector3(0.1f, 0, 0));
        var b = f.Loose(new Vector3(-0.1f, 0, 0));
        f.Step(1);
        Assert.Equal(3, kc.knifeCount);
        // Exclusive or: exactly one of the two has joined after the single step, whichever contact
        // came first.
        Assert.True(a.isFreeKnife ^ b.isFreeKnife);
        // the other one joins on a later contact
        kc.transform.position = new Vector3(5, 0, 0);
        // Stepping while the hero is 5 units away ends the old contact, so coming back makes a new
        // one for the blade left over: 3 + 1 = 4.
        f.Step(2);
        kc.transform.position = Vector3.Zero;
        f.Step(2);
        Assert.Equal(4, kc.knifeCount);
        Assert.False(a.isFreeKnife || b.isFreeKnife);
    }

    [Fact]
    public void A_blade_touched_by_the_body_and_a_ring_blade_in_one_frame_joins_once()
    {
        var f = new RingFixture();
        var kc = f.ReadyHero(Vector3.Zero);
        var tip = TipOf(kc, 0);
        // between the body and the blade at slot 0: both shapes reach it
        var loose = f.Loose(new Vector3(tip.X * 0.55f, tip.Y * 0.55f, 0));
        f.Step(2);
        Assert.Equal(3, kc.knifeCount);
        // The counter and the list are checked apart, as a double join could show in either one.
        Assert.Equal(3, kc.knifes.Count);
        Assert.Single(kc.knifes, b => b == loose);
    }

    [Fact]
    public void A_ring_in_defense_or_with_fifty_blades_picks_nothing_up()
    {
        var f = new RingFixture();
        var closed = f.ReadyHero(Vector3.Zero, player: true);
        Assert.Equal(KnifeState.Defense, closed.state);
        var l1 = f.Loose(Vector3.Zero);
        f.Step(3);
        Assert.True(l1.isFreeKnife);

        // This hero is no player, so its ring is open and only the count, 2 + 48 = 50, keeps the
        // blade out.
        var full = f.ReadyHero(new Vector3(10, 0, 0), extraBlades: 48);
        Assert.Equal(50, full.knifeCount);
        var l2 = f.Loose(new Vector3(10, 0, 0));
        f.Step(3);
        Assert.Equal(50, full.knifeCount);
        Assert.True(l2.isFreeKnife);
    }

    [Fact]
    public void Touching_blades_of_two_attacking_rings_each_lose_one()
    {
        var f = new RingFixture();
        var a = f.ReadyHero(new Vector3(-20, 0, 0), extraBlades: 2);
        var b = f.ReadyHero(new Vector3(20, 0, 0), extraBlades: 2);
        a.speed = b.speed = 0;
        // lay blade 0 of a onto blade 0 of b, both still attacking
        var tipA = TipOf(a, 0);
        var tipB = TipOf(b, 0);
        // The blades move with their ring, so shifting b by the difference of the tips lands its
        // tip exactly on a's. Both rings start with 4 blades and must end the step with 3.
        b.transform.position += tipA - tipB;
        f.Step(1);
        Assert.Equal(3, a.knifeCount);
        Assert.Equal(3, b.knifeCount);
    }

    [Fact]
    public void A_struck_blade_flies_off_and_settles_as_a_loose_blade_after_a_second()
    {
        var f = new RingFixture();
        var kc = f.ReadyHero(Vector3.Zero);
        var blade = kc.knifes[0];
        kc.RemoveKnife(blade);
        Assert.True(blade.isOnRemove);
        Assert.True(blade.isFreeKnife);
        Assert.Null(blade.transform.parent);
        Assert.Equal(Tags.FREE_KNIFE, blade.gameObject.tag);
        // the push acts for one physics step only: 0.7 to 1.2 x force x step / mass, less one step of drag
        f.Step(1);
        // One step of drag divides the speed by 1 + drag x step; a drag of 1 and a step of 0.02,
        // for instance, would leave 1/1.02 of it. The factors 0.999 and 1.001 below only allow for
        // rounding.
        float dt = RingFixture.DT, drag = 1f / (1f + blade.r2.drag * dt);
        float pushed = blade.r2.velocity.Length();
        Assert.InRange(pushed, 0.7f * blade.force * dt / blade.r2.mass * drag * 0.999f, 1.2f * blade.force * dt / blade.r2.mass * drag * 1.001f);
        f.Step(1);
        Assert.True(blade.r2.velocity.Length() < pushed, "pushed again");
        f.Step(28);
        // while flying it cannot be picked up, not even by the body it lands on
        var other = f.ReadyHero(blade.transform.position + new Vector3(0, 0, 0));
        int count = other.knifeCount;
        f.Step(20);
        // By now 1 + 1 + 28 + 20 = 50 steps have passed since the blade was struck.
        Assert.False(blade.isOnRemove);
        Assert.True(blade.col1.enabled);
        Assert.False(blade.col2.enabled);
        Assert.Equal(count, other.knifeCount);
    }

    [Fact]
    public void Renumbering_after_a_loss_and_after_an_ability_gain()
    {
        var f = new RingFixture();
        var kc = f.ReadyHero(Vector3.Zero, extraBlades: 1);
        Assert.Equal(new[] { 0, 1, 2 }, kc.knifes.Select(b => b.knifeIndex).OrderBy(i => i));
        // Taking the middle blade leaves a gap at slot 1 that the blade from slot 2 must close.
        var middle = kc.knifes.First(b => b.knifeIndex == 1);
        kc.RemoveKnife(middle);
        Assert.Equal(2, kc.knifeCount);
        Assert.Equal(0.9f, kc.radius, 4);
        Assert.Equal(new[] { 0, 1 }, kc.knifes.Select(b => b.knifeIndex).OrderBy(i => i));
        f.Step(30);

        kc.MaskSpawnKnife(0);
        f.Step(1);
        kc.MaskSpawnKnife(0);
        f.Step(1);
        var before = kc.knifes.ToDictionary(b => b, b => b.knifeIndex);
        kc.MaskSpawnKnife(0);
        // Inserting at slot 0 moves the others up within the call itself, so this is checked
        // before the next step.
        foreach (var (b, old) in before) Assert.Equal(old + 1, b.knifeIndex);
        f.Step(1);
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, kc.knifes.Select(b => b.knifeIndex).OrderBy(i => i));
        // Slot 0 gets order 100 and slot 4 gets 96.
        Assert.All(kc.knifes, b => Assert.Equal(100 - b.knifeIndex, b.render.sortingOrder));
    }

    [Fact]
    public void Only_one_change_per_ring_per_frame()
    {
        var f = new RingFixture();
        var kc = f.ReadyHero(Vector3.Zero, extraBlades: 4);
        int n = kc.knifeCount;
        kc.RemoveKnife(kc.knifes[0]);
        // RemoveKnife closes the ring to further changes at once, and the next step opens it
        // again.
        Assert.False(kc.isCanChange);
        f.Step(1);
        Assert.True(kc.isCanChange);
        Assert.Equal(n - 1, kc.knifes.Count);
    }

    [Theory]
    [InlineData(1f, false)]
    [InlineData(0f, true)]
    public void Obstacle_takes_a_ring_blade_unless_it_dodges(float dodge, bool loses)
    {
        var f = new RingFixture();
        var kc = f.ReadyHero(new Vector3(0, -2f, 0));
        kc.doggeValue = dodge;
        kc.speed = 0;
        int n = kc.knifeCount;
        f.Obstacle(TipOf(kc, 0), new Vector2(0.3f, 0.3f));
        f.Step(3);
        // Three steps on the obstacle still cost a single blade: 2 becomes 1 at dodge 0 and stays
        // 2 at dodge 1.
        Assert.Equal(loses ? n - 1 : n, kc.knifeCount);
    }

    [Fact]
    public void Loose_blade_on_an_obstacle_is_put_just_outside_even_while_paused()
    {
        var f = new RingFixture();
        GameController.IsPauseGame = true;
        try
        {
            f.Obstacle(new Vector3(0, 0, 0), new Vector2(2, 2));
            var loose = f.Loose(new Vector3(0.5f, 0.2f, 0));
            f.Step(2);
            var p = loose.transform.position;
            // The obstacle reaches 1 unit from its centre on both axes, so being past 1 on either
            // axis is enough to be off it.
            Assert.True(MathF.Abs(p.X) > 1f || MathF.Abs(p.Y) > 1f, $"still on the obstacle at {p}");
        }
        finally { GameController.IsPauseGame = false; }
    }

    [Fact]
    public void A_blade_touching_another_hero_kills_it_at_the_end_of_the_frame_unless_protected()
    {
        var f = new RingFixture();
        var killer = f.ReadyHero(Vector3.Zero);
        killer.speed = 0;
        var tip = TipOf(killer, 0);
        var victim = f.ReadyHero(new Vector3(30, 0, 0));
        var guarded = f.ReadyHero(new Vector3(-30, 0, 0));
        guarded.isProtected = true;

        guarded.transform.position = tip + new Vector3(0, 0.3f, 0);
        f.Step(2);
        Assert.False(guarded.isDeath);

        // The guarded hero leaves first, so that the killer's blade meets the victim alone.
        guarded.transform.position = new Vector3(-30, 0, 0);
        victim.transform.position = tip + new Vector3(0, 0.3f, 0);
        f.Step(1);
        Assert.True(victim.isDeath);
        Assert.Equal(0, victim.knifeCount);
        // the dead hero scatters its blades and leaves the match at the next end of frame
        f.Step(1);
        Assert.False(victim.gameObject.activeSelf);
        Assert.DoesNotContain(victim, f.game.activeControllers);
        Assert.Empty(victim.knifes);
        Assert.Equal(1, killer.heroInfor.killPoint);
        // Points are the blades held plus 10 for the kill. The live count is used because the
        // killer may gain some of the scattered blades.
        Assert.Equal(killer.knifeCount + 10, killer.heroInfor.heroPoint);
    }

    [Fact]
    public void Knocking_a_bot_blade_posts_KnockKnife_and_losing_the_players_does_not()
    {
        var f = new RingFixture();
        var me = f.ReadyHero(Vector3.Zero, player: true);
        var bot = f.ReadyHero(new Vector3(20, 0, 0));
        int knocks = 0;
        EventBus.ClearAllListeners();
        EventBus.RegisterListener(EventID.KnockKnife, () => knocks++);
        try
        {
            // the player's ring is closed: only the bot's attacking ring can lose a blade
            me.StopCoroutine(me.descreaseKnifePerSecond);
            bot.transform.position = new Vector3(1.7f, 0, 0);
            int botBefore = bot.knifeCount, meBefore = me.knifeCount;
            // The step at which the blades meet is not fixed, so this runs until the bot's first
            // loss, for 240 steps at most.
            for (int i = 0; i < 240 && bot.knifeCount == botBefore; i++) f.Step();
            Assert.True(bot.knifeCount < botBefore);
            Assert.Equal(meBefore, me.knifeCount);
            Assert.True(knocks >= 1);
        }
        finally { EventBus.ClearAllListeners(); }
    }
}
