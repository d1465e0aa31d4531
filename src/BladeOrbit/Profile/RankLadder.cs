using BladeOrbit.Content;
using BladeOrbit.Common;
using BladeOrbit.Platform.Render;
using BladeOrbit.Platform.Services;

namespace BladeOrbit.Profile;

// What the rank emblem shows for a rank and the points gathered toward the next one.
public readonly struct RankEmblem
{
    // Index into rankIcon / rankIconInRankUp.
    public readonly int tier;
    // Sub-level digit over the emblem: 1 to 3, 0 when unranked.
    public readonly int digit;
    public readonly float posYText;
    public readonly Sprite icon;
    // Fill amounts of the five stars, 0 to 1.
    public readonly float[] stars;
    // The fourth band sets its stars at once; the others fill over 0.3 s.
    public readonly bool tweenStars;
    // Points the next rank asks for; 0 at the top of the ladder.
    public readonly int pointToUp;
    public readonly bool canPromote;

    public RankEmblem(int tier, int digit, float posYText, Sprite icon, float[] stars, bool tweenStars, int pointToUp, bool canPromote)
    {
        this.tier = tier;
        this.digit = digit;
        this.posYText = posYText;
        this.icon = icon;
        this.stars = stars;
        this.tweenStars = tweenStars;
        this.pointToUp = pointToUp;
        this.canPromote = canPromote;
    }
}

// The ladder's rules that need no screen: match award, emblem, promotion.
public static class RankLadder
{
    public const int LOWEST_RANK = (int)RankType.DontRank;
    public const int HIGHEST_RANK = (int)RankType.Legend3;
    public const int STAR_COUNT = 5;
    public const float STAR_TWEEN_TIME = 0.3f;

    // Promotion popup: tier name (followed by the digit) and the height of its digit label.
    public static readonly string[] TIER_NAMES = ["BRONZE ", "SILVER ", "GOLDEN ", "PLATINUM ", "DIAMOND ", "MASTER ", "LEGEND "];
    public static readonly float[] RANK_UP_LEVEL_POS_Y = [-19f, -15f, -54f, -24f, -42f, 10f, -18f];

    // A hand-edited or damaged record can hold any number; the ladder reads it as the nearest rank.
    public static int ClampRank(int rank) => Math.Clamp(rank, LOWEST_RANK, HIGHEST_RANK);

    public static int Tier(int rank) => rank < 0 ? 0 : ClampRank(rank) / 3;

    public static int SubLevel(int rank) => rank < 0 ? 0 : ClampRank(rank) % 3 + 1;

    // Promotion popup text, e.g. "SILVER 2" for rank 4.
    public static string RankUpText(int rank) => TIER_NAMES[Tier(rank)] + SubLevel(rank);

    // place: 1 for first. Examples: first with 0 kills 6, fourth with 3 kills 5, second with 1 kill 3.
    public static int MatchAward(int place, int kills)
    {
        int top = place switch { 1 => 5, 2 => 2, 3 => 1, _ => 0 };
        return kills >= 1 ? top + 2 * kills - 1 : top + 1;
    }

    // Adds the award to the stored points and stores the record at once; the rank waits for the emblem.
    public static int AwardMatch(GameManager gm, int place, int kills)
    {
        int points = MatchAward(place, kills);
        var p = gm.PlayerInformation;
        p.playerPoint = StoredNumber.Add(p.playerPoint, points);
        gm.PlayerInformation = p;
        return points;
    }

    public static RankEmblem Emblem(RankData table, int pRank, int pPoint)
    {
        int rank = ClampRank(pRank);
        int tier = Tier(rank);
        var shown = table.rankData[rank < 0 ? 0 : rank];
        var icon = tier < table.rankIcon.Count ? table.rankIcon[tier] : null;
        var stars = new float[STAR_COUNT];

        if (rank >= HIGHEST_RANK)
        {
            Array.Fill(stars, 1f);
            return new RankEmblem(tier, SubLevel(rank), shown.posYText, icon, stars, true, 0, false);
        }

        int b = table[(RankType)(rank + 1)].pointToUp;
        // Bands compared on whole numbers (5·points against multiples of B) so a threshold is never
        // missed by rounding; e is the points counted in stars.
        long fifths = 5L * pPoint;
        double e = fifths / (double)b;
        int band = fifths < b ? 0 : fifths < 2L * b ? 1 : fifths < 3L * b ? 2 : fifths < 4L * b ? 3 : 4;
        for (int i = 0; i < band; i++) stars[i] = 1f;
        stars[band] = (float)Math.Clamp(e - band, 0d, 1d);
        bool canPromote = band == 4 && pPoint >= b;
        return new RankEmblem(tier, SubLevel(rank), shown.posYText, icon, stars, band != 3, b, canPromote);
    }

    // One step up if the record's points reach the next rank's threshold; the surplus carries over.
    public static bool TryPromote(RankData table, ref PlayerInfor p)
    {
        int rank = ClampRank((int)p.playerRank);
        if (rank >= HIGHEST_RANK) return false;
        var next = (RankType)(rank + 1);
        int b = table[next].pointToUp;
        if (p.playerPoint < b) return false;
        p.playerRank = next;
        p.playerPoint -= b;
        return true;
    }

    // The emblem calls this when it shows a full fifth star. Promotion is decided on the stored record,
    // not on the numbers the emblem was given, so the points can never be taken below zero.
    // Stored before the event is posted, so the missions see the new rank.
    public static bool PromoteStored(GameManager gm, RankData table)
    {
        var p = gm.PlayerInformation;
        if (!TryPromote(table, ref p)) return false;
        gm.PlayerInformation = p;
        EventBus.PostEvent(EventID.UpRank);
        return true;
    }
}
