/// <summary>Delivery staff: carry the stack to the own kind's room zone.</summary>
public class CheckForEmptySpaceAction : ActionX
{
    public override void Act(StateController controller) => CheckIsThereEmptySpace(controller);

    private void CheckIsThereEmptySpace(StateController controller)
    {
        var kind = KindOf(controller);
        if (IsDelivery(kind) && IsWalking(controller))
        {
            // RoomZone is looked up again on each walking tick, so when AreaManager names another
            // zone the destination follows it. A missing zone leaves the previous destination in
            // place.
            var zone = StaffZones.RoomZone(Areas, kind);
            if (zone.Exists())
            {
                controller.agent!.SetDestination(zone.Transform.Position);
                Say(controller, StaffZones.GoingToRoomText(kind));
                Play(controller, AnimType.CarryingWalk);
            }
        }
        // CheckEmptySpace returns false until the agent is stopped, so the search for a free cell
        // waits for this arrival.
        if (HasArrived(controller, 0.05f, inclusive: true))
        {
            Stop(controller, AnimType.CarryingIdle);
            Say(controller, "is ready for place package!");
        }
    }
}
