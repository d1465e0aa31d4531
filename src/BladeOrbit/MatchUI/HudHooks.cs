/*
 * Awake stores the component in a static field, through which callers reach it to show its object.
 */
using BladeOrbit.Platform;

namespace BladeOrbit.MatchUI;

// The revive offer.
public sealed class UI_Revenge : Component
{
    public static UI_Revenge ins;
    public override void Awake() => ins = this;
    public void OnShow() => gameObject.SetActive(true);
}
