using BladeOrbit.Content;
using System.Text.Json.Serialization;
using BladeOrbit.Emotes;
using BladeOrbit.Shop;

namespace BladeOrbit.Profile;

// Stored records: the field order here is the key order of the stored JSON. A stored
// record without one of its numbers or switches has the wrong shape and is damage; the
// texts of the player record may be missing and are completed.

public struct PlayerInfor
{
    public string countryName;
    public string countryCode;
    public string playerName;
    [JsonRequired] public RankType playerRank;
    [JsonRequired] public int playerPoint;
    [JsonRequired] public KnifeType playerEquipKnife;
    [JsonRequired] public MaskType playerEquipMask;
}

public struct PlayerKnifeInfor
{
    [JsonRequired] public KnifeType knifeType;
    [JsonRequired] public bool isUnlock;
    [JsonRequired] public int knifeVideoCount;
}

public struct PlayerMaskInfor
{
    [JsonRequired] public MaskType maskType;
    [JsonRequired] public bool isUnlock;
}

public struct PlayerMissionInfor
{
    [JsonRequired] public MissionType missionType;
    [JsonRequired] public int levelOfMission;
    [JsonRequired] public int missionValue;
    [JsonRequired] public MissionState state;
}

// Shared by reference: the emote screens change a slot and re-assign the list to store it.
public sealed class PlayerMotionEquipment
{
    [JsonRequired] public MotionType motion;
    [JsonRequired] public MaskType maskEquip;
    [JsonRequired] public bool isHasEquip;
}
