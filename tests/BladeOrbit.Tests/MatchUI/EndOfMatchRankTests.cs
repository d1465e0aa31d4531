/*
 * Checks how stored rank points turn into promotions, and how the promotion popup and the rank
 * emblem show them. Each test builds an `EndOfMatch` fixture, writes a rank and points with
 * `SetRecord`, triggers a screen or an emblem, and reads back the record, the `upRankPosts` count
 * and the widgets, stepping the clock where timing counts. The fixture's match state picks the
 * path: after `StartMatch` promotions come a second apart with popups, without it one `SetUp` call
 * settles them.
 */
using BladeOrbit.Content;
using BladeOrbit.MatchUI;
using BladeOrbit.Profile;
using static BladeOrbit.Tests.MatchUI.EndOfMatch;

namespace BladeOrbit.Tests.MatchUI;

public class EndOfMatchRankTests
{
    static EndOfMatch InMatch(RankType rank, int points)
    {
        var f = new EndOfMatch();
        f.StartMatch(Hero("me", 20, player: true), Hero("bot", 30));
        f.SetRecord(rank, points);
        return f;
    }

    [Theory]
    // rank -> popup text, digit, digit height, emblem width (400 + tier in the fixture)
    [InlineData(0, "BRONZE 1", "1", -19f, 400)]
    [InlineData(4, "SILVER 2", "2", -15f, 401)]
    [InlineData(8, "GOLDEN 3", "3", -54f, 402)]
    [InlineData(9, "PLATINUM 1", "1", -24f, 403)]
    [InlineData(13, "DIAMOND 2", "2", -42f, 404)]
    [InlineData(17, "MASTER 3", "3", 10f, 405)]
    [InlineData(20, "LEGEND 3", "3", -18f, 406)]
    public void The_promotion_popup_shows_the_stored_rank(int rank, string text, string digit, float digitY, int emblemWidth)
    {
        // Zero points leave nothing to spend on a promotion. `SetUp` takes no arguments, so the
        // popup has to read the rank from the record.
        using var f = InMatch((RankType)rank, 0);
        var popup = f.screens.rankUp;
        popup.SetUp();
        Assert.True(f.Showing(popup));
        Assert.Equal((text, digit, digitY), (popup.rankText.text, popup.rankLevel.text, popup.rankLevel.rectTransform.anchoredPosition.Y));
        Assert.Equal(emblemWidth, popup.rankIcon.rectTransform.sizeDelta.X);

        f.StepSeconds(0.5f);
        f.Click(popup.greatBtn);
        Assert.False(f.Showing(popup));
    }

    [Fact]
    public void After_a_match_a_big_surplus_climbs_one_rank_a_second_each_with_its_popup()
    {
        // Bronze2 with 30: Bronze3 asks 12 (2.5 times that), Silver1 7 of the 18 left, Silver2 14 of 11: too many.
        using var f = InMatch(RankType.Bronze2, 30);
        var popup = f.screens.rankUp;
        // The first promotion is stored inside this call (30 - 12 = 18), but its popup waits a
        // second. By then the second one is stored too (18 - 7 = 11), so the popup text runs one
        // rank behind the record.
        f.screens.bonus.OnShow(0, 0, 0, 1);
        Assert.Equal((RankType.Bronze3, 18), f.Record);
        Assert.Equal(1, f.upRankPosts);

        f.StepSeconds(0.95f);
        Assert.False(f.Showing(popup));
        f.StepSeconds(0.1f);
        Assert.True(f.Showing(popup));
        Assert.Equal("BRONZE 3", popup.rankText.text);
        Assert.Equal((RankType.Silver1, 11), f.Record);
        Assert.Equal(2, f.upRankPosts);

        f.StepSeconds(1f);
        Assert.Equal("SILVER 1", popup.rankText.text);
        f.StepSeconds(2f);
        Assert.Equal((RankType.Silver1, 11), f.Record);
        Assert.Equal(2, f.upRankPosts);

        // 11 of Silver2's 14 is the fourth band: set at once.
        var emblem = f.screens.bonus.uiRankPlayer;
        Assert.Equal("1", emblem.rankValue.text);
        // One star toward Silver2 is 14 / 5 = 2.8 points, so 11 points fill three stars and about
        // 0.93 of the fourth.
        Assert.Equal([1f, 1f, 1f, 11 / 2.8f - 3, 0f], emblem.stars.Select(s => s.fillAmount), (a, b) => Math.Abs(a - b) < 1e-4f);
    }

