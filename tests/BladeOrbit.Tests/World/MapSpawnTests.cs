/*
 * Runs map choice, spawning and the timed blade and item routines in a WorldFixture. GenerateMap,
 * or Stage followed by OnSpawn, places heroes, obstacles and the first half of the blades; the
 * timed routines need a separate call to start. Time passes through f.Step, at 60 frames a second,
 * so the tests can check the exact frame of a change. Clearing the pools plays the end of a match,
 * after which stages and blades are reused and must not carry old state along.
 */
using BladeOrbit.Platform.Timing;
using BladeOrbit.Content;
using System.Numerics;
using BladeOrbit.Core;
using BladeOrbit.Platform;
using BladeOrbit.Profile;
using BladeOrbit.Ring;
using BladeOrbit.Tests.Profile;
using BladeOrbit.World;

namespace BladeOrbit.Tests.World;

public class MapSpawnTests
{
    /// <summary>
    /// Drops Z so that scene positions can be compared with the two-dimensional points of the map
    /// data.
    /// </summary>
    static Vector2 At(Transform t) => new(t.position.X, t.position.Y);

    [Theory]
    [InlineData(RankType.DontRank, 0)]
    [InlineData(RankType.Bronze1, 0)]
    [InlineData(RankType.Bronze2, 2)]
    [InlineData(RankType.Bronze3, 4)]
    [InlineData(RankType.Silver1, 6)]
    [InlineData(RankType.Silver2, 8)]
    [InlineData(RankType.Golden2, 8)]
    [InlineData(RankType.Legend3, 8)]
    public void The_rank_picks_one_of_the_two_maps_of_its_band(RankType rank, int band)
    {
        Rng.Seed(7);
        var seen = new HashSet<int>();
        // Sixty seeded draws are ample to see both maps of a band, and comparing the whole set
        // also rules out an index from another band.
        for (int i = 0; i < 60; i++) seen.Add(MapController.ChooseMapIndex(rank));
        Assert.Equal(new[] { band, band + 1 }, seen.Order());
    }

    [Fact]
    public void The_stored_profile_rank_chooses_the_map_not_the_player_record()
    {
        using var profile = new ProfileHarness();
        var f = new WorldFixture(3);
        var gm = profile.Start(f.scene);
        var p = gm.PlayerInformation;
        p.playerRank = RankType.Master2;
        gm.PlayerInformation = p;
        // The line-up is built with Bronze1, which would lead to map 0 or 1. Getting map 8 or 9
        // shows that the stored Master2 decided.
        f.maps.GenerateMap(WorldFixture.Heroes(5, RankType.Bronze1));
        Assert.Contains(f.maps.curMap.name, new[] { "Map 8", "Map 9" });
    }

    [Fact]
    public void A_full_match_puts_every_hero_on_its_own_spawn_point_with_obstacles_camera_and_first_blades()
    {
        var f = new WorldFixture(11);
        var heroes = WorldFixture.Heroes(15);
        f.maps.GenerateMap(heroes);
        var stage = f.maps.curMap;
        // The stage's name carries its index, which leads back to the data it was built from. A
        // rename of the "Map n" pattern breaks this parse.
        int index = int.Parse(stage.name["Map ".Length..]);
        var data = f.world.mapData[index];

        // Heroes(15) yields a player and 15 bots, 16 in total, which uses up the spawn points when
        // a map has just the required 16.
        Assert.Equal(16, f.game.activeControllers.Count);
        Assert.Same(f.game.player, f.game.activeControllers[0]);
        Assert.Same(heroes[0], f.game.player.heroInfor);
        Assert.Equal(heroes.Skip(1), f.game.activeControllers.Skip(1).Select(c => c.heroInfor));
        var points = stage.spawnCharacterPos.Select(At).ToList();
        var placed = f.game.activeControllers.Select(c => At(c.transform)).ToList();
        Assert.All(placed, p => Assert.Contains(p, points));
        // Being on a spawn point is not enough: without the distinct count two heroes could share
        // one.
        Assert.Equal(16, placed.Distinct().Count());
        Assert.Equal(placed[0], At(stage.spawnCharacterPos[0]));

        var obstacles = f.maps.impediments.SelectMany(t => f.Active<Impediment>(t)).ToList();
        Assert.Equal(data.impedimentPos.Count, obstacles.Count);
        // The obstacles are gathered template by template, not in marker order, so both lists are
        // sorted with the same comparer before they are matched.
        Assert.Equal(data.impedimentPos.Order(Comparer<Vector2>.Create(Compare)),
            obstacles.Select(o => At(o.transform)).Order(Comparer<Vector2>.Create(Compare)));
        Assert.All(obstacles, o => Assert.InRange(o.transform.localScale.X, 0.8f, 1.1f));
        Assert.All(obstacles, o => Assert.Equal(o.transform.localScale.X, o.transform.localScale.Y));

        Assert.Equal(data.map.knifeMax / 2, f.LooseBlades());
        Assert.Equal(data.map.knifeMax / 2, stage.knifeSpawnCount);
        var b = CameraFollower.ins.bound;
        Assert.True(b.useNumericBoundaries);
        Assert.Equal((data.map.size.X + 2.5f, -data.map.size.X - 2.5f), (b.right, b.left));
        Assert.Equal((data.map.size.Y + 2.5f, -data.map.size.Y - 2.5f), (b.top, b.bottom));
        Assert.Same(f.game.player.transform, CameraFollower.ins.target);
        Assert.Equal(0, f.scene.errorCount);
    }

