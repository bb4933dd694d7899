using Flatpack.Engine.Tweens;

/// <summary>The timed moves of AI jobs and actions, in one place, with the tween engine's default easing.</summary>
internal static class AiTweens
{
    public static void MoveLocal(Transform t, Vector3 to, float seconds) => t.TweenLocalPosition(to, seconds);

    public static void Move(Transform t, Vector3 to, float seconds) => t.TweenPosition(to, seconds);

    public static void RotateLocal(Transform t, Quaternion to, float seconds) => t.TweenLocalRotation(to, seconds);

    public static void Rotate(Transform t, Quaternion to, float seconds) => t.TweenRotation(to, seconds);

    /// <summary>Scales to <paramref name="to"/>; <paramref name="onComplete"/> runs when the tween ends (dropped with the target).</summary>
    public static void Scale(Transform t, Vector3 to, float seconds, Action? onComplete = null)
    {
        var tween = t.TweenScale(to, seconds);
        if (onComplete is not null) tween.OnComplete(onComplete);
    }
}
