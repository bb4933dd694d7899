/// <summary>A carried box holding one furniture definition and its room kind.</summary>
public class Package : Component
{
    public PlacedObjectSO? myItem;
    public RoomArea.RoomType myType;
}
