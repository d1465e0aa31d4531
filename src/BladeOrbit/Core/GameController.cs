using BladeOrbit.Platform.Timing;
using BladeOrbit.Content.Sound;
using BladeOrbit.Content;
using BladeOrbit.Common;
using System.Collections;
using System.Numerics;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Render;
using BladeOrbit.Platform.Services;
using BladeOrbit.Ring;
using BladeOrbit.World;
using BladeOrbit.Shop;

namespace BladeOrbit.Core;

// The match controller: the registry of content and shared templates, the match-wide flags,
// the hero records and living rings of the current match, and the start sequence.
public sealed partial class GameController : Component
{
    public static GameController ins { get => Scene.Current?.Get<GameController>(); set => Scene.Current?.Publish(value); }
    public static bool IsPauseGame { get => Flags.isPauseGame; set => Flags.isPauseGame = value; }
    public static bool IsCanRevival { get => Flags.isCanRevival; set => Flags.isCanRevival = value; }
    public static float TimeStart { get => Flags.timeStart; set => Flags.timeStart = value; }
    public static Vector2 camSize { get => Flags.camSize; set => Flags.camSize = value; }
    // The same sixteen directions for every match.
    public static Dictionary<float, Vector3> Directions { get; } = Direction.BuildTable();

    // The match-wide flags belong to the scene, so matches in two scenes never share them.
    public sealed class MatchFlags
    {
        public bool isPauseGame, isCanRevival;
        public float timeStart;
        public Vector2 camSize;
    }

    [ThreadStatic] static MatchFlags sceneless;
    static MatchFlags Flags => Scene.Current?.Service<MatchFlags>() ?? (sceneless ??= new MatchFlags());

    public int impediment, free_knife, wall, buffType;
    public bool isHasCharacterSpawn;
    public bool isHasFB;
    public KnifeData knifeData;
    public MaskData maskData;

    public List<HeroInfor> heroInfors = new();
    public List<KnifeController> activeControllers = new();
    public KnifeController player;

    public Prefab waitSpawnEffect;
    public Prefab hitEffect;

    bool borderMeasured;

    public override void OnCreate() => scene.Publish(this);

    public override void Awake()
    {
        SetUpLayers(scene.physics);
    }

    // Which roles can touch: loose blades never touch each other, nor do bodies or obstacles.
    public static void SetUpLayers(BladeOrbit.Platform.Physics.Physics2D physics)
    {
        int player = BladeOrbit.Platform.Physics.LayerMask.NameToLayer(LayerNames.PLAYER);
        int obstacle = BladeOrbit.Platform.Physics.LayerMask.NameToLayer(LayerNames.IMPEDIMENT);
        int free = BladeOrbit.Platform.Physics.LayerMask.NameToLayer(LayerNames.FREE_KNIFE);
        BladeOrbit.Platform.Physics.LayerMask.NameToLayer(LayerNames.INNER_KNIFE);
        physics.IgnoreLayerCollision(free, free);
        physics.IgnoreLayerCollision(player, player);
        physics.IgnoreLayerCollision(obstacle, obstacle);
    }

    public override void Update()
    {
        if (borderMeasured) return;
        borderMeasured = true;
        GetBorder();
    }

    public void GetBorder()
    {
        var cam = Camera2D.Main(scene);
        float half = cam != null ? cam.orthographicSize : Config.ATTACK_CAMSZIE;
        float aspect = cam != null ? cam.aspect : 1080f / 1920f;
        camSize = new Vector2(half * aspect, half);
    }

    // Deferred work that must outlive a hero's own object runs here.
    public Coroutine RunRoutine(IEnumerator routine) => StartCoroutine(routine);

    // Each match draws from a source seeded at its start, so the match can be played again from
    // its start alone; a replay sets the seed to use before it starts the match.
    public int matchSeed;
    public int? nextMatchSeed;

    public void CacheOnStartGame(List<HeroInfor> enemies)
    {
        matchSeed = nextMatchSeed ?? Rng.NextSeed();
        nextMatchSeed = null;
        Rng.Seed(matchSeed);
        scene.Get<AudioManager>()?.PlayMusic(MusicType.GamePlayMusic);
        heroInfors = enemies;
        SessionHooks.Of(scene).lineUpReady?.Invoke();
        IsPauseGame = true;
        SpawnOnStartGame();
        ReserveForMatch();
        ScreenHub.Of(scene)?.ShowGamePlay();
        var screens = MatchScreens.Of(scene);
        if (screens == null || !screens.CountIn(OnStartCallback)) OnStartCallback();
    }


    public void SpawnOnStartGame() => scene.Get<MapController>()?.GenerateMap(heroInfors);


    void OnStartCallback()
    {
        isHasFB = true;
        EventBus.PostEvent(EventID.PlayMatch);
        IsPauseGame = false;
        IsCanRevival = true;
        isHasCharacterSpawn = false;
        TimeStart = time.time;
        scene.Get<MapController>()?.SpawnKnife();
        SessionHooks.Of(scene).matchStarted?.Invoke();
    }
}
