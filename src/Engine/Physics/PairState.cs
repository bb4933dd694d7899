namespace Flatpack.Engine.Physics;

/// <summary>
/// What the pair search reads of a candidate collider: its placed shape, body, creation id and trigger flag, in
/// one block of the world's collider rows, so a candidate costs one visit to a packed array instead of a visit
/// to the collider object.
/// </summary>
internal struct PairState
{
    public WorldShape Shape;
    public Body? Body;
    /// <summary>The collider's creation id (its pair order), copied here so ordering a pair reads nothing else.</summary>
    public int Id;
    public bool Trigger;
}
