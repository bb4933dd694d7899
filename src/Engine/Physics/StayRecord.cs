namespace Flatpack.Engine.Physics;

/// <summary>
/// A current pair's stays as the dispatcher last found them sendable without looking anything up, kept flat
/// beside the pair in the contact list: a run of still pairs is then read in one pass through memory instead of
/// a visit to every pair's contact. The calls are kept in the order they are made: the first side's listener
/// when it has one, else the second's, then the second side's when both listen.
/// </summary>
internal struct StayRecord
{
    /// <summary>The dispatcher's mark for the hooks and liveness this was worked out under (0: not worked out).</summary>
    public long Ready;
    /// <summary>The listener called first and the collider it hears of (null when neither side listens).</summary>
    public Component? First;
    public Collider? FirstOther;
    /// <summary>The second side's listener when both sides listen, and the collider it hears of.</summary>
    public Component? Second;
    public Collider? SecondOther;
}
