using System.Text.Json;

namespace Flatpack.Engine;

/// <summary>
/// Integer values under string keys, kept in memory; setting or deleting a key never touches the disk. The
/// store is one part of the snapshot ("preferences.json" in the data folder), written with everything else
/// that persists. A damaged file (not JSON, or not an object) is set aside as NAME.bad before anything can
/// overwrite it and the store starts empty; a damaged entry (a value that is not a whole 32-bit number) is
/// brought into range or left out, each with one log line, while every other entry is kept and a copy of the
/// file as read is kept aside. An unreadable file is left alone and not written this run.
/// </summary>
public sealed class PreferenceStore : ISnapshotPart
{
    public const string FileName = "preferences.json";
    private const string What = "Preferences file";
    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };
    private static readonly byte[] Utf8Mark = [0xEF, 0xBB, 0xBF];

    private readonly SortedDictionary<string, int> values = new(StringComparer.Ordinal);
    private readonly HashSet<string> leftOut = new(StringComparer.Ordinal);
    private readonly SnapshotService? snapshots;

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
    /// <summary>True when the file read at start held <paramref name="key"/> with a value so damaged it was left out.</summary>
    public bool WasLeftOut(string key) => leftOut.Contains(key);
    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out int v) ? v : defaultValue;
    public void SetInt(string key, int value) => values[key] = value;
    public void DeleteKey(string key) => values.Remove(key);
    public void DeleteAll() => values.Clear();

    /// <summary>The file's bytes as the next snapshot writes them.</summary>
    public byte[] ToBytes() => JsonSerializer.SerializeToUtf8Bytes(values, Indented);

    void ISnapshotPart.Collect(List<SnapshotFile> into) => into.Add(new SnapshotFile(FileName, ToBytes()));

    private void Load()
    {
        if (snapshots!.Read(FileName, What, out var bytes) != SavedFileState.Read) return;
        var problems = new List<string>();
        try
        {
            // A text editor may put a byte-order mark before the object; the values after it are sound.
            using var doc = JsonDocument.Parse(bytes.AsMemory(bytes.AsSpan().StartsWith(Utf8Mark) ? Utf8Mark.Length : 0));
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException("root is not an object");
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (TryValue(p, out int v, problems)) values[p.Name] = v;
                else leftOut.Add(p.Name);
            }
        }
        catch (Exception e) when (e is JsonException or FormatException or ArgumentException)
        {
            values.Clear();
            leftOut.Clear();
            snapshots.SetAsideDamaged(FileName, What, e.Message, "starting with defaults.");
            return;
        }
        // One bad entry costs only itself: the others are kept, and so is the file as it was read.
        if (problems.Count == 0) snapshots.Known(FileName, bytes);
        else snapshots.KeepCopyOfDamaged(FileName, What, bytes, problems);
    }

    // A whole 32-bit number is taken as it is; another number is brought to the nearest whole 32-bit one; any
    // other value is left out. Each change adds one line to <paramref name="problems"/>.
    private static bool TryValue(JsonProperty p, out int value, List<string> problems)
    {
        var e = p.Value;
        if (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out value)) return true;
        string name = Short(p.Name);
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
    private static string Short(string text) => text.Length <= 40 ? text : text[..40] + "...";
}
