using System.Numerics;
using Flatpack.Engine.Physics;

namespace Flatpack.Engine;

/// <summary>
/// One copy of a template made by a <see cref="CopyPool"/>, with what it was when its build ended: its objects and
/// components in creation order with their instance ids relative to the build's first, each object's name, tag,
/// active flag, parent, children, components and local placement, and each component's enabled flag and fields.
/// Once the copy is destroyed whole, it can be put back to that state and shown again as a new copy would be.
/// </summary>
internal sealed class KeptCopy
{
    private readonly SceneObject[] objects;
    private readonly Component[] components;
    private readonly int[] objectOffsets, componentOffsets;
    private readonly string[] names, tags;
    private readonly bool[] activeFlags, enabledFlags;
    private readonly Transform?[] parents;
    private readonly Transform[][] children;
    private readonly Component[][] componentLists;
    private readonly Vector3[] positions, scales;
    private readonly Quaternion[] rotations;
    private readonly FieldRecord[] records;
    private readonly Collider[] colliders;

    private KeptCopy(CopyPool pool, SceneObject root, int first, int span, List<SceneObject> objs, List<Component> comps, FieldRecord[] records)
    {
        Pool = pool;
        Root = root;
        Span = span;
        objects = objs.ToArray();
        components = comps.ToArray();
        this.records = records;
        // Ids are kept relative to where the build started, so ids passed over at its start count too.
        objectOffsets = Array.ConvertAll(objects, o => o.InstanceId - first);
        componentOffsets = Array.ConvertAll(components, c => c.InstanceId - first);
        int n = objects.Length;
        names = new string[n]; tags = new string[n]; activeFlags = new bool[n];
        parents = new Transform?[n]; children = new Transform[n][]; componentLists = new Component[n][];
        positions = new Vector3[n]; scales = new Vector3[n]; rotations = new Quaternion[n];
        for (int i = 0; i < n; i++)
        {
            var o = objects[i];
            var t = o.Transform;
            names[i] = o.Name; tags[i] = o.Tag; activeFlags[i] = o.ActiveSelf;
            parents[i] = t.Parent;
            children[i] = new Transform[t.ChildCount];
            for (int k = 0; k < t.ChildCount; k++) children[i][k] = t.GetChild(k);
            componentLists[i] = o.ComponentList.ToArray();
            positions[i] = t.LocalPosition; rotations[i] = t.LocalRotation; scales[i] = t.LocalScale;
        }
        enabledFlags = Array.ConvertAll(components, c => c.Enabled);
        colliders = Array.FindAll(components, c => c is Collider).Cast<Collider>().ToArray();
        foreach (var o in objects) o.Copy = this;
    }

    public CopyPool Pool { get; }
    public SceneObject Root { get; }
    /// <summary>Instance ids the build took (its own objects and components, and ids passed over inside it).</summary>
    public int Span { get; }
    /// <summary>A part of it was destroyed on its own, or a component taken off: it is not kept.</summary>
    public bool Spoiled { get; set; }
    /// <summary>Physics steps finished when the runtime let go of it; it is shown again only after the next one.</summary>
    public int ReleasedAtStep { get; set; } = -1;

    /// <summary>
    /// Records a copy just built from ids starting at <paramref name="first"/>; null, with the reason, when a field
    /// of one of its components could not be brought back.
    /// </summary>
    public static KeptCopy? TryRecord(CopyPool pool, SceneObject root, int first, int span, out string? refusal)
    {
        var objs = new List<SceneObject>();
        var comps = new List<Component>();
        Collect(root, objs, comps);
        objs.Sort(static (a, b) => a.InstanceId.CompareTo(b.InstanceId));
        comps.Sort(static (a, b) => a.InstanceId.CompareTo(b.InstanceId));
        var records = new FieldRecord[comps.Count];
        for (int i = 0; i < comps.Count; i++)
        {
            var r = FieldRecord.TryTake(comps[i], typeof(Component), out refusal);
            if (r is null) return null;
            records[i] = r;
        }
        refusal = null;
        return new KeptCopy(pool, root, first, span, objs, comps, records);
    }

    private static void Collect(SceneObject o, List<SceneObject> objs, List<Component> comps)
    {
        objs.Add(o);
        foreach (var c in o.Components) comps.Add(c);
        foreach (var child in o.Transform.Children) Collect(child.Object, objs, comps);
    }

    /// <summary>True when every object and component of the copy was destroyed with it and nothing spoiled it.</summary>
    public bool DestroyedWhole()
    {
        if (Spoiled) return false;
        foreach (var o in objects) if (!o.IsDestroyed) return false;
        foreach (var c in components) if (!c.IsDestroyed) return false;
        return true;
    }

    /// <summary>Ready to be shown again: let go by the runtime, and by the physics after a finished step.</summary>
    public bool Ready(PhysicsWorld physics)
    {
        if (ReleasedAtStep < 0 || physics.StepsDone <= ReleasedAtStep) return false;
        foreach (var c in colliders) if (c.World is not null) return false;
        return true;
    }

    /// <summary>Takes the components off the registries that still hold them (they register again at their creation step).</summary>
    public void LeaveRegistries(Runtime runtime)
    {
        foreach (var c in components) c.LeaveRegistries(runtime);
    }

    /// <summary>Numbers the copy from <paramref name="first"/> as a new build starting there would.</summary>
    public void Renumber(int first)
    {
        for (int i = 0; i < objects.Length; i++) objects[i].Renumber(first + objectOffsets[i]);
        for (int i = 0; i < components.Length; i++) components[i].Renumber(first + componentOffsets[i]);
    }

    /// <summary>Puts every object, transform and component back as the build left it.</summary>
    public void Restore()
    {
        ReleasedAtStep = -1;
        for (int i = 0; i < objects.Length; i++)
            objects[i].Transform.RestoreKept(parents[i], children[i], positions[i], rotations[i], scales[i]);
        RestoreObject(Root, true);
        for (int i = 0; i < components.Length; i++)
        {
            records[i].Restore();
            components[i].RestoreKept(enabledFlags[i]);
        }
    }

    private void RestoreObject(SceneObject o, bool parentActive)
    {
        int i = Array.IndexOf(objects, o);
        o.RestoreKept(names[i], tags[i], activeFlags[i], componentLists[i], parentActive);
        foreach (var child in o.Transform.Children) RestoreObject(child.Object, o.ActiveInHierarchy);
    }

    /// <summary>Registers the objects, then the components, in creation order.</summary>
    public void Register(Runtime runtime)
    {
        foreach (var o in objects) runtime.RegisterObject(o);
        foreach (var c in components) runtime.RegisterComponent(c);
    }
}
