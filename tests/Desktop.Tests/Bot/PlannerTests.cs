/*
 * Checks which goal BotPlanner picks for a given store and how its memory of earlier calls changes
 * that pick. Store builds a snapshot in which each test alters a few values, and Decide is called
 * with that snapshot and a time in seconds chosen by the test. The table of priorities uses a new
 * planner for each row. The later tests call one planner repeatedly with rising times, because
 * patience, blocking, stalling and lingering depend on what it saw before.
 */
using System.Numerics;
using Flatpack.Desktop.Bot;
using RoomType = RoomArea.RoomType;

namespace Desktop.Tests.Bot;

public class PlannerTests
{
    /// <summary>
    /// Places of the made-up store, shared by the tests. A test puts the player at a spot by
    /// passing its Aim; the closest two centres, money and desk, are 2 units apart.
    /// </summary>
    private static readonly ZoneSpot PayAt = ZoneSpot.Around(new Vector3(10, 0, 10), 1);
    private static readonly ZoneSpot MoneyAt = ZoneSpot.Around(new Vector3(20, 0, 15), 1);
    private static readonly ZoneSpot DeskAt = ZoneSpot.Around(new Vector3(18, 0, 15), 0.5f);
    private static readonly ZoneSpot BedroomAt = ZoneSpot.Around(new Vector3(3, 0, 3), 2);
    private static readonly ZoneSpot KitchenAt = ZoneSpot.Around(new Vector3(15, 0, 3), 2);
    private static readonly ZoneSpot BedSpawnAt = ZoneSpot.Around(new Vector3(3, 0, 24), 0.5f);
    private static readonly ZoneSpot KitchenSpawnAt = ZoneSpot.Around(new Vector3(15, 0, 24), 0.5f);
    private static readonly ZoneSpot BinAt = ZoneSpot.Around(new Vector3(8, 0, 24), 0.5f);

    /// <summary>
    /// A store with one desk, one pay zone, two rooms, a spawner for each and one bin. The keys the
    /// tests expect come from here: the pay zone's 7 gives "pay:7", while desks and spawners go by
    /// their place in the array, so the kitchen's is "spawner:1". A load counts as bedroom goods
    /// unless top says otherwise, and empty hands leave TopKind null.
    /// </summary>
    private static StoreSnapshot Store(int balance = 0, int onDesk = 0, int waiting = 0, bool mannedByOther = false,
        int carrying = 0, int limit = 3, int bedroomFree = 16, int kitchenFree = 16, int bedPackages = 2, int kitchenPackages = 2,
        int price = 50, Vector3? player = null, RoomType? top = null) => new()
    {
        Ready = true,
        Player = player ?? new Vector3(12, 0, 18),
        Balance = balance,
        OnDesk = onDesk,
        MoneySpot = MoneyAt,
        Carrying = carrying,
        CarryLimit = limit,
        TopKind = top ?? (carrying > 0 ? RoomType.Bedroom : null),
        Desks = new[] { new DeskView(DeskAt, waiting, mannedByOther) },
        PayZones = new[] { new PayZoneView(7, UpgradeType.PlayerCarryUpgrade, price, PayAt) },
        Rooms = new[] { new RoomView(RoomType.Bedroom, BedroomAt, bedroomFree), new RoomView(RoomType.Kitchen, KitchenAt, kitchenFree) },
        Spawners = new[] { new SpawnerView(RoomType.Bedroom, BedSpawnAt, bedPackages), new SpawnerView(RoomType.Kitchen, KitchenSpawnAt, kitchenPackages) },
        Trash = new[] { new TrashView(RoomType.Bedroom, BinAt) },
    };

