/*
 * Checks what a room zone does with the colliders that touch it: it lists furniture, tells the
 * tutorial about new items, keeps the static flag for the player's room and times automatic
 * placement. Listing tests call the enter hook directly, while the flag and timer tests go through
 * a toucher that delivers enter, stay and exit inside fixed steps. The room, the toucher and the
 * store fixture are built anew for each test. The room flags and the tutorial instance are static,
 * so the fixture resets them before and after.
 */
using Flatpack.Engine;
using Flatpack.Engine.Physics;
using RoomType = RoomArea.RoomType;

namespace Game.Tests.store;

public sealed class RoomAreaTests : IDisposable
{
    private readonly StoreFixture f;
    private readonly RoomArea room;
    private readonly ZoneToucher toucher;

    public RoomAreaTests()
    {
        // The fixture has to be built first: the player collider given to the toucher below exists
        // only once its scene has loaded.
        f = new StoreFixture(autoPlace: true);
        room = new SceneObject("Kitchen area").AddComponent<RoomArea>();
        room.roomType = RoomType.Kitchen;
        toucher = new SceneObject("Physics").AddComponent<ZoneToucher>();
        toucher.Zone = room;
        toucher.Other = f.PlayerCollider;
    }

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Creates the item straight at a grid position without going through the placement step, so
    /// the room learns of it only when a test delivers a contact.
    /// </summary>
    private Item Furniture(int x, int z) =>
        Item.Create(f.Grid.grid.GetWorldPosition(x, z), new Int2(x, z), PlacedObjectSO.Dir.Down, f.Chair, false, RoomType.Kitchen, f.Furniture, null);

    private TutorialManager Tutorial(bool passed)
    {
        var t = new SceneObject("Tutorial").AddComponent<TutorialManager>();
        t.tutoPassed = passed;
        // The instance is static and outlives this test's objects; disposing the fixture sets it
        // back to null.
        TutorialManager.instance = t;
        return t;
    }

    [Theory]
    [InlineData("running", 2)]
    [InlineData("passed", 0)]
    [InlineData("absent", 0)]
    public void Each_new_item_is_listed_once_and_told_to_the_tutorial_only_while_it_runs(string tutorial, int calls)
    {
        if (tutorial != "absent") Tutorial(passed: tutorial == "passed");
        var a = Furniture(1, 1);
        var b = Furniture(2, 1);
        // The chair's collider sits on a child of the object that holds the item, so the room has
        // to get from the touching part to the item above it.
        var part = a.Object.Transform.GetChild(0).Object.GetComponent<Collider>()!;
        var partB = b.Object.Transform.GetChild(0).Object.GetComponent<Collider>()!;

        // Four contacts but only two different items: the list must hold a and b once each, and a
        // running tutorial must be told twice, not four times.
        room.OnTriggerEnter(part);
        room.OnTriggerEnter(part);
        room.OnTriggerEnter(partB);
        room.OnTriggerEnter(part);

        Assert.Equal(new[] { a, b }, room.Items);
        Assert.Equal(calls, room.tutorialCalls);
    }

    [Fact]
    public void An_item_on_its_own_body_is_listed_once_and_placeholders_players_and_strays_never()
    {
        var item = Furniture(1, 1);
        item.Object.AddComponent<Body>();
        // Here the collider is on the item's own object, unlike the chair's model part, and the
        // room has to find the item this way too.
        var own = item.Object.AddComponent<BoxCollider>();
        room.OnTriggerEnter(own);
        // A placeholder also carries an item and a collider, so having an item is not enough to be
        // listed.
        room.OnTriggerEnter(f.Cell(0, 0).GetItemPlaced()!.GetComponent<Collider>()!);
        room.OnTriggerEnter(f.PlayerCollider);
        room.OnTriggerEnter(new SceneObject("Customer").AddComponent<CapsuleCollider>());

        Assert.Equal(new[] { item }, room.Items);
    }

