using Flatpack.Engine;

/// <summary>What the store puts into its records just before each snapshot is taken.</summary>
public static class SnapshotPreparation
{
    /// <summary>
    /// Puts the store's progress fields and the money ledger into the preference store, so the snapshot holds
    /// the values of this moment (the save records are kept up to date as play goes on).
    /// </summary>
    public static void PutLiveValues()
    {
        AreaManager.Instance.OrNull()?.Save();
        if (MoneyManager.Instance.OrNull() is not null && Runtime.Current is { } rt) MoneyLedger.Put(rt.Prefs);
    }
}
