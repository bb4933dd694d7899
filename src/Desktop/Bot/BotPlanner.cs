using System.Numerics;
using Flatpack.Engine.Physics;
using RoomType = RoomArea.RoomType;

namespace Flatpack.Desktop.Bot;

/// <summary>
/// Picks what the bot does, by a fixed order of preference: pay the cheapest affordable pay-zone; collect the
/// desk money once it pays for a zone (or the stack fills); man a desk whose customers wait and no hired
/// cashier mans; bring a load into a room with free cells, its own room first (or throw it away when no room
/// takes it); fetch packages for the room with the most free cells; collect whatever desk money is left. A
/// choice is kept while it still makes sense, so the bot does not turn back and forth between two near-equal
/// targets.
/// </summary>
public sealed class BotPlanner
{
    /// <summary>
    /// A room that unpacks nothing for this long (longer for big rooms, whose placement scan takes longer)
    /// while the bot stands in it with a load counts as full.
    /// </summary>
    public float UnpackPatience { get; init; } = 8f;
    /// <summary>How long a room that would not unpack is left out.</summary>
    public float BlockSeconds { get; init; } = 30f;
    /// <summary>Collecting stalls for this long with money still on the desk before the bot steps out and in again.</summary>
    public float CollectStall { get; init; } = 0.4f;
    /// <summary>How long a desk is still manned after its queue emptied, for the last sale to finish.</summary>
    public float DeskLinger { get; init; } = 1.5f;
    /// <summary>How far past where the player touches the stack the bot steps to touch it afresh.</summary>
    public float StepOut { get; init; } = 1.2f;
    /// <summary>A step out that has not left the touch after this long tries the next side.</summary>
    public float StepOutPatience { get; init; } = 3f;

    /// <summary>Desk money is collected at this much even when it buys nothing yet: the stack holds only so many bundles.</summary>
    public int CollectAt { get; init; } = 200;

    private BotGoal current = BotGoal.Idle;
    private readonly Dictionary<RoomType, float> blockedUntil = new();
    private int lastCarrying = -1;
    private float lastUnpackProgress;
    private int lastOnDesk = -1;
    private float lastCollectProgress;
    private bool steppingOut;
    private int stepOutSide;
    private float stepOutSince;
    private float lastDeskBusy = float.NegativeInfinity;

    /// <summary>The goal chosen last.</summary>
    public BotGoal Current => current;

    /// <summary>Called whenever the bot decides (a few times a second); answers the goal to pursue now.</summary>
    public BotGoal Decide(StoreSnapshot s, float now)
    {
        var next = s.Ready ? Choose(s, now) : BotGoal.Idle;
        if (next.Key != current.Key) OnNewGoal(next, s, now);
        current = next;
        return next;
    }

    /// <summary>True while <paramref name="kind"/> rooms are left out because they would not unpack.</summary>
    public bool IsBlocked(RoomType kind, float now) => blockedUntil.TryGetValue(kind, out var until) && now < until;

    private void OnNewGoal(BotGoal next, StoreSnapshot s, float now)
    {
        lastCarrying = s.Carrying;
        lastUnpackProgress = now;
        lastOnDesk = s.OnDesk;
        lastCollectProgress = now;
        if (next.Kind != BotGoalKind.CollectMoney) steppingOut = false;
    }

    // Desk money is fetched once it buys something (or when there is nothing else to do): walking to it after
    // every sale would leave the rooms empty.
    private BotGoal Choose(StoreSnapshot s, float now) =>
        Pay(s) ?? (WorthCollecting(s) ? Collect(s, now) : null) ?? Desk(s, now) ?? Unload(s, now) ?? Fetch(s, now)
        ?? Collect(s, now) ?? WaitSomewhere(s);

