/*
 * Pins down the address arithmetic, storage and change event of the generic grid, with a small
 * cell class that remembers the address it was made for. The grid needs no engine runtime here, so
 * the tests construct it directly. World positions are floored to addresses without a bounds
 * check; reads and writes then reject addresses outside the grid, while ValidateGridPosition
 * clamps them.
 */
using System.Numerics;

namespace Game.Tests.store;

public class GridXZTests
{
    private sealed class Cell
    {
        public Cell(int x, int z) { X = x; Z = z; }
        public int X { get; }
        public int Z { get; }
    }

    /// <summary>
    /// The defaults give a 40 x 20 grid of unit cells, with valid addresses from (0, 0) to (39,
    /// 19).
    /// </summary>
    private static GridXZ<Cell> Store(Vector3 origin, float cellSize = 1f, int width = 40, int height = 20)
        => new(width, height, cellSize, origin, (_, x, z) => new Cell(x, z));

    /// <summary>
    /// At x = 9.99 the distance from the origin is -0.01, which must floor to -1; a plain integer
    /// cast would give 0 and accept a point outside the grid. The far corner gives (40, 20), one
    /// past the last cell, because the result is not clamped.
    /// </summary>
    [Theory]
    [InlineData(10.0f, 3f, 5.0f, 0, 0)]
    [InlineData(9.99f, 0f, 5f, -1, 0)]
    [InlineData(50.0f, 0f, 25.0f, 40, 20)]
    [InlineData(10.8f, -7f, 4.8f, 0, -1)]
    [InlineData(49.5f, 0f, 24.5f, 39, 19)]
    public void GetXZ_floors_towards_minus_infinity_and_ignores_height(float px, float py, float pz, int ex, int ez)
    {
        var grid = Store(new Vector3(10, 0, 5));
        grid.GetXZ(new Vector3(px, py, pz), out int x, out int z);
        Assert.Equal((ex, ez), (x, z));
    }

    /// <summary>
    /// These points convert to x = -1, to (40, 20) and to z = -6, so both ends of the range are
    /// covered.
    /// </summary>
    [Theory]
    [InlineData(9.99f, 5f)]
    [InlineData(50f, 25f)]
    [InlineData(30f, -0.01f)]
    public void Reads_outside_the_grid_give_null(float px, float pz)
    {
        var grid = Store(new Vector3(10, 0, 5));
        Assert.Null(grid.GetGridObject(new Vector3(px, 0, pz)));
    }

    [Fact]
    public void Cells_are_made_x_outer_z_inner_and_the_factory_sees_earlier_cells()
    {
        var order = new List<(int, int)>();
        bool sawPrevious = true;
        // The factory gets the grid as an argument because this variable is not assigned until the
        // constructor returns. Cells must be stored one by one as they are made, or the lookup of
        // the previous cell would find null.
        var grid = new GridXZ<Cell>(3, 2, 1f, Vector3.Zero, (g, x, z) =>
        {
            if (order.Count > 0)
            {
                var (px, pz) = order[^1];
                sawPrevious &= g.GetGridObject(px, pz) is { } c && c.X == px && c.Z == pz;
            }
            order.Add((x, z));
            return new Cell(x, z);
        });
        Assert.Equal(new[] { (0, 0), (0, 1), (1, 0), (1, 1), (2, 0), (2, 1) }, order);
        Assert.True(sawPrevious);
        Assert.Equal((3, 2, 1f), (grid.GetWidth(), grid.GetHeight(), grid.GetCellSize()));
    }

    [Fact]
    public void World_position_is_the_cell_corner_and_unchecked()
    {
        var grid = Store(new Vector3(10, 0, 5), cellSize: 2f);
        // 10 + 3 * 2 = 16 and 5 + 2 * 2 = 9.
        Assert.Equal(new Vector3(16, 0, 9), grid.GetWorldPosition(3, 2));
        Assert.Equal(new Vector3(90, 0, 45), grid.GetWorldPosition(40, 20));
        // An offset of 1.9 stays inside a cell of size 2: 15.9 / 2 and 9.9 / 2 floor back to 7 and
        // 4.
        grid.GetXZ(grid.GetWorldPosition(7, 4) + new Vector3(1.9f, 0, 1.9f), out int x, out int z);
        Assert.Equal((7, 4), (x, z));
    }

