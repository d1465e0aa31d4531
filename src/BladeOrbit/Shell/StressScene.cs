using BladeOrbit.Platform.Timing;
using System.Numerics;
using BladeOrbit.Content;
using BladeOrbit.Content.Art;
using BladeOrbit.Core;
using BladeOrbit.MatchUI;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Input;
using BladeOrbit.Platform.Physics;
using BladeOrbit.Platform.Render;
using BladeOrbit.Profile;
using BladeOrbit.Ring;
using BladeOrbit.Shop;
using BladeOrbit.World;

namespace BladeOrbit.Shell;

// The worst frame a match can reach, and kept there for as long as it runs: 16 heroes in a 4 x 4
// block, each within reach of an enemy, rings topped up to 50 blades of the blade types that fire
// skills, masks whose abilities drop slow areas, pull, shield and add blades, 300 loose blades,
// pick-ups, walls, obstacles sliding and pulsing in from the walls, and the HUD. The dead come
// back at their place. Measured by the benchmarks; the same scene runs in the window.
// A `StressSize` other than the worst match changes the crowd for measuring how a frame grows:
// the block stays as square as it can and the field grows or shrinks with the number of rings,
// so heroes and loose blades lie as densely as in the worst match.
// Calm, the same crowd holds still: blades without skills, faces whose only ability is a faster
// walk, bots that think but never walk, obstacles at their walls and nothing lying within reach of
// a ring, so after the warm-up a frame changes nothing but the rings' turning.
public sealed class StressScene
{
    public const int HEROES = 16;
    public const int LOOSE_BLADES = 300;
    public const int BOOSTERS = 12;
    public const int OBSTACLES = 8;
    // Rings of 50 blades reach 2.38 from their hero, so neighbours at 5 nearly touch.
    public const float SPACING = 5f;
    public const float HALF_SIZE = PracticeArena.HALF_SIZE;
    public const float WALL_THICKNESS = 0.6f;
    public const string WALL_LAYER = "Wall";
    public const string WALL_TAG = "Wall";
    // The player holds back and the obstacles wait at their walls this long; the first skills
    // fire at 3 s. The count-in, during which the rings fill, ends before it.
    public const int WARM_UP_FRAMES = 90;
    public const float WARM_UP_SECONDS = WARM_UP_FRAMES / 60f;

    public StressSize size;
    // Half the field's side: the practice arena's for 16 rings.
    public float halfSize;

    public PracticeArena arena;
    public StressKeeper keeper;
    public UI_InGame hud;
    public readonly List<KnifeController> heroes = new();
    public readonly List<Vector3> homes = new();
    public readonly List<StressObstacle> obstacles = new(OBSTACLES);
    public readonly List<GameObject> walls = new(4);
    public StressPilot pilot;
    public bool calm;

    public Scene scene => arena.scene;
    public GameController game => arena.game;
    public KnifeController player => arena.player;

    public static StressScene Build(Scene scene, ArtLibrary art, bool calm = false) => Build(scene, art, calm, StressSize.worstMatch);

    public static StressScene Build(Scene scene, ArtLibrary art, bool calm, StressSize size)
    {
        var s = new StressScene
        {
            arena = PracticeArena.Build(scene, art, bots: 0, looseBlades: 0, spawnHeroes: false),
            calm = calm,
            size = size,
            halfSize = HALF_SIZE * MathF.Sqrt(size.rings / (float)HEROES),
        };
        var game = s.arena.game;
        var prefabs = s.arena.prefabs;
        Sprite Art(string key) => art != null && art.TryGet(key, out var sp) ? sp : null;

        // Heroes take their slow-area template when they are built, so it is set before any spawns.
        prefabs.slowAreaPrefab ??= SlowAreaStandIn(Art);

        s.BuildWalls(Art("arena/wall"));
        s.BuildObstacles(art);
        s.SetProbeMasks();

        s.hud = HudBuilder.Build(scene, art);
        s.hud.gamePlay.gameObject.SetActive(true);

        // Rings fill behind a count-in, as at the start of a match: nothing touches while paused.
        GameController.IsPauseGame = true;
        GameController.IsCanRevival = true;
        GameController.TimeStart = scene.time.time;
        game.isHasFB = true;
        s.SpawnHeroes(art);

        s.keeper = scene.CreateObject("StressKeeper").AddComponent<StressKeeper>();
        s.keeper.stress = s;
        for (int i = 0; i < size.looseBlades; i++) s.arena.SpawnLooseKnife(s.RandomSpot());
        for (int i = 0; i < BOOSTERS; i++) game.SpawnItem(s.RandomSpot());
        s.PrewarmPools();

        s.pilot = new StressPilot { still = calm };
        scene.inputSource = s.pilot;
        s.hud.gamePlay.uiRanking.Generate();
        return s;
    }

