namespace BladeOrbit.Platform.Ui;

// A list of no-argument listeners. Invoking runs the listeners present when it began, so a
// handler may add or remove listeners (even all of them) safely.
public sealed class UiEvent
{
    readonly List<Action> listeners = new(2);
    Action[] snapshot = Array.Empty<Action>();
    bool dirty;

    public int listenerCount => listeners.Count;

    public void AddListener(Action action)
    {
        if (action == null) return;
        listeners.Add(action);
        dirty = true;
    }

    public void RemoveListener(Action action)
    {
        if (listeners.Remove(action)) dirty = true;
    }

    public void RemoveAllListeners()
    {
        if (listeners.Count == 0) return;
        listeners.Clear();
        dirty = true;
    }

    // A throwing listener is reported to the scene and the rest still run.
    public void Invoke(Scene scene = null)
    {
        if (dirty) { snapshot = listeners.ToArray(); dirty = false; }
        var list = snapshot;
        for (int i = 0; i < list.Length; i++)
        {
            if (scene == null) { list[i](); continue; }
            try { list[i](); }
            catch (Exception e) { scene.ReportError("button listener", e); }
        }
    }
}

// The same with one argument: an input field's text, a scroll position, a settled index.
public sealed class UiEvent<T>
{
    readonly List<Action<T>> listeners = new(2);
    Action<T>[] snapshot = Array.Empty<Action<T>>();
    bool dirty;

    public int listenerCount => listeners.Count;

    public void AddListener(Action<T> action)
    {
        if (action == null) return;
        listeners.Add(action);
        dirty = true;
    }

    public void RemoveListener(Action<T> action)
    {
        if (listeners.Remove(action)) dirty = true;
    }

    public void RemoveAllListeners()
    {
        if (listeners.Count == 0) return;
        listeners.Clear();
        dirty = true;
    }

    public void Invoke(T value, Scene scene = null)
    {
        if (dirty) { snapshot = listeners.ToArray(); dirty = false; }
        var list = snapshot;
        for (int i = 0; i < list.Length; i++)
        {
            if (scene == null) { list[i](value); continue; }
            try { list[i](value); }
            catch (Exception e) { scene.ReportError("UI listener", e); }
        }
    }
}
