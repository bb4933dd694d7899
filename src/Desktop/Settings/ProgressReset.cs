namespace Flatpack.Desktop.Settings;

/// <summary>
/// "Reset progress": empties the data folder of the store's progress (preferences, saves and whatever else
/// the game keeps there) while keeping the settings, the log and the local analytics record. The runtime
/// that owned the files must be gone first, or its quit-time save would write them back.
/// </summary>
public static class ProgressReset
{
    private static readonly string[] Kept = { SettingsFile.FileName, "flatpack.log", "flatpack.prev.log", "analytics.jsonl", Flatpack.Engine.FolderLockFile.FileName };

    /// <summary>
    /// Deletes the progress; returns false (with a log line) when something could not be deleted, or when
    /// another copy of the game plays in the folder (its files are left alone).
    /// </summary>
    public static bool Clear(string dataDir, Action<string> log)
    {
        if (!Directory.Exists(dataDir)) return true;
        var files = new Flatpack.Engine.DiskFileLayer();
        if (!files.TryHoldFolder(dataDir))
        {
            log($"Data folder '{dataDir}' is in use by another copy of the game; progress was not reset.");
            return false;
        }
        try { return ClearHeld(dataDir, log); }
        finally { files.LetGoOfFolder(dataDir); }
    }

    private static bool ClearHeld(string dataDir, Action<string> log)
    {
        bool ok = true;
        // The preferences go last, their copy just before them: a reset cut short by a kill leaves them, and
        // with them the levels and the money ledger the store rebuilds its other files from, rather than a new
        // store beside stray saves. A copy that stays would bring the levels back, so then the preferences stay too.
        var entries = Directory.GetFileSystemEntries(dataDir)
            .OrderBy(e => Path.GetFileName(e) switch
            {
                Flatpack.Engine.PreferenceStore.FileName => 2,
                Flatpack.Engine.PreferenceStore.CopyName => 1,
                _ => 0,
            }).ThenBy(e => e, StringComparer.Ordinal);
        foreach (var entry in entries)
        {
            if (Array.IndexOf(Kept, Path.GetFileName(entry)) >= 0) continue;
            if (Path.GetFileName(entry) == Flatpack.Engine.PreferenceStore.FileName && Path.Exists(Path.Combine(dataDir, Flatpack.Engine.PreferenceStore.CopyName))) continue;
            try
            {
                if (Directory.Exists(entry)) Directory.Delete(entry, recursive: true);
                else File.Delete(entry);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log($"Progress file '{entry}' could not be deleted: {e.Message}");
                ok = false;
            }
        }
        return ok;
    }
}
