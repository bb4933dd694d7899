/// <summary>A room's interaction point for customers: links the room zone and keeps the customers' queue (head first).</summary>
public class RoomInteracting : Component
{
    public RoomArea? myRoomArea;
    public List<StateController> myCustomerQueue = new();

    /// <summary>True when the linked room zone lists at least one item; asked by the customers' furniture check.</summary>
    public bool CheckHasAnyFurniture() => myRoomArea.Exists() && myRoomArea.Items.Count > 0;
}
