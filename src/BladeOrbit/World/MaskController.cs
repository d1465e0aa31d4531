using BladeOrbit.Platform.Timing;
using BladeOrbit.Content;
using System.Collections;
using System.Numerics;
using BladeOrbit.Core;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Physics;
using BladeOrbit.Platform.Render;
using BladeOrbit.Ring;
using BladeOrbit.Shop;

namespace BladeOrbit.World;

// The hero's face and its mask ability, the timed boosts of pick-ups and multi-kills, and the
// player's defense shield, each shown by a pooled effect riding on the hero.
public sealed partial class MaskController : Component
{
    // Size of a dropped slow area, in world units.
    public const float SLOW_AREA_SIZE = 3f;
    // Shields reach this far past the ring; blade-speed effects sit just outside it.
    public const float SHIELD_MARGIN = 0.3f;
    public const float BLADE_FX_MARGIN = 0.1f;

    public KnifeController controller;
    public SpriteRenderer mask;
    public CircleCollider2D buffCol;
    public CircleCollider2D itemBuffCol;
    public CircleCollider2D magnetBuffCol;
    public float magnetSize;
    public float moreKnifeTime;
    public float addMoveSpeed;
    public float slowAreaTime;
    public float protectTime;
    public float slowBladeAreaTime;
    public Prefab slowAreaPrefab;
    public Coroutine moreCT, protectCT, slowAreaCT, slowDullCT;
    // The timed boosts: pick-up speed, pick-up blade speed, multi-kill blade speed, pick-up magnet, and
    // the shield of pick-ups and revivals. Each one's pending end, whether it is in force and its effect
    // are read through the names below.
    readonly TimedBoost speedBoost, bladeBoost, bladeBoost2, magnetBoost, protectedBoost;
    public Tween speedTween => speedBoost.pending;
    public Tween bladeTween => bladeBoost.pending;
    public Tween bladeTween2 => bladeBoost2.pending;
    public bool isHasBladeBuff => bladeBoost.inForce;
    public bool isHasSpeedBuff => speedBoost.inForce;
    public bool isHasBladeBuff2 => bladeBoost2.inForce;
    public PoolItem bladeBuffCache => bladeBoost.fx;
    public PoolItem speedBuffCache => speedBoost.fx;
    public PoolItem bladeBuffCache2 => bladeBoost2.fx;
    public Tween magnetTween => magnetBoost.pending;
    public bool isHasMagnet => magnetBoost.inForce;
    public PoolItem cacheMagnet => magnetBoost.fx;
    public Tween protectedTween => protectedBoost.pending;
    public bool isHasProtected => protectedBoost.inForce;
    public PoolItem cacheProtected => protectedBoost.fx;
    public PoolItem cacheDefense;
    public bool isHasDefense;

    public MaskInfor infor;
    // Width of the face in world units.
    public float faceSize = 0.95f;

    // The Protect mask's one-second pulse is up.
    bool isMaskShieldUp;
    // The Magnet mask's lasting effect, and the effect of the current shield pulse.
    PoolItem abilityFx, maskShieldFx;

    static GameController Registry => GameController.ins;

    public MaskController()
    {
        speedBoost = new TimedBoost(this, ApplySpeed, RemoveSpeed, hideAtOnce: true);
        bladeBoost = new TimedBoost(this, v => ApplyBladeSpeed(v, Registry?.buffKnifeSpeedGO), RemoveBladeSpeed);
        bladeBoost2 = new TimedBoost(this, v => ApplyBladeSpeed(v, Registry?.buffSpeedQuada), RemoveBladeSpeed);
        magnetBoost = new TimedBoost(this, ApplyMagnet, RemoveMagnet);
        protectedBoost = new TimedBoost(this, ApplyProtected, RemoveProtected);
        moreSteps = new RoutineSteps(MoreKnifeStep);
        protectSteps = new RoutineSteps(ProtectStep);
        slowAreaSteps = new RoutineSteps(SlowAreaStep);
        slowDullSteps = new RoutineSteps(SlowDullStep);
    }

    public override void Awake() => controller ??= GetComponent<KnifeController>();

    // A hidden hero (dead, or the match cleared) keeps nothing running. Left alone, a pending
    // boost end would take its strength off the values the next life starts from, and shown
    // effects would come back with the hero.
    public override void OnDisable()
    {
        moreCT = protectCT = slowAreaCT = slowDullCT = null;
        EndMaskShield(true);
        HideNow(ref abilityFx);
        if (buffCol != null) buffCol.enabled = false;
        speedBoost.End(true);
        bladeBoost.End(true);
        bladeBoost2.End(true);
        magnetBoost.End(true);
        protectedBoost.End(true);
        if (isHasDefense)
        {
            isHasDefense = false;
            HideNow(ref cacheDefense);
            CloseItemCircle();
        }
    }

