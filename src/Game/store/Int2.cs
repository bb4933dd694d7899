/// <summary>
/// A cell address or a cell offset on the store floor: <see cref="X"/> along x, <see cref="Y"/> along the
/// grid's z (the second component of every address is the grid's z).
/// </summary>
public readonly record struct Int2(int X, int Y)
{
    public static readonly Int2 Zero = new(0, 0);

    public static Int2 operator +(Int2 a, Int2 b) => new(a.X + b.X, a.Y + b.Y);

    public override string ToString() => $"({X}, {Y})";
}
