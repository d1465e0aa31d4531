using Raylib_cs;
using RlRect = Raylib_cs.Rectangle;

namespace BladeOrbit.Platform.Raylib;

// A label's outline is the glyph stamped at eight points around it. Drawn as eight quads a glyph
// that is most of the stress frame's glyph work, so each glyph's outline is composed once on the
// CPU, for the radius it is drawn at, and kept in the atlas: one quad then draws all eight.
internal static class OutlineMask
{
    // Where the eight stamps sit, in units of the outline's radius.
    public static readonly System.Numerics.Vector2[] offsets =
    {
        new(-1, 0), new(1, 0), new(0, -1), new(0, 1),
        new(-0.7071f, -0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, 0.7071f),
    };

    // Stamps can reach this far past the glyph's edge (one more for the bilinear read).
    public static int Margin(float radius) => (int)MathF.Ceiling(radius) + 1;

    // `coverage` (w x h, one byte a pixel) stamped at every offset times `radius`, composed as
    // the GPU blends eight copies over each other (1 - product of 1 - a), on a picture `margin`
    // larger on every side. White, the composed coverage in alpha.
    public static byte[] Compose(ReadOnlySpan<byte> coverage, int w, int h, float radius, int margin)
    {
        int ow = w + 2 * margin, oh = h + 2 * margin;
        var rgba = new byte[ow * oh * 4];
        for (int y = 0; y < oh; y++)
            for (int x = 0; x < ow; x++)
            {
                float clear = 1f;
                for (int o = 0; o < offsets.Length; o++)
                {
                    // the stamp at +offset covers this pixel with the glyph's pixel at -offset
                    float sx = x - margin - offsets[o].X * radius, sy = y - margin - offsets[o].Y * radius;
                    clear *= 1f - Sample(coverage, w, h, sx, sy);
                }
                int at = (y * ow + x) * 4;
                rgba[at] = rgba[at + 1] = rgba[at + 2] = 255;
                rgba[at + 3] = (byte)MathF.Round((1f - clear) * 255f);
            }
        return rgba;
    }

    // Bilinear, pixel centres at whole coordinates, clear outside the picture.
    static float Sample(ReadOnlySpan<byte> a, int w, int h, float x, float y)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        float top = Lerp(At(a, w, h, x0, y0), At(a, w, h, x0 + 1, y0), fx);
        float bottom = Lerp(At(a, w, h, x0, y0 + 1), At(a, w, h, x0 + 1, y0 + 1), fx);
        return Lerp(top, bottom, fy);
    }

    static float At(ReadOnlySpan<byte> a, int w, int h, int x, int y) =>
        (uint)x < (uint)w && (uint)y < (uint)h ? a[y * w + x] / 255f : 0f;

    static float Lerp(float a, float b, float t) => a + (b - a) * t;
}

// The composed outlines of the font's glyphs, per radius (in the font's own pixels, to half a
// pixel: a tenth of a screen pixel at the sizes labels are drawn), made when a glyph is first
// drawn outlined at that radius. Shrunk labels bring radii of their own, so their number is
// bounded: past it, a new radius draws the eight stamps and takes no atlas room.
internal sealed unsafe class OutlinedGlyphs
{
    const int STEPS_PER_PIXEL = 2;
    const int MAX_RADII = 32;
    // Wider rings (a thick outline on tiny text) would make large pictures; they draw the stamps.
    const float MAX_RADIUS = 64f;

    // Where one composed glyph is; `made` false while it has not been asked for yet, and a zero
    // width when it could not be made (the eight quads draw it then).
    struct Placed
    {
        public bool made;
        public Texture2D page;
        public RlRect source;
        public int margin;
    }

    readonly Font font;
    readonly TextureAtlas atlas;
    readonly Dictionary<int, Placed[]> byRadius = new();
    byte[] coverage = Array.Empty<byte>();

    OutlinedGlyphs(Font font, TextureAtlas atlas)
    {
        this.font = font;
        this.atlas = atlas;
    }

    // Null when the glyphs' pictures are not kept on the CPU as grey, or grey and alpha.
    public static OutlinedGlyphs TryCreate(Font font, TextureAtlas atlas)
        => atlas != null && Composable(font) ? new OutlinedGlyphs(font, atlas) : null;

    public static bool Composable(Font font)
    {
        if (font.GlyphCount <= 0 || font.Glyphs == null || font.Recs == null) return false;
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var img = font.Glyphs[i].Image;
            // an empty glyph (a space) has no picture at all
            if (img.Width * img.Height == 0) continue;
            if (CoverageStride(img.Format) == 0 || img.Data == null) return false;
        }
        return true;
    }

    // The composed outline of glyph `index` at `radius` font pixels: its picture covers the
    // glyph's padded rectangle and `margin` more on every side.
    public bool TryGet(int index, float radius, out Texture2D page, out RlRect source, out int margin)
    {
        int key = radius <= MAX_RADIUS ? (int)MathF.Round(radius * STEPS_PER_PIXEL) : -1;
        if (!byRadius.TryGetValue(key, out var placed))
        {
            if (byRadius.Count >= MAX_RADII || !(radius <= MAX_RADIUS))
            {
                page = default;
                source = default;
                margin = 0;
                return false;
            }
            byRadius[key] = placed = new Placed[font.GlyphCount];
        }
        ref var p = ref placed[index];
        if (!p.made) p = Make(index, (float)key / STEPS_PER_PIXEL);
        page = p.page;
        source = p.source;
        margin = p.margin;
        return source.Width > 0;
    }

    // Bytes a pixel and where its coverage is: glyphs rasterized alone are grey (the grey is the
    // coverage), glyphs cut out of raylib's own sheet are grey and alpha (the alpha is); 0 for others.
    static int CoverageStride(PixelFormat format) => format switch
    {
        PixelFormat.UncompressedGrayscale => 1,
        PixelFormat.UncompressedGrayAlpha => 2,
        _ => 0,
    };

    Placed Make(int index, float radius)
    {
        var img = font.Glyphs[index].Image;
        int pad = font.GlyphPadding;
        int w = img.Width + 2 * pad, h = img.Height + 2 * pad;
        if (coverage.Length < w * h) coverage = new byte[w * h];
        var cov = coverage.AsSpan(0, w * h);
        cov.Clear();
        var px = (byte*)img.Data;
        int stride = CoverageStride(img.Format);
        for (int y = 0; y < img.Height; y++)
            for (int x = 0; x < img.Width; x++)
                cov[(y + pad) * w + x + pad] = px[(y * img.Width + x) * stride + stride - 1];
        int margin = OutlineMask.Margin(radius);
        var rgba = OutlineMask.Compose(cov, w, h, radius, margin);
        var made = new Placed { made = true, margin = margin };
        if (atlas.TryAdd(w + 2 * margin, h + 2 * margin, rgba, out var page, out var source))
        {
            made.page = page;
            made.source = source;
        }
        return made;
    }
}
