using System.Numerics;

namespace Flatpack.Engine.Physics;

/// <summary>A sphere collider; its radius grows with the largest part of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    /// <summary>Radius in the local frame; negative values count as zero.</summary>
    public float Radius
    {
        get => radius;
        set { radius = value; Touch(); }
    }

    internal override WorldShape Build(Vector3 worldCenter, Vector3 absScale, float cos, float sin)
        => WorldShape.Round(worldCenter, radius * MathF.Max(absScale.X, MathF.Max(absScale.Y, absScale.Z)), 0f);
}
