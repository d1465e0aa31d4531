using System.Text.Json.Serialization;
using BladeOrbit.Platform.Audio;

namespace BladeOrbit.Content.Sound;

public enum ClipType
{
    click = 0, purchase = 1, complete_star_2 = 2, episode_light = 3, acl = 4, vacham1 = 5, revive = 6,
    minionspawn = 7, defeat = 8, vic2 = 9, fail = 10, doublekill = 11, triple = 12, quadra = 13, penta = 14,
    hexa = 15, legendary = 16, ace = 17, firstblood = 18, godlike = 19, shutdown = 20, item_arrow = 21,
    sndLife_mp3 = 22, item_compass = 23, item_brush = 24, vacham2 = 25, vacham3 = 26, vacham4 = 27, vacham5 = 28,
}

public enum MusicType { HomeMusic = 0, GamePlayMusic = 1 }

// One row of the clip table; the clip itself is bound when the manager uploads the sounds.
public record struct ClipInfor
{
    [JsonRequired] public ClipType type;
    [JsonIgnore] public AudioClip clip;
    [JsonRequired] public float volume;
}
