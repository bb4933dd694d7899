using System.Text.Json;
using System.Text.Json.Nodes;
using Flatpack.Engine;

namespace Flatpack.Desktop.Report;

/// <summary>
/// Records the simulated second at which each milestone of the store was first reached. Fed by the run's
/// recorder after every frame. Times count over the whole life of a data folder: what earlier runs reached and how
/// long they ran is kept in "milestones.json" there (a part of the snapshot), so a store played in two
/// sittings reports the same kind of times as one played at once.
/// </summary>
public sealed class MilestoneTracker
{
    public const string FileName = "milestones.json";
    public const string TutorialPassed = "tutorialPassed";
    public const string KitchenUnlocked = "kitchenUnlocked";
    public const string BathroomUnlocked = "bathroomUnlocked";
    public const string SecondDesk = "secondDesk";
    public const string Complete = "complete";

    /// <summary>The milestone names, in the order they are written.</summary>
    public static readonly IReadOnlyList<string> Names = new[] { TutorialPassed, KitchenUnlocked, BathroomUnlocked, SecondDesk, Complete };

    /// <summary>
    /// The store counts as complete once the rooms are at their best and no pay-zone has stood in it for this
    /// long: a paid zone puts its successor in place 4 s later, so a shorter quiet would be taken too early.
    /// </summary>
    public const double CompleteQuietSeconds = 5.0;

    private readonly Dictionary<string, double> reached = new();
    private double quietSince = double.NaN;

    /// <summary>Simulated seconds of earlier runs on the same data folder.</summary>
    public double EarlierSeconds { get; private set; }

    /// <summary>Milestones reached so far with their times, in the order of <see cref="Names"/>.</summary>
    public IEnumerable<KeyValuePair<string, double>> Reached
    {
        get { foreach (var n in Names) if (reached.TryGetValue(n, out var t)) yield return new(n, t); }
    }

    /// <summary>How many milestones were reached.</summary>
    public int ReachedCount => reached.Count;

    /// <summary>True once <paramref name="name"/> was reached.</summary>
    public bool Has(string name) => reached.ContainsKey(name);

    /// <summary>Records the milestones <paramref name="facts"/> show at <paramref name="seconds"/> (whole-store time).</summary>
    public void Observe(in ProgressFacts facts, double seconds)
    {
        if (!facts.InStore) return;
        Mark(TutorialPassed, facts.TutorialPassed, seconds);
        Mark(KitchenUnlocked, facts.KitchenUnlocked, seconds);
        Mark(BathroomUnlocked, facts.BathroomUnlocked, seconds);
        Mark(SecondDesk, facts.SecondDesk, seconds);
        bool quiet = facts.RoomsMaxed && facts.SecondDesk && facts.PayZonesShown == 0;
        if (!quiet) quietSince = double.NaN;
        else if (double.IsNaN(quietSince)) quietSince = seconds;
        // Stamped when the last zone went, not when the wait ran out.
        if (quiet && seconds - quietSince >= CompleteQuietSeconds) Mark(Complete, true, quietSince);
    }

    private void Mark(string name, bool now, double seconds)
    {
        if (now && !reached.ContainsKey(name)) reached[name] = Math.Round(seconds, 3);
    }

    /// <summary>
    /// Called when the host starts on a data folder: takes what earlier runs recorded there. A missing file is
    /// a first run; a damaged one is set aside with one log line and the times start afresh; an unreadable one
    /// is left alone and not written this run.
    /// </summary>
    public void LoadFrom(SnapshotService snapshots)
    {
        if (snapshots.Read(FileName, "Milestones file", out var bytes) != SavedFileState.Read) return;
        try
        {
            var root = JsonNode.Parse(bytes) as JsonObject ?? throw new JsonException("not an object");
            double earlier = root["seconds"]?.GetValue<double>() ?? 0;
            EarlierSeconds = double.IsFinite(earlier) && earlier >= 0 ? earlier : 0;
            if (EarlierSeconds != earlier) Say($"Saved time played {earlier} is not a time; 0 is used.");
            if (root["milestones"] is JsonObject ms)
                foreach (var n in Names)
                {
                    if (ms[n] is null) continue;
                    if (ms[n] is JsonValue v && v.TryGetValue(out double t) && double.IsFinite(t) && t >= 0) reached[n] = t;
                    else Say($"Saved milestone time of \"{n}\" ({ms[n]!.ToJsonString()}) is not a time; it is left out.");
                }
            snapshots.Known(FileName, bytes);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or ArgumentException)
        {
            EarlierSeconds = 0;
            reached.Clear();
            snapshots.SetAsideDamaged(FileName, "Milestones file", e.Message, "its times start afresh.");
        }
    }

    private static void Say(string line) => Runtime.Current?.Log.Diagnostic(line);

    /// <summary>The file's bytes for a snapshot taken after <paramref name="runSeconds"/> of this run.</summary>
    public byte[] ToBytes(double runSeconds)
    {
        // The indented text of {seconds, milestones: {name: seconds}}, written straight into a kept buffer.
        var w = bytes.BeginJson(new JsonWriterOptions { Indented = true });
        w.WriteStartObject();
        w.WriteNumber("seconds", Math.Round(EarlierSeconds + runSeconds, 3));
        w.WriteStartObject("milestones");
        foreach (var n in Names)
            if (reached.TryGetValue(n, out var t)) w.WriteNumber(n, t);
        w.WriteEndObject();
        w.WriteEndObject();
        return bytes.Finish();
    }

    private readonly SnapshotBytes bytes = new();

    /// <summary>The milestones as the state dump writes them: {name: seconds}.</summary>
    public JsonObject MilestonesJson()
    {
        var o = new JsonObject();
        foreach (var (n, t) in Reached) o[n] = t;
        return o;
    }

}
