namespace Flatpack.Engine.Physics;

/// <summary>
/// A collider's placed shape and pair-search marks in one block: the broadphase reads these of every candidate
/// it names, and as separate fields they were spread over most of the collider.
/// </summary>
internal struct PairState
{
    public WorldShape Shape;
    public Body? Body;
    /// <summary>The collider's creation id (its pair order), copied here so ordering a pair reads nothing else.</summary>
    public int Id;
    public int ProcessedMark;
    public int PartnerVisit;
    public int PartnerIndex;
    public bool Trigger;
}
