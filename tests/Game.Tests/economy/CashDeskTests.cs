using Flatpack.Engine;
using Flatpack.Engine.Physics;

namespace Game.Tests.economy;

public sealed class CashDeskTests
{
    private static (CashDeskInteract Desk, CashierInteract Stand) Desk()
    {
        var desk = new SceneObject("Desk").AddComponent<CashDeskInteract>();
        var stand = new SceneObject("Cashier stand").AddComponent<CashierInteract>();
        stand.cashDeskInteract = desk;
        return (desk, stand);
    }

    [Fact]
    public void The_player_standing_behind_mans_the_desk_until_leaving()
    {
        using var store = new StoreFixture();
        store.Player.AddComponent<PlayerMovementJoystickExample>();
        var (desk, stand) = Desk();

        stand.OnTriggerStay(store.PlayerCollider);
        Assert.Equal((true, true), (desk.isCashier, stand.isAtCashDesk));
        stand.OnTriggerExit(store.PlayerCollider);
        Assert.Equal((false, false), (desk.isCashier, stand.isAtCashDesk));
    }

    [Fact]
    public void A_cashier_mans_the_desk_but_is_not_the_player_at_it()
    {
        using var store = new StoreFixture();
        var cashier = store.Character("Cashier", CharacterType.Cashier);
        var (desk, stand) = Desk();

        stand.OnTriggerStay(cashier.Collider);
        Assert.Equal((true, false), (desk.isCashier, stand.isAtCashDesk));
        stand.OnTriggerExit(cashier.Collider);
        Assert.False(desk.isCashier);
        // still inside: the next stay mans it again
        stand.OnTriggerStay(cashier.Collider);
        Assert.True(desk.isCashier);
    }

    [Fact]
    public void A_child_collider_of_a_body_counts_as_that_body()
    {
        using var store = new StoreFixture();
        var cashier = store.Character("Cashier", CharacterType.Cashier);
        var hand = new SceneObject("Hand", cashier.Body.Transform).AddComponent<SphereCollider>();
        var (desk, stand) = Desk();
        stand.OnTriggerStay(hand);
        Assert.True(desk.isCashier);
    }

    [Fact]
    public void Other_bodies_do_not_man_the_desk()
    {
        using var store = new StoreFixture();
        var crate = new SceneObject("Crate");
        crate.AddComponent<Body>();
        var (desk, stand) = Desk();
        stand.OnTriggerStay(crate.AddComponent<BoxCollider>());
        Assert.False(desk.isCashier);
    }

    private static TutorialManager RunningTutorial(SceneObject arrow)
    {
        var tutorial = new SceneObject("Tutorial").AddComponent<TutorialManager>();
        tutorial.tutoPassed = false;
        tutorial.cashdeskArrow = arrow;
        return tutorial;
    }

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
        for (int i = 0; i < items; i++) character.Stats.ownItemList.Add(new SceneObject("Bed").AddComponent<Item>());
        var (desk, _) = Desk();

        desk.OnTriggerEnter(character.Collider);
        Assert.Equal(arrowShown, arrow.ActiveSelf);
    }
}
