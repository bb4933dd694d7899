using Flatpack.Engine;

/// <summary>
/// Brings the money back when the money file is damaged or cannot be read (a deleted one restores the scene's values). The money ledger kept with
/// the progress ("moneyEarned", written in the same snapshot) says what came in, and the levels and hires say
/// what was paid into zones, so what the store held is the rest: it goes into the balance (bundles on the desk
/// included, as if collected), with one log line. Without a whole ledger (a store saved before it was kept, or
/// preferences that lost entries) nothing can be vouched for and the record keeps its values.
/// </summary>
public static class LostMoneyFile
{
    /// <summary>Called when the save files are read and the money file was there but not read; after the staff were squared with the levels.</summary>
    public static void Restore(MoneySave money, PreferenceStore prefs, AreaManager? areas, CharacterStats? characters)
    {
        if (!prefs.HasKey(MoneyLedger.EarnedKey) || prefs.WasLeftOut(MoneyLedger.EarnedKey)) return;
        foreach (var key in AreaSaveKeys.All) if (prefs.WasLeftOut(key)) return;
        int earned = prefs.GetInt(MoneyLedger.EarnedKey);
        int sunk = MoneyLedger.Sunk(areas, characters, prefs);
        long held = (long)earned - sunk;
        if (held <= 0) return;
        money.ownMoney = (int)Math.Min(int.MaxValue, held);
        money.onDeskMoney = 0;
        Runtime.Current?.Log.Diagnostic($"The money file was not read; the money ledger says the store held {money.ownMoney} (earned {earned} - paid into zones {sunk}), which is the balance now.");
    }
}
