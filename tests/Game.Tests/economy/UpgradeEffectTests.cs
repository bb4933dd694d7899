/*
 * Checks what an upgrade zone does when its effect is applied, without any payment or contact.
 * Templates fills the area manager with named templates, Next applies one zone's effect and
 * returns the name of the template that should follow, and the tests compare that name and the
 * changed levels, staff, rooms or spawners. A null name means that no successor comes. Templates
 * must run before Next, because the effect hands back what the manager's fields hold.
 */
using System.Numerics;
using Flatpack.Engine;
using AreaType = ArrivalAreaForPlayer.AreaType;
using RoomType = RoomArea.RoomType;

namespace Game.Tests.economy;

public sealed class UpgradeEffectTests
{
    /// <summary>
    /// Each name is used three ways: as an UpgradeType member, as an area manager field and as the
    /// template's name. An entry that fits no enum member or field throws while the templates are
    /// set up.
    /// </summary>
    private static readonly string[] TemplateFields =
    {
        "CashierUpgrade", "NewCashDeskUpgrade", "PlayerCarryUpgrade", "BedroomStaffCarryUpgrade",
        "BathroomStaffCarryUpgrade", "KitchenStaffCarryUpgrade", "BedroomAreaUpgrade", "BathroomAreaUpgrade",
        "KitchenAreaUpgrade", "BedroomFurnitureUpgrade", "KitchenFurnitureUpgrade", "BathroomFurnitureUpgrade",
    };

    // Every template builds a zone of its own kind at the zone's own price.
    private static void Templates(AreaManager a)
    {
        foreach (var name in TemplateFields)
        {
            var kind = Enum.Parse<UpgradeType>(name);
            // The factory runs only when the template is spawned; ApplyEffect just returns the
            // template, so most tests never build the successor.
            RoomScene.Set(a, name, new Template(name, () =>
            {
                var root = new SceneObject(name);
                var zone = root.AddComponent<UpgradeManager>();
                zone.upgradeType = kind;
                zone.upgradeCost = UpgradePriceTests.OwnPrice;
                return root;
            }));
        }
    }

    /// <summary>
    /// Uses a fresh zone on every call, so nothing carries over between upgrades except what is
    /// stored in the area manager and the scene.
    /// </summary>
    private static string? Next(UpgradeType kind)
    {
        var zone = UpgradePriceTests.Zone(kind);
        return zone.ApplyEffect()?.Name;
    }

    [Theory]
    [InlineData(false, "NewCashDeskUpgrade")]
    [InlineData(true, null)]
    public void A_cashier_raises_its_level_and_brings_the_desk_zone_while_the_desk_is_not_bought(bool deskBought, string? next)
    {
        using var store = new StoreFixture();
        Templates(store.Area);
        store.Area.isNewCashDeskUnlocked = deskBought;
        Assert.Equal(next, Next(UpgradeType.CashierUpgrade));
        // The level rises to 1 in both rows, so buying the desk first changes the successor but
        // not the upgrade itself.
        Assert.Equal(1, store.Area.CashierUpgradeLevel);
    }

    [Fact]
    public void The_second_desk_is_opened_and_the_cashier_line_follows()
    {
        using var store = new StoreFixture();
        Templates(store.Area);
        var desk = new SceneObject("Second desk");
        // The desk starts hidden and the collector active, the reverse of the expected result, so
        // both changes are visible.
        desk.SetActive(false);
        var collector = new SceneObject("Collector 2");
        store.Area.newCashDesk = desk;
        store.Area.moneyCollector2 = collector;
        Assert.Equal("CashierUpgrade", Next(UpgradeType.NewCashDeskUpgrade));
        Assert.Equal((true, true, false), (store.Area.isNewCashDeskUnlocked, desk.ActiveSelf, collector.ActiveSelf));
    }

    [Fact]
    public void A_carry_upgrade_raises_the_player_and_its_record()
    {
        using var store = new StoreFixture();
        Templates(store.Area);
        var stats = store.Player.GetComponent<PlayerStatsController>()!;
        // The record is a new object, and the last assertion checks that the upgrade wrote the
        // raised limit and speed into it as well as into the component.
        stats.playerStats = new PlayerStats();
        var (limit, speed) = (stats.carryLimit, stats.moveSpeed);
        Assert.Equal("PlayerCarryUpgrade", Next(UpgradeType.PlayerCarryUpgrade));
        // One upgrade adds 1 to the carry limit and 0.1 to the speed, measured from the values
        // taken before it.
        Assert.Equal((limit + 1, speed + 0.1f, 1), (stats.carryLimit, stats.moveSpeed, store.Area.PlayerCarryUpgradeLevel));
        Assert.Equal((limit + 1, speed + 0.1f), (stats.playerStats.carryLimit, stats.playerStats.moveSpeed));
    }

