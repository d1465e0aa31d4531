using BladeOrbit.Platform.Timing;
using BladeOrbit.Core;
using BladeOrbit.Platform;

namespace BladeOrbit.World;

// One timed boost on a hero: taken again while it runs, it restarts its full time and keeps the
// effect already shown, so boosts never stack. The end is a delayed call in real seconds.
public sealed class TimedBoost
{
    // Puts the boost on with this strength and returns the effect that shows it (or null).
    readonly Func<float, PoolItem> apply;
    // Takes off exactly the strength that apply put on.
    readonly Action<float> remove;
    // The run effect goes at once when its time is up; the others shrink away.
    readonly bool hideAtOnce;
    readonly Component owner;
    readonly Action timeUp;

    public Tween pending;
    DelayedCall pendingRun = new();
    public bool inForce;
    public PoolItem fx;
    float value;

    public TimedBoost(Component owner, Func<float, PoolItem> apply, Action<float> remove, bool hideAtOnce = false)
    {
        this.owner = owner;
        this.apply = apply;
        this.remove = remove;
        this.hideAtOnce = hideAtOnce;
        timeUp = () => End(false);
    }

    public void Take(float time, float strength)
    {
        pending?.Kill();
        if (!inForce)
        {
            inForce = true;
            value = strength;
            fx = apply(strength);
        }
        pending = owner.scene.tweens.DelayedCall(ref pendingRun, time, timeUp);
    }

    // now: the hero is being hidden, so the effect goes without its shrink.
    public void End(bool now)
    {
        pending?.Kill();
        pending = null;
        if (!inForce) return;
        inForce = false;
        remove(value);
        if (now || hideAtOnce) HideNow(ref fx);
        else Shrink(ref fx);
    }

    public static void Shrink(ref PoolItem fx)
    {
        if (fx != null && fx.m_Obj.activeSelf) fx.Disable();
        fx = null;
    }

    public static void HideNow(ref PoolItem fx)
    {
        if (fx != null)
        {
            fx.ClearTimeDisable();
            fx.m_Obj.SetActive(false);
        }
        fx = null;
    }
}
