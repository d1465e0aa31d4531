/*
 * Checks that MaskData.Add fills a partial or empty hero catalogue with the missing types in enum
 * order, leaves existing entries alone, and that reading an unknown type throws.
 */
using BladeOrbit.Content;
using BladeOrbit.Shop;

namespace BladeOrbit.Tests.Shop;

public class MaskDataTests
{
    [Fact]
    public void Add_names_new_entries_after_their_type_and_keeps_existing_ones()
    {
        var okay = new MaskInfor
        {
            maskName = "Okay!", type = MaskType.Okay, iconKey = "mask/Okay", buffType = MaskBuffType.Protect, value = 7f,
            costType = CostBuy.Day, valueToGet = 4, scaleSizeOnShop = 1f, uiEffectType = MaskUIEffect.Orange,
        };
        var data = new MaskData { maskData = [okay] };
        Assert.True(data.HasKey(MaskType.Okay));
        Assert.False(data.HasKey(MaskType.UGotMe));

        data.Add();

        // One entry was present, so 31 of the 32 types are appended.
        Assert.Equal(32, data.maskData.Count);
        Assert.Equal(okay, data.maskData[0]);
        // The name is the bare enum name, without the spacing of the shipped "U Got Me".
        Assert.Equal(new MaskInfor { maskName = "UGotMe", type = MaskType.UGotMe, iconKey = "" }, data.maskData[1]);
        Assert.Equal(
            Enum.GetValues<MaskType>().Where(t => t != MaskType.Okay),
            data.maskData.Skip(1).Select(e => e.type));
        Assert.All(data.maskData.Skip(1), e => Assert.Equal(e.type.ToString(), e.maskName));

        // A second Add on a full catalogue must change nothing.
        var complete = data.maskData.ToList();
        data.Add();
        Assert.Equal(complete, data.maskData);
    }

    [Fact]
    public void Unknown_hero_types_are_out_of_range()
    {
        var data = new MaskData();
        // Starting from nothing, Add yields full enum order; 32 is then one past the last type.
        data.Add();
        Assert.Equal(MaskType.Heartbreak, data[MaskType.Heartbreak].type);
        Assert.Throws<ArgumentOutOfRangeException>(() => data[(MaskType)32]);
    }
}
