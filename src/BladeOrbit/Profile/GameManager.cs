using BladeOrbit.Core;
using BladeOrbit.Common;
using BladeOrbit.Content;
using System.Security.Cryptography;
using BladeOrbit.Emotes;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Storage;

namespace BladeOrbit.Profile;

// The player's profile. Every property stores itself the moment it is assigned; lists are
// stored whole, so a caller that changes an element re-assigns the list to store it.
public sealed class GameManager : Component, IProfileFacts
{
    public static GameManager ins { get => Scene.Current?.Get<GameManager>(); set => Scene.Current?.Publish(value); }

    public static class Fixed
    {
        public const string IS_FIRST_PLAY = "IsFirstPlay111111111111111111111111";
        public const string PLAYER_COIN = "Player Coin";
        public const string PLAYER_GEM = "Player GEM";
        public const string PLAYER_INFOR = "Player Infor";
        public const string PLAYER_KNIFE = "Player Blade";
        public const string PLAYER_MASK = "Player Mask";
        public const string DAY_CONNECT = "Day Connect";
        public const string IS_SOUND_ON = "IsSoundOn";
#pragma warning disable IDE1006 // the stored keys keep their names
        public const string Is_USE_VIBRATE = "IsVibrate";
#pragma warning restore IDE1006
        public const string DAILY_GIFT = "DailyGift";
        public const string DAY_ONLINE = "DayOnline";
        public const string MISSION_LEVEL = "MissionLevel";
        public const string MISSION = "Mission";
        public const string VIDEO = "Video";
        public const string PLAYER_RECORD = "Player Record";
#pragma warning disable IDE1006 // the stored keys keep their names
        public const string Motion = "motion";
#pragma warning restore IDE1006
    }

    // Keys kept as files in the data folder; the rest live in the preference store.
    static readonly string[] FileKeys =
    [
        Fixed.PLAYER_INFOR, Fixed.PLAYER_KNIFE, Fixed.PLAYER_MASK, Fixed.DAILY_GIFT,
        Fixed.DAY_ONLINE, Fixed.MISSION_LEVEL, Fixed.MISSION, Fixed.Motion, Fixed.PLAYER_RECORD,
    ];

    static readonly string[] PrefKeys =
    [
        Fixed.PLAYER_COIN, Fixed.PLAYER_GEM, Fixed.DAY_CONNECT, Fixed.IS_SOUND_ON, Fixed.Is_USE_VIBRATE, Fixed.VIDEO,
    ];

    // Replaced by a scratch store when the profile cannot be read safely (PlayUnsaved).
    SecurePrefs secure;
    PreferenceStore prefs;
    DataFolder folder;
    readonly ILocalDate localDate;
    readonly IDeviceCountry deviceCountry;

    PlayerInfor playerInfor;
    int playerGem;
    int playerCoin;
    List<PlayerKnifeInfor> playerKnifes;
    List<PlayerMaskInfor> playerMasks;
    int dayConnect;
    bool isSoundOn;
    bool isVibrate;
    List<bool> dailyGifts;
    List<int> dayOnLine;
    List<int> missionLevel;
    List<PlayerMissionInfor> missionInfor;
    int videoCount;
    List<PlayerMotionEquipment> motions;
    PlayerRecordInfor playerRecord;
    bool prefsSetAside;

    // One line per repair made at load, for the player to read; the game does not stop for them.
    readonly Action<string> notice;

    public GameManager(SecurePrefs securePrefs, ILocalDate localDate, IDeviceCountry deviceCountry, Action<string> notice = null)
    {
        UseStore(securePrefs ?? throw new ArgumentNullException(nameof(securePrefs)));
        this.notice = notice ?? (static m => Console.Error.WriteLine("BladeOrbit: " + m));
        this.localDate = localDate ?? throw new ArgumentNullException(nameof(localDate));
        this.deviceCountry = deviceCountry ?? throw new ArgumentNullException(nameof(deviceCountry));
    }

