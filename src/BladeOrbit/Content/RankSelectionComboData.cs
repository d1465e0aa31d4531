/*
 * Supplies the pools that bot loadouts are drawn from, one pair of lists per rank tier. Load reads
 * the pairs from JSON, and Validate checks that a reader can index a tier and find something to
 * draw in both lists. Add is the other way in: it builds the pairs in memory from the three blade
 * tables and writes no file, so a change to those tables does not reach play until the JSON
 * changes too.
 */
using BladeOrbit.MatchUI;
using System.Text.Json.Serialization;
using BladeOrbit.Content;
using BladeOrbit.Shop;

namespace BladeOrbit.Content;

// The blades and heroes bots may carry at one tier of the player's rank. A value listed
// twice is drawn twice as often.
public sealed class RankComboInfor
{
    [JsonRequired] public List<KnifeType> knifeTypes = new();
    [JsonRequired] public List<MaskType> maskTypes = new();
}

// Entry i serves player ranks 3i to 3i+2; an unranked player uses entry 0.
public sealed class RankSelectionComboData : IDataAsset
{
    public const string FILE_NAME = "rank_select_combo.json";
    /// <summary>
    /// There are 21 ranks in tiers of three, so rank 20 gives 20 / 3 = 6, the last index. It must
    /// stay in step with RankType and the entries in the file.
    /// </summary>
    public const int ENTRY_COUNT = 7;

    [JsonRequired] public List<RankComboInfor> data = new();

    public static RankSelectionComboData Load(string folder = null) => DataAssets.Load<RankSelectionComboData>(FILE_NAME, folder);

    /// <summary>
    /// Used by entries 0 to 2, Bronze1 to Golden3. The 16 blades are each listed once, so none is
    /// favoured.
    /// </summary>
    static readonly KnifeType[] LowBlades =
    [
        KnifeType.Carrot, KnifeType.Radish, KnifeType.DoubleAxe, KnifeType.Cactus, KnifeType.Candle, KnifeType.Bone,
        KnifeType.Sausage, KnifeType.Saw, KnifeType.LoveArrow, KnifeType.FlipKnife, KnifeType.Keris, KnifeType.PaperKnife,
        KnifeType.Spoon, KnifeType.IceCream, KnifeType.VikingAxe, KnifeType.Yolo,
    ];

    /// <summary>
    /// Used by entries 3 and 4, Platinum1 to Diamond3. DoubleAxe, IceCream, VikingAxe and Yolo
    /// carry over from LowBlades.
    /// </summary>
    static readonly KnifeType[] MiddleBlades =
    [
        KnifeType.MeatStick, KnifeType.Bottle, KnifeType.DoubleAxe, KnifeType.Fishy, KnifeType.Condom, KnifeType.Andrenaline,
        KnifeType.Scallions, KnifeType.Knife, KnifeType.GoldenSword, KnifeType.PirateKing, KnifeType.Kunai, KnifeType.Trumpet,
        KnifeType.Mouse, KnifeType.IceCream, KnifeType.VikingAxe, KnifeType.Yolo,
    ];

    /// <summary>
    /// Used by entries 5 and 6, Master1 to Legend3.
    /// </summary>
    static readonly KnifeType[] HighBlades =
    [
        KnifeType.MiddleFinger, KnifeType.ZeldaSword, KnifeType.LoveArrow, KnifeType.Fishy, KnifeType.Condom, KnifeType.Andrenaline,
        KnifeType.Scallions, KnifeType.Knife, KnifeType.GoldenSword, KnifeType.Pyke, KnifeType.Kunai, KnifeType.Archaeozia,
        KnifeType.Mouse, KnifeType.ChristmasTree, KnifeType.BloodThirster, KnifeType.Yolo,
    ];