    // The pools hold what the fight uses at its busiest (full rings, the loose blades, skill
    // blades in flight and blades struck off, with room to spare), so no frame grows them.
    public const int POOLED_BLADES = 1600, POOLED_HITS = 80, POOLED_AREAS = 16, POOLED_EFFECTS = 8;

    void PrewarmPools()
    {
        var pool = Poolers.ins;
        pool.Prewarm(arena.prefabs.knife, POOLED_BLADES);
        if (game.hitEffect != null) pool.Prewarm(game.hitEffect, POOLED_HITS);
        if (arena.prefabs.slowAreaPrefab != null) pool.Prewarm(arena.prefabs.slowAreaPrefab, POOLED_AREAS);
        foreach (var fx in new[] { game.protectedGO, game.magnetGO, game.runGO, game.buffKnifeSpeedGO, game.buffSpeedQuada, game.slowAreaGO, game.slowBladeGo })
            if (fx != null) pool.Prewarm(fx, POOLED_EFFECTS);
    }

    // Calm, a spot no full ring reaches.
    public Vector3 RandomSpot()
    {
        float m = halfSize - 0.5f;
        for (int tries = 0; ; tries++)
        {
            var p = new Vector3(Rng.Range(-m, m), Rng.Range(-m, m), 0f);
            if (!calm || tries > 100 || ClearOfRings(p)) return p;
        }
    }

    bool ClearOfRings(Vector3 p)
    {
        const float REACH = Config.MAX_RADIUS + 0.9f;
        for (int i = 0; i < homes.Count; i++)
            if ((homes[i] - p).LengthSquared() < REACH * REACH) return false;
        return true;
    }

    // Every blade type that fires a skill, one per hero; masks cycle through the abilities.
    // Calm: blade types without skills, and faces whose only ability is a faster walk.
    void SpawnHeroes(ArtLibrary art)
    {
        var blades = new List<KnifeType>();
        foreach (var k in game.knifeData.knifeData)
            if ((k.buffType != BuffType.None) != calm) blades.Add(k.knifeType);
        if (blades.Count == 0) blades.Add(KnifeType.Carrot);

        MaskBuffType[] abilities = calm
            ? new[] { MaskBuffType.Run }
            : new[] { MaskBuffType.Slow, MaskBuffType.Dull, MaskBuffType.Magnet, MaskBuffType.More, MaskBuffType.Protect, MaskBuffType.Run };
        int rings = size.rings;
        var masks = new List<MaskType>();
        for (int round = 0; masks.Count < rings && round < rings; round++)
            foreach (var ability in abilities)
            {
                int seen = 0;
                foreach (var m in game.maskData.maskData)
                {
                    if (m.buffType != ability) continue;
                    if (seen++ == round) { masks.Add(m.type); break; }
                }
            }
        if (masks.Count == 0) masks.Add(MaskType.UGotMe);

        string[] flags = { "US", "FR", "JP", "BR", "DE", "VN", "KR", "IT", "ES", "SE", "PL", "TR", "ID", "RU", "FI", "TH" };
        int columns = (int)MathF.Ceiling(MathF.Sqrt(rings)), rows = (rings + columns - 1) / columns;
        float startX = -SPACING * (columns - 1) * 0.5f, startY = -SPACING * (rows - 1) * 0.5f;
        // The player sits in the middle of the block, surrounded.
        int middle = (rows - 1) / 2 * columns + (columns - 1) / 2;
        for (int i = 0; i < rings; i++)
        {
            int slot = (i + middle) % rings;
            var at = new Vector3(startX + slot % columns * SPACING, startY + slot / columns * SPACING, 0f);
            bool isPlayer = i == 0;
            var infor = new HeroInfor
            {
                heroName = isPlayer ? "You" : "Bot" + i,
                heroCountry = flags[i % flags.Length],
                iconAvt = art?.Flag(flags[i % flags.Length]),
                isPlayer = isPlayer,
                knifeType = blades[i % blades.Count],
                maskType = masks[i % masks.Count],
                rankType = RankType.DontRank,
                color = new Color(0.3f + 0.04f * (i % HEROES), 0.9f - 0.03f * (i % HEROES), 0.4f, 1f),
            };
            var kc = arena.SpawnHero(infor, at);
            heroes.Add(kc);
            homes.Add(at);
            if (isPlayer)
            {
                arena.player = kc;
                game.player = kc;
                arena.camera.GetComponent<CameraFollower>().target = kc.transform;
            }
            else arena.bots.Add(kc);
        }
    }

