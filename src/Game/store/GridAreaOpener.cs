/// <summary>A zone that claims the placeholder cells under it for a room.</summary>
public class GridAreaOpener : Component
{
    internal GridBuildingSystem? gridBuildingSystem;
    public RoomArea? myRoomArea;
}
