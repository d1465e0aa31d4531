/*
 * Drives the stress scene headless, frame by frame, and checks that its crowd keeps its numbers.
 * Make seeds the random source, builds the scene and installs an error log that throws. The tests
 * then get past the count-in, either through CountIn, which stops as soon as the keeper starts
 * play, or by stepping StressScene.WARM_UP_FRAMES. From there they read rings, walls, obstacles
 * and the keeper's counters from the returned StressScene, while pooled blades, boosters and slow
 * areas are looked up through Poolers.ins.
 */
using BladeOrbit.Platform.Timing;
using BladeOrbit.Content;
using System.Numerics;
using BladeOrbit.Content.Art;
using BladeOrbit.Core;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Render;
using BladeOrbit.Ring;
using BladeOrbit.Shell;
using BladeOrbit.Shop;
using BladeOrbit.World;

namespace BladeOrbit.Tests.Shell;

public class StressSceneTests
{
    /// <summary>
    /// Seconds per step, which fixes what the frame counts below mean: 600 frames are 10 s, and the
    /// 100 frames added to the revival wait are about 1.67 s, enough for its 1.5 s.
    /// </summary>
    const float DT = 1f / 60f;

    /// <summary>
    /// Builds a scene ready to step. A null size takes the Build overload without a size, so the
    /// default crowd is tested through its own entry point.
    /// </summary>
    static (Scene, StressScene) Make(bool calm = false, int seed = 3, StressSize? size = null)
    {
        // Seeding comes before the build so that random draws made while building start from a
        // known state.
        Rng.Seed(seed);
        var scene = new Scene { renderer = new HeadlessRenderer(), errorLog = m => throw new Xunit.Sdk.XunitException(m) };
        var art = ArtLibrary.Build(false);
        return (scene, size is StressSize s ? StressScene.Build(scene, art, calm, s) : StressScene.Build(scene, art, calm));
    }

    /// <summary>
    /// Counts the pooled copies of a template that are active in the hierarchy. A null template or
    /// one with no pool gives 0, so a zero does not prove that the pool exists.
    /// </summary>
    static int Active(Prefab template)
    {
        if (template == null || !Poolers.ins.pool.TryGetValue(template, out var list)) return 0;
        int n = 0;
        foreach (var item in list) if (item.gameObject.activeInHierarchy) n++;
        return n;
    }

    /// <summary>
    /// Smallest centre-to-centre distance to another hero, found by scanning them all. It stays at
    /// infinity when there is no other hero, which would fail the nearness check rather than pass
    /// it.
    /// </summary>
    static float NearestOther(StressScene s, KnifeController of)
    {
        float best = float.PositiveInfinity;
        foreach (var h in s.heroes)
            if (h != of) best = MathF.Min(best, Vector3.Distance(h.transform.position, of.transform.position));
        return best;
    }

    /// <summary>
    /// Steps until the keeper starts play or the frame limit is used up. Running out raises nothing
    /// here, so callers assert keeper.playing themselves.
    /// </summary>
    static void CountIn(Scene scene, StressScene s)
    {
        for (int f = 0; f < StressKeeper.MAX_COUNT_IN_FRAMES && !s.keeper.playing; f++) scene.Step(DT);
    }

    [Fact]
    public void WhenTheCountInEndsEveryRingHoldsFiftyBladesAndEveryBotIsNearAnEnemy()
    {
        var (scene, s) = Make();
        CountIn(scene, s);
        Assert.True(s.keeper.playing);
        // Play that began just as the limit was reached is still a failure: the rings must fill
        // with frames to spare.
        Assert.True(s.keeper.countInFrames < StressKeeper.MAX_COUNT_IN_FRAMES, "the rings never filled");
        Assert.False(GameController.IsPauseGame);

        Assert.Equal(StressScene.HEROES, s.heroes.Count);
        Assert.Equal(StressScene.HEROES, s.game.activeControllers.Count);
        Assert.Single(s.heroes, h => h.isPlayer);
        foreach (var h in s.heroes)
        {
            Assert.False(h.isDeath);
            Assert.Equal(Config.MAX_KNIFE, h.knifeCount);
            Assert.Equal(Config.MAX_KNIFE, h.knifes.Count);
            // Close enough that a bot scores its directions every frame.
            Assert.True(NearestOther(s, h) <= h.GetRadius() + 3f, $"{h.heroInfor.heroName} is {NearestOther(s, h):0.00} from its nearest enemy");
        }
        Assert.Equal(StressScene.LOOSE_BLADES, s.keeper.looseLying);
        Assert.Equal(StressScene.BOOSTERS, Active(s.game.ingameItem));
        Assert.Equal(StressScene.OBSTACLES, s.obstacles.Count);
        Assert.Equal(4, s.walls.Count);
        Assert.Equal(0, scene.errorCount);
    }

