/*
 * Covers how characters enter the store and how trigger zones react to the player: timed and
 * single customer spawns, the choice of a room, staff hires, the activation zone and the auto
 * place switch. Entry builds a spawner and its manager, then the scene is run a little past the 3
 * s spawn interval and the manager's lists are counted. Room choice is followed with a twin random
 * source of the same seed. For the zones, ZoneAt makes the trigger and Walker makes bodies far
 * away, which are then moved in and stepped so that the contacts arise.
 */
using System.Numerics;
using Flatpack.Engine;
using Flatpack.Engine.Physics;

namespace Game.Tests.ai;

public class SpawnerTests
{


    /// <summary>
    /// Wires a spawner and a manager into the scene. It has to come before the scene is run, and
    /// the spawner's position is where its customers appear.
    /// </summary>
    private static (CustomerSpawner Spawner, AIManager Manager) Entry(AiScene s)
    {
        var manager = new SceneObject("AI manager").AddComponent<AIManager>();
        var spawner = new SceneObject("Customer entry").AddComponent<CustomerSpawner>();
        spawner.Transform.Position = new Vector3(20, 0, 32);
        spawner.characterPrefab = s.CharacterTemplate("Shopper");
        spawner.aiManager = manager;
        s.Graphs.WireSpawner(spawner);
        return (spawner, manager);
    }

    /// <summary>
    /// The cap is 3 with the bedroom alone, 6 with the bathroom and 9 with the kitchen as well. A
    /// kitchen without the bathroom adds nothing, so the cap stays at 3. Each pair of rows takes
    /// one count below the cap and one at it.
    /// </summary>
    [Theory]
    [InlineData(false, false, 2, true)]
    [InlineData(false, false, 3, false)]
    [InlineData(false, true, 3, false)]
    [InlineData(true, false, 5, true)]
    [InlineData(true, false, 6, false)]
    [InlineData(true, true, 8, true)]
    [InlineData(true, true, 9, false)]
    public void Spawn_tick_respects_the_population_cap(bool bathroom, bool kitchen, int alive, bool spawns)
    {
        using var s = new AiScene();
        s.Areas.isBathroomUnlocked = bathroom;
        s.Areas.isKitchenUnlocked = kitchen;
        var (spawner, manager) = Entry(s);
        // Plain objects count as customers present, because the cap looks at the length of the
        // list.
        for (int i = 0; i < alive; i++) manager.customerList.Add(new SceneObject($"present {i}"));

        // Just past the 3 s interval, so exactly one spawn tick falls in the run.
        s.Run(3.1f);

        Assert.Equal(alive + (spawns ? 1 : 0), manager.customerList.Count);
        if (spawns)
        {
            // New customers are appended, so the newest is the last entry.
            var customer = manager.customerList[^1].GetComponent<StateController>()!;
            Assert.Same(s.Graphs.GoToRoom, customer.currentState);
            Assert.Equal(CharacterType.Customer, customer.characterStatsController!.characterType);
        }
    }

    /// <summary>
    /// Four entries in the first desk's queue still let a customer in, and five hold it back. Null
    /// entries count like customers.
    /// </summary>
    [Theory]
    [InlineData(4, true)]
    [InlineData(5, false)]
    public void First_desks_queue_longer_than_the_limit_stops_spawning(int entries, bool spawns)
    {
        using var s = new AiScene();
        var (_, manager) = Entry(s);
        // Tops the queue up to the wanted length whatever it already holds, so a leading null is
        // counted in.
        var queue = s.Areas.cashDeskInteract!.buyQueue;
        while (queue.Count < entries) queue.Add(null);
        // Nine entries at the second desk are well over the limit, so a spawn in the first case
        // shows that this queue is not looked at.
        for (int i = 0; i < 9; i++) s.Areas.cashDeskInteract2!.buyQueue.Add(null);

        s.Run(3.1f);

        Assert.Equal(spawns ? 1 : 0, manager.customerList.Count);
    }

    [Fact]
    public void A_destroyed_first_desk_reads_as_absent_and_does_not_hold_spawning_back()
    {
        using var s = new AiScene();
        var (_, manager) = Entry(s);
        var desk = s.Areas.cashDeskInteract!;
        while (desk.buyQueue.Count < 6) desk.buyQueue.Add(null);
        desk.Transform.SetParent(null);
        World.Destroy(desk.Object);

        s.Run(3.1f);

        // Six entries are over the limit, so a customer can come only if the destroyed desk's
        // queue is no longer read, even though the areas object was never told of the loss.
        Assert.Single(manager.customerList);
    }

    [Fact]
    public void Spawns_come_one_per_rate_and_the_timer_resets_even_when_full()
    {
        using var s = new AiScene();
        var (spawner, manager) = Entry(s);
        // A higher room limit keeps a full room queue from being the reason why a spawn fails to
        // come.
        spawner.maxAreaQueueAmount = 10;
        s.Run(2.9f);
        Assert.Empty(manager.customerList);
        // The run passes 3 s here, and the next one ends at about 6.1 s, so one and then two
        // customers are expected.
        s.Run(0.2f);
        Assert.Single(manager.customerList);
        s.Run(3f);
        Assert.Equal(2, manager.customerList.Count);
    }

