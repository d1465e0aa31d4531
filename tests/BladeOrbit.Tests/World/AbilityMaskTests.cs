/*
 * Exercises the abilities a mask gives its hero, mostly through one pattern: build an arena, get a
 * hero, call SetUp on its mask controller with a hand-made mask, then step the scene and look at
 * the hero, its ring and the effect pools. Timed checks go through a Clock made just before SetUp,
 * so its zero and the ability's first wait start on the same frame. Samples sit about 0.05 s,
 * three frames, either side of an expected change. The second class drops the small fixture and
 * runs the catalogue's masks together in a full practice arena, checking for errors on each frame.
 */
using BladeOrbit.Platform.Timing;
using BladeOrbit.Content;
using System.Numerics;
using BladeOrbit.Core;
using BladeOrbit.Profile;
using BladeOrbit.Platform;
using BladeOrbit.Shop;
using BladeOrbit.World;
using static BladeOrbit.Tests.World.AbilityFixture;

namespace BladeOrbit.Tests.World;

public class AbilityMaskTests
{
    /// <summary>
    /// Gives the area template below a pool item component with no behaviour of its own, so what
    /// the test sees comes from the mask alone.
    /// </summary>
    sealed class Area : PoolItem { }

    [Theory]
    [InlineData(5f)]
    [InlineData(7f)]
    public void A_protect_mask_is_shielded_for_one_second_after_every_period(float period)
    {
        var f = Arena();
        var kc = f.ReadyHero(Vector3.Zero);
        var mask = kc.maskController;
        var clock = new Clock(f);
        mask.SetUp(Mask(MaskBuffType.Protect, period));

        for (int k = 0; k < 3; k++)
        {
            // The wait starts again only when the one-second shield has ended, so a full cycle is
            // period + 1. With period 5 the pulses start at 5, 11 and 17 s; with period 7 at 7, 15
            // and 23 s.
            float on = period + k * (period + 1f);
            clock.To(on - 0.05f);
            Assert.False(kc.isProtected, $"before pulse {k}");
            Assert.False(mask.buffCol.enabled);
            clock.To(on + 0.05f);
            Assert.True(kc.isProtected, $"pulse {k}");
            Assert.True(mask.buffCol.enabled);
            Assert.Equal(Tags.PROTECT, mask.buffCol.tag);
            Assert.Equal(kc.GetRadius() + 0.3f, mask.buffCol.radius, 4);
            Assert.Equal(1, Shown(f.game.protectedGO));
            clock.To(on + 0.95f);
            Assert.True(kc.isProtected);
            clock.To(on + 1.05f);
            Assert.False(kc.isProtected, $"after pulse {k}");
            Assert.False(mask.buffCol.enabled);
            // The effect is looked at half a second after the shield ends, later than the flag and
            // the collider, so it may outlast the protection a little but must be gone well before
            // the next pulse.
            clock.To(on + 1.5f);
            Assert.Equal(0, Shown(f.game.protectedGO));
        }
        Assert.Equal(0, f.scene.errorCount);
    }

    // The two shields protect independently: the first to end leaves the other in force.
    [Theory]
    [InlineData(5.5f, 3f)]   // the pick-up outlasts the pulse
    [InlineData(5.2f, 0.3f)] // the pulse outlasts the pick-up
    public void A_shield_pickup_during_the_mask_pulse_protects_until_the_later_end(float pickupAt, float duration)
    {
        var f = Arena();
        var kc = f.ReadyHero(Vector3.Zero);
        var clock = new Clock(f);
        kc.maskController.SetUp(Mask(MaskBuffType.Protect, 5f));
        clock.To(pickupAt);
        kc.maskController.BuffProtected(duration);

        // The mask's own pulse runs from 5 to 6 s. A pick-up at 5.5 s for 3 s moves the end to 8.5
        // s, while one at 5.2 s for 0.3 s is over at 5.5 s and leaves the end at 6 s.
        float end = MathF.Max(6f, pickupAt + duration);
        // Sampling stops at 10.5 s because the mask's next pulse is due at 11 s and would shield
        // the hero again.
        for (float t = pickupAt + 0.1f; t < 10.5f; t += 0.1f)
        {
            // A sample this close to the end could fall on either side of it once times are
            // rounded to frames, so it is left out.
            if (MathF.Abs(t - end) < 0.05f || MathF.Abs(t - 11f) < 0.05f) continue;
            clock.To(t);
            Assert.True(kc.isProtected == (t < end), $"at {t:0.00} s");
        }
    }

