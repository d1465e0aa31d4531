using BladeOrbit.Platform.Timing;
using BladeOrbit.Content;
using System.Numerics;
using BladeOrbit.Control;
using BladeOrbit.Core;
using BladeOrbit.Platform;
using BladeOrbit.Ring;

namespace BladeOrbit.AI;

// A bot's brain: stands in defense (idle) or walks one of sixteen directions (move), for how
// long and how fast, and reacts to its ring gaining and losing blades. Some bots go away for
// good part-way through a match, some turn reckless.
public sealed partial class EnemyAI : Component, IController, IBotBrain
{
    public Transform t;
    public KnifeController controller;
    public Dictionary<AIState, Action> onExcutions;
    public bool isChangeState;
    public bool isAFK;
    public bool isDareDevil;
    public bool isStartAFK;
    public bool isStartDareDevil;
    public EnemyAIData aiData;
    public EnemyConfigSet configSet;
    public RankAIData rankAI;
    public AIState curState;
    public float speed = Config.BASE_MOVE_SPEED;
    public Vector3 direction;
    public float maxDistance;
    public float point;
    public bool isLikeIdle;
    public float timeMoveCount;
    public float timeIdleCount;
    public Vector3 lastDirection;
    public float timeToAFK, timeToAFKCount;
    public float timeToDareDevil, timeToDareDevilCount;
    public float moveSpeed;
    public float distance;
    public float radius;
    public KnifeController targetController;
    public bool isOnCamera;
    public bool isCanMove = true;
    public Coroutine canMoveCT;

    // Authored on the template.
    public float minTimeToAFK = 1f, maxTimeToAFK = 100f;
    public float minTimeToDareDevil = 20f, maxTimeToDareDevil = 100f;

    readonly DirectionScoring scoring = new();
    // The bot walks again a while after a blade of its ring was struck off; the wait runs again
    // on a body made with the bot, so a strike allocates nothing.
    readonly RoutineSteps thawSteps;
    readonly WaitForSeconds thawWait = new(Config.BASE_TIME_CAN_MOVE);

    object ThawStep(int step)
    {
        if (step == 0) return thawWait;
        isCanMove = true;
        canMoveCT = null;
        return RoutineSteps.End;
    }

    public EnemyAI() => thawSteps = new RoutineSteps(ThawStep);

    // The idle period has run out while an enemy kept the decision open.
    bool idleOver;

    // Blade events arrive before or after the ring has counted the change, depending on the event;
    // the set is chosen by blade count once the count has settled, at the next frame step.
    enum SetChoice { None, OnAdd, OnRemove }
    SetChoice pendingSet;

    static GameController Match => GameController.ins;

    public override void Awake()
    {
        t = transform;
        controller ??= GetComponent<KnifeController>();
    }

    public override void Start()
    {
        t = transform;
        controller ??= GetComponent<KnifeController>();
    }

    public void Init(EnemyConfigSet set, RankAIData rankAI)
    {
        ArgumentNullException.ThrowIfNull(set);
        ArgumentNullException.ThrowIfNull(rankAI);
        var game = Match;
        game.EnsureBotData();
        t ??= transform;
        controller ??= GetComponent<KnifeController>();

        isCanMove = true;
        onExcutions ??= new Dictionary<AIState, Action> { [AIState.Move] = OnMove, [AIState.Idle] = OnIdle };
        configSet = set;
        isChangeState = true;

        float v = Draw();
        if (v < rankAI.probilityDareDevil)
        {
            isDareDevil = true;
            isAFK = false;
            timeToDareDevil = timeToDareDevilCount = Rng.Range(minTimeToDareDevil, maxTimeToDareDevil);
        }
        else if (v < rankAI.probabilityAFK)
        {
            isDareDevil = false;
            isAFK = true;
            timeToAFK = timeToAFKCount = Rng.Range(minTimeToAFK, maxTimeToAFK);
        }
        else
        {
            isDareDevil = false;
            isAFK = false;
        }

        isLikeIdle = Draw() < game.configData.probabilityLikeIdle;
        isStartAFK = false;
        isStartDareDevil = false;

        aiData = game.below40Data;
        timeMoveCount = aiData.timeMove;
        timeIdleCount = aiData.timeIdle;
        this.rankAI = rankAI;
        maxDistance = speed * aiData.timeMove;

        // A pooled bot must start a match the way a new one does.
        curState = AIState.Move;
        direction = Vector3.Zero;
        lastDirection = Vector3.Zero;
        moveSpeed = 0f;
        point = 0f;
        targetController = null;
        pendingSet = SetChoice.None;
        idleOver = false;
        if (canMoveCT != null) { StopCoroutine(canMoveCT); canMoveCT = null; }
    }

    // A uniform draw in [0, 1).
    static float Draw()
    {
        float v = Rng.value;
        return v >= 1f ? 0.99999994f : v;
    }

    public override void Update()
    {
        if (aiData == null || controller == null || controller.isDeath) return;
        if (pendingSet != SetChoice.None) ChooseSetByCount();
        if (GameController.IsPauseGame) return;
        float dt = time.deltaTime;

        if (isAFK)
        {
            if (isStartAFK) return;
            if (timeToAFKCount <= 0f)
            {
                isStartAFK = true;
                controller.SwitchToDefenseState();
                return;
            }
            timeToAFKCount -= dt;
        }
        else if (isDareDevil)
        {
            if (isStartDareDevil)
            {
                OnDareDevil();
                return;
            }
            if (timeToDareDevilCount <= 0f)
            {
                isStartDareDevil = true;
                aiData = Match.dareDevilData;
                return;
            }
            timeToDareDevilCount -= dt;
        }

        OnNormal();
        onExcutions[curState]();
    }