    void UseStore(SecurePrefs store)
    {
        secure = store;
        prefs = store.prefs;
        folder = store.folder;
    }

    // The store this session writes to; a scratch one when the session is not saved.
    public SecurePrefs store => secure;

    // Each setter writes before it changes the field: a failed write leaves both as they were.

    public PlayerInfor PlayerInformation
    {
        get => playerInfor;
        set { secure.SaveObject(Fixed.PLAYER_INFOR, value); playerInfor = value; }
    }

    public int PlayerGem
    {
        get => playerGem;
        set { value = Math.Max(0, value); secure.SetInt(Fixed.PLAYER_GEM, value); playerGem = value; }
    }

    public int PlayerCoin
    {
        get => playerCoin;
        set { value = Math.Max(0, value); secure.SetInt(Fixed.PLAYER_COIN, value); playerCoin = value; }
    }

    public List<PlayerKnifeInfor> PlayerKnifes
    {
        get => playerKnifes;
        set { SavingDataWithJson.SaveListDataWithEncrypt(secure, NotNull(value), Fixed.PLAYER_KNIFE); playerKnifes = value; }
    }

    public List<PlayerMaskInfor> PlayerMasks
    {
        get => playerMasks;
        set { SavingDataWithJson.SaveListDataWithEncrypt(secure, NotNull(value), Fixed.PLAYER_MASK); playerMasks = value; }
    }

    public int DayConnect
    {
        get => dayConnect;
        set { secure.SetInt(Fixed.DAY_CONNECT, value); dayConnect = value; }
    }

    public bool IsSoundOn
    {
        get => isSoundOn;
        set { prefs.SetInt(Fixed.IS_SOUND_ON, value ? 1 : 0); isSoundOn = value; }
    }

    public bool IsVibrate
    {
        get => isVibrate;
        set { prefs.SetInt(Fixed.Is_USE_VIBRATE, value ? 1 : 0); isVibrate = value; }
    }

    public List<bool> DailyGifts
    {
        get => dailyGifts;
        set { secure.SaveList(Fixed.DAILY_GIFT, NotNull(value)); dailyGifts = value; }
    }

    public List<int> DayOnLine
    {
        get => dayOnLine;
        set { secure.SaveList(Fixed.DAY_ONLINE, NotNull(value)); dayOnLine = value; }
    }

    public List<int> MissionLevel
    {
        get => missionLevel;
        set { secure.SaveList(Fixed.MISSION_LEVEL, NotNull(value)); missionLevel = value; }
    }

    public List<PlayerMissionInfor> MissionInfor
    {
        get => missionInfor;
        set { secure.SaveList(Fixed.MISSION, NotNull(value)); missionInfor = value; }
    }

    public int VideoCount
    {
        get => videoCount;
        set { value = Math.Max(0, value); secure.SetInt(Fixed.VIDEO, value); videoCount = value; }
    }

    public List<PlayerMotionEquipment> Motions
    {
        get => motions;
        set { secure.SaveList(Fixed.Motion, NotNull(value)); motions = value; }
    }

    public PlayerRecordInfor PlayerRecord
    {
        get => playerRecord;
        set { secure.SaveObject(Fixed.PLAYER_RECORD, value); playerRecord = value; }
    }

    static List<T> NotNull<T>(List<T> list) => list ?? throw new ArgumentNullException(nameof(list), "a stored list cannot be null");

    public override void OnCreate()
    {
        scene.Publish(this);
        scene.Publish<IProfileFacts>(this);
    }

    RankType IProfileFacts.PlayerRank => PlayerInformation.playerRank;

    MaskType? IProfileFacts.EquippedFace(MotionType moment)
    {
        var slot = GetMotion(moment);
        return slot != null && slot.isHasEquip ? slot.maskEquip : null;
    }

    public override void Awake()
    {
        StartServices();
        if (IsFirstPlayGame())
        {
            FirstPlay();
            return;
        }
        bool olderForm = secure.ReadsUnboundValues;
        try { LoadProfile(); }
        catch (EntryUnavailableException e)
        {
            PlayUnsaved(e.Message);
            return;
        }
        if (olderForm) RewriteInCurrentForm();
        CheckNewDay();
    }

