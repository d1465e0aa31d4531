/*
 * Drives a paging row frame by frame and checks where it comes to rest, which pages it shows and
 * what it reports. A test builds the row with ScrollKit's Pager, calls k.pager directly or queues
 * pointer input on k.ui.script, then advances time with k.ui.Step or k.StepUntilSettled; queued
 * input does nothing until frames are stepped. The kit's settled, positions and clicks gather the
 * results, so assertions depend on how many frames have run. The numbers rest on 60 frames a
 * second, pages 1080 px wide and seven pages, 0 to 6, by default.
 */
using System.Numerics;
using BladeOrbit.Platform.Ui;

namespace BladeOrbit.Tests.Platform.Ui;

public class PagedScrollTests
{
    static readonly Vector2 Centre = ScrollKit.Centre;

    /// <summary>
    /// The frame count is the duration times 60, so 0.4 s gives 24. One frame earlier the row must
    /// still be moving and short of the item, which catches an arrival that is a frame early as
    /// well as one that is late.
    /// </summary>
    [Theory]
    [InlineData(3, 0.4f, 24)]
    [InlineData(6, 0.25f, 15)]
    [InlineData(1, 1f, 60)]
    public void ScrollToArrivesAfterItsDurationAndSettlesOnce(int index, float duration, int frames)
    {
        var k = new ScrollKit().Pager();
        k.pager.ScrollTo(index, duration);
        k.ui.Step(frames - 1);
        Assert.Empty(k.settled);
        Assert.True(k.pager.isMoving);
        Assert.InRange(k.pager.position, 0.01f, index);
        Assert.NotEqual(index, k.pager.position);

        k.ui.Step();
        Assert.Equal(new[] { index }, k.settled);
        Assert.Equal(index, k.pager.position);
        Assert.False(k.pager.isMoving);
        // the position moved one way only and ended exactly on the item
        for (int i = 1; i < k.positions.Count; i++) Assert.True(k.positions[i] > k.positions[i - 1]);
        Assert.Equal(index, k.positions[^1]);

        // Half a second of idle frames shows that resting on the item does not report it again.
        k.ui.Step(30);
        Assert.Single(k.settled);
    }

    [Fact]
    public void ScrollToFromAClickCountsFromTheFrameAfter()
    {
        // as when a page's cell is pressed: the call comes in frame step 1, before the row moves
        var k = new ScrollKit().Pager();
        k.Page(0).GetComponent<Button>().onClick.AddListener(() => k.pager.ScrollTo(3, 0.4f));
        k.ui.script.Tap(Centre);
        k.ui.Step(2);
        Assert.Equal(1, k.clicks);
        Assert.Equal(0f, k.pager.position);
        // The full 24 frames of 0.4 s are still to come after the click frame, so the click frame
        // itself uses up none of the duration.
        Assert.Equal(24, k.StepUntilSettled());
    }

    [Fact]
    public void AJumpSettlesAtOnceAndOutOfRangeTargetsAreClamped()
    {
        var k = new ScrollKit().Pager();
        // With a duration of zero the settled callback and the shown page are both updated inside
        // the call; no frame is stepped before the assertions.
        k.pager.ScrollTo(4, 0f);
        Assert.Equal(new[] { 4 }, k.settled);
        Assert.Equal(new[] { 4 }, k.ShownPages());

        // Targets are clamped to 0 to 6 whether the move is timed or immediate: 99 ends on 6 and
        // -5 on 0.
        k.pager.ScrollTo(99, 0.2f);
        k.StepUntilSettled();
        Assert.Equal(6, k.settled[^1]);
        k.pager.ScrollTo(-5, 0f);
        Assert.Equal(0, k.settled[^1]);
    }

    // Slow drags (the pointer held still before release) settle on the nearest page;
    // a quick flick carries on to the next one.
    [Theory]
    [InlineData(0, -300f, 30, 0)]
    [InlineData(0, -600f, 30, 1)]
    [InlineData(3, 700f, 30, 2)]
    [InlineData(0, 500f, 30, 0)]    // pulled past the first page: springs back
    [InlineData(6, -500f, 30, 6)]   // past the last
    [InlineData(0, -200f, 3, 1)]    // flick
    [InlineData(4, 200f, 3, 3)]
    public void ReleaseSnapsToAPage(int start, float dragX, int frames, int expected)
    {
        var k = new ScrollKit().Pager();
        k.pager.JumpTo(start);
        // Drops anything the jump recorded, so that settled holds just the result of the release.
        k.settled.Clear();
        // The ten held frames let the pointer's speed die away, leaving distance to decide: -600
        // px is 0.56 of a page and rounds to 1, -300 px is 0.28 and returns to 0. Without the
        // hold, -200 px in 3 frames is 0.19 of a page yet still carries on to the next.
        int hold = frames < 5 ? 0 : 10;
        k.SlowDrag(Centre, new Vector2(dragX, 0), frames, hold);

        int took = k.StepUntilSettled();
        // The snap may take its own duration in frames, rounded up, plus one frame of leeway.
        Assert.InRange(took, 1, (int)MathF.Ceiling(k.pager.snapDuration * 60f) + 1);
        Assert.Equal(new[] { expected }, k.settled);
        Assert.Equal(expected, k.pager.position);
        Assert.Equal(new[] { expected }, k.ShownPages());
        Assert.Equal(0, k.clicks);
    }

