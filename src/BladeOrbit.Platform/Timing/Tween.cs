using BladeOrbit.Platform;
using System.Numerics;

namespace BladeOrbit.Platform.Timing;

public enum LoopType { Restart, Yoyo }

// Anything with an opacity that a fade tween can drive (sprite renderers, images, canvas groups).
public interface IFadable
{
    float alpha { get; set; }
}

// A value animated over a duration. Tweens belong to the scene's runner, not to an object:
// they keep running while their target is hidden, so the owner kills them.
public abstract class Tween
{
    internal TweenRunner runner;
    internal float duration;
    internal float delay;
    internal Ease ease = Ease.OutQuad;
    internal bool unscaled;
    internal int loops = 1;
    internal LoopType loopType;
    internal Action onComplete;
    internal Action onKill;
    internal bool inSequence;
    internal bool paused;
    // Counts the runs of a reused tween: the runner's entry of an earlier run is dropped.
    internal int run;

    float elapsed;       // time inside the current loop
    float delayLeft;
    int loopIndex;
    bool begun;          // start values read
    bool delayStarted;

    public bool isKilled { get; private set; }
    public bool isComplete { get; private set; }
    public bool isActive => !isKilled && !isComplete;
    public float Duration => duration;

    // Stops the tween for good without running its completion. From inside one of its own
    // callbacks the kill takes effect when that advance ends.
    public void Kill()
    {
        if (isKilled || isComplete) return;
        isKilled = true;
        OnKilled();
        var k = onKill;
        onKill = null;
        k?.Invoke();
    }

    // Jumps to the end value and runs the completion at once.
    public void Complete()
    {
        if (!isActive) return;
        if (!begun) { begun = true; ReadStartValues(); }
        loopIndex = loops < 0 ? 0 : loops - 1;
        elapsed = duration;
        ApplyAt(duration);
        Finish();
    }

    // A tween can be run (again) when made as a spare and never run, or once its run is over
    // (killed or complete), unless a sequence owns it.
    internal bool reusable => (runner == null || !isActive) && !inSequence;

    // Back to a fresh tween's options and state, for its next run.
    internal void ResetForRun()
    {
        Rewind();
        delay = 0f;
        ease = Ease.OutQuad;
        unscaled = false;
        loops = 1;
        loopType = LoopType.Restart;
        onComplete = null;
        onKill = null;
        paused = false;
    }

    // Back to the start of this run with its options kept, as a sequence played again needs its
    // parts; a new run number drops the runner's entry of the last one.
    internal void Rewind()
    {
        run++;
        elapsed = 0f;
        delayLeft = 0f;
        loopIndex = 0;
        begun = false;
        delayStarted = false;
        isKilled = false;
        isComplete = false;
    }

    public void Pause() => paused = true;
    public void Play() => paused = false;

    protected virtual void OnKilled() { }

    // Reads the values a tween starts from; runs on its first advance.
    protected virtual void ReadStartValues() { }

    // Applies the tween at a local time in [0, duration].
    protected abstract void ApplyAt(float localTime);

    protected float EasedProgress(float localTime)
    {
        float t = duration <= 0f ? 1f : Math.Clamp(localTime / duration, 0f, 1f);
        if (loopType == LoopType.Yoyo && (loopIndex & 1) == 1) t = 1f - t;
        return Easing.Evaluate(ease, t);
    }

    // Total length including delay and finite loops (infinite loops count one).
    internal float FullDuration => delay + duration * (loops < 0 ? 1 : loops);

    // Returns true once the tween is done (completed or killed).
    internal bool Advance(float dt)
    {
        if (!isActive) return true;
        if (paused) return false;
        if (!delayStarted) { delayStarted = true; delayLeft = delay; }
        if (delayLeft > 0f)
        {
            delayLeft -= dt;
            if (delayLeft > 0f) return false;
            dt = -delayLeft;
            delayLeft = 0f;
        }
        if (!begun) { begun = true; ReadStartValues(); }
        elapsed += dt;
        while (true)
        {
            if (elapsed < duration)
            {
                ApplyAt(elapsed);
                return !isActive;
            }
            ApplyAt(duration);
            if (!isActive) return true;
            bool moreLoops = loops < 0 || loopIndex + 1 < loops;
            if (!moreLoops) break;
            loopIndex++;
            elapsed -= duration;
            if (duration <= 0f) break;
        }
        Finish();
        return true;
    }

