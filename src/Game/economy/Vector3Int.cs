/// <summary>Three ints, for grid sizes.</summary>
public readonly record struct Vector3Int(int x, int y, int z);
