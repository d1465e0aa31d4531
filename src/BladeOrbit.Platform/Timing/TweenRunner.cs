using BladeOrbit.Platform;
using System.Numerics;

namespace BladeOrbit.Platform.Timing;

// Advances every tween, sequence and delayed call of a scene in frame step 4.
// One created during that step first advances in the next frame.
public sealed class TweenRunner
{
    readonly Scene scene;
    readonly List<Tween> active = new(128);
    readonly List<Tween> created = new(32);
    bool advancing;

    public TweenRunner(Scene scene) { this.scene = scene; }

    public int activeCount => active.Count + created.Count;

    T Add<T>(T t, float duration) where T : Tween
    {
        t.runner = this;
        t.duration = MathF.Max(0f, duration);
        (advancing ? created : active).Add(t);
        return t;
    }

    public FloatTween Float(float from, float to, float duration, Action<float> onUpdate) =>
        Add(new FloatTween(from, to, onUpdate), duration);

    public PropertyTween Move(Transform target, Vector3 to, float duration) =>
        Add(new PropertyTween(PropertyTween.Kind.Position, target, null, to), duration);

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
    public DelayedCall DelayedCall(float seconds, Action action)
    {
        var d = Add(new DelayedCall(), seconds);
        d.unscaled = true;
        d.ease = Ease.Linear;
        d.onComplete = action;
        return d;
    }

    public Sequence Sequence() => Add(new Sequence(), 0f);

    public void KillAll()
    {
        for (int i = 0; i < active.Count; i++) active[i].Kill();
        for (int i = 0; i < created.Count; i++) created[i].Kill();
    }

    internal void Advance(float dt, float unscaledDt)
    {
        advancing = true;
        int write = 0;
        for (int i = 0; i < active.Count; i++)
        {
            var t = active[i];
            bool done = t.inSequence || t.Advance(t.unscaled ? unscaledDt : dt);
            if (!done) active[write++] = t;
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
