using Flatpack.Engine;

/// <summary>
/// Keeps the three shared records in the data folder under "/game_save": reads them while the store grid
/// owner is being created and writes them when the application pauses, loses focus or quits. A file that
/// cannot be read is moved aside as NAME.bad with one log line; its record keeps its values and the other
/// files are still read.
/// </summary>
public sealed class SaveManager : Component
{
    /// <summary>The folder, as a suffix of the data folder path.</summary>
    public const string FolderSuffix = "/game_save";
    public const string MoneyFileSuffix = "/game_save/moneysave.txt";
    public const string CharacterFileSuffix = "/game_save/characterstats.txt";
    public const string PlayerFileSuffix = "/game_save/playerstats.txt";

    private static SaveManager? instance;

    /// <summary>The registered save manager (the last one created), or null when none is live.</summary>
    public static SaveManager? Instance { get => instance.OrNull(); private set => instance = value; }

    /// <summary>The shared money record (scene-set).</summary>
    public MoneySave? moneySave;
    /// <summary>The shared list of hired characters (scene-set).</summary>
    public CharacterStats? characterStats;
    /// <summary>The shared player record (scene-set).</summary>
    public PlayerStats? playerStats;

    /// <summary>Registers as <see cref="Instance"/>, last wins. Must run before the store grid owner's creation step.</summary>
    protected internal override void OnCreate() => Instance = this;

    /// <summary>Whether the save folder exists.</summary>
    public bool IsSaveFile() => DataPath() is { } root && Directory.Exists(root + FolderSuffix);

    /// <summary>
    /// Writes the money, character and player files in that order, each through a temp file and a rename, so
    /// an interrupted write never leaves a torn file. Write errors raise; files written before stay written.
    /// </summary>
    public void SaveData()
    {
        if (DataPath() is not { } root) return;
        Directory.CreateDirectory(root + FolderSuffix);
        foreach (var (record, suffix, _) in Files())
            if (record is not null)
                DataFolder.WriteAtomically(root + suffix, SaveStringStream.Encode(record.ToJson()));
    }

    /// <summary>
    /// Reads the money, character and player files in that order into the shared records. A missing file is
    /// skipped silently. A damaged file is set aside and logged; its record is left unchanged.
    /// </summary>
    public void LoadData()
    {
        if (DataPath() is not { } root) return;
        Directory.CreateDirectory(root + FolderSuffix);
        foreach (var (record, suffix, loaded) in Files())
        {
            string path = root + suffix;
            if (record is null || !File.Exists(path)) continue;
            if (TryRead(record, path, out string reason))
            {
                Log.Info(loaded);
                continue;
            }
            var log = Runtime.Current?.Log;
            string? aside = DataFolder.SetAside(path, log);
            log?.Diagnostic(aside is null
                ? $"Save file '{path}' cannot be read ({reason}); its record keeps its values."
                : $"Save file '{path}' cannot be read ({reason}); moved aside as '{aside}', its record keeps its values.");
        }
    }

    /// <summary>Saves when the application quits.</summary>
    protected internal override void OnApplicationQuit() => SaveData();

    /// <summary>Saves when the application is paused; resuming writes nothing.</summary>
    protected internal override void OnApplicationPause(bool paused)
    {
        if (paused) SaveData();
    }

    /// <summary>Saves when the application loses focus.</summary>
    protected internal override void OnApplicationFocus(bool focused)
    {
        if (!focused) SaveData();
    }

    private static bool TryRead(ISaveRecord record, string path, out string reason)
    {
        try
        {
            string json = SaveStringStream.Decode(File.ReadAllBytes(path));
            record.OverwriteFromJson(json);
            reason = "";
            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            reason = e.Message;
            return false;
        }
    }

    private (ISaveRecord? Record, string Suffix, string LoadedLine)[] Files() =>
    [
        (moneySave, MoneyFileSuffix, "MoneySave Loaded"),
        (characterStats, CharacterFileSuffix, "characterStats Loaded"),
        (playerStats, PlayerFileSuffix, "playerstats Loaded"),
    ];

    private static string? DataPath()
    {
        string? path = Runtime.Current?.DataPath;
        return string.IsNullOrEmpty(path) ? null : path;
    }
}
