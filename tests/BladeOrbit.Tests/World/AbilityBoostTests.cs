/*
 * Checks the boosts and shields that a hero's maskController applies to walking, blade speed,
 * magnet and protection. Each test takes a ready hero in an arena, starts boosts, steps time to
 * just before or after their end, and compares speeds, flags, circles and shown effects. Baseline
 * speeds have to be read before the first boost, or the expected factors would be wrong. The
 * defense shield is the exception to the timing: it follows the ring's state.
 */
using System.Numerics;
using BladeOrbit.Core;
using BladeOrbit.Ring;
using BladeOrbit.World;
using static BladeOrbit.Tests.World.AbilityFixture;

namespace BladeOrbit.Tests.World;

public class AbilityBoostTests
{
    [Fact]
    public void A_speed_boost_taken_again_restarts_its_time_without_stacking()
    {
        var f = Arena();
        var kc = f.ReadyHero(Vector3.Zero);
        var mask = kc.maskController;
        float before = WalkSpeed(kc);
        var clock = new Clock(f);

        mask.BuffSpeed(5f, 0.5f);
        var fx = mask.speedBuffCache;
        Assert.NotNull(fx);
        Assert.Same(kc.transform, fx.transform.parent);
        Assert.Equal(before * 1.5f, WalkSpeed(kc), 4);

        clock.To(3f);
        // The first boost of 0.5 made walking 1.5 times as fast. The second must leave it there,
        // not raise it to 2 or 2.25 times.
        mask.BuffSpeed(5f, 0.5f);
        Assert.Equal(before * 1.5f, WalkSpeed(kc), 4);
        Assert.Same(fx, mask.speedBuffCache);
        Assert.Equal(1, Shown(f.game.runGO));

        // The second boost came at 3 s and lasts 5 s, so the end moves from 5 s to 8 s. The two
        // checks sit 0.05 s on either side of it.
        clock.To(7.95f);
        Assert.True(mask.isHasSpeedBuff);
        clock.To(8.05f);
        Assert.False(mask.isHasSpeedBuff);
        Assert.Equal(before, WalkSpeed(kc), 4);
        // hidden at once, not shrunk
        Assert.False(fx.m_Obj.activeSelf);
    }

    [Fact]
    public void The_pickup_and_multikill_blade_boosts_multiply_and_each_ends_on_its_own()
    {
        var f = Arena();
        var kc = f.ReadyHero(Vector3.Zero);
        var mask = kc.maskController;
        float baseSpeed = kc.speed;
        var clock = new Clock(f);

        // The pickup boost runs from 0 to 2 s at 1.5 times, the multikill boost from 1 to 4 s at 2
        // times. Together they give 1.5 * 2 = 3, where adding the shares would give 2.5.
        mask.BuffBladeSpeed(2f, 0.5f);
        clock.To(1f);
        mask.BuffBladeSpeed_Quadra(3f, 1f);
        Assert.Equal(baseSpeed * 3f, kc.speed, 3);
        Assert.Equal(1, Shown(f.game.buffKnifeSpeedGO));
        Assert.Equal(1, Shown(f.game.buffSpeedQuada));
        Assert.Equal(kc.GetRadius() + 0.1f, mask.bladeBuffCache.transform.localScale.X, 4);

        // Only the pickup has ended, so the factor falls from 3 to 2. Its end must take off its
        // own share; resetting to the base speed would lose the multikill boost.
        clock.To(2.05f);
        Assert.Equal(baseSpeed * 2f, kc.speed, 3);
        clock.To(2.5f);
        // The speed was checked right after the boost ended; the effect is given almost half a
        // second more to disappear.
        Assert.Equal(0, Shown(f.game.buffKnifeSpeedGO));
        Assert.Equal(1, Shown(f.game.buffSpeedQuada));

        clock.To(4.05f);
        Assert.Equal(baseSpeed, kc.speed, 3);
        Assert.False(mask.isHasBladeBuff || mask.isHasBladeBuff2);
        clock.To(4.5f);
        Assert.Equal(0, Shown(f.game.buffSpeedQuada));
    }

    [Fact]
    public void A_magnet_boost_pulls_blades_until_it_ends()
    {
        var f = Arena();
        var kc = f.ReadyHero(Vector3.Zero);
        var mask = kc.maskController;
        int start = kc.knifeCount;
        mask.BuffMagnet(1f, 2.5f);
        Assert.True(mask.magnetBuffCol.enabled);
        Assert.Equal(Tags.MAGNET, mask.magnetBuffCol.tag);
        Assert.Equal(2.5f, mask.magnetBuffCol.radius);

        // At 2.2 from the hero the blade lies inside the circle of 2.5, and it has 0.6 s of the 1
        // s boost to reach the ring.
        var pulled = f.Loose(new Vector3(-2.2f, 0, 0));
        f.StepSeconds(0.6f);
        Assert.Contains(pulled, kc.knifes);

        // This brings the time to 0.6 + 0.5 = 1.1 s, just past the end of the boost.
        f.StepSeconds(0.5f);
        Assert.False(mask.isHasMagnet);
        Assert.False(mask.magnetBuffCol.enabled);
        // Placed at the same distance on another side, so distance cannot be why this blade stays
        // free.
        var left = f.Loose(new Vector3(0, -2.2f, 0));
        f.StepSeconds(0.6f);
        Assert.True(left.isFreeKnife);
        Assert.Equal(start + 1, kc.knifeCount);
        Assert.Equal(0, Shown(f.game.magnetGO));
    }

