namespace Flatpack.Engine;

/// <summary>
/// Per-class lists of components for scene searches, built on the first search of a class and kept in
/// creation order: new components are appended to every list whose class they match, destroyed ones are
/// dropped when the runtime compacts. Searches still skip destroyed components in between.
/// </summary>
internal sealed class ComponentIndex
{
    private readonly IReadOnlyList<Component> all;
    private readonly Dictionary<Type, List<Component>> byType = new();
    private readonly List<List<Component>> holdingDestroyed = new();

    /// <param name="all">The runtime's components in creation order.</param>
    public ComponentIndex(IReadOnlyList<Component> all) { this.all = all; }

    /// <summary>Components assignable to <paramref name="type"/>, in creation order (may hold destroyed ones).</summary>
    public List<Component> Of(Type type)
    {
        if (byType.TryGetValue(type, out var list)) return list;
        list = new List<Component>();
        foreach (var c in all)
            if (!c.IsDestroyed && type.IsInstanceOfType(c)) list.Add(c);
        byType[type] = list;
        return list;
    }

    /// <summary>Called when a component is registered (it is the newest in creation order).</summary>
    public void Add(Component c)
    {
        foreach (var (type, list) in byType)
            if (type.IsInstanceOfType(c)) list.Add(c);
    }

    /// <summary>Called when a component is destroyed: the lists of its classes are compacted next time.</summary>
    public void NoteDestroyed(Component c)
    {
        foreach (var (type, list) in byType)
            if (type.IsInstanceOfType(c) && !holdingDestroyed.Contains(list)) holdingDestroyed.Add(list);
    }

    /// <summary>Drops destroyed components from the lists that hold some.</summary>
    public void Compact()
    {
        foreach (var list in holdingDestroyed) list.RemoveAll(static c => c.IsDestroyed);
        holdingDestroyed.Clear();
    }
}
