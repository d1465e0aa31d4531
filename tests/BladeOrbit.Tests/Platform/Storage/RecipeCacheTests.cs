/*
 * Checks a cache that stores one payload per name together with the hash of the recipe it was made
 * from. A read succeeds only if the recipe matches and the entry is whole; otherwise it reports a
 * miss rather than throwing, so a caller can rebuild the payload and write it again. Payloads may
 * be handled whole or as a list of parts. Tests use real files, and damage is made by editing an
 * entry's bytes directly.
 */
using System.Security.Cryptography;
using BladeOrbit.Platform.Storage;

namespace BladeOrbit.Tests.Platform.Storage;

public class RecipeCacheTests
{
    static readonly byte[] Recipe = SHA256.HashData("recipe 1"u8);
    /// <summary>
    /// Multiplying by 7 and keeping the low byte runs through all 256 values before repeating, so a
    /// lost, shifted or swapped piece shows up in the comparison.
    /// </summary>
    static readonly byte[] Payload = Enumerable.Range(0, 5000).Select(i => (byte)(i * 7)).ToArray();

    [Fact]
    public void An_entry_reads_back_under_its_recipe_and_not_under_another()
    {
        using var tmp = new TempDataFolder();
        var cache = new RecipeCache(Path.Combine(tmp.path, "cache"));
        // The cache folder does not exist yet: a read is simply a miss, and the write that follows
        // creates the folder.
        Assert.Null(cache.TryRead("pictures", Recipe));
        Assert.True(cache.Write("pictures", Recipe, Payload));
        Assert.Equal(Payload, cache.TryRead("pictures", Recipe));
        Assert.Null(cache.TryRead("pictures", SHA256.HashData("recipe 2"u8)));
        // nothing but the entry is left behind (no temporary files)
        Assert.Equal(new[] { "pictures.bin" }, Directory.GetFiles(cache.folder).Select(Path.GetFileName));
    }

    static byte[][] Parts(params int[] lengths) => lengths.Select(n => new byte[n]).ToArray();

    [Fact]
    public void An_entry_reads_into_and_writes_from_parts_whose_lengths_add_up_to_its_payload()
    {
        using var tmp = new TempDataFolder();
        var cache = new RecipeCache(tmp.path);
        cache.Write("pictures", Recipe, Payload);
        // A part of length zero is allowed and takes nothing; the other two add up to the 5000
        // bytes of the payload.
        var parts = Parts(1000, 0, 4000);
        Assert.True(cache.TryReadInto("pictures", Recipe, parts));
        Assert.Equal(Payload, parts.SelectMany(p => p).ToArray());
        // 1000 + 3999 is 4999, one byte short, so the entry is refused rather than cut to fit.
        Assert.False(cache.TryReadInto("pictures", Recipe, Parts(1000, 3999)));
        Assert.False(cache.TryReadInto("pictures", SHA256.HashData("recipe 2"u8), Parts(5000)));
        Assert.False(cache.TryReadInto("missing", Recipe, Parts(5000)));
        // and one written in parts is the same entry as one written whole
        Assert.True(cache.Write("split", Recipe, [Payload[..1000], [], Payload[1000..]]));
        // Identical files mean that neither the entry's name nor the places where the parts were
        // cut are stored in it.
        Assert.Equal(File.ReadAllBytes(cache.PathFor("pictures")), File.ReadAllBytes(cache.PathFor("split")));
    }

    /// <summary>
    /// Ways to spoil an entry. Folder has no case in the switch below, because it replaces the file
    /// itself instead of changing its bytes.
    /// </summary>
    public enum Damage { PayloadByte, ChecksumByte, CutShort, Empty, Magic, LengthField, Folder }

    [Theory]
    [InlineData(Damage.PayloadByte)]
    [InlineData(Damage.ChecksumByte)]
    [InlineData(Damage.CutShort)]
    [InlineData(Damage.Empty)]
    [InlineData(Damage.Magic)]
    [InlineData(Damage.LengthField)]
    [InlineData(Damage.Folder)]
    public void A_damaged_entry_counts_as_missing_and_is_replaced_by_the_next_write(Damage damage)
    {
        using var tmp = new TempDataFolder();
        var cache = new RecipeCache(tmp.path);
        cache.Write("sounds", Recipe, Payload);
        string path = cache.PathFor("sounds");
        var bytes = File.ReadAllBytes(path);
        switch (damage)
        {
            // Flips a single bit and leaves the length alone, so only a check over the content can
            // notice it.
            case Damage.PayloadByte: bytes[100] ^= 1; break;
            case Damage.ChecksumByte: bytes[^1] ^= 0x80; break;
            case Damage.CutShort: bytes = bytes[..(bytes.Length / 2)]; break;
            case Damage.Empty: bytes = []; break;
            case Damage.Magic: bytes[0] = (byte)'X'; break;
            case Damage.LengthField: bytes[36] ^= 1; break;
        }
        if (damage == Damage.Folder) { File.Delete(path); Directory.CreateDirectory(path); }
        else File.WriteAllBytes(path, bytes);

        Assert.Null(cache.TryRead("sounds", Recipe));
        Assert.False(cache.TryReadInto("sounds", Recipe, Parts(Payload.Length)));
        // A directory holding the entry's name cannot be replaced by a file, so the write reports
        // false and the recovery checks below do not apply.
        if (damage == Damage.Folder) { Assert.False(cache.Write("sounds", Recipe, Payload)); return; }
        Assert.True(cache.Write("sounds", Recipe, Payload));
        Assert.Equal(Payload, cache.TryRead("sounds", Recipe));
    }

    [Fact]
    public void A_cache_folder_that_cannot_be_made_refuses_writes_without_throwing()
    {
        using var tmp = new TempDataFolder();
        File.WriteAllText(tmp.File("in-the-way"), "a file where the folder would go");
        // A path that runs through a regular file cannot become a directory, so the failure is
        // certain without relying on permissions.
        var cache = new RecipeCache(Path.Combine(tmp.File("in-the-way"), "cache"));
        Assert.False(cache.Write("pictures", Recipe, Payload));
        Assert.Null(cache.TryRead("pictures", Recipe));
    }

    /// <summary>
    /// A named data folder wins even over a set XDG path. Its cache name starts with a dot, which
    /// data folder keys may not, so no key can collide with it. A relative XDG path is ignored in
    /// favour of home.
    /// </summary>
    [Theory]
    [InlineData("/d/profile", "/x/cache", "/d/profile/.cache")]
    [InlineData(null, "/x/cache", "/x/cache/blade-orbit")]
    [InlineData(null, "relative/cache", "/home/p/.cache/blade-orbit")]
    [InlineData(null, null, "/home/p/.cache/blade-orbit")]
    public void The_cache_lives_in_the_data_folder_when_one_is_named_else_in_the_desktop_cache_folder(string dataDir, string xdg, string expected)
    {
        string Env(string name) => name switch { "XDG_CACHE_HOME" => xdg, "HOME" => "/home/p", _ => null };
        Assert.Equal(expected, RecipeCache.ResolveFolder(dataDir, Env));
    }
}
