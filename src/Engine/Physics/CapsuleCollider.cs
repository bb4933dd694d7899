using System.Numerics;

namespace Flatpack.Engine.Physics;

/// <summary>
/// A vertical capsule collider: total <see cref="Height"/> (caps included) along y, <see cref="Radius"/> across.
/// The radius scales with the larger floor part of the object's scale, the height with its vertical part; a
/// height below twice the radius makes a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;

    /// <summary>Radius in the local frame; negative values count as zero.</summary>
    public float Radius
    {
        get => radius;
        set { radius = value; Touch(); }
    }

    /// <summary>Total height in the local frame, caps included; negative values count as zero.</summary>
    public float Height
    {
        get => height;
        set { height = value; Touch(); }
    }

    internal override WorldShape Build(Vector3 worldCenter, Vector3 absScale, float cos, float sin)
    {
        float r = MathF.Max(0f, radius) * MathF.Max(absScale.X, absScale.Z);
        float h = MathF.Max(0f, height) * absScale.Y;
        return WorldShape.Round(worldCenter, r, MathF.Max(0f, h * 0.5f - r));
    }
}
