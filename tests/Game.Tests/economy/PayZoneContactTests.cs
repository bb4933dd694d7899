/*
 * Checks that an upgrade zone takes one unit of money per physics step from a player who stands in
 * it, and what follows once it is paid off. FloorZone places a trigger box away from the player,
 * and the tests set a balance, step once or more with no contact, then put the player on the zone.
 * Zone cost and balance are compared together, so a unit leaving one must also leave the other.
 */
using System.Numerics;
using Flatpack.Engine;
using Flatpack.Engine.Physics;

namespace Game.Tests.economy;

/// <summary>Pay-zones touched through the physics world: the player's body walks in and stands still.</summary>
public sealed class PayZoneContactTests
{
    /// <summary>
    /// The zone box is 2 wide, so it spans x 9 to 11 and stays clear of a player at the origin.
    /// </summary>
    private static readonly Vector3 ZoneSpot = new(10, 0, 0);

    // A floor zone away from the player's start, so nothing touches before the test moves the player.
    private static UpgradeManager FloorZone(UpgradeType kind, int price)
    {
        var zone = UpgradePriceTests.Zone(kind, price);
        zone.Transform.Position = ZoneSpot;
        var box = zone.Object.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(2, 1, 2);
        return zone;
    }

    [Fact]
    public void Standing_still_in_a_zone_pays_it_off_and_its_successor_arrives_4_s_later()
    {
        using var store = new StoreFixture();
        // Paying the zone raises the quality from 1 to 2, so the successor takes its price from
        // the level 3 field, here 9.
        store.Area.bedroomFurnitureQuality = 1;
        store.Area.BedroomFurnitureUpgradePrice3 = 9;
        store.Area.BedroomFurnitureUpgrade = new Template("Furniture zone", () =>
        {
            var root = new SceneObject("Furniture zone");
            var next = root.AddComponent<UpgradeManager>();
            next.upgradeType = UpgradeType.BedroomFurnitureUpgrade;
            // This cost is a placeholder that the start step replaces; a successor still near 1
            // would show that the pricing did not run.
            next.upgradeCost = 1;
            root.AddComponent<BoxCollider>().IsTrigger = true;
            return root;
        });
        var zone = FloorZone(UpgradeType.BedroomFurnitureUpgrade, 4);
        store.SetBalance(10);
        store.Steps(3);
        Assert.Equal((4, 10), (zone.upgradeCost, MoneyManager.MyMoney));

        store.Player.Transform.Position = ZoneSpot;
        // Four steps at one unit each bring the cost from 4 to 0 and the balance from 10 to 6.
        store.Steps(4);
        Assert.Equal((0, 6, 2), (zone.upgradeCost, MoneyManager.MyMoney, store.Area.bedroomFurnitureQuality));
        Assert.False(zone.Exists());
        Assert.False(Prefs.HasKey("BedroomFurnitureUpgrade"));

        store.Run(3.9f);
        Assert.Null(World.Find<UpgradeManager>());
        UpgradeManager? successor = null;
        // The wait ends somewhere near 4 s, and the loop allows up to ten steps so that rounding
        // in the frame count does not decide the result.
        for (int i = 0; i < 10 && successor is null; i++)
        {
            store.Steps(1);
            successor = World.Find<UpgradeManager>();
        }
        Assert.NotNull(successor);
        Assert.Equal(ZoneSpot, successor.Transform.Position);
        // its start step prices it at the next level; the player still stands there, so it takes money at once
        store.Steps(1);
        // The price of 9 has already lost one unit, giving 8, and the balance goes from 6 to 5,
        // while valueOfvalue keeps the full 9.
        Assert.Equal((8, 5, 9f), (successor.upgradeCost, MoneyManager.MyMoney, successor.valueOfvalue));
        store.Steps(2);
        Assert.Equal((6, 3), (successor.upgradeCost, MoneyManager.MyMoney));
    }

    [Fact]
    public void A_player_with_a_second_collider_still_pays_one_unit_a_step()
    {
        using var store = new StoreFixture();
        // The hand gives the player a second contact with the zone. If both contacts paid, three
        // steps would cost 6 instead of 3.
        var hand = new SceneObject("Hand", store.Player.Transform).AddComponent<SphereCollider>();
        hand.IsTrigger = true;
        var zone = FloorZone(UpgradeType.NewBedroomStaffUpgrade, 8);
        store.SetBalance(10);
        store.Steps(1);
        store.Player.Transform.Position = ZoneSpot;
        store.Steps(3);
        Assert.Equal((5, 7), (zone.upgradeCost, MoneyManager.MyMoney));
    }

    [Fact]
    public void A_walking_player_pays_nothing_and_starts_paying_on_stopping()
    {
        using var store = new StoreFixture();
        var zone = FloorZone(UpgradeType.NewBedroomStaffUpgrade, 8);
        store.SetBalance(10);
        store.Steps(1);
        store.Player.Transform.Position = ZoneSpot;
        // The body is inside the zone, but a non-zero agent velocity counts as walking and holds
        // payment back.
        store.PlayerAgent.Velocity = new Vector3(0, 0, 2);
        store.Steps(3);
        Assert.Equal((8, 10), (zone.upgradeCost, MoneyManager.MyMoney));

        // The player never leaves the zone, so paying begins within the running contact: two steps
        // take 8 to 6 and 10 to 8.
        store.PlayerAgent.Velocity = Vector3.Zero;
        store.Steps(2);
        Assert.Equal((6, 8), (zone.upgradeCost, MoneyManager.MyMoney));
    }
}
