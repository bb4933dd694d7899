using System.Diagnostics;
using System.Runtime;
using Flatpack.Desktop.Bot;
using Flatpack.Desktop.Report;
using Flatpack.Engine;

namespace Flatpack.Desktop.Headless;

/// <summary>
/// --bench-sim S: runs the headless game for S simulated seconds as fast as it goes and prints simulated
/// seconds per wall second (real time is 1x), the bytes allocated per frame once the store has settled, and
/// the garbage collections. It starts the saved completed store (unpacked into the data folder, or a temporary
/// one) through the normal start-up; with --fresh it starts a new store instead. --bot lets the autoplay
/// player play. Pin it to one core (taskset -c N) for figures that compare.
/// </summary>
public static class SimBench
{
    /// <summary>Simulated seconds left out of the allocation figure: start-up, scene loads, the restore pass.</summary>
    public const double SettleSeconds = 30;

    public static int Run(HostOptions options, float seconds)
    {
        if (!options.Fresh && options.DataDir is not null && StoreFixture.RefusalFor(options.DataDir) is string refused)
        {
            Console.Error.WriteLine(refused);
            return CommandLine.UsageExitCode;
        }
        bool temporary = options.DataDir is null, inMemory = false;
        string dataDir = options.DataDir ?? BenchFolder.Create("flatpack-bench-sim-", out inMemory);
        string what;
        if (options.Fresh) what = "new store";
        else
        {
            if (StoreFixture.Unpack(dataDir) == 0) { Console.Error.WriteLine("The completed-store fixture is missing from this build."); return 1; }
            what = "completed store";
        }
        try
        {
            var result = Measure(options with { DataDir = dataDir }, seconds);
            Console.WriteLine(result.Describe(what, options.Bot));
            Console.WriteLine($"  data folder: {dataDir}{(inMemory ? " (in memory)" : "")}");
            return result.Failed ? 1 : 0;
        }
        finally
        {
            if (temporary) try { Directory.Delete(dataDir, true); } catch (IOException) { }
        }
    }

    /// <summary>Runs the frames and takes the figures.</summary>
    public static SimBenchResult Measure(HostOptions options, float seconds)
    {
        var wall = Stopwatch.StartNew();
        long jitMethods = JitInfo.GetCompiledMethodCount();
        var jitTime = JitInfo.GetCompilationTime();
        var runtime = GameBoot.Create(options, echoLog: false);
        try
        {
            long frames = HeadlessRunner.FramesFor(seconds);
            var recorder = RunRecorder.Attach(runtime);
            var bot = options.Bot ? new BotPlayer() : null;
            int gen0 = GC.CollectionCount(0), gen1 = GC.CollectionCount(1), gen2 = GC.CollectionCount(2);
            long settledFrame = -1, settledBytes = 0, settledJitMethods = 0;
            var settledJitTime = TimeSpan.Zero;
            double settledWall = 0;
            long f = 0;
            for (; f < frames && !runtime.QuitRequested; f++)
            {
                if (settledFrame < 0 && runtime.Clock.TimeAsDouble >= SettleSeconds)
                {
                    settledFrame = f;
                    settledWall = wall.Elapsed.TotalSeconds;
                    settledBytes = GC.GetAllocatedBytesForCurrentThread();
                    settledJitMethods = JitInfo.GetCompiledMethodCount();
                    settledJitTime = JitInfo.GetCompilationTime();
                }
                if (bot is not null) runtime.Input.Feed(bot.Next(runtime, HeadlessRunner.FrameSeconds));
                runtime.Frame(HeadlessRunner.FrameSeconds);
                recorder.AfterFrame(runtime);
            }
            double total = wall.Elapsed.TotalSeconds;
            long endBytes = GC.GetAllocatedBytesForCurrentThread();
            runtime.SendQuit();
            recorder.Finish(runtime);
            return new SimBenchResult
            {
                SimulatedSeconds = runtime.Clock.TimeAsDouble,
                WallSeconds = total,
                SettledSimulatedSeconds = settledFrame < 0 ? 0 : (f - settledFrame) * (double)HeadlessRunner.FrameSeconds,
                SettledWallSeconds = settledFrame < 0 ? 0 : total - settledWall,
                SettledFrames = settledFrame < 0 ? 0 : f - settledFrame,
                SettledBytes = settledFrame < 0 ? 0 : endBytes - settledBytes,
                CompiledMethods = JitInfo.GetCompiledMethodCount() - jitMethods,
                CompileSeconds = (JitInfo.GetCompilationTime() - jitTime).TotalSeconds,
                SettledCompiledMethods = settledFrame < 0 ? 0 : JitInfo.GetCompiledMethodCount() - settledJitMethods,
                SettledCompileSeconds = settledFrame < 0 ? 0 : (JitInfo.GetCompilationTime() - settledJitTime).TotalSeconds,
                Gen0 = GC.CollectionCount(0) - gen0,
                Gen1 = GC.CollectionCount(1) - gen1,
                Gen2 = GC.CollectionCount(2) - gen2,
                HookErrors = runtime.HookErrors,
                Scene = runtime.Scenes.ActiveSceneName,
            };
        }
        catch (StrictModeException e)
        {
            Console.Error.WriteLine($"Strict run ended: {e.Message}");
            return new SimBenchResult { Failed = true, WallSeconds = wall.Elapsed.TotalSeconds };
        }
        finally { runtime.Dispose(); }
    }
}
