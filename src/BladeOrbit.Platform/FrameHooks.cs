using System.Collections.Concurrent;
using System.Reflection;
using BladeOrbit.Platform.Physics;

namespace BladeOrbit.Platform;

// Which per-frame hooks a component type overrides, looked up once per type when a component
// is added, so the frame calls Update and LateUpdate, and contacts reach, only where they do something.
internal readonly record struct FrameHooks(bool update, bool lateUpdate, bool contacts)
{
    // A fact about a type, the same for every scene; filled from any thread.
    static readonly ConcurrentDictionary<Type, FrameHooks> byType = new();

    public static FrameHooks Of(Type type) => byType.GetOrAdd(type, static t => new FrameHooks(
        Overrides(t, nameof(Component.Update)), Overrides(t, nameof(Component.LateUpdate)),
        Overrides(t, nameof(Component.OnTriggerEnter2D), typeof(Collider2D)) || Overrides(t, nameof(Component.OnTriggerExit2D), typeof(Collider2D))));

    static bool Overrides(Type type, string hook, params Type[] parameters) =>
        type.GetMethod(hook, BindingFlags.Instance | BindingFlags.Public, parameters)?.DeclaringType != typeof(Component);
}
