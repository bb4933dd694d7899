using System.Numerics;

namespace Flatpack.Engine.Physics;

/// <summary>
/// Base of the box, sphere and capsule colliders. A collider's shape is given in its object's local frame,
/// scaled by the object's lossy scale and turned with the object about the vertical axis only. It takes part in
/// contacts while it is enabled and its object is active; switching either off ends its contacts (the other
/// side gets its exit on the next physics step). A pair is reported when at least one side is a trigger and at
/// least one side belongs to a <see cref="Body"/>; colliders of the same body never pair.
/// </summary>
public abstract class Collider : Component
{
    private Vector3 center;
    private bool isTrigger;
    // The rotation the yaw below was last worked out from.
    private Quaternion yawOf;
    private float yawCos, yawSin;
    private bool yawKnown;

    // Broadphase bookkeeping, owned by the physics world.
    internal PhysicsWorld? World;
    // Its row in the world's collider table (placed shape, body, trigger flag, search marks); -1 when it has none.
    internal int Row = -1;
    internal long CachedVersion = -1;
    internal int CachedRevision = -1;
    internal bool InHash;
    internal bool Dirty;
    internal bool Touched;
    internal bool ReportedBadShape;
    // The body in its row was looked up since anything that could change it (see PhysicsWorld.BodiesChanged).
    internal bool BodyKnown;
    internal int CellMinX, CellMinZ, CellMaxX, CellMaxZ;
    internal bool Oversized;
    // The cells it is entered in, x-major, while it covers at most four: moves within them and its own queries
    // then skip the cell table.
    internal PlacedCells Cells;
    internal readonly ContactSet Contacts = new();
    internal readonly TriggerReceivers Receivers = new();
    internal int HooksStep = -1;
    internal TriggerHooks SideHooks;
    internal Body? HooksBody;
    internal Component? StayListener;
    internal int StayListenerIndex;

    /// <summary>Bumped by every shape setter so the broadphase knows to place the collider again.</summary>
    internal int Revision { get; private set; }

    /// <summary>A trigger reports contacts without pushing anything (nothing here pushes; the flag decides pairing).</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set { if (isTrigger != value) { isTrigger = value; Touch(); } }
    }

    /// <summary>Centre of the shape in the object's local frame.</summary>
    public Vector3 Center
    {
        get => center;
        set { center = value; Touch(); }
    }

    /// <summary>The body this collider belongs to: the nearest live <see cref="Body"/> on its object or an ancestor, if any.</summary>
    public Body? AttachedBody
    {
        get
        {
            // The physics keeps each collider's body in its row and looks it up again after anything that could
            // change it, so a zone asking on every stay need not walk the components. A body destroyed meanwhile
            // (its end-of-frame step not yet run), or one added where its creation step waits (an inactive
            // object, a build), sends the question down the walk.
            if (BodyKnown && World is { } world && Row >= 0 && Object.ActiveInHierarchy && !Object.Runtime.HoldingCreation
                && world.BodyInRow(Row) is var known && known?.IsDestroyed != true)
                return known;
            return FindBody();
        }
    }

    /// <summary>
    /// <see cref="AttachedBody"/> without the generic lookup (the body type is sealed, so each test is one type
    /// compare): the physics asks it for every collider that moved.
    /// </summary>
    internal Body? FindBody()
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var list = t.Object.Components;
            for (int i = 0; i < list.Count; i++)
                if (list[i] is Body b && !b.IsDestroyed) return b;
        }
        return null;
    }

    /// <summary>World bounds of the shape as it stands now (computed on each call).</summary>
    public Aabb Bounds => Place().Bounds;

    /// <summary>The colliders this one touched at the last physics step, in pair order (empty when none).</summary>
    public IReadOnlyList<Collider> CurrentContacts => World?.ContactsOf(this) ?? (IReadOnlyList<Collider>)Array.Empty<Collider>();

    internal override void LeaveRegistries(Runtime runtime) => runtime.Physics.Forget(this);

    /// <summary>Registers with the physics world when the object first becomes active.</summary>
    protected internal sealed override void OnCreate() => Object.Runtime.Physics.Register(this);

    internal void Touch()
    {
        Revision++;
        World?.Touched(this);
    }

    /// <summary>Places the shape from the current transform (yaw only, lossy scale).</summary>
    internal WorldShape Place()
    {
        var t = Transform;
        var q = t.Rotation;
        // Movers mostly walk without turning: the yaw of an unchanged rotation is the one worked out before.
        if (!yawKnown || !q.Equals(yawOf))
        {
            (yawCos, yawSin) = Yaw(q);
            yawOf = q;
            yawKnown = true;
        }
        float cos = yawCos, sin = yawSin;
        var scale = t.LossyScale;
        var local = center * scale;
        var offset = new Vector3(local.X * cos + local.Z * sin, local.Y, -local.X * sin + local.Z * cos);
        return Build(t.Position + offset, Vector3.Abs(scale), cos, sin);
    }

    private static (float Cos, float Sin) Yaw(Quaternion q)
    {
        var f = Vector3.Transform(Vector3.UnitZ, q);
        float len = MathF.Sqrt(f.X * f.X + f.Z * f.Z);
        if (len > 1e-4f) return (f.Z / len, f.X / len);
        // Forward points straight up or down: take the yaw from the right-hand axis instead.
        var r = Vector3.Transform(Vector3.UnitX, q);
        float rl = MathF.Sqrt(r.X * r.X + r.Z * r.Z);
        return rl > 1e-4f ? (r.X / rl, -r.Z / rl) : (1f, 0f);
    }

    /// <summary>Builds the world shape around an already placed centre.</summary>
    internal abstract WorldShape Build(Vector3 worldCenter, Vector3 absScale, float cos, float sin);
}
