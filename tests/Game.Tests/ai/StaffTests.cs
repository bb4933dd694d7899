/*
 * Exercises the Jobs of delivery staff in small pieces: picking packages up, fitting them into a
 * room's grid, throwing one away, and the watchdog that sends a worker who makes no progress to
 * the trash state. The carried load lives in two parallel lists, ownPackageList and ownItemSoList,
 * while the packages themselves hang from the holding point, and the helpers here keep all three
 * in step. Most tests call a Jobs method directly and look at its answer and the lists. The scene
 * is run where a tween, the wait timer or a destroyed object needs time to take effect.
 */
using System.Numerics;
using Flatpack.Engine;

namespace Game.Tests.ai;

public class StaffTests
{
    /// <summary>
    /// One cell in size, so turning it never changes which cells it needs.
    /// </summary>
    private static readonly PlacedObjectSO Chair = new("chair") { width = 1, height = 1 };

    private static Package NewPackage(string name, PlacedObjectSO definition)
    {
        var package = new SceneObject(name).AddComponent<Package>();
        package.myItem = definition;
        return package;
    }

    /// <summary>An arrival area with one spawner holding <paramref name="count"/> packages.</summary>
    private static ArrivalArea Arrival(AiScene s, int count)
    {
        var area = new SceneObject("Bedroom arrival", s.Holder.Transform).AddComponent<ArrivalArea>();
        var spawner = new SceneObject("spawner", s.Holder.Transform).AddComponent<ArrivalAreaForPlayer>();
        area.mySpawners.Add(spawner);
        for (int i = 0; i < count; i++)
        {
            var p = NewPackage($"box {i}", Chair);
            // Each box goes into the spawner's list and the area's list in the same order, so the
            // two agree on which one is last.
            spawner.Packages.Add(p);
            area.Packages.Add(p);
        }
        return area;
    }

    /// <summary>
    /// Loads a character without going through a pick-up. Package and definition are added as a
    /// pair, because both lists must stay equally long and in the same order.
    /// </summary>
    private static void Carry(Character c, int count, PlacedObjectSO definition)
    {
        for (int i = 0; i < count; i++)
        {
            var p = NewPackage($"carried {i}", definition);
            p.Transform.SetParent(c.Jobs.myPackageHoldingPoint);
            c.Stats.ownPackageList.Add(p);
            c.Stats.ownItemSoList.Add(definition);
        }
    }

    /// <summary>
    /// The answer says whether the load is full, not whether a package was taken. From 3 of 4 one
    /// is taken and the answer is yes, from 2 one is taken and the answer is no, and from 4 nothing
    /// is taken but the answer is still yes.
    /// </summary>
    [Theory]
    [InlineData(3, true, 4)]
    [InlineData(2, false, 3)]
    [InlineData(4, true, 4)]
    public void Pick_up_adds_one_package_until_the_carry_limit(int carrying, bool answer, int carriedAfter)
    {
        using var s = new AiScene();
        var c = s.Character(CharacterType.DeliveryBedroom, carryLimit: 4);
        Carry(c, carrying, Chair);
        var area = Arrival(s, 5);
        // The last package in the spawner's list is the one that gets picked, so it is remembered
        // before the call removes it.
        var top = area.mySpawners[0].Packages[^1];

        Assert.Equal(answer, c.Jobs.GrabPackageFromArrival(area));

        Assert.Equal(carriedAfter, c.Stats.ownPackageList.Count);
        Assert.Equal(carriedAfter, c.Stats.ownItemSoList.Count);
        Assert.Equal(carrying < carriedAfter, c.Stats.ownPackageList.Contains(top));
        // The target room is set by the pick-up that fills the load. It stays null when there is
        // still space, and also when the load was full beforehand.
        Assert.Equal(answer && carrying < 4 ? s.Areas.bedroomAreaInteracting : null, c.Controller.lastInteractedArea);
    }

    [Fact]
    public void Pick_up_never_takes_the_areas_last_package()
    {
        using var s = new AiScene();
        var c = s.Character(CharacterType.DeliveryBedroom, carryLimit: 3);
        var area = Arrival(s, 1);
        // Set to true first, so the assert below can tell that a refused pick-up leaves the flag
        // alone.
        c.Controller.isDoneJob = true;

        Assert.False(c.Jobs.GrabPackageFromArrival(area));

        Assert.Empty(c.Stats.ownPackageList);
        Assert.True(c.Controller.isDoneJob);
    }

