/*
 * Plays the store through real frames, moving the player by warping and waiting on game state
 * rather than on fixed times where a result is needed. The first test walks the tutorial in order,
 * each stage relying on the one before: take packages, unpack them, serve a customer, collect the
 * money. The second starts with the tutorial passed and runs a stocked store for over a minute in
 * the fixture's strict runtime.
 */
using System.Numerics;
using Flatpack.Engine;

namespace Game.Tests.Content;

/// <summary>The store played headless: the first-run loop from truck to balance, and a strict minute of a running store.</summary>
public class StorePlayTests
{
    [Fact]
    public void The_first_run_loop_goes_from_the_truck_to_the_balance()
    {
        using var store = new StoreSceneFixture();
        var area = AreaManager.Instance!;
        var tutorial = TutorialManager.instance!;
        var player = StoreSceneFixture.One<PlayerStatsController>();
        var spawners = area.bedroomArrivalInteract!.arrivalArea!.mySpawners;
        Assert.False(tutorial.tutoPassed);

        store.RunUntil(() => spawners.Sum(s => s.Packages.Count) >= 3, 30f, "three bedroom packages");
        foreach (var spawner in spawners)
        {
            StoreSceneFixture.PutPlayer(spawner.Transform.Position);
            // Either end is fine: the spawner runs out or the player is full. Once full, the
            // remaining spawners pass after a single frame.
            store.RunUntil(() => spawner.Packages.Count == 0 || player.ownPackageList.Count == player.carryLimit, 5f, "packages taken");
        }
        int carried = player.ownPackageList.Count;
        Assert.True(carried >= 2, $"carried {carried}");
        Assert.True(tutorial.workOnce1);

        StoreSceneFixture.PutPlayer(StoreLayout.RoomCentre(RoomArea.RoomType.Bedroom, 1));
        store.RunUntil(() => player.ownPackageList.Count == 0, 20f, "everything unpacked in the bedroom");
        // An emptied carry list only shows that the packages left the player; the bedroom must
        // also list as many pieces as were carried.
        store.RunUntil(() => area.bedroomArea!.Items.Count == carried, 2f, "every piece listed by the bedroom");
        Assert.True(tutorial.workOnce2);
        Assert.Single(AIManager.Instance!.customerList);

        StoreSceneFixture.PutPlayer(area.cashierInteract!.Transform.Position);
        store.RunUntil(() => tutorial.tutoPassed, 120f, "the first sale");
        Assert.True(StoreSceneFixture.One<CustomerSpawner>().Enabled);
        // The sale must have taken at least one piece out of the bedroom.
        Assert.True(area.bedroomArea!.Items.Count < carried);

        store.RunUntil(() => area.cashDeskInteract!.buyQueue.Count == 1 && MoneyManager.Instance!.moneyController!.moneyList.Count > 0, 10f, "money on the desk");
        StoreSceneFixture.PutPlayer(StoreLayout.MoneyStack + new Vector3(0.8f, 0, 0));
        store.RunUntil(() => MoneyManager.MyMoney > 0 && MoneyManager.Instance!.moneyController!.moneyList.Count == 0, 10f, "money collected");
        // One small first-quality bedroom piece is the lower bound, so the check holds whatever
        // the customer bought.
        Assert.True(MoneyManager.MyMoney >= StoreTuning.ItemPrice(RoomArea.RoomType.Bedroom, false, 1));
        foreach (var hidden in tutorial.otherObjects) Assert.True(hidden!.ActiveSelf);
    }

    [Fact]
    public void A_minute_of_a_running_store_passes_strict_mode()
    {
        using var store = new StoreSceneFixture(tutorialPassed: true);
        var area = AreaManager.Instance!;
        var player = StoreSceneFixture.One<PlayerStatsController>();
        StoreSceneFixture.PutPlayer(area.cashierInteract!.Transform.Position);
        // Gives the spawners time to fill before the player visits them; no package count is
        // awaited here.
        store.RunSeconds(20f);
        // Stock the bedroom so customers have something to buy, then man the desk.
        foreach (var spawner in area.bedroomArrivalInteract!.arrivalArea!.mySpawners)
        {
            StoreSceneFixture.PutPlayer(spawner.Transform.Position);
            store.RunSeconds(1f);
        }
        StoreSceneFixture.PutPlayer(StoreLayout.RoomCentre(RoomArea.RoomType.Bedroom, 1));
        store.RunUntil(() => player.ownPackageList.Count == 0, 20f, "unpacked");
        StoreSceneFixture.PutPlayer(area.cashierInteract.Transform.Position);
        store.RunSeconds(40f);
        Assert.True(AIManager.Instance!.customerList.Count > 0);
        Assert.True(area.trash1Particle.Exists());
    }
}
