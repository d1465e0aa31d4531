using BladeOrbit.Core;
using BladeOrbit.Platform;

namespace BladeOrbit.Shell;

// The screen hub: switches between the home tree and the in-game tree.
public sealed class UI : Component
{
    public static UI Ins;

    public override void Awake() => Ins = this;

    public void ShowGamePlay() { }

    // The results screen pauses the match when it shows; until it exists, only the pause.
    public void ShowOnEndGame() => GameController.IsPauseGame = true;
}
