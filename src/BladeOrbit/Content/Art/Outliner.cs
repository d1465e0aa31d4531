/*
 * Finishes a sticker by editing its premultiplied pixels in place. Finish checks the row layout,
 * then runs the rim pass and the shadow pass over one buffer. AddRim stamps a table of offsets and
 * coverages from edge pixels into a separate map, then lays the rim colour under the picture.
 * AddShadow reads the alpha that the rim has already widened, so the shadow follows the rimmed
 * outline; swapping the two would change the look. It blurs a half-size copy with BoxRows and
 * BoxColumns.
 */
using System.Runtime.CompilerServices;
using SkiaSharp;

namespace BladeOrbit.Content.Art;

// The round silhouette outline and the soft drop shadow of a sticker, done on the layer's pixels.
// Skia's dilate and shadow filters cost 7-20 ms per picture on the CPU; these passes cost far less.
// Written as plain pointer loops so that they stay quick in unoptimised (debug) builds too.
static class Outliner
{
    /// <summary>
    /// The passes take byte 0 as red and byte 3 as alpha, with colour already multiplied by alpha,
    /// so the caller has to supply a layer in that layout.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static unsafe void Finish(SKBitmap premul, float rim, SKColor rimColour, float shadowDy, float shadowBlur, float shadowAlpha)
    {
        int w = premul.Width, h = premul.Height;
        // Pixels are addressed as y * w + x with no separate stride, so padded rows would skew
        // each row after the first.
        if (premul.RowBytes != w * 4) throw new InvalidOperationException("sticker layer has padded rows");
        byte* px = (byte*)premul.GetPixels();
        if (rim > 0) AddRim(px, w, h, rim, rimColour);
        if (shadowAlpha > 0) AddShadow(px, w, h, shadowDy, shadowBlur, shadowAlpha);
    }

    // Distances are stamped from the silhouette's edge pixels only, within the rim's reach.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static unsafe void AddRim(byte* px, int w, int h, float radius, SKColor colour)
    {
        int n = w * h;
        // The extra half pixel gives a soft outer edge: coverage is full up to radius - 0.5 and
        // reaches zero at radius + 0.5. With radius 3, distance 3 gives cover 0.5, stored as 127.
        float reach = radius + 0.5f;
        // Large enough that the square table holds each offset with any coverage; radius 3 gives r
        // = 5 and 121 slots, of which the first `count` are used.
        int r = (int)MathF.Ceiling(reach) + 1;
        int count = 0;
        var offs = new int[(2 * r + 1) * (2 * r + 1)];
        var dxs = new int[offs.Length];
        var dys = new int[offs.Length];
        var dist = new byte[offs.Length];
        // Rim coverage by distance, in 1/16 px steps of squared distance.
        for (int dy = -r; dy <= r; dy++)
            for (int dx = -r; dx <= r; dx++)
            {
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float cover = Math.Clamp(reach - d, 0f, 1f);
                if (cover <= 0) continue;
                dxs[count] = dx;
                dys[count] = dy;
                // A flattened offset is right only while the stamp stays inside the picture; near
                // the borders it would wrap into a neighbouring row, hence the separate dx and dy.
                offs[count] = dy * w + dx;
                dist[count] = (byte)(cover * 255);
                count++;
            }
        var cov = new byte[n];
        fixed (byte* cv = cov)
        fixed (int* off = offs, ox = dxs, oy = dys)
        fixed (byte* ds = dist)
        {
            for (int y = 0; y < h; y++)
            {
                byte* row = px + y * w * 4;
                for (int x = 0; x < w; x++)
                {
                    // Pixels at least about half opaque count as silhouette; fainter ones can
                    // receive rim colour beneath them.
                    if (row[x * 4 + 3] < 128) continue;
                    int i = y * w + x;
                    cv[i] = 255;
                    // The border tests come first, so the neighbour reads after them never leave
                    // the buffer. Offsets -1 and +7 are the alphas of the left and right pixels.
                    bool edge = x == 0 || y == 0 || x == w - 1 || y == h - 1
                        || row[x * 4 - 1] < 128 || row[x * 4 + 7] < 128 || px[(i - w) * 4 + 3] < 128 || px[(i + w) * 4 + 3] < 128;
                    if (!edge) continue;
                    if (x >= r && y >= r && x < w - r && y < h - r)
                    {
                        byte* at = cv + i;
                        // Keeping the larger value makes coverage depend on the nearest edge
                        // pixel; adding overlapping stamps would harden the soft edge.
                        for (int k = 0; k < count; k++)
                            if (at[off[k]] < ds[k]) at[off[k]] = ds[k];
                    }
                    else
                    {
                        for (int k = 0; k < count; k++)
                        {
                            int xx = x + ox[k], yy = y + oy[k];
                            // As unsigned numbers, negative coordinates become huge, so one
                            // comparison rejects both sides.
                            if ((uint)xx >= (uint)w || (uint)yy >= (uint)h) continue;
                            int j = yy * w + xx;
                            if (cv[j] < ds[k]) cv[j] = ds[k];
                        }
                    }
                }
            }
            int cr = colour.Red, cg = colour.Green, cb = colour.Blue;
            for (int i = 0; i < n; i++)
            {
                int ra = cv[i];
                if (ra == 0) continue;
                byte* p = px + i * 4;
                // Rim coverage times the room left by the picture, on a scale of 255 * 255.
                // Coverage 255 under alpha 100 gives 39525, which adds 155 to alpha and 121 to a
                // channel of 200.
                int k = ra * (255 - p[3]);
                if (k == 0) continue;
                // Premultiplied: the rim goes under the picture as premultiplied colour.
                p[0] = (byte)(p[0] + cr * k / 65025);
                p[1] = (byte)(p[1] + cg * k / 65025);
                p[2] = (byte)(p[2] + cb * k / 65025);
                p[3] = (byte)(p[3] + k / 255);
            }
        }
    }

