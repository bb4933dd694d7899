/// <summary>
/// Where things stand in the store, in world units (one grid cell is one unit; the grid owner is at the origin,
/// so cell (x, z) has its corner at (x, 0, z)). docs/store-layout.md draws the same plan in words.
/// </summary>
public static class StoreLayout
{
    public const int GridWidth = 40;
    public const int GridHeight = 20;

    /// <summary>The corner cell of each room's 4x4 block; larger sizes grow towards +x and +z from it.</summary>
    public static Int2 RoomCorner(RoomArea.RoomType room) => room switch
    {
        RoomArea.RoomType.Bathroom => new Int2(15, 0),
        RoomArea.RoomType.Kitchen => new Int2(28, 0),
        _ => new Int2(2, 0),
    };

    /// <summary>Edge of a room of grid level 1..3 in cells (4, 5, 6).</summary>
    public static int RoomSize(int level) => 3 + level;

    /// <summary>Centre of a room's floor at a grid level.</summary>
    public static Vector3 RoomCentre(RoomArea.RoomType room, int level)
    {
        var c = RoomCorner(room);
        float s = RoomSize(level);
        return new Vector3(c.X + s / 2f, 0f, c.Y + s / 2f);
    }

    /// <summary>
    /// The customers' interaction point of a room size: one unit in front of the room's front edge, so the head
    /// of the queue steps up to the edge to take a piece. The queue runs from here towards +z.
    /// </summary>
    public static Vector3 RoomInteractPoint(RoomArea.RoomType room, int level)
    {
        var c = RoomCentre(room, level);
        return new Vector3(c.X, 0f, RoomCorner(room).Y + RoomSize(level) + 1f);
    }

    /// <summary>
    /// Depth of the delivery yard behind the store: the back of the floor opens onto it and the street runs
    /// along its far edge, so a truck drives in (+z) from the street towards its arrival area.
    /// </summary>
    public const float YardBackZ = -13f;

    /// <summary>Centre of a room's arrival area, in the yard behind the room.</summary>
    public static Vector3 ArrivalCentre(RoomArea.RoomType room) => new(RoomCentre(room, 3).X, 0f, -5f);

    /// <summary>Where a room's truck waits loaded, on the street; one leg (+10 z) brings it up behind its arrival area.</summary>
    public static Vector3 TruckPosition(RoomArea.RoomType room) => new(RoomCentre(room, 3).X, 0f, -20.5f);

    /// <summary>Trash zone of a room, beside its arrival area on the -x side.</summary>
    public static Vector3 TrashPosition(RoomArea.RoomType room) => ArrivalCentre(room) + new Vector3(-4.6f, 0f, 0.5f);

    /// <summary>The spot where a room's pay-zones stand, in a row in front of the room beside its queue aisle.</summary>
    public static Vector3 RoomPaySpot(RoomArea.RoomType room, int index)
    {
        var c = RoomCorner(room);
        return new Vector3(c.X + 7.3f + index * 1.9f, 0f, 9.5f);
    }

    /// <summary>The customer position of the first and second cash desk; the queue runs towards +x.</summary>
    public static readonly Vector3 Desk1 = new(12f, 0f, 14f);
    public static readonly Vector3 Desk2 = new(12f, 0f, 18f);

    /// <summary>Where a cashier stands: on the -x side of the counter.</summary>
    public static readonly Vector3 CashierOffset = new(-2f, 0f, 0f);

    /// <summary>The counter between cashier and customer.</summary>
    public static readonly Vector3 CounterOffset = new(-1f, 0f, 0f);

    /// <summary>The money stack, on the floor beside the first desk (towards the rooms).</summary>
    public static readonly Vector3 MoneyStack = new(10.2f, 0f, 11.8f);

    /// <summary>The player-carry and cashier pay-zones, near the desks on the -x side.</summary>
    public static readonly Vector3 PlayerCarrySpot = new(6f, 0f, 13.5f);
    public static readonly Vector3 CashierSpot = new(6f, 0f, 16.5f);

    /// <summary>The placement-mode toggle, in the front-left corner of the floor.</summary>
    public static readonly Vector3 AutoPlaceToggle = new(1.5f, 0f, 18.5f);

    public static readonly Vector3 PlayerStart = new(7f, 0f, 8.5f);
    public static readonly Vector3 CustomerEntry = new(14.5f, 0f, 21.5f);
    public static readonly Vector3 CustomerExit = new(9f, 0f, 21.5f);
    public static readonly Vector3 StaffEntry = new(-3.5f, 0f, -3f);
}
