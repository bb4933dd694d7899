using Flatpack.Desktop.State;
using Flatpack.Engine;

namespace Flatpack.Desktop.Headless;

/// <summary>Makes a runtime with the game's scene list, ready to open the logo scene.</summary>
public static class GameBoot
{
    /// <param name="realClock">The window's runs read the machine's clock (--away then only sets the gap of the start); headless runs read none unless --away simulates a gap.</param>
    public static Runtime Create(HostOptions options, bool echoLog, bool realClock = false)
    {
        string dataDir = DataFolder.Resolve(options.DataDir);
        string? keptFresh = null;
        if (options.Fresh && Directory.Exists(dataDir))
        {
            // A copy of the game playing in the folder keeps its files; this run then reads them and saves nothing.
            var files = new DiskFileLayer();
            if (files.TryHoldFolder(dataDir))
            {
                foreach (var f in Directory.GetFiles(dataDir))
                    if (Path.GetFileName(f) != FolderLockFile.FileName) File.Delete(f);
                foreach (var d in Directory.GetDirectories(dataDir)) Directory.Delete(d, true);
                files.LetGoOfFolder(dataDir);
            }
            else keptFresh = $"Data folder '{dataDir}' is in use by another copy of the game; it is not emptied for --fresh.";
        }
        var runtime = new Runtime(new RuntimeOptions { DataFolder = dataDir, Seed = options.Seed, Strict = options.Strict || options.Bot, EchoLog = echoLog, WallClock = WallClockFor(options, realClock) });
        if (keptFresh is not null) runtime.Log.Diagnostic(keptFresh);
        RunCounters.Begin(runtime);
        SoundCues.Configure(runtime.Audio);
        GameScenes.AddTo(runtime.Scenes);
        runtime.Scenes.LoadImmediately(GameScenes.Logo);
        return runtime;
    }

    // The window keeps the machine's time in its files even when told a gap (--away), so a later start
    // measures only the time the game was really closed; a headless run with a gap makes its times up.
    private static Func<Clock, WallClock>? WallClockFor(HostOptions options, bool realClock) =>
        realClock ? _ => new SystemWallClock(options.AwaySeconds)
        : options.AwaySeconds is float gap ? clock => new SimulatedGapClock(gap, clock)
        : null;
}
