using BladeOrbit.World;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Render;

namespace BladeOrbit.Core;

// Switches `render` on while any camera sees this object's own picture, off otherwise.
public sealed class Visiable : Component
{
    public SpriteRenderer render;
    SpriteRenderer own;
    bool wasSeen = true;

    public override void Awake() => own = GetComponent<SpriteRenderer>() ?? render;

    public override void LateUpdate()
    {
        if (own == null || render == null) return;
        bool seen = RenderWorld.Of(scene).AnyCameraSees(own.bounds);
        if (seen == wasSeen) return;
        wasSeen = seen;
        render.enabled = seen;
    }
}
