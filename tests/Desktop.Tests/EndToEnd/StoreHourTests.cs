namespace Desktop.Tests.EndToEnd;

/// <summary>
/// An hour of autoplay on the real store with its shipped tuning (characters check twice a second, staff stand
/// six seconds before the trash), on two seeds.
/// </summary>
public class StoreHourTests : IClassFixture<StoreHourRuns>
{
    private readonly StoreHourRuns runs;

    public StoreHourTests(StoreHourRuns runs) { this.runs = runs; }

    /// <summary>
    /// Seeds and the staff placements of their first hour when staff still threw away packages their room had
    /// space for (seed 1: 317 placed, 246 thrown; seed 2: 338 placed, 282 thrown; every throw with room).
    /// Keeping those packages must not cost placements.
    /// </summary>
    public static TheoryData<int, int> SeedsAndEarlierPlacements => new() { { 1, 317 }, { 2, 338 } };

    public static TheoryData<int> Seeds => new() { 1, 2 };

    [StoreTheory]
    [MemberData(nameof(SeedsAndEarlierPlacements))]
    public void Staff_throw_nothing_their_room_has_space_for_and_place_no_fewer_packages(int seed, int earlierPlacements)
    {
        var dump = runs.Of(seed).Dump;

        var trips = dump["staffTrips"]!;
        int placed = trips["placed"]!.GetValue<int>();
        Assert.True(trips["trashedWithRoom"]!.GetValue<int>() == 0, "thrown with room: " + trips.ToJsonString());
        Assert.True(placed >= earlierPlacements, $"staff placed {placed}, fewer than the {earlierPlacements} before: " + trips.ToJsonString());
        Assert.InRange(placed, 0, dump["itemsPlaced"]!.GetValue<int>());
    }

    [StoreTheory]
    [MemberData(nameof(Seeds))]
    public void Every_customer_is_served_on_the_desk_spot_not_a_place_behind_it(int seed)
    {
        var served = runs.Of(seed).ServedDistances;

        Assert.True(served.Count > 100, $"only {served.Count} customers served");
        var behind = served.Where(d => d > 0.5f).ToList();
        Assert.True(behind.Count == 0, $"{behind.Count} of {served.Count} customers served away from the desk spot: " + string.Join(", ", behind.Select(d => d.ToString("F2"))));
    }

    [StoreTheory]
    [MemberData(nameof(Seeds))]
    public void No_two_walkers_stand_in_each_other_for_more_than_a_moment_and_desk_queues_keep_their_slots(int seed)
    {
        var run = runs.Of(seed);
        var crowd = run.Crowd;

        Assert.True(crowd.MostAgents >= 8, $"only {crowd.MostAgents} agents at most: the store never got busy");
        Assert.True(crowd.QueueStands > 1000, $"only {crowd.QueueStands} customer-frames stood in a desk queue");
        Assert.True(crowd.LongOverlaps.Count == 0, $"{crowd.LongOverlaps.Count} overlaps longer than {CrowdWatch.Moment} s ({crowd.OverlapFrames} frames with any, longest {crowd.LongestOverlap:F2} s): "
            + string.Join("; ", crowd.LongOverlaps.Take(12)));
        Assert.True(crowd.LostSlots.Count == 0, $"{crowd.LostSlots.Count} customers away from their slot: " + string.Join("; ", crowd.LostSlots.Take(12)));
    }
}
