using System.Text.Json;

namespace Flatpack.Engine;

/// <summary>
/// Integer values under string keys, kept in memory; setting or deleting a key never touches the disk. The
/// store is one part of the snapshot ("preferences.json" in the data folder), written with everything else
/// that persists. A damaged file (not JSON, not an object, or a value that is not a 32-bit integer) is set
/// aside as NAME.bad before anything can overwrite it and the store starts empty; an unreadable one is left
/// alone and not written this run.
/// </summary>
public sealed class PreferenceStore : ISnapshotPart
{
    public const string FileName = "preferences.json";
    private const string What = "Preferences file";
    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    private readonly SortedDictionary<string, int> values = new(StringComparer.Ordinal);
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
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException("root is not an object");
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out int v))
                    throw new FormatException($"'{p.Name}' is not a 32-bit integer");
                values[p.Name] = v;
            }
            snapshots.Known(FileName, bytes);
        }
        catch (Exception e) when (e is JsonException or FormatException or ArgumentException)
        {
            values.Clear();
            snapshots.SetAsideDamaged(FileName, What, e.Message, "starting with defaults.");
        }
    }
}
