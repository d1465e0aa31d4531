using BladeOrbit.Content.Sound;
using BladeOrbit.Common;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Render;
using BladeOrbit.Platform.Services;
using BladeOrbit.Platform.Storage;
using BladeOrbit.Content;
using BladeOrbit.Platform.Ui;
using BladeOrbit.Profile;
using Image = BladeOrbit.Platform.Ui.Image;

namespace BladeOrbit.Shell;

// The settings popup: sound and vibration switches, the desktop's controls, volumes and frame
// rate, and sharing the player's best. The store's rate and more-games pages do not exist on the
// desktop, so those buttons are not built (their fields stay empty).
public sealed class SettingController : Component
{
    public const float VOLUME_STEP = 0.1f;
    public const string SHARED_NOTE = "Copied to the clipboard";

    public Button soundBtn, vibrateBtn, shareBtn, rateBtn, moreBtn, closeBtn;
    public Image soundIm, vibrateIm;
    public Sprite soundOn, soundOff, vibrateOn, vibrateOff;
    public Button controlsBtn, frameRateBtn, musicDownBtn, musicUpBtn, effectsDownBtn, effectsUpBtn;
    public Text controlsText, frameRateText, musicText, effectsText, sharedText;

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
        controlsBtn?.onClick.AddListener(ChangeControls);
        frameRateBtn?.onClick.AddListener(ChangeFrameRate);
        musicDownBtn?.onClick.AddListener(() => ChangeVolume(music: true, -VOLUME_STEP));
        musicUpBtn?.onClick.AddListener(() => ChangeVolume(music: true, VOLUME_STEP));
        effectsDownBtn?.onClick.AddListener(() => ChangeVolume(music: false, -VOLUME_STEP));
        effectsUpBtn?.onClick.AddListener(() => ChangeVolume(music: false, VOLUME_STEP));
    }

    public override void OnEnable()
    {
        sharedText?.gameObject.SetActive(false);
        ShowInfor();
    }

    DesktopSettings desktop => scene.Get<DesktopSettings>();

    public void ShowInfor()
    {
        var gm = GameManager.ins;
        bool sound = gm == null || gm.IsSoundOn;
        bool vibrate = gm == null || gm.IsVibrate;
        if (soundIm != null) soundIm.sprite = sound ? soundOn : soundOff;
        if (vibrateIm != null) vibrateIm.sprite = vibrate ? vibrateOn : vibrateOff;
        var d = desktop;
        if (d == null) return;
        if (controlsText != null) controlsText.text = d.pointerMode == PointerMode.Follow ? "MOUSE: FOLLOW" : "MOUSE: DRAG";
        if (frameRateText != null) frameRateText.text = d.frameRate switch
        {
            FrameRateChoice.Fps120 => "FRAME RATE: 120",
            FrameRateChoice.Monitor => "FRAME RATE: MONITOR",
            _ => "FRAME RATE: 60",
        };
        if (musicText != null) musicText.text = VolumeText("MUSIC", d.musicVolume);
        if (effectsText != null) effectsText.text = VolumeText("EFFECTS", d.effectsVolume);
    }

    static string VolumeText(string name, float v) => $"{name} {(int)MathF.Round(v * 100f)}%";

    public void ChangeControls()
    {
        Click();
        var d = desktop;
        if (d == null) return;
        d.pointerMode = d.pointerMode == PointerMode.Drag ? PointerMode.Follow : PointerMode.Drag;
        d.Changed();
        ShowInfor();
    }

    public void ChangeFrameRate()
    {
        Click();
        var d = desktop;
        if (d == null) return;
        d.frameRate = d.frameRate switch { FrameRateChoice.Fps60 => FrameRateChoice.Fps120, FrameRateChoice.Fps120 => FrameRateChoice.Monitor, _ => FrameRateChoice.Fps60 };
        d.Changed();
        ShowInfor();
    }

    public void ChangeVolume(bool music, float by)
    {
        var d = desktop;
        if (d == null) { Click(); return; }
        // Whole steps, so ten presses always reach the end exactly.
        float Stepped(float v) => Math.Clamp(MathF.Round((v + by) / VOLUME_STEP) * VOLUME_STEP, 0f, 1f);
        if (music) d.musicVolume = Stepped(d.musicVolume);
        else d.effectsVolume = Stepped(d.effectsVolume);
        d.Changed();
        // After the change, so the click is heard at the new effects volume.
        Click();
        ShowInfor();
    }

    static void Click() => AudioManager.ins?.PlayButtonClick();

    // The click plays before the switch, so it is heard only when sound was on.
    public void ChangeSound()
    {
        Click();
        SwitchSound(MusicType.HomeMusic);
        ShowInfor();
    }

    // Flips the profile's sound; `music` is the track to start when sound comes back on.
    public static void SwitchSound(MusicType music)
    {
        var gm = GameManager.ins;
        if (gm == null) return;
        gm.IsSoundOn = !gm.IsSoundOn;
        var audio = AudioManager.ins;
        if (audio != null)
        {
            audio.ChangeSoundState();
            audio.PlayMusic(music);
        }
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
    public void Share()
    {
        Click();
        var clipboard = scene.input.clipboard;
        if (clipboard == null) return;
        clipboard.SetText(ShareLine(GameManager.ins));
        sharedText?.gameObject.SetActive(true);
    }

    // The player's standing on the ladder, the best a profile keeps.
    public static string ShareLine(GameManager gm)
    {
        if (gm == null) return "Play Blade Orbit with me!";
        var me = gm.PlayerInformation;
        if (me.playerRank == RankType.DontRank) return "I just started playing Blade Orbit. Come and play!";
        return $"I reached {RankText(me.playerRank)} with {me.playerPoint} rank points in Blade Orbit. Can you beat that?";
    }

    // Silver2 reads "Silver 2".
    static string RankText(RankType rank)
    {
        var name = rank.ToString();
        int digit = name.Length;
        while (digit > 0 && char.IsDigit(name[digit - 1])) digit--;
        return digit < name.Length && digit > 0 ? name[..digit] + " " + name[digit..] : name;
    }
    public void More() { Click(); AdsService.MoreGame(); }

    public void Close()
    {
        Click();
        if (PopupManager.ins != null) PopupManager.ins.OnClose(closed);
        else gameObject.SetActive(false);
    }
}
