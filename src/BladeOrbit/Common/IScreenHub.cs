using BladeOrbit.Platform;

namespace BladeOrbit.Common;

// The screen hub as the screens below it see it: whether a match is on, the way into a match's
// screens and the one end of a match. The hub publishes itself as this.
public interface IScreenHub
{
    bool isInGamePlay { get; }
    void ShowGamePlay();
    void ShowOnEndGame();
    // Back to the home tree, every popup hidden.
    void ShowDefault();
}

// The home screen, where every screen goes back to. It publishes itself as this.
public interface IHomeScreen
{
    void OnShow();
    // Plays the home screen's way out into a match.
    void LeaveToIngame();
}

public static class ScreenHub
{
    public static IScreenHub Of(Scene scene) => scene?.Get<IScreenHub>();
    public static IHomeScreen Home(Scene scene) => scene?.Get<IHomeScreen>();
}
