namespace Flatpack.Desktop.Bot;

/// <summary>A package spawner: the room its packages are for, where to stand to take them and how many lie there.</summary>
public readonly record struct SpawnerView(RoomArea.RoomType Kind, ZoneSpot Spot, int Packages);
