/// <summary>Whether a room could take a furniture definition now, by the placement scans' own rules.</summary>
public static class RoomFit
{
    private static readonly PlacedObjectSO.Dir[] Directions =
        { PlacedObjectSO.Dir.Down, PlacedObjectSO.Dir.Left, PlacedObjectSO.Dir.Up, PlacedObjectSO.Dir.Right };

    /// <summary>
    /// True when some cell of the room's list is free and, with it as origin, the definition's footprint is
    /// free in at least one direction (a cell off the grid is not free), exactly what a full scan would find.
    /// </summary>
    public static bool AnyFreeCellFits(GridXZ<GridBuildingSystem.GridObject> grid, RoomArea room, PlacedObjectSO definition)
    {
        foreach (var origin in room.myGridPositions)
        {
            if (grid.GetGridObject(origin.X, origin.Y)?.CanBuild() != true) continue;
            foreach (var dir in Directions)
                if (FootprintFree(grid, definition, origin, dir)) return true;
        }
        return false;
    }

    // The cells being tested, filled again for each placement (the test calls nothing that tests again).
    [ThreadStatic] private static List<Int2>? footprint;

    private static bool FootprintFree(GridXZ<GridBuildingSystem.GridObject> grid, PlacedObjectSO definition, Int2 origin, PlacedObjectSO.Dir dir)
    {
        var cells = footprint ??= new List<Int2>();
        definition.GetGridPositionList(origin, dir, cells);
        foreach (var cell in cells)
            if (grid.GetGridObject(cell.X, cell.Y)?.CanBuild() != true) return false;
        return true;
    }
}
