using System.Numerics;

namespace Flatpack.Desktop.Bot;

/// <summary>
/// What the bot reads of the store at one moment; everything it decides from. The live view fills the same
/// one (and its lists) again at each read, so reading makes no garbage.
/// </summary>
public sealed class StoreSnapshot
{
    /// <summary>False before the store and its player exist (logo and loading scenes); the bot then lets go.</summary>
    public bool Ready { get; set; }
    public Vector3 Player { get; set; }
    /// <summary>Speed of the player's agent; pay-zones take money only below 0.1.</summary>
    public float PlayerSpeed { get; set; }
    public int Carrying { get; set; }
    public int CarryLimit { get; set; }
    /// <summary>Room kind of the top carried package, when something is carried.</summary>
    public RoomArea.RoomType? TopKind { get; set; }
    public int Balance { get; set; }
    public int OnDesk { get; set; }
    /// <summary>Where the player's collector touches the money stack.</summary>
    public ZoneSpot? MoneySpot { get; set; }
    /// <summary>
    /// Where the player still touches the stack (the money spot when absent): a stalled collector starts again
    /// only after the player has left it.
    /// </summary>
    public Flatpack.Engine.Physics.Aabb? MoneyTouch { get; set; }
    public bool TutorialPassed { get; set; }
    public IReadOnlyList<RoomView> Rooms { get; set; } = Array.Empty<RoomView>();
    public IReadOnlyList<SpawnerView> Spawners { get; set; } = Array.Empty<SpawnerView>();
    public IReadOnlyList<DeskView> Desks { get; set; } = Array.Empty<DeskView>();
    public IReadOnlyList<PayZoneView> PayZones { get; set; } = Array.Empty<PayZoneView>();
    public IReadOnlyList<TrashView> Trash { get; set; } = Array.Empty<TrashView>();

    /// <summary>Nothing to read: the bot lets go.</summary>
    public static readonly StoreSnapshot NotReady = new();
}
