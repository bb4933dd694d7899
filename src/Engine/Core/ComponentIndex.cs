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

    /// <param name="all">The runtime's components in creation order.</param>
    public ComponentIndex(IReadOnlyList<Component> all) { this.all = all; }

    /// <summary>Components assignable to <paramref name="type"/>, in creation order (may hold destroyed ones).</summary>
    public List<Component> Of(Type type)
    {
        if (byType.TryGetValue(type, out var list)) return list;
        list = new List<Component>();
        foreach (var c in all)
            if (type.IsInstanceOfType(c)) list.Add(c);
        byType[type] = list;
        return list;
    }

    /// <summary>Called when a component is registered (it is the newest in creation order).</summary>
    public void Add(Component c)
    {
        foreach (var (type, list) in byType)
            if (type.IsInstanceOfType(c)) list.Add(c);
    }

    /// <summary>Drops destroyed components.</summary>
    public void Compact()
    {
        foreach (var list in byType.Values) list.RemoveAll(static c => c.IsDestroyed);
    }
}
