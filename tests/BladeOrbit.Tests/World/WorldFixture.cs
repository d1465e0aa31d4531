/*
 * Sets up a steppable arena for world tests by adding a map controller to a RingFixture, and
 * offers helpers for building heroes and maps and for counting what is active. Scene, game and
 * time stepping are passed straight through to the ring fixture, so both share one world. The
 * counting helpers read the pool's lists, which also hold hidden instances and so have to be
 * filtered.
 */
using BladeOrbit.Shell;
using System.Numerics;
using BladeOrbit.Content;
using BladeOrbit.Core;
using BladeOrbit.Platform;
using BladeOrbit.Profile;
using BladeOrbit.Ring;
using BladeOrbit.Shop;
using BladeOrbit.Tests.Ring;
using BladeOrbit.World;

namespace BladeOrbit.Tests.World;

// The practice arena with a map controller and the shipped maps: matches can be started on it.
public sealed class WorldFixture
{
    /// <summary>
    /// Built on first use and then shared by all fixtures in the process, so a test that alters
    /// these prefabs affects later ones.
    /// </summary>
    static readonly Lazy<WorldPrefabs> shipped = new(() => new WorldPrefabs(null));

    public readonly RingFixture ring;
    public readonly WorldPrefabs world;
    public readonly MapController maps;

    public WorldFixture(int seed = 1)
    {
        // A profile left over from another test would choose the map.
        ring = new RingFixture(seed);
        world = shipped.Value;
        // Needs the scene and prefabs of the ring fixture, which therefore has to be built first.
        maps = world.AddMapController(ring.scene, ring.arena.prefabs);
    }

    public BladeOrbit.Platform.Scene scene => ring.scene;
    public GameController game => ring.game;

    public static List<HeroInfor> Heroes(int bots, RankType playerRank = RankType.DontRank, bool withPlayer = true)
    {
        var list = new List<HeroInfor>();
        if (withPlayer) list.Add(new HeroInfor { heroName = "me", isPlayer = true, rankType = playerRank, knifeType = KnifeType.Carrot, maskType = MaskType.UGotMe });
        // Ranks run from 0 to 20 and then wrap, so bot21 has the same rank as bot0.
        for (int i = 0; i < bots; i++)
            list.Add(new HeroInfor { heroName = $"bot{i}", rankType = (RankType)(i % 21), knifeType = KnifeType.Radish, maskType = MaskType.UGotMe });
        return list;
    }

    // A map built from a hand-made record, taken from the pool like a shipped one.
    public MapStage Stage(MapStageData data)
    {
        // A new template per call means the pool has no earlier instance to reuse, so the map is
        // built from this data.
        var template = new Prefab("Test map", go => world.BuildMap(go, data));
        return (MapStage)Poolers.ins.GetObject(template, Vector3.Zero, 0f);
    }

    public static MapStageData Data(float halfX = 10, float halfY = 10, int knifeMax = 20, int perSecond = 2, int spawnPoints = 16, params Vector2[] obstacles)
    {
        var d = new MapStageData { map = new MapData { size = new Vector2(halfX, halfY), knifeMax = knifeMax, spawnKnifePerSecond = perSecond } };
        d.impedimentPos.AddRange(obstacles);
        // Lays the points out four to a row, 4 apart, starting 2 inside the lower left corner.
        // With the default half size of 10, point 5 lands at (-4, -4) and point 15 at (4, 4).
        // Nothing clamps them: point 20 would have y = 12, outside the map.
        for (int i = 0; i < spawnPoints; i++)
            d.spawnCharacterPos.Add(new Vector2(-halfX + 2 + (i % 4) * 4, -halfY + 2 + (i / 4) * 4));
        return d;
    }

    // Loose blades lying on the arena (not in any ring, not flying).
    public int LooseBlades()
    {
        // The pool has no list for a template that has not been used yet, which counts as zero
        // blades.
        if (!Poolers.ins.pool.TryGetValue(ring.arena.prefabs.knife, out var list)) return 0;
        int n = 0;
        foreach (var item in list)
        {
            var k = (Knife)item;
            if (k.gameObject.activeInHierarchy && k.isFreeKnife && k.transform.parent == null) n++;
        }
        return n;
    }

    /// <summary>
    /// Runs lazily, so activity is judged while the caller enumerates; avoid requesting this
    /// template inside the loop, as that can grow the list being walked. An item that is not a T
    /// comes out as null instead of being skipped.
    /// </summary>
    public IEnumerable<T> Active<T>(Prefab template) where T : class
    {
        if (!Poolers.ins.pool.TryGetValue(template, out var list)) yield break;
        foreach (var item in list)
            if (item.gameObject.activeInHierarchy) yield return item as T;
    }

    public void Step(int frames = 1) => ring.Step(frames);
    public void StepSeconds(float seconds) => ring.StepSeconds(seconds);
}