    [Fact]
    public void CheckHasAnyFurniture_follows_the_listed_items()
    {
        var interact = new SceneObject("Kitchen point").AddComponent<RoomInteracting>();
        interact.myRoomArea = room;
        Assert.False(interact.CheckHasAnyFurniture());
        var item = Furniture(1, 1);
        room.OnTriggerEnter(item.Object.Transform.GetChild(0).Object.GetComponent<Collider>()!);
        Assert.True(interact.CheckHasAnyFurniture());
        room.Items.Remove(item); // a customer took it
        Assert.False(interact.CheckHasAnyFurniture());
    }

    [Fact]
    public void The_player_staying_sets_the_room_flag_and_leaving_clears_it()
    {
        toucher.Inside = true;
        // One step is enough, because the toucher delivers enter and stay in the same fixed step.
        toucher.RunSteps(f.Rt, 1);
        Assert.True(AreaManager.isKitchenArea);
        Assert.False(AreaManager.isBedroomArea || AreaManager.isBathroomArea);

        toucher.Inside = false;
        toucher.RunSteps(f.Rt, 1);
        Assert.False(AreaManager.isKitchenArea);

        // Someone else staying or leaving changes nothing.
        float timer = room.timeElapsed;
        // The collider is swapped while the toucher is outside, so the next step counts as a fresh
        // entry by the customer and no exit is owed to the player.
        toucher.Other = new SceneObject("Customer").AddComponent<CapsuleCollider>();
        toucher.Inside = true;
        toucher.RunSteps(f.Rt, 3);
        Assert.False(AreaManager.isKitchenArea);
        Assert.Equal(timer, room.timeElapsed);
    }

    [Fact]
    public void With_manual_placement_staying_sets_the_flag_but_runs_no_placement_step()
    {
        f.Grid.isAutoPlace = false;
        toucher.Inside = true;
        // At 0.02 s a step, 40 steps make 0.8 s, well past the 0.3 s interval, so a timer still at
        // zero shows that it did not run.
        toucher.RunSteps(f.Rt, 40);
        Assert.True(AreaManager.isKitchenArea);
        Assert.Equal(0f, room.timeElapsed);
    }

    // The fixed steps of stay, counted from the first, on which a placement step ran (the timer restarted).
    private List<int> PlacementSteps(params int[] stays)
    {
        var ran = new List<int>();
        int stayed = 0;
        // The callback runs right after the stay hook, so a timer of exactly zero here means that
        // this very stay restarted it. The count covers stay steps only and carries on from one
        // stay to the next.
        toucher.AfterStay = () =>
        {
            stayed++;
            if (room.timeElapsed == 0f) ran.Add(stayed);
        };
        foreach (var n in stays)
        {
            toucher.Inside = true;
            toucher.RunSteps(f.Rt, n);
            toucher.Inside = false;
            toucher.RunSteps(f.Rt, 5);
        }
        return ran;
    }

    [Fact]
    public void A_placement_step_runs_each_time_the_stay_reaches_0_3_s_and_the_count_goes_on_after_leaving()
    {
        // Three intervals fit in 48 steps whether rounding makes each one 15 or 16 steps long.
        var steady = PlacementSteps(48);
        Assert.Equal(3, steady.Count);
        Assert.InRange(steady[0], 15, 16); // 0.3 s of 0.02 s steps, give or take float rounding
        // Even spacing shows that the timer restarts from zero and carries no remainder into the
        // next interval.
        Assert.Equal(new[] { steady[0], steady[0] * 2, steady[0] * 3 }, steady);

        // The steady run may leave a few steps on the timer (48 less 3 times 15 is 3), which would
        // bring the next run's first placement forward.
        room.timeElapsed = 0f;
        // The stays add up to the same 48 steps. The first placement falls in the second stay,
        // after 10 steps of the first, so it can match only if leaving keeps the timer.
        var interrupted = PlacementSteps(10, 7, 31);
        Assert.Equal(steady, interrupted);
    }
}
