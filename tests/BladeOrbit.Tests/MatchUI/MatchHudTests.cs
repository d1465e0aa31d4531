/*
 * Runs whole matches through GameRun and compares the HUD with the state of GameController: panel
 * layout, crown, clock, kill feed and ranking table. The texts are checked against an order worked
 * out by UIRanking.SortByStanding from the same heroInfors list the match uses. FirstDrawn stands
 * in as the renderer where the very first visible frame matters, since looking after PressPlay
 * returns could miss a stale frame. The last test skips the match and feeds fixed heroes to a HUD
 * built on a RingFixture.
 */
using BladeOrbit.Common;
using BladeOrbit.Core;
using BladeOrbit.Emotes;
using BladeOrbit.MatchUI;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Render;
using BladeOrbit.Ring;
using BladeOrbit.Shell;
using BladeOrbit.Tests.Ring;
using Image = BladeOrbit.Platform.Ui.Image;

namespace BladeOrbit.Tests.MatchUI;

// The HUD and badges of a match started from PLAY, as they are on screen.
public class MatchHudTests
{
    // What the HUD showed when a frame was drawn, taken the first time `when` held at drawing.
    sealed class FirstDrawn : IRenderBackend
    {
        /// <summary>
        /// Holds false until a test supplies a condition, so nothing is captured by default.
        /// </summary>
        public Func<bool> when = () => false;
        public string clock;
        public List<string> rows;
        public bool feedShown, bannerShown, victoryShown;
        public List<string> expectedRows;
        public string crownedName;
        public bool taken;

        public void DrawFrame(Scene scene)
        {
            // Later frames are ignored once one is taken; otherwise a HUD that corrected itself a
            // frame late would overwrite the evidence.
            if (taken || !when()) return;
            taken = true;
            var hud = UIGamePlay.ins;
            clock = hud.timeCDText.text;
            // Only rows active on screen count, each written like "#1 Rex" so that it can be
            // compared directly with expectedRows.
            rows = hud.uiRanking.items.Where(i => i.gameObject.activeInHierarchy).Select(i => i.rankID.text + " " + i.pName.text).ToList();
            feedShown = hud.uiKill.panel.activeInHierarchy;
            bannerShown = hud.uiHighlight.gameObject.activeInHierarchy;
            victoryShown = hud.uiVictory.activeInHierarchy;
            // The expected order is worked out at the moment of drawing, because points may change
            // in later frames. It is cut to the number of table rows, as the line-up can be
            // longer.
            var order = new List<HeroInfor>();
            UIRanking.SortByStanding(GameController.ins.heroInfors, order);
            expectedRows = order.Take(hud.uiRanking.items.Count).Select((h, i) => $"#{i + 1} {h.heroName}").ToList();
            crownedName = GameController.ins.activeControllers.FirstOrDefault(EmotePlayer.HoldsCrown)?.heroInfor.heroName;
        }
    }

    /// <summary>
    /// Single throws when no hero or more than one holds the crown, so calling this also checks
    /// that there is exactly one holder.
    /// </summary>
    static KnifeController CrownHolder() => GameController.ins.activeControllers.Single(EmotePlayer.HoldsCrown);

    [Fact]
    public void The_kill_feed_the_ranking_table_and_the_clock_cover_none_of_each_other()
    {
        using var run = new GameRun(seed: 3);
        run.StartPlaying();
        var hud = UIGamePlay.ins;
        var panels = new (string name, BladeOrbit.Platform.Ui.Rect rect)[]
        {
            ("kill feed", hud.uiKill.panel.GetComponent<BladeOrbit.Platform.Ui.RectTransform>().rect),
            ("ranking", hud.uiRanking.GetComponent<BladeOrbit.Platform.Ui.RectTransform>().rect),
            ("clock", hud.timeCDText.transform.parent.gameObject.GetComponent<BladeOrbit.Platform.Ui.RectTransform>().rect),
        };
        // Starting b at a + 1 visits each pair once and never compares a panel with itself: three
        // panels give three checks.
        for (int a = 0; a < panels.Length; a++)
            for (int b = a + 1; b < panels.Length; b++)
                Assert.False(panels[a].rect.Overlaps(panels[b].rect), $"{panels[a].name} covers the {panels[b].name}");
    }

    [Fact]
    public void The_leader_wears_the_crown_picture()
    {
        using var run = new GameRun(seed: 3);
        run.StartPlaying();
        var crown = CrownHolder().defineID.obj.GetComponent<Image>();
        Assert.NotNull(crown.sprite);
        Assert.Same(run.session.art.Get("hero/crown"), crown.sprite);
        run.AssertNoErrors();
    }

