using BladeOrbit.Platform.Timing;
using BladeOrbit.Content.Sound;
using BladeOrbit.Common;
using System.Collections;
using BladeOrbit.Core;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Render;
using BladeOrbit.Platform.Services;
using BladeOrbit.Platform.Ui;
using BladeOrbit.Ring;
using BladeOrbit.Shell;
using Image = BladeOrbit.Platform.Ui.Image;

namespace BladeOrbit.MatchUI;

// The revive offer: five seconds to watch a video and come back, else the match ends.
public sealed class UI_Revenge : Component
{
    public const string SHOW_CLIP = "ShowRevenge";
    const int FIRST_DIGIT = 4;

    public static UI_Revenge ins { get => Scene.Current?.Get<UI_Revenge>(); set => Scene.Current?.Publish(value); }

    public Button revivalBtn, noBtn;
    public Image cdIm;
    public Coroutine ct;
    public int t;
    // Position n shows the digit n; 0 to 4 are used.
    public List<Sprite> s = new();
    public ClipPlayer anim;

    // The countdown holds while the video is on screen, so the offer cannot run out under it.
    bool isWaitingVideo;
    Action<bool> onVideo;

    static readonly WaitForSeconds second = new(1f);

    public override void OnCreate() => scene.Publish(this);

    public override void Awake()
    {
        revivalBtn?.onClick.AddListener(OnRevival);
        noBtn?.onClick.AddListener(OnNo);
    }

    // Half a second after the player's hero died, when it may still come back.
    public void OnShow()
    {
        gameObject.SetActive(true);
        isWaitingVideo = false;
        // Pending from the moment the offer is up, so a bot dying now cannot end the match under it.
        if (GameController.ins != null) GameController.ins.isHasCharacterSpawn = true;
        SetDigit(FIRST_DIGIT);
        if (anim != null && anim.Has(SHOW_CLIP)) anim.Play(SHOW_CLIP);
        else OnComplete();
    }

    // End of the show clip.
    public void OnComplete()
    {
        if (ct != null) StopCoroutine(ct);
        ct = StartCoroutine(ICountDown());
    }

    IEnumerator ICountDown()
    {
        if (GameController.ins != null) GameController.ins.isHasCharacterSpawn = true;
        t = FIRST_DIGIT;
        SetDigit(t);
        yield return second;
        while (true)
        {
            while (isWaitingVideo) yield return null;
            if (t < 1)
            {
                ct = null;
                OnHide();
                yield break;
            }
            t -= 1;
            SetDigit(t);
            yield return second;
        }
    }

    void OnRevival()
    {
        AudioManager.ins?.PlayButtonClick();
        if (isWaitingVideo) return;
        isWaitingVideo = true;
        AdsService.ShowRewardedVideo(onVideo ??= OnReviveVideo);
    }

    void OnReviveVideo(bool completed)
    {
        isWaitingVideo = false;
        // An answer that arrives after the offer closed must not bring the hero back into a finished match.
        if (!completed || !gameObject.activeInHierarchy) return;
        if (ct != null) StopCoroutine(ct);
        ct = null;
        GameController.ins?.player?.WaitSpawn();
        AudioManager.ins?.PlayAudioClip(ClipType.revive);
        gameObject.SetActive(false);
    }

    void OnNo()
    {
        AudioManager.ins?.PlayButtonClick();
        if (ct != null) StopCoroutine(ct);
        ct = null;
        OnHide();
    }

    public void OnHide()
    {
        gameObject.SetActive(false);
        isWaitingVideo = false;
        SetDigit(FIRST_DIGIT);
        ScreenHub.Of(scene)?.ShowOnEndGame();
    }

    void SetDigit(int digit)
    {
        if (cdIm == null || digit < 0 || digit >= s.Count || s[digit] == null) return;
        cdIm.sprite = s[digit];
        cdIm.SetNativeSize();
    }
}
