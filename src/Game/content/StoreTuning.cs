/// <summary>
/// Every number that sets the pace of the store, in one place: speeds, rates, capacities, item prices and the
/// prices of the pay-zone lines. docs/store-layout.md explains the choices. The scene builders read these
/// when they author the scene; nothing changes them at run time.
/// </summary>
public static class StoreTuning
{
    // The player.
    public const float PlayerSpeed = 3f;
    public const int PlayerCarry = 3;
    public const float PlayerSlowedSpeed = 1.5f;

    // Package spawners. The room-area upgrade takes 2 s off the interval and adds 2 to the capacity, twice.
    public const float SpawnInterval = 6f;
    public const int SpawnCapacity = 4;
    public const float SpawnGap = 0.04f;

    // Customers.
    public const float CustomerSpawnRate = 3f;
    public const int MaxAreaQueue = 4;
    public const int MaxDeskQueue = 4;
    public const float CustomerSpeed = 2.6f;

    // Staff and cashiers.
    public const float StaffSpeed = 2.8f;
    public const int StaffCarry = 2;
    public const float CheckRate = 0.5f;
    public const float WaitForTrashTime = 6f;

    // The money stack: 6 x 12 x 6 = 432 slots a quarter unit apart.
    public static readonly Vector3Int MoneyGridSize = new(6, 12, 6);
    public const float MoneyGridGap = 4f;

    /// <summary>Money a sale of an item brings, by room (RoomType order), footprint and quality 1..3.</summary>
    public static int ItemPrice(RoomArea.RoomType room, bool is2x1, int quality)
    {
        int baseSmall = room switch
        {
            RoomArea.RoomType.Kitchen => 10,
            RoomArea.RoomType.Bathroom => 7,
            _ => 5,
        };
        int q = Math.Clamp(quality, 1, 3);
        int small = baseSmall + (q - 1) * (baseSmall - 1);
        return is2x1 ? small * 2 : small;
    }

    // First prices of the pay-zones that the scene places (the "own price" of each line's first level).
    public const int CashierZonePrice = 60;
    public const int PlayerCarryZonePrice = 30;
    public const int BedroomStaffZonePrice = 120;
    public const int BathroomStaffZonePrice = 250;
    public const int KitchenStaffZonePrice = 400;
    public const int BedroomStaffCarryZonePrice = 100;
    public const int BathroomStaffCarryZonePrice = 180;
    public const int KitchenStaffCarryZonePrice = 260;
    public const int BedroomAreaZonePrice = 150;
    public const int BathroomUnlockZonePrice = 250;
    public const int KitchenUnlockZonePrice = 450;
    public const int BedroomFurnitureZonePrice = 120;
    public const int BathroomFurnitureZonePrice = 250;
    public const int KitchenFurnitureZonePrice = 350;

    /// <summary>Writes the thirty-five line prices onto the store's progress object.</summary>
    public static void ApplyPrices(AreaManager a)
    {
        a.CashierUpgradePrice1 = 350;
        a.CashierUpgradePrice2 = 600;
        a.NewCashDeskUpgradePrice = 600;
        a.PlayerCarryUpgradePrice1 = 50;
        a.PlayerCarryUpgradePrice2 = 80;
        a.PlayerCarryUpgradePrice3 = 120;
        a.PlayerCarryUpgradePrice4 = 170;
        a.PlayerCarryUpgradePrice5 = 230;
        a.PlayerCarryUpgradePrice6 = 300;
        a.PlayerCarryUpgradePrice7 = 380;
        a.PlayerCarryUpgradePrice8 = 430;
        a.PlayerCarryUpgradePrice9 = 500;
        a.BedroomStaffCarryUpgradePrice1 = BedroomStaffCarryZonePrice;
        a.BedroomStaffCarryUpgradePrice2 = 180;
        a.BedroomStaffCarryUpgradePrice3 = 280;
        a.BathroomStaffCarryUpgradePrice1 = BathroomStaffCarryZonePrice;
        a.BathroomStaffCarryUpgradePrice2 = 300;
        a.BathroomStaffCarryUpgradePrice3 = 450;
        a.KitchenStaffCarryUpgradePrice1 = KitchenStaffCarryZonePrice;
        a.KitchenStaffCarryUpgradePrice2 = 420;
        a.KitchenStaffCarryUpgradePrice3 = 500;
        a.BedroomAreaUpgradePrice2 = BedroomAreaZonePrice;
        a.BedroomAreaUpgradePrice3 = 400;
        a.BathroomAreaUpgradePrice1 = BathroomUnlockZonePrice;
        a.BathroomAreaUpgradePrice2 = 450;
        a.BathroomAreaUpgradePrice3 = 550;
        a.KitchenAreaUpgradePrice1 = KitchenUnlockZonePrice;
        a.KitchenAreaUpgradePrice2 = 600;
        a.KitchenAreaUpgradePrice3 = 700;
        a.BedroomFurnitureUpgradePrice2 = BedroomFurnitureZonePrice;
        a.BedroomFurnitureUpgradePrice3 = 350;
        a.KitchenFurnitureUpgradePrice2 = KitchenFurnitureZonePrice;
        a.KitchenFurnitureUpgradePrice3 = 600;
        a.BathroomFurnitureUpgradePrice2 = BathroomFurnitureZonePrice;
        a.BathroomFurnitureUpgradePrice3 = 500;
    }

    /// <summary>The start values of the progress fields a new store begins with.</summary>
    public static void ApplyStartProgress(AreaManager a)
    {
        a.bedroomFurnitureQuality = a.kitchenFurnitureQuality = a.bathroomFurnitureQuality = 1;
        a.bedroomGridLevel = 1;
        a.kitchenGridLevel = 0;
        a.bathroomGridLevel = 0;
        a.isBathroomUnlocked = a.isKitchenUnlocked = false;
        a.isNewCashDeskUnlocked = false;
    }
}
