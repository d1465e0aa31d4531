using BladeOrbit.Platform;
using BladeOrbit.Platform.Physics;

namespace BladeOrbit.Core;

// The arena's part of the match registry.
public sealed partial class GameController
{
    // The effects shown under a slow area and a dull area.
    public Prefab slowAreaGO, slowBladeGo;

    // Walls are only read by queries (bots' rays, the body push-out), so they touch nothing.
    // Areas only care about hero bodies.
    public static void SetUpWorldLayers(Physics2D physics)
    {
        int wall = LayerMask.NameToLayer(WorldLayerNames.WALL);
        int area = LayerMask.NameToLayer(WorldLayerNames.AREA);
        int body = LayerMask.NameToLayer(LayerNames.PLAYER);
        for (int i = 0; i < 32; i++)
        {
            physics.IgnoreLayerCollision(wall, i);
            if (i != body) physics.IgnoreLayerCollision(area, i);
        }
    }
}

// Layers of the arena itself, beside the match's own LayerNames.
public static class WorldLayerNames
{
    public const string WALL = "Wall";
    public const string AREA = "Area";
}
