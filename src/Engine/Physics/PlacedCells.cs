namespace Flatpack.Engine.Physics;

/// <summary>
/// The cells a collider covering at most four is entered in, x-major, held inside the collider itself: reading
/// one by its place is plain indexing, and a collider carries no extra object for them.
/// </summary>
[System.Runtime.CompilerServices.InlineArray(4)]
internal struct PlacedCells
{
    private PlacedCell first;
}
