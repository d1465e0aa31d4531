using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlRect = Raylib_cs.Rectangle;

namespace BladeOrbit.Platform.Raylib;

// The font's glyphs rasterized and packed tightly into one sheet, each keeping the font's padding
// around it. None of it needs GL, so it is made on another thread while the window opens.
// raylib's own loading would also pack a glyph texture (mostly empty: a square sized for the
// worst case) and upload it, only for the atlas to copy the glyphs out again.
internal sealed unsafe class FontSheet
{
    // raylib's padding around each glyph of a TTF font it loads
    const int GLYPH_PADDING = 4;

    // What measuring reads, with no texture: glyph images (coverage only) and their rectangles.
    public Font font;
    public byte[] rgba;
    public int width, height;
    // each glyph's padded cell in the sheet
    public (int x, int y)[] at;

    FontSheet() { }

    // Null when the file cannot be read as a font or the glyphs do not fit one sheet.
    public static FontSheet TryLoad(string path, int baseSize, int[] codepoints)
    {
        byte[] file;
        try { file = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* cp = codepoints)
            glyphs = RL.LoadFontData(data, file.Length, baseSize, cp, codepoints.Length, FontType.Default);
        if (glyphs == null) return null;

        int n = codepoints.Length;
        var recs = (RlRect*)RL.MemAlloc((uint)(n * sizeof(RlRect)));
        for (int i = 0; i < n; i++) recs[i] = new RlRect(0, 0, glyphs[i].Image.Width, glyphs[i].Image.Height);
        var sheet = new FontSheet
        {
            font = new Font { BaseSize = baseSize, GlyphCount = n, GlyphPadding = GLYPH_PADDING, Recs = recs, Glyphs = glyphs },
            at = new (int x, int y)[n],
        };
        if (!sheet.LayOut() || !sheet.Fill())
        {
            sheet.Free();
            return null;
        }
        return sheet;
    }

    // the widest is the largest picture a 4096 page takes
    static readonly int[] SHEET_WIDTHS = { 1024, 1536, 2048 - 2 * AtlasCell.BORDER };

    bool LayOut()
    {
        foreach (int side in SHEET_WIDTHS)
            if (TryLayOut(side)) return true;
        return false;
    }

    // Every glyph on one square of `side`; the sheet is as tall as the glyphs need.
    bool TryLayOut(int side)
    {
        var packer = new AtlasPacker(side);
        int pad = font.GlyphPadding;
        width = height = 0;
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var img = font.Glyphs[i].Image;
            int w = Math.Max(1, img.Width + 2 * pad), h = Math.Max(1, img.Height + 2 * pad);
            if (!packer.TryPlace(w, h, out int page, out int x, out int y) || page != 0) return false;
            at[i] = (x, y);
            width = Math.Max(width, x + w);
            height = Math.Max(height, y + h);
        }
        return true;
    }

    // False when a glyph image is not one coverage byte a pixel.
    bool Fill()
    {
        int pad = font.GlyphPadding;
        rgba = new byte[width * height * 4];
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var img = font.Glyphs[i].Image;
            if (img.Width * img.Height > 0 && (img.Data == null || img.Format != PixelFormat.UncompressedGrayscale)) return false;
            var px = (byte*)img.Data;
            // the padding stays clear: white, no coverage, as in raylib's own glyph texture
            int x0 = at[i].x, y0 = at[i].y, w = img.Width + 2 * pad, h = img.Height + 2 * pad;
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    int o = ((y0 + y) * width + x0 + x) * 4;
                    int gx = x - pad, gy = y - pad;
                    bool inside = gx >= 0 && gy >= 0 && gx < img.Width && gy < img.Height;
                    rgba[o] = rgba[o + 1] = rgba[o + 2] = 255;
                    rgba[o + 3] = inside ? px[gy * img.Width + gx] : (byte)0;
                }
        }
        return true;
    }

    // For a sheet that is not used: the font it holds is released with raylib's UnloadFont otherwise.
    public void Free()
    {
        RL.UnloadFontData(font.Glyphs, font.GlyphCount);
        RL.MemFree(font.Recs);
        font = default;
    }
}

// The font's glyph sheet copied into the atlas, so labels draw in the same batch as the pictures
// around them. Drawing uses a copy of the font whose texture is the atlas page and whose glyph
// rectangles point into it; measuring is unchanged.
internal sealed unsafe class AtlasFont : IDisposable
{
    public readonly Font font;
    readonly RlRect* recs;

    AtlasFont(Font font, RlRect* recs)
    {
        this.font = font;
        this.recs = recs;
    }

    // Null when the sheet does not go into the atlas.
    public static AtlasFont TryCreate(FontSheet sheet, TextureAtlas atlas)
    {
        if (atlas == null || !atlas.TryAdd(sheet.width, sheet.height, sheet.rgba, out var page, out var place)) return null;
        var source = sheet.font;
        int n = source.GlyphCount, pad = source.GlyphPadding;
        var recs = (RlRect*)NativeMemory.Alloc((nuint)n, (nuint)sizeof(RlRect));
        for (int i = 0; i < n; i++)
            recs[i] = new RlRect(place.X + sheet.at[i].x + pad, place.Y + sheet.at[i].y + pad, source.Recs[i].Width, source.Recs[i].Height);
        var copy = source;
        copy.Texture = page;
        copy.Recs = recs;
        return new AtlasFont(copy, recs);
    }

    public void Dispose() => NativeMemory.Free(recs);
}