    // The silhouette's alpha, moved down and blurred at half resolution, laid under the picture in black.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static unsafe void AddShadow(byte* px, int w, int h, float dyPx, float blur, float strength)
    {
        // Rounded up so that an odd last row or column still has a cell: width 5 gives 3.
        int hw = (w + 1) / 2, hh = (h + 1) / 2, hn = hw * hh;
        var a = new float[hn];
        var t = new float[hn];
        fixed (float* pa = a, pt = t)
        {
            for (int y = 0; y < h; y++)
            {
                byte* row = px + y * w * 4;
                float* dst = pa + (y / 2) * hw;
                for (int x = 0; x < w; x++) dst[x / 2] += row[x * 4 + 3];
            }
            int radius = Math.Max(1, (int)MathF.Round(blur / 2));
            // Rows go from pa to pt and columns back again, so the finished blur is in pa. Two box
            // passes give a smoother falloff than one.
            for (int pass = 0; pass < 2; pass++)
            {
                BoxRows(pa, pt, hw, hh, radius);
                BoxColumns(pt, pa, hw, hh, radius);
            }
            // Each half-res cell summed 4 pixels of 0..255.
            float k = strength / (255f * 4f);
            float shift = dyPx / 2f;
            for (int y = 0; y < h; y++)
            {
                // Cell c is centred on pixel 2c + 0.5, hence the half-pixel offset. With no shift,
                // y = 4 gives 1.75: a quarter of cell 1 and three quarters of cell 2.
                float sy = (y - 0.5f) / 2f - shift;
                int y0 = (int)MathF.Floor(sy);
                float fy = sy - y0;
                if (y0 + 1 < 0 || y0 >= hh) continue;
                int r0 = Math.Clamp(y0, 0, hh - 1) * hw, r1 = Math.Clamp(y0 + 1, 0, hh - 1) * hw;
                // A row beyond the half-size buffer weighs nothing, so the shadow fades out there
                // instead of repeating the border row.
                float wy0 = y0 < 0 ? 0 : 1 - fy, wy1 = y0 + 1 >= hh ? 0 : fy;
                byte* row = px + y * w * 4;
                for (int x = 0; x < w; x++)
                {
                    byte* p = row + x * 4;
                    if (p[3] == 255) continue;
                    float sx = (x - 0.5f) / 2f;
                    int x0 = Math.Max(0, (int)sx);
                    int x1 = Math.Min(hw - 1, x0 + 1);
                    float fx = Math.Clamp(sx - x0, 0f, 1f);
                    float s = (pa[r0 + x0] * (1 - fx) + pa[r0 + x1] * fx) * wy0 + (pa[r1 + x0] * (1 - fx) + pa[r1 + x1] * fx) * wy1;
                    float sa = s * k;
                    if (sa <= 0.004f) continue;
                    // Black shadow: only alpha grows; premultiplied colour stays as it is.
                    int add = (int)(sa * (255 - p[3]));
                    p[3] = (byte)Math.Min(255, p[3] + add);
                }
            }
        }
    }

    /// <summary>
    /// Running sum over 2r + 1 cells, so the cost does not grow with r. Cells outside count as zero
    /// but the divisor stays, which darkens nothing beyond the border: with r = 1, the row 3, 6, 9
    /// becomes 3, 6, 5. src and dst must differ, because old values are read again when they leave
    /// the window.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static unsafe void BoxRows(float* src, float* dst, int w, int h, int r)
    {
        float inv = 1f / (2 * r + 1);
        for (int y = 0; y < h; y++)
        {
            float* s = src + y * w, d = dst + y * w;
            float sum = 0;
            for (int x = 0; x <= r && x < w; x++) sum += s[x];
            for (int x = 0; x < w; x++)
            {
                d[x] = sum * inv;
                int add = x + r + 1, sub = x - r;
                if (add < w) sum += s[add];
                if (sub >= 0) sum -= s[sub];
            }
        }
    }

    /// <summary>
    /// The same running sum taken down each column, under the same rule that src and dst are
    /// separate buffers.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static unsafe void BoxColumns(float* src, float* dst, int w, int h, int r)
    {
        float inv = 1f / (2 * r + 1);
        for (int x = 0; x < w; x++)
        {
            float sum = 0;
            for (int y = 0; y <= r && y < h; y++) sum += src[y * w + x];
            for (int y = 0; y < h; y++)
            {
                dst[y * w + x] = sum * inv;
                int add = y + r + 1, sub = y - r;
                if (add < h) sum += src[add * w + x];
                if (sub >= 0) sum -= src[sub * w + x];
            }
        }
    }
}
