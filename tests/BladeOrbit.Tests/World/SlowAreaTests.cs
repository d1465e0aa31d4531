/*
 * Checks that a slow area reduces one speed of the heroes inside it, spares its owner, and gives
 * the speed back however the effect ends. Each test builds an Arena, which records the heroes'
 * speeds before any area exists, drops areas from the pool and steps frames so that overlaps are
 * noticed. Later speeds are compared with those recorded values, with 0.7 as the factor for one
 * area. The plain kind acts on walking and the dull kind on the spin of the ring.
 */
using System.Numerics;
using BladeOrbit.AI;
using BladeOrbit.Control;
using BladeOrbit.Core;
using BladeOrbit.Platform;
using BladeOrbit.Ring;
using BladeOrbit.World;

namespace BladeOrbit.Tests.World;

public class SlowAreaTests
{
    sealed class Arena
    {
        public readonly WorldFixture f = new(12);
        public readonly KnifeController owner, other;
        public readonly float ownerWalk, otherWalk, ownerSpin, otherSpin;

        public Arena()
        {
            owner = f.ring.ReadyHero(new Vector3(0, 0, 0), player: true);
            // Not a player, so its walking speed is read from EnemyAI. It starts 8 units from the
            // owner, and the tests move it in and out of areas.
            other = f.ring.ReadyHero(new Vector3(8, 0, 0));
            (ownerWalk, otherWalk) = (Walk(owner), Walk(other));
            (ownerSpin, otherSpin) = (owner.speed, other.speed);
        }

        public SlowArea Drop(bool dull, Vector3 at, KnifeController by = null)
        {
            // Both kinds come from the same template; the dull flag passed to OnInstance decides
            // which one this instance becomes. A reused area can therefore change kind.
            var area = (SlowArea)Poolers.ins.GetObject(f.world.slowArea, at, 0f);
            area.OnInstance(dull, (by ?? owner).gameObject.InstanceId, 3f);
            return area;
        }

        /// <summary>
        /// Walking speed lives in the steering object, while the controller's own speed is the
        /// ring's spin. A new kind of steering needs a case here or the tests throw.
        /// </summary>
        public static float Walk(KnifeController k) => k.iInput switch
        {
            PlayerController p => p.speed,
            EnemyAI e => e.speed,
            _ => throw new InvalidOperationException("no steering"),
        };
    }

    [Fact]
    public void A_slow_area_slows_others_inside_never_its_owner_and_lets_go_when_they_leave()
    {
        var a = new Arena();
        var area = a.Drop(false, new Vector3(4, 0, 0));
        // both inside, out of each other's reach
        a.owner.transform.position = new Vector3(4, 1.4f, 0);
        a.other.transform.position = new Vector3(4, -1.4f, 0);
        a.f.Step(2);
        Assert.Equal(Tags.SLOW_AREA, area.tag);
        // The owner is also 1.4 from the centre, so only ownership spares it. The comparison is
        // exact because its speed must not be touched, while the other hero's is compared to four
        // decimals.
        Assert.Equal(a.ownerWalk, Arena.Walk(a.owner));
        Assert.Equal(a.otherWalk * 0.7f, Arena.Walk(a.other), 4);
        Assert.Equal(a.otherSpin, a.other.speed);

        // a second area on top multiplies
        a.Drop(false, new Vector3(4, -2, 0));
        a.f.Step(2);
        // Two areas give 0.7 * 0.7 = 0.49 of the recorded speed.
        Assert.Equal(a.otherWalk * 0.49f, Arena.Walk(a.other), 4);

        a.other.transform.position = new Vector3(12, 0, 0);
        a.f.Step(2);
        // Leaving both areas at once must undo both factors; undoing one would leave 0.7.
        Assert.Equal(a.otherWalk, Arena.Walk(a.other), 4);
        Assert.Equal(a.ownerWalk, Arena.Walk(a.owner));
    }

    [Fact]
    public void A_dull_area_slows_the_ring_of_others_and_restores_it()
    {
        var a = new Arena();
        var area = a.Drop(true, new Vector3(8, 0, 0));
        a.f.Step(2);
        Assert.Equal(Tags.SLOW_BLADE, area.tag);
        Assert.Equal(a.otherSpin * 0.7f, a.other.speed, 3);
        Assert.Equal(a.otherWalk, Arena.Walk(a.other));
        a.other.transform.position = new Vector3(-8, 5, 0);
        a.f.Step(2);
        Assert.Equal(a.otherSpin, a.other.speed, 3);
    }

    public static TheoryData<string> Endings => new() { "expires", "pool cleared", "hero dies" };

    [Theory]
    [MemberData(nameof(Endings))]
    public void However_an_area_ends_nobody_stays_slowed(string ending)
    {
        var a = new Arena();
        var slow = a.Drop(false, new Vector3(8, 0, 0));
        var dull = a.Drop(true, new Vector3(8, 0, 0));
        a.f.Step(2);
        // Proves the slowing was in force first; otherwise the checks after the ending would pass
        // even if nothing had ever been slowed.
        Assert.Equal(a.otherWalk * 0.7f, Arena.Walk(a.other), 4);
        switch (ending)
        {
            case "expires":
                a.f.StepSeconds(3f);
                Assert.False(slow.gameObject.activeSelf);
                Assert.False(dull.gameObject.activeSelf);
                break;
            case "pool cleared":
                slow.Hide();
                dull.Hide();
                break;
            case "hero dies":
                // The hero goes away while still inside, so it never walks out of the areas. Its
                // speeds must be restored all the same.
                a.other.gameObject.SetActive(false);
                GameController.ins.activeControllers.Remove(a.other);
                break;
        }
        a.f.Step();
        Assert.Equal(a.otherWalk, Arena.Walk(a.other), 4);
        Assert.Equal(a.otherSpin, a.other.speed, 3);
    }

    [Fact]
    public void The_effect_rides_on_the_area_at_its_size_and_an_early_hide_does_not_cut_short_the_next_showing()
    {
        var a = new Arena();
        var area = a.Drop(false, new Vector3(-5, 5, 0));
        var fx = area.GetComponentInChildren<FxPoolItem>();
        Assert.NotNull(fx);
        Assert.Contains(fx, a.f.Active<FxPoolItem>(a.f.game.slowAreaGO));
        Assert.Equal(Vector3.Zero, fx.transform.localPosition);
        Assert.Equal(3f, fx.transform.localScale.X * fx.sizeBase, 4);

        a.f.StepSeconds(1f);
        area.Hide();
        var again = a.Drop(true, new Vector3(5, 5, 0));
        Assert.Same(area, again);
        // The reused area is now the dull kind, so the effect of its plain showing must no longer
        // be visible on it.
        Assert.False(fx.gameObject.activeInHierarchy);
        a.f.StepSeconds(2.5f);
        // 3.5 s after the first drop but 2.5 s after the second. A timer left from the first
        // showing would have hidden the area by now; the next 0.6 s take the second to 3.1 s, past
        // its own end.
        Assert.True(again.gameObject.activeSelf);
        Assert.Contains(again.GetComponentInChildren<FxPoolItem>(), a.f.Active<FxPoolItem>(a.f.game.slowBladeGo));
        a.f.StepSeconds(0.6f);
        Assert.False(again.gameObject.activeSelf);
    }
}