    // Drives the tween from a sequence: sets the time within it directly.
    internal void Goto(float time)
    {
        if (!isActive) return;
        if (!begun) { begun = true; ReadStartValues(); }
        float local = time - delay;
        if (local < 0f) return;
        int total = loops < 0 ? 1 : loops;
        if (duration > 0f)
        {
            int idx = Math.Min((int)(local / duration), total - 1);
            loopIndex = idx;
            elapsed = Math.Min(local - idx * duration, duration);
        }
        else elapsed = 0f;
        ApplyAt(elapsed);
        if (local >= duration * total && isActive) Finish();
    }

    void Finish()
    {
        if (isKilled || isComplete) return;
        isComplete = true;
        var c = onComplete;
        onComplete = null;
        if (c == null) return;
        if (runner != null) runner.Invoke(c, "tween completion");
        else c();
    }
}

public sealed class FloatTween : Tween
{
    float from, to;
    Action<float> onUpdate;

    internal FloatTween(float from, float to, Action<float> onUpdate) => Set(from, to, onUpdate);

    // A spare for the runner's Float(ref spare, ...): made with its owner, so running it allocates nothing.
    public FloatTween() { }

    internal void Set(float from, float to, Action<float> onUpdate) { this.from = from; this.to = to; this.onUpdate = onUpdate; }

    protected override void ApplyAt(float localTime)
    {
        float v = from + (to - from) * EasedProgress(localTime);
        if (onUpdate != null) runner.Invoke(onUpdate, v);
    }
}

// Animates a value read from the target on the first advance (move, scale, rotate, fade).
public sealed class PropertyTween : Tween
{
    internal enum Kind { Position, LocalPosition, LocalScale, EulerZ, LocalEulerZ, Alpha }

    Kind kind;
    Transform target;
    IFadable fadable;
    Vector3 end;
    Vector3 start;

    internal PropertyTween(Kind kind, Transform target, IFadable fadable, Vector3 end) => Set(kind, target, fadable, end);

    // A spare for the runner's Move or Scale(ref spare, ...), as with FloatTween.
    public PropertyTween() { }

    internal void Set(Kind kind, Transform target, IFadable fadable, Vector3 end)
    {
        this.kind = kind; this.target = target; this.fadable = fadable; this.end = end;
    }

    protected override void ReadStartValues()
    {
        switch (kind)
        {
            case Kind.Position: start = target.position; break;
            case Kind.LocalPosition: start = target.localPosition; break;
            case Kind.LocalScale: start = target.localScale; break;
            case Kind.EulerZ: start = new Vector3(target.eulerZ, 0, 0); break;
            case Kind.LocalEulerZ: start = new Vector3(target.localEulerZ, 0, 0); break;
            case Kind.Alpha: start = new Vector3(fadable.alpha, 0, 0); break;
        }
    }

    protected override void ApplyAt(float localTime)
    {
        var v = Vector3.Lerp(start, end, EasedProgress(localTime));
        switch (kind)
        {
            case Kind.Position: target.position = v; break;
            case Kind.LocalPosition: target.localPosition = v; break;
            case Kind.LocalScale: target.localScale = v; break;
            case Kind.EulerZ: target.eulerZ = v.X; break;
            case Kind.LocalEulerZ: target.localEulerZ = v.X; break;
            case Kind.Alpha: fadable.alpha = v.X; break;
        }
    }
}

// Waits real seconds, then runs its action (its completion).
public sealed class DelayedCall : Tween
{
    protected override void ApplyAt(float localTime) { }
}

public static class TweenOptions
{
    public static T OnComplete<T>(this T t, Action action) where T : Tween { t.onComplete = action; return t; }
    public static T OnKill<T>(this T t, Action action) where T : Tween { t.onKill = action; return t; }
    public static T SetEase<T>(this T t, Ease ease) where T : Tween { t.ease = ease; return t; }
    public static T SetDelay<T>(this T t, float seconds) where T : Tween { t.delay = seconds; return t; }
    // Real (unscaled) time instead of the scaled game clock.
    public static T SetUpdate<T>(this T t, bool unscaledTime) where T : Tween { t.unscaled = unscaledTime; return t; }
    // loops < 0 repeats for ever.
    public static T SetLoops<T>(this T t, int loops, LoopType type = LoopType.Restart) where T : Tween { t.loops = loops == 0 ? 1 : loops; t.loopType = type; return t; }
}
