/*
 * Checks who counts as manning the cash desk, and when a customer's arrival at the desk shows the
 * tutorial arrow. A test opens a StoreFixture, puts bodies and the two trigger zones in place,
 * runs physics steps and then reads the flags on the desk and the standing zone. Moving a body
 * changes no flag by itself: contacts are found during a step, so each move is followed by Steps
 * before the asserts.
 */
using System.Numerics;
using Flatpack.Engine;
using Flatpack.Engine.Physics;

namespace Game.Tests.economy;

public sealed class CashDeskTests
{
    /// <summary>
    /// The boxes that Trigger adds are 1.5 deep, so the desk zone covers z 9.25 to 10.75 and the
    /// standing zone z 12.25 to 13.75. They do not overlap, which lets a test put a body's centre
    /// in one without the other.
    /// </summary>
    private static readonly Vector3 DeskSpot = new(0, 0, 10), StandSpot = new(0, 0, 13), Away = new(-20, 0, 0);

    private static void Trigger(SceneObject obj, Vector3 at)
    {
        obj.Transform.Position = at;
        var box = obj.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(1.5f, 1, 1.5f);
    }

    // Desk and standing zone away from the start of every body, so only the moves below make contacts.
    private static (CashDeskInteract Desk, CashierInteract Stand) Desk()
    {
        var desk = new SceneObject("Desk").AddComponent<CashDeskInteract>();
        Trigger(desk.Object, DeskSpot);
        var stand = new SceneObject("Cashier stand").AddComponent<CashierInteract>();
        Trigger(stand.Object, StandSpot);
        stand.cashDeskInteract = desk;
        return (desk, stand);
    }

    [Fact]
    public void The_player_standing_behind_mans_the_desk_until_leaving()
    {
        using var store = new StoreFixture();
        store.Player.AddComponent<PlayerMovementJoystickExample>();
        var (desk, stand) = Desk();
        store.Steps(1);
        Assert.False(desk.isCashier);

        store.Player.Transform.Position = StandSpot;
        store.Steps(1);
        Assert.Equal((true, true), (desk.isCashier, stand.isAtCashDesk));
        store.Player.Transform.Position = Away;
        store.Steps(1);
        Assert.Equal((false, false), (desk.isCashier, stand.isAtCashDesk));
    }

    [Fact]
    public void A_cashier_mans_the_desk_but_is_not_the_player_at_it()
    {
        using var store = new StoreFixture();
        var cashier = store.Character("Cashier", CharacterType.Cashier);
        cashier.Body.Transform.Position = StandSpot;
        var (desk, stand) = Desk();
        store.Steps(1);
        // A cashier sets the desk's flag but not the zone's own one, which the player does set in
        // the test above.
        Assert.Equal((true, false), (desk.isCashier, stand.isAtCashDesk));

        // something else clears the flag while the cashier stays: the next stay mans it again
        desk.isCashier = false;
        store.Steps(1);
        Assert.True(desk.isCashier);

        cashier.Body.Transform.Position = Away;
        store.Steps(1);
        Assert.False(desk.isCashier);
    }

    [Fact]
    public void A_child_collider_of_a_body_counts_as_that_body()
    {
        using var store = new StoreFixture();
        var cashier = store.Character("Cashier", CharacterType.Cashier);
        cashier.Body.Transform.Position = Away;
        var hand = new SceneObject("Hand", cashier.Body.Transform);
        hand.AddComponent<SphereCollider>();
        // The offset is (20, 0, 13). Added to the parent at (-20, 0, 0) it puts the hand at (0, 0,
        // 13), inside the standing zone, while the body's own position stays outside it.
        hand.Transform.LocalPosition = StandSpot - Away;
        var (desk, _) = Desk();
        store.Steps(1);
        Assert.True(desk.isCashier);
    }

    [Fact]
    public void Other_bodies_do_not_man_the_desk()
    {
        using var store = new StoreFixture();
        var crate = new SceneObject("Crate");
        crate.Transform.Position = StandSpot;
        crate.AddComponent<Body>();
        crate.AddComponent<BoxCollider>();
        var (desk, _) = Desk();
        // Two steps cover the first contact as well as one that continues.
        store.Steps(2);
        Assert.False(desk.isCashier);
    }

    private static TutorialManager RunningTutorial(SceneObject arrow)
    {
        var tutorial = new SceneObject("Tutorial").AddComponent<TutorialManager>();
        tutorial.tutoPassed = false;
        tutorial.cashdeskArrow = arrow;
        return tutorial;
    }

    /// <summary>
    /// The first row meets three conditions: a customer, at least one item, a tutorial not yet
    /// passed. Each later row breaks one of them and expects the arrow to stay hidden.
    /// </summary>
    [Theory]
    [InlineData(CharacterType.Customer, 1, false, true)]
    [InlineData(CharacterType.Customer, 0, false, false)]
    [InlineData(CharacterType.Customer, 1, true, false)]
    [InlineData(CharacterType.Cashier, 1, false, false)]
    public void A_customer_with_furniture_during_the_tutorial_brings_up_the_desk_arrow(
        CharacterType kind, int items, bool passed, bool arrowShown)
    {
        using var store = new StoreFixture();
        var arrow = new SceneObject("Desk arrow");
        arrow.SetActive(false);
        var tutorial = RunningTutorial(arrow);
        tutorial.tutoPassed = passed;
        var character = store.Character("Someone", kind);
        character.Body.Transform.Position = Away;
        for (int i = 0; i < items; i++) character.Stats.ownItemList.Add(new SceneObject("Bed").AddComponent<Item>());
        var (desk, _) = Desk();
        store.Steps(1);
        // Hidden while the character is still away, so an arrow seen after the move comes from
        // reaching the desk.
        Assert.False(arrow.ActiveSelf);

        character.Body.Transform.Position = DeskSpot;
        store.Steps(1);
        Assert.Equal(arrowShown, arrow.ActiveSelf);
    }
}
