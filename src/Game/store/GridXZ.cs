using System.Numerics;
using Flatpack.Engine;

/// <summary>
/// A rectangular grid of square cells on the horizontal plane (x right, z forward). It maps world positions
/// to cell addresses and back, owns one cell object per cell made by the owner's factory, and announces cell
/// changes to its subscribers. Addresses outside the grid never fail: reads give null, writes are ignored.
/// </summary>
public sealed class GridXZ<TGridObject> where TGridObject : class
{
    /// <summary>Arguments of <see cref="OnGridObjectChanged"/>: the address of the changed cell.</summary>
    public sealed class OnGridObjectChangedEventArgs : EventArgs
    {
        public int x;
        public int z;
    }

    /// <summary>How long the development outline is meant to stay visible, in seconds.</summary>
    public const float OutlineSeconds = 100f;

    /// <summary>Colour of the development outline.</summary>
    public static readonly Rgba OutlineColour = Rgba.White;

    /// <summary>Raised with the grid as sender when a cell reports a change, only while someone listens.</summary>
    public event EventHandler<OnGridObjectChangedEventArgs>? OnGridObjectChanged;

    private readonly int width;
    private readonly int height;
    private readonly float cellSize;
    private readonly Vector3 originPosition;
    private readonly TGridObject?[,] gridArray;
    private readonly List<(Vector3 From, Vector3 To)> outline = new();

    /// <summary>
    /// Builds the grid and fills every cell with <paramref name="createGridObject"/>(grid, x, z), x outer and
    /// z inner, so the factory sees the earlier cells already filled. <paramref name="cellSize"/> must be positive.
    /// </summary>
    public GridXZ(int width, int height, float cellSize, Vector3 originPosition,
        Func<GridXZ<TGridObject>, int, int, TGridObject?> createGridObject)
    {
        this.width = width;
        this.height = height;
        this.cellSize = cellSize;
        this.originPosition = originPosition;
        gridArray = new TGridObject?[Math.Max(width, 0), Math.Max(height, 0)];

        for (int x = 0; x < width; x++)
            for (int z = 0; z < height; z++)
                gridArray[x, z] = createGridObject(this, x, z);

        RecordOutline();
    }

    /// <summary>
    /// The development outline as line segments (white, meant to stay <see cref="OutlineSeconds"/>), for a
    /// renderer that wants to show it. Nothing depends on it.
    /// </summary>
    public IReadOnlyList<(Vector3 From, Vector3 To)> DebugOutline => outline;

    public int GetWidth() => width;
    public int GetHeight() => height;
    public float GetCellSize() => cellSize;

    /// <summary>World position of the corner of cell (x, z) with the smallest x and z. The address is not checked.</summary>
    public Vector3 GetWorldPosition(int x, int z)
        => new(x * cellSize + originPosition.X, originPosition.Y, z * cellSize + originPosition.Z);

    /// <summary>The address of the cell containing <paramref name="worldPosition"/>, floored towards minus infinity; not clamped.</summary>
    public void GetXZ(Vector3 worldPosition, out int x, out int z)
    {
        x = (int)MathF.Floor((worldPosition.X - originPosition.X) / cellSize);
        z = (int)MathF.Floor((worldPosition.Z - originPosition.Z) / cellSize);
    }

    /// <summary>Replaces a cell object and announces the change; outside the grid nothing happens.</summary>
    public void SetGridObject(int x, int z, TGridObject? value)
    {
        if (!IsInside(x, z)) return;
        gridArray[x, z] = value;
        TriggerGridObjectChanged(x, z);
    }

    /// <summary>Replaces the cell object under a world position (see <see cref="GetXZ"/>).</summary>
    public void SetGridObject(Vector3 worldPosition, TGridObject? value)
    {
        GetXZ(worldPosition, out int x, out int z);
        SetGridObject(x, z, value);
    }

    /// <summary>Tells the subscribers that cell (x, z) changed. Without subscribers nothing is made or called.</summary>
    public void TriggerGridObjectChanged(int x, int z)
    {
        var handler = OnGridObjectChanged;
        if (handler is null) return;
        handler(this, new OnGridObjectChangedEventArgs { x = x, z = z });
    }

    /// <summary>The cell object at (x, z), or null outside the grid.</summary>
    public TGridObject? GetGridObject(int x, int z) => IsInside(x, z) ? gridArray[x, z] : null;

    /// <summary>The cell object under a world position, or null outside the grid.</summary>
    public TGridObject? GetGridObject(Vector3 worldPosition)
    {
        GetXZ(worldPosition, out int x, out int z);
        return GetGridObject(x, z);
    }

    /// <summary>The nearest address inside the grid.</summary>
    public Int2 ValidateGridPosition(Int2 gridPosition)
        => new(Math.Min(Math.Max(gridPosition.X, 0), width - 1), Math.Min(Math.Max(gridPosition.Y, 0), height - 1));

    private bool IsInside(int x, int z) => x >= 0 && z >= 0 && x < width && z < height;

    private void RecordOutline()
    {
        for (int x = 0; x < width; x++)
            for (int z = 0; z < height; z++)
            {
                outline.Add((GetWorldPosition(x, z), GetWorldPosition(x, z + 1)));
                outline.Add((GetWorldPosition(x, z), GetWorldPosition(x + 1, z)));
            }
        outline.Add((GetWorldPosition(0, height), GetWorldPosition(width, height)));
        outline.Add((GetWorldPosition(width, 0), GetWorldPosition(width, height)));
    }
}
