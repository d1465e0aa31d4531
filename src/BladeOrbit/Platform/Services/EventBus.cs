namespace BladeOrbit.Platform.Services;

public enum EventID
{
    None = 0,
    Top1 = 1,
    DoubleKill = 2,
    TripleKill = 3,
    Quadrakill = 4,
    Pentakill = 5,
    HexaKill = 6,
    HasKnife = 7,
    PlayMatch = 8,
    UnlockNewKnife = 9,
    UnlockNewHero = 10,
    UpRank = 11,
    KnockKnife = 12,
}

// Game-wide events with no argument, delivered at once in registration order.
public static class EventBus
{
    static readonly List<Action>[] listeners = CreateTable();

    // Where a throwing listener is reported; the remaining listeners still get the event.
    public static Action<string, Exception> onError = static (w, e) => Console.Error.WriteLine($"{w}: {e}");

    static List<Action>[] CreateTable()
    {
        var t = new List<Action>[Enum.GetValues<EventID>().Length];
        for (int i = 0; i < t.Length; i++) t[i] = new List<Action>(4);
        return t;
    }

    public static void RegisterListener(EventID id, Action callback)
    {
        if (callback == null) return;
        listeners[(int)id].Add(callback);
    }

    public static void RemoveListener(EventID id, Action callback) => listeners[(int)id].Remove(callback);

    public static void PostEvent(EventID id)
    {
        var list = listeners[(int)id];
        // Index loop over a count taken up front: a listener added while posting waits for the next post.
        int n = list.Count;
        for (int i = 0; i < n && i < list.Count; i++)
        {
            try { list[i](); }
            catch (Exception e) { onError?.Invoke($"listener of {id}", e); }
        }
    }

    public static int ListenerCount(EventID id) => listeners[(int)id].Count;

    public static void ClearAllListeners()
    {
        foreach (var l in listeners) l.Clear();
    }
}
