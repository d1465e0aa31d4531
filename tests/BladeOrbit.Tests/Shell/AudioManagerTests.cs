/*
 * Checks which sounds the audio manager starts, at what volume, and when it drops them. Most tests
 * run it on RecordingBackend, which turns calls into short text lines, with a sound set and table
 * whose lengths and volumes are easy to reckon with. Start creates the manager in a scene and
 * steps one frame so that it is ready. Effects share a limited set of players that come free as
 * scene time passes the length of a clip, while music has a player of its own. The allocation
 * tests and the one without a device avoid the recording, since its text would allocate or is not
 * needed.
 */
using BladeOrbit.Platform.Timing;
using BladeOrbit.Content;
using BladeOrbit.Common;
using System.Globalization;
using BladeOrbit.Content.Sound;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Audio;
using BladeOrbit.Profile;
using BladeOrbit.Shell;
using BladeOrbit.Tests.Profile;
using BladeOrbit.World;

namespace BladeOrbit.Tests.Shell;

// Answers like a device that plays everything: loops run until stopped, and every call is logged.
sealed class RecordingBackend : AudioBackend
{
    public readonly List<string> log = new();
    public bool record = true;
    public int heard;
    /// <summary>
    /// A clip is audible as a loop while it is in the first set and not in the second, so stopping
    /// clears both.
    /// </summary>
    readonly HashSet<AudioClip> looping = new(), paused = new();

    public override bool hasDevice => true;
    protected override void Upload(AudioClip clip, short[] samples) { }

    /// <summary>
    /// Builds lines such as "play homeMusic 0.8 loop": the volume has at most two decimals and a
    /// point in every culture, and a call that does not loop gets no last word.
    /// </summary>
    void Log(string what, AudioClip clip, float? volume = null, bool? loop = null)
    {
        // Returns before any text is built, so the allocation test can switch the log off and
        // measure the manager alone.
        if (!record) return;
        var line = $"{what} {clip.name}";
        if (volume.HasValue) line += " " + volume.Value.ToString("0.##", CultureInfo.InvariantCulture);
        if (loop == true) line += " loop";
        log.Add(line);
    }

    public override void PlayOnce(AudioClip clip, float volume = 1f) { heard++; Log("once", clip, volume); }

    public override void Play(AudioClip clip, float volume = 1f, bool loop = false)
    {
        // Counted even while the log is off, so tests can still tell how many sounds were started.
        heard++;
        // Starting a clip again without looping ends its earlier loop.
        if (loop) looping.Add(clip); else looping.Remove(clip);
        paused.Remove(clip);
        Log("play", clip, volume, loop);
    }

    public override void Stop(AudioClip clip) { looping.Remove(clip); paused.Remove(clip); Log("stop", clip); }
    public override void Pause(AudioClip clip) { paused.Add(clip); Log("pause", clip); }
    public override void Resume(AudioClip clip) { paused.Remove(clip); Log("resume", clip); }
    /// <summary>
    /// One-shot sounds report false here from the start. Their players are held by scene time
    /// instead, which is why the tests move the clock to free them.
    /// </summary>
    public override bool IsPlaying(AudioClip clip) => looping.Contains(clip) && !paused.Contains(clip);
    public override void SetVolume(AudioClip clip, float volume) { }
    public override void StopAll() { looping.Clear(); paused.Clear(); }
}

public sealed class AudioManagerTests : IDisposable
{
    const float FRAME = 1f / 60f;
    /// <summary>
    /// At this rate 1000 samples last one second, which gives the clip lengths below.
    /// </summary>
    const int RATE = 1000;

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so every test begins with an empty
    /// log.
    /// </summary>
    readonly RecordingBackend backend = new();
    Scene scene;


    public void Dispose()
    {
    }

    // Every clip one second long, named by its type; both tracks two seconds.
    static readonly SoundSet oneSecondClips = new(
        Enum.GetValues<ClipType>().Select(t => new SoundPcm(t.ToString(), new short[RATE], RATE)).ToArray(),
        new SoundPcm("homeMusic", new short[2 * RATE], RATE, loops: true),
        new SoundPcm("ingameMusic", new short[2 * RATE], RATE, loops: true));

