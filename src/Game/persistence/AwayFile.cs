using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Flatpack.Engine;

/// <summary>
/// "away.json" in the data folder, a part of the snapshot: when the snapshot was written (UTC, left out when
/// the run has no wall clock; marked "clock": "simulated" when a run pretending time passed made it up), the
/// payment for time away not yet collected and the time it pays for, and the income window.
/// </summary>
public sealed class AwayFile
{
    public const string FileName = "away.json";
    /// <summary>The "clock" of a time made up by a simulated clock.</summary>
    public const string SimulatedClock = "simulated";

    /// <summary>When the snapshot was written; null when none was kept or it was damaged.</summary>
    public DateTime? SavedAt { get; set; }
    /// <summary>The time was there but is not a time.</summary>
    public bool SavedAtDamaged { get; private set; }
    /// <summary><see cref="SavedAt"/> came from a simulated clock, not the machine's.</summary>
    public bool SavedBySimulation { get; set; }
    /// <summary>Offered for an earlier gap and not collected yet.</summary>
    public int Pending { get; set; }
    /// <summary>The time away <see cref="Pending"/> pays for, so a later start names all of it.</summary>
    public double PendingSeconds { get; set; }
    /// <summary>The automated income of the last ten minutes of play.</summary>
    public IncomeWindow Income { get; } = new();

    private readonly SnapshotBytes bytes = new();
    // The latest time the machine's clock wrote (read from the file or written since): a clock set back never
    // moves the kept time back, or setting it forward again would pay the same hours away once more.
    private DateTime? latestMachineTime;
    private const double FarAheadDays = 366;
    private bool behindSaid;

    /// <summary>
    /// Puts the time of this snapshot in: null without a clock, a made-up time for a simulated one, else the
    /// machine's time, but never earlier than a machine time kept before.
    /// </summary>
    public void Stamp(WallClock? clock)
    {
        SavedBySimulation = clock?.Simulated == true;
        if (clock is null || SavedBySimulation)
        {
            SavedAt = clock?.UtcNow;
            return;
        }
        var now = clock.UtcNow;
        // A time more than a year ahead is a clock that was far off (or a damaged file), not an hour's trick:
        // it is let go, so the time away counts again from now.
        if (latestMachineTime is { } latest && latest > now && (latest - now).TotalDays <= FarAheadDays)
        {
            if (!behindSaid)
            {
                behindSaid = true;
                Say($"The machine's clock reads {now:O}, before the last snapshot's time {latest:O}; that time is kept, so the time away is counted once.");
            }
            now = latest;
        }
        SavedAt = latestMachineTime = now;
    }

    /// <summary>The file's bytes (the same array as last time when nothing changed; never to be changed).</summary>
    public byte[] ToBytes()
    {
        var w = bytes.BeginJson();
        w.WriteStartObject();
        if (SavedAt is { } t)
        {
            Span<char> text = stackalloc char[40];
            w.WriteString("savedAt", t.ToUniversalTime().TryFormat(text, out int n, "O", CultureInfo.InvariantCulture) ? text[..n] : t.ToUniversalTime().ToString("O", CultureInfo.InvariantCulture));
            if (SavedBySimulation) w.WriteString("clock", SimulatedClock);
        }
        w.WriteNumber("pending", Pending);
        // Only an offer left open has a time; files without one stay as they were.
        if (Pending > 0 && PendingSeconds > 0) w.WriteNumber("pendingFor", Math.Round(PendingSeconds, 3));
        w.WriteNumber("incomeAge", Math.Round(Income.CurrentAge, 3));
        w.WriteStartArray("income");
        foreach (var (u, s) in Income.Entries())
        {
            w.WriteStartArray();
            w.WriteNumberValue(Math.Round(u, 3));
            w.WriteNumberValue(Math.Round(s, 3));
            w.WriteEndArray();
        }
        w.WriteEndArray();
        w.WriteEndObject();
        return bytes.Finish();
    }

    /// <summary>
    /// Reads the file's bytes. Throws <see cref="JsonException"/> when it is not an away file at all; a time,
    /// an amount or a bucket that is damaged is logged (one line each) and left out.
    /// </summary>
    public static AwayFile Parse(byte[] bytes)
    {
        var file = new AwayFile();
        JsonObject root;
        // A key given twice is refused here; otherwise the first look-up would throw it outside this catch.
        try { root = JsonNode.Parse(bytes, documentOptions: new JsonDocumentOptions { AllowDuplicateProperties = false }) as JsonObject ?? throw new JsonException("not an object"); }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or FormatException) { throw new JsonException(e.Message, e); }

        if (root["savedAt"] is { } at)
        {
            if (at is JsonValue v && v.TryGetValue(out string? text)
                && DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var when) && when.Kind == DateTimeKind.Utc)
                file.SavedAt = file.latestMachineTime = when;
            else
            {
                file.SavedAtDamaged = true;
                Say($"Saved time of the last snapshot ({at.ToJsonString()}) is not a time; nothing is paid for the time away.");
            }
        }
        if (root["clock"] is { } c)
        {
            // Any other kind of clock is not one this game writes: its time cannot be vouched for either.
            file.SavedBySimulation = true;
            file.latestMachineTime = null;
            if (c is not JsonValue cv || !cv.TryGetValue(out string? kind) || kind != SimulatedClock)
                Say($"Saved clock of the last snapshot ({c.ToJsonString()}) is not one the game keeps; its time is taken as made up.");
        }
        if (root["pending"] is { } p)
        {
            if (p is JsonValue pv && pv.TryGetValue(out int pending) && pending >= 0) file.Pending = pending;
            else Say($"Saved payment for time away ({p.ToJsonString()}) is not an amount; 0 is used.");
        }
        if (root["pendingFor"] is { } f)
        {
            if (Number(f) is double seconds && double.IsFinite(seconds) && seconds >= 0) file.PendingSeconds = seconds;
            else Say($"Saved time of the payment for time away ({f.ToJsonString()}) is not a duration; the gap of this start is named.");
        }
        var entries = new List<(double, double)>();
        if (root["income"] is JsonArray list)
            foreach (var e in list)
                entries.Add(e is JsonArray { Count: 2 } pair && Number(pair[0]) is double u && Number(pair[1]) is double s ? (u, s) : (double.NaN, double.NaN));
        if (!file.Income.Restore(Number(root["incomeAge"]) ?? 0, entries))
            Say("Saved income of the last ten minutes holds values the store cannot make; they are brought into range.");
        return file;
    }

    private static double? Number(JsonNode? n) => n is JsonValue v && v.TryGetValue(out double d) ? d : null;

    private static void Say(string line) => Runtime.Current?.Log.Diagnostic(line);
}
