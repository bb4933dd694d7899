public class PlayerStatsController : Component
{
    public PlayerStats playerStats = new();
    public NavAgent? _agent;
    public float moveSpeed = 3f;
    public int carryLimit = 3;
    public Vector3 lastKnownPosition;
    public List<Package> ownPackageList = new();
    public List<PlacedObjectSO> ownItemSoList = new();
    public void CheckStats() { }
    public void UpdateStats() { }
}
