namespace BladeOrbit.World;

// The kind of a pick-up booster; also its position in the booster table.
public enum ItemBuffType
{
    Magnet = 0,
    Shield = 1,
    SpeedUp = 2,
    BladeSpeedUp = 3,
}
