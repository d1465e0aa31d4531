/*
 * Shows what a match earned and pays its coins into the profile once. UI_Champion opens it through
 * OnShow with the amounts; the points were stored before that, so here they are only displayed.
 * OnClaim and OnClaimDouble both lead to Grant, guarded by isCanGet and isWaitingVideo. Grant adds
 * the coins and plays the leave clip, and OnComplete clears the pools and goes home. NumberText
 * below supplies the label text for the running counts.
 */
using BladeOrbit.Platform.Timing;
using BladeOrbit.Core;
using BladeOrbit.Content.Sound;
using BladeOrbit.Common;
using System.Globalization;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Services;
using BladeOrbit.Platform.Ui;
using BladeOrbit.Profile;
using BladeOrbit.Shell;
using BladeOrbit.World;

namespace BladeOrbit.MatchUI;

// The coins of the match: claim them, or watch a video for two to four times as many.
public sealed class UIBonus : Component
{
    public const string SHOW_CLIP = "ShowBonusAnim";
    public const string LEAVE_CLIP = "LeaveBonus";
    public const float COUNT_TIME = 0.4f;
    public const float POINTS_DELAY = 1.5f;

    public static UIBonus ins { get => Scene.Current?.Get<UIBonus>(); set => Scene.Current?.Publish(value); }

    public Text rankTitle, coinBonusValue, coinRewardValue, totalCoinValue;
    public Button claimBtn, doubleBtn;
    public Text xReward;
    public UIRankPlayer uiRankPlayer;
    public Text pointRewardText;
    public int coinBonus, coinReward, totalCoin, point, xRewardValue;
    public ClipPlayer anim;
    // The coins have not been claimed yet.
    public bool isCanGet;

    /// <summary>
    /// Indexed by the multiplier itself, so the two blank entries only fill the places of 0 and 1.
    /// </summary>
    static readonly string[] doubleTexts = { "", "", "Watch video ads \n Claim x2", "Watch video ads \n Claim x3", "Watch video ads \n Claim x4" };

    Tween bonusTween, rewardTween, totalTween, pointsCall;
    /// <summary>
    /// These delegates are created once, on first use, and reused by later shows.
    /// </summary>
    Action<float> showBonus, showReward, showTotal;
    Action showPoints;
    Action<bool> onDoubleVideo;
    bool isWaitingVideo;

    public override void OnCreate() => scene.Publish(this);

    public override void Awake()
    {
        claimBtn?.onClick.AddListener(OnClaim);
        doubleBtn?.onClick.AddListener(OnClaimDouble);
    }

    public void OnShow(int coinReward, int coinBonus, int pointReward, int top)
    {
        gameObject.SetActive(true);
        this.coinReward = coinReward;
        this.coinBonus = coinBonus;
        isCanGet = true;
        isWaitingVideo = false;
        totalCoin = coinReward + coinBonus;
        point = pointReward;

        // The upper bound is exclusive, so this draws 2, 3 or 4; a wider range needs more entries
        // in doubleTexts.
        xRewardValue = Rng.Range(2, 5);
        if (xReward != null) xReward.text = doubleTexts[xRewardValue];
        if (rankTitle != null) rankTitle.text = "#" + top.ToString(CultureInfo.InvariantCulture);

        // Counts still running from an earlier show would write old amounts over the new ones.
        KillTweens();
        showBonus ??= v => coinBonusValue.text = NumberText.Of((int)v);
        showReward ??= v => coinRewardValue.text = NumberText.Of((int)v);
        showTotal ??= v => totalCoinValue.text = NumberText.Of((int)v);
        bonusTween = CountUp(coinBonusValue, coinBonus, showBonus);
        rewardTween = CountUp(coinRewardValue, coinReward, showReward);
        // The total counts up by itself rather than as the sum of the other two labels: 30 and 12
        // coins run to 42, and a x3 video would pay 126.
        totalTween = CountUp(totalCoinValue, totalCoin, showTotal);

        // The award is already stored: the stars move to the new points and a promotion happens here.
        var gm = GameManager.ins;
        if (uiRankPlayer != null && gm != null)
        {
            var p = gm.PlayerInformation;
            uiRankPlayer.SetUp((int)p.playerRank, p.playerPoint);
        }

        pointRewardText?.gameObject.SetActive(false);
        pointsCall = scene.tweens.DelayedCall(POINTS_DELAY, showPoints ??= ShowPoints);

        if (anim != null && anim.Has(SHOW_CLIP)) anim.Play(SHOW_CLIP);
    }

