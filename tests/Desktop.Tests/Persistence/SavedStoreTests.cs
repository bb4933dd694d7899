/*
 * Runs the store headless on a data folder, then checks the files it left and the state dump of
 * the next run on that folder. Each test takes its own folder, so what a second run knows of the
 * first comes through the saved files. A new store is checked file by file and then across two
 * runs, while GrownStore writes a richer save by hand that must load, save and load again without
 * change. Stable cuts a dump down to the parts that two runs can be compared on.
 */
using System.Text.Json.Nodes;
using Desktop.Tests.State;
using static Desktop.Tests.State.HeadlessStore;

namespace Desktop.Tests.Persistence;

/// <summary>The store saved by one headless run and read back by the next, on the same data folder.</summary>
public class SavedStoreTests
{
    [Fact]
    public void A_run_that_quits_writes_the_three_save_files_and_every_progress_key()
    {
        var data = new StoreDataFolder(NewDataDir());
        var (code, _) = Run(data.Path);
        Assert.Equal(0, code);

        var prefs = data.ReadPreferences();
        // Presence is checked apart from value, because a level of 0 must be written out too:
        // kitchenGridLevel is 0 here and still has to be in the file.
        foreach (var key in StoreDataFolder.ProgressKeys.Append("isTutorialPassed"))
            Assert.True(prefs.ContainsKey(key), $"preferences lack '{key}'");
        // The file already says 1 after the first run, although that run's own dump reports the
        // tutorial as not passed; the second run is the one that reads the flag.
        Assert.Equal(1, prefs["isTutorialPassed"]);
        Assert.Equal((1, 1, 1), (prefs["bedroomFurnitureQuality"], prefs["kitchenFurnitureQuality"], prefs["bathroomFurnitureQuality"]));
        Assert.Equal((1, 0, 0), (prefs["bedroomGridLevel"], prefs["kitchenGridLevel"], prefs["bathroomGridLevel"]));
        Assert.Equal(0, prefs["NewCashDesk"]);

        var money = data.ReadSave(StoreDataFolder.MoneyFile);
        Assert.Equal(new[] { "ownMoney", "onDeskMoney" }, Keys(money));
        Assert.Equal((0, 0), (Int(money, "ownMoney"), Int(money, "onDeskMoney")));

        var characters = data.ReadSave(StoreDataFolder.CharacterFile);
        Assert.Equal(new[] { "CharacterStatList" }, Keys(characters));
        // A store with nobody hired still writes the list, as an empty array; a missing list would
        // fail here.
        Assert.Empty(characters["CharacterStatList"]!.AsArray());

        var player = data.ReadSave(StoreDataFolder.PlayerFile);
        Assert.Equal(new[] { "moveSpeed", "carryLimit", "lastKnownPosition", "ownItemList", "hasSave" }, Keys(player));
        Assert.Equal(new[] { "x", "y", "z" }, Keys(player["lastKnownPosition"]));
        Assert.Equal((3.0, 3, true), (player["moveSpeed"]!.GetValue<double>(), Int(player, "carryLimit"), Bool(player, "hasSave")));
    }

    [Fact]
    public void A_second_run_skips_the_tutorial_and_keeps_the_new_store_as_it_was()
    {
        var data = NewDataDir();
        var (_, first) = Run(data);
        var (code, second) = Run(data);
        Assert.Equal(0, code);

        Assert.False(Bool(first, "tutorialPassed"));
        Assert.True(Bool(second, "tutorialPassed"));
        Assert.Equal(StateDumpTests.FirstZones, Zones(second));
        // The tutorial flag has just been shown to differ between the two runs, so this comparison
        // works only because Stable drops it.
        Assert.Equal(Stable(first), Stable(second));
    }

