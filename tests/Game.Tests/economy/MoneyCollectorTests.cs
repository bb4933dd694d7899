/*
 * Checks how the player picks up money from the desk stack, and how the balance is loaded, changed
 * and shown. Build lays out a stack, a tagged body at the same spot and a trigger zone parented to
 * the player; WalkTo then moves the player, and the zone with it, and Steps lets the contact act.
 * One bundle is worth one unit of money and one is taken per step, so the expected balances follow
 * from the number of steps.
 */
using System.Numerics;
using Flatpack.Engine;
using Flatpack.Engine.Physics;
using Flatpack.Engine.UI;

namespace Game.Tests.economy;

public sealed class MoneyCollectorTests
{
    private static readonly Vector3 StackSpot = new(8, 0, 0);

    private sealed record Desk(StoreFixture Store, MoneyController Stack, MoneyCollector Collector, SceneObject StackBody, TextLabel Label);

    // The collecting zone rides on the player; the "CashCollector" body lies at the stack, away from the
    // player's start, so nothing touches until a test walks the player over.
    private static Desk Build(StoreFixture store, int bundles, string stackTag = "CashCollector")
    {
        var stack = new SceneObject("Money stack").AddComponent<MoneyController>();
        stack.Transform.Position = StackSpot;
        // 4 x 25 x 4 makes 400 slots, far more than these tests fill.
        stack.gridSize = new Vector3Int(4, 25, 4);
        stack.moneyPrefab = new Template("Money", () => new SceneObject("Money"));
        store.Money.moneyController = stack;
        var label = new SceneObject("Balance").AddComponent<TextLabel>();
        store.Money.moneyText = label;

        var body = new SceneObject("Stack body") { Tag = stackTag };
        body.Transform.Position = StackSpot;
        body.AddComponent<BoxCollider>();

        var zone = new SceneObject("Collector", store.Player.Transform);
        var collector = zone.AddComponent<MoneyCollector>();
        collector.moneyController = stack;
        zone.AddComponent<SphereCollider>().IsTrigger = true;

        // The stack works out its slots at its start, so this step has to come before PlaceMoney.
        store.Steps(1);
        for (int i = 0; i < bundles; i++) stack.PlaceMoney();
        return new Desk(store, stack, collector, body, label);
    }

    private static void WalkTo(StoreFixture store, Vector3 spot) => store.Player.Transform.Position = spot;

    [Fact]
    public void Three_bundles_are_collected_in_three_steps_then_collecting_stops()
    {
        using var store = new StoreFixture();
        var desk = Build(store, 3);
        Assert.False(desk.Collector.isGettingMoney);
        WalkTo(store, StackSpot);

        store.Steps(3);
        // The tuple holds the live balance, the saved balance, the saved desk count and the
        // bundles left. Checking them together shows that a collection moves money in the record
        // as well as on screen.
        Assert.Equal((3, 3, 0, 0), (MoneyManager.MyMoney, store.Money.moneySave.ownMoney, store.Money.moneySave.onDeskMoney, desk.Stack.moneyList.Count));
        // The flag outlasts the last bundle: the following step finds the stack empty and clears
        // it.
        Assert.True(desk.Collector.gettingMoney);

        store.Steps(1);
        Assert.False(desk.Collector.gettingMoney);
        Assert.False(desk.Collector.isGettingMoney);
    }

    [Fact]
    public void An_empty_stack_clears_the_flags_and_later_bundles_wait_for_a_new_contact()
    {
        using var store = new StoreFixture();
        var desk = Build(store, 0);
        WalkTo(store, StackSpot);
        store.Steps(1);
        Assert.False(desk.Collector.isGettingMoney);
        Assert.Equal(0, MoneyManager.MyMoney);

        // The player is still standing at the stack here, yet the new bundles stay, because
        // collecting begins on a new contact and not on a lasting one.
        desk.Stack.PlaceMoney();
        desk.Stack.PlaceMoney();
        store.Steps(3);
        Assert.Equal((0, 2), (MoneyManager.MyMoney, desk.Stack.moneyList.Count));

        WalkTo(store, Vector3.Zero);
        // This step lets the contact end. Without it the player would be back before physics
        // noticed the absence, and no new contact would begin.
        store.Steps(1);
        WalkTo(store, StackSpot);
        store.Steps(2);
        Assert.Equal((2, 0), (MoneyManager.MyMoney, desk.Stack.moneyList.Count));
    }

    [Fact]
    public void A_body_of_several_colliders_gives_one_bundle_a_step()
    {
        using var store = new StoreFixture();
        var desk = Build(store, 5);
        // The Body joins the colliders of the object and its two children into one body. Were each
        // of the three to count, two steps would ask for six bundles and empty the stack of five;
        // the test expects two taken.
        desk.StackBody.AddComponent<Body>();
        new SceneObject("Stack edge", desk.StackBody.Transform).AddComponent<BoxCollider>();
        new SceneObject("Stack lid", desk.StackBody.Transform).AddComponent<SphereCollider>();
        WalkTo(store, StackSpot);
        store.Steps(2);
        Assert.Equal((2, 3), (MoneyManager.MyMoney, desk.Stack.moneyList.Count));
    }

    [Fact]
    public void Only_a_CashCollector_body_is_collected_from()
    {
        using var store = new StoreFixture();
        // The layout is the same as elsewhere and only the tag differs, so the tag alone decides
        // the outcome.
        var desk = Build(store, 2, stackTag: "Untagged");
        WalkTo(store, StackSpot);
        store.Steps(2);
        Assert.False(desk.Collector.isGettingMoney);
        Assert.Equal((0, 2), (MoneyManager.MyMoney, desk.Stack.moneyList.Count));
    }

    [Fact]
    public void The_label_shows_the_new_balance_in_the_frame_of_the_collection()
    {
        using var store = new StoreFixture();
        store.SetBalance(40);
        var desk = Build(store, 1);
        // Build has already run one step, which wrote the stored balance to the label.
        Assert.Equal("40", desk.Label.Text);
        WalkTo(store, StackSpot);
        store.Steps(1);
        Assert.Equal("41", desk.Label.Text);
    }

    [Fact]
    public void The_balance_is_restored_from_the_record_at_start()
    {
        using var store = new StoreFixture();
        var rt = store.Runtime;
        // The newest manager takes over Instance, so the balance read below comes from its record
        // and not from the fixture's.
        var second = new SceneObject("Money manager 2").AddComponent<MoneyManager>();
        second.moneySave = new MoneySave { ownMoney = 125 };
        Assert.Same(second, MoneyManager.Instance);
        store.Steps(1);
        Assert.Equal(125, MoneyManager.MyMoney);
        // The argument is a change, not a new total: 125 - 25 = 100, written to the live balance
        // and the record together.
        second.SetMoneySave(-25);
        Assert.Equal((100, 100), (MoneyManager.MyMoney, second.moneySave.ownMoney));
    }

    [Fact]
    public void A_negative_stored_balance_starts_at_zero()
    {
        using var store = new StoreFixture();
        // Set before the first step, because the record is read at the manager's start. The
        // correction goes back into the record too, and a log line mentions it.
        store.Money.moneySave.ownMoney = -30;
        store.Steps(1);
        Assert.Equal((0, 0), (MoneyManager.MyMoney, store.Money.moneySave.ownMoney));
        Assert.Contains(store.Runtime.Log.History, l => l.Contains("negative"));
    }
}
