public partial class ArrivalAreaForPlayer
{
    /// <summary>Room kind a spawner serves, in bedroom, bathroom, kitchen order.</summary>
    public enum AreaType { BedroomArrival = 0, BathroomArrival = 1, KitchenArrival = 2 }

    /// <summary>Footprint of the furniture a spawner produces.</summary>
    public enum PackageSize { _1x1 = 0, _2x1 = 1 }
}
