/// <summary>Delivery staff: standing at its trash zone, throws its top package.</summary>
public class CheckPackageWentTrash : Check
{
    public override bool Apply(StateController controller) => CheckWentTrash(controller);

    private bool CheckWentTrash(StateController controller)
    {
        Say(controller, " is checking for package went to trash!");
        if (!CheckRatePassed(controller)) return false;
        if (!IsStopped(controller)) return false;
        // One successful throw ends the check, whatever is left in the stack.
        if (controller.jobs is not null && controller.jobs.ThrowPackageToTrash()) return true;
        // Without a throw, the result is true only when there are no stats or no packages, so
        // empty-handed staff can leave the state; otherwise a later pass tries again.
        return controller.characterStatsController is not { ownPackageList.Count: > 0 };
    }
}
