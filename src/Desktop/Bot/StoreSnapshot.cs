using System.Numerics;

namespace Flatpack.Desktop.Bot;

/// <summary>What the bot reads of the store at one moment; everything it decides from.</summary>
public sealed class StoreSnapshot
{
    /// <summary>False before the store and its player exist (logo and loading scenes); the bot then lets go.</summary>
    public bool Ready { get; init; }
    public Vector3 Player { get; init; }
    /// <summary>Speed of the player's agent; pay-zones take money only below 0.1.</summary>
    public float PlayerSpeed { get; init; }
    public int Carrying { get; init; }
    public int CarryLimit { get; init; }
    /// <summary>Room kind of the top carried package, when something is carried.</summary>
    public RoomArea.RoomType? TopKind { get; init; }
    public int Balance { get; init; }
    public int OnDesk { get; init; }
    /// <summary>Where the player's collector touches the money stack.</summary>
    public ZoneSpot? MoneySpot { get; init; }
    /// <summary>
    /// Where the player still touches the stack (the money spot when absent): a stalled collector starts again
    /// only after the player has left it.
    /// </summary>
    public Flatpack.Engine.Physics.Aabb? MoneyTouch { get; init; }
    public bool TutorialPassed { get; init; }
    public IReadOnlyList<RoomView> Rooms { get; init; } = Array.Empty<RoomView>();
    public IReadOnlyList<SpawnerView> Spawners { get; init; } = Array.Empty<SpawnerView>();
    public IReadOnlyList<DeskView> Desks { get; init; } = Array.Empty<DeskView>();
    public IReadOnlyList<PayZoneView> PayZones { get; init; } = Array.Empty<PayZoneView>();
    public IReadOnlyList<TrashView> Trash { get; init; } = Array.Empty<TrashView>();

    /// <summary>Nothing to read: the bot lets go.</summary>
    public static readonly StoreSnapshot NotReady = new();
}
