namespace Desktop.Tests.EndToEnd;

/// <summary>
/// An hour of autoplay on the real store with its shipped tuning (staff check twice a second, stand six seconds
/// before the trash): hired staff unpack every package their room has a free cell for.
/// </summary>
public class StaffTripsEndToEndTests
{
    private const double AnHour = 3600;

    /// <summary>
    /// Seeds and the staff placements of their first hour when staff still threw away packages their room had
    /// space for (seed 1: 317 placed, 246 thrown; seed 2: 338 placed, 282 thrown; every throw with room).
    /// Keeping those packages must not cost placements.
    /// </summary>
    public static TheoryData<int, int> SeedsAndEarlierPlacements => new() { { 1, 317 }, { 2, 338 } };

    [StoreTheory]
    [MemberData(nameof(SeedsAndEarlierPlacements))]
    public void Over_an_hour_staff_throw_nothing_their_room_has_space_for_and_place_no_fewer_packages(int seed, int earlierPlacements)
    {
        var run = BotRun.Start(BotRun.NewDataDir(), AnHour, fresh: true, seed: seed);

        Assert.Equal(0, run.ExitCode);
        var trips = run.Dump["staffTrips"]!;
        int placed = trips["placed"]!.GetValue<int>();
        Assert.True(trips["trashedWithRoom"]!.GetValue<int>() == 0, "thrown with room: " + trips.ToJsonString());
        Assert.True(placed >= earlierPlacements, $"staff placed {placed}, fewer than the {earlierPlacements} before: " + trips.ToJsonString());
        Assert.InRange(placed, 0, run.Dump["itemsPlaced"]!.GetValue<int>());
    }
}
