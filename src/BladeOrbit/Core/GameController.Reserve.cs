using System.Numerics;
using BladeOrbit.Platform;
using BladeOrbit.World;

namespace BladeOrbit.Core;

// Room for the whole match, made once its arena is built and before its first frame: the pools
// hold what the match holds at its fullest and the physics' tables are sized for it, so no frame
// of the match grows either. The instances are made hidden and wake when taken, as new ones would.
public sealed partial class GameController
{
    // A whole ring struck at once.
    const int RESERVED_HITS = Config.MAX_KNIFE;
    // A hero's effect of a kind while the one before it still shrinks away.
    const int EFFECTS_PER_HERO = 2;
    // Pairs in contact at once, per shape; a crowded fight has about one.
    const int PAIRS_PER_SHAPE = 2;
    // A blade runs a timer and a pull at once at most; a hero its switches, boosts and waits.
    const int TWEENS_PER_BLADE = 2, TIMED_PER_HERO = 16;

    void ReserveForMatch()
    {
        var maps = scene.Get<MapController>();
        var arena = maps?.curMap;
        var pool = Poolers.ins;
        if (arena == null || pool == null) return;

        int heroes = heroInfors.Count;
        // Every ring full, and the map's whole budget of loose blades.
        int blades = heroes * Config.MAX_KNIFE + arena.map.knifeMax;
        Reserve(pool, maps.knife, blades);
        Reserve(pool, hitEffect, RESERVED_HITS);
        Reserve(pool, waitSpawnEffect, heroes);
        int effects = EFFECTS_PER_HERO * heroes;
        Reserve(pool, protectedGO, effects);
        Reserve(pool, magnetGO, effects);
        Reserve(pool, runGO, effects);
        Reserve(pool, buffKnifeSpeedGO, effects);
        Reserve(pool, buffSpeedQuada, effects);
        Reserve(pool, slowAreaGO, effects);
        Reserve(pool, slowBladeGo, effects);
        // A pick-up at most every minSpawnItem1 seconds of the match, none taken.
        Reserve(pool, maps.ingameItem, (int)(Config.MATCH_SECONDS / arena.minSpawnItem1) + 1);

        var physics = scene.physics;
        int shapes = physics.shapeTotal + blades;
        // A skill blade flies on past the walls for as long as it lives.
        var reach = arena.map.size + new Vector2(Config.MAX_RADIUS + Config.BASE_KNIFE_SKILL_MOVE_SPEED * Config.SKILL_KNIFE_SECONDS);
        physics.Reserve(shapes, PAIRS_PER_SHAPE * shapes, Bounds2D.FromMinMax(-reach, reach));
        scene.tweens.Reserve(TWEENS_PER_BLADE * blades + TIMED_PER_HERO * heroes);
        // A blade joining a ring takes its slot at the end of the frame.
        scene.routines.Reserve(blades + TIMED_PER_HERO * heroes);
    }

    static void Reserve(Poolers pool, Prefab template, int count)
    {
        if (template != null) pool.Prewarm(template, count);
    }
}
