/// <summary>Customer: step one slot forward in the room queue, towards the furniture.</summary>
public class GetFurnitureAction : ActionX
{
    public override void Act(StateController controller) => GetFurniture(controller);

    private void GetFurniture(StateController controller)
    {
        var zone = controller.lastInteractedArea;
        if (KindOf(controller) == CharacterType.Customer && IsWalking(controller) && zone.Exists())
        {
            // IndexOf gives -1 for a customer missing from the queue; Math.Max turns that into 0,
            // the head's slot.
            int k = Math.Max(zone.myCustomerQueue.IndexOf(controller), 0);
            // The k - 1 offset is one slot ahead of the one GoRoomAreaAction uses: index 0 goes to
            // z - 1, index 1 to the zone itself, index 2 to z + 1.
            controller.agent!.SetDestination(zone.Transform.Position + new Vector3(0f, 0f, k - 1));
            Play(controller, AnimType.CustomerWalk);
        }
        if (HasArrived(controller, 0.05f, inclusive: false))
        {
            Stop(controller, AnimType.Idle);
            Say(controller, "is ready for get furniture!");
        }
    }
}
