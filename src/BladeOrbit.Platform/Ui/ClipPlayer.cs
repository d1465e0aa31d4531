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
    // starts from before each play. A second copy plays the clip again from inside its own callback.
    readonly Dictionary<string, Replayed> replayed = new(StringComparer.Ordinal);

    sealed class Replayed
    {
        public Action start;
        public Sequence first, second;
    }
    Sequence playing;

    public string current { get; private set; }
    public bool isPlaying => playing != null && playing.isActive;

    public ClipPlayer Add(string clipName, Func<Scene, Sequence> build)
    {
        clips[clipName] = build ?? throw new ArgumentNullException(nameof(build));
        replayed.Remove(clipName);
        return this;
    }

    public ClipPlayer AddReplayed(string clipName, Action start, Func<Scene, Sequence> build)
    {
        Add(clipName, build);
        replayed[clipName] = new Replayed { start = start };
        return this;
    }

    // Builds both copies of every replayed clip now, stopped, so that no play has to build one.
    public void BuildReplayed()
    {
        foreach (var (clipName, r) in replayed)
        {
            var build = clips[clipName];
            r.first ??= Stopped(build(scene));
            r.second ??= Stopped(build(scene));
        }
    }

    static Sequence Stopped(Sequence s)
    {
        s.Kill();
        return s;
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
            playing = Replay(r, build);
        }
        else playing = build(scene);
        playing.SetUpdate(true);
    }

    Sequence Replay(Replayed r, Func<Scene, Sequence> build)
    {
        if (r.first != null && scene.tweens.Replay(r.first)) return r.first;
        if (r.second != null && scene.tweens.Replay(r.second)) return r.second;
        var made = build(scene);
        if (r.first == null) r.first = made;
        else if (r.second == null) r.second = made;
        return made;
    }

    public void Stop()
    {
        playing?.Kill();
        playing = null;
    }

    // Hidden, an object's clip stops where it is, as an animator does.
    public override void OnDisable() => Stop();
}
