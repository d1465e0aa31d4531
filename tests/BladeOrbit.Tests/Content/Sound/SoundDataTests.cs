/*
 * Tests the sound table on both sides: the shipped file must load with sensible volumes, and
 * damaged copies must be refused. Damaged copies are made in memory by parsing the shipped JSON,
 * changing one thing and passing the text back through DataAssets.Parse, so the file on disk is
 * not touched. The faults address rows by index, so they depend on the shipped row order.
 */
using System.Text.Json.Nodes;
using BladeOrbit.Content;
using BladeOrbit.Content.Sound;
using BladeOrbit.Shell;

namespace BladeOrbit.Tests.Content.Sound;

public class SoundDataTests
{
    static string Shipped() => File.ReadAllText(Path.Combine(DataAssets.DefaultFolder, SoundData.FILE));

    [Fact]
    public void The_shipped_table_gives_every_clip_type_one_volume()
    {
        var data = SoundData.Load();
        // Both sides are sorted, so row order is free, but a missing or repeated clip type makes
        // the sequences differ.
        Assert.Equal(Enum.GetValues<ClipType>().OrderBy(t => t), data.listClip.Select(e => e.type).OrderBy(t => t));
        Assert.All(data.listClip, e => Assert.InRange(e.volume, 0.3f, 1f));
        Assert.Equal(0.8f, data.homeVolume);
        Assert.Equal(0.8f, data.ingameVolume);
        Assert.InRange(data.maxAudioSource, 4, SoundData.MAX_PLAYERS);
    }

    /// <summary>
    /// A null entry means the fault lies in a top-level field and the entry is not checked. A
    /// repeated clip is reported at the later row: row 0 already holds click, so row 6 is named.
    /// </summary>
    public static readonly Dictionary<string, (Action<JsonObject> change, string entry, string field)> faults = new()
    {
        ["volume above one"] = (r => r["listClip"]![3]!["volume"] = 1.5, "listClip[3] (episode_light)", "volume"),
        ["negative volume"] = (r => r["listClip"]![0]!["volume"] = -0.1, "listClip[0] (click)", "volume"),
        ["unknown clip name"] = (r => r["listClip"]![2]!["type"] = "complete_star_3", "listClip[2]", "type"),
        ["clip number past the table"] = (r => r["listClip"]![2]!["type"] = 40, "listClip[2] (40)", "type"),
        ["same clip twice"] = (r => r["listClip"]![6]!["type"] = "click", "listClip[6]", "type"),
        ["empty table"] = (r => r["listClip"] = new JsonArray(), null, "listClip"),
        ["no players"] = (r => r["maxAudioSource"] = 0, null, "maxAudioSource"),
        ["music too loud"] = (r => r["homeVolume"] = 2, null, "homeVolume"),
        ["volume left out"] = (r => ((JsonObject)r["listClip"]![1]!).Remove("volume"), "listClip[1]", "volume"),
        ["player count left out"] = (r => r.Remove("maxAudioSource"), null, "maxAudioSource"),
        ["misspelt field"] = (r => r["ingameVolum"] = 0.5, null, "ingameVolum"),
    };

    public static TheoryData<string> FaultNames() => new(faults.Keys);

    [Theory]
    [MemberData(nameof(FaultNames))]
    public void A_bad_table_stops_loading_naming_the_entry_and_field(string fault)
    {
        var (change, entry, field) = faults[fault];
        var root = (JsonObject)JsonNode.Parse(Shipped())!;
        change(root);
        var e = Assert.Throws<DataAssetException>(() => DataAssets.Parse<SoundData>(root.ToJsonString(), SoundData.FILE));
        Assert.Equal(SoundData.FILE, e.fileName);
        if (entry != null) Assert.Equal(entry, e.entry);
        // When the exception carries no field, the name must at least appear in its message.
        Assert.Contains(field, e.field ?? e.Message);
    }

    [Fact]
    public void A_partial_table_loads()
    {
        var root = (JsonObject)JsonNode.Parse(Shipped())!;
        ((JsonArray)root["listClip"]!).RemoveAt(5);
        // Row 5 must be vacham1 for the last assertion to hold; loading accepts a clip type with
        // no row.
        var data = DataAssets.Parse<SoundData>(root.ToJsonString(), SoundData.FILE);
        Assert.DoesNotContain(data.listClip, e => e.type == ClipType.vacham1);
    }
}
