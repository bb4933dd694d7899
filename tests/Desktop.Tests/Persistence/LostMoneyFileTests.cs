using Desktop.Tests.EndToEnd;
using Desktop.Tests.State;
using Flatpack.Engine;

namespace Desktop.Tests.Persistence;

/// <summary>
/// A grown store whose money file is damaged or cannot be read: the money ledger kept with the progress
/// says what the store held, and that is the balance again (the desk's bundles with it). Without a whole
/// ledger nothing can be vouched for and the store starts from the money record's own values, as it does when the money file was deleted.
/// </summary>
public sealed class LostMoneyFileTests
{
    private const int Balance = 345, OnDesk = 12;

    public static TheoryData<string, bool> Losses => new()
    {
        // how the money file is lost, whether the ledger brings the money back
        { "missing: the scene's values, as when it is deleted", false },
        { "damaged", true },
        { "a folder in its place", true },
        { "damaged, no ledger kept", false },
        { "damaged, a level lost from the preferences", false },
    };

    [StoreTheory]
    [MemberData(nameof(Losses))]
    public void The_ledger_brings_the_money_back(string loss, bool back)
    {
        var store = new StoreDataFolder(HeadlessStore.NewDataDir())
            .Preferences(("bedroomGridLevel", 2), ("CashierUpgradeLevel", 1), ("BedroomStaffCarryUpgradeLevel", 1))
            .Money(Balance, OnDesk)
            .Characters((3, 2), (0, 3))
            .Player(3, 3, 4, 14);
        // A first sitting (no customers served in it) writes the ledger with the money there.
        var first = LayeredStoreRun.Start(store.Path, new ScriptedFileLayer(), seconds: 3f).Dump["money"]!;
        int held = first["balance"]!.GetValue<int>() + first["onDesk"]!.GetValue<int>();
        Assert.Equal(Balance + OnDesk, held);

        string prefs = Path.Combine(store.Path, "preferences.json");
        string file = Path.Combine(store.Path, StoreDataFolder.MoneyFile);
        switch (loss)
        {
            case var damaged when damaged.StartsWith("damaged"): File.WriteAllText(file, "not a string stream"); break;
            case "a folder in its place": File.Delete(file); Directory.CreateDirectory(file); break;
            default: File.Delete(file); break;
        }
        if (loss.Contains("no ledger")) File.WriteAllText(prefs, File.ReadAllText(prefs).Replace("\"moneyEarned\"", "\"someoneElsesKey\""));
        if (loss.Contains("level lost")) File.WriteAllText(prefs, File.ReadAllText(prefs).Replace("\"CashierUpgradeLevel\": 1", "\"CashierUpgradeLevel\": \"one\""));

        var run = LayeredStoreRun.Start(store.Path, new ScriptedFileLayer(), seconds: 3f);
        var money = run.Dump["money"]!;
        int balance = money["balance"]!.GetValue<int>(), onDesk = money["onDesk"]!.GetValue<int>();
        Assert.True((back ? held : 0) == balance + onDesk, $"{loss}: balance {balance} + on desk {onDesk}");
        Assert.Equal(back ? 1 : 0, run.Log.Count(l => l.Contains("the money ledger says the store held")));
        Assert.Equal(money["earned"]!.GetValue<int>(), balance + onDesk + money["sunk"]!.GetValue<int>());
        if (back) Assert.DoesNotContain(run.Log, l => l.Contains("does not add up"));
    }
}
