using BladeOrbit.Platform.Timing;
namespace BladeOrbit.Platform.Ui;

// Named clips on one object: each clip is a tween sequence built when it is played, with its
// events as callbacks at authored moments. Playing a clip stops the one that was playing.
// The clips run on real time so a paused match does not freeze the screens.
public sealed class ClipPlayer : Component
{
    readonly Dictionary<string, Func<Scene, Sequence>> clips = new(StringComparer.Ordinal);
    // Clips whose timeline never changes: built at their first play, then played again from the
    // start, so a clip shown at every kill allocates nothing. `start` puts the values the clip
    // starts from before each play.
    readonly Dictionary<string, (Action start, Sequence built)> replayed = new(StringComparer.Ordinal);
    Sequence playing;

    public string current { get; private set; }
    public bool isPlaying => playing != null && playing.isActive;

    public ClipPlayer Add(string clipName, Func<Scene, Sequence> build)
    {
        clips[clipName] = build ?? throw new ArgumentNullException(nameof(build));
        return this;
    }

    public ClipPlayer AddReplayed(string clipName, Action start, Func<Scene, Sequence> build)
    {
        Add(clipName, build);
        replayed[clipName] = (start, null);
        return this;
    }

    public bool Has(string clipName) => clipName != null && clips.ContainsKey(clipName);

    public void Play(string clipName)
    {
        if (!clips.TryGetValue(clipName ?? "", out var build))
            throw new ArgumentException($"'{gameObject.name}' has no clip named '{clipName}'", nameof(clipName));
        Stop();
        current = clipName;
        if (replayed.TryGetValue(clipName, out var r))
        {
            r.start?.Invoke();
            if (r.built == null || !scene.tweens.Replay(r.built)) replayed[clipName] = (r.start, r.built = build(scene));
            playing = r.built;
        }
        else playing = build(scene);
        playing.SetUpdate(true);
    }

    public void Stop()
    {
        playing?.Kill();
        playing = null;
    }

    // Hidden, an object's clip stops where it is, as an animator does.
    public override void OnDisable() => Stop();
}
