using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Flatpack.Engine;

namespace Flatpack.Desktop.Settings;

/// <summary>
/// "settings.json" in the data folder: a small flat JSON object, read field by field (a missing or odd field
/// keeps its default), replaced through a synced copy and a rename. A file that cannot be read as such an
/// object is set aside as "settings.json.bad" (".bad.1", ... when one is there) with one log line, and the
/// defaults are used; one that cannot be read at all is left in place, with one line and the defaults.
/// </summary>
public static class SettingsFile
{
    public const string FileName = "settings.json";

    public static string PathIn(string dataDir) => System.IO.Path.Combine(dataDir, FileName);

    /// <summary>The stored settings, or the defaults when there are none (or no data folder).</summary>
    public static GameSettings Load(string? dataDir, Action<string> log, IFileLayer? files = null)
    {
        files ??= Disk;
        if (dataDir is null) return GameSettings.Default;
        string path = PathIn(dataDir);
        if (!files.FileExists(path)) return GameSettings.Default;
        byte[] bytes;
        try { bytes = files.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Not damaged, only out of reach (locked, no permission): it is left where it is.
            log($"Settings file '{path}' cannot be read ({e.Message}); using the default settings, the file is left as it is.");
            return GameSettings.Default;
        }
        try
        {
            var node = Parse(bytes);
            if (node is not JsonObject o) throw new JsonException("not a JSON object");
            var d = GameSettings.Default;
            return new GameSettings
            {
                MasterVolume = Number(o, "masterVolume", d.MasterVolume),
                EffectsVolume = Number(o, "effectsVolume", d.EffectsVolume),
                MusicVolume = Number(o, "musicVolume", d.MusicVolume),
                Music = Flag(o, "music", d.Music),
                Fullscreen = Flag(o, "fullscreen", d.Fullscreen),
                Vsync = Flag(o, "vsync", d.Vsync),
                WindowWidth = Whole(o, "windowWidth"),
                WindowHeight = Whole(o, "windowHeight"),
            }.Clamped();
        }
        catch (JsonException e)
        {
            log($"Settings file '{path}' is damaged ({e.Message}); using the default settings.");
            try { files.Move(path, SingleFile.FreeBadName(files, path)); } catch (Exception m) when (m is IOException or UnauthorizedAccessException) { }
            return GameSettings.Default;
        }
    }

    /// <summary>
    /// The last window size kept in the folder's settings, read before the window opens: null when there is
    /// none, or anything is wrong with the file (the full read after it says what, and deals with it).
    /// </summary>
    public static (int Width, int Height)? PeekWindowSize(string dataDir, IFileLayer? files = null)
    {
        files ??= Disk;
        try
        {
            string path = PathIn(dataDir);
            if (!files.FileExists(path)) return null;
            return Parse(files.ReadAllBytes(path)) is JsonObject o
                ? new GameSettings { WindowWidth = Whole(o, "windowWidth"), WindowHeight = Whole(o, "windowHeight") }.Clamped().WindowSize
                : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException) { return null; }
    }

    /// <summary>Writes the settings; false (with a log line) when the folder cannot be written.</summary>
    public static bool Save(string? dataDir, GameSettings settings, Action<string> log, IFileLayer? files = null)
    {
        files ??= Disk;
        if (dataDir is null) return false;
        string path = PathIn(dataDir);
        var s = settings.Clamped();
        var o = new JsonObject
        {
            ["masterVolume"] = Round(s.MasterVolume),
            ["effectsVolume"] = Round(s.EffectsVolume),
            ["musicVolume"] = Round(s.MusicVolume),
            ["music"] = s.Music,
            ["fullscreen"] = s.Fullscreen,
            ["vsync"] = s.Vsync,
        };
        if (s.WindowSize is { } size)
        {
            o["windowWidth"] = size.Width;
            o["windowHeight"] = size.Height;
        }
        // Keys this build does not know (a newer build wrote them) go back in as they were.
        foreach (var (key, value) in ForeignEntries(files, path)) o[key] = value;
        try
        {
            files.CreateDirectory(dataDir);
            SingleFile.Replace(files, path, Encoding.UTF8.GetBytes(o.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n"));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"Settings could not be written to '{path}': {e.Message}");
            return false;
        }
    }

    private static readonly DiskFileLayer Disk = new();

    // A key given twice is damage (a hand edit, two writers): refused while parsing, not met later as a crash.
    private static readonly JsonDocumentOptions Strict = new() { AllowDuplicateProperties = false };

    private static JsonNode? Parse(byte[] bytes) => JsonNode.Parse(bytes, documentOptions: Strict);

    private static readonly HashSet<string> OwnKeys = new(StringComparer.Ordinal)
    {
        "masterVolume", "effectsVolume", "musicVolume", "music", "fullscreen", "vsync", "windowWidth", "windowHeight",
    };

    // The entries of the file now in place that are not this build's own, detached so they can move to the new
    // object; none when there is no readable JSON object there.
    private static List<KeyValuePair<string, JsonNode?>> ForeignEntries(IFileLayer files, string path)
    {
        var kept = new List<KeyValuePair<string, JsonNode?>>();
        try
        {
            if (!files.FileExists(path) || Parse(files.ReadAllBytes(path)) is not JsonObject old) return kept;
            foreach (var (key, value) in old)
                if (!OwnKeys.Contains(key)) kept.Add(new(key, value?.DeepClone()));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException) { }
        return kept;
    }

    private static float Number(JsonObject o, string key, float fallback) =>
        o[key] is JsonValue v && v.GetValueKind() == JsonValueKind.Number && v.TryGetValue(out double d) ? (float)d : fallback;

    private static int Whole(JsonObject o, string key) =>
        o[key] is JsonValue v && v.GetValueKind() == JsonValueKind.Number && v.TryGetValue(out int i) ? i : 0;

    private static bool Flag(JsonObject o, string key, bool fallback) =>
        o[key] is JsonValue v && v.GetValueKind() is JsonValueKind.True or JsonValueKind.False ? v.GetValue<bool>() : fallback;

    private static double Round(float v) => Math.Round(v, 3);
}