    // An entry that could neither be read nor moved aside: writing over it would destroy it,
    // so nothing more is written to the player's folder this session.
    void PlayUnsaved(string why)
    {
        notice($"cannot load the profile in {folder.path} ({why}); this session will not be saved");
        UseStore(SecurePrefs.OpenUnsaved());
        FirstPlay();
    }

    // A profile from before values were bound to their names: every entry is stored again
    // in the current form, and only then the marker, so a start cut off half-way reads the
    // mix of both forms again next time.
    void RewriteInCurrentForm()
    {
        PlayerCoin = playerCoin;
        PlayerGem = playerGem;
        DayConnect = dayConnect;
        VideoCount = videoCount;
        PlayerInformation = playerInfor;
        PlayerKnifes = playerKnifes;
        PlayerMasks = playerMasks;
        DailyGifts = dailyGifts;
        DayOnLine = dayOnLine;
        MissionLevel = missionLevel;
        MissionInfor = missionInfor;
        Motions = motions;
        PlayerRecord = playerRecord;
        secure.ResealPreferences();
        secure.MarkCurrentFormat();
    }

    // The object pool (Poolers) is started here, before any screen takes an object from it.
    // The pool must be ready before any screen or match asks it for objects.
    void StartServices()
    {
        var pool = GetComponent<BladeOrbit.Core.Poolers>() ?? gameObject.AddComponent<BladeOrbit.Core.Poolers>();
        pool.OnStart();
    }

    // No marker and nothing stored under any profile key. A profile that lost only its
    // marker (a deleted or damaged preference file) is loaded, not wiped.
    public bool IsFirstPlayGame()
    {
        if (prefs.HasKey(Fixed.IS_FIRST_PLAY)) return false;
        foreach (var k in PrefKeys) if (prefs.HasKey(k)) return false;
        foreach (var k in FileKeys) if (folder.HasKey(k)) return false;
        return true;
    }

    void FirstPlay()
    {
        prefs.SetInt(Fixed.IS_FIRST_PLAY, 1);
        secure.MarkCurrentFormat();
        PlayerCoin = 0;
        PlayerGem = 0;
        DayConnect = 0;
        IsSoundOn = true;
        IsVibrate = true;
        VideoCount = 0;
        DayOnLine = ProfileDefaults.DayOnLine(localDate.Today);
        PlayerInformation = ProfileDefaults.PlayerInfor(deviceCountry.CountryCode);
        InitKnifes();
        InitMasks();
        InitDailyGift();
        InitMissionLevel();
        InitMission();
        InitMotion();
        PlayerRecord = ProfileDefaults.Record();
    }

    public void InitKnifes() => PlayerKnifes = ProfileDefaults.Knifes();
    public void InitMasks() => PlayerMasks = ProfileDefaults.Masks();
    public void InitDailyGift() => DailyGifts = ProfileDefaults.DailyGifts();
    public void InitMissionLevel() => MissionLevel = ProfileDefaults.MissionLevel();
    public void InitMission() => MissionInfor = ProfileDefaults.Missions();
    public void InitMotion() => Motions = ProfileDefaults.Motions();

