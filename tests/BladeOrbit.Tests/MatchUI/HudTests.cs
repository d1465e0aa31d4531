/*
 * Exercises the in-match HUD: clock, ranking list, kill feed, highlight banners and the count-in.
 * Each test creates a `Hud`, which builds the real widgets over a `RingFixture` scene, drives one
 * widget directly and steps the scene to let its timers run. `Hub` adds the screen hub for the
 * clock test, where the end of the match has to be reported and counted. Time moves only through
 * `Step` and `StepSeconds`, so checks can sit just before and just after a deadline.
 */
using BladeOrbit.Common;
using System.Numerics;
using BladeOrbit.Core;
using BladeOrbit.MatchUI;
using BladeOrbit.Platform.Render;
using BladeOrbit.Shell;
using BladeOrbit.Tests.Ring;

namespace BladeOrbit.Tests.MatchUI;

public class HudTests
{
    sealed class Hud : IDisposable
    {
        public readonly RingFixture f = new();
        public readonly UI_InGame group;
        public UIGamePlay play => group.gamePlay;
        public int ends;

        public Hud()
        {
            group = HudBuilder.Build(f.scene, null);
            // The HUD has to be active before the first step, so that its widgets have started
            // when a test touches them.
            group.gamePlay.gameObject.SetActive(true);
            f.Step(1);
        }

        // The game's screen hub over this HUD; it reports each match end once, counted in `ends`.
        public UI Hub()
        {
            var go = f.scene.CreateObject("UI");
            // Kept inactive until `inGame` is assigned, so whatever the hub runs on activation
            // finds the HUD in place.
            go.SetActive(false);
            var hub = go.AddComponent<UI>();
            hub.inGame = group;
            go.SetActive(true);
            SessionHooks.Of(f.scene).matchEnded = () => ends++;
            return hub;
        }

        public void Dispose() { }
    }

    /// <summary>
    /// Minutes and seconds are joined unpadded: 65 is 1 minute and 5 seconds, giving "1:5" and not
    /// "1:05".
    /// </summary>
    [Theory]
    [InlineData(89, "1:29")]
    [InlineData(65, "1:5")]
    [InlineData(60, "1:0")]
    [InlineData(9, "0:9")]
    public void Clock_text_has_no_leading_zeros(int seconds, string text) =>
        Assert.Equal(text, UIGamePlay.ClockText(seconds));

    [Fact]
    public void Clock_ticks_each_second_ends_the_match_once_at_zero_and_stops_revivals_in_the_last_14_seconds()
    {
        using var h = new Hud();
        // The flag is static and may hold a value from another test. Setting it here makes the
        // later change to false the clock's doing.
        GameController.IsCanRevival = true;
        h.Hub().ShowGamePlay(); // as the match start does
        h.f.Step(1); // the first ranking pass starts the clock
        h.f.StepSeconds(1f);
        Assert.Equal("1:29", h.play.timeCDText.text);
        // The match lasts 90 s, and the steps add up to it: 1 + 74 + 1 + 13 + 1. Revivals are
        // still allowed at 15 s and stop when 14 is shown.
        h.f.StepSeconds(74f); // 15 s left
        Assert.Equal("0:15", h.play.timeCDText.text);
        Assert.True(GameController.IsCanRevival);
        h.f.StepSeconds(1f);
        Assert.Equal("0:14", h.play.timeCDText.text);
        Assert.False(GameController.IsCanRevival);
        h.f.StepSeconds(13f);
        Assert.Equal("0:1", h.play.timeCDText.text);
        Assert.NotNull(h.play.cdCt);
        Assert.Equal(0, h.ends);
        h.f.StepSeconds(1f);
        // A null `cdCt` marks the stopped clock. The text stays at "0:1" because the last tick
        // ends the match without writing a zero.
        Assert.Null(h.play.cdCt);
        Assert.Equal("0:1", h.play.timeCDText.text);
        Assert.Equal(1, h.ends);
        h.f.StepSeconds(5f);
        Assert.Equal(1, h.ends);
    }

    [Fact]
    public void Ranking_orders_by_points_kills_then_later_death_and_colours_the_player_row()
    {
        using var h = new Hud();
        var heroes = new List<HeroInfor>
        {
            new() { heroName = "a", heroPoint = 10, killPoint = 0, timeDie = 5 },
            new() { heroName = "b", heroPoint = 10, killPoint = 0, timeDie = 20 },
            new() { heroName = "me", heroPoint = 12, isPlayer = true },
            new() { heroName = "c", heroPoint = 10, killPoint = 1 },
            new() { heroName = "d", heroPoint = 3 },
            new() { heroName = "e", heroPoint = 3 },
            new() { heroName = "f", heroPoint = 1 },
        };
        var sorted = new List<HeroInfor>();
        // c leads the heroes on 10 points by its kill, although its `timeDie` is the lowest. d and
        // e tie on everything and keep their list order, so the sort must be stable.
        UIRanking.SortByStanding(heroes, sorted);
        Assert.Equal(new[] { "me", "c", "b", "a", "d", "e", "f" }, sorted.Select(x => x.heroName));

        h.f.game.heroInfors = heroes;
        var ranking = h.play.uiRanking;
        ranking.Ranking();
        Assert.Equal("#1", ranking.items[0].rankID.text);
        Assert.Equal("me", ranking.items[0].pName.text);
        Assert.Equal(BladeOrbit.Common.UiBuild.Yellow, ranking.items[0].pName.color);
        Assert.Equal(Color.white, ranking.items[1].point.color);
        Assert.All(ranking.items, i => Assert.True(i.gameObject.activeSelf));

        h.f.game.heroInfors = heroes.Take(2).ToList();
        ranking.Ranking();
        // With two heroes left, the third row must be hidden rather than keep its earlier hero.
        Assert.False(ranking.items[2].gameObject.activeSelf);
    }

