/*
 * Keeps the shipped gift calendar, which is what the player is shown, in step with
 * DailyGiftRewards, which decides what a claim pays. It also checks that a damaged calendar is
 * rejected with an error naming the entry and the field.
 */
using BladeOrbit.Content;
using BladeOrbit.Profile;

namespace BladeOrbit.Tests.Profile;

public class GiftDataTests
{
    [Fact]
    public void The_shipped_calendar_describes_the_gifts_the_claim_pays()
    {
        var data = DailyGiftData.Load();
        Assert.Equal(DailyGiftRewards.DAYS, data.giftData.Count);
        for (int d = 0; d < DailyGiftRewards.DAYS; d++)
        {
            var shown = data.giftData[d];
            var paid = DailyGiftRewards.Of(d);
            Assert.Equal((d, paid.gift), (shown.day, shown.gift));
            // Only the fields that matter for the kind of gift are compared: an amount for coins
            // and gems, a type for blades and masks, both types for the combo.
            switch (paid.gift)
            {
                case GiftType.Coin or GiftType.Gem: Assert.Equal(paid.value, shown.value); break;
                case GiftType.Blade: Assert.Equal(paid.knifeType, shown.knifeType); break;
                case GiftType.Mask: Assert.Equal(paid.maskType, shown.maskType); break;
                case GiftType.Combo: Assert.Equal((paid.knifeType, paid.maskType), (shown.knifeType, shown.maskType)); break;
            }
        }
        // Days count from 0, so 7 is the first index past the week.
        Assert.Throws<ArgumentOutOfRangeException>(() => DailyGiftRewards.Of(7));
    }

    [Theory]
    [InlineData("\"day\": 1,", "\"day\": 2,", "giftData[1]", "day")]
    [InlineData("\"description\": \"50 GEMS\"", "\"description\": \" \"", "giftData[2]", "description")]
    [InlineData("\"value\": 200,", "\"value\": 0,", "giftData[5]", "value")]
    public void A_broken_calendar_names_the_day_and_the_field(string from, string to, string entry, string field)
    {
        var json = File.ReadAllText(Path.Combine(DataAssets.DefaultFolder, DailyGiftData.FILE_NAME));
        // Replace returns the text unchanged when it finds nothing, so this check tells a reworded
        // data file apart from a missing validation.
        Assert.Contains(from, json);
        var e = Assert.Throws<DataAssetException>(() => DataAssets.Parse<DailyGiftData>(json.Replace(from, to), DailyGiftData.FILE_NAME));
        Assert.Equal((entry, field), (e.entry, e.field));
    }
}
