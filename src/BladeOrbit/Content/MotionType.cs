using BladeOrbit.Emotes;
namespace BladeOrbit.Content;

// One emote slot per match event; the stored emote list is in this order.
public enum MotionType
{
    Start = 0,
    Revive = 1,
    FirstBlood = 2,
    DoubleKill = 3,
    TripleKill = 4,
    QuadraKill = 5,
    PentaKill = 6,
    HexaKill = 7,
    Legendary = 8,
    Shutdown = 9,
    Victory = 10,
}
