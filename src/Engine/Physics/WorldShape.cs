using System.Numerics;

namespace Flatpack.Engine.Physics;

/// <summary>
/// A collider placed in the world: either a box turned about the vertical axis, or a round shape (a vertical
/// segment swept by a radius; a sphere is a segment of length zero). Built once per move, tested many times.
/// </summary>
internal readonly struct WorldShape
{
    public readonly Vector3 Center;
    public readonly bool IsBox;
    /// <summary>Box: half extents along the box's own x, y, z. Round: (radius, half segment, radius).</summary>
    public readonly Vector3 Half;
    /// <summary>Yaw of a box as cos and sin; its own x axis is (cos, 0, -sin), its z axis (sin, 0, cos).</summary>
    public readonly float Cos, Sin;
    public readonly Aabb Bounds;

    private WorldShape(Vector3 center, bool isBox, Vector3 half, float cos, float sin, Aabb bounds)
    {
        Center = center; IsBox = isBox; Half = half; Cos = cos; Sin = sin; Bounds = bounds;
    }

    public float Radius => Half.X;
    public float HalfSegment => Half.Y;

    public bool IsFinite
        => float.IsFinite(Center.X) && float.IsFinite(Center.Y) && float.IsFinite(Center.Z)
        && float.IsFinite(Half.X) && float.IsFinite(Half.Y) && float.IsFinite(Half.Z)
        && float.IsFinite(Cos) && float.IsFinite(Sin);

    public static WorldShape Box(Vector3 center, Vector3 half, float cos, float sin)
    {
        half = Vector3.Abs(half);
        float ac = MathF.Abs(cos), asn = MathF.Abs(sin);
        var ext = new Vector3(ac * half.X + asn * half.Z, half.Y, asn * half.X + ac * half.Z);
        return new WorldShape(center, true, half, cos, sin, new Aabb(center - ext, center + ext));
    }

    public static WorldShape Round(Vector3 center, float radius, float halfSegment)
    {
        radius = MathF.Max(0f, radius);
        halfSegment = MathF.Max(0f, halfSegment);
        var ext = new Vector3(radius, radius + halfSegment, radius);
        return new WorldShape(center, false, new Vector3(radius, halfSegment, radius), 1f, 0f, new Aabb(center - ext, center + ext));
    }

    /// <summary>
    /// Exact overlap (shared interior; touching does not count). Callers pass the pair in one fixed order so
    /// that the answer never depends on which side asked.
    /// </summary>
    public static bool Overlap(in WorldShape a, in WorldShape b)
    {
        if (a.IsBox)
            return b.IsBox ? BoxBox(a, b) : BoxRound(a, b);
        return b.IsBox ? BoxRound(b, a) : RoundRound(a, b);
    }

    private static bool BoxBox(in WorldShape a, in WorldShape b)
    {
        float dy = b.Center.Y - a.Center.Y;
        if (MathF.Abs(dy) >= a.Half.Y + b.Half.Y) return false;
        float dx = b.Center.X - a.Center.X, dz = b.Center.Z - a.Center.Z;
        // Separating axes on the floor plane: the two axes of each box.
        return !Separated(dx, dz, a.Cos, -a.Sin, a, b)
            && !Separated(dx, dz, a.Sin, a.Cos, a, b)
            && !Separated(dx, dz, b.Cos, -b.Sin, a, b)
            && !Separated(dx, dz, b.Sin, b.Cos, a, b);
    }

    private static bool Separated(float dx, float dz, float lx, float lz, in WorldShape a, in WorldShape b)
    {
        float dist = MathF.Abs(dx * lx + dz * lz);
        return dist >= Reach(a, lx, lz) + Reach(b, lx, lz);
    }

    /// <summary>Half the width of a box's shadow on the floor axis (lx, lz).</summary>
    private static float Reach(in WorldShape s, float lx, float lz)
        => s.Half.X * MathF.Abs(s.Cos * lx - s.Sin * lz) + s.Half.Z * MathF.Abs(s.Sin * lx + s.Cos * lz);

    private static bool BoxRound(in WorldShape box, in WorldShape round)
    {
        float dx = round.Center.X - box.Center.X, dz = round.Center.Z - box.Center.Z;
        // The round shape's axis is vertical, so the distance splits into a floor part and a height part.
        float lx = dx * box.Cos - dz * box.Sin;
        float lz = dx * box.Sin + dz * box.Cos;
        // The processor's own maximum with zero first: a NaN still comes through, and the sign a zero takes never
        // matters here (each gap is only compared with zero and squared), so the answer is the one of a full maximum.
        float ox = float.MaxNative(0f, MathF.Abs(lx) - box.Half.X);
        float oz = float.MaxNative(0f, MathF.Abs(lz) - box.Half.Z);
        float gap = float.MaxNative(0f, MathF.Abs(box.Center.Y - round.Center.Y) - round.HalfSegment - box.Half.Y);
        float r = round.Radius;
        // Both answers are worked out and joined without a branch: whether a walker reaches a box is as good as
        // random from one test to the next. No gap is below zero, so their sum is zero exactly when every one is
        // (a NaN fails both ways).
        bool inside = ox + oz + gap == 0f;
        return inside | (ox * ox + oz * oz + gap * gap < r * r);
    }

    private static bool RoundRound(in WorldShape a, in WorldShape b)
    {
        float dx = b.Center.X - a.Center.X, dz = b.Center.Z - a.Center.Z;
        float gap = Gap(a.Center.Y, a.HalfSegment, b.Center.Y, b.HalfSegment);
        float r = a.Radius + b.Radius;
        return dx * dx + dz * dz + gap * gap < r * r;
    }

    /// <summary>Distance between the height intervals [ca - ha, ca + ha] and [cb - hb, cb + hb] (0 when they meet).</summary>
    private static float Gap(float ca, float ha, float cb, float hb) => MathF.Max(MathF.Abs(cb - ca) - ha - hb, 0f);
}
