using AreaType = ArrivalAreaForPlayer.AreaType;
using RoomType = RoomArea.RoomType;

/// <summary>
/// One room's share of the progress state: its level, placing triggers, grid arrays, zones, interaction
/// point and the kinds that belong to it, so room-by-room steps are written once.
/// </summary>
internal sealed class StoreRoom
{
    private readonly AreaManager a;
    private readonly RoomType room;

    private StoreRoom(AreaManager areaManager, RoomType room)
    {
        a = areaManager;
        this.room = room;
    }

    /// <summary>The room's view of <paramref name="areaManager"/>.</summary>
    public static StoreRoom Of(AreaManager areaManager, RoomType room) => new(areaManager, room);

    public RoomType Room => room;

    /// <summary>Grid level: 0 locked, 1 the 4x4, 2 the 5x5, 3 the 6x6 grid.</summary>
    public int Level
    {
        get => room switch { RoomType.Kitchen => a.kitchenGridLevel, RoomType.Bathroom => a.bathroomGridLevel, _ => a.bedroomGridLevel };
        set
        {
            switch (room)
            {
                case RoomType.Kitchen: a.kitchenGridLevel = value; break;
                case RoomType.Bathroom: a.bathroomGridLevel = value; break;
                default: a.bedroomGridLevel = value; break;
            }
        }
    }

    /// <summary>The room's customer interaction point in force.</summary>
    public RoomInteracting? Interacting
    {
        get => room switch { RoomType.Kitchen => a.kitchenAreaInteracting, RoomType.Bathroom => a.bathroomAreaInteracting, _ => a.bedroomAreaInteracting };
        set
        {
            switch (room)
            {
                case RoomType.Kitchen: a.kitchenAreaInteracting = value; break;
                case RoomType.Bathroom: a.bathroomAreaInteracting = value; break;
                default: a.bedroomAreaInteracting = value; break;
            }
        }
    }

    /// <summary>Marks the room as unlocked for the customer spawner (the bedroom is never locked).</summary>
    public void MarkUnlocked()
    {
        if (room == RoomType.Kitchen) a.isKitchenUnlocked = true;
        else if (room == RoomType.Bathroom) a.isBathroomUnlocked = true;
    }

    /// <summary>The scene object of the locked room (none for the bedroom).</summary>
    public SceneObject? UnlockObject => room switch { RoomType.Kitchen => a.kitchenUnlock, RoomType.Bathroom => a.bathroomUnlock, _ => null };

    /// <summary>The grid array of size 1 (4x4), 2 (5x5) or 3 (6x6).</summary>
    public SceneObject?[] Grid(int size) => (room, size) switch
    {
        (RoomType.Bedroom, 1) => a.bedroom4x4Grid, (RoomType.Bedroom, 2) => a.bedroom5x5Grid, (RoomType.Bedroom, _) => a.bedroom6x6Grid,
        (RoomType.Kitchen, 1) => a.kitchen4x4Grid, (RoomType.Kitchen, 2) => a.kitchen5x5Grid, (RoomType.Kitchen, _) => a.kitchen6x6Grid,
        (_, 1) => a.bathroom4x4Grid, (_, 2) => a.bathroom5x5Grid, _ => a.bathroom6x6Grid,
    };

    /// <summary>The placing trigger of size 1, 2 or 3.</summary>
    public SceneObject? Trigger(int size) => (room, size) switch
    {
        (RoomType.Bedroom, 1) => a.bedroom4x4PlacingTrigger, (RoomType.Bedroom, 2) => a.bedroom5x5PlacingTrigger, (RoomType.Bedroom, _) => a.bedroom6x6PlacingTrigger,
        (RoomType.Kitchen, 1) => a.kitchen4x4PlacingTrigger, (RoomType.Kitchen, 2) => a.kitchen5x5PlacingTrigger, (RoomType.Kitchen, _) => a.kitchen6x6PlacingTrigger,
        (_, 1) => a.bathroom4x4PlacingTrigger, (_, 2) => a.bathroom5x5PlacingTrigger, _ => a.bathroom6x6PlacingTrigger,
    };

