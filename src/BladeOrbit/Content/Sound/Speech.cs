/*
 * Synthesizes spoken words as one Layer. Segments turns the phoneme string into timed targets
 * through the phones table, and both length and Render work from that cached list, so the
 * announced duration matches what is voiced. Render goes sample by sample, gliding formants,
 * levels and pitch towards the current segment's targets, and adds its output to what the buffer
 * already holds. A bad phoneme therefore fails when length or Render is first used, not when words
 * is set.
 */
using System.Runtime.CompilerServices;

namespace BladeOrbit.Content.Sound;

// A few words said by a buzzing source through three moving formant filters: the match
// announcer. Words are phonemes separated by spaces ("d ah! b uh l - k ih! l"); "!" stresses a
// vowel (longer, higher), "-" is a short pause. An unknown phoneme is an error naming it.
public sealed class Speech : Layer
{
    public string words = "";
    public float pitch = 120f, pitchEnd = 95f;
    public float speed = 1f;
    public float shift = 1f;      // formant scale: above 1 sounds smaller and brighter
    public float breath = 0.04f;  // noise in the voiced source
    public float drive = 1.5f;    // a little megaphone grit
    public uint seed = 7;

    enum Kind { Vowel, Voiced, Hiss, Breath, Stop, Pause }

    /// <summary>
    /// dur is in seconds before stress and speed. An f1 of 0 means the phoneme has no formants of
    /// its own and borrows a neighbour's.
    /// </summary>
    readonly record struct Phone(Kind kind, float f1, float f2, float f3, float dur,
        float voice = 1f, float hiss = 0f, float hissFreq = 0f, float hissQ = 1f, bool voicedStop = false);

    static readonly Dictionary<string, Phone> phones = new(StringComparer.Ordinal)
    {
        ["aa"] = new(Kind.Vowel, 730, 1090, 2440, 0.12f),
        ["ah"] = new(Kind.Vowel, 640, 1190, 2390, 0.11f),
        ["ae"] = new(Kind.Vowel, 660, 1720, 2410, 0.12f),
        ["eh"] = new(Kind.Vowel, 530, 1840, 2480, 0.11f),
        ["i"] = new(Kind.Vowel, 280, 2250, 2900, 0.10f),
        ["ih"] = new(Kind.Vowel, 390, 1990, 2550, 0.09f),
        ["uh"] = new(Kind.Vowel, 440, 1020, 2240, 0.08f),
        ["u"] = new(Kind.Vowel, 300, 870, 2240, 0.11f),
        ["o"] = new(Kind.Vowel, 570, 840, 2410, 0.12f),
        ["er"] = new(Kind.Vowel, 490, 1350, 1690, 0.12f),
        ["l"] = new(Kind.Voiced, 360, 1000, 2700, 0.06f, voice: 0.55f),
        ["r"] = new(Kind.Voiced, 420, 1250, 1600, 0.06f, voice: 0.6f),
        ["w"] = new(Kind.Voiced, 300, 650, 2200, 0.05f, voice: 0.55f),
        ["m"] = new(Kind.Voiced, 280, 1100, 2300, 0.06f, voice: 0.4f),
        ["n"] = new(Kind.Voiced, 280, 1600, 2600, 0.06f, voice: 0.4f),
        ["z"] = new(Kind.Hiss, 300, 1700, 2600, 0.08f, voice: 0.25f, hiss: 0.45f, hissFreq: 6000, hissQ: 3f),
        ["s"] = new(Kind.Hiss, 0, 0, 0, 0.10f, voice: 0f, hiss: 0.6f, hissFreq: 6500, hissQ: 3f),
        ["sh"] = new(Kind.Hiss, 0, 0, 0, 0.11f, voice: 0f, hiss: 0.6f, hissFreq: 2800, hissQ: 2.5f),
        ["f"] = new(Kind.Hiss, 0, 0, 0, 0.09f, voice: 0f, hiss: 0.3f, hissFreq: 4500, hissQ: 0.7f),
        ["j"] = new(Kind.Hiss, 300, 1900, 2600, 0.07f, voice: 0.3f, hiss: 0.5f, hissFreq: 2800, hissQ: 2.5f),
        ["h"] = new(Kind.Breath, 0, 0, 0, 0.06f, voice: 0f),
        ["p"] = new(Kind.Stop, 0, 0, 0, 0.04f, voice: 0f, hiss: 0.8f, hissFreq: 900, hissQ: 1f),
        ["t"] = new(Kind.Stop, 0, 0, 0, 0.04f, voice: 0f, hiss: 0.9f, hissFreq: 4200, hissQ: 1.5f),
        ["k"] = new(Kind.Stop, 0, 0, 0, 0.045f, voice: 0f, hiss: 0.9f, hissFreq: 2000, hissQ: 2f),
        ["b"] = new(Kind.Stop, 0, 0, 0, 0.035f, voice: 0.12f, hiss: 0.45f, hissFreq: 800, hissQ: 1f, voicedStop: true),
        ["d"] = new(Kind.Stop, 0, 0, 0, 0.035f, voice: 0.12f, hiss: 0.5f, hissFreq: 3500, hissQ: 1.5f, voicedStop: true),
        ["g"] = new(Kind.Stop, 0, 0, 0, 0.04f, voice: 0.12f, hiss: 0.5f, hissFreq: 1800, hissQ: 2f, voicedStop: true),
        ["-"] = new(Kind.Pause, 0, 0, 0, 0.07f, voice: 0f),
    };

