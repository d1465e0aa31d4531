using BladeOrbit.Platform.Timing;
using BladeOrbit.Platform.Audio;
using BladeOrbit.Platform.Input;
using BladeOrbit.Platform.Physics;
using BladeOrbit.Platform.Render;
using BladeOrbit.Platform.Ui;

namespace BladeOrbit.Platform;

// One world: its objects, its clock, its physics, its routines and tweens.
// Step(dt) runs the whole frame, in a fixed order:
//   1 input (the source's samples, then the UI event pass), 2 physics, 3 Start then Update,
//   4 tweens, 5 timed routines, 6 LateUpdate, 7 drawing (window only), 8 end-of-frame
//   routines and calls, then the audio backend's update and the frame-ended hook.
public sealed class Scene
{
    public readonly GameTime time = new();
    public readonly RoutineRunner routines;
    public readonly Physics2D physics;
    public readonly TweenRunner tweens;
    public readonly InputState input = new();
    public IInputSource inputSource;
    public IRenderBackend renderer;
    public AudioBackend audio;

    internal readonly List<Transform> roots = new(256);
    readonly List<GameObject> objects = new(1024);
    readonly List<Component> components = new(2048);
    // Only components whose type has an Update or LateUpdate body, in creation order (a renewed
    // component counts as created when it was renewed). A renewed component leaves a hole (null)
    // at its old place; holes are squeezed out between frames.
    readonly List<Component> updaters = new(512), lateUpdaters = new(128);
    // Whether each place in the update order holds a component that updates now (started, active
    // and enabled), kept in step by the component's switches: most places of a match's order are
    // holes or hidden pooled blades, and the loop passes them without reaching the component.
    bool[] updating = new bool[512];
    int updateHoles, lateHoles, nextCreationIndex;
    List<Component> startQueue = new(64), startSwap = new(64);

    public int errorCount { get; private set; }
    public string lastError { get; private set; }
    // Where caught errors go; defaults to standard error.
    public Action<string> errorLog = static m => Console.Error.WriteLine(m);

    public Scene()
    {
        routines = new RoutineRunner(this);
        physics = new Physics2D(this);
        tweens = new TweenRunner(this);
        current = this;
    }

    // The scene whose frame runs on this thread, else the one made last on it. Scene singletons
    // and per-scene state are read through it, so scenes on two threads never see each other's.
    [ThreadStatic] static Scene current;
    public static Scene Current => current;
    public void MakeCurrent() => current = this;

    // The published objects of this scene, one slot per type.
    object[] published = new object[32];
    static int publishedTypes;
    static class Slot<T> { public static readonly int index = Interlocked.Increment(ref publishedTypes) - 1; }

    public T Get<T>() where T : class
    {
        int i = Slot<T>.index;
        return i < published.Length ? published[i] as T : null;
    }

    public void Publish<T>(T value) where T : class
    {
        int i = Slot<T>.index;
        if (i >= published.Length) Array.Resize(ref published, Math.Max(i + 1, published.Length * 2));
        published[i] = value;
    }

    // Per-scene state of a plain type, made on first use.
    public T Service<T>() where T : class, new()
    {
        var v = Get<T>();
        if (v == null) Publish(v = new T());
        return v;
    }

    public IReadOnlyList<Transform> rootTransforms => roots;
    public IReadOnlyList<GameObject> allObjects => objects;

    internal void Register(GameObject go)
    {
        objects.Add(go);
        roots.Add(go.transform);
    }

    internal void RegisterComponent(Component c)
    {
        components.Add(c);
        c.creationIndex = nextCreationIndex++;
        var hooks = FrameHooks.Of(c.GetType());
        if (hooks.update)
        {
            c.updateSlot = AddWithRoom(updaters, c);
            UpdatingRoom();
            updating[c.updateSlot] = false;
        }
        if (hooks.lateUpdate) c.lateUpdateSlot = AddWithRoom(lateUpdaters, c);
        c.hearsContacts = hooks.contacts;
    }

