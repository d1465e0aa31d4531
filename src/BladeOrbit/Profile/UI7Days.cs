using BladeOrbit.Content.Sound;
using BladeOrbit.Common;
using BladeOrbit.Content;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Ui;
using BladeOrbit.Shell;
using BladeOrbit.Shop;

namespace BladeOrbit.Profile;

// The seven-day calendar: today's gift can be claimed once, on its own day.
public sealed class UI7Days : Component
{
    public List<UI7Days_Item> items = new();
    public Button closeBtn, claimBtn;
    public int day;
    public UI7Days_Reward reward;
    // What the tiles show; the claim pays from DailyGiftRewards.
    public DailyGiftData giftData;
    // Takes the claim button's place once today's gift is taken.
    public Text nextGiftTxt;
    public const string NEXT_GIFT = "COME BACK TOMORROW!";
    public const string ALL_CLAIMED = "SEE YOU IN THE ARENA!";

    Action afterClose;

    public override void Awake()
    {
        closeBtn?.onClick.AddListener(Close);
        claimBtn?.onClick.AddListener(ClaimReward);
    }

    public override void OnEnable() => ShowInfor();

    public void ShowInfor()
    {
        var gm = GameManager.ins;
        if (gm == null) return;
        // a day that changed while the game stayed open counts before the tiles are drawn
        gm.CheckNewDay();
        day = gm.DayConnect;
        bool open = CanClaim(gm, day);
        claimBtn?.gameObject.SetActive(open);
        if (nextGiftTxt != null)
        {
            nextGiftTxt.gameObject.SetActive(!open);
            nextGiftTxt.text = day >= DailyGiftRewards.LAST_DAY ? ALL_CLAIMED : NEXT_GIFT;
        }
        for (int i = 0; i < items.Count; i++) items[i].SetUp();
    }

    // For the home screen: opens the calendar by itself while today's gift waits.
    public bool ShowIfClaimable()
    {
        var gm = GameManager.ins;
        if (gm == null || gameObject.activeInHierarchy) return false;
        gm.CheckNewDay();
        if (!CanClaim(gm, gm.DayConnect)) return false;
        if (PopupManager.ins != null) PopupManager.ins.ShowPopup(gameObject);
        else gameObject.SetActive(true);
        return true;
    }

    static bool CanClaim(GameManager gm, int d) =>
        (uint)d < DailyGiftRewards.DAYS && gm.DailyGifts != null && d < gm.DailyGifts.Count && !gm.DailyGifts[d];

    // Claims today's gift. The button is hidden once it is claimed; the check here makes a
    // second press in the same day (a double click, a stale button) do nothing.
    public void ClaimReward()
    {
        var gm = GameManager.ins;
        if (gm == null) return;
        int d = gm.DayConnect;
        if (!CanClaim(gm, d)) { ShowInfor(); return; }
        AudioManager.ins?.PlayAudioClip(ClipType.complete_star_2);
        day = d;
        var flags = gm.DailyGifts;
        flags[d] = true;
        try { gm.DailyGifts = flags; }
        catch { flags[d] = false; throw; }
        Reward();
        ShowInfor();
    }

    // Grants the gift of `day` and opens the panel.
    public void Reward()
    {
        var gm = GameManager.ins;
        if (gm == null) return;
        var gift = DailyGiftRewards.Of(day);
        switch (gift.gift)
        {
            case GiftType.Coin:
                MissionController.Pay(true, gift.value);
                reward?.ShowReward(reward.rewardCoinGem, true, false, gift.value);
                break;
            case GiftType.Gem:
                MissionController.Pay(false, gift.value);
                reward?.ShowReward(reward.rewardCoinGem, false, true, gift.value);
                break;
            case GiftType.Blade:
                UnlockBlade(gm, gift.knifeType);
                reward?.ShowReward(reward.rewardBlade, false, false, 0);
                break;
            case GiftType.Mask:
                UnlockHero(gm, gift.maskType);
                reward?.ShowReward(reward.rewardHero, false, false, 0);
                break;
            case GiftType.Combo:
                RewardSet();
                break;
        }
    }

    public void RewardSet()
    {
        var gm = GameManager.ins;
        if (gm == null) return;
        UnlockBlade(gm, DailyGiftRewards.SET_BLADE);
        UnlockHero(gm, DailyGiftRewards.SET_HERO);
        reward?.ShowReward(reward.rewardSet, false, false, 0);
    }

    // An owned one stays owned; the videos already watched toward it are kept.
    static void UnlockBlade(GameManager gm, KnifeType type)
    {
        var list = gm.PlayerKnifes;
        int videos = 0;
        for (int i = 0; i < list.Count; i++)
            if (list[i].knifeType == type) { videos = list[i].knifeVideoCount; break; }
        gm.ChangeKnifes(new PlayerKnifeInfor { knifeType = type, isUnlock = true, knifeVideoCount = videos });
    }

    static void UnlockHero(GameManager gm, MaskType type) =>
        gm.ChangeMasks(new PlayerMaskInfor { maskType = type, isUnlock = true });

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
}
