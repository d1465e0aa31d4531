using BladeOrbit.Platform.Timing;
using BladeOrbit.Content;
using BladeOrbit.Shell;
using System.Text.Json.Serialization;
using BladeOrbit.Content.Sound;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Audio;
using BladeOrbit.World;

namespace BladeOrbit.Common;

// A player for one sound at a time over the backend. The backend cannot tell when an
// overlapping one-shot copy has finished, so a one-shot keeps the player busy for the clip's
// length on the scene's real-time clock; a looping clip is busy until stopped.
public sealed class AudioPlayer
{
    readonly AudioBackend backend;
    readonly GameTime clock;
    AudioClip voice;   // the clip this player started with Play
    bool voiceLoops, paused;
    double busyUntil;
    float vol = 1f;

    public AudioClip clip;
    public bool loop;

    public AudioPlayer(AudioBackend backend, GameTime clock)
    {
        this.backend = backend ?? throw new ArgumentNullException(nameof(backend));
        this.clock = clock;
    }

    double now => clock?.unscaledTimeExact ?? 0.0;

    public float volume
    {
        get => vol;
        set
        {
            vol = value;
            if (voice != null) backend.SetVolume(voice, value);
        }
    }

    public bool isPlaying
    {
        get
        {
            if (paused) return false;
            if (voice != null && voiceLoops) return backend.IsPlaying(voice);
            return now < busyUntil;
        }
    }

    // Plays `clip` from its start; a track already on this player gives way.
    public void Play()
    {
        if (clip == null) return;
        if (voice != null && voice != clip) backend.Stop(voice);
        voice = clip;
        voiceLoops = loop;
        paused = false;
        backend.Play(clip, vol, loop);
        busyUntil = loop ? double.PositiveInfinity : now + clip.length;
    }

    public void PlayOneShot(AudioClip shot)
    {
        if (shot == null) return;
        backend.PlayOnce(shot, vol);
        busyUntil = Math.Max(busyUntil, now + shot.length);
    }

    public void Stop()
    {
        if (voice != null) backend.Stop(voice);
        voice = null;
        paused = false;
        busyUntil = 0.0;
    }

    public void Pause()
    {
        if (voice == null || !isPlaying) return;
        backend.Pause(voice);
        paused = true;
    }
}

// Music and sound effects. The clips come from the synthesized sound set, their volumes and the
// player settings from the clip table; with a backend that has no device everything is silent.
public sealed class AudioManager : Component
{
    public static AudioManager ins { get => Scene.Current?.Get<AudioManager>(); set => Scene.Current?.Publish(value); }

    public int maxAudioSource = 8;
    public AudioPlayer musicAudio;
    public AudioClip homeMusic, ingameMusic;
    public readonly List<AudioPlayer> audioSources = new(SoundData.MAX_PLAYERS);
    // Made at start, so the first sound that needs another player does not make one in a match.
    AudioPlayer[] sparePlayers = Array.Empty<AudioPlayer>();
    public bool isSoundOn = true;
    public MusicType musicType;
    public List<ClipInfor> listClip = new();
    public float homeVolume = 0.8f, ingameVolume = 0.8f;
    // The player's sliders, over the authored volumes (the sound switch still mutes all).
    public float musicVolume = 1f, effectsVolume = 1f;

    public readonly Dictionary<int, ClipType> dictionary = new()
    {
        [0] = ClipType.vacham1, [1] = ClipType.vacham2, [2] = ClipType.vacham3, [3] = ClipType.vacham4, [4] = ClipType.vacham5,
    };

    public readonly Dictionary<ItemBuffType, ClipType> items = new()
    {
        [ItemBuffType.SpeedUp] = ClipType.item_arrow,
        [ItemBuffType.Shield] = ClipType.sndLife_mp3,
        [ItemBuffType.BladeSpeedUp] = ClipType.item_compass,
        [ItemBuffType.Magnet] = ClipType.item_brush,
    };

    public readonly AudioBackend backend;
    readonly SoundSet sounds;
    readonly SoundData data;

    public AudioManager() : this(null) { }

    // backend: null for silence. sounds and data: null for the shared synthesized set and the
    // shipped clip table.
    public AudioManager(AudioBackend backend, SoundSet sounds = null, SoundData data = null)
    {
        // Checked here, at start-up, rather than at the first pick-up of a new kind.
        foreach (var kind in Enum.GetValues<ItemBuffType>())
            if (!items.ContainsKey(kind)) throw new InvalidOperationException($"no pick-up sound for the booster kind {kind}");
        this.backend = backend ?? new NullAudioBackend();
        this.sounds = sounds;
        this.data = data;
    }

    public override void OnCreate() => scene.Publish(this);

