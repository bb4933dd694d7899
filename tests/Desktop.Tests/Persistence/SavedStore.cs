using Flatpack.Engine;

namespace Desktop.Tests.Persistence;

/// <summary>
/// Reads a data folder the way a restart does (an interrupted snapshot finished or thrown away first) and
/// checks its money: the stored ledger equals the balance, the bundles on the desk and what the saved
/// progress paid into zones.
/// </summary>
internal static class SavedStore
{
    /// <summary>The sum of the progress levels and the money paid into zones; asserts the money adds up.</summary>
    public static (int Levels, int Sunk) Read(string data)
    {
        using var rt = new Runtime(new RuntimeOptions { DataFolder = data });
        if (!rt.Prefs.HasKey(AreaSaveKeys.BedroomFurnitureQuality)) return (0, 0);
        var area = new SceneObject("progress").AddComponent<AreaManager>();
        StoreTuning.ApplyPrices(area);
        area.GetSave();
        var money = new MoneySave();
        var characters = new CharacterStats();
        var folder = new StoreDataFolder(data);
        if (File.Exists(Path.Combine(data, StoreDataFolder.MoneyFile))) money.OverwriteFromJson(folder.ReadSave(StoreDataFolder.MoneyFile).ToJsonString());
        if (File.Exists(Path.Combine(data, StoreDataFolder.CharacterFile))) characters.OverwriteFromJson(folder.ReadSave(StoreDataFolder.CharacterFile).ToJsonString());
        int sunk = MoneyLedger.Sunk(area, characters, rt.Prefs);
        if (rt.Prefs.HasKey(MoneyLedger.EarnedKey))
            Assert.True(rt.Prefs.GetInt(MoneyLedger.EarnedKey) == money.ownMoney + money.onDeskMoney + sunk,
                $"earned {rt.Prefs.GetInt(MoneyLedger.EarnedKey)} != balance {money.ownMoney} + on desk {money.onDeskMoney} + sunk {sunk}");
        int levels = AreaSaveKeys.All.Sum(k => rt.Prefs.GetInt(k)) + characters.CharacterStatList.Count;
        return (levels, sunk);
    }
}
