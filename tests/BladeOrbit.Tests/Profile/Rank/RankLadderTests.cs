/*
 * Covers the rank ladder in two halves. The first works on a hand-made table without storage:
 * points for a match, how the emblem fills its stars, and single promotions on a record. The
 * second runs on a real profile through ProfileHarness, where awards and promotions must be saved
 * and each promotion announced by an event. Rank values run from -1 for unranked to 20 at the top,
 * three to a tier, and the threshold that counts is the one in the next rank's entry.
 */
using BladeOrbit.Content;
using BladeOrbit.Common;
using BladeOrbit.Platform.Services;
using BladeOrbit.Profile;

namespace BladeOrbit.Tests.Profile.Rank;

public class RankLadderTests
{
    // Rank r needs 10 + r points, except Silver1 at 7 (not a multiple of 5); the digit sits at -r.
    internal static RankData Table()
    {
        var t = new RankData();
        // Fills the table with 22 blank entries in table order, which the loop then replaces one
        // by one.
        t.Add();
        for (int i = 0; i < t.rankData.Count; i++)
        {
            var e = t.rankData[i];
            // This is the value of the rank and not the position: the last entry gives -1, so it
            // pays 1 coin.
            int r = (int)e.rank;
            t.rankData[i] = e with
            {
                pointToUp = e.rank == RankType.DontRank ? 0 : e.rank == RankType.Silver1 ? 7 : 10 + r,
                posYText = -r,
                coinRewardOnKill = r + 2,
            };
        }
        // The values run from 100 to 113 without repeats, so a bonus shows which entry it came
        // from.
        t.coinBonusMultiKill = Enumerable.Range(0, 14).Select(i => 100 + i).ToList();
        return t;
    }

    /// <summary>
    /// The rows fit 2 x kills - 1 points, with 1 for no kill, plus 5, 2 or 1 for the first three
    /// places. First with 5 kills is 5 + 9 = 14; fourth with 3 kills is 5 alone.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 6)]
    [InlineData(4, 3, 5)]
    [InlineData(2, 1, 3)]
    [InlineData(3, 0, 2)]
    [InlineData(3, 4, 8)]
    [InlineData(1, 5, 14)]
    [InlineData(16, 0, 1)]
    [InlineData(7, 1, 1)]
    public void Match_award_adds_a_place_bonus_to_the_kill_points(int place, int kills, int points)
    {
        Assert.Equal(points, RankLadder.MatchAward(place, kills));
    }

    /// <summary>
    /// A star is worth a fifth of the next threshold. With 3 points at rank 1, the first star takes
    /// 2.4 and the second gets 0.6 / 2.4. The 8 point row, in the fourth band, is the one that
    /// expects no tween. Surplus points, as in the row with 40, leave all five stars full.
    /// </summary>
    public static TheoryData<int, int, float[], bool, bool> Bands => new()
    {
        // rank, points, stars, tweened, promotes. Rank 1 goes to Bronze3 (12 points, 2.4 a star).
        { 1, 0, [0, 0, 0, 0, 0], true, false },
        { 1, 1, [1 / 2.4f, 0, 0, 0, 0], true, false },
        { 1, 3, [1, 0.6f / 2.4f, 0, 0, 0], true, false },
        { 1, 6, [1, 1, 1.2f / 2.4f, 0, 0], true, false },
        { 1, 8, [1, 1, 1, 0.8f / 2.4f, 0], false, false },
        // Exactly 4B/5: the fifth band, fifth star empty, no promotion.
        { 4, 12, [1, 1, 1, 1, 0], true, false },
        { 1, 11, [1, 1, 1, 1, 1.4f / 2.4f], true, false },
        { 1, 12, [1, 1, 1, 1, 1], true, true },
        { 1, 40, [1, 1, 1, 1, 1], true, true },
        // Silver1 asks 7 points: a star is 1.4 points, not 1.
        { 2, 1, [1 / 1.4f, 0, 0, 0, 0], true, false },
        { 2, 2, [1, 0.6f / 1.4f, 0, 0, 0], true, false },
        { 2, 6, [1, 1, 1, 1, 0.4f / 1.4f], true, false },
        // A damaged record with negative points shows empty stars.
        { 1, -5, [0, 0, 0, 0, 0], true, false },
    };

    [Theory]
    [MemberData(nameof(Bands))]
    public void Stars_fill_by_band_of_the_points_toward_the_next_rank(int rank, int points, float[] stars, bool tweened, bool promotes)
    {
        var e = RankLadder.Emblem(Table(), rank, points);
        // The fractions come from float division, so a small tolerance replaces exact equality.
        Assert.Equal(stars, e.stars, (a, b) => Math.Abs(a - b) < 1e-5f);
        Assert.Equal((tweened, promotes), (e.tweenStars, e.canPromote));
    }

