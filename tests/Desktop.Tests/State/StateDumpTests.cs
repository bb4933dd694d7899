/*
 * Pins the JSON state dump by running the store through HeadlessStore and comparing names, shapes
 * and values. Three runs cover a new store, a store past its tutorial and a run that stops before
 * the store loads. Keys returns names in document order, so a comparison without sorting also
 * fixes the order of members. Room checks the shape of a room and its spawners on the way to
 * returning its numbers, so each call to it asserts more than the tuple shows.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Desktop.Tests.Persistence;
using static Desktop.Tests.State.HeadlessStore;

namespace Desktop.Tests.State;

/// <summary>The state dump of the real store, run headless: every field by name and shape, with a new store's values.</summary>
public class StateDumpTests
{
    /// <summary>
    /// Compared after sorting both sides, so the order here is free, but a section added to or
    /// dropped from a new store's dump must be changed here too.
    /// </summary>
    private static readonly string[] TopLevel =
    {
        "scene", "simulatedSeconds", "level", "tutorialPassed", "money", "rooms", "upgradeLevels", "secondDesk", "player",
        "staff", "cashiers", "customers", "payZones", "itemsPlaced", "itemsSold", "analytics", "milestones",
        "staffTrips", "audio",
    };

    /// <summary>
    /// Compared unsorted with the dump's upgradeLevels, so this order must match the order in which
    /// the levels are written.
    /// </summary>
    private static readonly string[] LevelNames =
    {
        "CashierUpgradeLevel", "PlayerCarryUpgradeLevel", "BedroomStaffCarryUpgradeLevel", "BathroomStaffCarryUpgradeLevel",
        "KitchenStaffCarryUpgradeLevel", "BedroomAreaUpgradeLevel", "BathroomAreaUpgradeLevel", "KitchenAreaUpgradeLevel",
    };

    /// <summary>The zones a store past the tutorial shows before anything is bought: the first of every open line.</summary>
    public static readonly (string, int)[] FirstZones =
    {
        ("BedroomAreaUpgrade", StoreTuning.BedroomAreaZonePrice),
        ("BedroomFurnitureUpgrade", StoreTuning.BedroomFurnitureZonePrice),
        ("CashierUpgrade", StoreTuning.CashierZonePrice),
        ("NewBedroomStaffUpgrade", StoreTuning.BedroomStaffZonePrice),
        ("PlayerCarryUpgrade", StoreTuning.PlayerCarryZonePrice),
    };

    [Fact]
    public void A_new_store_dumps_every_field_by_name_and_shape_with_its_first_values()
    {
        var (code, dump) = Run(NewDataDir());
        Assert.Equal(0, code);

        // Equality of the sorted names catches an extra section as well as a missing one.
        Assert.Equal(TopLevel.Order(StringComparer.Ordinal), Keys(dump).Order(StringComparer.Ordinal));
        Assert.Equal("Store", dump["scene"]!.GetValue<string>());
        // The run's default length, 4 simulated seconds, compared to three decimals.
        Assert.Equal(SettledSeconds, dump["simulatedSeconds"]!.GetValue<double>(), 3);
        Assert.Equal(1, Int(dump, "level"));
        Assert.False(Bool(dump, "tutorialPassed"));
        Assert.False(Bool(dump, "secondDesk"));

        Assert.Equal(new[] { "balance", "onDesk", "earned", "sunk" }, Keys(dump["money"]));
        Assert.Equal((0, 0, 0, 0), (Int(dump["money"], "balance"), Int(dump["money"], "onDesk"), Int(dump["money"], "earned"), Int(dump["money"], "sunk")));

        Assert.Equal(new[] { "bedroom", "kitchen", "bathroom" }, Keys(dump["rooms"]));
        // Read as unlocked, grid level 1, quality 1, 16 cells, no items, 16 placeable cells. The
        // locked rooms below report grid level 0 and no cells, yet still quality 1.
        Assert.Equal((true, 1, 1, 16, 0, 16), Room(dump, "bedroom"));
        Assert.Equal((false, 0, 1, 0, 0, 0), Room(dump, "kitchen"));
        Assert.Equal((false, 0, 1, 0, 0, 0), Room(dump, "bathroom"));

        Assert.Equal(LevelNames, Keys(dump["upgradeLevels"]));
        Assert.All(LevelNames, n => Assert.Equal(0, Int(dump["upgradeLevels"], n)));

        Assert.Equal(new[] { "carryLimit", "moveSpeed", "carrying" }, Keys(dump["player"]));
        Assert.Equal(3, Int(dump["player"], "carryLimit"));
        Assert.Equal(3.0, dump["player"]!["moveSpeed"]!.GetValue<double>(), 3);
        Assert.Equal(0, Int(dump["player"], "carrying"));

        Assert.Empty(Staff(dump));
        Assert.Equal(0, Int(dump, "cashiers"));
        // How many customers have arrived is not pinned, so the check asks just for a number that
        // is not negative.
        Assert.True(Int(dump, "customers") >= 0);
        // The lines' zones wait hidden until the tutorial's first sale.
        Assert.Empty(Zones(dump));
        // Counted over the whole process, which other tests share.
        Assert.True(Int(dump, "itemsPlaced") >= 0 && Int(dump, "itemsSold") >= 0);
        Assert.Equal(new[] { "placed", "trashed", "trashedWithRoom" }, Keys(dump["staffTrips"]));
        Assert.All(new[] { "placed", "trashed", "trashedWithRoom" }, n => Assert.Equal(0, Int(dump["staffTrips"], n)));

        // Single fails on none as well as on two or more, so the level's start must be recorded
        // exactly once in the run.
        var start = Assert.Single(dump["analytics"]!.AsArray());
        Assert.Equal(new[] { "status", "name", "buildVersion", "time" }, Keys(start));
        Assert.Equal(("start", "Level_001"), (start!["status"]!.GetValue<string>(), start["name"]!.GetValue<string>()));
        Assert.Equal(JsonValueKind.Object, dump["milestones"]!.GetValueKind());
        // With nothing reached yet the section must still be there as an empty object; the kind
        // check above tells that from an array or a null.
        Assert.Empty(dump["milestones"]!.AsObject());
        // The tutorial's first prompt has sounded; nothing else has happened yet.
        Assert.Equal(new[] { "played" }, Keys(dump["audio"]));
        Assert.Equal(1, Int(dump["audio"]!["played"], SoundCues.TutorialStep));
    }

    [Fact]
    public void A_store_past_the_tutorial_with_nothing_bought_shows_the_first_zone_of_every_open_line_at_its_first_price()
    {
        // The data folder is prepared before the run, so the store restores its progress instead
        // of starting its tutorial; the flag checked below confirms it.
        var data = new StoreDataFolder(NewDataDir()).Preferences();
        var (code, dump) = Run(data.Path);
        Assert.Equal(0, code);

        Assert.True(Bool(dump, "tutorialPassed"));
        // Zones sorts by type in ordinal order and this comparison is positional, so FirstZones
        // has to be listed in that order, from BedroomAreaUpgrade to PlayerCarryUpgrade.
        Assert.Equal(FirstZones, Zones(dump));
        Assert.Equal((true, 1, 1, 16, 0, 16), Room(dump, "bedroom"));
        Assert.Equal((false, 0, 1, 0, 0, 0), Room(dump, "kitchen"));
        Assert.Equal((false, 0, 1, 0, 0, 0), Room(dump, "bathroom"));
        Assert.Equal(0, Int(dump["money"], "balance"));
        // The milestone holds a time in the run. It cannot be close to zero, since the logo and
        // loading scenes come before the store, nor later than the run's end at 4 seconds.
        Assert.InRange(dump["milestones"]!["tutorialPassed"]!.GetValue<double>(), 1.0, SettledSeconds);
    }

    [Fact]
    public void A_run_that_ends_before_the_store_leaves_out_the_store_sections()
    {
        // Half a second ends the run while the logo scene is still showing, well short of the
        // roughly two seconds needed to reach the store.
        var (code, dump) = Run(NewDataDir(), 0.5f);
        Assert.Equal(0, code);
        Assert.Equal("Logo", dump["scene"]!.GetValue<string>());
        // ContainsKey demands that the section be missing altogether; one written as null would
        // fail.
        foreach (var absent in new[] { "money", "rooms", "upgradeLevels", "secondDesk", "player", "staff", "payZones", "tutorialPassed", "staffTrips" })
            Assert.False(dump.ContainsKey(absent), $"'{absent}' is dumped with no store loaded");
    }

    /// <summary>
    /// (unlocked, gridLevel, quality, cells, items, placeableCells) of one room, checking its member names and
    /// its two spawners: the shipped interval and capacity with one boost for each growth of the room.
    /// </summary>
    public static (bool, int, int, int, int, int) Room(JsonObject dump, string name)
    {
        var room = dump["rooms"]![name];
        Assert.Equal(new[] { "unlocked", "gridLevel", "quality", "cells", "items", "placeableCells", "spawners" }, Keys(room));
        var spawners = room!["spawners"]!.AsArray();
        Assert.Equal(2, spawners.Count);
        // A locked room (level 0) and a room at its first size (level 1) both count no growth; Max
        // keeps level 0 from giving -1. Level 3 gives 2 growths, so the interval is 4 below the
        // shipped one and the capacity 4 above.
        int growths = Math.Max(0, Int(room, "gridLevel") - 1);
        Assert.All(spawners, sp =>
        {
            Assert.Equal(new[] { "interval", "capacity" }, Keys(sp));
            // The interval is compared as a float with no tolerance, so the dump must keep its
            // exact value.
            Assert.Equal((StoreTuning.SpawnInterval - 2f * growths, StoreTuning.SpawnCapacity + 2 * growths), (sp!["interval"]!.GetValue<float>(), Int(sp, "capacity")));
        });
        return (Bool(room, "unlocked"), Int(room, "gridLevel"), Int(room, "quality"), Int(room, "cells"), Int(room, "items"), Int(room, "placeableCells"));
    }
}
