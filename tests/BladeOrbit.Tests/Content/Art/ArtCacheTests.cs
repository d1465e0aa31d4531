/*
 * Checks that pictures and sounds read back from a disk cache equal freshly made ones, and that a
 * bad entry or an unusable folder leads to a new build. Each test makes its own temporary folder
 * and RecipeCache, builds or loads once to fill it, then goes again through the same cache and
 * compares. Pictures are compared with the library shared by the test collection, sounds with the
 * first load of the same test. Picture entries are written by a task, so a test awaits
 * cacheWritten before it relies on the file.
 */
using BladeOrbit.Content.Art;
using BladeOrbit.Content.Sound;
using BladeOrbit.Platform.Storage;
using BladeOrbit.Tests.Platform.Storage;

namespace BladeOrbit.Tests.Content.Art;

// The pictures and sounds kept between runs: a hit must be exactly what drawing gives, and
// anything wrong with the stored entry must end in a fresh drawing, never in odd pixels.
[Collection(DrawnArtCollection.NAME)]
public sealed class ArtCacheTests(DrawnArt art)
{
    readonly ArtLibrary fresh = art.lib;

    /// <summary>
    /// Walks the full key list, so one differing byte in one picture fails. The hasPixels check
    /// comes first because a build without pixels has nothing to compare.
    /// </summary>
    void AssertSamePixels(ArtLibrary built)
    {
        Assert.True(built.hasPixels);
        foreach (var key in ArtLibrary.Keys)
            Assert.True(fresh.Get(key).rgba.AsSpan().SequenceEqual(built.Get(key).rgba), $"picture '{key}' differs from a fresh drawing");
    }

    [Fact]
    public async Task A_cache_hit_gives_the_same_pixels_as_drawing_afresh()
    {
        using var tmp = new TempDataFolder();
        var cache = new RecipeCache(tmp.path);
        var first = ArtLibrary.Build(true, cache);
        Assert.False(first.fromCache);
        // Without this wait the second build could look for the entry before it is on disk and
        // draw again.
        await first.cacheWritten;
        var second = ArtLibrary.Build(true, cache);
        Assert.True(second.fromCache);
        AssertSamePixels(second);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_damaged_or_stale_entry_is_drawn_again_and_replaced(bool stale)
    {
        using var tmp = new TempDataFolder();
        var cache = new RecipeCache(tmp.path);
        await ArtLibrary.Build(true, cache).cacheWritten;
        string path = cache.PathFor(ArtLibrary.CACHE_NAME);
        // Write takes only the body of an entry, so the stale case below cuts 44 bytes off the
        // front and 32 off the end: an entry of 1000 bytes passes on 924. A change to the stored
        // layout must be followed here and in the sound test.
        var bytes = File.ReadAllBytes(path);
        // a stale entry: another drawing version's recipe hash, with a checksum that holds
        if (stale) cache.Write(ArtLibrary.CACHE_NAME, new byte[32], bytes.AsSpan(44, bytes.Length - 44 - 32));
        else
        {
            bytes[bytes.Length / 2] ^= 0xFF;
            File.WriteAllBytes(path, bytes);
        }

        var rebuilt = ArtLibrary.Build(true, cache);
        // The stale entry carries the genuine picture data, so the pixels alone could not show
        // that it was wrongly accepted; this flag does.
        Assert.False(rebuilt.fromCache);
        AssertSamePixels(rebuilt);
        await rebuilt.cacheWritten;
        Assert.True(ArtLibrary.Build(true, cache).fromCache);
    }

    [Fact]
    public async Task With_no_writable_cache_folder_the_pictures_are_still_drawn()
    {
        using var tmp = new TempDataFolder();
        File.WriteAllText(tmp.File("in-the-way"), "");
        // The parent of this path is a regular file, so the folder cannot be created.
        var cache = new RecipeCache(Path.Combine(tmp.File("in-the-way"), "cache"));
        var built = ArtLibrary.Build(true, cache);
        Assert.False(built.fromCache);
        AssertSamePixels(built);
        // The failed write must not surface as an exception: a faulted task would fail the test
        // here.
        await built.cacheWritten;
    }

    [Fact]
    public void Cached_sounds_are_the_synthesized_samples()
    {
        using var tmp = new TempDataFolder();
        var cache = new RecipeCache(tmp.path);
        var made = SoundLibrary.Load(cache);
        var read = SoundLibrary.Load(cache);
        // Two separate objects show that the second load did not just hand back the first, which
        // would make the comparison below empty.
        Assert.NotSame(made, read);
        AssertSameSamples(made, read);
    }

    // A changed byte fails the checksum; a stale entry (another synthesis's recipe hash, its
    // checksum holding) carries samples of its own. Either way the clips are made again and
    // the entry written afresh.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_damaged_or_stale_sound_entry_is_synthesized_again_and_replaced(bool stale)
    {
        using var tmp = new TempDataFolder();
        var cache = new RecipeCache(tmp.path);
        var made = SoundLibrary.Load(cache);
        string path = cache.PathFor(SoundLibrary.CACHE_NAME);
        var good = File.ReadAllBytes(path);
        var bytes = (byte[])good.Clone();
        // The flip also goes into the body of the stale entry, so accepting that entry would give
        // samples that differ from the good ones.
        bytes[bytes.Length / 2] ^= 0x55;
        if (stale) cache.Write(SoundLibrary.CACHE_NAME, new byte[32], bytes.AsSpan(44, bytes.Length - 44 - 32));
        else File.WriteAllBytes(path, bytes);

        AssertSameSamples(made, SoundLibrary.Load(cache));
        // Nothing is awaited, so the new entry has to be on disk when Load returns, and synthesis
        // has to give the same bytes each time.
        Assert.Equal(good, File.ReadAllBytes(path));
    }

    static void AssertSameSamples(SoundSet expected, SoundSet actual)
    {
        var a = expected.all.ToList();
        var b = actual.all.ToList();
        Assert.Equal(a.Count, b.Count);
        for (int i = 0; i < a.Count; i++)
        {
            Assert.Equal(a[i].name, b[i].name);
            Assert.Equal(a[i].sampleRate, b[i].sampleRate);
            Assert.Equal(a[i].loops, b[i].loops);
            Assert.Equal(a[i].samples, b[i].samples);
        }
    }
}