    /// <summary>
    /// Most rows also offer work of lower rank, so the expected goal has to win against it. With a
    /// price of 50, a balance of 60 pays at once; 46 plus 5 on the desk makes 51, so the money is
    /// fetched first; 40 plus 5 makes 45, which buys nothing, and the waiting customers win.
    /// </summary>
    public static TheoryData<string, StoreSnapshot, BotGoalKind, string> Priorities => new()
    {
        { "affordable pay-zone first", Store(balance: 60, onDesk: 5, waiting: 2, carrying: 1), BotGoalKind.Pay, "pay:7" },
        { "too dear, but the desk money makes it up: collect it", Store(balance: 46, onDesk: 5, waiting: 2, carrying: 1), BotGoalKind.CollectMoney, "money" },
        { "desk money that buys nothing yet is left for the desk", Store(balance: 40, onDesk: 5, waiting: 2, carrying: 1), BotGoalKind.ManDesk, "desk:0" },
        { "a stack filling up is collected anyway", Store(balance: 0, onDesk: 200, price: 900, waiting: 2, carrying: 1), BotGoalKind.CollectMoney, "money" },
        { "nothing else to do: collect", Store(onDesk: 5, price: 900, bedroomFree: 0, kitchenFree: 0), BotGoalKind.CollectMoney, "money" },
        { "waiting customers at an unmanned desk", Store(waiting: 2, carrying: 1), BotGoalKind.ManDesk, "desk:0" },
        { "a desk someone else mans is left to them", Store(waiting: 2, mannedByOther: true, carrying: 1), BotGoalKind.Unpack, "room:Bedroom" },
        { "a load goes to its own room", Store(carrying: 2, top: RoomType.Kitchen, kitchenFree: 3), BotGoalKind.Unpack, "room:Kitchen" },
        { "its own room full: the room with space", Store(carrying: 2, top: RoomType.Kitchen, kitchenFree: 0), BotGoalKind.Unpack, "room:Bedroom" },
        { "every room full: the trash", Store(carrying: 1, bedroomFree: 0, kitchenFree: 0), BotGoalKind.Trash, "trash:Bedroom" },
        { "empty hands: the spawner of the emptiest room", Store(bedroomFree: 4, kitchenFree: 9), BotGoalKind.Fetch, "spawner:1" },
        { "no packages for the room with space: the other", Store(bedroomFree: 4, kitchenFree: 9, kitchenPackages: 0), BotGoalKind.Fetch, "spawner:0" },
        { "no packages anywhere: wait at the emptiest room's spawner", Store(bedroomFree: 4, kitchenFree: 9, bedPackages: 0, kitchenPackages: 0), BotGoalKind.Wait, "wait:spawner:1" },
        { "nothing to fetch for and nothing to do: wait at the desk", Store(bedroomFree: 0, kitchenFree: 0), BotGoalKind.Wait, "wait:desk" },
    };

    [Theory]
    [MemberData(nameof(Priorities))]
    public void The_plan_takes_the_first_thing_worth_doing(string why, StoreSnapshot store, BotGoalKind kind, string key)
    {
        // A new planner at time 0 has no goal under way, so the result depends on the snapshot
        // alone. The row's first text serves just to name the case when the check fails.
        var goal = new BotPlanner().Decide(store, 0f);
        Assert.True(goal.Kind == kind && goal.Key == key, $"{why}: got {goal.Kind} {goal.Key}");
    }

    [Fact]
    public void Before_the_store_exists_the_bot_lets_go()
    {
        // Decide has to cope with the NotReady snapshot and give a goal that asks for nothing.
        Assert.Equal(BotGoalKind.Idle, new BotPlanner().Decide(StoreSnapshot.NotReady, 0f).Kind);
    }

    [Fact]
    public void Fetching_goes_on_until_the_load_is_full_and_then_the_load_is_carried_in()
    {
        // The same planner is used throughout, so the second call finds a fetch under way with 2
        // of 3 packages in hand and must carry on with it. The bedroom has 9 free cells against
        // the kitchen's 4, which makes the bedroom's spawner the one to fetch from.
        var p = new BotPlanner();
        Assert.Equal(BotGoalKind.Fetch, p.Decide(Store(carrying: 0, limit: 3, player: BedSpawnAt.Aim, bedroomFree: 9, kitchenFree: 4), 0).Kind);
        Assert.Equal(BotGoalKind.Fetch, p.Decide(Store(carrying: 2, limit: 3, player: BedSpawnAt.Aim, bedroomFree: 9, kitchenFree: 4), 1).Kind);
        var full = p.Decide(Store(carrying: 3, limit: 3, player: BedSpawnAt.Aim, bedroomFree: 9, kitchenFree: 4), 2);
        Assert.Equal("room:Bedroom", full.Key);
    }

