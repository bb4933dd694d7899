using System.Text.Json;

namespace Flatpack.Engine;

/// <summary>
/// Integer values under string keys, kept in memory; setting or deleting a key never touches the disk. The
/// store is one part of the snapshot ("preferences.json" in the data folder), written with everything else
/// that persists. A file that is not whole JSON (cut short, a stray byte) keeps every entry that can still be
/// read and a copy of it is kept aside; one with nothing readable, or whose root is not an object, is set aside
/// as NAME.bad before anything can overwrite it and the store starts empty; a damaged entry (a value that is not a whole 32-bit number) is
/// brought into range or left out, each with one log line, while every other entry is kept and a copy of the
/// file as read is kept aside. An unreadable file is left alone and not written this run.
/// Every snapshot that writes the file writes the same bytes to "preferences.backup.json" too, so a file that
/// is lost, unreadable or not whole JSON is taken back whole from its copy (the levels live nowhere else).
/// </summary>
public sealed class PreferenceStore : ISnapshotPart
{
    public const string FileName = "preferences.json";
    /// <summary>The second copy of the file, written in the same snapshot with the same bytes.</summary>
    public const string CopyName = "preferences.backup.json";
    private const string What = "Preferences file";
    private static readonly byte[] Utf8Mark = [0xEF, 0xBB, 0xBF];

    private readonly SortedDictionary<string, int> values = new(StringComparer.Ordinal);
    private readonly HashSet<string> leftOut = new(StringComparer.Ordinal);
    private readonly SnapshotService? snapshots;
    private string? damagedAfter;

    /// <summary>A store that only lives in memory.</summary>
    public PreferenceStore() { }

    /// <summary>Reads the store from the snapshot's data folder and joins the snapshot.</summary>
    public PreferenceStore(SnapshotService snapshots)
    {
        this.snapshots = snapshots;
        Load();
        snapshots.Register(this);
    }

    public IReadOnlyDictionary<string, int> Values => values;

