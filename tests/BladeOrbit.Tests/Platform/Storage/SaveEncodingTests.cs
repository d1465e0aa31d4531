/*
 * Checks the form in which game data is saved: lists as JSON inside an Items wrapper, records as
 * bare JSON, and either one sealed by SecurePrefs under a key and the name it is stored by. Sealed
 * lists and records become files named after their key, while sealed integers go into the
 * preference store as strings. Tests open the stored text directly to pin the format, then read it
 * back through a freshly opened or the same store.
 */
using System.Security.Cryptography;
using BladeOrbit.Platform.Storage;

namespace BladeOrbit.Tests.Platform.Storage;

public class SaveEncodingTests
{
    /// <summary>
    /// Its values are public fields, so the serializer must include fields, and the expected texts
    /// rely on their order here.
    /// </summary>
    struct Pair { public int a; public bool b; }

    [Fact]
    public void Lists_are_wrapped_in_Items_and_read_back()
    {
        var flags = new List<bool>(new bool[7]);
        Assert.Equal("{\"Items\":[false,false,false,false,false,false,false]}", JsonHelper.ToJson(flags));
        Assert.Equal("{\"Items\":[{\"a\":1,\"b\":true}]}", JsonHelper.ToJson(new List<Pair> { new() { a = 1, b = true } }));
        Assert.Contains("\n", JsonHelper.ToJson(flags, prettyPrint: true));
        Assert.Equal(flags, JsonHelper.FromJson<bool>(JsonHelper.ToJson(flags, prettyPrint: true)));
        // A missing Items gives null, not an empty list, so callers can tell the two apart.
        Assert.Null(JsonHelper.FromJson<int>("{}"));
    }

    [Fact]
    public void Loading_a_missing_list_with_a_default_stores_the_default_and_answers_empty_once()
    {
        using var tmp = new TempDataFolder();
        var folder = tmp.Open();
        var secure = tmp.OpenSecure();
        List<int> def = [4, 5, 6];

        // The first call finds no file, stores 4, 5, 6 and still answers with an empty list; the
        // second call reads the stored default. A caller that needs the default at once must not
        // rely on the first answer.
        Assert.Empty(SavingDataWithJson.LoadListData(folder, "Plain List", def));
        Assert.Equal(def, SavingDataWithJson.LoadListData(folder, "Plain List", def));
        Assert.Equal("{\"Items\":[4,5,6]}", File.ReadAllText(tmp.File("Plain List")));

        Assert.Empty(SavingDataWithJson.LoadListDataWithDecrypt(secure, "Sealed List", def));
        Assert.Equal(def, SavingDataWithJson.LoadListDataWithDecrypt(secure, "Sealed List", def));
        // Reading through SecurePrefs itself shows that the helper stored an ordinary sealed list
        // under the same key.
        Assert.Equal(def, secure.LoadList<int>("Sealed List"));
    }

    [Fact]
    public void Errors_of_a_plain_file_go_to_the_caller()
    {
        using var tmp = new TempDataFolder();
        var folder = tmp.Open();
        // Without a default there is nothing to store, so the missing file is reported to the
        // caller.
        Assert.Throws<FileNotFoundException>(() => SavingDataWithJson.LoadListData<int>(folder, "none"));
        folder.WriteKey("bad", "{\"Items\":[1,");
        Assert.ThrowsAny<System.Text.Json.JsonException>(() => SavingDataWithJson.LoadListData<int>(folder, "bad"));
    }

