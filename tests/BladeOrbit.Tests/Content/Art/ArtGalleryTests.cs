/*
 * Checks that the contact sheets made from the drawn pictures and from a seeded match land in the
 * expected files as readable images of a plausible size. The gallery tests borrow the shared
 * library and write below a folder of their own, which is removed after each case. The moments
 * sheet needs no library from here and cleans up its own folder.
 */
using BladeOrbit.Content.Art;
using SkiaSharp;

namespace BladeOrbit.Tests.Content.Art;

[Collection(DrawnArtCollection.NAME)]
public sealed class ArtGalleryTests(DrawnArt art) : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so each gets its own folder.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "blade-orbit-gallery-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The headless case leaves no folder behind, and deleting a missing one would throw.
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    [Theory]
    [InlineData("sheets/art")]
    [InlineData("sheets/art.png")]
    public void Sheets_are_written_next_to_the_given_name_as_pngs(string name)
    {
        var paths = ArtGallery.Render(art.lib, Path.Combine(dir, name));
        string[] expected = { "blades", "faces", "flags", "ui", "banners", "world", "scene" };
        // Both given names must lead to the same files, such as art_blades.png, so an extension is
        // dropped before the suffix is added. The order of the returned paths counts too.
        Assert.Equal(expected.Select(s => Path.Combine(dir, "sheets", $"art_{s}.png")), paths);
        Assert.All(paths, p =>
        {
            using var sheet = SKBitmap.Decode(p);
            Assert.NotNull(sheet);
            Assert.True(sheet.Width > 500 && sheet.Height > 200, $"{p} is {sheet.Width}x{sheet.Height}");
        });
    }

    [Fact]
    public void A_headless_library_cannot_make_a_gallery()
    {
        var e = Assert.Throws<InvalidOperationException>(() => ArtGallery.Render(ArtLibrary.Build(false), Path.Combine(dir, "g")));
        Assert.Contains("keepPixels", e.Message);
        // The refusal has to come before anything is created on disk.
        Assert.False(Directory.Exists(dir));
    }
}

public class MomentSheetTests
{
    [Fact]
    public void The_moments_sheet_holds_all_five_moments_of_a_seeded_match()
    {
        // The sheet gets a folder of its own, so its parent can be deleted whole at the end.
        var prefix = Path.Combine(Path.GetTempPath(), "bo-moments-" + Guid.NewGuid().ToString("N"), "art");
        var path = BladeOrbit.Shell.MomentSheet.Render(prefix, 2);
        using var bmp = SkiaSharp.SKBitmap.Decode(path);
        // five shots of 432 px with 16 px gaps, one title row
        Assert.Equal(16 + 5 * (432 + 16), bmp.Width);
        Directory.Delete(Path.GetDirectoryName(path), true);
    }
}
