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
    // Per component kind, the lists its class belongs in; forgotten whenever a class is added to the index.
    private List<Component>[]?[] listsOfKind = new List<Component>[]?[64];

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
        Array.Clear(listsOfKind);
        return list;
    }

    /// <summary>Called when a component is registered (it is the newest in creation order).</summary>
    public void Add(Component c)
    {
        foreach (var list in ListsOf(c)) list.Add(c);
    }

    /// <summary>Called when a component is destroyed: the lists of its classes are compacted next time.</summary>
    public void NoteDestroyed(Component c)
    {
        foreach (var list in ListsOf(c))
            if (!holdingDestroyed.Contains(list)) holdingDestroyed.Add(list);
    }

    private List<Component>[] ListsOf(Component c)
    {
        int kind = c.Kind;
        if (kind < listsOfKind.Length && listsOfKind[kind] is { } known) return known;
        var lists = new List<List<Component>>();
        foreach (var (type, list) in byType)
            if (type.IsInstanceOfType(c)) lists.Add(list);
        if (kind >= listsOfKind.Length) Array.Resize(ref listsOfKind, Math.Max(kind + 1, listsOfKind.Length * 2));
        return listsOfKind[kind] = lists.ToArray();
    }

    /// <summary>Drops destroyed components from the lists that hold some.</summary>
    public void Compact()
    {
        foreach (var list in holdingDestroyed) list.RemoveAll(static c => c.IsDestroyed);
        holdingDestroyed.Clear();
    }
}
