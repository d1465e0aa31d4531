/*
 * Checks that the profile in GameManager survives restarts: what a first start stores, the exact
 * stored JSON, the day counter and list changes made by the shops. Each test owns a
 * ProfileHarness, which holds the temporary folder, the fake date and the device country. Calling
 * h.Start() again on the same harness acts as a restart of the game over the same files. Describe
 * gives the state a manager holds, while Stored, Secure and Snapshot look at what is on disk, so
 * memory and storage can be compared.
 */
using BladeOrbit.Content;
using BladeOrbit.Emotes;
using BladeOrbit.Platform.Storage;
using BladeOrbit.Profile;
using BladeOrbit.Shop;
using Fixed = BladeOrbit.Profile.GameManager.Fixed;

namespace BladeOrbit.Tests.Profile;

public class GameManagerTests
{
    /// <summary>
    /// Taken from the enums, so the expected list lengths follow when a type is added.
    /// </summary>
    static readonly int Knives = Enum.GetValues<KnifeType>().Length;
    static readonly int Masks = Enum.GetValues<MaskType>().Length;

    [Fact]
    public void First_start_stores_every_first_play_value()
    {
        using var h = new ProfileHarness();
        var gm = h.Start();

        Assert.Equal(0, gm.PlayerCoin);
        Assert.Equal(0, gm.PlayerGem);
        Assert.Equal(0, gm.DayConnect);
        Assert.Equal(0, gm.VideoCount);
        Assert.True(gm.IsSoundOn);
        Assert.True(gm.IsVibrate);
        Assert.Equal([14, 3, 2026], gm.DayOnLine);
        var p = gm.PlayerInformation;
        Assert.Equal(("US", "US", "PlayerName", RankType.DontRank, 0, KnifeType.Carrot, MaskType.UGotMe),
            (p.countryName, p.countryCode, p.playerName, p.playerRank, p.playerPoint, p.playerEquipKnife, p.playerEquipMask));
        Assert.Equal(Enum.GetValues<KnifeType>(), gm.PlayerKnifes.Select(k => k.knifeType));
        // Exactly one knife and one mask start unlocked, and they are the same two that the player
        // information above has equipped.
        Assert.Equal([KnifeType.Carrot], gm.PlayerKnifes.Where(k => k.isUnlock).Select(k => k.knifeType));
        Assert.All(gm.PlayerKnifes, k => Assert.Equal(0, k.knifeVideoCount));
        Assert.Equal(Enum.GetValues<MaskType>(), gm.PlayerMasks.Select(m => m.maskType));
        Assert.Equal([MaskType.UGotMe], gm.PlayerMasks.Where(m => m.isUnlock).Select(m => m.maskType));
        Assert.Equal(new bool[7], gm.DailyGifts);
        Assert.Equal(new int[12], gm.MissionLevel);
        Assert.Equal([MissionType.Top1, MissionType.DoubleKill, MissionType.PlayMatch, MissionType.UpRank, MissionType.UnlockNewKnife],
            gm.MissionInfor.Select(m => m.missionType));
        Assert.All(gm.MissionInfor, m => Assert.Equal((0, 0, MissionState.Doing), (m.levelOfMission, m.missionValue, m.state)));
        Assert.Equal(Enum.GetValues<MotionType>(), gm.Motions.Select(m => m.motion));
        Assert.All(gm.Motions, m => Assert.Equal((MaskType.UGotMe, false), (m.maskEquip, m.isHasEquip)));

        Assert.Equal(ProfileDefaults.Record(), gm.PlayerRecord);

        // The folder must hold exactly these files, so a leftover temporary file fails the test as
        // surely as a missing one. The ordinal sort makes the order independent of the machine's
        // culture.
        string[] expectedFiles = [.. ProfileHarness.FileKeys, Fixed.PLAYER_RECORD, DataFolder.PREFS_FILE];
        Array.Sort(expectedFiles, StringComparer.Ordinal);
        Assert.Equal(expectedFiles, h.tmp.FileNames());
        Assert.Equal(1, h.Secure().prefs.GetInt(Fixed.IS_FIRST_PLAY));
        // The checks above read the manager's memory; this one shows that the same values reached
        // the disk.
        Assert.Equal(ProfileHarness.Describe(gm), h.Stored());
    }

    [Theory]
    [InlineData("US", "US")]
    [InlineData("Unknown", "Unknown")]
    [InlineData(null, "Unknown")]
    [InlineData("", "Unknown")]
    public void A_language_without_a_country_gives_Unknown(string deviceCode, string expected)
    {
        // The country must be set before Start, because the first start writes it into the player
        // information. Null and empty codes both become "Unknown", and name and code receive the
        // same text.
        using var h = new ProfileHarness { country = deviceCode };
        var p = h.Start().PlayerInformation;
        Assert.Equal((expected, expected), (p.countryName, p.countryCode));
    }

    /// <summary>
    /// Lists are stored inside an object with a single "Items" array, not as a bare JSON array.
    /// </summary>
    static string Items(IEnumerable<string> items) => "{\"Items\":[" + string.Join(",", items) + "]}";

