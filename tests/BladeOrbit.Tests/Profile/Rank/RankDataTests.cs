/*
 * Checks the rank table: the shipped file's order and balance, the coin lookups, the binding of
 * icons, and the refusal of broken files. Balance tests read one shared copy of the shipped table,
 * and lookups use the small fixture from RankLadderTests, whose numbers can be worked out by hand.
 * For broken files the shipped JSON is parsed, changed by one named mutation and loaded again, and
 * the error must point at the exact place.
 */
using System.Text.Json.Nodes;
using BladeOrbit.Content;
using BladeOrbit.Platform.Render;
using BladeOrbit.Profile;

namespace BladeOrbit.Tests.Profile.Rank;

public class RankDataTests
{
    /// <summary>
    /// Loaded once and shared, so tests that bind icons or alter entries make a table of their own.
    /// </summary>
    static readonly RankData shipped = RankData.Load();

    static string ShippedText() => File.ReadAllText(Path.Combine(DataAssets.DefaultFolder, RankData.FILE_NAME));

    [Fact]
    public void Shipped_table_has_every_rank_in_order_with_unranked_last()
    {
        Assert.Equal(Enumerable.Range(0, 21).Select(i => (RankType)i).Append(RankType.DontRank),
            shipped.rankData.Select(e => e.rank));
        // Unranked has the value -1 but sits at position 21, so the indexer has to search by rank,
        // not by position.
        Assert.Equal(RankType.DontRank, shipped[RankType.DontRank].rank);
        Assert.Equal(RankType.Golden2, shipped[RankType.Golden2].rank);
    }

    [Fact]
    public void Shipped_thresholds_start_within_a_match_or_two_and_grow_tier_by_tier()
    {
        var ranked = shipped.rankData.Take(21).ToList();
        // One first place, even without a kill, is enough for Bronze 1.
        Assert.InRange(ranked[0].pointToUp, 1, RankLadder.MatchAward(1, 0));
        for (int tier = 1; tier < 7; tier++)
        {
            // A tier is three entries, so tier 1 is entries 3 to 5 and is held against entries 0
            // to 2. Its lowest threshold may equal the highest below; the order inside a tier is
            // not checked.
            int lowest = ranked.Skip(3 * tier).Take(3).Min(e => e.pointToUp);
            int highestBelow = ranked.Skip(3 * (tier - 1)).Take(3).Max(e => e.pointToUp);
            Assert.True(lowest >= highestBelow, $"tier {tier} starts below tier {tier - 1}");
        }
        Assert.True(ranked[20].pointToUp >= 5 * ranked[1].pointToUp);
        // Bots get tougher and kills pay more up the ladder; the unranked entry is the gentlest.
        for (int i = 1; i < 21; i++)
        {
            Assert.True(ranked[i].probabilityRevival >= ranked[i - 1].probabilityRevival);
            Assert.True(ranked[i].coinRewardOnKill >= ranked[i - 1].coinRewardOnKill);
        }
        Assert.True(shipped[RankType.DontRank].probabilityRevival <= ranked[0].probabilityRevival);
        // Sorting must change nothing, so the bonus never falls as kills rise, though equal
        // neighbours are allowed.
        Assert.Equal(shipped.coinBonusMultiKill.Order(), shipped.coinBonusMultiKill);
    }

