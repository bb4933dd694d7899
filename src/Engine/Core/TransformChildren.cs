using System.Collections;

namespace Flatpack.Engine;

/// <summary>
/// A read-only view of a transform's children. Its enumerator is a struct, so walking the children (which the
/// runtime and the interface do every frame) makes no garbage; as an <see cref="IReadOnlyList{T}"/> it works
/// with everything else.
/// </summary>
public readonly struct TransformChildren : IReadOnlyList<Transform>
{
    private readonly List<Transform> list;

    internal TransformChildren(List<Transform> list) { this.list = list; }

    public int Count => list.Count;
    public Transform this[int index] => list[index];
    public List<Transform>.Enumerator GetEnumerator() => list.GetEnumerator();
    IEnumerator<Transform> IEnumerable<Transform>.GetEnumerator() => list.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => list.GetEnumerator();
}
