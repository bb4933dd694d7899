using System.Collections.Concurrent;
using System.Reflection;

namespace Flatpack.Engine.Physics;

/// <summary>Which trigger hooks a component class overrides, so a step only calls the ones that do something.</summary>
[Flags]
internal enum TriggerHooks : byte
{
    None = 0,
    Enter = 1,
    Stay = 2,
    Exit = 4,
}

internal static class TriggerHookMasks
{
    private static readonly ConcurrentDictionary<Type, TriggerHooks> cache = new();

    public static TriggerHooks Of(Type t) => cache.GetOrAdd(t, Compute);

    private static TriggerHooks Compute(Type t)
    {
        var m = TriggerHooks.None;
        if (Overrides(t, nameof(Component.OnTriggerEnter))) m |= TriggerHooks.Enter;
        if (Overrides(t, nameof(Component.OnTriggerStay))) m |= TriggerHooks.Stay;
        if (Overrides(t, nameof(Component.OnTriggerExit))) m |= TriggerHooks.Exit;
        return m;
    }

    private static bool Overrides(Type t, string name)
    {
        var mi = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, new[] { typeof(Collider) });
        return mi is not null && mi.DeclaringType != typeof(Component);
    }
}
