using BladeOrbit.Platform.Timing;
using BladeOrbit.Content;
using System.Numerics;
using BladeOrbit.Control;
using BladeOrbit.Core;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Input;
using BladeOrbit.Platform.Render;
using BladeOrbit.Ring;

namespace BladeOrbit.AI;

// Plays the player's hero the way a person would: presses, drags toward where the bots' own
// scoring says to go (loose blades, away from stronger rings, clear of walls and obstacles),
// lifts the finger now and then, and grabs the screen anew before the finger runs off its edge.
// Everything goes through the pointer, so the hero is steered by its own PlayerController.
public sealed class Autopilot : IInputSource
{
    // Seconds between two looks at the arena: a person's reaction time.
    public float lookPeriod = 0.3f;
    // Seconds held between two lifts of the finger, and how long a lift lasts.
    public float minHold = 5f, maxHold = 14f;
    public float minLift = 0.25f, maxLift = 0.9f;
    // No lift while an enemy ring is this close: standing still there only loses blades.
    public float safeLiftDistance = 7f;
    // Canvas pixels kept free at the screen's sides, and at its top and bottom where the HUD sits.
    public float sideMargin = 90f, endMargin = 320f;

    public bool isPressed => down;
    public Vector3 wantedDirection => wanted;
    public int lifts { get; private set; }
    public int regrabs { get; private set; }

    readonly DirectionScoring scoring = new();
    // Its own draws: a replay plays the recorded pointer without the pilot, so the match's source
    // must not have seen them.
    readonly RandomSource random = new(Rng.seed ^ 0x51ED);
    // A person goes after a ring only when clearly ahead of it, and gives every other ring a wide berth.
    public int attackMargin = 5;
    readonly EnemyConfigSet weights = new() { numeralForKnife = 1f, numeralForAttack = 0.8f, numeralForAvoid = -4f };

    bool down;
    Vector2 screen;
    Vector3 lastWorld;
    Vector3 wanted;
    float nextLook, nextLift = -1f, liftUntil, regrabUntil;
    bool pausedLastPoll;

    public void Poll(InputState state, Scene scene)
    {
        var cam = Camera2D.Main(scene);
        var game = scene.Get<GameController>();
        var hero = game?.player;
        if (cam == null || hero == null || hero.isDeath || !hero.gameObject.activeInHierarchy || GameController.Directions == null)
        {
            Lift(state);
            return;
        }
        float now = scene.time.time;
        float dt = scene.time.deltaTime;
        if (nextLift < 0f) nextLift = now + random.Range(minHold, maxHold);

        // The count-in: a person waits with the finger up.
        if (GameController.IsPauseGame)
        {
            pausedLastPoll = true;
            Lift(state);
            return;
        }
        if (pausedLastPoll) { pausedLastPoll = false; nextLook = now; }

        if (now >= nextLook)
        {
            nextLook = now + lookPeriod;
            Look(game, scene, hero);
        }

        if (now < liftUntil || now < regrabUntil)
        {
            Lift(state);
            return;
        }
        if (down && now >= nextLift)
        {
            nextLift = now + random.Range(minHold, maxHold);
            if (NearestEnemyDistance(hero) > safeLiftDistance)
            {
                liftUntil = now + random.Range(minLift, maxLift);
                lifts++;
                Lift(state);
                return;
            }
        }

        if (!down)
        {
            var w = RenderWorld.Of(scene);
            screen = new Vector2(random.Range(w.screenWidth * 0.35f, w.screenWidth * 0.65f), random.Range(w.screenHeight * 0.4f, w.screenHeight * 0.6f));
            state.FeedPointer(screen, true);
            lastWorld = cam.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, 0f));
            down = true;
            return;
        }

        if (wanted.LengthSquared() < 1e-12f)
        {
            state.FeedPointer(screen, true);
            lastWorld = cam.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, 0f));
            return;
        }

        // Drag a little further than the hero walks in a frame, so it walks at full speed; the
        // camera follows the hero, so the finger stays about where it is on the glass.
        float walk = WalkSpeed(hero) * dt * 1.05f;
        var target = lastWorld + wanted * walk;
        var s = cam.WorldToScreenPoint(target);
        var world = RenderWorld.Of(scene);
        if (s.X < sideMargin || s.X > world.screenWidth - sideMargin || s.Y < endMargin || s.Y > world.screenHeight - endMargin)
        {
            // Out of room: lift for a moment and put the finger down again nearer the middle.
            regrabUntil = now + random.Range(0.05f, 0.12f);
            regrabs++;
            Lift(state);
            return;
        }
        screen = new Vector2(s.X, s.Y);
        state.FeedPointer(screen, true);
        lastWorld = target;
    }

    void Lift(InputState state)
    {
        if (!down) return;
        down = false;
        state.FeedPointer(screen, false);
    }

    static float WalkSpeed(KnifeController hero)
    {
        var pc = hero.GetComponent<PlayerController>();
        return pc != null && pc.speed > 0f ? pc.speed : Config.BASE_MOVE_SPEED;
    }

    float NearestEnemyDistance(KnifeController hero)
    {
        scoring.CollectOthers(GameController.ins.activeControllers, hero);
        if (scoring.others.Count == 0) return float.PositiveInfinity;
        var n = GameHelper.GetNearestController(scoring.others, hero.transform.position);
        return Vector3.Distance(hero.transform.position, n.transform.position);
    }

    // Scores the sixteen directions as a bot far from enemies does and turns toward the best;
    // ties keep the current heading when they can.
    void Look(GameController game, Scene scene, KnifeController hero)
    {
        if (!game.isBotDataLoaded) game.EnsureBotData();
        var ai = SetFor(game, hero.knifeCount);
        float speed = WalkSpeed(hero);
        scoring.CollectOthers(game.activeControllers, hero);
        var probe = new ScoreProbe
        {
            position = hero.transform.position,
            moveSpeed = speed,
            timeMoveCount = ai.timeMove * 0.5f,
            lookAhead = speed * ai.timeMove + hero.radius,
            boxExtra = 0.2f,
            ringRadius = hero.GetRadius(),
            defenseDraw = 1f,
            minOthers = 1,
            attackMargin = attackMargin,
            aiData = ai,
            configSet = weights,
            rankAI = game.GetRankAI(hero.heroInfor != null ? hero.heroInfor.rankType : Content.RankType.DontRank),
        };
        float best = scoring.Score(scene.physics, game, hero, in probe);
        var temps = scoring.temps;
        for (int i = 0; i < temps.Count; i++)
        {
            if (temps[i].point != best) continue;
            var u = GameController.Directions[temps[i].key];
            if (wanted.LengthSquared() > 0f && Vector3.Dot(u, Vector3.Normalize(wanted)) > 0.999f) return;
        }
        GameHelper.Shuffle(temps, random);
        for (int i = 0; i < temps.Count; i++)
        {
            if (temps[i].point != best) continue;
            wanted = GameController.Directions[temps[i].key];
            return;
        }
        wanted = GameController.Directions[0f];
    }

    static EnemyAIData SetFor(GameController game, int blades) =>
        blades <= 40 ? game.below40Data : blades >= Config.MAX_KNIFE ? game.for50DataLikeMove : game.above40LikeMove;
}
