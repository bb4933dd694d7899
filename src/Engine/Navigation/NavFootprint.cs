using System.Numerics;

namespace Flatpack.Engine.Navigation;

/// <summary>
/// An obstacle's base on the floor plane: a convex quad (corners in order, as x/z) grown by a margin.
/// Compared between frames so that a transform edit that leaves the footprint where it was costs no rebuild.
/// </summary>
internal readonly record struct NavFootprint(Vector2 A, Vector2 B, Vector2 C, Vector2 D, float Margin)
{
    /// <summary>Footprint of a local box (centre and size) placed by a world matrix.</summary>
    public static NavFootprint Of(Vector3 center, Vector3 size, Matrix4x4 world, float margin)
    {
        float hx = MathF.Abs(size.X) * 0.5f, hz = MathF.Abs(size.Z) * 0.5f;
        Vector2 P(float x, float z)
        {
            var w = Vector3.Transform(new Vector3(center.X + x, center.Y, center.Z + z), world);
            return new Vector2(w.X, w.Z);
        }
        return new NavFootprint(P(-hx, -hz), P(hx, -hz), P(hx, hz), P(-hx, hz), MathF.Max(margin, 0f));
    }

    public bool SameAs(in NavFootprint o, float tolerance = 1e-4f)
        => Near(A, o.A, tolerance) && Near(B, o.B, tolerance) && Near(C, o.C, tolerance) && Near(D, o.D, tolerance)
           && MathF.Abs(Margin - o.Margin) <= tolerance;

    /// <summary>Bounds of the quad grown by <paramref name="grow"/>: min x, min z, max x, max z.</summary>
    public (float MinX, float MinZ, float MaxX, float MaxZ) Bounds(float grow)
    {
        float minX = MathF.Min(MathF.Min(A.X, B.X), MathF.Min(C.X, D.X)) - grow;
        float maxX = MathF.Max(MathF.Max(A.X, B.X), MathF.Max(C.X, D.X)) + grow;
        float minZ = MathF.Min(MathF.Min(A.Y, B.Y), MathF.Min(C.Y, D.Y)) - grow;
        float maxZ = MathF.Max(MathF.Max(A.Y, B.Y), MathF.Max(C.Y, D.Y)) + grow;
        return (minX, minZ, maxX, maxZ);
    }

    /// <summary>Distance from a point to the quad (0 inside it).</summary>
    public float DistanceTo(Vector2 p)
    {
        if (Inside(p)) return 0f;
        return MathF.Min(MathF.Min(Segment(p, A, B), Segment(p, B, C)), MathF.Min(Segment(p, C, D), Segment(p, D, A)));
    }

    private bool Inside(Vector2 p)
    {
        // A flat box has no inside; only its edges count.
        if (MathF.Abs(Cross(C - A, D - B)) < 1e-10f) return false;
        float s1 = Cross(B - A, p - A), s2 = Cross(C - B, p - B), s3 = Cross(D - C, p - C), s4 = Cross(A - D, p - D);
        bool neg = s1 < 0 || s2 < 0 || s3 < 0 || s4 < 0;
        bool pos = s1 > 0 || s2 > 0 || s3 > 0 || s4 > 0;
        return !(neg && pos);
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        float t = len2 < 1e-12f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    private static bool Near(Vector2 a, Vector2 b, float tol) => MathF.Abs(a.X - b.X) <= tol && MathF.Abs(a.Y - b.Y) <= tol;
}
