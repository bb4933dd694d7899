using System.Numerics;

namespace Flatpack.Engine.Tweens;

/// <summary>
/// Tweens of a transform's placement. Each belongs to the transform's object and dies with it; each reads its
/// start at its first update. Rotations turn along the shortest way; in relative mode a rotation amount is
/// applied on top of the start rotation.
/// </summary>
public static class TweenExtensions
{
    /// <summary>Tweens the world position to <paramref name="end"/> (relative: by that amount).</summary>
    public static Tween TweenPosition(this Transform t, Vector3 end, float duration)
        => Vector(t, static p => p.Position, static (p, v) => p.Position = v, end, duration);

    /// <summary>Tweens the local position to <paramref name="end"/> (relative: by that amount).</summary>
    public static Tween TweenLocalPosition(this Transform t, Vector3 end, float duration)
        => Vector(t, static p => p.LocalPosition, static (p, v) => p.LocalPosition = v, end, duration);

    /// <summary>Tweens the world x position only (relative: by that amount).</summary>
    public static Tween TweenPositionX(this Transform t, float end, float duration)
        => Axis(t, static p => p.Position.X, static (p, x) => p.Position = p.Position with { X = x }, end, duration);

    /// <summary>Tweens the world y position only (relative: by that amount).</summary>
    public static Tween TweenPositionY(this Transform t, float end, float duration)
        => Axis(t, static p => p.Position.Y, static (p, y) => p.Position = p.Position with { Y = y }, end, duration);

    /// <summary>Tweens the world z position only (relative: by that amount).</summary>
    public static Tween TweenPositionZ(this Transform t, float end, float duration)
        => Axis(t, static p => p.Position.Z, static (p, z) => p.Position = p.Position with { Z = z }, end, duration);

    /// <summary>Tweens the local scale to <paramref name="end"/> (relative: by that amount).</summary>
    public static Tween TweenScale(this Transform t, Vector3 end, float duration)
        => Vector(t, static p => p.LocalScale, static (p, v) => p.LocalScale = v, end, duration);

    /// <summary>Tweens the local scale to <paramref name="end"/> on every axis.</summary>
    public static Tween TweenScale(this Transform t, float end, float duration) => t.TweenScale(new Vector3(end), duration);

    /// <summary>Tweens the world rotation to <paramref name="end"/> (relative: turned on by that rotation).</summary>
    public static Tween TweenRotation(this Transform t, Quaternion end, float duration)
        => Turn(t, static p => p.Rotation, static (p, q) => p.Rotation = q, end, duration);

    /// <summary>Tweens the world rotation to euler angles in degrees.</summary>
    public static Tween TweenRotation(this Transform t, Vector3 eulerDegrees, float duration)
        => t.TweenRotation(Rotation.Euler(eulerDegrees), duration);

    /// <summary>Tweens the local rotation to <paramref name="end"/> (relative: turned on by that rotation).</summary>
    public static Tween TweenLocalRotation(this Transform t, Quaternion end, float duration)
        => Turn(t, static p => p.LocalRotation, static (p, q) => p.LocalRotation = q, end, duration);

    /// <summary>Tweens the local rotation to euler angles in degrees.</summary>
    public static Tween TweenLocalRotation(this Transform t, Vector3 eulerDegrees, float duration)
        => t.TweenLocalRotation(Rotation.Euler(eulerDegrees), duration);

    // The accessors and curves are static lambdas or methods, made once: a tween costs its own object only.
    private static Tween Vector(Transform t, Func<Transform, Vector3> get, Action<Transform, Vector3> set, Vector3 end, float duration)
        => new ValueTween<Vector3>(t, get, set, end, duration, Vector3.Lerp, static (a, b) => a + b);

    private static Tween Axis(Transform t, Func<Transform, float> get, Action<Transform, float> set, float end, float duration)
        => new ValueTween<float>(t, get, set, end, duration, Mathf.LerpUnclamped, static (a, b) => a + b);

    private static Tween Turn(Transform t, Func<Transform, Quaternion> get, Action<Transform, Quaternion> set, Quaternion end, float duration)
        => new ValueTween<Quaternion>(t, get, set, Quaternion.Normalize(end), duration, Slerp, static (a, b) => a * b);

    private static Quaternion Slerp(Quaternion a, Quaternion b, float t) => Quaternion.Normalize(Quaternion.Slerp(a, b, t));
}
