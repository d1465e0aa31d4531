using System.Buffers.Binary;
using BladeOrbit.Content.Sound;
using BladeOrbit.MatchUI;
using BladeOrbit.Shell;
using BladeOrbit.Tests.Platform.Storage;

namespace BladeOrbit.Tests.Content.Sound;

public class SoundLibraryTests
{
    static SoundSet set => SoundLibrary.Shared;

    public static TheoryData<ClipType> AllClips()
    {
        var d = new TheoryData<ClipType>();
        foreach (var t in Enum.GetValues<ClipType>()) d.Add(t);
        return d;
    }

    static float Level(short s) => Math.Abs((int)s) / 32768f;

    // Loudest 50 ms, the same measure the leveller aims at.
    static float ShortRms(SoundPcm p)
    {
        int w = Math.Min(p.samples.Length, p.sampleRate / 20);
        double sum = 0, best = 0;
        for (int i = 0; i < p.samples.Length; i++)
        {
            double v = p.samples[i] / 32768.0;
            sum += v * v;
            if (i >= w) { double o = p.samples[i - w] / 32768.0; sum -= o * o; }
            best = Math.Max(best, sum);
        }
        return (float)Math.Sqrt(best / w);
    }

    [Theory]
    [MemberData(nameof(AllClips))]
    public void Every_clip_is_a_levelled_effect_that_starts_and_ends_in_silence(ClipType type)
    {
        var p = set[type];
        Assert.Equal(type.ToString(), p.name);
        Assert.Equal(22050, p.sampleRate);
        Assert.False(p.loops);
        float maxSeconds = type is ClipType.click or ClipType.acl ? 0.15f : 3f;
        Assert.InRange(p.seconds, 0.02f, maxSeconds);
        // headroom: never at full scale, and never so quiet it would vanish beside the others
        Assert.InRange(p.peak, 0.25f, 0.9f);
        Assert.InRange(ShortRms(p), 0.1f, 0.35f);
        Assert.True(Level(p.samples[0]) < 0.05f, $"starts at {Level(p.samples[0])}");
        Assert.True(Level(p.samples[^1]) < 0.002f, $"ends at {Level(p.samples[^1])}");
    }

    // Catches two clip types wired to the same sound (or one a copy of the other).
    [Fact]
    public void No_two_clips_sound_alike()
    {
        var clips = set.clips;
        for (int a = 0; a < clips.Length; a++)
            for (int b = a + 1; b < clips.Length; b++)
            {
                var x = clips[a].samples;
                var y = clips[b].samples;
                int n = Math.Min(x.Length, y.Length);
                double xy = 0, xx = 0, yy = 0;
                for (int i = 0; i < n; i++) { xy += x[i] * (double)y[i]; xx += x[i] * (double)x[i]; yy += y[i] * (double)y[i]; }
                double corr = xx > 0 && yy > 0 ? xy / Math.Sqrt(xx * yy) : 0;
                Assert.True(Math.Abs(corr) < 0.8, $"{clips[a].name} and {clips[b].name} correlate at {corr:0.00}");
            }
    }

    static double Rms(short[] x, int from, int to, bool steps = false)
    {
        double s = 0;
        for (int i = Math.Max(from, 1); i < to; i++)
        {
            double v = (steps ? x[i] - x[i - 1] : x[i]) / 32768.0;
            s += v * v;
        }
        return Math.Sqrt(s / (to - from));
    }

    [Theory]
    [InlineData(MusicType.HomeMusic, 60f)]
    [InlineData(MusicType.GamePlayMusic, BladeOrbit.Core.Config.MATCH_SECONDS)]
    public void Music_lasts_and_loops_on_whole_bars_without_a_click(MusicType type, float atLeast)
    {
        var song = type == MusicType.HomeMusic ? Tracks.Home() : Tracks.InGame();
        var p = type == MusicType.HomeMusic ? set.homeMusic : set.ingameMusic;
        Assert.True(p.loops);
        Assert.Equal(44100, p.sampleRate);
        Assert.InRange(p.seconds, atLeast, atLeast + 30f);
        Assert.Equal((int)Math.Round(song.bars * (double)song.barSeconds * 44100), p.samples.Length);
        Assert.InRange(p.peak, 0.25f, 0.9f);

        // The jump from the last sample to the first is no bigger than the music's ordinary
        // sample-to-sample steps (the 90th percentile of them)...
        var steps = new int[p.samples.Length - 1];
        for (int i = 1; i < p.samples.Length; i++) steps[i - 1] = Math.Abs(p.samples[i] - p.samples[i - 1]);
        Array.Sort(steps);
        int seam = Math.Abs(p.samples[0] - p.samples[^1]);
        Assert.True(seam <= steps[steps.Length * 9 / 10], $"seam {seam}, ordinary step {steps[steps.Length * 9 / 10]}");
        // ...and there is no cliff either side of it: the music runs on up to the end and from the start.
        int w = p.sampleRate / 10;
        double whole = Rms(p.samples, 0, p.samples.Length);
        Assert.True(Rms(p.samples, p.samples.Length - w, p.samples.Length) > 0.25 * whole, "the loop goes quiet before its end");
        Assert.True(Rms(p.samples, 0, w) > 0.25 * whole, "the loop starts from silence");
    }