    [Fact]
    public void A_saved_store_comes_back_exactly_and_is_saved_again_unchanged()
    {
        var data = GrownStore();
        var (code, dump) = Run(data.Path);
        Assert.Equal(0, code);

        Assert.True(Bool(dump, "tutorialPassed"));
        Assert.Equal((345, 12), (Int(dump["money"], "balance"), Int(dump["money"], "onDesk")));
        // Grid level 2 gives 5 x 5 = 25 and level 1 gives 16. GrownStore sets a furniture quality
        // for the bedroom alone, so the quality of 1 in the other two rooms is what an absent key
        // loads as.
        Assert.Equal((true, 2, 2, 25, 0, 25), StateDumpTests.Room(dump, "bedroom"));
        Assert.Equal((true, 2, 1, 25, 0, 25), StateDumpTests.Room(dump, "bathroom"));
        Assert.Equal((true, 1, 1, 16, 0, 16), StateDumpTests.Room(dump, "kitchen"));
        // Character type 3 is the cashier and is counted apart, so only the type 0 record shows up
        // among the staff.
        Assert.Equal(new[] { ("DeliveryBedroom", 3) }, Staff(dump));
        Assert.Equal(1, Int(dump, "cashiers"));
        Assert.False(Bool(dump, "secondDesk"));
        Assert.Equal(1, Int(dump["upgradeLevels"], "CashierUpgradeLevel"));
        Assert.Equal(2, Int(dump["upgradeLevels"], "PlayerCarryUpgradeLevel"));
        Assert.Equal(1, Int(dump["upgradeLevels"], "BedroomStaffCarryUpgradeLevel"));
        // Two carry levels on top of the starting 3 and 3.0 give 3 + 2 = 5 and 3.0 + 2 x 0.1 =
        // 3.2, which agrees with the player file the store was seeded with.
        Assert.Equal((5, 3.2), (Int(dump["player"], "carryLimit"), dump["player"]!["moveSpeed"]!.GetValue<double>()));
        // The bedroom has its helper and so offers the carry upgrade, while the other two rooms
        // still offer their hire.
        Assert.Equal(new[]
        {
            ("BathroomAreaUpgrade", 550), ("BathroomFurnitureUpgrade", StoreTuning.BathroomFurnitureZonePrice),
            ("BedroomAreaUpgrade", 400), ("BedroomFurnitureUpgrade", 350), ("BedroomStaffCarryUpgrade", 180),
            ("KitchenAreaUpgrade", 600), ("KitchenFurnitureUpgrade", StoreTuning.KitchenFurnitureZonePrice),
            ("NewBathroomStaffUpgrade", StoreTuning.BathroomStaffZonePrice), ("NewCashDeskUpgrade", 600),
            ("NewKitchenStaffUpgrade", StoreTuning.KitchenStaffZonePrice), ("PlayerCarryUpgrade", 80),
        }, Zones(dump));

        var (_, again) = Run(data.Path);
        // This run loads what the previous one saved, not the seeded files, so a value changed on
        // the way out shows up here.
        Assert.Equal(Stable(dump), Stable(again));
        Assert.Equal((345, 12), (Int(data.ReadSave(StoreDataFolder.MoneyFile), "ownMoney"), Int(data.ReadSave(StoreDataFolder.MoneyFile), "onDeskMoney")));
        var player = data.ReadSave(StoreDataFolder.PlayerFile);
        // Read as a float, so that a single-precision value written with extra digits, such as
        // 3.2000000477, still equals 3.2.
        Assert.Equal((5, 3.2f), (Int(player, "carryLimit"), player["moveSpeed"]!.GetValue<float>()));
        Assert.Equal((4.0, 14.0), (player["lastKnownPosition"]!["x"]!.GetValue<double>(), player["lastKnownPosition"]!["z"]!.GetValue<double>()));
        var records = data.ReadSave(StoreDataFolder.CharacterFile)["CharacterStatList"]!.AsArray();
        Assert.Equal(new[] { (0, 3), (3, 2) }, records.Select(r => (Int(r, "CharacterType"), Int(r, "CarryLimit"))));
        Assert.Equal(2, data.ReadPreferences()["bathroomGridLevel"]);
    }

    /// <summary>
    /// A store past the tutorial: bedroom and bathroom at 5x5, the kitchen open, better bedroom furniture, a
    /// bedroom helper who carries one more, one cashier, two player-carry upgrades, money in hand and on the desk.
    /// </summary>
    internal static StoreDataFolder GrownStore() => new StoreDataFolder(NewDataDir())
        .Preferences(("bedroomGridLevel", 2), ("bathroomGridLevel", 2), ("kitchenGridLevel", 1), ("bedroomFurnitureQuality", 2),
            ("CashierUpgradeLevel", 1), ("PlayerCarryUpgradeLevel", 2), ("BedroomStaffCarryUpgradeLevel", 1))
        .Money(345, 12)
        .Characters((0, 3), (3, 2))
        .Player(3.2, 5, 4, 14);

    /// <summary>The dump without what moves while a store simply runs (time, customers, events, counters).</summary>
    private static string Stable(JsonObject dump)
    {
        // Removing from a clone leaves the caller's dump whole for its other checks.
        var copy = (JsonObject)dump.DeepClone();
        // Pay zones are left out here and compared through Zones where a test needs them. Removing
        // a name the dump lacks does nothing.
        foreach (var moving in new[] { "simulatedSeconds", "customers", "analytics", "milestones", "itemsPlaced", "itemsSold", "tutorialPassed", "payZones", "audio" })
            copy.Remove(moving);
        // Comparing text makes the order of the properties count as well as their values.
        return copy.ToJsonString();
    }
}
