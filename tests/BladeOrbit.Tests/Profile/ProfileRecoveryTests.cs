/*
 * Checks that a start repairs damaged saved data entry by entry: what cannot be used takes its
 * first-play value, and the rest stays. The main theory plays a profile, damages one entry through
 * DamageFile or DamagePref, starts again and compares memory and disk with the expected map. Other
 * tests cover the loss of the whole preference file, the copy set aside, a first start that was
 * cut short, and readable entries that are merely incomplete and must keep what they hold. Damage
 * is done between two starts on one harness, after the first has written the entries.
 */
using BladeOrbit.Content;
using System.Security.Cryptography;
using BladeOrbit.Platform.Storage;
using BladeOrbit.Profile;
using BladeOrbit.Shop;
using BladeOrbit.Tests.Platform.Storage;
using Fixed = BladeOrbit.Profile.GameManager.Fixed;

namespace BladeOrbit.Tests.Profile;

public class ProfileRecoveryTests
{
    /// <summary>
    /// Each name needs a case in DamageFile, whose switch has no default: an unknown name would
    /// leave the file intact.
    /// </summary>
    static readonly string[] FileDamages =
    [
        "missing", "empty", "truncated", "garbage", "tampered", "plain json", "other key", "no items", "huge", "folder",
        "unreadable", "dead link", "other slot", "wrong shape", "extra field", "older form",
    ];
    static readonly string[] PrefDamages = ["missing", "garbage", "tampered", "wrong type", "other slot", "older form"];

    /// <summary>
    /// Pairs each key with the damages that make sense for its storage: 8 files by 16, 4 sealed
    /// numbers by 6 and 2 switches by 2, which is 156 cases. Switches are plain integers with no
    /// seal, so they can only be absent or of the wrong type.
    /// </summary>
    public static TheoryData<string, string> Damages()
    {
        var data = new TheoryData<string, string>();
        foreach (var k in ProfileHarness.FileKeys) foreach (var d in FileDamages) data.Add(k, d);
        foreach (var k in ProfileHarness.SealedIntKeys) foreach (var d in PrefDamages) data.Add(k, d);
        foreach (var k in ProfileHarness.SwitchKeys) { data.Add(k, "missing"); data.Add(k, "wrong type"); }
        return data;
    }

    // Another entry of the same store, so a sealed value can be moved into the wrong slot.
    static string OtherSlot(string[] keys, string key) => keys[(Array.IndexOf(keys, key) + 1) % keys.Length];

