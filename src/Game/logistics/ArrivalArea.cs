using Flatpack.Engine.Tweens;

/// <summary>One arrival area: its truck and spawners, and every package lying at them.</summary>
public class ArrivalArea : Component
{
    /// <summary>How far the truck drives out along z on each leg, world units.</summary>
    internal const float TruckTravel = 10f;

    public List<Package> Packages = new();
    public List<ArrivalAreaForPlayer> mySpawners = new();
    public ArrivalType myType;
    public SceneObject? myTruck;
    public bool isWorking;

    /// <summary>
    /// Starts the truck when the area first starts (for a locked room: when it is first shown), unless the
    /// tutorial or an earlier start has already set it working.
    /// </summary>
    protected internal override void OnStart()
    {
        if (isWorking) return;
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
    /// One leg out (+10 z, out-quad), load hidden, one leg back (-10 z), load shown, and again, for ever.
    /// Each leg lasts the first spawner's current spawn interval, read when the leg begins.
    /// </summary>
    public void TruckMovement()
    {
        var truck = myTruck;
        if (!truck.Exists()) return;
        truck.Transform.TweenPositionZ(TruckTravel, LegSeconds()).SetRelative().SetEase(Ease.OutQuad).OnComplete(() =>
        {
            truck.GetComponent<TrucksItems>()?.Off();
            truck.Transform.TweenPositionZ(-TruckTravel, LegSeconds()).SetRelative().SetEase(Ease.OutQuad).OnComplete(() =>
            {
                truck.GetComponent<TrucksItems>()?.On();
                TruckMovement();
            });
        });
    }

    private float LegSeconds() => mySpawners.Count > 0 && mySpawners[0] is { } first ? first.spawnSpeed : 0f;
}
