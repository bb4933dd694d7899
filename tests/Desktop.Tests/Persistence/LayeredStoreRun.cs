using System.Text.Json.Nodes;
using Flatpack.Desktop.Headless;
using Flatpack.Desktop.Report;
using Flatpack.Desktop.State;
using Flatpack.Engine;

namespace Desktop.Tests.Persistence;

/// <summary>
/// The real game run headless and strict the way the host runs it (logo, loading, store, quit), with the saved
/// progress going through a file layer the test scripts; hands back the dump, the log and the on-screen notice.
/// </summary>
internal sealed record LayeredStoreRun(JsonObject Dump, IReadOnlyList<string> Log, string? Notice, string? NoticeShown)
{
    public static LayeredStoreRun Start(string dataDir, IFileLayer files, float seconds = 4f)
    {
        using var rt = new Runtime(new RuntimeOptions { DataFolder = dataDir, Seed = 1, Strict = true, Files = files });
        RunCounters.Begin(rt);
        GameScenes.AddTo(rt.Scenes);
        rt.Scenes.LoadImmediately(GameScenes.Logo);
        var recorder = RunRecorder.Attach(rt);
        for (long f = 0; f < HeadlessRunner.FramesFor(seconds); f++)
        {
            rt.Frame(HeadlessRunner.FrameSeconds);
            recorder.AfterFrame(rt);
        }
        string? shown = World.Find<SaveProblemNotice>() is { } n && n.strip!.ActiveSelf ? n.label!.Text : null;
        rt.SendQuit();
        recorder.Finish(rt);
        Assert.Null(rt.FatalError);
        return new LayeredStoreRun(StateDump.Build(rt), rt.Log.History.ToArray(), rt.Snapshots.Notice, shown);
    }
}
