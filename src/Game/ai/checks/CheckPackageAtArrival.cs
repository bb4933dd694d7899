/// <summary>Delivery staff: takes packages at the arrival area it stands in until it carries its limit.</summary>
public class CheckPackageAtArrival : Check
{
    public override bool Apply(StateController controller) => CheckForPackagesAtArrival(controller);

    private bool CheckForPackagesAtArrival(StateController controller)
    {
        if (!CheckRatePassed(controller)) return false;
        var area = controller.givenArrivalArea;
        if (!area.Exists() || !IsStopped(controller)) return false;
        if (area.Packages.Count == 0) return false;
        if (controller.jobs is null || !controller.jobs.GrabPackageFromArrival(area)) return false;
        controller.animController?.SetAnimation(AnimType.CarryingWalk);
        return true;
    }
}