    [Theory]
    [InlineData(8f, 1)]
    [InlineData(15f, 1)]
    [InlineData(40f, 0)]
    [InlineData(400f, 0)]
    public void ADragThatStartsOnAPageButtonScrollsInsteadOfClicking(float move, int clicks)
    {
        // The cases put the drag threshold between 15 and 40 px without fixing its value. Below it
        // the press stays a click and the row must not move at all; above it the click is lost,
        // even though a 40 px drag ends back on page 0.
        var k = new ScrollKit().Pager();
        k.SlowDrag(Centre, new Vector2(-move, 0), 6, 2);
        Assert.Equal(clicks, k.clicks);
        if (clicks == 1) Assert.Equal(0f, k.pager.position);
        else Assert.NotEmpty(k.positions);
    }

    [Fact]
    public void TheReleaseFrameCountsTowardsTheDrag()
    {
        // the pointer crosses the threshold only in the frame it is released
        var k = new ScrollKit().Pager();
        // Three frames: the press, a 10 px move that is too short to be a drag, and a release 60
        // px away. If the release position were ignored, this would count as a click.
        k.ui.script.Press(Centre).MoveTo(Centre + new Vector2(-10, 0)).Release(Centre + new Vector2(-60, 0));
        k.ui.Step(3);
        Assert.Equal(0, k.clicks);
        Assert.True(k.pager.isMoving);
    }

    [Fact]
    public void PagesAreLaidAlongThePositionAndToldWhereTheyAre()
    {
        var k = new ScrollKit().Pager();
        float[] distances = new float[8];
        // Keeps the last signed distance given for each page, indexed by the page's content
        // number.
        k.pager.cellLook = (rt, d) => distances[rt.gameObject.GetComponent<PageCell>().content] = d;
        k.ui.script.Press(Centre);
        // Ten moves of 54 px make 540 px, half of a 1080 px page, so the position is 0.5. The
        // distance counts from the press, with nothing taken off for the threshold. The pointer is
        // still down after the 11 frames, so no snap disturbs the values.
        for (int i = 1; i <= 10; i++) k.ui.script.MoveTo(Centre + new Vector2(-54 * i, 0));
        k.ui.Step(11);

        Assert.Equal(0.5f, k.pager.position, 3);
        Assert.Equal(new[] { 0, 1 }, k.ShownPages());
        Assert.Equal(-540f, k.Page(0).GetComponent<RectTransform>().anchoredPosition.X, 1);
        Assert.Equal(540f, k.Page(1).GetComponent<RectTransform>().anchoredPosition.X, 1);
        Assert.Equal(-0.5f, distances[0], 3);
        Assert.Equal(0.5f, distances[1], 3);
        // a full-width page is halfway off the left edge at 0.25 and halfway in on the right at 0.75
        Assert.Equal(0.25f, k.Page(0).place, 3);
        Assert.Equal(0.75f, k.Page(1).place, 3);
        // Letting go at exactly half a page is a tie, so no particular target page is asserted.
        k.ui.script.Release();
        k.StepUntilSettled();
    }

    [Fact]
    public void APressStopsARunningScrollAndTheReleaseSettlesIt()
    {
        var k = new ScrollKit().Pager();
        k.pager.ScrollTo(5, 1f);
        k.ui.Step(20);
        float caught = k.pager.position;
        // Keeps the test meaningful: the row must have been caught well under way, clear of both
        // its start and its target.
        Assert.InRange(caught, 1f, 4.5f);
        // One frame for the press and five of waiting. The position must stay exactly as caught,
        // and no settle is reported while the pointer is down.
        k.ui.script.Press(Centre + new Vector2(0, 280)).Wait(5);
        k.ui.Step(6);
        Assert.Equal(caught, k.pager.position);
        Assert.Empty(k.settled);

        k.ui.script.Release();
        k.StepUntilSettled();
        Assert.Equal(new[] { (int)MathF.Round(caught) }, k.settled);
    }