    [Fact]
    public void The_defense_shield_follows_the_players_layout_and_leaves_protection_alone()
    {
        var f = Arena();
        var kc = f.ReadyHero(Vector3.Zero, player: true);
        var mask = kc.maskController;
        // A ready player starts with the ring closed, so the shield is already up without a call
        // to switch state.
        Assert.Equal(KnifeState.Defense, kc.state);
        Assert.True(mask.isHasDefense);
        Assert.True(mask.itemBuffCol.enabled);
        Assert.Equal(Tags.PROTECT, mask.itemBuffCol.tag);
        Assert.Equal(kc.GetRadius() + 0.3f, mask.itemBuffCol.radius, 4);
        // The defense shield puts up its circle without setting isProtected, which the pick-up
        // shield does set.
        Assert.False(kc.isProtected);
        Assert.Equal(1, Shown(f.game.protectedGO));

        // closing again while closed keeps the one shield
        kc.SwitchToDefenseState();
        f.StepSeconds(0.5f);
        Assert.Equal(1, Shown(f.game.protectedGO));

        kc.SwitchToAttackState();
        // The flag and the circle go within the call itself, while the effect is allowed half a
        // second to leave.
        Assert.False(mask.isHasDefense);
        Assert.False(mask.itemBuffCol.enabled);
        f.StepSeconds(0.5f);
        Assert.Equal(0, Shown(f.game.protectedGO));
    }

    // The pick-up shield and the defense shield share a circle: opening the ring must not drop
    // the circle of a shield still in force.
    [Fact]
    public void Opening_the_ring_keeps_the_circle_of_a_running_shield_pickup()
    {
        var f = Arena();
        var kc = f.ReadyHero(Vector3.Zero, player: true);
        var mask = kc.maskController;
        // Both shields now need itemBuffCol. Opening the ring ends the defense one, but the circle
        // has to stay until the pick-up's 2 s are over, and the check at 2.1 s shows that it is
        // then released.
        mask.BuffProtected(2f);
        kc.SwitchToAttackState();
        Assert.True(mask.itemBuffCol.enabled);
        Assert.True(kc.isProtected);
        f.StepSeconds(2.1f);
        Assert.False(mask.itemBuffCol.enabled);
        Assert.False(kc.isProtected);
    }

    // Death hides the hero, and so does clearing the pools at the end of a match.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_hidden_hero_ends_every_boost_and_its_next_life_starts_clean(bool clearPools)
    {
        var f = Arena();
        var kc = f.ReadyHero(Vector3.Zero, player: true);
        var mask = kc.maskController;
        // Read before any boost; both the hidden hero and its next life are measured against these
        // two speeds.
        float ringSpeed = kc.speed, walk = WalkSpeed(kc);
        mask.SetUp(AbilityFixture.Mask(BladeOrbit.Content.MaskBuffType.Magnet, 2f));
        mask.BuffSpeed(5f, 0.5f);
        mask.BuffBladeSpeed(5f, 0.5f);
        mask.BuffBladeSpeed_Quadra(5f, 1f);
        mask.BuffMagnet(5f, 3f);
        mask.BuffProtected(5f);
        // One second into boosts of 5 s, so they are all still running when the hero is hidden.
        f.StepSeconds(1f);
        Assert.True(kc.isProtected);

        // as a finished match or a death would, the ring leaves the living list too
        if (clearPools) Poolers.ins.ClearPools();
        else kc.gameObject.SetActive(false);
        f.game.activeControllers.Remove(kc);

        // No frame is stepped between hiding and these checks, so the boosts have to end as part
        // of the hiding itself, not when their time runs out.
        Assert.False(kc.isProtected);
        Assert.Equal(ringSpeed, kc.speed, 3);
        Assert.Equal(walk, WalkSpeed(kc), 4);
        Assert.False(mask.isHasSpeedBuff || mask.isHasBladeBuff || mask.isHasBladeBuff2 || mask.isHasMagnet || mask.isHasProtected || mask.isHasDefense);
        Assert.False(mask.buffCol.enabled || mask.itemBuffCol.enabled || mask.magnetBuffCol.enabled);

        // The next life: the ring starts from its own values, and nothing comes back with the hero.
        kc.gameObject.SetActive(true);
        // The boosts had about 4 s left when the hero was hidden. Waiting 6 s lets any timer that
        // survived run out, where it would show, for example by taking its share off a speed that
        // no longer has it.
        f.StepSeconds(6f);
        Assert.Equal(ringSpeed, kc.speed, 3);
        Assert.Equal(walk, WalkSpeed(kc), 4);
        Assert.False(kc.isProtected);
        var effects = new List<FxPoolItem>();
        kc.gameObject.GetComponentsInChildren(effects);
        Assert.Empty(effects);
        Assert.Equal(0, f.scene.errorCount);
    }
}
