using System.Numerics;

namespace Flatpack.Engine.Physics;

/// <summary>A box collider: <see cref="Size"/> is the full extent along the object's own axes (before scaling).</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    /// <summary>Full extent in the local frame; negative parts count as their magnitude.</summary>
    public Vector3 Size
    {
        get => size;
        set { size = value; Touch(); }
    }

    internal override WorldShape Build(Vector3 worldCenter, Vector3 absScale, float cos, float sin)
        => WorldShape.Box(worldCenter, Vector3.Abs(size) * absScale * 0.5f, cos, sin);
}
