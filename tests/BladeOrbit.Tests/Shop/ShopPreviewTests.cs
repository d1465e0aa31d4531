/*
 * Checks the ring of seven blades that previews the selected one: where the blades sit, which way
 * they point, how the ring turns, and its two animations, Off and On. Most tests build a separate
 * ring under the fixture's canvas, start an animation and step the scene to a chosen moment of it,
 * so the step lengths are tied to the animation's timing. The last test uses the shop's own ring
 * and grid together and measures what they allocate.
 */
using BladeOrbit.Content;
using BladeOrbit.Common;
using System.Numerics;
using BladeOrbit.Shell;
using BladeOrbit.Shop;

namespace BladeOrbit.Tests.Shop;

public class ShopPreviewTests
{
    /// <summary>
    /// Used both for positions and for the distance between unit vectors, where it allows about
    /// 0.06 degrees.
    /// </summary>
    const float NEAR = 1e-3f;

    static UI_KnifeController Ring(ShopFixture f, KnifeType type)
    {
        var ring = ShopBuilder.BuildRingPreview(f.canvas.transform, null, UiBuild.Centre, Vector2.Zero, 1f);
        f.Step();
        ring.OnShow(type);
        return ring;
    }

    /// <summary>
    /// Unit vector from the ring's centre to the blade, in world space, so it holds however far the
    /// ring has turned. A blade sitting at the centre would give NaN, which fails the comparison
    /// with NEAR.
    /// </summary>
    static Vector3 Outward(KnifeInShop k, UI_KnifeController ring) => Vector3.Normalize(k.transform.position - ring.transform.position);

    /// <summary>
    /// A blade normally points outward along its up axis. While the ring is tightened the blades
    /// lie sideways, and it is the right axis that points outward.
    /// </summary>
    static void AllPointOutward(UI_KnifeController ring, bool byRight = false)
    {
        foreach (var k in ring.knifes)
        {
            var axis = byRight ? k.transform.right : k.transform.up;
            Assert.True(Vector3.Distance(axis, Outward(k, ring)) < NEAR, $"blade {k.index} points {axis}, outward is {Outward(k, ring)}");
        }
    }

    [Fact]
    public void Seven_blades_sit_on_a_ring_of_135_pointing_outward_and_the_ring_turns_clockwise()
    {
        using var f = new ShopFixture();
        var ring = Ring(f, KnifeType.Carrot);
        Assert.Equal(7, ring.knifes.Count);
        for (int i = 0; i < 7; i++)
        {
            var k = ring.knifes[i];
            // Sine gives x and cosine gives y, so blade 0 is at the top and the rest follow
            // clockwise. Blade 1, at 51.4 degrees, sits near (105.5, 84.2).
            float a = i * 2f * MathF.PI / 7f;
            Assert.Equal(i, k.index);
            Assert.True(Vector3.Distance(new Vector3(MathF.Sin(a) * 135f, MathF.Cos(a) * 135f, 0f), k.transform.localPosition) < NEAR);
            Assert.Equal(new Vector3(0.4f), k.transform.localScale);
            Assert.Equal(KnifeType.Carrot, k.knife.knifeType);
        }
        AllPointOutward(ring);

        float before = ring.transform.localEulerZ;
        f.Step(60);
        // Turning clockwise lowers the Z angle, hence before minus after. The double remainder
        // folds the result into 0 to 360: a drop that wraps from 10 to 240 gives -230, which
        // becomes 130.
        float turned = before - ring.transform.localEulerZ;
        Assert.InRange((turned % 360f + 360f) % 360f, 129f, 131f);
        AllPointOutward(ring);
    }

    [Fact]
    public void A_spinning_blade_keeps_spinning_where_it_is_and_a_plain_one_is_aimed_outward_again()
    {
        using var f = new ShopFixture();
        var ring = Ring(f, KnifeType.Carrot);
        // Guards the premise: if Bread did not rotate, the rest would prove nothing about spinning
        // blades.
        Assert.True(f.gc.knifeData[KnifeType.Bread].isRotate);
        ring.ChangeKnife(KnifeType.Bread);
        var k = ring.knifes[2];
        float start = k.transform.localEulerZ;
        f.Step(30);
        // Half a second gives about 200 degrees. The angle is local, so the turning of the ring
        // itself is not counted.
        Assert.InRange(((k.transform.localEulerZ - start) % 360f + 360f) % 360f, 199f, 201f);

        float spun = k.transform.localEulerZ;
        // Asking for the same blade again must not reset its angle, so the comparison is exact.
        ring.ChangeKnife(KnifeType.Bread);
        Assert.Equal(spun, k.transform.localEulerZ);
        ring.ChangeKnife(KnifeType.Carrot);
        AllPointOutward(ring);
        Assert.Equal(KnifeType.Carrot, ring.knifeType);
    }