    [Fact]
    public void Picked_packages_stack_on_the_holding_point()
    {
        using var s = new AiScene();
        var c = s.Character(CharacterType.DeliveryBedroom, carryLimit: 3);
        Carry(c, 1, Chair);
        var first = c.Stats.ownPackageList[0];
        // Gives the first box a known height and scale, from which the place of the next one
        // follows.
        first.Transform.LocalPosition = new Vector3(0, 0.4f, 0);
        first.Transform.LocalScale = new Vector3(1, 0.5f, 1);
        var area = Arrival(s, 3);

        c.Jobs.GrabPackageFromArrival(area);
        // The new box needs time to move to its place in the stack, so the position is read after
        // the run.
        s.Run(0.4f);

        var second = c.Stats.ownPackageList[1].Transform;
        Assert.Same(c.Jobs.myPackageHoldingPoint, second.Parent);
        // The second box lands 0.55 above the first one's height of 0.4.
        Assert.Equal(0.95f, second.LocalPosition.Y, 4);
    }

    /// <summary>
    /// Sets up a worker with a small grid, a room that owns the four cells (0, 0) to (3, 0), and a
    /// list of what gets placed. The test can then call CheckCanBuild by hand and count the calls.
    /// </summary>
    private static (Character Staff, RoomArea Room, GridXZ<GridBuildingSystem.GridObject> Grid, List<Item> Made) PlacementFixture(AiScene s, int packages)
    {
        var grid = new GridXZ<GridBuildingSystem.GridObject>(6, 6, 1f, Vector3.Zero, (g, x, z) => new GridBuildingSystem.GridObject(g, x, z));
        var room = s.Areas.bedroomAreaInteracting!.myRoomArea!;
        // The order of this list matters, since cells are tried in the order in which they stand
        // here.
        room.myGridPositions.AddRange(new[] { new Int2(0, 0), new Int2(1, 0), new Int2(2, 0), new Int2(3, 0) });
        var staff = s.Character(CharacterType.DeliveryBedroom);
        staff.Jobs.grid = grid;
        Carry(staff, packages, Chair);
        var made = new List<Item>();
        // Stands in for the real item creation and records each item with its origin and
        // direction. It must return the item, because the job stores that object in the grid
        // cells.
        staff.Jobs.createItem = (at, origin, dir, so, placeholder, type, parent, particle) =>
        {
            var item = new SceneObject($"placed {made.Count}").AddComponent<Item>();
            item.Transform.Position = at;
            item.origin = origin;
            item.dir = dir;
            item.placedObjectSo = so;
            made.Add(item);
            return item;
        };
        return (staff, room, grid, made);
    }

    [Fact]
    public void Three_small_packages_land_on_the_first_three_cells_at_calls_one_three_and_six()
    {
        using var s = new AiScene();
        var (staff, room, grid, made) = PlacementFixture(s, 3);
        // The counter is static and carries over from other tests, so only the difference is
        // compared.
        int placedBefore = StoreCounters.ItemsPlaced;
        var placedAtCall = new List<int>();

        // Eight calls are two more than needed, which shows that calls with an empty load place
        // nothing.
        for (int call = 1; call <= 8; call++)
        {
            int before = made.Count;
            staff.Jobs.CheckCanBuild(room);
            if (made.Count > before) placedAtCall.Add(call);
        }

        // The numbers fit a search that tries one cell per call and starts again at the first cell
        // after each placement. The second chair fails on (0, 0) in call 2 and lands in call 3.
        // The third fails in calls 4 and 5 and lands in call 6.
        Assert.Equal(new[] { 1, 3, 6 }, placedAtCall);
        Assert.Equal(new[] { new Int2(0, 0), new Int2(1, 0), new Int2(2, 0) }, made.Select(i => i.origin));
        Assert.All(made, i => Assert.Equal(PlacedObjectSO.Dir.Down, i.dir));
        Assert.All(made, i => Assert.Same(i, grid.GetGridObject(i.origin.X, i.origin.Y)!.GetItemPlaced()));
        Assert.Empty(staff.Stats.ownPackageList);
        Assert.True(staff.Controller.isDoneJob);
        Assert.Equal(placedBefore + 3, StoreCounters.ItemsPlaced);
    }

