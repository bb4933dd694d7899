using System.Text.Json.Nodes;
using Flatpack.Desktop.Report;
using Flatpack.Engine;

namespace Flatpack.Desktop.State;

/// <summary>
/// playthrough {secondsPlayed, itemsSold, moneyEarned, finished, celebrated}: the finished store's figures over
/// every sitting on the data folder (its milestones are the dump's milestones), whether every line is bought
/// and whether the celebration was shown. Left out outside the store or when no recorder watched the run.
/// </summary>
public sealed class PlaythroughSection : IStateSection
{
    public int Order => 960;

    public void Write(Runtime runtime, JsonObject dump)
    {
        if (RunRecorder.Of(runtime) is not { } r || StoreFinish.Instance is not { } finish) return;
        var f = r.Figures(runtime);
        dump["playthrough"] = new JsonObject
        {
            ["secondsPlayed"] = f.SecondsPlayed,
            ["itemsSold"] = f.ItemsSold,
            ["moneyEarned"] = f.MoneyEarned,
            ["finished"] = finish.Finished,
            ["celebrated"] = runtime.Prefs.GetInt(StoreFinish.ShownKey, 0) != 0,
        };
    }
}