    [Theory]
    [InlineData(UpgradeType.NewBedroomStaffUpgrade, "BedroomStaffCarryUpgrade")]
    [InlineData(UpgradeType.NewBathroomStaffUpgrade, "BathroomStaffCarryUpgrade")]
    [InlineData(UpgradeType.NewKitchenStaffUpgrade, "KitchenStaffCarryUpgrade")]
    public void Hiring_leads_to_the_staff_carry_line(UpgradeType kind, string next)
    {
        using var store = new StoreFixture();
        Templates(store.Area);
        Assert.Equal(next, Next(kind));
    }

    [Theory]
    [InlineData(UpgradeType.BedroomStaffCarryUpgrade, CharacterType.DeliveryBedroom, "BedroomStaffCarryUpgradeLevel")]
    [InlineData(UpgradeType.BathroomStaffCarryUpgrade, CharacterType.DeliveryBathroom, "BathroomStaffCarryUpgradeLevel")]
    [InlineData(UpgradeType.KitchenStaffCarryUpgrade, CharacterType.DeliveryKitchen, "KitchenStaffCarryUpgradeLevel")]
    public void A_staff_carry_upgrade_raises_only_that_room_s_staff(UpgradeType kind, CharacterType staffKind, string levelField)
    {
        using var store = new StoreFixture();
        Templates(store.Area);
        var ai = new SceneObject("AI").AddComponent<AIManager>();
        // One worker of each kind is listed, so the upgrade has two it must leave alone.
        var all = new[] { CharacterType.DeliveryBedroom, CharacterType.DeliveryBathroom, CharacterType.DeliveryKitchen }
            .Select(k => store.Character(k.ToString(), k).Stats).ToArray();
        foreach (var s in all) ai.staffList.Add(s.Object);

        Assert.Equal(kind.ToString(), Next(kind));
        // The matching worker goes from 2 to 3, and the other two stay at 2.
        foreach (var s in all) Assert.Equal(s.characterType == staffKind ? 3 : 2, s.carryLimit);
        Assert.Equal(1, RoomScene.Get<int>(store.Area, levelField));
    }

    /// <summary>
    /// From quality 1 the result is 2 and the same line continues; from 2 the result is 3 and
    /// nothing follows.
    /// </summary>
    [Theory]
    [InlineData(UpgradeType.BedroomFurnitureUpgrade, "bedroomFurnitureQuality", 1, "BedroomFurnitureUpgrade")]
    [InlineData(UpgradeType.BedroomFurnitureUpgrade, "bedroomFurnitureQuality", 2, null)]
    [InlineData(UpgradeType.KitchenFurnitureUpgrade, "kitchenFurnitureQuality", 1, "KitchenFurnitureUpgrade")]
    [InlineData(UpgradeType.KitchenFurnitureUpgrade, "kitchenFurnitureQuality", 2, null)]
    [InlineData(UpgradeType.BathroomFurnitureUpgrade, "bathroomFurnitureQuality", 1, "BathroomFurnitureUpgrade")]
    [InlineData(UpgradeType.BathroomFurnitureUpgrade, "bathroomFurnitureQuality", 2, null)]
    public void A_furniture_upgrade_raises_the_quality_and_stops_at_3(UpgradeType kind, string field, int quality, string? next)
    {
        using var store = new StoreFixture();
        Templates(store.Area);
        RoomScene.Set(store.Area, field, quality);
        Assert.Equal(next, Next(kind));
        Assert.Equal(quality + 1, RoomScene.Get<int>(store.Area, field));
    }

