using System.Numerics;

namespace Flatpack.Engine;

/// <summary>
/// Placement of a scene object: local position, rotation and scale relative to the parent, and the
/// world placement derived from them. World values are cached and recomputed lazily; <see cref="Version"/>
/// changes whenever the world placement of this transform may have changed (its own or an ancestor's edit),
/// which is how the physics broadphase skips colliders that did not move.
/// </summary>
public sealed class Transform
{
    private static long versionCounter;

    private readonly List<Transform> children = new();
    // The colliders on this object: told when the world placement may have changed, so still ones cost nothing.
    private List<Physics.Collider>? watchers;
    private Transform? parent;
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;

    private bool dirty = true;
    private Matrix4x4 world;
    private Quaternion worldRotation;
    private Vector3 lossyScale;

    internal Transform(SceneObject owner) { Object = owner; Version = ++versionCounter; }

    public SceneObject Object { get; }
    public long Version { get; private set; }
    public Transform? Parent { get => parent; set => SetParent(value, true); }
    /// <summary>The children in sibling order; a foreach over it makes no garbage.</summary>
    public TransformChildren Children => new(children);
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public Transform Root => parent is null ? this : parent.Root;

    // Writing the value a field already holds changes nothing, so it moves nothing (a tween holding a pose, an
    // agent standing still): the subtree is not marked and the physics does not look again.
    public Vector3 LocalPosition { get => localPosition; set { if (Same(localPosition, value)) return; localPosition = value; MarkDirty(); } }
    public Quaternion LocalRotation { get => localRotation; set => SetLocalRotation(Quaternion.Normalize(value)); }
    public Vector3 LocalScale { get => localScale; set { if (Same(localScale, value)) return; localScale = value; MarkDirty(); } }
    public Vector3 LocalEulerAngles { get => Flatpack.Engine.Rotation.ToEuler(localRotation); set => LocalRotation = Flatpack.Engine.Rotation.Euler(value); }

    // A root's world rotation and scale are its local ones, and its world position its local one plus the zeros
    // its placement matrix adds (a finite turn adds exact zeros, which only make a -0 a +0), so reading them
    // leaves the matrix to whoever needs it (a mover read by the physics and its own script every step).
    public Vector3 Position
    {
        get
        {
            if (parent is null && PlainTurn(localRotation)) return localPosition + Vector3.Zero;
            Refresh();
            return world.Translation;
        }
        set => SetPosition(value);
    }