    /// <summary>
    /// The state that ProfileHarness.Play leaves behind, one row per storage key, so a change to
    /// Play needs a matching change here. The comparison is by string, which makes property order,
    /// spacing and enums written as numbers part of the format. For example, knife 53 is unlocked
    /// with 2 videos and is also the equipped knife in the player row. The accented and Chinese
    /// letters of the name are expected unescaped in the JSON.
    /// </summary>
    public static TheoryData<string, string> PlayedJson => new()
    {
        { Fixed.PLAYER_INFOR, "{\"countryName\":\"Viet Nam\",\"countryCode\":\"VN\",\"playerName\":\"Zo\u00eb \u4e2d\",\"playerRank\":4,\"playerPoint\":7,\"playerEquipKnife\":53,\"playerEquipMask\":11}" },
        { Fixed.PLAYER_KNIFE, Items(Enumerable.Range(0, Knives).Select(i =>
            $"{{\"knifeType\":{i},\"isUnlock\":{(i is 0 or 53 ? "true" : "false")},\"knifeVideoCount\":{(i == 53 ? 2 : 0)}}}")) },
        { Fixed.PLAYER_MASK, Items(Enumerable.Range(0, Masks).Select(i =>
            $"{{\"maskType\":{i},\"isUnlock\":{(i is 0 or 11 ? "true" : "false")}}}")) },
        { Fixed.DAILY_GIFT, "{\"Items\":[true,true,false,false,false,false,false]}" },
        { Fixed.DAY_ONLINE, "{\"Items\":[14,3,2026]}" },
        { Fixed.MISSION_LEVEL, "{\"Items\":[2,0,0,0,0,0,0,0,0,0,0,0]}" },
        { Fixed.MISSION, Items(new[] { (0, 4), (1, 0), (7, 0), (10, 0), (8, 0) }.Select(m =>
            $"{{\"missionType\":{m.Item1},\"levelOfMission\":0,\"missionValue\":{m.Item2},\"state\":1}}")) },
        { Fixed.Motion, Items(Enumerable.Range(0, 11).Select(i =>
            i == 2 ? "{\"motion\":2,\"maskEquip\":11,\"isHasEquip\":true}" : $"{{\"motion\":{i},\"maskEquip\":0,\"isHasEquip\":false}}")) },
    };

    [Theory]
    [MemberData(nameof(PlayedJson))]
    public void Each_stored_shape_is_exact_and_reads_back(string key, string expectedJson)
    {
        using var h = new ProfileHarness();
        ProfileHarness.Play(h.Start());

        // The key names the file and is also passed to the decryption, so a text has to be read
        // back under the key it was written with.
        Assert.Equal(expectedJson, h.Secure().DecryptString(File.ReadAllText(h.Path(key)), key));
        // A fresh start must load the stored text and describe it identically, which covers
        // reading as well as writing.
        Assert.Equal(expectedJson, ProfileHarness.Describe(h.Start())[key]);
    }

