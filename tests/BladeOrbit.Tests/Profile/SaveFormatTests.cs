/*
 * Checks that a profile sealed in the old form loads with every value intact and is stored again
 * in the current form. WithLandedProfile copies the fixture files into a fresh harness folder and
 * reads the old values through LegacySeal. That has to happen before Start, which rewrites the
 * files. Each test then starts the game on that folder and compares what Describe reports with
 * those old values, key by key.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using BladeOrbit.Platform.Storage;
using BladeOrbit.Tests.Platform.Storage;
using Fixed = BladeOrbit.Profile.GameManager.Fixed;

namespace BladeOrbit.Tests.Profile;

// A profile written by the first builds (three autoplayed matches, the age asked), whose
// values were sealed without their names, must load whole and move to the current form.
public class SaveFormatTests
{
    const string AGE_KEY = "CheckAge";
    static readonly string Landed = Path.Combine(AppContext.BaseDirectory, "Profile", "Fixtures", "landed-profile");

    static ProfileHarness WithLandedProfile(out Dictionary<string, string> old)
    {
        var h = new ProfileHarness();
        foreach (var f in Directory.GetFiles(Landed)) File.Copy(f, h.Path(Path.GetFileName(f)));
        var prefs = JsonNode.Parse(File.ReadAllText(h.Path(DataFolder.PREFS_FILE)))!.AsObject();
        old = ProfileHarness.FileKeys.ToDictionary(k => k, k => LegacySeal.Open(File.ReadAllText(h.Path(k))));
        // The integer prefs hold sealed text and need opening, while the switches are plain
        // numbers. Both end up as invariant text so they compare directly with what Describe
        // gives.
        foreach (var k in ProfileHarness.SealedIntKeys.Append(AGE_KEY)) old[k] = LegacySeal.Open((string)prefs[k]!);
        foreach (var k in ProfileHarness.SwitchKeys) old[k] = ((int)prefs[k]!).ToString(CultureInfo.InvariantCulture);
        // Started on the day it was last played, so the day counter has nothing to add.
        var day = JsonHelper.FromJson<int>(old[Fixed.DAY_ONLINE]);
        // The stored array runs day, month, year, the reverse of what DateOnly takes.
        h.date.Today = new DateOnly(day[2], day[1], day[0]);
        return h;
    }

    /// <summary>
    /// The first byte under the base64 tells the form, so no key is needed to check it.
    /// </summary>
    static bool IsBound(string sealedText) => Convert.FromBase64String(sealedText)[0] == SecurePrefs.CURRENT_FORMAT;

    [Fact]
    public void A_profile_of_the_first_builds_loads_whole_and_is_rewritten_bound_to_its_names()
    {
        using var h = WithLandedProfile(out var old);

        var gm = h.Start();

        var now = ProfileHarness.Describe(gm);
        foreach (var k in ProfileHarness.AllKeys) Assert.True(old[k] == now[k], $"{k}: {now[k]}");
        Assert.Equal(2060, gm.PlayerCoin);
        Assert.Equal(now, h.Stored());
        var secure = h.Secure();
        Assert.All(ProfileHarness.FileKeys, k => Assert.True(IsBound(File.ReadAllText(h.Path(k))), k));
        foreach (var k in ProfileHarness.SealedIntKeys.Append(AGE_KEY))
        {
            Assert.True(secure.prefs.TryGetString(k, out string s) && IsBound(s), k);
            Assert.Equal(old[k], secure.GetInt(k).ToString(CultureInfo.InvariantCulture));
        }
        Assert.Equal(SecurePrefs.CURRENT_FORMAT, secure.prefs.GetInt(SecurePrefs.FORMAT_KEY));
        Assert.Empty(Directory.GetFileSystemEntries(h.tmp.path, "*" + DataFolder.DAMAGED_SUFFIX));

        // A second start must find nothing left to convert: same values, and a snapshot equal to
        // the one taken before it.
        var files = h.Snapshot();
        Assert.Equal(now, ProfileHarness.Describe(h.Start()));
        Assert.Equal(files, h.Snapshot());
    }

    [Fact]
    public void A_rewrite_cut_off_half_way_loads_the_mix_of_both_forms_again()
    {
        using var h = WithLandedProfile(out var old);
        // Four files are put in the current form by hand and the rest stay old, as if the rewrite
        // had stopped there. The loader must therefore tell the form value by value.
        foreach (var k in ProfileHarness.FileKeys.Take(4))
        {
            var secure = h.Secure();
            File.WriteAllText(h.Path(k), secure.EncryptString(old[k], k));
        }

        var now = ProfileHarness.Describe(h.Start());

        foreach (var k in ProfileHarness.AllKeys) Assert.True(old[k] == now[k], $"{k}: {now[k]}");
        Assert.Empty(Directory.GetFileSystemEntries(h.tmp.path, "*" + DataFolder.DAMAGED_SUFFIX));
    }
}
