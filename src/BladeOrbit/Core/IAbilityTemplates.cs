using BladeOrbit.Content;
using BladeOrbit.Platform;

namespace BladeOrbit.Core;

// The effect and pick-up templates the match registry keeps, as the prefab factories build them.
public interface IAbilityTemplates
{
    Prefab magnetEffect { get; }
    Prefab shieldEffect { get; }
    Prefab runEffect { get; }
    Prefab bladeSpeedEffect { get; }
    Prefab multiKillSpeedEffect { get; }
    Prefab ingameItem { get; }
    void BindBoosterIcons(BoosterData data);
}
