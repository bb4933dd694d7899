namespace Flatpack.Engine.Physics;

/// <summary>
/// A current pair's stays as the dispatcher last found them sendable without looking anything up, kept flat
/// beside the pair in the contact list: a run of still pairs is then read in one pass through memory instead of
/// a visit to every pair's contact.
/// </summary>
internal struct StayRecord
{
    /// <summary>The dispatcher's mark for the hooks and liveness this was worked out under (0: not worked out).</summary>
    public long Ready;
    /// <summary>The stay listener of each side (null where the side has none).</summary>
    public Component? LoListener, HiListener;
    public Collider Lo, Hi;
}
