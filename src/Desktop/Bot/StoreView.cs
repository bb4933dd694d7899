using System.Numerics;
using Brisko.InputSystem;
using Flatpack.Engine;
using Flatpack.Engine.Navigation;
using Flatpack.Engine.Physics;
using RoomType = RoomArea.RoomType;
using AreaType = ArrivalAreaForPlayer.AreaType;

namespace Flatpack.Desktop.Bot;

/// <summary>
/// Reads the live store scene into a <see cref="StoreSnapshot"/>: the player and its load, the balance and the
/// desk money, the unlocked rooms with their free cells, the spawners, desks, pay-zones and trash zones. It
/// only reads; where a zone has no collider a small square around its transform stands in.
/// </summary>
public sealed class StoreView : IStoreView
{
    private static readonly (RoomType Kind, string Name)[] TrashNames =
    {
        (RoomType.Bedroom, "trash area"), (RoomType.Bathroom, "trash area 2"), (RoomType.Kitchen, "trash area 3"),
    };

    // Kept between reads, so the searches make no garbage.
    private readonly List<MoneyCollector> collectors = new();
    private readonly List<MoneyController> stacks = new();
    private readonly List<ArrivalAreaForPlayer> arrivals = new();
    private readonly List<UpgradeManager> payZones = new();
    // The snapshot and its lists, filled afresh at each read.
    private readonly StoreSnapshot read = new();
    private readonly List<RoomView> rooms = new(3);
    private readonly List<SpawnerView> spawners = new();
    private readonly List<DeskView> desks = new(2);
    private readonly List<PayZoneView> zones = new();
    private readonly List<TrashView> trash = new(3);
    // The trash zone of each name, found once (hidden or not: a locked room's zone is hidden until it opens) and kept while it lives.
    private readonly SceneObject?[] trashZones = new SceneObject?[TrashNames.Length];

    /// <inheritdoc />
    public StoreSnapshot Read(Runtime runtime)
    {
        var mover = World.Find<PlayerMovementJoystickExample>();
        var area = AreaManager.Instance.OrNull();
        if (mover is null || area is null) return StoreSnapshot.NotReady;
        var stats = mover.Object.GetComponent<PlayerStatsController>();
        var agent = mover._agent.OrNull() ?? mover.Object.GetComponent<NavAgent>();
        var nav = runtime.Navigation;
        var top = stats is { ownPackageList.Count: > 0 } ? stats.ownPackageList[^1] : null;
        var (moneySpot, moneyTouch) = MoneySpot(mover, nav);
        var s = read;
        s.Ready = true;
        s.Player = mover.Transform.Position;
        s.PlayerSpeed = agent is null ? 0f : agent.Velocity.Length();
        s.Carrying = stats?.ownPackageList.Count ?? 0;
        s.CarryLimit = stats?.carryLimit ?? 0;
        s.TopKind = top.Exists() ? top.myType : null;
        s.Balance = MoneyManager.MyMoney;
        s.OnDesk = MoneyManager.Instance.OrNull()?.moneySave.onDeskMoney ?? 0;
        s.MoneySpot = moneySpot;
        s.MoneyTouch = moneyTouch;
        s.TutorialPassed = TutorialManager.instance.OrNull()?.tutoPassed ?? true;
        s.Rooms = Rooms(area, nav);
        s.Spawners = Spawners(nav);
        s.Desks = Desks(area, nav);
        s.PayZones = PayZones(nav);
        s.Trash = Trash(nav);
        return s;
    }

    /// <inheritdoc />
    public Vector3? PlayerPosition(Runtime runtime) => World.Find<PlayerMovementJoystickExample>()?.Transform.Position;

    /// <summary>The zone an object stands for: its first enabled trigger's bounds (or its first collider's), aimed at a walkable point inside.</summary>
    public static ZoneSpot SpotOf(SceneObject obj, NavigationSystem? nav)
    {
        Collider? pick = null;
        Pick(obj, ref pick);
        var zone = pick is null ? ZoneSpot.Around(obj.Transform.Position, 0.5f).Zone : pick.Bounds;
        return new ZoneSpot(zone, AimInside(zone, nav));
    }

