using Flatpack.Engine;

/// <summary>
/// A furniture definition: name, the template of the placed piece, the template of its preview and its
/// footprint in cells. Authored once and shared read-only by items and packages. A template's pivot is the
/// footprint corner with the smallest x and z when unturned; the model covers <see cref="width"/> cells
/// along +x and <see cref="height"/> along +z.
/// </summary>
public sealed class PlacedObjectSO : DataAsset
{
    /// <summary>The four directions of a piece; the turn is clockwise seen from above.</summary>
    public enum Dir
    {
        Down = 0,
        Up = 1,
        Left = 2,
        Right = 3,
    }

    public string nameString = "";
    /// <summary>The placed furniture; its root carries an <c>Item</c>.</summary>
    public Template? prefab;
    /// <summary>The preview model shown by the placement ghost.</summary>
    public Template? visual;
    /// <summary>Cells covered along x when facing <see cref="Dir.Down"/>.</summary>
    public int width;
    /// <summary>Cells covered along z when facing <see cref="Dir.Down"/>.</summary>
    public int height;

    public PlacedObjectSO() { }
    public PlacedObjectSO(string name) : base(name) { nameString = name; }

    /// <summary>The next direction clockwise: Down, Left, Up, Right, Down. Unknown values count as Down.</summary>
    public static Dir GetNextDir(Dir dir) => dir switch
    {
        Dir.Left => Dir.Up,
        Dir.Up => Dir.Right,
        Dir.Right => Dir.Down,
        _ => Dir.Left,
    };

    /// <summary>Degrees about the vertical axis, clockwise seen from above. Unknown values count as Down.</summary>
    public int GetRotationAngle(Dir dir) => dir switch
    {
        Dir.Left => 90,
        Dir.Up => 180,
        Dir.Right => 270,
        _ => 0,
    };

    /// <summary>
    /// Offset in cells from the origin cell's corner to the pivot of the turned model, so that the model
    /// turned by <see cref="GetRotationAngle"/> covers exactly <see cref="GetGridPositionList"/>.
    /// </summary>
    public Int2 GetRotationOffset(Dir dir) => dir switch
    {
        Dir.Left => new Int2(0, width),
        Dir.Up => new Int2(width, height),
        Dir.Right => new Int2(height, 0),
        _ => Int2.Zero,
    };

    /// <summary>
    /// A new list of the footprint's cells with its origin at <paramref name="offset"/>, origin first; this is
    /// the order in which the placement scans test and fill cells. A size below 1 gives an empty list.
    /// </summary>
    public List<Int2> GetGridPositionList(Int2 offset, Dir dir)
    {
        var list = new List<Int2>(Math.Max(width, 0) * Math.Max(height, 0));
        GetGridPositionList(offset, dir, list);
        return list;
    }

    /// <summary>The same cells in the same order, into a list the caller keeps (emptied first): scans that test many placements make no garbage.</summary>
    public void GetGridPositionList(Int2 offset, Dir dir, List<Int2> into)
    {
        into.Clear();
        bool turned = dir is Dir.Left or Dir.Right;
        int along = turned ? height : width;
        int across = turned ? width : height;
        for (int i = 0; i < along; i++)
            for (int j = 0; j < across; j++)
                into.Add(new Int2(offset.X + i, offset.Y + j));
    }
}
