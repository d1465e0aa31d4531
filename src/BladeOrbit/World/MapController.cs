using BladeOrbit.Core;
using BladeOrbit.Platform;

namespace BladeOrbit.World;

// Builds the arena for a match and keeps loose blades coming.
public sealed class MapController : Component
{
    public static MapController ins;
    public override void Awake() => ins = this;
    public void GenerateMap(List<HeroInfor> heroInfors) { }
    public void SpawnKnife() { }
}
