/// <summary>One arrival area: its truck and spawners, and every package lying at them.</summary>
public class ArrivalArea : Component
{
    public List<Package> Packages = new();
    public List<ArrivalAreaForPlayer> mySpawners = new();
    public ArrivalType myType;
    public SceneObject? myTruck;
    public bool isWorking;

    public void RemoveFromList(Package givenPackage) { }
    public void TruckMovement() { }
}
