using System.Numerics;

namespace BladeOrbit.Platform.Render;

// Draws a sprite at its object's pose: position, z rotation and scale from the transform.
public sealed class SpriteRenderer : Component
{
    public Sprite sprite;
    public Color color = Color.white;
    public bool flipX, flipY;
    public int sortingOrder;
    // Drawing only (a flinch, a pulse): moves and scales the picture on screen, never the object,
    // its bounds or anything the game's rules read.
    public Vector2 drawOffset;
    public float drawScale = 1f;

    // Listed when made, shown or not: a pooled object made ahead of a match and first shown
    // during it must not grow the list then.
    public override void OnCreate() => RenderWorld.Of(scene).Add(this);

    // World box around the drawn sprite (rotation included); empty at the position without a sprite.
    public Bounds2D bounds
    {
        get
        {
            var p = transform.position;
            var centre = new Vector2(p.X, p.Y);
            if (sprite == null) return new Bounds2D(centre, Vector2.Zero);
            var s = transform.lossyScale;
            var size = sprite.worldSize;
            float w = size.X * MathF.Abs(s.X), h = size.Y * MathF.Abs(s.Y);
            // offset of the box centre from the pivot, in local axes
            float ox = (0.5f - sprite.pivot.X) * w * (flipX ^ (s.X < 0) ? -1 : 1);
            float oy = (0.5f - sprite.pivot.Y) * h * (flipY ^ (s.Y < 0) ? -1 : 1);
            float a = transform.eulerZ * (MathF.PI / 180f);
            float c = MathF.Cos(a), sn = MathF.Sin(a);
            centre += new Vector2(ox * c - oy * sn, ox * sn + oy * c);
            float ex = MathF.Abs(c) * w * 0.5f + MathF.Abs(sn) * h * 0.5f;
            float ey = MathF.Abs(sn) * w * 0.5f + MathF.Abs(c) * h * 0.5f;
            return new Bounds2D(centre, new Vector2(ex * 2f, ey * 2f));
        }
    }

    // Seen by at least one active camera of this scene.
    public bool isVisible => RenderWorld.Of(scene).AnyCameraSees(bounds);
}
