namespace Flatpack.Engine;

/// <summary>
/// Base of everything the runtime can destroy: scene objects and components.
/// Equality is reference equality; use <see cref="Absent.Exists"/> to ask whether an object is still live.
/// </summary>
public abstract class EngineObject
{
    private static int nextInstanceId;

    /// <summary>Unique per process, in creation order.</summary>
    public int InstanceId { get; private set; } = Interlocked.Increment(ref nextInstanceId);

    /// <summary>A kept copy shown again takes the number a new copy would have had.</summary>
    internal void Renumber(int id) => InstanceId = id;

    /// <summary>The number the next object or component made will get.</summary>
    internal static int NextInstanceId => Volatile.Read(ref nextInstanceId) + 1;

    /// <summary>Passes over <paramref name="count"/> numbers, as if that many objects and components had been made.</summary>
    internal static void SkipInstanceIds(int count)
    {
        if (count > 0) Interlocked.Add(ref nextInstanceId, count);
    }

    /// <summary>True once a destroy has taken effect (end of the frame it was asked in).</summary>
    public abstract bool IsDestroyed { get; }

    public abstract string Name { get; set; }

    public override string ToString() => Name;
}
