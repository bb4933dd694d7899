/// <summary>Run-wide tallies of the store's output, read by the state dump and the reports.</summary>
public static class StoreCounters
{
    /// <summary>Furniture items unpacked onto the grid, by the player or by staff.</summary>
    public static int ItemsPlaced;

    /// <summary>Furniture items packed and paid for at a cash desk.</summary>
    public static int ItemsSold;
}
