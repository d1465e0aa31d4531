/*
 * Checks when coroutines resume, what stops them and how end-of-frame work is ordered. A test
 * makes a Scene, often with a bare Host component from Make, starts local iterators on a component
 * and then moves time on by hand with Step or StepFrames. The iterators write frame numbers,
 * counters or log entries into captured variables, which the asserts compare with hand-worked
 * values. The frame count is 0 in a new scene and 1 during the first step, so expected frame
 * numbers count the steps taken since the scene was made.
 */
using BladeOrbit.Platform.Timing;
using System.Collections;
using BladeOrbit.Platform;

namespace BladeOrbit.Tests.Platform.Timing;

public class RoutineTests
{
    const float DT = 1f / 60f;

    sealed class Host : Component { }

    static (BladeOrbit.Platform.Scene scene, Host host) Make()
    {
        var scene = new BladeOrbit.Platform.Scene();
        var host = scene.CreateObject("host").AddComponent<Host>();
        return (scene, host);
    }

    [Fact]
    public void First_step_runs_inside_StartCoroutine_and_null_waits_one_frame()
    {
        var (scene, host) = Make();
        var log = new List<int>();
        // Started after frame 1, it logs 1 at once and then 2 and 3, one entry for each null
        // yielded.
        IEnumerator R() { log.Add(scene.time.frameCount); yield return null; log.Add(scene.time.frameCount); yield return null; log.Add(scene.time.frameCount); }
        scene.Step(DT);
        host.StartCoroutine(R());
        // No step has been taken since the start, so this entry can only come from inside
        // StartCoroutine.
        Assert.Equal(new[] { 1 }, log);
        scene.Step(DT);
        scene.Step(DT);
        Assert.Equal(new[] { 1, 2, 3 }, log);
    }

    [Theory]
    [InlineData(1.0f, 0.5f, 60)]   // scaled second at half speed takes 2 real seconds... counted in scaled time
    [InlineData(1.0f, 1.0f, 60)]
    [InlineData(0.5f, 1.0f, 30)]
    public void WaitForSeconds_resumes_on_first_frame_with_enough_scaled_time(float seconds, float timeScale, int framesAtScaleOne)
    {
        var (scene, host) = Make();
        scene.time.timeScale = timeScale;
        // Stays -1 if the routine never resumes, which no frame count can equal.
        int resumedAt = -1;
        IEnumerator R() { yield return new WaitForSeconds(seconds); resumedAt = scene.time.frameCount; }
        host.StartCoroutine(R());
        scene.StepFrames(400);
        // Each frame adds timeScale times its length to scaled time, so the frames needed are
        // divided by the scale: 60 / 0.5 = 120 in the first row, then 60 and 30. The 400 frames
        // stepped are more than the longest wait.
        int expected = (int)MathF.Round(framesAtScaleOne / timeScale);
        Assert.Equal(expected, resumedAt);
    }

    [Fact]
    public void Realtime_wait_ignores_the_time_scale()
    {
        var (scene, host) = Make();
        scene.time.timeScale = 0.25f;
        int scaled = -1, real = -1;
        // Both waits ask for 0.5 s. At a scale of 0.25 the realtime one ends after 30 frames, the
        // scaled one after 30 / 0.25 = 120.
        IEnumerator S() { yield return new WaitForSeconds(0.5f); scaled = scene.time.frameCount; }
        IEnumerator R() { yield return new WaitForSecondsRealtime(0.5f); real = scene.time.frameCount; }
        host.StartCoroutine(S());
        host.StartCoroutine(R());
        scene.StepFrames(200);
        Assert.Equal(30, real);
        Assert.Equal(120, scaled);
    }

    [Fact]
    public void Zero_second_wait_still_waits_a_frame()
    {
        var (scene, host) = Make();
        int resumedAt = -1;
        IEnumerator R() { yield return new WaitForSeconds(0); resumedAt = scene.time.frameCount; }
        scene.Step(DT);
        host.StartCoroutine(R());
        // The start came after frame 1 and a zero wait must still yield, so nothing has resumed
        // yet; the next step is frame 2.
        Assert.Equal(-1, resumedAt);
        scene.Step(DT);
        Assert.Equal(2, resumedAt);
    }

