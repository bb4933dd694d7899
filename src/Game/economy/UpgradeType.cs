/// <summary>The fifteen kinds of pay-zone.</summary>
public enum UpgradeType
{
    CashierUpgrade = 0,
    NewCashDeskUpgrade = 1,
    PlayerCarryUpgrade = 2,
    NewBedroomStaffUpgrade = 3,
    NewBathroomStaffUpgrade = 4,
    NewKitchenStaffUpgrade = 5,
    BedroomStaffCarryUpgrade = 6,
    BathroomStaffCarryUpgrade = 7,
    KitchenStaffCarryUpgrade = 8,
    BedroomAreaUpgrade = 9,
    BathroomAreaUpgrade = 10,
    KitchenAreaUpgrade = 11,
    /// <summary>
    /// The furniture kinds run bedroom, kitchen, bathroom, but the staff, carry and area kinds run
    /// bedroom, bathroom, kitchen, so adding 3 to BathroomAreaUpgrade (10) gives
    /// KitchenFurnitureUpgrade (13).
    /// </summary>
    BedroomFurnitureUpgrade = 12,
    KitchenFurnitureUpgrade = 13,
    BathroomFurnitureUpgrade = 14,
}
