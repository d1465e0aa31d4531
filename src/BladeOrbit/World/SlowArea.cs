using BladeOrbit.Platform.Timing;
using BladeOrbit.Core;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Physics;
using BladeOrbit.Ring;

namespace BladeOrbit.World;

// A short-lived circle dropped behind a hero: a slow area slows other heroes' movement,
// a dull area slows their blades. The hero that dropped it is spared.
public sealed class SlowArea : PoolItem
{
    public bool isSlowBlade;
    // The dropping ring's gameObject.InstanceId.
    public int controllerID;
    public float existTime = Config.TIME_AREA_EXIST;
    public Tween tween;
    DelayedCall tweenRun = new();

    // Rings slowed by this area right now, once per contact. The platform sends no exit to
    // a hidden area's own components, so the area lets them go itself when it hides.
    readonly List<KnifeController> slowed = new(16);
    PoolItem effect;

    public void OnInstance(bool isSlowBlade, int id, float size)
    {
        this.isSlowBlade = isSlowBlade;
        gameObject.tag = isSlowBlade ? Tags.SLOW_BLADE : Tags.SLOW_AREA;
        var game = GameController.ins;
        var fxTemplate = game == null ? null : isSlowBlade ? game.slowBladeGo : game.slowAreaGO;
        if (fxTemplate != null && Poolers.ins != null)
        {
            HideEffect();
            effect = Poolers.ins.GetObject(fxTemplate, transform);
            effect.transform.localPosition = System.Numerics.Vector3.Zero;
            (effect as FxPoolItem)?.OnSpawn(existTime, size);
        }
        controllerID = id;
        tween?.Kill();
        tween = scene.tweens.DelayedCall(ref tweenRun, existTime, hideSelf);
    }

    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.CompareTag(Tags.PLAYER)) return;
        var ring = other.GetComponentInParent<KnifeController>();
        if (ring == null || ring.gameObject.InstanceId == controllerID) return;
        slowed.Add(ring);
        Slow(ring);
    }

    public override void OnTriggerExit2D(Collider2D other)
    {
        if (!other.CompareTag(Tags.PLAYER)) return;
        var ring = other.GetComponentInParent<KnifeController>();
        // Only what this area slowed is restored, so an exit can never speed a hero up.
        if (ring == null || !slowed.Remove(ring)) return;
        Restore(ring);
    }

    public override void OnDisable()
    {
        tween?.Kill();
        tween = null;
        HideEffect();
        for (int i = slowed.Count - 1; i >= 0; i--) Restore(slowed[i]);
        slowed.Clear();
    }

    // Left under a hidden area, the effect would show again with the area's next showing.
    // One that has gone back to the pool may already belong to another area.
    void HideEffect()
    {
        if (effect != null && effect.transform.parent == transform) effect.m_Obj.SetActive(false);
        effect = null;
    }

    void Slow(KnifeController ring)
    {
        if (isSlowBlade) ring.speed *= 1f - Config.SLOW_BLADE_VALUE;
        else ring.iInput?.DescreaseSpeed(Config.SLOW_MOVE_VALUE);
    }

    void Restore(KnifeController ring)
    {
        if (isSlowBlade) ring.speed /= 1f - Config.SLOW_BLADE_VALUE;
        else ring.iInput?.RestoreSpeedAfterDescrease(Config.SLOW_MOVE_VALUE);
    }
}
