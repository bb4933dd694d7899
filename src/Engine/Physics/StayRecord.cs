namespace Flatpack.Engine.Physics;

/// <summary>
/// A current pair's stays as the dispatcher last found them sendable without looking anything up, kept flat
/// beside the pair in the contact list: a run of still pairs is then read in one pass through memory instead of
/// a visit to every pair's contact. It holds one call: the listener of whichever side listens. A pair whose
/// sides both listen has no record and goes through the general walk. Two fields keep the records of a store's
/// worth of pairs small enough to stay in the cache from step to step.
/// </summary>
/// <remarks>
/// The record is worked out for the receivers and liveness of the moment; when either changes the dispatcher
/// empties every record at once rather than marking each. Empty (both null): not worked out. A listener: the
/// call, with <see cref="Other"/> the collider it hears of. No listener but <see cref="Other"/> is
/// <see cref="Nothing"/>: nothing to send (a still pair nobody listens to, or a vacant slot).
/// </remarks>
internal struct StayRecord
{
    /// <summary>Stands in for the collider of a record that sends nothing; no collider, so it keeps nothing alive.</summary>
    public static readonly object Nothing = new();

    /// <summary>A vacant slot's record.</summary>
    public static StayRecord Vacant => new() { Other = Nothing };

    /// <summary>The listener called (null when there is no call).</summary>
    public Component? Listener;
    /// <summary>The collider the listener hears of; <see cref="Nothing"/> when there is no call; null when not worked out.</summary>
    public object? Other;

    /// <summary>Worked out: a call to send, or nothing to send.</summary>
    public readonly bool Known => Other is not null;
}
