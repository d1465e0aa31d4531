/*
 * Forwards static event calls to whichever bus `Current` finds at that moment, so callers hold no
 * scene reference.
 */
using BladeOrbit.Common;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Services;

namespace BladeOrbit.Common;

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

// The game's events, posted on the bus of the scene whose frame is running.
public static class EventBus
{
    /// <summary>
    /// One per thread, created lazily in `Current` because a thread-static initializer would run on
    /// only one thread.
    /// </summary>
    [ThreadStatic] static EventBus<EventID> sceneless;

    /// <summary>
    /// Falls back to the thread's own bus when no scene is current or its lookup yields null.
    /// </summary>
    public static EventBus<EventID> Current => Scene.Current?.Service<EventBus<EventID>>() ?? (sceneless ??= new EventBus<EventID>());

    public static void RegisterListener(EventID id, Action callback) => Current.RegisterListener(id, callback);
    /// <summary>
    /// Needs the same current scene as the registration, or the removal goes to a different bus.
    /// </summary>
    public static void RemoveListener(EventID id, Action callback) => Current.RemoveListener(id, callback);
    public static void PostEvent(EventID id) => Current.PostEvent(id);
    public static int ListenerCount(EventID id) => Current.ListenerCount(id);
    public static void ClearAllListeners() => Current.ClearAllListeners();
}
