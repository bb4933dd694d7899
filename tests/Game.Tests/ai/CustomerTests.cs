/*
 * Follows a customer through the store: queueing at a room, taking an item, queueing at a desk and
 * paying for it. The early tests call single graph actions or transition checks and read the
 * destination or queue they leave behind. RoomWithItems and Served build the middle of that path
 * directly, so later tests can start at the grab or at the purchase. The purchase tests run
 * simulated time, because packing takes about three seconds and its effects appear at different
 * moments.
 */
using System.Numerics;
using Flatpack.Engine;
using Flatpack.Engine.Physics;

namespace Game.Tests.ai;

public class CustomerTests
{


    /// <summary>
    /// With two customers ahead the new one has index 2, so it waits at z + 2 and moves to z + 1
    /// when taking. With none ahead it waits at the zone itself and takes from z - 1.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, -1f)]
    [InlineData(2, 2f, 1f)]
    public void Room_queue_slot_is_the_index_in_z_and_one_nearer_when_taking(int alreadyQueued, float walkZ, float takeZ)
    {
        using var s = new AiScene();
        var zone = s.Areas.bedroomAreaInteracting!;
        for (int i = 0; i < alreadyQueued; i++) zone.myCustomerQueue.Add(s.Character(CharacterType.Customer, $"Early {i}").Controller);
        var c = s.Character(CharacterType.Customer, "Late");

        var go = s.Graphs.GoToRoom.actions[0];
        go.Act(c.Controller);
        // The first step joins the queue and still aims at slot 0; from the next step on, the own index.
        Assert.Equal(zone.Transform.Position, c.Agent.Destination);
        // Cleared before each further action, so it runs on a customer that is free to walk.
        c.Agent.IsStopped = false;
        go.Act(c.Controller);

        Assert.Same(zone, c.Controller.lastInteractedArea);
        Assert.Equal(alreadyQueued, zone.myCustomerQueue.IndexOf(c.Controller));
        Assert.Equal(zone.Transform.Position + new Vector3(0, 0, walkZ), c.Agent.Destination);

        c.Agent.IsStopped = false;
        s.Graphs.TakeFurniture.actions[0].Act(c.Controller);
        Assert.Equal(zone.Transform.Position + new Vector3(0, 0, takeZ), c.Agent.Destination);
    }

    /// <summary>
    /// The slot is the index minus one: index 1 stands at the desk itself, index 3 two units
    /// further along x. Index 0 is the placeholder and has no customer.
    /// </summary>
    [Theory]
    [InlineData(1, 0f)]
    [InlineData(2, 1f)]
    [InlineData(3, 2f)]
    public void Desk_queue_slot_runs_in_x_from_the_desk_behind_the_placeholder(int index, float x)
    {
        using var s = new AiScene();
        var desk = s.Areas.cashDeskInteract!;
        var customers = Enumerable.Range(1, 3).Select(i => s.Character(CharacterType.Customer, $"C{i}")).ToArray();
        // The desk's queue already holds its placeholder, so the three customers land on indices
        // 1, 2 and 3.
        foreach (var c in customers) { desk.buyQueue.Add(c.Controller); c.Controller.cashDeskInteracted = desk; }
        var me = customers[index - 1];

        s.Graphs.Queue.actions[0].Act(me.Controller);

        Assert.Equal(desk.Transform.Position + new Vector3(x, 0, 0), me.Agent.Destination);
    }

    [Fact]
    public void Served_check_needs_index_one_of_the_desk_queue_and_a_standing_customer()
    {
        using var s = new AiScene();
        var desk = s.Areas.cashDeskInteract!;
        var first = s.Character(CharacterType.Customer, "First");
        var second = s.Character(CharacterType.Customer, "Second");
        // Both customers stand still, so the queue index is the only thing that tells them apart
        // in the first two checks.
        foreach (var c in new[] { first, second }) { desk.buyQueue.Add(c.Controller); c.Controller.cashDeskInteracted = desk; c.Agent.IsStopped = true; }
        var check = s.Graphs.Queue.transitions[0].check!;

        Assert.True(check.Apply(first.Controller));
        Assert.False(check.Apply(second.Controller));
        // Resets the flag between two checks of the same controller, so the second answer rests on
        // the agent walking and not on the earlier result.
        first.Controller.stateBoolVariable = false;
        first.Agent.IsStopped = false;
        Assert.False(check.Apply(first.Controller));
        Assert.Contains("First is checking for queue!", s.Rt.Log.History);
    }

