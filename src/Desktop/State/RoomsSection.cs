using System.Text.Json.Nodes;
using Flatpack.Engine;

namespace Flatpack.Desktop.State;

/// <summary>
/// rooms {bedroom|kitchen|bathroom: {unlocked, gridLevel, quality, cells, items}}: cells and items count the
/// zone of the room's current grid size (none while the room is locked); left out without a progress state.
/// </summary>
public sealed class RoomsSection : IStateSection
{
    public int Order => 50;

    public void Write(Runtime runtime, JsonObject dump)
    {
        if (AreaManager.Instance is not { } area) return;
        dump["rooms"] = new JsonObject
        {
            ["bedroom"] = Room(area.bedroomGridLevel >= 1, area.bedroomGridLevel, area.bedroomFurnitureQuality,
                area.bedroomArea, area.bedroomArea2, area.bedroomArea3),
            ["kitchen"] = Room(area.isKitchenUnlocked || area.kitchenGridLevel >= 1, area.kitchenGridLevel, area.kitchenFurnitureQuality,
                area.kitchenArea, area.kitchenArea2, area.kitchenArea3),
            ["bathroom"] = Room(area.isBathroomUnlocked || area.bathroomGridLevel >= 1, area.bathroomGridLevel, area.bathroomFurnitureQuality,
                area.bathroomArea, area.bathroomArea2, area.bathroomArea3),
        };
    }

    private static JsonObject Room(bool unlocked, int gridLevel, int quality, params RoomArea?[] zones)
    {
        var zone = gridLevel >= 1 && gridLevel <= zones.Length ? zones[gridLevel - 1].OrNull() : null;
        return new JsonObject
        {
            ["unlocked"] = unlocked,
            ["gridLevel"] = gridLevel,
            ["quality"] = quality,
            ["cells"] = zone?.myGridPositions.Count ?? 0,
            ["items"] = zone?.Items.Count(i => i.Exists() && !i.isPlaceHolder) ?? 0,
        };
    }
}
