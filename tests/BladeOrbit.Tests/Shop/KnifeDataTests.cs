/*
 * Exercises KnifeData on small hand-made catalogues instead of the shipped ones. Priced builds a
 * list in exactly the order it is given, which lets a test leave types out or place them freely.
 * The tests then call Add, AddUiEffect, HasKey, Find or the indexer and compare entries by value,
 * so a change to any field shows.
 */
using BladeOrbit.Content;
using BladeOrbit.Shop;

namespace BladeOrbit.Tests.Shop;

public class KnifeDataTests
{
    /// <summary>
    /// The price depends on the type, 100 plus its number, so two entries differ in more than type
    /// and icon.
    /// </summary>
    static KnifeData Priced(IEnumerable<KnifeType> types) => new()
    {
        knifeData = types.Select(t => new KnifeInfor
        {
            knifeType = t, iconKey = "knife/" + t, costType = CostBuy.Coin, valueToGet = 100 + (int)t, scaleSizeOnShop = 1f,
        }).ToList(),
    };

    [Fact]
    public void HasKey_searches_entries_not_positions()
    {
        // With two entries in the list, a type's number says nothing about its place, so a lookup
        // by position would go wrong.
        var data = Priced([KnifeType.Saw, KnifeType.Carrot]);
        Assert.True(data.HasKey(KnifeType.Carrot));
        Assert.True(data.HasKey(KnifeType.Saw));
        Assert.False(data.HasKey(KnifeType.Radish));
    }

    [Fact]
    public void Add_on_a_complete_catalogue_changes_nothing()
    {
        var data = Priced(Enum.GetValues<KnifeType>());
        // A snapshot of the list, because Add works on the list itself and would otherwise be
        // compared with its own result.
        var before = data.knifeData.ToList();
        data.Add();
        Assert.Equal(before, data.knifeData);
    }

    [Fact]
    public void Add_appends_missing_types_in_order_after_the_existing_entries()
    {
        // Two of the 63 types are left out, so 61 entries stay at 0 to 60 and the missing ones
        // must land at 61 and 62 in enum order.
        var present = Enum.GetValues<KnifeType>().Where(t => t != KnifeType.IceCony && t != KnifeType.WowPlunger).ToList();
        var data = Priced(present);
        var before = data.knifeData.ToList();

        data.Add();

        Assert.Equal(63, data.knifeData.Count);
        Assert.Equal(before, data.knifeData.Take(61));
        // An added entry carries its type and an empty icon key, with everything else at its
        // default.
        Assert.Equal(new KnifeInfor { knifeType = KnifeType.IceCony, iconKey = "" }, data.knifeData[61]);
        Assert.Equal(new KnifeInfor { knifeType = KnifeType.WowPlunger, iconKey = "" }, data.knifeData[62]);
    }

    /// <summary>
    /// The tier depends on the type as well as the stats: types 1 and 4 have equal stats but get
    /// None and Rank. For type 20, an own stat alone gives Normal, an own stat with a set bonus
    /// gives Special, and set bonuses alone give None.
    /// </summary>
    [Theory]
    // type, addSpeed, addKnifeInStart, avoidObstacle, buffType, setBuffAddSpeed, setBuffAddKnifeInStart, setBuffAvoidObstacle, tier
    [InlineData(0, 0.3f, 2, 0.5f, BuffType.DamageX, 0.1f, 1, 0.1f, KnifeUIEffectType.None)]
    [InlineData(1, 0.1f, 0, 0f, BuffType.None, 0f, 0, 0f, KnifeUIEffectType.None)]
    [InlineData(4, 0.1f, 0, 0f, BuffType.None, 0f, 0, 0f, KnifeUIEffectType.Rank)]
    [InlineData(6, 0f, 0, 0f, BuffType.None, 0.1f, 0, 0f, KnifeUIEffectType.None)]
    [InlineData(6, 0f, 0, 0f, BuffType.UpDownAttack, 0.1f, 0, 0f, KnifeUIEffectType.Rank)]
    [InlineData(7, 0f, 1, 0f, BuffType.None, 0f, 0, 0f, KnifeUIEffectType.Normal)]
    [InlineData(20, 0f, 0, 0.2f, BuffType.None, 0f, 0, 0f, KnifeUIEffectType.Normal)]
    [InlineData(20, 0f, 0, 0.2f, BuffType.None, 0.1f, 0, 0f, KnifeUIEffectType.Special)]
    [InlineData(20, 0f, 0, 0f, BuffType.None, 0.1f, 1, 0.1f, KnifeUIEffectType.None)]
    [InlineData(30, 0f, 0, 0f, BuffType.LeftRightAttack, 0f, 0, 0f, KnifeUIEffectType.Normal)]
    [InlineData(62, -0.1f, 0, 0f, BuffType.None, 0f, 0, 0.1f, KnifeUIEffectType.Special)]
    public void AddUiEffect_classifies_each_entry(int type, float addSpeed, int addKnife, float avoid, BuffType buff,
        float setSpeed, int setKnife, float setAvoid, KnifeUIEffectType expected)
    {
        // Fields that play no part in the expected tier also get non-default values, so losing one
        // during the rewrite breaks the comparison below.
        var entry = new KnifeInfor
        {
            knifeType = (KnifeType)type, iconKey = "k", addSpeed = addSpeed, addKnifeInStart = addKnife, avoidObstacle = avoid,
            buffType = buff, value = 5f, setTypeBuff = MaskType.Okay, setBuffAddSpeed = setSpeed, setBuffAddKnifeInStart = setKnife,
            setBuffAvoidObstacle = setAvoid, costType = CostBuy.Gem, valueToGet = 40, scaleSizeOnShop = 0.9f, isRotate = true,
            // Start from another tier so that a missed rewrite shows.
            uiEffectType = (KnifeUIEffectType)(((int)expected + 1) % 4),
        };
        // The entry sits second, which shows that the pass goes beyond the first element.
        var data = new KnifeData { knifeData = [Priced([KnifeType.Carrot]).knifeData[0], entry] };

        data.AddUiEffect();

        // Only the tier changes, and entries keep their places.
        Assert.Equal(entry with { uiEffectType = expected }, data.knifeData[1]);
        Assert.Equal(KnifeType.Carrot, data.knifeData[0].knifeType);
    }

    [Fact]
    public void Reading_by_type_and_searching_by_type_agree_and_unknown_types_are_out_of_range()
    {
        var data = Priced(Enum.GetValues<KnifeType>());
        foreach (var t in Enum.GetValues<KnifeType>()) Assert.Equal(data.Find(t), data[t]);

        // The valid numbers are 0 to 62, so these two fall just outside each end.
        Assert.Throws<ArgumentOutOfRangeException>(() => data[(KnifeType)63]);
        Assert.Throws<ArgumentOutOfRangeException>(() => data[(KnifeType)(-1)]);
        // Find also throws for a real type that the list does not hold.
        Assert.Throws<ArgumentOutOfRangeException>(() => Priced([KnifeType.Saw]).Find(KnifeType.Carrot));
    }
}
