/*
 * Plays whole AI lives in an AiStore, from spawning to leaving, and checks the queues, grid, money
 * and package lists at chosen moments. Each test brings characters in through the manager, the
 * staff entry or the customer spawner, then waits with RunUntil for a state of the shared graphs
 * to become current. RunUntil takes a condition and a time limit, and its answer is asserted, so a
 * stalled character fails at the step where it stalled. The waits follow the order of the state
 * graph, so a later one relies on the earlier ones having been met.
 */
using System.Numerics;
using Flatpack.Engine;

namespace Game.Tests.ai;

/// <summary>Whole AI lives in a live store: real physics contacts, walking agents and running tweens.</summary>
public class LiveStoreTests
{
    /// <summary>
    /// The null-forgiving mark checks nothing at run time, so an object without a StateController
    /// comes back as null and fails at its first use.
    /// </summary>
    private static StateController ControllerOf(SceneObject o) => o.GetComponent<StateController>()!;

    [Fact]
    public void A_hired_cashier_walks_to_the_stand_and_mans_the_desk_by_standing_in_it()
    {
        using var s = new AiStore();
        s.Manager.SpawnCashier(new Vector3(14, 0, 12.5f));
        var cashier = ControllerOf(Assert.Single(s.Manager.cashierList));

        // The desk flag and the agent's stop are waited for separately, since they need not come
        // in the same step. The further 2 s show that the desk stays manned once the cashier has
        // settled.
        Assert.True(s.RunUntil(() => s.Desk.isCashier, 5f));
        Assert.True(s.RunUntil(() => cashier.agent!.IsStopped, 5f));
        s.Run(2f);

        Assert.True(s.Desk.isCashier);
        Assert.True(Vector3.Distance(cashier.Transform.Position, s.Stand.Transform.Position) < 0.1f);
        Assert.Equal(0f, cashier.agent!.Speed);
        // The last argument is a precision of one decimal place, which allows for small rounding
        // in the angle.
        Assert.Equal(90f, cashier.Transform.EulerAngles.Y, 1);
    }

    [Fact]
    public void A_customer_walks_in_takes_a_chair_is_served_pays_and_leaves()
    {
        using var s = new AiStore();
        var chair = s.PlaceChair(1, 1);
        s.Manager.SpawnCashier(new Vector3(10, 0, 12.5f));
        // Both the chair's entry in the room's list and the manned desk must be in place before a
        // customer is let in, and 0.6 s is enough for the two.
        s.Run(0.6f);
        Assert.Same(chair, Assert.Single(s.Bedroom.Items));
        Assert.True(s.Desk.isCashier);

        s.Customers.Enabled = true;
        // The spawner is switched off as soon as one customer exists, because the single-entry
        // queues and the payment of 3 below hold for one customer alone.
        Assert.True(s.RunUntil(() => s.Manager.customerList.Count == 1, 3.1f));
        s.Customers.Enabled = false;
        var customerObject = s.Manager.customerList[0];
        var customer = ControllerOf(customerObject);

        Assert.True(s.RunUntil(() => customer.currentState == s.Graphs.TakeFurniture, 10f));
        Assert.Equal(new[] { customer }, s.BedroomZone.myCustomerQueue);
        Assert.True(s.RunUntil(() => customer.currentState == s.Graphs.Queue, 5f));
        // Taking the chair moves it from the room's list to the customer's own list and frees its
        // grid cell, so cell (1, 1) can be built on again before anything is paid.
        Assert.Contains(chair, customer.characterStatsController!.ownItemList);
        Assert.Empty(s.Bedroom.Items);
        Assert.True(s.Grid.grid.GetGridObject(1, 1)!.CanBuild());
        // The desk queue keeps a null in its first place, so the first customer sits at index 1
        // and the count is one more than the customers waiting.
        Assert.Equal(new StateController?[] { null, customer }, s.Desk.buyQueue);

        Assert.True(s.RunUntil(() => customer.currentState == s.Graphs.Buy, 10f));
        Assert.True(Vector3.Distance(customer.Transform.Position, s.Desk.Transform.Position) < 0.1f);
        Assert.True(s.RunUntil(() => customer.currentState == s.Graphs.GoOut, 6f));
        // One chair brings 3: three money objects on the stack and the same amount in the saved
        // total.
        Assert.Equal(3, s.Stack.moneyList.Count);
        Assert.Equal(3, s.Money.moneySave.onDeskMoney);
        Assert.Equal(new StateController?[] { null }, s.Desk.buyQueue);

        // Leaving ends the customer's object and the chair it owned, and also takes the customer
        // out of the manager's list and the room's queue.
        Assert.True(s.RunUntil(() => !customerObject.Exists(), 10f));
        Assert.Empty(s.Manager.customerList);
        Assert.Empty(s.BedroomZone.myCustomerQueue);
        Assert.False(chair.Exists());
    }

