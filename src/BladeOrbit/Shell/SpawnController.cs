/*
 * Builds a playable match scene for testing and drops extra blades into it on a key press.
 * BuildScene lays out a practice arena without heroes, adds a map controller, hangs this component
 * on a new object with the arena's prefabs, then hands the player and bots to the game as one hero
 * list. From then on Update watches the typed characters and calls SpawnKnifes, which draws blades
 * from the shared pool.
 */
using BladeOrbit.Platform.Timing;
using BladeOrbit.World;
using BladeOrbit.Content;
using BladeOrbit.Content.Art;
using BladeOrbit.Core;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Render;
using BladeOrbit.Profile;
using BladeOrbit.Ring;
using BladeOrbit.Shell;
using BladeOrbit.Shop;

namespace BladeOrbit.Shell;

// Test scenes only: X drops a handful of striking blades around the origin.
public sealed class SpawnController : Component
{
    public Prefab knifePrefab;
    public int knifeCount = 10;
    public Prefab playerPrefab;
    public Prefab enemyPrefab;
    public int enemyCount;
    // The look of the dropped blades.
    public KnifeType knifeType;
    public MaskType maskType;

    public override void Update()
    {
        // Counts characters, not frames: two x's typed in one frame drop two batches of knifeCount
        // blades.
        var typed = scene.input.typedChars;
        for (int i = 0; i < typed.Length; i++)
            if (typed[i] == 'x' || typed[i] == 'X') SpawnKnifes();
    }

    public void SpawnKnifes()
    {
        // Without a prefab or a pool the key press does nothing.
        if (knifePrefab == null || Poolers.ins == null) return;
        var half = new System.Numerics.Vector3(GameController.camSize, 0f);
        for (int i = 0; i < knifeCount; i++)
        {
            var pos = GameHelper.GetRandomPosInArea(half);
            var k = (Knife)Poolers.ins.GetObject(knifePrefab, pos, Rng.Range(0, 360));
            k.transform.SetParent(null, true);
            // A new blade has no picture until it is set up once.
            k.OnInstance(knifeType);
            k.OnInstanceEnemyKnife();
        }
    }

    static readonly string[] BOT_NAMES = { "Nova77", "kiwi_blade", "Dusk", "Maru", "zigzag", "Oskar_B", "Lumen", "tinyfox", "Rook", "sable", "Juniper", "Kato", "wisp", "Brasa", "Elm" };
    /// <summary>
    /// Paired by index with BOT_NAMES. The bot count is clamped to the names' length alone, so a
    /// name added there needs a flag here.
    /// </summary>
    static readonly string[] BOT_FLAGS = { "FR", "JP", "BR", "KR", "DE", "SE", "IT", "CN", "US", "ES", "FI", "TH", "VN", "PT", "PL" };

    // The spawner scene: a real match on a map with the player and some bots, started the way
    // the match flow starts one.
    public static SpawnController BuildScene(Scene scene, ArtLibrary art, int bots = 7)
    {
        bots = Math.Clamp(bots, 0, BOT_NAMES.Length);
        var arena = PracticeArena.Build(scene, art, spawnHeroes: false);
        new WorldPrefabs(art).AddMapController(scene, arena.prefabs);

        var sc = scene.CreateObject("SpawnController").AddComponent<SpawnController>();
        sc.knifePrefab = arena.prefabs.knife;
        sc.playerPrefab = arena.prefabs.player;
        sc.enemyPrefab = arena.prefabs.bot;
        sc.enemyCount = bots;
        sc.knifeType = KnifeType.Radish;

        var heroes = new List<HeroInfor>
        {
            new()
            {
                heroName = "You", heroCountry = "US", iconAvt = art?.Flag("US"), isPlayer = true,
                knifeType = KnifeType.Carrot, maskType = MaskType.UGotMe, rankType = RankType.DontRank,
                color = new Color(0.3f, 0.8f, 1f, 1f),
            },
        };
        int knives = arena.game.knifeData.knifeData.Count, masks = arena.game.maskData.maskData.Count;
        for (int i = 0; i < bots; i++)
        {
            // The strides 9 and 7 spread looks over the catalogues, and the remainder keeps them
            // in range: bots 0, 1 and 2 get blade numbers 5, 14 and 23 and mask numbers 3, 10 and
            // 17, each wrapped at its catalogue's count. With any bots, both catalogues must be
            // non-empty or the remainder divides by zero.
            heroes.Add(new HeroInfor
            {
                heroName = BOT_NAMES[i], heroCountry = BOT_FLAGS[i], iconAvt = art?.Flag(BOT_FLAGS[i]),
                knifeType = (KnifeType)((5 + i * 9) % knives), maskType = (MaskType)((3 + i * 7) % masks),
                rankType = (RankType)(i % 3), color = Color.Lerp(new Color(1f, 0.4f, 0.3f), new Color(1f, 0.9f, 0.3f), i / (float)Math.Max(1, bots)),
            });
        }
        arena.game.CacheOnStartGame(heroes);
        return sc;
    }
}
