using System.Globalization;
using System.Text.Json.Nodes;
using Flatpack.Desktop.State;
using Flatpack.Engine;
using Flatpack.Engine.UI;
using RoomType = RoomArea.RoomType;

namespace Desktop.Tests.Restore;

/// <summary>
/// The whole shape of a live store that a quit and a restart must keep: upgrade levels, every room (size,
/// quality, live zone and its cells, spawners, placing trigger, lock), the pay-zones standing with their titles
/// and remaining prices, the desks, staff, cashiers, the player's carry limit, the balance and the desk money.
/// What the store holds only in play (furniture, packages, customers, positions of people) is left out.
/// </summary>
internal static class StoreShape
{
    private static readonly RoomType[] Rooms = { RoomType.Bedroom, RoomType.Bathroom, RoomType.Kitchen };

    public static JsonObject Read(Runtime runtime)
    {
        var dump = StateDump.Build(runtime);
        var a = AreaManager.Instance ?? throw new InvalidOperationException("no store progress");
        var shape = new JsonObject();
        foreach (var key in new[] { "upgradeLevels", "secondDesk", "money", "cashiers" })
            shape[key] = dump[key]?.DeepClone();
        shape["playerCarry"] = dump["player"]?["carryLimit"]?.DeepClone();
        shape["staff"] = new JsonArray((dump["staff"]?.AsArray() ?? new JsonArray())
            .Select(s => s!.ToJsonString()).Order(StringComparer.Ordinal).Select(s => JsonNode.Parse(s)).ToArray());
        shape["rooms"] = RoomsOf(a, dump);
        shape["payZones"] = PayZones();
        shape["desks"] = new JsonObject
        {
            ["newCashDesk"] = Shown(a.newCashDesk),
            ["moneyCollector2"] = Shown(a.moneyCollector2),
        };
        return shape;
    }

    private static JsonObject RoomsOf(AreaManager a, JsonObject dump)
    {
        var rooms = new JsonObject();
        foreach (var room in Rooms)
        {
            string name = room.ToString().ToLowerInvariant();
            var fromDump = dump["rooms"]![name]!.AsObject();
            var r = new JsonObject();
            foreach (var key in new[] { "unlocked", "gridLevel", "quality", "cells", "placeableCells", "spawners" })
                r[key] = fromDump[key]?.DeepClone();
            var zones = Zones(a, room);
            // Which sizes are live: exactly the current one, for the player (the zone it stands in) and for
            // staff and customers (the zone of the room's interaction point).
            r["liveZones"] = new JsonArray(Enumerable.Range(1, 3).Where(l => zones[l - 1].Object.ActiveInHierarchy).Select(l => JsonValue.Create(l)).ToArray<JsonNode?>());
            r["pointZone"] = Array.IndexOf(zones, Interacting(a, room)?.myRoomArea) + 1;
            r["triggers"] = new JsonArray(Triggers(a, room).Select((t, i) => (t, i)).Where(p => Shown(p.t)).Select(p => JsonValue.Create(p.i + 1)).ToArray<JsonNode?>());
            r["arrivalShown"] = Shown(Arrival(a, room)?.Object);
            r["lockShown"] = room switch { RoomType.Bathroom => Shown(a.bathroomUnlock), RoomType.Kitchen => Shown(a.kitchenUnlock), _ => false };
            rooms[name] = r;
        }
        return rooms;
    }

    /// <summary>Every pay-zone standing in the store: kind, the title and price its labels show, its remaining price and spot.</summary>
    public static JsonArray PayZones()
    {
        var zones = World.FindAll<UpgradeManager>()
            .Where(z => z.Object.ActiveInHierarchy)
            .Select(z => new JsonObject
            {
                ["type"] = z.upgradeType.ToString(),
                ["title"] = Label(z, "Title"),
                ["label"] = z.leftPrice?.Text,
                ["price"] = z.upgradeCost,
                ["at"] = string.Create(CultureInfo.InvariantCulture, $"{z.Transform.Position.X:0.0},{z.Transform.Position.Z:0.0}"),
            })
            .Select(o => o.ToJsonString())
            .Order(StringComparer.Ordinal);
        return new JsonArray(zones.Select(s => JsonNode.Parse(s)).ToArray());
    }

    private static string? Label(UpgradeManager zone, string name)
    {
        foreach (var label in zone.Object.GetComponentsInChildren<WorldLabel>(includeInactive: true))
            if (label.Object.Name == name) return label.Text;
        return null;
    }

    private static bool Shown(SceneObject? obj) => obj.Exists() && obj.ActiveInHierarchy;

    public static RoomArea[] Zones(AreaManager a, RoomType room) => room switch
    {
        RoomType.Bedroom => new[] { a.bedroomArea!, a.bedroomArea2!, a.bedroomArea3! },
        RoomType.Bathroom => new[] { a.bathroomArea!, a.bathroomArea2!, a.bathroomArea3! },
        _ => new[] { a.kitchenArea!, a.kitchenArea2!, a.kitchenArea3! },
    };

    private static RoomInteracting? Interacting(AreaManager a, RoomType room) => room switch
    {
        RoomType.Bedroom => a.bedroomAreaInteracting,
        RoomType.Bathroom => a.bathroomAreaInteracting,
        _ => a.kitchenAreaInteracting,
    };

    private static SceneObject?[] Triggers(AreaManager a, RoomType room) => room switch
    {
        RoomType.Bedroom => new[] { a.bedroom4x4PlacingTrigger, a.bedroom5x5PlacingTrigger, a.bedroom6x6PlacingTrigger },
        RoomType.Bathroom => new[] { a.bathroom4x4PlacingTrigger, a.bathroom5x5PlacingTrigger, a.bathroom6x6PlacingTrigger },
        _ => new[] { a.kitchen4x4PlacingTrigger, a.kitchen5x5PlacingTrigger, a.kitchen6x6PlacingTrigger },
    };

    private static ArrivalArea? Arrival(AreaManager a, RoomType room) => room switch
    {
        RoomType.Bedroom => a.bedroomArrivalInteract?.arrivalArea,
        RoomType.Bathroom => a.bathroomArrivalInteract?.arrivalArea,
        _ => a.kitchenArrivalInteract?.arrivalArea,
    };

    /// <summary>The lines on which two shapes differ, for a readable failure.</summary>
    public static string Diff(JsonObject before, JsonObject after)
    {
        var lines = new List<string>();
        Walk("", before, after, lines);
        return string.Join("\n", lines);
    }

    private static void Walk(string path, JsonNode? x, JsonNode? y, List<string> lines)
    {
        if (x is JsonObject ox && y is JsonObject oy)
        {
            foreach (var key in ox.Select(p => p.Key).Union(oy.Select(p => p.Key)))
                Walk(path + "." + key, ox[key], oy[key], lines);
            return;
        }
        string sx = x?.ToJsonString() ?? "null", sy = y?.ToJsonString() ?? "null";
        if (sx != sy) lines.Add($"{path}: before {sx}, after {sy}");
    }
}
