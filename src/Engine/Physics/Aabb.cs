using System.Numerics;

namespace Flatpack.Engine.Physics;

/// <summary>An axis-aligned box in world space (the broadphase's view of a collider).</summary>
public readonly record struct Aabb(Vector3 Min, Vector3 Max)
{
    /// <summary>True when the two boxes share interior (touching faces do not count).</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    public bool Intersects(in Aabb other)
        => Min.X < other.Max.X && other.Min.X < Max.X
        && Min.Y < other.Max.Y && other.Min.Y < Max.Y
        && Min.Z < other.Max.Z && other.Min.Z < Max.Z;

    public Vector3 Center => (Min + Max) * 0.5f;
    public Vector3 Size => Max - Min;
}
