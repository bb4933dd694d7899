/// <summary>A placed furniture piece (or a cell placeholder) standing on the store grid.</summary>
public class Item : Component
{
    internal PlacedObjectSO? placedObjectSo;
    public Int2 origin;
    public PlacedObjectSO.Dir dir;
    public bool isPlaceHolder;
    public int itemId;
    /// <summary>Money bundles a sale of this item lays on the desk.</summary>
    public int itemPrice;
    public bool is1x1;
    public RoomArea.RoomType itsRoom;

    public PlacedObjectSO? PlacedObject => placedObjectSo;

    /// <summary>Copies the definition's template at a cell, grows it in over 0.5 s and returns its item.</summary>
    public static Item Create(Vector3 worldPosition, Int2 origin, PlacedObjectSO.Dir dir, PlacedObjectSO placedObjectSo,
        bool isPlaceHolder, RoomArea.RoomType itsRoom, Transform? parent, Template? furnitureParticle)
        => throw new NotImplementedException();

    /// <summary>The footprint cells this item covers.</summary>
    public List<Int2> GetGridPositionList() => placedObjectSo?.GetGridPositionList(origin, dir) ?? new();

    public void DestorySelf() => Destroy(Object);
}
