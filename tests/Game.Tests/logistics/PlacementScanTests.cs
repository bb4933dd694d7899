/*
 * Checks the scan by which PlayerJobs.CheckCanBuild unpacks carried packages into a room, one
 * small move per call. The scan keeps two values between calls: placeOrder, an index into the
 * room's cell list, and dir, the rotation to try next. A taken origin cell moves the index on, a
 * blocked footprint turns the rotation Down, Left, Up, Right, and a successful placement returns
 * both to the start. The tests set up cells and packages through StoreFixture, call the method a
 * known number of times, and read the items recorded in Created.
 */
using System.Numerics;
using Flatpack.Engine;
using Dir = PlacedObjectSO.Dir;

namespace Game.Tests.logistics;

public sealed class PlacementScanTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance of the class for each test case, so each one starts
    /// with an empty grid and a scan at its starting values.
    /// </summary>
    private readonly StoreFixture store = new();

    public void Dispose() => store.Dispose();

    /// <summary>
    /// Neighbouring cells in one row. Their order matters, because the scan follows the list and
    /// not the coordinates.
    /// </summary>
    private static readonly Int2[] Cells = { new(2, 2), new(3, 2), new(4, 2), new(5, 2), new(6, 2), new(7, 2) };

    // Calls CheckCanBuild up to `calls` times and returns the 1-based calls at which an item appeared.
    private List<int> Run(RoomArea room, int calls)
    {
        var hits = new List<int>();
        for (int call = 1; call <= calls; call++)
        {
            // Created only grows, so a larger count after the call means that this very call
            // placed something.
            int before = store.Created.Count;
            store.Jobs.CheckCanBuild(room);
            if (store.Created.Count > before) hits.Add(call);
        }
        return hits;
    }

    [Fact]
    public void Three_small_packages_land_on_the_first_three_cells_at_the_first_third_and_sixth_calls()
    {
        var chair = StoreFixture.Definition("Chair", 1, 1);
        // Kitchen packages carried into the bedroom are unpacked there as bedroom furniture.
        var packages = Enumerable.Range(0, 3).Select(_ => store.MakePackage(chair, RoomArea.RoomType.Kitchen)).ToArray();
        store.Carry(packages);
        var room = store.MakeRoom(RoomArea.RoomType.Bedroom, Cells);
        int placedBefore = StoreCounters.ItemsPlaced;

        // Each placement sends the scan back to the first cell, and each filled cell then costs a
        // call. Call 1 fills cell 0; call 2 skips it and call 3 fills cell 1; calls 4 and 5 skip
        // both and call 6 fills cell 2. The last two calls find nothing carried.
        Assert.Equal(new[] { 1, 3, 6 }, Run(room, 8));

        Assert.Equal(new[] { Cells[0], Cells[1], Cells[2] }, store.Created.Select(c => c.Origin));
        Assert.All(store.Created, c =>
        {
            Assert.Equal(Dir.Down, c.Dir);
            Assert.Equal(RoomArea.RoomType.Bedroom, c.Room);
            Assert.False(c.PlaceHolder);
            Assert.Same(store.Furniture, c.Parent);
            Assert.Same(store.Effect, c.Particle);
        });
        // A Down placement has no offset: cell (2, 2) on a grid of 1-unit cells at the origin
        // gives (2, 0, 2).
        Assert.Equal(new Vector3(2, 0, 2), store.Created[0].Position);
        // The counter is static and may already hold a value from other tests, so only the
        // difference is checked.
        Assert.Equal(3, StoreCounters.ItemsPlaced - placedBefore);
        Assert.Empty(store.Stats.ownPackageList);
        Assert.Empty(store.Stats.ownItemSoList);
        // Each placed item stands on its cell; the packages go at the end of the frame.
        Assert.All(Cells.Take(3), c => Assert.False(store.Owner.grid.GetGridObject(c.X, c.Y)!.CanBuild()));
        // The package objects are looked at only after a frame, while the carried lists were
        // already empty right after the calls.
        store.Frames(1);
        Assert.All(packages, p => Assert.False(p.Exists()));
        Assert.Equal((Dir.Down, 0), (store.Jobs.dir, store.Jobs.placeOrder));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(4, 5)]
    public void Occupied_cells_at_the_front_of_the_list_cost_one_call_each(int occupied, int expectedCall)
    {
        store.Occupy(Cells.Take(occupied).ToArray());
        store.Carry(store.MakePackage(StoreFixture.Definition("Lamp", 1, 1)));
        var room = store.MakeRoom(RoomArea.RoomType.Bedroom, Cells);

        // With four cells taken, calls 1 to 4 move the index from 0 to 4 and call 5 places on the
        // fifth cell.
        Assert.Equal(new[] { expectedCall }, Run(room, 8));
        Assert.Equal(Cells[occupied], store.Created[0].Origin);
    }

    [Fact]
    public void A_blocked_down_footprint_turns_left_and_places_there_on_the_next_call()
    {
        var bed = StoreFixture.Definition("Bed", 2, 1);
        store.Carry(store.MakePackage(bed));
        store.Occupy(new Int2(3, 2)); // the second cell of the Down footprint of (2, 2)
        var room = store.MakeRoom(RoomArea.RoomType.Bedroom, Cells[0]);

        store.Jobs.CheckCanBuild(room);
        // The failed Down attempt uses up the call: only the rotation changes, and the index stays
        // on the same cell.
        Assert.Empty(store.Created);
        Assert.Equal((Dir.Left, 0), (store.Jobs.dir, store.Jobs.placeOrder));

        store.Jobs.CheckCanBuild(room);
        var placed = Assert.Single(store.Created);
        Assert.Equal(Dir.Left, placed.Dir);
        // The Left offset is (0, width) cells from the origin corner.
        Assert.Equal(new Vector3(2, 0, 4), placed.Position);
        // A 2 by 1 item turned Left covers (2, 2) and (2, 3), so the second cell must be taken as
        // well.
        Assert.False(store.Owner.grid.GetGridObject(2, 3)!.CanBuild());
        Assert.Equal((Dir.Down, 0), (store.Jobs.dir, store.Jobs.placeOrder));
    }

    /// <summary>
    /// State of the second listed cell, (6, 6), at the moment the scan reaches it.
    /// </summary>
    public enum NextCell { Free, OriginTaken, DownBlocked }

    [Theory]
    [InlineData(NextCell.Free, 1, Dir.Down, 5)]
    [InlineData(NextCell.OriginTaken, 2, Dir.Down, 0)]
    [InlineData(NextCell.DownBlocked, 1, Dir.Left, 5)]
    public void After_the_last_rotation_fails_the_next_cell_is_examined_in_the_same_call_but_not_used(
        NextCell next, int placeOrderAfterFourth, Dir dirAfterFourth, int placingCall)
    {
        var sofa = StoreFixture.Definition("Sofa", 2, 1);
        store.Carry(store.MakePackage(sofa));
        // (2, 2) is free but both footprints are blocked; the next listed cell is (6, 6).
        store.Occupy(new Int2(3, 2), new Int2(2, 3));
        if (next == NextCell.OriginTaken) store.Occupy(new Int2(6, 6));
        // This is the second cell of the Down footprint of (6, 6); the origin itself stays free.
        if (next == NextCell.DownBlocked) store.Occupy(new Int2(7, 6));
        var room = store.MakeRoom(RoomArea.RoomType.Bedroom, new Int2(2, 2), new Int2(6, 6), new Int2(8, 8));

        // Records the scan state after each of the four calls, which try the four rotations on (2,
        // 2) in turn.
        var walk = new List<(Dir, int)>();
        for (int i = 0; i < 4; i++)
        {
            store.Jobs.CheckCanBuild(room);
            walk.Add((store.Jobs.dir, store.Jobs.placeOrder));
        }
        // The fourth call fails with Right, moves to index 1 with Down, and looks at (6, 6) at
        // once. A free cell leaves (Down, 1), a taken origin moves on to (Down, 2), and a blocked
        // Down footprint turns to (Left, 1).
        Assert.Equal(new[] { (Dir.Left, 0), (Dir.Up, 0), (Dir.Right, 0), (dirAfterFourth, placeOrderAfterFourth) }, walk);
        Assert.Empty(store.Created);

        // Zero stands for the case with no placement to check; otherwise the item must land on the
        // fifth call, right after the four in the loop.
        if (placingCall > 0)
        {
            store.Jobs.CheckCanBuild(room);
            var placed = Assert.Single(store.Created);
            Assert.Equal((new Int2(6, 6), dirAfterFourth), (placed.Origin, placed.Dir));
        }
    }

    [Fact]
    public void The_scan_wraps_round_a_full_room_and_keeps_the_package()
    {
        store.Occupy(Cells[0], Cells[1]);
        var package = store.MakePackage(StoreFixture.Definition("Table", 1, 1));
        store.Carry(package);
        var room = store.MakeRoom(RoomArea.RoomType.Kitchen, Cells[0], Cells[1]);

        var orders = new List<int>();
        for (int i = 0; i < 5; i++)
        {
            store.Jobs.CheckCanBuild(room);
            orders.Add(store.Jobs.placeOrder);
        }
        // Running off the end costs a call of its own.
        Assert.Equal(new[] { 1, 2, 0, 1, 2 }, orders);
        Assert.Empty(store.Created);
        Assert.Same(package, Assert.Single(store.Stats.ownPackageList));
    }

    [Fact]
    public void The_scan_state_belongs_to_the_player_and_resumes_in_the_next_room()
    {
        var desk = StoreFixture.Definition("Desk", 2, 1);
        store.Carry(store.MakePackage(desk));
        // Stands for a scan left half done elsewhere: index 3 is the fourth cell of the new room,
        // (4, 4), which is used at once with the kept rotation.
        store.Jobs.placeOrder = 3;
        store.Jobs.dir = Dir.Up;
        var kitchen = store.MakeRoom(RoomArea.RoomType.Kitchen, new Int2(0, 0), new Int2(0, 5), new Int2(0, 7), new Int2(4, 4));

        store.Jobs.CheckCanBuild(kitchen);

        var placed = Assert.Single(store.Created);
        Assert.Equal((new Int2(4, 4), Dir.Up, RoomArea.RoomType.Kitchen), (placed.Origin, placed.Dir, placed.Room));
        // The Up offset is (width, height) cells.
        Assert.Equal(new Vector3(6, 0, 5), placed.Position);
    }

    [Fact]
    public void Footprints_reaching_off_the_grid_count_as_blocked()
    {
        store.Carry(store.MakePackage(StoreFixture.Definition("Wardrobe", 2, 1)));
        // The grid has columns 0 to 9, so Down from (9, 3) would need column 10, while Left needs
        // only (9, 4).
        var room = store.MakeRoom(RoomArea.RoomType.Bedroom, new Int2(9, 3));

        store.Jobs.CheckCanBuild(room);
        Assert.Equal(Dir.Left, store.Jobs.dir);
        store.Jobs.CheckCanBuild(room);
        Assert.Equal((new Int2(9, 3), Dir.Left), (store.Created.Single().Origin, store.Created.Single().Dir));
    }

    [Fact]
    public void Nothing_carried_or_no_cells_leaves_the_scan_alone()
    {
        var room = store.MakeRoom(RoomArea.RoomType.Bedroom, Cells);
        store.Jobs.CheckCanBuild(room);
        store.Carry(store.MakePackage(StoreFixture.Definition("Rug", 1, 1)));
        // Here a package is carried but the room lists no cells, so the scan has nothing to index.
        store.Jobs.CheckCanBuild(store.MakeRoom(RoomArea.RoomType.Bedroom));

        Assert.Empty(store.Created);
        Assert.Equal((Dir.Down, 0), (store.Jobs.dir, store.Jobs.placeOrder));
    }
}
