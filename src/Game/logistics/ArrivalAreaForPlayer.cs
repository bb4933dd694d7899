/// <summary>A package spawner and the zone where the player picks its packages up.</summary>
public partial class ArrivalAreaForPlayer : Component
{
    public AreaManager? areaManager;
    public ArrivalArea? myArrivalArea;
    public AreaType areaType;
    public PackageSize packageSize;
    public List<Package> Packages = new();
    public float spawnGap = 0.05f;
    public float spawnSpeed = 5f;
    public int spawnCapacity = 4;
    public float spawnTimeElapsed;
    public SceneObject? spawnPoint;
    public float grabTimeElapsed;

    public void Spawn1x1Items() { }
    public void Spawn2x1Items() { }
    public bool HasTimeElapsed() => false;
    public bool GrabTime(float duration) => false;
}
