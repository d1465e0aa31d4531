/*
 * Checks that trouble with the match record stays confined to that record, and how one match is
 * added to it. StartAfter plays a profile, stores the Played figures, lets the caller damage the
 * record's file, and starts the profile again. Unreadable content resets the record and is set
 * aside with a notice, a missing file gives a zero record silently, and readable figures out of
 * range are mended singly. StartAfter returns its harness still open, so the caller has to dispose
 * of it.
 */
using System.Security.Cryptography;
using BladeOrbit.Platform.Storage;
using BladeOrbit.Profile;
using Fixed = BladeOrbit.Profile.GameManager.Fixed;

namespace BladeOrbit.Tests.Profile;

public class PlayerRecordTests
{
    /// <summary>
    /// Every figure is above zero, so a reset record cannot be mistaken for a kept one.
    /// </summary>
    static readonly PlayerRecordInfor Played = new() { matches = 12, wins = 2, topThrees = 5, kills = 31, bestMultiKill = 3, largestRing = 48, secondsPlayed = 1034.5 };

    // What a damaged record leaves behind when the profile starts again: the record, the rest, the notices.
    static (PlayerRecordInfor record, Dictionary<string, string> rest, Dictionary<string, string> played, List<string> notices, ProfileHarness h)
        StartAfter(Action<ProfileHarness, SecurePrefs, string> damage)
    {
        var h = new ProfileHarness();
        var gm = h.Start();
        ProfileHarness.Play(gm);
        gm.PlayerRecord = Played;
        // Described after a fresh start, so it holds what was stored, just like the description it
        // is later compared with.
        var played = ProfileHarness.Describe(h.Start());
        damage(h, h.Secure(), h.Path(Fixed.PLAYER_RECORD));
        var notices = new List<string>();
        var again = h.Start(notice: notices.Add);
        return (again.PlayerRecord, ProfileHarness.Describe(again), played, notices, h);
    }

    public static TheoryData<string> Damages() => ["garbage", "tampered", "wrong shape", "extra field", "other slot", "folder", "huge"];

    static void Damage(string how, SecurePrefs secure, string path)
    {
        string text = File.ReadAllText(path);
        switch (how)
        {
            case "garbage": File.WriteAllBytes(path, [0x00, 0xff, 0x13]); break;
            case "tampered":
                var bytes = Convert.FromBase64String(text);
                // Flips a single bit in the middle. The result is still valid Base64, so it is the
                // decryption that has to notice the change.
                bytes[bytes.Length / 2] ^= 0x20;
                File.WriteAllText(path, Convert.ToBase64String(bytes));
                break;
            // Sealed correctly for its slot but lacking fields, so it decrypts and must be refused
            // for its shape.
            case "wrong shape": File.WriteAllText(path, secure.EncryptString("{\"matches\":3}", Fixed.PLAYER_RECORD)); break;
            case "extra field":
                var json = secure.DecryptString(text, Fixed.PLAYER_RECORD);
                // Drops the closing brace, adds an unknown field and closes the object again,
                // giving valid JSON with one field too many.
                File.WriteAllText(path, secure.EncryptString(json[..^1] + ",\"extra\":1}", Fixed.PLAYER_RECORD));
                break;
            // Sound text sealed under another key: it must be refused although nothing in it has
            // been altered.
            case "other slot": File.WriteAllText(path, File.ReadAllText(Path.Combine(Path.GetDirectoryName(path)!, Fixed.PLAYER_INFOR))); break;
            // A directory takes the file's name, so the path exists but cannot be read as a file.
            case "folder": File.Delete(path); Directory.CreateDirectory(path); break;
            case "huge": File.WriteAllBytes(path, RandomNumberGenerator.GetBytes(DataFolder.MAX_FILE_BYTES + 10)); break;
        }
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_record_starts_again_from_zero_is_kept_aside_and_the_rest_stays(string how)
    {
        var (record, rest, played, notices, h) = StartAfter((_, secure, path) => Damage(how, secure, path));
        using (h)
        {
            Assert.Equal(ProfileDefaults.Record(), record);
            // Compared key by key so that a failure names the record that changed.
            foreach (var k in ProfileHarness.AllKeys) Assert.True(played[k] == rest[k], $"{k}: {rest[k]}");
            Assert.Contains(notices, n => n.Contains(Fixed.PLAYER_RECORD) && n.Contains(DataFolder.DamagedName(Fixed.PLAYER_RECORD)));
            var aside = h.Path(DataFolder.DamagedName(Fixed.PLAYER_RECORD));
            // In the folder case the thing set aside is a directory, hence the two checks.
            Assert.True(File.Exists(aside) || Directory.Exists(aside));
            // stored afresh, so the next start reads it without a repair
            var quiet = new List<string>();
            Assert.Equal(ProfileDefaults.Record(), h.Start(notice: quiet.Add).PlayerRecord);
            Assert.Empty(quiet);
        }
    }

    [Fact]
    public void A_profile_from_before_the_record_keeps_everything_and_starts_the_record_at_zero()
    {
        var (record, rest, played, notices, h) = StartAfter((_, _, path) => File.Delete(path));
        using (h)
        {
            Assert.Equal(ProfileDefaults.Record(), record);
            Assert.Equal(played, rest);
            // A missing file is not damage: there is nothing to set aside or report, and the start
            // writes a new record.
            Assert.Empty(notices);
            Assert.True(File.Exists(h.Path(Fixed.PLAYER_RECORD)));
        }
    }

    [Fact]
    public void Figures_out_of_range_are_mended_and_the_sound_ones_kept()
    {
        var (record, _, _, notices, h) = StartAfter((_, secure, path) =>
        {
            // Only two figures are spoilt. Both must become 0 while the other five stay, unlike
            // damage, which resets the whole record.
            var bad = Played with { kills = -4, secondsPlayed = -1 };
            File.WriteAllText(path, secure.EncryptString(JsonHelper.ObjectToJson(bad), Fixed.PLAYER_RECORD));
        });
        using (h)
        {
            Assert.Equal(Played with { kills = 0, secondsPlayed = 0 }, record);
            Assert.Contains(notices, n => n.Contains("mended"));
        }
    }

    // Counted at the match's end by what the match's summary says.
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(3, 0, 1)]
    [InlineData(4, 0, 0)]
    [InlineData(0, 0, 0)]
    public void A_match_counts_as_a_win_and_a_top_three_finish_by_its_place(int place, int wins, int topThrees)
    {
        // Place 0 counts neither as a win nor as a top three, so a bare test for 3 or less would
        // be wrong.
        var r = Played.With(place, matchKills: 2, matchBestMultiKill: 5, matchLargestRing: 20, matchSeconds: 90f);
        // Matches, kills and seconds add up: 12 + 1, 31 + 2 and 1034.5 + 90. The bests keep the
        // larger value: a multi-kill of 5 replaces 3, while the ring of 20 leaves 48 standing,
        // which is why largestRing is not listed.
        Assert.Equal(Played with
        {
            matches = 13, wins = Played.wins + wins, topThrees = Played.topThrees + topThrees, kills = 33, bestMultiKill = 5, secondsPlayed = 1124.5,
        }, r);
    }
}
