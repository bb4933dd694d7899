/// <summary>Customer: asks for its purchase to be packed until the packing is done.</summary>
public class CheckForBuy : Check
{
    public override bool Apply(StateController controller) => CheckBuy(controller);

    private bool CheckBuy(StateController controller)
    {
        Say(controller, " is checking for bought an furniture!");
        if (!CheckRatePassed(controller)) return false;
        if (!controller.lastInteractedArea.Exists()) return false;
        if (controller.isDoneJob) return true;
        var desk = controller.cashDeskInteracted;
        if (desk.Exists()) controller.jobs?.BuyFurniture(desk);
        return false;
    }
}
