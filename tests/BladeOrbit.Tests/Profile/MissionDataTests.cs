/*
 * Checks the shipped mission tables and the parser that refuses broken ones. The tables are loaded
 * once into a static list, which the tests only read: one compares the levels of each mission type
 * with one another, another reads finished descriptions. Add and Upper are tried on a fresh table
 * instead, and the parser on a copy of the level 0 file altered in memory.
 */
using BladeOrbit.Content;
using BladeOrbit.Platform.Services;
using BladeOrbit.Profile;

namespace BladeOrbit.Tests.Profile;

public class MissionDataTests
{
    static readonly List<MissionData> shipped = MissionData.LoadLevels();
    static readonly MissionType[] AllTypes = Enum.GetValues<MissionType>();

    [Fact]
    public void Every_level_defines_every_type_and_later_levels_ask_more_and_pay_more()
    {
        Assert.Equal(MissionData.LEVELS, shipped.Count);
        foreach (var t in AllTypes)
        {
            // One row per level in level order, so rows[l] and rows[l - 1] are neighbouring levels
            // of the same type.
            var rows = shipped.Select(l => l[t]).ToArray();
            Assert.All(rows, r => Assert.Equal(MissionData.EventOf(t), r.eventListen));
            Assert.All(rows, r => Assert.Contains(MissionInfor.GOAL_MARK, r.missionDescription));
            // Equal to its own upper-case form only if the text holds no lower-case letter.
            Assert.All(rows, r => Assert.Equal(r.missionDescription.ToUpperInvariant(), r.missionDescription));
            Assert.Single(rows.Select(r => r.rewardType).Distinct());
            // Starts at 1 because level 0 has no level below it; the comparisons are strict, so an
            // equal goal or payment fails too.
            for (int l = 1; l < rows.Length; l++)
            {
                Assert.True(rows[l].valueToGet > rows[l - 1].valueToGet, $"{t} level {l} asks no more than level {l - 1}");
                Assert.True(rows[l].valueGet > rows[l - 1].valueGet, $"{t} level {l} pays no more than level {l - 1}");
            }
        }
        // both currencies are on offer at every level
        Assert.All(shipped, l => Assert.Equal(2, l.missionData.Select(r => r.rewardType).Distinct().Count()));
    }

    [Theory]
    [InlineData(MissionType.PlayMatch, 0, "PLAY 3 MATCHES")]
    [InlineData(MissionType.Top1, 0, "FINISH FIRST IN 1 MATCH")]
    [InlineData(MissionType.KnockKnife, 2, "KNOCK OFF 150 ENEMY BLADES")]
    public void Descriptions_put_the_goal_where_the_mark_is(MissionType t, int level, string text) =>
        Assert.Equal(text, shipped[level][t].Description());

    [Fact]
    public void Add_makes_one_blank_row_per_type_listening_to_its_event_and_Upper_capitalises()
    {
        var d = new MissionData();
        d.Add();
        Assert.Equal(AllTypes, d.missionData.Select(r => r.missionType));
        // Names are compared because the two enums are different types; a mission type and its
        // event must therefore be spelled alike.
        Assert.Equal(AllTypes.Select(t => t.ToString()), d.missionData.Select(r => r.eventListen.ToString()));
        Assert.Equal(AllTypes.Select(t => t.ToString()), d.missionData.Select(r => r.mission));
        var r0 = d.missionData[0];
        r0.missionDescription = "win @ times";
        d.missionData[0] = r0;
        d.Upper();
        Assert.Equal("WIN @ TIMES", d.missionData[0].missionDescription);
    }

    /// <summary>
    /// The third case expects no type in brackets after the index, since there the type itself is
    /// the unreadable field.
    /// </summary>
    [Theory]
    [InlineData("\"eventListen\": \"PlayMatch\"", "\"eventListen\": \"HasKnife\"", "missionData[7] (PlayMatch)", "eventListen")]
    [InlineData("\"valueToGet\": 3,", "\"valueToGet\": 0,", "missionData[7] (PlayMatch)", "valueToGet")]
    [InlineData("\"missionType\": \"UpRank\"", "\"missionType\": \"UnlockNewHero\"", "missionData[10]", "missionType")]
    public void A_broken_table_names_the_row_and_the_field(string from, string to, string entry, string field)
    {
        var json = File.ReadAllText(Path.Combine(DataAssets.DefaultFolder, MissionData.FileName(0)));
        // Replace returns the text unchanged when it finds nothing, so this stops a reformatted
        // table from turning the case into a parse of sound data.
        Assert.Contains(from, json);
        var e = Assert.Throws<DataAssetException>(() => DataAssets.Parse<MissionData>(json.Replace(from, to), MissionData.FileName(0)));
        Assert.Equal((entry, field), (e.entry, e.field));
    }
}