    [Fact]
    public void Off_tightens_the_ring_with_the_blades_sideways_then_opens_it_again()
    {
        using var f = new ShopFixture();
        var ring = Ring(f, KnifeType.Carrot);
        ring.AnimationOff();
        Assert.True(ring.isOnAnim);
        // By 2.05 seconds the ring has closed to 0.9 * 135 = 121.5 and is holding there, with the
        // blades mirrored by a negative Y scale.
        f.StepSeconds(2.05f);
        Assert.Equal(0.9f * 135f, ring.radius, 3);
        AllPointOutward(ring, byRight: true);
        Assert.All(ring.knifes, k => Assert.Equal(-0.4f, k.transform.localScale.Y));
        Assert.All(ring.knifes, k => Assert.Equal(0.9f * 135f, k.transform.localPosition.Length(), 2));

        // Covers the pause and the way back, with a little to spare for the last step.
        f.StepSeconds(2f + 2.05f);
        Assert.False(ring.isOnAnim);
        Assert.Equal(135f, ring.radius, 3);
        AllPointOutward(ring);
        Assert.All(ring.knifes, k => Assert.Equal(0.4f, k.transform.localScale.Y));
    }

    [Fact]
    public void On_tilts_every_blade_by_15_degrees_and_springs_back()
    {
        using var f = new ShopFixture();
        var ring = Ring(f, KnifeType.Carrot);
        var before = ring.knifes.Select(k => k.transform.localEulerZ).ToArray();
        ring.AnimationOn();
        f.StepSeconds(0.45f);
        for (int i = 0; i < 7; i++)
        {
            // Folded into 0 to 360, so a tilt that carries a blade past 360 still reads as 15.
            float delta = ((ring.knifes[i].transform.localEulerZ - before[i]) % 360f + 360f) % 360f;
            Assert.Equal(15f, delta, 2);
        }
        f.StepSeconds(0.5f + 0.45f);
        Assert.False(ring.isOnAnim);
        AllPointOutward(ring);
    }

    [Fact]
    public void A_ring_hidden_mid_animation_stops_it_and_flexes_again_once_shown_anew()
    {
        using var f = new ShopFixture();
        var ring = Ring(f, KnifeType.Carrot);
        ring.AnimationOff();
        // One second in, the ring is still tightening, so the radius is caught part way.
        f.StepSeconds(1f);
        ring.gameObject.SetActive(false);
        Assert.False(ring.isOnAnim);
        Assert.Null(ring.switchTween);
        float radius = ring.radius;
        f.StepSeconds(3f);
        Assert.Equal(radius, ring.radius);

        ring.gameObject.SetActive(true);
        ring.OnShow(KnifeType.Radish);
        Assert.Equal(135f, ring.radius);
        bool flexed = false;
        // The ring starts flexing by itself after being shown. The loop allows six seconds and
        // stops at the first frame that sees it.
        for (int i = 0; i < 6 * 60 && !flexed; i++)
        {
            f.Step();
            flexed = ring.isOnAnim;
        }
        Assert.True(flexed);
    }

    [Fact]
    public void Scrolling_the_grid_and_the_flexing_ring_allocate_nothing_once_warm()
    {
        using var f = new ShopFixture();
        f.OpenBlades();
        var grid = f.blades.scrollView;
        var ring = f.shop.player.knifeController;
        // Visiting all seven pages and running both animations once gets the one-time allocations
        // out of the way before measuring.
        for (int p = 1; p < 7; p++) f.ShowPage(grid, p);
        f.ShowPage(grid, 0);
        ring.AnimationOff();
        f.StepSeconds(6.5f);
        ring.AnimationOn();
        f.StepSeconds(1.5f);

        // each round is a flex up to its last step, each step started inside the round; the next
        // round cuts the last one short
        long bytes = Allocations.Quietest(() =>
        {
            ring.AnimationOff();
            grid.scroller.ScrollTo(4, 0.4f);
            f.Step(40);
            grid.scroller.ScrollTo(1, 0.4f);
            // With the 40 frames above, the round ends a third of a second before the flex would
            // finish, which is why isOnAnim must still be true below.
            f.StepSeconds(UI_KnifeController.OFF_TIME * 2f + UI_KnifeController.OFF_PAUSE - 1f);
        });
        Assert.True(ring.isOnAnim);
        Assert.Equal(0, bytes);
    }
}
