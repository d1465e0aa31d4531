using BladeOrbit.Platform.Timing;
namespace BladeOrbit.Platform.Ui;

// Fades and locks a UI subtree: alpha multiplies every graphic below it.
public sealed class CanvasGroup : Component, IFadable
{
    public float alpha { get; set; } = 1f;
    public bool interactable = true;
    public bool blocksRaycasts = true;
    public bool ignoreParentGroups;
}