    /// <summary>A room with three items of two cells each on a 10 x 10 grid, and a customer at the head of its queue.</summary>
    private static (RoomArea Room, GridXZ<GridBuildingSystem.GridObject> Grid, List<Item> Items, Character Head, Character Behind) RoomWithItems(AiScene s)
    {
        var grid = new GridXZ<GridBuildingSystem.GridObject>(10, 10, 1f, Vector3.Zero, (g, x, z) => new GridBuildingSystem.GridObject(g, x, z));
        var zone = s.Areas.bedroomAreaInteracting!;
        var room = zone.myRoomArea!;
        var definition = new PlacedObjectSO("bed") { width = 2, height = 1 };
        var items = new List<Item>();
        for (int i = 0; i < 3; i++)
        {
            var obj = new SceneObject($"bed {i}");
            new SceneObject("body", obj.Transform).AddComponent<BoxCollider>();
            var item = obj.AddComponent<Item>();
            item.placedObjectSo = definition;
            // Origins two rows apart, at z = 0, 2 and 4, keep the two-cell footprints from sharing
            // a cell.
            item.origin = new Int2(0, 2 * i);
            // Marks the cells as occupied; otherwise they would count as free before the grab too,
            // and freeing them could not be seen.
            foreach (var cell in item.GetGridPositionList()) grid.GetGridObject(cell.X, cell.Y)!.SetItemPlaced(item);
            room.Items.Add(item);
            items.Add(item);
        }
        var head = s.Character(CharacterType.Customer, "Head");
        var behind = s.Character(CharacterType.Customer, "Behind");
        // The grid is handed to the jobs directly, as this scene has no grid owner. Head joins
        // first and gets index 0; both are stopped, so a later release is visible.
        foreach (var c in new[] { head, behind }) { c.Jobs.grid = grid; zone.myCustomerQueue.Add(c.Controller); c.Agent.IsStopped = true; }
        return (room, grid, items, head, behind);
    }

    [Fact]
    public void Head_of_the_queue_takes_a_random_item_and_frees_its_cells()
    {
        using var s = new AiScene();
        var (room, grid, items, head, behind) = RoomWithItems(s);

        // The second in line is asked first, while Head is still in the queue. After Head's grab
        // the other would be the head and would no longer be refused.
        Assert.False(behind.Jobs.GrabFurniture(room));
        Assert.True(head.Jobs.GrabFurniture(room));

        var taken = Assert.Single(head.Stats.ownItemList);
        // Which item is taken is random, so the test only asks that it is one of the three and
        // compares the others with it.
        Assert.Contains(taken, items);
        Assert.DoesNotContain(taken, room.Items);
        Assert.Equal(2, room.Items.Count);
        Assert.All(taken.GetGridPositionList(), cell => Assert.True(grid.GetGridObject(cell.X, cell.Y)!.CanBuild()));
        foreach (var other in room.Items)
            Assert.All(other.GetGridPositionList(), cell => Assert.False(grid.GetGridObject(cell.X, cell.Y)!.CanBuild()));
        // The collider sits on a child and is searched for even if inactive; it must be off, so
        // the carried item no longer takes part in physics.
        Assert.False(taken.GetComponentInChildren<BoxCollider>(includeInactive: true)!.Enabled);
        Assert.Same(head.Jobs.myFurnitureHoldingPoint, taken.Transform.Parent);
        Assert.Equal(new[] { behind.Controller }, s.Areas.bedroomAreaInteracting!.myCustomerQueue);
        // Head has left the queue, so the next customer is set walking to move up.
        Assert.False(behind.Agent.IsStopped);
    }

    [Fact]
    public void Taking_furniture_joins_the_chosen_desks_queue()
    {
        using var s = new AiScene();
        var (_, _, _, head, _) = RoomWithItems(s);
        head.Controller.lastInteractedArea = s.Areas.bedroomAreaInteracting;
        head.Controller.cashDeskInteracted = s.Areas.cashDeskInteract;

        // The check is not a pure question: when it succeeds, the customer has also taken an item
        // and joined the queue of the desk stored in its controller.
        Assert.True(s.Graphs.TakeFurniture.transitions[0].check!.Apply(head.Controller));

        // The null at index 0 is the placeholder, which is why the first customer to be served has
        // index 1.
        Assert.Equal(new StateController?[] { null, head.Controller }, s.Areas.cashDeskInteract!.buyQueue);
    }

    /// <summary>A customer holding one item, queued and served at the first desk.</summary>
    private static (Character Customer, Item Item, CashDeskInteract Desk) Served(AiScene s, bool is1x1, int price)
    {
        var desk = s.Areas.cashDeskInteract!;
        // Marks the desk as manned, without which a purchase does not start.
        desk.isCashier = true;
        var c = s.Character(CharacterType.Customer, "Buyer");
        // The item hangs on the customer's holding point and is added to its own list below, as it
        // would be after a grab.
        var item = new SceneObject("piece", c.Jobs.myFurnitureHoldingPoint).AddComponent<Item>();
        item.is1x1 = is1x1;
        item.itemPrice = price;
        c.Stats.ownItemList.Add(item);
        desk.buyQueue.Add(c.Controller);
        c.Controller.cashDeskInteracted = desk;
        return (c, item, desk);
    }

