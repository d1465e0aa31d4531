using System.Numerics;

namespace BladeOrbit.Platform.Ui;

// Layout of a UI object inside its parent's rectangle. The anchored position is kept in the
// transform's local position and the scale is the transform's, so position and scale tweens
// on the transform move and scale UI too. Rotation is not applied to UI.
public sealed class RectTransform : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 sizeDelta = new(100f, 100f);

    public Vector2 anchoredPosition
    {
        get { var p = transform.localPosition; return new Vector2(p.X, p.Y); }
        set { var p = transform.localPosition; transform.localPosition = new Vector3(value.X, value.Y, p.Z); }
    }

    // Corner offsets from the anchors, as an alternative to anchored position and size.
    public Vector2 offsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var max = offsetMax;
            sizeDelta = max - value;
            anchoredPosition = value + sizeDelta * pivot;
        }
    }

    public Vector2 offsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var min = offsetMin;
            sizeDelta = value - min;
            anchoredPosition = min + sizeDelta * pivot;
        }
    }

    // Fill the parent, with optional margins.
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        offsetMin = new Vector2(left, bottom);
        offsetMax = new Vector2(-right, -top);
    }

    // The rectangle on the canvas in canvas pixels, scale of this object and its parents applied.
    public Rect rect
    {
        get
        {
            Resolve(out var l);
            return l.CanvasRect();
        }
    }

    public Vector2 size
    {
        get { Resolve(out var l); return l.local.size; }
    }

    public bool Contains(Vector2 canvasPoint) => rect.Contains(canvasPoint);

    // Walks up to the canvas; the UI pass computes the same thing top-down while drawing.
    internal void Resolve(out UiLayout layout)
    {
        var canvas = GetComponent<Canvas>();
        if (canvas != null && canvas.isRoot) { layout = canvas.RootLayout(); return; }
        var p = transform.parent;
        RectTransform parentRt = null;
        while (p != null && (parentRt = p.gameObject.GetComponent<RectTransform>()) == null) p = p.parent;
        UiLayout parentLayout;
        if (parentRt != null) parentRt.Resolve(out parentLayout);
        else parentLayout = UiLayout.Screen(RenderWorld(scene));
        Compute(in parentLayout, out layout);
    }

    static Render.RenderWorld RenderWorld(Scene s) => Render.RenderWorld.Of(s);

    internal void Compute(in UiLayout parent, out UiLayout layout)
    {
        var pr = parent.local;
        var aMin = new Vector2(pr.x + anchorMin.X * pr.width, pr.y + anchorMin.Y * pr.height);
        var aMax = new Vector2(pr.x + anchorMax.X * pr.width, pr.y + anchorMax.Y * pr.height);
        var sz = aMax - aMin + sizeDelta;
        var pivotPoint = aMin + (aMax - aMin) * pivot + anchoredPosition;
        var min = pivotPoint - sz * pivot;
        var ls = transform.localScale;
        var s = new Vector2(ls.X, ls.Y);
        layout.local = new Rect(min.X, min.Y, sz.X, sz.Y);
        layout.offset = parent.offset + parent.scale * pivotPoint * (Vector2.One - s);
        layout.scale = parent.scale * s;
    }
}

// Where a UI object's layout space sits on the canvas: canvas = offset + scale * point.
internal struct UiLayout
{
    public Rect local;
    public Vector2 offset, scale;

    public static UiLayout Screen(Render.RenderWorld w) =>
        new() { local = new Rect(0, 0, w.screenWidth, w.screenHeight), offset = Vector2.Zero, scale = Vector2.One };

    public Vector2 ToCanvas(Vector2 p) => offset + scale * p;

    public Rect CanvasRect()
    {
        var a = ToCanvas(local.min);
        var b = ToCanvas(local.max);
        return Rect.MinMax(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    }
}
