namespace Flatpack.Engine.Rendering;

/// <summary>
/// The live views the host draws: mesh views, outlines and character rigs. Views add themselves when enabled
/// on an active object and leave when disabled, deactivated or destroyed, so the renderer walks only these
/// lists instead of every object. Order is not meaningful (removal swaps the last entry in).
/// </summary>
public sealed class RenderRegistry
{
    private readonly Runtime runtime;
    private readonly List<MeshView> meshes = new();
    private readonly List<OutlineView> outlines = new();
    private readonly List<CharacterRig> rigs = new();

    internal RenderRegistry(Runtime runtime) { this.runtime = runtime; }

    public IReadOnlyList<MeshView> Meshes => meshes;
    public IReadOnlyList<OutlineView> Outlines => outlines;
    public IReadOnlyList<CharacterRig> Rigs => rigs;

    /// <summary>Changes whenever a view joins or leaves.</summary>
    public long Version { get; private set; }

    internal void Add(MeshView v) => Add(meshes, v, ref v.RegistryIndex);
    internal void Remove(MeshView v) => Remove(meshes, ref v.RegistryIndex, static (x, i) => x.RegistryIndex = i);
    internal void Add(OutlineView v) => Add(outlines, v, ref v.RegistryIndex);
    internal void Remove(OutlineView v) => Remove(outlines, ref v.RegistryIndex, static (x, i) => x.RegistryIndex = i);
    internal void Add(CharacterRig v) => Add(rigs, v, ref v.RegistryIndex);
    internal void Remove(CharacterRig v) => Remove(rigs, ref v.RegistryIndex, static (x, i) => x.RegistryIndex = i);

    private void Add<T>(List<T> list, T view, ref int index)
    {
        if (index >= 0) return;
        index = list.Count;
        list.Add(view);
        Version++;
    }

    private void Remove<T>(List<T> list, ref int index, Action<T, int> setIndex)
    {
        if (index < 0) return;
        int last = list.Count - 1;
        if (index != last)
        {
            list[index] = list[last];
            setIndex(list[index], index);
        }
        list.RemoveAt(last);
        index = -1;
        Version++;
    }
}
