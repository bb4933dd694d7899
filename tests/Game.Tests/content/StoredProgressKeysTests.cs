using Flatpack.Engine;

namespace Game.Tests.Content;

/// <summary>
/// The real store's progress keys across starts and purchases: a start that saves before anything changed
/// keeps every stored key (the bought second desk, "NewCashDesk", among them), and a completed pay-zone's
/// remainder leaves the file without waiting for a save moment.
/// </summary>
public class StoredProgressKeysTests
{
    /// <summary>A grown store: every room open, qualities and levels raised, the second desk bought, a zone half paid.</summary>
    private static readonly Dictionary<string, int> Stored = new()
    {
        ["isTutorialPassed"] = 1,
        // Values the store can reach, different within each family of keys, so a key read or written for its
        // neighbour shows.
        ["bedroomFurnitureQuality"] = 2, ["kitchenFurnitureQuality"] = 3, ["bathroomFurnitureQuality"] = 1,
        ["CashierUpgradeLevel"] = 2, ["NewCashDesk"] = 1, ["PlayerCarryUpgradeLevel"] = 4,
        ["BedroomStaffCarryUpgradeLevel"] = 1, ["BathroomStaffCarryUpgradeLevel"] = 3, ["KitchenStaffCarryUpgradeLevel"] = 2,
        ["BedroomAreaUpgradeLevel"] = 3, ["BathroomAreaUpgradeLevel"] = 2, ["KitchenAreaUpgradeLevel"] = 1,
        ["bedroomGridLevel"] = 3, ["bathroomGridLevel"] = 2, ["kitchenGridLevel"] = 1,
        ["PlayerCarryUpgrade"] = 77, ["PlayerCarryUpgrade.of"] = 170,   // the shipped price at carry level 4
    };

    [Theory]
    // the moment that saves, and how long the store has run before it
    [InlineData("quit", 0f)]
    [InlineData("pause", 0f)]
    [InlineData("focus lost", 0f)]
    [InlineData("quit", 0.6f)]      // after the saved progress was laid out
    [InlineData("focus lost", 0.6f)]
    public void A_start_that_saves_before_anything_changes_keeps_every_stored_key(string moment, float seconds)
    {
        using var store = new StoreSceneFixture(prefs => { foreach (var (key, value) in Stored) prefs.SetInt(key, value); });
        store.Run(1);
        store.RunSeconds(seconds);
        Assert.True(AreaManager.Instance!.isNewCashDeskUnlocked);

        switch (moment)
        {
            case "quit": store.Runtime.SendQuit(); break;
            case "pause": store.Runtime.SendPause(true); break;
            default: store.Runtime.SendFocus(false); break;
        }
        store.Run(1);
        AssertKept(store.Runtime.Prefs, "in memory");

        store.Runtime.Dispose();
        using var restarted = new Runtime(new RuntimeOptions { DataFolder = store.DataFolder, Seed = 7, Strict = true });
        AssertKept(restarted.Prefs, "after a restart");
    }

    private static void AssertKept(PreferenceStore prefs, string when)
    {
        foreach (var (key, value) in Stored)
        {
            Assert.True(prefs.HasKey(key), $"{when}: '{key}' is gone");
            Assert.True(value == prefs.GetInt(key, -1), $"{when}: '{key}' is {prefs.GetInt(key, -1)}, was {value}");
        }
    }

    [Fact]
    public void A_completed_zone_s_remainder_leaves_the_file_without_a_save_moment()
    {
        // A carry zone half paid in an earlier run: 10 of its 30 left.
        using var store = new StoreSceneFixture(prefs =>
        {
            prefs.SetInt("isTutorialPassed", 1);
            prefs.SetInt("PlayerCarryUpgrade", 10);
            prefs.SetInt("PlayerCarryUpgrade.of", StoreTuning.PlayerCarryZonePrice);
            Prefs.Save();
        });
        store.RunSeconds(0.6f);
        var zone = StoreSceneFixture.All<UpgradeManager>().Single(z => z.upgradeType == UpgradeType.PlayerCarryUpgrade);
        Assert.Equal(10, zone.upgradeCost);
        Assert.True(OnDisk(store).ContainsKey("PlayerCarryUpgrade"));
        MoneyManager.Instance!.SetMoneySave(50);

        StoreSceneFixture.PutPlayer(zone.Transform.Position);
        store.RunUntil(() => !zone.Exists(), 10f, "the carry zone paid");
        StoreSceneFixture.PutPlayer(StoreLayout.PlayerStart);
        store.RunSeconds(1f);

        // Read as a killed process would leave it: no quit, pause or focus loss came.
        var keys = OnDisk(store);
        Assert.False(keys.ContainsKey("PlayerCarryUpgrade"), "the paid zone's remainder is still on disk");
        Assert.False(keys.ContainsKey("PlayerCarryUpgrade.of"));
        Assert.Equal(1, keys["isTutorialPassed"]);
    }

    private static Dictionary<string, int> OnDisk(StoreSceneFixture store)
    {
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(Path.Combine(store.DataFolder, PreferenceStore.FileName)));
        return doc.RootElement.EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetInt32());
    }
}
