using System.Text.Json.Nodes;
using Desktop.Tests.EndToEnd;
using Flatpack.Desktop.Bot;
using Flatpack.Desktop.Report;
using Flatpack.Desktop.State;
using Flatpack.Engine;

namespace Desktop.Tests.Persistence;

/// <summary>
/// How much a kill can cost: the files change only when a snapshot is committed, so a kill just before a
/// commit leaves the previous one. Over a bot's first half hour on the real store, every unit earned and every
/// unit paid into zones is on disk no later than 10 s of play after it happened.
/// </summary>
public sealed class SnapshotLagTests
{
    private const float Frame = 1f / 60f;

    [StoreFact]
    public void Every_change_of_the_money_reaches_the_disk_within_10_s_of_play()
    {
        var data = Path.Combine(Directory.CreateTempSubdirectory("flatpack-lag-").FullName, "data");
        var timeline = new List<(double Time, int Earned, int Sunk)>();
        var commits = new List<(int At, int SavedEarned)>();
        using (var rt = new Runtime(new RuntimeOptions { DataFolder = data, Seed = 4, Strict = true }))
        {
            RunCounters.Begin(rt);
            GameScenes.AddTo(rt.Scenes);
            rt.Scenes.LoadImmediately(GameScenes.Logo);
            RunRecorder.Attach(rt);
            var bot = new BotPlayer();
            for (int f = 0; f < 60 * 1800; f++)
            {
                int before = rt.Snapshots.Commits;
                rt.Input.Feed(bot.Next(rt, Frame));
                rt.Frame(Frame);
                int sunk = MoneyManager.Instance.OrNull() is null ? 0 : MoneyLedger.Sunk(AreaManager.Instance, SaveManager.Instance?.characterStats, rt.Prefs);
                timeline.Add((rt.Clock.TimeAsDouble, MoneyManager.Instance.OrNull() is null ? 0 : MoneyLedger.Earned, sunk));
                if (rt.Snapshots.Commits == before) continue;
                var prefs = JsonNode.Parse(File.ReadAllText(Path.Combine(data, "preferences.json")))!.AsObject();
                commits.Add((f, prefs["moneyEarned"]?.GetValue<int>() ?? 0));
            }
            Assert.Null(rt.FatalError);
        }

        Assert.True(commits.Count > 100, $"only {commits.Count} snapshots");
        Assert.True(timeline[^1].Sunk > 2000, $"the bot paid only {timeline[^1].Sunk} into zones");
        // What a commit wrote is what the store held at the end of that frame.
        Assert.All(commits, c => Assert.Equal(timeline[c.At].Earned, c.SavedEarned));

        // A kill in the frame before each commit keeps the one before it: nothing older than 10 s may be missing.
        int worst = 0;
        for (int i = 1; i < commits.Count; i++)
        {
            var kept = timeline[commits[i - 1].At];
            double killAt = timeline[commits[i].At - 1].Time;
            int tenBefore = timeline.FindLastIndex(commits[i].At - 1, t => t.Time <= killAt - 10 - 1e-6);
            if (tenBefore < 0) continue;
            var then = timeline[tenBefore];
            Assert.True(kept.Earned >= then.Earned && kept.Sunk >= then.Sunk,
                $"a kill at {killAt:0.00} s keeps the snapshot of {kept.Time:0.00} s ({kept.Earned} earned, {kept.Sunk} sunk), behind {then.Time:0.00} s ({then.Earned}, {then.Sunk})");
            worst = Math.Max(worst, commits[i].At - 1 - commits[i - 1].At);
        }
        Assert.True(worst > 0);
    }
}
