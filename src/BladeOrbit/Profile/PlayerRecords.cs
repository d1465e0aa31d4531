using BladeOrbit.Emotes;
using BladeOrbit.Shop;

namespace BladeOrbit.Profile;

// Stored records: the field order here is the key order of the stored JSON.

public struct PlayerInfor
{
    public string countryName;
    public string countryCode;
    public string playerName;
    public RankType playerRank;
    public int playerPoint;
    public KnifeType playerEquipKnife;
    public MaskType playerEquipMask;
}

public struct PlayerKnifeInfor
{
    public KnifeType knifeType;
    public bool isUnlock;
    public int knifeVideoCount;
}

public struct PlayerMaskInfor
{
    public MaskType maskType;
    public bool isUnlock;
}

public struct PlayerMissionInfor
{
    public MissionType missionType;
    public int levelOfMission;
    public int missionValue;
    public MissionState state;
}

// Shared by reference: the emote screens change a slot and re-assign the list to store it.
public sealed class PlayerMotionEquipment
{
    public MotionType motion;
    public MaskType maskEquip;
    public bool isHasEquip;
}
