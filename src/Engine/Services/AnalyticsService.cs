using System.Text.Json.Nodes;

namespace Flatpack.Engine;

/// <summary>Status of a level progression event.</summary>
public enum ProgressionStatus { Start, Complete, Fail }

/// <summary>One progression event as it was sent.</summary>
public sealed record ProgressionEvent(string Status, string Name, string BuildVersion, double Time);

/// <summary>
/// The analytics service: a local sink. Each progression event is appended as one JSON line to
/// "analytics.jsonl" in the data folder (after ending a line the file was cut inside); nothing leaves the machine.
/// </summary>
public sealed class AnalyticsService
{
    public const string FileName = "analytics.jsonl";

    private readonly string? path;
    private readonly EngineLog log;
    private readonly Clock clock;
    private readonly List<ProgressionEvent> sent = new();

    internal AnalyticsService(string? dataFolder, EngineLog log, Clock clock)
    {
        path = dataFolder is null ? null : Path.Combine(dataFolder, FileName);
        this.log = log;
        this.clock = clock;
    }

    public string ShortName => "LocalAnalytics";
    public string BuildVersion { get; private set; } = "";
    public bool Initialized { get; private set; }
    public int InitializeCalls { get; private set; }
    /// <summary>Events sent since the runtime started.</summary>
    public IReadOnlyList<ProgressionEvent> Sent => sent;

    public void SetBuildVersion(string version) => BuildVersion = version;

    public void Initialize()
    {
        InitializeCalls++;
        Initialized = true;
    }

    public void SendProgression(ProgressionStatus status, string name)
    {
        var e = new ProgressionEvent(status.ToString().ToLowerInvariant(), name, BuildVersion, Math.Round(clock.TimeAsDouble, 3));
        sent.Add(e);
        if (path is null) return;
        try
        {
            var line = new JsonObject { ["status"] = e.Status, ["name"] = e.Name, ["buildVersion"] = e.BuildVersion, ["time"] = e.Time }.ToJsonString();
            Append(path, System.Text.Encoding.UTF8.GetBytes(line + "\n"));
        }
        catch (Exception ex) { log.Diagnostic($"Analytics event could not be written to '{path}': {ex.Message}"); }
    }

    internal void Close() { }

    // A file cut inside a line (a kill while appending, damage) gets that line ended first, so the torn
    // line stays one bad line and the new event its own whole one.
    private static void Append(string file, byte[] line)
    {
        using var stream = new FileStream(file, FileMode.OpenOrCreate, FileAccess.ReadWrite);
        if (stream.Length > 0)
        {
            stream.Seek(-1, SeekOrigin.End);
            if (stream.ReadByte() != '\n') stream.WriteByte((byte)'\n');
        }
        stream.Seek(0, SeekOrigin.End);
        stream.Write(line);
    }
}
