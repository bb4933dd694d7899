/// <summary>Customer: the head of the room queue, standing, takes a piece and joins its desk's queue.</summary>
public class CheckAIGotFurniture : Check
{
    public override bool Apply(StateController controller) => CheckAiGotFurniture(controller);

    private bool CheckAiGotFurniture(StateController controller)
    {
        if (!CheckRatePassed(controller)) return false;
        var zone = controller.lastInteractedArea;
        if (!zone.Exists() || !IsStopped(controller)) return false;
        // Only index 0 may take a piece, so customers further back wait even when they already
        // stand still.
        if (zone.myCustomerQueue.Count == 0 || !ReferenceEquals(zone.myCustomerQueue[0], controller)) return false;
        var room = zone.myRoomArea;
        // GrabFurniture comes last because it acts on the room; short-circuiting keeps it from
        // running before the tests above pass.
        if (!room.Exists() || controller.jobs is null || !controller.jobs.GrabFurniture(room)) return false;
        var desk = controller.cashDeskInteracted;
        // QueueAction derives the walking slot from this entry, and CheckForQueue passes only once
        // it reaches index 1.
        if (desk.Exists()) desk.buyQueue.Add(controller);
        return true;
    }
}
