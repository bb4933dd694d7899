/// <summary>
/// What a trigger zone needs to know about the thing touching it: the body the collider belongs to, and
/// whether a zone has already acted in the current physics step.
/// </summary>
internal static class ZoneContacts
{
    /// <summary>The object of the body the collider belongs to, or the collider's own object when it has none.</summary>
    public static SceneObject BodyOf(Collider other) => other.AttachedBody.OrNull()?.Object ?? other.Object;

    /// <summary>True when the collider or its body carries <paramref name="tag"/>.</summary>
    public static bool IsTagged(Collider other, string tag) =>
        other.Object.CompareTag(tag) || (other.AttachedBody.OrNull()?.Object.CompareTag(tag) ?? false);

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
