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
        foreach (var z in s.PayZones)
            if (z.Price > 0 && z.Price <= s.Balance + s.OnDesk) return true;
        return false;
    }

    private BotGoal? Pay(StoreSnapshot s)
    {
        if (current.Kind == BotGoalKind.Pay && s.Balance > 0)
            foreach (var z in s.PayZones)
                if (KeyOf(z) == current.Key) return new BotGoal(BotGoalKind.Pay, z.Spot, current.Key);
        PayZoneView? best = null;
        foreach (var z in s.PayZones)
        {
            if (z.Price <= 0 || z.Price > s.Balance) continue;
            if (best is null || z.Price < best.Price || (z.Price == best.Price && Distance(s, z.Spot) < Distance(s, best.Spot))) best = z;
        }
        return best is null ? null : new BotGoal(BotGoalKind.Pay, best.Spot, KeyOf(best));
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
            return new BotGoal(BotGoalKind.CollectMoney, ZoneSpot.Around(point, 0.4f), "money:out:" + stepOutSide);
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
            string key = "desk:" + i;
            bool kept = current.Key == key;
            if (d.Waiting > 0 && kept) lastDeskBusy = now;
            if (d.Waiting <= 0 && !(kept && now - lastDeskBusy < DeskLinger)) continue;
            if (kept) return new BotGoal(BotGoalKind.ManDesk, d.CashierSpot, key);
            if (best is null || Distance(s, d.CashierSpot) < Distance(s, best.CashierSpot)) { best = d; bestIndex = i; }
        }
        if (best is null) return null;
        lastDeskBusy = now;
        return new BotGoal(BotGoalKind.ManDesk, best.CashierSpot, "desk:" + bestIndex);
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
            if (s.Carrying < lastCarrying || room is null || !room.Spot.Contains(s.Player)) { lastUnpackProgress = now; }
            lastCarrying = s.Carrying;
            if (room is not null && now - lastUnpackProgress >= PatienceFor(room)) blockedUntil[room.Kind] = now + BlockSeconds;
            // A load is unpacked where its top package belongs once that room has space.
            else if (room is { FreeCells: > 0 } && !IsBlocked(room.Kind, now) && !OwnRoomWaits(s, room, now))
                return new BotGoal(BotGoalKind.Unpack, room.Spot, current.Key);
        }
        if (current.Kind == BotGoalKind.Trash)
            foreach (var t in s.Trash)
                if ("trash:" + t.Kind == current.Key) return new BotGoal(BotGoalKind.Trash, t.Spot, current.Key);

        RoomView? pick = null;
        foreach (var r in s.Rooms)
        {
            if (r.FreeCells <= 0 || IsBlocked(r.Kind, now)) continue;
            if (pick is null) { pick = r; continue; }
            bool own = r.Kind == s.TopKind, pickOwn = pick.Kind == s.TopKind;
            if (own && !pickOwn) pick = r;
            else if (own == pickOwn && r.FreeCells > pick.FreeCells) pick = r;
        }
        if (pick is not null) return new BotGoal(BotGoalKind.Unpack, pick.Spot, "room:" + pick.Kind);

        TrashView? bin = null;
        foreach (var t in s.Trash)
            if (bin is null || (t.Kind == s.TopKind && bin.Kind != s.TopKind)
                || ((t.Kind == s.TopKind) == (bin.Kind == s.TopKind) && Distance(s, t.Spot) < Distance(s, bin.Spot))) bin = t;
        return bin is null ? null : new BotGoal(BotGoalKind.Trash, bin.Spot, "trash:" + bin.Kind);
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
            if (best is null || free > bestFree || (free == bestFree && Distance(s, sp.Spot) < Distance(s, best.Spot)))
            {
                best = sp; bestIndex = i; bestFree = free;
            }
        }
        return best is null ? null : new BotGoal(BotGoalKind.Fetch, best.Spot, "spawner:" + bestIndex);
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
            if (best is not null) return new BotGoal(BotGoalKind.Wait, best.Spot, "wait:spawner:" + bestIndex);
        }
        if (s.Desks.Count > 0) return new BotGoal(BotGoalKind.Wait, s.Desks[0].CashierSpot, "wait:desk");
        return BotGoal.Idle;
    }

    private int FreeCellsOf(StoreSnapshot s, RoomType kind, float now)
    {
        foreach (var r in s.Rooms)
            if (r.Kind == kind) return IsBlocked(kind, now) ? 0 : r.FreeCells;
        return 0;
    }

    // The placement scan tests one cell or one turn of the top piece each step, so a big, busy room takes a
    // while to find the free cells it has.
    private float PatienceFor(RoomView room) =>
        MathF.Max(UnpackPatience, RoomArea.PlaceStepSeconds * (room.Cells + 4 * room.FreeCells) + 2f);

    private bool OwnRoomWaits(StoreSnapshot s, RoomView room, float now)
    {
        if (s.TopKind is not { } top || top == room.Kind) return false;
        foreach (var r in s.Rooms)
            if (r.Kind == top) return r.FreeCells > 0 && !IsBlocked(top, now);
        return false;
    }

    private static bool HasPackages(StoreSnapshot s, RoomType kind)
    {
        foreach (var sp in s.Spawners) if (sp.Kind == kind && sp.Packages > 0) return true;
        return false;
    }

    private static RoomView? RoomOf(StoreSnapshot s, string key)
    {
        foreach (var r in s.Rooms) if ("room:" + r.Kind == key) return r;
        return null;
    }

    private static SpawnerView? SpawnerOf(StoreSnapshot s, string key)
    {
        for (int i = 0; i < s.Spawners.Count; i++) if ("spawner:" + i == key) return s.Spawners[i];
        return null;
    }

    private static string KeyOf(PayZoneView z) => "pay:" + z.Id;

    private static float Distance(StoreSnapshot s, ZoneSpot spot) => Flat(spot.Aim - s.Player).Length();

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