    private bool WorthCollecting(StoreSnapshot s)
    {
        if (current.Kind == BotGoalKind.CollectMoney || s.OnDesk >= CollectAt) return true;
        var zones = s.PayZones;
        for (int i = 0; i < zones.Count; i++)
            if (zones[i].Price > 0 && zones[i].Price <= s.Balance + s.OnDesk) return true;
        return false;
    }

    private BotGoal? Pay(StoreSnapshot s)
    {
        var zones = s.PayZones;
        if (current.Kind == BotGoalKind.Pay && s.Balance > 0)
            for (int i = 0; i < zones.Count; i++)
                if (KeyOf(zones[i]) == current.Key) return new BotGoal(BotGoalKind.Pay, zones[i].Spot, current.Key);
        PayZoneView? best = null;
        for (int i = 0; i < zones.Count; i++)
        {
            var z = zones[i];
            if (z.Price <= 0 || z.Price > s.Balance) continue;
            if (best is not { } b || z.Price < b.Price || (z.Price == b.Price && Distance(s, z.Spot) < Distance(s, b.Spot))) best = z;
        }
        return best is { } pick ? new BotGoal(BotGoalKind.Pay, pick.Spot, KeyOf(pick)) : null;
    }

    private BotGoal? Collect(StoreSnapshot s, float now)
    {
        if (s.OnDesk <= 0 || s.MoneySpot is not { } spot) return null;
        var touch = s.MoneyTouch ?? spot.Zone;
        bool inside = spot.Contains(s.Player);
        if (current.Kind == BotGoalKind.CollectMoney)
        {
            if (s.OnDesk < lastOnDesk) { lastOnDesk = s.OnDesk; lastCollectProgress = now; }
            else if (lastOnDesk < 0 || s.OnDesk > lastOnDesk) lastOnDesk = s.OnDesk;
            if (inside && !steppingOut && now - lastCollectProgress >= CollectStall) StartStepOut(s, touch, now);
            if (steppingOut && !Within(touch, s.Player, 0.1f)) { steppingOut = false; lastCollectProgress = now; }
            // A wall or a crowd on that side: try the next side round.
            if (steppingOut && now - stepOutSince >= StepOutPatience) { stepOutSide = (stepOutSide + 1) % 4; stepOutSince = now; }
        }
        if (steppingOut)
        {
            var c = touch.Center;
            var half = (touch.Max - touch.Min) * 0.5f;
            var point = stepOutSide switch
            {
                0 => new Vector3(c.X + half.X + StepOut, s.Player.Y, c.Z),
                1 => new Vector3(c.X, s.Player.Y, c.Z + half.Z + StepOut),
                2 => new Vector3(c.X - half.X - StepOut, s.Player.Y, c.Z),
                _ => new Vector3(c.X, s.Player.Y, c.Z - half.Z - StepOut),
            };
            return new BotGoal(BotGoalKind.CollectMoney, ZoneSpot.Around(point, 0.4f), BotKeys.StepOut(stepOutSide));
        }
        return new BotGoal(BotGoalKind.CollectMoney, spot, "money");
    }

    // Steps out on the side of the stack the player is nearest to leaving.
    private void StartStepOut(StoreSnapshot s, Aabb touch, float now)
    {
        steppingOut = true;
        stepOutSince = now;
        var c = touch.Center;
        var half = (touch.Max - touch.Min) * 0.5f;
        float dx = (s.Player.X - c.X) / MathF.Max(half.X, 1e-3f), dz = (s.Player.Z - c.Z) / MathF.Max(half.Z, 1e-3f);
        stepOutSide = MathF.Abs(dx) >= MathF.Abs(dz) ? (dx >= 0 ? 0 : 2) : (dz >= 0 ? 1 : 3);
    }

    private static bool Within(Aabb box, Vector3 p, float grow) =>
        p.X >= box.Min.X - grow && p.X <= box.Max.X + grow && p.Z >= box.Min.Z - grow && p.Z <= box.Max.Z + grow;

