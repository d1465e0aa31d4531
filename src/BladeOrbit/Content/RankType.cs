using BladeOrbit.Profile;
namespace BladeOrbit.Content;

// Stored in the player record as its integer; seven tiers of three.
public enum RankType
{
    DontRank = -1,
    Bronze1 = 0,
    Bronze2 = 1,
    Bronze3 = 2,
    Silver1 = 3,
    Silver2 = 4,
    Silver3 = 5,
    Golden1 = 6,
    Golden2 = 7,
    Golden3 = 8,
    Platinum1 = 9,
    Platinum2 = 10,
    Platinum3 = 11,
    Diamond1 = 12,
    Diamond2 = 13,
    Diamond3 = 14,
    Master1 = 15,
    Master2 = 16,
    Master3 = 17,
    Legend1 = 18,
    Legend2 = 19,
    Legend3 = 20,
}
