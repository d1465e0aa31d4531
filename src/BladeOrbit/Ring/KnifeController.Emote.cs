using BladeOrbit.Emotes;

namespace BladeOrbit.Ring;

public partial class KnifeController
{
    // Pops the player's emote faces; made at the first emote.
    public PlayerMotionController motionPlayer;

    // Right after the hero's own face: the start emote covers it from the first frame.
    partial void ShowStartEmote() => EmotePlayer.Show(this, MotionType.Start);
}
