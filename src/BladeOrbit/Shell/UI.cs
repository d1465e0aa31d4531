using BladeOrbit.Platform;

namespace BladeOrbit.Shell;

// The screen hub: switches between the home tree and the in-game tree.
public sealed class UI : Component
{
    public static UI Ins;

    public override void Awake() => Ins = this;

    public void ShowGamePlay() => BladeOrbit.MatchUI.UI_InGame.ins?.OnShowGamePlay();

    public void ShowOnEndGame() => BladeOrbit.MatchUI.UI_InGame.ins?.ShowOnEndGame();
}