    /// <summary>
    /// The index is kills minus two held between 0 and 13: 3 kills read entry 1, while 0 and 40
    /// stop at the two ends.
    /// </summary>
    [Theory]
    // kills -> entry of coinBonusMultiKill
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(2, 0)]
    [InlineData(3, 1)]
    [InlineData(15, 13)]
    [InlineData(40, 13)]
    public void Multi_kill_bonus_is_read_at_kills_minus_two_within_the_list(int kills, int index)
    {
        var t = RankLadderTests.Table();
        Assert.Equal(t.coinBonusMultiKill[index], t.CoinBonus(kills));
    }

    [Fact]
    public void Kill_coins_come_from_the_heroes_rank_entry_and_unranked_uses_the_last_entry()
    {
        var t = RankLadderTests.Table();
        // The fixture pays rank + 2 per kill, so unranked pays 1.
        Assert.Equal(3, t.KillCoins(RankType.DontRank, 3));
        Assert.Equal(0, t.KillCoins(RankType.Bronze1, 0));
        Assert.Equal(4 * 22, t.KillCoins(RankType.Legend3, 4));
        // Position 21 exists and holds the unranked entry, but no rank has the value 21, so the
        // call must throw and not pay from that entry.
        Assert.Throws<ArgumentOutOfRangeException>(() => t.KillCoins((RankType)21, 1));
    }

    /// <summary>
    /// The list is replaced, not topped up: the 40 points given to Master2 are gone afterwards.
    /// </summary>
    [Fact]
    public void Add_rebuilds_blank_entries_in_table_order()
    {
        var t = new RankData { rankData = [new RankInfor { rank = RankType.Master2, pointToUp = 40 }] };
        t.Add();
        Assert.Equal(22, t.rankData.Count);
        Assert.Equal(RankData.TableOrder, t.rankData.Select(e => e.rank));
        Assert.All(t.rankData, e => Assert.Equal(new RankInfor { rank = e.rank }, e));
    }

    [Fact]
    public void Icons_bind_by_key_in_tier_order()
    {
        var t = RankData.Load();
        t.BindIcons(key => Sprite.SizeOnly(key, 8, 8));
        Assert.Equal(t.rankIconKeys, t.rankIcon.Select(s => s.name));
        Assert.Equal(t.rankIconInRankUpKeys, t.rankIconInRankUp.Select(s => s.name));
        // Rank 13 belongs to tier 13 / 3 = 4, and the emblem must hand out that very icon.
        Assert.Same(t.rankIcon[4], RankLadder.Emblem(t, 13, 0).icon);
    }

    /// <summary>
    /// Each mutation breaks one thing in a parsed copy of the shipped file; the names are shared
    /// with BrokenFiles. The moved entry is removed before it is inserted because a JSON node can
    /// have only one parent.
    /// </summary>
    static readonly Dictionary<string, Action<JsonObject>> mutations = new()
    {
        ["unranked first"] = o => { var a = (JsonArray)o["rankData"]; var e = a[21]; a.RemoveAt(21); a.Insert(0, e); },
        ["rank missing"] = o => ((JsonArray)o["rankData"]).RemoveAt(7),
        ["free promotion"] = o => o["rankData"][0]["pointToUp"] = 0,
        ["negative threshold"] = o => o["rankData"][12]["pointToUp"] = -5,
        ["revival above one"] = o => o["rankData"][3]["probabilityRevival"] = 1.5,
        ["negative kill coins"] = o => o["rankData"][21]["coinRewardOnKill"] = -1,
        ["short bonus list"] = o => ((JsonArray)o["coinBonusMultiKill"]).RemoveAt(13),
        ["negative bonus"] = o => o["coinBonusMultiKill"][5] = -10,
        ["six emblems"] = o => ((JsonArray)o["rankIconKeys"]).RemoveAt(6),
        ["eight emblems"] = o => ((JsonArray)o["rankIconInRankUpKeys"]).Add("rank/extra"),
        ["empty emblem key"] = o => o["rankIconKeys"][2] = "",
        ["rank name misspelt"] = o => o["rankData"][4]["rank"] = "Silver02",
    };

    /// <summary>
    /// A null entry means the list as a whole is at fault, and a null field that the item is a
    /// plain value without fields. The rank stands in brackets only where the rank itself is not in
    /// doubt. Removing entry 7 is reported at 7, where the following rank has moved up.
    /// </summary>
    public static TheoryData<string, string, string> BrokenFiles => new()
    {
        // mutation, entry, field
        { "unranked first", "rankData[0]", "rank" },
        { "rank missing", "rankData[7]", "rank" },
        { "free promotion", "rankData[0] (Bronze1)", "pointToUp" },
        { "negative threshold", "rankData[12] (Diamond1)", "pointToUp" },
        { "revival above one", "rankData[3] (Silver1)", "probabilityRevival" },
        { "negative kill coins", "rankData[21] (DontRank)", "coinRewardOnKill" },
        { "short bonus list", null, "coinBonusMultiKill" },
        { "negative bonus", "coinBonusMultiKill[5]", null },
        { "six emblems", null, "rankIconKeys" },
        { "eight emblems", "rankIconInRankUpKeys[7]", null },
        { "empty emblem key", "rankIconKeys[2]", null },
        { "rank name misspelt", "rankData[4]", "rank" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_rank_table_is_refused_naming_entry_and_field(string mutation, string entry, string field)
    {
        // Parsed anew for each case, so one mutation cannot reach the next.
        var root = (JsonObject)JsonNode.Parse(ShippedText());
        mutations[mutation](root);

        var ex = Assert.Throws<DataAssetException>(() => DataAssets.Parse<RankData>(root.ToJsonString(), RankData.FILE_NAME));

        Assert.Equal((RankData.FILE_NAME, entry, field), (ex.fileName, ex.entry, ex.field));
    }

    [Fact]
    public void Unranked_needs_no_threshold_and_the_unused_point_fields_may_be_left_out()
    {
        var root = (JsonObject)JsonNode.Parse(ShippedText());
        // Zero is refused for Bronze1 but accepted here, since no promotion leads to the unranked
        // entry.
        root["rankData"][21]["pointToUp"] = 0;
        root.Remove("pointTop1");
        root.Remove("pointDontKill");

        var t = DataAssets.Parse<RankData>(root.ToJsonString(), RankData.FILE_NAME);

        // The two fields removed above come back as 5 and 1, the defaults of the type.
        Assert.Equal((5, 1), (t.pointTop1, t.pointDontKill));
    }
}