    void BuildWalls(Sprite wallArt)
    {
        int layer = LayerMask.NameToLayer(WALL_LAYER);
        float len = halfSize * 2f + WALL_THICKNESS * 2f, off = halfSize + WALL_THICKNESS * 0.5f;
        (Vector3 at, Vector2 size)[] sides =
        {
            (new Vector3(0, off, 0), new Vector2(len, WALL_THICKNESS)),
            (new Vector3(0, -off, 0), new Vector2(len, WALL_THICKNESS)),
            (new Vector3(-off, 0, 0), new Vector2(WALL_THICKNESS, len)),
            (new Vector3(off, 0, 0), new Vector2(WALL_THICKNESS, len)),
        };
        foreach (var (at, size) in sides)
        {
            var go = scene.CreateObject("Wall");
            go.tag = WALL_TAG;
            go.layer = layer;
            go.transform.position = at;
            go.AddComponent<BoxCollider2D>().size = size;
            if (wallArt != null)
            {
                var r = go.AddComponent<SpriteRenderer>();
                r.sprite = wallArt;
                r.sortingOrder = -900;
                go.transform.localScale = new Vector3(size.X / wallArt.worldSize.X, size.Y / wallArt.worldSize.Y, 1f);
                go.GetComponent<BoxCollider2D>().size = wallArt.worldSize;
            }
            walls.Add(go);
        }
    }

    // Two per wall, sliding in towards the block and back, pulsing as they go.
    void BuildObstacles(ArtLibrary art)
    {
        int layer = LayerMask.NameToLayer(LayerNames.IMPEDIMENT);
        float rim = halfSize - 0.9f;
        for (int i = 0; i < OBSTACLES; i++)
        {
            int side = i / 2;
            float along = (i % 2 == 0 ? -1f : 1f) * SPACING;
            Vector3 at, inward;
            switch (side)
            {
                case 0: at = new Vector3(along, rim, 0); inward = -Vector3.UnitY; break;
                case 1: at = new Vector3(along, -rim, 0); inward = Vector3.UnitY; break;
                case 2: at = new Vector3(-rim, along, 0); inward = Vector3.UnitX; break;
                default: at = new Vector3(rim, along, 0); inward = -Vector3.UnitX; break;
            }
            var go = scene.CreateObject("Obstacle");
            go.tag = Tags.IMPEDIMENT;
            go.layer = layer;
            go.transform.position = at;
            go.transform.eulerZ = i * 22.5f;
            var box = go.AddComponent<BoxCollider2D>();
            box.size = new Vector2(1f, 1f);
            Sprite look = null;
            if (art != null && art.TryGet("obstacle/" + (i % 4), out var sp)) look = sp;
            if (look != null)
            {
                var picture = scene.CreateObject("Picture", go.transform);
                var r = picture.AddComponent<SpriteRenderer>();
                r.sprite = look;
                r.sortingOrder = 10;
                MatchPrefabs.FitWidth(picture.transform, look, 1.1f);
            }
            var o = go.AddComponent<StressObstacle>();
            o.home = at;
            o.inward = inward;
            o.delay = calm ? float.PositiveInfinity : WARM_UP_SECONDS + i * 0.35f;
            obstacles.Add(o);
        }
    }

    // The bots' probes read these masks; a map that sets its own wins.
    void SetProbeMasks()
    {
        if (game.free_knife == 0) game.free_knife = LayerMask.GetMask(LayerNames.FREE_KNIFE);
        if (game.impediment == 0) game.impediment = LayerMask.GetMask(LayerNames.IMPEDIMENT);
        if (game.wall == 0) game.wall = LayerMask.GetMask(WALL_LAYER);
    }

