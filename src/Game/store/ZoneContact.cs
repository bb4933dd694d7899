using Flatpack.Engine.Physics;

/// <summary>How the store's zones tell who touched them, and how they act once per physics step.</summary>
internal static class ZoneContact
{
    /// <summary>
    /// The object of the body the collider belongs to (its own or the nearest on its ancestors); a collider
    /// without any body stands for itself.
    /// </summary>
    public static SceneObject BodyObject(Collider other) => other.AttachedBody?.Object ?? other.Object;

    /// <summary>True when the body is the player's (it carries the player's movement component).</summary>
    public static bool IsPlayer(SceneObject body) => body.GetComponent<PlayerMovementJoystickExample>() is not null;

    /// <summary>True when the collider or its body carries <paramref name="tag"/>.</summary>
    public static bool IsTagged(Collider other, string tag) =>
        other.Object.CompareTag(tag) || BodyObject(other).CompareTag(tag);

    /// <summary>
    /// A body made of several colliders reports one stay per collider pair; a zone that acts once per physics
    /// step keeps the step it last acted in. Outside a physics step (a direct call) every call counts.
    /// Returns true when the caller may act now, and records the step.
    /// </summary>
    public static bool FirstInThisStep(ref long lastStep)
    {
        var clock = Runtime.Current?.Clock;
        if (clock is null || !clock.InFixedStep) return true;
        if (lastStep == clock.FixedStepCount) return false;
        lastStep = clock.FixedStepCount;
        return true;
    }
}
