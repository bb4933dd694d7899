using System.Numerics;
using Flatpack.Engine;

namespace Flatpack.Shots;

/// <summary>
/// The moments worth comparing between looks, in the order one bot playthrough (seed 1, a new store) meets
/// them: the first seconds, the bedroom at 4x4, a truck driving into the yard, the bedroom at 6x6, a queue
/// at the first desk and the whole store late in the game; and, apart from the comparison, the player hidden
/// behind something in the game's own view.
/// </summary>
public static class ShotPlan
{
    public static List<Shot> Moments() => new()
    {
        new("first-seconds", r => r.Clock.TimeAsDouble >= 2.5, _ => null),
        new("bedroom-4x4", r => r.Clock.TimeAsDouble >= 45, _ => RoomLook(RoomArea.RoomType.Bedroom, 1)),
        new("truck-arriving", r => r.Clock.TimeAsDouble >= 60 && TruckComingBack(r), r => TruckLook(r)),
        new("bedroom-6x6", r => ShownSince(r, "bedroom 6x6 room", 20), _ => RoomLook(RoomArea.RoomType.Bedroom, 3)),
        new("desk-queue", r => r.Clock.TimeAsDouble >= 1500 && DeskQueue(r) >= 4, _ => StoreLayout.Desk1 + new Vector3(1.5f, 0, 0)),
        new("late-store", r => r.Clock.TimeAsDouble >= 3500, _ => new Vector3(20f, 0f, 5f), 120f),
        new("player-hidden", r => r.Clock.TimeAsDouble >= 20, _ => null, WhenPlayerHidden: true),
    };

    private static Vector3 RoomLook(RoomArea.RoomType room, int level) => StoreLayout.RoomCentre(room, level) + new Vector3(0, 0, 2.5f);

    private static float lastTruckZ = float.NaN;

    private static bool TruckComingBack(Runtime r)
    {
        var truck = Named(r, "bedroom truck");
        if (truck is null) return false;
        float z = truck.Transform.Position.Z, before = lastTruckZ;
        lastTruckZ = z;
        float park = StoreLayout.TruckPosition(RoomArea.RoomType.Bedroom).Z;
        // Driving in loaded: its leg towards the yard, most of the way to where it stops.
        return z > before && z - park is > 6f and < 8.5f;
    }

    private static Vector3? TruckLook(Runtime r)
    {
        var truck = Named(r, "bedroom truck");
        if (truck is null) return null;
        var arrival = StoreLayout.ArrivalCentre(RoomArea.RoomType.Bedroom);
        return (truck.Transform.Position + arrival) * 0.5f;
    }

    private static readonly Dictionary<string, double> shownAt = new();

    private static bool ShownSince(Runtime r, string name, double seconds)
    {
        var obj = Named(r, name);
        if (obj is null || !obj.ActiveInHierarchy) return false;
        double now = r.Clock.TimeAsDouble;
        if (!shownAt.TryGetValue(name, out var at)) shownAt[name] = at = now;
        return now - at >= seconds;
    }

    private static int DeskQueue(Runtime r)
    {
        foreach (var desk in World.FindAll<CashDeskInteract>())
            if (desk.Object.Name == "cash desk") return desk.buyQueue.Count - 1;
        return 0;
    }

    private static readonly Dictionary<string, SceneObject> named = new();

    private static SceneObject? Named(Runtime r, string name)
    {
        if (named.TryGetValue(name, out var known) && known.Exists()) return known;
        foreach (var o in r.Objects)
            if (o.Exists() && o.Name == name) return named[name] = o;
        return null;
    }
}
