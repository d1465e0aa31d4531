/*
 * Runs the profile manager against a temporary data folder that outlives any one manager, so a
 * test can start it, change or damage what is stored, and start it again. Start builds the manager
 * in a scene; Describe turns its live values into text by key, and Stored builds the same map from
 * the saved data, so the two can be compared directly. Play moves a started profile away from its
 * first-play values. Start has to run before Stored, which expects the entry files to exist.
 * Disposing the harness disposes the folder.
 */
using BladeOrbit.Content;
using System.Globalization;
using BladeOrbit.Emotes;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Storage;
using BladeOrbit.Profile;
using BladeOrbit.Shop;
using BladeOrbit.Tests.Platform.Storage;
using Fixed = BladeOrbit.Profile.GameManager.Fixed;

namespace BladeOrbit.Tests.Profile;

public sealed class FakeDate : ILocalDate
{
    public DateOnly Today { get; set; }
}

// One data folder that the profile is started on again and again, as a player restarts
// the game; the date and the device country are whatever the test sets.
public sealed class ProfileHarness : IDisposable
{
    public readonly TempDataFolder tmp = new();
    public readonly FakeDate date = new() { Today = new DateOnly(2026, 3, 14) };
    public string country = "US";

    /// <summary>
    /// The three key lists follow how an entry is held: a sealed file of its own, a sealed number
    /// among the preferences, or a plain 0 or 1 there. Stored reads each group in its own way, so a
    /// key in the wrong list would be looked up in the wrong place.
    /// </summary>
    public static readonly string[] FileKeys =
    [
        Fixed.PLAYER_INFOR, Fixed.PLAYER_KNIFE, Fixed.PLAYER_MASK, Fixed.DAILY_GIFT,
        Fixed.DAY_ONLINE, Fixed.MISSION_LEVEL, Fixed.MISSION, Fixed.Motion,
    ];
    public static readonly string[] SealedIntKeys = [Fixed.PLAYER_COIN, Fixed.PLAYER_GEM, Fixed.DAY_CONNECT, Fixed.VIDEO];
    public static readonly string[] SwitchKeys = [Fixed.IS_SOUND_ON, Fixed.Is_USE_VIBRATE];
    public static IEnumerable<string> AllKeys => FileKeys.Concat(SealedIntKeys).Concat(SwitchKeys);

    // In a scene of its own, as a restart of the game, or in the given scene beside what is there;
    // notices of repairs are dropped unless the test listens for them.
    public GameManager Start(Scene into = null, Action<string> notice = null)
    {
        var scene = into ?? new Scene { errorLog = null };
        var go = scene.CreateObject("GameManager");
        var gm = go.AddComponent(new GameManager(tmp.OpenSecure(), date, new FixedCountry(country), notice ?? (_ => { })));
        // The scene counts errors, so a failed start shows up here with its text and not later as
        // a puzzling value.
        Assert.True(scene.errorCount == 0, scene.lastError);
        // The static instance must be the newest manager, also when an earlier start in the same
        // test had set it.
        Assert.Same(gm, GameManager.ins);
        return gm;
    }

    public SecurePrefs Secure() => tmp.OpenSecure();

    public string Path(string key) => tmp.File(key);

