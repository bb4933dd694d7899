public class GridXZ<TGridObject> where TGridObject : class
{
    public class OnGridObjectChangedEventArgs : EventArgs { public int x; public int z; }
    public event EventHandler<OnGridObjectChangedEventArgs>? OnGridObjectChanged;
    public GridXZ(int width, int height, float cellSize, Vector3 originPosition, Func<GridXZ<TGridObject>, int, int, TGridObject> createGridObject) { }
    public int GetWidth() => 0;
    public int GetHeight() => 0;
    public float GetCellSize() => 1;
    public Vector3 GetWorldPosition(int x, int z) => default;
    public void GetXZ(Vector3 worldPosition, out int x, out int z) { x = 0; z = 0; }
    public TGridObject? GetGridObject(int x, int z) => null;
    public TGridObject? GetGridObject(Vector3 worldPosition) => null;
    public void TriggerGridObjectChanged(int x, int z) { OnGridObjectChanged?.Invoke(this, new OnGridObjectChangedEventArgs { x = x, z = z }); }
}
