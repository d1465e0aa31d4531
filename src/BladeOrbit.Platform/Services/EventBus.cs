namespace BladeOrbit.Platform.Services;

// Events with no argument, delivered at once in registration order. One bus per scene
// (Scene.Service), keyed by the game's own event enumeration.
public sealed class EventBus<TEvent> where TEvent : struct, Enum
{
    readonly List<Action>[] listeners = CreateTable();

    // Where a throwing listener is reported; the remaining listeners still get the event.
    public Action<string, Exception> onError = static (w, e) => Console.Error.WriteLine($"{w}: {e}");

    static List<Action>[] CreateTable()
    {
        int max = 0;
        foreach (var v in Enum.GetValues<TEvent>()) max = Math.Max(max, Index(v));
        var t = new List<Action>[max + 1];
        for (int i = 0; i < t.Length; i++) t[i] = new List<Action>(4);
        return t;
    }

    // The enumeration's own number, read without boxing (posting happens on frame paths).
    static int Index(TEvent id) => System.Runtime.CompilerServices.Unsafe.SizeOf<TEvent>() switch
    {
        1 => System.Runtime.CompilerServices.Unsafe.As<TEvent, byte>(ref id),
        2 => System.Runtime.CompilerServices.Unsafe.As<TEvent, short>(ref id),
        _ => System.Runtime.CompilerServices.Unsafe.As<TEvent, int>(ref id),
    };

    List<Action> Of(TEvent id)
    {
        int i = Index(id);
        if ((uint)i >= (uint)listeners.Length) throw new ArgumentOutOfRangeException(nameof(id), id, "no such event");
        return listeners[i];
    }

    public void RegisterListener(TEvent id, Action callback)
    {
        if (callback == null) return;
        Of(id).Add(callback);
    }

    public void RemoveListener(TEvent id, Action callback) => Of(id).Remove(callback);

    public void PostEvent(TEvent id)
    {
        var list = Of(id);
        // Index loop over a count taken up front: a listener added while posting waits for the next post.
        int n = list.Count;
        for (int i = 0; i < n && i < list.Count; i++)
        {
            try { list[i](); }
            catch (Exception e) { onError?.Invoke($"listener of {id}", e); }
        }
    }

    public int ListenerCount(TEvent id) => Of(id).Count;

    public void ClearAllListeners()
    {
        foreach (var l in listeners) l.Clear();
    }
}
