/*
 * Checks how a ring of blades fills, spaces itself, turns and switches between attack and defense.
 * The tests spawn a hero through RingFixture, step a counted number of frames and compare the
 * state on either side of the moment a change is due. A player hero begins closing to defense as
 * soon as it spawns, so the tests of that switch count frames from the spawn without calling for
 * it. Tests that need a settled ring start from ReadyHero instead.
 */
using BladeOrbit.Content;
using System.Numerics;
using BladeOrbit.Core;
using BladeOrbit.Ring;
using BladeOrbit.Shop;

namespace BladeOrbit.Tests.Ring;

public class RingLayoutTests
{
    /// <summary>
    /// The rows follow 0.85 + 0.025 per blade: 10 blades give 1.1 and 50 give 2.1. The loop then
    /// holds both forms of GetRadius, and the out value, to the same answer at every count up to
    /// the cap.
    /// </summary>
    [Theory]
    [InlineData(0, 0.85f)]
    [InlineData(1, 0.875f)]
    [InlineData(2, 0.9f)]
    [InlineData(10, 1.1f)]
    [InlineData(50, 2.1f)]
    public void Radius_grows_by_count_up_to_the_cap_reached_exactly_at_fifty(int count, float expected)
    {
        var f = new RingFixture();
        var kc = f.Hero(Vector3.Zero);
        kc.knifeCount = count;
        Assert.Equal(expected, kc.GetRadius(), 4);
        for (int n = 0; n <= Config.MAX_KNIFE; n++)
        {
            kc.knifeCount = n;
            Assert.Equal(kc.GetRadius(), kc.GetRadius(out float d), 5);
            Assert.Equal(d, kc.GetRadius(), 5);
        }
    }

    [Fact]
    public void Set_up_takes_blade_and_set_bonus_and_fills_one_blade_per_frame_onto_the_slots()
    {
        var f = new RingFixture();
        // Corny: 2 extra blades, set partner NoDoubt with one more.
        var kc = f.Hero(Vector3.Zero, knife: KnifeType.Corny);
        var k = f.game.knifeData[KnifeType.Corny];
        // No frame has run yet, so the blade count must be complete at the spawn even though the
        // blades themselves arrive later.
        Assert.Equal(2 + k.addKnifeInStart, kc.knifeCount);

        var infor = new HeroInfor { heroName = "set", knifeType = KnifeType.Corny, maskType = k.setTypeBuff };
        var onSet = f.arena.SpawnHero(infor, new Vector3(8, 0, 0));
        // With Corny's figures this is 2 + 2 + 1 = 5 blades.
        int expected = 2 + k.addKnifeInStart + k.setBuffAddKnifeInStart;
        Assert.Equal(expected, onSet.knifeCount);
        Assert.Equal((1 + k.addSpeed + k.setBuffAddSpeed) * Config.BASE_ROTATE_SPEED, onSet.speed, 3);
        Assert.Equal(Config.BASE_RADIUS, onSet.radius);
        Assert.Equal(expected, onSet.heroInfor.heroPoint);

        // The spawn itself places the first blade, which is why the count of frames below starts
        // at 2.
        Assert.Single(onSet.knifes);
        for (int frame = 2; frame <= expected; frame++)
        {
            f.Step();
            Assert.Equal(frame, onSet.knifes.Count);
        }
        // Frames beyond the last blade show that filling stops at the expected count.
        f.Step(3);
        Assert.Equal(expected, onSet.knifes.Count);
        foreach (var blade in onSet.knifes)
        {
            // Slot 0 points straight up and the index runs clockwise, since x takes the sine and y
            // the cosine. With 5 blades slot 1 lies at 72 degrees, near (0.856, 0.278).
            float a = 2f * MathF.PI * blade.knifeIndex / expected;
            var slot = new Vector3(MathF.Sin(a) * 0.9f, MathF.Cos(a) * 0.9f, 0);
            Assert.True(Vector3.Distance(slot, blade.transform.localPosition) < 1e-3f, $"slot {blade.knifeIndex}");
            var radial = Vector3.Normalize(blade.transform.position - onSet.transform.position);
            Assert.True(Vector3.Dot(radial, blade.transform.up) > 0.999f, "blades point outward");
        }
    }

    [Fact]
    public void Ring_turns_clockwise_at_its_speed()
    {
        var f = new RingFixture();
        var kc = f.Hero(Vector3.Zero);
        float before = kc.content.eulerZ;
        f.Step(60);
        // Sixty frames make one second, so the angle must change by the speed itself; clockwise is
        // the negative direction.
        Assert.Equal(-kc.speed * 60 * RingFixture.DT, kc.content.eulerZ - before, 1);
    }

    [Fact]
    public void Defense_switch_closes_to_radius_one_and_completes_after_two_sevenths_of_a_second()
    {
        var f = new RingFixture();
        var kc = f.Hero(Vector3.Zero, player: true);
        // A seventh of a second is 8.57 frames, so the ring has closed by frame 9. Two sevenths
        // are 17.14, so the state still reads Attack at frame 17 and changes at 18.
        f.Step(9); // past 1/7 s
        Assert.Equal(Config.BASE_DEFENSE_RADIUS, kc.radius, 4);
        Assert.Equal(KnifeState.Attack, kc.state);
        f.Step(8); // 17 frames: just short of 2/7 s
        Assert.Equal(KnifeState.Attack, kc.state);
        Assert.True(kc.isOnSwitchState);
        f.Step(1);
        Assert.Equal(KnifeState.Defense, kc.state);
        Assert.False(kc.isOnSwitchState);
        Assert.All(kc.knifes, b => Assert.True(b.childModel.localScale.Y < 0, "pictures mirrored in defense"));
    }