    /// <summary>
    /// A draw of -1 marks the cases with the bathroom locked, where no number is drawn and the
    /// bedroom is given whatever its queue. Otherwise the draw picks an order of rooms, and a queue
    /// of exactly 3 makes the choice pass to the next one. With all rooms unlocked and queues 3, 3,
    /// 0, draw 0 passes the bedroom and the bathroom and gives the kitchen. Null means that no room
    /// was left.
    /// </summary>
    public static TheoryData<bool, bool, int[], int, StateController.GivenRoomType?> RoomCases => new()
    {
        // bathroom, kitchen, queue lengths (bed, bath, kitchen), draw, expected
        { false, false, new[] { 3, 0, 0 }, -1, StateController.GivenRoomType.Bedroom },
        { false, true, new[] { 3, 0, 0 }, -1, StateController.GivenRoomType.Bedroom },
        { true, false, new[] { 0, 0, 0 }, 0, StateController.GivenRoomType.Bedroom },
        { true, false, new[] { 0, 0, 0 }, 1, StateController.GivenRoomType.Bathroom },
        { true, false, new[] { 3, 0, 0 }, 0, StateController.GivenRoomType.Bathroom },
        { true, false, new[] { 3, 3, 0 }, 1, null },
        { true, false, new[] { 4, 3, 0 }, 1, StateController.GivenRoomType.Bedroom },
        { true, true, new[] { 0, 0, 0 }, 0, StateController.GivenRoomType.Bedroom },
        { true, true, new[] { 0, 0, 0 }, 1, StateController.GivenRoomType.Bathroom },
        { true, true, new[] { 0, 0, 0 }, 2, StateController.GivenRoomType.Kitchen },
        { true, true, new[] { 3, 0, 0 }, 0, StateController.GivenRoomType.Bathroom },
        { true, true, new[] { 0, 3, 0 }, 1, StateController.GivenRoomType.Bedroom },
        { true, true, new[] { 0, 0, 3 }, 2, StateController.GivenRoomType.Bathroom },
        { true, true, new[] { 3, 3, 0 }, 0, StateController.GivenRoomType.Kitchen },
        { true, true, new[] { 3, 3, 3 }, 2, null },
    };

    [Theory]
    [MemberData(nameof(RoomCases))]
    public void Room_choice_takes_the_first_open_room_of_the_drawn_order(bool bathroom, bool kitchen, int[] queues, int draw, StateController.GivenRoomType? expected)
    {
        using var s = new AiScene();
        s.Areas.isBathroomUnlocked = bathroom;
        s.Areas.isKitchenUnlocked = kitchen;
        var (spawner, _) = Entry(s);
        // The order must match the queue lengths in the cases: bedroom, bathroom, kitchen.
        var zones = new[] { s.Areas.bedroomAreaInteracting!, s.Areas.bathroomAreaInteracting!, s.Areas.kitchenAreaInteracting! };
        // The scene is not stepped in this test, so the characters queued here do not reach the
        // desk choice of their first step, whose draws would put the run's source ahead of its
        // twin.
        for (int r = 0; r < 3; r++)
            for (int i = 0; i < queues[r]; i++) zones[r].myCustomerQueue.Add(s.Character(CharacterType.Customer, $"q{r}{i}").Controller);

        // Follow the run's draws with a twin source until the wanted draw comes up.
        var shadow = new RandomSource(AiScene.Seed);
        // The number of rooms to draw from. A locked bathroom means no draw at all, even with the
        // kitchen unlocked.
        int options = !bathroom ? 0 : kitchen ? 3 : 2;
        for (int attempt = 0; attempt < 100; attempt++)
        {
            int next = options == 0 ? -1 : shadow.Range(0, options);
            // The room is chosen on every attempt, also when the draw is not the wanted one,
            // because each call moves the run's source on by one and keeps it level with the twin.
            var chosen = spawner.ChooseRoom(s.Areas);
            if (next != draw) continue;
            Assert.Equal(expected, chosen);
            return;
        }
        // Reaching this point means the case was never checked, so it fails instead of passing
        // silently.
        Assert.Fail("the wanted draw never came up");
    }

    [Fact]
    public void Spawn_once_brings_one_bedroom_customer_while_the_spawner_is_off()
    {
        using var s = new AiScene(tutorialPassed: false);
        var (spawner, manager) = Entry(s);
        spawner.Enabled = false;

        spawner.SpawnOnce();
        // The position is read before the run, since the customer walks off from the entry.
        var spawnedAt = Assert.Single(manager.customerList).Transform.Position;
        // Four seconds are longer than the spawn interval, so a second customer would show up if
        // the disabled spawner still kept time.
        s.Run(4f);

        var customer = Assert.Single(manager.customerList).GetComponent<StateController>()!;
        Assert.Equal(StateController.GivenRoomType.Bedroom, customer.givenRoomType);
        Assert.Equal(new Vector3(20, 0, 32), spawnedAt);
    }

