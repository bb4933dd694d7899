using Desktop.Tests.EndToEnd;
using Desktop.Tests.State;
using Flatpack.Engine;

namespace Desktop.Tests.Persistence;

/// <summary>
/// A grown store whose character file is lost or damaged: the helpers and cashiers its levels prove hired
/// come back carrying what their lines bought, before the money ledger is checked, so the money still adds up
/// and nothing is taken for a new hire.
/// </summary>
public sealed class LostCharacterFileTests
{
    public static TheoryData<string> Losses => new() { "missing", "damaged" };

    [StoreTheory]
    [MemberData(nameof(Losses))]
    public void Staff_the_levels_prove_hired_come_back_and_the_money_adds_up(string loss)
    {
        var store = new StoreDataFolder(HeadlessStore.NewDataDir())
            .Preferences(("bedroomGridLevel", 2), ("bathroomGridLevel", 1), ("CashierUpgradeLevel", 1), ("BedroomStaffCarryUpgradeLevel", 2),
                ("BathroomStaffCarryUpgradeLevel", 1))
            .Money(345, 12)
            .Characters((3, 2), (0, 4), (2, 3))
            .Player(3, 3, 4, 14);
        // A first sitting keeps the ledger with everything there.
        int earned = LayeredStoreRun.Start(store.Path, new ScriptedFileLayer(), seconds: 3f).Dump["money"]!["earned"]!.GetValue<int>();

        string file = Path.Combine(store.Path, StoreDataFolder.CharacterFile);
        if (loss == "missing") File.Delete(file);
        else File.WriteAllText(file, "not a string stream");
        var run = LayeredStoreRun.Start(store.Path, new ScriptedFileLayer());

        var staff = run.Dump["staff"]!.AsArray().Select(s => $"{s!["kind"]}:{s["carryLimit"]}").OrderBy(s => s);
        Assert.Equal(new[] { "DeliveryBathroom:3", "DeliveryBedroom:4" }, staff);
        Assert.Equal(1, run.Dump["cashiers"]!.GetValue<int>());
        Assert.Equal(3, run.Log.Count(l => l.Contains("brought back")));
        var money = run.Dump["money"]!;
        Assert.Equal(money["earned"]!.GetValue<int>(), money["balance"]!.GetValue<int>() + money["onDesk"]!.GetValue<int>() + money["sunk"]!.GetValue<int>());
        // The ledger kept by the first sitting stands: the hires the levels prove count as paid for.
        Assert.DoesNotContain(run.Log, l => l.Contains("does not add up"));
        Assert.True(money["earned"]!.GetValue<int>() >= earned, $"earned {money["earned"]} < {earned}");
        // Saved again whole: the next start finds the staff in the file and says nothing.
        Assert.Equal(3, store.ReadSave(StoreDataFolder.CharacterFile)["CharacterStatList"]!.AsArray().Count);
        var again = LayeredStoreRun.Start(store.Path, new ScriptedFileLayer(), seconds: 3f);
        Assert.DoesNotContain(again.Log, l => l.Contains("brought back") || l.Contains("does not add up"));
    }
}
