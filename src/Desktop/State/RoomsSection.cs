using System.Text.Json.Nodes;
using Flatpack.Engine;
using AreaType = ArrivalAreaForPlayer.AreaType;

namespace Flatpack.Desktop.State;

/// <summary>
/// rooms {bedroom|kitchen|bathroom: {unlocked, gridLevel, quality, cells, items, placeableCells, spawners}}:
/// cells and items count the zone of the room's current grid size (none while the room is locked);
/// placeableCells the cells of that live zone that would take a 1x1 piece now, free or holding furniture
/// (not those still blocked by a placeholder); spawners [{interval, capacity}] the room's package spawners.
/// Left out without a progress state.
/// </summary>
public sealed class RoomsSection : IStateSection
{
    public int Order => 50;

    public void Write(Runtime runtime, JsonObject dump)
    {
        if (AreaManager.Instance is not { } area) return;
        dump["rooms"] = new JsonObject
        {
            ["bedroom"] = Room(area.bedroomGridLevel >= 1, area.bedroomGridLevel, area.bedroomFurnitureQuality, AreaType.BedroomArrival,
                area.bedroomArea, area.bedroomArea2, area.bedroomArea3),
            ["kitchen"] = Room(area.isKitchenUnlocked || area.kitchenGridLevel >= 1, area.kitchenGridLevel, area.kitchenFurnitureQuality, AreaType.KitchenArrival,
                area.kitchenArea, area.kitchenArea2, area.kitchenArea3),
            ["bathroom"] = Room(area.isBathroomUnlocked || area.bathroomGridLevel >= 1, area.bathroomGridLevel, area.bathroomFurnitureQuality, AreaType.BathroomArrival,
                area.bathroomArea, area.bathroomArea2, area.bathroomArea3),
        };
    }

    private static JsonObject Room(bool unlocked, int gridLevel, int quality, AreaType arrival, params RoomArea?[] zones)
    {
        var zone = gridLevel >= 1 && gridLevel <= zones.Length ? zones[gridLevel - 1].OrNull() : null;
        return new JsonObject
        {
            ["unlocked"] = unlocked,
            ["gridLevel"] = gridLevel,
            ["quality"] = quality,
            ["cells"] = zone?.myGridPositions.Count ?? 0,
            ["items"] = zone?.Items.Count(i => i.Exists() && !i.isPlaceHolder) ?? 0,
            ["placeableCells"] = PlaceableCells(zone),
            ["spawners"] = Spawners(arrival),
        };
    }

    // A cell takes a piece when the live zone lists it and no placeholder blocks it on the grid; furniture
    // standing there leaves with a sale, so it counts too.
    private static int PlaceableCells(RoomArea? zone)
    {
        var grid = GridBuildingSystem.Instance?.grid;
        if (zone is null || grid is null || !zone.Object.ActiveInHierarchy) return 0;
        return zone.myGridPositions.Distinct()
            .Count(c => grid.GetGridObject(c.X, c.Y) is { } cell && cell.GetItemPlaced() is not { isPlaceHolder: true });
    }

    private static JsonArray Spawners(AreaType arrival)
    {
        var list = new JsonArray();
        foreach (var spawner in World.FindAll<ArrivalAreaForPlayer>(includeInactive: true))
            if (spawner.areaType == arrival)
                list.Add(new JsonObject { ["interval"] = Math.Round(spawner.spawnSpeed, 3), ["capacity"] = spawner.spawnCapacity });
        return list;
    }
}
