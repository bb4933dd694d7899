using System.Numerics;

namespace Flatpack.Engine.Rendering;

/// <summary>
/// Lines on the floor: the rectangle of a grid cell or zone, or a free list of segments. Listed in
/// <see cref="RenderRegistry"/> while enabled on an active object.
/// </summary>
public sealed class OutlineView : Component
{
    internal int RegistryIndex = -1;

    /// <summary>Sides of the rectangle along local x and z, centred on <see cref="LocalOffset"/>. Ignored when <see cref="Segments"/> has entries.</summary>
    public Vector2 RectSize { get; set; } = Vector2.One;

    public Vector3 LocalOffset { get; set; }

    /// <summary>Free segments in the object's local frame; when any are given they are drawn instead of the rectangle.</summary>
    public List<OutlineSegment> Segments { get; } = new();

    public Rgba Colour { get; set; } = Rgba.White;

    /// <summary>Width of the lines in world units.</summary>
    public float LineWidth { get; set; } = 0.06f;

    public bool Visible { get; set; } = true;

    public RenderGroup Group { get; set; } = RenderGroup.Zone;

    protected internal override void OnEnable() => Object.Runtime.Rendering.Add(this);
    protected internal override void OnDisable() => Object.Runtime.Rendering.Remove(this);
    protected internal override void OnDestroyed() => Object.Runtime.Rendering.Remove(this);
}