    public bool HasKey(string key) => values.ContainsKey(key);
    /// <summary>
    /// True when the file read at start held <paramref name="key"/> with a value so damaged it was left out, or
    /// was cut or broken where the key would have stood (after the last key read before the damage).
    /// </summary>
    public bool WasLeftOut(string key) =>
        leftOut.Contains(key) || damagedAfter is not null && string.CompareOrdinal(key, damagedAfter) > 0;
    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out int v) ? v : defaultValue;
    public void SetInt(string key, int value) => values[key] = value;
    public void DeleteKey(string key) => values.Remove(key);
    public void DeleteAll() => values.Clear();

    /// <summary>The file's bytes as the next snapshot writes them.</summary>
    public byte[] ToBytes() => JsonSerializer.SerializeToUtf8Bytes(values, PreferenceJson.Default.SortedDictionaryStringInt32);

    void ISnapshotPart.Collect(List<SnapshotFile> into)
    {
        byte[] bytes = ToBytes();
        into.Add(new SnapshotFile(FileName, bytes));
        into.Add(new SnapshotFile(CopyName, bytes));
    }

    private void Load()
    {
        var state = snapshots!.Read(FileName, What, out var bytes);
        bool whole = state == SavedFileState.Read && LoadFile(bytes);
        var copyState = snapshots.Read(CopyName, "Preferences copy", out var copy);
        if (copyState != SavedFileState.Read) return;
        if (whole)
        {
            // The usual case: the copy is the file's twin and need not be written again until the values change.
            if (copy.AsSpan().SequenceEqual(bytes)) snapshots.Known(CopyName, copy);
            // A file that could not be read in a later run was not written then, while its copy was: the copy
            // written well after it holds that run's progress. (A snapshot writes both within moments, and a
            // file edited by hand is the newer one.)
            else if (WrittenLater(CopyName, FileName)) TakeCopy(state, copy, olderFile: true);
            return;
        }
        TakeCopy(state, copy);
    }

    private const double LaterSeconds = 2;

    private bool WrittenLater(string relative, string than)
    {
        var files = snapshots!.Files;
        try
        {
            return files.LastWrittenUtc(snapshots.FullPath(relative)!) is { } a && files.LastWrittenUtc(snapshots.FullPath(than)!) is { } b
                && (a - b).TotalSeconds > LaterSeconds;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    // The file was missing, unreadable, set aside or torn: a whole copy is one snapshot's every value, so it
    // wins over what could be salvaged. A damaged copy is only rewritten by the next snapshot.
    private void TakeCopy(SavedFileState fileState, byte[] copy, bool olderFile = false)
    {
        var taken = new SortedDictionary<string, int>(StringComparer.Ordinal);
        var problems = new List<string>();
        try
        {
            using var doc = JsonDocument.Parse(copy);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException("root is not an object");
            foreach (var p in doc.RootElement.EnumerateObject())
                if (TryValue(p.Name, p.Value, out int v, problems)) taken[p.Name] = v;
        }
        catch (Exception e) when (e is JsonException or FormatException or ArgumentException)
        {
            snapshots!.Say($"Preferences copy '{snapshots.FullPath(CopyName)}' is damaged too ({Short(e.Message, 80)}); it is written again from this run's values.");
            return;
        }
        if (problems.Count > 0 || taken.Count == 0)
        {
            snapshots!.Say($"Preferences copy '{snapshots.FullPath(CopyName)}' is not a sound copy; it is not used and is written again from this run's values.");
            return;
        }
        int salvaged = values.Count;
        values.Clear();
        foreach (var (k, v) in taken) values[k] = v;
        leftOut.Clear();
        damagedAfter = null;
        snapshots!.Known(CopyName, copy);
        string why = olderFile ? "is older than its copy (it was not written when the copy last was)" : fileState switch
        {
            SavedFileState.Missing => "is missing",
            SavedFileState.Unreadable => "cannot be read",
            _ => salvaged > 0 ? $"is not whole ({salvaged} entries could be salvaged)" : "is damaged",
        };
        snapshots.Say($"{What} '{snapshots.FullPath(FileName)}' {why}; its copy '{snapshots.FullPath(CopyName)}' is whole and its {values.Count} entries are used.");
    }

    // False when the file gave nothing whole: set aside, or only salvaged.
    private bool LoadFile(byte[] bytes)
    {
        var problems = new List<string>();
        try
        {
            // A text editor may put a byte-order mark before the object; the values after it are sound.
            using var doc = JsonDocument.Parse(bytes.AsMemory(bytes.AsSpan().StartsWith(Utf8Mark) ? Utf8Mark.Length : 0));
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException("root is not an object");
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (TryValue(p.Name, p.Value, out int v, problems)) values[p.Name] = v;
                else leftOut.Add(p.Name);
            }
        }
        catch (JsonException e)
        {
            if (!Salvage(bytes, problems)) { SetAside(e.Message); return false; }
            snapshots!.KeepCopyOfDamaged(FileName, What, bytes, problems);
            return false;
        }
        catch (Exception e) when (e is FormatException or ArgumentException)
        {
            SetAside(e.Message);
            return false;
        }
        // One bad entry costs only itself: the others are kept, and so is the file as it was read.
        if (problems.Count == 0) snapshots!.Known(FileName, bytes);
        else snapshots!.KeepCopyOfDamaged(FileName, What, bytes, problems);
        return true;
    }

    private void SetAside(string reason)
    {
        values.Clear();
        leftOut.Clear();
        damagedAfter = null;
        snapshots!.SetAsideDamaged(FileName, What, reason, "starting with defaults.");
    }

    // A file torn or holding a stray byte still has its entries up to the damage (and often after it): those
    // are taken by the same rules as in a whole file, and a key whose value was lost counts as left out, so
    // the store is not taken for a new one. False when nothing at all could be read.
    private bool Salvage(byte[] bytes, List<string> problems)
    {
        values.Clear();
        leftOut.Clear();
        problems.Clear();
        var salvage = PreferenceSalvage.Read(bytes);
        if (!salvage.FoundAnything) return false;
        var entryProblems = new List<string>();
        foreach (var (name, raw) in salvage.Entries)
        {
            using var value = JsonDocument.Parse(raw);
            if (TryValue(name, value.RootElement, out int v, entryProblems)) { values[name] = v; leftOut.Remove(name); }
            else leftOut.Add(name);
        }
        foreach (var name in salvage.Lost)
        {
            if (values.ContainsKey(name)) continue;
            leftOut.Add(name);
            entryProblems.Add($"\"{Short(name)}\" lost its value to the damage; it is left out.");
        }
        damagedAfter = salvage.DamageAfter;
        string from = damagedAfter.Length == 0 ? "every key" : $"keys after \"{Short(damagedAfter)}\"";
        problems.Add($"is not whole JSON ({Short(salvage.Fault, 80)}); {values.Count} entries could still be read and are used; "
            + $"{from} may be lost and count as stored with no value.");
        problems.AddRange(entryProblems);
        return true;
    }

    // A whole 32-bit number is taken as it is; another number is brought to the nearest whole 32-bit one; any
    // other value is left out. Each change adds one line to <paramref name="problems"/>.
    private static bool TryValue(string key, JsonElement e, out int value, List<string> problems)
    {
        if (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out value)) return true;
        string name = Short(key);
        if (e.ValueKind != JsonValueKind.Number)
        {
            value = 0;
            problems.Add($"\"{name}\" holds {Describe(e.ValueKind)}, not a whole number; it is left out.");
            return false;
        }
        string raw = e.GetRawText();
        double d = e.TryGetDouble(out double parsed) ? parsed : raw.StartsWith('-') ? double.NegativeInfinity : double.PositiveInfinity;
        value = (int)Math.Clamp(Math.Round(d, MidpointRounding.AwayFromZero), int.MinValue, int.MaxValue);
        string why = Math.Abs(d) > int.MaxValue ? "is past 32 bits" : "is not a whole number";
        problems.Add($"\"{name}\" {Short(raw)} {why}; {value} is used.");
        return true;
    }

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.String => "text",
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.True or JsonValueKind.False => "true or false",
        _ => "null",
    };

    // Keeps a log line short whatever a damaged file holds.
    private static string Short(string text, int most = 40) => text.Length <= most ? text : text[..most] + "...";
}
