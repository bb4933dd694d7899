using Flatpack.Desktop.State;
using Flatpack.Engine;

namespace Flatpack.Desktop.Headless;

/// <summary>Runs the game without a window at a fixed 1/60 s frame.</summary>
public static class HeadlessRunner
{
    public const float FrameSeconds = 1f / 60f;

    public static int Run(HostOptions options)
    {
        var runtime = GameBoot.Create(options, echoLog: true);
        try
        {
            double target = options.Seconds ?? 10.0;
            while (runtime.Clock.TimeAsDouble < target - 1e-6 && !runtime.QuitRequested)
                runtime.Frame(FrameSeconds);
            runtime.SendQuit();
            if (options.StateFile is not null) StateDump.Write(runtime, options.StateFile);
            return 0;
        }
        catch (StrictModeException e)
        {
            Console.Error.WriteLine($"Strict run ended: {e.Message}");
            return 1;
        }
        finally { runtime.Dispose(); }
    }
}
