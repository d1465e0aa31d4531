using BladeOrbit.Content;
using BladeOrbit.Shop;

namespace BladeOrbit.Profile;

// What each day of the calendar pays when it is claimed. The last day pays the set.
public static class DailyGiftRewards
{
    public const int DAYS = ProfileDefaults.DAILY_GIFT_DAYS;
    public const int LAST_DAY = DAYS - 1;

    public const int DAY1_COINS = 2000;
    public const KnifeType DAY2_BLADE = KnifeType.DoubleAxe;
    public const int DAY3_GEMS = 50;
    public const MaskType DAY4_HERO = MaskType.Okay;
    public const int DAY5_COINS = 30000;
    public const int DAY6_GEMS = 200;
    public const KnifeType SET_BLADE = KnifeType.Yolo;
    public const MaskType SET_HERO = MaskType.KiddingMe;

    // The gift of a day index, in the shape the tiles' asset describes it.
    public static DailyGiftInfor Of(int day) => day switch
    {
        0 => new DailyGiftInfor { day = 0, gift = GiftType.Coin, value = DAY1_COINS },
        1 => new DailyGiftInfor { day = 1, gift = GiftType.Blade, knifeType = DAY2_BLADE },
        2 => new DailyGiftInfor { day = 2, gift = GiftType.Gem, value = DAY3_GEMS },
        3 => new DailyGiftInfor { day = 3, gift = GiftType.Mask, maskType = DAY4_HERO },
        4 => new DailyGiftInfor { day = 4, gift = GiftType.Coin, value = DAY5_COINS },
        5 => new DailyGiftInfor { day = 5, gift = GiftType.Gem, value = DAY6_GEMS },
        6 => new DailyGiftInfor { day = 6, gift = GiftType.Combo, knifeType = SET_BLADE, maskType = SET_HERO },
        _ => throw new ArgumentOutOfRangeException(nameof(day), day, "the calendar has days 0 to 6"),
    };
}
