namespace Flatpack.Desktop.Bot;

/// <summary>An unlocked room as the bot sees it: where to stand to unpack and how many of its cells are free.</summary>
public sealed record RoomView(RoomArea.RoomType Kind, ZoneSpot Spot, int FreeCells);
