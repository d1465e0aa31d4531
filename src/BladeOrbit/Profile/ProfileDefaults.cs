using BladeOrbit.Content;
using BladeOrbit.Emotes;
using BladeOrbit.Shop;

namespace BladeOrbit.Profile;

// First-play values of every stored entry, and the completion of a stored entry that does
// not have the length or the ranges the game expects (a catalogue grew, an entry was cut
// or hand-edited, a build with a larger catalogue wrote it). Completion keeps whatever the
// stored entry holds for each slot, brings a value out of range to its nearest sound value
// and fills the rest from the defaults; `changed` tells the caller to store it again.
public static class ProfileDefaults
{
    public const string DEFAULT_PLAYER_NAME = "PlayerName";
    public const string UNKNOWN_COUNTRY = "Unknown";
    public const int DAILY_GIFT_DAYS = 7;
    public const int ACTIVE_MISSIONS = 5;
    public const int MAX_DAY_CONNECT = DAILY_GIFT_DAYS - 1;

    public static readonly MissionType[] FirstMissions =
    [
        MissionType.Top1, MissionType.DoubleKill, MissionType.PlayMatch, MissionType.UpRank, MissionType.UnlockNewKnife,
    ];

    public static PlayerInfor PlayerInfor(string countryCode)
    {
        string code = string.IsNullOrEmpty(countryCode) ? UNKNOWN_COUNTRY : countryCode;
        return new PlayerInfor
        {
            countryName = code,
            countryCode = code,
            playerName = DEFAULT_PLAYER_NAME,
            playerRank = RankType.DontRank,
            playerPoint = 0,
            playerEquipKnife = 0,
            playerEquipMask = 0,
        };
    }

    public static List<PlayerKnifeInfor> Knifes()
    {
        var list = new List<PlayerKnifeInfor>();
        foreach (var t in Enum.GetValues<KnifeType>()) list.Add(Knife(t));
        return list;
    }

    public static PlayerKnifeInfor Knife(KnifeType t) => new() { knifeType = t, isUnlock = t == 0, knifeVideoCount = 0 };

    public static List<PlayerMaskInfor> Masks()
    {
        var list = new List<PlayerMaskInfor>();
        foreach (var t in Enum.GetValues<MaskType>()) list.Add(Mask(t));
        return list;
    }

    public static PlayerMaskInfor Mask(MaskType t) => new() { maskType = t, isUnlock = t == 0 };

    public static List<bool> DailyGifts() => new(new bool[DAILY_GIFT_DAYS]);

    public static List<int> DayOnLine(DateOnly today) => [today.Day, today.Month, today.Year];

    public static List<int> MissionLevel() => new(new int[Enum.GetValues<MissionType>().Length]);

    public static List<PlayerMissionInfor> Missions()
    {
        var list = new List<PlayerMissionInfor>();
        foreach (var t in FirstMissions) list.Add(Mission(t, 0));
        return list;
    }

    public static PlayerMissionInfor Mission(MissionType t, int level)
        => new() { missionType = t, levelOfMission = level, missionValue = 0, state = MissionState.Doing };

    public static List<PlayerMotionEquipment> Motions()
    {
        var list = new List<PlayerMotionEquipment>();
        foreach (var m in Enum.GetValues<MotionType>()) list.Add(Motion(m));
        return list;
    }

    public static PlayerMotionEquipment Motion(MotionType m) => new() { motion = m, maskEquip = 0, isHasEquip = false };

    public static PlayerRecordInfor Record() => new();

    // Counts below zero and a time that is not a sound number of seconds start again from 0.
    public static PlayerRecordInfor Complete(PlayerRecordInfor stored, out bool changed)
    {
        var r = stored;
        r.matches = Math.Max(0, r.matches);
        r.wins = Math.Max(0, r.wins);
        r.topThrees = Math.Max(0, r.topThrees);
        r.kills = Math.Max(0, r.kills);
        r.bestMultiKill = Math.Max(0, r.bestMultiKill);
        r.largestRing = Math.Max(0, r.largestRing);
        if (!double.IsFinite(r.secondsPlayed) || r.secondsPlayed < 0) r.secondsPlayed = 0;
        changed = !r.Equals(stored);
        return r;
    }

    // Texts the screens cannot do without, and the rank and points in range.
    public static PlayerInfor Complete(PlayerInfor stored, string countryCode, out bool changed)
    {
        var d = PlayerInfor(countryCode);
        var r = stored;
        if (r.countryCode == null) r.countryCode = r.countryName ?? d.countryCode;
        if (r.countryName == null) r.countryName = r.countryCode;
        if (r.playerName == null) r.playerName = d.playerName;
        r.playerRank = (RankType)Math.Clamp((int)r.playerRank, (int)RankType.DontRank, RankLadder.HIGHEST_RANK);
        r.playerPoint = Math.Max(0, r.playerPoint);
        changed = !r.Equals(stored);
        return r;
    }

    // The equipped blade and hero must be owned; anything else falls back to the starter.
    public static PlayerInfor MendEquipment(PlayerInfor p, List<PlayerKnifeInfor> knifes, List<PlayerMaskInfor> masks, out bool changed)
    {
        var r = p;
        if (!knifes.Exists(k => k.knifeType == r.playerEquipKnife && k.isUnlock)) r.playerEquipKnife = 0;
        if (!masks.Exists(m => m.maskType == r.playerEquipMask && m.isUnlock)) r.playerEquipMask = 0;
        changed = !r.Equals(p);
        return r;
    }

