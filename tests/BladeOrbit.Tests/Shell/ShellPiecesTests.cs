/*
 * Tests small pieces of the shell one class at a time: the layout shift for tall and wide screens,
 * the blade grid's swipe record, the animation callback and the scene singleton. Tests of the real
 * home and shop screens use a full GameRun, the others a bare Scene with only the objects they
 * need. The bare scenes rely on a new Scene becoming the current one, which is where the singleton
 * looks.
 */
using System.Numerics;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Render;
using BladeOrbit.Platform.Ui;
using BladeOrbit.Shell;
using BladeOrbit.Shop;

namespace BladeOrbit.Tests.Shell;

public class UIMultiScreenTests
{
    static Vector2 At(Component c) => c.GetComponent<RectTransform>().anchoredPosition;

    /// <summary>
    /// The share is the extra height over 1920: 2160 gives 240 / 1920 = 0.125 and 2340 gives 420 /
    /// 1920 = 0.21875.
    /// </summary>
    [Theory]
    // 9:16 moves nothing; a taller canvas brings the bars in from the edges
    [InlineData(1920, 0f)]
    [InlineData(2160, 0.125f)]
    [InlineData(2340, 0.21875f)]
    public void The_home_bars_move_in_from_the_edges_by_the_windows_extra_height(int canvasHeight, float share)
    {
        using var plain = new GameRun();
        using var tall = new GameRun(screen: (1080, canvasHeight));
        float shift = share * HomeBuilder.EDGE_CLEARANCE;

        // The default run is the yardstick. The play button moves up and the general bar down,
        // both towards the middle.
        Assert.Equal(At(plain.session.home.home.playBtn).Y + shift, At(tall.session.home.home.playBtn).Y, 3);
        Assert.Equal(At(plain.session.home.general).Y - shift, At(tall.session.home.general).Y, 3);
        // once: a later frame moves nothing further
        var before = At(tall.session.home.home.playBtn);
        tall.Step(3);
        Assert.Equal(before, At(tall.session.home.home.playBtn));
        tall.PressPlay();
        tall.AssertNoErrors();
    }

    /// <summary>
    /// The shares equal 0.5625 / ratio - 1, where the ratio is width over height: 0.5625 / 0.5 - 1
    /// = 0.125 and 0.5625 / 0.75 - 1 = -0.25.
    /// </summary>
    [Theory]
    // 9:18 (ratio 0.5) moves up by an eighth; 3:4 (ratio 0.75) down by a quarter
    [InlineData(1080, 2160, 0.125f)]
    [InlineData(1440, 1920, -0.25f)]
    [InlineData(1080, 1920, 0f)]
    public void Every_named_rectangle_moves_once_by_its_share_of_baseChange(int width, int height, float share)
    {
        var scene = new Scene();
        RenderWorld.Of(scene).SetScreenSize(width, height);
        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var a = scene.CreateObject("A", canvas.transform).AddComponent<RectTransform>();
        var b = scene.CreateObject("B", canvas.transform).AddComponent<RectTransform>();
        a.anchoredPosition = new Vector2(10, 100);
        b.anchoredPosition = new Vector2(-5, -40);
        var multi = canvas.AddComponent<UIMultiScreen>();
        // The null entry must be passed over without an error, which the error count at the end
        // checks.
        multi.changePosT.AddRange([a, b, null]);
        multi.baseChange = 200f;

        // Three frames, because a shift applied on each frame would then show as three times the
        // expected one. With 200 and 0.125 the first rectangle goes from 100 to 125, not 175.
        scene.StepFrames(3);

        Assert.Equal(new Vector2(10, 100 + share * 200f), a.anchoredPosition);
        Assert.Equal(new Vector2(-5, -40 + share * 200f), b.anchoredPosition);
        Assert.Equal(0, scene.errorCount);
    }
}

