using Flatpack.Engine;

namespace Game.Tests.ai;

/// <summary>
/// Delivery staff with the store's own check rate and stuck wait: placement steps come seconds apart, so a
/// scan over a crowded room outlasts the wait many times over. A package the room has space for is placed
/// however long the scan takes; only one that really does not fit goes to the trash.
/// </summary>
public class StaffWithShippedTuningTests
{
    private static StateController ControllerOf(SceneObject o) => o.GetComponent<StateController>()!;

    private static AiStore ShippedStore() => new() { CheckRate = StoreTuning.CheckRate, WaitForTrashTime = StoreTuning.WaitForTrashTime };

    /// <summary>Takes every bedroom cell (list index = 4x + z) but <paramref name="free"/> with a chair.</summary>
    private static void FillBedroomExcept(AiStore s, params int[] free)
    {
        for (int i = 0; i < s.Bedroom.myGridPositions.Count; i++)
            if (!free.Contains(i)) s.PlaceChair(s.Bedroom.myGridPositions[i].X, s.Bedroom.myGridPositions[i].Y);
    }

    private static bool IsFree(AiStore s, int index)
    {
        var cell = s.Bedroom.myGridPositions[index];
        return s.Grid.grid.GetGridObject(cell.X, cell.Y)!.CanBuild();
    }

    public static TheoryData<int[]> LateFreeCells => new()
    {
        new[] { 14, 15 },
        new[] { 6, 13 },
        new[] { 2, 11 },
    };

    [Theory]
    [MemberData(nameof(LateFreeCells))]
    public void A_staff_member_places_every_package_on_free_cells_deep_in_the_rooms_list_without_a_throw(int[] free)
    {
        using var s = ShippedStore();
        FillBedroomExcept(s, free);
        s.LayPackages(3);
        int placedBefore = StaffTrips.Placed, trashedBefore = StaffTrips.Trashed;
        s.Staff.SpawnStaff(CharacterType.DeliveryBedroom);
        var staff = ControllerOf(Assert.Single(s.Manager.staffList));

        bool sentToTrash = false;
        Assert.True(s.RunUntil(() =>
        {
            sentToTrash |= staff.currentState == s.Graphs.Trash;
            return free.All(i => !IsFree(s, i));
        }, 240f), "the free cells were not all taken");

        Assert.False(sentToTrash);
        Assert.Equal(trashedBefore, StaffTrips.Trashed);
        Assert.Equal(placedBefore + 2, StaffTrips.Placed);
        Assert.Empty(staff.characterStatsController!.ownPackageList);
    }

    [Fact]
    public void A_package_no_free_cell_takes_goes_to_the_trash_after_the_stuck_wait()
    {
        using var s = ShippedStore();
        var bed = new PlacedObjectSO("Bed") { width = 2, height = 1, prefab = s.Chair.prefab };
        // Two free cells, each boxed in by chairs on the sides a bed would reach into.
        FillBedroomExcept(s, 5, 10);
        s.LayPackages(3, bed);
        int trashedBefore = StaffTrips.Trashed, withRoomBefore = StaffTrips.TrashedWithRoom;
        s.Staff.SpawnStaff(CharacterType.DeliveryBedroom);
        var staff = ControllerOf(Assert.Single(s.Manager.staffList));
        var stats = staff.characterStatsController!;

        Assert.True(s.RunUntil(() => staff.currentState == s.Graphs.PlacePackage, 20f));
        s.RunUntil(() => staff.currentState == s.Graphs.Trash, StoreTuning.WaitForTrashTime - 0.5f);
        Assert.Equal(s.Graphs.PlacePackage, staff.currentState);
        Assert.True(s.RunUntil(() => staff.currentState == s.Graphs.Trash, 1f));
        Assert.True(s.RunUntil(() => staff.currentState == s.Graphs.GrabPackage, 15f));

        Assert.Equal(trashedBefore + 1, StaffTrips.Trashed);
        Assert.Equal(withRoomBefore, StaffTrips.TrashedWithRoom);
        Assert.True(IsFree(s, 5) && IsFree(s, 10));
        s.Run(0.6f);
        Assert.Single(stats.ownPackageList);
    }

    [Fact]
    public void A_staff_member_finding_room_on_its_way_to_the_trash_takes_the_package_back_and_places_it()
    {
        using var s = ShippedStore();
        FillBedroomExcept(s);
        s.LayPackages(3);
        int trashedBefore = StaffTrips.Trashed;
        s.Staff.SpawnStaff(CharacterType.DeliveryBedroom);
        var staff = ControllerOf(Assert.Single(s.Manager.staffList));
        var stats = staff.characterStatsController!;

        Assert.True(s.RunUntil(() => staff.currentState == s.Graphs.Trash, 40f));
        var kept = stats.ownPackageList[^1];
        // A customer takes the piece on cell 9 while the staff member walks to the trash.
        var cell = s.Bedroom.myGridPositions[9];
        World.Destroy(s.Grid.grid.GetGridObject(cell.X, cell.Y)!.GetItemPlaced()!.Object);

        Assert.True(s.RunUntil(() => staff.currentState == s.Graphs.CheckEmptySpaceState, 15f));
        Assert.Equal(trashedBefore, StaffTrips.Trashed);
        Assert.Contains(kept, stats.ownPackageList);
        Assert.True(s.RunUntil(() => !IsFree(s, 9), 60f));
        Assert.False(kept.Exists());
    }
}