    /// <summary>
    /// Starts two routines from its own Update in frame 1 and logs its LateUpdate of that frame, so
    /// the log shows where end-of-frame waits fall among the phases of a frame.
    /// </summary>
    sealed class EndOfFrameStarter : Component
    {
        public List<string> log;
        public override void Update()
        {
            // Later frames start nothing, so anything logged in frame 2 comes from the two
            // routines already waiting.
            if (time.frameCount != 1) return;
            StartCoroutine(Wait("a"));
            StartCoroutine(Wait("b"));
        }
        public override void LateUpdate() { if (time.frameCount == 1) log.Add("late"); }
        /// <summary>
        /// The second wait begins during the end-of-frame pass of frame 1 and must not be served by
        /// that same pass; it ends in frame 2, which gives "a2" and "b2".
        /// </summary>
        IEnumerator Wait(string id) { yield return WaitForEndOfFrame.Instance; log.Add(id); yield return WaitForEndOfFrame.Instance; log.Add(id + time.frameCount); }
    }

    [Fact]
    public void End_of_frame_waits_resume_after_late_update_in_the_order_they_began()
    {
        var scene = new BladeOrbit.Platform.Scene();
        var log = new List<string>();
        // The log is set before the component is added, as LateUpdate and the routines write to it
        // in the first step.
        scene.CreateObject("s").AddComponent(new EndOfFrameStarter { log = log });
        scene.Step(DT);
        Assert.Equal(new[] { "late", "a", "b" }, log);
        scene.Step(DT);
        Assert.Equal(new[] { "late", "a", "b", "a2", "b2" }, log);
    }

    [Fact]
    public void Hiding_the_owner_or_an_ancestor_stops_its_routines_for_good_but_disabling_the_component_does_not()
    {
        var scene = new BladeOrbit.Platform.Scene();
        var parent = scene.CreateObject("parent");
        var child = scene.CreateObject("child", parent.transform);
        var host = child.AddComponent<Host>();
        int ticks = 0;
        // Counts its own resumptions: one inside StartCoroutine, then one for each frame it lives.
        IEnumerator R() { while (true) { ticks++; yield return null; } }

        var c = host.StartCoroutine(R());
        host.enabled = false;
        scene.StepFrames(3);
        // One tick at the start and three from the frames, though the component was disabled
        // before them.
        Assert.Equal(4, ticks);
        Assert.True(c.isRunning);

        parent.SetActive(false);
        // Hiding the parent stops the child's routine at once, with no step in between.
        Assert.False(c.isRunning);
        parent.SetActive(true);
        scene.StepFrames(3);
        // Showing the parent again does not bring the routine back, so the count stays at 4.
        Assert.Equal(4, ticks);
    }

    [Fact]
    public void Starting_on_a_hidden_object_does_nothing_and_returns_no_handle()
    {
        var (scene, host) = Make();
        host.gameObject.SetActive(false);
        bool ran = false;
        IEnumerator R() { ran = true; yield break; }
        // The caller gets null instead of a handle, and the body does not even run its first step.
        Assert.Null(host.StartCoroutine(R()));
        Assert.False(ran);
    }

    [Fact]
    public void A_routine_started_on_another_object_belongs_to_that_object()
    {
        var scene = new BladeOrbit.Platform.Scene();
        var a = scene.CreateObject("a").AddComponent<Host>();
        var b = scene.CreateObject("b").AddComponent<Host>();
        int ticks = 0;
        IEnumerator R() { while (true) { ticks++; yield return null; } }
        // The iterator is made by the test, so the component whose StartCoroutine is called is
        // what decides the owner.
        b.StartCoroutine(R());
        a.gameObject.SetActive(false);
        scene.Step(DT);
        // One tick from the start and one from the step; hiding the other object took nothing
        // away.
        Assert.Equal(2, ticks);
        b.gameObject.SetActive(false);
        scene.Step(DT);
        Assert.Equal(2, ticks);
    }

    [Fact]
    public void StopCoroutine_stops_one_and_waiting_on_a_routine_resumes_after_it_ends()
    {
        var (scene, host) = Make();
        var log = new List<string>();
        IEnumerator Inner() { yield return new WaitForSeconds(0.1f); log.Add("inner"); }
        // Yielding an iterator runs it as a nested routine, and Outer goes on only once Inner has
        // finished.
        IEnumerator Outer() { yield return Inner(); log.Add("outer"); }
        // Logs "tick" once inside StartCoroutine and is stopped before any frame, so the expected
        // log holds a single tick.
        IEnumerator Forever() { while (true) { log.Add("tick"); yield return null; } }
        host.StartCoroutine(Outer());
        var f = host.StartCoroutine(Forever());
        host.StopCoroutine(f);
        scene.StepFrames(20);
        Assert.Equal(new[] { "tick", "inner", "outer" }, log);
    }

