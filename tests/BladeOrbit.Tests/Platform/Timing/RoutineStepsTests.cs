using BladeOrbit.Platform.Timing;

namespace BladeOrbit.Tests.Platform.Timing;

// A routine body kept by its owner and started again, as a ring's routines are at every revival.
public class RoutineStepsTests
{
    const float DT = 1f / 60f;

    sealed class Host : BladeOrbit.Platform.Component
    {
        // Left out where allocation is measured.
        public List<string> log = new();
        public int steps;
        public readonly RoutineSteps ticks;
        public readonly WaitForSeconds wait = new(0.1f);
        public int life;

        public Host() => ticks = new RoutineSteps(Tick);

        object Tick(int step)
        {
            steps++;
            log?.Add($"{life}:{step}");
            return step < 2 ? wait : RoutineSteps.End;
        }
    }

    static (BladeOrbit.Platform.Scene, Host) Make()
    {
        var scene = new BladeOrbit.Platform.Scene();
        return (scene, scene.CreateObject("host").AddComponent<Host>());
    }

    [Fact]
    public void StartedAgainItRunsFromItsFirstStepOnTheSameHandleAndItsEarlierRunIsGone()
    {
        var (scene, host) = Make();
        var first = host.StartCoroutine(host.ticks);
        scene.StepFrames(7, DT); // the first wait is over: step 1 ran
        host.life = 1;
        // Started again without a stop: the earlier run's queued wait must not resume it twice.
        var second = host.StartCoroutine(host.ticks);
        Assert.Same(first, second);
        Assert.True(second.isRunning);
        scene.StepFrames(30, DT);
        Assert.Equal(new[] { "0:0", "0:1", "1:0", "1:1", "1:2" }, host.log);
        Assert.False(second.isRunning);
        Assert.Equal(0, scene.routines.runningCount);
    }

    [Fact]
    public void AStoppedRunStartedAgainAllocatesNothing()
    {
        var (scene, host) = Make();
        host.log = null;
        host.StartCoroutine(host.ticks);
        scene.StepFrames(3, DT);
        void Life()
        {
            host.StopAllCoroutines();
            host.StartCoroutine(host.ticks);
            scene.StepFrames(8, DT);
        }
        Life();
        Assert.Equal(0, Allocations.Quietest(() => { for (int i = 0; i < 20; i++) Life(); }));
        // Every life ran: its first step, and the second after the wait.
        Assert.Equal(1 + 2 * (1 + 20 * Allocations.ROUNDS), host.steps);
    }

    // The handle is made with the body, so even its first start (a hero's first defense in a
    // match) allocates nothing on an object that has run routines before; started on another
    // object, the body still takes a handle of that object's own.
    [Fact]
    public void AFirstStartAllocatesNothing()
    {
        var (scene, host) = Make();
        host.log = null;
        host.StartCoroutine(host.ticks);
        Host fresh = null;
        long bytes = Allocations.Quietest(() =>
        {
            host.StopAllCoroutines();
            fresh = host.gameObject.AddComponent<Host>();
            fresh.log = null;
        }, () => fresh.StartCoroutine(fresh.ticks));
        Assert.Equal(0, bytes);

        var mine = host.StartCoroutine(host.ticks);
        var other = scene.CreateObject("other").AddComponent<Host>();
        var theirs = other.StartCoroutine(host.ticks);
        Assert.NotSame(mine, theirs);
        Assert.False(mine.isRunning);
        scene.StepFrames(30, DT);
        Assert.False(theirs.isRunning);
    }

    [Fact]
    public void ARoutineWaitingForAReusedOneResumesWhenItsRunEnds()
    {
        var (scene, host) = Make();
        var inner = host.StartCoroutine(host.ticks);
        bool resumed = false;
        System.Collections.IEnumerator Outer() { yield return inner; resumed = true; }
        host.StartCoroutine(Outer());
        scene.StepFrames(2, DT);
        // Its run is ended and a new one starts on the same handle within the frame.
        host.StartCoroutine(host.ticks);
        scene.Step(DT);
        Assert.True(resumed);
    }
}
