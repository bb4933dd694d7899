/*
 * Checks how an upgrade zone takes money from a player standing on it: one unit per physics step
 * at most, down to a price of 0, where the upgrade is applied and the zone goes. A test opens a
 * StoreFixture, starts a zone through StartedZone, sets the balance, then either calls Stand or
 * drives the stays itself. Steps then advances physics, and the results are read from the zone,
 * MoneyManager, Prefs and the store's area. The balance, the preferences and the area levels are
 * shared state, so each test builds its own store and sets what it needs first.
 */
using System.Numerics;
using Flatpack.Engine;

namespace Game.Tests.economy;

public sealed class UpgradePaymentTests
{
    // A hiring zone keeps its own price and, with no staff spawner in the scene, its effect touches nothing.
    private static UpgradeManager StartedZone(StoreFixture store, int price, UpgradeType kind = UpgradeType.NewBedroomStaffUpgrade)
    {
        var zone = UpgradePriceTests.Zone(kind, price);
        // This step lets the zone's start settle its price, so the payments counted by a test
        // begin with the next step.
        store.Steps(1);
        return zone;
    }

    private static StayDriver Stand(StoreFixture store, UpgradeManager zone, Vector3 velocity = default, int perStep = 1)
    {
        // The entry has to come before the stays: it stores the current price as the divisor that
        // sets the pay interval. Tests that leave it out write valueOfvalue by hand.
        StayDriver.Enter(zone, store.PlayerCollider);
        var driver = StayDriver.Touching(zone, store.PlayerCollider, perStep);
        var each = driver.Each!;
        // Wraps the driver's own callback so the velocity is written just before the stays of each
        // step. Setting it once up front would leave it open to change by the agent between steps.
        driver.Each = () =>
        {
            store.PlayerAgent.Velocity = velocity;
            each();
        };
        return driver;
    }

