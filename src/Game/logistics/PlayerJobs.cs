using Flatpack.Engine.Audio;
using Flatpack.Engine.Tweens;

/// <summary>The player's logistics: the carried stack, the automatic placement scan and trash.</summary>
public class PlayerJobs : Component
{
    /// <summary>Tag of the zones where packages are thrown away.</summary>
    public const string TrashTag = "Trash";
    /// <summary>Seconds between two packages thrown away.</summary>
    internal const float TrashSeconds = 1f;
    /// <summary>Gap between two carried packages, world units.</summary>
    internal const float StackGap = 0.05f;

    public PlayerStatsController? playerStatsController;
    public SceneObject? holdingPoint;
    public float timeElapsed;
    public PlacedObjectSO.Dir dir = PlacedObjectSO.Dir.Down;
    public int placeOrder;

    // A player body made of several colliders reports one stay per collider pair: the trash timer counts each step once.
    private long lastTrashStep = -1;
    // The cells of the placement being tested or filled, made again for each.
    private readonly List<Int2> footprint = new();

    /// <summary>How an item is made on the grid; the real factory unless a fixture swaps it.</summary>
    internal Func<Vector3, Int2, PlacedObjectSO.Dir, PlacedObjectSO, bool, RoomArea.RoomType, Transform?, Template?, Item> createItem = Item.Create;

    /// <summary>Finds the player's stats on the same object.</summary>
    protected internal override void OnCreate() => playerStatsController ??= GetComponent<PlayerStatsController>();

    /// <summary>
    /// Puts a package on the carried stack: under the holding point, lifted to the top of the stack over
    /// 0.19 s and turned to (0, 90, 0) over 0.5 s. Called by a spawner's pick-up; the carry limit is the caller's.
    /// </summary>
    public void GrabPackage(Package package)
    {
        var stats = playerStatsController;
        if (stats is null || !package.Exists()) return;
        var t = package.Transform;
        t.SetParent((holdingPoint.Exists() ? holdingPoint : Object).Transform);
        t.TweenLocalPosition(Vector3.Zero, 0f);

        // The previous package's 0.19 s lift is over, since a spawner hands one over at most every 0.2 s.
        float height = 0f;
        if (stats.ownPackageList.Count > 0 && stats.ownPackageList[^1] is { } top && top.Exists())
            height = top.Transform.LocalPosition.Y + top.Transform.LocalScale.Y + StackGap;

        t.TweenLocalPosition(new Vector3(0f, height, 0f), 0.19f);
        t.TweenLocalRotation(new Vector3(0f, 90f, 0f), 0.5f);
        stats.ownPackageList.Add(package);
        if (package.myItem is not null) stats.ownItemSoList.Add(package.myItem);
    }

    /// <summary>
    /// One step of the automatic placement into <paramref name="desiredRoomArea"/>: tests one cell or one
    /// rotation of the top package's furniture along the room's cell list, and places it when it fits.
    /// Called by the room zone every 0.3 s while the player stands in it. The scan position belongs to the
    /// player and carries over from room to room.
    /// </summary>
    public void CheckCanBuild(RoomArea desiredRoomArea)
    {
        var stats = playerStatsController;
        if (stats is null || stats.ownItemSoList.Count == 0 || stats.ownPackageList.Count == 0) return;
        var package = stats.ownPackageList[^1];
        var definition = package.Exists() ? package.myItem : null;
        var owner = GridBuildingSystem.Instance;
        if (definition is null || !owner.Exists() || owner.grid is null) return;
        var grid = owner.grid;

        var offset = definition.GetRotationOffset(dir);
        var cells = desiredRoomArea.myGridPositions;
        if (cells.Count == 0) return;

        bool canPlace = true;
        for (int i = 0; i < cells.Count; i++)
        {
            if (i == placeOrder)
            {
                var origin = cells[i];
                if (!IsFree(grid, origin))
                {
                    placeOrder++;
                    return;
                }
                definition.GetGridPositionList(origin, dir, footprint);
                foreach (var cell in footprint)
                {
                    if (IsFree(grid, cell)) continue;
                    // Right is the last rotation: the scan moves on to the next cell, still within this call.
                    if (dir == PlacedObjectSO.Dir.Right) placeOrder++;
                    dir = PlacedObjectSO.GetNextDir(dir);
                    canPlace = false;
                    break;
                }
                if (canPlace)
                {
                    Place(owner, grid, package, definition, origin, offset, desiredRoomArea.roomType);
                    return;
                }
            }
            if (placeOrder == cells.Count)
            {
                placeOrder = 0;
                return;
            }
        }
    }