    [Fact]
    public void Defense_sheds_one_blade_every_three_seconds_and_keeps_going_when_empty()
    {
        var f = new RingFixture();
        var kc = f.Hero(Vector3.Zero, player: true);
        f.Step(18); // the switch completes and shedding starts
        Assert.Equal(2, kc.knifeCount);
        // A period is 180 frames and starts at frame 18: both blades are still there at frame 197
        // and one has gone by 199. The second follows within another 180.
        f.Step(179);
        Assert.Equal(2, kc.knifeCount);
        f.Step(2);
        Assert.Equal(1, kc.knifeCount);
        f.Step(180);
        Assert.Equal(0, kc.knifeCount);
        Assert.Empty(kc.knifes);
        // More than two further periods pass with nothing left to shed; the count must not drop
        // below zero and no error may be raised.
        f.Step(400);
        Assert.Equal(0, kc.knifeCount);
        Assert.Equal(0, f.scene.errorCount);
        Assert.True(kc.isCanChange);
    }

    [Fact]
    public void Defense_again_restarts_the_shedding_period()
    {
        var f = new RingFixture();
        var kc = f.Hero(Vector3.Zero, player: true);
        // The first period would end at frame 198. The second call comes at 168 and its switch
        // takes 18 frames, so the next blade is due near 366: both remain at 336, and one is gone
        // at 376.
        f.Step(18 + 150); // 2.5 s into the first period
        kc.SwitchToDefenseState();
        f.Step(18 + 150); // the first period would have ended here
        Assert.Equal(2, kc.knifeCount);
        f.Step(40);
        Assert.Equal(1, kc.knifeCount);
    }

    [Fact]
    public void Attack_switch_opens_to_the_count_radius_and_unflips()
    {
        var f = new RingFixture();
        // ReadyHero steps 70 frames, enough to finish the switch to defense at 18 but too few to
        // reach the first shed near 198.
        var kc = f.ReadyHero(Vector3.Zero, player: true);
        Assert.Equal(KnifeState.Defense, kc.state);
        kc.SwitchToAttackState();
        // The state changes at once here, unlike the switch to defense, which reports its new
        // state at the end.
        Assert.Equal(KnifeState.Attack, kc.state);
        Assert.True(kc.isOnSwitchState);
        f.Step(31);
        Assert.False(kc.isOnSwitchState);
        Assert.Equal(kc.GetRadius(), kc.radius, 4);
        Assert.All(kc.knifes, b => Assert.True(b.childModel.localScale.Y > 0));
    }

    [Fact]
    public void A_relayout_to_the_same_count_leaves_positions_and_turning_intact()
    {
        var f = new RingFixture();
        var kc = f.ReadyHero(Vector3.Zero);
        var before = kc.knifes.Select(b => (b.transform.localPosition, b.transform.up)).ToList();
        // The blades already stand on their slots, so each has a distance of zero to go. Dividing
        // by that distance would give NaN, which the checks below look for.
        kc.CalcValueOnDefense(kc.knifeCount);
        kc.CalcValue(kc.knifeCount, 0);
        f.Step(40);
        for (int i = 0; i < kc.knifes.Count; i++)
        {
            Assert.False(float.IsNaN(kc.knifes[i].transform.localPosition.X));
            Assert.False(float.IsNaN(kc.knifes[i].transform.up.X));
            Assert.True(Vector3.Distance(before[i].localPosition, kc.knifes[i].transform.localPosition) < 1e-3f);
        }
    }

    [Fact]
    public void Relayout_abandoned_by_a_switch_keeps_isOnCalc_so_no_flourish_plays()
    {
        var f = new RingFixture();
        // Two starting blades and 14 more make 16, enough for a flourish, so the count alone does
        // not rule one out.
        var kc = f.ReadyHero(Vector3.Zero, extraBlades: 14);
        Assert.Equal(16, kc.knifeCount);
        kc.CalcValue(kc.knifeCount - 1);
        // No frame runs between the relayout and the switch, so the relayout is cut off before it
        // can finish and clear isOnCalc.
        kc.SwitchToAttackState();
        f.Step(40);
        Assert.True(kc.isOnCalc);
        var tweenBefore = kc.switchTween;
        kc.AnimationOn();
        kc.AnimationOff();
        // A flourish would put a new tween in switchTween; the same object shows that none began.
        Assert.Same(tweenBefore, kc.switchTween);
    }

    [Fact]
    public void Flourishes_play_only_on_rings_of_sixteen_or_more_in_attack()
    {
        var f = new RingFixture(3);
        var small = f.ReadyHero(new Vector3(-6, 0, 0), extraBlades: 13);
        var big = f.ReadyHero(new Vector3(6, 0, 0), extraBlades: 14);
        Assert.Equal(15, small.knifeCount);
        Assert.Equal(16, big.knifeCount);
        int smallFlourish = 0, bigFlourish = 0;
        var smallBefore = small.switchTween;
        var bigBefore = big.switchTween;
        for (int i = 0; i < 60 * 12; i++)
        {
            f.Step();
            // A replaced switchTween marks a new flourish. Storing the new one counts each of them
            // once, however many frames it lasts.
            if (small.switchTween != smallBefore) { smallFlourish++; smallBefore = small.switchTween; }
            if (big.switchTween != bigBefore) { bigFlourish++; bigBefore = big.switchTween; }
        }
        Assert.Equal(0, smallFlourish);
        Assert.True(bigFlourish >= 2, $"big ring flourished {bigFlourish} times in 12 s");
    }
}