    /// <summary>
    /// Tier is rank / 3 and digit rank % 3 + 1, so rank 4 shows tier 1, digit 2 and asks for rank
    /// 5's 15 points. Unranked shows digit 0 at height 0, although its fixture entry holds 1. Rank
    /// 20 has no next rank, hence the 0.
    /// </summary>
    [Theory]
    // rank, tier, digit, digit position, next threshold
    [InlineData(-1, 0, 0, 0f, 10)]
    [InlineData(0, 0, 1, 0f, 11)]
    [InlineData(4, 1, 2, -4f, 15)]
    [InlineData(11, 3, 3, -11f, 22)]
    [InlineData(18, 6, 1, -18f, 29)]
    [InlineData(20, 6, 3, -20f, 0)]
    public void Emblem_shows_tier_digit_and_digit_position(int rank, int tier, int digit, float posY, int pointToUp)
    {
        var e = RankLadder.Emblem(Table(), rank, 0);
        Assert.Equal((tier, digit, posY, pointToUp), (e.tier, e.digit, e.posYText, e.pointToUp));
    }

    /// <summary>
    /// Rank 57 lies beyond the ladder and is shown like the top. A refused promotion must leave the
    /// record as it was, so even that rank is not corrected.
    /// </summary>
    [Theory]
    [InlineData(20, 0)]
    [InlineData(20, 5000)]
    [InlineData(57, 3)]
    public void The_top_of_the_ladder_shows_full_stars_and_never_promotes(int rank, int points)
    {
        var e = RankLadder.Emblem(Table(), rank, points);
        Assert.All(e.stars, s => Assert.Equal(1f, s));
        Assert.False(e.canPromote);
        var p = new PlayerInfor { playerRank = (RankType)rank, playerPoint = points };
        Assert.False(RankLadder.TryPromote(Table(), ref p));
        Assert.Equal(((RankType)rank, points), (p.playerRank, p.playerPoint));
    }

    /// <summary>
    /// The next threshold is subtracted once: rank 0 with 25 points pays 11 and keeps 14. Those 14
    /// would cover the 12 for the next rank too, but a call climbs one step.
    /// </summary>
    [Theory]
    // rank, points -> rank, points after one step
    [InlineData(-1, 10, 0, 0)]
    [InlineData(-1, 9, -1, 9)]
    [InlineData(0, 25, 1, 14)]
    [InlineData(19, 31, 20, 1)]
    // A damaged rank below the ladder counts as unranked.
    [InlineData(-4, 12, 0, 2)]
    public void A_promotion_is_one_step_and_carries_the_surplus(int rank, int points, int newRank, int left)
    {
        // The name is there to show that the other fields of the record survive the change.
        var p = new PlayerInfor { playerRank = (RankType)rank, playerPoint = points, playerName = "Kit" };
        bool promoted = RankLadder.TryPromote(Table(), ref p);
        Assert.Equal(newRank != rank, promoted);
        Assert.Equal(((RankType)newRank, left, "Kit"), (p.playerRank, p.playerPoint, p.playerName));
    }

    /// <summary>
    /// The words follow the same split as the emblem: rank 8 is tier 2, digit 3.
    /// </summary>
    [Theory]
    [InlineData(0, "BRONZE 1")]
    [InlineData(3, "SILVER 1")]
    [InlineData(4, "SILVER 2")]
    [InlineData(8, "GOLDEN 3")]
    [InlineData(20, "LEGEND 3")]
    public void Promotion_popup_names_the_tier_and_digit(int rank, string text)
    {
        Assert.Equal(text, RankLadder.RankUpText(rank));
    }
}

// The stored side: the award and promotions write the profile and tell the missions.
public class RankLadderStoreTests
{
    /// <summary>
    /// Overwrites rank and points after the start, by way of the property, so the record is the
    /// stored one when the test begins.
    /// </summary>
    static GameManager WithRecord(ProfileHarness h, RankType rank, int points)
    {
        var gm = h.Start();
        var p = gm.PlayerInformation;
        p.playerRank = rank;
        p.playerPoint = points;
        gm.PlayerInformation = p;
        return gm;
    }

