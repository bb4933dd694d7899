/// <summary>Delivery staff: walk to the own kind's arrival zone and stand there.</summary>
public class GrabPackageAction : ActionX
{
    public override void Act(StateController controller) => GrabPackage(controller);

    private void GrabPackage(StateController controller)
    {
        var kind = KindOf(controller);
        if (IsDelivery(kind) && IsWalking(controller))
        {
            // ArrivalZone is null without an AreaManager; no new destination is then set, yet the
            // arrival test below still runs.
            var zone = StaffZones.ArrivalZone(Areas, kind);
            if (zone.Exists())
            {
                controller.agent!.SetDestination(zone.Transform.Position);
                Play(controller, AnimType.NormalWalk);
            }
        }
        // CheckPackageAtArrival takes packages only from a stopped agent, so this stop has to come
        // before any pickup.
        if (HasArrived(controller, 0.05f, inclusive: true)) Stop(controller, AnimType.CarryingIdle);
    }
}
