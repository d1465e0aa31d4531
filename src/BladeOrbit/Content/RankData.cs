using BladeOrbit.Profile;
using System.Text.Json.Serialization;
using BladeOrbit.Content;
using BladeOrbit.Platform.Render;

namespace BladeOrbit.Content;

// One rung of the ladder. A value record: readers get a copy.
public record struct RankInfor
{
    [JsonRequired] public RankType rank;
    // Chance that a bot of this rank comes back after dying.
    [JsonRequired] public float probabilityRevival;
    // Points needed to be promoted into this rank from the rank below.
    [JsonRequired] public int pointToUp;
    [JsonRequired] public int coinRewardOnKill;
    // Where the sub-level digit sits over the emblem.
    [JsonRequired] public float posYText;
}

// The rank table: positions 0 to 20 hold ranks 0 to 20, position 21 holds DontRank.
public sealed class RankData : IDataAsset
{
    public const string FILE_NAME = "rank_data.json";
    public const int TIER_COUNT = 7;
    public const int MULTI_KILL_BONUSES = 14;
    public const int UNRANKED_POSITION = 21;

    [JsonRequired] public List<RankInfor> rankData = new();
    // Index = clamp(kills - 2, 0, 13).
    [JsonRequired] public List<int> coinBonusMultiKill = new();

    // Kept for authoring tools; the match award uses its own fixed numbers.
    public int pointKillOnEnemy = 1;
    public int pointDoubleKill = 1;
    public int pointTripleKill = 2;
    public int pointQuadraKill = 3;
    public int pointPentaKill = 4;
    public int pointHexaKill = 5;
    public int pointTop1 = 5;
    public int pointTop2 = 2;
    public int pointTop3 = 1;
    public int pointDontKill = 1;

    // Tier emblems by tier index, small and for the promotion popup; filled from the keys by the art layer.
    [JsonIgnore] public List<Sprite> rankIcon = new();
    [JsonIgnore] public List<Sprite> rankIconInRankUp = new();
    [JsonRequired] public List<string> rankIconKeys = new();
    [JsonRequired] public List<string> rankIconInRankUpKeys = new();

    // 0 to 20, then -1: the enumeration's values taken as unsigned numbers.
    public static readonly RankType[] TableOrder =
        Enum.GetValues<RankType>().OrderBy(r => unchecked((uint)(int)r)).ToArray();

    public static RankData Load(string folder = null) => DataAssets.Load<RankData>(FILE_NAME, folder);

    public static int PositionOf(RankType rank) => rank == RankType.DontRank ? UNRANKED_POSITION : (int)rank;

    // A rank outside the table is a content error and throws ArgumentOutOfRangeException.
    public RankInfor this[RankType rank]
    {
        get
        {
            if (!Enum.IsDefined(rank)) throw new ArgumentOutOfRangeException(nameof(rank), rank, "not a rank");
            return rankData[PositionOf(rank)];
        }
    }

    public bool TryFind(RankType rank, out RankInfor infor)
    {
        foreach (var e in rankData)
            if (e.rank == rank) { infor = e; return true; }
        infor = default;
        return false;
    }

    // Results screen: the multi-kill bonus is paid from the first kill count on, so 0 and 1 kills get entry 0.
    public int CoinBonus(int kills) => coinBonusMultiKill[Math.Clamp(kills - 2, 0, MULTI_KILL_BONUSES - 1)];

    public int KillCoins(RankType rank, int kills) => kills * this[rank].coinRewardOnKill;

    // Authoring: one blank entry per rank in table order.
    public void Add()
    {
        rankData = TableOrder.Select(r => new RankInfor { rank = r }).ToList();
    }

    public void BindIcons(Func<string, Sprite> iconFor)
    {
        rankIcon = rankIconKeys.Select(iconFor).ToList();
        rankIconInRankUp = rankIconInRankUpKeys.Select(iconFor).ToList();
    }

    public void Validate(DataCheck check)
    {
        const string list = nameof(rankData);
        check.OnePerValue(rankData, list, nameof(RankInfor.rank), e => e.rank, TableOrder);
        for (int i = 0; i < rankData.Count; i++)
        {
            var e = rankData[i];
            var entry = DataCheck.Entry(list, i, e.rank);
            check.InRange(e.probabilityRevival, 0f, 1f, entry, nameof(e.probabilityRevival));
            // Nobody is promoted into DontRank; every other rank is reached by promotion, and a threshold
            // of 0 or less would promote on every refresh of the emblem.
            if (e.rank != RankType.DontRank)
                check.That(e.pointToUp > 0, entry, nameof(e.pointToUp), $"{e.pointToUp} points must be more than 0");
            check.That(e.coinRewardOnKill >= 0, entry, nameof(e.coinRewardOnKill), $"{e.coinRewardOnKill} coins is negative");
            check.That(float.IsFinite(e.posYText), entry, nameof(e.posYText), $"{e.posYText} is not a position");
        }

        check.List(coinBonusMultiKill, nameof(coinBonusMultiKill), MULTI_KILL_BONUSES);
        for (int i = 0; i < coinBonusMultiKill.Count; i++)
            check.That(coinBonusMultiKill[i] >= 0, DataCheck.Entry(nameof(coinBonusMultiKill), i), null,
                $"{coinBonusMultiKill[i]} coins is negative");

        IconKeys(check, rankIconKeys, nameof(rankIconKeys));
        IconKeys(check, rankIconInRankUpKeys, nameof(rankIconInRankUpKeys));
    }

    static void IconKeys(DataCheck check, List<string> keys, string listName)
    {
        check.List(keys, listName, TIER_COUNT);
        check.That(keys.Count == TIER_COUNT, DataCheck.Entry(listName, TIER_COUNT), null,
            $"has {keys.Count} emblems, one per tier is {TIER_COUNT}");
        for (int i = 0; i < keys.Count; i++) check.Text(keys[i], DataCheck.Entry(listName, i), null);
    }
}