    [Fact]
    public void Exception_in_a_routine_ends_it_and_is_counted()
    {
        var (scene, host) = Make();
        // The count below must go up even with no error log set.
        scene.errorLog = null;
        // The throw comes after a yield, so it happens inside scene.Step. Step must not pass it
        // on, or the test would end there.
        IEnumerator R() { yield return null; throw new InvalidOperationException("x"); }
        var c = host.StartCoroutine(R());
        scene.Step(DT);
        Assert.False(c.isRunning);
        Assert.Equal(1, scene.errorCount);
    }

    // Queues the same end-of-frame work every Update, as the match does with its deferred steps.
    sealed class Deferrer : Component
    {
        public int plain, pairs;
        /// <summary>
        /// Both delegates are made once in Awake and handed over again each Update. Building them
        /// in Update could allocate each frame and spoil the allocation count.
        /// </summary>
        Action count;
        Action<Deferrer, Host> countPair;
        public Host other;
        public override void Awake()
        {
            count = () => plain++;
            // A static lambda can capture nothing, so the Deferrer it counts on comes in as an
            // argument.
            countPair = static (d, _) => d.pairs++;
        }
        public override void Update()
        {
            scene.RunAtEndOfFrame(count);
            scene.RunAtEndOfFrame(countPair, this, other);
        }
    }

    [Fact]
    public void End_of_frame_calls_run_once_in_turn_with_end_of_frame_routines()
    {
        var (scene, host) = Make();
        var log = new List<string>();
        IEnumerator Waiter(string name) { yield return WaitForEndOfFrame.Instance; log.Add(name); }
        scene.Step(DT);
        host.StartCoroutine(Waiter("routine 1"));
        scene.RunAtEndOfFrame(() => log.Add("call 1"));
        host.StartCoroutine(Waiter("routine 2"));
        scene.RunAtEndOfFrame<List<string>, string>(static (l, s) => l.Add(s), log, "call 2");
        // The handle returned is what a cancel needs to find this one call among those queued.
        var dropped = scene.RunAtEndOfFrame(() => log.Add("cancelled"));
        // Work asked for at the end of a frame waits for the next frame's end.
        scene.RunAtEndOfFrame(() => scene.RunAtEndOfFrame(() => log.Add("next frame")));
        scene.CancelAtEndOfFrame(dropped);
        // Everything so far is only queued, as no frame has ended since.
        Assert.Empty(log);

        scene.Step(DT);
        // Calls and waiting routines share one order, the order in which they were asked for.
        Assert.Equal(new[] { "routine 1", "call 1", "routine 2", "call 2" }, log);
        // The outer call ran at the end of the step before, so the one it queued runs at the end
        // of this step. The further step shows that nothing runs twice.
        scene.Step(DT);
        scene.Step(DT);
        Assert.Equal(new[] { "routine 1", "call 1", "routine 2", "call 2", "next frame" }, log);
        scene.CancelAtEndOfFrame(dropped); // long gone: harmless
        // A default handle, which belongs to no queued call, must be accepted too.
        scene.CancelAtEndOfFrame(default);
    }

    [Fact]
    public void A_call_cancelled_during_the_end_of_frame_pass_does_not_run()
    {
        var (scene, _) = Make();
        var log = new List<string>();
        // Declared ahead of the first call, whose lambda captures the variable and reads it only
        // when it runs, by which time the second handle is in it.
        EndOfFrameCall later = default;
        scene.RunAtEndOfFrame(() => { log.Add("first"); scene.CancelAtEndOfFrame(later); });
        later = scene.RunAtEndOfFrame(() => log.Add("later"));
        scene.Step(DT);
        Assert.Equal(new[] { "first" }, log);
    }

    [Fact]
    public void End_of_frame_calls_allocate_nothing_once_warm()
    {
        var (scene, host) = Make();
        var d = scene.CreateObject("deferrer").AddComponent(new Deferrer { other = host });
        // Ten frames let queues and pools reach their working size before the measuring begins.
        scene.StepFrames(10);
        long before = GC.GetAllocatedBytesForCurrentThread();
        scene.StepFrames(200);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // 10 warm frames plus 200 measured ones, with one call of each kind per frame. This also
        // proves that the measured frames did the work and were not cheap for being idle.
        Assert.Equal(210, d.plain);
        Assert.Equal(210, d.pairs);
    }
}
