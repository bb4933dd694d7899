using Flatpack.Desktop.Audio;
using Flatpack.Desktop.Bot;
using Flatpack.Desktop.Report;
using Flatpack.Desktop.State;
using Flatpack.Engine;

namespace Flatpack.Desktop.Headless;

/// <summary>Runs the game without a window at a fixed 1/60 s frame.</summary>
public static class HeadlessRunner
{
    public const float FrameSeconds = 1f / 60f;
    public const float DefaultSeconds = 10f;

    /// <summary>
    /// Opens the logo scene, runs frames for the asked seconds (or until the game asks to quit), sends the quit
    /// moment so progress is saved, writes the state dump, the report and the sound file when asked and returns
    /// the exit code: 0; 1 when a strict run hit an exception in a component or one of those could not be
    /// written; 3 when the run stopped on an exception nothing else caught (see <see cref="LastWords"/>).
    /// </summary>
    public static int Run(HostOptions options) => Run(options, afterFrame: null, Console.Error);

    /// <summary>As <see cref="Run(HostOptions)"/>; <paramref name="afterFrame"/> runs after every frame (tests inject faults there).</summary>
    internal static int Run(HostOptions options, Action<Runtime>? afterFrame, TextWriter error)
    {
        Runtime? runtime = null;
        try
        {
            runtime = GameBoot.Create(options, echoLog: true);
            var recorder = RunRecorder.Attach(runtime);
            var audio = AudioRecording.Begin(runtime, options, AudioLevels.Default);
            int code = 0;
            try
            {
                // Counted in frames, not in game time: a time scale of 0 (the social SDK covering the game) must
                // not keep the run from ending.
                long frames = FramesFor(options.Seconds ?? DefaultSeconds);
                var bot = options.Bot ? new BotPlayer() : null;
                for (long f = 0; f < frames && !runtime.QuitRequested && !QuitSignals.Received; f++)
                {
                    if (bot is not null) runtime.Input.Feed(bot.Next(runtime, FrameSeconds));
                    runtime.Frame(FrameSeconds);
                    recorder.AfterFrame(runtime);
                    afterFrame?.Invoke(runtime);
                }
                runtime.SendQuit();
                recorder.Finish(runtime);
            }
            catch (Exception e) { code = LastWords.Say(runtime, e, options.DataDir, error); }
            // Strict and autoplay runs are judged by their dump, so it is written however the run ended.
            if (options.StateFile is not null && !TryWriteState(runtime, options.StateFile, error) && code == 0) code = 1;
            if (options.Report is not null && !TryWriteReport(recorder, options.Report, error) && code == 0) code = 1;
            if (audio is not null && !audio.Finish(runtime) && code == 0) code = 1;
            return code;
        }
        catch (Exception e) { return LastWords.Say(runtime, e, options.DataDir, error); }
        finally { runtime?.Dispose(); }
    }

    private static bool TryWriteState(Runtime runtime, string path, TextWriter error)
    {
        try
        {
            StateDump.Write(runtime, path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error.WriteLine($"State dump could not be written to '{path}': {e.Message}");
            return false;
        }
        catch (Exception e)
        {
            // A store left half-updated by a fault can trip a section; the run still ends with its one line.
            runtime.Log.Info($"State dump failed: {e}");
            error.WriteLine($"State dump could not be made: {e.GetType().Name}: {e.Message}");
            return false;
        }
    }

    private static bool TryWriteReport(RunRecorder recorder, string path, TextWriter error)
    {
        try
        {
            ProgressChart.Write(path, recorder.Sampler.Samples, recorder.Milestones.Reached);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error.WriteLine($"Report could not be written to '{path}': {e.Message}");
            return false;
        }
    }

    /// <summary>Frames of 1/60 s that cover <paramref name="seconds"/>.</summary>
    internal static long FramesFor(double seconds) => (long)Math.Ceiling(seconds * 60.0 - 1e-6);
}