    [Fact]
    public void Plain_switches_are_plain_ints_and_encrypted_ints_are_not_readable()
    {
        using var h = new ProfileHarness();
        ProfileHarness.Play(h.Start());
        string prefs = File.ReadAllText(h.Path(DataFolder.PREFS_FILE));
        // The key names are spelled out instead of taken from Fixed, so renaming a stored key
        // fails here; existing profiles would no longer be found under a new name.
        Assert.Contains("\"IsFirstPlay111111111111111111111111\":1", prefs);
        Assert.Contains("\"IsSoundOn\":0", prefs);
        Assert.Contains("\"IsVibrate\":0", prefs);
        // The coins are missing from the readable text, yet the next line reads 1500 through the
        // secure store, so the value is there in encrypted form.
        Assert.DoesNotContain("1500", prefs);
        Assert.Equal(1500, h.Secure().GetInt(Fixed.PLAYER_COIN));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void Only_a_stored_1_turns_a_switch_on(int stored, bool expected)
    {
        using var h = new ProfileHarness();
        // This start uses up the first play. Without it, the start below would store the
        // first-play values over the switches set here.
        h.Start();
        var prefs = h.Secure().prefs;
        prefs.SetInt(Fixed.IS_SOUND_ON, stored);
        prefs.SetInt(Fixed.Is_USE_VIBRATE, stored);
        var gm = h.Start();
        Assert.Equal((expected, expected), (gm.IsSoundOn, gm.IsVibrate));
        // Loading leaves the stored number alone: a 2 reads as off but is still a 2 on disk.
        Assert.Equal(stored, h.Secure().prefs.GetInt(Fixed.IS_SOUND_ON));
    }

    [Fact]
    public void A_second_start_the_same_day_loads_everything_and_writes_nothing()
    {
        using var h = new ProfileHarness();
        var first = h.Start();
        ProfileHarness.Play(first);
        var before = ProfileHarness.Describe(first);
        // Taken after Play, so any file that the second start adds, removes or rewrites with other
        // content makes the snapshots differ.
        var files = h.Snapshot();

        var second = h.Start();

        Assert.Equal(before, ProfileHarness.Describe(second));
        Assert.Equal(files, h.Snapshot());
    }

    [Fact]
    public void The_day_counter_counts_distinct_days_and_stops_at_6()
    {
        using var h = new ProfileHarness();
        h.Start();

        // The harness begins on 14 March 2026, the date that the first start stores, so this is
        // the first change of day.
        h.date.Today = new DateOnly(2026, 3, 15);
        var gm = h.Start();
        Assert.Equal(1, gm.DayConnect);
        Assert.Equal([15, 3, 2026], gm.DayOnLine);

        // A repeated check on the same date must not count again.
        gm.CheckNewDay();
        Assert.Equal(1, gm.DayConnect);

        // A gap of several days still counts once; so does a clock set back.
        h.date.Today = new DateOnly(2026, 4, 2);
        gm.CheckNewDay();
        h.date.Today = new DateOnly(2025, 12, 31);
        gm.CheckNewDay();
        Assert.Equal(3, gm.DayConnect);
        Assert.Equal([31, 12, 2025], gm.DayOnLine);

        // The counter enters at 3. January 1, 2 and 3 raise it to 4, 5 and 6; on the 4th and 5th
        // it is full, and the stored date is then left alone as well, which is why DayOnLine stays
        // at 3 January.
        for (int i = 1; i <= 5; i++)
        {
            h.date.Today = new DateOnly(2027, 1, i);
            gm = h.Start();
        }
        Assert.Equal(6, gm.DayConnect);
        Assert.Equal([3, 1, 2027], gm.DayOnLine);
        Assert.Equal(6, h.Secure().GetInt(Fixed.DAY_CONNECT));
        Assert.Equal([3, 1, 2027], h.Secure().LoadList<int>(Fixed.DAY_ONLINE));
    }

    [Fact]
    public void Same_day_and_month_in_another_year_is_a_new_day()
    {
        using var h = new ProfileHarness();
        h.Start();
        // Only the year differs from the stored 14 March 2026, so a comparison of day and month
        // alone would miss it.
        h.date.Today = new DateOnly(2027, 3, 14);
        Assert.Equal(1, h.Start().DayConnect);
    }

    [Fact]
    public void Shops_change_one_entry_by_type_and_the_whole_list_is_stored()
    {
        using var h = new ProfileHarness();
        var gm = h.Start();
        // Fetched before the change on purpose: the new video count shows up in this list only if
        // ChangeKnifes edits the list in place instead of swapping in another.
        var held = gm.PlayerKnifes;
        gm.ChangeKnifes(new PlayerKnifeInfor { knifeType = KnifeType.EggWhisk, isUnlock = true, knifeVideoCount = 9 });
        gm.ChangeMasks(new PlayerMaskInfor { maskType = MaskType.Heartbreak, isUnlock = true });

        Assert.Equal(9, held[^1].knifeVideoCount);
        var again = h.Start();
        // EggWhisk and Heartbreak are the last values of their enums, so the last entry of each
        // list is the changed one.
        Assert.Equal((true, 9), (again.PlayerKnifes[^1].isUnlock, again.PlayerKnifes[^1].knifeVideoCount));
        Assert.True(again.PlayerMasks[^1].isUnlock);
        Assert.Equal(Knives, again.PlayerKnifes.Count);
        // GetMotion hands out the list's own entry, so a caller that changes it changes the
        // profile's state.
        Assert.Same(again.Motions[(int)MotionType.Victory], again.GetMotion(MotionType.Victory));
        // An unknown type or a null list is refused with an exception, and the stored mask list is
        // still complete afterwards.
        Assert.Throws<ArgumentOutOfRangeException>(() => again.ChangeKnifes(new PlayerKnifeInfor { knifeType = (KnifeType)500 }));
        Assert.Throws<ArgumentNullException>(() => again.PlayerMasks = null);
        Assert.Equal(Masks, h.Secure().LoadList<PlayerMaskInfor>(Fixed.PLAYER_MASK).Count);
    }

    [Fact]
    public void A_write_cut_off_before_its_rename_leaves_the_old_list()
    {
        using var h = new ProfileHarness();
        var gm = h.Start();
        ProfileHarness.Play(gm);
        var before = ProfileHarness.Describe(gm);
        // The stray file holds a valid, correctly encrypted list that differs from the real one.
        // If a start ever read it, every knife would be unlocked and the comparison would fail.
        var unlockedAll = gm.PlayerKnifes.Select(k => k with { isUnlock = true }).ToList();
        string stray = h.Path(AtomicFile.TempName(Fixed.PLAYER_KNIFE));
        File.WriteAllText(stray, h.Secure().EncryptString(JsonHelper.ToJson(unlockedAll), Fixed.PLAYER_KNIFE));

        Assert.Equal(before, ProfileHarness.Describe(h.Start()));
        // The start above has also removed the leftover, so it cannot pile up or be mistaken for
        // data later.
        Assert.False(File.Exists(stray));
    }
}