    /// <summary>
    /// Orders by X, then by Y for equal X, so that points in one column still sort the same way in
    /// both lists.
    /// </summary>
    static int Compare(Vector2 a, Vector2 b) => a.X != b.X ? a.X.CompareTo(b.X) : a.Y.CompareTo(b.Y);

    [Fact]
    public void Spare_spawn_points_stay_empty_and_too_many_heroes_are_refused_before_anything_is_placed()
    {
        var f = new WorldFixture(2);
        var stage = f.Stage(WorldFixture.Data());
        stage.OnSpawn(WorldFixture.Heroes(3));
        Assert.Equal(4, f.game.activeControllers.Count);
        Assert.Equal(4, f.game.activeControllers.Select(c => At(c.transform)).Distinct().Count());

        var other = f.Stage(WorldFixture.Data(knifeMax: 40));
        // ToList takes a copy; without it the later check would compare the live list with itself.
        var before = f.game.activeControllers.ToList();
        var error = Assert.Throws<ArgumentException>(() => other.OnSpawn(WorldFixture.Heroes(16)));
        Assert.Contains("16 spawn points but the match has 17 heroes", error.Message);
        Assert.Equal(before, f.game.activeControllers);
        // These 10 blades belong to the first stage. Had the refused one, with its budget of 40,
        // got as far as its blades, 20 more would lie here.
        Assert.Equal(10, f.LooseBlades());
        Assert.False(other.gameObject.activeSelf);
    }

    [Fact]
    public void A_line_up_without_a_player_spawns_bots_only()
    {
        var f = new WorldFixture(2);
        // Cleared first, so that the null check below proves the spawn did not set a player.
        f.game.player = null;
        f.Stage(WorldFixture.Data()).OnSpawn(WorldFixture.Heroes(4, withPlayer: false));
        Assert.Equal(4, f.game.activeControllers.Count);
        Assert.Null(f.game.player);
        Assert.All(f.game.activeControllers, c => Assert.False(c.isPlayer));
    }

    // Counted at the end of each second, just after the routine's wake-up of that second.
    [Theory]
    [InlineData(21, 4, new[] { 10, 14, 18, 21, 21, 21 })]
    [InlineData(20, 4, new[] { 10, 14, 18, 20, 20 })]
    [InlineData(9, 10, new[] { 4, 9, 9 })]
    [InlineData(0, 3, new[] { 0, 0 })]
    public void The_blade_routine_spends_exactly_the_budget_then_ends(int knifeMax, int perSecond, int[] timeline)
    {
        var f = new WorldFixture(5);
        var stage = f.Stage(WorldFixture.Data(knifeMax: knifeMax, perSecond: perSecond));
        // An empty line-up still lays the first half of the blades, and with no hero around to
        // pick any up, the loose count equals the number spawned.
        stage.OnSpawn(new List<HeroInfor>());
        Assert.Equal(timeline[0], f.LooseBlades());
        stage.SpawnKnifePerSecond();
        for (int s = 1; s < timeline.Length; s++)
        {
            // The count must hold for 59 frames and change on the 60th. With a budget of 21 at 4 a
            // second it goes 10, 14, 18 and then 21, the last batch being cut from 4 to 3.
            f.Step(59);
            Assert.Equal(timeline[s - 1], f.LooseBlades());
            f.Step(1);
            Assert.Equal(timeline[s], f.LooseBlades());
        }
        // Gives a routine that is still waiting one more wake-up, after which its handle must be
        // cleared.
        f.StepSeconds(1.1f);
        Assert.Null(stage.knifeCT);
        Assert.Equal(knifeMax, stage.knifeSpawnCount);
    }

