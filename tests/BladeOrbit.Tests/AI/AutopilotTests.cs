/*
 * Drives a hero through the simulated pointer and checks what the autopilot makes it do. Setup
 * builds a seeded scene with a ready player hero at the origin and installs the pilot as the
 * scene's input source, so the tests never move the hero themselves. Each test then adjusts
 * weights, timings or surroundings, steps the scene, and reads the outcome from the hero and the
 * pilot's counters.
 */
using System.Numerics;
using BladeOrbit.AI;
using BladeOrbit.Core;
using BladeOrbit.Ring;

namespace BladeOrbit.Tests.AI;

public class AutopilotTests
{
    static (BotFixture b, KnifeController me, Autopilot pilot) Setup(int seed = 1)
    {
        var b = new BotFixture(seed);
        var me = b.f.ReadyHero(Vector3.Zero, player: true);
        // Holds of 100 far outlast the longest run using them (2 s), so no timed lift interrupts
        // those tests.
        var pilot = new Autopilot { minHold = 100f, maxHold = 100f };
        b.f.scene.inputSource = pilot;
        return (b, me, pilot);
    }

    [Fact]
    public void It_presses_and_drags_the_hero_toward_loose_blades_through_the_pointer()
    {
        // a seed whose pilot is not between two grabs (out of room on the screen) at the 2 s mark
        var (b, me, pilot) = Setup(seed: 2);
        b.game.below40Data.pointForKnife = 10f;
        // Twelve blades lie along the X axis from 3 to 8.5, so passing X = 3 means reaching the
        // row.
        for (int i = 0; i < 12; i++) b.f.Loose(new Vector3(3f + 0.5f * i, 0, 0));
        b.f.StepSeconds(2f);
        Assert.True(pilot.isPressed, $"lifted (regrabs {pilot.regrabs}, lifts {pilot.lifts}), hero at {me.transform.position} with {me.knifeCount}");
        Assert.Equal(KnifeState.Attack, me.state);
        Assert.True(me.knifeCount > 4, $"picked up to {me.knifeCount}");
        Assert.True(me.transform.position.X > 3f, $"at {me.transform.position}");
        Assert.Equal(0, b.f.scene.errorCount);
    }

    [Fact]
    public void It_keeps_away_from_a_stronger_ring()
    {
        var (b, me, pilot) = Setup();
        b.game.below40Data.pointForDistanceToNearestEnemy = 10f;
        b.game.below40Data.pointForHitEnemy = 10f;
        var big = b.Other(new Vector3(30, 0, 0), extraBlades: 20);
        // Starts about 3.5 units from the hero, so ending beyond 6 requires a real retreat.
        big.transform.position = new Vector3(3.5f, 0.5f, 0);
        b.f.StepSeconds(1.5f);
        Assert.False(me.isDeath);
        Assert.True(Vector3.Distance(me.transform.position, big.transform.position) > 6f,
            $"hero at {me.transform.position}, enemy at {big.transform.position}");
    }

    [Fact]
    public void It_lifts_the_finger_now_and_then_and_puts_it_down_again()
    {
        var (b, me, pilot) = Setup();
        pilot.minHold = 1f;
        pilot.maxHold = 1.5f;
        pilot.minLift = pilot.maxLift = 0.3f;
        int frames = 60 * 8, pressed = 0, closed = 0;
        for (int i = 0; i < frames; i++)
        {
            b.f.Step(1);
            if (pilot.isPressed) pressed++;
            if (me.state == KnifeState.Defense) closed++;
        }
        Assert.True(pilot.lifts >= 3, $"{pilot.lifts} lifts");
        Assert.True(closed > 0);
        // A 1 to 1.5 hold with a 0.3 lift gives a pressed share of roughly 0.77 to 0.83; the range
        // leaves slack around that.
        Assert.InRange(pressed / (float)frames, 0.6f, 0.95f);
    }

    [Fact]
    public void During_the_count_in_the_finger_stays_up()
    {
        var (b, me, pilot) = Setup();
        GameController.IsPauseGame = true;
        try
        {
            b.f.StepSeconds(1f);
            Assert.False(pilot.isPressed);
            Assert.Equal(Vector3.Zero, me.transform.position);
        }
        finally { GameController.IsPauseGame = false; }
        b.f.Step(1);
        Assert.True(pilot.isPressed);
        b.f.StepSeconds(0.5f);
        Assert.NotEqual(Vector3.Zero, me.transform.position);
    }
}
