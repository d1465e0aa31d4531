using BladeOrbit.Platform.Timing;
using BladeOrbit.Content;
using System.Collections;
using System.Numerics;
using BladeOrbit.Control;
using BladeOrbit.Core;
using BladeOrbit.Platform;
using BladeOrbit.Shop;
using BladeOrbit.World;

namespace BladeOrbit.Ring;

public enum KnifeState { Attack = 0, Defense = 1 }

// A blade's up direction and local position, saved before a re-layout.
public struct VTemp
{
    public Vector3 rot;
    public Vector3 pos;
}

// The ring of blades of one hero, and the hero's match state. This file: set-up, slots,
// rotation, the two layouts and their switches, shedding, re-layouts and idle flourishes.
public sealed partial class KnifeController : PoolItem
{
    public Prefab knife;
    public Transform content;
    public Prefab directionItem;
    public HeroInfor heroInfor;
    public MaskController maskController;
    // Sized for a full ring and emptied, never replaced, between lives: a life allocates no list.
    public List<Knife> knifes = new(Config.MAX_KNIFE);
    public KnifeState state;
    public KnifeType knifeType;
    public IController iInput;
    public int knifeCount;
    public float speed;
    public float speedCalc = 0.35f;
    public float speedCalcOnRemove = 0.25f;
    public float radius;
    public float doggeValue;
    public bool isCanDeath;
    public bool isProtected;
    public bool isDeath;
    public float countForCalculation;
    public Tween calTween;
    public Tween switchTween;
    public bool isPlayer;
    public List<int> addKnifeIDs = new(8);
    public List<int> removeKnifeIDs = new(8);
    public List<int> attackerIDs = new(8);
    public bool isCanChange;
    public bool isOnSwitchState;
    public float timeWaitForAction;
    public Action skillAction;
    public Coroutine descreaseKnifePerSecond;
    public Coroutine skillRoutine;
    public DirectionItem moveFollowItem;
    public PlayerDefineID defineID;
    public HeroLook look;
    public Coroutine iDefenseCT;
    public bool isOnCalc;
    public Tween endTween;
    public List<int> killIDs = new(16);
    public EndOfFrameCall addKillCt;

    Coroutine fillRoutine;
    public bool isFilling => fillRoutine != null && fillRoutine.isRunning;
    readonly List<VTemp> saved = new(Config.MAX_KNIFE);
    readonly List<float> savedAngles = new(Config.MAX_KNIFE);
    readonly List<Polar> savedPolar = new(Config.MAX_KNIFE);
    Vector3[] turnAxes = new Vector3[Config.MAX_KNIFE];
    bool firstFrameDone;

    static GameController Match => GameController.ins;

    const int HERO_CHILDREN = 32;

    // The callbacks the ring hands to its tweens and end-of-frame calls, and its routines, are made
    // with it, so a pooled ring taking a path for the first time allocates nothing either.
    public KnifeController()
    {
        relayoutStep = RelayoutStep;
        toDefenseStep = ToDefenseStep;
        toAttackStep = ToAttackStep;
        breathInStep = BreathInStep;
        breathOutStep = BreathOutStep;
        rippleStep = RippleStep;
        rippleBackStep = RippleBackStep;
        endCalc = EndCalc;
        toDefenseDone = ToDefenseDone;
        switchDone = SwitchDone;
        breathInDone = BreathInDone;
        breathHeld = BreathHeld;
        rippleDone = RippleDone;
        rippleHeld = RippleHeld;
        placeOnSlot = PlaceOnSlot;
        addDone = AddDone;
        maskSpawnDone = MaskSpawnDone;
        struckOffDone = StruckOffDone;
        shedDone = ShedDone;
        afterDeath = AfterDeath;
        playerFollowUp = PlayerFollowUp;
        botFollowUp = BotFollowUp;
        endStep = EndStep;
        endMatch = EndMatch;
        showResults = ShowResults;
        waitSpawn = WaitSpawn;
        reappear = Reappear;
        addKillPoint = AddKillPoint;
        upDownSkill = UpDownSkill;
        leftRightSkill = LeftRightSkill;
        dmg1Skill = Dmg1Skill;
        dmg2Skill = Dmg2Skill;
        fillSteps = new RoutineSteps(FillStep);
        defenseSteps = new RoutineSteps(DefenseStep);
        idleSteps = new RoutineSteps(IdleStep);
        skillSteps = new RoutineSteps(SkillStep);
    }