    [Fact]
    public void A_more_mask_adds_a_blade_each_period_but_never_past_fifty()
    {
        var f = Arena();
        // A ready hero brings two blades of its own, so 48 extra ones put the ring exactly at the
        // limit.
        var kc = f.ReadyHero(Vector3.Zero, extraBlades: 48);
        Assert.Equal(50, kc.knifeCount);
        var clock = new Clock(f);
        kc.maskController.SetUp(Mask(MaskBuffType.More, 1f));

        // Three periods have passed by now, and each had to leave the full ring alone.
        clock.To(3.5f);
        Assert.Equal(50, kc.knifeCount);
        // Frees one place between two ticks. The tick at 4 s must fill it again, which shows that
        // the loop keeps running while the ring is full instead of stopping at the limit.
        kc.RemoveKnife(0);
        f.Step(2);
        Assert.Equal(49, kc.knifeCount);
        clock.To(4.1f);
        Assert.Equal(50, kc.knifeCount);
        Assert.Equal(50, kc.knifes.Count);
        clock.To(7.5f);
        Assert.Equal(50, kc.knifeCount);
    }

    [Fact]
    public void A_more_mask_grows_a_small_ring_once_per_period()
    {
        var f = Arena();
        var kc = f.ReadyHero(Vector3.Zero);
        int start = kc.knifeCount;
        var clock = new Clock(f);
        kc.maskController.SetUp(Mask(MaskBuffType.More, 2f));
        clock.To(1.95f);
        Assert.Equal(start, kc.knifeCount);
        clock.To(2.05f);
        Assert.Equal(start + 1, kc.knifeCount);
        // Ticks fall at 2, 4 and 6 s, so three blades have been added. The counter and the list
        // are both checked because they must stay in step.
        clock.To(6.05f);
        Assert.Equal(start + 3, kc.knifeCount);
        Assert.Equal(start + 3, kc.knifes.Count);
    }

    // The ring resets the walking speed before every set-up of the mask, at spawn and at revival.
    [Fact]
    public void The_run_gain_applies_once_per_life_and_never_compounds()
    {
        var f = Arena();
        var kc = f.Hero(Vector3.Zero, mask: MaskType.Heartbreak);
        float gain = f.game.maskData[MaskType.Heartbreak].value;
        Assert.Equal(Config.BASE_MOVE_SPEED * (1f + gain), WalkSpeed(kc), 4);
        for (int life = 0; life < 2; life++)
        {
            // The reset has to come before SetUp, as it does in the ring. With gain g each pass
            // must then end at base * (1 + g); a gain stacked on the last life's speed would give
            // base * (1 + g) * (1 + g).
            kc.iInput.SetUpSpeed(Config.BASE_MOVE_SPEED);
            kc.maskController.SetUp(f.game.maskData[MaskType.Heartbreak]);
            Assert.Equal(Config.BASE_MOVE_SPEED * (1f + gain), WalkSpeed(kc), 4);
        }
    }

