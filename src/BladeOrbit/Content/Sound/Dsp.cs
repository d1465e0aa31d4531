namespace BladeOrbit.Content.Sound;

public enum Wave { Sine, Triangle, Saw, Square, Noise }

public enum FilterKind { None, LowPass, HighPass, BandPass }

static class Osc
{
    const int TABLE_BITS = 12;
    const int TABLE_SIZE = 1 << TABLE_BITS;
    static readonly float[] sine = MakeSine();

    static float[] MakeSine()
    {
        var t = new float[TABLE_SIZE + 1];
        for (int i = 0; i <= TABLE_SIZE; i++) t[i] = MathF.Sin(MathF.Tau * i / TABLE_SIZE);
        return t;
    }

    // phase in cycles; any value, wrapped here.
    public static float Sin(float phase)
    {
        float p = phase - MathF.Floor(phase);
        float x = p * TABLE_SIZE;
        int i = (int)x;
        if (i >= TABLE_SIZE) i = TABLE_SIZE - 1;
        float f = x - i;
        return sine[i] + (sine[i + 1] - sine[i]) * f;
    }

    // Rounds off the jump of a saw or square edge over one sample either side, so high notes
    // at 22 kHz do not fold back into harsh whistles.
    static float Blep(float t, float dt)
    {
        if (t < dt) { t /= dt; return t + t - t * t - 1f; }
        if (t > 1f - dt) { t = (t - 1f) / dt; return t * t + t + t + 1f; }
        return 0f;
    }

    // p in [0, 1), dt = cycles per sample.
    public static float Sample(Wave wave, float p, float dt, float duty)
    {
        switch (wave)
        {
            case Wave.Sine: return Sin(p);
            case Wave.Triangle: return 4f * MathF.Abs(p - 0.5f) - 1f;
            case Wave.Saw: return 2f * p - 1f - Blep(p, dt);
            case Wave.Square:
                float q = p + 1f - duty;
                if (q >= 1f) q -= 1f;
                return (p < duty ? 1f : -1f) + Blep(p, dt) - Blep(q, dt);
            default: return 0f;
        }
    }
}

// Deterministic white noise; each layer has its own so clips render the same on any thread.
struct Noise
{
    uint s;
    public Noise(uint seed) { s = seed == 0 ? 0x9E3779B9u : seed; }

    public float Next()
    {
        s ^= s << 13;
        s ^= s >> 17;
        s ^= s << 5;
        return (s >> 8) * (2f / 16777216f) - 1f;
    }
}

// Attack, decay to sustain while held, release after the gate. Decay and release follow an
// exponential-looking curve that reaches exactly zero, so no tail is cut with a click.
public readonly record struct Adsr(float attack, float decay, float sustain, float release)
{
    public static Adsr Perc(float decay, float attack = 0.002f) => new(attack, decay, 0f, 0.01f);
    public static Adsr Held(float attack, float release, float sustain = 1f) => new(attack, 0.05f, sustain, release);

    static float Fall(float x)
    {
        // exp(-5x) rescaled to end at 0 when x = 1
        if (x >= 1f) return 0f;
        const float E5 = 0.006737947f;
        return (MathF.Exp(-5f * x) - E5) * (1f / (1f - E5));
    }

    float Held(float t)
    {
        if (t < attack) return t / attack;
        if (decay <= 0f) return sustain;
        return sustain + (1f - sustain) * Fall((t - attack) / decay);
    }

    public float Level(float t, float gate)
    {
        if (t < 0f) return 0f;
        if (t < gate) return Held(t);
        if (release <= 0f) return 0f;
        return Held(gate) * Fall((t - gate) / release);
    }
}

// Two-integrator state-variable filter (trapezoidal form): stable while the cutoff moves.
struct Svf
{
    float ic1, ic2, a1, a2, a3, k;

    public void Set(float cutoff, float q, int rate)
    {
        float fc = Math.Clamp(cutoff, 20f, rate * 0.45f);
        float g = MathF.Tan(MathF.PI * fc / rate);
        k = 1f / MathF.Max(q, 0.1f);
        a1 = 1f / (1f + g * (g + k));
        a2 = g * a1;
        a3 = g * a2;
    }

    // BandPass is scaled to unity gain at the centre.
    public float Process(float v0, FilterKind kind)
    {
        float v3 = v0 - ic2;
        float v1 = a1 * ic1 + a2 * v3;
        float v2 = ic2 + a2 * ic1 + a3 * v3;
        ic1 = 2f * v1 - ic1;
        ic2 = 2f * v2 - ic2;
        return kind switch
        {
            FilterKind.LowPass => v2,
            FilterKind.BandPass => k * v1,
            FilterKind.HighPass => v0 - k * v1 - v2,
            _ => v0,
        };
    }
}

static class Pitch
{
    public static float Midi(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);

    // "C4", "F#3", "Bb2" -> Hz; false when the text is not a note.
    public static bool TryParse(ReadOnlySpan<char> text, out float hz)
    {
        hz = 0f;
        if (text.Length < 2) return false;
        int semis = char.ToUpperInvariant(text[0]) switch
        {
            'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11, _ => -1,
        };
        if (semis < 0) return false;
        int i = 1;
        if (text[i] == '#') { semis++; i++; }
        else if (text[i] == 'b') { semis--; i++; }
        if (i >= text.Length || !int.TryParse(text[i..], out int octave) || octave < 0 || octave > 9) return false;
        hz = Midi(12 * (octave + 1) + semis);
        return true;
    }
}
