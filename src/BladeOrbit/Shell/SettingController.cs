using BladeOrbit.Content.Sound;
using BladeOrbit.Common;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Render;
using BladeOrbit.Platform.Services;
using BladeOrbit.Platform.Ui;
using BladeOrbit.Profile;
using Image = BladeOrbit.Platform.Ui.Image;

namespace BladeOrbit.Shell;

// The settings popup: sound and vibration switches, and the rate, share and more-games links.
public sealed class SettingController : Component
{
    public Button soundBtn, vibrateBtn, shareBtn, rateBtn, moreBtn, closeBtn;
    public Image soundIm, vibrateIm;
    public Sprite soundOn, soundOff, vibrateOn, vibrateOff;

    Action closed;

    public override void Awake()
    {
        closed = () =>
        {
            gameObject.SetActive(false);
            PopupManager.ins?.RestoreLayer();
        };
    }

    public override void Start()
    {
        soundBtn?.onClick.AddListener(ChangeSound);
        vibrateBtn?.onClick.AddListener(ChangeVibrate);
        shareBtn?.onClick.AddListener(Share);
        rateBtn?.onClick.AddListener(Rate);
        moreBtn?.onClick.AddListener(More);
        closeBtn?.onClick.AddListener(Close);
    }

    public override void OnEnable() => ShowInfor();

    public void ShowInfor()
    {
        var gm = GameManager.ins;
        bool sound = gm == null || gm.IsSoundOn;
        bool vibrate = gm == null || gm.IsVibrate;
        if (soundIm != null) soundIm.sprite = sound ? soundOn : soundOff;
        if (vibrateIm != null) vibrateIm.sprite = vibrate ? vibrateOn : vibrateOff;
    }

    static void Click() => AudioManager.ins?.PlayButtonClick();

    // The click plays before the switch, so it is heard only when sound was on.
    public void ChangeSound()
    {
        Click();
        var gm = GameManager.ins;
        if (gm == null) return;
        gm.IsSoundOn = !gm.IsSoundOn;
        var audio = AudioManager.ins;
        if (audio != null)
        {
            audio.ChangeSoundState();
            audio.PlayMusic(MusicType.HomeMusic);
        }
        ShowInfor();
    }

    // Only stored and shown: nothing in the game vibrates.
    public void ChangeVibrate()
    {
        Click();
        var gm = GameManager.ins;
        if (gm == null) return;
        gm.IsVibrate = !gm.IsVibrate;
        ShowInfor();
    }

    // The links take no arguments: what they open is fixed by the service, never by input.
    public void Rate() { Click(); AdsService.RateApp(); }
    public void Share() { Click(); AdsService.ShareApp(); }
    public void More() { Click(); AdsService.MoreGame(); }

    public void Close()
    {
        Click();
        if (PopupManager.ins != null) PopupManager.ins.OnClose(closed);
        else gameObject.SetActive(false);
    }
}
