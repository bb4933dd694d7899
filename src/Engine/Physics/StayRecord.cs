namespace Flatpack.Engine.Physics;

/// <summary>
/// A current pair's stays as the dispatcher last found them sendable without looking anything up, kept flat
/// beside the pair in the contact list: a run of still pairs is then read in one pass through memory instead of
/// a visit to every pair's contact. It holds one call: the listener of whichever side listens. A pair whose
/// sides both listen has no record and goes through the general walk; three fields keep the records of a
/// store's worth of pairs small enough to stream through the cache each step.
/// </summary>
internal struct StayRecord
{
    /// <summary>The dispatcher's mark for the hooks and liveness this was worked out under (0: not worked out).</summary>
    public long Ready;
    /// <summary>The listener called first and the collider it hears of (null when neither side listens).</summary>
    public Component? First;
    public Collider? FirstOther;
}