    /// <summary>
    /// The click has a volume of its own, so a log line with 0.3 betrays that its entry was used.
    /// Entries follow the order of the enum, and leaveOut makes gaps in the table.
    /// </summary>
    static SoundData Table(int players = 5, params ClipType[] leaveOut) => new()
    {
        maxAudioSource = players,
        homeVolume = 0.8f,
        ingameVolume = 0.6f,
        listClip = Enum.GetValues<ClipType>().Where(t => !leaveOut.Contains(t))
            .Select(t => new ClipInfor { type = t, volume = t == ClipType.click ? 0.3f : 0.5f }).ToList(),
    };

    AudioManager Start(SoundData table = null, Scene into = null)
    {
        // With errorLog null an exception in a frame is not printed but still counted, so the
        // check after the step turns it into a failure with its text.
        scene = into ?? new Scene { errorLog = null };
        var am = scene.CreateObject("AudioManager").AddComponent(new AudioManager(backend, oneSecondClips, table ?? Table()));
        scene.Step(FRAME);
        Assert.True(scene.errorCount == 0, scene.lastError);
        Assert.Same(am, AudioManager.ins);
        return am;
    }

    void Wait(float seconds)
    {
        // Steps whole frames until the time is reached, so a wait can overshoot by about a frame
        // but does not fall short by one.
        for (float t = 0; t < seconds; t += FRAME) scene.Step(FRAME);
    }

    [Fact]
    public void The_home_track_starts_and_the_match_track_takes_over()
    {
        var am = Start();
        Assert.Equal(["play homeMusic 0.8 loop"], backend.log);
        Assert.Equal(MusicType.HomeMusic, am.musicType);
        Assert.True(am.musicAudio.isPlaying);

        backend.log.Clear();
        am.PlayMusic(MusicType.GamePlayMusic);
        // The old track has to stop before the new one starts, or both would sound together.
        Assert.Equal(["stop homeMusic", "play ingameMusic 0.6 loop"], backend.log);
        Assert.Equal(MusicType.GamePlayMusic, am.musicType);

        backend.log.Clear();
        // StopMusic merely pauses, as the log below shows; the stop of the match track comes with
        // the next PlayMusic.
        am.StopMusic();
        Assert.False(am.musicAudio.isPlaying);
        // the plain form brings the home track back at whatever volume the player has
        am.PlayMusic();
        // The home track returns at 0.6, the volume left by the match track, and not at its own
        // 0.8, because the plain form sets no volume.
        Assert.Equal(["pause ingameMusic", "stop ingameMusic", "play homeMusic 0.6 loop"], backend.log);
        Assert.True(am.musicAudio.isPlaying);
        // Music takes none of the players meant for effects.
        Assert.Empty(am.audioSources);
    }

    [Fact]
    public void Sound_off_in_the_profile_keeps_everything_silent_until_it_is_switched_on()
    {
        using var profile = new ProfileHarness();
        var gm = profile.Start();
        // Set before the manager starts, so the manager begins with sound off and even the home
        // track stays silent.
        gm.IsSoundOn = false;
        var am = Start(into: gm.scene);

        am.PlayAudioClip(ClipType.click);
        am.PlayButtonClick();
        am.PlayVacham();
        am.PlayItemBuff(ItemBuffType.Shield);
        am.PlayMusic(MusicType.GamePlayMusic);
        Assert.Equal(0, backend.heard);
        // Silent calls must not take players either, or they would use up the limit unheard.
        Assert.Empty(am.audioSources);
        Assert.False(am.musicAudio.isPlaying);

        // the settings toggle: flip the profile, re-read it, ask for the home track
        gm.IsSoundOn = true;
        am.ChangeSoundState();
        am.PlayMusic(MusicType.HomeMusic);
        Assert.True(am.musicAudio.isPlaying);
        Assert.Equal("play homeMusic 0.8 loop", backend.log[^1]);

        am.PlayButtonClick();
        Assert.Equal("once click 0.3", backend.log[^1]);

        gm.IsSoundOn = false;
        am.ChangeSoundState();
        am.PlayMusic(MusicType.HomeMusic);
        Assert.False(am.musicAudio.isPlaying);
        // Asking for the home track with sound off must not start it; the last thing the backend
        // hears is the stop.
        Assert.Equal("stop homeMusic", backend.log[^1]);
    }

