/*
 * Checks that each room shows exactly one size, with the right cells, zone, interaction point and
 * spawner settings, however it got there. Sizes come either from preferences written before the
 * scene loads or from upgrades paid in play through Pay. CheckRoom is the shared judge for both
 * routes, and it is called a few frames after the change so the scene has settled.
 */
using System.Numerics;
using Flatpack.Engine;

namespace Game.Tests.Content;

/// <summary>The store's grid pieces and pay-zones under the upgrades and under the saved-progress pass.</summary>
public class StoreProgressTests
{
    private static readonly RoomArea.RoomType[] Rooms = { RoomArea.RoomType.Bedroom, RoomArea.RoomType.Bathroom, RoomArea.RoomType.Kitchen };

    [Theory]
    // Bedroom, bathroom, kitchen grid levels; the cells each room's current zone lists after the pass.
    // A restored 6x6 bedroom lists all 36: its 4x4 block, claimed by the 4x4 zone at start, is gathered
    // into the 6x6 zone with the cells its own opener claims.
    [InlineData(1, 0, 0, 16, 0, 0)]
    [InlineData(2, 1, 0, 25, 16, 0)]
    [InlineData(3, 2, 1, 36, 25, 16)]
    [InlineData(3, 3, 2, 36, 36, 25)]
    [InlineData(3, 3, 3, 36, 36, 36)]
    public void A_restarted_store_shows_each_room_at_its_stored_size(int bedroom, int bathroom, int kitchen, int bedroomCells, int bathroomCells, int kitchenCells)
    {
        using var store = new StoreSceneFixture(prefs =>
        {
            prefs.SetInt("isTutorialPassed", 1);
            foreach (var q in new[] { "bedroomFurnitureQuality", "kitchenFurnitureQuality", "bathroomFurnitureQuality" }) prefs.SetInt(q, 1);
            prefs.SetInt("bedroomGridLevel", bedroom);
            prefs.SetInt("bathroomGridLevel", bathroom);
            prefs.SetInt("kitchenGridLevel", kitchen);
        });
        store.RunSeconds(0.6f);
        // These arrays are indexed by the room's enum value, so they run bedroom, kitchen,
        // bathroom, unlike the parameters and Rooms. For the row 2, 1, 0 levels becomes 2, 0, 1,
        // and the bathroom at index 2 reads 1.
        var levels = new[] { bedroom, kitchen, bathroom };
        var cells = new[] { bedroomCells, kitchenCells, bathroomCells };
        foreach (var room in Rooms)
            CheckRoom(room, levels[(int)room], cells[(int)room]);
    }

    [Fact]
    public void Growing_the_bedroom_and_opening_the_bathroom_in_play_swap_the_pieces()
    {
        // Only the tutorial flag is stored, so the bedroom grows from its starting size.
        using var store = new StoreSceneFixture(prefs => prefs.SetInt("isTutorialPassed", 1));
        store.RunSeconds(0.5f);
        MoneyManager.Instance!.SetMoneySave(2000);
        var a = AreaManager.Instance!;

        Pay(store, a.bedroomUpgrades[0]!);
        store.RunSeconds(0.2f);
        CheckRoom(RoomArea.RoomType.Bedroom, 2, 25);
        // The bathroom's pay-zone is one of the bedroom's 5x5 pieces, so the bedroom has to grow
        // before it can be paid. Single also fails if the zone is filed twice.
        var unlock = a.bedroom5x5Grid.Single(o => o!.GetComponent<UpgradeManager>() is { upgradeType: UpgradeType.BathroomAreaUpgrade })!;
        Assert.True(unlock.ActiveInHierarchy);
        Assert.True(a.bathroomUnlock!.ActiveInHierarchy);

        Pay(store, unlock);
        store.RunSeconds(0.2f);
        CheckRoom(RoomArea.RoomType.Bathroom, 1, 16);
        // The blocker may be destroyed or just hidden; testing existence first keeps the second
        // test off a destroyed object.
        Assert.False(a.bathroomUnlock.Exists() && a.bathroomUnlock.ActiveInHierarchy);
        foreach (var zone in a.bathroomUpgrades.Take(3)) Assert.True(zone!.ActiveInHierarchy);
        // The fourth zone, the staff carry upgrade, stays off because no bathroom helper has been
        // hired.
        Assert.False(a.bathroomUpgrades[3]!.ActiveSelf);
        // The bathroom's arrival area starts working once shown: its spawners fill.
        store.RunSeconds(StoreTuning.SpawnInterval + 0.5f);
        Assert.NotEmpty(a.bathroomArrivalInteract!.arrivalArea!.Packages);
        Assert.All(a.bathroomArrivalInteract.arrivalArea.Packages, p => Assert.Equal(RoomArea.RoomType.Bathroom, p.myType));
    }