    /// <summary>
    /// Throws the top carried package into the zone: it flies to the zone's origin and shrinks away over
    /// 0.3 s with the zone's particle, and leaves the carried lists when the shrink ends.
    /// </summary>
    public void ThrowPackageToTrash(SceneObject trashZone)
    {
        var stats = playerStatsController;
        if (stats is null || stats.ownPackageList.Count == 0) return;
        var package = stats.ownPackageList[^1];
        if (!package.Exists())
        {
            // A package destroyed behind the stack's back is only dropped from the lists.
            Forget(stats, package);
            return;
        }
        var t = package.Transform;
        t.SetParent(trashZone.Transform);
        TrashParticle(trashZone.Name)?.Play();
        Sound.Play(SoundCues.PackageTrashed);
        t.TweenLocalPosition(Vector3.Zero, 0.3f);
        t.TweenScale(Vector3.Zero, 0.3f).OnComplete(() =>
        {
            Forget(stats, package);
            Destroy(package.Object);
        });
    }

    /// <summary>The trash timer on <see cref="timeElapsed"/>, with the current step's delta time.</summary>
    public bool HasTimeElapsed(float duration) => FrameTimers.HasTimeElapsed(ref timeElapsed, duration);

    /// <summary>Each physics step in a zone: in a trash zone with a load, one package goes every second.</summary>
    protected internal override void OnTriggerStay(Collider other)
    {
        var zone = other.Object;
        if (!zone.CompareTag(TrashTag)) return;
        var stats = playerStatsController;
        if (stats is null || stats.ownPackageList.Count == 0) return;
        if (!ZoneContact.FirstInThisStep(ref lastTrashStep)) return;
        if (HasTimeElapsed(TrashSeconds)) ThrowPackageToTrash(zone);
    }

    private void Place(GridBuildingSystem owner, GridXZ<GridBuildingSystem.GridObject> grid, Package package,
        PlacedObjectSO definition, Int2 origin, Int2 offset, RoomArea.RoomType room)
    {
        float size = grid.GetCellSize();
        var position = grid.GetWorldPosition(origin.X, origin.Y) + new Vector3(offset.X * size, 0f, offset.Y * size);
        var parent = AreaManager.Instance.Exists() ? AreaManager.Instance.placedFurnitures : null;
        var item = createItem(position, origin, dir, definition, false, room, parent, owner.furnitureParticle);
        definition.GetGridPositionList(origin, dir, footprint);
        foreach (var cell in footprint)
            grid.GetGridObject(cell.X, cell.Y)?.SetItemPlaced(item);
        StoreCounters.ItemsPlaced++;
        Sound.Play(SoundCues.FurnitureUnpacked);

        var stats = playerStatsController!;
        Destroy(package.Object);
        Forget(stats, package);
        dir = PlacedObjectSO.Dir.Down;
        placeOrder = 0;
    }

    // Outside the grid counts as taken.
    private static bool IsFree(GridXZ<GridBuildingSystem.GridObject> grid, Int2 cell)
        => grid.GetGridObject(cell.X, cell.Y) is { } o && o.CanBuild();

    private static void Forget(PlayerStatsController stats, Package package)
    {
        if (!stats.ownPackageList.Remove(package)) return;
        if (package.myItem is not null) stats.ownItemSoList.Remove(package.myItem);
    }

    private static ParticleEffect? TrashParticle(string zoneName)
    {
        var manager = AreaManager.Instance;
        if (!manager.Exists()) return null;
        return zoneName switch
        {
            "trash area" => manager.trash1Particle,
            "trash area 2" => manager.trash2Particle,
            "trash area 3" => manager.trash3Particle,
            _ => null,
        };
    }
}
