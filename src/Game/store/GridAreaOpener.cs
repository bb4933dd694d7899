/// <summary>
/// A zone that claims the placeholder cells under it for a room: every placeholder that enters is turned into
/// cells of the room's list and removed, which frees its cell.
/// </summary>
public class GridAreaOpener : Component
{
    /// <summary>The tag carried by placeholder bodies.</summary>
    public const string PlaceHolderTag = "PlaceHolder";

    internal GridBuildingSystem? gridBuildingSystem;
    public RoomArea? myRoomArea;

    /// <summary>Creation step: finds the store grid owner of the scene.</summary>
    protected internal override void OnCreate() => gridBuildingSystem = World.Find<GridBuildingSystem>();

    /// <summary>
    /// A placeholder's body entering appends its footprint cells to the room's list and destroys it. A
    /// placeholder already claimed (its destroy not yet taken effect) claims nothing more.
    /// </summary>
    protected internal override void OnTriggerEnter(Collider other)
    {
        var body = ZoneContact.BodyObject(other);
        if (!body.CompareTag(PlaceHolderTag)) return;
        var item = body.GetComponentInParent<Item>();
        if (item is null)
        {
            Log.Warning($"{Name}: a body tagged {PlaceHolderTag} ('{body.Name}') belongs to no item; nothing claimed.");
            return;
        }
        if (item.IsLeaving) return;
        if (!myRoomArea.Exists())
        {
            Log.Warning($"{Name}: no room zone is linked; the placeholder stays.");
            return;
        }
        myRoomArea.myGridPositions.AddRange(item.GetGridPositionList());
        item.DestorySelf();
    }
}
