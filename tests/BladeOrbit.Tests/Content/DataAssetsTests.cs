/*
 * Checks that the catalogue files for knives, masks and gem packs are refused with an exact file,
 * entry and field when anything in them is wrong, and that good ones load and survive a round
 * trip. Most tests start from the shipped JSON, damage it in memory and parse the result, so the
 * files themselves stay untouched. A table of named mutations does the damage, and BrokenFiles
 * pairs each name with a file and the place the error must point to. The folder test works on
 * copies in a temporary directory.
 */
using System.Text.Json.Nodes;
using BladeOrbit.Content;
using BladeOrbit.Shop;

namespace BladeOrbit.Tests.Content;

public class DataAssetsTests
{
    /// <summary>
    /// Read anew on each call, so a mutation made in one case cannot leak into the next.
    /// </summary>
    static string Shipped(string fileName) => File.ReadAllText(Path.Combine(DataAssets.DefaultFolder, fileName));

    /// <summary>
    /// Picks the asset type from the file name, so one theory can cover all three files. A name
    /// outside the three is a mistake in the test data and throws ArgumentException, which
    /// Assert.Throws for DataAssetException does not accept.
    /// </summary>
    static IDataAsset Parse(string fileName, string json) => fileName switch
    {
        DataFiles.KNIFE_DATA => DataAssets.Parse<KnifeData>(json, fileName),
        DataFiles.MASK_DATA => DataAssets.Parse<MaskData>(json, fileName),
        DataFiles.IAP_DATA => DataAssets.Parse<IAPData>(json, fileName),
        _ => throw new ArgumentException(fileName),
    };

    /// <summary>
    /// Takes the value of the root's first property, whatever its name, so that property has to be
    /// the entry array.
    /// </summary>
    static JsonArray Entries(JsonNode root) => (JsonArray)((JsonObject)root).First().Value;

    /// <summary>
    /// Each action edits a freshly parsed tree in place. A JsonNode can have only one parent, so an
    /// entry is cloned before it is added a second time and removed before it is inserted
    /// elsewhere. Several actions change one field and lean on the rest of the shipped entry: "day
    /// past the calendar" sets only the value of entry 51, while "negative coin price" sets the
    /// cost type as well. Reordering or repricing the shipped data can therefore change what a
    /// mutation tests.
    /// </summary>
    static readonly Dictionary<string, Action<JsonArray>> mutations = new()
    {
        ["missing entry"] = a => a.RemoveAt(5),
        ["swapped entries"] = a => { var e = a[5]; a.RemoveAt(5); a.Insert(6, e); },
        ["last entry missing"] = a => a.RemoveAt(a.Count - 1),
        ["extra entry"] = a => a.Add(a[0].DeepClone()),
        ["duplicate entry"] = a => a[4] = a[3].DeepClone(),
        ["enum name misspelt"] = a => a[7]["buffType"] = "Fireball",
        ["enum name in other case"] = a => a[0]["knifeType"] = "carrot",
        ["skill number too high"] = a => a[7]["buffType"] = 5,
        ["ability number too high"] = a => a[7]["buffType"] = 7,
        ["rank-priced hero"] = a => a[3]["costType"] = "Rank",
        ["dodge above one"] = a => a[20]["avoidObstacle"] = 1.5,
        ["negative coin price"] = a => { a[9]["costType"] = "Coin"; a[9]["valueToGet"] = -50; },
        ["day past the calendar"] = a => a[51]["valueToGet"] = 8,
        ["rank that can never unlock"] = a => a[6]["valueToGet"] = 20,
        ["skill with no period"] = a => a[12]["value"] = 0,
        ["unknown field"] = a => a[2]["addSped"] = 0.1,
        ["field left out"] = a => ((JsonObject)a[2]).Remove("isRotate"),
        ["number as text"] = a => a[2]["addSpeed"] = "0.1",
        ["empty icon key"] = a => a[30]["iconKey"] = "",
        ["shared icon key"] = a => a[30]["iconKey"] = a[29]["iconKey"].GetValue<string>(),
        ["duplicate pack id"] = a => a[1]["id"] = a[0]["id"].GetValue<string>(),
        ["pack with no gems"] = a => a[2]["getValue"] = 0,
    };