    [Fact]
    public void ScrollToDuringADragTakesOver()
    {
        var k = new ScrollKit().Pager();
        k.ui.script.Press(Centre).MoveTo(Centre + new Vector2(-100, 0)).MoveTo(Centre + new Vector2(-200, 0));
        k.ui.Step(3);
        Assert.True(k.pager.isDragging);
        k.pager.ScrollTo(4, 0.2f);
        // The rest of the old drag is still played, 300 px the other way and then a release. It
        // must neither move the row nor start a snap, so the scroll takes its plain 12 frames, 0.2
        // s at 60 a second.
        k.ui.script.MoveTo(Centre + new Vector2(300, 0)).Release();
        int took = k.StepUntilSettled();
        Assert.Equal(new[] { 4 }, k.settled);
        Assert.Equal(12, took);
    }

    [Fact]
    public void ThePoolStaysSmallAndRefreshRedrawsHeldPages()
    {
        var k = new ScrollKit().Pager(63);
        // Counted before any scrolling; equality afterwards proves that pages are reused rather
        // than created as the row travels through 63 items.
        int objects = k.scene.allObjects.Count;
        for (int i = 0; i < 63; i += 5) { k.pager.ScrollTo(i, 0.1f); k.StepUntilSettled(); }
        k.SlowDrag(Centre, new Vector2(-500, 0));
        k.StepUntilSettled();
        Assert.Equal(objects, k.scene.allObjects.Count);
        Assert.InRange(k.pager.cellObjectCount, 1, 3);

        // Refresh must ask a held page for its content exactly once more. The current index is
        // read here because the drag before it decides which page that is.
        var page = k.Page(k.pager.currentIndex);
        int calls = page.contentCalls;
        k.pager.Refresh();
        Assert.Equal(calls + 1, page.contentCalls);
    }

    [Fact]
    public void ARowHiddenMidDragLetsGoAndSettlesWhenShownAgain()
    {
        var k = new ScrollKit().Pager();
        k.ui.script.Press(Centre).MoveTo(Centre + new Vector2(-200, 0)).MoveTo(Centre + new Vector2(-400, 0));
        k.ui.Step(3);
        // Hidden at 400 px, or 0.37 of a page. The later move to 900 px, 0.83 of a page, must be
        // ignored: had it counted, the row would settle on 1 instead of 0 when shown again.
        k.pager.gameObject.SetActive(false);
        k.ui.script.MoveTo(Centre + new Vector2(-900, 0)).Release();
        k.ui.Step(4);
        Assert.False(k.pager.isDragging);
        Assert.Empty(k.settled);

        k.pager.gameObject.SetActive(true);
        k.StepUntilSettled();
        Assert.Equal(new[] { 0 }, k.settled);
        k.pager.ScrollTo(2, 0.1f);
        k.StepUntilSettled();
        Assert.Equal(2, k.settled[^1]);
    }

    [Fact]
    public void FewerItemsPullThePositionBackInside()
    {
        var k = new ScrollKit().Pager();
        k.pager.JumpTo(6);
        // A smaller count takes effect by the next frame: with three items the last index is 2, so
        // position 6 is pulled back to 2.
        k.pager.itemCount = 3;
        k.ui.Step();
        Assert.Equal(2f, k.pager.position);
        Assert.Equal(new[] { 2 }, k.ShownPages());

        // An empty row has current index -1 and shows nothing, and a scroll request on it must
        // pass without logging an error.
        k.pager.itemCount = 0;
        k.ui.Step();
        Assert.Empty(k.ShownPages());
        Assert.Equal(-1, k.pager.currentIndex);
        k.pager.ScrollTo(1, 0.3f);
        k.ui.Step(30);
        Assert.Equal(0, k.scene.errorCount);
    }

    [Fact]
    public void AThrowingCallbackIsReportedAndTheRowKeepsGoing()
    {
        var k = new ScrollKit().Pager();
        k.scene.errorLog = null;
        // Both callbacks throw during the scroll. The exceptions must be counted as scene errors
        // instead of escaping from the frame step, and the kit's own listener must still record
        // the settle on 2.
        k.pager.onSettled.AddListener(_ => throw new InvalidOperationException("bad listener"));
        k.pager.cellLook = (_, _) => throw new InvalidOperationException("bad look");
        k.pager.ScrollTo(2, 0.2f);
        k.StepUntilSettled();
        Assert.Equal(new[] { 2 }, k.settled);
        Assert.Equal(new[] { 2 }, k.ShownPages());
        Assert.True(k.scene.errorCount > 0);
    }
}
