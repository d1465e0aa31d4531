/*
 * Fills a scene with what the ring game needs to run and returns an object holding the parts.
 * Build works in a fixed order: pool, camera, game controller with its content, floor, then heroes
 * and loose blades. SpawnHero and SpawnLooseKnife take objects from the pool and read the prefabs
 * and the game, so they can be used only after those steps. Callers may go on using both methods
 * to add more to the arena that Build returned.
 */
using BladeOrbit.Platform.Timing;
using System.Numerics;
using BladeOrbit.Content;
using BladeOrbit.Content.Art;
using BladeOrbit.Core;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Render;
using BladeOrbit.Profile;
using BladeOrbit.Ring;
using BladeOrbit.Shop;
using BladeOrbit.World;

namespace BladeOrbit.Shell;

// A practice arena: the player's hero, three still bots with open rings, loose blades and the
// camera on the player. Also the fixture that ring tests build on.
public sealed class PracticeArena
{
    public const float HALF_SIZE = 12f;

    public Scene scene;
    public MatchPrefabs prefabs;
    public GameController game;
    public Poolers pool;
    public Camera2D camera;
    public KnifeController player;
    public readonly List<KnifeController> bots = new();

    /// <summary>
    /// With spawnHeroes false the result has no player and no bots, and looseBlades is ignored too.
    /// </summary>
    public static PracticeArena Build(Scene scene, ArtLibrary art, int bots = 3, int looseBlades = 80, bool spawnHeroes = true)
    {
        var a = new PracticeArena { scene = scene, prefabs = new MatchPrefabs(art) };

        if (scene.Get<Poolers>() == null)
        {
            var poolGo = scene.CreateObject("Poolers");
            // OnStart is called by hand because the pool is used further down in this same call,
            // before the scene has run a frame. The pool is then read from the static Poolers.ins,
            // not from the component added here.
            poolGo.AddComponent<Poolers>().OnStart();
        }
        a.pool = Poolers.ins;

        var camGo = scene.CreateObject("Main Camera");
        camGo.tag = Camera2D.MAIN_TAG;
        a.camera = camGo.AddComponent<Camera2D>();
        a.camera.orthographicSize = Config.DEFNSE_CAMSZIE;
        a.camera.backgroundColor = new Color(0.16f, 0.2f, 0.27f, 1f);
        camGo.AddComponent<CameraFollower>();

        var gcGo = scene.CreateObject("GameController");
        a.game = gcGo.AddComponent<GameController>();
        GameSession.LoadContent(a.game, art);
        a.game.hitEffect = a.prefabs.hitEffect;
        a.game.SetUpAbilityContent(a.prefabs);

        var floor = scene.CreateObject("Floor");
        var fr = floor.AddComponent<SpriteRenderer>();
        fr.sortingOrder = -1000;
        if (art != null && art.TryGet("arena/floor", out var floorSprite))
        {
            fr.sprite = floorSprite;
            // Scales the picture to 28.8 units across, 2.4 past HALF_SIZE on each side. A sprite
            // 10 units wide gets k = 2.88. The width sets both axes, so a picture that is not
            // square keeps its proportions.
            float k = HALF_SIZE * 2.4f / floorSprite.worldSize.X;
            floor.transform.localScale = new Vector3(k, k, 1f);
        }

        if (!spawnHeroes) return a;

        // The flag is static, so a pause left over from an earlier game would otherwise carry into
        // this one.
        GameController.IsPauseGame = false;
        var playerInfor = new HeroInfor
        {
            heroName = "You", heroCountry = "US", iconAvt = art?.Flag("US"), isPlayer = true,
            knifeType = KnifeType.Carrot, maskType = MaskType.UGotMe, rankType = RankType.DontRank,
            color = new Color(0.3f, 0.8f, 1f, 1f),
        };
        a.player = a.SpawnHero(playerInfor, Vector3.Zero);
        // SpawnHero does not tell the game or the camera who the player is; these two lines do.
        a.game.player = a.player;
        a.camera.GetComponent<CameraFollower>().target = a.player.transform;

        string[] names = { "Nova77", "kiwi_blade", "Dusk" };
        string[] flags = { "FR", "JP", "BR" };
        Vector3[] spots = { new(-4.5f, 3.5f, 0), new(4.5f, 4f, 0), new(0.5f, -5f, 0) };
        // The three arrays are read by the same index, and spots.Length caps the count: asking for
        // 5 bots gives 3. Lengthen all three together.
        for (int i = 0; i < bots && i < spots.Length; i++)
        {
            // The multipliers spread the looks out: the three bots get knife types 7, 16 and 25,
            // masks 3, 10 and 17, and ranks 0, 4 and 8.
            var infor = new HeroInfor
            {
                heroName = names[i], heroCountry = flags[i], iconAvt = art?.Flag(flags[i]),
                knifeType = (KnifeType)(7 + i * 9), maskType = (MaskType)(3 + i * 7),
                rankType = (RankType)(i * 4), color = new Color(1f, 0.45f + 0.2f * i, 0.3f, 1f),
            };
            a.bots.Add(a.SpawnHero(infor, spots[i]));
        }
        for (int i = 0; i < looseBlades; i++)
            a.SpawnLooseKnife(new Vector3(Rng.Range(-HALF_SIZE, HALF_SIZE), Rng.Range(-HALF_SIZE, HALF_SIZE), 0));
        return a;
    }

    /// <summary>
    /// The pooled object is detached and placed before OnInstance gives it its hero, and joins
    /// activeControllers last.
    /// </summary>
    public KnifeController SpawnHero(HeroInfor infor, Vector3 position)
    {
        var item = pool.GetObject(infor.isPlayer ? prefabs.player : prefabs.bot, position, 0f);
        var kc = (KnifeController)item;
        kc.transform.SetParent(null, true);
        kc.transform.position = position;
        kc.OnInstance(infor);
        game.activeControllers.Add(kc);
        // Guarded so that spawning again with the same infor does not list the hero twice.
        if (!game.heroInfors.Contains(infor)) game.heroInfors.Add(infor);
        return kc;
    }

    public Knife SpawnLooseKnife(Vector3 position, KnifeType? type = null)
    {
        var k = (Knife)pool.GetObject(prefabs.knife, position, Rng.Range(0f, 360f));
        k.transform.SetParent(null, true);
        // With no type given, a number drawn against the size of the knife table is cast to
        // KnifeType, so the game's content must be loaded first.
        k.OnInstance(type ?? (KnifeType)Rng.Range(0, game.knifeData.knifeData.Count));
        return k;
    }
}
