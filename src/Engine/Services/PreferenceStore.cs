using System.Text;
using System.Text.Json;

namespace Flatpack.Engine;

/// <summary>
/// Integer values under string keys, kept in one JSON file in the data folder. Changes are flushed at the end
/// of the frame that made them and on quit, through a temp file and a rename. A damaged file (not JSON, not an
/// object, or a value that is not a 32-bit integer) is set aside as NAME.bad with a log line before anything
/// can overwrite it, and the store starts empty.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "preferences.json";

    private readonly SortedDictionary<string, int> values = new(StringComparer.Ordinal);
    private readonly string? path;
    private readonly EngineLog log;
    private bool writeFailing;

    public PreferenceStore(string? path, EngineLog log)
    {
        this.path = path;
        this.log = log;
        Load();
    }

    public bool Dirty { get; private set; }
    public IReadOnlyDictionary<string, int> Values => values;

    public bool HasKey(string key) => values.ContainsKey(key);
    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out int v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        if (values.TryGetValue(key, out int old) && old == value) return;
        values[key] = value;
        Dirty = true;
    }

    public void DeleteKey(string key) { if (values.Remove(key)) Dirty = true; }
    public void DeleteAll() { if (values.Count > 0) { values.Clear(); Dirty = true; } }

    /// <summary>Writes the file when something changed.</summary>
    public void Flush()
    {
        if (!Dirty || path is null) { Dirty = false; return; }
        try
        {
            var json = JsonSerializer.SerializeToUtf8Bytes(values, new JsonSerializerOptions { WriteIndented = true });
            DataFolder.WriteAtomically(path, json);
            Dirty = false;
            if (writeFailing) log.Diagnostic($"Preferences are written to '{path}' again.");
            writeFailing = false;
        }
        catch (Exception e)
        {
            // Stays dirty and is tried again at the next flush; one line until it works again, not one a frame.
            if (!writeFailing) log.Diagnostic($"Preferences could not be written to '{path}': {e.Message}");
            writeFailing = true;
        }
    }

    private void Load()
    {
        if (path is null || !File.Exists(path)) return;
        try
        {
            var text = File.ReadAllText(path, Encoding.UTF8);
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException("root is not an object");
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out int v))
                    throw new FormatException($"'{p.Name}' is not a 32-bit integer");
                values[p.Name] = v;
            }
        }
        catch (Exception e) when (e is JsonException or FormatException or IOException or UnauthorizedAccessException or DecoderFallbackException)
        {
            values.Clear();
            var aside = e is JsonException or FormatException ? DataFolder.SetAside(path, log) : null;
            log.Diagnostic($"Preferences file '{path}' is damaged or unreadable ({e.Message}); starting with defaults"
                + (aside is null ? "." : $", the damaged file is kept as '{aside}'."));
        }
    }
}