    [Fact]
    public void Blades_land_inside_the_field_detached_and_loose()
    {
        var f = new WorldFixture(9);
        // The half extents differ on purpose-sized axes, 7 and 12, so mixing up X and Y would put
        // blades outside the narrower range.
        var stage = f.Stage(WorldFixture.Data(halfX: 7, halfY: 12, knifeMax: 400));
        stage.OnSpawn(new List<HeroInfor>());
        var blades = f.Active<Knife>(f.ring.arena.prefabs.knife).ToList();
        Assert.Equal(200, blades.Count);
        Assert.All(blades, k =>
        {
            Assert.Null(k.transform.parent);
            Assert.True(k.isFreeKnife);
            Assert.InRange(k.transform.position.X, -7f, 7f);
            Assert.InRange(k.transform.position.Y, -12f, 12f);
            // The angle is a whole number of degrees.
            Assert.Equal(MathF.Round(k.transform.eulerZ), k.transform.eulerZ);
        });
        Assert.True(blades.Select(k => (int)k.knifeType).Distinct().Count() > 20);
    }

    [Fact]
    public void A_blade_hidden_while_flying_off_a_ring_comes_back_as_a_loose_blade_lying_still()
    {
        var f = new WorldFixture(3);
        var hero = f.ring.ReadyHero(Vector3.Zero);
        var flying = hero.knifes[0];
        hero.RemoveKnife(flying);
        // Three frames leave the blade in mid flight, so it goes into the pool with its motion
        // unfinished.
        f.Step(3);
        // the match is over: every object back to the pool, no ring alive
        Poolers.ins.ClearPools();
        f.game.activeControllers.Clear();
        var stage = f.Stage(WorldFixture.Data(knifeMax: 0));
        stage.SpawnKnife(new Vector3(2, 2, 0), 0);
        // Shows that the pool handed back the very blade that was flying; otherwise the checks
        // below would prove nothing about it.
        Assert.True(flying.gameObject.activeSelf);
        f.Step(30);
        // Exact equality after 30 frames: any motion kept from the earlier flight would have
        // shifted it.
        Assert.Equal(new Vector3(2, 2, 0), flying.transform.position);
        Assert.True(flying.isFreeKnife);
    }

    /// <summary>
    /// A pool item without behaviour of its own, so a change in its active count comes from the
    /// spawning routine.
    /// </summary>
    sealed class Item : PoolItem { }

    [Fact]
    public void Items_drop_nothing_or_one_after_every_6_to_9_seconds()
    {
        var f = new WorldFixture(4);
        var item = new Prefab("Item", go => go.AddComponent<Item>());
        f.maps.ingameItem = item;
        var stage = f.Stage(WorldFixture.Data(halfX: 8, halfY: 9, knifeMax: 0));
        stage.OnSpawn(new List<HeroInfor>());
        stage.SpawnItemInGame();
        var drops = new List<float>();
        int seen = 0;
        for (int frame = 1; frame <= 60 * 300; frame++)
        {
            f.Step();
            int now = f.Active<Item>(item).Count();
            // Also fails if an item disappears, since the difference would be negative.
            Assert.InRange(now - seen, 0, 1);
            if (now > seen) drops.Add(frame / 60f);
            seen = now;
        }
        // 300 s hold 33 to 50 wake-ups, each dropping with probability 1/2
        Assert.InRange(drops.Count, 10, 32);
        Assert.True(drops[0] >= 6f - 1e-3f);
        // There is no upper limit on a gap, because a wake-up may drop nothing: one skipped drop
        // turns a wait of 6 to 9 s into 12 to 18 s. The small tolerance absorbs float rounding in
        // the frame times.
        for (int i = 1; i < drops.Count; i++) Assert.True(drops[i] - drops[i - 1] >= 6f - 1e-3f, $"drops {drops[i - 1]} and {drops[i]}");
        Assert.All(f.Active<Item>(item), it =>
        {
            Assert.Null(it.transform.parent);
            Assert.InRange(it.transform.position.X, -8f, 8f);
            Assert.InRange(it.transform.position.Y, -9f, 9f);
        });
    }

