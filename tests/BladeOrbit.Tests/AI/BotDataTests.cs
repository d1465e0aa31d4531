/*
 * Covers the bot tuning from its JSON files to the game controller that hands it out. The first
 * class loads the shipped files and checks the signs and proportions that scoring relies on, then
 * parses small broken texts to see that the error names the file and the field at fault. The
 * second builds a BotFixture, whose constructor has already loaded the data, and checks which band
 * a rank reads and how the probe masks are filled.
 */
using BladeOrbit.AI;
using BladeOrbit.Content;
using BladeOrbit.Core;
using BladeOrbit.Profile;

namespace BladeOrbit.Tests.AI;

public class BotDataTests
{
    [Fact]
    public void The_shipped_tuning_loads_with_seven_rank_bands_and_sane_sets()
    {
        var sets = DataAssets.Load<EnemyAIDataSets>(BotDataFiles.BEHAVIOUR);
        var weights = DataAssets.Load<EnemyConfigSetData>(BotDataFiles.CONFIG_SETS);
        var ranks = DataAssets.Load<RankAIDataList>(BotDataFiles.RANK_AI);
        DataAssets.Load<IngameConfigData>(BotDataFiles.INGAME_CONFIG);
        Assert.Equal(RankAIDataList.BAND_COUNT, ranks.rankAIData.Count);
        Assert.NotEmpty(weights.configSets);
        foreach (var set in new[] { sets.dareDevilData, sets.below40Data, sets.above40DataLikeIdle, sets.above40LikeMove, sets.for50DataLikeIdle, sets.for50DataLikeMove })
        {
            // walls must outweigh anything a direction can collect
            Assert.True(set.pointForOverWall < -10f * set.pointForKnife);
            Assert.True(set.pointForHitImpediment < 0f);
        }
        foreach (var w in weights.configSets)
        {
            // The signs carry the meaning: a positive attack weight draws a bot to an enemy, a
            // negative avoid weight turns the same term into a penalty.
            Assert.True(w.numeralForAttack > 0f);
            Assert.True(w.numeralForAvoid < 0f);
        }
    }

    /// <summary>
    /// The empty list fails as a whole, so there is no entry to name. The second case has the full
    /// seven bands with only the last one bad, so the message must point to index 6.
    /// </summary>
    [Theory]
    [InlineData("{\"rankAIData\": []}", "rankAIData", null)]
    [InlineData("{\"rankAIData\": [" + BAND + "," + BAND + "," + BAND + "," + BAND + "," + BAND + "," + BAND + "," + BAD_BAND + "]}", "probabilityAFK", "rankAIData[6]")]
    public void A_broken_rank_file_names_the_entry_and_the_field(string json, string field, string entry)
    {
        var e = Assert.Throws<DataAssetException>(() => DataAssets.Parse<RankAIDataList>(json, BotDataFiles.RANK_AI));
        Assert.Contains(BotDataFiles.RANK_AI, e.Message);
        Assert.Contains(field, e.Message);
        if (entry != null) Assert.Contains(entry, e.Message);
    }

    const string BAND = "{\"probabilityDontCanMove\": 0, \"probabilityCheckDefense\": 0, \"isCheckItem\": false, \"probabilityLikeIdle\": 0, \"probabilityAFK\": 0.1, \"probilityDareDevil\": 0}";
    /// <summary>
    /// Differs from BAND only in probabilityAFK, where 1.5 is more than a chance can be.
    /// </summary>
    const string BAD_BAND = "{\"probabilityDontCanMove\": 0, \"probabilityCheckDefense\": 0, \"isCheckItem\": false, \"probabilityLikeIdle\": 0, \"probabilityAFK\": 1.5, \"probilityDareDevil\": 0}";

    [Fact]
    public void A_behaviour_set_with_no_move_period_is_refused_and_defaults_fill_the_two_optional_chances()
    {
        // Leaves out probabilityMoveOnLastDirection and probabilityIdleOnFace, so parsing has to
        // supply them. TM is swapped for the move period under test.
        const string Set = "{\"probilityAFK\": 0, \"pointForKnife\": 1, \"pointForKnifeInLine\": 0, \"pointForHitImpediment\": -1, \"pointForDistanceToNearestEnemy\": 1, \"pointForOverWall\": -9, \"pointForHitEnemy\": 1, \"pointForItem\": 0, \"probabilityIdle\": 0, \"timeIdle\": 1, \"timeMove\": TM}";
        string Sets(string tm) => "{" + string.Join(",", new[] { "dareDevilData", "below40Data", "above40DataLikeIdle", "above40LikeMove", "for50DataLikeIdle", "for50DataLikeMove" }
            .Select(n => $"\"{n}\": {Set.Replace("TM", tm)}")) + "}";

        var ok = DataAssets.Parse<EnemyAIDataSets>(Sets("1"), BotDataFiles.BEHAVIOUR);
        Assert.Equal(0.7f, ok.below40Data.probabilityMoveOnLastDirection);
        Assert.Equal(0.1f, ok.below40Data.probabilityIdleOnFace);

        // A zero period must be refused on loading; all six sets carry it here, so the message is
        // checked for the field only.
        var e = Assert.Throws<DataAssetException>(() => DataAssets.Parse<EnemyAIDataSets>(Sets("0"), BotDataFiles.BEHAVIOUR));
        Assert.Contains("timeMove", e.Message);
    }
}

public class BotRegistryTests
{
    /// <summary>
    /// Unranked players share band 0 with the lowest rank listed here, and Legend3 reads band 6,
    /// the last of the seven.
    /// </summary>
    [Theory]
    [InlineData(RankType.DontRank, 0)]
    [InlineData(RankType.Bronze3, 0)]
    [InlineData(RankType.Silver1, 1)]
    [InlineData(RankType.Master3, 5)]
    [InlineData(RankType.Legend3, 6)]
    public void A_rank_reads_the_tuning_of_its_band(RankType rank, int band)
    {
        var b = new BotFixture();
        Assert.Same(b.game.rankAIData[band], b.game.GetRankAI(rank));
    }

    [Fact]
    public void Loading_sets_the_probe_masks_to_the_standard_layers_unless_authored()
    {
        var b = new BotFixture();
        Assert.Equal(BladeOrbit.Platform.Physics.LayerMask.GetMask(GameController.WALL_LAYER), b.game.wall);
        Assert.Equal(BladeOrbit.Platform.Physics.LayerMask.GetMask(LayerNames.FREE_KNIFE), b.game.free_knife);
        b.game.wall = 1 << 30;
        // This is the second load, after the one in the fixture's constructor; a mask that already
        // has a value must survive it.
        b.game.LoadBotData();
        Assert.Equal(1 << 30, b.game.wall);
    }
}