    private BotGoal? Desk(StoreSnapshot s, float now)
    {
        DeskView? best = null;
        int bestIndex = -1;
        for (int i = 0; i < s.Desks.Count; i++)
        {
            var d = s.Desks[i];
            if (d.MannedByOther) continue;
            string key = BotKeys.Desk(i);
            bool kept = current.Key == key;
            if (d.Waiting > 0 && kept) lastDeskBusy = now;
            if (d.Waiting <= 0 && !(kept && now - lastDeskBusy < DeskLinger)) continue;
            if (kept) return new BotGoal(BotGoalKind.ManDesk, d.CashierSpot, key);
            if (best is not { } b || Distance(s, d.CashierSpot) < Distance(s, b.CashierSpot)) { best = d; bestIndex = i; }
        }
        if (best is not { } pick) return null;
        lastDeskBusy = now;
        return new BotGoal(BotGoalKind.ManDesk, pick.CashierSpot, BotKeys.Desk(bestIndex));
    }

    private BotGoal? Unload(StoreSnapshot s, float now)
    {
        if (s.Carrying <= 0) return null;
        // Keep fetching until the load is full, would fill its room, or no spawner of its kind has more.
        if (current.Kind == BotGoalKind.Fetch && s.Carrying < s.CarryLimit && s.TopKind is { } kind
            && s.Carrying < FreeCellsOf(s, kind, now) && HasPackages(s, kind)) return null;

        if (current.Kind == BotGoalKind.Unpack)
        {
            var room = RoomOf(s, current.Key);
            if (s.Carrying < lastCarrying || room is not { } at || !at.Spot.Contains(s.Player)) { lastUnpackProgress = now; }
            lastCarrying = s.Carrying;
            if (room is { } stuck && now - lastUnpackProgress >= PatienceFor(stuck)) blockedUntil[stuck.Kind] = now + BlockSeconds;
            // A load is unpacked where its top package belongs once that room has space.
            else if (room is { FreeCells: > 0 } open && !IsBlocked(open.Kind, now) && !OwnRoomWaits(s, open, now))
                return new BotGoal(BotGoalKind.Unpack, open.Spot, current.Key);
        }
        var trash = s.Trash;
        if (current.Kind == BotGoalKind.Trash)
            for (int i = 0; i < trash.Count; i++)
                if (BotKeys.Trash(trash[i].Kind) == current.Key) return new BotGoal(BotGoalKind.Trash, trash[i].Spot, current.Key);

        RoomView? pick = null;
        var rooms = s.Rooms;
        for (int i = 0; i < rooms.Count; i++)
        {
            var r = rooms[i];
            if (r.FreeCells <= 0 || IsBlocked(r.Kind, now)) continue;
            if (pick is not { } p) { pick = r; continue; }
            bool own = r.Kind == s.TopKind, pickOwn = p.Kind == s.TopKind;
            if (own && !pickOwn) pick = r;
            else if (own == pickOwn && r.FreeCells > p.FreeCells) pick = r;
        }
        if (pick is { } chosen) return new BotGoal(BotGoalKind.Unpack, chosen.Spot, BotKeys.Room(chosen.Kind));

        TrashView? bin = null;
        for (int i = 0; i < trash.Count; i++)
        {
            var t = trash[i];
            if (bin is not { } b || (t.Kind == s.TopKind && b.Kind != s.TopKind)
                || ((t.Kind == s.TopKind) == (b.Kind == s.TopKind) && Distance(s, t.Spot) < Distance(s, b.Spot))) bin = t;
        }
        return bin is { } nearest ? new BotGoal(BotGoalKind.Trash, nearest.Spot, BotKeys.Trash(nearest.Kind)) : null;
    }

