namespace BladeOrbit.Platform.Ui;

// Everything below this object is drawn and takes presses only inside its rectangle (a scroll
// viewport, a panel that slides its content in). Masks inside masks clip to both.
public sealed class RectMask : Component
{
    public override void Awake()
    {
        if (GetComponent<RectTransform>() == null) gameObject.AddComponent<RectTransform>();
    }
}