    [Fact]
    public void Price_5_with_balance_3_pays_3_then_waits_for_money()
    {
        using var store = new StoreFixture();
        var zone = StartedZone(store, 5);
        store.SetBalance(3);
        Stand(store, zone);

        // Three steps spend the whole balance, 3 to 0, and bring the price from 5 to 2. The
        // remainder is stored under the kind's name, and -1 as the default tells a missing key
        // from a stored number.
        store.Steps(3);
        Assert.Equal((2, "2", 0, 0), (zone.upgradeCost, zone.leftPrice!.Text, MoneyManager.MyMoney, store.Money.moneySave.ownMoney));
        Assert.Equal(2, Prefs.GetInt("NewBedroomStaffUpgrade", -1));

        // Five more steps on an empty balance must change nothing: the zone waits and no debt
        // builds up.
        store.Steps(5);
        Assert.Equal(2, zone.upgradeCost);

        store.Money.SetMoneySave(+1);
        store.Steps(1);
        Assert.Equal((1, 0), (zone.upgradeCost, MoneyManager.MyMoney));
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.09f, true)]
    [InlineData(0.1f, false)]
    [InlineData(3f, false)]
    public void Only_a_player_standing_still_pays(float speed, bool pays)
    {
        using var store = new StoreFixture();
        var zone = StartedZone(store, 5);
        store.SetBalance(10);
        Stand(store, zone, new Vector3(0, 0, speed));
        // Two steps pay two units, so 5 becomes 3 and 10 becomes 8. The rows at 0.09 and 0.1 fix
        // the limit: a speed of exactly 0.1 already counts as moving.
        store.Steps(2);
        Assert.Equal(pays ? 3 : 5, zone.upgradeCost);
        Assert.Equal(pays ? 8 : 10, MoneyManager.MyMoney);
    }

    [Fact]
    public void A_zone_entered_at_price_0_never_takes_money()
    {
        using var store = new StoreFixture();
        var zone = StartedZone(store, 0);
        store.SetBalance(10);
        // Here the entry itself sees price 0 and leaves a divisor of 0, and fifty steps take
        // nothing. With a divisor of 9 set by hand, a zone at price 0 does take a unit and
        // completes, as the next test shows.
        Stand(store, zone);
        store.Steps(50);
        Assert.Equal(10, MoneyManager.MyMoney);
        Assert.True(zone.Exists());
    }

    [Theory]
    // remaining price, the divisor left by the entry, balance; then the balance after the zone completes
    [InlineData(3, 3, 3, 0)]      // the exact balance pays it up
    [InlineData(1, 9, 5, 4)]
    [InlineData(0, 9, 5, 4)]      // still paying at 0: the unit is taken, the price stays 0 and the zone completes
    public void The_remaining_price_never_goes_below_0_and_the_zone_completes_at_0(int remaining, int divisor, int balance, int balanceAfter)
    {
        using var store = new StoreFixture();
        // At quality 1 a furniture zone keeps its own price, so the value passed as remaining
        // survives the start. A higher quality would replace it from the area's price fields or
        // remove the zone.
        store.Area.bedroomFurnitureQuality = 1;
        var zone = StartedZone(store, remaining, UpgradeType.BedroomFurnitureUpgrade);
        store.SetBalance(balance);
        var prices = new List<int>();
        var driver = StayDriver.Touching(zone, store.PlayerCollider);
        var each = driver.Each!;
        // Records the price after each step's stays while the zone still exists, so a dip below 0
        // during payment would show up and not just the final value.
        driver.Each = () => { each(); if (zone.Exists()) prices.Add(zone.upgradeCost); };
        zone.valueOfvalue = divisor;

        // The five steps beyond the price give a finished zone the chance to charge or upgrade
        // again. The final balance and the quality of 2 show that it does neither.
        store.Steps(remaining + 5);

        Assert.All(prices, p => Assert.InRange(p, 0, remaining));
        Assert.Equal(0, zone.upgradeCost);
        Assert.False(zone.Exists());
        Assert.False(Prefs.HasKey("BedroomFurnitureUpgrade"));
        Assert.Equal(2, store.Area.bedroomFurnitureQuality);   // applied once
        Assert.Equal(balanceAfter, MoneyManager.MyMoney);
    }

    [Fact]
    public void Another_body_pays_nothing()
    {
        using var store = new StoreFixture();
        var zone = StartedZone(store, 5);
        store.SetBalance(10);
        var customer = store.Character("Customer", CharacterType.Customer);
        // Both the entry and the stays come from the customer's collider, so the zone has to tell
        // bodies apart and not merely notice contact.
        StayDriver.Enter(zone, customer.Collider);
        StayDriver.Touching(zone, customer.Collider);
        store.Steps(5);
        Assert.Equal((5, 10), (zone.upgradeCost, MoneyManager.MyMoney));
    }

    [Fact]
    public void A_price_of_1_skips_steps_by_its_interval()
    {
        // interval 0.03 s: the first step sums 0.02 (short), the second 0.04 and pays
        using var store = new StoreFixture();
        var zone = StartedZone(store, 2);
        store.SetBalance(10);
        StayDriver.Touching(zone, store.PlayerCollider);
        // Stands in for the entry, which would have stored 2, the price. With 1 the interval is
        // longer than a physics step, so payment falls on the second step.
        zone.valueOfvalue = 1;
        store.Steps(1);
        Assert.Equal(2, zone.upgradeCost);
        store.Steps(1);
        Assert.Equal(1, zone.upgradeCost);
    }

    [Fact]
    public void Several_stays_in_one_step_pay_one_unit()
    {
        using var store = new StoreFixture();
        var zone = StartedZone(store, 9);
        store.SetBalance(10);
        Stand(store, zone, perStep: 3);
        // Three stays in each of two steps make six calls, yet just two units leave: 9 to 7 and 10
        // to 8.
        store.Steps(2);
        Assert.Equal((7, 8), (zone.upgradeCost, MoneyManager.MyMoney));
    }

    [Fact]
    public void The_last_unit_removes_the_key_applies_the_upgrade_and_removes_the_zone()
    {
        using var store = new StoreFixture();
        store.Area.bedroomFurnitureQuality = 1;
        var zone = StartedZone(store, 2, UpgradeType.BedroomFurnitureUpgrade);
        store.SetBalance(10);
        Stand(store, zone);
        // The first unit leaves 1 to pay, so the key still holds a remainder. The second reaches 0
        // and brings key removal, upgrade and zone removal together.
        store.Steps(1);
        Assert.True(Prefs.HasKey("BedroomFurnitureUpgrade"));
        store.Steps(1);
        Assert.False(Prefs.HasKey("BedroomFurnitureUpgrade"));
        Assert.Equal(2, store.Area.bedroomFurnitureQuality);
        Assert.False(zone.Exists());
        Assert.Equal(8, MoneyManager.MyMoney);
    }

    [Fact]
    public void A_long_frame_after_completion_neither_pays_nor_upgrades_again()
    {
        using var store = new StoreFixture();
        store.Area.bedroomFurnitureQuality = 1;
        var zone = StartedZone(store, 2, UpgradeType.BedroomFurnitureUpgrade);
        store.SetBalance(10);
        Stand(store, zone);
        store.Runtime.Frame(0.2f); // ten physics steps before the zone's removal takes effect
        Assert.Equal((8, 2), (MoneyManager.MyMoney, store.Area.bedroomFurnitureQuality));
        Assert.False(Prefs.HasKey("BedroomFurnitureUpgrade"));
        Assert.False(zone.Exists());
    }

    [Fact]
    public void Re_entering_keeps_the_remaining_price_and_takes_it_as_the_divisor()
    {
        using var store = new StoreFixture();
        var zone = StartedZone(store, 6);
        store.SetBalance(2);
        Stand(store, zone);
        // Two units are paid and the third step finds no money, leaving 4. Entering again then
        // replaces the divisor 6 with 4 and does not restore the price.
        store.Steps(3);
        StayDriver.Enter(zone, store.PlayerCollider);
        Assert.Equal((4, 4f), (zone.upgradeCost, zone.valueOfvalue));
    }
}
