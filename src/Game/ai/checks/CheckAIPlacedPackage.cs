/// <summary>Delivery staff: runs placement steps until every carried package is unpacked.</summary>
public class CheckAIPlacedPackage : Check
{
    /// <summary>The jobs' own timer between placement steps, advanced one physics step per timer pass.</summary>
    internal const float PlacementGap = 0.1f;

    public override bool Apply(StateController controller) => CheckIsPlaced(controller);

    private bool CheckIsPlaced(StateController controller)
    {
        if (!CheckRatePassed(controller)) return false;
        if (!IsStopped(controller)) return false;
        var stats = controller.characterStatsController;
        if (controller.isDoneJob || stats is null || stats.ownPackageList.Count == 0) return true;
        var jobs = controller.jobs;
        if (jobs is not null && jobs.HasTimeElapsed(PlacementGap))
        {
            var room = controller.lastInteractedArea.OrNull()?.myRoomArea;
            if (room.Exists()) jobs.CheckCanBuild(room);
            Say(controller, " is placed package!");
        }
        return false;
    }
}
