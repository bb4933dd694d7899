using System.Collections.Concurrent;
using System.Reflection;

namespace Flatpack.Engine;

/// <summary>Which per-frame hooks a component class overrides, so the loop only visits those that do.</summary>
[Flags]
internal enum HookMask
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,
    LateUpdate = 4,
    Start = 8,
}

internal static class HookMasks
{
    private static readonly ConcurrentDictionary<Type, HookMask> cache = new();

    public static HookMask Of(Type t) => cache.GetOrAdd(t, Compute);

    private static HookMask Compute(Type t)
    {
        var m = HookMask.None;
        if (Overrides(t, nameof(Component.OnUpdate))) m |= HookMask.Update;
        if (Overrides(t, nameof(Component.OnFixedUpdate))) m |= HookMask.FixedUpdate;
        if (Overrides(t, nameof(Component.OnLateUpdate))) m |= HookMask.LateUpdate;
        if (Overrides(t, nameof(Component.OnStart))) m |= HookMask.Start;
        return m;
    }

    /// <summary>True when class <paramref name="t"/> overrides the component hook of that name and signature.</summary>
    internal static bool Overrides(Type t, string name, params Type[] parameters)
    {
        var mi = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, parameters);
        return mi is not null && mi.GetBaseDefinition().DeclaringType == typeof(Component) && mi.DeclaringType != typeof(Component);
    }
}
