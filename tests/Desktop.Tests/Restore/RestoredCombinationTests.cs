using System.Text.Json.Nodes;
using Desktop.Tests.EndToEnd;
using Flatpack.Engine;
using RoomType = RoomArea.RoomType;

namespace Desktop.Tests.Restore;

/// <summary>
/// Every mix of room sizes a player can build (each room at each size, with the next room locked, open or
/// grown), with and without the rooms' helpers, reached in play on the real store and then quit and restarted:
/// the restarted store has the shape the played one had. A playthrough reaches only some of these mixes.
/// </summary>
public class RestoredCombinationTests
{
    /// <summary>Bedroom, bathroom and kitchen levels: a room opens once the one before it has grown.</summary>
    public static IEnumerable<object[]> Mixes()
    {
        for (int bedroom = 1; bedroom <= 3; bedroom++)
            for (int bathroom = 0; bathroom <= (bedroom >= 2 ? 3 : 0); bathroom++)
                for (int kitchen = 0; kitchen <= (bathroom >= 2 ? 3 : 0); kitchen++)
                    yield return new object[] { bedroom, bathroom, kitchen, false };
        // With helpers: each room at each of its sizes once.
        foreach (var (b, h, k) in new[] { (1, 0, 0), (2, 1, 0), (3, 2, 1), (3, 3, 2), (3, 3, 3) })
            yield return new object[] { b, h, k, true };
    }

    [Theory]
    [MemberData(nameof(Mixes))]
    public void A_store_restarted_at_any_mix_of_room_sizes_has_the_shape_it_had_in_play(int bedroom, int bathroom, int kitchen, bool helpers)
    {
        var data = BotRun.NewDataDir();
        var played = PlayedStore.Open(data, money: 20000);
        JsonObject before;
        try
        {
            played.Reach(bedroom, bathroom, kitchen, helpers);
            played.Run(0.5f);
            before = StoreShape.Read(played.Runtime);
        }
        finally { played.Quit(); }

        var session = PlaythroughSession.Start(data, seed: 7, fresh: false);
        try
        {
            session.IdleIntoStore(0.5f);
            var after = StoreShape.Read(session.Runtime);
            Assert.True(StoreShape.Diff(before, after) is "", StoreShape.Diff(before, after));
            Assert.Empty(RestartCutTests.SizeFaults(after));

            var a = AreaManager.Instance!;
            var levels = new Dictionary<RoomType, int> { [RoomType.Bedroom] = bedroom, [RoomType.Bathroom] = bathroom, [RoomType.Kitchen] = kitchen };
            var zones = after["payZones"]!.AsArray().Select(z => z!["type"]!.GetValue<string>()).ToList();
            foreach (var (room, level) in levels)
            {
                if (level == 0) continue;
                // The live zone lists exactly the cells of its size, each once: the player and staff place on all of them.
                var live = StoreShape.Zones(a, room)[level - 1];
                var corner = StoreLayout.RoomCorner(room);
                int size = StoreLayout.RoomSize(level);
                var square = Enumerable.Range(0, size).SelectMany(x => Enumerable.Range(0, size).Select(z => new Int2(corner.X + x, corner.Y + z)));
                Assert.Equal(square.OrderBy(c => (c.X, c.Y)), live.myGridPositions.OrderBy(c => (c.X, c.Y)));
                Assert.Same(live, LiveInteracting(a, room)?.myRoomArea);

                // A helper that is back hides its room's hiring zone and brings the helper's carry zone.
                Assert.Equal(!helpers, zones.Contains(Hire(room).ToString()));
                Assert.Equal(helpers, zones.Contains(StaffCarry(room).ToString()));
            }
            // A locked room shows no zones of its own, so an area zone of it is its unlock zone: it stands
            // while the room before has grown, at any of that room's bigger sizes.
            if (kitchen == 0) Assert.Equal(bathroom >= 2, zones.Contains(nameof(UpgradeType.KitchenAreaUpgrade)));
            if (bathroom == 0) Assert.Equal(bedroom >= 2, zones.Contains(nameof(UpgradeType.BathroomAreaUpgrade)));
        }
        finally { session.Quit(); }
    }

    private static RoomInteracting? LiveInteracting(AreaManager a, RoomType room) => room switch
    {
        RoomType.Bedroom => a.bedroomAreaInteracting,
        RoomType.Bathroom => a.bathroomAreaInteracting,
        _ => a.kitchenAreaInteracting,
    };

    private static UpgradeType Hire(RoomType room) => room switch
    {
        RoomType.Bedroom => UpgradeType.NewBedroomStaffUpgrade,
        RoomType.Bathroom => UpgradeType.NewBathroomStaffUpgrade,
        _ => UpgradeType.NewKitchenStaffUpgrade,
    };

    private static UpgradeType StaffCarry(RoomType room) => room switch
    {
        RoomType.Bedroom => UpgradeType.BedroomStaffCarryUpgrade,
        RoomType.Bathroom => UpgradeType.BathroomStaffCarryUpgrade,
        _ => UpgradeType.KitchenStaffCarryUpgrade,
    };
}
