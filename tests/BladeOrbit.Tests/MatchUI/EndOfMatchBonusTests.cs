/*
 * Tests the bonus screen after a match: its counting labels, the video multiplier, and the paying
 * out of coins by the claim and double buttons. Each case builds an EndOfMatch fixture, opens the
 * screen with 30 kill coins and 10 bonus coins, and steps time or clicks. The central rule is that
 * the total of 40, or 40 times the multiplier after a completed video, is paid once whatever is
 * pressed afterwards. Ads are answered at once unless a test attaches the overlay, which makes the
 * video take time and lets other calls arrive meanwhile.
 */
using BladeOrbit.Content.Sound;
using BladeOrbit.MatchUI;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Render;
using BladeOrbit.Platform.Services;
using BladeOrbit.Platform.Ui;
using BladeOrbit.Profile;
using BladeOrbit.Shell;
using BladeOrbit.Tests.Profile;
using static BladeOrbit.Tests.MatchUI.EndOfMatch;

namespace BladeOrbit.Tests.MatchUI;

public class EndOfMatchBonusTests
{
    // 30 kill coins and a bonus of 10: 40 in all; second place, 5 points.
    static (EndOfMatch f, UIBonus bonus) Shown(int coins = 500)
    {
        // The fixture goes back to the caller, which has to dispose it to release its data folder.
        var f = new EndOfMatch();
        f.profile.PlayerCoin = coins;
        f.StartMatch(Hero("me", 20, kills: 2, player: true), Hero("bot", 30));
        var bonus = f.screens.bonus;
        bonus.OnShow(30, 10, 5, 2);
        return (f, bonus);
    }

    static int Shown(Text t) => int.Parse(t.text);

    [Fact]
    public void The_three_labels_count_up_together_and_the_points_follow_after_a_moment()
    {
        var (f, b) = Shown();
        using var _ = f;
        Assert.Equal("#2", b.rankTitle.text);
        Assert.Equal($"Watch video ads \n Claim x{b.xRewardValue}", b.xReward.text);
        Assert.False(f.Showing(b.pointRewardText));

        // At 0.2 s each label is strictly between zero and its target, and at 0.4 s they have all
        // arrived, so larger totals do not take longer.
        f.StepSeconds(0.2f);
        Assert.InRange(Shown(b.coinRewardValue), 1, 29);
        Assert.InRange(Shown(b.coinBonusValue), 1, 9);
        Assert.InRange(Shown(b.totalCoinValue), 1, 39);

        f.StepSeconds(0.2f);
        Assert.Equal(("30", "10", "40"), (b.coinRewardValue.text, b.coinBonusValue.text, b.totalCoinValue.text));

        // 1.4 s after opening the points are still hidden, and 0.15 s later they show.
        f.StepSeconds(1.0f);
        Assert.False(f.Showing(b.pointRewardText));
        f.StepSeconds(0.15f);
        Assert.True(f.Showing(b.pointRewardText));
        Assert.Equal("+5", b.pointRewardText.text);
    }

    [Fact]
    public void The_video_multiplier_is_2_3_or_4()
    {
        var (f, b) = Shown();
        using var _ = f;
        var seen = new HashSet<int>();
        // The multiplier is drawn anew on each showing. Ninety showings on the fixture's fixed
        // seed give a repeatable set that must hold 2, 3 and 4 and nothing else.
        for (int i = 0; i < 90; i++)
        {
            b.OnShow(30, 10, 5, 2);
            seen.Add(b.xRewardValue);
        }
        Assert.Equal([2, 3, 4], seen.Order());
    }

    /// <summary>
    /// With the multiplier fixed at 3, a completed video pays 40 x 3 = 120 and a plain claim pays
    /// 40. Presses after a payment add neither coins nor a counted video, and a failed video leaves
    /// the plain claim open.
    /// </summary>
    public static TheoryData<string, bool, int, int> Claims => new()
    {
        // what is pressed in turn, whether videos complete -> coins added, videos counted
        { "claim claim double", true, 40, 0 },
        { "double double claim", true, 120, 1 },
        { "double claim double", false, 40, 0 },
    };

