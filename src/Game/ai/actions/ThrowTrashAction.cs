/// <summary>Delivery staff: carry the stack to the own kind's trash zone.</summary>
public class ThrowTrashAction : ActionX
{
    public override void Act(StateController controller) => ThrowTrash(controller);

    private void ThrowTrash(StateController controller)
    {
        var kind = KindOf(controller);
        if (IsDelivery(kind) && IsWalking(controller))
        {
            var zone = StaffZones.TrashZone(Areas, kind);
            // TrashZone returns a Transform, not a component, so existence is tested on the object
            // that owns it.
            if (zone is not null && zone.Object.Exists())
            {
                controller.agent!.SetDestination(zone.Position);
                Play(controller, AnimType.CarryingWalk);
            }
        }
        // The stop lets CheckPackageWentTrash go on to the throw; until then that check returns
        // false.
        if (HasArrived(controller, 0.05f, inclusive: true)) Stop(controller, AnimType.CarryingIdle);
    }
}