    /// <summary>
    /// The rows differ by room. Unlocking from 0 brings no successor, and level 3 stays 3. Going
    /// from 2 to 3 ends the bedroom's line but still returns a template for the bathroom and the
    /// kitchen.
    /// </summary>
    [Theory]
    [InlineData(RoomType.Bedroom, 1, 2, "BedroomAreaUpgrade")]
    [InlineData(RoomType.Bedroom, 2, 3, null)]
    [InlineData(RoomType.Bedroom, 3, 3, null)]
    [InlineData(RoomType.Bathroom, 0, 1, null)]
    [InlineData(RoomType.Bathroom, 1, 2, "BathroomAreaUpgrade")]
    [InlineData(RoomType.Bathroom, 2, 3, "BathroomAreaUpgrade")]
    [InlineData(RoomType.Bathroom, 3, 3, null)]
    [InlineData(RoomType.Kitchen, 0, 1, null)]
    [InlineData(RoomType.Kitchen, 1, 2, "KitchenAreaUpgrade")]
    [InlineData(RoomType.Kitchen, 2, 3, "KitchenAreaUpgrade")]
    public void An_area_upgrade_unlocks_or_grows_its_room(RoomType room, int level, int after, string? next)
    {
        using var store = new StoreFixture();
        Templates(store.Area);
        // The object itself is not kept; its constructor fills the manager's fields, which the
        // growth step works on.
        new RoomScene(store.Area, room);
        RoomScene.Set(store.Area, RoomScene.LevelField(room), level);
        var kind = Enum.Parse<UpgradeType>(room + "AreaUpgrade");
        Assert.Equal(next, Next(kind));
        Assert.Equal(after, RoomScene.Get<int>(store.Area, RoomScene.LevelField(room)));
    }

    [Fact]
    public void Unlocking_the_kitchen_opens_its_4x4_without_a_spawner_boost()
    {
        using var store = new StoreFixture();
        Templates(store.Area);
        var kitchen = new RoomScene(store.Area, RoomType.Kitchen);
        var spawner = Spawner(AreaType.KitchenArrival);
        Assert.Null(Next(UpgradeType.KitchenAreaUpgrade));
        Assert.Equal(1, store.Area.kitchenGridLevel);
        Assert.True(store.Area.isKitchenUnlocked);
        Assert.True(kitchen.Trigger[1].ActiveSelf);
        Assert.All(kitchen.Grid[1], o => Assert.True(o.ActiveSelf));
        // The spawner still has speed 5 and capacity 4, so moving from 0 to 1 opens the room
        // without touching its deliveries.
        Assert.Equal((5f, 4), (spawner.spawnSpeed, spawner.spawnCapacity));
    }

    [Fact]
    public void Growth_boosts_only_the_room_s_spawners()
    {
        using var store = new StoreFixture();
        Templates(store.Area);
        new RoomScene(store.Area, RoomType.Bedroom);
        var bedroom = Spawner(AreaType.BedroomArrival);
        var hidden = Spawner(AreaType.BedroomArrival);
        // An inactive spawner must be boosted too, so that it has the right values when it is
        // shown later.
        hidden.Object.SetActive(false);
        var kitchen = Spawner(AreaType.KitchenArrival);
        Next(UpgradeType.BedroomAreaUpgrade);
        // Growth from level 1 to 2 takes the speed value from 5 to 3 and the capacity from 4 to 6;
        // the kitchen's spawner keeps 5 and 4.
        Assert.Equal((3f, 6), (bedroom.spawnSpeed, bedroom.spawnCapacity));
        Assert.Equal((3f, 6), (hidden.spawnSpeed, hidden.spawnCapacity));
        Assert.Equal((5f, 4), (kitchen.spawnSpeed, kitchen.spawnCapacity));
    }

    private static ArrivalAreaForPlayer Spawner(AreaType kind)
    {
        var s = new SceneObject(kind + " spawner").AddComponent<ArrivalAreaForPlayer>();
        s.areaType = kind;
        return s;
    }

    [Fact]
    public void Four_carry_zones_from_level_0_leave_level_4_and_a_successor_at_price_4_then_10_ends_the_line()
    {
        using var store = new StoreFixture();
        Templates(store.Area);
        UpgradePriceTests.Prices(store.Area);
        store.Area.PlayerCarryUpgradeLevel = 0;
        Template? next = null;
        // Each pass applies a new zone, and next keeps the template returned by the fourth.
        for (int i = 0; i < 4; i++) next = UpgradePriceTests.Zone(UpgradeType.PlayerCarryUpgrade).ApplyEffect();
        Assert.Equal(4, store.Area.PlayerCarryUpgradeLevel);

        // the copy the progress holder makes 4 s later
        var successor = World.Spawn(next!, new Vector3(3, 0, 3), Quaternion.Identity).GetComponent<UpgradeManager>()!;
        // The price is set in the start step, so the copy needs one frame. These templates add no
        // collider, so no payment can lower the cost before it is read.
        store.Steps(1);
        Assert.Equal(204, successor.upgradeCost);

        // At level 10 the line has no further price, and the copy made from the same template
        // removes itself in its start step.
        store.Area.PlayerCarryUpgradeLevel = 10;
        var last = World.Spawn(next!, new Vector3(3, 0, 3), Quaternion.Identity).GetComponent<UpgradeManager>()!;
        store.Steps(1);
        Assert.False(last.Exists());
    }
}
