using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Flatpack.Engine;

namespace Flatpack.Desktop.Report;

/// <summary>
/// What the finished store's figures need beyond the milestones, over every sitting on a data folder:
/// the items sold in earlier sittings and the chart. Kept in "playthrough.json" (a part of the snapshot).
/// </summary>
public sealed class PlaythroughLog
{
    public const string FileName = "playthrough.json";

    /// <summary>Items sold in earlier sittings.</summary>
    public int EarlierItemsSold { get; private set; }
    public ChartSeries Chart { get; } = new();

    /// <summary>
    /// Called when the host starts on a data folder. A missing file is a first run; a damaged one is set aside
    /// with one log line and the figures start afresh; an unreadable one is left alone and not written this run.
    /// </summary>
    public void LoadFrom(SnapshotService snapshots)
    {
        if (snapshots.Read(FileName, "Playthrough file", out var bytes) != SavedFileState.Read) return;
        try
        {
            var root = JsonNode.Parse(bytes) as JsonObject ?? throw new JsonException("not an object");
            if (root["itemsSold"] is { } soldNode)
            {
                if (soldNode is JsonValue v && v.TryGetValue(out int n) && n >= 0) EarlierItemsSold = n;
                else Say($"Saved items sold ({soldNode.ToJsonString()}) is not a count; 0 is used.");
            }
            var kept = new List<ChartPoint>();
            int dropped = 0;
            if (root["chart"] is JsonArray list)
                foreach (var e in list)
                    if (e is JsonArray { Count: 3 } p && p[0] is JsonValue s && s.TryGetValue(out double t) && double.IsFinite(t) && t >= 0
                        && p[1] is JsonValue b && b.TryGetValue(out int balance) && balance >= 0 && p[2] is JsonValue u && u.TryGetValue(out int ups) && ups >= 0)
                        kept.Add(new ChartPoint(t, balance, ups));
                    else dropped++;
            if (dropped > 0) Say($"Saved chart of the playthrough has {dropped} point(s) that are not a time, a balance and a count; they are left out.");
            double spacing = root["chartSpacing"] is JsonValue sp && sp.TryGetValue(out double d) ? d : ChartSeries.FirstSpacing;
            Chart.Restore(spacing, kept);
            snapshots.Known(FileName, bytes);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or ArgumentException)
        {
            EarlierItemsSold = 0;
            Chart.Restore(ChartSeries.FirstSpacing, []);
            snapshots.SetAsideDamaged(FileName, "Playthrough file", e.Message, "its figures start afresh.");
        }
    }

    private static void Say(string line) => Runtime.Current?.Log.Diagnostic(line);

    /// <summary>The file's bytes with <paramref name="itemsSold"/> sold over the whole playthrough.</summary>
    public byte[] ToBytes(int itemsSold)
    {
        // {itemsSold, chartSpacing, chart: [[seconds, balance, upgrades], ...]}, written straight into a kept buffer.
        var w = bytes.BeginJson();
        w.WriteStartObject();
        w.WriteNumber("itemsSold", itemsSold);
        w.WriteNumber("chartSpacing", Chart.Spacing);
        w.WriteStartArray("chart");
        var points = Chart.Points;
        for (int i = 0; i < points.Count; i++)
        {
            var p = points[i];
            w.WriteStartArray();
            w.WriteNumberValue(p.Seconds);
            w.WriteNumberValue(p.Balance);
            w.WriteNumberValue(p.Upgrades);
            w.WriteEndArray();
        }
        w.WriteEndArray();
        w.WriteEndObject();
        return bytes.Finish();
    }

    private readonly SnapshotBytes bytes = new();
}
