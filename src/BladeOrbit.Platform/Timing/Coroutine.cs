using BladeOrbit.Platform;
using System.Collections;

namespace BladeOrbit.Platform.Timing;

// Handle of one running routine.
public sealed class Coroutine
{
    internal enum WaitKind { None, NextFrame, Scaled, Realtime, EndOfFrame, Routine, Until }

    // Set once: a routine body's handle is made with the body and takes its owner at the first start.
    internal GameObject owner;
    internal readonly IEnumerator body;
    // Counts the runs of a handle its body runs again on: what an earlier run left queued is dropped.
    internal int run;
    internal WaitKind wait;
    internal int waitFrame;
    internal double waitStart;
    internal float waitSeconds;
    internal Coroutine waitRoutine;
    internal int waitRun;
    internal Func<bool> waitUntil;

    public bool isRunning { get; internal set; } = true;

    internal Coroutine(GameObject owner, IEnumerator body) { this.owner = owner; this.body = body; }

    internal void Rerun()
    {
        run++;
        wait = WaitKind.None;
        waitFrame = 0;
        waitStart = 0;
        waitSeconds = 0f;
        waitRoutine = null;
        waitUntil = null;
        isRunning = true;
    }

    // Whether the routine this one waits for has ended (or was started again since).
    internal bool WaitedRoutineDone => waitRoutine == null || !waitRoutine.isRunning || waitRoutine.run != waitRun;

    internal void Stop()
    {
        isRunning = false;
        wait = WaitKind.None;
    }
}

// A routine body its owner keeps and starts again and again (at every set-up or revival): each
// start runs it from its first step on the handle of its last run, so it allocates nothing.
// Step i (from 0) does its work and returns what a yield would (a wait, null for the next
// frame), or End. One body runs once at a time: starting it again ends its earlier run.
public sealed class RoutineSteps : IEnumerator
{
    public static readonly object End = new();

    readonly Func<int, object> step;
    int index;
    object current;
    internal Coroutine handle;

    // Its handle is made with it (with its owner at the first start), so even a first start allocates nothing.
    public RoutineSteps(Func<int, object> step)
    {
        this.step = step ?? throw new ArgumentNullException(nameof(step));
        handle = new Coroutine(null, this) { isRunning = false };
    }

    public object Current => current;

    public bool MoveNext()
    {
        var next = step(index++);
        bool more = !ReferenceEquals(next, End);
        current = more ? next : null;
        return more;
    }

    public void Reset()
    {
        index = 0;
        current = null;
    }
}

// A call waiting for the end of the frame (Scene.RunAtEndOfFrame); default is none.
public readonly struct EndOfFrameCall
{
    internal readonly int id;
    internal EndOfFrameCall(int id) { this.id = id; }
    public bool isNone => id == 0;
}

// Owns every routine of a scene and resumes them at their points of the frame.
public sealed class RoutineRunner
{
    const double EPS = 1e-6;
    readonly Scene scene;
    // A routine and the run it waits in: an entry of an earlier run of a reused handle is dropped.
    readonly struct Waiting
    {
        public readonly Coroutine routine;
        public readonly int run;
        public Waiting(Coroutine routine) { this.routine = routine; run = routine.run; }
        public bool current => routine.run == run;
    }

    List<Waiting> pending = new(64), pendingSwap = new(64);

    // Routines waiting for the end of the frame and deferred calls share one queue, so both run
    // in the order they were asked for. A call is a delegate, up to two arguments and the
    // cached adapter that invokes it: queueing one allocates nothing once the queue has grown.
    struct EndOfFrameEntry
    {
        public Coroutine routine;
        public int routineRun;
        public Delegate call;
        public object a, b;
        public Action<Delegate, object, object> invoke;
        public int id;
        // Set for a call that behaves as a routine of this object: dropped once its routines stop.
        public GameObject owner;
        public int ownerStops;
    }

    List<EndOfFrameEntry> endOfFrame = new(32), endOfFrameSwap = new(32);
    int lastCallId;

    static class Invoker
    {
        internal static readonly Action<Delegate, object, object> none = static (d, _, _) => ((Action)d)();
    }

    static class Invoker<T>
    {
        internal static readonly Action<Delegate, object, object> one = static (d, a, _) => ((Action<T>)d)((T)a);
    }

    static class Invoker<T1, T2>
    {
        internal static readonly Action<Delegate, object, object> two = static (d, a, b) => ((Action<T1, T2>)d)((T1)a, (T2)b);
    }

