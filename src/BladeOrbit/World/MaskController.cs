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
    public Tween speedTween, bladeTween, bladeTween2;
    public bool isHasBladeBuff, isHasSpeedBuff, isHasBladeBuff2;
    public PoolItem bladeBuffCache, speedBuffCache, bladeBuffCache2;
    public Tween magnetTween;
    public bool isHasMagnet;
    public PoolItem cacheMagnet;
    public Tween protectedTween;
    public bool isHasProtected;
    public PoolItem cacheProtected;
    public PoolItem cacheDefense;
    public bool isHasDefense;

    public MaskInfor infor;
    // Width of the face in world units.
    public float faceSize = 0.95f;

    // The Protect mask's one-second pulse is up.
    bool isMaskShieldUp;
    // The Magnet mask's lasting effect, and the effect of the current shield pulse.
    PoolItem abilityFx, maskShieldFx;
    // The strengths the running boosts applied: their ends take off exactly these.
    float speedValue, bladeValue, bladeValue2;
    Action endSpeed, endBlade, endBlade2, endMagnet, endProtected;

    static GameController Registry => GameController.ins;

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
        EndSpeed();
        EndBlade(true);
        EndBlade2(true);
        EndMagnet(true);
        EndProtected(true);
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

    IEnumerator IMoreKnife()
    {
        var wait = new WaitForSeconds(moreKnifeTime);
        while (true)
        {
            yield return wait;
            var c = controller;
            if (c != null && c.knifeCount < Config.MAX_KNIFE && c.isCanChange) c.MaskSpawnKnife(0);
        }
    }

    IEnumerator IProtected()
    {
        var wait = new WaitForSeconds(protectTime);
        var shield = new WaitForSeconds(Config.PROTECTED_TIME);
        while (true)
        {
            yield return wait;
            float r = ShieldRadius();
            SetCircle(buffCol, r, Tags.PROTECT);
            isMaskShieldUp = true;
            RefreshProtected();
            maskShieldFx = TakeFx(Registry?.protectedGO, r);
            yield return shield;
            EndMaskShield(false);
        }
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

    IEnumerator ISlowArea()
    {
        var wait = new WaitForSeconds(slowAreaTime);
        while (true)
        {
            yield return wait;
            DropSlowArea(false);
        }
    }

    IEnumerator ISlowDull()
    {
        var wait = new WaitForSeconds(slowBladeAreaTime);
        while (true)
        {
            yield return wait;
            DropSlowArea(true);
        }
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

    // Every timed boost: taken again while it runs, it restarts its full time and keeps its effect.

    public void BuffSpeed(float time, float value)
    {
        speedTween?.Kill();
        if (!isHasSpeedBuff)
        {
            isHasSpeedBuff = true;
            speedValue = value;
            controller?.iInput?.UpSpeed(value);
            speedBuffCache = TakeFx(Registry?.runGO, 0f, sized: false);
        }
        endSpeed ??= EndSpeed;
        speedTween = scene.tweens.DelayedCall(time, endSpeed);
    }

    // The run effect goes at once; the others shrink away.
    void EndSpeed()
    {
        speedTween?.Kill();
        speedTween = null;
        if (!isHasSpeedBuff) return;
        isHasSpeedBuff = false;
        controller?.iInput?.RestoreSpeedAfterUp(speedValue);
        HideNow(ref speedBuffCache);
    }

    public void BuffBladeSpeed(float time, float value)
    {
        bladeTween?.Kill();
        if (!isHasBladeBuff && controller != null)
        {
            isHasBladeBuff = true;
            bladeValue = value;
            controller.speed *= 1f + value;
            bladeBuffCache = TakeFx(Registry?.buffKnifeSpeedGO, controller.GetRadius() + BLADE_FX_MARGIN);
        }
        endBlade ??= () => EndBlade(false);
        bladeTween = scene.tweens.DelayedCall(time, endBlade);
    }

    void EndBlade(bool now)
    {
        bladeTween?.Kill();
        bladeTween = null;
        if (!isHasBladeBuff) return;
        isHasBladeBuff = false;
        controller.speed /= 1f + bladeValue;
        if (now) HideNow(ref bladeBuffCache);
        else Shrink(ref bladeBuffCache);
    }

    // The multi-kill reward; independent of the pick-up, and multiplies with it.
    public void BuffBladeSpeed_Quadra(float time, float value)
    {
        bladeTween2?.Kill();
        if (!isHasBladeBuff2 && controller != null)
        {
            isHasBladeBuff2 = true;
            bladeValue2 = value;
            controller.speed *= 1f + value;
            bladeBuffCache2 = TakeFx(Registry?.buffSpeedQuada, controller.GetRadius() + BLADE_FX_MARGIN);
        }
        endBlade2 ??= () => EndBlade2(false);
        bladeTween2 = scene.tweens.DelayedCall(time, endBlade2);
    }

    void EndBlade2(bool now)
    {
        bladeTween2?.Kill();
        bladeTween2 = null;
        if (!isHasBladeBuff2) return;
        isHasBladeBuff2 = false;
        controller.speed /= 1f + bladeValue2;
        if (now) HideNow(ref bladeBuffCache2);
        else Shrink(ref bladeBuffCache2);
    }

    public void BuffMagnet(float time, float size)
    {
        magnetTween?.Kill();
        if (!isHasMagnet)
        {
            isHasMagnet = true;
            SetCircle(magnetBuffCol, size, Tags.MAGNET);
            cacheMagnet = TakeFx(Registry?.magnetGO, size);
        }
        endMagnet ??= () => EndMagnet(false);
        magnetTween = scene.tweens.DelayedCall(time, endMagnet);
    }

    void EndMagnet(bool now)
    {
        magnetTween?.Kill();
        magnetTween = null;
        if (!isHasMagnet) return;
        isHasMagnet = false;
        if (now) HideNow(ref cacheMagnet);
        else Shrink(ref cacheMagnet);
        if (magnetBuffCol != null) magnetBuffCol.enabled = false;
    }

    // Shield pick-ups, and two seconds after revival.
    public void BuffProtected(float time)
    {
        protectedTween?.Kill();
        if (!isHasProtected)
        {
            isHasProtected = true;
            float r = ShieldRadius();
            SetCircle(itemBuffCol, r, Tags.PROTECT);
            RefreshProtected();
            cacheProtected = TakeFx(Registry?.protectedGO, r);
        }
        endProtected ??= () => EndProtected(false);
        protectedTween = scene.tweens.DelayedCall(time, endProtected);
    }

    void EndProtected(bool now)
    {
        protectedTween?.Kill();
        protectedTween = null;
        if (!isHasProtected) return;
        isHasProtected = false;
        CloseItemCircle();
        RefreshProtected();
        if (now) HideNow(ref cacheProtected);
        else Shrink(ref cacheProtected);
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

    static void Shrink(ref PoolItem fx)
    {
        if (fx != null && fx.m_Obj.activeSelf) fx.Disable();
        fx = null;
    }

    static void HideNow(ref PoolItem fx)
    {
        if (fx != null)
        {
            fx.ClearTimeDisable();
            fx.m_Obj.SetActive(false);
        }
        fx = null;
    }
}
