/*
 * Compares hand-written JSON with what JsonSerializer produces for the same data, byte for byte
 * for preferences and as text for analytics. One theory fills a PreferenceStore and a sorted
 * dictionary side by side; the other sends a progression event through a Runtime and reads the
 * line back from its data folder. The rows concentrate on escaping, key order, integer limits and
 * number formatting.
 */
using System.Text.Json;
using Engine.Tests.Core.Fixtures;
using Flatpack.Engine;

namespace Engine.Tests.Services;

/// <summary>
/// The preference file and the analytics lines are serialised without the reflection serialiser (so a host
/// compiled ahead of time writes them too); their bytes must stay those the reflection serialiser wrote, which
/// is what players' data folders and same-seed comparisons hold.
/// </summary>
public class WrittenJsonTests
{
    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    public static TheoryData<string, (string Key, int Value)[]> Preferences => new()
    {
        { "empty", [] },
        { "one", [("CurrentLevel", 4)] },
        { "extremes", [("low", int.MinValue), ("high", int.MaxValue), ("zero", 0), ("negative", -12)] },
        { "keys that need escaping", [("quote\"d", 1), ("back\\slash", 2), ("<tag>&", 3), ("café", 4), ("tab\there", 5), ("line\nbreak", 6)] },
        { "ordinal order", [("b", 1), ("B", 2), ("a", 3), ("_", 4), ("Z", 5), ("a1", 6), ("a10", 7), ("a2", 8)] },
    };

    [Theory, MemberData(nameof(Preferences))]
    public void The_preference_file_is_written_as_the_reflection_serialiser_wrote_it(string what, (string Key, int Value)[] entries)
    {
        var store = new PreferenceStore();
        // The ordinal comparer sets the key order the store must match: the last row has to come
        // out as B, Z, _, a, a1, a10, a2, b, whatever order the keys were set in.
        var expected = new SortedDictionary<string, int>(StringComparer.Ordinal);
        foreach (var (key, value) in entries)
        {
            store.SetInt(key, value);
            expected[key] = value;
        }

        Assert.True(JsonSerializer.SerializeToUtf8Bytes(expected, Indented).AsSpan().SequenceEqual(store.ToBytes()), what);
    }

    public static TheoryData<ProgressionStatus, string, string, double> Progressions => new()
    {
        { ProgressionStatus.Start, "Level_001", "1.6", 1.967 },
        { ProgressionStatus.Complete, "Level_\"12\" <b>", "", 0 },
        { ProgressionStatus.Fail, "niveau é", "2.0-beta+1", 123456.789 },
        { ProgressionStatus.Complete, "Level_002", "1.6", 1e-3 },
    };

    [Theory, MemberData(nameof(Progressions))]
    public void An_analytics_line_is_written_as_the_reflection_serialiser_wrote_it(ProgressionStatus status, string name, string version, double time)
    {
        using var folder = new TempDataFolder();
        using (var rt = new Runtime(new RuntimeOptions { DataFolder = folder.Path }))
        {
            rt.Analytics.SetBuildVersion(version);
            while (rt.Clock.TimeAsDouble < time) rt.Frame((float)Math.Min(1.0, time - rt.Clock.TimeAsDouble + 1e-4));
            rt.Analytics.SendProgression(status, name);
            // The expected text is built from the recorded event, so the clock need not land
            // exactly on the row's time. The order of the anonymous type's properties fixes the
            // order of the JSON fields.
            var e = rt.Analytics.Sent[^1];
            string expected = JsonSerializer.Serialize(new { status = e.Status, name = e.Name, buildVersion = e.BuildVersion, time = e.Time });

            // The file is read while the runtime is still open, so the line must reach it during
            // SendProgression and not only on Dispose.
            Assert.Equal(expected + "\n", File.ReadAllText(Path.Combine(folder.Path, AnalyticsService.FileName)));
        }
    }
}
