/*
 * Checks grid queries on small hand-drawn maps, without a runtime or scene. FromRows turns a
 * picture into a filled grid. The sight and nearest-cell tests share one such grid, so no test may
 * change it, while the region test draws its own and has NavGridBuilder label it.
 */
using System.Numerics;
using Flatpack.Engine.Navigation;

namespace Engine.Tests.Navigation;

public class NavGridTests
{
    /// <summary>
    /// A 6 x 6 grid of unit cells from a picture, row z = 0 first: '.' walkable, '#' blocked.
    /// </summary>
    private static NavGrid FromRows(params string[] rows)
    {
        // The width comes from the first row, so no later row may be longer. Other sizes work too:
        // the region test passes three rows and gets 6 x 3.
        var g = new NavGrid(0f, 0f, 1f, rows[0].Length, rows.Length, 1);
        for (int z = 0; z < rows.Length; z++)
            for (int x = 0; x < rows[z].Length; x++)
            {
                int i = g.Index(x, z);
                g.Floor[i] = true;
                g.Walkable[i] = rows[z][x] == '.';
                // Open cells all get region 0 whether or not they connect; real labels need
                // LabelRegions.
                g.Region[i] = g.Walkable[i] ? 0 : -1;
            }
        // Kept after the loop so that it works on the finished picture.
        g.ComputeMoves();
        return g;
    }

    /// <summary>
    /// The blocked cells are (3, 2) and (2, 3), which share only the point (3, 3).
    /// </summary>
    private static readonly NavGrid Touching = FromRows(
        "......",
        "......",
        "...#..",
        "..#...",
        "......",
        "......");

    /// <summary>
    /// Name, start x/z, end x/z, expected. Meeting a blocked corner at a single point already
    /// blocks sight: (3.5, 1.5) to (4.5, 2.5) only touches (4, 2). The row along z 1.5 stays half a
    /// unit off the block and is clear.
    /// </summary>
    public static TheoryData<string, float, float, float, float, bool> Sight => new()
    {
        { "open row", 0.5f, 0.5f, 5.5f, 0.5f, true },
        { "through the touching corners", 2.5f, 2.5f, 3.5f, 3.5f, false },
        { "long diagonal through the same corner", 1.5f, 1.5f, 4.5f, 4.5f, false },
        { "the other diagonal past them", 0.5f, 5.5f, 5.5f, 0.5f, false },
        { "past one blocked cell's corner", 3.5f, 1.5f, 4.5f, 2.5f, false },
        { "long diagonal past one blocked corner", 2.5f, 0.5f, 5.5f, 3.5f, false },
        { "diagonal clear of the block", 3.5f, 0.5f, 5.5f, 2.5f, true },
        { "grazing a blocked cell's edge", 0.5f, 1.5f, 5.5f, 1.5f, true },
        { "into a blocked cell", 0.5f, 3.5f, 4.5f, 3.5f, false },
        { "starting in a blocked cell", 2.5f, 3.5f, 0.5f, 3.5f, false },
        { "leaving the grid", 0.5f, 0.5f, 7.5f, 0.5f, false },
        { "shallow line below the block", 0.2f, 0.5f, 5.8f, 1.9f, true },
    };

    [Theory]
    [MemberData(nameof(Sight))]
    public void LineOfSight(string name, float ax, float az, float bx, float bz, bool expected)
    {
        Assert.True(expected == Touching.LineOfSight(new Vector2(ax, az), new Vector2(bx, bz)), name);
        // Sight must not depend on which end the line is walked from.
        Assert.True(expected == Touching.LineOfSight(new Vector2(bx, bz), new Vector2(ax, az)), name + " (reversed)");
    }

    [Theory]
    [InlineData(3.5f, 2.5f, 0.5f)]     // in a blocked cell: the edge of a neighbour
    [InlineData(2.9f, 3.2f, 0.1f)]     // near the blocked cell's side
    [InlineData(-4f, 2.5f, 4f)]        // off the grid: the border cell facing it
    [InlineData(1.2f, 1.7f, 0f)]       // already walkable: itself
    public void NearestWalkablePoint(float px, float pz, float distance)
    {
        var p = new Vector2(px, pz);
        int i = Touching.Nearest(p, -1);
        Assert.True(Touching.Walkable[i]);
        // Measured to the closest point of the cell, not its centre: (2.9, 3.2) is 0.1 from the
        // cell at (3, 3) but 0.67 from its centre. Compared to one decimal.
        Assert.Equal(distance, Vector2.Distance(p, Touching.ClosestPointIn(i, p)), 1);
    }

    [Theory]
    [InlineData(1e9f, 1e9f, 5, 5)]
    [InlineData(-1e9f, 2.5f, 0, 2)]
    [InlineData(3.5f, -3e38f, 3, 0)]
    public void A_point_far_off_the_grid_finds_the_nearest_border_cell_at_once(float px, float pz, int cellX, int cellZ)
    {
        // Comparing plain distances would not do here: floats near 1e9 are 64 apart, so cells
        // would tie, and squaring 3e38 overflows to infinity.
        Assert.Equal(Touching.Index(cellX, cellZ), Touching.Nearest(new Vector2(px, pz), -1));
    }

    [Fact]
    public void A_point_that_is_not_a_number_has_no_nearest_cell()
    {
        Assert.Equal(-1, Touching.Nearest(new Vector2(float.NaN, 1f), -1));
        Assert.Equal(-1, Touching.Nearest(new Vector2(1f, float.PositiveInfinity), -1));
    }

    [Fact]
    public void RegionsDoNotJoinThroughBlockedCorners()
    {
        var g = FromRows(
            "..#...",
            ".#.#..",
            "..#...");
        NavGridBuilder.LabelRegions(g);
        int left = g.Region[g.Index(0, 0)], pocket = g.Region[g.Index(2, 1)], right = g.Region[g.Index(5, 2)];
        Assert.Equal(left, g.Region[g.Index(1, 2)]);
        Assert.Equal(right, g.Region[g.Index(3, 0)]);
        // Only the difference between labels is checked, not their numbers. Cell (2, 1) touches
        // the open cells outside it by corners alone, so a label shared with them would mean a
        // diagonal leak.
        Assert.Equal(3, new[] { left, pocket, right }.Distinct().Count());
        Assert.Equal(-1, g.Region[g.Index(1, 1)]);
    }
}
