/*
 * Checks that StoreView turns live store components into the StoreSnapshot the planner works from.
 * The constructor builds a small store for each test, with known positions, counts and levels; a
 * test then changes a few fields and calls Read on the runtime. Components are set up by hand, and
 * a test runs a frame where a destroyed object has to be gone before reading. Balance is kept in a
 * static field, so Dispose puts it back between tests.
 */
using System.Numerics;
using Flatpack.Desktop.Bot;
using Flatpack.Engine;
using Flatpack.Engine.Navigation;
using Flatpack.Engine.Physics;
using RoomType = RoomArea.RoomType;

namespace Desktop.Tests.Bot;

/// <summary>The bot's reading of a small hand-built store made of the store's own components.</summary>
public sealed class StoreViewTests : IDisposable
{
    /// <summary>
    /// Set up as a field so that it exists before the constructor body runs, since the scene
    /// objects made there are not told which runtime they belong to.
    /// </summary>
    private readonly Runtime rt = new(new RuntimeOptions { Seed = 1, Strict = true });
    private readonly AreaManager area;
    private readonly PlayerStatsController stats;
    private readonly CashDeskInteract desk;
    private readonly CashierInteract cashier;
    private readonly MoneyManager money;

    public StoreViewTests()
    {
        var player = new SceneObject("Player");
        player.Transform.Position = new Vector3(10, 0, 12);
        stats = player.AddComponent<PlayerStatsController>();
        stats.carryLimit = 4;
        player.AddComponent<NavAgent>();
        player.AddComponent<PlayerMovementJoystickExample>();
        // The collector hangs under the player and is 2 wide; that width decides how near the
        // stack the player must come.
        Zone("Collector", new Vector3(10, 0.5f, 12), new Vector3(2, 1, 2), player.Transform).AddComponent<MoneyCollector>();

        area = new SceneObject("Areas").AddComponent<AreaManager>();
        // The levels choose what is read: level 1 takes bedroomArea, level 2 takes kitchenArea2,
        // and level 0 leaves the bathroom out although its area is set below.
        area.bedroomGridLevel = 1;
        area.kitchenGridLevel = 2;
        area.bathroomGridLevel = 0;
        // The last argument is the room's first grid column. Rooms take columns 0 to 3, 10 to 13
        // and 20 to 23, so they share no cells.
        area.bedroomArea = Room("Bedroom 4x4", new Vector3(2, 0.5f, 2), 0);
        area.bedroom4x4PlacingTrigger = Zone("Bedroom placing", new Vector3(2, 0.5f, 2), new Vector3(4, 1, 4));
        area.kitchenArea2 = Room("Kitchen 5x5", new Vector3(12.5f, 0.5f, 2.5f), 10);
        area.bathroomArea = Room("Bathroom 4x4", new Vector3(22, 0.5f, 2), 20);

        new SceneObject("Grid").AddComponent<GridBuildingSystem>();
        var item = new SceneObject("Bed").AddComponent<Item>();
        // These three cells lie in the bedroom, leaving 16 - 3 = 13 free there and the kitchen's
        // 16 untouched. The grid component must be added first, as Instance is used here.
        foreach (var (x, z) in new[] { (0, 0), (1, 0), (3, 3) }) GridBuildingSystem.Instance!.grid.GetGridObject(x, z)!.SetItemPlaced(item);

        money = new SceneObject("Money").AddComponent<MoneyManager>();
        var stack = new SceneObject("Money stack").AddComponent<MoneyController>();
        stack.Transform.Position = new Vector3(20, 0, 15);
        // The box that is touched sits on a tagged child, apart from the MoneyController on its
        // parent.
        Zone("Stack body", new Vector3(20, 0.5f, 15), new Vector3(1, 1, 1), stack.Transform).Tag = "CashCollector";

        desk = Zone("Desk", new Vector3(18, 0.5f, 12), new Vector3(1, 1, 1)).AddComponent<CashDeskInteract>();
        cashier = Zone("Cashier stand", new Vector3(16, 0.5f, 12), new Vector3(1, 1, 1)).AddComponent<CashierInteract>();
        // The stand and the desk are separate objects, and this link leads from one to the other.
        // The player's place is the stand at x = 16, not the desk at x = 18.
        cashier.cashDeskInteract = desk;
        area.cashierInteract = cashier;

        var spawner = Zone("Kitchen spawner", new Vector3(14, 0.5f, 24), new Vector3(2, 1, 2)).AddComponent<ArrivalAreaForPlayer>();
        spawner.areaType = ArrivalAreaForPlayer.AreaType.KitchenArrival;
        for (int i = 0; i < 2; i++) spawner.Packages.Add(new SceneObject("Package").AddComponent<Package>());

        var zone = Zone("Carry zone", new Vector3(8, 0.5f, 16), new Vector3(2, 1, 2)).AddComponent<UpgradeManager>();
        zone.upgradeType = UpgradeType.PlayerCarryUpgrade;
        zone.upgradeCost = 75;
        // This zone gets no component beyond its collider. A later test expects it to be read as
        // the bathroom's bin.
        Zone("trash area 2", new Vector3(24, 0.5f, 24), new Vector3(2, 1, 2));
    }

