using BladeOrbit.Platform;
using BladeOrbit.Platform.Physics;

namespace BladeOrbit.Core;

// The arena's part of the match registry.
public sealed partial class GameController
{
    // The effects shown under a slow area and a dull area.
    public Prefab slowAreaGO, slowBladeGo;

    // Walls touch only loose and flying blades, which they stop; heroes meet them through queries
    // (bots' rays, the body push-out). Areas only care about hero bodies.
    public static void SetUpWorldLayers(Physics2D physics)
    {
        int wall = LayerMask.NameToLayer(WorldLayerNames.WALL);
        int area = LayerMask.NameToLayer(WorldLayerNames.AREA);
        int body = LayerMask.NameToLayer(LayerNames.PLAYER);
        int free = LayerMask.NameToLayer(LayerNames.FREE_KNIFE);
        for (int i = 0; i < 32; i++)
        {
            if (i != free) physics.IgnoreLayerCollision(wall, i);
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