    // A pooled object taken out again becomes, to the frame loop and the physics, what a new
    // object made now would be: its components move to the end of the update order and its
    // shapes take new ids when next enabled. What a match does then depends on that match alone,
    // not on which objects earlier ones left in the pool. Call it while the object is hidden.
    public void Renew(GameObject go)
    {
        if (go.activeInHierarchy) throw new InvalidOperationException($"'{go.name}' is renewed while shown");
        renewing.Clear();
        Collect(go, renewing);
        // In the order they were made, as a new copy would make them (a component added after the
        // object was first taken comes after its children's).
        renewing.Sort(ByCreation);
        for (int i = 0; i < renewing.Count; i++)
        {
            var c = renewing[i];
            c.creationIndex = nextCreationIndex++;
            if (c.updateSlot >= 0)
            {
                updating[c.updateSlot] = false;
                c.updateSlot = MoveToEnd(updaters, c.updateSlot, ref updateHoles);
                UpdatingRoom();
                UpdatingChanged(c);
            }
            if (c.lateUpdateSlot >= 0) c.lateUpdateSlot = MoveToEnd(lateUpdaters, c.lateUpdateSlot, ref lateHoles);
            if (c is Collider2D shape) physics.Renumber(shape);
        }
        renewing.Clear();
    }

    readonly List<Component> renewing = new(32);
    static readonly Comparison<Component> ByCreation = static (a, b) => a.creationIndex.CompareTo(b.creationIndex);

