public partial class GridBuildingSystem
{
    /// <summary>One cell of the store grid; free when no live item is registered on it.</summary>
    public class GridObject
    {
        public GridXZ<GridObject> grid;
        public int x;
        public int z;
        public Item? itemPlaced;

        public GridObject(GridXZ<GridObject> grid, int x, int z) { this.grid = grid; this.x = x; this.z = z; }

        public void SetItemPlaced(Item itemPlaced) { this.itemPlaced = itemPlaced; grid.TriggerGridObjectChanged(x, z); }
        public bool CanBuild() => !itemPlaced.Exists();
        public Item? GetItemPlaced() => itemPlaced;
        public void ClearItemPlaced() => itemPlaced = null;
        public override string ToString() => $"{x},{z}\n{(itemPlaced.Exists() ? itemPlaced.ToString() : "")}";
    }
}
