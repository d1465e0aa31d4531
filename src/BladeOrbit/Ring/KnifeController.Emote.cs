using BladeOrbit.Emotes;
using BladeOrbit.Profile;

namespace BladeOrbit.Ring;

// Emotes: at match moments the player's hero puts on the face the player assigned to them.
public partial class KnifeController
{
    partial void ShowStartEmote() => ShowEmote(MotionType.Start);

    // The face stays until another emote or the hero's own face replaces it.
    void ShowEmote(MotionType moment)
    {
        if (!isPlayer || maskController == null) return;
        var slot = GameManager.ins?.GetMotion(moment);
        if (slot == null || !slot.isHasEquip) return;
        maskController.SetFace(Match.maskData[slot.maskEquip].icon);
    }
}
