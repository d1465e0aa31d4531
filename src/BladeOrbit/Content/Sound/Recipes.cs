using BladeOrbit.Shell;

namespace BladeOrbit.Content.Sound;

// What every sound effect is made of. Times in seconds, pitches in Hz (M(n) is MIDI note n).
static class Recipes
{
    static float M(float midi) => Pitch.Midi(midi);

    public static ClipRecipe For(ClipType type) => type switch
    {
        ClipType.click => Click(),
        ClipType.purchase => Purchase(),
        ClipType.complete_star_2 => RewardChime(),
        ClipType.episode_light => RankSweep(),
        ClipType.acl => PickUpBlip(),
        ClipType.vacham1 => Hit(740f, [1f, 2.76f, 5.40f, 8.93f], [1f, 0.6f, 0.4f, 0.25f], [0.45f, 0.3f, 0.18f, 0.1f], FilterKind.HighPass, 2500f, 0.02f, 0.6f, 51),
        ClipType.vacham2 => Hit(1620f, [1f, 2.32f, 4.25f], [1f, 0.5f, 0.3f], [0.35f, 0.2f, 0.12f], FilterKind.HighPass, 5000f, 0.01f, 0.4f, 52),
        ClipType.vacham3 => Hit(410f, [1f, 1.59f, 2.14f, 2.65f, 3.9f, 5.2f], [1f, 0.8f, 0.7f, 0.5f, 0.4f, 0.3f], [0.22f, 0.2f, 0.17f, 0.14f, 0.1f, 0.08f], FilterKind.BandPass, 1500f, 0.04f, 0.8f, 53),
        ClipType.vacham4 => Scrape(),
        ClipType.vacham5 => Shing(),
        ClipType.revive => Revive(),
        ClipType.minionspawn => CountInBeep(),
        ClipType.defeat => Defeat(),
        ClipType.vic2 => Victory(),
        ClipType.fail => Fail(),
        ClipType.doublekill => MultiKill(2, 72, "d ah! b uh l - k ih! l"),
        ClipType.triple => MultiKill(3, 74, "t r ih! p uh l - k ih! l"),
        ClipType.quadra => MultiKill(4, 76, "k w aa! d r ah - k ih! l"),
        ClipType.penta => MultiKill(5, 77, "p eh! n t ah - k ih! l"),
        ClipType.hexa => MultiKill(6, 79, "h eh! k s ah - k ih! l"),
        ClipType.legendary => Legendary(),
        ClipType.ace => Ace(),
        ClipType.firstblood => FirstBlood(),
        ClipType.godlike => Godlike(),
        ClipType.shutdown => Shutdown(),
        ClipType.item_arrow => SpeedUp(),
        ClipType.sndLife_mp3 => Shield(),
        ClipType.item_compass => BladeSpeedUp(),
        ClipType.item_brush => Magnet(),
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "no sound is made for this clip type"),
    };

    static ClipRecipe Click() => new()
    {
        loudness = 0.2f,
        layers =
        [
            new Tone { freq = 1400f, to = 650f, glide = 0.015f, len = 0.006f, env = new(0.0008f, 0.03f, 0f, 0.01f) },
            new Tone { wave = Wave.Noise, len = 0.002f, env = Adsr.Perc(0.006f, 0.0003f), filter = FilterKind.HighPass, cutoff = 3000f, gain = 0.25f },
        ],
    };

    static ClipRecipe Purchase() => new()
    {
        loudness = 0.24f,
        layers =
        [
            new Tone { wave = Wave.Square, freq = M(83), len = 0.07f, env = new(0.002f, 0.05f, 0.6f, 0.015f), filter = FilterKind.LowPass, cutoff = 6000f, gain = 0.5f },
            new Tone { at = 0.075f, wave = Wave.Square, freq = M(88), len = 0.05f, env = new(0.002f, 0.4f, 0f, 0.05f), filter = FilterKind.LowPass, cutoff = 6000f, gain = 0.45f },
            new Tone { at = 0.075f, freq = M(88), len = 0.01f, env = new(0.002f, 0.7f, 0f, 0.02f), fmRatio = 3.5f, fmIndex = 1.2f, gain = 0.6f },
            new Tone { at = 0.13f, freq = M(100), len = 0.01f, env = Adsr.Perc(0.3f), gain = 0.18f },
            new Tone { at = 0.17f, freq = M(107), len = 0.01f, env = Adsr.Perc(0.25f), gain = 0.12f },
        ],
    };

    static ClipRecipe RewardChime() => new()
    {
        loudness = 0.24f,
        echo = 0.25f, echoTime = 0.1f,
        layers =
        [
            Bell(M(84), 0f, 0.6f, 0.8f),
            new Tone { freq = M(84), len = 0.12f, env = new(0.003f, 0.1f, 0.5f, 0.1f), gain = 0.3f },
            Bell(M(91), 0.13f, 0.9f, 1f),
            new Tone { at = 0.13f, freq = M(91), len = 0.3f, env = new(0.003f, 0.2f, 0.4f, 0.4f), gain = 0.3f },
            new Tone { at = 0.13f, wave = Wave.Triangle, freq = M(72), len = 0.4f, env = new(0.01f, 0.3f, 0.5f, 0.4f), gain = 0.2f },
            new Tone { at = 0.13f, wave = Wave.Triangle, freq = M(76), len = 0.4f, env = new(0.01f, 0.3f, 0.5f, 0.4f), gain = 0.15f },
            Bell(M(96), 0.26f, 0.3f, 0.25f), Bell(M(100), 0.31f, 0.3f, 0.2f), Bell(M(103), 0.36f, 0.3f, 0.16f),
            new Tone { at = 0.13f, wave = Wave.Noise, len = 0.1f, env = new(0.01f, 0.3f, 0f, 0.05f), filter = FilterKind.HighPass, cutoff = 8000f, gain = 0.12f, seed = 61 },
        ],
    };

    static ClipRecipe RankSweep()
    {
        var layers = new List<Layer>
        {
            new Tone { wave = Wave.Noise, len = 1.0f, env = new(0.6f, 0.2f, 0.6f, 0.4f), filter = FilterKind.BandPass, cutoff = 500f, cutoffEnd = 7000f, q = 3f, gain = 0.45f, seed = 71 },
        };
        int[] arp = [72, 76, 79, 84, 88, 91, 96];
        for (int i = 0; i < arp.Length; i++) layers.Add(Bell(M(arp[i]), 0.08f * i, 0.6f, 0.5f));
        foreach (int n in (int[])[84, 88, 91])
            layers.Add(new Tone { at = 0.55f, freq = M(n), len = 0.5f, env = new(0.08f, 0.2f, 0.7f, 0.6f), tremRate = 14f, tremDepth = 0.6f, gain = 0.25f });
        return new ClipRecipe { loudness = 0.24f, echo = 0.3f, echoTime = 0.09f, layers = layers.ToArray() };
    }

    static ClipRecipe PickUpBlip() => new()
    {
        loudness = 0.2f,
        layers =
        [
            new Tone { wave = Wave.Square, duty = 0.25f, freq = 620f, to = 1250f, glide = 0.045f, len = 0.045f, env = new(0.001f, 0.04f, 0.5f, 0.02f), filter = FilterKind.LowPass, cutoff = 5000f },
            new Tone { at = 0.03f, freq = 1250f, len = 0.005f, env = Adsr.Perc(0.06f), gain = 0.4f },
        ],
    };

    // A struck piece of metal: inharmonic partials that fade at their own pace, and a scrape of noise.
    static ClipRecipe Hit(float hz, float[] ratios, float[] amps, float[] decays, FilterKind noiseFilter, float noiseHz, float noiseLen, float noiseGain, uint seed)
    {
        var layers = new List<Layer>();
        for (int i = 0; i < ratios.Length; i++)
            layers.Add(new Tone
            {
                freq = hz * ratios[i], len = 0.004f, env = new(0.0005f, decays[i], 0f, 0.01f), gain = amps[i],
                fmRatio = i == 0 ? 1.41f : 0f, fmIndex = i == 0 ? 0.8f : 0f,
            });
        layers.Add(new Tone { wave = Wave.Noise, len = 0.003f, env = new(0.0005f, noiseLen, 0f, 0.005f), filter = noiseFilter, cutoff = noiseHz, q = 1.2f, gain = noiseGain, seed = seed });
        return new ClipRecipe { loudness = 0.3f, layers = layers.ToArray() };
    }

    static ClipRecipe Scrape() => new()
    {
        loudness = 0.3f,
        layers =
        [
            new Tone { freq = 950f, len = 0.01f, env = new(0.0005f, 0.45f, 0f, 0.02f), fmRatio = 1.41f, fmIndex = 5f, fmIndexEnd = 0.3f },
            new Tone { freq = 950f * 2.9f, len = 0.01f, env = new(0.0005f, 0.2f, 0f, 0.02f), gain = 0.3f },
            new Tone { wave = Wave.Noise, len = 0.06f, env = new(0.002f, 0.08f, 0.4f, 0.04f), filter = FilterKind.BandPass, cutoff = 6000f, cutoffEnd = 1800f, q = 2f, gain = 0.5f, seed = 54 },
        ],
    };

    static ClipRecipe Shing()
    {
        float hz = 2300f;
        float[] ratios = [1f, 1.47f, 2.61f, 3.55f], amps = [1f, 0.7f, 0.5f, 0.3f], decays = [0.3f, 0.25f, 0.2f, 0.15f];
        var layers = new List<Layer>();
        for (int i = 0; i < ratios.Length; i++)
            layers.Add(new Tone { freq = hz * ratios[i], len = 0.004f, env = new(0.001f, decays[i], 0f, 0.01f), gain = amps[i], vibRate = 9f, vibDepth = 0.1f });
        layers.Add(new Tone { wave = Wave.Noise, len = 0.03f, env = new(0.001f, 0.08f, 0f, 0.02f), filter = FilterKind.HighPass, cutoff = 7000f, gain = 0.35f, seed = 55 });
        return new ClipRecipe { loudness = 0.28f, layers = layers.ToArray() };
    }

    static ClipRecipe Revive()
    {
        var layers = new List<Layer>
        {
            new Tone { wave = Wave.Noise, len = 0.6f, env = new(0.35f, 0.1f, 1f, 0.2f), filter = FilterKind.BandPass, cutoff = 300f, cutoffEnd = 5000f, q = 2.5f, gain = 0.7f, seed = 81 },
            new Tone { freq = 196f, to = 784f, glide = 0.7f, len = 0.7f, env = new(0.2f, 0.1f, 0.8f, 0.15f), vibRate = 6f, vibDepth = 0.3f, gain = 0.45f },
            new Tone { wave = Wave.Triangle, freq = 392f, to = 1568f, glide = 0.7f, len = 0.7f, env = new(0.25f, 0.1f, 0.7f, 0.15f), gain = 0.2f },
        };
        foreach (int n in (int[])[72, 76, 79, 84]) layers.Add(Bell(M(n), 0.72f, 0.8f, 0.4f));
        return new ClipRecipe { loudness = 0.26f, echo = 0.2f, echoTime = 0.11f, layers = layers.ToArray() };
    }

    static ClipRecipe CountInBeep() => new()
    {
        loudness = 0.26f,
        layers =
        [
            new Tone { wave = Wave.Square, freq = M(84), len = 0.26f, env = new(0.003f, 0.08f, 0.7f, 0.1f), filter = FilterKind.LowPass, cutoff = 3500f, gain = 0.5f },
            new Tone { freq = M(72), len = 0.26f, env = new(0.003f, 0.08f, 0.8f, 0.1f), gain = 0.5f },
            new Tone { freq = M(91), len = 0.26f, env = new(0.003f, 0.1f, 0.5f, 0.12f), gain = 0.3f },
        ],
    };

    static ClipRecipe Defeat() => new()
    {
        loudness = 0.24f,
        layers =
        [
            new Tone { wave = Wave.Saw, freq = 392f, to = 98f, glide = 0.7f, len = 0.7f, env = new(0.01f, 0.2f, 0.8f, 0.2f), filter = FilterKind.LowPass, cutoff = 2500f, cutoffEnd = 400f, voices = 2, detune = 12f, vibRate = 7f, vibDepth = 0.4f },
            new Tone { freq = 196f, to = 49f, glide = 0.7f, len = 0.7f, env = new(0.01f, 0.2f, 0.8f, 0.2f), gain = 0.5f },
        ],
    };

    static ClipRecipe Victory()
    {
        var layers = new List<Layer>();
        int[] run = [67, 72, 76, 79];
        for (int i = 0; i < run.Length; i++)
        {
            layers.Add(Brass(M(run[i]), 0.12f * i, 0.1f, 0.5f));
            layers.Add(Mallet(M(run[i] + 12), 0.12f * i, 0.5f));
        }
        foreach (int n in (int[])[72, 76, 79, 84]) layers.Add(Brass(M(n), 0.5f, 0.8f, 0.4f));
        layers.Add(Bell(M(96), 0.5f, 1f, 0.3f));
        layers.Add(Drum(0.5f, 1f));
        layers.Add(new Tone { at = 0.5f, wave = Wave.Noise, len = 0.02f, env = new(0.002f, 1.1f, 0f, 0.05f), filter = FilterKind.HighPass, cutoff = 6000f, gain = 0.25f, seed = 91 });
        return new ClipRecipe { loudness = 0.25f, echo = 0.2f, echoTime = 0.13f, layers = layers.ToArray() };
    }

    static ClipRecipe Fail()
    {
        var layers = new List<Layer>();
        int[] notes = [67, 66, 65];
        for (int i = 0; i < notes.Length; i++) layers.Add(Wah(M(notes[i]), 0.3f * i, 0.24f, 0f));
        layers.Add(Wah(M(64), 0.9f, 0.8f, 0.5f));
        layers.Add(new Tone { at = 0.9f, wave = Wave.Triangle, freq = M(40), len = 0.8f, env = new(0.02f, 0.3f, 0.6f, 0.2f), gain = 0.4f });
        return new ClipRecipe { loudness = 0.24f, layers = layers.ToArray() };
    }

    // The kill calls: a rising run with one note per kill in a key that climbs with the count,
    // then the announcer over the held chord.
    static ClipRecipe MultiKill(int count, int root, string words)
    {
        int[] steps = [-5, 0, 4, 7, 12, 16, 19];
        float step = 0.12f - 0.008f * count;
        var layers = new List<Layer>();
        for (int i = 0; i < count; i++)
        {
            bool last = i == count - 1;
            float at = step * i;
            layers.Add(Brass(M(root + steps[i]), at, last ? 0.55f : step * 0.8f, last ? 0.35f : 0.3f));
            layers.Add(Mallet(M(root + steps[i] + 12), at, 0.25f));
        }
        float hit = step * (count - 1);
        layers.Add(Brass(M(root - 12), hit, 0.55f, 0.25f));
        layers.Add(Brass(M(root - 8), hit, 0.55f, 0.2f));
        layers.Add(Drum(hit, 0.7f));
        layers.Add(Voice(words, hit + 0.05f, 118f + 4f * count, 90f + 3f * count));
        return new ClipRecipe { loudness = 0.3f, echo = 0.22f, echoTime = 0.11f, layers = layers.ToArray() };
    }

    static ClipRecipe Legendary()
    {
        var layers = new List<Layer>();
        int[] run = [60, 64, 67, 72, 76, 79, 84, 88, 91, 96];
        for (int i = 0; i < run.Length; i++) layers.Add(Mallet(M(run[i]), 0.035f * i, 0.4f));
        float hit = 0.035f * run.Length;
        foreach (int n in (int[])[60, 64, 67, 72]) layers.Add(Brass(M(n), hit, 1.0f, 0.28f));
        foreach (int n in (int[])[84, 88, 91]) layers.Add(new Tone { at = hit, freq = M(n), len = 0.9f, env = new(0.05f, 0.2f, 0.7f, 0.5f), tremRate = 12f, tremDepth = 0.5f, gain = 0.12f });
        layers.Add(Drum(hit, 1f));
        layers.Add(new Tone { at = 0f, wave = Wave.Noise, len = hit, env = new(hit, 0.05f, 1f, 0.3f), filter = FilterKind.BandPass, cutoff = 600f, cutoffEnd = 6000f, q = 2f, gain = 0.25f, seed = 101 });
        layers.Add(Voice("l eh! j eh n d eh r i", hit + 0.05f, 112f, 84f));
        return new ClipRecipe { loudness = 0.3f, echo = 0.25f, echoTime = 0.12f, layers = layers.ToArray() };
    }

    static ClipRecipe Ace()
    {
        var layers = new List<Layer>();
        foreach (int n in (int[])[76, 80, 83, 88]) layers.Add(Brass(M(n), 0f, 0.25f, 0.3f));
        layers.Add(Bell(M(100), 0f, 0.8f, 0.35f));
        layers.Add(Bell(M(95), 0.06f, 0.8f, 0.3f));
        layers.Add(Drum(0f, 0.8f));
        layers.Add(Voice("eh! i s", 0.12f, 135f, 100f));
        return new ClipRecipe { loudness = 0.3f, echo = 0.25f, echoTime = 0.1f, layers = layers.ToArray() };
    }

    static ClipRecipe FirstBlood()
    {
        var layers = new List<Layer>
        {
            new Tone { freq = 110f, to = 55f, glide = 0.25f, len = 0.05f, env = new(0.001f, 0.5f, 0f, 0.05f), drive = 1f, gain = 0.9f },
        };
        foreach (int n in (int[])[60, 63, 67]) layers.Add(Brass(M(n), 0f, 0.22f, 0.3f));
        foreach (int n in (int[])[60, 64, 67, 72]) layers.Add(Brass(M(n), 0.28f, 0.5f, 0.28f));
        layers.Add(Drum(0.28f, 0.7f));
        layers.Add(Voice("f er! s t - b l ah! d", 0.3f, 112f, 86f));
        return new ClipRecipe { loudness = 0.3f, echo = 0.22f, echoTime = 0.11f, layers = layers.ToArray() };
    }

    static ClipRecipe Godlike()
    {
        var layers = new List<Layer>();
        // a choir singing "ah" on a rising chord
        foreach (int n in (int[])[55, 59, 62, 67])
            layers.Add(new Speech { words = "aa! aa aa", pitch = M(n - 2), pitchEnd = M(n), speed = 0.3f, breath = 0.15f, drive = 0f, shift = 1.1f, gain = 0.35f });
        foreach (int n in (int[])[55, 62, 67]) layers.Add(Brass(M(n), 0.6f, 0.6f, 0.22f));
        layers.Add(Drum(0.6f, 1f));
        layers.Add(Voice("g aa! d - l aa! i k", 0.55f, 108f, 80f));
        return new ClipRecipe { loudness = 0.3f, echo = 0.25f, echoTime = 0.12f, layers = layers.ToArray() };
    }

    static ClipRecipe Shutdown() => new()
    {
        loudness = 0.3f,
        echo = 0.22f, echoTime = 0.11f,
        layers =
        [
            new Tone { wave = Wave.Saw, freq = 880f, to = 55f, glide = 0.55f, len = 0.55f, env = new(0.005f, 0.1f, 0.9f, 0.05f), filter = FilterKind.LowPass, cutoff = 4000f, cutoffEnd = 300f, q = 2f, voices = 2, detune = 15f, gain = 0.4f },
            new Tone { at = 0.55f, freq = 80f, to = 40f, glide = 0.3f, len = 0.05f, env = new(0.001f, 0.6f, 0f, 0.05f), drive = 1.5f, gain = 0.8f },
            Drum(0.55f, 0.6f),
            Voice("sh ah! t - d aa! u n", 0.58f, 110f, 78f),
        ],
    };

    static ClipRecipe SpeedUp() => new()
    {
        loudness = 0.24f,
        layers =
        [
            new Tone { wave = Wave.Saw, freq = 220f, to = 1760f, glide = 0.22f, len = 0.22f, env = new(0.005f, 0.1f, 0.7f, 0.06f), filter = FilterKind.LowPass, cutoff = 1500f, cutoffEnd = 6000f, q = 2f, gain = 0.5f },
            new Tone { wave = Wave.Noise, len = 0.22f, env = new(0.05f, 0.1f, 0.6f, 0.08f), filter = FilterKind.BandPass, cutoff = 800f, cutoffEnd = 6000f, q = 1.5f, gain = 0.45f, seed = 111 },
            new Tone { at = 0.2f, freq = 1760f, len = 0.01f, env = Adsr.Perc(0.2f), gain = 0.3f },
        ],
    };

    static ClipRecipe Shield()
    {
        var layers = new List<Layer>
        {
            new Tone { freq = 98f, to = 70f, glide = 0.3f, len = 0.05f, env = new(0.002f, 0.35f, 0f, 0.05f), gain = 0.6f },
            new Tone { wave = Wave.Noise, len = 0.4f, env = new(0.05f, 0.2f, 0.5f, 0.3f), filter = FilterKind.HighPass, cutoff = 3000f, cutoffEnd = 9000f, gain = 0.12f, seed = 121 },
            Bell(M(91), 0.08f, 0.8f, 0.35f),
        };
        foreach (int n in (int[])[67, 71, 74, 79])
            layers.Add(new Tone { freq = M(n), len = 0.4f, env = new(0.05f, 0.2f, 0.6f, 0.4f), tremRate = 10f, tremDepth = 0.3f, gain = 0.3f });
        return new ClipRecipe { loudness = 0.24f, layers = layers.ToArray() };
    }

    static ClipRecipe BladeSpeedUp() => new()
    {
        loudness = 0.24f,
        layers =
        [
            new Tone { wave = Wave.Square, duty = 0.25f, freq = 300f, to = 900f, glide = 0.35f, len = 0.35f, env = new(0.01f, 0.1f, 0.8f, 0.05f), filter = FilterKind.LowPass, cutoff = 2500f, tremRate = 22f, tremDepth = 0.8f, gain = 0.6f },
            new Tone { freq = 600f, to = 1800f, glide = 0.35f, len = 0.35f, env = new(0.01f, 0.1f, 0.6f, 0.05f), fmRatio = 0.5f, fmIndex = 1f, tremRate = 22f, tremDepth = 0.6f, gain = 0.3f },
            new Tone { at = 0.34f, freq = 1800f, len = 0.01f, env = Adsr.Perc(0.22f), gain = 0.35f },
        ],
    };

    static ClipRecipe Magnet() => new()
    {
        loudness = 0.24f,
        layers =
        [
            new Tone { wave = Wave.Saw, freq = 110f, len = 0.4f, env = new(0.02f, 0.1f, 0.8f, 0.08f), filter = FilterKind.LowPass, cutoff = 400f, cutoffEnd = 2400f, q = 4f, voices = 2, detune = 14f, tremRate = 9f, tremDepth = 0.5f },
            new Tone { at = 0.3f, freq = 880f, len = 0.01f, env = Adsr.Perc(0.3f), fmRatio = 2f, fmIndex = 0.8f, gain = 0.35f },
        ],
    };

    static Tone Bell(float hz, float at, float decay, float gain) => new()
    {
        at = at, freq = hz, len = 0.01f, env = new(0.002f, decay, 0f, 0.02f), fmRatio = 3.5f, fmIndex = 1.5f, fmIndexEnd = 0.1f, gain = gain,
    };

    static Tone Mallet(float hz, float at, float gain) => new()
    {
        at = at, freq = hz, len = 0.01f, env = new(0.002f, 0.3f, 0f, 0.02f), fmRatio = 4f, fmIndex = 1f, gain = gain,
    };

    static Tone Brass(float hz, float at, float len, float gain) => new()
    {
        wave = Wave.Saw, at = at, freq = hz, len = len, env = new(0.015f, 0.2f, 0.75f, 0.12f),
        filter = FilterKind.LowPass, cutoff = 3200f, cutoffEnd = 1100f, q = 1.1f, voices = 2, detune = 10f,
        vibRate = 5.5f, vibDepth = 0.08f, gain = gain, seed = (uint)(hz * 7f),
    };

    // The "wah" of a muted horn: the filter opens over the note.
    static Tone Wah(float hz, float at, float len, float vibrato) => new()
    {
        wave = Wave.Saw, at = at, freq = hz, len = len, env = new(0.02f, 0.1f, 0.8f, 0.08f),
        filter = FilterKind.LowPass, cutoff = 450f, cutoffEnd = 1800f, q = 2.5f, voices = 2, detune = 8f,
        vibRate = 5f, vibDepth = vibrato, gain = 0.5f,
    };

    static Group Drum(float at, float gain) => new(
        new Tone { freq = 140f, to = 50f, glide = 0.1f, len = 0.02f, env = new(0.001f, 0.35f, 0f, 0.02f), drive = 0.8f },
        new Tone { wave = Wave.Noise, len = 0.005f, env = new(0.001f, 0.2f, 0f, 0.03f), filter = FilterKind.BandPass, cutoff = 1500f, q = 0.8f, gain = 0.5f, seed = 131 })
    { at = at, gain = gain };

    static Speech Voice(string words, float at, float pitch, float pitchEnd) => new()
    {
        at = at, words = words, pitch = pitch, pitchEnd = pitchEnd, speed = 0.85f, gain = 1f,
    };
}
