/*
 * Shows one active mission and turns clicks on it into claims. MissionController.OnShow calls
 * SetUpMission with the stored progress, which redraws the row and wires the button for its reward
 * type. ClaimCoin claims at once; ClaimGem asks for a video first, and OnGemVideo claims when it
 * answers. The controller decides whether a claim holds, so controller and index must be set
 * before SetUpMission or a click.
 */
using BladeOrbit.Platform.Timing;
using BladeOrbit.Common;
using System.Globalization;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Render;
using BladeOrbit.Platform.Ui;
using BladeOrbit.Shell;
using Image = BladeOrbit.Platform.Ui.Image;

namespace BladeOrbit.Profile;

// One row of the mission popup: what to do, how far along, and the claim button.
public sealed class MissionItem : Component
{
    public Image bannerIm, claimCoinBtnIm, claimGemBtnIm, foreGroundIm;
    public Text description, valueInSlider, coinValue, gemValue;
    public GameObject claimedGO;
    public Button getCoinBtn, getGemBtn;
    public MissionController controller;
    public int index;
    public Sprite missionComplete, missionDoing, canClaimBtn, cantClaimBtn;
    public float fillTime = 0.5f;

    PlayerMissionInfor infor;
    MissionInfor missionInfor;
    Tween fillTween;
    Action<float> setFill;
    Action claimCoin, claimGem;
    Action<bool> gemVideoAnswered;
    bool videoPending;
    MissionType videoFor;

    public PlayerMissionInfor shown => infor;
    public bool isComplete { get; private set; }

    public void SetUpMission(PlayerMissionInfor infor)
    {
        this.infor = infor;
        // Throws when no table or row fits the mission, before anything on screen has changed.
        missionInfor = controller.Definition(infor);
        claimedGO?.SetActive(false);
        if (description != null) description.text = missionInfor.Description();

        // 7 of 20 fills 0.35 of the bar. 25 of 20 is cut to 1, while the text still reads 25/20.
        float to = Math.Min(1f, (float)infor.missionValue / missionInfor.valueToGet);
        if (foreGroundIm != null)
        {
            setFill ??= v => foreGroundIm.fillAmount = v;
            // The bar moves on from where it stands, so the older tween is stopped first;
            // otherwise both would write fillAmount.
            fillTween?.Kill();
            fillTween = scene.tweens.Float(foreGroundIm.fillAmount, to, fillTime, setFill).SetUpdate(true);
        }
        if (valueInSlider != null)
            valueInSlider.text = infor.missionValue.ToString(CultureInfo.InvariantCulture) + "/" +
                missionInfor.valueToGet.ToString(CultureInfo.InvariantCulture);

        isComplete = missionInfor.IsComplete(infor.missionValue);
        if (bannerIm != null) bannerIm.sprite = isComplete ? missionComplete : missionDoing;
        var btnSprite = isComplete ? canClaimBtn : cantClaimBtn;
        if (claimCoinBtnIm != null) claimCoinBtnIm.sprite = btnSprite;
        if (claimGemBtnIm != null) claimGemBtnIm.sprite = btnSprite;

        bool coin = missionInfor.rewardType == MissionRewardType.Coin;
        getCoinBtn?.gameObject.SetActive(coin);
        getGemBtn?.gameObject.SetActive(!coin);
        string amount = missionInfor.valueGet.ToString(CultureInfo.InvariantCulture);
        if (coin)
        {
            if (coinValue != null) coinValue.text = amount;
            Rewire(getCoinBtn, claimCoin ??= ClaimCoin);
        }
        else
        {
            if (gemValue != null) gemValue.text = "+" + amount;
            Rewire(getGemBtn, claimGem ??= ClaimGem);
        }
    }

    static void Rewire(Button b, Action click)
    {
        if (b == null) return;
        // A row is set up again whenever OnShow runs; without clearing, one click would run the
        // handler several times.
        b.onClick.RemoveAllListeners();
        b.onClick.AddListener(click);
    }

    void ClaimCoin()
    {
        AudioManager.ins?.PlayButtonClick();
        if (!controller.Claim(index, infor.missionType, byVideo: false)) return;
        getCoinBtn?.gameObject.SetActive(false);
        claimedGO?.SetActive(true);
    }

    // One video at a time; when it answers, the mission must still be the one that was clicked.
    void ClaimGem()
    {
        AudioManager.ins?.PlayButtonClick();
        if (videoPending || !controller.IsClaimable(index, infor.missionType)) return;
        // Set before the video is asked for: if the answer came during the call, setting it
        // afterwards would leave it true and block later clicks.
        videoPending = true;
        // SetUpMission may replace infor while the video runs, so the clicked type is kept apart
        // for OnGemVideo.
        videoFor = infor.missionType;
        controller.showRewardedVideo(gemVideoAnswered ??= OnGemVideo);
    }

    void OnGemVideo(bool completed)
    {
        videoPending = false;
        if (!completed || !controller.Claim(index, videoFor, byVideo: true)) return;
        getGemBtn?.gameObject.SetActive(false);
        claimedGO?.SetActive(true);
    }
}