    // The match track starts with the match clock, so its last 10 seconds are the match's: they
    // must be louder and busier (more, sharper hits: larger sample-to-sample steps) than the rest
    // and than the build just before them.
    [Fact]
    public void The_match_music_ends_on_a_denser_final_ten_seconds()
    {
        var song = Tracks.InGame();
        Assert.Equal(BladeOrbit.Core.Config.MATCH_SECONDS, song.bars * song.barSeconds, 3);
        Assert.Equal(10f, Tracks.FINAL_BARS * song.barSeconds, 3);

        var x = set.ingameMusic.samples;
        int rate = set.ingameMusic.sampleRate, final = x.Length - 10 * rate, before = final - 10 * rate;
        double Db(double a, double b) => 20 * Math.Log10(a / b);
        Assert.InRange(Db(Rms(x, final, x.Length), Rms(x, 0, final)), 1.5, 8);
        Assert.InRange(Db(Rms(x, final, x.Length), Rms(x, before, final)), 0.5, 8);
        Assert.InRange(Db(Rms(x, final, x.Length, steps: true), Rms(x, 0, final, steps: true)), 3, 12);
        Assert.InRange(Db(Rms(x, final, x.Length, steps: true), Rms(x, before, final, steps: true)), 2, 12);
    }

    // Played at their table volumes, every effect sits over the match music (at least 2 and at
    // most 12 dB louder than the music's integrated loudness, measured K-weighted over 400 ms)
    // and never clips with the louder track under it: the two peaks add to less than full scale.
    [Theory]
    [MemberData(nameof(AllClips))]
    public void Effects_sit_over_the_music_without_clipping(ClipType type)
    {
        var table = SoundData.Load();
        var row = table.listClip.Single(r => r.type == type);
        var match = Loudness.Measure(set.ingameMusic).At(table.ingameVolume);
        var home = Loudness.Measure(set.homeMusic).At(table.homeVolume);
        var effect = Loudness.Measure(set[type]).At(row.volume);

        double Amp(float db) => Math.Pow(10, db / 20);
        Assert.True(Amp(effect.peakDb) + Math.Max(Amp(match.peakDb), Amp(home.peakDb)) < 1.0,
            $"{type} peaks at {effect.peakDb:0.0} dBFS over music peaking at {Math.Max(match.peakDb, home.peakDb):0.0}");
        Assert.InRange(effect.momentaryDb - match.integratedDb, 2f, 12f);
        // The music itself stays well below the effects' headroom and is not too quiet to hear.
        Assert.InRange(match.integratedDb, -32f, -20f);
        Assert.InRange(home.integratedDb, -32f, -20f);
    }

    // The measure itself: a full-scale 1 kHz sine reads about -3 (the K-weighting adds under a dB
    // there); 20 dB quieter reads 20 lower; silence before and after a tone is gated out (only the blocks over its edges pull it down a little).
    [Fact]
    public void Loudness_reads_a_sine_as_the_standard_says()
    {
        static SoundPcm Sine(float amp, float seconds, float pad = 0f)
        {
            int rate = 48000, n = (int)(seconds * rate), p = (int)(pad * rate);
            var s = new short[n + 2 * p];
            for (int i = 0; i < n; i++) s[p + i] = (short)(amp * 32767 * Math.Sin(2 * Math.PI * 1000 * i / rate));
            return new SoundPcm("sine", s, rate);
        }
        var full = Loudness.Measure(Sine(1f, 3f));
        Assert.InRange(full.integratedDb, -3.2f, -2.8f);
        Assert.InRange(full.peakDb, -0.1f, 0f);
        Assert.InRange(Loudness.Measure(Sine(0.1f, 3f)).integratedDb, full.integratedDb - 20.1f, full.integratedDb - 19.9f);
        Assert.InRange(Loudness.Measure(Sine(0.1f, 3f, pad: 3f)).integratedDb, full.integratedDb - 20.6f, full.integratedDb - 19.7f);
    }

