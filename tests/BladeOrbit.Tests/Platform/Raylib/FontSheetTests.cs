/*
 * Checks that FontSheet.TryLoad lays a font's glyphs out in one RGBA picture in memory, and that
 * it returns null for a path it cannot read as a font. The first test walks each glyph's padded
 * cell and compares it pixel by pixel with the glyph's own image, then asks OutlinedGlyphs whether
 * the same font can serve for outlines. The sheet is read through raw pointers, so the checks run
 * before Free, which sits in a finally block to run even when an assertion fails.
 */
using BladeOrbit.Platform.Raylib;
using Raylib_cs;

namespace BladeOrbit.Tests.Platform.Raylib;

// The glyph sheet is made without a window; only its upload needs one.
public unsafe class FontSheetTests
{
    /// <summary>
    /// Read from the test's output folder, so the font has to be copied there by the build.
    /// </summary>
    static string GameFont => Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "DejaVuSans-Bold.ttf");

    [Fact]
    public void EveryGlyphsCoverageLandsInItsCellWithClearPadding()
    {
        // The space has nothing to draw, so its image may be empty, and the last two code points
        // lie outside ASCII.
        int[] codepoints = { 'A', 'g', ' ', '@', 0x00E9, 0x2605 };
        var sheet = FontSheet.TryLoad(GameFont, 48, codepoints);
        Assert.NotNull(sheet);
        try
        {
            var font = sheet.font;
            Assert.Equal(codepoints.Length, font.GlyphCount);
            int pad = font.GlyphPadding;
            for (int i = 0; i < font.GlyphCount; i++)
            {
                var img = font.Glyphs[i].Image;
                Assert.Equal(img.Width, (int)font.Recs[i].Width);
                Assert.Equal(img.Height, (int)font.Recs[i].Height);
                var px = (byte*)img.Data;
                var (x0, y0) = sheet.at[i];
                for (int y = 0; y < img.Height + 2 * pad; y++)
                    for (int x = 0; x < img.Width + 2 * pad; x++)
                    {
                        // sheet.at gives the corner of the padded cell, not of the glyph, so with
                        // a padding of 2 the glyph's first pixel is at x = 2, y = 2 and gx, gy are
                        // 0 there.
                        int o = ((y0 + y) * sheet.width + x0 + x) * 4;
                        int gx = x - pad, gy = y - pad;
                        bool inside = gx >= 0 && gy >= 0 && gx < img.Width && gy < img.Height;
                        // The glyph image has one byte a pixel, which must reappear as alpha; the
                        // colour stays 255 in the padding too.
                        Assert.Equal(inside ? px[gy * img.Width + gx] : 0, sheet.rgba[o + 3]);
                        Assert.Equal(255, sheet.rgba[o]);
                    }
            }
            Assert.True(font.Glyphs[0].Image.Width > 0, "a drawn glyph has pixels");
            // outlined labels compose their outlines from these glyphs, the space's empty one included
            Assert.True(OutlinedGlyphs.Composable(font), "outlines cannot be composed from the sheet's glyphs");
        }
        finally { sheet.Free(); }
    }

    [Fact]
    public void AFontFileThatCannotBeReadGivesNoSheet()
    {
        var dir = Directory.CreateTempSubdirectory("fontsheet").FullName;
        try
        {
            var empty = Path.Combine(dir, "empty.ttf");
            File.WriteAllBytes(empty, Array.Empty<byte>());
            Assert.Null(FontSheet.TryLoad(Path.Combine(dir, "missing.ttf"), 48, new[] { (int)'A' }));
            Assert.Null(FontSheet.TryLoad(empty, 48, new[] { (int)'A' }));
            Assert.Null(FontSheet.TryLoad(dir, 48, new[] { (int)'A' }));
        }
        finally { Directory.Delete(dir, true); }
    }
}