    // At ring set-up and again at revival; each run replaces the previous ability.
    public void SetUp(MaskInfor maskInfor)
    {
        infor = maskInfor;
        StopAbility();
        float value = maskInfor.value;
        switch (maskInfor.buffType)
        {
            case MaskBuffType.Magnet:
                magnetSize = value;
                SetCircle(buffCol, magnetSize, Tags.MAGNET);
                abilityFx = TakeFx(Registry?.magnetGO, magnetSize);
                break;
            case MaskBuffType.Run:
                // Once: the ring has just reset the walking speed, so the gain never compounds.
                addMoveSpeed = value;
                controller?.iInput?.UpSpeed(addMoveSpeed);
                break;
            case MaskBuffType.More:
                moreKnifeTime = value;
                moreCT = StartCoroutine(IMoreKnife());
                break;
            case MaskBuffType.Protect:
                protectTime = value;
                protectCT = StartCoroutine(IProtected());
                break;
            case MaskBuffType.Slow:
                slowAreaTime = value;
                slowAreaCT = StartCoroutine(ISlowArea());
                break;
            case MaskBuffType.Dull:
                slowBladeAreaTime = value;
                slowDullCT = StartCoroutine(ISlowDull());
                break;
            default:
                // None, or a value outside the enumeration: no ability.
                break;
        }
        SetFace(maskInfor.icon);
    }

    void StopAbility()
    {
        StopCoroutine(moreCT);
        StopCoroutine(protectCT);
        StopCoroutine(slowAreaCT);
        StopCoroutine(slowDullCT);
        moreCT = protectCT = slowAreaCT = slowDullCT = null;
        EndMaskShield(false);
        HideNow(ref abilityFx);
        if (buffCol != null) buffCol.enabled = false;
    }

    public void SetFace(Sprite face)
    {
        if (mask == null || face == null) return;
        mask.sprite = face;
        float k = faceSize / face.worldSize.X;
        mask.transform.localScale = new Vector3(k, k, 1f);
    }

    // One ability runs at a time (SetUp stops the last), so its routine yields the one wait.
    // The routines run again on their bodies, made with the hero.
    readonly WaitForSeconds abilityWait = new(0f), shieldWait = new(Config.PROTECTED_TIME);
    readonly RoutineSteps moreSteps, protectSteps, slowAreaSteps, slowDullSteps;

    IEnumerator IMoreKnife() => moreSteps;

    object MoreKnifeStep(int step)
    {
        if (step == 0) return abilityWait.Again(moreKnifeTime);
        var c = controller;
        if (c != null && c.knifeCount < Config.MAX_KNIFE && c.isCanChange) c.MaskSpawnKnife(0);
        return abilityWait;
    }

    // The shield pulses: a wait, the shield up for its time, down, and again.
    IEnumerator IProtected() => protectSteps;

    object ProtectStep(int step)
    {
        if (step == 0) return abilityWait.Again(protectTime);
        if (step % 2 == 0)
        {
            EndMaskShield(false);
            return abilityWait;
        }
        float r = ShieldRadius();
        SetCircle(buffCol, r, Tags.PROTECT);
        isMaskShieldUp = true;
        RefreshProtected();
        maskShieldFx = TakeFx(Registry?.protectedGO, r);
        return shieldWait;
    }

    void EndMaskShield(bool now)
    {
        if (!isMaskShieldUp) return;
        isMaskShieldUp = false;
        if (buffCol != null) buffCol.enabled = false;
        RefreshProtected();
        if (now) HideNow(ref maskShieldFx);
        else Shrink(ref maskShieldFx);
    }

    IEnumerator ISlowArea() => slowAreaSteps;

    object SlowAreaStep(int step)
    {
        if (step == 0) return abilityWait.Again(slowAreaTime);
        DropSlowArea(false);
        return abilityWait;
    }

    IEnumerator ISlowDull() => slowDullSteps;

    object SlowDullStep(int step)
    {
        if (step == 0) return abilityWait.Again(slowBladeAreaTime);
        DropSlowArea(true);
        return abilityWait;
    }

    void DropSlowArea(bool isSlowBlade)
    {
        if (slowAreaPrefab == null || Poolers.ins == null) return;
        var area = Poolers.ins.GetObject(slowAreaPrefab, transform.position, 0f);
        // It stays where it was dropped, whatever parent a reused instance had.
        area.transform.SetParent(null, true);
        int ownerId = controller != null ? controller.gameObject.InstanceId : gameObject.InstanceId;
        StartSlowArea(area, isSlowBlade, ownerId, SLOW_AREA_SIZE);
    }

    // Starts an area just taken from the pool; lives beside the slow area itself.
    partial void StartSlowArea(PoolItem area, bool isSlowBlade, int id, float size);

