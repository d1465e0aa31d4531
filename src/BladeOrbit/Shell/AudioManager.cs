/*
 * Names the game's clips and music and gives callers one place to ask for them. Awake publishes
 * the component through ins, which is null before that and is replaced by any later instance that
 * wakes.
 */
using BladeOrbit.Platform;

namespace BladeOrbit.Shell;

public enum ClipType
{
    click = 0, purchase = 1, complete_star_2 = 2, episode_light = 3, acl = 4, vacham1 = 5, revive = 6,
    minionspawn = 7, defeat = 8, vic2 = 9, fail = 10, doublekill = 11, triple = 12, quadra = 13, penta = 14,
    hexa = 15, legendary = 16, ace = 17, firstblood = 18, godlike = 19, shutdown = 20, item_arrow = 21,
    sndLife_mp3 = 22, item_compass = 23, item_brush = 24, vacham2 = 25, vacham3 = 26, vacham4 = 27, vacham5 = 28,
}

public enum MusicType { HomeMusic = 0, GamePlayMusic = 1 }

// Music and sound effects. Silent until the clips are synthesized and the players exist.
public sealed class AudioManager : Component
{
    public static AudioManager ins;

    public MusicType musicType;

    /// <summary>
    /// Listed one by one because their enum values are not consecutive: 5, then 25 to 28.
    /// PlayVacham indexes this by length, so adding a clip here is enough.
    /// </summary>
    static readonly ClipType[] dictionary = { ClipType.vacham1, ClipType.vacham2, ClipType.vacham3, ClipType.vacham4, ClipType.vacham5 };

    public override void Awake() => ins = this;

    public void PlayMusic(MusicType type) => musicType = type;

    public void PlayAudioClip(ClipType type, bool isLoop = false) { }

    public void PlayButtonClick() => PlayAudioClip(ClipType.click);

    public void PlayVacham() => PlayAudioClip(dictionary[Rng.Range(0, dictionary.Length)]);
}
