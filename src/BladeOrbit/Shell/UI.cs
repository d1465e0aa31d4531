using BladeOrbit.Common;
using BladeOrbit.MatchUI;
using BladeOrbit.Platform;

namespace BladeOrbit.Shell;

// The screen hub: switches between the home tree and the in-game tree.
public sealed class UI : Component, IScreenHub
{
    public static UI Ins { get => Scene.Current?.Get<UI>(); set => Scene.Current?.Publish(value); }

    public UIMainHome main_;
    public UI_InGame inGame;
    public bool isInGamePlay;

    // The missions register their listeners here once they exist.

    public override void OnCreate()
    {
        scene.Publish(this);
        scene.Publish<IScreenHub>(this);
    }

    bool IScreenHub.isInGamePlay => isInGamePlay;

    public override void Awake()
    {
        ShowDefault();
        SessionHooks.Of(scene).registerMissions?.Invoke();
    }

    // Raised once per match when it ends, and when the hub is back home after a match.
    bool endReported;

    public void ShowDefault()
    {
        bool wasInMatch = isInGamePlay;
        isInGamePlay = false;
        if (main_ != null)
        {
            main_.gameObject.SetActive(true);
            main_.ShowDefault();
        }
        if (inGame != null)
        {
            inGame.gameObject.SetActive(false);
            inGame.ShowDefault();
        }
        if (wasInMatch) SessionHooks.Of(scene).returnedHome?.Invoke();
    }

    public void ShowGamePlay()
    {
        ShowDefault();
        isInGamePlay = true;
        endReported = false;
        main_?.gameObject.SetActive(false);
        inGame ??= UI_InGame.ins;
        if (inGame != null)
        {
            inGame.gameObject.SetActive(true);
            inGame.OnShowGamePlay();
        }
    }

    public void ShowOnEndGame()
    {
        if (isInGamePlay && !endReported)
        {
            endReported = true;
            BladeOrbit.Replays.ReplayRecorder.Of(scene)?.OnMatchEnded();
            SessionHooks.Of(scene).matchEnded?.Invoke();
        }
        (inGame ?? UI_InGame.ins)?.ShowOnEndGame();
    }
}
