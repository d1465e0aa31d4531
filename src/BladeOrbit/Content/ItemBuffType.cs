using BladeOrbit.World;
namespace BladeOrbit.Content;

// The pick-up boosters; the value is the booster's index in the booster table.
public enum ItemBuffType { Magnet = 0, Shield = 1, SpeedUp = 2, BladeSpeedUp = 3 }
