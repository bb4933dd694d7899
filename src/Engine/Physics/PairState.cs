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
    /// <summary>
    /// The trigger hooks the row's side hears (its collider's object, and its body's object), worked out under
    /// receivers step <see cref="HooksStep"/> for the body above (0: not yet; a new body clears it). Kept here, in
    /// the row's spare bytes, so a pair beginning beside a still collider need not visit that collider's object.
    /// </summary>
    public int HooksStep;
    public TriggerHooks Hooks;
}
