using SkiaSharp;

namespace BladeOrbit.Content.Art;

// The round silhouette outline of a sticker. Skia's dilate filter costs ~20 ms per small picture on the
// CPU, so the rim is grown here from an exact distance transform of the picture's alpha instead.
static class Outliner
{
    const float FAR = 1e20f;

    public static unsafe void AddRim(SKBitmap premul, float radius, SKColor colour)
    {
        int w = premul.Width, h = premul.Height;
        int stride = premul.RowBytes;
        byte* px = (byte*)premul.GetPixels();
        var dist = new float[w * h];
        for (int y = 0; y < h; y++)
        {
            byte* row = px + y * stride;
            for (int x = 0; x < w; x++) dist[y * w + x] = row[x * 4 + 3] >= 128 ? 0f : FAR;
        }
        SquaredDistances(dist, w, h);

        float cr = colour.Red / 255f, cg = colour.Green / 255f, cb = colour.Blue / 255f;
        float reach = radius + 0.5f;
        for (int y = 0; y < h; y++)
        {
            byte* row = px + y * stride;
            for (int x = 0; x < w; x++)
            {
                float d2 = dist[y * w + x];
                if (d2 >= (reach + 1) * (reach + 1)) continue;
                float ra = Math.Clamp(reach - MathF.Sqrt(d2), 0f, 1f);
                if (ra <= 0) continue;
                byte* p = row + x * 4;
                float sa = p[3] / 255f;
                float k = ra * (1f - sa) * 255f;
                // Skia's N32 here is RGBA; the picture is premultiplied, so the rim is added as premultiplied colour under it.
                p[0] = (byte)Math.Min(255f, p[0] + cr * k);
                p[1] = (byte)Math.Min(255f, p[1] + cg * k);
                p[2] = (byte)Math.Min(255f, p[2] + cb * k);
                p[3] = (byte)Math.Min(255f, p[3] + k);
            }
        }
    }

    // Squared distance of every cell to the nearest cell holding 0 (Felzenszwalb & Huttenlocher, two 1-D passes).
    static void SquaredDistances(float[] grid, int w, int h)
    {
        int n = Math.Max(w, h);
        var f = new float[n];
        var d = new float[n];
        var v = new int[n];
        var z = new float[n + 1];
        for (int x = 0; x < w; x++)
        {
            for (int y = 0; y < h; y++) f[y] = grid[y * w + x];
            Pass(f, h, d, v, z);
            for (int y = 0; y < h; y++) grid[y * w + x] = d[y];
        }
        for (int y = 0; y < h; y++)
        {
            Array.Copy(grid, y * w, f, 0, w);
            Pass(f, w, d, v, z);
            Array.Copy(d, 0, grid, y * w, w);
        }
    }

    // Where the parabolas rooted at q and p cross.
    static float Meet(float[] f, int q, int p) => ((f[q] + q * q) - (f[p] + p * p)) / (2f * (q - p));

    static void Pass(float[] f, int n, float[] d, int[] v, float[] z)
    {
        int k = 0;
        v[0] = 0;
        z[0] = -FAR;
        z[1] = FAR;
        for (int q = 1; q < n; q++)
        {
            float s = Meet(f, q, v[k]);
            while (s <= z[k])
            {
                k--;
                s = Meet(f, q, v[k]);
            }
            k++;
            v[k] = q;
            z[k] = s;
            z[k + 1] = FAR;
        }
        k = 0;
        for (int q = 0; q < n; q++)
        {
            while (z[k + 1] < q) k++;
            int vk = v[k];
            d[q] = (q - vk) * (q - vk) + f[vk];
        }
    }
}
