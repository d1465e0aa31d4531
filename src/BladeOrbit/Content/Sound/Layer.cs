using System.Buffers;
using System.Runtime.CompilerServices;

namespace BladeOrbit.Content.Sound;

// One voice of a clip: starts at `at` seconds and is added into the clip's buffer.
public abstract class Layer
{
    public float at;
    public float gain = 1f;

    // Seconds from `at` until it is silent.
    public abstract float length { get; }

    public float end => at + length;

    internal abstract void Render(float[] buf, int rate, float offset, float scale);

    // Where the layer's first sample falls in buf (negative when it began earlier) and how many
    // of its samples to run; writers skip those before the buffer's start.
    internal static (int origin, int count) Span(float[] buf, int rate, float startSeconds, float seconds)
    {
        int origin = (int)MathF.Round(startSeconds * rate);
        int count = Math.Min((int)MathF.Ceiling(seconds * rate), buf.Length - origin);
        return (origin, origin + count <= 0 ? 0 : Math.Max(count, 0));
    }
}

// Several layers treated as one, e.g. a drum made of a body and a click.
public sealed class Group : Layer
{
    public readonly Layer[] layers;

    public Group(params Layer[] layers) { this.layers = layers; }

    public override float length
    {
        get
        {
            float e = 0f;
            foreach (var l in layers) e = MathF.Max(e, l.end);
            return e;
        }
    }

    internal override void Render(float[] buf, int rate, float offset, float scale)
    {
        foreach (var l in layers) l.Render(buf, rate, offset + at, scale * gain);
    }
}

// An oscillator or noise through an envelope, with optional pitch glide, vibrato, phase
// modulation, detuned unison, a filter with a moving cutoff, tremolo and soft clipping.
public sealed class Tone : Layer
{
    public Wave wave;
    public float freq = 440f;
    public float to;            // glide target in Hz; 0 keeps the pitch
    public float glide;         // seconds to reach `to`; 0 = the whole gate
    public float len = 0.1f;    // gate: how long the note is held before its release
    public Adsr env = new(0.003f, 0.1f, 0.7f, 0.05f);
    public float duty = 0.5f;
    public float vibRate, vibDepth;             // depth in semitones
    public float fmRatio, fmIndex, fmIndexEnd;  // sine modulator at freq * fmRatio; index falls to fmIndexEnd
    public float fmDecay;                        // seconds the index takes to fall; 0 = the whole note
    public int voices = 1;
    public float detune;                         // cents between the outermost unison voices
    public FilterKind filter;
    public float cutoff = 2000f, cutoffEnd, q = 0.707f;
    public float tremRate, tremDepth;
    public float drive;
    public uint seed = 1;

    // With no sustain the note rings through its decay however short the gate is, as a struck one does.
    float gate => env.sustain <= 0f ? MathF.Max(len, env.attack + env.decay) : len;

    public override float length => gate + env.release;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal override void Render(float[] buf, int rate, float offset, float scale)
    {
        float total = length;
        var (origin, n) = Span(buf, rate, offset + at, total);
        if (n == 0 || gain * scale == 0f) return;
        float gateLen = gate;
        int nv = Math.Max(1, voices);
        float inv = 1f / rate;

        // The envelope and tremolo are the same for every unison voice: work them out once.
        var amp = ArrayPool<float>.Shared.Rent(n);
        try
        {
            var e = env;
            float g = gain * scale / MathF.Sqrt(nv);
            float tDepth = tremDepth, tStep = tremRate * inv, tphase = 0f;
            for (int i = 0; i < n; i++)
            {
                float a = e.Level(i * inv, gateLen) * g;
                if (tDepth > 0f)
                {
                    a *= 1f - tDepth * 0.5f * (1f + Osc.Sin(tphase));
                    tphase += tStep;
                }
                amp[i] = a;
            }
            for (int v = 0; v < nv; v++) RenderVoice(buf, origin, n, rate, v, nv, amp, total);
        }
        finally
        {
            ArrayPool<float>.Shared.Return(amp);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void RenderVoice(float[] buf, int origin, int n, int rate, int v, int nv, float[] amp, float total)
    {
        float inv = 1f / rate;
        float nyquist = rate * 0.48f;
        float glideN = MathF.Max(1f, (glide > 0f ? glide : gate) * rate);
        float vibK = vibDepth * 0.05776f; // ln 2 / 12: semitones to a frequency factor near 1
        float vStep = vibRate * inv;
        float drv = drive, driveNorm = drv > 0f ? 1f / MathF.Tanh(1f + drv) : 1f;
        float cut0 = cutoff, cutTo = cutoffEnd > 0f ? cutoffEnd : cutoff;
        float cutRatio = MathF.Pow(cutTo / cut0, 1f / n);
        float fq = q, dutyL = duty;
        float fm0 = fmIndex, fm1 = fmIndexEnd, fmR = fmRatio;
        bool fm = fm0 != 0f || fm1 != 0f;
        var kind = filter;
        var w = wave;

        var phaseRng = new Noise(seed * 2654435761u + 12345u + (uint)v * 97u);
        float cents = nv > 1 ? detune * (v / (nv - 1f) - 0.5f) : 0f;
        float vmul = MathF.Pow(2f, cents / 1200f);
        float f = freq * vmul;
        float fEnd = (to > 0f ? to : freq) * vmul;
        float ratio = MathF.Pow(fEnd / f, 1f / glideN);
        float phase = nv > 1 ? 0.5f * (phaseRng.Next() + 1f) : 0f;
        float mphase = 0f, vphase = 0f;
        float invTotalSamples = 1f / MathF.Max(1f, (fmDecay > 0f ? fmDecay : total) * rate);
        var noise = new Noise(seed + (uint)v * 7919u);
        var svf = new Svf();
        if (kind != FilterKind.None) svf.Set(cut0, fq, rate);

        for (int i = 0; i < n; i++)
        {
            float fi = f;
            if (i < glideN) f *= ratio; else f = fEnd;
            if (vibK != 0f)
            {
                fi *= 1f + vibK * Osc.Sin(vphase);
                vphase += vStep;
            }
            float dt = fi * inv;
            float s;
            if (w == Wave.Noise) s = noise.Next();
            else if (fi >= nyquist) s = 0f;
            else
            {
                float p = phase;
                if (fm)
                {
                    float x = MathF.Max(0f, 1f - i * invTotalSamples);
                    p += (fm1 + (fm0 - fm1) * x * x) * Osc.Sin(mphase);
                    mphase += dt * fmR;
                    if (mphase >= 1f) mphase -= MathF.Floor(mphase);
                    p -= MathF.Floor(p);
                }
                s = Osc.Sample(w, p, dt, dutyL);
                phase += dt;
                if (phase >= 1f) phase -= 1f;
            }
            if (kind != FilterKind.None)
            {
                if ((i & 31) == 0 && cutRatio != 1f) svf.Set(cut0 * MathF.Pow(cutRatio, i), fq, rate);
                s = svf.Process(s, kind);
            }
            if (drv > 0f) s = MathF.Tanh(s * (1f + drv)) * driveNorm;
            int k = origin + i;
            if (k >= 0) buf[k] += s * amp[i];
        }
    }
}