    /// <summary>
    /// Each label takes the same COUNT_TIME whatever its amount, so the three finish together. A
    /// missing label gets no tween, which is why the show delegates can use their labels unchecked.
    /// </summary>
    Tween CountUp(Text label, int to, Action<float> show)
    {
        if (label == null) return null;
        label.text = NumberText.Of(0);
        return scene.tweens.Float(0f, to, COUNT_TIME, show).SetUpdate(true);
    }

    void ShowPoints()
    {
        pointsCall = null;
        if (pointRewardText == null) return;
        pointRewardText.text = "+" + point.ToString(CultureInfo.InvariantCulture);
        pointRewardText.gameObject.SetActive(true);
    }

    public void OnClaim()
    {
        AudioManager.ins?.PlayButtonClick();
        // While a video is pending the plain claim is refused too, so one match cannot be paid by
        // both buttons.
        if (!isCanGet || isWaitingVideo) return;
        AudioManager.ins?.PlayMusic(MusicType.HomeMusic);
        AudioManager.ins?.PlayAudioClip(ClipType.complete_star_2);
        isCanGet = false;
        Grant(totalCoin);
    }

    public void OnClaimDouble()
    {
        AudioManager.ins?.PlayButtonClick();
        if (!isCanGet || isWaitingVideo) return;
        // Set before the request, because a callback that runs inside the call must find it set
        // and leave it cleared.
        isWaitingVideo = true;
        AdsService.ShowRewardedVideo(onDoubleVideo ??= OnDoubleVideo);
    }

    void OnDoubleVideo(bool completed)
    {
        // Cleared whatever the outcome, so after an unfinished video the player can still claim or
        // try again.
        isWaitingVideo = false;
        // Claimed by other means meanwhile, or the screen has gone: the coins were paid once already or not at all.
        if (!completed || !isCanGet || !gameObject.activeInHierarchy) return;
        AudioManager.ins?.PlayAudioClip(ClipType.complete_star_2);
        AudioManager.ins?.PlayMusic(MusicType.HomeMusic);
        isCanGet = false;
        var gm = GameManager.ins;
        // Counts only videos that led to a payout.
        if (gm != null) gm.VideoCount = StoredNumber.Add(gm.VideoCount, 1);
        Grant(totalCoin * xRewardValue);
    }

    /// <summary>
    /// Callers clear isCanGet first, since nothing in here stops a second payment. The coins are
    /// stored before the leave clip starts, so they do not depend on its end.
    /// </summary>
    void Grant(int coins)
    {
        var gm = GameManager.ins;
        if (gm != null) gm.PlayerCoin = StoredNumber.Add(gm.PlayerCoin, coins);
        UIGeneral.ins?.ShowCoin();
        if (anim != null && anim.Has(LEAVE_CLIP)) anim.Play(LEAVE_CLIP);
        else OnComplete();
    }

    // End of "LeaveBonus": every pooled object goes back and the hub returns home.
    public void OnComplete()
    {
        Poolers.ins?.ClearPools();
        var hub = ScreenHub.Of(scene);
        if (hub != null) hub.ShowDefault();
        else UI_InGame.ins?.ShowDefault();
    }

    void KillTweens()
    {
        bonusTween?.Kill();
        rewardTween?.Kill();
        totalTween?.Kill();
        pointsCall?.Kill();
        bonusTween = rewardTween = totalTween = pointsCall = null;
    }

    /// <summary>
    /// Stops the delayed points text as well as the counts, so nothing writes to the labels of a
    /// hidden screen.
    /// </summary>
    public override void OnDisable()
    {
        KillTweens();
        isWaitingVideo = false;
    }
}

// Whole numbers as label text without building a string each frame.
public static class NumberText
{
    const int CACHED = 2048;
    static readonly string[] cache = Build();

    static string[] Build()
    {
        var s = new string[CACHED];
        for (int i = 0; i < CACHED; i++) s[i] = i.ToString(CultureInfo.InvariantCulture);
        return s;
    }

    /// <summary>
    /// The cast turns a negative value into a huge one, so one comparison checks both ends: 2047
    /// comes from the cache, while 2048 and -1 are formatted anew.
    /// </summary>
    public static string Of(int value) =>
        (uint)value < CACHED ? cache[value] : value.ToString(CultureInfo.InvariantCulture);
}