    /// <summary>The room zone of size 1, 2 or 3.</summary>
    public RoomArea? Zone(int size) => (room, size) switch
    {
        (RoomType.Bedroom, 1) => a.bedroomArea, (RoomType.Bedroom, 2) => a.bedroomArea2, (RoomType.Bedroom, _) => a.bedroomArea3,
        (RoomType.Kitchen, 1) => a.kitchenArea, (RoomType.Kitchen, 2) => a.kitchenArea2, (RoomType.Kitchen, _) => a.kitchenArea3,
        (_, 1) => a.bathroomArea, (_, 2) => a.bathroomArea2, _ => a.bathroomArea3,
    };

    /// <summary>The room's pay-zones shown or hidden at start.</summary>
    public SceneObject?[] Upgrades => room switch { RoomType.Kitchen => a.kitchenUpgrades, RoomType.Bathroom => a.bathroomUpgrades, _ => a.bedroomUpgrades };

    /// <summary>The package spawners' kind for this room.</summary>
    public AreaType Arrival => room switch { RoomType.Kitchen => AreaType.KitchenArrival, RoomType.Bathroom => AreaType.BathroomArrival, _ => AreaType.BedroomArrival };

    /// <summary>The delivery staff kind for this room.</summary>
    public CharacterType Delivery => room switch { RoomType.Kitchen => CharacterType.DeliveryKitchen, RoomType.Bathroom => CharacterType.DeliveryBathroom, _ => CharacterType.DeliveryBedroom };

    /// <summary>The pay-zone kind that hires this room's delivery staff.</summary>
    public UpgradeType Hire => room switch { RoomType.Kitchen => UpgradeType.NewKitchenStaffUpgrade, RoomType.Bathroom => UpgradeType.NewBathroomStaffUpgrade, _ => UpgradeType.NewBedroomStaffUpgrade };

    /// <summary>The pay-zone kind that raises this room's staff carry limit.</summary>
    public UpgradeType StaffCarry => room switch { RoomType.Kitchen => UpgradeType.KitchenStaffCarryUpgrade, RoomType.Bathroom => UpgradeType.BathroomStaffCarryUpgrade, _ => UpgradeType.BedroomStaffCarryUpgrade };

    /// <summary>Shows every inactive entry of the grid array of <paramref name="size"/>; an entry holding an
    /// interaction point makes it the room's point. Returns the last point found, if any.</summary>
    public RoomInteracting? ShowGrid(int size)
    {
        RoomInteracting? found = null;
        foreach (var entry in Grid(size))
        {
            if (!entry.Exists()) continue;
            if (!entry.ActiveSelf) entry.SetActive(true);
            var point = entry.GetComponentInChildren<RoomInteracting>(includeInactive: true);
            if (point is null) continue;
            found = point;
            Interacting = point;
        }
        return found;
    }

    /// <summary>Appends the cells of the zone of <paramref name="from"/> to those of the zone of <paramref name="to"/>.</summary>
    public void AppendCells(int from, int to)
    {
        var source = Zone(from);
        var target = Zone(to);
        if (!source.Exists() || !target.Exists() || ReferenceEquals(source, target)) return;
        target.myGridPositions.AddRange(source.myGridPositions);
    }

    /// <summary>
    /// Appends to the zone of <paramref name="to"/> the cells of every smaller zone it does not list yet. A room
    /// restored at a bigger size was never grown step by step: its smaller zones hold the cells their openers
    /// claimed (the bedroom's 4x4 at start), and each of those cells must take furniture in the bigger room.
    /// </summary>
    public void GatherCells(int to)
    {
        var target = Zone(to);
        if (!target.Exists()) return;
        var listed = new HashSet<Int2>(target.myGridPositions);
        for (int from = 1; from < to; from++)
        {
            var source = Zone(from);
            if (!source.Exists() || ReferenceEquals(source, target)) continue;
            foreach (var cell in source.myGridPositions)
                if (listed.Add(cell)) target.myGridPositions.Add(cell);
        }
    }
}
