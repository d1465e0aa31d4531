/*
 * Validates the shipped matchmaking tables and the loaders that guard them. The first group loads
 * the real files and checks their content: country coverage, name lengths, drawable characters,
 * colour contrast and tip markup. The second group takes a shipped file as JSON, damages one spot
 * through an entry of `mutations` and expects `DataAssetException` to point at it. `BrokenFiles`
 * ties the two together, pairing each mutation key with its file and the expected location. Many
 * mutations use fixed indexes, so reordering a shipped table can break these tests too.
 */
using System.Text.Json.Nodes;
using BladeOrbit.Content;
using BladeOrbit.Core;
using BladeOrbit.MatchUI;
using BladeOrbit.Platform.Render;
using BladeOrbit.Platform.Ui;
using BladeOrbit.Shell;
using BladeOrbit.Shop;

namespace BladeOrbit.Tests.MatchUI;

// The shipped matchmaking tables (bot names, combos, colours, tips) and their loader checks.
public class LineUpTablesTests
{
    /// <summary>
    /// Loaded once and shared by the tests, which only read them. The damaging tests parse their
    /// own copy from the file text.
    /// </summary>
    static readonly BotNameData bots = BotNameData.Load();
    static readonly ColorData colors = ColorData.Load();

    // What the shipped font can draw: ASCII, Latin-1 and Latin Extended-A.
    static bool Drawable(string s) => s.All(c => c is >= ' ' and <= '~' || c is >= '\u00a0' and < '\u0180');

    [Fact]
    public void Every_country_the_device_language_can_give_has_one_entry_with_its_flag()
    {
        foreach (var code in GameHelper.AllCountryCodes)
        {
            // `Assert.Single` fails on no match as well as on two, so this covers both missing and
            // repeated codes.
            var entry = Assert.Single(bots.botNames, e => e.countryCode == code);
            Assert.Equal("flag/" + code, entry.iconKey);
        }
        Assert.Contains("Unknown", GameHelper.AllCountryCodes);
    }

    [Fact]
    public void Every_country_has_a_dozen_or_more_distinct_names_that_fit_a_badge()
    {
        Assert.All(bots.botNames, e =>
        {
            Assert.True(e.botName.Count >= 12, $"{e.countryName} has {e.botName.Count} names");
            // Case is ignored, so two names differing only in capitals count as duplicates.
            Assert.Equal(e.botName.Count, e.botName.Distinct(StringComparer.OrdinalIgnoreCase).Count());
            Assert.All(e.botName, n =>
            {
                Assert.InRange(n.Length, 3, 14);
                // The `Trim` comparison refuses names with leading or trailing spaces, which the
                // length check would count as letters.
                Assert.True(Drawable(n) && n.Trim() == n, $"'{n}' cannot be drawn as it is");
            });
        });
        Assert.All(bots.botNames, e => Assert.True(Drawable(e.countryName)));
    }

    [Fact]
    public void Shipped_combo_table_is_the_standard_one()
    {
        var standard = new RankSelectionComboData();
        // `Add` fills the table from code, and the shipped file must match it entry by entry and
        // in order. A change to one side needs the same change on the other, and in the counts
        // below.
        standard.Add();
        var shipped = RankSelectionComboData.Load();

        Assert.Equal([16, 16, 16, 16, 16, 16, 16], standard.data.Select(e => e.knifeTypes.Count));
        Assert.Equal([10, 10, 14, 9, 8, 15, 14], standard.data.Select(e => e.maskTypes.Count));
        // Repeated heroes are part of the table: entry 6 starts with the same one twice, so
        // removing duplicates would break it.
        Assert.Equal([MaskType.HaHaHa, MaskType.HaHaHa, MaskType.Happylol], standard.data[6].maskTypes.Take(3));
        Assert.Equal(KnifeType.MeatStick, standard.data[3].knifeTypes[0]);
        Assert.Equal(standard.data.Select(e => e.knifeTypes), shipped.data.Select(e => e.knifeTypes));
        Assert.Equal(standard.data.Select(e => e.maskTypes), shipped.data.Select(e => e.maskTypes));
    }

