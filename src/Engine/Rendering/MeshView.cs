using System.Numerics;

namespace Flatpack.Engine.Rendering;

/// <summary>
/// A primitive shape drawn at its object: shape, size, colour, and a placement inside the object. It is
/// listed in <see cref="RenderRegistry"/> while it is enabled on an active object; only listed, visible views
/// are drawn.
/// </summary>
public sealed class MeshView : Component
{
    internal int RegistryIndex = -1;

    public MeshShape Shape { get; set; } = MeshShape.Box;

    /// <summary>Extent along the local axes (see <see cref="MeshShape"/> for what each shape reads). Scaled by the object's scale.</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    public Rgba Colour { get; set; } = Rgba.White;

    /// <summary>Where the shape's centre sits in the object's local frame.</summary>
    public Vector3 LocalOffset { get; set; }

    /// <summary>Turn of the shape inside the object, applied about its centre.</summary>
    public Quaternion LocalRotation { get; set; } = Quaternion.Identity;

    /// <summary>Hidden views stay listed but are not drawn.</summary>
    public bool Visible { get; set; } = true;

    public RenderGroup Group { get; set; } = RenderGroup.Prop;

    /// <summary>The pattern drawn across the shape's faces (tiles, planks, grain).</summary>
    public Surface Surface { get; set; }

    /// <summary>Lays a soft contact shadow on the floor under the shape.</summary>
    public bool CastsShadow { get; set; }

    /// <summary>Sets the common fields at once; returns this view so a template can keep building.</summary>
    public MeshView Set(MeshShape shape, Vector3 size, Rgba colour, RenderGroup group, Vector3 offset = default, bool castsShadow = false)
    {
        Shape = shape;
        Size = size;
        Colour = colour;
        Group = group;
        LocalOffset = offset;
        CastsShadow = castsShadow;
        return this;
    }

    /// <summary>Unit shape to the object's local frame (scale by size, turn, then move to the offset).</summary>
    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(Size) * Matrix4x4.CreateFromQuaternion(LocalRotation) * Matrix4x4.CreateTranslation(LocalOffset);

    /// <summary>Unit shape to the world, unposed.</summary>
    public Matrix4x4 WorldMatrix => LocalMatrix * Transform.WorldMatrix;

    protected internal override void OnEnable() => Object.Runtime.Rendering.Add(this);
    protected internal override void OnDisable() => Object.Runtime.Rendering.Remove(this);
    protected internal override void OnDestroyed() => Object.Runtime.Rendering.Remove(this);
}
