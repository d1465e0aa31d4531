using System.Runtime.InteropServices;
using Raylib_cs;
using RlRect = Raylib_cs.Rectangle;

namespace BladeOrbit.Platform.Raylib;

// The font's glyphs copied into the atlas, so labels draw in the same batch as the pictures
// around them. raylib's own glyph texture is mostly empty (a square sized for the worst case),
// so the glyphs are packed tightly into one sheet first, each keeping the font's padding around
// it, and the sheet goes in as one picture. Drawing then uses a copy of the font whose texture
// is the atlas page and whose glyph rectangles point into it; measuring is unchanged.
internal sealed unsafe class AtlasFont : IDisposable
{
    public readonly Font font;
    readonly RlRect* recs;

    AtlasFont(Font font, RlRect* recs)
    {
        this.font = font;
        this.recs = recs;
    }

    // Null when the glyphs are not kept as grey-and-alpha images or do not fit.
    public static AtlasFont TryCreate(Font source, TextureAtlas atlas)
    {
        int n = source.GlyphCount, pad = source.GlyphPadding;
        if (atlas == null || n <= 0 || source.Glyphs == null || source.Recs == null) return null;
        for (int i = 0; i < n; i++)
        {
            var img = source.Glyphs[i].Image;
            if (img.Format != PixelFormat.UncompressedGrayAlpha || (img.Data == null && img.Width * img.Height > 0)) return null;
        }

        var at = new (int x, int y)[n];
        int width = 0, height = 0;
        foreach (int side in SHEET_WIDTHS)
        {
            if (TryLayOut(source, side, at, out width, out height)) break;
            width = 0;
        }
        if (width == 0) return null;

        var sheet = new byte[width * height * 4];
        for (int i = 0; i < n; i++)
        {
            var img = source.Glyphs[i].Image;
            var px = (byte*)img.Data;
            // the padding stays clear: white, no coverage, as in raylib's own glyph texture
            int x0 = at[i].x, y0 = at[i].y, w = img.Width + 2 * pad, h = img.Height + 2 * pad;
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    int o = ((y0 + y) * width + x0 + x) * 4;
                    int gx = x - pad, gy = y - pad;
                    bool inside = gx >= 0 && gy >= 0 && gx < img.Width && gy < img.Height;
                    sheet[o] = sheet[o + 1] = sheet[o + 2] = 255;
                    sheet[o + 3] = inside ? px[(gy * img.Width + gx) * 2 + 1] : (byte)0;
                }
        }
        if (!atlas.TryAdd(width, height, sheet, out var page, out var place)) return null;

        var recs = (RlRect*)NativeMemory.Alloc((nuint)n, (nuint)sizeof(RlRect));
        for (int i = 0; i < n; i++)
            recs[i] = new RlRect(place.X + at[i].x + pad, place.Y + at[i].y + pad, source.Recs[i].Width, source.Recs[i].Height);
        var copy = source;
        copy.Texture = page;
        copy.Recs = recs;
        return new AtlasFont(copy, recs);
    }

    // the widest is the largest picture a 4096 page takes
    static readonly int[] SHEET_WIDTHS = { 1024, 1536, 2048 - 2 * AtlasCell.BORDER };

    // Every glyph on one square of `side`; the sheet is as tall as the glyphs need.
    static bool TryLayOut(Font source, int side, (int x, int y)[] at, out int width, out int height)
    {
        var packer = new AtlasPacker(side);
        int pad = source.GlyphPadding;
        width = height = 0;
        for (int i = 0; i < source.GlyphCount; i++)
        {
            var img = source.Glyphs[i].Image;
            int w = Math.Max(1, img.Width + 2 * pad), h = Math.Max(1, img.Height + 2 * pad);
            if (!packer.TryPlace(w, h, out int page, out int x, out int y) || page != 0) return false;
            at[i] = (x, y);
            width = Math.Max(width, x + w);
            height = Math.Max(height, y + h);
        }
        return true;
    }

    public void Dispose() => NativeMemory.Free(recs);
}
