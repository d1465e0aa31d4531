using BladeOrbit.Core;
using BladeOrbit.Platform;
using BladeOrbit.Shell;

namespace BladeOrbit.MatchUI;

// The in-game screen group: the HUD and the end-of-match screens.
public sealed class UI_InGame : Component, IMatchScreens
{
    public static UI_InGame ins { get => Scene.Current?.Get<UI_InGame>(); set => Scene.Current?.Publish(value); }

    public UIGamePlay gamePlay;
    public UI_Revenge revenge;
    public UI_Champion champion;
    public UIBonus bonus;
    public RankUp rankUp;

    // From the match start until the hub goes back to its home state.
    public bool isInMatch;

    public override void OnCreate()
    {
        scene.Publish(this);
        scene.Publish<IMatchScreens>(this);
    }

    public bool CountIn(Action onDone)
    {
        var countIn = gamePlay != null ? gamePlay.showOnStart : null;
        if (countIn == null) return false;
        countIn.OnShow(onDone);
        return true;
    }

    public void AddKill(KillData data) => gamePlay?.uiKill?.AddKill(data);
    public void ShowHighLight(int kill) => gamePlay?.ShowHighLight(kill);
    public void RegisterRanking() => gamePlay?.uiRanking?.OnRegisterRanking();
    public void ShowVictory(bool shown) => gamePlay?.uiVictory?.SetActive(shown);

    public bool OfferRevival()
    {
        if (revenge == null) return false;
        revenge.OnShow();
        return true;
    }

    public void ShowDefault()
    {
        isInMatch = false;
        gamePlay?.gameObject.SetActive(false);
        revenge?.gameObject.SetActive(false);
        champion?.gameObject.SetActive(false);
        bonus?.gameObject.SetActive(false);
        rankUp?.gameObject.SetActive(false);
    }

    public void OnShowGamePlay()
    {
        isInMatch = true;
        gamePlay?.gameObject.SetActive(true);
        if (champion != null) champion.isCanShow = true;
        gamePlay?.ShowNewMatch();
        gamePlay?.uiRanking?.Generate();
    }

    // The one end of a match: the clock, the player's last death and the last bot standing all come here.
    public void ShowOnEndGame()
    {
        champion?.OnShow();
        gamePlay?.OnEndGame();
    }
}