    [Theory]
    [InlineData(true, 3, "small box")]
    [InlineData(false, 5, "long box")]
    public void Packing_takes_two_then_one_second_and_pays_one_bundle_per_price_unit(bool is1x1, int price, string box)
    {
        using var s = new AiScene();
        var (c, item, desk) = Served(s, is1x1, price);
        // The counter is static and may already have counted sales from other tests, so only the
        // difference is checked.
        int soldBefore = StoreCounters.ItemsSold;

        c.Jobs.BuyFurniture(desk);
        // A second call during a running purchase must not start another; the money and sales
        // counts at the end would be doubled.
        c.Jobs.BuyFurniture(desk);
        // One step is enough for the box to appear at the packing point.
        s.Steps(1);
        var package = World.FindObject(box)!;
        Assert.Equal(desk.packagingPoint!.Position, package.Transform.Position);
        s.Run(0.55f);

        // The item has flown to the packaging point and shrunk away within half a second.
        Assert.True(Vector3.Distance(desk.packagingPoint.Position, item.Transform.Position) < 1e-3f);
        Assert.True(item.Transform.LocalScale.Length() < 1e-3f);
        // About 1.8 s have now passed, short of the two-second mark: nothing is paid and the box
        // belongs to nobody yet.
        s.Run(1.25f);
        Assert.Equal(0, s.MoneyPlaced);
        Assert.Null(package.Transform.Parent);

        // At about 2.2 s the first part is over: with a price of 3, three bundles are placed and
        // the customer holds the box, but still stands in the queue.
        s.Run(0.4f);
        Assert.Equal(price, s.MoneyPlaced);
        Assert.Same(c.Jobs.myPackageHoldingPointCustomer, package.Transform.Parent);
        Assert.False(c.Controller.isDoneJob);
        Assert.Contains(c.Controller, desk.buyQueue);

        // At about 3.2 s the last second is over too, so the customer leaves the queue and no more
        // money has been added.
        s.Run(1.0f);
        Assert.True(c.Controller.isDoneJob);
        Assert.DoesNotContain(c.Controller, desk.buyQueue);
        Assert.Equal(price, s.MoneyPlaced);
        Assert.Equal(soldBefore + 1, StoreCounters.ItemsSold);
    }

    [Fact]
    public void Unmanned_desk_packs_nothing_and_a_later_call_starts_again()
    {
        using var s = new AiScene();
        var (c, _, desk) = Served(s, true, 2);
        desk.isCashier = false;

        c.Jobs.BuyFurniture(desk);
        // Four seconds would have covered a whole purchase, so the zero below shows that none was
        // started.
        s.Run(4f);
        Assert.Equal(0, s.MoneyPlaced);
        Assert.False(c.Controller.isDoneJob);

        desk.isCashier = true;
        // The refused call must leave nothing behind that blocks this one, which then runs its
        // full three seconds and pays 2.
        c.Jobs.BuyFurniture(desk);
        s.Run(3.2f);
        Assert.Equal(2, s.MoneyPlaced);
        Assert.True(c.Controller.isDoneJob);
    }

    [Fact]
    public void The_end_of_a_purchase_releases_the_customers_from_the_first_until_a_gap()
    {
        using var s = new AiScene();
        var manager = new SceneObject("AI").AddComponent<AIManager>();
        var (c, _, desk) = Served(s, true, 1);
        var others = Enumerable.Range(0, 4).Select(i => s.Character(CharacterType.Customer, $"Other {i}")).ToArray();
        // Destroyed but still put into the list below, it forms the gap. The step afterwards lets
        // the destruction take effect.
        World.Destroy(others[3].Root);
        s.Steps(1);
        // The order is 0, 1, destroyed, 2. The release walks from the start and ends at the gap,
        // so Other 2 stays stopped although it is alive.
        manager.customerList.AddRange(new[] { others[0].Root, others[1].Root, others[3].Root, others[2].Root });
        foreach (var o in others.Take(3)) o.Agent.IsStopped = true;

        c.Jobs.BuyFurniture(desk);
        s.Run(3.2f);

        // The oldest customer is released too, so it moves up its queue with the others.
        Assert.Equal(new[] { false, false, true }, others.Take(3).Select(o => o.Agent.IsStopped));
    }

    /// <summary>
    /// Only a sale with the tutorial unfinished switches the spawner on; with the tutorial passed
    /// it stays as it was.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void First_sale_of_the_tutorial_enables_the_customer_spawner(bool tutorialPassed, bool enabledAfter)
    {
        using var s = new AiScene(tutorialPassed);
        var spawner = new SceneObject("Customer entry").AddComponent<CustomerSpawner>();
        // Off from the start, so an enabled spawner at the end can only come from the purchase.
        // Nothing here hands it the spawner.
        spawner.Enabled = false;
        var (c, _, desk) = Served(s, true, 1);

        c.Jobs.BuyFurniture(desk);
        s.Run(3.2f);

        Assert.Equal(enabledAfter, spawner.Enabled);
    }
}
