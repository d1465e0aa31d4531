using BladeOrbit.Content.Sound;
using BladeOrbit.Common;
using BladeOrbit.Core;
using BladeOrbit.MatchUI;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Render;
using BladeOrbit.Platform.Ui;
using BladeOrbit.Profile;
using Image = BladeOrbit.Platform.Ui.Image;

namespace BladeOrbit.Shell;

// The match held still under a panel: the match flag and the scaled clock both stop (the
// clock, the rings, the bots, the timed boosts), while the panel's own buttons keep working.
// Leaving is a forfeit: the player's hero falls with no revive offer, and the match ends
// through its usual end with the results.
public sealed class PausePanel : Component
{
    public static PausePanel ins { get => Scene.Current?.Get<PausePanel>(); set => Scene.Current?.Publish(value); }

    public Button resumeBtn, soundBtn, leaveBtn;
    public Image soundIm;
    public Sprite soundOn, soundOff;

    bool pausedBefore;
    float scaleBefore = 1f;

    public bool isOpen { get; private set; }

    public override void OnCreate() => scene.Publish(this);

    public override void Start()
    {
        resumeBtn?.onClick.AddListener(Resume);
        soundBtn?.onClick.AddListener(ChangeSound);
        leaveBtn?.onClick.AddListener(LeaveMatch);
    }

    // Only over live play: not before the match is on screen, not once the player has fallen
    // (the end's timers count real seconds and would run on under the panel).
    public bool CanOpen()
    {
        var hub = UI.Ins;
        var inGame = UI_InGame.ins;
        var player = GameController.ins?.player;
        if (isOpen || hub == null || !hub.isInGamePlay || inGame == null || !inGame.isInMatch) return false;
        if (player == null || player.isDeath) return false;
        static bool Shown(Component c) => c != null && c.gameObject.activeInHierarchy;
        return !Shown(inGame.revenge) && !Shown(inGame.champion) && !Shown(inGame.bonus) && !Shown(inGame.rankUp);
    }

    public bool Open()
    {
        if (!CanOpen()) return false;
        isOpen = true;
        pausedBefore = GameController.IsPauseGame;
        scaleBefore = scene.time.timeScale;
        GameController.IsPauseGame = true;
        scene.time.timeScale = 0f;
        gameObject.SetActive(true);
        ShowInfor();
        return true;
    }

    public void Resume()
    {
        if (!isOpen) return;
        AudioManager.ins?.PlayButtonClick();
        Close();
    }

    void Close()
    {
        isOpen = false;
        if (gameObject.activeSelf) gameObject.SetActive(false);
        GameController.IsPauseGame = pausedBefore;
        scene.time.timeScale = scaleBefore;
    }

    void ChangeSound()
    {
        AudioManager.ins?.PlayButtonClick();
        SettingController.SwitchSound(MusicType.GamePlayMusic);
        ShowInfor();
    }

    void ShowInfor()
    {
        bool sound = GameManager.ins == null || GameManager.ins.IsSoundOn;
        if (soundIm != null) soundIm.sprite = sound ? soundOn : soundOff;
    }

    public void LeaveMatch()
    {
        if (!isOpen) return;
        AudioManager.ins?.PlayButtonClick();
        Close();
        var player = GameController.ins?.player;
        if (player == null || player.isDeath) { ScreenHub.Of(scene)?.ShowOnEndGame(); return; }
        if (player.heroInfor != null) player.heroInfor.isCanRevival = false;
        player.OnDie();
    }

    // A match that ends or is left for home never stays frozen.
    public override void OnDisable()
    {
        if (isOpen) Close();
    }
}
