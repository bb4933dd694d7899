/// <summary>The fifteen preference keys of the store's progress, in the order they are written.</summary>
public static class AreaSaveKeys
{
    /// <summary>
    /// This key and the next two double as the first-run test: unless all three are stored, or were
    /// left out as damaged, SaveCheck overwrites the whole table from the scene values.
    /// AreaPropertiesGetSave.TryGetSave repeats their text as literals, so a rename must change
    /// both.
    /// </summary>
    public const string BedroomFurnitureQuality = "bedroomFurnitureQuality";
    public const string KitchenFurnitureQuality = "kitchenFurnitureQuality";
    public const string BathroomFurnitureQuality = "bathroomFurnitureQuality";
    public const string CashierUpgradeLevel = "CashierUpgradeLevel";
    /// <summary>
    /// Holds a flag as 0 or 1; the first run writes 0 whatever the field says.
    /// </summary>
    public const string NewCashDesk = "NewCashDesk";
    public const string PlayerCarryUpgradeLevel = "PlayerCarryUpgradeLevel";
    public const string BedroomStaffCarryUpgradeLevel = "BedroomStaffCarryUpgradeLevel";
    public const string BathroomStaffCarryUpgradeLevel = "BathroomStaffCarryUpgradeLevel";
    public const string KitchenStaffCarryUpgradeLevel = "KitchenStaffCarryUpgradeLevel";
    public const string BedroomAreaUpgradeLevel = "BedroomAreaUpgradeLevel";
    public const string BathroomAreaUpgradeLevel = "BathroomAreaUpgradeLevel";
    public const string KitchenAreaUpgradeLevel = "KitchenAreaUpgradeLevel";
    /// <summary>
    /// Unlike the upgrade levels, an absent grid level keeps the field's value, so a bedroom
    /// starting at 1 does not drop to 0.
    /// </summary>
    public const string BedroomGridLevel = "bedroomGridLevel";
    public const string BathroomGridLevel = "bathroomGridLevel";
    /// <summary>
    /// At 0 the kitchen restores no pieces; 1 to 3 pick the grid to rebuild.
    /// </summary>
    public const string KitchenGridLevel = "kitchenGridLevel";

    /// <summary>All fifteen, in write order.</summary>
    public static readonly string[] All =
    [
        BedroomFurnitureQuality, KitchenFurnitureQuality, BathroomFurnitureQuality, CashierUpgradeLevel, NewCashDesk,
        PlayerCarryUpgradeLevel, BedroomStaffCarryUpgradeLevel, BathroomStaffCarryUpgradeLevel, KitchenStaffCarryUpgradeLevel,
        BedroomAreaUpgradeLevel, BathroomAreaUpgradeLevel, KitchenAreaUpgradeLevel, BedroomGridLevel, BathroomGridLevel, KitchenGridLevel,
    ];
}
