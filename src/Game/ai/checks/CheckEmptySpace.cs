/// <summary>Delivery staff: standing at its room, waits until the room's grid has a free cell.</summary>
public class CheckEmptySpace : Check
{
    public override bool Apply(StateController controller) => CheckIsEmpty(controller);

    private bool CheckIsEmpty(StateController controller)
    {
        if (!CheckRatePassed(controller)) return false;
        if (!IsStopped(controller)) return false;
        var zone = controller.lastInteractedArea;
        if (!zone.Exists()) return false;
        var room = zone.myRoomArea;
        if (room.Exists() && controller.jobs is not null && controller.jobs.CheckForEmptySpace(room))
        {
            Say(controller, " is found empty space!");
            return true;
        }
        Say(controller, " is checking for empty space!");
        return false;
    }
}