    public override void Start()
    {
        if (firstFrameDone) return;
        firstFrameDone = true;
        countForCalculation = knifeCount;
    }

    // Sets the ring up for a hero of a new match.
    public void OnInstance(HeroInfor infor)
    {
        // A revival or an end step still pending from the last match must not reach this one.
        endTween?.Kill();
        heroInfor = infor;
        knifeType = infor.knifeType;
        infor.isCanRevival = true;
        iInput = GetComponent<IController>();
        iInput?.ForgetSteering();

        var k = Match.knifeData.knifeData[(int)knifeType];
        var m = Match.maskData.maskData[(int)infor.maskType];
        bool set = k.setTypeBuff == infor.maskType;

        isDeath = false;
        isCanDeath = true;
        state = KnifeState.Attack;
        // A reused ring opens from its centre and starts its turn as a new one does, not from
        // where the last match left it.
        content.localEulerZ = 0f;
        radius = 0f;
        countForCalculation = 0f;

        if (isPlayer) SwitchToDefenseState();

        ResetRing(k, set);
        // A ring holds up to its full count of blades, and one arriving as one leaves; the hero
        // keeps the pooled effects last shown on it among its children.
        content.ReserveChildren(Config.MAX_KNIFE + 8);
        transform.ReserveChildren(HERO_CHILDREN);
        killIDs.Clear();

        StartSkillOf(k);

        countForCalculation = knifeCount;
        maskController?.SetUp(m);
        if (iDefenseCT != null) StopCoroutine(iDefenseCT);
        iDefenseCT = StartCoroutine(IAnim());
        if (fillRoutine != null) StopCoroutine(fillRoutine);
        fillRoutine = StartCoroutine(IFillKnife());
        heroInfor.heroPoint = knifeCount;
        iInput?.SetCanMove();
        defineID?.SetUp(heroInfor);
        look?.SetUp(heroInfor, isPlayer);

        if (isPlayer) ShowStartEmote();
        else SpawnMarker();
    }

    // What set-up and revival share: an empty ring, ready to change, with its blade type's
    // stats (and the set bonus when the hero matches it).
    void ResetRing(KnifeInfor k, bool set)
    {
        isCanChange = true;
        while (content.childCount > 0) content.GetChild(content.childCount - 1).SetParent(null, true);
        knifes.Clear();
        addKnifeIDs.Clear();
        removeKnifeIDs.Clear();
        attackerIDs.Clear();

        speed = (k.addSpeed + 1f + (set ? k.setBuffAddSpeed : 0f)) * Config.BASE_ROTATE_SPEED;
        knifeCount = k.addKnifeInStart + (set ? k.setBuffAddKnifeInStart : 0) + Config.BASE_KNIFE_COUNT;
        radius = Config.BASE_RADIUS;
        doggeValue = k.avoidObstacle + (set ? k.setBuffAvoidObstacle : 0f);
        iInput?.SetUpSpeed(Config.BASE_MOVE_SPEED);
    }

    // A bot's off-screen marker, taken anew for every life.
    void SpawnMarker()
    {
        if (directionItem == null || Poolers.ins == null) return;
        moveFollowItem = Poolers.ins.GetObject(directionItem, transform.position, 0f) as DirectionItem;
        moveFollowItem?.OnSpawn(this, heroInfor.color);
    }