    // The starter is owned from the first play on and is what everything falls back to.
    public static List<PlayerKnifeInfor> Complete(List<PlayerKnifeInfor> stored, out bool changed)
        => ByEnum(stored, k => k.knifeType, Knife,
            k => k with { isUnlock = k.isUnlock || k.knifeType == 0, knifeVideoCount = Math.Max(0, k.knifeVideoCount) }, out changed);

    public static List<PlayerMaskInfor> Complete(List<PlayerMaskInfor> stored, out bool changed)
        => ByEnum(stored, m => m.maskType, Mask, m => m with { isUnlock = m.isUnlock || m.maskType == 0 }, out changed);

    // A face that is not a hero of the catalogue leaves the slot unassigned.
    public static List<PlayerMotionEquipment> Complete(List<PlayerMotionEquipment> stored, out bool changed)
        => ByEnum(stored, m => m.motion, Motion,
            m => Enum.IsDefined(m.maskEquip) ? m : Motion(m.motion), out changed);

    // Day, month, year: a date of any other length means nothing and is replaced whole; an
    // impossible one is brought to the nearest real date.
    public static List<int> CheckDate(List<int> stored, out bool changed)
    {
        if (stored.Count != 3) throw new InvalidDataException("a stored date is three numbers");
        int year = Math.Clamp(stored[2], DateOnly.MinValue.Year, DateOnly.MaxValue.Year);
        int month = Math.Clamp(stored[1], 1, 12);
        int day = Math.Clamp(stored[0], 1, DateTime.DaysInMonth(year, month));
        changed = day != stored[0] || month != stored[1] || year != stored[2];
        return changed ? [day, month, year] : stored;
    }

    public static List<int> CompleteMissionLevel(List<int> stored, out bool changed)
    {
        var list = CompleteLength(stored, Enum.GetValues<MissionType>().Length, out changed);
        for (int i = 0; i < list.Count; i++)
        {
            int level = MissionLevelInRange(list[i]);
            if (level == list[i]) continue;
            if (ReferenceEquals(list, stored)) list = new List<int>(stored);
            list[i] = level;
            changed = true;
        }
        return list;
    }

    static int MissionLevelInRange(int level) => Math.Clamp(level, 0, MissionData.MAX_LEVEL);

    public static List<T> CompleteLength<T>(List<T> stored, int length, out bool changed)
    {
        changed = stored.Count != length;
        if (!changed) return stored;
        var list = new List<T>(length);
        for (int i = 0; i < length; i++) list.Add(i < stored.Count ? stored[i] : default);
        return list;
    }

    // Five missions of five different known types; missing ones come from the first-play
    // set at the level the type has reached.
    public static List<PlayerMissionInfor> Complete(List<PlayerMissionInfor> stored, List<int> missionLevel, out bool changed)
    {
        var list = new List<PlayerMissionInfor>(ACTIVE_MISSIONS);
        foreach (var entry in stored)
        {
            if (list.Count == ACTIVE_MISSIONS) break;
            var m = entry with
            {
                levelOfMission = MissionLevelInRange(entry.levelOfMission),
                missionValue = Math.Max(0, entry.missionValue),
                state = Enum.IsDefined(entry.state) ? entry.state : MissionState.Doing,
            };
            if (!Enum.IsDefined(m.missionType) || list.Exists(x => x.missionType == m.missionType)) continue;
            list.Add(m);
        }
        var pool = new List<MissionType>(FirstMissions);
        pool.AddRange(Enum.GetValues<MissionType>());
        foreach (var t in pool)
        {
            if (list.Count == ACTIVE_MISSIONS) break;
            if (list.Exists(x => x.missionType == t)) continue;
            int level = (int)t < missionLevel.Count ? MissionLevelInRange(missionLevel[(int)t]) : 0;
            list.Add(Mission(t, level));
        }
        changed = !SameItems(stored, list);
        return list;
    }

    // One entry per enum value in enum order: the first stored entry of each value is kept
    // (mended into range), unknown values and repeats are dropped, gaps take the default.
    // A hole in the list is not a stored entry at all.
    static List<T> ByEnum<T, E>(List<T> stored, Func<T, E> typeOf, Func<E, T> makeDefault, Func<T, T> mend, out bool changed)
        where E : struct, Enum
    {
        var found = new Dictionary<E, T>();
        foreach (var item in stored)
        {
            if (item == null) throw new InvalidDataException("the list has an empty entry");
            var t = typeOf(item);
            if (Enum.IsDefined(t)) found.TryAdd(t, mend(item));
        }
        var values = Enum.GetValues<E>();
        var list = new List<T>(values.Length);
        foreach (var t in values) list.Add(found.TryGetValue(t, out var item) ? item : makeDefault(t));
        changed = !SameItems(stored, list);
        return list;
    }

    static bool SameItems<T>(List<T> a, List<T> b)
    {
        if (a.Count != b.Count) return false;
        var cmp = EqualityComparer<T>.Default;
        for (int i = 0; i < a.Count; i++)
        {
            if (typeof(T).IsValueType ? !cmp.Equals(a[i], b[i]) : !ReferenceEquals(a[i], b[i])) return false;
        }
        return true;
    }
}