    /// <summary>
    /// The file must still be healthy on entry, since its text is read and decrypted before the
    /// damage is chosen.
    /// </summary>
    static void DamageFile(ProfileHarness h, string key, string how)
    {
        string path = h.Path(key);
        string text = File.ReadAllText(path);
        var secure = h.Secure();
        string json = secure.DecryptString(text, key);
        switch (how)
        {
            case "unreadable":
                // Root reads through any permission; a folder in the file's place is what it cannot read.
                if (Environment.IsPrivilegedProcess) { File.Delete(path); Directory.CreateDirectory(path); }
                else if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.None);
                break;
            case "dead link":
                File.Delete(path);
                // The target's parent folder does not exist either, so writing through the link
                // fails just as reading does.
                File.CreateSymbolicLink(path, Path.Combine(h.tmp.path, "nowhere", "at all"));
                break;
            // The text is properly sealed, but for the next key in the list; the last key wraps
            // round to the first. Only the binding to the entry name can tell it is misplaced.
            case "other slot": File.Copy(h.Path(OtherSlot(ProfileHarness.FileKeys, key)), path, overwrite: true); break;
            // The seal and the entry name are right here, so the fault is found only by looking at
            // the content: a record with no fields, or a list whose one item is null.
            case "wrong shape": File.WriteAllText(path, secure.EncryptString(key == Fixed.PLAYER_INFOR ? "{}" : "{\"Items\":[null]}", key)); break;
            // Drops the closing brace and adds a field, so {"Items":[1]} would become
            // {"Items":[1],"extra":1}. An unknown field is expected to cost the whole entry.
            case "extra field": File.WriteAllText(path, secure.EncryptString(json[..^1] + ",\"extra\":1}", key)); break;
            // The value inside is correct, yet it must not be carried over: text in this form
            // counts as damage.
            case "older form": File.WriteAllText(path, LegacySeal.Seal(json)); break;
            case "missing": File.Delete(path); break;
            case "empty": File.WriteAllText(path, ""); break;
            // Eight mebibytes of random bytes, far larger than a real entry.
            case "huge": File.WriteAllBytes(path, RandomNumberGenerator.GetBytes(8 << 20)); break;
            case "folder":
                File.Delete(path);
                // The folder is not empty, so a plain non-recursive delete could not clear it out
                // of the way.
                Directory.CreateDirectory(Path.Combine(path, "inside"));
                break;
            case "truncated": File.WriteAllText(path, text[..(text.Length / 2)]); break;
            case "garbage": File.WriteAllBytes(path, [0x00, 0xff, 0x13, 0x37, 0x0a]); break;
            case "tampered":
                var bytes = Convert.FromBase64String(text);
                // One bit is flipped in the decoded bytes and the result encoded again, so the
                // Base64 stays valid and only the seal's own check can notice.
                bytes[bytes.Length / 2] ^= 0x20;
                File.WriteAllText(path, Convert.ToBase64String(bytes));
                break;
            // The content is right but unsealed, and must be refused all the same.
            case "plain json": File.WriteAllText(path, secure.DecryptString(text, key)); break;
            case "other key":
                // Same folder, preferences and entry name, but a random key, so the text is well
                // formed and still cannot be opened by the harness's store.
                var other = new SecurePrefs(secure.folder, secure.prefs, RandomNumberGenerator.GetBytes(32));
                File.WriteAllText(path, other.EncryptString(secure.DecryptString(text, key), key));
                break;
            // Both parse as JSON but give nothing to work with: no record at all, or an object
            // without its list.
            case "no items": File.WriteAllText(path, secure.EncryptString(key == Fixed.PLAYER_INFOR ? "null" : "{}", key)); break;
        }
    }

    static void DamagePref(ProfileHarness h, string key, string how)
    {
        var prefs = h.Secure().prefs;
        switch (how)
        {
            case "missing": prefs.DeleteKey(key); break;
            case "garbage": prefs.SetString(key, "%%%"); break;
            case "tampered":
                prefs.TryGetString(key, out string s);
                var bytes = Convert.FromBase64String(s);
                // Flips the lowest bit of the last byte, where the file case flips one in the
                // middle.
                bytes[^1] ^= 1;
                prefs.SetString(key, Convert.ToBase64String(bytes));
                break;
            case "wrong type":
                // Switches are stored as integers and sealed numbers as strings, so each gets the
                // other type. The 77 must not surface as a coin or gem count.
                if (key is Fixed.IS_SOUND_ON or Fixed.Is_USE_VIBRATE) prefs.SetString(key, "1"); else prefs.SetInt(key, 77);
                break;
            case "other slot":
                // For example, the coin entry receives the sealed gem count of 42, and must then
                // read as the default, not as 42.
                prefs.TryGetString(OtherSlot(ProfileHarness.SealedIntKeys, key), out string moved);
                prefs.SetString(key, moved);
                break;
            case "older form":
                prefs.SetString(key, LegacySeal.Seal(h.Secure().GetInt(key).ToString(System.Globalization.CultureInfo.InvariantCulture)));
                break;
        }
    }

    /// <summary>
    /// Describe gives text for each key, so one overwritten entry in a copy of the played map
    /// states the whole expectation.
    /// </summary>
    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_entry_takes_its_first_play_value_and_nothing_else_changes(string key, string how)
    {
        Dictionary<string, string> defaults;
        // The defaults come from a separate folder, so nothing played can leak into them.
        using (var fresh = new ProfileHarness()) defaults = ProfileHarness.Describe(fresh.Start());

        using var h = new ProfileHarness();
        ProfileHarness.Play(h.Start());
        // Taken from a second start, so these are values that survived a save and a load, not ones
        // merely held in memory.
        var played = ProfileHarness.Describe(h.Start());
        if (ProfileHarness.FileKeys.Contains(key)) DamageFile(h, key, how); else DamagePref(h, key, how);

        var gm = h.Start();

        var now = ProfileHarness.Describe(gm);
        var expected = new Dictionary<string, string>(played) { [key] = defaults[key] };
        // Losing the ownership lists also unequips what they owned: the starter goes back on.
        if (key is Fixed.PLAYER_KNIFE or Fixed.PLAYER_MASK)
        {
            var p = JsonHelper.ObjectFromJson<PlayerInfor>(played[Fixed.PLAYER_INFOR]);
            if (key == Fixed.PLAYER_KNIFE) p.playerEquipKnife = 0; else p.playerEquipMask = 0;
            expected[Fixed.PLAYER_INFOR] = JsonHelper.ObjectToJson(p);
        }
        // Compared key by key first, so that a failure names the entry and shows its value.
        foreach (var k in ProfileHarness.AllKeys)
            Assert.True(expected[k] == now[k], $"{k}: {now[k]}");
        // The repair must already be on disk when the start returns, not wait for a later save.
        Assert.Equal(now, h.Stored());
        // A missing file leaves nothing to set aside. The preference file's copy has a test of its
        // own.
        if (ProfileHarness.FileKeys.Contains(key) && how != "missing")
        {
            var aside = h.Path(DataFolder.DamagedName(key));
            // The copy can be a file, a folder or a dead link, depending on what stood in the
            // entry's place.
            Assert.True(File.Exists(aside) || Directory.Exists(aside) || new FileInfo(aside).LinkTarget != null);
        }
        // A further start finds nothing left to repair, so values and file bytes must both stay as
        // they are.
        var files = h.Snapshot();
        Assert.Equal(now, ProfileHarness.Describe(h.Start()));
        Assert.Equal(files, h.Snapshot());
    }

    /// <summary>
    /// The first-play marker lives in the same preference file. Its loss must not make the start
    /// take the folder for a new one and overwrite the lists.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Losing_the_preference_file_keeps_every_list_and_record(bool deleted)
    {
        using var h = new ProfileHarness();
        ProfileHarness.Play(h.Start());
        var played = ProfileHarness.Describe(h.Start());
        if (deleted) File.Delete(h.Path(DataFolder.PREFS_FILE));
        else File.WriteAllText(h.Path(DataFolder.PREFS_FILE), "{\"IsFirstPlay1111");

        var gm = h.Start();

        foreach (var k in ProfileHarness.FileKeys) Assert.Equal(played[k], ProfileHarness.Describe(gm)[k]);
        // Play had set 1500 coins, 42 gems and sound off, so these values show that the defaults
        // were applied.
        Assert.Equal((0, 0, true), (gm.PlayerCoin, gm.PlayerGem, gm.IsSoundOn));
        Assert.Equal(1, h.Secure().prefs.GetInt(Fixed.IS_FIRST_PLAY));
        Assert.Equal(ProfileHarness.Describe(gm), h.Stored());
    }

    /// <summary>
    /// Two entries are bad in one start. A copy taken again after the first repair would already
    /// have lost "bad coin".
    /// </summary>
    [Fact]
    public void The_copy_set_aside_keeps_every_bad_preference_of_the_start()
    {
        using var h = new ProfileHarness();
        h.Start();
        var prefs = h.Secure().prefs;
        prefs.SetString(Fixed.PLAYER_COIN, "bad coin");
        prefs.SetString(Fixed.VIDEO, "bad video");

        h.Start();

        string copy = File.ReadAllText(h.Path(DataFolder.DamagedName(DataFolder.PREFS_FILE)));
        Assert.Contains("bad coin", copy);
        Assert.Contains("bad video", copy);
    }

    [Fact]
    public void A_first_start_cut_off_after_the_marker_is_completed_with_first_play_values()
    {
        Dictionary<string, string> defaults;
        using (var fresh = new ProfileHarness()) defaults = ProfileHarness.Describe(fresh.Start());
        using var h = new ProfileHarness();
        // Only the marker exists, as if the process had stopped right after writing it. Trusting
        // the marker alone would leave every other entry absent.
        h.Secure().prefs.SetInt(Fixed.IS_FIRST_PLAY, 1);

        var gm = h.Start();

        Assert.Equal(defaults, ProfileHarness.Describe(gm));
        Assert.Equal(defaults, h.Stored());
    }

    /// <summary>
    /// These helpers build JSON by hand with a fixed field order, because the expected text is
    /// compared character by character with what the store writes.
    /// </summary>
    static string Knife(int t, bool unlocked, int videos) =>
        $"{{\"knifeType\":{t},\"isUnlock\":{(unlocked ? "true" : "false")},\"knifeVideoCount\":{videos}}}";
    static string Mask(int t, bool unlocked) => $"{{\"maskType\":{t},\"isUnlock\":{(unlocked ? "true" : "false")}}}";
    static string Mission(int t, int level, int value) => $"{{\"missionType\":{t},\"levelOfMission\":{level},\"missionValue\":{value},\"state\":1}}";
    static string Motion(int m, int mask, bool on) => $"{{\"motion\":{m},\"maskEquip\":{mask},\"isHasEquip\":{(on ? "true" : "false")}}}";
    static string Items(IEnumerable<string> items) => "{\"Items\":[" + string.Join(",", items) + "]}";
    /// <summary>
    /// Counted from the enum, so the expected lists grow with the catalogue.
    /// </summary>
    static readonly int Knives = Enum.GetValues<KnifeType>().Length;
    static readonly int Masks = Enum.GetValues<MaskType>().Length;

    /// <summary>
    /// Each row gives the key, the stored JSON and the JSON expected after a start. Short lists are
    /// filled with defaults, long ones cut, unknown types dropped, and of two entries with one type
    /// the first wins: knife 62 stays unlocked with 1 video. The mission row keeps 1 and 11 in
    /// their stored order, then adds 0, 7 and 10 to make five; mission 0 comes at level 2 because
    /// the test stores that level beforehand.
    /// </summary>
    public static TheoryData<string, string, string> WrongLengths => new()
    {
        // An ownership list from before the catalogue grew.
        { Fixed.PLAYER_KNIFE,
          Items(Enumerable.Range(0, 10).Select(i => Knife(i, i is 0 or 5, i == 5 ? 4 : 0))),
          Items(Enumerable.Range(0, Knives).Select(i => Knife(i, i is 0 or 5, i == 5 ? 4 : 0))) },
        // Out of order, a repeat and a type the catalogue does not have.
        { Fixed.PLAYER_KNIFE,
          Items([Knife(62, true, 1), Knife(0, true, 0), Knife(62, false, 0), Knife(99, true, 0)]),
          Items(Enumerable.Range(0, Knives).Select(i => Knife(i, i is 0 or 62, i == 62 ? 1 : 0))) },
        { Fixed.PLAYER_MASK,
          Items(Enumerable.Range(0, 5).Select(i => Mask(i, i is 0 or 3))),
          Items(Enumerable.Range(0, Masks).Select(i => Mask(i, i is 0 or 3))) },
        { Fixed.DAILY_GIFT, "{\"Items\":[true,true,true]}", "{\"Items\":[true,true,true,false,false,false,false]}" },
        { Fixed.DAILY_GIFT, "{\"Items\":[true,false,false,false,false,false,false,true,true]}", "{\"Items\":[true,false,false,false,false,false,false]}" },
        { Fixed.MISSION_LEVEL, "{\"Items\":[2,1]}", "{\"Items\":[2,1,0,0,0,0,0,0,0,0,0,0]}" },
        { Fixed.MISSION,
          Items([Mission(1, 0, 3), Mission(1, 0, 9), Mission(11, 1, 2), Mission(40, 0, 0)]),
          Items([Mission(1, 0, 3), Mission(11, 1, 2), Mission(0, 2, 0), Mission(7, 0, 0), Mission(10, 0, 0)]) },
        { Fixed.Motion,
          Items([Motion(0, 0, false), Motion(2, 7, true)]),
          Items(Enumerable.Range(0, 11).Select(i => i == 2 ? Motion(2, 7, true) : Motion(i, 0, false))) },
    };

    [Theory]
    [MemberData(nameof(WrongLengths))]
    public void A_list_of_the_wrong_shape_is_completed_keeping_what_it_holds(string key, string stored, string expected)
    {
        using var h = new ProfileHarness();
        var gm = h.Start();
        var levels = gm.MissionLevel;
        // The mission row depends on this: a mission that has to be added takes its level from the
        // level list.
        levels[0] = 2;
        gm.MissionLevel = levels;
        var secure = h.Secure();
        // Sealed correctly under its own key, so only the shape of the list is wrong.
        secure.folder.WriteKey(key, secure.EncryptString(stored, key));

        var loaded = h.Start();

        Assert.Equal(expected, ProfileHarness.Describe(loaded)[key]);
        Assert.Equal(expected, h.Secure().DecryptString(File.ReadAllText(h.Path(key)), key));
    }

    /// <summary>
    /// The stored record has no country name and no player name. The name of the country falls back
    /// to the code FR and the player's to PlayerName, while rank 9, 3 points and knife 12 stay.
    /// </summary>
    [Fact]
    public void A_record_missing_its_texts_keeps_rank_and_equipment()
    {
        using var h = new ProfileHarness();
        // The knife must be owned first, or the start would unequip it and hide what this test
        // looks for.
        h.Start().ChangeKnifes(new PlayerKnifeInfor { knifeType = KnifeType.Nagini, isUnlock = true });
        var secure = h.Secure();
        secure.folder.WriteKey(Fixed.PLAYER_INFOR, secure.EncryptString("{\"countryCode\":\"FR\",\"playerRank\":9,\"playerPoint\":3,\"playerEquipKnife\":12,\"playerEquipMask\":0}", Fixed.PLAYER_INFOR));

        var p = h.Start().PlayerInformation;

        Assert.Equal(("FR", "FR", "PlayerName", RankType.Platinum1, 3, KnifeType.Nagini),
            (p.countryName, p.countryCode, p.playerName, p.playerRank, p.playerPoint, p.playerEquipKnife));
        // The filled-in name must also have been written back to the file.
        Assert.Contains("\"playerName\":\"PlayerName\"", h.Secure().DecryptString(File.ReadAllText(h.Path(Fixed.PLAYER_INFOR)), Fixed.PLAYER_INFOR));
    }
}
