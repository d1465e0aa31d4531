/*
 * Drives the hero with scripted pointer input, one input event per frame, and checks the ring
 * state and the distance moved. A press opens the ring, a drag sets the heading, and a release
 * closes the ring and stops the hero. The steering tests build a fixture, queue input, then step
 * the scene by the same number of frames. The last two tests need no input: they check how speed
 * changes combine and how a rank appears on the badge.
 */
using BladeOrbit.Content;
using BladeOrbit.Common;
using System.Numerics;
using BladeOrbit.Control;
using BladeOrbit.Core;
using BladeOrbit.Platform.Render;
using BladeOrbit.Profile;
using BladeOrbit.Ring;
using BladeOrbit.Tests.Ring;

namespace BladeOrbit.Tests.Control;

public class SteeringTests
{
    static readonly Vector2 Centre = new(540, 960);

    [Fact]
    public void Pointer_drag_opens_the_ring_moves_along_the_smoothed_drag_and_release_closes_it()
    {
        var f = new RingFixture();
        var me = f.ReadyHero(Vector3.Zero, player: true);
        var pc = me.GetComponent<PlayerController>();
        Assert.Equal(KnifeState.Defense, me.state);

        f.input.Press(Centre);
        f.Step(1);
        Assert.Equal(KnifeState.Attack, me.state);
        // The press alone opens the ring, but without a drag there is no heading, so the hero
        // stays put.
        Assert.Equal(Vector3.Zero, me.transform.position);

        // drag right quickly: full speed, heading right
        for (int i = 1; i <= 30; i++) f.input.MoveTo(Centre + new Vector2(40 * i, 0));
        f.Step(30);
        var p = me.transform.position;
        Assert.True(p.X > 0.5f && MathF.Abs(p.Y) < 1e-3f, $"moved to {p}");
        float perFrame = pc.speed / 60f;
        // The lower bound leaves 5% for the smoothing to build up speed; the upper one allows only
        // rounding above full speed.
        Assert.InRange(p.X, 30 * perFrame * 0.95f, 30 * perFrame * 1.0001f);

        // a still pointer keeps half speed in the last direction
        var before = me.transform.position;
        f.input.Wait(10);
        f.Step(10);
        Assert.Equal(10 * perFrame * 0.5f, me.transform.position.X - before.X, 3);

        f.input.Release();
        f.Step(1);
        // Closing takes several frames: the hero is still switching one frame after release and
        // must be in Defense within 20 more.
        Assert.True(me.isOnSwitchState);
        f.Step(20);
        Assert.Equal(KnifeState.Defense, me.state);
        var stopped = me.transform.position;
        f.Step(10);
        Assert.Equal(stopped, me.transform.position);
    }

    [Fact]
    public void Touch_held_still_moves_at_80_percent_of_the_last_drag_but_not_on_the_first_touch()
    {
        var f = new RingFixture();
        var me = f.ReadyHero(Vector3.Zero, player: true);
        var pc = me.GetComponent<PlayerController>();
        // Selects touch behaviour, where a held finger keeps 0.8 of full speed instead of the
        // pointer's 0.5.
        pc.usePointerVariant = false;

        f.input.Press(Centre).Wait(20);
        // One frame for the press and 20 for the wait; with no earlier drag there is no heading to
        // keep.
        f.Step(21);
        Assert.Equal(Vector3.Zero, me.transform.position);

        for (int i = 1; i <= 20; i++) f.input.MoveTo(Centre + new Vector2(0, 30 * i));
        f.Step(20);
        var before = me.transform.position;
        Assert.True(before.Y > 0.3f);
        f.input.Wait(10);
        f.Step(10);
        Assert.Equal(10 * pc.speed / 60f * 0.8f, me.transform.position.Y - before.Y, 3);
    }

    [Fact]
    public void Touching_during_the_count_in_opens_the_ring_but_the_hero_waits_for_play()
    {
        var f = new RingFixture();
        var me = f.ReadyHero(Vector3.Zero, player: true);
        // The flag is static and outlives this fixture, so the finally block must clear it even
        // when an assertion fails, or later tests would start paused.
        GameController.IsPauseGame = true;
        try
        {
            f.input.Press(Centre);
            for (int i = 1; i <= 20; i++) f.input.MoveTo(Centre + new Vector2(30 * i, 0));
            f.Step(21);
            Assert.Equal(KnifeState.Attack, me.state);
            Assert.Equal(Vector3.Zero, me.transform.position);
        }
        finally { GameController.IsPauseGame = false; }
    }

    [Fact]
    public void A_press_that_begins_on_the_ui_does_not_steer()
    {
        var f = new RingFixture();
        var me = f.ReadyHero(Vector3.Zero, player: true);
        var canvas = f.scene.CreateObject("Canvas");
        canvas.AddComponent<BladeOrbit.Platform.Ui.Canvas>();
        var button = f.scene.CreateObject("Button", canvas.transform);
        var rt = button.AddComponent<BladeOrbit.Platform.Ui.RectTransform>();
        // The button has to lie under Centre, since the test depends on the press landing on it.
        rt.sizeDelta = new Vector2(400, 400);
        button.AddComponent<BladeOrbit.Platform.Ui.Image>();
        button.AddComponent<BladeOrbit.Platform.Ui.Button>();
        f.input.Press(Centre);
        f.Step(1);
        Assert.Equal(KnifeState.Defense, me.state);
    }

    /// <summary>
    /// The changes multiply rather than add: 1.5 * 0.7 = 1.05 in either order, where adding would
    /// give 1.2. The undo order is fixed, so one case undoes in reverse and the other in the order
    /// applied.
    /// </summary>
    [Theory]
    [InlineData("up0.5", "down0.3")]
    [InlineData("down0.3", "up0.5")]
    public void Speed_changes_compose_and_undo_exactly(string first, string second)
    {
        var f = new RingFixture();
        var me = f.Hero(Vector3.Zero, player: true);
        var pc = me.GetComponent<PlayerController>();
        foreach (var op in new[] { first, second })
            if (op == "up0.5") pc.UpSpeed(0.5f); else pc.DescreaseSpeed(0.3f);
        Assert.Equal(Config.BASE_MOVE_SPEED * 1.05f, pc.speed, 4);
        pc.RestoreSpeedAfterDescrease(0.3f);
        pc.RestoreSpeedAfterUp(0.5f);
        Assert.Equal(Config.BASE_MOVE_SPEED, pc.speed, 4);
    }

    /// <summary>
    /// Three tiers share one icon: rank 4 gives icon 4 / 3 = 1 and tier 4 % 3 + 1 = 2, and rank 20
    /// gives icon 6, the last of the seven, and tier 3. Rank -1 shows the first icon with tier 0.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, "0")]
    [InlineData(4, 1, "2")]
    [InlineData(0, 0, "1")]
    [InlineData(20, 6, "3")]
    public void Badge_shows_rank_group_and_tier(int rank, int icon, string tier)
    {
        var f = new RingFixture();
        var icons = Enumerable.Range(0, 7).Select(i => Sprite.SizeOnly("rank" + i, 8, 8)).ToArray();
        SessionHooks.Of(f.scene).rankIcons = icons;
        var me = f.Hero(Vector3.Zero);
        me.heroInfor.rankType = (RankType)rank;
        me.defineID.SetUp(me.heroInfor);
        Assert.Same(icons[icon], me.defineID.rankIm.sprite);
        Assert.Equal(tier, me.defineID.pRank.text);
        me.defineID.SetUpPoint(7);
        Assert.Equal("7", me.defineID.knifeCountText.text);
    }
}
