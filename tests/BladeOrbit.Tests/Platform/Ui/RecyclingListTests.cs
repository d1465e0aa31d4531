/*
 * Checks a scrolling list that shows many cells through a small pool of objects. ScrollKit's List
 * builds it; tests then move it by jumps, timed scrolls, drags or the wheel, stepping frames where
 * the motion needs time, and compare the offset, the shown cells and the number of fill calls. By
 * default a row is 100 px and the view 1000 px, so 200 cells give offsets from 0 to 19000, and 11
 * objects cover the view plus one partly visible row. AssertPlaced ties each shown object to its
 * index and position.
 */
using System.Numerics;
using BladeOrbit.Platform.Ui;

namespace BladeOrbit.Tests.Platform.Ui;

public class RecyclingListTests
{
    static readonly Vector2 Centre = ScrollKit.Centre;

    static List<int> Range(int from, int count) => Enumerable.Range(from, count).ToList();

    // Every shown cell sits where its index belongs for the current offset.
    static void AssertPlaced(ScrollKit k)
    {
        // The top edge is worked out from the pivot, so the check holds for any pivot. Integer
        // division gives the row: with one column, cell 52 at offset 5000 must have its top at
        // -5200 + 5000 = -200. Inactive pool objects are skipped, and k.shown must agree with the
        // list about which cell an object holds.
        var l = k.list;
        for (int i = 0; i < l.cellObjectCount; i++)
        {
            var go = l.GetCellObject(i);
            if (!go.activeSelf) continue;
            int index = l.GetCellIndex(i);
            Assert.Equal(index, k.shown[go]);
            var rt = go.GetComponent<RectTransform>();
            float top = rt.anchoredPosition.Y + (1f - rt.pivot.Y) * rt.sizeDelta.Y;
            Assert.Equal(-(index / l.columns) * l.rowPitch + l.scrollOffset, top, 2);
        }
    }

    [Fact]
    public void ScrollingFarReusesThePool()
    {
        var k = new ScrollKit().List(500);
        int objects = k.scene.allObjects.Count;
        Assert.Equal(11, k.list.cellObjectCount);
        Assert.Equal(Range(0, 11), k.ShownCells());

        // Mixes a timed scroll of 48000 px, 72 frames at this speed, with five quick drags back
        // and 70 wheel notches forward. Neither the scene's objects nor the pool may grow along
        // the way.
        k.list.ScrollToCell(480, 40000);
        k.ui.Step(90);
        for (int i = 0; i < 5; i++) k.SlowDrag(Centre, new Vector2(0, -400), 10, 0);
        k.ui.Step(60);
        for (int i = 0; i < 10; i++) k.list.OnWheel(-7);
        k.ui.Step();

        Assert.Equal(objects, k.scene.allObjects.Count);
        Assert.Equal(11, k.list.cellObjectCount);
        AssertPlaced(k);
    }

    [Theory]
    [InlineData(150, 15000f, 150)]
    [InlineData(0, 0f, 0)]
    [InlineData(195, 19000f, 190)]   // the end of the list stops at the bottom of the view
    [InlineData(999, 19000f, 190)]
    public void JumpingShowsTheRightCellsInTheRightPlaces(int cell, float offset, int first)
    {
        var k = new ScrollKit().List(200);
        k.list.JumpToCell(cell);
        Assert.Equal(offset, k.list.scrollOffset);
        Assert.Equal(first, k.list.firstVisibleCell);
        var shown = k.ShownCells();
        Assert.Equal(first, shown[0]);
        // At least ten rows must be shown to fill the view. An eleventh is allowed, but never past
        // the last cell, 199.
        Assert.True(shown[^1] >= first + 9 && shown[^1] <= 199);
        AssertPlaced(k);
    }

