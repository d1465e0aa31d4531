/*
 * Plants impossible values in a stored profile and checks what the next start makes of them. The
 * values are encrypted with the profile's own SecurePrefs, so loading gets past decryption and
 * reaches the range checks. A record case starts the harness three times: to create the folder, to
 * mend the planted record, and to show that nothing is left to mend. The remaining tests cover
 * single counters, dates, capped sums and a whole session built on such a profile.
 */
using BladeOrbit.Content;
using BladeOrbit.Core;
using BladeOrbit.Platform.Storage;
using BladeOrbit.Profile;
using BladeOrbit.Shell;
using BladeOrbit.Shop;
using BladeOrbit.Tests.Platform.Storage;
using Fixed = BladeOrbit.Profile.GameManager.Fixed;

namespace BladeOrbit.Tests.Profile;

// Correctly sealed values that no catalogue or range allows (a hand-made save, a build with
// a larger catalogue) are mended to their nearest sound value when the profile loads.
public class OutOfRangeTests
{
    /// <summary>
    /// Results are compared as text, so field names, order and spacing here must match exactly what
    /// the profile writes.
    /// </summary>
    static string Infor(int rank, int point, int knife, int mask) =>
        $"{{\"countryName\":\"US\",\"countryCode\":\"US\",\"playerName\":\"P\",\"playerRank\":{rank},\"playerPoint\":{point},\"playerEquipKnife\":{knife},\"playerEquipMask\":{mask}}}";
    static string Items(IEnumerable<string> items) => "{\"Items\":[" + string.Join(",", items) + "]}";
    /// <summary>
    /// Eleven entries, of which only number 3 carries the face and flag under test; the others stay
    /// empty and valid.
    /// </summary>
    static string Motions(int face, bool on) => Items(Enumerable.Range(0, 11).Select(i =>
        $"{{\"motion\":{i},\"maskEquip\":{(i == 3 ? face : 0)},\"isHasEquip\":{(i == 3 && on ? "true" : "false")}}}"));
    /// <summary>
    /// Entry 0 is the starter blade, and entry 4 alone carries the video count; the length follows
    /// KnifeType.
    /// </summary>
    static string Knifes(bool starter, int videos) => Items(Enumerable.Range(0, Enum.GetValues<KnifeType>().Length).Select(i =>
        $"{{\"knifeType\":{i},\"isUnlock\":{(i == 0 && starter ? "true" : "false")},\"knifeVideoCount\":{(i == 4 ? videos : 0)}}}"));
    /// <summary>
    /// Five missions, where only type 0 takes the tested figures, so a change to another entry
    /// would show as a difference.
    /// </summary>
    static string Missions(int level, int value, int state) => Items(new[] { 0, 1, 7, 10, 8 }.Select(t =>
        $"{{\"missionType\":{t},\"levelOfMission\":{(t == 0 ? level : 0)},\"missionValue\":{(t == 0 ? value : 0)},\"state\":{(t == 0 ? state : 1)}}}"));

