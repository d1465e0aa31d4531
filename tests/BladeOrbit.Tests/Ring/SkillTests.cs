/*
 * Checks the skills that make a hero fire extra blades outward at a fixed period. Each test
 * rewrites the Radish entry of the knife table through GiveSkill, then spawns a Radish hero, and
 * finds the fired blades in the shared pool through SkillBlades. The period runs from the spawn,
 * so frames already stepped are taken off later waits. DeathArena wraps the RingFixture and is
 * disposed at the end of the test.
 */
using BladeOrbit.Content;
using BladeOrbit.Common;
using System.Numerics;
using BladeOrbit.Core;
using BladeOrbit.Ring;
using BladeOrbit.Shop;
using BladeOrbit.World;

namespace BladeOrbit.Tests.Ring;

public class SkillTests
{
    const KnifeType SKILLED = KnifeType.Radish;

    // A plain blade type takes the given skill with the given period; other heroes keep theirs plain.
    static void GiveSkill(RingFixture f, BuffType type, float period)
    {
        var list = f.game.knifeData.knifeData;
        var e = list[(int)SKILLED];
        e.buffType = type;
        e.value = period;
        // The enum value serves as the index into the table. The changed entry is written back,
        // because a copy of a value type would otherwise leave the table as it was.
        list[(int)SKILLED] = e;
    }

    /// <summary>
    /// The pool holds blades of all owners and uses, so the filter keeps the active skill blades of
    /// this owner. ToList takes a snapshot, which lets a test go on checking the same blades after
    /// they are hidden.
    /// </summary>
    static List<Knife> SkillBlades(KnifeController owner) =>
        Poolers.ins.pool[owner.knife].Cast<Knife>()
            .Where(k => k.gameObject.activeInHierarchy && k.isKnifeOnSkill && k.controller == owner).ToList();

    // Clockwise from straight up, as the blade flies.
    static int Heading(Knife k) => ((int)MathF.Round(MathF.Atan2(k.r2.velocity.X, k.r2.velocity.Y) * 180f / MathF.PI) + 360) % 360;

    [Theory]
    [InlineData(BuffType.UpDownAttack, new[] { 0, 180 })]
    [InlineData(BuffType.LeftRightAttack, new[] { 90, 270 })]
    [InlineData(BuffType.DamageFour, new[] { 0, 90, 180, 270 })]
    [InlineData(BuffType.DamageX, new[] { 45, 135, 225, 315 })]
    public void Each_skill_fires_its_blades_outward_on_its_period_and_they_vanish_after_three_seconds(BuffType type, int[] headings)
    {
        using var m = new DeathArena();
        GiveSkill(m.f, type, 4f);
        var kc = m.f.Hero(Vector3.Zero, knife: SKILLED);

        // With a period of 4 s nothing has flown at 3.95 s and the first volley is out at 4.05 s.
        // By 7.15 s that volley has expired, and at 8.15 s the second one is in flight.
        m.StepSeconds(3.95f);
        Assert.Empty(SkillBlades(kc));
        m.StepSeconds(0.1f);
        var volley = SkillBlades(kc);
        // Headings are brought into 0 to 359, so a blade flying left reads 270 and not -90;
        // sorting makes the order of firing irrelevant.
        Assert.Equal(headings, volley.Select(Heading).OrderBy(h => h));
        Assert.All(volley, b =>
        {
            Assert.Equal(Config.BASE_KNIFE_SKILL_MOVE_SPEED, b.r2.velocity.Length(), 3);
            Assert.Equal(SKILLED, b.knifeType);
            // Without a parent the blade flies free of the ring, whose turning would otherwise
            // carry it along.
            Assert.Null(b.transform.parent);
        });

        m.StepSeconds(3.1f);
        Assert.All(volley, b => Assert.False(b.gameObject.activeSelf));
        m.StepSeconds(1f);
        Assert.Equal(headings.Length, SkillBlades(kc).Count);
        Assert.Equal(0, m.f.scene.errorCount);
    }

    [Fact]
    public void A_firing_that_falls_due_while_paused_is_skipped_not_postponed()
    {
        using var m = new DeathArena();
        GiveSkill(m.f, BuffType.DamageX, 4f);
        GameController.IsPauseGame = true;
        var kc = m.f.Hero(Vector3.Zero, knife: SKILLED);

        // The firing due at 4 s falls inside the pause. A postponed one would show soon after play
        // resumes at 4.5 s, yet there is still nothing at 7.9 s, and the regular firing at 8 s
        // brings four blades.
        m.StepSeconds(4.5f);
        GameController.IsPauseGame = false;
        m.StepSeconds(3.4f);
        Assert.Empty(SkillBlades(kc));
        m.StepSeconds(0.2f);
        Assert.Equal(4, SkillBlades(kc).Count);
    }