    [Fact]
    public void RefillWithFewerCellsMovesBackInsideAndHidesTheRest()
    {
        var k = new ScrollKit().List(200);
        k.list.JumpToCell(150);
        // Setting the count is followed by Refill, which clamps the offset: 25 rows leave 2500 -
        // 1000 = 1500. Three rows are shorter than the view, so the offset becomes 0 and the spare
        // objects are hidden.
        k.list.cellCount = 25;
        k.list.Refill();
        Assert.Equal(1500f, k.list.scrollOffset);
        Assert.Equal(Range(15, 10), k.ShownCells());
        AssertPlaced(k);

        k.list.cellCount = 3;
        k.list.Refill();
        Assert.Equal(0f, k.list.scrollOffset);
        Assert.Equal(Range(0, 3), k.ShownCells());

        k.list.cellCount = 0;
        k.list.Refill();
        Assert.Empty(k.ShownCells());
        // Scrolling an empty list to a cell must do no harm; the error count covers the frames
        // after it too.
        k.list.ScrollToCell(5, 600);
        k.ui.Step(5);
        Assert.Equal(0, k.scene.errorCount);
    }

    [Fact]
    public void RefreshVisibleCellsAsksTheSameCellsAgain()
    {
        var k = new ScrollKit().List(200);
        k.list.JumpToCell(40);
        var before = k.ShownCells();
        int fills = k.fills;
        k.list.RefreshVisibleCells();
        Assert.Equal(before, k.ShownCells());
        Assert.Equal(fills + before.Count, k.fills);

        // standing still asks nothing; moving one row down asks only for the row that came in
        fills = k.fills;
        k.ui.Step(10);
        Assert.Equal(fills, k.fills);
        // One notch is 120 px, taking the offset from 4000 to 4120. Cell 40 leaves, 51 comes in,
        // and 41 to 50 keep their objects without being filled again.
        k.list.OnWheel(-1f);
        k.ui.Step();
        Assert.Equal(fills + 1, k.fills);
        Assert.Equal(Range(41, 11), k.ShownCells());
    }

    // The motion starts in the frame after the call and runs at the given speed.
    [Theory]
    [InlineData(30, 6000f, 30, 3000f)]
    [InlineData(30, 1200f, 150, 3000f)]
    [InlineData(195, 60000f, 19, 19000f)]
    public void ScrollToCellMovesAtItsSpeed(int cell, float speed, int frames, float offset)
    {
        var k = new ScrollKit().List(200);
        k.list.ScrollToCell(cell, speed);
        // The frame count is distance over speed: 3000 px at 6000 px a second is 100 px a frame,
        // so 30 frames. Cell 195 is clamped to 19000, which at 1000 px a frame takes 19. One frame
        // before the end, about one frame's travel must remain.
        k.ui.Step(frames - 1);
        Assert.True(k.list.isScrolling);
        Assert.InRange(k.list.scrollOffset, offset - speed / 60f - 1f, offset - 1f);
        k.ui.Step();
        Assert.Equal(offset, k.list.scrollOffset);
        Assert.False(k.list.isScrolling);
        AssertPlaced(k);
    }

    [Fact]
    public void RefillKeepsARunningScrollGoing()
    {
        var k = new ScrollKit().List(200);
        k.list.ScrollToCell(50, 10000);
        // Refill comes before the first moving frame and must not cancel the target: 5000 px at
        // 10000 px a second needs 30 of the 40 frames.
        k.list.Refill();
        k.ui.Step(40);
        Assert.Equal(5000f, k.list.scrollOffset);
    }

    [Theory]
    [InlineData(0f, -300f, 0f)]       // pulling the top down goes nowhere
    [InlineData(0f, 300f, 300f)]
    [InlineData(19000f, 500f, 19000f)] // nor does pushing the end up
    [InlineData(19000f, -300f, 18700f)]
    public void DragsFollowThePointerWithinTheEnds(float start, float dragY, float expected)
    {
        var k = new ScrollKit().List(200);
        // Jumping to the last cell stands for the end, as the offset is clamped to 19000.
        k.list.JumpToCell(start == 0 ? 0 : 199);
        // Dragging up raises the offset by the full pointer distance. The ten held frames remove
        // the speed, so no glide blurs the comparison.
        k.SlowDrag(Centre, new Vector2(0, dragY), 20, 10);
        Assert.Equal(expected, k.list.scrollOffset, 1);
        Assert.False(k.list.isScrolling);
        Assert.Equal(0, k.clicks);
        AssertPlaced(k);
    }