    // A plain area that lives for the areas' time, for as long as the match has none of its own.
    static Prefab SlowAreaStandIn(Func<string, Sprite> art) => new("SlowArea", go =>
    {
        go.tag = Tags.SLOW_AREA;
        var fx = go.AddComponent<FxExist>();
        fx.timeExist = Config.TIME_AREA_EXIST;
        go.AddComponent<CircleCollider2D>().radius = MaskController.SLOW_AREA_SIZE * 0.5f;
        var picture = go.scene.CreateObject("Picture", go.transform);
        var r = picture.AddComponent<SpriteRenderer>();
        r.sprite = art("fx/slow_area");
        r.sortingOrder = 5;
        if (r.sprite != null) MatchPrefabs.FitWidth(picture.transform, r.sprite, MaskController.SLOW_AREA_SIZE);
    });
}

// Holds the stress scene at its worst: rings back to 50, the dead back in their place, loose
// blades and pick-ups back to their counts, the clock restarted before it can end the match.
public sealed class StressKeeper : Component
{
    // A hero comes back this long after its death was settled (plus the revival's own 1.5 s).
    public const int REVIVE_FRAMES = 30;
    public const float CLOCK_RESTART = 60f;
    // The count-in ends once every ring holds 50 blades, or after this many frames.
    public const int MAX_COUNT_IN_FRAMES = 180;

    public StressScene stress;
    public int looseLying, boostersShown, revivals;
    // The count-in is over and the match plays.
    public bool playing;
    public int countInFrames;

    int[] deadFrames = Array.Empty<int>();
    float clockStarted;

    public override void Start()
    {
        clockStarted = time.time;
        deadFrames = new int[stress.heroes.Count];
    }

    public override void Update()
    {
        if (stress == null) return;
        if (stress.calm) HoldBots();
        if (!playing)
        {
            KeepHeroes();
            KeepLooseBlades();
            KeepBoosters();
            if (AllFull() || ++countInFrames >= MAX_COUNT_IN_FRAMES)
            {
                playing = true;
                GameController.IsPauseGame = false;
            }
            return;
        }
        if (GameController.IsPauseGame) return;
        KeepHeroes();
        KeepLooseBlades();
        KeepBoosters();
        if (time.time - clockStarted >= CLOCK_RESTART)
        {
            clockStarted = time.time;
            GameController.IsCanRevival = true;
            stress.hud.gamePlay.OnStartNewGame();
        }
    }

    bool AllFull()
    {
        var heroes = stress.heroes;
        for (int i = 0; i < heroes.Count; i++)
        {
            var kc = heroes[i];
            int full = stress.size.bladesPerRing;
            if (kc.isDeath || kc.isFilling || kc.knifeCount < full || kc.knifes.Count < full) return false;
        }
        return true;
    }

    // Calm bots still think but never walk; revivals and set-ups let them again, so every frame.
    void HoldBots()
    {
        var heroes = stress.heroes;
        for (int i = 0; i < heroes.Count; i++)
            if (heroes[i].iInput is AI.EnemyAI ai) ai.isCanMove = false;
    }

    void KeepHeroes()
    {
        var heroes = stress.heroes;
        for (int i = 0; i < heroes.Count; i++)
        {
            var kc = heroes[i];
            if (kc.isDeath)
            {
                // Hidden once its blades scattered; a revival already under way has cleared isDeath.
                if (kc.gameObject.activeSelf) continue;
                if (++deadFrames[i] < REVIVE_FRAMES) continue;
                deadFrames[i] = 0;
                kc.transform.position = stress.homes[i];
                kc.WaitSpawn();
                revivals++;
                continue;
            }
            if (!kc.gameObject.activeInHierarchy || kc.isFilling || !kc.isCanChange) continue;
            if (kc.knifeCount < stress.size.bladesPerRing) kc.MaskSpawnKnife(0);
        }
    }

    void KeepLooseBlades()
    {
        var pool = Poolers.ins;
        if (pool == null || !pool.pool.TryGetValue(stress.arena.prefabs.knife, out var list)) return;
        int lying = 0, wanted = stress.size.looseBlades;
        for (int i = 0; i < list.Count; i++)
        {
            var k = (Knife)list[i];
            if (!IsLying(k)) continue;
            // Blades struck off rings pile up on top of the ones laid here; the first in the pool go.
            if (lying >= wanted || Outside(k)) { k.gameObject.SetActive(false); continue; }
            lying++;
        }
        for (; lying < wanted; lying++) stress.arena.SpawnLooseKnife(stress.RandomSpot());
        looseLying = lying;
    }

