/*
 * Drives whole game sessions through GameRun with simulated keys, taps and focus changes, and
 * checks what Escape, Enter, Space and the pause panel do to the screens and the match. Most key
 * presses go through Press, which steps frames before the result is asserted. Popups and the pause
 * panel are read from run.session, while UIHome, UI and GameController are reached through static
 * instances, so they are read after the GameRun is built.
 */
using BladeOrbit.Platform;
using System.Numerics;
using BladeOrbit.Core;
using BladeOrbit.MatchUI;
using BladeOrbit.Platform.Input;
using BladeOrbit.Shell;

namespace BladeOrbit.Tests.Shell;

// Escape, Enter and the pause as a desktop player meets them in the game's own session.
public class DesktopKeysTests
{
    /// <summary>
    /// The default of 40 frames leaves time for a popup to close or a screen to change; callers
    /// that look at the very next state pass 1.
    /// </summary>
    static void Press(GameRun run, Key key, int frames = 40)
    {
        run.input.PressKey(key);
        run.Step(frames);
    }

    /// <summary>
    /// Counts a component as hidden when any parent is inactive, not just its own object.
    /// </summary>
    static bool Shown(BladeOrbit.Platform.Component c) => c.gameObject.activeInHierarchy;

    [Fact]
    public void Escape_closes_the_top_popup_then_leaves_a_screen_for_home_and_does_nothing_on_home()
    {
        using var run = new GameRun(2);
        var home = UIHome.ins;
        Assert.True(run.StepUntil(() => Shown(home) && home.playBtn.interactable, 300));
        var settings = run.session.settings.setting;
        var coins = run.session.stores.coinShop;

        // a popup over home
        run.Tap(run.session.home.general.settingBtn);
        run.Step(5);
        Assert.True(Shown(settings));
        Press(run, Key.Escape);
        Assert.False(Shown(settings));
        Assert.True(Shown(home));

        // nothing to close on home: Escape changes nothing
        Press(run, Key.Escape);
        Assert.True(Shown(home));
        Assert.False(UI.Ins.isInGamePlay);

        // a screen: the blade shop goes back home; a store opened over it closes first
        run.Tap(home.knifeShopBtn);
        var shop = run.session.shop.knifeShop;
        Assert.True(run.StepUntil(() => Shown(shop), 120));
        run.session.home.popups.ShowPopup(coins.gameObject);
        run.Step();
        // The store lies on top of the shop, so the first Escape may take only the store; the shop
        // needs a second one.
        Press(run, Key.Escape);
        Assert.False(Shown(coins));
        Assert.True(Shown(shop));
        Press(run, Key.Escape);
        Assert.False(Shown(shop));
        Assert.True(Shown(home));

        // Escape inside a text field ends the editing only; the next one closes the popup
        run.Tap(run.session.home.home.uiPLayer.changeNameBtn);
        var rename = run.session.settings.rename;
        Assert.True(run.StepUntil(() => Shown(rename), 30));
        run.Tap(rename.nameInput);
        Assert.True(rename.nameInput.isFocused);
        Press(run, Key.Escape, 5);
        Assert.False(rename.nameInput.isFocused);
        Assert.True(Shown(rename));
        Press(run, Key.Escape);
        Assert.False(Shown(rename));
        run.AssertNoErrors();
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void Enter_and_Space_press_the_top_screens_primary_button(Key key)
    {
        using var run = new GameRun(2);
        var home = UIHome.ins;
        Assert.True(run.StepUntil(() => Shown(home) && home.playBtn.interactable, 300));
        // One frame delivers the key; reaching play then gets up to 480 frames, 8 s at 60 a
        // second.
        Press(run, key, 1);
        Assert.True(run.StepUntil(() => UI.Ins.isInGamePlay, 60 * 8), "PLAY was not pressed");
    }

    [Fact]
    public void The_pause_panel_freezes_the_match_and_its_clock_and_resume_lets_it_run_on()
    {
        using var run = new GameRun(4);
        run.StartPlaying();
        run.Step(130);
        var gc = GameController.ins;
        var clock = UIGamePlay.ins.timeCDText;
        var pause = run.session.pause;

        Press(run, Key.Escape, 1);
        Assert.True(pause.isOpen);
        Assert.True(GameController.IsPauseGame);
        var shownTime = clock.text;
        var matchTime = run.scene.time.time;
        // ToArray fixes the positions now. A lazy query would run again at the comparison and
        // compare the new positions with themselves.
        var places = gc.activeControllers.Select(c => c.transform.position).ToArray();
        var blades = gc.activeControllers.SelectMany(c => c.knifes.Select(k => k.transform.position)).ToArray();
        run.Step(60 * 3);
        Assert.Equal(shownTime, clock.text);
        // Exact equality is meant: a paused match adds nothing to scene time, not even a small
        // step.
        Assert.Equal(matchTime, run.scene.time.time);
        Assert.Equal(places, gc.activeControllers.Select(c => c.transform.position).ToArray());
        Assert.Equal(blades, gc.activeControllers.SelectMany(c => c.knifes.Select(k => k.transform.position)).ToArray());
        // Steering under the panel moves nobody (the ring may open, as a press in the count-in does).
        run.input.HoldKeys(Key.W);
        run.Step(60 * 2);
        Assert.Equal(places, gc.activeControllers.Select(c => c.transform.position).ToArray());
        Assert.Equal(shownTime, clock.text);
        // An empty call lets go of W before the panel closes, so the key does not steer the
        // resumed match.
        run.input.HoldKeys();
        run.Step();

        // Escape on the panel resumes, as RESUME does.
        Press(run, Key.Escape, 1);
        Assert.False(pause.isOpen);
        Assert.False(GameController.IsPauseGame);
        run.Step(70);
        Assert.NotEqual(shownTime, clock.text);
        // 70 frames at 60 a second are about 1.17 s, enough to pass one second of match time and
        // change the clock's text.
        Assert.True(run.scene.time.time > matchTime + 1f);
        run.AssertNoErrors();
    }

    [Fact]
    public void The_window_losing_focus_pauses_the_match()
    {
        using var run = new GameRun(4);
        run.StartPlaying();
        run.Step(10);
        run.input.Focus(false);
        run.Step(2);
        Assert.True(run.session.pause.isOpen);
        Assert.True(GameController.IsPauseGame);
        // coming back leaves the panel up until the player resumes
        run.input.Focus(true);
        run.Step(30);
        Assert.True(run.session.pause.isOpen);
        run.Tap(run.session.pause.resumeBtn);
        run.Step(2);
        Assert.False(GameController.IsPauseGame);
    }

    [Fact]
    public void Leave_match_ends_it_as_a_loss_with_its_results_and_the_way_home()
    {
        using var run = new GameRun(6);
        run.StartPlaying();
        run.Step(60);
        Press(run, Key.Escape, 1);
        run.Tap(run.session.pause.leaveBtn);
        run.Step(2);
        var champion = run.session.ends.champion;
        Assert.True(run.StepUntil(() => Shown(champion) && champion.okBtn.interactable, 60 * 5), "no results after leaving");
        // no revive offer for a player who left
        Assert.False(Shown(run.session.ends.revenge));
        var gc = GameController.ins;
        Assert.True(gc.player.isDeath);
        var standing = new List<HeroInfor>();
        UIRanking.SortByStanding(gc.heroInfors, standing);
        // FindIndex counts from 0, so adding 1 gives the place: index 3 is fourth. A player who
        // left must not come first.
        Assert.NotEqual(1, standing.FindIndex(h => h.isPlayer) + 1);
        Assert.True(champion.top > 1);
        Assert.Equal(MatchEnd.PLAYER_DEAD, MatchEnd.Reason(gc));
        run.FinishMatch();
        // The pause was open when the match was left, so this makes sure time runs at normal speed
        // again.
        Assert.Equal(1f, run.scene.time.timeScale);
        run.AssertNoErrors();
    }

    // Types the age and presses Enter in the very first frame, as a quick player (or autoplay) does.
    sealed class AgeAtOnce : IInputSource
    {
        int frame;
        public void Poll(InputState state, Scene scene)
        {
            // frame++ yields the old count, so the first poll sees 0 and types 25 and Enter; later
            // polls feed nothing.
            if (frame++ != 0) return;
            state.FeedChar('2');
            state.FeedChar('5');
            state.FeedKey(Key.Enter);
        }
    }

    [Fact]
    public void The_Enter_that_answers_the_age_check_presses_nothing_behind_it()
    {
        using var run = new GameRun(answerAgeCheck: false);
        var age = run.session.settings.verification;
        Assert.True(age.gameObject.activeInHierarchy);
        // The field must have the focus before the first poll, or the typed digits would have
        // nowhere to go.
        age.input.ActivateInputField();
        run.scene.inputSource = new AgeAtOnce();
        run.Step(30);
        Assert.False(age.gameObject.activeInHierarchy);
        // PLAY opens the matching popup, so its absence after 30 frames shows that the Enter went
        // to the age check alone.
        Assert.False(run.session.home.popups.matching.activeInHierarchy, "the same Enter also pressed PLAY");
        run.AssertNoErrors();
    }
}
