using BladeOrbit.Core;
namespace BladeOrbit.World;

// Where the slow and dull abilities hand a dropped area its owner and size.
public sealed partial class MaskController
{
    partial void StartSlowArea(PoolItem area, bool isSlowBlade, int id, float size) =>
        area.Cast<SlowArea>()?.OnInstance(isSlowBlade, id, size);
}