    [Fact]
    public void A_magnet_mask_pulls_loose_blades_within_its_radius_into_the_ring()
    {
        var f = Arena();
        var kc = f.ReadyHero(Vector3.Zero);
        int start = kc.knifeCount;
        kc.maskController.SetUp(Mask(MaskBuffType.Magnet, 2.5f));
        Assert.True(kc.maskController.buffCol.enabled);
        Assert.Equal(Tags.MAGNET, kc.maskController.buffCol.tag);
        Assert.Equal(2.5f, kc.maskController.buffCol.radius);
        Assert.Equal(1, Shown(f.game.magnetGO));

        // The radius is 2.5, so the blade at 2.2 lies inside the circle and the one at 3.5
        // outside. The 0.6 s that follow leave time for the near blade to travel in and join the
        // ring.
        var near = f.Loose(new Vector3(2.2f, 0, 0));
        var far = f.Loose(new Vector3(0, 3.5f, 0));
        f.StepSeconds(0.6f);
        Assert.False(near.isFreeKnife);
        Assert.Contains(near, kc.knifes);
        Assert.True(far.isFreeKnife);
        Assert.Equal(start + 1, kc.knifeCount);
    }

    [Fact]
    public void A_new_set_up_replaces_the_previous_ability()
    {
        var f = Arena();
        var kc = f.ReadyHero(Vector3.Zero);
        var mask = kc.maskController;
        mask.SetUp(Mask(MaskBuffType.Magnet, 2f));
        mask.SetUp(Mask(MaskBuffType.More, 1f));
        // Checked without a step in between: SetUp itself must switch off the magnet's collider
        // and hide its effect, not leave that to a later frame.
        Assert.False(mask.buffCol.enabled);
        Assert.Equal(0, Shown(f.game.magnetGO));

        // The blade loop from the previous SetUp is still waiting for its first tick here. If None
        // did not stop it, the 2.5 s below would add two blades.
        int start = kc.knifeCount;
        mask.SetUp(Mask(MaskBuffType.None, 0f));
        f.StepSeconds(2.5f);
        Assert.Equal(start, kc.knifeCount);
        Assert.Null(mask.moreCT);

        // An ability value outside the enumeration starts nothing and throws nothing.
        mask.SetUp(Mask((MaskBuffType)9, 1f));
        f.StepSeconds(1.5f);
        Assert.Equal(start, kc.knifeCount);
        Assert.Equal(0, f.scene.errorCount);
    }

    [Theory]
    [InlineData(MaskBuffType.Slow)]
    [InlineData(MaskBuffType.Dull)]
    public void Slow_and_dull_masks_drop_a_free_standing_area_where_the_hero_is_each_period(MaskBuffType type)
    {
        var f = Arena();
        var kc = f.ReadyHero(Vector3.Zero);
        // The template belongs to this test alone, so its pool holds only what the mask drops and
        // has no entry at all until the first drop.
        var template = new Prefab("Area", go => go.AddComponent<Area>());
        kc.maskController.slowAreaPrefab = template;
        var clock = new Clock(f);
        kc.maskController.SetUp(Mask(type, 2f));

        clock.To(1.95f);
        Assert.False(Poolers.ins.pool.ContainsKey(template));
        clock.To(2.05f);
        var first = Assert.Single(Poolers.ins.pool[template]);
        // With no parent the area stays where it was dropped when the hero walks on. A child of
        // the hero would be carried along.
        Assert.Null(first.transform.parent);
        Assert.Equal(Vector3.Zero, first.transform.position);

        // The hero moves between the two drops, so the second area shows that the position is read
        // at each tick and not once at SetUp.
        kc.transform.position = new Vector3(3, -1, 0);
        clock.To(4.05f);
        Assert.Equal(2, Poolers.ins.pool[template].Count);
        Assert.Equal(new Vector3(3, -1, 0), Poolers.ins.pool[template][1].transform.position);

        // The loop ends with the hero.
        kc.gameObject.SetActive(false);
        // The hero is hidden and also taken off the list of active controllers. Ticks would have
        // been due at 6 and 8 s, and the count must stay at two past both.
        f.game.activeControllers.Remove(kc);
        clock.To(8.05f);
        Assert.Equal(2, Poolers.ins.pool[template].Count);
    }

    /// <summary>
    /// The first row is a player whose steering reports off camera: it still counts as seen, so the
    /// camera decides only for bots.
    /// </summary>
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    [InlineData(false, false, false)]
    public void Only_the_player_and_bots_on_camera_count_as_seen(bool player, bool onCamera, bool seen)
    {
        var f = Arena();
        var kc = f.ReadyHero(Vector3.Zero, player: player);
        kc.iInput = new CameraSteering { onCamera = onCamera };
        Assert.Equal(seen, kc.maskController.IsPlayer());
    }
}

