/// <summary>
/// Owns the store's furniture grid: a placeholder on every cell at start, the shared cell state every
/// placement reads, and the manual placement mode (the player's top package put at the player's cell when
/// the pointer is released inside a room).
/// </summary>
public partial class GridBuildingSystem : Component
{
    /// <summary>The refusal shown when a manual placement does not fit.</summary>
    public const string CannotPlaceText = "Cannot place here!";

    private static GridBuildingSystem? instance;
    // The cells of the placement being tested, filled again for each.
    private readonly List<Int2> footprint = new();

    /// <summary>The registered grid owner (the last one created); null when none is live.</summary>
    public static GridBuildingSystem? Instance { get => instance.OrNull(); private set => instance = value; }

    /// <summary>Raised (sender: this owner, empty arguments) when the current definition is cleared.</summary>
    public event EventHandler? OnSelectedChanged;
    /// <summary>Declared for listeners; nothing raises it.</summary>
    public event EventHandler? OnObjectPlaced;

    internal PlacedObjectSO? currentItemSO;
    public PlacedObjectSO? placeHolderItemSO;
    public GridXZ<GridObject> grid = null!;
    public PlacedObjectSO.Dir dir = PlacedObjectSO.Dir.Down;
    public SceneObject? playerTransform;
    public bool isAutoPlace;
    internal int gridWidth = 40;
    internal int gridHeight = 20;
    internal float cellSize = 1f;
    public Template? furnitureParticle;

    private static readonly RoomArea.RoomType[] RoomOrder =
        [RoomArea.RoomType.Bedroom, RoomArea.RoomType.Kitchen, RoomArea.RoomType.Bathroom];

    /// <summary>
    /// Creation step: registers (last wins), builds the grid with its origin corner at this object and asks
    /// the save manager, which must be registered already, to read the save files.
    /// </summary>
    protected internal override void OnCreate()
    {
        Instance = this;
        grid = new GridXZ<GridObject>(gridWidth, gridHeight, cellSize, Transform.Position, (g, x, z) => new GridObject(g, x, z));
        if (SaveManager.Instance is { } saves) saves.LoadData();
        else Log.Warning("GridBuildingSystem: no save manager is registered, the save files were not read.");
    }

    /// <summary>
    /// Start step: switches the engine log off for the rest of the run, then lays a placeholder on every cell,
    /// x outer and z inner, each registered on its cell.
    /// </summary>
    protected internal override void OnStart()
    {
        var placeholder = placeHolderItemSO;
        if (placeholder is null) Log.Warning("GridBuildingSystem: no placeholder definition is set; every cell starts free.");
        Log.Enabled = false;
        if (placeholder is null) return;

        var o = placeholder.GetRotationOffset(dir);
        var offset = new Vector3(o.X * cellSize, 0f, o.Y * cellSize);
        for (int x = 0; x < grid.GetWidth(); x++)
            for (int z = 0; z < grid.GetHeight(); z++)
            {
                var item = Item.Create(grid.GetWorldPosition(x, z) + offset, new Int2(x, z), PlacedObjectSO.Dir.Down,
                    placeholder, true, RoomArea.RoomType.Bedroom, Transform, null);
                grid.GetGridObject(x, z)!.SetItemPlaced(item);
            }
    }

    /// <summary>The manual mode, each frame while <see cref="isAutoPlace"/> is off: bedroom, kitchen, bathroom in turn.</summary>
    protected internal override void OnUpdate()
    {
        if (isAutoPlace) return;
        foreach (var room in RoomOrder)
        {
            if (!AreaManager.IsInRoom(room)) continue;
            if (!HandleRoom(room)) return;
        }
    }

    // One room of the manual step; false when the player carries nothing, which ends this frame's step.
    private bool HandleRoom(RoomArea.RoomType room)
    {
        var stats = PlayerStats();
        if (stats is null || stats.ownPackageList.Count == 0)
        {
            currentItemSO = null;
            return false;
        }

        var package = stats.ownPackageList[^1];
        currentItemSO = package.Exists() ? package.myItem : null;
        if (!PointerReleased()) return true;

        var player = playerTransform!.Transform.Position;
        var cell = GetGridPosition(player);
        if (currentItemSO is { } definition && package.Exists() && package.myType == room && Fits(definition, cell, dir))
        {
            var item = Item.Create(CellPosition(definition, cell, dir), cell, dir, definition, false, room,
                AreaManager.Instance?.placedFurnitures, furnitureParticle);
            foreach (var c in definition.GetGridPositionList(cell, dir))
                grid.GetGridObject(c.X, c.Y)!.SetItemPlaced(item);
            Destroy(package.Object);
            stats.ownPackageList.RemoveAt(stats.ownPackageList.Count - 1);
            stats.ownItemSoList.Remove(definition);
            StoreCounters.ItemsPlaced++;
        }
        else
        {
            FloatingText.Show(CannotPlaceText, player, 5f, 20f, 2f);
        }
        return true;
    }

    /// <summary>True when every footprint cell of the definition at <paramref name="origin"/> exists and is free.</summary>
    public bool Fits(PlacedObjectSO definition, Int2 origin, PlacedObjectSO.Dir direction)
    {
        definition.GetGridPositionList(origin, direction, footprint);
        foreach (var c in footprint)
            if (grid.GetGridObject(c.X, c.Y) is not { } cell || !cell.CanBuild()) return false;
        return true;
    }

    /// <summary>World position at which a definition turned to <paramref name="direction"/> stands with its origin at <paramref name="origin"/>.</summary>
    public Vector3 CellPosition(PlacedObjectSO definition, Int2 origin, PlacedObjectSO.Dir direction)
    {
        var o = definition.GetRotationOffset(direction);
        return grid.GetWorldPosition(origin.X, origin.Y) + new Vector3(o.X * cellSize, 0f, o.Y * cellSize);
    }

    /// <summary>The definition the manual mode would place, or null.</summary>
    public PlacedObjectSO? GetPlacedObjectSO() => currentItemSO;

    /// <summary>With a current definition, the turn of <see cref="dir"/> about the vertical axis; otherwise no turn.</summary>
    public Quaternion GetPlacedObjectRotation() =>
        currentItemSO is { } d ? Rotation.Euler(0f, d.GetRotationAngle(dir), 0f) : Quaternion.Identity;

    /// <summary>
    /// With a current definition, where the manual mode would put it (the corner of the player's cell plus the
    /// direction's offset); without one, the player's position. Without a player, this object's position.
    /// </summary>
    public Vector3 GetMouseWorldSnappedPosition()
    {
        if (!playerTransform.Exists()) return Transform.Position;
        var player = playerTransform.Transform.Position;
        return currentItemSO is { } d ? CellPosition(d, GetGridPosition(player), dir) : player;
    }

    /// <summary>The cell address (x, z) of a world position; not clamped to the grid.</summary>
    public Int2 GetGridPosition(Vector3 worldPosition)
    {
        grid.GetXZ(worldPosition, out int x, out int z);
        return new Int2(x, z);
    }

    /// <summary>Clears the current definition and tells the listeners of <see cref="OnSelectedChanged"/>.</summary>
    public void DeselectObjectType()
    {
        currentItemSO = null;
        OnSelectedChanged?.Invoke(this, EventArgs.Empty);
    }

    private PlayerStatsController? PlayerStats() =>
        playerTransform.Exists() ? playerTransform.GetComponent<PlayerStatsController>() : null;

    private bool PointerReleased() => Object.Runtime.Input.PrimaryReleased;
}
