/// <summary>Customer: join the target room's queue and walk to its slot there.</summary>
public class GoRoomAreaAction : ActionX
{
    public override void Act(StateController controller) => GoRoomArea(controller);

    private void GoRoomArea(StateController controller)
    {
        if (KindOf(controller) == CharacterType.Customer && IsWalking(controller))
        {
            var zone = TargetZone(controller.givenRoomType);
            if (zone.Exists())
            {
                int k = Math.Max(zone.myCustomerQueue.LastIndexOf(controller), 0);
                controller.lastInteractedArea = zone;
                if (!zone.myCustomerQueue.Contains(controller)) zone.myCustomerQueue.Add(controller);
                controller.agent!.SetDestination(zone.Transform.Position + new Vector3(0f, 0f, k));
                Play(controller, AnimType.CustomerWalk);
            }
        }
        if (HasArrived(controller, 0.1f, inclusive: false)) Stop(controller, AnimType.Idle);
    }

    /// <summary>The zone the store names now for the room, so a grown room is followed from the next step.</summary>
    private static RoomInteracting? TargetZone(StateController.GivenRoomType room)
    {
        var areas = Areas;
        if (areas is null) return null;
        return room switch
        {
            StateController.GivenRoomType.Bathroom => areas.bathroomAreaInteracting,
            StateController.GivenRoomType.Kitchen => areas.kitchenAreaInteracting,
            _ => areas.bedroomAreaInteracting,
        };
    }
}
