/// <summary>
/// Counters of the store's work since the process started, for the state dump. Plain statics: they are not
/// reset by scene loads or runtime restarts, and nothing in play reads them.
/// </summary>
public static class StoreCounters
{
    /// <summary>Furniture items placed: by the player (either placement mode) or by the staff.</summary>
    public static int ItemsPlaced;

    /// <summary>Furniture items sold at a cash desk.</summary>
    public static int ItemsSold;
}
