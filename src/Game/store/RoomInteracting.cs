/// <summary>A room's interaction point for customers: links the room zone and keeps the customers' queue.</summary>
public class RoomInteracting : Component
{
    public RoomArea? myRoomArea;
    public List<StateController> myCustomerQueue = new();

    public bool CheckHasAnyFurniture() => myRoomArea is not null && myRoomArea.Items.Count > 0;
}