    [Fact]
    public void Rank_20_shows_five_full_stars_and_never_promotes()
    {
        using var f = InMatch(RankType.Legend3, 500);
        f.screens.bonus.OnShow(0, 0, 0, 1);
        // At one rank a second this leaves time for two promotions and their popups, had the 500
        // points been spendable.
        f.StepSeconds(2.5f);
        Assert.All(f.screens.bonus.uiRankPlayer.stars, s => Assert.Equal(1f, s.fillAmount));
        Assert.False(f.Showing(f.screens.rankUp));
        Assert.Equal((RankType.Legend3, 500, 0), (f.Record.rank, f.Record.points, f.upRankPosts));
    }

    [Theory]
    // stored rank and points -> after one refresh of the emblem, events, digit shown
    [InlineData(RankType.DontRank, 10, RankType.Bronze1, 0, 1, "1")]
    [InlineData(RankType.Bronze2, 30, RankType.Silver1, 11, 2, "1")]
    [InlineData(RankType.DontRank, 9, RankType.DontRank, 9, 0, "0")]
    public void Away_from_a_match_the_emblem_promotes_at_once_without_a_popup(RankType rank, int points, RankType newRank, int left, int posts, string digit)
    {
        // No `StartMatch` here, which is what selects the immediate path. Bronze1 asks 10 points:
        // a stored 10 leaves 0, while 9 changes nothing and posts no event.
        using var f = new EndOfMatch();
        f.SetRecord(rank, points);
        var emblem = EndScreensBuilder.RankEmblem(f.inGame.transform, _ => null, default);

        emblem.SetUp((int)rank, points);

        Assert.Equal((newRank, left, posts), (f.Record.rank, f.Record.points, f.upRankPosts));
        Assert.Equal(digit, emblem.rankValue.text);
        // Outlasts the one-second delay a popup has during a match, so a late one would be caught.
        f.StepSeconds(1.5f);
        Assert.False(f.Showing(f.screens.rankUp));
    }

    /// <summary>
    /// 3 points are 3 / 2.4 = 1.25 stars. 8 points are three stars (7.2) plus 0.8 of the next 2.4,
    /// which lands in the fourth band.
    /// </summary>
    [Theory]
    // Bronze2 toward Bronze3 (12 points, 2.4 a star)
    [InlineData(3, new[] { 1f, 0.25f, 0f, 0f, 0f }, true)]
    [InlineData(8, new[] { 1f, 1f, 1f, 0.8f / 2.4f, 0f }, false)]
    public void Stars_fill_over_a_moment_except_in_the_fourth_band(int points, float[] stars, bool tweened)
    {
        using var f = new EndOfMatch();
        f.SetRecord(RankType.Bronze2, points);
        var emblem = EndScreensBuilder.RankEmblem(f.inGame.transform, _ => null, default);
        bool Full() => stars.Zip(emblem.stars, (want, im) => Math.Abs(want - im.fillAmount) < 1e-4f).All(x => x);

        emblem.SetUp(1, points);
        // Read before any step: a tweened row must not be at its target yet, a fourth-band row
        // must be there already.
        Assert.Equal(!tweened, Full());
        Assert.Equal((-1f, 160f), (emblem.rankValue.rectTransform.anchoredPosition.Y, emblem.rankIcon.rectTransform.sizeDelta.X));
        f.StepSeconds(RankLadder.STAR_TWEEN_TIME);
        Assert.True(Full());
    }
}
