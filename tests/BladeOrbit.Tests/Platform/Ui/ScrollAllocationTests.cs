/*
 * Checks that scrolling allocates no managed memory once everything has run before. Each test
 * strips the kit's recording, plays a warm-up workload, then has AllocatesNothing repeat a round
 * of drags and calls. Drags just queues input, and Measure runs the frames between two readings of
 * the thread's allocation counter, so queueing stays outside the count.
 */
using System.Numerics;

namespace BladeOrbit.Tests.Platform.Ui;

public class ScrollAllocationTests
{
    static readonly Vector2 Centre = ScrollKit.Centre;

    static void Drags(ScrollKit k, Vector2 along, int rounds)
    {
        for (int r = 0; r < rounds; r++)
        {
            k.ui.script.Press(Centre);
            // Odd rounds drag the opposite way, so the scroller swings back and forth instead of
            // running into one end and staying there.
            for (int i = 1; i <= 20; i++) k.ui.script.MoveTo(Centre + along * (i / 20f) * (r % 2 == 0 ? 1 : -1));
            k.ui.script.Release().Wait(40);
        }
    }

    static long Measure(ScrollKit k, Action frame, int frames)
    {
        // The counter covers this thread alone, so the frames must run on it. The caller's
        // delegate already exists at the first reading and is not counted.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++) frame();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    // The same warm workload, several times over. Code that allocates per frame does so in every
    // round; a one-off (a collection started by a test on another thread retiring this thread's
    // allocation buffer, a runtime stub) shows in one round at most, so the quietest round decides.
    const int ROUNDS = 3;

    static void AllocatesNothing(Func<long> round)
    {
        var rounds = new long[ROUNDS];
        for (int i = 0; i < ROUNDS; i++) rounds[i] = round();
        Assert.True(rounds.Min() == 0, $"bytes allocated in each round: {string.Join(", ", rounds)}");
    }

    [Fact]
    public void DraggingSnappingAndScrollingToAllocateNothingOnceWarm()
    {
        var k = new ScrollKit().Pager(20);
        float last = 0;
        // The kit's listeners go because recording into growing lists could allocate. The
        // replacement merely stores a float.
        k.pager.onSettled.RemoveAllListeners();
        k.pager.onPositionChanged.RemoveAllListeners();
        k.pager.onPositionChanged.AddListener(p => last = p);
        k.pager.cellLook = static (rt, d) => rt.transform.localScale = new System.Numerics.Vector3(1f - MathF.Min(1f, MathF.Abs(d)) * 0.2f);
        // The warm-up uses the same kinds of motion as the measured rounds, so first-use costs
        // fall before the first reading.
        Drags(k, new Vector2(-700, 0), 2);
        k.ui.Step(k.ui.script.pendingFrames);
        k.pager.ScrollTo(5, 0.3f);
        k.ui.Step(30);

        AllocatesNothing(() =>
        {
            Drags(k, new Vector2(-700, 0), 4);
            int frames = k.ui.script.pendingFrames;
            long bytes = Measure(k, () => k.ui.Step(), frames);
            // Each scroll takes 12 frames of the 15 stepped, and the remainder keeps the target
            // within 0 to 19.
            bytes += Measure(k, () => { k.pager.ScrollTo((k.pager.currentIndex + 3) % 20, 0.2f); k.ui.Step(15); }, 5);
            return bytes;
        });
        // Proves that the position really changed and was reported, so a zero count cannot come
        // from a row that stood still.
        Assert.NotEqual(0f, last);
    }

    [Fact]
    public void ListDragsGlidesWheelAndScrollToCellAllocateNothingOnceWarm()
    {
        var k = new ScrollKit().List(500);
        k.shown.Clear();
        // The replacement fill captures nothing and records nothing, leaving the list's own work
        // to be measured.
        k.list.fillCell = static (go, i) => go.name.GetHashCode();
        Drags(k, new Vector2(0, 900), 2);
        k.ui.Step(k.ui.script.pendingFrames);
        k.list.ScrollToCell(300, 20000);
        k.ui.Step(60);
        BladeOrbit.Platform.Ui.UiSystem.DispatchWheel(k.scene, -2);

        AllocatesNothing(() =>
        {
            Drags(k, new Vector2(0, 900), 4);
            int frames = k.ui.script.pendingFrames;
            long bytes = Measure(k, () => k.ui.Step(), frames);
            // Forty cells on is 4000 px, which at 500 px a frame fits in the ten frames stepped.
            bytes += Measure(k, () => { k.list.ScrollToCell((k.list.firstVisibleCell + 40) % 500, 30000); k.ui.Step(10); }, 5);
            bytes += Measure(k, () => { BladeOrbit.Platform.Ui.UiSystem.DispatchWheel(k.scene, -1); k.ui.Step(); }, 20);
            bytes += Measure(k, () => { k.list.RefreshVisibleCells(); k.ui.Step(); }, 5);
            return bytes;
        });
    }
}
