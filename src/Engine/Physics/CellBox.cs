namespace Flatpack.Engine.Physics;

/// <summary>
/// A cell entry's copy of its collider's world bounds as six plain numbers, floor axes first, so the
/// broadphase's innermost test reads single values instead of whole vectors.
/// </summary>
internal struct CellBox
{
    public float MinX, MaxX, MinZ, MaxZ, MinY, MaxY;

    public CellBox(in Aabb b)
    {
        MinX = b.Min.X; MaxX = b.Max.X;
        MinZ = b.Min.Z; MaxZ = b.Max.Z;
        MinY = b.Min.Y; MaxY = b.Max.Y;
    }
}
