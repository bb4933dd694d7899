using System.Text.Json.Nodes;
using Desktop.Tests.EndToEnd;
using Flatpack.Engine;

namespace Desktop.Tests.Restore;

/// <summary>
/// The bot plays a whole store from an empty data folder; every few minutes the game is quit the host's way
/// and started again on the same folder, and the restarted store must have the shape the quit one had. The
/// bot plays on in the restarted store, so the whole playthrough is made of these sittings.
/// </summary>
public class RestartCutTests
{
    /// <summary>The first cut, just after the tutorial (passed at about 35 s).</summary>
    private const double FirstCut = 60;
    private const double CutEvery = 240;
    /// <summary>A paid zone puts its successor in place this long after; a cut waits until no creation is pending.</summary>
    private const double SettleSeconds = AreaManager.UpgradeDelaySeconds + 0.5;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_store_quit_and_restarted_every_few_minutes_keeps_its_whole_shape_to_the_end(int seed)
    {
        var data = BotRun.NewDataDir();
        var session = PlaythroughSession.Start(data, seed, fresh: true);
        var faults = new List<string>();
        var cuts = new List<double>();
        double played = 0, nextCut = FirstCut, lastZoneChange = 0;
        int zoneCount = -1;
        bool complete = false;
        try
        {
            while (!complete)
            {
                session.Play();
                played += PlaythroughSession.Frame;
                if (played > CompletedStoreRun.BoundSeconds)
                    throw new Xunit.Sdk.XunitException($"seed {seed}: store not complete within {CompletedStoreRun.BoundSeconds} s; cuts at {string.Join(", ", cuts)}\n{string.Join("\n", faults)}");
                if (played < nextCut - SettleSeconds) continue;

                int zones = World.FindAll<UpgradeManager>(includeInactive: true).Count;
                if (zones != zoneCount) (zoneCount, lastZoneChange) = (zones, played);
                if (played < nextCut || played - lastZoneChange < SettleSeconds) continue;

                var before = StoreShape.Read(session.Runtime);
                complete = IsComplete(before);
                session.Quit();
                session = PlaythroughSession.Start(data, seed, fresh: false);
                session.IdleIntoStore(0.5f);
                var after = StoreShape.Read(session.Runtime);

                cuts.Add(Math.Round(played));
                string diff = StoreShape.Diff(before, after);
                if (diff.Length > 0) faults.Add($"cut at {played:0} s:\n{diff}");
                foreach (var fault in SizeFaults(after)) faults.Add($"cut at {played:0} s, restarted: {fault}");
                foreach (var fault in SizeFaults(before)) faults.Add($"cut at {played:0} s, in play: {fault}");
                nextCut = played + CutEvery;
                zoneCount = -1;
            }
        }
        finally { session.Quit(); }

        Assert.True(cuts.Count >= 10, $"seed {seed}: only {cuts.Count} cuts");
        Assert.True(faults.Count == 0, $"seed {seed}, cuts at {string.Join(", ", cuts)}:\n{string.Join("\n", faults)}");
    }

    private static bool IsComplete(JsonObject shape) =>
        shape["payZones"]!.AsArray().Count == 0 && shape["secondDesk"]!.GetValue<bool>()
        && shape["rooms"]!.AsObject().All(r => r.Value!["gridLevel"]!.GetValue<int>() == 3 && r.Value["quality"]!.GetValue<int>() == 3);

    /// <summary>Every cell of an open room takes furniture, and its spawners carry the boosts of its growths.</summary>
    internal static IEnumerable<string> SizeFaults(JsonObject shape)
    {
        foreach (var (name, room) in shape["rooms"]!.AsObject())
        {
            int level = room!["gridLevel"]!.GetValue<int>();
            int size = level >= 1 ? StoreLayout.RoomSize(level) : 0;
            int placeable = room["placeableCells"]!.GetValue<int>();
            if (placeable != size * size) yield return $"{name} at level {level} takes furniture on {placeable} cells, not {size * size}";
            int growths = Math.Max(0, level - 1);
            foreach (var spawner in room["spawners"]!.AsArray())
            {
                double interval = spawner!["interval"]!.GetValue<double>();
                int capacity = spawner["capacity"]!.GetValue<int>();
                if (Math.Abs(interval - (StoreTuning.SpawnInterval - 2 * growths)) > 1e-3 || capacity != StoreTuning.SpawnCapacity + 2 * growths)
                    yield return $"{name} at level {level}: spawner every {interval} s holding {capacity}";
            }
        }
    }
}