    [Fact]
    public void Two_customers_queue_up_at_the_room_and_the_desk_and_both_are_served_in_turn()
    {
        using var s = new AiStore();
        s.PlaceChair(0, 0);
        s.PlaceChair(3, 3);
        s.Manager.SpawnCashier(new Vector3(10, 0, 12.5f));
        // At this rate spawns fall near 0.3 s and 0.6 s, so both customers are there within the
        // 0.7 s limit.
        s.Customers.spawnRate = 0.3f;
        s.Customers.Enabled = true;
        Assert.True(s.RunUntil(() => s.Manager.customerList.Count == 2, 0.7f));
        s.Customers.Enabled = false;
        // The copy keeps both customers reachable by index after the manager's list has dropped
        // them.
        var customers = s.Manager.customerList.ToArray();
        var first = ControllerOf(customers[0]);
        var second = ControllerOf(customers[1]);

        // The second joins behind the first and walks to the slot one unit further along z.
        bool seenBehind = false;
        // The condition samples as well as waits. Standing behind the first customer is a passing
        // arrangement, so seenBehind latches it with |= at any step where it holds, before the
        // wait ends.
        Assert.True(s.RunUntil(() =>
        {
            seenBehind |= second.currentState == s.Graphs.GoToRoom && s.BedroomZone.myCustomerQueue.SequenceEqual(new[] { first, second })
                && second.agent!.Destination == s.BedroomZone.Transform.Position + new Vector3(0, 0, 1);
            return second.currentState == s.Graphs.Queue;
        }, 10f));
        Assert.True(seenBehind);

        // Three entries are the leading null and the two customers.
        Assert.True(s.RunUntil(() => s.Desk.buyQueue.Count == 3, 15f));
        Assert.Equal(new StateController?[] { null, first, second }, s.Desk.buyQueue);
        Assert.True(s.RunUntil(() => !customers[0].Exists() && !customers[1].Exists(), 30f));
        // Two chairs at 3 each.
        Assert.Equal(6, s.Money.moneySave.onDeskMoney);
        Assert.Empty(s.Bedroom.Items);
        Assert.Empty(s.Manager.customerList);
    }

    [Fact]
    public void The_first_runs_chair_brings_one_customer_whose_purchase_ends_the_tutorial_and_starts_the_spawner()
    {
        using var s = new AiStore(tutorialPassed: false);
        s.Manager.SpawnCashier(new Vector3(10, 0, 12.5f));
        // Half a second without a chair shows that the cashier alone does not bring the tutorial's
        // customer.
        s.Run(0.5f);
        Assert.Empty(s.Manager.customerList);

        s.PlaceChair(2, 2);
        Assert.True(s.RunUntil(() => s.Manager.customerList.Count == 1, 1f));
        var customerObject = s.Manager.customerList[0];
        Assert.Equal(StateController.GivenRoomType.Bedroom, ControllerOf(customerObject).givenRoomType);
        // The customer has come although the spawner is still off. The spawner is expected to be
        // on once tutoPassed is set, further down.
        Assert.False(s.Customers.Enabled);

        Assert.True(s.RunUntil(() => s.Tutorial.tutoPassed, 30f));
        Assert.True(s.Customers.Enabled);
        Assert.Equal(3, s.Money.moneySave.onDeskMoney);
        Assert.True(s.RunUntil(() => !customerObject.Exists(), 10f));
    }

    [Fact]
    public void A_delivery_staff_member_fetches_from_the_arrival_area_and_unpacks_in_its_room()
    {
        using var s = new AiStore();
        s.LayPackages(4);
        s.Staff.SpawnStaff(CharacterType.DeliveryBedroom);
        var staff = ControllerOf(Assert.Single(s.Manager.staffList));
        var stats = staff.characterStatsController!;

        Assert.True(s.RunUntil(() => staff.currentState == s.Graphs.CheckEmptySpaceState, 10f));
        Assert.Same(s.Arrival, staff.givenArrivalArea);
        // Of the four packages laid out, two are carried and two stay in the arrival area.
        Assert.Equal(2, stats.ownPackageList.Count);
        Assert.Equal(2, s.Arrival.Packages.Count);
        Assert.Same(s.BedroomZone, staff.lastInteractedArea);

        // Being back in the grab state with an empty load means both packages were unpacked. The
        // room's list is read 0.6 s later, to give the new items time to appear in it.
        Assert.True(s.RunUntil(() => staff.currentState == s.Graphs.GrabPackage, 15f));
        Assert.Empty(stats.ownPackageList);
        Assert.True(staff.isDoneJob);
        s.Run(0.6f);
        Assert.Equal(2, s.Bedroom.Items.Count);
        // The cells fill along z first: (0, 0), then (0, 1).
        Assert.Equal(new[] { new Int2(0, 0), new Int2(0, 1) }, s.Bedroom.Items.Select(i => i.origin));
    }

    [Fact]
    public void A_staff_member_whose_room_is_full_throws_a_package_away_and_goes_back_for_more()
    {
        using var s = new AiStore();
        s.LayPackages(4);
        s.Staff.SpawnStaff(CharacterType.DeliveryBedroom);
        var staff = ControllerOf(Assert.Single(s.Manager.staffList));
        var stats = staff.characterStatsController!;
        Assert.True(s.RunUntil(() => staff.currentState == s.Graphs.CheckEmptySpaceState, 10f));
        // Every cell but one taken while it walks: one package fits, the other is stuck.
        for (int x = 0; x < 4; x++)
            for (int z = 0; z < 4; z++)
                if (x + z > 0) s.PlaceChair(x, z);

        Assert.True(s.RunUntil(() => staff.currentState == s.Graphs.Trash, 15f));
        // Single throws unless exactly one package is left, so it also proves that the other one
        // found the free cell (0, 0).
        var stuck = stats.ownPackageList.Single();
        Assert.True(s.RunUntil(() => staff.currentState == s.Graphs.GrabPackage, 10f));
        Assert.True(Vector3.Distance(staff.Transform.Position, s.Areas.trashInteract!.Position) < 0.1f);
        // The package is destroyed when its shrink ends, which can be after the staff member is
        // back in the grab state.
        s.Run(0.6f);

        Assert.False(stuck.Exists());
        Assert.Empty(stats.ownPackageList);
        // Fifteen chairs and the one package that fitted fill the 4 x 4 cells.
        Assert.Equal(16, s.Bedroom.Items.Count);
    }
}
