using BladeOrbit.Content;
using BladeOrbit.Emotes;

namespace BladeOrbit.Ring;

// Emotes: at match moments the player's hero shows the face the player assigned to them.
public partial class KnifeController
{
    // Pops the player's emote faces; made at the first emote.
    public PlayerMotionController motionPlayer;

    // Right after the hero's own face: the start emote covers it from the first frame.
    partial void ShowStartEmote() => ShowEmote(MotionType.Start);

    void ShowEmote(MotionType moment) => EmotePlayer.Show(this, moment);
}
