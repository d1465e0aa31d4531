/*
 * Builds the arena that the bot tests share, on top of a RingFixture that owns the scene and the
 * game. The constructor loads the shipped bot data and then replaces the behaviour sets with plain
 * ones, so a test changes only the numbers it is about. Tests place bots, passive heroes, walls
 * and items through the helpers, step the scene or call the bot directly, and read the outcome
 * back with ScoreOf and AngleOf.
 */
using BladeOrbit.Content;
using System.Numerics;
using BladeOrbit.AI;
using BladeOrbit.Core;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Physics;
using BladeOrbit.Ring;
using BladeOrbit.Tests.Ring;

namespace BladeOrbit.Tests.AI;

// An empty arena with the bot tuning loaded, and plain tuning records that tests bend to the case.
public sealed class BotFixture
{
    public readonly RingFixture f;
    public GameController game => f.game;

    public BotFixture(int seed = 1)
    {
        f = new RingFixture(seed);
        game.LoadBotData();
        // Each set gets a record of its own, so bending one leaves the others alone and
        // Assert.Same can tell them apart.
        var plain = Plain();
        game.below40Data = plain;
        game.above40DataLikeIdle = Plain();
        game.above40LikeMove = Plain();
        game.for50DataLikeIdle = Plain();
        game.for50DataLikeMove = Plain();
        game.dareDevilData = Plain();
        game.configData.probabilityLikeIdle = 0f;
    }

    // Blades attract, nothing else counts; never idles; a one-second plan.
    public static EnemyAIData Plain() => new()
    {
        pointForKnife = 10f, probabilityIdle = 0f, timeIdle = 1f, timeMove = 1f,
        probabilityMoveOnLastDirection = 0f, probabilityIdleOnFace = 0f,
    };

    public static EnemyConfigSet Weights(float attack = 1f, float avoid = -1f) => new()
    {
        numeralForKnife = 1f, numeralForAttack = attack, numeralForAvoid = avoid,
    };

    public static RankAIData Rank(float afk = 0f, float dareDevil = 0f, float dontMove = 0f, float checkDefense = 0f, bool items = false) => new()
    {
        probabilityAFK = afk, probilityDareDevil = dareDevil, probabilityDontCanMove = dontMove,
        probabilityCheckDefense = checkDefense, isCheckItem = items,
    };

    // A settled bot whose brain has been started.
    public (KnifeController kc, EnemyAI ai) Bot(Vector3 at, int extraBlades = 0, EnemyConfigSet set = null, RankAIData rank = null)
    {
        var kc = f.ReadyHero(at, extraBlades: extraBlades);
        var ai = kc.GetComponent<EnemyAI>();
        // Init makes game.below40Data the bot's aiData, so until a blade event or mode change
        // swaps the set, a test may bend it through either reference.
        ai.Init(set ?? Weights(), rank ?? Rank());
        return (kc, ai);
    }

    // A hero that is only there to be near: settled, nobody steers it.
    public KnifeController Other(Vector3 at, int extraBlades = 0) => f.ReadyHero(at, extraBlades: extraBlades);

    public GameObject Wall(Vector3 at, Vector2 size)
    {
        var go = f.scene.CreateObject("Wall");
        // The probe masks are built from layer names, so the layer is what makes this object count
        // as a wall.
        go.layer = LayerMask.NameToLayer(GameController.WALL_LAYER);
        go.transform.position = at;
        go.AddComponent<BoxCollider2D>().size = size;
        return go;
    }

    public GameObject Item(Vector3 at)
    {
        var go = f.scene.CreateObject("Item");
        go.layer = LayerMask.NameToLayer(GameController.ITEM_LAYER);
        go.transform.position = at;
        go.AddComponent<CircleCollider2D>().radius = 0.4f;
        return go;
    }

    /// <summary>
    /// Reads the scores left by the latest direction check, so call it right after the check being
    /// judged. Angles are compared exactly and must be keys of the direction table, such as 45 or
    /// 270.
    /// </summary>
    public static float ScoreOf(EnemyAI ai, float angle)
    {
        foreach (var t in ai.lastScores) if (t.key == angle) return t.point;
        throw new InvalidOperationException($"no score for {angle}");
    }

    public static float AngleOf(Vector3 direction)
    {
        foreach (var e in GameController.Directions) if (e.Value == direction) return e.Key;
        // NaN marks a vector that is not exactly one of the table's directions.
        return float.NaN;
    }
}