    // Room for this many routines waiting at once, and as many calls at the end of one frame, so
    // that a busy frame does not grow the lists.
    public void Reserve(int waiting)
    {
        if (waiting < 0) throw new ArgumentOutOfRangeException(nameof(waiting), waiting, "a count of routines cannot be negative");
        Room(pending, waiting);
        Room(pendingSwap, waiting);
        Room(endOfFrame, waiting);
        Room(endOfFrameSwap, waiting);
    }

    static void Room<T>(List<T> list, int count)
    {
        if (list.Capacity < count) list.Capacity = count;
    }

    internal EndOfFrameCall RunAtEndOfFrame(Action call) => Queue(call, null, null, Invoker.none);

    internal EndOfFrameCall RunAtEndOfFrame<T>(Action<T> call, T a) where T : class =>
        Queue(call, a, null, Invoker<T>.one);

    internal EndOfFrameCall RunAtEndOfFrame<T1, T2>(Action<T1, T2> call, T1 a, T2 b) where T1 : class where T2 : class =>
        Queue(call, a, b, Invoker<T1, T2>.two);

    // What a routine that waits for the end of the frame and then calls would do, without the
    // routine: nothing on an inactive object, and dropped when the object's routines stop.
    internal EndOfFrameCall RunAtEndOfFrameOf(GameObject owner, Action call) =>
        owner.activeInHierarchy ? Queue(call, null, null, Invoker.none, owner) : default;

    internal EndOfFrameCall RunAtEndOfFrameOf<T>(GameObject owner, Action<T> call, T a) where T : class =>
        owner.activeInHierarchy ? Queue(call, a, null, Invoker<T>.one, owner) : default;

    EndOfFrameCall Queue(Delegate call, object a, object b, Action<Delegate, object, object> invoke, GameObject owner = null)
    {
        ArgumentNullException.ThrowIfNull(call);
        if (++lastCallId == 0) lastCallId = 1;
        endOfFrame.Add(new EndOfFrameEntry { call = call, a = a, b = b, invoke = invoke, id = lastCallId, owner = owner, ownerStops = owner?.routineStops ?? 0 });
        return new EndOfFrameCall(lastCallId);
    }

    // A call that has run or was cancelled already is left alone.
    internal void Cancel(EndOfFrameCall handle)
    {
        if (handle.id == 0) return;
        if (!CancelIn(endOfFrame, handle.id)) CancelIn(endOfFrameSwap, handle.id);
    }

    // Whether the call still waits: not run, cancelled or dropped with its object's routines.
    internal bool IsQueued(EndOfFrameCall handle) =>
        handle.id != 0 && (QueuedIn(endOfFrame, handle.id) || QueuedIn(endOfFrameSwap, handle.id));

    static bool QueuedIn(List<EndOfFrameEntry> list, int id)
    {
        foreach (var e in list)
            if (e.id == id) return e.call != null && (e.owner == null || e.owner.routineStops == e.ownerStops);
        return false;
    }