    // One stretch of steady targets; the renderer glides between them.
    struct Segment
    {
        public float dur, f1, f2, f3, voice, asp, hiss, hissFreq, hissQ, pitchMul;
        public bool hasFormants;
    }

    Segment[] cache;
    string cachedWords;

    Segment[] Segments()
    {
        // Strings are immutable, so the same reference means the same text; assigning another
        // string forces a new parse.
        if (cache != null && ReferenceEquals(cachedWords, words)) return cache;
        var list = new List<Segment>();
        foreach (var raw in words.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            bool stress = raw.EndsWith('!');
            var name = stress ? raw[..^1] : raw;
            if (!phones.TryGetValue(name, out var ph))
                throw new ArgumentException($"speech \"{words}\": unknown phoneme '{name}'");
            float dur = ph.dur * (stress ? 1.6f : 1f);
            switch (ph.kind)
            {
                case Kind.Stop:
                    // A stop is a closure, a 15 ms burst and, if unvoiced, a puff of breath: "t"
                    // lasts 0.04 + 0.015 + 0.03 = 0.085 s, "d" 0.05 s. Stress stretches only the
                    // closure.
                    list.Add(new Segment { dur = dur, voice = ph.voice, pitchMul = 1f });
                    list.Add(new Segment { dur = 0.015f, voice = ph.voicedStop ? 0.3f : 0f, hiss = ph.hiss, hissFreq = ph.hissFreq, hissQ = ph.hissQ, pitchMul = 1f });
                    if (!ph.voicedStop) list.Add(new Segment { dur = 0.03f, asp = 0.45f, pitchMul = 1f });
                    break;
                case Kind.Breath:
                    list.Add(new Segment { dur = dur, asp = 0.6f, pitchMul = 1f });
                    break;
                case Kind.Pause:
                    list.Add(new Segment { dur = dur, pitchMul = 1f });
                    break;
                default:
                    list.Add(new Segment
                    {
                        dur = dur, f1 = ph.f1, f2 = ph.f2, f3 = ph.f3, hasFormants = ph.f1 > 0f,
                        voice = ph.voice, hiss = ph.hiss, hissFreq = ph.hissFreq, hissQ = ph.hissQ,
                        pitchMul = stress ? 1.15f : 1f,
                    });
                    break;
            }
        }
        // Closures, bursts and breaths take the formants of what follows, so the mouth is
        // already moving toward the next vowel; a trailing one keeps the last.
        var segs = list.ToArray();
        // Runs backwards so one pass carries formants through a whole run: in "k ih" the vowel's
        // values reach the puff, then the burst, then the closure.
        for (int i = segs.Length - 1; i >= 0; i--)
        {
            if (segs[i].hasFormants) continue;
            int j = i + 1;
            if (j < segs.Length) { segs[i].f1 = segs[j].f1; segs[i].f2 = segs[j].f2; segs[i].f3 = segs[j].f3; }
        }
        for (int i = 0; i < segs.Length; i++)
        {
            // Still 0 means nothing with formants follows. Going forwards, each takes the already
            // filled one before it; the neutral 500/1500/2500 serves only when no phoneme has
            // formants.
            if (segs[i].f1 > 0f) continue;
            var from = i > 0 ? segs[i - 1] : new Segment { f1 = 500, f2 = 1500, f3 = 2500 };
            segs[i].f1 = from.f1; segs[i].f2 = from.f2; segs[i].f3 = from.f3;
        }
        cachedWords = words;
        cache = segs;
        return segs;
    }

    float spoken
    {
        get
        {
            float d = 0f;
            foreach (var s in Segments()) d += s.dur;
            // The floor of 0.1 avoids division by zero; Render applies the same one so its segment
            // times add up to this total.
            return d / MathF.Max(speed, 0.1f);
        }
    }