    [Fact]
    public void A_long_piece_turns_one_orientation_per_call_until_it_fits()
    {
        using var s = new AiScene();
        var (staff, room, grid, made) = PlacementFixture(s, 0);
        var bed = new PlacedObjectSO("bed") { width = 2, height = 1 };
        Carry(staff, 1, bed);
        // (1, 0) taken: Down from (0, 0) needs it; Left covers (0, 0) and (0, 1).
        var blocker = new SceneObject("blocker").AddComponent<Item>();
        grid.GetGridObject(1, 0)!.SetItemPlaced(blocker);
        // A wait close to its end, so that the zero asserted below must come from the placement.
        staff.Jobs.waitedTime = 0.9f;

        staff.Jobs.CheckCanBuild(room);
        Assert.Empty(made);
        // The failed call places nothing but turns the piece from Down to Left, and the next call
        // tries the same cell in that direction.
        Assert.Equal(PlacedObjectSO.Dir.Left, staff.Jobs.dir);

        staff.Jobs.CheckCanBuild(room);
        var item = Assert.Single(made);
        Assert.Equal((new Int2(0, 0), PlacedObjectSO.Dir.Left), (item.origin, item.dir));
        // The origin cell (0, 0) lies at zero, so the z of 2 is the shift for the Left direction,
        // equal here to the bed's width.
        Assert.Equal(new Vector3(0, 0, 2), item.Transform.Position);
        // A placement sets the direction back to Down, so the next piece starts its search
        // unturned.
        Assert.Equal(PlacedObjectSO.Dir.Down, staff.Jobs.dir);
        Assert.Equal(0f, staff.Jobs.waitedTime);
    }

    [Fact]
    public void Empty_space_is_any_free_single_cell_of_the_rooms_list()
    {
        using var s = new AiScene();
        var (staff, room, grid, _) = PlacementFixture(s, 1);
        var blocker = new SceneObject("blocker").AddComponent<Item>();
        foreach (var cell in room.myGridPositions) grid.GetGridObject(cell.X, cell.Y)!.SetItemPlaced(blocker);
        Assert.False(staff.Jobs.CheckForEmptySpace(room));

        // Freeing the last cell of the list alone turns the answer to yes, so the check has to
        // look through the whole list.
        grid.GetGridObject(3, 0)!.ClearItemPlaced();
        Assert.True(staff.Jobs.CheckForEmptySpace(room));
    }

    /// <summary>A staff member standing still in one of the staff graph's states; states here do nothing themselves.</summary>
    private static Character Standing(AiScene s, Func<Jobs, State?> pick, bool done = false)
    {
        var c = s.Character(CharacterType.DeliveryKitchen);
        // The states do nothing and have no transitions set, so a change of state in these tests
        // comes from the watchdog and not from the graph.
        var idle = new ProbeAction("idle");
        c.Jobs.grabPackageState = new State("grab") { actions = new ActionX[] { idle } };
        c.Jobs.checkEmptySpaceState = new State("check") { actions = new ActionX[] { idle } };
        c.Jobs.placePackageState = new State("place") { actions = new ActionX[] { idle } };
        c.Jobs.trashState = new State("trash") { actions = new ActionX[] { idle } };
        // Picked after the states are assigned, because the callback reads them from the Jobs
        // component and would get older values before that.
        c.Controller.currentState = pick(c.Jobs);
        c.Controller.isDoneJob = done;
        Carry(c, 1, Chair);
        return c;
    }

    /// <summary>
    /// The watchdog leaves the grab state alone and acts in the check state. In the place state it
    /// acts only while the job is not done.
    /// </summary>
    public static TheoryData<string, bool, bool> WatchdogCases => new()
    {
        { "grab", false, false },
        { "check", false, true },
        { "place", false, true },
        { "place", true, false },
    };

    [Theory]
    [MemberData(nameof(WatchdogCases))]
    public void Watchdog_sends_a_standing_staff_member_to_the_trash_after_the_wait(string state, bool done, bool toTrash)
    {
        using var s = new AiScene();
        var c = Standing(s, j => state switch { "grab" => j.grabPackageState, "check" => j.checkEmptySpaceState, _ => j.placePackageState }, done);
        var start = c.Controller.currentState;

        // The two runs end at 0.9 s and 1.1 s, on either side of a wait of about one second, so
        // the move must come neither early nor late.
        s.Run(0.9f);
        Assert.Same(start, c.Controller.currentState);
        s.Run(0.2f);

        Assert.Same(toTrash ? c.Jobs.trashState : start, c.Controller.currentState);
    }

