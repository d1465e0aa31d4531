/*
 * Checks which key seals the saves: the environment variable first, then the saveKey field of the
 * settings file, then the shipped default. A key that is present but unusable must stop with an
 * error instead of falling through to the next source.
 */
using BladeOrbit.Platform.Storage;

namespace BladeOrbit.Tests.Platform.Storage;

public class SaveKeyTests
{
    /// <summary>
    /// The two keys are 32 bytes each of a single repeated value, so the resolved bytes show which
    /// source was used.
    /// </summary>
    static readonly string EnvKey = Convert.ToBase64String(Enumerable.Repeat((byte)1, 32).ToArray());
    static readonly string FileKey = Convert.ToBase64String(Enumerable.Repeat((byte)2, 32).ToArray());

    [Theory]
    [InlineData(true, true, 1)]
    [InlineData(false, true, 2)]
    [InlineData(false, false, 0)]
    public void Key_comes_from_the_environment_else_the_settings_file_else_the_shipped_default(bool env, bool settings, int expectedFill)
    {
        using var tmp = new TempDataFolder();
        if (settings) File.WriteAllText(tmp.File(DataFolder.SETTINGS_FILE), $"{{\"saveKey\":\"{FileKey}\"}}");
        byte[] key = SaveKey.Resolve(tmp.Open(), n => env && n == SaveKey.ENV_VAR ? EnvKey : null);
        // A fill of 0 marks the shipped default here; 1 and 2 are the byte values of the two test
        // keys.
        byte[] expected = expectedFill == 0
            ? Convert.FromBase64String(SaveKey.DEFAULT_KEY_BASE64)
            : Enumerable.Repeat((byte)expectedFill, 32).ToArray();
        Assert.Equal(expected, key);
    }

    /// <summary>
    /// "AAAA" is valid base64, but four characters give only three bytes, not 32.
    /// </summary>
    [Theory]
    [InlineData("not base64!", null)]
    [InlineData("AAAA", null)]
    [InlineData(null, "{\"saveKey\":\"AAAA\"}")]
    [InlineData(null, "{\"saveKey\":5}")]
    [InlineData(null, "{broken")]
    public void A_key_that_is_set_but_unusable_stops_with_a_message(string env, string settings)
    {
        using var tmp = new TempDataFolder();
        if (settings != null) File.WriteAllText(tmp.File(DataFolder.SETTINGS_FILE), settings);
        var e = Assert.Throws<InvalidDataException>(() => SaveKey.Resolve(tmp.Open(), n => n == SaveKey.ENV_VAR ? env : null));
        // The message must name the source that held the bad key, so the user knows what to
        // correct.
        Assert.Contains(env != null ? SaveKey.ENV_VAR : DataFolder.SETTINGS_FILE, e.Message);
    }

    [Fact]
    public void Saves_written_under_one_key_read_back_under_the_same_key_from_the_settings_file()
    {
        using var tmp = new TempDataFolder();
        File.WriteAllText(tmp.File(DataFolder.SETTINGS_FILE), $"{{\"saveKey\":\"{FileKey}\"}}");
        tmp.OpenSecure().SaveList("motion", new List<int> { 1 });
        Assert.Equal([1], tmp.OpenSecure().LoadList<int>("motion"));
        // The default key failing on the same file proves that the list was sealed under the key
        // from the settings file.
        var withDefault = new SecurePrefs(tmp.Open(), new PreferenceStore(tmp.Open()), Convert.FromBase64String(SaveKey.DEFAULT_KEY_BASE64));
        Assert.ThrowsAny<System.Security.Cryptography.CryptographicException>(() => withDefault.LoadList<int>("motion"));
    }
}