    [Fact]
    public void Hero_colours_are_opaque_and_clearly_apart_and_the_panel_colours_stand_out()
    {
        Assert.True(colors.colors.Count >= 16);
        // Straight-line distance in RGB with channels from 0 to 1; alpha is left out, which is why
        // opacity is checked separately. Black to white is about 1.73, and colours that differ in
        // one channel only need a gap of 0.25.
        static float Distance(Color a, Color b) =>
            MathF.Sqrt((a.r - b.r) * (a.r - b.r) + (a.g - b.g) * (a.g - b.g) + (a.b - b.b) * (a.b - b.b));
        for (int i = 0; i < colors.colors.Count; i++)
        {
            Assert.Equal(1f, colors.colors[i].a);
            for (int j = i + 1; j < colors.colors.Count; j++)
                Assert.True(Distance(colors.colors[i], colors.colors[j]) >= 0.25f, $"colours {i} and {j} look alike");
        }
        // The stats panel also shows rising values green, falling red and neutral white.
        Color[] reserved = [Color.green, Color.red, Color.white, colors.heroColor];
        Assert.All(reserved, c => Assert.True(Distance(colors.bladeColor, c) >= 0.25f));
        // `Take(3)` leaves out the last entry, which is `heroColor` itself and would be at
        // distance 0.
        Assert.All(reserved.Take(3), c => Assert.True(Distance(colors.heroColor, c) >= 0.25f));
    }

    [Fact]
    public void Twenty_or_more_tips_with_closed_colour_tags()
    {
        var tips = TipData.Load().tipData;
        Assert.True(tips.Count >= 20);
        Assert.Equal(tips.Count, tips.Distinct().Count());
        Assert.All(tips, t =>
        {
            var plain = new Text { text = t }.plainText;
            // `plainText` is the tip without its markup, so a '<' left in it means a tag was not
            // recognised as one.
            Assert.DoesNotContain('<', plain);
            Assert.True(Drawable(plain), t);
        });
    }

    [Fact]
    public void Colours_are_written_back_as_hex()
    {
        var json = DataAssets.ToJson(colors);
        Assert.Contains("\"#ff3b30\"", json);
        // The round trip must give equal colours, so writing hex may not lose anything the loader
        // read.
        var again = DataAssets.Parse<ColorData>(json, ColorData.FILE_NAME);
        Assert.Equal(colors.colors, again.colors);
        Assert.Equal((colors.bladeColor, colors.heroColor), (again.bladeColor, again.heroColor));
    }

    static string Shipped(string fileName) => File.ReadAllText(Path.Combine(DataAssets.DefaultFolder, fileName));

    /// <summary>
    /// `DataAssets.Parse` needs its type at compile time while the theory supplies a file name, so
    /// this maps one to the other. An unlisted name throws `ArgumentException`, which cannot pass
    /// for the expected `DataAssetException`.
    /// </summary>
    static IDataAsset Parse(string fileName, string json) => fileName switch
    {
        BotNameData.FILE_NAME => DataAssets.Parse<BotNameData>(json, fileName),
        RankSelectionComboData.FILE_NAME => DataAssets.Parse<RankSelectionComboData>(json, fileName),
        ColorData.FILE_NAME => DataAssets.Parse<ColorData>(json, fileName),
        TipData.FILE_NAME => DataAssets.Parse<TipData>(json, fileName),
        _ => throw new ArgumentException(fileName),
    };

    /// <summary>
    /// Each edit changes a freshly parsed tree in place, so no case sees another's damage. A
    /// `JsonNode` can have only one parent, so reusing a node takes a copy: `DeepClone` for the
    /// eighth combo entry and `GetValue` for the repeated colour. Without that the edit itself
    /// would throw.
    /// </summary>
    static readonly Dictionary<string, Action<JsonObject>> mutations = new()
    {
        ["country without names"] = o => o["botNames"][3]["botName"] = new JsonArray(),
        ["blank name"] = o => o["botNames"][4]["botName"][2] = " ",
        ["country code dropped"] = o => ((JsonArray)o["botNames"]).RemoveAt(2),
        ["code used twice"] = o => o["botNames"][5]["countryCode"] = "ZA",
        ["country name used twice"] = o => o["botNames"][6]["countryName"] = "South Africa",
        ["no flag key"] = o => o["botNames"][1]["iconKey"] = "",
        ["eighth combo entry"] = o => ((JsonArray)o["data"]).Add(o["data"][0].DeepClone()),
        ["six combo entries"] = o => ((JsonArray)o["data"]).RemoveAt(6),
        ["no heroes to draw"] = o => o["data"][2]["maskTypes"] = new JsonArray(),
        ["hero name misspelt"] = o => o["data"][1]["maskTypes"][0] = "Stupidd",
        ["blade number out of range"] = o => o["data"][4]["knifeTypes"][3] = 63,
        ["fifteen colours"] = o => { var a = (JsonArray)o["colors"]; while (a.Count > 15) a.RemoveAt(a.Count - 1); },
        ["colour not hex"] = o => o["colors"][3] = "blue",
        ["colour twice"] = o => o["colors"][7] = o["colors"][2].GetValue<string>(),
        ["see-through colour"] = o => o["colors"][9] = "#ff000010",
        ["panel colour as object"] = o => o["heroColor"] = new JsonObject { ["r"] = 1 },
        ["empty tip"] = o => o["tipData"][4] = "",
    };