    [Fact]
    public void The_count_in_end_starts_the_routines_and_a_hidden_map_stops_them_and_starts_over_when_reused()
    {
        var f = new WorldFixture(6);
        var heroes = WorldFixture.Heroes(5);
        f.game.CacheOnStartGame(heroes);
        var stage = f.maps.curMap;
        Assert.False(GameController.IsPauseGame);
        int start = stage.knifeSpawnCount;
        f.StepSeconds(2f);
        // Two seconds bring two wake-ups, so the routine was already started when CacheOnStartGame
        // returned.
        Assert.Equal(start + 2 * stage.map.spawnKnifePerSecond, stage.knifeSpawnCount);

        Poolers.ins.ClearPools();
        f.game.activeControllers.Clear();
        f.StepSeconds(2f);
        // The counter has to stand still after the stage is hidden; a routine that lived on would
        // have raised it twice.
        Assert.Equal(start + 2 * stage.map.spawnKnifePerSecond, stage.knifeSpawnCount);
        Assert.Equal(0, f.LooseBlades());

        // the next match, with its own line-up, takes the same map again from the pool
        var next = WorldFixture.Heroes(5);
        // The draw may give the other map of the band, so this repeats until the same stage object
        // comes back, returning the wrong one to the pool between tries.
        while (true)
        {
            f.maps.GenerateMap(next);
            if (f.maps.curMap == stage) break;
            Poolers.ins.ClearPools();
        }
        Assert.Equal(start, stage.knifeSpawnCount);
        f.StepSeconds(2f);
        // GenerateMap resets the counter but starts no blade routine; that waits for SpawnKnife
        // below.
        Assert.Equal(start, stage.knifeSpawnCount);
        f.maps.SpawnKnife();
        f.StepSeconds(1f);
        Assert.Equal(start + stage.map.spawnKnifePerSecond, stage.knifeSpawnCount);
        Assert.Equal(0, f.scene.errorCount);
    }

    [Fact]
    public void A_random_position_is_a_spawn_point_each_equally_likely()
    {
        var f = new WorldFixture(8);
        f.maps.GenerateMap(WorldFixture.Heroes(5));
        var points = f.maps.curMap.spawnCharacterPos.Select(At).ToList();
        var counts = new Dictionary<Vector2, int>();
        const int DRAWS = 4000;
        for (int i = 0; i < DRAWS; i++)
        {
            var p = f.maps.GetRandomPos();
            Assert.Equal(0f, p.Z);
            var key = new Vector2(p.X, p.Y);
            Assert.Contains(key, points);
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }
        Assert.Equal(points.Count, counts.Count);
        float expected = DRAWS / (float)points.Count;
        // With 16 points the expected count is 250 and the accepted range 150 to 350, wide enough
        // for chance but not for a point that is favoured twofold.
        Assert.All(counts.Values, c => Assert.InRange(c, expected * 0.6f, expected * 1.4f));
    }

    [Fact]
    public void Rank_tuning_entry_follows_the_tier()
    {
        // Ranks are grouped by tier, and DontRank shares entry 0 with Bronze. Both ends of Legend
        // give 6, so the index does not run on within a tier.
        Assert.Equal(0, MapStage.RankAIIndex(RankType.DontRank));
        Assert.Equal(0, MapStage.RankAIIndex(RankType.Bronze3));
        Assert.Equal(1, MapStage.RankAIIndex(RankType.Silver1));
        Assert.Equal(2, MapStage.RankAIIndex(RankType.Golden3));
        Assert.Equal(6, MapStage.RankAIIndex(RankType.Legend1));
        Assert.Equal(6, MapStage.RankAIIndex(RankType.Legend3));
    }
}
