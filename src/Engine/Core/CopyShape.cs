using System.Numerics;

namespace Flatpack.Engine;

/// <summary>
/// What every copy of a template is when its build ends, taken once from the first copy: its objects and
/// components in creation order (their classes and instance ids relative to the build's first), each object's
/// name, tag, active flag, parent, children, components and local placement, each component's enabled flag and
/// fields (<see cref="FieldPlan"/>). A template builds the same copy each time; a build that comes out otherwise
/// (other parts or numbering) gets a shape of its own.
/// </summary>
internal sealed class CopyShape
{
    private readonly int span;
    private readonly int[] objectOffsets, componentOffsets;
    private readonly Type[] componentTypes;
    private readonly string[] names, tags;
    private readonly bool[] activeFlags, enabledFlags;
    private readonly int[] parents;
    private readonly int[][] children, componentsOf;
    private readonly Vector3[] positions, scales;
    private readonly Quaternion[] rotations;
    private readonly FieldPlan[] plans;

    private CopyShape(List<SceneObject> objs, List<Component> comps, int first, int span, FieldPlan[] plans)
    {
        this.span = span;
        this.plans = plans;
        objectOffsets = objs.ConvertAll(o => o.InstanceId - first).ToArray();
        componentOffsets = comps.ConvertAll(c => c.InstanceId - first).ToArray();
        componentTypes = comps.ConvertAll(c => c.GetType()).ToArray();
        enabledFlags = comps.ConvertAll(c => c.Enabled).ToArray();
        int n = objs.Count;
        names = new string[n]; tags = new string[n]; activeFlags = new bool[n]; parents = new int[n];
        children = new int[n][]; componentsOf = new int[n][];
        positions = new Vector3[n]; scales = new Vector3[n]; rotations = new Quaternion[n];
        for (int i = 0; i < n; i++)
        {
            var o = objs[i];
            var t = o.Transform;
            names[i] = o.Name; tags[i] = o.Tag; activeFlags[i] = o.ActiveSelf;
            parents[i] = t.Parent is null ? -1 : objs.IndexOf(t.Parent.Object);
            children[i] = new int[t.ChildCount];
            for (int k = 0; k < t.ChildCount; k++) children[i][k] = objs.IndexOf(t.GetChild(k).Object);
            var list = o.ComponentList;
            componentsOf[i] = new int[list.Count];
            for (int k = 0; k < list.Count; k++) componentsOf[i][k] = comps.IndexOf(list[k]);
            positions[i] = t.LocalPosition; rotations[i] = t.LocalRotation; scales[i] = t.LocalScale;
        }
    }

    /// <summary>Instance ids the build took (its own objects and components, and ids passed over inside it).</summary>
    public int Span => span;

    /// <summary>
    /// The shape of a copy just built from ids starting at <paramref name="first"/> (its parts in creation order);
    /// null, with the reason, when a field could not be put back or a part lives outside the copy.
    /// </summary>
    public static CopyShape? TryTake(List<SceneObject> objs, List<Component> comps, int first, int span, out string? refusal)
    {
        var parts = new Dictionary<object, FieldPlan.PartRef>(ReferenceEqualityComparer.Instance);
        for (int i = 0; i < objs.Count; i++)
        {
            parts[objs[i]] = new FieldPlan.PartRef(i, FieldPlan.PartKind.Object);
            parts[objs[i].Transform] = new FieldPlan.PartRef(i, FieldPlan.PartKind.Transform);
        }
        for (int i = 0; i < comps.Count; i++) parts[comps[i]] = new FieldPlan.PartRef(i, FieldPlan.PartKind.Component);
        FieldPlan.PartRef? PartOf(object o) => parts.TryGetValue(o, out var p) ? p : null;

        var plans = new FieldPlan[comps.Count];
        for (int i = 0; i < comps.Count; i++)
        {
            var plan = FieldPlan.TryTake(comps[i], typeof(Component), PartOf, out refusal);
            if (plan is null) return null;
            plans[i] = plan;
        }
        refusal = null;
        return new CopyShape(objs, comps, first, span, plans);
    }

    /// <summary>True when a copy just built has this shape: the same classes of parts, numbered the same way.</summary>
    public bool Fits(List<SceneObject> objs, List<Component> comps, int first, int builtSpan)
    {
        if (builtSpan != span || objs.Count != objectOffsets.Length || comps.Count != componentOffsets.Length) return false;
        for (int i = 0; i < objs.Count; i++)
            if (objs[i].InstanceId - first != objectOffsets[i] || objs[i].Transform.ChildCount != children[i].Length) return false;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i].InstanceId - first != componentOffsets[i] || comps[i].GetType() != componentTypes[i]) return false;
        return true;
    }

    /// <summary>True when the components of a later copy of this shape were built as the first copy's (see <see cref="FieldPlan.Matches"/>).</summary>
    public bool Matches(KeptCopy copy)
    {
        for (int i = 0; i < plans.Length; i++) if (!plans[i].Matches(copy.Components[i], copy)) return false;
        return true;
    }

    /// <summary>The collections and helpers each component of <paramref name="copy"/> owns, in the order the plans refill them.</summary>
    public void TakeOwned(Component[] comps, List<object> into)
    {
        for (int i = 0; i < comps.Length; i++) plans[i].TakeOwned(comps[i], into);
    }

    /// <summary>Numbers the copy from <paramref name="first"/> as a new build starting there would.</summary>
    public void Renumber(KeptCopy copy, int first)
    {
        for (int i = 0; i < objectOffsets.Length; i++) copy.Objects[i].Renumber(first + objectOffsets[i]);
        for (int i = 0; i < componentOffsets.Length; i++) copy.Components[i].Renumber(first + componentOffsets[i]);
    }

    /// <summary>Puts every object, transform and component of <paramref name="copy"/> back as the build left it.</summary>
    public void Restore(KeptCopy copy)
    {
        var objs = copy.Objects;
        var comps = copy.Components;
        for (int i = 0; i < objs.Length; i++)
            objs[i].Transform.RestoreKept(parents[i] < 0 ? null : objs[parents[i]].Transform, positions[i], rotations[i], scales[i]);
        for (int i = 0; i < objs.Length; i++)
            foreach (int c in children[i]) objs[i].Transform.AppendChildKept(objs[c].Transform);
        RestoreObject(copy, Array.IndexOf(parents, -1), true);
        int next = 0;
        for (int i = 0; i < comps.Length; i++)
        {
            plans[i].Restore(comps[i], copy, ref next);
            comps[i].RestoreKept(enabledFlags[i]);
        }
    }

    private void RestoreObject(KeptCopy copy, int i, bool parentActive)
    {
        var o = copy.Objects[i];
        o.RestoreKept(names[i], tags[i], activeFlags[i], parentActive);
        var list = o.ComponentList;
        foreach (int c in componentsOf[i]) list.Add(copy.Components[c]);
        foreach (int child in children[i]) RestoreObject(copy, child, o.ActiveInHierarchy);
    }
}
