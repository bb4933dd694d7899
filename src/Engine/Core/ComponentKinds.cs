using System.Collections.Concurrent;

namespace Flatpack.Engine;

/// <summary>
/// A small number for each component class, given the first time one is built, so class tests on hot paths
/// (<see cref="SceneObject.GetComponent{T}"/>, the scene index) can look their answer up instead of walking the
/// class tree for every component they pass. Every class a component of the process was built from has one.
/// </summary>
internal static class ComponentKinds
{
    private static readonly ConcurrentDictionary<Type, int> numbers = new();
    private static readonly List<Type> types = new();
    private static readonly object sync = new();
    private static int count;

    /// <summary>How many classes are numbered so far (numbers run from 0 to one less).</summary>
    public static int Count => Volatile.Read(ref count);

    /// <summary>The number of <paramref name="type"/>, the same for the life of the process.</summary>
    public static int Of(Type type) => numbers.TryGetValue(type, out var n) ? n : Number(type);

    /// <summary>The class numbered <paramref name="kind"/>.</summary>
    public static Type TypeOf(int kind)
    {
        lock (sync) return types[kind];
    }

    /// <summary>The bit a kind sets in an object's <see cref="SceneObject.KindBits"/>: several kinds share one.</summary>
    public static ulong Bit(int kind) => 1UL << (kind & 63);

    private static int Number(Type type)
    {
        lock (sync)
        {
            if (numbers.TryGetValue(type, out var n)) return n;
            n = types.Count;
            types.Add(type);
            numbers[type] = n;
            Volatile.Write(ref count, n + 1);
            return n;
        }
    }
}
