/// <summary>Customer: the go-to-room state ends once it stands in a room that has furniture.</summary>
public class CheckForFurnitures : Check
{
    public override bool Apply(StateController controller) => CheckForFurniture(controller);

    private bool CheckForFurniture(StateController controller)
    {
        Say(controller, " is checking for is there any furniture!");
        // Tested before the timer, so the timer only runs while the customer stands.
        if (!IsStopped(controller)) return false;
        if (!CheckRatePassed(controller)) return false;
        var zone = controller.lastInteractedArea;
        if (!zone.Exists() || !zone.CheckHasAnyFurniture()) return false;
        Say(controller, " is checked and found furniture!");
        return true;
    }
}
