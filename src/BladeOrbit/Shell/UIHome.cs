/*
 * Runs the home screen's buttons and the way out of it. Four buttons raise popups over the screen,
 * the emote button hides it at once, and the shops and the match go through Leave. Leave stores
 * the destination and plays the leave clip or, lacking one, calls OnCompleteLeave directly, which
 * hides the screen and opens the destination. OnShow is the way back.
 */
using BladeOrbit.Common;
using BladeOrbit.MatchUI;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Services;
using BladeOrbit.Platform.Ui;

namespace BladeOrbit.Shell;

public enum LeaveHomeType { KnifeShop = 0, HeroShop = 1, GamePlay = 2 }

// The home screen: play, missions, gifts, the two shops, the emotes and the match history.
public sealed class UIHome : Component, IHomeScreen
{
    public static UIHome ins { get => Scene.Current?.Get<UIHome>(); set => Scene.Current?.Publish(value); }

    public Button playBtn, missionBtn, giftBtn, heroShopBtn, knifeShopBtn, motionBtn, historyBtn;
    public UIPlayer uiPLayer;
    /// <summary>
    /// Set by Leave and read by OnCompleteLeave, which takes no argument, so the destination waits
    /// here while the clip plays.
    /// </summary>
    public LeaveHomeType type;
    public ClipPlayer anim;

    // Screens that arrive later hook their openers here.

    public override void OnCreate()
    {
        scene.Publish(this);
        scene.Publish<IHomeScreen>(this);
    }

    public override void Start()
    {
        playBtn?.onClick.AddListener(() => { Click(); PopupManager.ins?.ShowPopup(PopupManager.ins.matching); });
        missionBtn?.onClick.AddListener(() => { Click(); PopupManager.ins?.ShowPopup(PopupManager.ins.mission); });
        giftBtn?.onClick.AddListener(() => { Click(); PopupManager.ins?.ShowPopup(PopupManager.ins.ui7Day); });
        historyBtn?.onClick.AddListener(() => { Click(); PopupManager.ins?.ShowPopup(PopupManager.ins.history); });
        knifeShopBtn?.onClick.AddListener(() => { Click(); Leave(LeaveHomeType.KnifeShop); });
        heroShopBtn?.onClick.AddListener(() => { Click(); Leave(LeaveHomeType.HeroShop); });
        motionBtn?.onClick.AddListener(() =>
        {
            Click();
            var openMotion = SessionHooks.Of(scene).openMotion;
            // Checked before the screen is hidden: with no opener registered the press only
            // clicks, and the home screen stays up.
            if (openMotion == null) return;
            gameObject.SetActive(false);
            openMotion();
            AdsService.ShowBanner();
        });
    }

    static void Click() => AudioManager.ins?.PlayButtonClick();

    void Leave(LeaveHomeType to)
    {
        type = to;
        // Without the clip there is no clip end to wait for, so the leave completes in the same
        // call.
        if (anim != null && anim.Has("LeaveHome")) anim.Play("LeaveHome");
        else OnCompleteLeave();
    }

    // Matchmaking found everybody.
    public void LeaveToIngame() => Leave(LeaveHomeType.GamePlay);

    public void OnShow()
    {
        gameObject.SetActive(true);
        uiPLayer?.OnShow();
    }

    /// <summary>
    /// The home object is already inactive when this runs, so a missing opener must show it again
    /// or the player would face no screen.
    /// </summary>
    void OpenOrStay(Action open)
    {
        if (open != null) open(); else OnShow();
    }

    // End of "LeaveHome".
    public void OnCompleteLeave()
    {
        gameObject.SetActive(false);
        AdsService.HideBanner();
        switch (type)
        {
            case LeaveHomeType.KnifeShop:
                OpenOrStay(SessionHooks.Of(scene).openKnifeShop);
                break;
            case LeaveHomeType.HeroShop:
                OpenOrStay(SessionHooks.Of(scene).openHeroShop);
                break;
            case LeaveHomeType.GamePlay:
                MatchingController.ins?.StartGame();
                break;
        }
    }
}