    // Each entry the way the profile holds it, in the text the store would write for it.
    public static Dictionary<string, string> Describe(GameManager gm) => new()
    {
        [Fixed.PLAYER_INFOR] = JsonHelper.ObjectToJson(gm.PlayerInformation),
        [Fixed.PLAYER_KNIFE] = JsonHelper.ToJson(gm.PlayerKnifes),
        [Fixed.PLAYER_MASK] = JsonHelper.ToJson(gm.PlayerMasks),
        [Fixed.DAILY_GIFT] = JsonHelper.ToJson(gm.DailyGifts),
        [Fixed.DAY_ONLINE] = JsonHelper.ToJson(gm.DayOnLine),
        [Fixed.MISSION_LEVEL] = JsonHelper.ToJson(gm.MissionLevel),
        [Fixed.MISSION] = JsonHelper.ToJson(gm.MissionInfor),
        [Fixed.Motion] = JsonHelper.ToJson(gm.Motions),
        [Fixed.PLAYER_COIN] = gm.PlayerCoin.ToString(CultureInfo.InvariantCulture),
        [Fixed.PLAYER_GEM] = gm.PlayerGem.ToString(CultureInfo.InvariantCulture),
        [Fixed.DAY_CONNECT] = gm.DayConnect.ToString(CultureInfo.InvariantCulture),
        [Fixed.VIDEO] = gm.VideoCount.ToString(CultureInfo.InvariantCulture),
        [Fixed.IS_SOUND_ON] = gm.IsSoundOn ? "1" : "0",
        [Fixed.Is_USE_VIBRATE] = gm.IsVibrate ? "1" : "0",
    };

    // The same, read from the disk.
    public Dictionary<string, string> Stored()
    {
        var secure = Secure();
        var d = new Dictionary<string, string>();
        // The key is passed along with the text because a sealed value opens only under its own
        // entry name.
        foreach (var k in FileKeys) d[k] = secure.DecryptString(File.ReadAllText(Path(k)), k);
        foreach (var k in SealedIntKeys) d[k] = secure.GetInt(k).ToString(CultureInfo.InvariantCulture);
        // The fallback -99 is neither 0 nor 1, so an absent switch cannot match what Describe
        // writes.
        foreach (var k in SwitchKeys) d[k] = secure.prefs.GetInt(k, -99).ToString(CultureInfo.InvariantCulture);
        return d;
    }

    /// <summary>
    /// Links and files without any permission bits are left out, because reading them would throw
    /// after the tests that plant them.
    /// </summary>
    public Dictionary<string, byte[]> Snapshot()
        => tmp.FileNames().Where(n => new FileInfo(Path(n)).LinkTarget == null && new FileInfo(Path(n)).UnixFileMode != UnixFileMode.None)
            .ToDictionary(n => n, n => File.ReadAllBytes(Path(n)));

    // A profile with something other than its first-play value in every entry.
    public static void Play(GameManager gm)
    {
        gm.PlayerCoin = 1500;
        gm.PlayerGem = 42;
        gm.DayConnect = 3;
        gm.VideoCount = 5;
        gm.IsSoundOn = false;
        gm.IsVibrate = false;
        var p = gm.PlayerInformation;
        p.countryName = "Viet Nam";
        p.countryCode = "VN";
        // Letters outside ASCII take the name through JSON and sealing in both directions.
        p.playerName = "Zo\u00eb \u4e2d";
        p.playerRank = RankType.Silver2;
        p.playerPoint = 7;
        p.playerEquipKnife = KnifeType.Rocket;
        p.playerEquipMask = MaskType.Okay;
        gm.PlayerInformation = p;
        // The equipped knife and mask must also be owned, or the next start would put type 0 back
        // on.
        gm.ChangeKnifes(new PlayerKnifeInfor { knifeType = KnifeType.Rocket, isUnlock = true, knifeVideoCount = 2 });
        gm.ChangeMasks(new PlayerMaskInfor { maskType = MaskType.Okay, isUnlock = true });
        var gifts = gm.DailyGifts;
        gifts[0] = gifts[1] = true;
        gm.DailyGifts = gifts;
        var levels = gm.MissionLevel;
        levels[(int)MissionType.Top1] = 2;
        gm.MissionLevel = levels;
        var missions = gm.MissionInfor;
        missions[0] = missions[0] with { missionValue = 4 };
        gm.MissionInfor = missions;
        var slot = gm.GetMotion(MotionType.FirstBlood);
        slot.maskEquip = MaskType.Okay;
        slot.isHasEquip = true;
        // The slot was edited in place; assigning the list to itself changes no value and only
        // runs the setter.
        gm.Motions = gm.Motions;
    }

    public void Dispose() => tmp.Dispose();
}
