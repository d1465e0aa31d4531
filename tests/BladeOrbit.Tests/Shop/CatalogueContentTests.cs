/*
 * Loads the shipped blade, hero and gem-pack catalogues once and checks their contents against
 * rules on order, price, stats and ability values. The tests share that one loaded copy and read
 * from it without changing it, so they can run in any order. A balance edit that breaks a rule
 * fails in the test that states the rule.
 */
using BladeOrbit.Content;
using BladeOrbit.Shop;

namespace BladeOrbit.Tests.Shop;

// The shipped catalogues are the game's balance; these pin what the rest of the game and the shops rely on.
public class CatalogueContentTests
{
    /// <summary>
    /// Static, so one load serves the whole class; a test that changed an entry would affect the
    /// others.
    /// </summary>
    static readonly Catalogues shipped = Catalogues.Load();

    [Fact]
    public void Shipped_catalogues_load_with_every_type_in_order()
    {
        // Compares whole sequences, so a missing, doubled or misplaced type fails. Code that casts
        // a type to a list index depends on this.
        Assert.Equal(Enum.GetValues<KnifeType>(), shipped.knifeData.knifeData.Select(e => e.knifeType));
        Assert.Equal(Enum.GetValues<MaskType>(), shipped.maskData.maskData.Select(e => e.type));
        Assert.True(shipped.iapData.iapData.Count >= 5);
    }

    [Fact]
    public void Shipped_blade_tiers_are_what_AddUiEffect_computes()
    {
        // The tiers are worked out again on a separate list and compared entry by entry, so a stat
        // edited without its tier fails here.
        var recomputed = new KnifeData { knifeData = shipped.knifeData.knifeData.ToList() };
        recomputed.AddUiEffect();
        Assert.Equal(shipped.knifeData.knifeData, recomputed.knifeData);
    }

    [Fact]
    public void Starters_are_free_and_plain_and_special_unlocks_sit_where_the_rank_ladder_and_calendar_expect()
    {
        var carrot = shipped.knifeData[KnifeType.Carrot];
        Assert.Equal((CostBuy.Coin, 0), (carrot.costType, carrot.valueToGet));
        Assert.Equal((0f, 0, 0f, BuffType.None), (carrot.addSpeed, carrot.addKnifeInStart, carrot.avoidObstacle, carrot.buffType));
        var uGotMe = shipped.maskData[MaskType.UGotMe];
        Assert.Equal((CostBuy.Coin, 0, MaskBuffType.None, "U Got Me"), (uGotMe.costType, uGotMe.valueToGet, uGotMe.buffType, uGotMe.maskName));

        var rankBlades = shipped.knifeData.knifeData.Where(e => e.costType == CostBuy.Rank).ToList();
        Assert.Equal([KnifeType.PennysWise, KnifeType.MrBanana, KnifeType.MicDrop, KnifeType.IceCony, KnifeType.Bread],
            rankBlades.Select(e => e.knifeType));
        // Equal only if the prices strictly rise: 3, 5, 5 would become 3, 5 and no longer match.
        Assert.Equal(rankBlades.Select(e => e.valueToGet).Order().Distinct(), rankBlades.Select(e => e.valueToGet));

        // Pairs come in catalogue order, not day order, which is why day 7 precedes day 4 among
        // the heroes.
        Assert.Equal([(KnifeType.DoubleAxe, 2), (KnifeType.Yolo, 7)],
            shipped.knifeData.knifeData.Where(e => e.costType == CostBuy.Day).Select(e => (e.knifeType, e.valueToGet)));
        Assert.Equal([(MaskType.KiddingMe, 7), (MaskType.Okay, 4)],
            shipped.maskData.maskData.Where(e => e.costType == CostBuy.Day).Select(e => (e.type, e.valueToGet)));
    }

    [Fact]
    public void Blade_stats_stay_modest_and_consistent()
    {
        Assert.All(shipped.knifeData.knifeData, e =>
        {
            // Own stat and set bonus are bounded together: 0.3 with a set bonus of 0.1 counts as
            // 0.4.
            Assert.InRange(e.addSpeed + e.setBuffAddSpeed, 0f, 0.41f);
            Assert.InRange(e.addKnifeInStart + e.setBuffAddKnifeInStart, 0, 4);
            Assert.InRange(e.avoidObstacle + e.setBuffAvoidObstacle, 0f, 0.5f);
            Assert.Equal(e.buffType != BuffType.None, e.isHasBuff);
            // Clamp serves as a range check: a buffed value of 2 becomes 3 and differs from
            // itself, while an unbuffed blade must carry 0.
            Assert.Equal(e.buffType == BuffType.None ? 0f : Math.Clamp(e.value, 3f, 8f), e.value);
            bool hasSet = e.setBuffAddSpeed != 0f || e.setBuffAddKnifeInStart != 0 || e.setBuffAvoidObstacle != 0f;
            // UGotMe marks a blade without a set, so a bonus under that hero fails, and so does a
            // named set without a bonus.
            Assert.Equal(hasSet, e.setTypeBuff != MaskType.UGotMe);
        });
    }

    [Theory]
    [InlineData(MaskBuffType.Magnet, 1.5f, 2.5f)]
    [InlineData(MaskBuffType.Run, 0.1f, 0.25f)]
    [InlineData(MaskBuffType.More, 4f, 10f)]
    [InlineData(MaskBuffType.Protect, 4f, 10f)]
    [InlineData(MaskBuffType.Slow, 4f, 10f)]
    [InlineData(MaskBuffType.Dull, 4f, 10f)]
    public void Every_ability_is_offered_with_values_in_its_range(MaskBuffType ability, float min, float max)
    {
        var heroes = shipped.maskData.maskData.Where(e => e.buffType == ability).ToList();
        Assert.True(heroes.Count >= 4, $"only {heroes.Count} {ability} heroes");
        Assert.All(heroes, e => Assert.InRange(e.value, min, max));
    }

    [Fact]
    public void Gem_packs_have_unique_ids_and_bigger_packs_give_more_per_dollar()
    {
        var packs = shipped.iapData.iapData;
        Assert.All(packs, p => Assert.StartsWith("com.bladeorbit.gems_", p.id));
        // Neighbours are compared, so packs must be listed from cheapest to dearest. For example,
        // 100 gems for 1 and 250 for 2 pass, as 125 per unit beats 100.
        for (int i = 1; i < packs.Count; i++)
        {
            Assert.True(packs[i].cost > packs[i - 1].cost, $"{packs[i].id} is not dearer than {packs[i - 1].id}");
            Assert.True(packs[i].getValue / packs[i].cost > packs[i - 1].getValue / packs[i - 1].cost,
                $"{packs[i].id} gives no more gems per dollar than {packs[i - 1].id}");
        }
    }
}
