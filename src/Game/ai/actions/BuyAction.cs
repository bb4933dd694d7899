/// <summary>Customer: stand at the desk while the purchase is packed.</summary>
public class BuyAction : ActionX
{
    public override void Act(StateController controller) => Buy(controller);

    private void Buy(StateController controller)
    {
        if (KindOf(controller) == CharacterType.Customer && IsWalking(controller))
            controller.agent!.IsStopped = true;
        if (HasArrived(controller, 0.1f, inclusive: false)) Stop(controller, AnimType.Idle);
    }
}
