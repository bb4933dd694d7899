namespace Flatpack.Engine.Tweens;

/// <summary>Tweens of any float value reached through a getter and a setter.</summary>
public static class TweenFloat
{
    /// <summary>
    /// Tweens the value behind <paramref name="getter"/>/<paramref name="setter"/> to <paramref name="end"/> over
    /// <paramref name="duration"/> seconds. The tween belongs to <paramref name="target"/> and dies with it.
    /// </summary>
    public static Tween To(EngineObject target, Func<float> getter, Action<float> setter, float end, float duration)
        => new ValueTween<float>(target, getter, setter, end, duration, Mathf.LerpUnclamped, static (a, b) => a + b);
}
