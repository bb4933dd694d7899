/// <summary>The player's logistics: the carried stack, the automatic placement scan and trash.</summary>
public class PlayerJobs : Component
{
    public PlayerStatsController? playerStatsController;
    public SceneObject? holdingPoint;
    public float timeElapsed;
    public PlacedObjectSO.Dir dir = PlacedObjectSO.Dir.Down;
    public int placeOrder;

    public void GrabPackage(Package package) { }
    public void CheckCanBuild(RoomArea desiredRoomArea) { }
    public void ThrowPackageToTrash(SceneObject trashZone) { }
    public bool HasTimeElapsed(float duration) => false;
}
