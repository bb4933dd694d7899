using Flatpack.Engine.Physics;

namespace Flatpack.Engine;

/// <summary>
/// One copy of a template made by a <see cref="CopyPool"/>: its objects and components in creation order, the
/// collections and helpers its components own, and the shape it was built in. Once it is destroyed whole it can
/// be put back to that shape and shown again as a new copy would be.
/// </summary>
internal sealed class KeptCopy
{
    private readonly object[] owned;

    public KeptCopy(CopyPool pool, CopyShape shape, SceneObject root, SceneObject[] objects, Component[] components, object[] owned)
    {
        Pool = pool;
        Shape = shape;
        Root = root;
        Objects = objects;
        Components = components;
        this.owned = owned;
        foreach (var o in objects) o.Copy = this;
    }

    public CopyPool Pool { get; }
    public CopyShape Shape { get; }
    public SceneObject Root { get; }
    public SceneObject[] Objects { get; }
    public Component[] Components { get; }
    /// <summary>A part of it was destroyed on its own, or a component taken off: it is not kept.</summary>
    public bool Spoiled { get; set; }
    /// <summary>Physics steps finished when the runtime let go of it; it is shown again only after the next one.</summary>
    public int ReleasedAtStep { get; set; } = -1;

    internal object Owned(int index) => owned[index];

    /// <summary>No longer kept: its objects are plain objects again.</summary>
    public void Forget()
    {
        foreach (var o in Objects) if (ReferenceEquals(o.Copy, this)) o.Copy = null;
    }

    internal object Resolve(FieldPlan.PartRef part) => part.Kind switch
    {
        FieldPlan.PartKind.Object => Objects[part.Index],
        FieldPlan.PartKind.Transform => Objects[part.Index].Transform,
        _ => Components[part.Index],
    };

    /// <summary>True when every object and component of the copy was destroyed with it and nothing spoiled it.</summary>
    public bool DestroyedWhole()
    {
        if (Spoiled) return false;
        foreach (var o in Objects) if (!o.IsDestroyed) return false;
        foreach (var c in Components) if (!c.IsDestroyed) return false;
        return true;
    }

    /// <summary>Ready to be shown again: let go by the runtime, and by the physics after a finished step.</summary>
    public bool Ready(PhysicsWorld physics)
    {
        if (ReleasedAtStep < 0 || physics.StepsDone <= ReleasedAtStep) return false;
        foreach (var c in Components) if (c is Collider { World: not null }) return false;
        return true;
    }

    /// <summary>Takes the components off the registries that still hold them (they register again at their creation step).</summary>
    public void LeaveRegistries(Runtime runtime)
    {
        foreach (var c in Components) c.LeaveRegistries(runtime);
    }

    /// <summary>Numbers the copy from <paramref name="first"/> and puts it back as built.</summary>
    public void Restore(int first)
    {
        ReleasedAtStep = -1;
        // A part hung under something else after its destroy leaves that parent's children first.
        foreach (var o in Objects)
            if (o.Transform.Parent is { } p && !ReferenceEquals(p.Object.Copy, this)) o.Transform.DetachFromParentSilently();
        Shape.Renumber(this, first);
        Shape.Restore(this);
    }

    /// <summary>Registers the objects, then the components, in creation order.</summary>
    public void Register(Runtime runtime)
    {
        foreach (var o in Objects) runtime.RegisterObject(o);
        foreach (var c in Components) runtime.RegisterComponent(c);
    }
}
