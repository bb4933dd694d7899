using System.Numerics;

namespace Flatpack.Engine.Navigation;

/// <summary>
/// A box that agents walk around: its footprint (centre and size in the object's local frame, placed by the
/// object's world transform, so it turns about y with the object) is carved out of the walkable floor, grown
/// by <see cref="CarveMargin"/> so that an agent's body keeps clear of it. Enabling, disabling, moving or
/// resizing it rebuilds the walkable grid at the next agent phase.
/// </summary>
public sealed class NavObstacle : Component
{
    /// <summary>Carve margin a new obstacle starts with: about a character's radius.</summary>
    public const float DefaultCarveMargin = 0.3f;

    private Vector3 size = Vector3.One;
    private Vector3 center;
    private float carveMargin = DefaultCarveMargin;

    /// <summary>Box size in the object's local frame (only x and z shape the footprint).</summary>
    public Vector3 Size
    {
        get => size;
        set { size = value; System?.Invalidate(); }
    }

    /// <summary>Box centre in the object's local frame.</summary>
    public Vector3 Center
    {
        get => center;
        set { center = value; System?.Invalidate(); }
    }

    /// <summary>How far around the footprint the floor is not walkable (world units, at least 0).</summary>
    public float CarveMargin
    {
        get => carveMargin;
        set { carveMargin = float.IsFinite(value) ? MathF.Max(value, 0f) : DefaultCarveMargin; System?.Invalidate(); }
    }

    internal NavigationSystem? System { get; set; }
    internal long SeenVersion { get; set; } = -1;
    internal NavFootprint SeenFootprint { get; set; }

    internal NavFootprint Footprint() => NavFootprint.Of(center, size, Transform.WorldMatrix, carveMargin);

    protected internal override void OnEnable() => Object.Runtime.Navigation.Add(this);
    protected internal override void OnDisable() => Object.Runtime.Navigation.Remove(this);
}