    [Fact]
    public void Set_inside_replaces_and_announces_once_with_the_grid_as_sender()
    {
        var grid = Store(Vector3.Zero);
        var seen = new List<(object?, int, int)>();
        grid.OnGridObjectChanged += (s, e) => seen.Add((s, e.x, e.z));
        // Its own numbers differ from the address written to, so the event's 3 and 2 can come from
        // the address alone.
        var replacement = new Cell(-5, -5);

        grid.SetGridObject(new Vector3(3.5f, 0, 2.2f), replacement);

        Assert.Same(replacement, grid.GetGridObject(3, 2));
        Assert.Equal(new[] { ((object?)grid, 3, 2) }, seen);
    }

    [Theory]
    [InlineData(-1, 0)]
    [InlineData(40, 0)]
    [InlineData(0, 20)]
    [InlineData(0, -1)]
    public void Set_outside_changes_nothing_and_raises_nothing(int x, int z)
    {
        var grid = Store(Vector3.Zero);
        int raised = 0;
        grid.OnGridObjectChanged += (_, _) => raised++;
        grid.SetGridObject(x, z, new Cell(9, 9));
        Assert.Equal(0, raised);
        Assert.Null(grid.GetGridObject(x, z));
        // Checks the whole grid, since a bad address must neither be wrapped nor clamped onto some
        // other cell.
        for (int cx = 0; cx < 40; cx++)
            for (int cz = 0; cz < 20; cz++)
                Assert.Equal((cx, cz), (grid.GetGridObject(cx, cz)!.X, grid.GetGridObject(cx, cz)!.Z));
    }

    [Fact]
    public void Trigger_without_subscribers_calls_nothing_and_does_not_check_the_address()
    {
        var grid = Store(Vector3.Zero);
        int raised = 0;
        EventHandler<GridXZ<Cell>.OnGridObjectChangedEventArgs> handler = (_, _) => raised++;
        grid.OnGridObjectChanged += handler;
        // The trigger just announces: it raises the event even for an address that does not exist,
        // unlike SetGridObject.
        grid.TriggerGridObjectChanged(99, -3);
        Assert.Equal(1, raised);

        grid.OnGridObjectChanged -= handler;
        grid.TriggerGridObjectChanged(1, 1);
        // Null is a valid value to store, and writing it with no subscriber left must not fail.
        grid.SetGridObject(1, 1, null);
        Assert.Equal(1, raised);
        Assert.Null(grid.GetGridObject(1, 1));
    }

    /// <summary>
    /// The axes are clamped separately, so (-3, 25) becomes (0, 19). The Y of Int2 holds the grid's
    /// z.
    /// </summary>
    [Theory]
    [InlineData(-3, 25, 0, 19)]
    [InlineData(41, -1, 39, 0)]
    [InlineData(12, 7, 12, 7)]
    [InlineData(39, 19, 39, 19)]
    public void ValidateGridPosition_clamps_to_the_nearest_address(int x, int y, int ex, int ey)
    {
        var grid = Store(Vector3.Zero);
        Assert.Equal(new Int2(ex, ey), grid.ValidateGridPosition(new Int2(x, y)));
    }

    [Fact]
    public void Outline_has_two_lines_per_cell_and_the_two_far_edges()
    {
        var grid = Store(new Vector3(1, 2, 3), cellSize: 1f, width: 2, height: 3);
        var lines = grid.DebugOutline;
        // 2 x 3 cells with two lines each, plus two edges, make 14. A cell draws its low-x side
        // first and then its low-z side, so the far sides have to be closed by the last two lines.
        Assert.Equal(2 * 2 * 3 + 2, lines.Count);
        Assert.Equal((new Vector3(1, 2, 3), new Vector3(1, 2, 4)), lines[0]);
        Assert.Equal((new Vector3(1, 2, 3), new Vector3(2, 2, 3)), lines[1]);
        Assert.Equal((grid.GetWorldPosition(0, 3), grid.GetWorldPosition(2, 3)), lines[^2]);
        Assert.Equal((grid.GetWorldPosition(2, 0), grid.GetWorldPosition(2, 3)), lines[^1]);
    }
}
