/// <summary>A carried box holding one furniture definition and its room kind.</summary>
public class Package : Component
{
    /// <summary>The furniture inside the box; filled by the spawner that made it.</summary>
    public PlacedObjectSO? myItem;
    /// <summary>The room kind the package belongs to, in room order (not the arrival order).</summary>
    public RoomArea.RoomType myType;
}
