using System.Numerics;

namespace BladeOrbit.Platform.Render;

// A picture with its natural size. Pixels are RGBA8, not premultiplied, row-major from the top;
// headless runs keep only the size (pixels null). The window backend uploads pixels on first draw.
public sealed class Sprite
{
    public readonly string name;
    public readonly int width, height;
    public readonly float pixelsPerUnit;
    public readonly Vector2 pivot;
    public byte[] rgba { get; private set; }
    // Owned by the render backend (its uploaded texture).
    internal object textureHandle;

    Sprite(string name, int width, int height, byte[] rgba, float pixelsPerUnit, Vector2 pivot)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"sprite '{name}' has no size");
        if (rgba != null && rgba.Length != width * height * 4) throw new ArgumentException($"sprite '{name}': pixel buffer does not match {width}x{height}");
        this.name = name;
        this.width = width;
        this.height = height;
        this.rgba = rgba;
        this.pixelsPerUnit = pixelsPerUnit;
        this.pivot = pivot;
    }

    public static Sprite FromRgba(string name, int width, int height, byte[] rgba, float pixelsPerUnit = 100f, Vector2? pivot = null) =>
        new(name, width, height, rgba, pixelsPerUnit, pivot ?? new Vector2(0.5f, 0.5f));

    public static Sprite SizeOnly(string name, int width, int height, float pixelsPerUnit = 100f, Vector2? pivot = null) =>
        new(name, width, height, null, pixelsPerUnit, pivot ?? new Vector2(0.5f, 0.5f));

    public bool hasPixels => rgba != null;

    // Size in world units at scale 1.
    public Vector2 worldSize => new(width / pixelsPerUnit, height / pixelsPerUnit);

    // The backend calls this once the pixels live on the GPU.
    internal void ReleasePixels() => rgba = null;

    public override string ToString() => name;
}
