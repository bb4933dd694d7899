/// <summary>The first-run tutorial: a guided first delivery, placement and sale.</summary>
public class TutorialManager : Component
{
    public static TutorialManager? instance;

    public SceneObject? Truck;
    public SceneObject? arrivalArrow;
    public ArrivalArea?[] arrivalZones = System.Array.Empty<ArrivalArea?>();
    public SceneObject? bedroomZone;
    public SceneObject? bedroomArrow;
    public SceneObject? cashdesk;
    public SceneObject? cashdeskArrow;
    public SceneObject?[] otherObjects = System.Array.Empty<SceneObject?>();
    public bool tutoPassed;
    public bool workOnce1;
    public bool workOnce2;

    public void CheckTutorial() { }
    public void TruckLeavesPackage() { }
    public void PackageTaken() { }
    public void PackagePlaced() { }
    public void CustomerWaits() { }
    public void TutorialDone() { }
}
