using BladeOrbit.Core;
using BladeOrbit.Platform.Render;
using BladeOrbit.Ring;
using BladeOrbit.World;

namespace BladeOrbit.Control;

// A bot's marker on the screen edge while it is out of view.
public sealed class DirectionItem : PoolItem
{
    public SpriteRenderer main;
    public SpriteRenderer direction;
    public KnifeController controller;

    public void OnSpawn(KnifeController target, Color color)
    {
        if (main != null) main.color = color;
        if (direction != null) direction.color = color;
        controller = target;
    }
}