    static bool CancelIn(List<EndOfFrameEntry> list, int id)
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list);
        for (int i = 0; i < span.Length; i++)
        {
            if (span[i].id != id) continue;
            span[i].call = null;
            span[i].a = span[i].b = null;
            return true;
        }
        return false;
    }

    internal RoutineRunner(Scene scene) { this.scene = scene; }

    public int runningCount { get; private set; }

    internal Coroutine Start(GameObject owner, IEnumerator body)
    {
        if (body == null || owner == null || !owner.activeInHierarchy) return null;
        var c = body is RoutineSteps steps ? Rerun(owner, steps) : new Coroutine(owner, body);
        owner.TrackRoutine(c);
        runningCount++;
        MoveNext(c);
        return c;
    }

    Coroutine Rerun(GameObject owner, RoutineSteps steps)
    {
        var c = steps.handle;
        if (c.isRunning) Finish(c);
        steps.Reset();
        c.owner ??= owner;
        if (c.owner != owner) return steps.handle = new Coroutine(owner, steps);
        c.Rerun();
        return c;
    }

    internal void StopOne(Coroutine c)
    {
        if (!c.isRunning) return;
        Finish(c);
    }

    internal void StopAllOf(GameObject owner)
    {
        owner.routineStops++;
        var list = owner.routines;
        if (list == null) return;
        for (int i = list.Count - 1; i >= 0; i--) Finish(list[i]);
    }

    void Finish(Coroutine c)
    {
        if (c.isRunning) runningCount--;
        c.Stop();
        c.owner.UntrackRoutine(c);
    }

    void MoveNext(Coroutine c)
    {
        int run = c.run;
        bool more;
        try
        {
            more = c.body.MoveNext();
        }
        catch (Exception e)
        {
            scene.ReportError($"routine on '{c.owner.name}'", e);
            more = false;
        }
        if (!c.isRunning || c.run != run) return; // stopped (or started again) from inside its own step
        if (!more) { Complete(c); return; }

        var y = c.body.Current;
        int frame = scene.time.frameCount;
        switch (y)
        {
            case null:
                c.wait = Coroutine.WaitKind.NextFrame; c.waitFrame = frame; pending.Add(new Waiting(c)); break;
            case WaitForSeconds w:
                c.wait = Coroutine.WaitKind.Scaled; c.waitFrame = frame; c.waitSeconds = w.seconds; c.waitStart = scene.time.timeExact; pending.Add(new Waiting(c)); break;
            case WaitForSecondsRealtime r:
                c.wait = Coroutine.WaitKind.Realtime; c.waitFrame = frame; c.waitSeconds = r.seconds; c.waitStart = scene.time.unscaledTimeExact; pending.Add(new Waiting(c)); break;
            case WaitForEndOfFrame:
                c.wait = Coroutine.WaitKind.EndOfFrame; c.waitFrame = frame; endOfFrame.Add(new EndOfFrameEntry { routine = c, routineRun = c.run }); break;
            case Coroutine other:
                c.wait = Coroutine.WaitKind.Routine; c.waitFrame = frame; c.waitRoutine = other; c.waitRun = other.run; pending.Add(new Waiting(c)); break;
            case IEnumerator nested:
                var child = Start(c.owner, nested);
                c.wait = Coroutine.WaitKind.Routine; c.waitFrame = frame; c.waitRoutine = child; c.waitRun = child?.run ?? 0; pending.Add(new Waiting(c)); break;
            case WaitUntil u:
                c.wait = Coroutine.WaitKind.Until; c.waitFrame = frame; c.waitUntil = u.predicate; pending.Add(new Waiting(c)); break;
            default:
                c.wait = Coroutine.WaitKind.NextFrame; c.waitFrame = frame; pending.Add(new Waiting(c)); break;
        }
    }

    void Complete(Coroutine c)
    {
        Finish(c);
    }

    bool Ready(Coroutine c, int frame)
    {
        if (c.waitFrame >= frame) return false; // every yield waits at least one frame
        switch (c.wait)
        {
            case Coroutine.WaitKind.NextFrame: return true;
            case Coroutine.WaitKind.Scaled: return scene.time.timeExact - c.waitStart + EPS >= c.waitSeconds;
            case Coroutine.WaitKind.Realtime: return scene.time.unscaledTimeExact - c.waitStart + EPS >= c.waitSeconds;
            case Coroutine.WaitKind.Routine: return c.WaitedRoutineDone;
            case Coroutine.WaitKind.Until:
                try { return c.waitUntil == null || c.waitUntil(); }
                catch (Exception e) { scene.ReportError($"routine wait on '{c.owner.name}'", e); return true; }
            default: return false;
        }
    }

    // Frame step 5: routines waiting for the next frame or for seconds.
    internal void ResumeTimed()
    {
        (pending, pendingSwap) = (pendingSwap, pending);
        int frame = scene.time.frameCount;
        var list = pendingSwap;
        for (int i = 0; i < list.Count; i++)
        {
            var e = list[i];
            var c = e.routine;
            if (!e.current || !c.isRunning || c.wait == Coroutine.WaitKind.EndOfFrame || c.wait == Coroutine.WaitKind.None) continue;
            if (Ready(c, frame)) { c.wait = Coroutine.WaitKind.None; MoveNext(c); }
            else pending.Add(e);
        }
        list.Clear();
    }

    // Frame step 8: routines waiting for the end of the frame and deferred calls, in the order
    // they were queued. What they queue in turn waits for the end of the next frame.
    internal void ResumeEndOfFrame()
    {
        (endOfFrame, endOfFrameSwap) = (endOfFrameSwap, endOfFrame);
        var list = endOfFrameSwap;
        for (int i = 0; i < list.Count; i++)
        {
            var e = list[i];
            if (e.routine == null)
            {
                if (e.call == null) continue; // cancelled
                if (e.owner != null && e.owner.routineStops != e.ownerStops) continue;
                try { e.invoke(e.call, e.a, e.b); }
                catch (Exception x) { scene.ReportError("end-of-frame call", x); }
                continue;
            }
            var c = e.routine;
            if (c.run != e.routineRun || !c.isRunning || c.wait != Coroutine.WaitKind.EndOfFrame) continue;
            c.wait = Coroutine.WaitKind.None;
            MoveNext(c);
        }
        list.Clear();
    }
}
