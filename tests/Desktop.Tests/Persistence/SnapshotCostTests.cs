using Desktop.Tests.EndToEnd;
using Flatpack.Desktop.Bot;
using Flatpack.Desktop.Report;
using Flatpack.Desktop.State;
using Flatpack.Engine;
using Xunit.Abstractions;

namespace Desktop.Tests.Persistence;

/// <summary>What saving costs while the bot plays: files are touched only on the frames that take a snapshot.</summary>
public sealed class SnapshotCostTests
{
    /// <summary>Five files and the preferences' copy, the commit record, the data folder after the record, and the two folders after the renames.</summary>
    public const int FsyncsOfAWholeSnapshot = 6 + 1 + 1 + 2;

    private readonly ITestOutputHelper output;

    public SnapshotCostTests(ITestOutputHelper output) => this.output = output;

    [StoreFact]
    public void Ten_minutes_of_play_fsync_at_most_one_snapshot_per_ten_seconds_and_per_purchase()
    {
        const int Seconds = 600;
        var data = Path.Combine(Directory.CreateTempSubdirectory("flatpack-cost-").FullName, "data");
        var layer = new ScriptedFileLayer();
        int writingFrames = 0, purchases, commits;
        using (var rt = new Runtime(new RuntimeOptions { DataFolder = data, Seed = 2, Strict = true, Files = layer }))
        {
            RunCounters.Begin(rt);
            GameScenes.AddTo(rt.Scenes);
            rt.Scenes.LoadImmediately(GameScenes.Logo);
            var recorder = RunRecorder.Attach(rt);
            var bot = new BotPlayer();
            for (int f = 0; f < Seconds * 60; f++)
            {
                int before = layer.Operations;
                rt.Input.Feed(bot.Next(rt, 1f / 60f));
                rt.Frame(1f / 60f);
                recorder.AfterFrame(rt);
                if (layer.Operations != before) writingFrames++;
            }
            purchases = rt.Snapshots.RequestCount;
            commits = rt.Snapshots.Commits;
            rt.SendQuit();
        }
        int allowed = Seconds / 10 + purchases;
        output.WriteLine($"{Seconds} s of play: {layer.Fsyncs} fsyncs on {writingFrames} frames, {purchases} purchases; bound {allowed} snapshots, {allowed * FsyncsOfAWholeSnapshot} fsyncs");
        Assert.True(purchases > 3, $"only {purchases} purchases");
        Assert.True(writingFrames <= allowed, $"{writingFrames} frames wrote files, more than {allowed}");
        // Every frame that touched a file took a snapshot (the save folder is made once, on the store's first frame).
        Assert.Equal(commits + 1, writingFrames);
        Assert.True(layer.Fsyncs <= allowed * FsyncsOfAWholeSnapshot, $"{layer.Fsyncs} fsyncs");
        Directory.Delete(Path.GetDirectoryName(data)!, true);
    }
}
