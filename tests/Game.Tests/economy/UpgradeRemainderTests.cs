using Flatpack.Engine;

namespace Game.Tests.economy;

/// <summary>A partly paid zone left by an earlier run resumes at its remainder, never below the level's price.</summary>
public sealed class UpgradeRemainderTests
{
    [Theory]
    // remainder, whole price it was left at, level price now, price at start
    [InlineData(50, 100, 100, 50)]   // half paid, same level: resumes
    [InlineData(1, 100, 100, 1)]
    [InlineData(5, 20, 100, 100)]    // left at an older, cheaper level: ignored
    [InlineData(40, 60, 20, 20)]     // left at a level the store no longer has: ignored
    [InlineData(150, 100, 100, 100)] // more than the whole price: damage, ignored
    [InlineData(0, 100, 100, 100)]
    [InlineData(-3, 100, 100, 100)]
    public void A_stored_remainder_counts_only_for_the_same_whole_price(int remainder, int leftAt, int levelPrice, int expected)
    {
        using var store = new StoreFixture();
        store.Area.PlayerCarryUpgradeLevel = 2;
        store.Area.PlayerCarryUpgradePrice2 = levelPrice;
        Prefs.SetInt("PlayerCarryUpgrade", remainder);
        Prefs.SetInt("PlayerCarryUpgrade.of", leftAt);
        var zone = UpgradePriceTests.Zone(UpgradeType.PlayerCarryUpgrade);
        store.Steps(1);
        Assert.Equal(expected, zone.upgradeCost);
        Assert.Equal(expected.ToString(), zone.leftPrice!.Text);
    }

    [Fact]
    public void A_remainder_without_its_whole_price_is_ignored()
    {
        using var store = new StoreFixture();
        Prefs.SetInt("NewBedroomStaffUpgrade", 3);
        var zone = UpgradePriceTests.Zone(UpgradeType.NewBedroomStaffUpgrade, 10);
        store.Steps(1);
        Assert.Equal(10, zone.upgradeCost);
    }

    [Fact]
    public void Paying_half_and_restarting_resumes_at_the_half()
    {
        using var store = new StoreFixture();
        var zone = UpgradePriceTests.Zone(UpgradeType.NewBedroomStaffUpgrade, 10);
        store.Steps(1);
        store.SetBalance(5);
        StayDriver.Enter(zone, store.PlayerCollider);
        StayDriver.Touching(zone, store.PlayerCollider);
        store.Steps(6);
        Assert.Equal(5, zone.upgradeCost);

        // the next run's zone of the same kind, from the scene's own price
        World.Destroy(zone.Object);
        var again = UpgradePriceTests.Zone(UpgradeType.NewBedroomStaffUpgrade, 10);
        store.Steps(1);
        Assert.Equal(5, again.upgradeCost);
    }

    [Fact]
    public void A_completed_zone_leaves_no_remainder_for_its_successor()
    {
        using var store = new StoreFixture();
        var zone = UpgradePriceTests.Zone(UpgradeType.NewBedroomStaffUpgrade, 2);
        store.Steps(1);
        store.SetBalance(5);
        StayDriver.Enter(zone, store.PlayerCollider);
        StayDriver.Touching(zone, store.PlayerCollider);
        store.Steps(3);
        Assert.False(Prefs.HasKey("NewBedroomStaffUpgrade"));
        Assert.False(Prefs.HasKey("NewBedroomStaffUpgrade.of"));
    }
}