    [Fact]
    public void Each_placement_restarts_the_wait()
    {
        using var s = new AiScene();
        var c = Standing(s, j => j.placePackageState);
        s.Run(0.9f);
        c.Jobs.waitedTime = 0f; // what a placement does
        // Together the runs last 1.8 s, which would be past the wait if setting waitedTime to zero
        // did not start it again.
        s.Run(0.9f);

        Assert.Same(c.Jobs.placePackageState, c.Controller.currentState);
    }

    [Theory]
    [InlineData(CharacterType.DeliveryBedroom, "trash area")]
    [InlineData(CharacterType.DeliveryBathroom, "trash area 2")]
    [InlineData(CharacterType.DeliveryKitchen, "trash area 3")]
    public void Throw_goes_to_the_kinds_trash_zone_and_leaves_the_stack_when_the_shrink_ends(CharacterType kind, string zone)
    {
        using var s = new AiScene();
        var c = s.Character(kind);
        c.Jobs.grabPackageState = new State("grab") { actions = new ActionX[] { new ProbeAction("idle") } };
        Carry(c, 2, Chair);
        var top = c.Stats.ownPackageList[^1];
        // Not zero, so the last assert can show that the finished throw resets the wait.
        c.Jobs.waitedTime = 0.5f;

        Assert.True(c.Jobs.ThrowPackageToTrash());

        // The package is moved under the trash zone at once, while it stays in the carried lists
        // until the shrink ends.
        Assert.Equal(zone, top.Transform.Parent!.Object.Name);
        var particle = top.Transform.Parent.Object.GetComponent<Flatpack.Engine.Effects.ParticleEffect>()!;
        Assert.True(particle.IsPlaying);
        // The shrink ends between 0.4 s and 0.6 s: at the first time the package is still listed,
        // and at the second it is gone from both lists and destroyed.
        s.Run(0.4f);
        Assert.Same(top, c.Stats.ownPackageList[^1]);
        s.Run(0.2f);
        Assert.Single(c.Stats.ownPackageList);
        Assert.Single(c.Stats.ownItemSoList);
        Assert.False(top.Exists());
        Assert.Equal(0f, c.Jobs.waitedTime);
    }

    [Fact]
    public void A_destroyed_trash_zone_reads_as_absent_and_the_package_stays_carried()
    {
        using var s = new AiScene();
        var c = s.Character(CharacterType.DeliveryBedroom);
        Carry(c, 1, Chair);
        var top = c.Stats.ownPackageList[0];
        World.Destroy(s.Areas.trashInteract!.Object);
        // Gives the destruction a step to take effect before the throw looks for the zone.
        s.Steps(1);

        Assert.False(c.Jobs.ThrowPackageToTrash());
        // Longer than the shrink takes, so a throw that had started in spite of the answer would
        // have removed the package by now.
        s.Run(0.6f);

        Assert.True(top.Exists());
        Assert.Same(c.Jobs.myPackageHoldingPoint, top.Transform.Parent);
        Assert.Single(c.Stats.ownPackageList);
    }

    [Fact]
    public void Nothing_to_throw_answers_no_and_the_trash_check_then_answers_yes()
    {
        using var s = new AiScene();
        var c = s.Character(CharacterType.DeliveryBedroom);
        c.Agent.IsStopped = true;

        // With an empty load there is nothing to throw, so this answer is no. The transition check
        // then has to answer yes, or the worker would stay in the trash state.
        Assert.False(c.Jobs.ThrowPackageToTrash());
        Assert.True(s.Graphs.Trash.transitions[0].check!.Apply(c.Controller));
    }

    [Fact]
    public void Placed_check_answers_yes_at_once_for_a_staff_member_carrying_nothing()
    {
        using var s = new AiScene();
        var c = s.Character(CharacterType.DeliveryBedroom);
        // Stopped by hand, since no step is run here in which the agent could come to rest by
        // itself.
        c.Agent.IsStopped = true;

        Assert.True(s.Graphs.PlacePackage.transitions[0].check!.Apply(c.Controller));
    }
}
