/*
 * Runs the popup that follows a mission claim, from ShowReward, which resets the state and rolls
 * the multiplier, to one of two exits. OnOk settles at once, while OnMultiply waits for the
 * video's answer in OnMultiplyVideo, which pays the extra only on completion. Both exits set
 * settled and fade out into Hide, so ShowReward has to run again before the buttons respond.
 */
using BladeOrbit.Platform.Timing;
using BladeOrbit.Content.Sound;
using BladeOrbit.Common;
using System.Globalization;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Ui;
using BladeOrbit.Shell;

namespace BladeOrbit.Profile;

// Shown over the missions after a claim. The reward itself is already stored; OK closes,
// the other button multiplies it 2 to 4 times for a video. Either can be taken only once.
public sealed class MissionReward : Component
{
    public Button okBtn, xRewardBtn;
    public Text valueTxt;
    public RewardText uiChange;
    public int rewardValue, xRewardValue;
    public bool isCoin;
    public CanvasGroup group;
    public MissionController controller;

    public const float FADE_TIME = 0.2f;

    bool settled, videoPending;
    Tween fade;
    Action hide;
    Action<bool> xVideoAnswered;

    /// <summary>
    /// Turns false as soon as the reward is settled, while the popup is still fading out.
    /// </summary>
    public bool isOpen => gameObject.activeSelf && !settled;

    public override void Awake()
    {
        okBtn?.onClick.AddListener(OnOk);
        xRewardBtn?.onClick.AddListener(OnMultiply);
    }

    public void ShowReward(bool isCoin, int value)
    {
        // A fade left from the last showing would otherwise run on into Hide and close the popup
        // just opened.
        fade?.Kill();
        fade = null;
        if (group != null) group.alpha = 1f;
        settled = false;
        videoPending = false;
        gameObject.SetActive(true);
        this.isCoin = isCoin;
        rewardValue = value;
        // The upper bound is exclusive, so the roll gives 2, 3 or 4.
        xRewardValue = Rng.Range(2, 5);
        if (valueTxt != null) valueTxt.text = "x" + xRewardValue.ToString(CultureInfo.InvariantCulture);
        if (uiChange != null)
        {
            uiChange.gameObject.SetActive(true);
            uiChange.SetUp(isCoin, value);
        }
    }

    void OnOk()
    {
        // A pending video blocks OK as well, since settling here would make the video's answer pay
        // nothing.
        if (settled || videoPending) return;
        settled = true;
        AudioManager.ins?.PlayAudioClip(ClipType.complete_star_2);
        controller?.OnShow();
        RefreshCounter();
        Fade(hide ??= Hide);
    }

    void OnMultiply()
    {
        if (settled || videoPending) return;
        AudioManager.ins?.PlayAudioClip(ClipType.complete_star_2);
        // Set before the call, so that an answer given during it is not overwritten and the
        // buttons left blocked.
        videoPending = true;
        var show = controller?.showRewardedVideo ?? BladeOrbit.Platform.Services.AdsService.ShowRewardedVideo;
        show(xVideoAnswered ??= OnMultiplyVideo);
    }

    // The base amount was paid at the claim: the video adds the rest of the multiple.
    void OnMultiplyVideo(bool completed)
    {
        videoPending = false;
        // An unfinished video leaves settled false, so both buttons work again.
        if (!completed || settled) return;
        settled = true;
        var gm = GameManager.ins;
        if (gm != null) gm.VideoCount = StoredNumber.Add(gm.VideoCount, 1);
        controller?.OnShow();
        // With a reward of 50 and a multiplier of 3, this pays 100 on top of the 50 already
        // stored.
        MissionController.Pay(isCoin, rewardValue * (xRewardValue - 1));
        Fade(hide ??= Hide);
    }

    void RefreshCounter()
    {
        if (isCoin) UIGeneral.ins?.ShowCoin();
        else UIGeneral.ins?.ShowGem();
    }

    public void Fade(Action callback)
    {
        fade?.Kill();
        if (group == null) { callback?.Invoke(); return; }
        fade = scene.tweens.Fade(group, 0f, FADE_TIME).SetUpdate(true).OnComplete(callback);
    }

    void Hide()
    {
        fade = null;
        uiChange?.gameObject.SetActive(false);
        gameObject.SetActive(false);
    }
}