    public override void Awake()
    {
        audioSources.Clear();
        var table = data ?? SoundData.Load();
        // With no device nothing is heard: the clips are known by their lengths (players stay
        // busy for as long as a clip lasts) and nothing is synthesized.
        var set = sounds ?? (backend.hasDevice ? SoundLibrary.Shared : null);
        maxAudioSource = table.maxAudioSource;
        sparePlayers = new AudioPlayer[maxAudioSource];
        for (int i = 0; i < sparePlayers.Length; i++) sparePlayers[i] = new AudioPlayer(backend, time);
        homeVolume = table.homeVolume;
        ingameVolume = table.ingameVolume;

        var uploaded = new AudioClip[Enum.GetValues<ClipType>().Length];
        listClip = new List<ClipInfor>(table.listClip.Count);
        foreach (var row in table.listClip)
        {
            var e = row;
            e.clip = uploaded[(int)e.type] ??= set != null ? Upload(set[e.type]) : Silent(SoundLibrary.LengthOf(e.type));
            listClip.Add(e);
        }
        homeMusic = set != null ? Upload(set.homeMusic) : Silent(SoundLibrary.LengthOf(MusicType.HomeMusic));
        ingameMusic = set != null ? Upload(set.ingameMusic) : Silent(SoundLibrary.LengthOf(MusicType.GamePlayMusic));
        musicAudio = new AudioPlayer(backend, time) { loop = true };
    }

    AudioClip Upload(SoundPcm pcm) => backend.LoadFromPcm(pcm.name, pcm.samples, pcm.sampleRate);

    AudioClip Silent((string name, int sampleRate, int frames) c) => backend.LoadSilent(c.name, c.sampleRate, c.frames);

    public override void Start()
    {
        isSoundOn = ProfileSoundOn();
        PlayMusic(MusicType.HomeMusic);
    }

    bool ProfileSoundOn() => ProfileFacts.Of(scene)?.IsSoundOn ?? true;

    public void PlayMusic(MusicType type)
    {
        musicType = type;
        if (!isSoundOn)
        {
            musicAudio.Stop();
            return;
        }
        bool match = type == MusicType.GamePlayMusic;
        musicAudio.clip = match ? ingameMusic : homeMusic;
        musicAudio.volume = (match ? ingameVolume : homeVolume) * musicVolume;
        musicAudio.Play();
    }

    public void PlayMusic()
    {
        if (!isSoundOn) return;
        musicAudio.clip = homeMusic;
        musicAudio.Play();
    }

    public void StopMusic() => musicAudio.Pause();

    // The track playing takes the new music volume at once; effects from the next one played.
    public void SetVolumes(float music, float effects)
    {
        musicVolume = Math.Clamp(music, 0f, 1f);
        effectsVolume = Math.Clamp(effects, 0f, 1f);
        if (musicAudio != null) musicAudio.volume = (musicType == MusicType.GamePlayMusic ? ingameVolume : homeVolume) * musicVolume;
    }

    public void ChangeSoundState() => isSoundOn = ProfileSoundOn();

    // The first idle player, else a new one while there are fewer than maxAudioSource, else none.
    public AudioPlayer GetAudio()
    {
        for (int i = 0; i < audioSources.Count; i++)
            if (!audioSources[i].isPlaying) return audioSources[i];
        if (audioSources.Count >= maxAudioSource) return null;
        int next = audioSources.Count;
        var player = next < sparePlayers.Length ? sparePlayers[next] : new AudioPlayer(backend, time);
        audioSources.Add(player);
        return player;
    }

    // A type missing from the table plays its first entry.
    public ClipInfor GetClip(ClipType clipType)
    {
        for (int i = 0; i < listClip.Count; i++)
            if (listClip[i].type == clipType) return listClip[i];
        return listClip[0];
    }

    public void PlayAudioClip(AudioClip clip, float volume, bool isLoop)
    {
        if (!isSoundOn) return;
        var player = GetAudio();
        if (player == null) return;
        player.volume = volume * effectsVolume;
        player.loop = isLoop;
        player.clip = clip;
        if (isLoop) player.Play();
        else player.PlayOneShot(clip);
    }

    public void PlayAudioClip(ClipType type, bool isLoop = false)
    {
        var info = GetClip(type);
        PlayAudioClip(info.clip, info.volume, isLoop);
    }

    public void PlayButtonClick() => PlayAudioClip(ClipType.click, false);

    public void PlayVacham() => PlayAudioClip(dictionary[Rng.Range(0, dictionary.Count)]);

    public void PlayItemBuff(ItemBuffType type)
    {
        if (!items.TryGetValue(type, out var clipType))
            throw new ArgumentOutOfRangeException(nameof(type), type, "no pick-up sound for this booster");
        PlayAudioClip(clipType);
    }

    public void StopAudio(ClipType type)
    {
        var clip = GetClip(type).clip;
        for (int i = 0; i < audioSources.Count; i++)
            if (audioSources[i].clip == clip) audioSources[i].Stop();
    }
}