    // The walk of GetComponentsInChildren (active objects, own components first, then the children in order),
    // without the list: the first enabled trigger, else the first enabled collider. True once a trigger is found.
    private static bool Pick(SceneObject obj, ref Collider? pick)
    {
        if (!obj.ActiveInHierarchy) return false;
        foreach (var c in obj.Components)
        {
            if (c is not Collider collider || c.IsDestroyed || !collider.Enabled) continue;
            if (collider.IsTrigger) { pick = collider; return true; }
            pick ??= collider;
        }
        foreach (var child in obj.Transform.Children)
            if (Pick(child.Object, ref pick)) return true;
        return false;
    }

    private static Vector3 AimInside(Aabb zone, NavigationSystem? nav)
    {
        var centre = new Vector3(zone.Center.X, zone.Min.Y, zone.Center.Z);
        if (nav is null || nav.IsWalkable(centre)) return centre;
        return nav.TryNearestWalkable(centre, out var near) ? near : centre;
    }

    // Where to stand to collect, and where the player still touches the stack (to be left for a fresh touch).
    private (ZoneSpot?, Aabb?) MoneySpot(PlayerMovementJoystickExample mover, NavigationSystem nav)
    {
        // A collecting zone standing at the stack: the player's body has to be in it.
        World.FindAll(collectors);
        foreach (var c in collectors)
            if (c.Object.ActiveInHierarchy && c.GetComponentInParent<PlayerMovementJoystickExample>() is null)
            {
                var spot = SpotOf(c.Object, nav);
                return (spot, Grow(spot.Zone, BodyReach(mover.Object)));
            }

        // Otherwise the player carries the collector, and it has to touch the stack.
        SceneObject? stack = null;
        World.FindAll(stacks);
        foreach (var c in stacks)
            if (c.Object.ActiveInHierarchy) { stack = c.Object; break; }
        if (stack is null) return (null, null);
        var body = SpotOf(stack, nav);
        if (TaggedCollider(stack, "CashCollector") is { } cash) body = new ZoneSpot(cash.Bounds, AimInside(cash.Bounds, nav));
        var collector = mover.Object.GetComponentInChildren<MoneyCollector>();
        var reach = collector?.Object.GetComponent<Collider>() is { } cc ? cc.Bounds.Size * 0.5f : new Vector3(0.5f);
        var zone = Grow(body.Zone, MathF.Max(reach.X, reach.Z) * 0.8f);
        return (new ZoneSpot(zone, AimInside(zone, nav)), Grow(body.Zone, MathF.Max(reach.X, reach.Z)));
    }

    // The first collider, in the order of GetComponentsInChildren (active objects, own components first), on an
    // object with the tag.
    private static Collider? TaggedCollider(SceneObject obj, string tag)
    {
        if (!obj.ActiveInHierarchy) return null;
        if (obj.CompareTag(tag))
            foreach (var c in obj.Components)
                if (c is Collider collider && !c.IsDestroyed) return collider;
        foreach (var child in obj.Transform.Children)
            if (TaggedCollider(child.Object, tag) is { } found) return found;
        return null;
    }

    // Half the player's body across the floor.
    private static float BodyReach(SceneObject player)
    {
        float reach = 0f;
        foreach (var component in player.Components)
            if (component is Collider c && !c.IsDestroyed && c.Enabled && !c.IsTrigger) reach = MathF.Max(reach, MathF.Max(c.Bounds.Size.X, c.Bounds.Size.Z) * 0.5f);
        return reach > 0f ? reach : 0.5f;
    }

    private static Aabb Grow(Aabb box, float by) => new(box.Min - new Vector3(by, 0, by), box.Max + new Vector3(by, 0, by));

    private List<RoomView> Rooms(AreaManager a, NavigationSystem nav)
    {
        rooms.Clear();
        AddRoom(rooms, RoomType.Bedroom, a.bedroomGridLevel, a.bedroomArea, a.bedroomArea2, a.bedroomArea3,
            a.bedroom4x4PlacingTrigger, a.bedroom5x5PlacingTrigger, a.bedroom6x6PlacingTrigger, nav);
        AddRoom(rooms, RoomType.Bathroom, a.bathroomGridLevel, a.bathroomArea, a.bathroomArea2, a.bathroomArea3,
            a.bathroom4x4PlacingTrigger, a.bathroom5x5PlacingTrigger, a.bathroom6x6PlacingTrigger, nav);
        AddRoom(rooms, RoomType.Kitchen, a.kitchenGridLevel, a.kitchenArea, a.kitchenArea2, a.kitchenArea3,
            a.kitchen4x4PlacingTrigger, a.kitchen5x5PlacingTrigger, a.kitchen6x6PlacingTrigger, nav);
        return rooms;
    }

