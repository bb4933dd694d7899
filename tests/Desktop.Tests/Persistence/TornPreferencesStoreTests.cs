using System.Text;
using System.Text.Json.Nodes;
using Desktop.Tests.EndToEnd;
using Flatpack.Engine;
using static Desktop.Tests.State.HeadlessStore;

namespace Desktop.Tests.Persistence;

/// <summary>
/// A grown store whose preferences file was torn (cut short or a stray byte): the store starts as the grown
/// store it is, with every level read before the damage, its staff and money, and no tutorial.
/// </summary>
public sealed class TornPreferencesStoreTests
{
    // Where the file as the game writes it is damaged: after the text <c>at</c> (its first place), either cut
    // there (null; "" cuts only the closing brace) or with <c>insert</c> put in.
    public static TheoryData<string, string, string?> Cases => new()
    {
        { "cut inside the cashier's value", "\"CashierUpgradeLevel\": ", null },
        { "cut before every quality key", "\"PlayerCarryUpgradeLevel\": 2,\n", null },
        { "cut before the tutorial key", "\"bedroomGridLevel\": 2,\n", null },
        { "cut just after the tutorial value", "\"isTutorialPassed\": 1", null },
        { "cut before the closing brace", "\"moneyEarned\": ", "" },
        { "stray byte in a grid level", "\"bathroomGridLevel\": ", "#" },
    };

    [StoreTheory]
    [MemberData(nameof(Cases))]
    public void A_torn_file_brings_back_the_store_it_was(string name, string at, string? insert)
    {
        var store = SavedStoreTests.GrownStore();
        string prefs = Path.Combine(store.Path, PreferenceStore.FileName);
        var sound = LayeredStoreRun.Start(store.Path, new ScriptedFileLayer()).Dump;
        string text = File.ReadAllText(prefs);
        var before = store.ReadPreferences();
        int point = text.IndexOf(at, StringComparison.Ordinal) + at.Length;
        Assert.True(point >= at.Length, name);
        if (insert == "") point = text.LastIndexOf('}'); // the whole file but its last byte
        string torn = insert is { Length: > 0 } ? text.Insert(point, insert) : text[..point];
        File.WriteAllText(prefs, torn);
        // A cut keeps the entries wholly before it; a stray byte costs only the entry it fell in.
        var whole = before.Where(e =>
        {
            int start = text.IndexOf($"\"{e.Key}\": {e.Value}", StringComparison.Ordinal), end = start + $"\"{e.Key}\": {e.Value}".Length;
            return insert is { Length: > 0 } ? point < start || point > end : end < point;
        }).ToList();

        var run = LayeredStoreRun.Start(store.Path, new ScriptedFileLayer());

        Assert.True(Bool(run.Dump, "tutorialPassed"), name);
        foreach (var part in new[] { "staff", "cashiers" })
            Assert.Equal(sound[part]!.ToJsonString(), run.Dump[part]!.ToJsonString());
        var money = run.Dump["money"]!;
        Assert.Equal(Int(sound["money"], "balance"), Int(money, "balance"));
        Assert.Equal(Int(money, "earned"), Int(money, "balance") + Int(money, "onDesk") + Int(money, "sunk"));
        Assert.Single(run.Log, l => l.Contains(prefs) && l.Contains($"{whole.Count} entries could still be read"));
        Assert.Equal(torn, File.ReadAllText(prefs + ".bad"));
        Assert.Null(run.Notice);

        // Written whole again, every entry read before the damage as it was.
        var written = store.ReadPreferences();
        // The ledger follows what the store holds (a level lost takes its price out of what was earned).
        foreach (var (key, value) in whole.Where(e => e.Key != "moneyEarned")) Assert.True(written[key] == value, $"{name}: {key} {written[key]} != {value}");
        Assert.Equal(Int(money, "earned"), written["moneyEarned"]);
        var again = LayeredStoreRun.Start(store.Path, new ScriptedFileLayer());
        Assert.DoesNotContain(again.Log, l => l.Contains("damaged") || l.Contains("not whole JSON") || l.Contains("does not add up"));
        Assert.True(Bool(again.Dump, "tutorialPassed"), name);
    }
}
