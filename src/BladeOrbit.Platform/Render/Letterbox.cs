using System.Numerics;

namespace BladeOrbit.Platform.Render;

// Where the 1080-wide canvas sits in a window of any size: scaled to fit, centred, with bars
// where the shape does not match. A window taller than 9:16 gets a taller canvas (up to three
// widths) instead of bars top and bottom. Canvas coordinates are y up, window pixels y down.
public readonly struct Letterbox
{
    public const int MAX_CANVAS_HEIGHT = RenderWorld.REFERENCE_WIDTH * 3;

    public readonly int canvasHeight;
    // window pixels per canvas pixel, and the canvas's top-left corner in the window
    public readonly float scale, x, y;

    Letterbox(int canvasHeight, float scale, float x, float y)
    {
        this.canvasHeight = canvasHeight;
        this.scale = scale;
        this.x = x;
        this.y = y;
    }

    public float width => RenderWorld.REFERENCE_WIDTH * scale;
    public float height => canvasHeight * scale;

    public static Letterbox Fit(int windowWidth, int windowHeight)
    {
        int w = Math.Max(1, windowWidth), h = Math.Max(1, windowHeight);
        int tall = (int)MathF.Round(RenderWorld.REFERENCE_WIDTH * (float)h / w);
        int canvasHeight = Math.Clamp(tall, RenderWorld.REFERENCE_HEIGHT, MAX_CANVAS_HEIGHT);
        float s = MathF.Min((float)w / RenderWorld.REFERENCE_WIDTH, (float)h / canvasHeight);
        float cw = RenderWorld.REFERENCE_WIDTH * s, ch = canvasHeight * s;
        return new Letterbox(canvasHeight, s, (w - cw) * 0.5f, (h - ch) * 0.5f);
    }

    // A window pixel to the canvas point under it (outside the canvas, the point beyond its edge).
    public Vector2 WindowToCanvas(Vector2 p)
    {
        if (scale <= 0f) return Vector2.Zero;
        return new Vector2((p.X - x) / scale, canvasHeight - (p.Y - y) / scale);
    }

    // A canvas point (y down from the canvas top) to window pixels.
    public Vector2 CanvasToWindow(float canvasX, float canvasYDown) => new(x + canvasX * scale, y + canvasYDown * scale);
}