    private static void AddRoom(List<RoomView> rooms, RoomType kind, int level, RoomArea? z1, RoomArea? z2, RoomArea? z3,
        SceneObject? t1, SceneObject? t2, SceneObject? t3, NavigationSystem nav)
    {
        if (level <= 0) return;
        var zone = (level >= 3 ? z3 : level == 2 ? z2 : z1).OrNull();
        var trigger = (level >= 3 ? t3 : level == 2 ? t2 : t1).OrNull();
        var where = trigger is { ActiveInHierarchy: true } ? trigger : zone?.Object;
        if (where is null || zone is null) return;
        rooms.Add(new RoomView(kind, SpotOf(where, nav), FreeCells(zone), zone.myGridPositions.Count));
    }

    private static int FreeCells(RoomArea room)
    {
        var grid = GridBuildingSystem.Instance.OrNull()?.grid;
        if (grid is null) return room.myGridPositions.Count;
        int free = 0;
        foreach (var p in room.myGridPositions)
            if (grid.GetGridObject(p.X, p.Y) is { } cell && cell.CanBuild()) free++;
        return free;
    }

    private List<SpawnerView> Spawners(NavigationSystem nav)
    {
        var list = spawners;
        list.Clear();
        World.FindAll(arrivals);
        foreach (var s in arrivals)
        {
            if (!s.Object.ActiveInHierarchy) continue;
            int packages = 0;
            foreach (var p in s.Packages) if (p.Exists()) packages++;
            list.Add(new SpawnerView(KindOf(s.areaType), SpotOf(s.Object, nav), packages));
        }
        return list;
    }

    private static RoomType KindOf(AreaType a) => a switch
    {
        AreaType.BathroomArrival => RoomType.Bathroom,
        AreaType.KitchenArrival => RoomType.Kitchen,
        _ => RoomType.Bedroom,
    };

    private List<DeskView> Desks(AreaManager a, NavigationSystem nav)
    {
        // Hired cashiers take the first desk, and every one after the first the second desk once it stands.
        int cashiers = 0;
        if (AIManager.Instance.OrNull() is { } ai)
            foreach (var c in ai.cashierList) if (c.Exists()) cashiers++;
        var list = desks;
        list.Clear();
        AddDesk(list, a.cashierInteract, cashiers >= 1, nav);
        if (a.isNewCashDeskUnlocked) AddDesk(list, a.cashierInteract2, cashiers >= 2, nav);
        return list;
    }

    private static void AddDesk(List<DeskView> list, CashierInteract? cashier, bool hired, NavigationSystem nav)
    {
        if (!cashier.Exists() || !cashier.Object.ActiveInHierarchy) return;
        var desk = cashier.cashDeskInteract.OrNull();
        int waiting = 0;
        if (desk is not null)
            for (int i = 1; i < desk.buyQueue.Count; i++) if (desk.buyQueue[i].Exists()) waiting++;
        // The desk's own flags flicker as the player walks across its stand; a hired cashier is there for good.
        bool other = hired || (desk is not null && desk.isCashier && !cashier.isAtCashDesk);
        list.Add(new DeskView(SpotOf(cashier.Object, nav), waiting, other));
    }

    private List<PayZoneView> PayZones(NavigationSystem nav)
    {
        var list = zones;
        list.Clear();
        World.FindAll(payZones);
        foreach (var z in payZones)
            if (z.Object.ActiveInHierarchy) list.Add(new PayZoneView(z.Object.InstanceId, z.upgradeType, z.upgradeCost, SpotOf(z.Object, nav)));
        return list;
    }

    private List<TrashView> Trash(NavigationSystem nav)
    {
        var list = trash;
        list.Clear();
        for (int i = 0; i < TrashNames.Length; i++)
            if (TrashZone(i) is { ActiveInHierarchy: true } o) list.Add(new TrashView(TrashNames[i].Kind, SpotOf(o, nav)));
        return list;
    }

    private SceneObject? TrashZone(int i)
    {
        var name = TrashNames[i].Name;
        var kept = trashZones[i];
        if (kept is { IsDestroyed: false } && kept.Name == name) return kept;
        kept = null;
        var objects = Runtime.Current?.Objects;
        if (objects is not null)
            for (int j = 0; j < objects.Count && kept is null; j++)
                if (!objects[j].IsDestroyed && objects[j].Name == name) kept = objects[j];
        return trashZones[i] = kept;
    }
}
