/// <summary>Customer: the queue state ends when it is the served entry (index 1) of its desk queue and stands.</summary>
public class CheckForQueue : Check
{
    public override bool Apply(StateController controller) => CheckQueue(controller);

    private bool CheckQueue(StateController controller)
    {
        Say(controller, " is checking for queue!");
        if (!CheckRatePassed(controller)) return false;
        var desk = controller.cashDeskInteracted;
        if (!desk.Exists() || !desk.buyQueue.Contains(controller)) return false;
        if (desk.buyQueue.Count < 2 || !ReferenceEquals(desk.buyQueue[1], controller)) return false;
        return IsStopped(controller);
    }
}