    // What collecting each booster kind does, in ItemBuffType order. A kind without a row here is
    // refused when the booster table loads.
    static readonly (ItemBuffType kind, Action<MaskController, float, float> take)[] pickUps =
    [
        (ItemBuffType.Magnet, static (hero, time, value) => hero.BuffMagnet(time, value)),
        (ItemBuffType.Shield, static (hero, time, _) => hero.BuffProtected(time)),
        (ItemBuffType.SpeedUp, static (hero, time, value) => hero.BuffSpeed(time, value)),
        (ItemBuffType.BladeSpeedUp, static (hero, time, value) => hero.BuffBladeSpeed(time, value)),
    ];

    public static bool HasPickUp(ItemBuffType kind) => (uint)kind < (uint)pickUps.Length && pickUps[(int)kind].kind == kind;

    // A booster item of this kind was collected.
    public void PickUp(ItemBuffType kind, float time, float value) => pickUps[(int)kind].take(this, time, value);

    public void BuffSpeed(float time, float value) => speedBoost.Take(time, value);

    PoolItem ApplySpeed(float value)
    {
        controller?.iInput?.UpSpeed(value);
        return TakeFx(Registry?.runGO, 0f, sized: false);
    }

    void RemoveSpeed(float value) => controller?.iInput?.RestoreSpeedAfterUp(value);

    public void BuffBladeSpeed(float time, float value)
    {
        if (controller != null) bladeBoost.Take(time, value);
    }

    // The multi-kill reward; independent of the pick-up, and multiplies with it.
    public void BuffBladeSpeed_Quadra(float time, float value)
    {
        if (controller != null) bladeBoost2.Take(time, value);
    }

    PoolItem ApplyBladeSpeed(float value, Prefab effect)
    {
        controller.speed *= 1f + value;
        return TakeFx(effect, controller.GetRadius() + BLADE_FX_MARGIN);
    }

    void RemoveBladeSpeed(float value) => controller.speed /= 1f + value;

    public void BuffMagnet(float time, float size) => magnetBoost.Take(time, size);

    PoolItem ApplyMagnet(float size)
    {
        SetCircle(magnetBuffCol, size, Tags.MAGNET);
        return TakeFx(Registry?.magnetGO, size);
    }

    void RemoveMagnet(float size)
    {
        if (magnetBuffCol != null) magnetBuffCol.enabled = false;
    }

    // Shield pick-ups, and two seconds after revival.
    public void BuffProtected(float time) => protectedBoost.Take(time, 0f);

    PoolItem ApplyProtected(float unused)
    {
        float r = ShieldRadius();
        SetCircle(itemBuffCol, r, Tags.PROTECT);
        RefreshProtected();
        return TakeFx(Registry?.protectedGO, r);
    }

    void RemoveProtected(float unused)
    {
        CloseItemCircle();
        RefreshProtected();
    }

    // The player's ring has closed into the defense layout. The ring's own protection is untouched.
    public void Defense()
    {
        bool wasUp = isHasDefense;
        isHasDefense = true;
        float r = ShieldRadius();
        SetCircle(itemBuffCol, r, Tags.PROTECT);
        // Closing again while closed keeps the one shield already shown.
        if (wasUp && cacheDefense != null)
        {
            cacheDefense.ClearTimeDisable();
            if (cacheDefense is FxPoolItem fx) fx.OnSpawn(r);
        }
        else cacheDefense = TakeFx(Registry?.protectedGO, r);
    }

    public void DisableDefense()
    {
        if (!isHasDefense) return;
        isHasDefense = false;
        CloseItemCircle();
        Shrink(ref cacheDefense);
    }

    public bool IsPlayer() => controller != null && (controller.isPlayer || controller.iInput?.IsOnCamera() == true);

    float ShieldRadius() => (controller != null ? controller.GetRadius() : Config.BASE_RADIUS) + SHIELD_MARGIN;

    // The mask pulse and the pick-up shield protect independently: one ending leaves the other in force.
    void RefreshProtected()
    {
        if (controller != null) controller.isProtected = isMaskShieldUp || isHasProtected;
    }

    // The pick-up shield and the defense shield share one circle.
    void CloseItemCircle()
    {
        if (itemBuffCol != null && !isHasProtected && !isHasDefense) itemBuffCol.enabled = false;
    }

    static void SetCircle(CircleCollider2D circle, float radius, string tag)
    {
        if (circle == null) return;
        circle.radius = radius;
        circle.gameObject.tag = tag;
        circle.enabled = true;
    }

    PoolItem TakeFx(Prefab template, float size, bool sized = true)
    {
        if (template == null || Poolers.ins == null) return null;
        var fx = Poolers.ins.GetObject(template, transform);
        // A reused effect may still be shrinking from a hero that was hidden mid-shrink.
        fx.ClearTimeDisable();
        fx.transform.localPosition = Vector3.Zero;
        fx.transform.localEulerZ = 0f;
        if (sized && fx is FxPoolItem sizedFx) sizedFx.OnSpawn(size);
        else fx.transform.localScale = Vector3.One;
        return fx;
    }

    static void Shrink(ref PoolItem fx) => TimedBoost.Shrink(ref fx);

    static void HideNow(ref PoolItem fx) => TimedBoost.HideNow(ref fx);
}
