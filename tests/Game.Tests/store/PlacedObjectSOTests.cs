/*
 * Checks how a placed object's size and direction become a rotation angle, a model offset and a
 * list of grid cells. The first tests pin each result to a table of expected values, including
 * directions outside the enum, which must behave like Down. The last test ties the three together:
 * angle and offset applied to the model must land on the cells the footprint method lists, so a
 * change to one of them has to be matched in the others.
 */
using System.Numerics;
using Flatpack.Engine;
using Dir = PlacedObjectSO.Dir;

namespace Game.Tests.store;

public class PlacedObjectSOTests
{
    private static PlacedObjectSO Def(int width, int height) => new("Sofa") { width = width, height = height };

    [Theory]
    [InlineData(Dir.Down, 0, Dir.Left)]
    [InlineData(Dir.Left, 90, Dir.Up)]
    [InlineData(Dir.Up, 180, Dir.Right)]
    [InlineData(Dir.Right, 270, Dir.Down)]
    [InlineData((Dir)7, 0, Dir.Left)]
    public void Direction_table(Dir dir, int angle, Dir next)
    {
        Assert.Equal(angle, Def(2, 1).GetRotationAngle(dir));
        Assert.Equal(next, PlacedObjectSO.GetNextDir(dir));
    }

    [Fact]
    public void Four_turns_from_down_come_back_to_down()
    {
        var seen = new List<Dir>();
        var d = Dir.Down;
        for (int i = 0; i < 4; i++) seen.Add(d = PlacedObjectSO.GetNextDir(d));
        Assert.Equal(new[] { Dir.Left, Dir.Up, Dir.Right, Dir.Down }, seen);
    }

    /// <summary>
    /// For a width of 2 and a height of 1, Left shifts by the width along y, Up by the width and
    /// height, and Right by the height along x. The shift brings a model turned about its corner
    /// back over its cells.
    /// </summary>
    [Theory]
    [InlineData(Dir.Down, 0, 0)]
    [InlineData(Dir.Left, 0, 2)]
    [InlineData(Dir.Up, 2, 1)]
    [InlineData(Dir.Right, 1, 0)]
    [InlineData((Dir)(-1), 0, 0)]
    public void Rotation_offsets_of_a_two_by_one(Dir dir, int x, int y)
        => Assert.Equal(new Int2(x, y), Def(2, 1).GetRotationOffset(dir));

    /// <summary>
    /// Left and Right swap width and height: 3 by 2 turned Left covers x 3 to 4 and y 4 to 6. The
    /// order counts, with y running fastest, and a zero or negative side gives an empty list.
    /// </summary>
    public static TheoryData<int, int, Dir, Int2[]> Footprints => new()
    {
        { 2, 1, Dir.Left, new[] { new Int2(3, 4), new Int2(3, 5) } },
        { 2, 1, Dir.Right, new[] { new Int2(3, 4), new Int2(3, 5) } },
        { 2, 1, Dir.Up, new[] { new Int2(3, 4), new Int2(4, 4) } },
        { 2, 1, Dir.Down, new[] { new Int2(3, 4), new Int2(4, 4) } },
        { 2, 1, (Dir)9, new[] { new Int2(3, 4), new Int2(4, 4) } },
        { 1, 1, Dir.Right, new[] { new Int2(3, 4) } },
        { 3, 2, Dir.Down, new[] { new Int2(3, 4), new Int2(3, 5), new Int2(4, 4), new Int2(4, 5), new Int2(5, 4), new Int2(5, 5) } },
        { 3, 2, Dir.Left, new[] { new Int2(3, 4), new Int2(3, 5), new Int2(3, 6), new Int2(4, 4), new Int2(4, 5), new Int2(4, 6) } },
        { 0, 1, Dir.Down, Array.Empty<Int2>() },
        { 2, -1, Dir.Left, Array.Empty<Int2>() },
    };

    [Theory]
    [MemberData(nameof(Footprints))]
    public void Footprint_lists_origin_first_in_scan_order(int width, int height, Dir dir, Int2[] expected)
        => Assert.Equal(expected, Def(width, height).GetGridPositionList(new Int2(3, 4), dir));

    // The turned model, moved by the offset, must cover exactly the footprint cells: turn each unit cell of
    // the unturned model (clockwise seen from above, +z to +x) and check where its centre lands.
    [Theory]
    [InlineData(Dir.Down)]
    [InlineData(Dir.Left)]
    [InlineData(Dir.Up)]
    [InlineData(Dir.Right)]
    public void Turned_model_covers_the_footprint(Dir dir)
    {
        var def = Def(3, 2);
        var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, def.GetRotationAngle(dir) * Mathf.Deg2Rad);
        var offset = def.GetRotationOffset(dir);
        var covered = new List<Int2>();
        for (int i = 0; i < def.width; i++)
            for (int j = 0; j < def.height; j++)
            {
                // Cell centres are used so that float rounding cannot push a point over a cell
                // edge. Turned Left, the centre (0.5, 0.5) becomes (0.5, -0.5), and an offset of
                // (0, 3) brings it to (0.5, 2.5), which is cell (0, 2).
                var p = Vector3.Transform(new Vector3(i + 0.5f, 0, j + 0.5f), rot) + new Vector3(offset.X, 0, offset.Y);
                // Floor, not a plain cast, because a cast would turn -0.5 into cell 0 and hide a
                // model that lies one cell off.
                covered.Add(new Int2((int)MathF.Floor(p.X), (int)MathF.Floor(p.Z)));
            }
        var footprint = def.GetGridPositionList(Int2.Zero, dir);
        // The turn visits the cells in another order than the footprint does, so both are sorted.
        // Comparing whole lists still catches a cell covered twice.
        Assert.Equal(footprint.OrderBy(c => (c.X, c.Y)), covered.OrderBy(c => (c.X, c.Y)));
    }
}
