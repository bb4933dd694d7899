using Flatpack.Engine.Tweens;

/// <summary>One arrival area: its truck and spawners, and every package lying at them.</summary>
public class ArrivalArea : Component
{
    /// <summary>How far the truck drives along z on each leg, world units.</summary>
    internal const float TruckTravel = 10f;

    public List<Package> Packages = new();
    public List<ArrivalAreaForPlayer> mySpawners = new();
    public ArrivalType myType;
    public SceneObject? myTruck;
    public bool isWorking;

    // True while the truck's cycle is under way; a second start would drive the truck on two tweens at once.
    private bool cycleRunning;
    // The truck on the road and the ends of its two legs, made once: the cycle runs all day.
    private SceneObject? drivenTruck;
    private Action? arrived, returned;

    /// <summary>
    /// Starts the truck when the area first starts (for a locked room: when it is first shown), unless the
    /// tutorial or an earlier start has already set it working. While a first-run tutorial runs the truck
    /// waits: the tutorial's van brings the first boxes and the tutorial's end starts the bedroom's truck.
    /// </summary>
    protected internal override void OnStart()
    {
        if (isWorking || TutorialRuns()) return;
        isWorking = true;
        TruckMovement();
    }

    /// <summary>
    /// Takes a package off the area's list and off the stack of every spawner of the area. Called by the
    /// player's pick-up and by the staff's package job.
    /// </summary>
    public void RemoveFromList(Package givenPackage)
    {
        Packages.Remove(givenPackage);
        foreach (var spawner in mySpawners)
            if (spawner is not null) spawner.Packages.Remove(givenPackage);
    }

    /// <summary>
    /// Starts the truck's cycle, or lets it go on when it is already under way (a truck runs one cycle): one
    /// leg in (+10 z, out-quad) loaded, load hidden, one leg back (-10 z) empty, load shown, and again, for
    /// ever. Each leg lasts the first spawner's current spawn interval, read when the leg begins.
    /// </summary>
    public void TruckMovement()
    {
        if (cycleRunning) return;
        var truck = myTruck;
        if (!truck.Exists()) return;
        cycleRunning = true;
        DriveIn(truck);
    }

    private void DriveIn(SceneObject truck)
    {
        drivenTruck = truck;
        truck.Transform.TweenPositionZ(TruckTravel, LegSeconds()).SetRelative().SetEase(Ease.OutQuad).OnComplete(arrived ??= Arrived);
    }

    private void Arrived()
    {
        var truck = drivenTruck!;
        truck.GetComponent<TrucksItems>()?.Off();
        truck.Transform.TweenPositionZ(-TruckTravel, LegSeconds()).SetRelative().SetEase(Ease.OutQuad).OnComplete(returned ??= Returned);
    }

    private void Returned()
    {
        var truck = drivenTruck!;
        truck.GetComponent<TrucksItems>()?.On();
        DriveIn(truck);
    }

    private static bool TutorialRuns() => TutorialManager.instance.OrNull() is { tutoPassed: false };

    private float LegSeconds() => mySpawners.Count > 0 && mySpawners[0] is { } first ? first.spawnSpeed : 0f;
}