    [Theory]
    [InlineData(4, 50, 75)]
    [InlineData(21, 30, 500)]
    public void AnotherSizeOfCrowdFillsItsOwnCountsInAFieldAsCrowded(int rings, int blades, int loose)
    {
        var (scene, s) = Make(size: new StressSize(rings, blades, loose));
        CountIn(scene, s);
        Assert.True(s.keeper.playing);
        Assert.Equal(rings, s.heroes.Count);
        Assert.Equal(rings, s.game.activeControllers.Count);
        Assert.Single(s.heroes, h => h.isPlayer);
        // The half-size grows with the square root of the ring count, so the area per ring stays
        // the same: 4 rings give sqrt(4/16) = 0.5 of HALF_SIZE, and 21 give about 1.15 of it.
        Assert.Equal(StressScene.HALF_SIZE * MathF.Sqrt(rings / 16f), s.halfSize, 4);
        foreach (var h in s.heroes)
        {
            Assert.Equal(blades, h.knifeCount);
            var p = h.transform.position;
            // The whole ring has to fit, not just its centre, so the radius is added to the
            // distance from the middle on both axes.
            Assert.True(MathF.Abs(p.X) + h.GetRadius() < s.halfSize && MathF.Abs(p.Y) + h.GetRadius() < s.halfSize, $"{h.heroInfor.heroName} at {p} leaves the field");
        }
        Assert.Equal(loose, s.keeper.looseLying);
        // A wall's position is its centre. Half a thickness beyond the edge puts its inner face
        // exactly on the field's border.
        Assert.Equal(s.halfSize + StressScene.WALL_THICKNESS * 0.5f, s.walls.Max(w => w.transform.position.X), 4);

        // Two seconds of fighting, after which the loose blades must still number what was asked
        // for.
        scene.StepFrames(120, DT);
        Assert.Equal(loose, s.keeper.looseLying);
        Assert.Equal(0, scene.errorCount);
    }

