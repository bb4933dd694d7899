/// <summary>A furniture definition.</summary>
public partial class PlacedObjectSO : DataAsset
{
    public enum Dir { Down = 0, Up = 1, Left = 2, Right = 3 }

    public string nameString = "";
    public Template? prefab;
    public Template? visual;
    public int width = 1;
    public int height = 1;

    public static Dir GetNextDir(Dir dir) => dir switch { Dir.Down => Dir.Left, Dir.Left => Dir.Up, Dir.Up => Dir.Right, Dir.Right => Dir.Down, _ => Dir.Left };
    public int GetRotationAngle(Dir dir) => 0;
    public Int2 GetRotationOffset(Dir dir) => Int2.Zero;
    public List<Int2> GetGridPositionList(Int2 offset, Dir dir) => new();
}