    /// <summary>
    /// Entry is null when the fault concerns a whole list or a top-level value, and field is null
    /// when the entry itself is at fault. Bot entries carry the country code in brackets, except
    /// where the code or the country name is the duplicate. For repeated colours the later one is
    /// blamed: index 7 copies index 2, and 7 is named.
    /// </summary>
    public static TheoryData<string, string, string, string> BrokenFiles => new()
    {
        // file, mutation, entry, field
        { BotNameData.FILE_NAME, "country without names", "botNames[3] (BY)", "botName" },
        { BotNameData.FILE_NAME, "blank name", "botNames[4] (BJ)", "botName[2]" },
        { BotNameData.FILE_NAME, "country code dropped", null, "botNames" },
        { BotNameData.FILE_NAME, "code used twice", "botNames[5]", "countryCode" },
        { BotNameData.FILE_NAME, "country name used twice", "botNames[6]", "countryName" },
        { BotNameData.FILE_NAME, "no flag key", "botNames[1] (SA)", "iconKey" },
        { RankSelectionComboData.FILE_NAME, "eighth combo entry", "data[7]", null },
        { RankSelectionComboData.FILE_NAME, "six combo entries", null, "data" },
        { RankSelectionComboData.FILE_NAME, "no heroes to draw", "data[2]", "maskTypes" },
        { RankSelectionComboData.FILE_NAME, "hero name misspelt", "data[1].maskTypes[0]", null },
        { RankSelectionComboData.FILE_NAME, "blade number out of range", "data[4]", "knifeTypes[3]" },
        { ColorData.FILE_NAME, "fifteen colours", null, "colors" },
        { ColorData.FILE_NAME, "colour not hex", null, "colors" },
        { ColorData.FILE_NAME, "colour twice", "colors[7]", null },
        { ColorData.FILE_NAME, "see-through colour", "colors[9]", null },
        { ColorData.FILE_NAME, "panel colour as object", null, "heroColor" },
        { TipData.FILE_NAME, "empty tip", "tipData[4]", null },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_table_is_refused_naming_file_entry_and_field(string fileName, string mutation, string entry, string field)
    {
        var root = (JsonObject)JsonNode.Parse(Shipped(fileName));
        mutations[mutation](root);

        var ex = Assert.Throws<DataAssetException>(() => Parse(fileName, root.ToJsonString()));

        // Compared exactly, nulls included, so a loader that reports a location too broadly or too
        // narrowly fails as well.
        Assert.Equal((fileName, entry, field), (ex.fileName, ex.entry, ex.field));
    }

    [Fact]
    public void A_bad_colour_names_its_place_in_the_list()
    {
        var root = (JsonObject)JsonNode.Parse(Shipped(ColorData.FILE_NAME));
        // Five hex digits are not a valid colour. A colour that cannot be read is reported with a
        // null entry, as in `BrokenFiles`, so its index can only be found in the message.
        root["colors"][3] = "#12345";
        var ex = Assert.Throws<DataAssetException>(() => Parse(ColorData.FILE_NAME, root.ToJsonString()));
        Assert.Contains("entry 3: '#12345' is not a colour", ex.Message);
    }

    [Fact]
    public void A_missing_country_code_is_named()
    {
        var root = (JsonObject)JsonNode.Parse(Shipped(BotNameData.FILE_NAME));
        ((JsonArray)root["botNames"]).RemoveAt(2);
        var ex = Assert.Throws<DataAssetException>(() => Parse(BotNameData.FILE_NAME, root.ToJsonString()));
        // The entry at index 2 is the one for US. A missing country has no entry to point at, so
        // the message has to name the code.
        Assert.Contains("\"US\"", ex.Message);
    }
}
