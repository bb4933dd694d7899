namespace Flatpack.Engine;

/// <summary>
/// Whether components of each kind (<see cref="ComponentKinds"/>) are a <typeparamref name="T"/>, learned once per
/// kind. Runtimes on several threads (the tests) may learn the same kind at once: the answer is always the same, so
/// at worst one is learned twice.
/// </summary>
internal static class KindMatch<T> where T : class
{
    private static sbyte[] known = new sbyte[64];
    private static ulong bits;
    private static int bitsCover;
    private static readonly object sync = new();

    /// <summary>The answers learned so far, by kind: 1 is a T, -1 is not, 0 not learned (ask <see cref="Learn"/>).
    /// A search reads it once and indexes it for each component it passes.</summary>
    public static sbyte[] Known => known;

    /// <summary>
    /// The <see cref="ComponentKinds.Bit"/> of every kind that is a <typeparamref name="T"/>: an object whose
    /// <see cref="SceneObject.KindBits"/> share none holds no <typeparamref name="T"/>.
    /// </summary>
    public static ulong Bits => Volatile.Read(ref bitsCover) == ComponentKinds.Count ? bits : LearnBits();

    /// <summary>True when <paramref name="c"/> is a <typeparamref name="T"/>.</summary>
    public static bool Is(Component c)
    {
        var table = known;
        int kind = c.Kind;
        sbyte answer = (uint)kind < (uint)table.Length ? table[kind] : (sbyte)0;
        return answer == 0 ? Learn(c) : answer > 0;
    }

    /// <summary>Works out and keeps whether <paramref name="c"/>'s kind is a <typeparamref name="T"/>.</summary>
    public static bool Learn(Component c)
    {
        bool yes = c is T;
        int kind = c.Kind;
        var table = known;
        if (kind >= table.Length)
        {
            var grown = new sbyte[Math.Max(kind + 1, table.Length * 2)];
            table.CopyTo(grown, 0);
            table = grown;
        }
        table[kind] = yes ? (sbyte)1 : (sbyte)-1;
        known = table;
        return yes;
    }

    // Kinds numbered since the last look are tested by class; the bits are written before the count they cover.
    private static ulong LearnBits()
    {
        lock (sync)
        {
            int upTo = ComponentKinds.Count;
            ulong found = bits;
            for (int kind = bitsCover; kind < upTo; kind++)
                if (typeof(T).IsAssignableFrom(ComponentKinds.TypeOf(kind))) found |= ComponentKinds.Bit(kind);
            bits = found;
            Volatile.Write(ref bitsCover, upTo);
            return found;
        }
    }
}
