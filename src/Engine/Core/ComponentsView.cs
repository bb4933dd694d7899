using System.Collections;

namespace Flatpack.Engine;

/// <summary>
/// A read-only view of an object's components. Its enumerator is a struct, so the walks the runtime, the
/// physics and the interface make every frame leave no garbage; as an <see cref="IReadOnlyList{T}"/> it works
/// with everything else.
/// </summary>
public readonly struct ComponentsView : IReadOnlyList<Component>
{
    private readonly List<Component> list;

    internal ComponentsView(List<Component> list) { this.list = list; }

    public int Count => list.Count;
    public Component this[int index] => list[index];
    public List<Component>.Enumerator GetEnumerator() => list.GetEnumerator();
    IEnumerator<Component> IEnumerable<Component>.GetEnumerator() => list.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => list.GetEnumerator();
}
