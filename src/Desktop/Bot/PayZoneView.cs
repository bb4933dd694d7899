namespace Flatpack.Desktop.Bot;

/// <summary>A visible pay-zone with its remaining price.</summary>
public sealed record PayZoneView(int Id, UpgradeType Type, int Price, ZoneSpot Spot);
