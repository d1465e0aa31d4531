/*
 * Follows the results flow from the end of a match to the home screen: standings, award, coin
 * bonus, claim. The tests start a match with chosen heroes, enter through `hub.ShowOnEndGame` or
 * by declining the revive offer, then step the clock past the clips before reading the screens,
 * the profile and the stored record. Rows and award arrive some frames after the results open, so
 * reading or clicking too early sees an unfinished screen. A new `StartMatch` is needed before
 * results can show again.
 */
using BladeOrbit.Content.Sound;
using BladeOrbit.Content;
using BladeOrbit.Common;
using BladeOrbit.Core;
using BladeOrbit.MatchUI;
using BladeOrbit.Platform.Services;
using BladeOrbit.Profile;
using BladeOrbit.Shell;
using static BladeOrbit.Tests.MatchUI.EndOfMatch;

namespace BladeOrbit.Tests.MatchUI;

public class EndOfMatchResultsTests
{
    // The player at `place` among six heroes.
    static HeroInfor[] Field(int place, int kills, RankType rank)
    {
        // Scores keep the groups apart: heroes above get 199 downward, the player 100, those below
        // under 50. For place 3 that is 199, 198, 100, 47, 46, 45, six heroes for a place from 1
        // to 6.
        var heroes = new List<HeroInfor>();
        for (int i = 1; i < place; i++) heroes.Add(Hero("above " + i, 200 - i));
        heroes.Add(Hero("me", 100, kills, player: true, rank: rank));
        for (int i = place; i < 6; i++) heroes.Add(Hero("below " + i, 50 - i));
        // the list order is not the standing order
        heroes.Reverse();
        return heroes.ToArray();
    }

    // Stepped past the show clip, so the rows are built and the award stored.
    static void ShowResults(EndOfMatch f)
    {
        f.hub.ShowOnEndGame();
        f.StepSeconds(0.4f);
    }

    /// <summary>
    /// The rows fit these sums: the bonus is 100 plus one per kill beyond the second, and the
    /// points are a place share (6, 3, 2, 1, 0) plus the kills plus that same surplus. For place 2
    /// with 15 kills: 100 + 13 = 113 and 3 + 15 + 13 = 31. Coins are kills times a rate set by
    /// rank, 15 * 22 = 330 for Legend3.
    /// </summary>
    [Theory]
    // place, kills, rank -> multi-kill bonus, kill coins, points
    [InlineData(1, 0, RankType.Bronze1, 100, 0, 6)]
    [InlineData(4, 3, RankType.Silver2, 101, 18, 5)]
    [InlineData(2, 15, RankType.Legend3, 113, 330, 31)]
    [InlineData(3, 2, RankType.DontRank, 100, 2, 4)]
    [InlineData(5, 1, RankType.Golden1, 100, 8, 1)]
    public void The_player_is_paid_by_place_kills_and_rank_and_the_points_are_stored(int place, int kills, RankType rank, int bonus, int coins, int points)
    {
        using var f = new EndOfMatch();
        // Starting from 3 rather than 0 shows that the award is added to the stored points and
        // does not replace them.
        f.SetRecord(rank, 3);
        f.StartMatch(Field(place, kills, rank));

        ShowResults(f);

        var c = f.screens.champion;
        Assert.Equal((bonus, coins, points, place), (c.coinBonus, c.coinReward, c.pointBonus, c.top));
        Assert.Equal((rank, 3 + points), f.Record);
        Assert.Equal(place == 1 ? 1 : 0, f.top1Posts);
    }

