namespace Flatpack.Desktop.Bot;

/// <summary>A trash zone, by the room it stands beside.</summary>
public readonly record struct TrashView(RoomArea.RoomType Kind, ZoneSpot Spot);
