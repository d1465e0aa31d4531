using System.Numerics;

namespace BladeOrbit.Platform.Render;

// Orthographic camera looking down at the world. Screen points are canvas pixels with the
// origin at the bottom-left and y up, the same space as the pointer positions.
public sealed class Camera2D : Component
{
    public const string MAIN_TAG = "MainCamera";

    // Half the visible height in world units.
    public float orthographicSize = 5f;
    public Color backgroundColor = new(0.1f, 0.1f, 0.12f, 1f);

    bool registered;

    // The camera tagged MainCamera, else the first active one. (The compiler thinks any static
    // Main might be an entry point; this one is not.)
#pragma warning disable CS0028
    public static Camera2D Main(Scene scene) => RenderWorld.Of(scene).mainCamera;
#pragma warning restore CS0028

    public override void Awake()
    {
        if (registered) return;
        registered = true;
        RenderWorld.Of(scene).Add(this);
    }

    RenderWorld world => RenderWorld.Of(scene);

    public float aspect => (float)world.screenWidth / world.screenHeight;
    public int pixelWidth => world.screenWidth;
    public int pixelHeight => world.screenHeight;

    // Canvas pixels per world unit.
    public float pixelsPerUnit => world.screenHeight / (2f * MathF.Max(orthographicSize, 1e-4f));

    public Vector2 ScreenToWorldPoint(Vector2 screen)
    {
        var w = world;
        float k = 1f / pixelsPerUnit;
        var p = transform.position;
        return new Vector2(p.X + (screen.X - w.screenWidth * 0.5f) * k, p.Y + (screen.Y - w.screenHeight * 0.5f) * k);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var v = ScreenToWorldPoint(new Vector2(screen.X, screen.Y));
        return new Vector3(v.X, v.Y, 0f);
    }

    public Vector2 WorldToScreenPoint(Vector2 worldPoint)
    {
        var w = world;
        float k = pixelsPerUnit;
        var p = transform.position;
        return new Vector2((worldPoint.X - p.X) * k + w.screenWidth * 0.5f, (worldPoint.Y - p.Y) * k + w.screenHeight * 0.5f);
    }

    public Vector3 WorldToScreenPoint(Vector3 worldPoint)
    {
        var v = WorldToScreenPoint(new Vector2(worldPoint.X, worldPoint.Y));
        return new Vector3(v.X, v.Y, 0f);
    }

    // The part of the world this camera shows.
    public Bounds2D viewBounds
    {
        get
        {
            var p = transform.position;
            return new Bounds2D(new Vector2(p.X, p.Y), new Vector2(2f * orthographicSize * aspect, 2f * orthographicSize));
        }
    }

    public bool IsVisible(Bounds2D b) => viewBounds.Intersects(b);
}
