/*
 * Checks that PreferenceStore keeps integers and strings in one JSON file and recovers when that
 * file is unusable. Building a second store on the same directory shows what actually reached the
 * disk.
 */
using BladeOrbit.Platform.Storage;

namespace BladeOrbit.Tests.Platform.Storage;

public class PreferenceStoreTests
{
    [Fact]
    public void Values_survive_a_reopen_in_one_json_object()
    {
        using var tmp = new TempDataFolder();
        var prefs = new PreferenceStore(tmp.Open());
        prefs.SetInt("IsSoundOn", 0);
        prefs.SetString("Player Coin", "sealed");
        prefs.SetInt("IsSoundOn", 1);

        // No save call comes before this, so setting a value must itself write the file. The
        // repeated IsSoundOn keeps its first place with its last value.
        var again = new PreferenceStore(tmp.Open());
        Assert.Equal(1, again.GetInt("IsSoundOn"));
        Assert.Equal("sealed", again.GetString("Player Coin"));
        Assert.False(again.TryGetInt("Player Coin", out _));
        Assert.Equal(7, again.GetInt("never", 7));
        Assert.Equal("{\"IsSoundOn\":1,\"Player Coin\":\"sealed\"}", File.ReadAllText(tmp.File(DataFolder.PREFS_FILE)));
    }

    /// <summary>
    /// Valid JSON can be refused too: an array is not an object, and a repeated key leaves its
    /// value in doubt.
    /// </summary>
    [Theory]
    [InlineData("{\"IsSoundOn\":1")]
    [InlineData("[1,2]")]
    [InlineData("\u0000\u0001garbage")]
    [InlineData("")]
    [InlineData("{\"IsSoundOn\":1,\"IsSoundOn\":0}")]
    public void An_unreadable_file_is_set_aside_and_the_store_starts_empty(string content)
    {
        using var tmp = new TempDataFolder();
        File.WriteAllText(tmp.File(DataFolder.PREFS_FILE), content);

        var prefs = new PreferenceStore(tmp.Open());

        Assert.True(prefs.damaged);
        Assert.False(prefs.HasKey("IsSoundOn"));
        Assert.Equal(content, File.ReadAllText(tmp.File(DataFolder.DamagedName(DataFolder.PREFS_FILE))));
        prefs.SetInt("IsSoundOn", 1);
        Assert.False(new PreferenceStore(tmp.Open()).damaged);
    }
}