    // A note in the last bar whose release runs past the loop end must be heard at the start.
    [Fact]
    public void A_tail_past_the_loop_end_comes_round_to_the_start()
    {
        static Song OneNote(string notes) => new()
        {
            name = "fold", bpm = 120f, bars = 1, echoMix = 0f, loudness = 0.2f,
            parts =
            {
                new Part
                {
                    name = "pad", stepsPerBar = 4, notes = notes,
                    play = n => new Tone { freq = n.freq, len = n.len, env = new(0.01f, 0.05f, 1f, 0.8f) },
                },
            },
        };
        var folded = OneNote(". . . C4").Render();
        int start = folded.sampleRate / 100;                 // past the anti-click fade
        int window = folded.sampleRate / 10;
        float peakNearStart = 0f;
        for (int i = start; i < start + window; i++) peakNearStart = Math.Max(peakNearStart, Level(folded.samples[i]));
        Assert.True(peakNearStart > 0.1f, $"the release did not wrap round ({peakNearStart})");
        Assert.Equal(2 * folded.sampleRate, folded.samples.Length);
    }

    [Theory]
    [InlineData("C4 . . H4", 4, 1, "bar 1, step 4: 'H4' is not a note")]
    [InlineData("- C4 . .", 4, 1, "bar 1, step 1: '-' holds nothing")]
    [InlineData("C4 . .", 4, 1, "3 steps is not a whole number of 4-step bars")]
    [InlineData("C4 . . . | D4 . . . | E4 . . .", 4, 4, "a 3-bar pattern does not fill 4 bars")]
    [InlineData("C4 . . . | D4 . . C12", 4, 2, "bar 2, step 4: 'C12' is not a note")]
    public void A_bad_note_line_is_refused_naming_the_song_part_and_place(string notes, int steps, int bars, string expected)
    {
        var song = new Song { name = "demo", bars = bars };
        song.parts.Add(new Part { name = "lead", stepsPerBar = steps, notes = notes, play = n => new Tone { freq = n.freq } });
        var e = Assert.Throws<FormatException>(() => song.Render());
        Assert.Contains("song 'demo', part 'lead'", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void An_unknown_phoneme_is_refused_by_name()
    {
        var clip = new ClipRecipe { layers = [new Speech { words = "d ah! b zz l" }] };
        var e = Assert.Throws<ArgumentException>(() => clip.Render("bad"));
        Assert.Contains("'zz'", e.Message);
    }

    // Rendering runs on many threads; the result must not depend on how they were scheduled.
    [Fact]
    public void Rendering_again_gives_the_same_samples()
    {
        Assert.Equal(set.ingameMusic.samples, Tracks.InGame().Render().samples);
        Assert.Equal(set[ClipType.vacham3].samples, Recipes.For(ClipType.vacham3).Render("vacham3").samples);
        Assert.Equal(set[ClipType.godlike].samples, Recipes.For(ClipType.godlike).Render("godlike").samples);
    }

    [Fact]
    public void WriteWavs_writes_every_clip_and_track_as_a_readable_wav()
    {
        using var tmp = new TempDataFolder();
        var paths = SoundLibrary.WriteWavs(tmp.path, set);
        Assert.Equal(Enum.GetValues<ClipType>().Length + 2, paths.Count);
        foreach (var pcm in set.all)
        {
            var bytes = File.ReadAllBytes(Path.Combine(tmp.path, pcm.name + ".wav"));
            var s = bytes.AsSpan();
            Assert.True(s[..4].SequenceEqual("RIFF"u8) && s[8..12].SequenceEqual("WAVE"u8), pcm.name);
            Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(s[22..]));
            Assert.Equal(pcm.sampleRate, BinaryPrimitives.ReadInt32LittleEndian(s[24..]));
            Assert.Equal(pcm.samples.Length * 2, BinaryPrimitives.ReadInt32LittleEndian(s[40..]));
            Assert.Equal(pcm.samples[^1], BinaryPrimitives.ReadInt16LittleEndian(s[^2..]));
        }
    }
}