    [Fact]
    public void Skill_blades_pass_their_own_ring_strike_an_enemy_blade_and_kill_an_enemy_they_reach()
    {
        using var m = new DeathArena();
        m.f.game.isHasFB = false;
        GiveSkill(m.f, BuffType.DamageFour, 4f);
        var shooter = m.f.Hero(Vector3.Zero, knife: SKILLED);
        // The others spawn 30 units away so that the rings fill without touching; they are moved
        // into the lanes of fire afterwards.
        var guard = m.f.Hero(new Vector3(30, 0, 0));
        var target = m.f.Hero(new Vector3(-30, 0, 0));
        m.Step(40);
        DeathArena.Freeze(shooter);
        // the guard hangs one blade into the upward lane, its body beside it; the target stands in the right-hand lane
        DeathArena.Freeze(guard, 90f);
        guard.transform.position = new Vector3(0.9f, 2.5f, 0);
        DeathArena.Freeze(target);
        target.transform.position = new Vector3(3f, 0, 0);

        // Takes off the 40 frames already stepped, so the check falls 4.6 s after the spawn: the
        // volley left at 4 s and has flown for 0.6 s.
        m.StepSeconds(4.6f - 40 * RingFixture.DT);
        // An unchanged count shows that the blades left through their own ring without striking
        // it.
        Assert.Equal(2, shooter.knifeCount);
        Assert.False(shooter.isDeath);
        Assert.Equal(1, guard.knifeCount);
        Assert.False(guard.isDeath);
        Assert.True(target.isDeath);
        Assert.Equal(1, shooter.heroInfor.killPoint);
        Assert.Equal(0, m.f.scene.errorCount);
    }

    [Fact]
    public void A_skill_blade_that_strikes_a_ring_blade_vanishes()
    {
        using var m = new DeathArena();
        GiveSkill(m.f, BuffType.UpDownAttack, 4f);
        var shooter = m.f.Hero(Vector3.Zero, knife: SKILLED);
        var guard = m.f.Hero(new Vector3(30, 0, 0));
        m.f.Hero(new Vector3(-30, 0, 0));
        m.Step(40);
        DeathArena.Freeze(shooter);
        DeathArena.Freeze(guard);
        guard.transform.position = new Vector3(0, 3f, 0);

        m.StepSeconds(4.6f - 40 * RingFixture.DT);
        Assert.Equal(1, guard.knifeCount);
        Assert.False(guard.isDeath);
        // The volley is about 0.6 s old, far short of its three seconds, so the upward blade is
        // gone because of the strike and not of age.
        Assert.DoesNotContain(SkillBlades(shooter), b => Heading(b) == 0);
    }

    [Fact]
    public void A_blade_hidden_while_flying_off_keeps_full_speed_when_it_comes_back_as_a_skill_blade()
    {
        using var m = new DeathArena();
        GiveSkill(m.f, BuffType.UpDownAttack, 4f);
        var shooter = m.f.Hero(Vector3.Zero, knife: SKILLED);
        var other = m.f.Hero(new Vector3(20, 0, 0));
        m.Step(40);
        var flown = other.knifes[0];
        other.RemoveKnife(flown);
        m.Step(5);
        // Hides the blade in mid-flight, which leaves it inactive in the pool for the next volley
        // to take.
        flown.gameObject.SetActive(false);

        m.StepSeconds(4.2f - 45 * RingFixture.DT);
        var volley = SkillBlades(shooter);
        // Proves that the volley did reuse this very blade; without that the speed check would say
        // nothing about leftovers from its earlier flight.
        Assert.Contains(flown, volley);
        Assert.All(volley, b => Assert.Equal(Config.BASE_KNIFE_SKILL_MOVE_SPEED, b.r2.velocity.Length(), 3));
    }

    [Fact]
    public void The_skill_stops_with_its_hero_and_starts_again_when_it_revives()
    {
        using var m = new DeathArena();
        // A chance of 1 makes the revival certain, so the wait for the shooter below comes to an
        // end.
        SessionHooks.Of(m.f.scene).revivalChance = _ => 1f;
        GiveSkill(m.f, BuffType.UpDownAttack, 4f);
        var shooter = m.f.Hero(Vector3.Zero, knife: SKILLED);
        var killer = m.f.Hero(new Vector3(20, 0, 0));
        m.f.Hero(new Vector3(-20, 0, 0));

        m.StepSeconds(1f);
        m.Kill(killer, shooter);
        // Now 4.5 s after the spawn, past the time when the first volley would have been due.
        m.StepSeconds(3.5f);
        Assert.Empty(SkillBlades(shooter));
        while (!shooter.gameObject.activeSelf) m.Step(1);

        // The period counts afresh from the revival: nothing at 3.95 s, both blades at 4.05 s.
        m.StepSeconds(3.95f);
        Assert.Empty(SkillBlades(shooter));
        m.StepSeconds(0.1f);
        Assert.Equal(2, SkillBlades(shooter).Count);
    }
}