    public void Dispose()
    {
        // MyMoney is static and would outlive the runtime, carrying the 42 set by one test into
        // the next.
        MoneyManager.MyMoney = 0;
        rt.Dispose();
    }

    /// <summary>
    /// Makes a trigger box centred on the given world position. With a parent the object is
    /// attached first and then placed, so centre is still a world position.
    /// </summary>
    private static SceneObject Zone(string name, Vector3 centre, Vector3 size, Transform? parent = null)
    {
        var o = new SceneObject(name, parent);
        o.Transform.Position = centre;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return o;
    }

    /// <summary>
    /// Gives the room a 4 by 4 block of grid cells, 16 in total, from column firstX and row 0. The
    /// trigger is 4 wide whatever size the name mentions.
    /// </summary>
    private static RoomArea Room(string name, Vector3 centre, int firstX)
    {
        var room = Zone(name, centre, new Vector3(4, 1, 4)).AddComponent<RoomArea>();
        for (int x = firstX; x < firstX + 4; x++)
            for (int z = 0; z < 4; z++) room.myGridPositions.Add(new Int2(x, z));
        return room;
    }

    [Fact]
    public void Rooms_are_read_by_their_grid_level_with_the_cells_no_item_stands_on()
    {
        // The bathroom's absence from the list comes from its level 0, and the order, bedroom
        // before kitchen, is part of what is checked.
        var s = new StoreView().Read(rt);

        Assert.True(s.Ready);
        Assert.Equal(new[] { RoomType.Bedroom, RoomType.Kitchen }, s.Rooms.Select(r => r.Kind));
        var bedroom = s.Rooms[0];
        Assert.Equal(13, bedroom.FreeCells);
        Assert.True(bedroom.Spot.Contains(new Vector3(2, 0, 2)));
        Assert.Equal(16, s.Rooms[1].FreeCells);
        // The level-2 kitchen zone is read, not the level-1 one that does not exist.
        Assert.True(s.Rooms[1].Spot.Contains(new Vector3(12.5f, 0, 2.5f)));
    }