    [Fact]
    public void A_load_is_topped_up_at_another_spawner_of_its_room_but_not_past_the_room_s_free_cells()
    {
        // The arms hold 6 but the bedroom has 3 free cells, so the smaller number ends the
        // fetching. Spawners 0 and 2 both serve the bedroom, and spawner 1 serves the kitchen.
        var p = new BotPlanner();
        var second = ZoneSpot.Around(new Vector3(6, 0, 24), 0.5f);
        StoreSnapshot At(int carrying, int first, int other, int kitchen) => new()
        {
            Ready = true, Player = BedSpawnAt.Aim, Carrying = carrying, CarryLimit = 6,
            TopKind = carrying > 0 ? RoomType.Bedroom : null,
            Rooms = new[] { new RoomView(RoomType.Bedroom, BedroomAt, 3), new RoomView(RoomType.Kitchen, KitchenAt, 16) },
            Spawners = new[]
            {
                new SpawnerView(RoomType.Bedroom, BedSpawnAt, first), new SpawnerView(RoomType.Kitchen, KitchenSpawnAt, kitchen),
                new SpawnerView(RoomType.Bedroom, second, other),
            },
        };
        // With empty hands the kitchen's 16 free cells would win, but its spawner has no packages,
        // so the bedroom's is chosen.
        Assert.Equal("spawner:0", p.Decide(At(0, 1, 2, kitchen: 0), 0).Key);
        // That one ran dry: the other bedroom spawner, not the kitchen's, though the kitchen has more space.
        Assert.Equal("spawner:2", p.Decide(At(1, 0, 2, kitchen: 8), 1).Key);
        // As many packages as the bedroom has free cells: in they go, though more would fit in the arms.
        Assert.Equal("room:Bedroom", p.Decide(At(3, 0, 1, kitchen: 8), 2).Key);
    }

    [Theory]
    [InlineData(16, 1, 8f)]
    [InlineData(36, 15, 30.8f)]
    public void A_room_is_given_up_only_after_its_placement_scan_had_time_to_go_round(int cells, int free, float patience)
    {
        // UnpackPatience is 8 s in both rows, yet the larger room is expected to be kept for 30.8
        // s. The load stays at 2 throughout, so no progress resets the wait, and with one room in
        // the store the bin is what remains after giving up.
        var p = new BotPlanner { UnpackPatience = 8f };
        StoreSnapshot At() => new()
        {
            Ready = true, Player = BedroomAt.Aim, Carrying = 2, CarryLimit = 3, TopKind = RoomType.Bedroom,
            Rooms = new[] { new RoomView(RoomType.Bedroom, BedroomAt, free, cells) },
            Trash = new[] { new TrashView(RoomType.Bedroom, BinAt) },
        };
        // The loop stops 0.15 s short of the limit and the last check comes 0.1 s after it, so the
        // 0.1 s steps and float rounding cannot put a reading on the wrong side.
        float t = 0;
        for (; t < patience - 0.15f; t += 0.1f) Assert.Equal(BotGoalKind.Unpack, p.Decide(At(), t).Kind);
        Assert.Equal(BotGoalKind.Trash, p.Decide(At(), patience + 0.1f).Kind);
    }

    [Fact]
    public void Paying_goes_on_while_money_lasts_even_once_the_rest_is_no_longer_covered()
    {
        var p = new BotPlanner();
        Assert.Equal(BotGoalKind.Pay, p.Decide(Store(balance: 60, price: 50, player: PayAt.Aim), 0).Kind);
        // Half paid: the balance no longer covers a full price, but the zone is the one being paid.
        Assert.Equal(BotGoalKind.Pay, p.Decide(Store(balance: 35, price: 25, player: PayAt.Aim), 1).Kind);
        // With 15 still owed and nothing left to pay with, standing on the zone and having been
        // paying there no longer keep the goal.
        Assert.NotEqual(BotGoalKind.Pay, p.Decide(Store(balance: 0, price: 15, player: PayAt.Aim), 2).Kind);
    }

    [Fact]
    public void A_room_that_unpacks_nothing_for_a_while_is_given_up_and_the_load_goes_to_the_trash()
    {
        // The kitchen is full and the bedroom has one free cell, so the bedroom is the one room to
        // try. The load stays at 2 on each call, which the planner must read as nothing being
        // unpacked.
        var p = new BotPlanner { UnpackPatience = 8f, BlockSeconds = 30f };
        var inBedroom = BedroomAt.Aim;
        float t = 0;
        for (; t < 8f; t += 0.1f)
            Assert.Equal("room:Bedroom", p.Decide(Store(carrying: 2, kitchenFree: 0, bedroomFree: 1, player: inBedroom), t).Key);
        var next = p.Decide(Store(carrying: 2, kitchenFree: 0, bedroomFree: 1, player: inBedroom), t + 0.1f);
        Assert.Equal(BotGoalKind.Trash, next.Kind);
        // The block starts at t + 0.1 and lasts 30 s, so it still holds at t + 1 and has run out
        // by t + 31. Without an end to it, the room would stay out of use even after space was
        // made.
        Assert.True(p.IsBlocked(RoomType.Bedroom, t + 1));
        Assert.False(p.IsBlocked(RoomType.Bedroom, t + 31));
    }

