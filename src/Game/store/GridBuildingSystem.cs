/// <summary>Owns the store's furniture grid: placeholders on every cell, manual placement and the shared cell state.</summary>
public partial class GridBuildingSystem : Component
{
    public static GridBuildingSystem? Instance { get; private set; }

    public event EventHandler? OnSelectedChanged;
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

    public PlacedObjectSO? GetPlacedObjectSO() => currentItemSO;
    public Quaternion GetPlacedObjectRotation() => Quaternion.Identity;
    public Vector3 GetMouseWorldSnappedPosition() => default;
    public Int2 GetGridPosition(Vector3 worldPosition) => default;
    public void DeselectObjectType() { currentItemSO = null; OnSelectedChanged?.Invoke(this, EventArgs.Empty); }
    internal void RaiseObjectPlaced() => OnObjectPlaced?.Invoke(this, EventArgs.Empty);
}
