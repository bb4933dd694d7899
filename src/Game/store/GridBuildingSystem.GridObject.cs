public partial class GridBuildingSystem
{
    /// <summary>
    /// One cell of the store grid. Free when no live item is registered on it, so destroying an item frees
    /// all its cells at once without any call here.
    /// </summary>
    public class GridObject
    {
        public GridXZ<GridObject> grid;
        public int x;
        public int z;
        public Item? itemPlaced;

        /// <summary>Made by the grid's factory for every cell.</summary>
        public GridObject(GridXZ<GridObject> grid, int x, int z) { this.grid = grid; this.x = x; this.z = z; }

        /// <summary>Registers the item on this cell, then tells the grid's listeners the cell changed.</summary>
        public void SetItemPlaced(Item itemPlaced)
        {
            this.itemPlaced = itemPlaced;
            grid.TriggerGridObjectChanged(x, z);
        }

        /// <summary>True when no live item is registered here.</summary>
        public bool CanBuild() => !itemPlaced.Exists();

        /// <summary>The registered item, or null when none is registered or it has been destroyed.</summary>
        public Item? GetItemPlaced() => itemPlaced.OrNull();

        /// <summary>Unregisters the item (a customer took it); raises nothing.</summary>
        public void ClearItemPlaced() => itemPlaced = null;

        /// <summary>"x,z", a line break, then the item's name (nothing when the cell is free).</summary>
        public override string ToString() => $"{x},{z}\n{(itemPlaced.Exists() ? itemPlaced.ToString() : "")}";
    }
}
