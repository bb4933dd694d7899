namespace Flatpack.Engine.Tweens;

/// <summary>Static view of the current runtime's tweens.</summary>
public static class Tweens
{
    private static TweenSystem? S => Runtime.Current?.Tweens;

    /// <summary>Stops the tweens of <paramref name="target"/> (and of its components); see <see cref="TweenSystem.Kill"/>.</summary>
    public static int Kill(EngineObject? target, bool complete = false) => S?.Kill(target, complete) ?? 0;

    /// <summary>Stops the tweens of the transform's object.</summary>
    public static int Kill(Transform? target, bool complete = false) => S?.Kill(target?.Object, complete) ?? 0;

    public static bool IsTweening(EngineObject? target) => S?.IsTweening(target) ?? false;
}
