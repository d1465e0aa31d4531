using BladeOrbit.Platform;

namespace BladeOrbit.Shell;

// The coins and gems bar. Screens that change either call ShowCoin or ShowGem afterwards.
public sealed class UIGeneral : Component
{
    public static UIGeneral ins;

    public override void Awake() => ins = this;

    public void ShowCoin() { }

    public void ShowGem() { }
}
