/*
 * Turns float buffers into finished mono 16-bit audio. ClipRecipe.Render sizes a buffer from its
 * layers and echo tail, lets the layers add themselves in, then runs echo, levelling, closing fade
 * and conversion in that order and wraps the samples in a SoundPcm. Mixdown's processing steps
 * change the caller's array in place and keep no state between calls. Levelling must follow the
 * echo, which adds to loudness, and precede ToPcm, which flattens whatever exceeds full scale.
 */
using System.Runtime.CompilerServices;

namespace BladeOrbit.Content.Sound;

// One finished clip or track: mono 16-bit samples ready for the audio backend.
public sealed class SoundPcm
{
    public readonly string name;
    public readonly short[] samples;
    public readonly int sampleRate;
    public readonly bool loops;

    /// <summary>
    /// Keeps the caller's array rather than a copy, so later writes to it would change the clip.
    /// </summary>
    public SoundPcm(string name, short[] samples, int sampleRate, bool loops = false)
    {
        this.name = name ?? throw new ArgumentNullException(nameof(name));
        this.samples = samples ?? throw new ArgumentNullException(nameof(samples));
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), $"{name}: sample rate must be positive");
        this.sampleRate = sampleRate;
        this.loops = loops;
    }

    public float seconds => samples.Length / (float)sampleRate;

    // 0..1 of full scale.
    public float peak
    {
        get
        {
            int m = 0;
            // Widened to int because Math.Abs throws on the short -32768; as an int it gives
            // 32768, a peak of exactly 1.
            foreach (var s in samples) m = Math.Max(m, Math.Abs((int)s));
            return m / 32768f;
        }
    }

    public override string ToString() => $"{name} ({seconds:0.00} s, {sampleRate} Hz)";
}

// Turning a float mix into PCM: level it, keep headroom, make the ends silent.
static class Mixdown
{
    public const float PEAK = 0.891f; // -1 dBFS
    const float WINDOW = 0.05f;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Peak(float[] x)
    {
        float m = 0f;
        foreach (var v in x) m = MathF.Max(m, MathF.Abs(v));
        return m;
    }

    // The loudest 50 ms: a rough stand-in for how loud the clip sounds.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float ShortRms(float[] x, int rate)
    {
        int w = Math.Max(1, (int)(WINDOW * rate));
        if (x.Length <= w) return Rms(x, 0, x.Length);
        double sum = 0, best = 0;
        for (int i = 0; i < x.Length; i++)
        {
            sum += x[i] * (double)x[i];
            // Running sum of squares: the sample leaving the window is taken off as the new one
            // comes in. Sums count only from i = w - 1, once the window is full.
            if (i >= w) sum -= x[i - w] * (double)x[i - w];
            if (i >= w - 1 && sum > best) best = sum;
        }
        return (float)Math.Sqrt(Math.Max(best, 0) / w);
    }

    static float Rms(float[] x, int from, int count)
    {
        if (count <= 0) return 0f;
        double s = 0;
        for (int i = from; i < from + count; i++) s += x[i] * (double)x[i];
        return (float)Math.Sqrt(s / count);
    }

    // Scales to the loudness target, never past the peak ceiling.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Level(float[] x, int rate, float loudness)
    {
        float peak = Peak(x);
        // Negated so that a NaN peak, which MathF.Max passes on, is refused along with silence.
        if (!(peak > 1e-6f)) throw new InvalidOperationException("the mix is silent");
        float rms = ShortRms(x, rate);
        // The smaller gain wins. With peak 0.5, RMS 0.1 and loudness 0.25 the gains are 1.782 and
        // 2.5, so the RMS ends near 0.178, short of its target.
        float g = MathF.Min(PEAK / peak, loudness / MathF.Max(rms, 1e-6f));
        for (int i = 0; i < x.Length; i++) x[i] *= g;
    }

    public static void FadeIn(float[] x, int samples)
    {
        int n = Math.Min(samples, x.Length);
        for (int i = 0; i < n; i++) x[i] *= 0.5f - 0.5f * MathF.Cos(MathF.PI * i / n);
    }

    public static void FadeOut(float[] x, int samples)
    {
        int n = Math.Min(samples, x.Length);
        for (int i = 0; i < n; i++) x[x.Length - 1 - i] *= 0.5f - 0.5f * MathF.Cos(MathF.PI * i / n);
    }

    // delay echoes added in place; the buffer must already hold room for the tail
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Echo(float[] x, int rate, float seconds, float feedback, float mix)
    {
        int d = Math.Max(1, (int)(seconds * rate));
        if (mix <= 0f || d >= x.Length) return;
        var w = new float[x.Length];
        // w holds only the echoes, each fed back from d samples earlier; at feedback 0.3 the
        // repeats weigh 1, 0.3, 0.09. Keeping them apart from x lets mix scale them once.
        for (int i = d; i < x.Length; i++) w[i] = x[i - d] + feedback * w[i - d];
        for (int i = 0; i < x.Length; i++) x[i] += mix * w[i];
    }

    // The echo runs round the loop twice so its first bar already hears the last one.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void LoopEcho(float[] mix, float[] send, int delay, float feedback, float amount)
    {
        int loop = mix.Length;
        if (amount <= 0f || delay >= loop) return;
        var w = new float[loop];
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < loop; i++)
            {
                int k = i - delay;
                // delay is below loop here, so adding loop once is enough. On the second pass,
                // w[k] past i still holds the first pass's end of the loop.
                if (k < 0) k += loop;
                w[i] = send[k] + feedback * w[k];
            }
        for (int i = 0; i < loop; i++) mix[i] += amount * w[i];
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static short[] ToPcm(float[] x)
    {
        var pcm = new short[x.Length];
        for (int i = 0; i < x.Length; i++)
        {
            // NaN and infinity become silence, and the clamp keeps the product within ±32767 so
            // the cast cannot overflow.
            float v = float.IsFinite(x[i]) ? Math.Clamp(x[i], -1f, 1f) : 0f;
            pcm[i] = (short)MathF.Round(v * 32767f);
        }
        return pcm;
    }
}

// A sound effect: its layers and how it is finished.
public sealed class ClipRecipe
{
    public int rate = 22050;
    public Layer[] layers = [];
    public float loudness = 0.25f;   // loudest 50 ms RMS, before the clip table's volume
    public float echo, echoTime = 0.12f, echoFeedback = 0.3f;

    public float seconds
    {
        get
        {
            float e = 0f;
            foreach (var l in layers) e = MathF.Max(e, l.end);
            // Room for five repeats: 0.6 s by default, the fifth at 0.3^4, about 0.008 of the
            // first.
            if (echo > 0f) e += echoTime * 5f;
            return e;
        }
    }

    /// <summary>
    /// Worked out without rendering, so SoundLibrary.LengthOf can report it; Render allocates this
    /// same count, which keeps the two in step.
    /// </summary>
    public int frames => Math.Max(1, (int)MathF.Ceiling(seconds * rate));

    public SoundPcm Render(string name)
    {
        if (layers.Length == 0) throw new InvalidOperationException($"clip '{name}' has no layers");
        var buf = new float[frames];
        foreach (var l in layers) l.Render(buf, rate, 0f, 1f);
        Mixdown.Echo(buf, rate, echoTime, echoFeedback, echo);
        try { Mixdown.Level(buf, rate, loudness); }
        catch (InvalidOperationException e) { throw new InvalidOperationException($"clip '{name}': {e.Message}", e); }
        Mixdown.FadeOut(buf, rate / 200);
        return new SoundPcm(name, Mixdown.ToPcm(buf), rate);
    }
}
