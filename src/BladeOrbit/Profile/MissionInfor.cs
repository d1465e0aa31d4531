using BladeOrbit.Common;
using System.Text.Json.Serialization;
using BladeOrbit.Platform.Services;

namespace BladeOrbit.Profile;

public enum MissionRewardType
{
    Coin = 0,
    Gem = 1,
}

// One row of a level table: what a mission of this type asks for at that level and what it pays.
public record struct MissionInfor
{
    [JsonRequired] public string mission;
    [JsonRequired] public MissionType missionType;
    [JsonRequired] public EventID eventListen;
    [JsonRequired] public int valueToGet;
    // "@" stands for the goal.
    [JsonRequired] public string missionDescription;
    [JsonRequired] public MissionRewardType rewardType;
    [JsonRequired] public int valueGet;

    public const char GOAL_MARK = '@';

    public readonly string Description() =>
        missionDescription?.Replace(GOAL_MARK.ToString(), valueToGet.ToString(System.Globalization.CultureInfo.InvariantCulture)) ?? "";

    public readonly bool IsComplete(int missionValue) => missionValue >= valueToGet;
}
