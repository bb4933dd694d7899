/*
 * Turns a component's runtime type into a bit mask of the trigger hooks it overrides, computed on
 * first request and then cached by type.
 */
using System.Collections.Concurrent;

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

    /// <summary>
    /// Each overridden hook adds its own bit: enter and exit give 1 | 4 = 5, while None makes
    /// TriggerReceivers leave the component out.
    /// </summary>
    private static TriggerHooks Compute(Type t)
    {
        var m = TriggerHooks.None;
        if (HookMasks.Overrides(t, nameof(Component.OnTriggerEnter), typeof(Collider))) m |= TriggerHooks.Enter;
        if (HookMasks.Overrides(t, nameof(Component.OnTriggerStay), typeof(Collider))) m |= TriggerHooks.Stay;
        if (HookMasks.Overrides(t, nameof(Component.OnTriggerExit), typeof(Collider))) m |= TriggerHooks.Exit;
        return m;
    }
}
