/*
 * Plays sound effects and loops through raylib, and stays silent when no audio device opens. The
 * constructor decides once whether there is a device; Upload then turns a clip's samples into a
 * Voice, stored in the clip's handle and in the voices list. The playback methods find the Voice
 * through Of and do nothing when there is none, which is how a machine without sound runs the same
 * calls. Looping is done here by restarting ended sounds, so Update has to be called regularly.
 */
using BladeOrbit.Platform.Audio;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace BladeOrbit.Platform.Raylib;

// Sounds through the window library. Without a device (no sound card, a server, Xvfb) it answers
// like the null backend and plays nothing; that is normal, not an error.
public sealed unsafe class RaylibAudio : AudioBackend
{
    /// <summary>
    /// Overlapping PlayOnce calls a clip can have: a fifth while four still sound restarts the
    /// oldest one's alias.
    /// </summary>
    const int ONE_SHOT_VOICES = 4;

    /// <summary>
    /// Play, Stop, Pause and SetVolume act on main; PlayOnce uses the aliases in extra, which share
    /// main's samples but have their own playback position and volume.
    /// </summary>
    sealed class Voice
    {
        public Sound main;
        public readonly Sound[] extra = new Sound[ONE_SHOT_VOICES];
        public int next;
        public bool looping, paused;
        public float volume = 1f;
    }

    readonly bool ready;
    readonly List<Voice> voices = new(32);

    public RaylibAudio()
    {
        if (!LikelyHasDevice()) return;
        RL.InitAudioDevice();
        ready = RL.IsAudioDeviceReady();
    }

    // On Linux the sound library prints a page of errors when there is nothing to open, so a
    // machine with no sound card and no sound server is left silent without asking.
    static bool LikelyHasDevice()
    {
        if (!OperatingSystem.IsLinux()) return true;
        try
        {
            var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
            // A sound server's socket is enough, even with no local card listed.
            if (!string.IsNullOrEmpty(runtime) &&
                (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))))
                return true;
            if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
            const string CARDS = "/proc/asound/cards";
            if (!File.Exists(CARDS)) return false;
            var text = File.ReadAllText(CARDS);
            // With no card the kernel's list still has text, "--- no soundcards ---", so a
            // non-empty file alone proves nothing.
            return text.Trim().Length > 0 && !text.Contains("no soundcards", StringComparison.OrdinalIgnoreCase);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // When the check itself fails, opening is tried and IsAudioDeviceReady decides.
            return true;
        }
    }

    public override bool hasDevice => ready;

    protected override void Upload(AudioClip clip, short[] samples)
    {
        if (!ready) { clip.handle = null; return; }
        var wav = Wav.Build(samples, clip.sampleRate, clip.channels);
        Wave wave;
        // raylib picks its decoder by the extension, passed as a zero-terminated C string.
        fixed (byte* b = wav)
        fixed (byte* ext = ".wav\0"u8)
            wave = RL.LoadWaveFromMemory((sbyte*)ext, b, wav.Length);
        var v = new Voice { main = RL.LoadSoundFromWave(wave) };
        // LoadSoundFromWave has made its own copy of the samples, so the wave can go.
        RL.UnloadWave(wave);
        for (int i = 0; i < ONE_SHOT_VOICES; i++) v.extra[i] = RL.LoadSoundAlias(v.main);
        clip.handle = v;
        voices.Add(v);
    }

    protected override void ApplyMasterVolume(float volume) { if (ready) RL.SetMasterVolume(volume); }

    static Voice Of(AudioClip clip) => clip?.handle as Voice;

    public override void PlayOnce(AudioClip clip, float volume = 1f)
    {
        var v = Of(clip);
        if (v == null) return;
        var s = v.extra[v.next];
        // Takes the aliases in turn: 0, 1, 2, 3, then 0 again.
        v.next = (v.next + 1) % ONE_SHOT_VOICES;
        RL.SetSoundVolume(s, Volume(volume));
        RL.PlaySound(s);
    }

    public override void Play(AudioClip clip, float volume = 1f, bool loop = false)
    {
        var v = Of(clip);
        if (v == null) return;
        v.looping = loop;
        v.paused = false;
        v.volume = Volume(volume);
        RL.SetSoundVolume(v.main, v.volume);
        RL.PlaySound(v.main);
    }

    public override void Stop(AudioClip clip)
    {
        var v = Of(clip);
        if (v == null) return;
        v.looping = false;
        v.paused = false;
        RL.StopSound(v.main);
    }

    public override void Pause(AudioClip clip)
    {
        var v = Of(clip);
        // A sound that has ended is not marked paused, so a later Resume leaves it silent.
        if (v == null || !RL.IsSoundPlaying(v.main)) return;
        v.paused = true;
        RL.PauseSound(v.main);
    }

    public override void Resume(AudioClip clip)
    {
        var v = Of(clip);
        if (v == null || !v.paused) return;
        v.paused = false;
        RL.ResumeSound(v.main);
    }

    public override bool IsPlaying(AudioClip clip)
    {
        var v = Of(clip);
        // A loop counts as playing in the gap between its end and the next Update.
        return v != null && !v.paused && (RL.IsSoundPlaying(v.main) || v.looping);
    }

    public override void SetVolume(AudioClip clip, float volume)
    {
        var v = Of(clip);
        if (v == null) return;
        v.volume = Volume(volume);
        RL.SetSoundVolume(v.main, v.volume);
    }

    public override void StopAll()
    {
        for (int i = 0; i < voices.Count; i++)
        {
            var v = voices[i];
            v.looping = false;
            v.paused = false;
            RL.StopSound(v.main);
            // One-shots are stopped only here; Stop leaves them to ring out.
            for (int j = 0; j < ONE_SHOT_VOICES; j++) RL.StopSound(v.extra[j]);
        }
    }

    public override void Update()
    {
        for (int i = 0; i < voices.Count; i++)
        {
            var v = voices[i];
            // raylib reports a paused sound as not playing, so without the paused test a paused
            // loop would start again from the beginning.
            if (v.looping && !v.paused && !RL.IsSoundPlaying(v.main)) RL.PlaySound(v.main);
        }
    }

    public override void Dispose()
    {
        if (!ready) return;
        for (int i = 0; i < voices.Count; i++)
        {
            // Aliases go before main, which owns the samples they read, and the device closes
            // last.
            for (int j = 0; j < ONE_SHOT_VOICES; j++) RL.UnloadSoundAlias(voices[i].extra[j]);
            RL.UnloadSound(voices[i].main);
        }
        voices.Clear();
        RL.CloseAudioDevice();
    }
}
