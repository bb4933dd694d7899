/// <summary>
/// What the economy's zones add to <see cref="ZoneContact"/> (which tells whose body touched a zone): the tag
/// test of a contact, and whether a zone has already acted in the current physics step.
/// </summary>
internal static class ZoneContacts
{
    /// <summary>True when the collider or its body carries <paramref name="tag"/>.</summary>
    public static bool IsTagged(Collider other, string tag) =>
        other.Object.CompareTag(tag) || ZoneContact.BodyObject(other).CompareTag(tag);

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
