using System.Text.Json;
using Flatpack.Engine;

namespace Engine.Tests.Services;

/// <summary>
/// "analytics.jsonl" as the next event finds it: whole, missing, empty, or cut inside a line (a kill while
/// appending, damage). The new event is always a whole line of its own; a torn line stays one bad line.
/// </summary>
public sealed class AnalyticsFileTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("fp-analytics-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    public static TheoryData<string, string?, int> Files => new()
    {
        // case, the file before (null: none), whole lines before the new one
        { "no file", null, 0 },
        { "an empty file", "", 0 },
        { "one whole line", "{\"status\":\"start\"}\n", 1 },
        { "cut inside a line", "{\"status\":\"start\"}\n{\"stat", 1 },
        { "junk without an end", "\u0007junk", 0 },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void The_next_event_is_a_whole_line(string name, string? before, int wholeBefore)
    {
        string path = Path.Combine(dir, AnalyticsService.FileName);
        if (before is not null) File.WriteAllText(path, before);
        using var rt = new Runtime(new RuntimeOptions { DataFolder = dir });

        rt.Analytics.SendProgression(ProgressionStatus.Start, "Level_001");

        string text = File.ReadAllText(path);
        Assert.EndsWith("\n", text);
        var lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var whole = lines.Where(Whole).ToList();
        Assert.True(wholeBefore + 1 == whole.Count, $"{name}: {text}");
        Assert.Contains("Level_001", lines[^1]);
        Assert.True(Whole(lines[^1]), name);
    }

    private static bool Whole(string line)
    {
        try { return JsonDocument.Parse(line).RootElement.ValueKind == JsonValueKind.Object; }
        catch (JsonException) { return false; }
    }
}