    // Loading sets the fields without storing, except that an entry which is missing or
    // unreadable takes its first-play value, and one with a value out of range or of the
    // wrong length is mended; those are stored again so the next start reads them cleanly.
    // Each entry is read whole or not at all. Everything else stays as it was.
    void LoadProfile()
    {
        if (!prefs.HasKey(Fixed.IS_FIRST_PLAY)) prefs.SetInt(Fixed.IS_FIRST_PLAY, 1);
        if (prefs.damaged) notice($"{DataFolder.PREFS_FILE} could not be read; it is kept as {DataFolder.DamagedName(DataFolder.PREFS_FILE)}");

        dayConnect = LoadSecureInt(Fixed.DAY_CONNECT, 0, ProfileDefaults.MAX_DAY_CONNECT, v => DayConnect = v);
        playerCoin = LoadSecureInt(Fixed.PLAYER_COIN, 0, int.MaxValue, v => PlayerCoin = v);
        playerGem = LoadSecureInt(Fixed.PLAYER_GEM, 0, int.MaxValue, v => PlayerGem = v);
        playerInfor = LoadFile(Fixed.PLAYER_INFOR,
            () => secure.LoadObject<PlayerInfor>(Fixed.PLAYER_INFOR),
            (PlayerInfor p, out bool changed) => ProfileDefaults.Complete(p, deviceCountry.CountryCode, out changed),
            () => ProfileDefaults.PlayerInfor(deviceCountry.CountryCode),
            v => PlayerInformation = v);
        playerKnifes = LoadFile(Fixed.PLAYER_KNIFE,
            () => secure.LoadList<PlayerKnifeInfor>(Fixed.PLAYER_KNIFE),
            ProfileDefaults.Complete, ProfileDefaults.Knifes, v => PlayerKnifes = v);
        playerMasks = LoadFile(Fixed.PLAYER_MASK,
            () => secure.LoadList<PlayerMaskInfor>(Fixed.PLAYER_MASK),
            ProfileDefaults.Complete, ProfileDefaults.Masks, v => PlayerMasks = v);
        isSoundOn = LoadSwitch(Fixed.IS_SOUND_ON, v => IsSoundOn = v);
        isVibrate = LoadSwitch(Fixed.Is_USE_VIBRATE, v => IsVibrate = v);
        dailyGifts = LoadFile(Fixed.DAILY_GIFT,
            () => secure.LoadList<bool>(Fixed.DAILY_GIFT),
            (List<bool> l, out bool changed) => ProfileDefaults.CompleteLength(l, ProfileDefaults.DAILY_GIFT_DAYS, out changed),
            ProfileDefaults.DailyGifts, v => DailyGifts = v);
        dayOnLine = LoadFile(Fixed.DAY_ONLINE,
            () => secure.LoadList<int>(Fixed.DAY_ONLINE),
            ProfileDefaults.CheckDate,
            () => ProfileDefaults.DayOnLine(localDate.Today), v => DayOnLine = v);
        missionLevel = LoadFile(Fixed.MISSION_LEVEL,
            () => secure.LoadList<int>(Fixed.MISSION_LEVEL),
            ProfileDefaults.CompleteMissionLevel,
            ProfileDefaults.MissionLevel, v => MissionLevel = v);
        missionInfor = LoadFile(Fixed.MISSION,
            () => secure.LoadList<PlayerMissionInfor>(Fixed.MISSION),
            (List<PlayerMissionInfor> l, out bool changed) => ProfileDefaults.Complete(l, missionLevel, out changed),
            ProfileDefaults.Missions, v => MissionInfor = v);
        videoCount = LoadSecureInt(Fixed.VIDEO, 0, int.MaxValue, v => VideoCount = v);
        motions = LoadFile(Fixed.Motion,
            () => secure.LoadList<PlayerMotionEquipment>(Fixed.Motion),
            ProfileDefaults.Complete, ProfileDefaults.Motions, v => Motions = v);
        playerRecord = LoadFile(Fixed.PLAYER_RECORD,
            () => secure.LoadObject<PlayerRecordInfor>(Fixed.PLAYER_RECORD),
            ProfileDefaults.Complete, ProfileDefaults.Record, v => PlayerRecord = v);

        var equipped = ProfileDefaults.MendEquipment(playerInfor, playerKnifes, playerMasks, out bool mended);
        if (mended)
        {
            notice($"\"{Fixed.PLAYER_INFOR}\": the equipped blade or hero is not owned; the starter is equipped");
            Recovering(Fixed.PLAYER_INFOR, () => PlayerInformation = equipped);
        }
    }

    delegate T Completion<T>(T stored, out bool changed);