/// <summary>
/// Looks for trouble between abilities that the single-mask tests cannot show, such as magnets,
/// shields and blade loops running side by side while heroes are hidden and shown.
/// </summary>
public class AbilityArenaTests
{
    // Every mask of the catalogue at once, with art sizes, items raining down and heroes
    // dying and coming back: nothing throws, and no ring passes fifty blades.
    [Fact]
    public void Every_mask_plays_through_an_arena_with_items_and_deaths()
    {
        // Item places, blade places and the choice of who dies come from this generator, so a
        // fixed seed lets a failure be played again.
        Rng.Seed(7);
        string firstError = null;
        // Only the first message is kept, since later errors are often just its consequences. It
        // becomes the text of the failed assertion.
        var scene = new BladeOrbit.Platform.Scene { errorLog = m => firstError ??= m };
        var art = BladeOrbit.Content.Art.ArtLibrary.Build(keepPixels: false);
        var arena = BladeOrbit.Shell.PracticeArena.Build(scene, art, spawnHeroes: false);
        arena.game.SetUpAbilityContent(arena.prefabs);
        GameController.IsPauseGame = false;

        var heroes = new List<BladeOrbit.Ring.KnifeController>();
        foreach (var type in Enum.GetValues<MaskType>())
        {
            int i = (int)type;
            // Lays the heroes out in rows of eight, 3 units apart, using whole-number division for
            // the row. Index 0 stands at (-10.5, -4.5) and index 9 at (-7.5, -1.5).
            var at = new Vector3(i % 8 * 3f - 10.5f, i / 8 * 3f - 4.5f, 0);
            var infor = new HeroInfor { heroName = type.ToString(), knifeType = (KnifeType)i, maskType = type, rankType = RankType.DontRank };
            heroes.Add(arena.SpawnHero(infor, at));
        }
        // Twenty seconds at 60 frames a second. That gives 60 items, 40 loose blades and 13 deaths
        // or revivals, the first at frame 45.
        for (int frame = 0; frame < 60 * 20; frame++)
        {
            if (frame % 20 == 0) arena.game.SpawnItem(new Vector3(Rng.Range(-12f, 12f), Rng.Range(-8f, 8f), 0));
            if (frame % 30 == 0) arena.SpawnLooseKnife(new Vector3(Rng.Range(-12f, 12f), Rng.Range(-8f, 8f), 0));
            if (frame % 90 == 45)
            {
                // a death hides the hero; a later revival shows it again and sets it up anew
                var h = heroes[Rng.Range(0, heroes.Count)];
                if (h.gameObject.activeSelf) h.gameObject.SetActive(false);
                else
                {
                    h.gameObject.SetActive(true);
                    h.maskController.BuffProtected(2f);
                    h.maskController.SetUp(arena.game.maskData[h.heroInfor.maskType]);
                }
            }
            // Each hero drifts on a slow curve, at most 0.03 units per axis a frame. The length of
            // its name shifts the phase, so heroes with names of different length move apart and
            // meet new items and rings.
            foreach (var h in heroes) h.transform.position += new Vector3(MathF.Sin(frame * 0.02f + h.heroInfor.heroName.Length), MathF.Cos(frame * 0.03f), 0) * 0.03f;
            scene.Step(1f / 60f);
            // Asserted inside the loop so that the run stops on the frame of the first error.
            Assert.True(scene.errorCount == 0, firstError);
        }
        Assert.All(heroes, h => Assert.InRange(h.knifeCount, 0, Config.MAX_KNIFE));
        // Guards against an empty pass: at least one ability must still be in force at the end, or
        // the run may have tested nothing.
        Assert.Contains(heroes, h => h.maskController.isHasMagnet || h.maskController.isHasSpeedBuff || h.maskController.isHasProtected || h.maskController.isHasBladeBuff);
    }
}