    [Fact]
    public void Unpacking_that_makes_progress_is_never_given_up()
    {
        // The run lasts 20 s against a patience of 8 s, so the count going down is what has to
        // restart the wait. The load is kept at one package or more, since empty hands would end
        // the unpacking for another reason.
        var p = new BotPlanner { UnpackPatience = 8f };
        int carrying = 3;
        for (float t = 0; t < 20f; t += 0.1f)
        {
            if (t > 0 && Math.Abs(t % 5f) < 0.05f && carrying > 1) carrying--;
            Assert.Equal(BotGoalKind.Unpack, p.Decide(Store(carrying: carrying, player: BedroomAt.Aim), t).Kind);
        }
    }

    // The player still touches the stack a good way past where it collects (the collector reaches out).
    private static readonly Flatpack.Engine.Physics.Aabb MoneyTouchAt = new(new Vector3(18.2f, -1, 13.2f), new Vector3(21.8f, 1, 16.8f));

    [Theory]
    [InlineData(20f, 15f)]
    [InlineData(20.9f, 15.9f)] // a corner: the way out is diagonal
    [InlineData(19.1f, 15.2f)]
    public void Collecting_steps_clear_of_the_stack_and_back_in_when_the_money_stops_coming(float x, float z)
    {
        // OnDesk stays at 3 in each snapshot, which is how the planner sees that no money is
        // coming in. The three starting points lie inside the touch box, which reaches 1.8 from
        // the centre of the stack, and the desk has no customers to draw the player away.
        var p = new BotPlanner { CollectStall = 0.4f };
        var inside = new Vector3(x, 0, z);
        StoreSnapshot At(Vector3 player) => new()
        {
            Ready = true, Player = player, OnDesk = 3, MoneySpot = MoneyAt, MoneyTouch = MoneyTouchAt, CarryLimit = 3,
            Desks = new[] { new DeskView(DeskAt, 0, false) },
        };
        // First the plain case: the player goes to the stack itself. This call also starts the
        // stall clock, so the next one, at 0.5 s, is past the 0.4 s limit.
        Assert.Equal(MoneyAt, p.Decide(At(inside), 0f).Spot);
        // No bundle for 0.4 s while standing in it: the collector needs a fresh touch.
        var outward = p.Decide(At(inside), 0.5f);
        Assert.Equal(BotGoalKind.CollectMoney, outward.Kind);
        // Corners of the stepping-out zone are tested, not just its aim, because the player may
        // stop anywhere within it. If part of it still touched the stack, the touch would not end
        // and no fresh one could follow.
        foreach (var corner in new[] { outward.Spot.Zone.Min, outward.Spot.Zone.Max, new Vector3(outward.Spot.Zone.Min.X, 0, outward.Spot.Zone.Max.Z) })
            Assert.False(new ZoneSpot(MoneyTouchAt, default).Contains(corner), $"stepping out to {outward.Spot.Aim} still touches");
        // Held up on that side: another side after a while.
        var other = p.Decide(At(inside), 4f);
        // The player has not moved for 3.5 s since being sent outward, so that side counts as held
        // up and the key must change with the side.
        Assert.NotEqual(outward.Key, other.Key);
        // Standing at the new aim the player is clear of the touch box, so the planner sends it
        // back in for the fresh touch.
        var back = p.Decide(At(other.Spot.Aim), 4.2f);
        Assert.Equal(MoneyAt, back.Spot);
    }

    [Fact]
    public void The_desk_stays_manned_a_moment_after_its_queue_empties_for_the_last_sale()
    {
        // The customer is last seen at 0 s. At 1.0 s the empty queue is still within the 1.5 s of
        // lingering; at 1.6 s it is past it, and the default store has packages to fetch instead.
        var p = new BotPlanner { DeskLinger = 1.5f };
        Assert.Equal(BotGoalKind.ManDesk, p.Decide(Store(waiting: 1, player: DeskAt.Aim), 0f).Kind);
        Assert.Equal(BotGoalKind.ManDesk, p.Decide(Store(waiting: 0, player: DeskAt.Aim), 1.0f).Kind);
        Assert.NotEqual(BotGoalKind.ManDesk, p.Decide(Store(waiting: 0, player: DeskAt.Aim), 1.6f).Kind);
    }
}