    // Whatever keeps an entry from being read (bad text, a wrong shape, no permission, a
    // folder or a dead link in its place, a runaway size) is that entry's damage.
    T LoadFile<T>(string key, Func<T> read, Completion<T> complete, Func<T> makeDefault, Action<T> store)
    {
        T value;
        bool changed;
        try
        {
            value = read();
            if (value == null) throw new InvalidDataException("it holds no value");
            value = complete(value, out changed);
            if (changed) notice($"\"{key}\": values out of range or missing were mended");
        }
        catch (Exception e) when (e is not EntryUnavailableException)
        {
            bool wasThere = folder.HasKey(key);
            Recovering(key, () => folder.SetAside(key));
            if (wasThere) notice($"\"{key}\" could not be read ({e.Message}); it is kept as {DataFolder.DamagedName(key)} and starts again from its first-play value");
            value = makeDefault();
            changed = true;
        }
        if (changed) Recovering(key, () => store(value));
        return value;
    }

    int LoadSecureInt(string key, int min, int max, Action<int> store)
    {
        int value = 0;
        if (secure.HasKey(key))
        {
            try
            {
                value = secure.GetInt(key);
                if (value >= min && value <= max) return value;
                notice($"\"{key}\": {value} is out of range and was mended");
                value = Math.Clamp(value, min, max);
            }
            catch (CryptographicException e)
            {
                notice($"\"{key}\" could not be read ({e.Message}); it starts again from 0");
                SetAsidePrefs();
            }
        }
        Recovering(key, () => store(value));
        return value;
    }

    // Only a stored 1 is on; a missing or non-number value takes the first-play "on".
    bool LoadSwitch(string key, Action<bool> store)
    {
        if (prefs.TryGetInt(key, out int v)) return v == 1;
        if (prefs.HasKey(key)) SetAsidePrefs();
        Recovering(key, () => store(true));
        return true;
    }

    // Once per start, before the first repair is written, so the copy keeps every bad value.
    void SetAsidePrefs()
    {
        if (prefsSetAside) return;
        prefsSetAside = true;
        Recovering(DataFolder.PREFS_FILE, () => folder.CopyAside(DataFolder.PREFS_FILE));
    }

    // A repair that cannot be made leaves the load unfinished; see PlayUnsaved.
    static void Recovering(string key, Action repair)
    {
        try { repair(); }
        catch (Exception e) { throw new EntryUnavailableException($"\"{key}\" cannot be read or replaced: {e.Message}", e); }
    }

    sealed class EntryUnavailableException(string message, Exception inner) : IOException(message, inner);

    public void ChangeKnifes(PlayerKnifeInfor infor)
    {
        int i = playerKnifes.FindIndex(k => k.knifeType == infor.knifeType);
        if (i < 0) throw new ArgumentOutOfRangeException(nameof(infor), infor.knifeType, "blade type not in the profile");
        var old = playerKnifes[i];
        playerKnifes[i] = infor;
        try { PlayerKnifes = playerKnifes; }
        catch { playerKnifes[i] = old; throw; }
    }

    public void ChangeMasks(PlayerMaskInfor infor)
    {
        int i = playerMasks.FindIndex(m => m.maskType == infor.maskType);
        if (i < 0) throw new ArgumentOutOfRangeException(nameof(infor), infor.maskType, "hero not in the profile");
        var old = playerMasks[i];
        playerMasks[i] = infor;
        try { PlayerMasks = playerMasks; }
        catch { playerMasks[i] = old; throw; }
    }

    public PlayerMotionEquipment GetMotion(MotionType m) => motions.Find(x => x != null && x.motion == m);

    // Any date other than the stored one is a new day (also an earlier one after a clock
    // change); the counter stops at 6 and then the stored date stays as it is.
    public void CheckNewDay()
    {
        var today = localDate.Today;
        var d = dayOnLine;
        if (d != null && d.Count == 3 && d[0] == today.Day && d[1] == today.Month && d[2] == today.Year) return;
        if (dayConnect > 5) return;
        DayConnect = dayConnect + 1;
        DayOnLine = ProfileDefaults.DayOnLine(today);
    }
}