    // A blade type with a skill fires it on its period; any other skill value is a data error.
    void StartSkillOf(KnifeInfor k)
    {
        switch (k.buffType)
        {
            case BuffType.None: break;
            case BuffType.UpDownAttack:
            case BuffType.LeftRightAttack:
            case BuffType.DamageFour:
            case BuffType.DamageX:
                SetUpSkill(k.buffType, k.value);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(k.buffType), k.buffType, $"blade {knifeType} has an unknown skill");
        }
    }

    // Filled in with the emotes.
    partial void ShowStartEmote();

    // Filled in with blade skills.
    partial void SetUpSkill(BuffType type, float period);

    public float GetRadius() => RingRadius(knifeCount);

    // The attack radius of a ring of this many blades.
    public static float RingRadius(int knifeCount) =>
        MathF.Min(Config.BASE_RADIUS + (knifeCount - Config.BASE_KNIFE_COUNT) * Config.BASE_ADD_RADIUS, Config.MAX_RADIUS);

    public float GetRadius(out float distance)
    {
        distance = Config.BASE_RADIUS + (knifeCount - Config.BASE_KNIFE_COUNT) * Config.BASE_ADD_RADIUS;
        return distance;
    }

    public void SpawnMultiKnife()
    {
        countForCalculation = knifeCount;
        if (fillRoutine != null) StopCoroutine(fillRoutine);
        fillRoutine = StartCoroutine(IFillKnife());
    }

    // One blade per frame until the ring holds its count. A blade gained or lost meanwhile
    // changes the count too, so the fill stops at the count and takes the lowest free slot;
    // counting blades rather than steps keeps count and ring equal.
    IEnumerator IFillKnife() => fillSteps;

    object FillStep(int step)
    {
        if (knifes.Count < knifeCount)
        {
            SpawnKnife(FreeSlot());
            return null;
        }
        fillRoutine = null;
        return RoutineSteps.End;
    }

    int FreeSlot()
    {
        for (int slot = 0; ; slot++)
        {
            bool used = false;
            for (int i = 0; i < knifes.Count; i++)
                if (knifes[i].knifeIndex == slot) { used = true; break; }
            if (!used) return slot;
        }
    }

    public void SpawnKnife(int index)
    {
        var k = TakeBlade();
        k.OnInstance(this, index, knifeType);
        knifes.Add(k);
        RunAtEndOfFrameAsRoutine(placeOnSlot, k);
    }

    // A new ring blade, at the ring's centre and unturned whether it is new or comes back from
    // the pool (where it kept the pose of its last life).
    Knife TakeBlade()
    {
        var k = (Knife)Poolers.ins.GetObject(knife, content);
        k.transform.localPosition = System.Numerics.Vector3.Zero;
        k.transform.localEulerZ = 0f;
        k.SetY(1f);
        return k;
    }

    void PlaceOnSlot(Knife k)
    {
        if (countForCalculation == 0) return;
        k.MoveOnSpawn();
        k.transform.up = Radial(k);
    }

    Vector3 Radial(Knife k) => Radial(k.transform, transform.position);

    // The direction from the ring's centre out to a blade, in the plane.
    static Vector3 Radial(Transform blade, Vector3 centre)
    {
        var d = blade.position - centre;
        d.Z = 0;
        return d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : blade.up;
    }

    static Vector3 NormalizedOr(Vector3 v, Vector3 fallback) => v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : fallback;

    static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);

    static float Clamp01(float t) => Math.Clamp(t, 0f, 1f);

    // Spherical interpolation in the plane: the direction turns, the length goes linearly.
    static Vector3 Slerp(Vector3 a, Vector3 b, float t) => Slerp(a, Polar.Of(a), b, t);

    // A start's length and angle, kept while the start stays the same over a re-layout.
    readonly struct Polar(float length, float angle)
    {
        public readonly float length = length, angle = angle;
        public static Polar Of(Vector3 v) => new(v.Length(), MathF.Atan2(v.Y, v.X));
    }

    static Vector3 Slerp(Vector3 a, Polar from, Vector3 b, float t)
    {
        t = Clamp01(t);
        float la = from.length, lb = b.Length();
        if (la < 1e-6f || lb < 1e-6f) return Vector3.Lerp(a, b, t);
        float aa = from.angle, ab = MathF.Atan2(b.Y, b.X);
        float delta = ab - aa;
        while (delta > MathF.PI) delta -= 2f * MathF.PI;
        while (delta < -MathF.PI) delta += 2f * MathF.PI;
        float len = la + (lb - la) * t;
        var (sin, cos) = MathF.SinCos(aa + delta * t);
        return new Vector3(cos * len, sin * len, a.Z + (b.Z - a.Z) * t);
    }

    static bool IsValid(Vector3 p) => !float.IsNaN(p.X) && !float.IsInfinity(p.X);

    // The tweens of the layouts run on these spares and read their start values from fields, so
    // a re-layout or a switch allocates nothing. Each start kills the run it replaces first,
    // so a field is never read by two runs at once.
    enum Relayout { Add, Quick, Defense, Remove }
    Relayout relayout;
    float relayoutFrom, relayoutTo;
    int relayoutIndex;
    FloatTween calRun = new(), switchRun = new();
    DelayedCall switchHold = new();
    float switchFromRadius, switchFromCount;
    int breathDepth, breathOutRate;
    readonly Action<float> relayoutStep, toDefenseStep, toAttackStep, breathInStep, breathOutStep, rippleStep, rippleBackStep;
    readonly Action endCalc, toDefenseDone, switchDone, breathInDone, breathHeld, rippleDone, rippleHeld;

    public void SwitchToDefenseState()
    {
        isOnSwitchState = true;
        switchTween?.Kill();
        calTween?.Kill();
        switchFromRadius = radius;
        switchFromCount = countForCalculation;
        if (isPlayer) CameraFollower.ins?.ZoomCamera(Config.DEFNSE_CAMSZIE);
        switchTween = scene.tweens.Float(ref switchRun, 0f, 1f, 2f / 7f, toDefenseStep)
            .OnComplete(toDefenseDone);
    }

    void ToDefenseStep(float v)
    {
        for (int i = 0; i < knifes.Count; i++)
        {
            var k = knifes[i];
            radius = Lerp(switchFromRadius, Config.BASE_DEFENSE_RADIUS, 2f * v);
            countForCalculation = Lerp(switchFromCount, knifeCount, v);
            var right = k.transform.right;
            k.transform.right = NormalizedOr(right + (Radial(k) - right) * Clamp01(v), right);
            k.MoveOnSpawn();
            k.SetY(-1f);
        }
    }

    void ToDefenseDone()
    {
        if (descreaseKnifePerSecond != null) StopCoroutine(descreaseKnifePerSecond);
        descreaseKnifePerSecond = gameObject.activeInHierarchy ? StartCoroutine(IDefense()) : null;
        state = KnifeState.Defense;
        isOnSwitchState = false;
        // A ring hidden meanwhile (the match cleared) must not come back into the next match shielded.
        if (isPlayer && gameObject.activeInHierarchy) maskController?.Defense();
    }

    public void SwitchToAttackState()
    {
        isOnSwitchState = true;
        calTween?.Kill();
        if (isPlayer)
        {
            CameraFollower.ins?.ZoomCamera(Config.ATTACK_CAMSZIE);
            state = KnifeState.Attack;
            maskController?.DisableDefense();
        }
        else state = KnifeState.Attack;
        if (descreaseKnifePerSecond != null) { StopCoroutine(descreaseKnifePerSecond); descreaseKnifePerSecond = null; }
        switchTween?.Kill();
        switchFromRadius = radius;
        switchFromCount = countForCalculation;
        switchTween = scene.tweens.Float(ref switchRun, 0f, 1f, 0.5f, toAttackStep)
            .OnComplete(switchDone);
    }

    void ToAttackStep(float v)
    {
        for (int i = 0; i < knifes.Count; i++)
        {
            var k = knifes[i];
            radius = Lerp(switchFromRadius, GetRadius(), v);
            countForCalculation = Lerp(switchFromCount, knifeCount, v);
            var up = k.transform.up;
            k.transform.up = NormalizedOr(up + (Radial(k) - up) * Clamp01(v), up);
            k.MoveOnSpawn();
            k.SetY(1f);
        }
    }

    void SwitchDone() => isOnSwitchState = false;

    // Each routine of the ring runs again on its own body and yields its own wait again.
    readonly RoutineSteps fillSteps, defenseSteps, idleSteps, skillSteps;
    readonly WaitForSeconds defenseWait = new(Config.BASE_TIME_DESCREASE_KNIFE), idleWait = new(0f);

    // Sheds the blade at slot 0 every 3 s while the ring stays in defense.
    IEnumerator IDefense() => defenseSteps;

    object DefenseStep(int step)
    {
        if (step == 0) return defenseWait;
        // One change per frame: a shed waits for a change of this frame to complete.
        if (!isCanChange) return null;
        if (knifeCount > 0) RemoveKnife(0);
        return defenseWait;
    }

    float StartCount() => countForCalculation == 0 ? 0.1f : countForCalculation;

    void SaveUps(bool rightInstead, bool polarStarts)
    {
        saved.Clear();
        savedPolar.Clear();
        for (int i = 0; i < knifes.Count; i++)
        {
            var t = knifes[i].transform;
            saved.Add(new VTemp { rot = rightInstead ? t.right : t.up, pos = t.localPosition });
            if (polarStarts) savedPolar.Add(Polar.Of(t.localPosition));
        }
    }

    void StartRelayout(Relayout kind, int targetCount, float duration, Action done)
    {
        relayout = kind;
        relayoutFrom = StartCount();
        relayoutTo = targetCount;
        calTween?.Kill();
        switchTween?.Kill();
        SaveUps(kind == Relayout.Defense, kind == Relayout.Add);
        if (kind == Relayout.Remove)
        {
            var centre = transform.position;
            for (int i = 0; i < knifes.Count; i++)
            {
                var t = knifes[i].transform;
                t.up = Radial(t, centre);
            }
        }
        else
            for (int i = 0; i < knifes.Count; i++) knifes[i].SetY(kind == Relayout.Defense ? -1f : 1f);
        calTween = scene.tweens.Float(ref calRun, relayoutFrom, relayoutTo, duration, relayoutStep).OnComplete(done);
    }

    // Re-layout that brings in a new blade at index: it glides over the whole re-layout,
    // the others reach their slots halfway.
    public void CalcValue(int targetCount, int index)
    {
        isOnCalc = true;
        relayoutIndex = index;
        StartRelayout(Relayout.Add, targetCount, speedCalc, endCalc);
    }

    // Quick re-layout after a blade was added by an ability.
    public void CalcValue(int destination)
    {
        isOnCalc = true;
        StartRelayout(Relayout.Quick, destination, speedCalc * 0.25f, endCalc);
    }

    public void CalcValueOnDefense(int destination)
    {
        if (!isProtected) isCanDeath = true;
        StartRelayout(Relayout.Defense, destination, speedCalc, switchDone);
    }

    public void CalcValueOnRemove(int destination)
    {
        isOnCalc = true;
        StartRelayout(Relayout.Remove, destination, speedCalcOnRemove, endCalc);
    }

    void RelayoutStep(float c)
    {
        countForCalculation = c;
        float t = (c - relayoutFrom) * 2f / (relayoutTo - relayoutFrom);
        int n = Math.Min(knifes.Count, saved.Count);
        switch (relayout)
        {
            case Relayout.Add:
            case Relayout.Quick:
            {
                // Closing on the slots steps from where each blade is: a paused clock must not step.
                if (MathF.Abs(c) <= 0.1f || (relayout == Relayout.Quick && time.deltaTime <= 0f)) return;
                bool add = relayout == Relayout.Add;
                if (!float.IsNaN(t))
                    for (int i = 0; i < n; i++)
                    {
                        var k = knifes[i];
                        var p = add
                            ? Slerp(saved[i].pos, savedPolar[i], k.GetNextPos(), k.knifeIndex == relayoutIndex ? t : 2f * t)
                            : Slerp(k.transform.localPosition, k.GetNextPos(), t);
                        if (IsValid(p)) k.transform.localPosition = p;
                    }
                TurnOut(n, Clamp01(c), false);
                break;
            }
            case Relayout.Defense:
            {
                if (float.IsNaN(t)) return; // same count: leave positions and turning alone
                float share = Clamp01(t);
                for (int i = 0; i < n; i++)
                {
                    var k = knifes[i];
                    var cur = k.transform.localPosition;
                    var p = cur + (k.GetNextPosOnDefenseMode() - cur) * share;
                    if (IsValid(p)) k.transform.localPosition = p;
                }
                TurnOut(n, share, true);
                break;
            }
            case Relayout.Remove:
            {
                if (MathF.Abs(c) <= 0.1f || float.IsNaN(t) || time.deltaTime <= 0f) return;
                float share = Clamp01(t);
                for (int i = 0; i < n; i++)
                {
                    var k = knifes[i];
                    var cur = k.transform.localPosition;
                    var p = cur + (k.GetNextPos() - cur) * share;
                    if (IsValid(p)) k.transform.localPosition = p;
                }
                TurnOut(n, share, false);
                break;
            }
        }
    }

    // Turns the first n blades from their saved axis towards pointing out from the ring's centre
    // by share. A blade's turn reads only its own new place, so the layouts move every blade first
    // and turn them after, with this one rule. The axes are all worked out before any blade turns:
    // each is a long chain of square roots and divisions, and in a loop of their own the chains of
    // many blades run side by side instead of each waiting behind the last one's arc tangent.
    void TurnOut(int n, float share, bool rightInstead)
    {
        if (turnAxes.Length < n) Array.Resize(ref turnAxes, n);
        var centre = transform.position;
        for (int i = 0; i < n; i++)
        {
            var rot = saved[i].rot;
            turnAxes[i] = NormalizedOr(rot + (Radial(knifes[i].transform, centre) - rot) * share, rot);
        }
        for (int i = 0; i < n; i++)
        {
            var kt = knifes[i].transform;
            if (rightInstead) kt.right = turnAxes[i]; else kt.up = turnAxes[i];
        }
    }

    void EndCalc()
    {
        isOnCalc = false;
        isOnSwitchState = false;
    }

    // Idle flourishes of large rings in attack.
    IEnumerator IAnim() => idleSteps;

    object IdleStep(int step)
    {
        if (step > 0 && knifeCount >= 16 && !isOnSwitchState && state == KnifeState.Attack)
        {
            if (Rng.Range(0f, 1f) > 0.5f) AnimationOff();
            else AnimationOn();
        }
        return idleWait.Again(Rng.Range(2f, 5f));
    }

    // A breath in and out.
    public void AnimationOff()
    {
        if (isOnSwitchState || isOnCalc) return;
        switchTween?.Kill();
        int f = Rng.Range(5, 8), a = Rng.Range(4, 8), kk = Rng.Range(2, 5);
        breathDepth = f;
        breathOutRate = kk;
        switchFromRadius = radius;
        switchTween = scene.tweens.Float(ref switchRun, 0f, 0.05f, 2f / a, breathInStep)
            .OnComplete(breathInDone);
    }

    void BreathInStep(float v)
    {
        for (int i = 0; i < knifes.Count; i++)
        {
            var k = knifes[i];
            radius = Lerp(switchFromRadius, Config.BASE_DEFENSE_RADIUS, breathDepth * v);
            var right = k.transform.right;
            k.transform.right = NormalizedOr(right + (Radial(k) - right) * Clamp01(v), right);
            k.MoveOnSpawn();
        }
    }

    void BreathInDone()
    {
        switchFromRadius = radius;
        switchTween = scene.tweens.DelayedCall(ref switchHold, 0.2f, breathHeld);
    }

    void BreathHeld() => switchTween = scene.tweens.Float(ref switchRun, 0f, 1f, 2f / breathOutRate, breathOutStep);

    void BreathOutStep(float v)
    {
        for (int i = 0; i < knifes.Count; i++)
        {
            var k = knifes[i];
            radius = Lerp(switchFromRadius, GetRadius(), v);
            var up = k.transform.up;
            k.transform.up = NormalizedOr(up + (Radial(k) - up) * Clamp01(v), up);
            k.MoveOnSpawn();
        }
    }

    // A ripple: each blade turns up to 15 degrees about its own centre, then points out again.
    public void AnimationOn()
    {
        if (isOnSwitchState || isOnCalc) return;
        switchTween?.Kill();
        savedAngles.Clear();
        for (int i = 0; i < knifes.Count; i++)
        {
            float z = knifes[i].transform.localEulerZ % 360f;
            if (z < 0) z += 360f;
            if (z > 345f) z -= 360f;
            savedAngles.Add(z);
        }
        switchTween = scene.tweens.Float(ref switchRun, 0f, 1f, 0.4f, rippleStep)
            .OnComplete(rippleDone);
    }

    void RippleStep(float v)
    {
        float d = Lerp(0f, 15f, v);
        for (int i = 0; i < knifes.Count && i < savedAngles.Count; i++) knifes[i].transform.localEulerZ = savedAngles[i] + d;
    }

    void RippleDone() => switchTween = scene.tweens.DelayedCall(ref switchHold, 0.5f, rippleHeld);

    void RippleHeld() => switchTween = scene.tweens.Float(ref switchRun, 0f, 1f, 0.4f, rippleBackStep);

    void RippleBackStep(float v)
    {
        for (int i = 0; i < knifes.Count; i++)
        {
            var k = knifes[i];
            var up = k.transform.up;
            k.transform.up = NormalizedOr(up + (Radial(k) - up) * Clamp01(v), up);
        }
    }
}
