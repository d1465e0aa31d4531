namespace BladeOrbit.Profile;

// The stored mission levels are one per value, in this order: never reorder.
public enum MissionType
{
    Top1 = 0,
    DoubleKill = 1,
    TripleKill = 2,
    Quadrakill = 3,
    Pentakill = 4,
    HexaKill = 5,
    HasKnife = 6,
    PlayMatch = 7,
    UnlockNewKnife = 8,
    UnlockNewHero = 9,
    UpRank = 10,
    KnockKnife = 11,
}

public enum MissionState
{
    Complete = 0,
    Doing = 1,
}
