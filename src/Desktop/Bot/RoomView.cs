namespace Flatpack.Desktop.Bot;

/// <summary>An unlocked room as the bot sees it: where to stand to unpack, how many of its cells are free and how many it has.</summary>
public readonly record struct RoomView(RoomArea.RoomType Kind, ZoneSpot Spot, int FreeCells, int Cells = 0);
