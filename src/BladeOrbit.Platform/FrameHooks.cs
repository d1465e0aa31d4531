using System.Collections.Concurrent;
using System.Reflection;

namespace BladeOrbit.Platform;

// Which per-frame hooks a component type overrides, looked up once per type when a component
// is added, so the frame calls Update and LateUpdate only where they do something.
internal readonly record struct FrameHooks(bool update, bool lateUpdate)
{
    // A fact about a type, the same for every scene; filled from any thread.
    static readonly ConcurrentDictionary<Type, FrameHooks> byType = new();

    public static FrameHooks Of(Type type) => byType.GetOrAdd(type, static t => new FrameHooks(
        Overrides(t, nameof(Component.Update)), Overrides(t, nameof(Component.LateUpdate))));

    static bool Overrides(Type type, string hook) =>
        type.GetMethod(hook, BindingFlags.Instance | BindingFlags.Public, Type.EmptyTypes)?.DeclaringType != typeof(Component);
}