public class SnapScrollviewTests
{
    [Fact]
    public void The_blade_grid_records_where_a_swipe_on_it_went_down_and_came_up_and_keeps_its_dots()
    {
        using var run = new GameRun();
        run.Tap(run.session.home.home.knifeShopBtn);
        var tab = run.session.shop.knifeShop;
        Assert.True(run.StepUntil(() => tab.gameObject.activeInHierarchy, 120));
        run.Step(30);
        var grid = tab.scrollView;
        var snap = grid.GetComponent<SnapScrollview>();
        Assert.Same(grid.note, snap.note);
        Assert.Equal(7, snap.maxPage);
        Assert.Equal(300f, snap.minSnapValue);
        Assert.Equal(660f, snap.itemWidth);

        var centre = GameRun.CentreOf(grid);
        // The swipe runs 600 px to the left, twice the minimum of 300, so the grid must move on to
        // page 1.
        Vector2 from = centre + new Vector2(300, 0), to = centre - new Vector2(300, 0);
        run.input.Drag(from, to, 10);
        run.Step(12);
        Assert.Equal(from, snap.startTouch);
        Assert.Equal(to, snap.endTouch);
        Assert.True(run.StepUntil(() => grid.selectedIndex == 1, 60));

        // a press elsewhere on the screen is not the grid's
        var outside = new Vector2(centre.X, 40);
        run.input.Tap(outside);
        run.Step(2);
        Assert.Equal(from, snap.startTouch);

        // the dots follow the page the grid is given
        grid.note.index_ = 3;
        snap.SetUpBottom();
        var icons = grid.note.iconData;
        Assert.Same(icons.selectedNote, grid.note.notes[3].icon.sprite);
        Assert.Same(icons.NoneSelectedNote, grid.note.notes[1].icon.sprite);
        run.AssertNoErrors();
    }
}

public class AnimationCallbackTests
{
    [Fact]
    public void The_closing_event_hides_its_object_and_the_opening_event_changes_nothing()
    {
        var scene = new Scene();
        var go = scene.CreateObject("Panel");
        var child = scene.CreateObject("Child", go.transform);
        var cb = go.AddComponent<AnimationCallback>();

        cb.OnCompleteStartAnim();
        Assert.True(go.activeSelf);
        cb.OnCompleteAnim();
        Assert.False(go.activeSelf);
        // Only the parent was switched off: the child keeps its own flag and is hidden through its
        // parent, so it returns when the panel is shown again.
        Assert.True(child.activeSelf);
        Assert.False(child.activeInHierarchy);
    }
}

public class BaseSingletonTests
{
    /// <summary>
    /// A type of its own, so no other test shares this singleton.
    /// </summary>
    sealed class Counter : BaseSingleton<Counter>
    {
        public int value;
    }

    [Fact]
    public void Ins_makes_one_named_object_when_the_scene_has_none_and_keeps_it()
    {
        var scene = new Scene();
        var first = Counter.Ins;
        Assert.Same(scene, first.scene);
        Assert.Equal("Counter (Singleton)", first.name);
        first.value = 7;
        Assert.Same(first, Counter.Ins);
        // One object in the scene proves that the second read of Ins created nothing.
        Assert.Single(scene.allObjects);
    }

    [Fact]
    public void Ins_finds_a_counter_the_scene_already_holds_even_a_hidden_one()
    {
        var scene = new Scene();
        scene.CreateObject("Other");
        var holder = scene.CreateObject("Authored");
        // The holder is hidden before it gets its counter, so a search limited to active objects
        // would miss it and create a second one.
        holder.SetActive(false);
        var authored = holder.AddComponent<Counter>();

        Assert.Same(authored, Counter.Ins);
        Assert.Same(authored, Counter.Ins);
        Assert.Null(scene.Find("Counter (Singleton)"));
    }

    [Fact]
    public void Each_scene_has_its_own_instance()
    {
        var a = new Scene();
        var inA = Counter.Ins;
        var b = new Scene();
        var inB = Counter.Ins;
        Assert.NotSame(inA, inB);
        Assert.Same(b, inB.scene);

        // Going back to the first scene must bring back its own counter, which one instance shared
        // by all scenes could not do.
        a.MakeCurrent();
        Assert.Same(inA, Counter.Ins);
    }
}
