namespace BladeOrbit.Content.Sound;

// How loud a clip is, in the broadcast manner: K-weighted (a shelf that lifts the presence
// range, a high-pass below the bass) mean square over 400 ms blocks every 100 ms. Integrated
// loudness gates out blocks below -70 and then those 10 below the mean; momentary is the loudest
// block. A clip shorter than a block is one block. Figures in dB (LUFS-like) and dBFS.
public readonly record struct Levels(float peakDb, float integratedDb, float momentaryDb)
{
    // Played through a player at `volume` (0..1).
    public Levels At(float volume)
    {
        float g = 20f * MathF.Log10(MathF.Max(volume, 1e-6f));
        return new Levels(peakDb + g, integratedDb + g, momentaryDb + g);
    }
}

public static class Loudness
{
    const float SILENT = -120f;

    public static float ToDb(double amplitude) => amplitude > 1e-6 ? (float)(20 * Math.Log10(amplitude)) : SILENT;

    public static Levels Measure(SoundPcm pcm)
    {
        var x = pcm.samples;
        int rate = pcm.sampleRate;
        int peak = 0;
        foreach (var s in x) peak = Math.Max(peak, Math.Abs((int)s));
        var weighted = KWeighted(x, rate);

        int block = Math.Min(x.Length, (int)(0.4 * rate)), hop = Math.Max(1, rate / 10);
        var blocks = new List<double>();
        for (int from = 0; from + block <= x.Length; from += hop)
        {
            double sum = 0;
            for (int i = from; i < from + block; i++) sum += weighted[i] * weighted[i];
            blocks.Add(sum / Math.Max(1, block));
        }
        static float Lufs(double meanSquare) => meanSquare > 1e-12 ? (float)(-0.691 + 10 * Math.Log10(meanSquare)) : SILENT;

        float momentary = SILENT;
        foreach (var b in blocks) momentary = Math.Max(momentary, Lufs(b));
        double Mean(float gate)
        {
            double sum = 0; int n = 0;
            foreach (var b in blocks) if (Lufs(b) > gate) { sum += b; n++; }
            return n > 0 ? sum / n : 0;
        }
        float relativeGate = Lufs(Mean(-70f)) - 10f;
        return new Levels(ToDb(peak / 32768.0), Lufs(Mean(Math.Max(-70f, relativeGate))), momentary);
    }

    static double[] KWeighted(short[] x, int rate)
    {
        var y = new double[x.Length];
        for (int i = 0; i < x.Length; i++) y[i] = x[i] / 32768.0;
        Biquad.Shelf(rate).Run(y);
        Biquad.HighPass(rate).Run(y);
        return y;
    }

    readonly record struct Biquad(double b0, double b1, double b2, double a1, double a2)
    {
        // The two stages of the weighting, designed for any sample rate.
        public static Biquad Shelf(int rate)
        {
            double k = Math.Tan(Math.PI * 1681.974450955533 / rate), q = 0.7071752369554196;
            double vh = Math.Pow(10, 3.999843853973347 / 20), vb = Math.Pow(vh, 0.4996667741545416);
            double a0 = 1 + k / q + k * k;
            return new((vh + vb * k / q + k * k) / a0, 2 * (k * k - vh) / a0, (vh - vb * k / q + k * k) / a0,
                2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
        }

        public static Biquad HighPass(int rate)
        {
            double k = Math.Tan(Math.PI * 38.13547087602444 / rate), q = 0.5003270373238773;
            double a0 = 1 + k / q + k * k;
            return new(1, -2, 1, 2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
        }

        public void Run(double[] x)
        {
            double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
            for (int i = 0; i < x.Length; i++)
            {
                double v = x[i], o = b0 * v + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
                x2 = x1; x1 = v; y2 = y1; y1 = o;
                x[i] = o;
            }
        }
    }
}