    public Quaternion Rotation
    {
        get
        {
            if (parent is null) return localRotation;
            Refresh();
            return worldRotation;
        }
        set
        {
            var q = Quaternion.Normalize(value);
            SetLocalRotation(parent is null ? q : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * q));
        }
    }

    public Vector3 EulerAngles { get => Flatpack.Engine.Rotation.ToEuler(Rotation); set => Rotation = Flatpack.Engine.Rotation.Euler(value); }

    /// <summary>Approximate world scale (component-wise product of the chain's local scales).</summary>
    public Vector3 LossyScale => parent is null ? localScale : RefreshedLossyScale();

    private Vector3 RefreshedLossyScale()
    {
        Refresh();
        return lossyScale;
    }

    // A turn whose rotation matrix is finite for certain (a NaN, or a component too large, may spread into the
    // placement matrix's last row).
    private static bool PlainTurn(Quaternion q)
        => MathF.Abs(q.X) < 1e18f && MathF.Abs(q.Y) < 1e18f && MathF.Abs(q.Z) < 1e18f && MathF.Abs(q.W) < 1e18f;

    public Matrix4x4 WorldMatrix { get { Refresh(); return world; } }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Flatpack.Engine.Rotation.LookRotation(value);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public void SetPosition(Vector3 worldPosition)
    {
        var local = parent is null ? worldPosition : parent.InverseTransformPoint(worldPosition);
        if (Same(localPosition, local)) return;
        localPosition = local;
        MarkDirty();
    }

    private void SetLocalRotation(Quaternion q)
    {
        if (Same(localRotation, q)) return;
        localRotation = q;
        MarkDirty();
    }

    // Bitwise sameness: a NaN written over a NaN still counts as a change, and -0 over +0 too.
    private static bool Same(Vector3 a, Vector3 b)
        => BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
           && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
           && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z)
           && !float.IsNaN(a.X) && !float.IsNaN(a.Y) && !float.IsNaN(a.Z);

    private static bool Same(Quaternion a, Quaternion b)
        => BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
           && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
           && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z)
           && BitConverter.SingleToInt32Bits(a.W) == BitConverter.SingleToInt32Bits(b.W)
           && !float.IsNaN(a.X) && !float.IsNaN(a.Y) && !float.IsNaN(a.Z) && !float.IsNaN(a.W);

    public void SetPositionAndRotation(Vector3 worldPosition, Quaternion worldRotation)
    {
        SetPosition(worldPosition);
        Rotation = worldRotation;
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);
    public Vector3 TransformDirection(Vector3 dir) => Vector3.Transform(dir, Rotation);

    public Vector3 InverseTransformPoint(Vector3 worldPoint)
    {
        Refresh();
        return Matrix4x4.Invert(world, out var inv) ? Vector3.Transform(worldPoint, inv) : worldPoint - world.Translation;
    }

    /// <summary>Turns by euler degrees about the object's own axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = localRotation * Flatpack.Engine.Rotation.Euler(eulerDegrees);

    public void LookAt(Vector3 target)
    {
        var d = target - Position;
        if (d.LengthSquared() > 1e-10f) Rotation = Flatpack.Engine.Rotation.LookRotation(d);
    }

    /// <summary>
    /// Re-parents. With <paramref name="worldPositionStays"/> the world placement is kept (local values are
    /// recomputed); otherwise the local values are kept and the world placement follows the new parent.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        for (var p = newParent; p is not null; p = p.parent)
            if (p == this) throw new InvalidOperationException($"Cannot parent '{Object.Name}' under its own descendant.");

        Vector3 wp = default; Quaternion wr = default; Vector3 ws = default;
        if (worldPositionStays) { wp = Position; wr = Rotation; ws = LossyScale; }

        parent?.children.Remove(this);
        parent = newParent;
        newParent?.children.Add(this);

        if (worldPositionStays)
        {
            if (parent is null) { localPosition = wp; localRotation = wr; localScale = ws; }
            else
            {
                localPosition = parent.InverseTransformPoint(wp);
                localRotation = Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * wr);
                var ps = parent.LossyScale;
                localScale = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
            }
        }
        MarkDirty();
        // Colliders beneath may belong to another body now.
        Object.Runtime.Physics.BodiesChanged(Object);
        Object.OnParentChanged();
    }

    public int GetSiblingIndex() => parent?.children.IndexOf(this) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (parent is null) return;
        parent.children.Remove(this);
        parent.children.Insert(Math.Clamp(index, 0, parent.children.Count), this);
    }

    /// <summary>Direct child by name (a path with '/' walks down).</summary>
    public Transform? Find(string path)
    {
        Transform? cur = this;
        foreach (var part in path.Split('/'))
        {
            cur = cur?.children.FirstOrDefault(c => c.Object.Name == part);
            if (cur is null) return null;
        }
        return cur;
    }

    /// <summary>A kept copy's transform back as built: its parent and local placement; its children follow.</summary>
    internal void RestoreKept(Transform? parentAsBuilt, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        parent = parentAsBuilt;
        children.Clear();
        localPosition = position;
        localRotation = rotation;
        localScale = scale;
        dirty = true;
        Version = ++versionCounter;
    }

    /// <summary>A kept copy's child back in its place, after <see cref="RestoreKept"/> (children in sibling order).</summary>
    internal void AppendChildKept(Transform child) => children.Add(child);

    internal void DetachFromParentSilently()
    {
        parent?.children.Remove(this);
        parent = null;
    }

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-8f ? a : a / b;

    private void MarkDirty()
    {
        dirty = true;
        Version = ++versionCounter;
        if (watchers is not null)
            for (int i = 0; i < watchers.Count; i++) watchers[i].World?.Touched(watchers[i]);
        for (int i = 0; i < children.Count; i++) children[i].MarkDirty();
    }

    /// <summary>The colliders on this object, for the physics world (null when none).</summary>
    internal List<Physics.Collider>? Watchers => watchers;

    internal void Watch(Physics.Collider c) => (watchers ??= new List<Physics.Collider>(1)).Add(c);

    internal void Unwatch(Physics.Collider c) => watchers?.Remove(c);

    private void Refresh()
    {
        if (!dirty) return;
        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
        if (parent is null)
        {
            world = local;
            worldRotation = localRotation;
            lossyScale = localScale;
        }
        else
        {
            world = local * parent.WorldMatrix;
            worldRotation = Quaternion.Normalize(parent.Rotation * localRotation);
            lossyScale = parent.LossyScale * localScale;
        }
        dirty = false;
    }
}
