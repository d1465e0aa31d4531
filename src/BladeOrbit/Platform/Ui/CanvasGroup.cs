namespace BladeOrbit.Platform.Ui;

// Fades and locks a UI subtree: alpha multiplies every graphic below it.
public sealed class CanvasGroup : Component
{
    public float alpha = 1f;
    public bool interactable = true;
    public bool blocksRaycasts = true;
    public bool ignoreParentGroups;
}
