using System.Text.Json.Serialization;

namespace BladeOrbit.Profile;

// The player's record over every match played: stored whole, counted once at each match's end.
public struct PlayerRecordInfor
{
    [JsonRequired] public int matches;
    [JsonRequired] public int wins;
    [JsonRequired] public int topThrees;
    [JsonRequired] public int kills;
    [JsonRequired] public int bestMultiKill;
    [JsonRequired] public int largestRing;
    [JsonRequired] public double secondsPlayed;

    public const int TOP_PLACES = 3;

    // The record with one more match in it; place 0 is a match whose standing is unknown.
    public readonly PlayerRecordInfor With(int place, int matchKills, int matchBestMultiKill, int matchLargestRing, float matchSeconds) => this with
    {
        matches = StoredNumber.Add(matches, 1),
        wins = place == 1 ? StoredNumber.Add(wins, 1) : wins,
        topThrees = place >= 1 && place <= TOP_PLACES ? StoredNumber.Add(topThrees, 1) : topThrees,
        kills = StoredNumber.Add(kills, Math.Max(0, matchKills)),
        bestMultiKill = Math.Max(bestMultiKill, matchBestMultiKill),
        largestRing = Math.Max(largestRing, matchLargestRing),
        secondsPlayed = float.IsFinite(matchSeconds) && matchSeconds > 0f ? secondsPlayed + matchSeconds : secondsPlayed,
    };
}