    /// <summary>
    /// Four heroes tie on 10 points. The kill puts c first, then the later death wins: b (20), me
    /// (12), a (5).
    /// </summary>
    [Fact]
    public void Declining_the_revive_shows_the_standings_at_once_and_the_buttons_lead_home_with_the_coins()
    {
        using var f = new EndOfMatch();
        f.profile.PlayerCoin = 500;
        f.StartMatch(
            Hero("a", 10, timeDie: 5),
            Hero("b", 10, timeDie: 20),
            Hero("me", 10, timeDie: 12, player: true),
            Hero("c", 10, kills: 1, rank: RankType.Silver1),
            Hero("d", 3));
        var offer = f.screens.revenge;
        offer.OnShow();
        f.StepSeconds(1f);

        f.Click(offer.noBtn);
        Assert.False(f.Showing(offer));
        // Checked without a step in between: the click itself must swap the offer for the
        // standings, pause the game and bring up the banner.
        Assert.True(f.Showing(f.screens.champion));
        Assert.True(GameController.IsPauseGame);
        Assert.True(AdsService.isBannerShowing);

        f.StepSeconds(1.5f);
        var rows = f.screens.champion.items;
        Assert.Equal(["c", "b", "me", "a", "d"], rows.Select(r => r.pName.text));
        Assert.Equal(["1", "2", "3", "4", "5"], rows.Select(r => r.rankIngame.text));
        // Silver1 pays 5 a kill in the test ladder.
        Assert.Equal(["5", "0", "0", "0", "0"], rows.Select(r => r.coinValue.text));
        Assert.All(rows, r => Assert.True(f.Showing(r)));
        foreach (var r in rows)
        {
            var colour = r.pName.text == "me" ? UiBuild.Yellow : BladeOrbit.Platform.Render.Color.white;
            Assert.Equal((colour, colour, colour), (r.rankIngame.color, r.pName.color, r.coinValue.color));
        }
        Assert.Equal(2, f.Record.points); // third place, no kills

        f.Click(f.screens.champion.okBtn);
        // the 0.25 s leave clip, then the 0.4 s count
        f.StepSeconds(0.7f);
        var bonus = f.screens.bonus;
        Assert.False(f.Showing(f.screens.champion));
        Assert.True(f.Showing(bonus));
        Assert.Equal(("#3", "100", "0", "100"), (bonus.rankTitle.text, bonus.coinBonusValue.text, bonus.coinRewardValue.text, bonus.totalCoinValue.text));

        f.Click(bonus.claimBtn);
        // The coins are credited by the click itself, 500 + 100, before the screen has left. The
        // step after it covers the leave clip and the return home.
        Assert.Equal(600, f.profile.PlayerCoin);
        f.StepSeconds(0.5f);
        Assert.All(rows, r => Assert.False(r.gameObject.activeSelf));
        Assert.False(f.Showing(bonus));
        Assert.False(f.Showing(f.inGame.gamePlay));
        Assert.False(f.hub.isInGamePlay);
        Assert.Equal(MusicType.HomeMusic, f.audio.musicType);
    }

    [Fact]
    public void Rows_pop_in_one_after_another_in_place_order()
    {
        using var f = new EndOfMatch();
        f.StartMatch(Field(3, 1, RankType.Bronze2));
        f.hub.ShowOnEndGame();
        var c = f.screens.champion;
        while (c.items.Count == 0) f.Step();
        // Rows are created hidden. The frame count below starts from their creation, not from the
        // call that opened the results.
        Assert.All(c.items, r => Assert.False(r.gameObject.activeSelf));

        // 0 means not seen yet. Frames count from 1, so a row that never appears keeps 0 and fails
        // the range check.
        var appeared = new int[c.items.Count];
        float tallest = 0f;
        for (int frame = 1; frame <= 90; frame++)
        {
            f.Step();
            for (int i = 0; i < c.items.Count; i++)
                if (appeared[i] == 0 && c.items[i].gameObject.activeSelf) appeared[i] = frame;
            tallest = MathF.Max(tallest, c.items[0].transform.localScale.Y);
        }

        // 0.07 s apart: frames 5, 9, 13, 17, 21, 26 give or take one.
        for (int i = 0; i < appeared.Length; i++) Assert.InRange(appeared[i], 0.07f * (i + 1) * 60 - 1, 0.07f * (i + 1) * 60 + 1);
        // The first row overshoots to almost 1.2 while popping in. The next check wants each row
        // back at exactly 1, so the scale must be set at the end and not just approached.
        Assert.InRange(tallest, 1.18f, 1.2f);
        Assert.All(c.items, r => Assert.Equal(1f, r.transform.localScale.Y));
    }