    // The players are made at start: the sound that first needs one more player (in a match,
    // a hit among overlapping ones) makes none then.
    [Fact]
    public void Overlapping_sounds_up_to_maxAudioSource_allocate_nothing()
    {
        AudioManager am = null;
        // The first delegate builds a new manager and the second holds the calls to be measured,
        // so the cost of setting up stays out of the count. The backend is a silent one because
        // the recording one builds text.
        long bytes = Allocations.Quietest(() =>
        {
            scene = new Scene { errorLog = null };
            am = scene.CreateObject("AudioManager").AddComponent(new AudioManager(new NullAudioBackend(), null, Table(players: 5)));
            scene.Step(FRAME);
        }, () =>
        {
            for (int i = 0; i < 5; i++) am.PlayAudioClip(ClipType.acl);
        });
        Assert.Equal(0, bytes);
        Assert.Equal(5, am.audioSources.Count);
    }

    [Fact]
    public void Beyond_maxAudioSource_a_sound_is_dropped_until_a_player_is_free()
    {
        var am = Start(Table(players: 5));
        backend.log.Clear();
        // Six calls meet five players: five sounds are logged, and the sixth is dropped without a
        // queue or an error.
        for (int i = 0; i < 6; i++) am.PlayAudioClip(ClipType.acl);
        Assert.Equal(5, backend.log.Count);
        Assert.All(backend.log, l => Assert.Equal("once acl 0.5", l));
        Assert.Equal(5, am.audioSources.Count);
        Assert.Null(am.GetAudio());

        // Half a second in, the one-second clips still hold all the players, so the purchase sound
        // is lost as well. After 1.1 s in all they are free.
        Wait(0.5f);
        am.PlayAudioClip(ClipType.purchase);
        Assert.Equal(5, backend.log.Count);

        Wait(0.6f); // the clips are one second long
        am.PlayAudioClip(ClipType.purchase);
        Assert.Equal("once purchase 0.5", backend.log[^1]);
        Assert.Equal(5, am.audioSources.Count);
        // The search takes the first free player in the list, so the sound lands on index 0 and
        // the list does not grow.
        Assert.Same(am.audioSources[0], am.audioSources.First(p => p.clip?.name == "purchase"));
    }

    [Fact]
    public void A_looping_effect_holds_its_player_until_StopAudio_names_its_clip()
    {
        var am = Start(Table(players: 1));
        am.PlayAudioClip(ClipType.revive, isLoop: true);
        Assert.Equal("play revive 0.5 loop", backend.log[^1]);

        // Three times the length of the clip has passed, yet a loop does not run out, so the one
        // player stays taken.
        Wait(3f);
        int before = backend.heard;
        am.PlayAudioClip(ClipType.acl);
        // No player holds this clip, so the call must leave the loop alone; the next sound is
        // still dropped.
        am.StopAudio(ClipType.acl);
        am.PlayAudioClip(ClipType.acl);
        Assert.Equal(before, backend.heard);

        am.StopAudio(ClipType.revive);
        Assert.Equal("stop revive", backend.log[^1]);
        am.PlayAudioClip(ClipType.acl);
        Assert.Equal("once acl 0.5", backend.log[^1]);
    }

    [Fact]
    public void A_clip_type_missing_from_the_table_plays_its_first_entry()
    {
        // With its own entry missing, defeat falls back to the first in the table, the click, and
        // takes over its volume of 0.3 too.
        var am = Start(Table(5, ClipType.defeat));
        Assert.Equal(ClipType.click, am.GetClip(ClipType.defeat).type);
        Assert.Equal(ClipType.acl, am.GetClip(ClipType.acl).type);
        am.PlayAudioClip(ClipType.defeat);
        Assert.Equal("once click 0.3", backend.log[^1]);
    }