    [Theory]
    [MemberData(nameof(Claims))]
    public void The_coins_are_paid_once_and_stored(string presses, bool videosComplete, int added, int videos)
    {
        var (f, b) = Shown();
        using var _ = f;
        AdsService.headlessCompletes = videosComplete;
        // Replaces the random multiplier, so the expected amounts can be written as constants.
        b.xRewardValue = 3;
        f.StepSeconds(0.5f);

        bool claimed = false;
        foreach (var press in presses.Split(' '))
        {
            f.Click(press == "claim" ? b.claimBtn : b.doubleBtn);
            claimed |= press == "claim";
            // A failed video before any claim must leave the screen as it was. Once a claim has
            // been made the coins are gone, so these checks no longer apply.
            if (press == "double" && !videosComplete && !claimed)
            {
                // nothing changed: both buttons still there
                Assert.True(b.isCanGet);
                Assert.Equal(500, f.profile.PlayerCoin);
                Assert.True(f.Showing(b));
            }
        }

        Assert.Equal((500 + added, videos), (f.profile.PlayerCoin, f.profile.VideoCount));
        Assert.Equal(MusicType.HomeMusic, f.audio.musicType);
        f.StepSeconds(0.5f);
        Assert.False(f.Showing(b));

        // A second manager on the same data folder sees only what was written to storage, so this
        // proves that coins and video count were saved.
        var reopened = new GameManager(f.tmp.OpenSecure(), new FakeDate { Today = new DateOnly(2026, 3, 14) }, new FixedCountry("US"));
        new Scene().CreateObject("GameManager").AddComponent(reopened);
        Assert.Equal((500 + added, videos), (reopened.PlayerCoin, reopened.VideoCount));
    }

    /// <summary>
    /// Watched to the end, 500 + 40 x 3 = 620; closed early, the later plain claim gives 500 + 40 =
    /// 540.
    /// </summary>
    [Theory]
    [InlineData(true, 620)]
    [InlineData(false, 540)]
    public void A_claim_made_while_the_double_video_plays_cannot_pay_twice(bool watchToTheEnd, int coins)
    {
        var (f, b) = Shown();
        using var _ = f;
        // With the overlay attached the video stays open across frames, which creates the gap in
        // which a second claim could come.
        AdsService.Attach(f.scene);
        b.xRewardValue = 3;
        f.StepSeconds(0.5f);

        f.Click(b.doubleBtn);
        Assert.True(AdsService.isShowing);
        // Not through the covered button, but from anything else that can reach the screen.
        b.OnClaim();
        // Neither direct call may pay while the video is open, so the balance is still 500.
        b.OnClaimDouble();
        Assert.Equal(500, f.profile.PlayerCoin);

        // Stepping slightly past the video's length completes it, while the close button ends it
        // without a reward.
        if (watchToTheEnd) f.StepSeconds(AdsService.videoSeconds + 0.1f);
        else f.Click(AdsService.Overlay.closeButtonCentre);
        Assert.False(AdsService.isShowing);

        // Closed early, the coins are still there to claim.
        f.Click(b.claimBtn);
        // Pressing both buttons again checks that only one payment comes out in either case.
        f.Click(b.doubleBtn);
        Assert.Equal(coins, f.profile.PlayerCoin);
        Assert.Equal(watchToTheEnd ? 1 : 0, f.profile.VideoCount);
    }

    [Fact]
    public void Counting_frames_allocate_nothing()
    {
        var (f, b) = Shown();
        using var _ = f;
        // The first frames run unmeasured, so one-time set-up does not count as allocation.
        f.Step(2);
        Assert.Equal(0, Allocations.Quietest(() => f.Step(5)));
        // A total still between 1 and 39 confirms that the measured frames were counting ones, not
        // idle frames after the end.
        Assert.InRange(Shown(b.totalCoinValue), 1, 39);
    }

    [Theory]
    [InlineData(true, 50, "+50")]
    [InlineData(false, 7, "+7")]
    public void The_reward_line_shows_the_icon_at_its_size_and_the_amount(bool isCoin, int value, string text)
    {
        // The two icons have different heights, 110 and 96, so the line's height shows that it was
        // sized to the chosen icon.
        using var f = new EndOfMatch();
        var line = EndScreensBuilder.ChangeText(f.inGame.transform, null, default);
        line.coinIcon = Sprite.SizeOnly("coin", 112, 110);
        line.gemIcon = Sprite.SizeOnly("gem", 90, 96);
        line.SetUp(isCoin, value);
        Assert.Equal(text, line.valueTxt.text);
        Assert.Same(isCoin ? line.coinIcon : line.gemIcon, line.icon.sprite);
        Assert.Equal(isCoin ? 110 : 96, line.icon.rectTransform.sizeDelta.Y);
    }
}