    [Fact]
    public void The_first_frame_of_a_second_match_shows_the_full_clock_and_the_new_line_up()
    {
        using var run = new GameRun(seed: 5);
        run.StartPlaying();
        // A while into the first match: the clock has run down and kills have shown.
        run.scene.inputSource = new BladeOrbit.AI.Autopilot();
        // Twenty seconds at 60 steps a second, which leaves old values in the HUD for the second
        // match to clear.
        run.Step(60 * 20);
        var firstLineUp = GameController.ins.heroInfors;
        Assert.NotEqual("1:30", UIGamePlay.ins.timeCDText.text);
        // The autopilot only plays the first match; the run's own input is put back before that
        // match is finished and PLAY is pressed again.
        run.scene.inputSource = run.input;
        run.FinishMatch();

        var drawn = new FirstDrawn { when = () => UI.Ins.isInGamePlay };
        // Must be in place before PressPlay, as the first frame in play is drawn during that call,
        // which drawn.taken then confirms.
        run.scene.renderer = drawn;
        run.PressPlay();
        Assert.True(drawn.taken);
        // The expected rows come from heroInfors itself, so with the old list still in place they
        // could agree with an outdated table. This check rules that out.
        Assert.NotSame(firstLineUp, GameController.ins.heroInfors);
        Assert.Equal("1:30", drawn.clock);
        Assert.Equal(drawn.expectedRows, drawn.rows);
        // Skips the three characters of "#1 " to leave the leader's name, which must be the
        // crowned hero's.
        Assert.Equal(drawn.expectedRows[0][3..], drawn.crownedName);
        Assert.False(drawn.feedShown, "the last match's kill feed was on screen");
        Assert.False(drawn.bannerShown);
        Assert.False(drawn.victoryShown);
        run.AssertNoErrors();
    }

    [Fact]
    public void A_player_below_the_rows_shown_sees_their_true_place_and_points_in_the_last_row()
    {
        using var run = new GameRun(seed: 7);
        run.StartPlaying();
        var gc = GameController.ins;
        var me = gc.player;
        var rows = UIGamePlay.ins.uiRanking.items;
        // With as many rows as heroes the player could never drop out of the table, and the wait
        // below would run to its limit.
        Assert.True(gc.heroInfors.Count > rows.Count, "the line-up fits the table");

        // An idle player gathers nothing while the bots collect the loose blades (or kill it),
        // so it falls below the rows shown.
        var order = new List<HeroInfor>();
        int place = -1;
        // The condition refills order and place at each check, so after the wait both describe the
        // moment it ended and can be compared with the table. The limit is 60 seconds of steps.
        Assert.True(run.StepUntil(() =>
        {
            UIRanking.SortByStanding(gc.heroInfors, order);
            place = order.IndexOf(me.heroInfor);
            return place >= rows.Count;
        }, 60 * 60), "the player never fell below the rows shown");
        var last = rows[^1];
        // place counts from zero: with five rows, the first place out of sight is 5 and reads
        // "#6".
        Assert.Equal($"#{place + 1}", last.rankID.text);
        Assert.Equal(me.heroInfor.heroName, last.pName.text);
        Assert.Equal(me.heroInfor.heroPoint.ToString(), last.point.text);
        Assert.Equal(UiBuild.Yellow, last.point.color);
        Assert.Equal(UiBuild.Yellow, last.pName.color);
        // the rows above stay the top of the table
        for (int i = 0; i < rows.Count - 1; i++) Assert.Equal(order[i].heroName, rows[i].pName.text);
        run.AssertNoErrors();
    }

    // Seven heroes in a five-row table, the player placed by its points.
    [Theory]
    [InlineData(100, "#1", "#5")]
    [InlineData(10, "#5", "#5")]
    [InlineData(4, "#6", "#6")]
    [InlineData(0, "#7", "#7")]
    public void The_last_row_is_the_players_whenever_it_would_not_show(int myPoints, string myPlace, string lastRowPlace)
    {
        var f = new RingFixture();
        var hud = HudBuilder.Build(f.scene, null).gamePlay;
        hud.gameObject.SetActive(true);
        f.game.heroInfors = new List<HeroInfor>
        {
            new() { heroName = "a", heroPoint = 60 }, new() { heroName = "b", heroPoint = 50 },
            new() { heroName = "c", heroPoint = 40 }, new() { heroName = "d", heroPoint = 30 },
            new() { heroName = "e", heroPoint = 5 }, new() { heroName = "f", heroPoint = 3 },
            new() { heroName = "me", heroPoint = myPoints, isPlayer = true },
        };
        hud.uiRanking.Ranking();
        var rows = hud.uiRanking.items;
        var mine = rows.Where(r => r.pName.text == "me").ToList();
        // The player must appear exactly once, also when it ranks first and the last row belongs
        // to someone else.
        Assert.Single(mine);
        Assert.Equal(myPlace, mine[0].rankID.text);
        Assert.Equal(lastRowPlace, rows[^1].rankID.text);
        Assert.Equal(myPoints.ToString(), mine[0].point.text);
        // The highlight belongs to the player's row alone; the other rows keep white names.
        Assert.All(rows.Where(r => r != mine[0]), r => Assert.Equal(Color.white, r.pName.color));
    }
}