    /// <summary>
    /// Each case gives key, planted text and expected text. Numbers go to the nearest limit: rank
    /// 99 becomes 20, rank -7 becomes -1, mission level 9 becomes 2. Choices from a catalogue go
    /// back to entry 0 instead, so blade 9999 becomes 0, as does a real blade that was never
    /// unlocked. An unknown face also clears its equipped flag.
    /// </summary>
    public static TheoryData<string, string, string> Records => new()
    {
        { Fixed.PLAYER_INFOR, Infor(99, -3, 9999, -1), Infor(20, 0, 0, 0) },
        { Fixed.PLAYER_INFOR, Infor(-7, 5, -1, 9999), Infor(-1, 5, 0, 0) },
        // Known but never bought.
        { Fixed.PLAYER_INFOR, Infor(3, 1, 5, 7), Infor(3, 1, 0, 0) },
        { Fixed.Motion, Motions(99, true), Motions(0, false) },
        { Fixed.Motion, Motions(-1, true), Motions(0, false) },
        { Fixed.PLAYER_KNIFE, Knifes(false, -4), Knifes(true, 0) },
        { Fixed.MISSION, Missions(7, -1, 5), Missions(MissionData.MAX_LEVEL, 0, 1) },
        { Fixed.MISSION_LEVEL, "{\"Items\":[9,-1,0,0,0,0,0,0,0,0,0,0]}", "{\"Items\":[2,0,0,0,0,0,0,0,0,0,0,0]}" },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void A_record_out_of_range_is_mended_stored_and_reported_once(string key, string stored, string expected)
    {
        using var h = new ProfileHarness();
        h.Start();
        var secure = h.Secure();
        // The key goes into the encryption as well as the file name, so the text must be sealed
        // for the slot it is written to.
        secure.folder.WriteKey(key, secure.EncryptString(stored, key));

        var notices = new List<string>();
        var gm = h.Start(notice: notices.Add);

        Assert.Equal(expected, ProfileHarness.Describe(gm)[key]);
        // Reads the file itself, to prove the mended value was written back and not just held in
        // memory.
        Assert.Equal(expected, h.Secure().DecryptString(File.ReadAllText(h.Path(key)), key));
        Assert.NotEmpty(notices);
        Assert.All(notices, n => Assert.Contains(key, n));
        notices.Clear();
        h.Start(notice: notices.Add);
        Assert.Empty(notices);
    }

    /// <summary>
    /// The day counter runs from 0 to 6, so 40 becomes 6 and -2 becomes 0; the other counters only
    /// have their lower limit tested here.
    /// </summary>
    [Theory]
    [InlineData(Fixed.PLAYER_COIN, -5, 0)]
    [InlineData(Fixed.PLAYER_GEM, int.MinValue, 0)]
    [InlineData(Fixed.DAY_CONNECT, 40, 6)]
    [InlineData(Fixed.DAY_CONNECT, -2, 0)]
    [InlineData(Fixed.VIDEO, -1, 0)]
    public void A_counter_out_of_range_is_brought_to_its_nearest_sound_value(string key, int stored, int expected)
    {
        using var h = new ProfileHarness();
        h.Start();
        h.Secure().SetInt(key, stored);

        h.Start(notice: _ => { });

        Assert.Equal(expected, h.Secure().GetInt(key));
    }

    /// <summary>
    /// The arrays hold day, month, year. The highest day depends on the month and year: day 30 of
    /// February becomes 28, while day 0 of month 13 becomes day 1 of month 12.
    /// </summary>
    [Theory]
    [InlineData(30, 2, 2026, 28, 2, 2026)]
    [InlineData(0, 13, 2026, 1, 12, 2026)]
    [InlineData(5, 6, 99999, 5, 6, 9999)]
    [InlineData(14, 3, 2026, 14, 3, 2026)]
    public void An_impossible_date_becomes_the_nearest_real_one(int d, int m, int y, int ed, int em, int ey)
        => Assert.Equal([ed, em, ey], ProfileDefaults.CheckDate([d, m, y], out _));

    /// <summary>
    /// Plain int addition would wrap int.MaxValue + 20 to a negative number; here it stays at the
    /// top, and 10 - 30 gives 0.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue, 20, int.MaxValue)]
    [InlineData(int.MaxValue - 5, 20, int.MaxValue)]
    [InlineData(10, -30, 0)]
    [InlineData(2000, 20, 2020)]
    public void Stored_sums_stop_at_the_top_and_never_go_below_zero(int a, int b, int expected)
        => Assert.Equal(expected, StoredNumber.Add(a, b));

    [Fact]
    public void The_home_screen_shows_the_starter_for_an_equipped_blade_and_hero_no_catalogue_has()
    {
        using var tmp = new TempDataFolder();
        var scene = new BladeOrbit.Platform.Scene();
        string firstError = null;
        // Keeps the first message only, since later errors may just follow from it.
        scene.errorLog = m => firstError ??= m;
        // This first session serves to create the profile in the folder; its scene is never
        // stepped.
        GameSession.Build(scene, BladeOrbit.Content.Art.ArtLibrary.Build(false), tmp.OpenSecure(), new SystemLocalDate(), new FixedCountry("DE"), notice: _ => { });
        var secure = tmp.OpenSecure();
        secure.folder.WriteKey(Fixed.PLAYER_INFOR, secure.EncryptString(Infor(4, 2, 9999, 9999), Fixed.PLAYER_INFOR));

        var again = new BladeOrbit.Platform.Scene();
        again.errorLog = m => firstError ??= m;
        var session = GameSession.Build(again, BladeOrbit.Content.Art.ArtLibrary.Build(false), tmp.OpenSecure(), new SystemLocalDate(), new FixedCountry("DE"), notice: _ => { });
        // Two seconds of frames, so errors raised while the screen updates are counted as well as
        // those raised while it is built.
        for (int i = 0; i < 120; i++) again.Step(1f / 60f);

        Assert.True(again.errorCount == 0, firstError);
        var p = session.profile.PlayerInformation;
        // Only the blade and the hero fall back to the starters; the rank was within range and is
        // kept.
        Assert.Equal((KnifeType.Carrot, MaskType.UGotMe, RankType.Silver2), (p.playerEquipKnife, p.playerEquipMask, p.playerRank));
    }
}
