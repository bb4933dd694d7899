using System.Text.Json.Nodes;
using Desktop.Tests.EndToEnd;
using Flatpack.Engine;
using static Desktop.Tests.State.HeadlessStore;

namespace Desktop.Tests.Persistence;

/// <summary>
/// A grown store whose preferences file has one damaged entry: the store comes back with everything else it
/// had (money, levels, staff), the damaged value alone goes back into range, and the file is written sound.
/// </summary>
public sealed class DamagedPreferenceEntryTests
{
    // The entry, what it is damaged into, and the one part of the store it may change (what it shows after).
    public static TheoryData<string, string, string, string> Cases => new()
    {
        { "bedroomFurnitureQuality", "\"2\"", "bedroom quality", "1" },
        { "bedroomGridLevel", "1e12", "bedroom gridLevel", "3" },
        { "kitchenGridLevel", "[1]", "kitchen gridLevel", "0" },
        { "CashierUpgradeLevel", "1.6", "CashierUpgradeLevel", "2" },
        { "moneyEarned", "null", "", "" },
        { "isTutorialPassed", "{}", "", "" },
    };

    [StoreTheory]
    [MemberData(nameof(Cases))]
    public void One_damaged_entry_costs_the_store_nothing_else(string key, string bad, string changes, string shows)
    {
        var store = SavedStoreTests.GrownStore();
        string prefs = Path.Combine(store.Path, "preferences.json");
        // A first run on the hand-made store writes it as the game does (the money ledger included).
        var expected = Shape(LayeredStoreRun.Start(store.Path, new ScriptedFileLayer()).Dump);
        string sound = JsonNode.Parse(File.ReadAllText(prefs))!.ToJsonString();
        string damaged = sound.Replace($"\"{key}\":{JsonNode.Parse(sound)![key]}", $"\"{key}\":{bad}");
        Assert.NotEqual(sound, damaged);
        File.WriteAllText(prefs, damaged);

        var run = LayeredStoreRun.Start(store.Path, new ScriptedFileLayer());

        if (changes.Length > 0)
        {
            Assert.NotEqual(expected[changes], shows);
            expected[changes] = shows;
        }
        else Assert.DoesNotContain(run.Log, l => l.Contains("does not add up"));
        Assert.Equal(expected, Shape(run.Dump));
        var money = run.Dump["money"]!;
        Assert.Equal(Int(money, "earned"), Int(money, "balance") + Int(money, "onDesk") + Int(money, "sunk"));
        Assert.Single(run.Log, l => l.Contains(prefs) && l.Contains($"\"{key}\""));
        Assert.Equal(damaged, File.ReadAllText(prefs + ".bad"));
        Assert.Null(run.Notice);
        // Written sound again, in the store's own layout.
        var written = store.ReadPreferences();
        Assert.Equal(Int(money, "earned"), written["moneyEarned"]);
        Assert.DoesNotContain(run.Log, l => l.Contains("damaged") && !l.Contains(prefs));

        // And the next start finds the store as this one left it.
        var again = LayeredStoreRun.Start(store.Path, new ScriptedFileLayer());
        Assert.Equal(expected, Shape(again.Dump));
        Assert.DoesNotContain(again.Log, l => l.Contains("damaged") || l.Contains("does not add up"));
    }

    // The parts of the store a damaged entry could cost.
    private static Dictionary<string, string> Shape(JsonObject dump)
    {
        var shape = new Dictionary<string, string>
        {
            ["balance"] = dump["money"]!["balance"]!.ToJsonString(),
            ["onDesk"] = dump["money"]!["onDesk"]!.ToJsonString(),
            ["staff"] = dump["staff"]!.ToJsonString(),
            ["cashiers"] = dump["cashiers"]!.ToJsonString(),
            ["secondDesk"] = dump["secondDesk"]!.ToJsonString(),
        };
        foreach (var (room, value) in dump["rooms"]!.AsObject())
            foreach (var field in new[] { "gridLevel", "quality" })
                shape[$"{room} {field}"] = value![field]!.ToJsonString();
        foreach (var (line, level) in dump["upgradeLevels"]!.AsObject()) shape[line] = level!.ToJsonString();
        return shape;
    }
}