    void GetDistanceToNearestE()
    {
        scoring.CollectOthers(Match.activeControllers, controller);
        if (scoring.others.Count == 0)
        {
            distance = 1000f;
            targetController = null;
            return;
        }
        targetController = GameHelper.GetNearestController(scoring.others, t.position);
        distance = Vector3.Distance(t.position, targetController.transform.position);
    }

    public void OnNormal()
    {
        if (!isChangeState) return;
        GetDistanceToNearestE();
        controller.GetRadius(out radius);

        if (distance > radius + 5f)
        {
            isChangeState = false;
            if (Draw() < aiData.probabilityIdle) StandIdle();
            else
            {
                curState = AIState.Move;
                CheckDirection();
            }
        }
        else if (distance > radius + 3f) { CheckDirection1(); EndIdleNearEnemy(); }
        else if (distance > radius + 1f || controller.knifeCount > targetController.knifeCount) { CheckDirection2(); EndIdleNearEnemy(); }
        else if (Draw() < aiData.probabilityIdleOnFace) StandIdle();
        else { CheckDirection2(); EndIdleNearEnemy(); }
    }

    // Near enemies a bot keeps its state while it re-aims, but an idle period that has run out
    // ends: a bot would otherwise stand, ring open, for as long as an enemy stays near.
    void EndIdleNearEnemy()
    {
        if (curState != AIState.Idle || !idleOver) return;
        idleOver = false;
        curState = AIState.Move;
    }

    public void OnDareDevil()
    {
        if (isChangeState)
        {
            isChangeState = false;
            if (Draw() < aiData.probabilityIdle) StandIdle();
            else
            {
                curState = AIState.Move;
                CheckDirectionForDareDevil();
            }
        }
        onExcutions[curState]();
    }

    void StandIdle()
    {
        controller.SwitchToDefenseState();
        curState = AIState.Idle;
        idleOver = false;
    }

    public void OnIdle()
    {
        if (timeIdleCount <= 0f)
        {
            timeIdleCount = Rng.Range(aiData.timeIdle - 0.1f, aiData.timeIdle + 0.1f);
            isChangeState = true;
            idleOver = true;
        }
        else timeIdleCount -= time.deltaTime;
    }

    public void OnMove()
    {
        if (timeMoveCount <= 0f)
        {
            timeMoveCount = Rng.Range(aiData.timeMove - 0.1f, aiData.timeMove + 0.1f);
            isChangeState = true;
            return;
        }
        float dt = time.deltaTime;
        timeMoveCount -= dt;
        if (!isCanMove) return;
        Unstick(dt);
        t.position += direction * moveSpeed * dt;
    }

    // A bot pressed against a wall or an obstacle keeps walking into it, the body held back by
    // the push-out. Barely moving for a second while it means to move, it turns away.
    const float STUCK_DISTANCE = 0.4f, STUCK_SECONDS = 1f;
    Vector3 stuckAnchor;
    float stuckTime;

    void Unstick(float dt)
    {
        var p = t.position;
        if (Vector3.DistanceSquared(p, stuckAnchor) > STUCK_DISTANCE * STUCK_DISTANCE)
        {
            stuckAnchor = p;
            stuckTime = 0f;
            return;
        }
        stuckTime += dt;
        if (stuckTime < STUCK_SECONDS) return;
        stuckTime = 0f;
        float a = Rng.Range(135f, 225f) * MathF.PI / 180f;
        float c = MathF.Cos(a), sn = MathF.Sin(a);
        direction = new Vector3(direction.X * c - direction.Y * sn, direction.X * sn + direction.Y * c, 0f);
        timeMoveCount = MathF.Max(timeMoveCount, 0.8f);
    }

    void ChooseSetByCount()
    {
        var kind = pendingSet;
        pendingSet = SetChoice.None;
        if (kind == SetChoice.OnRemove && isDareDevil) return;
        var game = Match;
        int c = controller.knifeCount;
        if (c <= 40) aiData = game.below40Data;
        else if (c == Config.MAX_KNIFE && kind == SetChoice.OnAdd) aiData = isLikeIdle ? game.for50DataLikeIdle : game.for50DataLikeMove;
        else aiData = isLikeIdle ? game.above40DataLikeIdle : game.above40LikeMove;
    }

    public void OnRemoveKnifeFromImpediment()
    {
        if (aiData == null) return;
        pendingSet = SetChoice.OnRemove;
        isChangeState = true;
    }

    public void OnRemoveKnifeFromE(KnifeController c)
    {
        if (aiData == null) return;
        pendingSet = SetChoice.OnRemove;
        isChangeState = true;
        isCanMove = false;
        if (canMoveCT != null) { StopCoroutine(canMoveCT); canMoveCT = null; }
        if (Draw() > rankAI.probabilityDontCanMove) canMoveCT = StartCoroutine(thawSteps);
    }

    public void OnAddKnife()
    {
        if (aiData == null) return;
        pendingSet = SetChoice.OnAdd;
    }

    public void UpSpeed(float addSpeed) => speed *= 1f + addSpeed;
    public void DescreaseSpeed(float downSpeed) => speed *= 1f - downSpeed;
    // A full slow-down (or a boost of -100 %) cannot be undone by division; the speed stays as it is.
    public void RestoreSpeedAfterDescrease(float downSpeed) { if (downSpeed < 1f) speed /= 1f - downSpeed; }
    public void RestoreSpeedAfterUp(float addSpeed) { if (addSpeed > -1f) speed /= 1f + addSpeed; }
    public void SetUpSpeed(float s) => speed = s;
    public void SetCanMove() => isCanMove = true;
    public bool IsOnCamera() => isOnCamera;
}