    static void Collect(GameObject go, List<Component> into)
    {
        into.AddRange(go.components);
        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++) Collect(children[i].gameObject, into);
    }

    // A renewed component moves to the end and leaves a hole until the next squeeze (at most a
    // third of the list between frames), so an order keeps that much room beyond what was made:
    // it grows while objects are made, never while pooled ones are renewed.
    static int AddWithRoom(List<Component> order, Component c)
    {
        int room = order.Count + order.Count / 2 + 64;
        if (order.Capacity < room) order.Capacity = Math.Max(room, 2 * order.Capacity);
        order.Add(c);
        return order.Count - 1;
    }

    static int MoveToEnd(List<Component> order, int slot, ref int holes)
    {
        var c = order[slot];
        order[slot] = null;
        holes++;
        order.Add(c);
        return order.Count - 1;
    }

    // As long as the order may grow (it grows only where the list itself does).
    void UpdatingRoom()
    {
        if (updating.Length < updaters.Capacity) Array.Resize(ref updating, updaters.Capacity);
    }

    // A component's started, active or enabled state changed: its place in the update order follows.
    internal void UpdatingChanged(Component c)
    {
        if (c.updateSlot >= 0) updating[c.updateSlot] = c.started && c.enabledHooked && !c.updateIdleFlag;
    }

    // Between frames only: the loops below hold indices into the lists while they run.
    void SqueezeHoles()
    {
        if (updateHoles > 64 && updateHoles * 4 > updaters.Count)
        {
            Squeeze(updaters, false);
            updateHoles = 0;
            for (int i = 0; i < updaters.Count; i++) UpdatingChanged(updaters[i]);
        }
        if (lateHoles > 64 && lateHoles * 4 > lateUpdaters.Count) { Squeeze(lateUpdaters, true); lateHoles = 0; }
    }

    static void Squeeze(List<Component> order, bool late)
    {
        int w = 0;
        for (int r = 0; r < order.Count; r++)
        {
            var c = order[r];
            if (c == null) continue;
            if (late) c.lateUpdateSlot = w; else c.updateSlot = w;
            order[w++] = c;
        }
        order.RemoveRange(w, order.Count - w);
    }

    internal void QueueStart(Component c) => startQueue.Add(c);

    public GameObject CreateObject(string name, Transform parent = null)
    {
        var go = new GameObject(this, name);
        if (parent != null) go.transform.SetParent(parent, false);
        return go;
    }

    public void Step(float dt)
    {
        current = this;
        SqueezeHoles();
        time.Advance(dt);

        // 1. input: the source only feeds samples; once the state has derived this frame's
        // pointer, the UI event pass runs, so buttons have fired and `overUi` is known before
        // any Update reads them.
        if (inputSource != null)
        {
            input.BeginFrame();
            try { inputSource.Poll(input, this); }
            catch (Exception e) { ReportError("input source", e); }
            input.EndFrame();
            try { UiSystem.Dispatch(this, input); }
            catch (Exception e) { ReportError("UI events", e); }
        }

        // 2. physics
        physics.Step(time.deltaTime);

        // 3. Start, then Update, in creation order
        RunStarts();
        // A component is active and enabled exactly while its OnEnable has run and its OnDisable not
        // yet (every switch runs one or the other before the next component updates), so the loops
        // read that flag and leave its object alone; the update order keeps it beside each place.
        int n = updaters.Count; // components created during Update first update next frame
        for (int i = 0; i < n; i++)
        {
            if (!updating[i]) continue;
            var c = updaters[i];
            try { c.Update(); }
            catch (Exception e) { ReportError($"{c.GetType().Name}.Update on '{c.name}'", e); }
        }

        // 4. tweens, sequences and delayed calls
        tweens.Advance(time.deltaTime, time.unscaledDeltaTime);

        // 5. routines waiting for the next frame or for seconds
        routines.ResumeTimed();

        // 6. LateUpdate
        n = lateUpdaters.Count;
        for (int i = 0; i < n; i++)
        {
            var c = lateUpdaters[i];
            if (c == null || !c.started || !c.enabledHooked) continue;
            try { c.LateUpdate(); }
            catch (Exception e) { ReportError($"{c.GetType().Name}.LateUpdate on '{c.name}'", e); }
        }

        // 7. drawing
        if (renderer != null)
        {
            try { renderer.DrawFrame(this); }
            catch (Exception e) { ReportError("drawing", e); }
        }

        // 8. end of frame
        routines.ResumeEndOfFrame();

        // The audio backend catches up once everything this frame may play has run (it
        // restarts loops that reached their end).
        if (audio != null)
        {
            try { audio.Update(); }
            catch (Exception e) { ReportError("audio", e); }
        }

        if (frameEnded != null)
        {
            try { frameEnded(this); }
            catch (Exception e) { ReportError("end of frame check", e); }
        }
    }

    // Runs once every end-of-frame step of the frame has completed (checks, tools).
    public Action<Scene> frameEnded;

    // Deferred work: runs once at frame step 8, in turn with the routines waiting for the end of
    // the frame (in the order both were asked for); asked for during step 8, at the next frame's.
    // Pass a cached delegate and its arguments, not a fresh closure, on per-frame paths.
    public EndOfFrameCall RunAtEndOfFrame(Action call) => routines.RunAtEndOfFrame(call);
    public EndOfFrameCall RunAtEndOfFrame<T>(Action<T> call, T a) where T : class => routines.RunAtEndOfFrame(call, a);
    public EndOfFrameCall RunAtEndOfFrame<T1, T2>(Action<T1, T2> call, T1 a, T2 b) where T1 : class where T2 : class =>
        routines.RunAtEndOfFrame(call, a, b);
    public void CancelAtEndOfFrame(EndOfFrameCall call) => routines.Cancel(call);
    public bool IsQueuedAtEndOfFrame(EndOfFrameCall call) => routines.IsQueued(call);

    void RunStarts()
    {
        // Start may create objects whose Start must also run before their first Update.
        while (startQueue.Count > 0)
        {
            (startQueue, startSwap) = (startSwap, startQueue);
            var list = startSwap;
            for (int i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (c.started) continue;
                if (!c.isActiveAndEnabled) continue; // re-queued on its next enable
                c.started = true;
                UpdatingChanged(c);
                try { c.Start(); }
                catch (Exception e) { ReportError($"{c.GetType().Name}.Start on '{c.name}'", e); }
            }
            list.Clear();
        }
    }

    internal void Guard(Component c, Action<Component> hook)
    {
        try { hook(c); }
        catch (Exception e) { ReportError($"{c.GetType().Name} on '{c.name}'", e); }
    }

    // Counts and logs an error caught at a callback so that the frame can go on.
    public void ReportError(string where, Exception e)
    {
        errorCount++;
        lastError = $"{where}: {e.GetType().Name}: {e.Message}";
        errorLog?.Invoke(lastError + Environment.NewLine + e.StackTrace);
    }

    // Runs frames of a fixed step, as tests and the headless host do.
    public void StepFrames(int frames, float dt = 1f / 60f)
    {
        for (int i = 0; i < frames; i++) Step(dt);
    }

    public GameObject Find(string objectName)
    {
        for (int i = 0; i < objects.Count; i++) if (objects[i].name == objectName) return objects[i];
        return null;
    }
}
