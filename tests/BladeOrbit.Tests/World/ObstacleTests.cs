/*
 * Checks how an Impediment picks a behaviour when it is shown and how it then slides or pulses
 * frame by frame. Show takes an obstacle from the pool, which makes it draw its behaviour; Forced
 * then overwrites that draw so a test can study one behaviour from a known state. Movement is read
 * after f.Step, with 60 frames to the second, and stops while the static
 * GameController.IsPauseGame is set.
 */
using System.Numerics;
using BladeOrbit.Core;
using BladeOrbit.Platform;
using BladeOrbit.World;

namespace BladeOrbit.Tests.World;

public class ObstacleTests
{
    static Impediment Show(WorldFixture f, Vector3 at, int kind = 0)
    {
        var o = (Impediment)Poolers.ins.GetObject(f.world.impediments[kind], at, 0f);
        // Set after the obstacle leaves the pool, so a pulse starts from scale 1 whatever an
        // earlier showing left behind.
        o.transform.localScale = Vector3.One;
        return o;
    }

    [Fact]
    public void Each_showing_draws_a_behaviour_with_its_odds_and_turning_points_around_where_it_stands()
    {
        var f = new WorldFixture(21);
        var counts = new int[4];
        const int SHOWINGS = 4000;
        for (int i = 0; i < SHOWINGS; i++)
        {
            // The place changes from one showing to the next, so turning points kept from an
            // earlier use of the pooled object would be noticed.
            var at = new Vector3(i % 7, -(i % 5), 0);
            var o = Show(f, at);
            // Uses the enum value as an index, which relies on the behaviours being numbered 0 to
            // 3.
            counts[(int)o.curType]++;
            switch (o.curType)
            {
                case ImpedimentType.MoveLoopHorizontal:
                    Assert.True(o.isMoveLeft);
                    Assert.Equal((at.X - 3, at.X + 3), (o.minPosX, o.maxPosX));
                    break;
                case ImpedimentType.MoveLoopVertical:
                    Assert.True(o.isMoveDown);
                    Assert.Equal((at.Y - 3, at.Y + 3), (o.minPosY, o.maxPosY));
                    break;
                case ImpedimentType.Scale:
                    Assert.True(o.isScaleSmall);
                    break;
            }
            o.Hide();
        }
        // The ranges centre on 50, 15, 15 and 20 percent. Over 4000 showings chance moves the
        // first share by about 0.8 points, so a margin of 4 is generous.
        Assert.InRange(counts[0] / (float)SHOWINGS, 0.46f, 0.54f);
        Assert.InRange(counts[1] / (float)SHOWINGS, 0.12f, 0.18f);
        Assert.InRange(counts[2] / (float)SHOWINGS, 0.12f, 0.18f);
        Assert.InRange(counts[3] / (float)SHOWINGS, 0.17f, 0.23f);
    }

    static Impediment Forced(WorldFixture f, ImpedimentType type, Vector3 at)
    {
        // The overwriting must follow Show, whose own draw would replace these values. The flags
        // start toward the low end, as they do after a natural draw.
        var o = Show(f, at);
        o.curType = type;
        o.isMoveLeft = o.isMoveDown = o.isScaleSmall = true;
        o.minPosX = at.X - 3; o.maxPosX = at.X + 3;
        o.minPosY = at.Y - 3; o.maxPosY = at.Y + 3;
        return o;
    }

    [Theory]
    [InlineData(ImpedimentType.MoveLoopHorizontal, 10f, 0f)]
    [InlineData(ImpedimentType.MoveLoopVertical, 0f, -4f)]
    public void A_slide_turns_on_the_first_frame_past_each_end_and_overshoots_by_at_most_one_frame(ImpedimentType type, float x, float y)
    {
        var f = new WorldFixture();
        var o = Forced(f, type, new Vector3(x, y, 0));
        bool horizontal = type == ImpedimentType.MoveLoopHorizontal;
        // A speed of 2 units a second is 1/30 of a unit per frame.
        float centre = horizontal ? x : y, step = 2f / 60f;
        float Coord() => horizontal ? o.transform.position.X : o.transform.position.Y;
        float prev = Coord();
        var turns = new List<(float at, bool towardMin)>();
        for (int frame = 0; frame < 60 * 8; frame++)
        {
            f.Step();
            float now = Coord();
            // Holds on the turning frame too: the obstacle makes a full step and is not clamped to
            // the end.
            Assert.Equal(step, MathF.Abs(now - prev), 3);
            Assert.Equal(horizontal ? y : x, horizontal ? o.transform.position.Y : o.transform.position.X);
            bool towardMin = horizontal ? o.isMoveLeft : o.isMoveDown;
            // The slide begins toward the low end, so the first entry is the first frame heading
            // up; after that an entry is added when the direction differs from the last one.
            if (turns.Count == 0 ? !towardMin : turns[^1].towardMin != towardMin) turns.Add((now, towardMin));
            prev = now;
        }
        // Eight seconds cover 16 units. Turns fall after about 3, 9 and 15 units, and a fourth
        // would need 21.
        Assert.Equal(3, turns.Count);
        foreach (var (at, towardMin) in turns)
        {
            // turned away from the low end: just below centre - 3, else just above centre + 3
            if (!towardMin) Assert.InRange(at, centre - 3 - step - 1e-4f, centre - 3);
            else Assert.InRange(at, centre + 3, centre + 3 + step + 1e-4f);
        }
    }

    [Fact]
    public void A_pulse_shrinks_to_just_under_its_least_and_grows_to_just_over_its_most_every_six_tenths_of_a_second()
    {
        var f = new WorldFixture();
        var o = Forced(f, ImpedimentType.Scale, Vector3.Zero);
        float step = 2f / 60f, lo = float.MaxValue, hi = float.MinValue;
        // Frame numbers at which shrinking changed to growing; their spacing is the length of a
        // full pulse.
        var lows = new List<int>();
        bool wasSmall = true;
        for (int frame = 1; frame <= 60 * 3; frame++)
        {
            f.Step();
            var s = o.transform.localScale;
            Assert.Equal(s.X, s.Y);
            Assert.Equal(s.X, s.Z);
            lo = MathF.Min(lo, s.X);
            hi = MathF.Max(hi, s.X);
            if (wasSmall && !o.isScaleSmall) lows.Add(frame);
            wasSmall = o.isScaleSmall;
        }
        Assert.InRange(lo, 0.8f - step - 1e-4f, 0.8f);
        Assert.InRange(hi, 1.4f, 1.4f + step + 1e-4f);
        // From 0.8 to 1.4 and back is 1.2 of scale, at 2 a second 0.6 s or 36 frames. The range
        // leaves room for the overshoot at both ends.
        for (int i = 1; i < lows.Count; i++) Assert.InRange(lows[i] - lows[i - 1], 35, 38);
    }

    [Fact]
    public void Obstacles_stand_still_while_the_match_is_paused()
    {
        var f = new WorldFixture();
        var slide = Forced(f, ImpedimentType.MoveLoopHorizontal, new Vector3(2, 2, 0));
        var pulse = Forced(f, ImpedimentType.Scale, new Vector3(-2, 2, 0));
        GameController.IsPauseGame = true;
        try
        {
            f.Step(30);
            Assert.Equal(new Vector3(2, 2, 0), slide.transform.position);
            Assert.Equal(Vector3.One, pulse.transform.localScale);
        }
        finally { GameController.IsPauseGame = false; }
        // A single frame after the pause must already move the slide.
        f.Step(1);
        Assert.NotEqual(new Vector3(2, 2, 0), slide.transform.position);
    }
}
