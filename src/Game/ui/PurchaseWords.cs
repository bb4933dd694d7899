/// <summary>
/// The word that rises over a pad as it is paid up: what the money bought, so a hire, a bigger room or a new
/// desk each says so instead of one word for all.
/// </summary>
public static class PurchaseWords
{
    /// <summary>The word for a paid-up <paramref name="type"/>; <paramref name="opensRoom"/> when it unlocks a room rather than grows one.</summary>
    public static string Of(UpgradeType type, bool opensRoom = false) => type switch
    {
        UpgradeType.CashierUpgrade => "CASHIER HIRED!",
        UpgradeType.NewCashDeskUpgrade => "NEW DESK!",
        UpgradeType.PlayerCarryUpgrade => "CARRY +1!",
        UpgradeType.NewBedroomStaffUpgrade or UpgradeType.NewBathroomStaffUpgrade or UpgradeType.NewKitchenStaffUpgrade => "HELPER HIRED!",
        UpgradeType.BedroomStaffCarryUpgrade or UpgradeType.BathroomStaffCarryUpgrade or UpgradeType.KitchenStaffCarryUpgrade => "HELPERS CARRY +1!",
        UpgradeType.BedroomAreaUpgrade or UpgradeType.BathroomAreaUpgrade or UpgradeType.KitchenAreaUpgrade => opensRoom ? "ROOM OPEN!" : "BIGGER ROOM!",
        UpgradeType.BedroomFurnitureUpgrade or UpgradeType.KitchenFurnitureUpgrade or UpgradeType.BathroomFurnitureUpgrade => "BETTER FURNITURE!",
        _ => "UPGRADE!",
    };

    /// <summary>True when paying up <paramref name="type"/> now would unlock its room (its grid level is still 0).</summary>
    public static bool OpensRoom(UpgradeType type, AreaManager? area) => area is not null && type switch
    {
        UpgradeType.BathroomAreaUpgrade => area.bathroomGridLevel == 0,
        UpgradeType.KitchenAreaUpgrade => area.kitchenGridLevel == 0,
        _ => false,
    };
}