    // Struck-off blades that flew over a wall are gone, like the ones trimmed above the count.
    bool Outside(Knife k)
    {
        var p = k.transform.position;
        return MathF.Abs(p.X) > stress.halfSize || MathF.Abs(p.Y) > stress.halfSize;
    }

    static bool IsLying(Knife k) =>
        k.gameObject.activeInHierarchy && k.isFreeKnife && !k.isOnRemove && !k.isKnifeOnSkill && k.transform.parent == null;

    void KeepBoosters()
    {
        var pool = Poolers.ins;
        var template = stress.game.ingameItem;
        if (pool == null || template == null || !pool.pool.TryGetValue(template, out var list)) return;
        int shown = 0;
        for (int i = 0; i < list.Count; i++) if (list[i].gameObject.activeInHierarchy) shown++;
        if (shown < StressScene.BOOSTERS) { stress.game.SpawnItem(stress.RandomSpot()); shown++; }
        boostersShown = shown;
    }
}

// An obstacle that slides in from its wall and back and pulses in size, frozen while paused.
public sealed class StressObstacle : Component
{
    public Vector3 home, inward;
    // Seconds at the wall before the first trip.
    public float delay;

    float clock;

    public override void Update()
    {
        if (GameController.IsPauseGame) return;
        clock += time.deltaTime;
        float t = MathF.Max(0f, clock - delay);
        // One trip in and out covers twice the reach at the obstacles' speed.
        float w = MathF.PI * MapConfig.MOVE_SPEED / MapConfig.MAX_DISTANCE_MOVE;
        float reach = MapConfig.MAX_DISTANCE_MOVE * 0.5f * (1f - MathF.Cos(t * w));
        transform.position = home + inward * reach;
        float s = MapConfig.MIN_SCALE_SIZE + (MapConfig.MAX_SCALE_SIZE - MapConfig.MIN_SCALE_SIZE) * 0.5f * (1f - MathF.Cos(t * MapConfig.SCALE_SPEED));
        transform.localScale = new Vector3(s, s, 1f);
    }
}

// The player's finger: after the warm-up it goes down for good and draws a slow circle, so the
// player's ring stays open and the hero wanders through the block.
public sealed class StressPilot : IInputSource
{
    public const float RADIUS_PX = 140f;
    public const float TURN_PER_FRAME = 0.02f;

    public Vector2 centre = new(RenderWorld.REFERENCE_WIDTH * 0.5f, RenderWorld.REFERENCE_HEIGHT * 0.5f);
    public int waitFrames = StressScene.WARM_UP_FRAMES;
    // Held without moving, the hero stands still with its ring open.
    public bool still;
    int frames;
    float angle;

    public void Poll(InputState state, Scene scene)
    {
        if (++frames > waitFrames)
        {
            if (!still) angle += TURN_PER_FRAME;
            float r = still ? 0f : RADIUS_PX;
            state.FeedPointer(centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r, true);
        }
    }
}

// How large the stress crowd is. Rings hold at most a full ring's blades.
public readonly struct StressSize
{
    public static readonly StressSize worstMatch = new(StressScene.HEROES, Config.MAX_KNIFE, StressScene.LOOSE_BLADES);

    public readonly int rings, bladesPerRing, looseBlades;

    public StressSize(int rings, int bladesPerRing, int looseBlades)
    {
        if (rings < 1) throw new ArgumentOutOfRangeException(nameof(rings), rings, "the crowd needs at least the player's ring");
        if (bladesPerRing < 1 || bladesPerRing > Config.MAX_KNIFE)
            throw new ArgumentOutOfRangeException(nameof(bladesPerRing), bladesPerRing, $"a ring holds 1 to {Config.MAX_KNIFE} blades");
        if (looseBlades < 0) throw new ArgumentOutOfRangeException(nameof(looseBlades), looseBlades, "the number of loose blades cannot be negative");
        this.rings = rings;
        this.bladesPerRing = bladesPerRing;
        this.looseBlades = looseBlades;
    }

    public override string ToString() => $"{rings} rings x {bladesPerRing} blades, {looseBlades} loose blades";
}
