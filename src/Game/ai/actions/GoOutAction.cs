/// <summary>Customer: walk to the exit and leave the store with everything carried.</summary>
public class GoOutAction : ActionX
{
    public override void Act(StateController controller) => GoOut(controller);

    private void GoOut(StateController controller)
    {
        var exit = Areas?.outInteract;
        if (KindOf(controller) == CharacterType.Customer && IsWalking(controller) && exit is not null && exit.Object.Exists())
        {
            controller.agent!.SetDestination(exit.Position);
            Play(controller, AnimType.CustomerWalk);
            Say(controller, "is going to Out");
        }
        if (HasArrived(controller, 0.05f, inclusive: false))
        {
            Stop(controller, AnimType.Idle);
            Say(controller, "is ready for destroy!");
            LeaveStore(controller);
        }
    }

    /// <summary>Off the room queue and the population list; the character goes with its furniture and package.</summary>
    private static void LeaveStore(StateController controller)
    {
        controller.lastInteractedArea?.myCustomerQueue.Remove(controller);
        var manager = controller.aiManager.OrNull() ?? AIManager.Instance.OrNull();
        manager?.customerList.Remove(controller.Object);
        World.Destroy(controller.Object);
    }
}
