/*
 * Checks which price an upgrade zone shows when it starts, given the level its upgrade line has
 * reached. Each row of Table names a kind, the area field holding its level, and the expected
 * price and level; the theory fills the area through Prices, sets the level, builds a zone and
 * runs one step. A line at its lowest level keeps the scene's price, one in progress takes a price
 * from the area, and a complete one removes its zone. Zone also serves the payment and remainder
 * tests, which build their zones with it.
 */
using Flatpack.Engine;

namespace Game.Tests.economy;

public sealed class UpgradePriceTests
{
    /// <summary>
    /// Differs from all the prices set below, so a zone still showing 7 has kept the scene's price
    /// and did not look one up.
    /// </summary>
    internal const int OwnPrice = 7;

    /// <summary>Distinct prices, so every lookup shows which field it took.</summary>
    internal static void Prices(AreaManager a)
    {
        // Cashier and player carry prices are picked by the level itself: cashier level 1 gives
        // 101 and level 2 gives 102. The cash desk kind has no level and takes its one price, 150,
        // over the scene's.
        a.CashierUpgradePrice1 = 101; a.CashierUpgradePrice2 = 102; a.NewCashDeskUpgradePrice = 150;
        // The level is again the index, from 201 at level 1 to 209 at level 9. At level 10 the
        // line is complete, and levels past the end, such as 12, are left as they are.
        a.PlayerCarryUpgradePrice1 = 201; a.PlayerCarryUpgradePrice2 = 202; a.PlayerCarryUpgradePrice3 = 203;
        a.PlayerCarryUpgradePrice4 = 204; a.PlayerCarryUpgradePrice5 = 205; a.PlayerCarryUpgradePrice6 = 206;
        a.PlayerCarryUpgradePrice7 = 207; a.PlayerCarryUpgradePrice8 = 208; a.PlayerCarryUpgradePrice9 = 209;
        // Staff carry prices are picked by level plus one: bedroom level 1 gives 312 and level 2
        // gives 313. Level 0 keeps the scene's price, so the prices ending in 1 are expected in no
        // row and would reveal a lookup that is off by one.
        a.BedroomStaffCarryUpgradePrice1 = 311; a.BedroomStaffCarryUpgradePrice2 = 312; a.BedroomStaffCarryUpgradePrice3 = 313;
        a.BathroomStaffCarryUpgradePrice1 = 321; a.BathroomStaffCarryUpgradePrice2 = 322; a.BathroomStaffCarryUpgradePrice3 = 323;
        a.KitchenStaffCarryUpgradePrice1 = 331; a.KitchenStaffCarryUpgradePrice2 = 332; a.KitchenStaffCarryUpgradePrice3 = 333;
        // Area prices also use level plus one, so bathroom level 1 gives 412. The bedroom line
        // begins at level 1, where the zone keeps its own price, while bathroom and kitchen begin
        // at 0.
        a.BedroomAreaUpgradePrice2 = 402; a.BedroomAreaUpgradePrice3 = 403;
        a.BathroomAreaUpgradePrice1 = 411; a.BathroomAreaUpgradePrice2 = 412; a.BathroomAreaUpgradePrice3 = 413;
        a.KitchenAreaUpgradePrice1 = 421; a.KitchenAreaUpgradePrice2 = 422; a.KitchenAreaUpgradePrice3 = 423;
        // Furniture quality begins at 1, which keeps the scene's price; quality 2 gives the price
        // numbered 3, such as 503. Quality 3 completes the line, and a larger stored value is
        // brought back to 3.
        a.BedroomFurnitureUpgradePrice2 = 502; a.BedroomFurnitureUpgradePrice3 = 503;
        a.KitchenFurnitureUpgradePrice2 = 512; a.KitchenFurnitureUpgradePrice3 = 513;
        a.BathroomFurnitureUpgradePrice2 = 522; a.BathroomFurnitureUpgradePrice3 = 523;
    }

    /// <summary>
    /// Builds the zone but runs no step. The kind, price and label are in place before its start,
    /// which reads them, so the caller must set the area's levels and prices and then step the
    /// store.
    /// </summary>
    internal static UpgradeManager Zone(UpgradeType kind, int price = OwnPrice)
    {
        var obj = new SceneObject(kind + " zone");
        var zone = obj.AddComponent<UpgradeManager>();
        zone.upgradeType = kind;
        zone.upgradeCost = price;
        // Reading Label creates a child object named Price on first use, so the zone has a label
        // to write its price to when it starts.
        zone.leftPrice = obj.AddComponent<WorldLabelProxy>().Label;
        return zone;
    }

