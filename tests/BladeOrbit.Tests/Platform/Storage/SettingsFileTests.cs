/*
 * Checks how the multisampling switch is read from the settings file and written back to it.
 * Reading never fails on bad content: it answers false and passes a notice to the caller's
 * callback.
 */
using System.Text.Json.Nodes;
using BladeOrbit.Platform.Storage;

namespace BladeOrbit.Tests.Platform.Storage;

public class SettingsFileTests
{
    /// <summary>
    /// A null row means no file at all, which gives no notice, just like a missing field. A wrong
    /// type or broken JSON does.
    /// </summary>
    [Theory]
    [InlineData(null, false, false)]
    [InlineData("{}", false, false)]
    [InlineData("{\"multisampling\": true}", true, false)]
    [InlineData("{\"multisampling\": false}", false, false)]
    [InlineData("{\"multisampling\": \"yes\"}", false, true)]
    [InlineData("{broken", false, true)]
    public void Multisampling_is_off_unless_the_settings_file_turns_it_on(string settings, bool expected, bool noticed)
    {
        using var tmp = new TempDataFolder();
        if (settings != null) File.WriteAllText(tmp.File(DataFolder.SETTINGS_FILE), settings);
        var notices = new List<string>();
        Assert.Equal(expected, SettingsFile.Multisampling(tmp.Open(), notices.Add));
        Assert.Equal(noticed, notices.Count > 0);
        if (noticed) Assert.Contains(DataFolder.SETTINGS_FILE, notices[0]);
    }

    [Fact]
    public void Storing_multisampling_keeps_the_other_settings_and_reads_back()
    {
        using var tmp = new TempDataFolder();
        string key = Convert.ToBase64String(Enumerable.Repeat((byte)2, 32).ToArray());
        File.WriteAllText(tmp.File(DataFolder.SETTINGS_FILE), $"{{\"saveKey\":\"{key}\"}}");
        var folder = tmp.Open();
        // Write must change one field and keep the rest: losing saveKey here would change the key
        // that Resolve finds, leaving existing saves unreadable.
        SettingsFile.Write(folder, SettingsFile.MULTISAMPLING_FIELD, JsonValue.Create(true));
        Assert.True(SettingsFile.Multisampling(folder));
        Assert.Equal(Enumerable.Repeat((byte)2, 32).ToArray(), SaveKey.Resolve(folder, TempDataFolder.NoEnv));
        SettingsFile.Write(folder, SettingsFile.MULTISAMPLING_FIELD, JsonValue.Create(false));
        Assert.False(SettingsFile.Multisampling(folder));
        // Two writes later only the settings file itself remains, with no temporary file beside
        // it.
        Assert.Equal(new[] { DataFolder.SETTINGS_FILE }, tmp.FileNames());
    }
}
