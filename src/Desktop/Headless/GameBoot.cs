using Flatpack.Desktop.State;
using Flatpack.Engine;

namespace Flatpack.Desktop.Headless;

/// <summary>Makes a runtime with the game's scene list, ready to open the logo scene.</summary>
public static class GameBoot
{
    public static Runtime Create(HostOptions options, bool echoLog)
    {
        string dataDir = DataFolder.Resolve(options.DataDir);
        if (options.Fresh && Directory.Exists(dataDir))
        {
            foreach (var f in Directory.GetFiles(dataDir)) File.Delete(f);
            foreach (var d in Directory.GetDirectories(dataDir)) Directory.Delete(d, true);
        }
        var runtime = new Runtime(new RuntimeOptions { DataFolder = dataDir, Seed = options.Seed, Strict = options.Strict || options.Bot, EchoLog = echoLog });
        RunCounters.Begin(runtime);
        SoundCues.Configure(runtime.Audio);
        GameScenes.AddTo(runtime.Scenes);
        runtime.Scenes.LoadImmediately(GameScenes.Logo);
        return runtime;
    }
}