    // (kind, level field or "", level, price or -1 for removed, level afterwards)
    public static TheoryData<UpgradeType, string, int, int, int> Table => new()
    {
        { UpgradeType.CashierUpgrade, "CashierUpgradeLevel", 0, OwnPrice, 0 },
        { UpgradeType.CashierUpgrade, "CashierUpgradeLevel", 1, 101, 1 },
        { UpgradeType.CashierUpgrade, "CashierUpgradeLevel", 2, 102, 2 },
        { UpgradeType.CashierUpgrade, "CashierUpgradeLevel", 3, -1, 3 },
        { UpgradeType.CashierUpgrade, "CashierUpgradeLevel", 5, -1, 5 },
        { UpgradeType.NewCashDeskUpgrade, "", 0, 150, 0 },
        { UpgradeType.PlayerCarryUpgrade, "PlayerCarryUpgradeLevel", 0, OwnPrice, 0 },
        { UpgradeType.PlayerCarryUpgrade, "PlayerCarryUpgradeLevel", 1, 201, 1 },
        { UpgradeType.PlayerCarryUpgrade, "PlayerCarryUpgradeLevel", 4, 204, 4 },
        { UpgradeType.PlayerCarryUpgrade, "PlayerCarryUpgradeLevel", 9, 209, 9 },
        { UpgradeType.PlayerCarryUpgrade, "PlayerCarryUpgradeLevel", 10, -1, 10 },
        { UpgradeType.PlayerCarryUpgrade, "PlayerCarryUpgradeLevel", 12, -1, 12 },
        { UpgradeType.NewBedroomStaffUpgrade, "", 0, OwnPrice, 0 },
        { UpgradeType.NewBathroomStaffUpgrade, "", 0, OwnPrice, 0 },
        { UpgradeType.NewKitchenStaffUpgrade, "", 0, OwnPrice, 0 },
        { UpgradeType.BedroomStaffCarryUpgrade, "BedroomStaffCarryUpgradeLevel", 0, OwnPrice, 0 },
        { UpgradeType.BedroomStaffCarryUpgrade, "BedroomStaffCarryUpgradeLevel", 1, 312, 1 },
        { UpgradeType.BedroomStaffCarryUpgrade, "BedroomStaffCarryUpgradeLevel", 2, 313, 2 },
        { UpgradeType.BedroomStaffCarryUpgrade, "BedroomStaffCarryUpgradeLevel", 3, -1, 3 },
        { UpgradeType.BedroomStaffCarryUpgrade, "BedroomStaffCarryUpgradeLevel", 5, -1, 3 },
        { UpgradeType.BathroomStaffCarryUpgrade, "BathroomStaffCarryUpgradeLevel", 1, 322, 1 },
        { UpgradeType.BathroomStaffCarryUpgrade, "BathroomStaffCarryUpgradeLevel", 2, 323, 2 },
        { UpgradeType.BathroomStaffCarryUpgrade, "BathroomStaffCarryUpgradeLevel", 5, -1, 3 },
        { UpgradeType.KitchenStaffCarryUpgrade, "KitchenStaffCarryUpgradeLevel", 1, 332, 1 },
        { UpgradeType.KitchenStaffCarryUpgrade, "KitchenStaffCarryUpgradeLevel", 2, 333, 2 },
        { UpgradeType.KitchenStaffCarryUpgrade, "KitchenStaffCarryUpgradeLevel", 4, -1, 3 },
        { UpgradeType.BedroomAreaUpgrade, "bedroomGridLevel", 1, OwnPrice, 1 },
        { UpgradeType.BedroomAreaUpgrade, "bedroomGridLevel", 2, 403, 2 },
        { UpgradeType.BedroomAreaUpgrade, "bedroomGridLevel", 3, -1, 3 },
        { UpgradeType.BedroomAreaUpgrade, "bedroomGridLevel", 4, -1, 3 },
        { UpgradeType.BathroomAreaUpgrade, "bathroomGridLevel", 0, OwnPrice, 0 },
        { UpgradeType.BathroomAreaUpgrade, "bathroomGridLevel", 1, 412, 1 },
        { UpgradeType.BathroomAreaUpgrade, "bathroomGridLevel", 2, 413, 2 },
        { UpgradeType.BathroomAreaUpgrade, "bathroomGridLevel", 6, -1, 3 },
        { UpgradeType.KitchenAreaUpgrade, "kitchenGridLevel", 0, OwnPrice, 0 },
        { UpgradeType.KitchenAreaUpgrade, "kitchenGridLevel", 1, 422, 1 },
        { UpgradeType.KitchenAreaUpgrade, "kitchenGridLevel", 2, 423, 2 },
        { UpgradeType.KitchenAreaUpgrade, "kitchenGridLevel", 3, -1, 3 },
        { UpgradeType.BedroomFurnitureUpgrade, "bedroomFurnitureQuality", 1, OwnPrice, 1 },
        { UpgradeType.BedroomFurnitureUpgrade, "bedroomFurnitureQuality", 2, 503, 2 },
        { UpgradeType.BedroomFurnitureUpgrade, "bedroomFurnitureQuality", 4, -1, 3 },
        { UpgradeType.KitchenFurnitureUpgrade, "kitchenFurnitureQuality", 2, 513, 2 },
        { UpgradeType.KitchenFurnitureUpgrade, "kitchenFurnitureQuality", 3, -1, 3 },
        { UpgradeType.BathroomFurnitureUpgrade, "bathroomFurnitureQuality", 2, 523, 2 },
        { UpgradeType.BathroomFurnitureUpgrade, "bathroomFurnitureQuality", 9, -1, 3 },
    };

    [Theory, MemberData(nameof(Table))]
    public void A_zone_takes_its_level_price_or_goes_when_the_line_is_complete(
        UpgradeType kind, string levelField, int level, int expected, int levelAfter)
    {
        using var store = new StoreFixture();
        Prices(store.Area);
        // The level must be set before the step below, since the zone picks its price or removes
        // itself at its start. The field is reached by name, so renaming it in the area means
        // changing the rows as well.
        if (levelField != "") RoomScene.Set(store.Area, levelField, level);
        var zone = Zone(kind);
        store.Steps(1);

        // Compared before the removal branch, because complete lines may also correct the level. A
        // bedroom staff carry level of 5 ends as 3 with the zone gone, while a cashier level of 5
        // stays 5.
        if (levelField != "") Assert.Equal(levelAfter, RoomScene.Get<int>(store.Area, levelField));
        // A negative expectation marks a complete line. The test ends there, as a removed zone has
        // no price or label worth comparing.
        if (expected < 0)
        {
            Assert.False(zone.Exists());
            return;
        }
        Assert.True(zone.Exists());
        Assert.Equal(expected, zone.upgradeCost);
        Assert.Equal(expected.ToString(), zone.leftPrice!.Text);
    }
}
