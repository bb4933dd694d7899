/// <summary>
/// What the store scene's builders share while the scene is being built: the assets and the objects that
/// later builders wire to. Filled in build order; every field is set before the scene's creation steps run.
/// </summary>
public sealed class StoreBuild
{
    public StoreBuild(StoreAssets assets) { Assets = assets; }

    public StoreAssets Assets { get; }
    public AreaManager Area { get; set; } = null!;
    public GridBuildingSystem Grid { get; set; } = null!;
    public SceneObject Player { get; set; } = null!;
    public MoneyController Money { get; set; } = null!;
    public MoneyManager MoneyManager { get; set; } = null!;
    public FollowCamera FollowCamera { get; set; } = null!;
    public CameraTargetChangingSmoothly CameraRig { get; set; } = null!;
    public CustomerSpawner CustomerSpawner { get; set; } = null!;

    /// <summary>The arrival areas in bedroom, bathroom, kitchen order.</summary>
    public List<ArrivalArea> Arrivals { get; } = new();

    /// <summary>The root of each room's arrival area (RoomType order), which the locked rooms show on unlock.</summary>
    public SceneObject?[] ArrivalRoots { get; } = new SceneObject?[3];

    /// <summary>Objects the first-run tutorial hides until the first sale.</summary>
    public List<SceneObject> HiddenDuringTutorial { get; } = new();

    /// <summary>The room zone object of each room (RoomType order) and grid level 1..3.</summary>
    public SceneObject?[,] RoomZones { get; } = new SceneObject?[3, 4];
}
