namespace BladeOrbit.Platform.Audio;

// A sound made from PCM samples. The backend owns whatever it uploaded.
public sealed class AudioClip
{
    public readonly string name;
    public readonly int sampleRate, channels, frameCount;
    internal object handle;

    internal AudioClip(string name, int sampleRate, int channels, int frameCount)
    {
        this.name = name;
        this.sampleRate = sampleRate;
        this.channels = channels;
        this.frameCount = frameCount;
    }

    public float length => sampleRate > 0 ? frameCount / (float)sampleRate : 0f;
    public override string ToString() => name;
}

// The sound device as the game's audio players see it. Each clip plays as one voice (Play,
// Pause, Stop, IsPlaying act on it); PlayOnce fires extra overlapping copies for short effects.
// With no device every call is accepted and nothing is heard.
public abstract class AudioBackend : IDisposable
{
    public abstract bool hasDevice { get; }

    float master = 1f;
    public float masterVolume
    {
        get => master;
        set { master = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f); ApplyMasterVolume(master); }
    }

    // 16-bit samples, interleaved when there are two channels.
    public AudioClip LoadFromPcm(string name, short[] samples, int sampleRate, int channels = 1)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), $"clip '{name}': sample rate must be positive");
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), $"clip '{name}': 1 or 2 channels");
        if (samples.Length % channels != 0) throw new ArgumentException($"clip '{name}': sample count is not a multiple of the channel count");
        var clip = new AudioClip(name, sampleRate, channels, samples.Length / channels);
        Upload(clip, samples);
        return clip;
    }

    // Float samples in -1..1 (clamped).
    public AudioClip LoadFromPcm(string name, float[] samples, int sampleRate, int channels = 1)
    {
        ArgumentNullException.ThrowIfNull(samples);
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++)
        {
            float v = float.IsNaN(samples[i]) ? 0f : Math.Clamp(samples[i], -1f, 1f);
            pcm[i] = (short)MathF.Round(v * short.MaxValue);
        }
        return LoadFromPcm(name, pcm, sampleRate, channels);
    }

    // A clip known only by its length, for a backend with no device: nothing is heard, so
    // nothing needs to be made or uploaded.
    public AudioClip LoadSilent(string name, int sampleRate, int frameCount)
    {
        if (hasDevice) throw new InvalidOperationException($"clip '{name}': a backend with a device needs the samples");
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), $"clip '{name}': sample rate must be positive");
        ArgumentOutOfRangeException.ThrowIfNegative(frameCount);
        var clip = new AudioClip(name, sampleRate, 1, frameCount);
        Upload(clip, []);
        return clip;
    }

    protected abstract void Upload(AudioClip clip, short[] samples);
    protected virtual void ApplyMasterVolume(float volume) { }

    public abstract void PlayOnce(AudioClip clip, float volume = 1f);
    public abstract void Play(AudioClip clip, float volume = 1f, bool loop = false);
    public abstract void Stop(AudioClip clip);
    public abstract void Pause(AudioClip clip);
    public abstract void Resume(AudioClip clip);
    public abstract bool IsPlaying(AudioClip clip);
    public abstract void SetVolume(AudioClip clip, float volume);
    public abstract void StopAll();

    // Once per frame: restarts looping clips that reached their end.
    public virtual void Update() { }

    public virtual void Dispose() { }

    protected static float Volume(float v) => Math.Clamp(float.IsNaN(v) ? 0f : v, 0f, 1f);
}

// Headless and deviceless: remembers what would be playing so callers see consistent answers.
// Looping clips count as playing until stopped; one-shots and non-looping plays end at once.
public sealed class NullAudioBackend : AudioBackend
{
    sealed class State { public bool looping, paused; }

    public override bool hasDevice => false;

    protected override void Upload(AudioClip clip, short[] samples) => clip.handle = new State();

    static State Of(AudioClip clip) => clip?.handle as State;

    public override void PlayOnce(AudioClip clip, float volume = 1f) { }

    public override void Play(AudioClip clip, float volume = 1f, bool loop = false)
    {
        var s = Of(clip);
        if (s == null) return;
        s.looping = loop;
        s.paused = false;
    }

    public override void Stop(AudioClip clip) { var s = Of(clip); if (s != null) { s.looping = false; s.paused = false; } }
    public override void Pause(AudioClip clip) { var s = Of(clip); if (s != null && s.looping) s.paused = true; }
    public override void Resume(AudioClip clip) { var s = Of(clip); if (s != null) s.paused = false; }
    public override bool IsPlaying(AudioClip clip) { var s = Of(clip); return s != null && s.looping && !s.paused; }
    public override void SetVolume(AudioClip clip, float volume) { }
    public override void StopAll() { }
}
