/*
 * Plays a sale through real physics steps and checks where its money sits after each stage. Build
 * lays out the desk, the cashier's stand, the stack and the collector, and Customer puts a buyer
 * with one priced item in the desk's queue. The tests then move bodies by setting their positions
 * and step the store, because contacts are noticed only inside a physics step. Money is read in
 * three places that have to agree: the stack's bundle list, the saved desk and own amounts, and
 * the static balance.
 */
using System.Numerics;
using Flatpack.Engine;
using Flatpack.Engine.Physics;

namespace Game.Tests.economy;

/// <summary>
/// One sale's money, end to end through the physics world: a cashier stands behind the desk, the customer's
/// packing lays the bundles on the stack, and the player's body walking up to the stack collects them.
/// </summary>
public sealed class MoneyFlowTests
{
    /// <summary>
    /// The spots lie far enough apart that zones do not overlap: with 1.5 wide boxes the desk
    /// covers z 11.25 to 12.75 and the stand 14.25 to 15.75. A body on one spot therefore touches
    /// one zone.
    /// </summary>
    private static readonly Vector3 DeskSpot = new(0, 0, 12), StandSpot = new(0, 0, 15), StackSpot = new(6, 0, 12);

    private sealed record Shop(StoreFixture Store, CashDeskInteract Desk, MoneyController Stack, MoneyCollector Collector);

    private static BoxCollider Zone(SceneObject obj, float size)
    {
        var box = obj.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(size, 1, size);
        return box;
    }

    // collectorOnPlayer: the collecting zone rides on the player and the stack carries the tag; otherwise the
    // zone sits at the stack and a tagged collider rides on the player.
    private static Shop Build(StoreFixture store, bool collectorOnPlayer)
    {
        var desk = new SceneObject("Desk").AddComponent<CashDeskInteract>();
        desk.Transform.Position = DeskSpot;
        Zone(desk.Object, 1.5f);
        var stand = new SceneObject("Cashier stand").AddComponent<CashierInteract>();
        stand.Transform.Position = StandSpot;
        stand.cashDeskInteract = desk;
        Zone(stand.Object, 1.5f);

        var stack = new SceneObject("Money stack").AddComponent<MoneyController>();
        stack.Transform.Position = StackSpot;
        stack.moneyPrefab = new Template("Money", () => new SceneObject("Money"));
        store.Money.moneyController = stack;

        MoneyCollector collector;
        if (collectorOnPlayer)
        {
            // This collider is solid and carries the tag, while the sphere below is the trigger
            // that rides on the player. Walking to the stack brings the two together.
            var tagged = new SceneObject("Stack top") { Tag = "CashCollector" };
            tagged.Transform.Position = StackSpot;
            tagged.AddComponent<BoxCollider>();
            var zone = new SceneObject("Collector", store.Player.Transform);
            collector = zone.AddComponent<MoneyCollector>();
            zone.AddComponent<SphereCollider>().IsTrigger = true;
        }
        else
        {
            var zone = new SceneObject("Collector");
            zone.Transform.Position = StackSpot;
            collector = zone.AddComponent<MoneyCollector>();
            Zone(zone, 2f);
            // The roles are swapped here: the trigger waits at the stack and the tagged collider
            // moves as a child of the player.
            new SceneObject("Cash hand", store.Player.Transform) { Tag = "CashCollector" }.AddComponent<SphereCollider>();
        }
        collector.moneyController = stack;
        return new Shop(store, desk, stack, collector);
    }

    /// <summary>
    /// The buyer stands at x -20, away from the zones, so nothing but the explicit BuyFurniture
    /// call starts the purchase. The price sits on an item in the character's own list, and the
    /// controller must be in the desk's queue.
    /// </summary>
    private static Jobs Customer(StoreFixture store, CashDeskInteract desk, int price)
    {
        var c = store.Character("Customer", CharacterType.Customer);
        c.Body.Transform.Position = new Vector3(-20, 0, 0);
        var jobs = c.Body.AddComponent<Jobs>();
        jobs.characterStatsController = c.Stats;
        jobs.controller = c.Body.GetComponent<StateController>();
        var item = new SceneObject("Bed", c.Body.Transform).AddComponent<Item>();
        item.itemPrice = price;
        c.Stats.ownItemList.Add(item);
        desk.buyQueue.Add(jobs.controller);
        return jobs;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_sale_at_a_manned_desk_reaches_the_balance_through_the_collector(bool collectorOnPlayer)
    {
        using var store = new StoreFixture();
        var shop = Build(store, collectorOnPlayer);
        var cashier = store.Character("Cashier", CharacterType.Cashier);
        cashier.Body.Transform.Position = StandSpot;
        var jobs = Customer(store, shop.Desk, 3);
        // The cashier was placed by position alone, so the desk counts as manned only after steps
        // have reported the contact with the stand.
        store.Steps(2);
        Assert.True(shop.Desk.isCashier);

        jobs.BuyFurniture(shop.Desk);
        store.Run(2.2f);
        // A price of 3 gives three bundles and 3 in the saved desk amount, while the balance stays
        // 0 until someone collects.
        Assert.Equal((3, 3), (shop.Stack.moneyList.Count, store.Money.moneySave.onDeskMoney));
        Assert.Equal(0, MoneyManager.MyMoney);

        store.Player.Transform.Position = StackSpot;
        store.Steps(3);
        // Collecting moves the whole 3 at once in every record: balance and saved own money rise
        // to 3, desk money and bundle list drop to 0.
        Assert.Equal((3, 3, 0, 0), (MoneyManager.MyMoney, store.Money.moneySave.ownMoney, store.Money.moneySave.onDeskMoney, shop.Stack.moneyList.Count));
        store.Steps(1);
        Assert.False(shop.Collector.isGettingMoney);

        // the bundles fly off and are gone once their tweens end
        store.Run(0.5f);
        Assert.Null(World.FindObject("Money"));
    }

    [Fact]
    public void Bundles_laid_while_the_player_stands_there_wait_for_a_new_contact()
    {
        using var store = new StoreFixture();
        var shop = Build(store, collectorOnPlayer: true);
        // The player arrives at an empty stack, so this contact begins with nothing to collect.
        store.Player.Transform.Position = StackSpot;
        store.Steps(2);
        Assert.False(shop.Collector.isGettingMoney);

        shop.Stack.PlaceMoney();
        shop.Stack.PlaceMoney();
        store.Steps(3);
        // The contact is still the old one, so both bundles stay and the balance stays 0.
        Assert.Equal((0, 2), (MoneyManager.MyMoney, shop.Stack.moneyList.Count));

        // One step away from the stack ends the contact, which makes the return a new one. Without
        // that step the world would never see the player leave.
        store.Player.Transform.Position = Vector3.Zero;
        store.Steps(1);
        store.Player.Transform.Position = StackSpot;
        store.Steps(2);
        Assert.Equal((2, 0), (MoneyManager.MyMoney, shop.Stack.moneyList.Count));
    }

    [Fact]
    public void The_cashier_leaving_unmans_the_desk()
    {
        using var store = new StoreFixture();
        var shop = Build(store, collectorOnPlayer: true);
        var cashier = store.Character("Cashier", CharacterType.Cashier);
        cashier.Body.Transform.Position = StandSpot;
        store.Steps(1);
        Assert.True(shop.Desk.isCashier);
        // Moving the body out of the stand's box is enough; a single step reports the exit and
        // clears the flag.
        cashier.Body.Transform.Position = new Vector3(-20, 0, 0);
        store.Steps(1);
        Assert.False(shop.Desk.isCashier);
    }
}
