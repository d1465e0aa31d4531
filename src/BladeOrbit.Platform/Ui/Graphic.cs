using BladeOrbit.Platform.Render;

namespace BladeOrbit.Platform.Ui;

// Something the canvas draws in its object's rectangle.
public abstract class Graphic : Component
{
    public Color color = Color.white;
    public bool raycastTarget = true;

    // Button state tint, multiplied into the colour when drawn.
    internal Color tint = Color.white;
    // The colour it is drawn in: its own times the button state's tint.
    public Color drawnColor => color * tint;

    public RectTransform rectTransform
    {
        get
        {
            var rt = GetComponent<RectTransform>();
            return rt ?? gameObject.AddComponent<RectTransform>();
        }
    }

    public override void Awake()
    {
        if (GetComponent<RectTransform>() == null) gameObject.AddComponent<RectTransform>();
    }
}
