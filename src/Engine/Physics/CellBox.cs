using System.Runtime.Intrinsics;

namespace Flatpack.Engine.Physics;

/// <summary>
/// A cell entry's copy of its collider's world bounds as two vectors of (x, z, y, pad): the broadphase tests an
/// entry with two vector compares and no branch (an entry's answer is as good as random, so a branch per axis
/// would be mispredicted often). The pad lanes always pass: the lower corner's is -infinity, the upper's +infinity.
/// </summary>
internal struct CellBox
{
    public Vector128<float> Min, Max;

    public CellBox(in Aabb b)
    {
        Min = Vector128.Create(b.Min.X, b.Min.Z, b.Min.Y, float.NegativeInfinity);
        Max = Vector128.Create(b.Max.X, b.Max.Z, b.Max.Y, float.PositiveInfinity);
    }

    /// <summary>True when the two boxes share interior (touching faces do not count), as <see cref="Aabb.Intersects"/>.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    public static bool Overlap(in CellBox a, in CellBox b)
        => (Vector128.LessThan(a.Min, b.Max) & Vector128.LessThan(b.Min, a.Max)).ExtractMostSignificantBits() == 0xF;
}
