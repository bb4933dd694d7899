/// <summary>
/// The timed moves of AI jobs and actions in one place. For now each applies its end value at once and runs
/// its completion after the duration, on the owner's routines; each body is a one-line swap for a tween.
/// </summary>
internal static class AiTweens
{
    public static void MoveLocal(Transform t, Vector3 to, float seconds) => t.LocalPosition = to;

    public static void Move(Transform t, Vector3 to, float seconds) => t.Position = to;

    public static void RotateLocal(Transform t, Quaternion to, float seconds) => t.LocalRotation = to;

    public static void Rotate(Transform t, Quaternion to, float seconds) => t.Rotation = to;

    /// <summary>Scales to <paramref name="to"/>; <paramref name="onComplete"/> runs after the duration (dropped when the owner dies).</summary>
    public static void Scale(Transform t, Vector3 to, float seconds, Component? owner = null, Action? onComplete = null)
    {
        t.LocalScale = to;
        if (onComplete is null) return;
        if (owner is null || !owner.Exists()) { onComplete(); return; }
        owner.StartRoutine(After(seconds, onComplete));
    }

    private static System.Collections.IEnumerator After(float seconds, Action action)
    {
        yield return new WaitSeconds(seconds);
        action();
    }
}
