using Flatpack.Engine;

/// <summary>
/// Keeps the three shared records in the data folder under "/game_save": reads them while the store grid
/// owner is being created, and hands them to the runtime's snapshot, which writes them together with the
/// preferences (after purchases, every ten seconds of play that changed something, and on pause, focus loss
/// and quit). A damaged file is moved aside as NAME.bad (NAME.bad.1, ... when one is there) with one log
/// line; its record keeps its values and the other files are still read. A file that cannot be read at all
/// is left alone and not written this run.
/// </summary>
public sealed class SaveManager : Component, ISnapshotPart
{
    /// <summary>The folder, as a suffix of the data folder path.</summary>
    public const string FolderSuffix = "/game_save";
    public const string MoneyFileSuffix = "/game_save/moneysave.txt";
    public const string CharacterFileSuffix = "/game_save/characterstats.txt";
    public const string PlayerFileSuffix = "/game_save/playerstats.txt";

    private static SaveManager? instance;

    // The files' names under the data folder, and buffers kept between snapshots: a record's JSON text, then each file's bytes.
    private static readonly string MoneyFile = MoneyFileSuffix.TrimStart('/'), CharacterFile = CharacterFileSuffix.TrimStart('/'),
        PlayerFile = PlayerFileSuffix.TrimStart('/');
    private readonly System.Buffers.ArrayBufferWriter<byte> text;
    private readonly System.Text.Json.Utf8JsonWriter textWriter;
    private readonly SnapshotBytes moneyBytes = new(), characterBytes = new(), playerBytes = new();

    public SaveManager()
    {
        text = new System.Buffers.ArrayBufferWriter<byte>(256);
        textWriter = new System.Text.Json.Utf8JsonWriter(text);
    }

    /// <summary>The registered save manager (the last one created), or null when none is live.</summary>
    public static SaveManager? Instance { get => instance.OrNull(); private set => instance = value; }

    /// <summary>The shared money record (scene-set).</summary>
    public MoneySave? moneySave;
    /// <summary>The shared list of hired characters (scene-set).</summary>
    public CharacterStats? characterStats;
    /// <summary>The shared player record (scene-set).</summary>
    public PlayerStats? playerStats;

    /// <summary>
    /// Registers as <see cref="Instance"/>, last wins, and joins the snapshot. Must run before the store grid
    /// owner's creation step.
    /// </summary>
    protected internal override void OnCreate()
    {
        Instance = this;
        Object.Runtime.Snapshots.Register(this);
        Object.Runtime.Snapshots.Collecting += SnapshotPreparation.PutLiveValues;
    }

    /// <summary>Leaves the snapshot.</summary>
    protected internal override void OnDestroyed()
    {
        Object.Runtime.Snapshots.Unregister(this);
        Object.Runtime.Snapshots.Collecting -= SnapshotPreparation.PutLiveValues;
    }

    /// <summary>Whether the save folder exists.</summary>
    public bool IsSaveFile() => DataPath() is { } root && Directory.Exists(root + FolderSuffix);

    /// <summary>Writes a snapshot now: the three files (money, characters, player) with everything else that persists.</summary>
    public void SaveData() => Object.Runtime.Snapshots.Commit();

    /// <summary>The three files' bytes, for the snapshot; only the registered manager answers.</summary>
    void ISnapshotPart.Collect(List<SnapshotFile> into)
    {
        if (!ReferenceEquals(Instance, this)) return;
        Add(into, moneySave, MoneyFile, moneyBytes);
        Add(into, characterStats, CharacterFile, characterBytes);
        Add(into, playerStats, PlayerFile, playerBytes);
    }

    // The bytes SaveStringStream.Encode(record.ToJson()) gives, made without the text or a new array when nothing changed.
    private void Add(List<SnapshotFile> into, ISaveRecord? record, string path, SnapshotBytes bytes)
    {
        if (record is null) return;
        text.ResetWrittenCount();
        textWriter.Reset(text);
        textWriter.WriteStartObject();
        record.WriteMembers(textWriter);
        textWriter.WriteEndObject();
        textWriter.Flush();
        SaveStringStream.Encode(text.WrittenSpan, bytes.Begin());
        into.Add(new SnapshotFile(path, bytes.Finish()));
    }

    /// <summary>
    /// Reads the money, character and player files in that order into the shared records. A missing file is
    /// skipped silently. A damaged file is set aside and logged; its record is left unchanged. Values the
    /// store cannot produce are brought into range (<see cref="RestoredValues"/>), and the staff records are
    /// squared with the saved levels (<see cref="StaffFromLevels"/>) before the balance and the money ledger
    /// are restored, so what the levels bring back counts as paid for; a money file that is there but could not be
    /// read is made good from the money ledger (<see cref="LostMoneyFile"/>).
    /// </summary>
    public void LoadData()
    {
        if (DataPath() is not { } root) return;
        var snapshots = Object.Runtime.Snapshots;
        try { snapshots.Files.CreateDirectory(root + FolderSuffix); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        bool moneyRead = false, moneyMissing = false, charactersRead = false;
        foreach (var (record, suffix, loaded) in Files())
        {
            if (record is null) continue;
            string relative = suffix.TrimStart('/');
            var state = snapshots.Read(relative, "Save file", out var bytes);
            if (state == SavedFileState.Missing && ReferenceEquals(record, moneySave)) moneyMissing = true;
            if (state != SavedFileState.Read) continue;
            if (TryRead(record, bytes, out string reason))
            {
                snapshots.Known(relative, bytes);
                RestoredValues.Clamp(record);
                Log.Info(loaded);
                moneyRead |= ReferenceEquals(record, moneySave);
                charactersRead |= ReferenceEquals(record, characterStats);
                continue;
            }
            snapshots.SetAsideDamaged(relative, "Save file", reason, "its record keeps its values.");
        }
        // The progress object, made before the grid owner, has read the levels: staff they prove hired come back
        // when their file could not say who was hired, and then what the money ledger says the store held, when
        // the money file is there but could not say it. A deleted money file is a deliberate fresh start for the
        // money: the record keeps the scene's values.
        var areas = AreaManager.Instance;
        if (characterStats is not null && areas is not null) StaffFromLevels.Reconcile(characterStats, areas, charactersRead);
        if (!moneyRead && !moneyMissing && moneySave is not null && areas is not null) LostMoneyFile.Restore(moneySave, Object.Runtime.Prefs, areas, characterStats);
    }

    private static bool TryRead(ISaveRecord record, byte[] bytes, out string reason)
    {
        try
        {
            string json = SaveStringStream.Decode(bytes);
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

    private string? DataPath()
    {
        string? path = Object.Runtime.DataPath;
        return string.IsNullOrEmpty(path) ? null : path;
    }
}
