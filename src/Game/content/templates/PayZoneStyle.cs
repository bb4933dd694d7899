/// <summary>
/// What a pay-zone shows: its title over the price, the colour of its line and its icon. Titles stay short so
/// the three zones of a room's row stay readable side by side; the colour tells the room. A title says who
/// gains: a room's helpers are named, so their zones do not read as the cashier's or the player's own.
/// </summary>
public sealed record PayZoneStyle(string Title, Rgba Colour, PayZoneIcon Icon)
{
    /// <summary>The look of a zone kind; the unlock zones of the bathroom and the kitchen get their own titles.</summary>
    public static PayZoneStyle Of(UpgradeType type, bool unlock = false) => type switch
    {
        UpgradeType.CashierUpgrade => new("HIRE CASHIER", Palette.DeskLine, PayZoneIcon.Person),
        UpgradeType.NewCashDeskUpgrade => new("NEW DESK", Palette.DeskLine, PayZoneIcon.Desk),
        UpgradeType.PlayerCarryUpgrade => new("CARRY +1", Palette.PlayerLine, PayZoneIcon.Boxes),
        UpgradeType.NewBedroomStaffUpgrade => new("HIRE HELPER", Palette.Bedroom, PayZoneIcon.Person),
        UpgradeType.NewBathroomStaffUpgrade => new("HIRE HELPER", Palette.Bathroom, PayZoneIcon.Person),
        UpgradeType.NewKitchenStaffUpgrade => new("HIRE HELPER", Palette.Kitchen, PayZoneIcon.Person),
        UpgradeType.BedroomStaffCarryUpgrade => new("HELPER CARRY +1", Palette.Bedroom, PayZoneIcon.Boxes),
        UpgradeType.BathroomStaffCarryUpgrade => new("HELPER CARRY +1", Palette.Bathroom, PayZoneIcon.Boxes),
        UpgradeType.KitchenStaffCarryUpgrade => new("HELPER CARRY +1", Palette.Kitchen, PayZoneIcon.Boxes),
        UpgradeType.BedroomAreaUpgrade => new("EXPAND", Palette.Bedroom, PayZoneIcon.Area),
        UpgradeType.BathroomAreaUpgrade => new(unlock ? "OPEN BATHROOM" : "EXPAND", Palette.Bathroom, PayZoneIcon.Area),
        UpgradeType.KitchenAreaUpgrade => new(unlock ? "OPEN KITCHEN" : "EXPAND", Palette.Kitchen, PayZoneIcon.Area),
        UpgradeType.BedroomFurnitureUpgrade => new("QUALITY", Palette.Bedroom, PayZoneIcon.Star),
        UpgradeType.KitchenFurnitureUpgrade => new("QUALITY", Palette.Kitchen, PayZoneIcon.Star),
        UpgradeType.BathroomFurnitureUpgrade => new("QUALITY", Palette.Bathroom, PayZoneIcon.Star),
        _ => new(type.ToString(), Palette.PayZone, PayZoneIcon.Star),
    };
}
