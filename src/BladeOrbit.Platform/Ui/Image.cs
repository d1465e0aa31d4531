using BladeOrbit.Platform.Render;

namespace BladeOrbit.Platform.Ui;

public enum FillMethod { Horizontal, Vertical, Radial360 }

// Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial360: 0 bottom, 1 right, 2 top, 3 left.
public static class FillOrigin
{
    public const int LEFT = 0, RIGHT = 1;
    public const int BOTTOM = 0, TOP = 1;
    public const int RADIAL_BOTTOM = 0, RADIAL_RIGHT = 1, RADIAL_TOP = 2, RADIAL_LEFT = 3;
}

// A sprite (or a plain colour when there is none) stretched over the rectangle.
public sealed class Image : Graphic
{
    public Sprite sprite;
    public FillMethod fillMethod = FillMethod.Horizontal;
    public int fillOrigin;
    public bool fillClockwise = true;
    public bool preserveAspect;
    float fill = 1f;

    // 1 draws the whole picture; less cuts it along the fill method.
    public float fillAmount
    {
        get => fill;
        set => fill = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    // Sizes the rectangle to the sprite's pixels at 100 pixels per unit, as the canvas counts them.
    public void SetNativeSize()
    {
        if (sprite == null) return;
        var rt = rectTransform;
        float k = 100f / sprite.pixelsPerUnit;
        rt.sizeDelta = new System.Numerics.Vector2(sprite.width * k, sprite.height * k);
        // stretched anchors would add the parent's size: collapse them onto their middle
        if (rt.anchorMin != rt.anchorMax)
        {
            var mid = (rt.anchorMin + rt.anchorMax) * 0.5f;
            rt.anchorMin = rt.anchorMax = mid;
        }
    }

    // Where the picture lands inside `r`: the whole of it, or centred at the sprite's aspect.
    public Rect DrawRect(Rect r)
    {
        if (!preserveAspect || sprite == null || r.width <= 0 || r.height <= 0) return r;
        float want = (float)sprite.width / sprite.height;
        float have = r.width / r.height;
        if (have > want) { float w = r.height * want; return new Rect(r.x + (r.width - w) * 0.5f, r.y, w, r.height); }
        float h = r.width / want;
        return new Rect(r.x, r.y + (r.height - h) * 0.5f, r.width, h);
    }
}
