using BladeOrbit.Platform;
using System.Numerics;

namespace BladeOrbit.Platform.Timing;

// Advances every tween, sequence and delayed call of a scene in frame step 4.
// One created during that step first advances in the next frame. A tween run again takes a new
// place at the end, exactly as a new tween would, so reusing one changes no order.
public sealed class TweenRunner
{
    readonly struct Entry
    {
        public readonly Tween tween;
        public readonly int run;
        public Entry(Tween tween) { this.tween = tween; run = tween.run; }
        public bool current => run == tween.run;
    }

    readonly Scene scene;
    readonly List<Entry> active = new(128);
    readonly List<Entry> created = new(32);
    bool advancing;

    public TweenRunner(Scene scene) { this.scene = scene; }

    public int activeCount => active.Count + created.Count;

    // Room for this many tweens running at once, so that a busy frame does not grow the lists.
    public void Reserve(int tweens)
    {
        if (tweens < 0) throw new ArgumentOutOfRangeException(nameof(tweens), tweens, "a count of tweens cannot be negative");
        if (active.Capacity < tweens) active.Capacity = tweens;
        if (created.Capacity < tweens) created.Capacity = tweens;
    }

    T Add<T>(T t, float duration) where T : Tween
    {
        t.runner = this;
        t.duration = MathF.Max(0f, duration);
        (advancing ? created : active).Add(new Entry(t));
        return t;
    }

    public FloatTween Float(float from, float to, float duration, Action<float> onUpdate) =>
        Add(new FloatTween(from, to, onUpdate), duration);

    // The same, run on the owner's spare tween when its last run is over (else on a new one,
    // which becomes the spare): a tween the owner starts again and again allocates once.
    public FloatTween Float(ref FloatTween spare, float from, float to, float duration, Action<float> onUpdate)
    {
        if (spare == null || !spare.reusable) return spare = Float(from, to, duration, onUpdate);
        spare.ResetForRun();
        spare.Set(from, to, onUpdate);
        return Add(spare, duration);
    }

    public PropertyTween Move(Transform target, Vector3 to, float duration) =>
        Add(new PropertyTween(PropertyTween.Kind.Position, target, null, to), duration);

    // Move and Scale on the owner's spare, as with Float.
    public PropertyTween Move(ref PropertyTween spare, Transform target, Vector3 to, float duration) =>
        Property(ref spare, PropertyTween.Kind.Position, target, to, duration);

    public PropertyTween Scale(ref PropertyTween spare, Transform target, Vector3 to, float duration) =>
        Property(ref spare, PropertyTween.Kind.LocalScale, target, to, duration);

    PropertyTween Property(ref PropertyTween spare, PropertyTween.Kind kind, Transform target, Vector3 to, float duration)
    {
        if (spare == null || !spare.reusable) return spare = Add(new PropertyTween(kind, target, null, to), duration);
        spare.ResetForRun();
        spare.Set(kind, target, null, to);
        return Add(spare, duration);
    }

    public PropertyTween MoveLocal(Transform target, Vector3 to, float duration) =>
        Add(new PropertyTween(PropertyTween.Kind.LocalPosition, target, null, to), duration);

    public PropertyTween Scale(Transform target, Vector3 to, float duration) =>
        Add(new PropertyTween(PropertyTween.Kind.LocalScale, target, null, to), duration);

    public PropertyTween Scale(Transform target, float to, float duration) => Scale(target, new Vector3(to), duration);

    public PropertyTween Rotate(Transform target, float toEulerZ, float duration) =>
        Add(new PropertyTween(PropertyTween.Kind.EulerZ, target, null, new Vector3(toEulerZ, 0, 0)), duration);

    public PropertyTween RotateLocal(Transform target, float toLocalEulerZ, float duration) =>
        Add(new PropertyTween(PropertyTween.Kind.LocalEulerZ, target, null, new Vector3(toLocalEulerZ, 0, 0)), duration);

    public PropertyTween Fade(IFadable target, float to, float duration) =>
        Add(new PropertyTween(PropertyTween.Kind.Alpha, null, target, new Vector3(to, 0, 0)), duration);

    // Counts real seconds, whatever the time scale.
    public DelayedCall DelayedCall(float seconds, Action action) => Delay(new DelayedCall(), seconds, action);

    // The same on the owner's spare delayed call, as with Float.
    public DelayedCall DelayedCall(ref DelayedCall spare, float seconds, Action action)
    {
        if (spare == null || !spare.reusable) return spare = DelayedCall(seconds, action);
        spare.ResetForRun();
        return Delay(spare, seconds, action);
    }

    DelayedCall Delay(DelayedCall d, float seconds, Action action)
    {
        Add(d, seconds);
        d.unscaled = true;
        d.ease = Ease.Linear;
        d.onComplete = action;
        return d;
    }

    public Sequence Sequence() => Add(new Sequence(), 0f);

    // Runs a sequence again from its start, as the one built anew would run: false when it cannot
    // be now (still running, or inside one of its own callbacks).
    internal bool Replay(Sequence s)
    {
        if (s.runner != this || !s.replayable) return false;
        s.RewindAll();
        (advancing ? created : active).Add(new Entry(s));
        return true;
    }

    public void KillAll()
    {
        for (int i = 0; i < active.Count; i++) if (active[i].current) active[i].tween.Kill();
        for (int i = 0; i < created.Count; i++) if (created[i].current) created[i].tween.Kill();
    }

    internal void Advance(float dt, float unscaledDt)
    {
        advancing = true;
        int write = 0;
        for (int i = 0; i < active.Count; i++)
        {
            var e = active[i];
            if (!e.current) continue; // run again since: its new run has its own entry
            var t = e.tween;
            bool done = t.inSequence || t.Advance(t.unscaled ? unscaledDt : dt);
            if (!done && e.current) active[write++] = e;
        }
        active.RemoveRange(write, active.Count - write);
        advancing = false;
        if (created.Count > 0)
        {
            active.AddRange(created);
            created.Clear();
        }
    }

    internal void Invoke(Action a, string where)
    {
        try { a(); }
        catch (Exception e) { scene.ReportError(where, e); }
    }

    internal void Invoke(Action<float> a, float v)
    {
        try { a(v); }
        catch (Exception e) { scene.ReportError("tween update", e); }
    }
}