    [Fact]
    public void Encrypted_list_file_holds_base64_of_the_sealed_wrapper_and_keeps_the_key_as_its_name()
    {
        using var tmp = new TempDataFolder();
        var secure = tmp.OpenSecure();
        secure.SaveList("Daily Gift", new List<bool>(new bool[7]));

        string stored = File.ReadAllText(tmp.File("Daily Gift"));
        Assert.DoesNotContain("Items", stored);
        // The result is not needed: the call throws if the file holds anything but base64.
        Convert.FromBase64String(stored);
        Assert.Equal("{\"Items\":[false,false,false,false,false,false,false]}", secure.DecryptString(stored, "Daily Gift"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("plain text")]
    [InlineData("Jos\u00e9 \u4e2d\u6587 {\"Items\":[]}")]
    public void Encryption_round_trips_and_never_repeats_itself(string text)
    {
        using var tmp = new TempDataFolder();
        var secure = tmp.OpenSecure();
        // The same text under the same name is sealed twice, so the difference must come from
        // something fresh in each call. Equal values therefore cannot be spotted by comparing
        // stored texts.
        string a = secure.EncryptString(text, "k"), b = secure.EncryptString(text, "k");
        Assert.NotEqual(a, b);
        Assert.Equal(text, secure.DecryptString(a, "k"));
    }

    /// <summary>
    /// Each entry pairs a label with a function that spoils a sealed text. The flipped byte keeps
    /// the length intact, while the others break the layout or the base64 itself.
    /// </summary>
    public static TheoryData<string, Func<string, string>> Damages => new()
    {
        { "one byte flipped", s => { var b = Convert.FromBase64String(s); b[^1] ^= 1; return Convert.ToBase64String(b); } },
        { "cut short", s => s[..(s.Length / 2)] },
        { "header only", s => Convert.ToBase64String(Convert.FromBase64String(s)[..20]) },
        { "not base64", _ => "{\"Items\":[true]}" },
        { "empty", _ => "" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void Damaged_or_tampered_text_is_refused(string what, Func<string, string> damage)
    {
        // The label only tells the cases apart in the test list.
        _ = what;
        using var tmp = new TempDataFolder();
        var secure = tmp.OpenSecure();
        // Even text that is not base64 must surface as a CryptographicException, so callers have
        // one kind of failure to catch; a FormatException would fail here.
        Assert.ThrowsAny<CryptographicException>(() => secure.DecryptString(damage(secure.EncryptString("{\"Items\":[true]}", "k")), "k"));
    }

    [Fact]
    public void Text_sealed_under_another_key_is_refused()
    {
        using var tmp = new TempDataFolder();
        var mine = tmp.OpenSecure();
        var other = new SecurePrefs(tmp.Open(), new PreferenceStore(tmp.Open()), RandomNumberGenerator.GetBytes(32));
        // Both sides use the name "k", which leaves the key as the only difference.
        Assert.ThrowsAny<CryptographicException>(() => mine.DecryptString(other.EncryptString("7", "k"), "k"));
    }

    [Fact]
    public void Encrypted_ints_live_in_the_preference_store_as_text()
    {
        using var tmp = new TempDataFolder();
        var secure = tmp.OpenSecure();
        Assert.Equal(0, secure.GetInt("Player Coin"));
        secure.SetInt("Player Coin", -1234);
        secure.prefs.SetInt("IsSoundOn", 1);

        var reopened = tmp.OpenSecure();
        Assert.Equal(-1234, reopened.GetInt("Player Coin"));
        // The sealed number is a string entry in the shared preferences file, next to plain
        // entries such as IsSoundOn, and it opens to the decimal text -1234.
        Assert.True(reopened.prefs.TryGetString("Player Coin", out string sealedText));
        Assert.Equal("-1234", reopened.DecryptString(sealedText, "Player Coin"));
        Assert.Contains("\"IsSoundOn\":1", File.ReadAllText(tmp.File(DataFolder.PREFS_FILE)));
    }

    [Fact]
    public void Records_are_stored_unwrapped()
    {
        using var tmp = new TempDataFolder();
        var secure = tmp.OpenSecure();
        secure.SaveObject("Rec", new Pair { a = 3, b = false });
        Assert.Equal("{\"a\":3,\"b\":false}", secure.DecryptString(File.ReadAllText(tmp.File("Rec")), "Rec"));
        Assert.Equal(3, secure.LoadObject<Pair>("Rec").a);
    }
}