    [Fact]
    public void Several_point_changes_in_a_frame_cost_one_ranking_pass_and_the_leader_wears_the_crown()
    {
        using var h = new Hud();
        var leader = h.f.ReadyHero(new Vector3(-5, 0, 0));
        var other = h.f.ReadyHero(new Vector3(5, 0, 0), extraBlades: 2);
        var ranking = h.play.uiRanking;
        ranking.OnRegisterRanking();
        var first = ranking.rankOnFrame;
        // A second request in the same frame replaces the first: the old one leaves the
        // end-of-frame queue and the new one takes its place, so a single pass runs.
        ranking.OnRegisterRanking();
        Assert.False(h.f.scene.IsQueuedAtEndOfFrame(first));
        Assert.True(h.f.scene.IsQueuedAtEndOfFrame(ranking.rankOnFrame));
        h.f.Step(1);
        // The two extra blades put `other` ahead, so the crown belongs on it and not on the hero
        // called `leader`.
        Assert.True(other.defineID.obj.activeSelf);
        Assert.False(leader.defineID.obj.activeSelf);
    }

    [Fact]
    public void Kill_feed_shows_each_kill_at_once_and_hides_a_second_after_the_last()
    {
        using var h = new Hud();
        var feed = h.play.uiKill;
        feed.AddKill(new KillData { p1Name = "x", p2Name = "y" });
        Assert.True(feed.gameObject.activeSelf);
        Assert.Equal("x", feed.p1Name.text);
        h.f.StepSeconds(0.5f);
        feed.AddKill(new KillData { p1Name = "z", p2Name = "w" });
        Assert.Equal("z", feed.p1Name.text);
        // 1.4 s after the first kill but 0.9 s after the second: the feed is still up only because
        // the second kill restarted the one-second timer. The next step passes 1.1 s.
        h.f.StepSeconds(0.9f);
        Assert.True(feed.gameObject.activeSelf);
        h.f.StepSeconds(0.2f);
        Assert.False(feed.gameObject.activeSelf);
    }

    [Fact]
    public void A_banner_requested_while_one_plays_waits_its_turn_and_the_end_of_match_drops_the_queue()
    {
        using var h = new Hud();
        var hl = h.play.uiHighlight;
        hl.sprites.AddRange(Enumerable.Range(0, 6).Select(i => Sprite.SizeOnly("b" + i, 10 + i, 10)));
        // Banner numbers start at 1, so number n uses `sprites[n - 1]`. The first plays at once
        // and only the second is in `animPlays`, which holds the waiting banners and not the
        // playing one.
        h.play.ShowHighLight(1);
        h.play.ShowHighLight(2);
        Assert.Single(hl.animPlays);
        Assert.Same(hl.sprites[0], hl.im.sprite);
        // 1.6 s outlasts one banner, so the waiting one has taken over; the same wait again
        // empties the display.
        h.f.StepSeconds(1.6f);
        Assert.Same(hl.sprites[1], hl.im.sprite);
        Assert.True(hl.gameObject.activeSelf);
        h.f.StepSeconds(1.6f);
        Assert.False(hl.gameObject.activeSelf);

        // A number above the sprite count falls back to the last sprite, here 9 to index 5.
        h.play.ShowHighLight(9);
        Assert.Same(hl.sprites[5], hl.im.sprite);
        // Queued behind the banner still playing, so that `OnEndGame` has something to drop.
        h.play.ShowHighLight(3);
        h.play.OnEndGame();
        Assert.Empty(hl.animPlays);
    }

    [Fact]
    public void Count_in_runs_three_half_seconds_then_the_start_clip_and_its_end_runs_the_callback()
    {
        using var h = new Hud();
        int calls = 0;
        h.play.gameObject.SetActive(true);
        h.play.showOnStart.OnShow(() => calls++);
        // Just short of the 3 * 0.5 = 1.5 s count. The next step leaves 1.15 s for the start clip,
        // whose end must run the callback once and hide the object.
        h.f.StepSeconds(1.45f);
        Assert.Equal(0, calls);
        h.f.StepSeconds(1.2f);
        Assert.Equal(1, calls);
        Assert.False(h.play.showOnStart.gameObject.activeSelf);
    }
}
