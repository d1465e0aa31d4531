using BladeOrbit.Platform.Timing;
using BladeOrbit.Common;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Services;
using BladeOrbit.Platform.Ui;
using BladeOrbit.Shell;

namespace BladeOrbit.Profile;

// The mission popup. The counting lives here too but does not need the popup: the hub
// registers it once at start and it runs for the whole process, in and out of matches.
public sealed class MissionController : Component
{
    public List<MissionItem> missionItem = new();
    public Button closeBtn;
    public MissionReward reward;
    // The level tables, indexed by level.
    public List<MissionData> missionDatas = new();
    // Asked for every reward that needs a video; tests answer it themselves.
    public Action<Action<bool>> showRewardedVideo = AdsService.ShowRewardedVideo;

    readonly MissionType[] candidates = new MissionType[MISSION_TYPES];
    Action close, afterClose;

    static readonly int MISSION_TYPES = Enum.GetValues<MissionType>().Length;

    // One listener per mission type, made once; registering again replaces them, so the
    // hub being built twice never counts an event twice.
    static readonly Action[] counters = MakeCounters();

    static Action[] MakeCounters()
    {
        var a = new Action[MISSION_TYPES];
        for (int i = 0; i < a.Length; i++) a[i] = new Counter((MissionType)i).OnEvent;
        return a;
    }

    sealed class Counter
    {
        readonly MissionType type;
        public Counter(MissionType type) { this.type = type; }
        public void OnEvent() => Count(type);
    }

    public void OnRegister()
    {
        close ??= Close;
        if (closeBtn != null)
        {
            closeBtn.onClick.RemoveListener(close);
            closeBtn.onClick.AddListener(close);
        }
        RegisterCounters();
    }

    public static void RegisterCounters()
    {
        for (int i = 0; i < counters.Length; i++)
        {
            var id = MissionData.EventOf((MissionType)i);
            EventBus.RemoveListener(id, counters[i]);
            EventBus.RegisterListener(id, counters[i]);
        }
    }

    // The first active mission of the type counts the event; past the goal it keeps counting.
    public static void Count(MissionType type)
    {
        var gm = GameManager.ins;
        var list = gm?.MissionInfor;
        if (list == null) return;
        for (int i = 0; i < list.Count; i++)
        {
            var old = list[i];
            if (old.missionType != type) continue;
            var m = old;
            m.missionValue = StoredNumber.Add(m.missionValue, 1);
            list[i] = m;
            try { gm.MissionInfor = list; }
            catch { list[i] = old; throw; }
            return;
        }
    }

    public override void OnEnable() => OnShow();

    public void OnShow()
    {
        var list = GameManager.ins?.MissionInfor;
        if (list == null) return;
        int n = Math.Min(missionItem.Count, list.Count);
        for (int i = 0; i < n; i++)
        {
            var item = missionItem[i];
            item.controller = this;
            item.index = i;
            item.SetUpMission(list[i]);
        }
    }

    public void Close()
    {
        AudioManager.ins?.PlayButtonClick();
        var popups = PopupManager.ins;
        if (popups == null) { gameObject.SetActive(false); return; }
        afterClose ??= () =>
        {
            gameObject.SetActive(false);
            PopupManager.ins?.RestoreLayer();
        };
        popups.OnClose(afterClose);
    }

    public MissionInfor Definition(PlayerMissionInfor m)
    {
        if ((uint)m.levelOfMission >= (uint)missionDatas.Count)
            throw new ArgumentOutOfRangeException(nameof(m), m.levelOfMission, "no mission table for this level");
        return missionDatas[m.levelOfMission][m.missionType];
    }

    // The mission shown at `index` is still the active one there and has reached its goal.
    // A row keeps showing a claimed mission until the popup refreshes, so this is asked again
    // at every claim and when a video answers.
    public bool IsClaimable(int index, MissionType type)
    {
        var list = GameManager.ins?.MissionInfor;
        if (list == null || (uint)index >= (uint)list.Count) return false;
        var m = list[index];
        return m.missionType == type && Definition(m).IsComplete(m.missionValue);
    }

    // Pays the mission at `index`, opens the reward popup, raises the type's level and hands
    // out a new mission in its place. The reward is stored at once, so it is never lost with
    // a mission that has already been replaced; the popup only offers to multiply it.
    public bool Claim(int index, MissionType type, bool byVideo)
    {
        if (!IsClaimable(index, type)) return false;
        var gm = GameManager.ins;
        var def = Definition(gm.MissionInfor[index]);
        bool isCoin = def.rewardType == MissionRewardType.Coin;
        if (byVideo) gm.VideoCount = StoredNumber.Add(gm.VideoCount, 1);
        Pay(isCoin, def.valueGet);
        reward?.ShowReward(isCoin, def.valueGet);
        LevelUp(type);
        Replace(index);
        return true;
    }

    public static void Pay(bool isCoin, int value)
    {
        var gm = GameManager.ins;
        if (gm == null || value == 0) return;
        if (isCoin)
        {
            gm.PlayerCoin = StoredNumber.Add(gm.PlayerCoin, value);
            UIGeneral.ins?.ShowCoin();
        }
        else
        {
            gm.PlayerGem = StoredNumber.Add(gm.PlayerGem, value);
            UIGeneral.ins?.ShowGem();
        }
    }

    void LevelUp(MissionType type)
    {
        var gm = GameManager.ins;
        var levels = gm.MissionLevel;
        int t = (int)type;
        int top = Math.Min(MissionData.MAX_LEVEL, missionDatas.Count - 1);
        if (t >= levels.Count || levels[t] >= top) return;
        levels[t]++;
        try { gm.MissionLevel = levels; }
        catch { levels[t]--; throw; }
    }

    // A type that none of the five active missions has, the claimed one included.
    void Replace(int index)
    {
        var gm = GameManager.ins;
        var list = gm.MissionInfor;
        int n = 0;
        for (int t = 0; t < MISSION_TYPES; t++)
        {
            bool active = false;
            for (int i = 0; i < list.Count; i++)
                if ((int)list[i].missionType == t) { active = true; break; }
            if (!active) candidates[n++] = (MissionType)t;
        }
        if (n == 0) return;
        var type = candidates[Rng.Next(n)];
        var levels = gm.MissionLevel;
        int level = (int)type < levels.Count ? levels[(int)type] : 0;
        var old = list[index];
        list[index] = ProfileDefaults.Mission(type, level);
        try { gm.MissionInfor = list; }
        catch { list[index] = old; throw; }
    }
}
