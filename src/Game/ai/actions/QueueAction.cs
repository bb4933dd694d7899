/// <summary>Customer: walk to the own slot of the desk queue, following it as it moves up.</summary>
public class QueueAction : ActionX
{
    public override void Act(StateController controller) => BuyFurniture(controller);

    private void BuyFurniture(StateController controller)
    {
        var desk = controller.cashDeskInteracted;
        if (KindOf(controller) == CharacterType.Customer && IsWalking(controller) && desk.Exists())
        {
            int p = desk.buyQueue.IndexOf(controller);
            controller.agent!.SetDestination(desk.Transform.Position + new Vector3(p - 1, 0f, 0f));
            Play(controller, AnimType.CustomerWalk);
        }
        if (HasArrived(controller, 0.05f, inclusive: false))
            Stop(controller, AnimType.Idle);
        else if (controller.agent is not null)
            controller.agent.IsStopped = false;
    }
}
