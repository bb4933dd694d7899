/// <summary>Delivery staff: stay at the room zone (walking back when farther than 0.2) while unpacking.</summary>
public class PlacePackageAction : ActionX
{
    /// <summary>Straight-line distance from the room zone beyond which the staff member walks back.</summary>
    internal const float WalkBackDistance = 0.2f;

    public override void Act(StateController controller) => PlacePackage(controller);

    private void PlacePackage(StateController controller)
    {
        var kind = KindOf(controller);
        bool carrying = controller.characterStatsController is { ownPackageList.Count: > 0 };
        if (IsDelivery(kind) && IsWalking(controller))
        {
            var zone = StaffZones.RoomZone(Areas, kind);
            if (zone.Exists() && Vector3.Distance(controller.Transform.Position, zone.Transform.Position) > WalkBackDistance)
            {
                controller.agent!.SetDestination(zone.Transform.Position);
                Say(controller, StaffZones.GoingToRoomText(kind));
                Play(controller, carrying ? AnimType.CarryingWalk : AnimType.NormalWalk);
            }
        }
        if (HasArrived(controller, 0.05f, inclusive: true))
        {
            Stop(controller, carrying ? AnimType.CarryingIdle : AnimType.Idle);
            Say(controller, "is ready for place package!");
        }
    }
}
