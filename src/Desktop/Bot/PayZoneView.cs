namespace Flatpack.Desktop.Bot;

/// <summary>A visible pay-zone with its remaining price.</summary>
public readonly record struct PayZoneView(int Id, UpgradeType Type, int Price, ZoneSpot Spot);
