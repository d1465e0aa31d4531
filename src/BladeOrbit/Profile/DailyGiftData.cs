/*
 * Describes the gift calendar read from JSON and checks its entries. Load gets the asset through
 * DataAssets, and Validate reports to the DataCheck it is handed, first on the list's length and
 * then on each entry. JsonRequired makes every field mandatory, even those a gift has no use for.
 */
using System.Text.Json.Serialization;
using BladeOrbit.Content;
using BladeOrbit.Shop;

namespace BladeOrbit.Profile;

public enum GiftType
{
    Coin = 0,
    Gem = 1,
    Blade = 2,
    Mask = 3,
    Combo = 4,
}

// One day of the calendar as the tiles show it. `day` is the day index, 0 for the first day.
public record struct DailyGiftInfor
{
    [JsonRequired] public int day;
    [JsonRequired] public GiftType gift;
    [JsonRequired] public int value;
    [JsonRequired] public KnifeType knifeType;
    [JsonRequired] public MaskType maskType;
    [JsonRequired] public string description;
}

// What the seven tiles show. The claim pays from DailyGiftRewards, which this file must agree with.
public sealed class DailyGiftData : IDataAsset
{
    public const string FILE_NAME = "daily_gift_data.json";

    [JsonRequired] public List<DailyGiftInfor> giftData = new();

    public static DailyGiftData Load(string folder = null) => DataAssets.Load<DailyGiftData>(FILE_NAME, folder);

    public void Validate(DataCheck check)
    {
        const string list = nameof(giftData);
        check.List(giftData, list, DailyGiftRewards.DAYS);
        // Reported against index DAYS, one past the last valid day, whether the list is too long
        // or too short.
        check.That(giftData.Count == DailyGiftRewards.DAYS, DataCheck.Entry(list, DailyGiftRewards.DAYS), null,
            $"has {giftData.Count} days, the calendar has {DailyGiftRewards.DAYS}");
        for (int i = 0; i < giftData.Count; i++)
        {
            var g = giftData[i];
            var entry = DataCheck.Entry(list, i);
            // Comparing day with position catches gaps, repeats and wrong order at once: days 0,
            // 2, 1 fail at positions 1 and 2.
            check.That(g.day == i, entry, nameof(DailyGiftInfor.day), $"day {g.day} at position {i}");
            check.Defined(g.gift, entry, nameof(DailyGiftInfor.gift));
            check.Defined(g.knifeType, entry, nameof(DailyGiftInfor.knifeType));
            check.Defined(g.maskType, entry, nameof(DailyGiftInfor.maskType));
            check.Text(g.description, entry, nameof(DailyGiftInfor.description));
            // Blade, mask and combo gifts carry no amount, so their value may stay 0.
            if (g.gift is GiftType.Coin or GiftType.Gem)
                check.That(g.value >= 1, entry, nameof(DailyGiftInfor.value), $"{g.value} {g.gift} is no gift");
        }
    }
}