    [Fact]
    public void The_results_show_once_a_match_and_award_once()
    {
        using var f = new EndOfMatch();
        f.SetRecord(RankType.Bronze1, 0);
        f.StartMatch(Field(1, 0, RankType.Bronze1));
        ShowResults(f);
        // the clock running out after the player's death
        f.hub.ShowOnEndGame();
        f.StepSeconds(0.5f);
        // The second call must neither open the screen again nor add another 6 points or another
        // first-place event.
        Assert.Equal((1, 6, 1), (f.screens.champion.count, f.Record.points, f.top1Posts));

        f.inGame.ShowDefault();
        // Back home no match is waiting for results, so this call must be ignored even though the
        // screen is closed.
        f.hub.ShowOnEndGame();
        f.Step();
        Assert.False(f.Showing(f.screens.champion));

        f.StartMatch(Field(1, 0, RankType.Bronze1));
        ShowResults(f);
        // The counters run on across matches: the new match adds one showing, 6 points and one
        // first place.
        Assert.Equal((2, 12, 2), (f.screens.champion.count, f.Record.points, f.top1Posts));
    }

    [Fact]
    public void An_interstitial_comes_before_the_4th_9th_and_every_fifth_results_and_holds_the_match_still()
    {
        using var f = new EndOfMatch();
        // Attaching the service to the scene gives it a visible overlay with a close button, which
        // the loop needs in order to dismiss the ad.
        AdsService.Attach(f.scene);
        var withAd = new List<int>();
        for (int match = 1; match <= 10; match++)
        {
            f.StartMatch(Field(2, 1, RankType.Bronze1));
            // The pause flag is static and still set from the previous round. Clearing it makes
            // the checks below prove that this round's ad or results set it.
            GameController.IsPauseGame = false;
            f.hub.ShowOnEndGame();
            f.Step();
            if (AdsService.isShowing)
            {
                withAd.Add(match);
                Assert.True(GameController.IsPauseGame);
                Assert.False(f.Showing(f.screens.champion));
                f.Click(AdsService.Overlay.closeButtonCentre);
            }
            // Reached with or without an ad. After one, closing it must open the results at once,
            // with no further step.
            Assert.True(f.Showing(f.screens.champion));
            Assert.True(GameController.IsPauseGame);
            f.inGame.ShowDefault();
        }
        Assert.Equal([4, 9], withAd);
    }

    [Fact]
    public void OK_does_nothing_until_the_rows_and_the_award_are_in()
    {
        using var f = new EndOfMatch();
        f.SetRecord(RankType.Bronze1, 0);
        f.StartMatch(Field(2, 2, RankType.Bronze1));
        f.hub.ShowOnEndGame();
        f.Step(2);

        // Two frames in, the rows and the award are still missing. The click must be dropped, not
        // remembered, or the bonus screen would open during the next 0.6 s.
        f.Click(f.screens.champion.okBtn);
        f.StepSeconds(0.6f);
        Assert.True(f.Showing(f.screens.champion));
        Assert.False(f.Showing(f.screens.bonus));
        // Second place is worth 3 points and the two kills add 2.
        Assert.Equal(5, f.Record.points);

        f.Click(f.screens.champion.okBtn);
        f.StepSeconds(0.5f);
        Assert.True(f.Showing(f.screens.bonus));
        Assert.Equal(("#2", 2 * 2 + 100), (f.screens.bonus.rankTitle.text, f.screens.bonus.totalCoin));
    }
}