    [Fact]
    public void Player_load_money_desk_spawners_pay_zones_and_trash_are_read_as_they_stand()
    {
        // The load's kind is taken from the package itself: one kitchen package in the list must
        // give both a count of 1 and a TopKind of Kitchen.
        stats.ownPackageList.Add(new SceneObject("Carried").AddComponent<Package>());
        stats.ownPackageList[0].myType = RoomType.Kitchen;
        var customer = new SceneObject("Customer").AddComponent<StateController>();
        var gone = new SceneObject("Gone").AddComponent<StateController>();
        desk.buyQueue.Add(customer);
        desk.buyQueue.Add(gone);
        // The destroyed customer stays in the desk's queue, so the queue is 2 long while one
        // customer is left. The reader must count 1, and the frame lets the destruction take
        // effect first.
        World.Destroy(gone.Object);
        rt.Frame(1f / 60f);
        // After the start steps, which restore the (empty) saved balance.
        money.moneySave.onDeskMoney = 5;
        MoneyManager.MyMoney = 42;

        var s = new StoreView().Read(rt);

        Assert.Equal(1, s.Carrying);
        Assert.Equal(4, s.CarryLimit);
        Assert.Equal(RoomType.Kitchen, s.TopKind);
        Assert.Equal(42, s.Balance);
        Assert.Equal(5, s.OnDesk);
        // The collector (2 wide) touches the stack (1 wide) from up to 1.3 away from its centre.
        Assert.True(s.MoneySpot!.Value.Contains(new Vector3(21.2f, 0, 15)));
        Assert.False(s.MoneySpot!.Value.Contains(new Vector3(22f, 0, 15)));
        var d = Assert.Single(s.Desks);
        Assert.Equal(1, d.Waiting);
        Assert.False(d.MannedByOther);
        Assert.True(d.CashierSpot.Contains(new Vector3(16, 0, 12)));
        var sp = Assert.Single(s.Spawners);
        Assert.Equal((RoomType.Kitchen, 2), (sp.Kind, sp.Packages));
        var z = Assert.Single(s.PayZones);
        Assert.Equal((UpgradeType.PlayerCarryUpgrade, 75), (z.Type, z.Price));
        var t = Assert.Single(s.Trash);
        Assert.Equal(RoomType.Bathroom, t.Kind);
    }

    [Fact]
    public void A_desk_counts_as_manned_by_someone_else_only_when_the_player_is_not_the_one_at_it()
    {
        // isCashier alone says that the desk is manned, not by whom. Once the stand's isAtCashDesk
        // is set too, the player is the one there, and the bot must not take itself for somebody
        // else.
        desk.isCashier = true;
        Assert.True(new StoreView().Read(rt).Desks[0].MannedByOther);
        cashier.isAtCashDesk = true;
        Assert.False(new StoreView().Read(rt).Desks[0].MannedByOther);
    }

    [Fact]
    public void A_hired_cashier_mans_the_first_desk_whatever_its_flags_show_as_the_player_crosses_the_stand()
    {
        var ai = new SceneObject("AI manager").AddComponent<AIManager>();
        // Instance is set by hand so that the manager can be found without a frame having run.
        AIManager.Instance = ai;
        var desk2 = Zone("Desk 2", new Vector3(18, 0.5f, 18), new Vector3(1, 1, 1)).AddComponent<CashDeskInteract>();
        var stand2 = Zone("Cashier stand 2", new Vector3(16, 0.5f, 18), new Vector3(1, 1, 1)).AddComponent<CashierInteract>();
        stand2.cashDeskInteract = desk2;
        area.cashierInteract2 = stand2;
        // The second desk comes into the reading with this flag and the second stand; the test
        // needs both desks to tell which one a hired cashier takes.
        area.isNewCashDeskUnlocked = true;
        ai.cashierList.Add(new SceneObject("Cashier"));
        // The player walked across the stand: the desk's flags read as if the player manned it.
        cashier.isAtCashDesk = true;
        desk.isCashier = false;

        // One cashier in the list mans desk 0 and leaves desk 1 open, even though desk 0's flags
        // on their own would read as the player's. A second cashier then fills desk 1.
        var desks = new StoreView().Read(rt).Desks;
        Assert.Equal((true, false), (desks[0].MannedByOther, desks[1].MannedByOther));
        ai.cashierList.Add(new SceneObject("Second cashier"));
        Assert.True(new StoreView().Read(rt).Desks[1].MannedByOther);
    }

    [Fact]
    public void Without_a_player_or_the_store_progress_there_is_nothing_to_play()
    {
        // The player is left in place, so the missing AreaManager alone must make the store not
        // ready. The frame carries the destruction through before the reading.
        World.Destroy(area.Object);
        rt.Frame(1f / 60f);
        Assert.False(new StoreView().Read(rt).Ready);
    }
}