    /// <summary>
    /// The rank is read from the profile inside the handler, not from the event. The returned list
    /// therefore shows how many promotions were announced, and that the new rank was in place
    /// before each one.
    /// </summary>
    static List<RankType> ListenForPromotions(GameManager gm)
    {
        var seen = new List<RankType>();
        // What a mission listener would read when the event arrives.
        EventBus.RegisterListener(EventID.UpRank, () => seen.Add(gm.PlayerInformation.playerRank));
        return seen;
    }

    [Fact]
    public void The_award_is_stored_at_once_and_leaves_the_rank_alone()
    {
        using var h = new ProfileHarness();
        var gm = WithRecord(h, RankType.Bronze3, 4);

        // Fourth place with 3 kills earns 5 points, which makes 4 + 5 = 9. The result is read
        // through a new start, so it must have been saved by the call itself.
        Assert.Equal(5, RankLadder.AwardMatch(gm, 4, 3));

        var reloaded = h.Start().PlayerInformation;
        Assert.Equal((RankType.Bronze3, 9), (reloaded.playerRank, reloaded.playerPoint));
    }

    [Fact]
    public void An_unranked_player_with_exactly_enough_points_reaches_Bronze1_with_nothing_left()
    {
        using var h = new ProfileHarness();
        var table = RankLadderTests.Table();
        // Exactly the threshold of Bronze1, which pins the comparison: having the points is
        // enough, more are not needed.
        var gm = WithRecord(h, RankType.DontRank, 10);
        var seen = ListenForPromotions(gm);
        Assert.True(RankLadder.Emblem(table, -1, 10).canPromote);
        Assert.True(RankLadder.PromoteStored(gm, table));

        var stored = h.Start().PlayerInformation;
        Assert.Equal((RankType.Bronze1, 0), (stored.playerRank, stored.playerPoint));
        Assert.Equal([RankType.Bronze1], seen);
        var shown = RankLadder.Emblem(table, (int)stored.playerRank, stored.playerPoint);
        Assert.Equal((0, 1), (shown.tier, shown.digit));
    }

    [Fact]
    public void A_big_surplus_climbs_one_rank_per_call_until_the_next_threshold_is_out_of_reach()
    {
        using var h = new ProfileHarness();
        var table = RankLadderTests.Table();
        // Bronze3 needs 12: 2.5 times that is 30, leaving 1.5 times. Silver1 (7) fits in that, Silver2 (14) not.
        var gm = WithRecord(h, RankType.Bronze2, 30);
        var seen = ListenForPromotions(gm);
        var steps = new List<(RankType, int)>();
        // Ends when a call returns false. The steps are 30 - 12 = 18 and 18 - 7 = 11, and 11 is
        // short of the 14 for Silver2.
        while (RankLadder.PromoteStored(gm, table))
            steps.Add((gm.PlayerInformation.playerRank, gm.PlayerInformation.playerPoint));

        Assert.Equal([(RankType.Bronze3, 18), (RankType.Silver1, 11)], steps);
        Assert.Equal([RankType.Bronze3, RankType.Silver1], seen);
        // The emblem must agree with the loop about where the climb stops.
        Assert.False(RankLadder.Emblem(table, (int)RankType.Silver1, 11).canPromote);
    }

    [Fact]
    public void Promotion_follows_the_stored_points_not_the_numbers_the_emblem_was_shown()
    {
        using var h = new ProfileHarness();
        var gm = WithRecord(h, RankType.Bronze1, 3);
        var seen = ListenForPromotions(gm);
        // An emblem refreshed with stale numbers must not take the stored points below zero.
        Assert.True(RankLadder.Emblem(RankLadderTests.Table(), 0, 50).canPromote);
        // The stored 3 points are short of the 11 for Bronze2, whatever the emblem was given.
        Assert.False(RankLadder.PromoteStored(gm, RankLadderTests.Table()));
        Assert.Equal((RankType.Bronze1, 3), (gm.PlayerInformation.playerRank, gm.PlayerInformation.playerPoint));
        Assert.Empty(seen);
    }

    /// <summary>
    /// With no rank above, the points are neither spent nor reset, and no listener hears of a
    /// promotion.
    /// </summary>
    [Fact]
    public void Rank_20_keeps_its_points_and_posts_nothing()
    {
        using var h = new ProfileHarness();
        var gm = WithRecord(h, RankType.Legend3, 900);
        var seen = ListenForPromotions(gm);
        Assert.False(RankLadder.PromoteStored(gm, RankLadderTests.Table()));
        Assert.Equal((RankType.Legend3, 900), (gm.PlayerInformation.playerRank, gm.PlayerInformation.playerPoint));
        Assert.Empty(seen);
    }
}