    [Fact]
    public void Staff_hire_appears_at_the_entry_with_a_record_in_the_grab_state()
    {
        using var s = new AiScene();
        var (_, manager) = Entry(s);
        var entry = new SceneObject("Staff entry").AddComponent<StaffSpawnManager>();
        entry.Transform.Position = new Vector3(-5, 0, 25);
        entry.characterPrefab = s.CharacterTemplate("Mover");
        s.Graphs.WireSpawner(entry);

        entry.SpawnStaff(CharacterType.DeliveryBathroom);

        var staff = Assert.Single(manager.staffList);
        // A staff hire stands without a parent, unlike a hired cashier, which is placed under the
        // manager.
        Assert.Null(staff.Transform.Parent);
        Assert.Equal(new Vector3(-5, 0, 25), staff.Transform.Position);
        Assert.Same(s.Graphs.GrabPackage, staff.GetComponent<StateController>()!.currentState);
        Assert.Equal(CharacterType.DeliveryBathroom, Assert.Single(s.Records.CharacterStatList).CharacterType);
    }

    /// <summary>A trigger zone of 2 x 2 x 2 at <paramref name="at"/>, under a parent group.</summary>
    private static T ZoneAt<T>(string name, Vector3 at) where T : Component, new()
    {
        // The zone sits under a group because the activation zone takes its whole group away with
        // it, and the test looks at the parent to see that.
        var group = new SceneObject(name + " group");
        var zone = new SceneObject(name, group.Transform);
        zone.Transform.Position = at;
        var box = zone.AddComponent<BoxCollider>();
        // With this size the zone reaches one unit from its centre on each side.
        box.Size = new Vector3(2, 2, 2);
        box.IsTrigger = true;
        return zone.AddComponent<T>();
    }

    /// <summary>A body far from every zone whose collider sits on a child, as a modelled character's does.</summary>
    private static SceneObject Walker(string name, Action<SceneObject> equip)
    {
        var root = new SceneObject(name);
        // Starts far from the zones so that making the body causes no contact. A test moves it in
        // when it wants one.
        root.Transform.Position = new Vector3(-40, 0, -40);
        root.AddComponent<Body>();
        equip(root);
        // The collider is on the child while the body and any player component are on the root, so
        // a zone has to get from the touching collider to its body to recognise the player.
        new SceneObject(name + " model", root.Transform).AddComponent<CapsuleCollider>();
        return root;
    }

    [Fact]
    public void Activation_zone_enables_the_spawner_when_the_players_body_walks_in_and_goes_away()
    {
        using var s = new AiScene();
        var (spawner, _) = Entry(s);
        spawner.Enabled = false;
        var zone = ZoneAt<activatecustomers>("activation", new Vector3(5, 0, 5));
        zone.CustomerSpawner = spawner;
        var group = zone.Transform.Parent!.Object;
        var passer = Walker("passer", _ => { });
        var player = Walker("player", o => o.AddComponent<PlayerStatsController>());

        // The passer has a body but no player component. It goes in first and stays there, so the
        // later change must come from the player.
        passer.Transform.Position = new Vector3(5, 0, 5);
        s.Steps(3);
        Assert.False(spawner.Enabled);
        Assert.True(group.Exists());

        player.Transform.Position = new Vector3(5, 0, 5);
        s.Steps(2);
        Assert.True(spawner.Enabled);
        // The zone's parent group is gone as well, so the activation can happen just once.
        Assert.False(group.Exists());
    }

    [Fact]
    public void Auto_place_switch_flips_once_per_entry_of_the_players_body()
    {
        using var s = new AiScene();
        var grid = new SceneObject("Grid").AddComponent<GridBuildingSystem>();
        ZoneAt<autoRotateOnOff>("auto place switch", new Vector3(5, 0, 5));
        // This passer carries PlayerStatsController, which the activation zone accepts. The auto
        // place switch reacts to PlayerMovementJoystickExample instead.
        var passer = Walker("passer", o => o.AddComponent<PlayerStatsController>());
        var player = Walker("player", o => o.AddComponent<PlayerMovementJoystickExample>());
        s.Steps(1);
        // Read after a first step, so that start-up work cannot change the value between this
        // reading and the first comparison.
        bool before = grid.isAutoPlace;

        passer.Transform.Position = new Vector3(5, 0, 5);
        s.Steps(3);
        Assert.Equal(before, grid.isAutoPlace);

        player.Transform.Position = new Vector3(5, 0, 5);
        // Three steps inside the zone must flip the switch once, on entry, and not once per step.
        s.Steps(3);
        Assert.Equal(!before, grid.isAutoPlace);
        // The body must leave, with steps for the contact to end, before a second entry can count.
        // That entry flips the switch back to its first value.
        player.Transform.Position = new Vector3(-40, 0, -40);
        s.Steps(2);
        player.Transform.Position = new Vector3(5, 0, 5);
        s.Steps(2);
        Assert.Equal(before, grid.isAutoPlace);
    }
}
