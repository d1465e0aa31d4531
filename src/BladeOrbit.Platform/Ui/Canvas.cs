namespace BladeOrbit.Platform.Ui;

// Root of a UI tree, drawn over the world. Its rectangle is the whole screen: 1080 canvas pixels
// wide and 1920 or more high (taller windows add height rather than black bars).
// Canvases draw in sorting order, then creation order; a canvas inside another is a plain panel.
public sealed class Canvas : Component
{
    public int sortingOrder;
    bool registered;

    public static readonly System.Numerics.Vector2 referenceResolution = new(Render.RenderWorld.REFERENCE_WIDTH, Render.RenderWorld.REFERENCE_HEIGHT);

    public override void Awake()
    {
        if (GetComponent<RectTransform>() == null) gameObject.AddComponent<RectTransform>();
        if (registered) return;
        registered = true;
        Render.RenderWorld.Of(scene).Add(this);
    }

    internal bool isRoot
    {
        get
        {
            for (var p = transform.parent; p != null; p = p.parent)
                if (p.gameObject.GetComponent<Canvas>() != null) return false;
            return true;
        }
    }

    internal UiLayout RootLayout() => UiLayout.Screen(Render.RenderWorld.Of(scene));

    public Rect rect => RootLayout().local;
}