    // Authoring: the seven standard entries. The shipped file may differ; the game reads the file.
    public void Add()
    {
        // Replaces the whole list instead of filling gaps as KnifeData.Add does, so edits held in
        // memory are lost. Position decides the tier, so the order matters. Repeats are deliberate
        // weights: entry 6 names HaHaHa 3 times among 14 heroes, a 3 in 14 chance.
        data =
        [
            Entry(LowBlades, MaskType.UGotMe, MaskType.Okay, MaskType.Huh, MaskType.Stupid, MaskType.Serious, MaskType.MouthShut,
                MaskType.Rageeee, MaskType.UGotMe, MaskType.Okay, MaskType.Stupid),
            Entry(LowBlades, MaskType.Stupid, MaskType.Madmin, MaskType.TheHell, MaskType.BarnieAngry, MaskType.Jkd, MaskType.Surprise,
                MaskType.Stupid, MaskType.Stupid, MaskType.UGotMe, MaskType.UGotMe),
            Entry(LowBlades, MaskType.Stupid, MaskType.UGotMe, MaskType.HaHaHa, MaskType.Oops, MaskType.Wuttt, MaskType.Okay,
                MaskType.Stupid, MaskType.Waittt, MaskType.Teardrop, MaskType.Heartbreak, MaskType.HappyGirl, MaskType.Happylol,
                MaskType.Surprise, MaskType.BarnieAngry),
            Entry(MiddleBlades, MaskType.TrollFace, MaskType.Stupid, MaskType.Serious, MaskType.Happylol, MaskType.HaHaHa,
                MaskType.TheHell, MaskType.MrLonely, MaskType.Huh, MaskType.GTFO),
            Entry(MiddleBlades, MaskType.Nononooo, MaskType.Madmin, MaskType.Wuttt, MaskType.Waittt, MaskType.TrollFace,
                MaskType.Rageeee, MaskType.Pfftchchch, MaskType.KiddingMe),
            Entry(HighBlades, MaskType.TrollFace, MaskType.YuNo, MaskType.Happylol, MaskType.HaHaHa, MaskType.OhRealllly,
                MaskType.Spiderpman, MaskType.SadWhyyyy, MaskType.NoDoubt, MaskType.MrLonely, MaskType.Teardrop, MaskType.Heartbreak,
                MaskType.Pfftchchch, MaskType.GTFO, MaskType.Madmin, MaskType.Happylol),
            Entry(HighBlades, MaskType.HaHaHa, MaskType.HaHaHa, MaskType.Happylol, MaskType.YuNo, MaskType.HappyGirl,
                MaskType.Rageeee, MaskType.HaHaHa, MaskType.TheHell, MaskType.Oops, MaskType.Teardrop, MaskType.Happylol,
                MaskType.Ahhhhhhh, MaskType.Wuttt, MaskType.SadWhyyyy),
        ];
    }

    /// <summary>
    /// The spreads copy both arrays into new lists, so editing one entry leaves the shared blade
    /// table and the other entries built from it unchanged.
    /// </summary>
    static RankComboInfor Entry(KnifeType[] blades, params MaskType[] heroes) => new() { knifeTypes = [.. blades], maskTypes = [.. heroes] };

    /// <summary>
    /// Repeated values are not rejected here, unlike in the catalogues, because repetition sets the
    /// odds.
    /// </summary>
    public void Validate(DataCheck check)
    {
        const string list = nameof(data);
        check.List(data, list, ENTRY_COUNT);
        // One entry per tier of seven; an eighth could never be chosen.
        check.That(data.Count == ENTRY_COUNT, DataCheck.Entry(list, ENTRY_COUNT), null,
            $"has {data.Count} entries, one per tier is {ENTRY_COUNT}");
        for (int i = 0; i < data.Count; i++)
        {
            var e = data[i];
            var entry = DataCheck.Entry(list, i);
            // JsonRequired demands that a property is present, but a JSON null can still fill a
            // slot in the list. This test must come first, since the next ones read members of e.
            check.That(e != null, entry, null, "is empty");
            // The pattern is false for a null list as well as an empty one, so the loops below can
            // rely on Count.
            check.That(e.knifeTypes is { Count: > 0 }, entry, nameof(e.knifeTypes), "has no blades to draw from");
            check.That(e.maskTypes is { Count: > 0 }, entry, nameof(e.maskTypes), "has no heroes to draw from");
            for (int k = 0; k < e.knifeTypes.Count; k++) check.Defined(e.knifeTypes[k], entry, $"{nameof(e.knifeTypes)}[{k}]");
            for (int m = 0; m < e.maskTypes.Count; m++) check.Defined(e.maskTypes[m], entry, $"{nameof(e.maskTypes)}[{m}]");
        }
    }
}
