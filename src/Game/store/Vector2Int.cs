/// <summary>A cell address or other pair of ints; y is the grid's z.</summary>
public readonly record struct Vector2Int(int x, int y)
{
    public static Vector2Int operator +(Vector2Int a, Vector2Int b) => new(a.x + b.x, a.y + b.y);
    public override string ToString() => $"({x}, {y})";
}