    [Fact]
    public void Growing_the_kitchen_to_6x6_keeps_its_arrival_area_open()
    {
        // The kitchen's growth to 6x6 hides every 5x5 piece before it shows the 6x6 ones; the arrival area is in both.
        using var store = new StoreSceneFixture(prefs =>
        {
            prefs.SetInt("isTutorialPassed", 1);
            foreach (var q in new[] { "bedroomFurnitureQuality", "kitchenFurnitureQuality", "bathroomFurnitureQuality" }) prefs.SetInt(q, 1);
            prefs.SetInt("bedroomGridLevel", 3);
            prefs.SetInt("bathroomGridLevel", 3);
            prefs.SetInt("kitchenGridLevel", 2);
        });
        store.RunSeconds(0.6f);
        MoneyManager.Instance!.SetMoneySave(2000);
        var a = AreaManager.Instance!;
        var expand = a.kitchenUpgrades[0]!;
        // Confirms that the restored zone already asks the price of the last growth, from level 2
        // to 3, before it is paid.
        Assert.Equal(a.KitchenAreaUpgradePrice3, expand.GetComponent<UpgradeManager>()!.upgradeCost);
        Pay(store, expand);
        store.RunSeconds(0.2f);
        CheckRoom(RoomArea.RoomType.Kitchen, 3, 36);
        var arrival = a.kitchenArrivalInteract!.arrivalArea!;
        int before = arrival.Packages.Count;
        store.RunSeconds(StoreTuning.SpawnInterval);
        // An area already holding twice the base capacity may gain nothing during the wait, so
        // that counts as open too.
        Assert.True(arrival.Packages.Count > before || arrival.Packages.Count >= 2 * StoreTuning.SpawnCapacity);
    }

    /// <summary>
    /// Money must be set beforehand: the player stands on the zone until it is destroyed, and too
    /// small a balance ends in a failure after 30 seconds. The player then goes back to the start,
    /// off the spot where the zone was.
    /// </summary>
    private static void Pay(StoreSceneFixture store, SceneObject zone)
    {
        StoreSceneFixture.PutPlayer(zone.Transform.Position);
        store.RunUntil(() => !zone.Exists(), 30f, $"{zone.Name} paid");
        StoreSceneFixture.PutPlayer(StoreLayout.PlayerStart);
    }

    /// <summary>Exactly the room's current size is live: its trigger, its room zone and interaction point; the other sizes are off.</summary>
    private static void CheckRoom(RoomArea.RoomType room, int level, int cells)
    {
        var a = AreaManager.Instance!;
        var triggers = room switch
        {
            RoomArea.RoomType.Bedroom => new[] { a.bedroom4x4PlacingTrigger, a.bedroom5x5PlacingTrigger, a.bedroom6x6PlacingTrigger },
            RoomArea.RoomType.Bathroom => new[] { a.bathroom4x4PlacingTrigger, a.bathroom5x5PlacingTrigger, a.bathroom6x6PlacingTrigger },
            _ => new[] { a.kitchen4x4PlacingTrigger, a.kitchen5x5PlacingTrigger, a.kitchen6x6PlacingTrigger },
        };
        var zones = room switch
        {
            RoomArea.RoomType.Bedroom => new[] { a.bedroomArea, a.bedroomArea2, a.bedroomArea3 },
            RoomArea.RoomType.Bathroom => new[] { a.bathroomArea, a.bathroomArea2, a.bathroomArea3 },
            _ => new[] { a.kitchenArea, a.kitchenArea2, a.kitchenArea3 },
        };
        var point = room switch
        {
            RoomArea.RoomType.Bedroom => a.bedroomAreaInteracting,
            RoomArea.RoomType.Bathroom => a.bathroomAreaInteracting,
            _ => a.kitchenAreaInteracting,
        };
        var arrival = a.bedroomArrivalInteract!.arrivalArea!;
        arrival = room switch
        {
            RoomArea.RoomType.Bathroom => a.bathroomArrivalInteract!.arrivalArea!,
            RoomArea.RoomType.Kitchen => a.kitchenArrivalInteract!.arrivalArea!,
            _ => arrival,
        };
        // Sizes count from 1 while the arrays count from 0. At level 0 no size matches, so all
        // three are expected off.
        for (int l = 1; l <= 3; l++)
        {
            Assert.Equal(l == level, triggers[l - 1]!.ActiveSelf);
            Assert.Equal(l == level, zones[l - 1]!.Object.ActiveInHierarchy);
        }
        Assert.Equal(level > 0, arrival.Object.ActiveInHierarchy);
        // Each growth, in play or restored, shortened the spawners' interval and raised their capacity.
        int growths = Math.Max(0, level - 1);
        // Levels 0 and 1 both mean no growth and the base values. Level 3 means two growths: the
        // interval is 4 shorter and the capacity 4 higher.
        Assert.All(arrival.mySpawners, s => Assert.Equal((StoreTuning.SpawnInterval - 2f * growths, StoreTuning.SpawnCapacity + 2 * growths), (s!.spawnSpeed, s.spawnCapacity)));
        // A closed room has no current zone, and the index below would be -1.
        if (level == 0) return;
        var current = zones[level - 1]!;
        // The room's interaction point must be the very object of the live zone, since staff reach
        // the zone through it.
        Assert.Same(current.myInteract, point);
        Assert.Equal(cells, current.myGridPositions.Count);
        // The plain count could hide a cell listed twice in place of a missing one.
        Assert.Equal(cells, current.myGridPositions.Distinct().Count());
    }
}
