/*
 * Stateless helpers for clamping, interpolating, stepping towards a target, angle differences and
 * vector lengths, with guards so that tiny vectors are not divided by their length.
 */
using System.Numerics;

namespace Flatpack.Engine;

/// <summary>Single-precision maths helpers the game's tuning values are written against.</summary>
public static class Mathf
{
    public const float Deg2Rad = 0.017453292f;
    public const float Rad2Deg = 57.29578f;
    public const float Epsilon = 1e-6f;

    public static float Clamp(float v, float min, float max) => v < min ? min : v > max ? max : v;
    public static int Clamp(int v, int min, int max) => v < min ? min : v > max ? max : v;
    public static float Clamp01(float v) => Clamp(v, 0f, 1f);
    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);
    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;
    /// <summary>
    /// Returns the target itself once it is within maxDelta, so a step lands on it: 0 to 10 by 4
    /// gives 4, 8, 10.
    /// </summary>
    public static float MoveTowards(float current, float target, float maxDelta)
        => MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;

    /// <summary>Shortest signed difference between two angles in degrees.</summary>
    public static float DeltaAngle(float current, float target)
    {
        // The remainder keeps its sign and stays within 360 either way, so one correction is
        // enough: 350 to 10 gives -340, then 20.
        float d = (target - current) % 360f;
        if (d > 180f) d -= 360f;
        if (d < -180f) d += 360f;
        return d;
    }

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        var delta = target - current;
        float dist = delta.Length();
        // The Epsilon test keeps the division below from a zero length even when maxDistance is
        // negative.
        if (dist <= maxDistance || dist < Epsilon) return target;
        return current + delta / dist * maxDistance;
    }

    public static Vector3 Flat(this Vector3 v) => new(v.X, 0f, v.Z);

    public static Vector3 NormalizedOrZero(this Vector3 v)
    {
        float len = v.Length();
        // A length of 1e-5 or less gives zero, not NaN, so callers may get a vector that is not
        // unit length.
        return len > 1e-5f ? v / len : Vector3.Zero;
    }

    public static Vector2 NormalizedOrZero(this Vector2 v)
    {
        float len = v.Length();
        return len > 1e-5f ? v / len : Vector2.Zero;
    }
}
