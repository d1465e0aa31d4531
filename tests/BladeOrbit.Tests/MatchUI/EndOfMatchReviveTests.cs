/*
 * Tests the revive offer: its countdown, the rewarded video behind the revive button and what
 * follows when the offer closes. `Dead` starts a match with a dead player, and each test opens the
 * offer with `OnShow` and steps the clock. The whole offer lasts about 5.3 seconds, a 0.3 s show
 * clip and five digits of one second, and the waits in the tests are chosen around that end.
 * Without `AdsService.Attach` a video resolves within the click according to `headlessCompletes`;
 * with it an overlay plays in scene time.
 */
using BladeOrbit.Platform.Services;
using static BladeOrbit.Tests.MatchUI.EndOfMatch;

namespace BladeOrbit.Tests.MatchUI;

public class EndOfMatchReviveTests
{
    static EndOfMatch Dead()
    {
        var f = new EndOfMatch();
        f.StartMatch(Hero("me", 10, kills: 1, timeDie: 30, player: true), Hero("bot", 14));
        return f;
    }

    [Fact]
    public void The_offer_counts_4_to_0_a_second_each_keeps_the_match_open_then_ends_it()
    {
        using var f = Dead();
        var offer = f.screens.revenge;
        offer.OnShow();
        Assert.True(f.game.isHasCharacterSpawn);

        // Holds a digit only when it changes, with the frame it was first seen. If the offer never
        // closes, `hiddenAt` stays -1 and the last duration check fails.
        var shown = new List<(int digit, int frame)>();
        int hiddenAt = -1;
        for (int frame = 1; frame <= 8 * 60; frame++)
        {
            f.Step();
            if (!f.Showing(offer)) { hiddenAt = frame; break; }
            Assert.True(f.game.isHasCharacterSpawn);
            Assert.False(f.Showing(f.screens.champion));
            int d = DigitOf(offer.cdIm.sprite);
            if (shown.Count == 0 || shown[^1].digit != d) shown.Add((d, frame));
        }

        Assert.Equal([4, 3, 2, 1, 0], shown.Select(s => s.digit));
        // The count starts when the 0.3 s show clip ends; each digit then stays one second.
        int countStart = shown[1].frame - 60;
        Assert.InRange(countStart, 18, 20);
        for (int i = 2; i < shown.Count; i++) Assert.Equal(60, shown[i].frame - shown[i - 1].frame);
        Assert.Equal(60, hiddenAt - shown[^1].frame);

        Assert.True(f.Showing(f.screens.champion));
        // The hidden offer is wound back to 4, sprite and size both, so the next showing does not
        // open on a stale 0.
        Assert.Equal(4, DigitOf(offer.cdIm.sprite));
        Assert.Equal(100 + 4, offer.cdIm.rectTransform.sizeDelta.X);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Revive_brings_the_hero_back_only_for_a_completed_video(bool completes)
    {
        using var f = Dead();
        AdsService.headlessCompletes = completes;
        var offer = f.screens.revenge;
        offer.OnShow();
        // 1.2 s into the count, so the digit is 3 when the button is clicked.
        f.StepSeconds(1.5f);

        f.Click(offer.revivalBtn);

        if (completes)
        {
            Assert.False(f.Showing(offer));
            // Well past the 5.3 s at which the count would have ended the match, so a countdown
            // left running would show up here.
            f.StepSeconds(8f);
            Assert.False(f.Showing(f.screens.champion));
        }
        else
        {
            // Nothing happened: the count goes on and runs out on time.
            Assert.True(f.Showing(offer));
            Assert.Equal(3, DigitOf(offer.cdIm.sprite));
            // 5.0 s since the offer opened, just before its end; the next half second crosses it.
            f.StepSeconds(3.5f);
            Assert.True(f.Showing(offer));
            f.StepSeconds(0.5f);
            Assert.False(f.Showing(offer));
            Assert.True(f.Showing(f.screens.champion));
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_offer_cannot_run_out_under_the_video(bool watchToTheEnd)
    {
        using var f = Dead();
        AdsService.Attach(f.scene);
        var offer = f.screens.revenge;
        offer.OnShow();
        f.StepSeconds(1.5f);
        f.Click(offer.revivalBtn);
        Assert.True(AdsService.isShowing);

        // Longer than the offer would have lasted: it is still there, still at 3, the match not over.
        f.StepSeconds(4.5f);
        Assert.True(f.Showing(offer));
        Assert.Equal(3, DigitOf(offer.cdIm.sprite));
        Assert.False(f.Showing(f.screens.champion));

        if (watchToTheEnd)
        {
            // The video closes by itself between 4.5 and 5.5 s after the click, and that alone
            // must accept the revive.
            f.StepSeconds(1f);
            Assert.False(AdsService.isShowing);
            Assert.False(f.Showing(offer));
            f.StepSeconds(6f);
            Assert.False(f.Showing(f.screens.champion));
        }
        else
        {
            f.Click(AdsService.Overlay.closeButtonCentre);
            Assert.False(AdsService.isShowing);
            Assert.True(f.Showing(offer));
            // The count picks up where it was: 2, 1 and 0 are left.
            f.StepSeconds(2.5f);
            // The second belonging to 3 is used up under the video, so about 3 s remain and not
            // 3.8. The offer is open after 2.5 s and gone after 3.5 s.
            Assert.True(f.Showing(offer));
            f.StepSeconds(1f);
            Assert.False(f.Showing(offer));
            Assert.True(f.Showing(f.screens.champion));
        }
    }
}
