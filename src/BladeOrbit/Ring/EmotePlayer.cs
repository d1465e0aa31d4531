using BladeOrbit.Common;
using BladeOrbit.Emotes;
using BladeOrbit.Content;
using BladeOrbit.Core;
using BladeOrbit.Platform.Render;
using BladeOrbit.Shop;

namespace BladeOrbit.Ring;

// Puts an emote on the player's hero: the face of the hero assigned to the slot replaces its
// own face until something sets it again, and pops up above it. Bots and empty slots show nothing.
public static class EmotePlayer
{
    public static bool Show(KnifeController ring, MotionType kind)
    {
        if (ring == null || !ring.isPlayer) return false;
        var face = ProfileFacts.Of(ring.scene)?.EquippedFace(kind);
        if (face == null) return false;
        ring.maskController?.SetFace(Face(face.Value));
        Popper(ring).AddQueue(face.Value);
        return true;
    }

    // The slot of a kill total: 2 to 6 their own, 7 and more legendary, 1 none.
    public static bool TryStreak(int totalKills, out MotionType kind)
    {
        kind = totalKills switch
        {
            2 => MotionType.DoubleKill,
            3 => MotionType.TripleKill,
            4 => MotionType.QuadraKill,
            5 => MotionType.PentaKill,
            6 => MotionType.HexaKill,
            > 6 => MotionType.Legendary,
            _ => MotionType.Start,
        };
        return totalKills >= 2;
    }

    // The one mapping from a tally of kills to faces, run by the kill tally: the streak, then the
    // crown taken, then first blood, so that on a first kill the first-blood face is the one that stays.
    // Bots show nothing (Show refuses them).
    public static void ShowKills(KnifeController ring, int totalKills, bool firstBlood, bool shutdown)
    {
        if (TryStreak(totalKills, out var streak)) Show(ring, streak);
        if (shutdown) Show(ring, MotionType.Shutdown);
        if (firstBlood) Show(ring, MotionType.FirstBlood);
    }

    // The leader wears the crown on its badge; a dead hero's stale crown does not count.
    public static bool HoldsCrown(KnifeController ring) =>
        ring != null && !ring.isDeath && ring.defineID?.obj != null && ring.defineID.obj.activeSelf;

    public static Sprite Face(MaskType type)
    {
        var data = GameController.ins?.maskData;
        return data == null ? null : data.Find(type).icon;
    }

    public static PlayerMotionController Popper(KnifeController ring)
    {
        if (ring.motionPlayer == null) ring.motionPlayer = PlayerMotionController.Build(ring.transform);
        return ring.motionPlayer;
    }
}
