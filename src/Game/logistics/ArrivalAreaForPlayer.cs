using Flatpack.Engine.Audio;
/// <summary>A package spawner and the zone where the player picks its packages up.</summary>
public partial class ArrivalAreaForPlayer : Component
{
    /// <summary>Seconds between two packages the player takes from one stack.</summary>
    internal const float GrabSeconds = 0.2f;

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

    // A player body made of several colliders reports one stay per collider: one pick-up chance per step.
    private long lastStayStep = -1;

    /// <summary>Looks up the store progress object, which holds the package templates and catalogues.</summary>
    protected internal override void OnCreate() => areaManager = Find<AreaManager>();

    /// <summary>The spawn timer, each physics step; the accumulator resets even when the stack turns out full.</summary>
    protected internal override void OnFixedUpdate()
    {
        if (!HasTimeElapsed()) return;
        if (packageSize == PackageSize._1x1) Spawn1x1Items();
        else Spawn2x1Items();
    }

    /// <summary>
    /// The player's pick-up, each physics step while a body stays in the zone: one package off the top every
    /// 0.2 s while the stack holds one and the player is below the carry limit. The timer stands still otherwise.
    /// </summary>
    protected internal override void OnTriggerStay(Collider other)
    {
        var body = ZoneContact.BodyObject(other);
        if (!ZoneContact.IsPlayer(body)) return;
        var stats = body.GetComponent<PlayerStatsController>();
        if (stats is null || Packages.Count == 0 || stats.ownPackageList.Count >= stats.carryLimit) return;
        if (!ZoneContact.FirstInThisStep(ref lastStayStep)) return;
        if (!GrabTime(GrabSeconds)) return;

        var package = Packages[^1];
        body.GetComponent<PlayerJobs>()?.GrabPackage(package);
        Sound.Play(SoundCues.PackagePickedUp, SoundCues.StackPitch(stats.ownPackageList.Count));
        if (stats.ownPackageList.Count >= stats.carryLimit) Sound.Play(SoundCues.StackFull);
        if (myArrivalArea is not null) myArrivalArea.RemoveFromList(package);
        else Packages.Remove(package);

        var tutorial = TutorialManager.instance;
        if (tutorial.Exists() && !tutorial.tutoPassed) tutorial.PackageTaken();
    }

    /// <summary>One spawn attempt of a 1x1 package; nothing when the stack is full.</summary>
    public void Spawn1x1Items() => SpawnItem(PackageSize._1x1);

    /// <summary>One spawn attempt of a 2x1 package; nothing when the stack is full.</summary>
    public void Spawn2x1Items() => SpawnItem(PackageSize._2x1);

    /// <summary>The spawn timer on <see cref="spawnTimeElapsed"/>, <see cref="spawnSpeed"/> long, counted in physics steps.</summary>
    public bool HasTimeElapsed() => FrameTimers.HasTimeElapsed(ref spawnTimeElapsed, spawnSpeed, Time.FixedDeltaTime);

    /// <summary>The pick-up timer on <see cref="grabTimeElapsed"/>, counted in physics steps.</summary>
    public bool GrabTime(float duration) => FrameTimers.HasTimeElapsed(ref grabTimeElapsed, duration, Time.FixedDeltaTime);

    private void SpawnItem(PackageSize size)
    {
        if (Packages.Count >= spawnCapacity) return;
        var manager = areaManager;
        int index = TemplateIndex(size);
        if (manager is null || index >= manager.packagePrefabs.Count)
        {
            Log.Warning($"{Name}: no package template for {areaType} {size}");
            return;
        }

        var obj = World.SpawnKept(manager.packagePrefabs[index], Transform.Position, Quaternion.Identity, Transform);
        PlaceOnStack(obj.Transform);
        var package = obj.GetComponent<Package>();
        if (package is null)
        {
            Log.Warning($"{Name}: package template {manager.packagePrefabs[index].Name} has no package");
            Destroy(obj);
            return;
        }
        Fill(package, manager, size);
        Packages.Add(package);
        myArrivalArea?.Packages.Add(package);
    }

    // Bedroom 0/1, kitchen 2/3, bathroom 4/5: the template list is in room order, the area kinds are not.
    private int TemplateIndex(PackageSize size)
    {
        int room = areaType switch
        {
            AreaType.KitchenArrival => 1,
            AreaType.BathroomArrival => 2,
            _ => 0,
        };
        return room * 2 + (size == PackageSize._2x1 ? 1 : 0);
    }

    // On top of the last package, or on the spawn point for an empty stack, turned a few whole degrees.
    private void PlaceOnStack(Transform package)
    {
        var reference = Packages.Count > 0 ? Packages[^1].Transform : spawnPoint?.Transform;
        if (reference is not null)
        {
            var p = reference.LocalPosition;
            package.LocalPosition = new Vector3(p.X, p.Y + (reference.LocalScale.Y + spawnGap), p.Z);
        }
        package.Rotation = Rotation.Yaw(Rng.Range(-10, 11)) * package.Rotation;
    }

    private void Fill(Package package, AreaManager manager, PackageSize size)
    {
        var (quality, type) = areaType switch
        {
            AreaType.KitchenArrival => (manager.kitchenFurnitureQuality, RoomArea.RoomType.Kitchen),
            AreaType.BathroomArrival => (manager.bathroomFurnitureQuality, RoomArea.RoomType.Bathroom),
            _ => (manager.bedroomFurnitureQuality, RoomArea.RoomType.Bedroom),
        };
        var catalogue = Catalogue(manager, quality, size);
        if (catalogue is { Count: > 0 }) package.myItem = catalogue[Rng.Range(0, catalogue.Count)];
        else if (catalogue is not null) Log.Warning($"{Name}: empty catalogue for {areaType} {size} quality {quality}");
        package.myType = type;
    }

    // Null for a quality outside 1..3: the package keeps the definition its template carries.
    private List<PlacedObjectSO>? Catalogue(AreaManager m, int quality, PackageSize size)
    {
        bool big = size == PackageSize._2x1;
        return (areaType, quality) switch
        {
            (AreaType.BedroomArrival, 1) => big ? m.bedroomItemAssets2x1Q1 : m.bedroomItemAssets1x1Q1,
            (AreaType.BedroomArrival, 2) => big ? m.bedroomItemAssets2x1Q2 : m.bedroomItemAssets1x1Q2,
            (AreaType.BedroomArrival, 3) => big ? m.bedroomItemAssets2x1Q3 : m.bedroomItemAssets1x1Q3,
            (AreaType.KitchenArrival, 1) => big ? m.kitchenItemAssets2x1Q1 : m.kitchenItemAssets1x1Q1,
            (AreaType.KitchenArrival, 2) => big ? m.kitchenItemAssets2x1Q2 : m.kitchenItemAssets1x1Q2,
            (AreaType.KitchenArrival, 3) => big ? m.kitchenItemAssets2x1Q3 : m.kitchenItemAssets1x1Q3,
            (AreaType.BathroomArrival, 1) => big ? m.bathroomItemAssets2x1Q1 : m.bathroomItemAssets1x1Q1,
            (AreaType.BathroomArrival, 2) => big ? m.bathroomItemAssets2x1Q2 : m.bathroomItemAssets1x1Q2,
            (AreaType.BathroomArrival, 3) => big ? m.bathroomItemAssets2x1Q3 : m.bathroomItemAssets1x1Q3,
            _ => null,
        };
    }
}
