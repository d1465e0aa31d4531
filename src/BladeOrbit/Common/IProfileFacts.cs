using BladeOrbit.Content;
using BladeOrbit.Platform;

namespace BladeOrbit.Common;

// What the match and the sound read of the stored profile; the profile publishes itself as this.
public interface IProfileFacts
{
    bool IsSoundOn { get; }
    RankType PlayerRank { get; }
    // The hero whose face is set for an emote moment, or null when none is.
    MaskType? EquippedFace(MotionType moment);
}

public static class ProfileFacts
{
    public static IProfileFacts Of(Scene scene) => scene?.Get<IProfileFacts>();
}