    [Fact]
    public void PlayVacham_picks_one_of_the_five_hits_from_the_seeded_source()
    {
        // A single player means that index 0 holds the latest hit, whose name can be read from it.
        var am = Start(Table(players: 1));
        List<string> Hits()
        {
            var names = new List<string>();
            for (int i = 0; i < 200; i++)
            {
                am.PlayVacham();
                names.Add(am.audioSources[0].clip.name);
                // Moves the clock past the one-second clip without running a frame, which frees
                // the player for the next hit.
                scene.time.Advance(1.5f);
            }
            return names;
        }
        Rng.Seed(12);
        var first = Hits();
        Rng.Seed(12);
        // The same seed must give the same 200 hits in the same order.
        Assert.Equal(first, Hits());
        Assert.Equal(["vacham1", "vacham2", "vacham3", "vacham4", "vacham5"], first.Distinct().Order());
        // An even spread would be 40 of each; 20 to 60 leaves room for chance but catches a
        // lopsided choice.
        Assert.All(first.GroupBy(n => n), g => Assert.InRange(g.Count(), 20, 60));
    }

    [Theory]
    [InlineData(ItemBuffType.SpeedUp, "item_arrow")]
    [InlineData(ItemBuffType.Shield, "sndLife_mp3")]
    [InlineData(ItemBuffType.BladeSpeedUp, "item_compass")]
    [InlineData(ItemBuffType.Magnet, "item_brush")]
    public void Each_pick_up_plays_its_own_sound(ItemBuffType type, string clip)
    {
        var am = Start();
        am.PlayItemBuff(type);
        Assert.Equal($"once {clip} 0.5", backend.log[^1]);
    }

    [Fact]
    public void A_booster_with_no_sound_is_an_out_of_range_error()
    {
        var am = Start();
        // The cast makes a value that has no sound of its own; it must raise an error and not play
        // some other sound.
        Assert.Throws<ArgumentOutOfRangeException>(() => am.PlayItemBuff((ItemBuffType)9));
    }

    [Fact]
    public void Playing_effects_in_a_match_allocates_nothing()
    {
        var am = Start(Table(players: 4));
        backend.record = false;
        void Burst()
        {
            // Each pass asks for five sounds with four players, so four play and the last is
            // dropped. The clock then moves 1.1 s to free them all, which makes 200 × 4 = 800
            // heard.
            for (int i = 0; i < 200; i++)
            {
                am.PlayVacham();
                am.PlayAudioClip(ClipType.acl);
                am.PlayItemBuff(ItemBuffType.Magnet);
                am.PlayButtonClick();
                am.PlayAudioClip(ClipType.defeat); // dropped: four players, all busy
                scene.time.Advance(1.1f);
            }
        }
        // A first burst lets one-time costs such as compiling the methods and filling the player
        // list fall outside the measurement.
        Burst();
        int heard = backend.heard;
        // The counter covers this thread alone, so tests running on others do not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Burst();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(800, backend.heard - heard);
    }

    // The real sounds and the shipped table, on a backend with no device.
    [Fact]
    public void With_no_audio_device_the_shipped_sounds_load_and_play_silently()
    {
        scene = new Scene { errorLog = null };
        var am = scene.CreateObject("AudioManager").AddComponent(new AudioManager(new NullAudioBackend()));
        scene.Step(FRAME);
        Assert.True(scene.errorCount == 0, scene.lastError);
        // The shipped table must have exactly as many entries as there are clip types; the next
        // check ties each entry to a loaded clip of the same name.
        Assert.Equal(Enum.GetValues<ClipType>().Length, am.listClip.Count);
        Assert.All(am.listClip, e => Assert.Equal(e.type.ToString(), e.clip?.name));
        // Known by their lengths only, which must be those of the synthesized sounds.
        var made = SoundLibrary.Shared;
        // Compares each loaded clip with the samples made by the library, so a length that no
        // longer matches its sound fails here.
        Assert.All(am.listClip, e => Assert.Equal(made[e.type].samples.Length, e.clip.frameCount));
        Assert.Equal(made.homeMusic.samples.Length, am.homeMusic.frameCount);
        Assert.Equal(made.ingameMusic.samples.Length, am.ingameMusic.frameCount);
        Assert.True(am.musicAudio.isPlaying);

        am.PlayMusic(MusicType.GamePlayMusic);
        am.PlayVacham();
        am.PlayAudioClip(ClipType.firstblood);
        // Two effects overlap, so each takes a player. Both count as playing although nothing can
        // be heard, which keeps the limit working the same without a device.
        Assert.Equal(2, am.audioSources.Count);
        Assert.True(am.audioSources.TrueForAll(p => p.isPlaying));
    }
}
