/*
 * Guards the booster table: its shipped contents, the checks made while it is parsed, and the
 * later check that its icons exist. The failure tests edit a parsed copy of the shipped JSON or a
 * loaded table, so each starts from good data and breaks one thing. They then compare the file,
 * entry or field named by the DataAssetException, because that is what leads an editor to the bad
 * row.
 */
using BladeOrbit.Shell;
using System.Text.Json.Nodes;
using BladeOrbit.Content;
using BladeOrbit.World;

namespace BladeOrbit.Tests.World;

public class BoosterDataTests
{
    /// <summary>
    /// Raw text, not a loaded table, so that a test can break the JSON before any check has seen
    /// it.
    /// </summary>
    static string Shipped() => File.ReadAllText(Path.Combine(DataAssets.DefaultFolder, BoosterData.FILE));

    [Fact]
    public void The_shipped_table_has_one_usable_entry_per_kind_in_order()
    {
        var data = DataAssets.Load<BoosterData>(BoosterData.FILE);
        // Order matters as well as completeness, because an item's kind number is also used as an
        // index into this list.
        Assert.Equal(Enum.GetValues<ItemBuffType>(), data.boosterData.Select(e => e.type));
        Assert.All(data.boosterData, e => Assert.True(e.time > 0));
        Assert.True(data[ItemBuffType.Magnet].value > 2.1f, "a magnet must reach past the largest ring");
    }

    /// <summary>
    /// A wrong or absent kind is reported by position alone, while a bad value under a correct kind
    /// also names the kind. Removing index 3 reports boosterData[3], the place where an entry was
    /// expected.
    /// </summary>
    [Theory]
    [InlineData("missing kind", "boosterData[3]")]
    [InlineData("swapped kinds", "boosterData[0]")]
    [InlineData("no time", "boosterData[2] (SpeedUp)")]
    [InlineData("no magnet radius", "boosterData[0] (Magnet)")]
    [InlineData("unknown kind", "boosterData[1]")]
    public void A_broken_table_stops_loading_and_names_the_entry(string broken, string entry)
    {
        var root = JsonNode.Parse(Shipped());
        var list = (JsonArray)root["boosterData"];
        switch (broken)
        {
            case "missing kind": list.RemoveAt(3); break;
            case "swapped kinds": { var e = list[0]; list.RemoveAt(0); list.Insert(1, e); break; }
            case "no time": list[2]["time"] = 0; break;
            case "no magnet radius": list[0]["value"] = 0; break;
            case "unknown kind": list[1]["type"] = "Teleport"; break;
        }
        var ex = Assert.Throws<DataAssetException>(() => DataAssets.Parse<BoosterData>(root.ToJsonString(), BoosterData.FILE));
        Assert.Equal(BoosterData.FILE, ex.fileName);
        Assert.Equal(entry, ex.entry);
    }

    [Fact]
    public void A_shield_needs_no_strength()
    {
        // Index 1 is the shield. Its value may be zero, unlike the magnet's radius, and the test
        // passes simply because Parse does not throw.
        var root = JsonNode.Parse(Shipped());
        root["boosterData"][1]["value"] = 0;
        DataAssets.Parse<BoosterData>(root.ToJsonString(), BoosterData.FILE);
    }

    [Fact]
    public void Add_starts_the_table_over_with_one_blank_entry_per_kind()
    {
        var data = DataAssets.Load<BoosterData>(BoosterData.FILE);
        // Leaves the table one entry short, so that Add has to rebuild it. Merely appending to
        // what is left would give too many entries in the wrong order.
        data.boosterData.RemoveAt(0);
        data.Add();
        Assert.Equal(Enum.GetValues<ItemBuffType>(), data.boosterData.Select(e => e.type));
        // Compares whole entries, so a field that keeps an old time or value fails here too.
        Assert.All(data.boosterData, e => Assert.Equal(new BoosterInfor { type = e.type, iconKey = "" }, e));
    }

    [Fact]
    public void An_icon_key_with_no_picture_stops_the_start_and_names_the_entry()
    {
        var data = DataAssets.Load<BoosterData>(BoosterData.FILE);
        var art = BladeOrbit.Content.Art.ArtLibrary.Build(keepPixels: false);
        var e = data.boosterData[2];
        e.iconKey = "item/none";
        data.boosterData[2] = e;
        // Parsing cannot catch this, since it has no pictures to compare with; the error comes
        // when the icons are bound to the built art.
        var ex = Assert.Throws<DataAssetException>(() => new MatchPrefabs(art).BindBoosterIcons(data));
        Assert.Equal("boosterData[2] (SpeedUp)", ex.entry);
        Assert.Equal(nameof(BoosterInfor.iconKey), ex.field);
    }
}