    /// <summary>
    /// Errors found while reading, ordering or comparing entries give only the index; errors in the
    /// values of one entry add its type name or pack id. A missing last entry is reported at 62,
    /// one past the 62 that are left, and a duplicate at the later of the two entries.
    /// </summary>
    public static TheoryData<string, string, string, string> BrokenFiles => new()
    {
        // file, mutation, entry, field
        { DataFiles.KNIFE_DATA, "missing entry", "knifeData[5]", "knifeType" },
        { DataFiles.KNIFE_DATA, "swapped entries", "knifeData[5]", "knifeType" },
        { DataFiles.KNIFE_DATA, "last entry missing", "knifeData[62]", "knifeType" },
        { DataFiles.KNIFE_DATA, "extra entry", "knifeData[63]", "knifeType" },
        { DataFiles.MASK_DATA, "duplicate entry", "maskData[4]", "type" },
        { DataFiles.KNIFE_DATA, "enum name misspelt", "knifeData[7]", "buffType" },
        { DataFiles.KNIFE_DATA, "enum name in other case", "knifeData[0]", "knifeType" },
        { DataFiles.KNIFE_DATA, "skill number too high", "knifeData[7] (Scallions)", "buffType" },
        { DataFiles.MASK_DATA, "ability number too high", "maskData[7] (OhRealllly)", "buffType" },
        { DataFiles.MASK_DATA, "rank-priced hero", "maskData[3] (BarnieAngry)", "costType" },
        { DataFiles.KNIFE_DATA, "dodge above one", "knifeData[20] (Fishy)", "avoidObstacle" },
        { DataFiles.KNIFE_DATA, "negative coin price", "knifeData[9] (WowPlunger)", "valueToGet" },
        { DataFiles.KNIFE_DATA, "day past the calendar", "knifeData[51] (DoubleAxe)", "valueToGet" },
        { DataFiles.KNIFE_DATA, "rank that can never unlock", "knifeData[6] (Bread)", "valueToGet" },
        { DataFiles.KNIFE_DATA, "skill with no period", "knifeData[12] (Nagini)", "value" },
        { DataFiles.KNIFE_DATA, "unknown field", "knifeData[2]", "addSped" },
        { DataFiles.KNIFE_DATA, "field left out", "knifeData[2]", "isRotate" },
        { DataFiles.KNIFE_DATA, "number as text", "knifeData[2]", "addSpeed" },
        { DataFiles.MASK_DATA, "empty icon key", "maskData[30] (Teardrop)", "iconKey" },
        { DataFiles.KNIFE_DATA, "shared icon key", "knifeData[30]", "iconKey" },
        { DataFiles.IAP_DATA, "duplicate pack id", "iapData[1]", "id" },
        { DataFiles.IAP_DATA, "pack with no gems", "iapData[2] (com.bladeorbit.gems_large)", "getValue" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_file_is_refused_naming_file_entry_and_field(string fileName, string mutation, string entry, string field)
    {
        var root = JsonNode.Parse(Shipped(fileName));
        mutations[mutation](Entries(root));

        // The tree goes back to text first, so the damage passes through the same parsing as a
        // file would.
        var ex = Assert.Throws<DataAssetException>(() => Parse(fileName, root.ToJsonString()));

        Assert.Equal(fileName, ex.fileName);
        Assert.Equal(entry, ex.entry);
        Assert.Equal(field, ex.field);
        Assert.StartsWith($"{fileName}: {entry}, field '{field}': ", ex.Message);
    }

    /// <summary>
    /// After RemoveAt(5) and after the swap, slot 5 holds the same wrong type, so index and field
    /// are equal in both cases. Only the explanation tells a type that is absent from one that sits
    /// elsewhere, here IceCony at 6 instead of 5.
    /// </summary>
    [Theory]
    [InlineData("missing entry", "IceCony has no entry")]
    [InlineData("swapped entries", "IceCony is at position 6, out of order")]
    [InlineData("last entry missing", "no entry for EggWhisk (62)")]
    public void An_incomplete_or_misordered_catalogue_says_which_type_is_wrong(string mutation, string explanation)
    {
        var root = JsonNode.Parse(Shipped(DataFiles.KNIFE_DATA));
        mutations[mutation](Entries(root));

        var ex = Assert.Throws<DataAssetException>(() => Parse(DataFiles.KNIFE_DATA, root.ToJsonString()));

        Assert.Contains(explanation, ex.Message);
    }

    /// <summary>
    /// Only the start of the message is fixed, which leaves the JSON reader's own wording free. The
    /// text null is valid JSON and so needs its own refusal, and an empty list is reported as
    /// lacking its first type, Carrot.
    /// </summary>
    [Theory]
    [InlineData("{ \"knifeData\": [ { \"knifeType\": \"Carrot\", ", "knife_data.json")]
    [InlineData("", "knife_data.json")]
    [InlineData("null", "knife_data.json: holds no data")]
    [InlineData("{}", "knife_data.json")]
    [InlineData("{ \"knifeData\": null }", "knife_data.json")]
    [InlineData("{ \"knifeData\": [] }", "knife_data.json: knifeData[0], field 'knifeType': no entry for Carrot (0)")]
    public void Malformed_or_empty_json_is_refused_with_the_file_named(string json, string messageStart)
    {
        var ex = Assert.Throws<DataAssetException>(() => DataAssets.Parse<KnifeData>(json, DataFiles.KNIFE_DATA));
        Assert.StartsWith(messageStart, ex.Message);
    }

    [Fact]
    public void Duplicate_fields_are_refused_rather_than_one_silently_winning()
    {
        // The text is edited directly because a JsonObject cannot hold one name twice. It depends
        // on the spacing in the shipped file: if the searched text is not found, nothing is
        // duplicated and the test fails for want of an exception.
        var json = Shipped(DataFiles.IAP_DATA).Replace("\"getValue\": 60", "\"getValue\": 60, \"getValue\": 6000");
        var ex = Assert.Throws<DataAssetException>(() => DataAssets.Parse<IAPData>(json, DataFiles.IAP_DATA));
        Assert.Equal("iapData[0]", ex.entry);
    }

    [Fact]
    public void Loads_from_a_given_folder_and_names_a_missing_file_with_its_path()
    {
        var folder = Directory.CreateTempSubdirectory("bladeorbit-data-").FullName;
        try
        {
            foreach (var f in new[] { DataFiles.KNIFE_DATA, DataFiles.MASK_DATA, DataFiles.IAP_DATA })
                File.Copy(Path.Combine(DataAssets.DefaultFolder, f), Path.Combine(folder, f));
            // Loading the full copy first shows that the later failure comes from the deleted file
            // and not from the copying.
            Assert.Equal(63, Catalogues.Load(folder).knifeData.knifeData.Count);

            File.Delete(Path.Combine(folder, DataFiles.MASK_DATA));
            var ex = Assert.Throws<DataAssetException>(() => Catalogues.Load(folder));
            Assert.Equal(DataFiles.MASK_DATA, ex.fileName);
            Assert.Contains(folder, ex.Message);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void Written_assets_read_back_the_same()
    {
        var knives = Catalogues.Load().knifeData;
        var again = DataAssets.Parse<KnifeData>(DataAssets.ToJson(knives), DataFiles.KNIFE_DATA);
        // The lists are compared item by item and the second holds newly parsed objects, so the
        // entries must compare by value.
        Assert.Equal(knives.knifeData, again.knifeData);
    }
}