    private BotGoal? Fetch(StoreSnapshot s, float now)
    {
        if (s.Carrying >= s.CarryLimit && s.CarryLimit > 0) return null;
        if (current.Kind == BotGoalKind.Fetch && SpawnerOf(s, current.Key) is { Packages: > 0 } kept)
            return new BotGoal(BotGoalKind.Fetch, kept.Spot, current.Key);
        SpawnerView? best = null;
        int bestIndex = -1, bestFree = int.MinValue;
        for (int i = 0; i < s.Spawners.Count; i++)
        {
            var sp = s.Spawners[i];
            if (sp.Packages <= 0) continue;
            // A load is topped up only with packages for the same room.
            if (s.Carrying > 0 && s.TopKind is { } top && sp.Kind != top) continue;
            int free = FreeCellsOf(s, sp.Kind, now);
            if (free <= 0) continue;
            if (best is not { } b || free > bestFree || (free == bestFree && Distance(s, sp.Spot) < Distance(s, b.Spot)))
            {
                best = sp; bestIndex = i; bestFree = free;
            }
        }
        return best is { } pick ? new BotGoal(BotGoalKind.Fetch, pick.Spot, BotKeys.Spawner(bestIndex)) : null;
    }

    // With nothing to do, stand where the next package for the emptiest room appears, or else behind the first desk.
    private BotGoal WaitSomewhere(StoreSnapshot s)
    {
        if (s.Carrying <= 0)
        {
            SpawnerView? best = null;
            int bestIndex = -1, bestFree = 0;
            for (int i = 0; i < s.Spawners.Count; i++)
            {
                int free = FreeCellsOf(s, s.Spawners[i].Kind, float.NegativeInfinity);
                if (free > bestFree) { best = s.Spawners[i]; bestIndex = i; bestFree = free; }
            }
            if (best is { } pick) return new BotGoal(BotGoalKind.Wait, pick.Spot, BotKeys.WaitAtSpawner(bestIndex));
        }
        if (s.Desks.Count > 0) return new BotGoal(BotGoalKind.Wait, s.Desks[0].CashierSpot, "wait:desk");
        return BotGoal.Idle;
    }

    private int FreeCellsOf(StoreSnapshot s, RoomType kind, float now)
    {
        var rooms = s.Rooms;
        for (int i = 0; i < rooms.Count; i++)
            if (rooms[i].Kind == kind) return IsBlocked(kind, now) ? 0 : rooms[i].FreeCells;
        return 0;
    }

    // The placement scan tests one cell or one turn of the top piece each step, so a big, busy room takes a
    // while to find the free cells it has.
    private float PatienceFor(RoomView room) =>
        MathF.Max(UnpackPatience, RoomArea.PlaceStepSeconds * (room.Cells + 4 * room.FreeCells) + 2f);

    private bool OwnRoomWaits(StoreSnapshot s, RoomView room, float now)
    {
        if (s.TopKind is not { } top || top == room.Kind) return false;
        var rooms = s.Rooms;
        for (int i = 0; i < rooms.Count; i++)
            if (rooms[i].Kind == top) return rooms[i].FreeCells > 0 && !IsBlocked(top, now);
        return false;
    }

    private static bool HasPackages(StoreSnapshot s, RoomType kind)
    {
        var spawners = s.Spawners;
        for (int i = 0; i < spawners.Count; i++) if (spawners[i].Kind == kind && spawners[i].Packages > 0) return true;
        return false;
    }

    private static RoomView? RoomOf(StoreSnapshot s, string key)
    {
        var rooms = s.Rooms;
        for (int i = 0; i < rooms.Count; i++) if (BotKeys.Room(rooms[i].Kind) == key) return rooms[i];
        return null;
    }

    private static SpawnerView? SpawnerOf(StoreSnapshot s, string key)
    {
        for (int i = 0; i < s.Spawners.Count; i++) if (BotKeys.Spawner(i) == key) return s.Spawners[i];
        return null;
    }

    private static string KeyOf(PayZoneView z) => BotKeys.Pay(z.Id);

    private static float Distance(StoreSnapshot s, ZoneSpot spot) => Flat(spot.Aim - s.Player).Length();

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