    /// <summary>
    /// Each row breaks one bound and keeps the other values valid: no rings, no blades, one blade
    /// more than the 50 accepted above, and a negative loose count.
    /// </summary>
    [Theory]
    [InlineData(0, 50, 300)]
    [InlineData(16, 0, 300)]
    [InlineData(16, 51, 300)]
    [InlineData(16, 50, -1)]
    public void ACrowdSizeOutOfRangeIsRefused(int rings, int blades, int loose) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new StressSize(rings, blades, loose));

    [Fact]
    public void HeroesCarrySkillBladesAndFacesWithEveryAbility()
    {
        var (_, s) = Make();
        var distinct = new HashSet<KnifeType>();
        foreach (var h in s.heroes)
        {
            // The cast from type to list position holds only while the catalogue lists its entries
            // in enum order.
            Assert.NotEqual(BuffType.None, s.game.knifeData.knifeData[(int)h.knifeType].buffType);
            distinct.Add(h.knifeType);
        }
        // As many distinct types as heroes means that no two heroes share a blade.
        Assert.Equal(StressScene.HEROES, distinct.Count);
        var abilities = s.heroes.Select(h => s.game.maskData.maskData[(int)h.heroInfor.maskType].buffType).ToHashSet();
        foreach (var a in new[] { MaskBuffType.Slow, MaskBuffType.Dull, MaskBuffType.Magnet, MaskBuffType.More, MaskBuffType.Protect, MaskBuffType.Run })
            Assert.Contains(a, abilities);
    }

    [Fact]
    public void TheFightKeepsItsCountsForTenSecondsWithoutAnError()
    {
        var (scene, s) = Make();
        scene.StepFrames(StressScene.WARM_UP_FRAMES, DT);
        Assert.True(s.keeper.playing);
        // These events come and go within a few frames, so each flag gathers them over the whole
        // run; a look at the last frame alone could miss them.
        bool skillsFlew = false, areasDropped = false, obstaclesCameIn = false, bladesStruck = false;
        for (int f = 0; f < 600; f++)
        {
            scene.Step(DT);
            Assert.Equal(StressScene.LOOSE_BLADES, s.keeper.looseLying);
            Assert.Equal(StressScene.HEROES, s.heroes.Count);
            foreach (Knife k in Poolers.ins.pool[s.arena.prefabs.knife])
            {
                // The pool's list also holds inactive blades, and those must not count towards
                // either flag.
                if (!k.gameObject.activeInHierarchy) continue;
                skillsFlew |= k.isKnifeOnSkill;
                bladesStruck |= k.isOnRemove;
            }
            areasDropped |= Active(s.arena.prefabs.slowAreaPrefab) > 0;
            foreach (var o in s.obstacles) obstaclesCameIn |= Vector3.Distance(o.transform.position, o.home) > 1f;
        }
        Assert.True(skillsFlew, "no skill blade flew");
        Assert.True(areasDropped, "no slow area was dropped");
        Assert.True(obstaclesCameIn, "no obstacle left its wall");
        Assert.True(bladesStruck, "no blade was struck off a ring");
        Assert.Equal(0, scene.errorCount);
    }

    [Fact]
    public void TheDeadComeBackAtTheirPlace()
    {
        var (scene, s) = Make();
        scene.StepFrames(StressScene.WARM_UP_FRAMES, DT);
        var victim = s.heroes[3];
        // Settles the kill directly instead of waiting for the fight to produce one, so the moment
        // of death is known.
        KnifeController.SettleKill(s.heroes[4], victim);
        scene.StepFrames(2, DT);
        Assert.False(victim.gameObject.activeSelf);

        // The keeper's wait, then the revival's own 1.5 s.
        scene.StepFrames(StressKeeper.REVIVE_FRAMES + 100, DT);
        Assert.True(victim.gameObject.activeInHierarchy);
        Assert.False(victim.isDeath);
        Assert.Contains(victim, s.game.activeControllers);
        // Other heroes may die and return in the same stretch, so the count is a lower bound.
        Assert.True(s.keeper.revivals >= 1);
        Assert.Equal(0, scene.errorCount);
    }

    // The kill is settled at the end of the frame before the blade an ability added that frame
    // completes; the blades stay on the dead ring until the next frame's end.
    [Fact]
    public void ARingKilledAsAnAbilityAddsItABladeLosesNoBladeBelowZero()
    {
        var (scene, s) = Make();
        scene.StepFrames(StressScene.WARM_UP_FRAMES, DT);
        var victim = s.heroes[3];
        // Both calls come before the step so that the kill and the added blade fall in the same
        // frame.
        KnifeController.KillAtEndOfFrame(s.heroes[4], victim);
        victim.MaskSpawnKnife(0);
        scene.Step(DT);
        Assert.True(victim.isDeath);
        Assert.False(victim.isCanChange);
        // The count is not checked after the first step, when the dead ring may still hold blades.
        // From the second step on it must read exactly 0; a blade taken off twice would show as
        // -1.
        for (int f = 0; f < 3; f++)
        {
            scene.Step(DT);
            Assert.Equal(0, victim.knifeCount);
        }
        Assert.Equal(0, scene.errorCount);
    }

    [Fact]
    public void TheCalmCrowdHoldsStillWithFullRings()
    {
        var (scene, s) = Make(calm: true);
        // Thirty frames past the warm-up let the crowd settle before its positions are recorded as
        // the reference.
        scene.StepFrames(StressScene.WARM_UP_FRAMES + 30, DT);
        var at = s.heroes.Select(h => h.transform.position).ToArray();
        for (int f = 0; f < 300; f++)
        {
            scene.Step(DT);
            foreach (var h in s.heroes)
            {
                Assert.False(h.isDeath);
                Assert.Equal(Config.MAX_KNIFE, h.knifeCount);
            }
        }
        // Compares start and end positions with a small tolerance for float drift, whereas the
        // obstacles below must sit exactly at home.
        for (int i = 0; i < at.Length; i++) Assert.True(Vector3.Distance(at[i], s.heroes[i].transform.position) < 1e-3f, $"hero {i} moved");
        Assert.Equal(KnifeState.Attack, s.player.state);
        foreach (var o in s.obstacles) Assert.Equal(o.home, o.transform.position);
        Assert.Equal(StressScene.LOOSE_BLADES, s.keeper.looseLying);
        Assert.Equal(0, scene.errorCount);
    }

    [Fact]
    public void TheCommandLineOpensItHeadless()
    {
        Assert.True(DevScenes.IsKnown(DevScenes.STRESS));
        Assert.Contains("stress", AppOptions.USAGE);
        // A fresh folder per run keeps saved data from one run out of the next.
        var dir = Path.Combine(Path.GetTempPath(), "bo-stress-" + Guid.NewGuid().ToString("N"));
        try
        {
            var output = new StringWriter();
            var errors = new StringWriter();
            int status = App.Run(new[] { "--headless", "--dev-scene", "stress", "--frames", "240", "--seed", "5", "--data-dir", dir }, output, errors);
            Assert.True(status == 0, errors.ToString());
        }
        finally
        {
            // The folder may not exist if the run stopped early, and deleting a missing folder
            // would throw and hide the real failure.
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }
}
