namespace Flatpack.Engine.Physics;

/// <summary>A broadphase cell a collider is entered in, and where its entry was last seen there (checked before use).</summary>
internal struct PlacedCell
{
    public HashCell? Cell;
    public int Slot;
}
