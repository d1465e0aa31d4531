/*
 * Plays one seeded match twice, with the screen effects off and on, and compares a text record of
 * the match state after each frame. Play builds that record and also counts signs of effects,
 * which show that the run with effects really had some. The other two tests drive a ScreenEffects
 * on its own, without a match, to check its off state and its hold.
 */
using System.Text;
using BladeOrbit.Core;
using BladeOrbit.Platform.Render;
using BladeOrbit.Ring;
using Xunit;

namespace BladeOrbit.Tests.Ring;

// Sparks, bursts, shakes, flinches and hit-stops are for the eye: the same seeded match plays
// out identically with them on (as in a window) and off (as headless).
public class PresentationEffectsTests
{
    /// <summary>
    /// An upper limit of 2700 frames; Play stops sooner if the match leaves play.
    /// </summary>
    const int FRAMES = 60 * 45;

    /// <summary>
    /// The frames hold what must match between runs, the counters what may differ. flinchedFrames
    /// grows by one for each displaced blade in a frame, so it can exceed the number of frames.
    /// </summary>
    sealed record Played(List<string> frames, int effectFrames, int heldFrames, int flinchedFrames);

    static Played Play(bool effects)
    {
        using var run = new GameRun(seed: 7);
        var fx = RenderWorld.Of(run.scene).effects;
        // Set before play starts, so the whole match runs under one setting.
        fx.enabled = effects;
        run.StartPlaying();
        run.scene.inputSource = new BladeOrbit.AI.Autopilot();
        var frames = new List<string>(FRAMES);
        int lit = 0, held = 0, flinched = 0;
        var sb = new StringBuilder();
        for (int f = 0; f < FRAMES && UI_Playing(); f++)
        {
            run.Step();
            // what the window does once per drawn frame
            if (effects) fx.Advance(GameRun.STEP);
            sb.Clear();
            sb.Append(GameController.IsPauseGame).Append('|');
            foreach (var h in GameController.ins.heroInfors)
                sb.Append(h.heroName).Append(':').Append(h.heroPoint).Append('/').Append(h.killPoint).Append('/').Append(h.timeDie).Append(';');
            foreach (var c in GameController.ins.activeControllers)
            {
                var p = c.transform.position;
                // The "R" format keeps enough digits to restore the exact float, so even a
                // last-bit drift in position or radius makes the texts differ.
                sb.Append(p.X.ToString("R")).Append(',').Append(p.Y.ToString("R")).Append(',').Append(c.knifeCount).Append(',').Append(c.radius.ToString("R")).Append(';');
                foreach (var k in c.knifes)
                {
                    var kp = k.transform.position;
                    sb.Append(kp.X.ToString("R")).Append(',').Append(kp.Y.ToString("R")).Append(' ');
                    // The flinch is a drawing offset, so it is counted but kept out of the text;
                    // the blade's transform position, which is in the text, must not move with it.
                    if (k.render != null && k.render.drawOffset != System.Numerics.Vector2.Zero) flinched++;
                }
            }
            frames.Add(sb.ToString());
            bool any = false;
            foreach (ref readonly var p in fx.all) if (p.alive) { any = true; break; }
            if (any) lit++;
            if (fx.holding) held++;
        }
        run.AssertNoErrors();
        return new Played(frames, lit, held, flinched);
    }

    static bool UI_Playing() => BladeOrbit.Shell.UI.Ins.isInGamePlay;

    [Fact]
    public void Effects_on_and_off_play_the_same_match_frame_by_frame()
    {
        var off = Play(effects: false);
        var on = Play(effects: true);

        Assert.Equal(0, off.effectFrames);
        // Without this and the next check, a match that drew no effects would pass the comparison
        // while proving nothing.
        Assert.True(on.effectFrames > 0, "the match had no moment that drew an effect; pick a livelier seed");
        Assert.True(on.flinchedFrames > 0, $"no ring flinched in {on.frames.Count} frames ({on.effectFrames} with effects); pick a livelier seed");
        // Equal lengths come first, so the loop can index both lists and a match that ended early
        // is reported as such.
        Assert.Equal(off.frames.Count, on.frames.Count);
        for (int i = 0; i < off.frames.Count; i++)
            Assert.True(off.frames[i] == on.frames[i], $"frame {i} differs:\n off {off.frames[i]}\n on  {on.frames[i]}");
    }

    [Fact]
    public void Effects_stay_silent_until_switched_on()
    {
        // A new ScreenEffects starts disabled, so the four requests must leave no trace, even
        // after an Advance that would bring out anything queued.
        var fx = new ScreenEffects();
        fx.Burst(System.Numerics.Vector2.Zero, Color.white);
        fx.Shake(1f, 1f);
        fx.Hold(1f);
        fx.Flash(Color.white, 1f);
        fx.Advance(0.016f);
        foreach (ref readonly var p in fx.all) Assert.False(p.alive);
        Assert.False(fx.holding);
        Assert.Equal(System.Numerics.Vector2.Zero, fx.shakeOffset);
        Assert.Equal(0f, fx.flashAlpha);
    }

    [Fact]
    public void A_hold_freezes_the_effects_and_then_lets_them_run_out()
    {
        var fx = new ScreenEffects { enabled = true };
        fx.Burst(System.Numerics.Vector2.Zero, Color.white);
        fx.Hold(0.1f);
        var before = fx.all[1].age;
        // Uses up half of the 0.1 s hold, so the hold is still on and the particle has not aged.
        fx.Advance(0.05f);
        Assert.True(fx.holding);
        Assert.Equal(before, fx.all[1].age);
        // Two seconds in all, enough to finish the hold and outlast the particles of the burst.
        for (int i = 0; i < 120; i++) fx.Advance(1f / 60f);
        Assert.False(fx.holding);
        foreach (ref readonly var p in fx.all) Assert.False(p.alive);
    }
}