    /// <summary>
    /// The extra 0.08 s, over ten times the 6 ms level smoothing, lets the last sound die away
    /// instead of being cut.
    /// </summary>
    public override float length => spoken + 0.08f;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal override void Render(float[] buf, int rate, float offset, float scale)
    {
        var segs = Segments();
        // Blank words give no segments, and segs[0] is read below.
        if (segs.Length == 0) return;
        var (origin, n) = Span(buf, rate, offset + at, length);
        if (n == 0) return;

        float inv = 1f / rate;
        float sp = MathF.Max(speed, 0.1f);
        float total = spoken;
        // Share of the remaining distance covered per sample, from a time constant of 25 ms for
        // formants and pitch and 6 ms for levels, so glides take the same time at any sample rate.
        float formantSmooth = 1f - MathF.Exp(-inv / 0.025f);
        float ampSmooth = 1f - MathF.Exp(-inv / 0.006f);
        // Scales the tanh below so that an input of 1 still comes out as 1.
        float driveNorm = 1f / MathF.Tanh(1f + drive);

        var noise = new Noise(seed);
        Svf b1 = default, b2 = default, b3 = default, hissF = default, hp = default;
        hp.Set(160f, 0.707f, rate);
        var cur = segs[0];
        float f1 = cur.f1, f2 = cur.f2, f3 = cur.f3;
        float voice = 0f, asp = 0f, hiss = 0f, pmul = 1f, hissFreq = 3000f, hissQ = 1f;
        float phase = 0f, vib = 0f;
        int seg = 0;
        float segEnd = segs[0].dur / sp;
        float g = gain * scale;

        for (int i = 0; i < n; i++)
        {
            float t = i * inv;
            // A loop, so segments shorter than a sample are stepped over. Once seg reaches the
            // end, cur stays on the last segment: formants hold while the levels sink to 0.
            while (seg < segs.Length && t >= segEnd)
            {
                seg++;
                if (seg < segs.Length) segEnd += segs[seg].dur / sp;
            }
            bool talking = seg < segs.Length;
            if (talking) cur = segs[seg];

            f1 += (cur.f1 * shift - f1) * formantSmooth;
            f2 += (cur.f2 * shift - f2) * formantSmooth;
            f3 += (cur.f3 * shift - f3) * formantSmooth;
            voice += ((talking ? cur.voice : 0f) - voice) * ampSmooth;
            asp += ((talking ? cur.asp : 0f) - asp) * ampSmooth;
            hiss += ((talking ? cur.hiss : 0f) - hiss) * ampSmooth;
            pmul += (cur.pitchMul - pmul) * formantSmooth;
            // Changed only by a segment that hisses, so a fading hiss keeps its own colour.
            if (cur.hiss > 0f) { hissFreq = cur.hissFreq; hissQ = cur.hissQ; }

            // Filters are retuned every 16 samples, 0.73 ms at 22050 Hz, which is short against
            // the 25 ms glide and spares work. Sample 0 is included, so they are set before first
            // use.
            if ((i & 15) == 0)
            {
                // Q is centre over bandwidth: at 730 Hz and 90 Hz wide it is about 8.1, and the
                // width stays fixed as the formant moves.
                b1.Set(f1, f1 / 90f, rate);
                b2.Set(f2, f2 / 110f, rate);
                b3.Set(f3, f3 / 160f, rate);
                hissF.Set(hissFreq, hissQ, rate);
            }

            // Held at 1 in the tail, so the pitch rests at pitchEnd.
            float x = MathF.Min(t / total, 1f);
            float f0 = (pitch + (pitchEnd - pitch) * x) * pmul * (1f + 0.012f * Osc.Sin(vib));
            vib += 5.5f * inv;
            float dt = f0 * inv;
            float saw = Osc.Sample(Wave.Saw, phase, dt, 0.5f);
            phase += dt;
            if (phase >= 1f) phase -= 1f;

            float nz = noise.Next();
            // Buzz and aspiration share one noise draw and pass through the formants; hiss takes a
            // second draw and its own filter, bypassing them.
            float src = voice * (saw + breath * nz) + asp * nz;
            float vocal = b1.Process(src, FilterKind.BandPass)
                + 0.7f * b2.Process(src, FilterKind.BandPass)
                + 0.35f * b3.Process(src, FilterKind.BandPass);
            float fric = hiss * hissF.Process(noise.Next(), FilterKind.BandPass);
            float s = hp.Process(vocal + fric, FilterKind.HighPass);
            s = MathF.Tanh(s * (1f + drive)) * driveNorm;
            // Samples before the buffer's start are computed but not written, so phase, noise and
            // filters arrive there in the right state.
            if (origin + i >= 0) buf[origin + i] += s * g;
        }
    }
}