    [Fact]
    public void AFlickGlidesOnAndStopsAtTheEnd()
    {
        var k = new ScrollKit().List(200);
        // Released without a hold, the drag keeps its speed and the list glides on, at least 200
        // px further before it stops by itself.
        k.SlowDrag(Centre, new Vector2(0, 300), 3, 0);
        float released = k.list.scrollOffset;
        Assert.True(k.list.isScrolling);
        k.ui.Step(120);
        Assert.False(k.list.isScrolling);
        Assert.True(k.list.scrollOffset > released + 200f);

        // A much faster flick must come to rest exactly on the largest offset, not past it.
        k.SlowDrag(Centre, new Vector2(0, 6000), 3, 0);
        k.ui.Step(240);
        Assert.Equal(k.list.maxScrollOffset, k.list.scrollOffset);
    }

    [Theory]
    [InlineData(-1f, 120f)]
    [InlineData(-3f, 360f)]
    [InlineData(2f, 0f)]
    [InlineData(-1000f, 19000f)]
    public void TheWheelStepsAndStopsAtTheEnds(float notches, float expected)
    {
        var k = new ScrollKit().List(200);
        // The pointer must be over the list, and a frame stepped, before the wheel is sent, since
        // a wheel turn with the pointer elsewhere is ignored. The offset then changes within the
        // call, by 120 px a notch, clamped to 0 and 19000.
        k.ui.script.MoveTo(Centre);
        k.ui.Step();
        UiSystem.DispatchWheel(k.scene, notches);
        Assert.Equal(expected, k.list.scrollOffset);
    }

    [Fact]
    public void TheWheelOutsideTheListDoesNothing()
    {
        var k = new ScrollKit().List(200);
        k.ui.script.MoveTo(new Vector2(50, 50));
        k.ui.Step();
        UiSystem.DispatchWheel(k.scene, -3);
        Assert.Equal(0f, k.list.scrollOffset);
    }

    [Fact]
    public void ATapOnACellClicksIt()
    {
        var k = new ScrollKit().List(200);
        k.ui.script.Tap(Centre).Wait(2);
        k.ui.Step(3);
        Assert.Equal(1, k.clicks);
    }

    [Fact]
    public void ColumnsFillRowByRow()
    {
        // Ten cells in four columns make rows of 4, 4 and 2. Cells are 150 px apart with centres
        // 75 px in, so cell 6, in column 2, is at 375.
        var k = new ScrollKit().List(10, columns: 4);
        Assert.Equal(Range(0, 10), k.ShownCells());
        AssertPlaced(k);
        for (int i = 0; i < k.list.cellObjectCount; i++)
        {
            var go = k.list.GetCellObject(i);
            if (!go.activeSelf) continue;
            int index = k.list.GetCellIndex(i);
            Assert.Equal(index % 4 * 150f + 75f, go.GetComponent<RectTransform>().anchoredPosition.X, 2);
        }
    }

    [Fact]
    public void CellsOutsideTheViewTakeNoPresses()
    {
        // the row cut by the bottom edge: its lower part is outside the view
        var k = new ScrollKit().List(200);
        k.list.JumpToCell(0);
        k.list.OnWheel(-0.5f);   // 60 px down: the 11th row hangs 40 px below the view
        k.ui.Step();
        float viewBottom = Centre.Y - 500f;
        // Both taps land on the same row, 20 px below and 20 px above the view's edge. A single
        // click shows that the overhanging part takes no press while the visible part still does.
        k.ui.script.Tap(new Vector2(Centre.X, viewBottom - 20f)).Wait(2).Tap(new Vector2(Centre.X, viewBottom + 20f)).Wait(2);
        k.ui.Step(6);
        Assert.Equal(1, k.clicks);
    }
}
