/*
 * Compares the cost of drawing the live store through SceneRenderer with a bare loop drawing the
 * same frame. Run prepares a data folder, opens the window, boots the game and lets the store
 * settle, then alternates the two drawings in one loop, so both meet the same machine conditions.
 * Timed measures each drawing, Samples collects the milliseconds and Report prints them. The
 * window opens before the game and renderer are created, and the renderer is disposed before it
 * closes.
 */
using System.Diagnostics;
using System.Globalization;
using Flatpack.Desktop.Headless;
using Flatpack.Desktop.Rendering;
using Flatpack.Engine;
using Raylib_cs;

namespace Flatpack.Desktop.Window;

/// <summary>
/// --bench-render N: draws the saved completed store (a new store with --fresh) N frames without vsync, live:
/// the runtime steps a 1/60 s frame between drawn frames, so characters walk and money flies. Each drawn frame
/// is followed by the same frame drawn by the bare loop (<see cref="BareLoop"/>: same meshes, shader and
/// technique, from ready-made arrays), so both see the same picture and the same machine. Prints frame time
/// p50, p99 and max of both, the renderer's own time inside its draw call (building and submitting, not the
/// driver's flush at the frame's end) and the ratio of the mean frame times.
/// </summary>
public static class RenderBench
{
    /// <summary>
    /// These frames run at negative loop indexes and do all the work of a counted frame, but their
    /// times and allocations are left out.
    /// </summary>
    private const int WarmUpFrames = 60;
    /// <summary>Simulated seconds the store runs before timing: start-up, the restore pass, the first customers.</summary>
    public const double SettleSeconds = 5;

    /// <summary>
    /// Returns 0 after a report, the usage code when the named data folder is refused, and 1 when
    /// the fixture is missing or no window opens.
    /// </summary>
    public static int Run(HostOptions options, int frames)
    {
        // Asked only when the fixture would be unpacked into a folder the caller named, and before
        // anything is written there.
        if (!options.Fresh && options.DataDir is not null && StoreFixture.RefusalFor(options.DataDir) is string refused)
        {
            Console.Error.WriteLine(refused);
            return CommandLine.UsageExitCode;
        }
        string dataDir = options.DataDir ?? BenchFolder.Create("flatpack-bench-render-", out _);
        // Remembered so that the cleanup deletes only a folder created by this run, never one the
        // caller named.
        bool temporary = options.DataDir is null;
        if (!options.Fresh && StoreFixture.Unpack(dataDir) == 0)
        {
            Console.Error.WriteLine("The completed-store fixture is missing from this build.");
            return 1;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Raylib reads the multisampling hint when it creates the window, so it has to be set
        // before InitWindow.
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(options.Width, options.Height, WindowHost.Title);
        if (!Raylib.IsWindowReady()) { Console.Error.WriteLine("The window could not be opened."); return 1; }
        // Zero removes the frame cap; with one, the waiting would be counted in the frame times.
        Raylib.SetTargetFPS(0);
        var runtime = GameBoot.Create(options with { DataDir = dataDir }, echoLog: false);
        var renderer = new SceneRenderer(Console.Error.WriteLine);
        renderer.Attach(runtime);
        try
        {
            // NaN means the store scene has not been active yet. The first pass that finds it
            // active notes the clock: at 1.2 s, settling ends once the clock reaches 6.2 s.
            double storeAt = double.NaN;
            while (!runtime.QuitRequested)
            {
                if (double.IsNaN(storeAt) && runtime.Scenes.ActiveSceneName == "Store") storeAt = runtime.Clock.TimeAsDouble;
                if (!double.IsNaN(storeAt) && runtime.Clock.TimeAsDouble >= storeAt + SettleSeconds) break;
                DrawnFrame(runtime, () => renderer.Draw(runtime));
            }
            var bare = new BareLoop(renderer);
            var drawn = new Samples(frames);
            var bareDrawn = new Samples(frames);
            var rendererCpu = new Samples(frames);
            var building = new Samples(frames);
            var bareCpu = new Samples(frames);
            long allocated = 0;
            // One delegate is made before the loop, so that creating it is not counted as a
            // per-frame allocation.
            Action draw = () => renderer.Draw(runtime);
            for (int i = -WarmUpFrames; i < frames; i++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                // The game step runs before the timed drawing, so it counts towards allocations
                // but not towards frame time.
                runtime.Frame(HeadlessRunner.FrameSeconds);
                var (frame, cpu) = Timed(draw);
                // Read before the bare loop's work, which would otherwise be charged to the
                // renderer. The counter covers this thread only.
                if (i >= 0) allocated += GC.GetAllocatedBytesForCurrentThread() - before;
                // Sits between the two timed drawings, so its cost falls in neither. It must
                // follow the step and precede bare.Draw for both to show the same moment.
                bare.Capture(runtime);
                var (bareFrame, bareInside) = Timed(bare.Draw);
                if (i < 0) continue;
                drawn.Add(frame); rendererCpu.Add(cpu); building.Add(renderer.LastBuildMilliseconds);
                bareDrawn.Add(bareFrame); bareCpu.Add(bareInside);
            }
            Report(runtime, renderer, bare, drawn, bareDrawn, rendererCpu, bareCpu, building);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"allocated per windowed frame (game step and renderer): {allocated / (double)frames:F0} B (anchor: 0)"));
            return 0;
        }
        finally
        {
            // GPU resources have to be released while the window's graphics context still exists,
            // so the renderer goes before CloseWindow.
            renderer.Dispose();
            Raylib.CloseWindow();
            runtime.Dispose();
            // A folder that can't be deleted because of an IOException doesn't spoil a finished
            // run.
            if (temporary) try { Directory.Delete(dataDir, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Used only while settling: the drawing is passed into the runtime's frame, whereas the
    /// measured loop steps first and draws separately.
    /// </summary>
    private static void DrawnFrame(Runtime runtime, Action draw)
    {
        Raylib.BeginDrawing();
        runtime.Frame(HeadlessRunner.FrameSeconds, draw);
        Raylib.EndDrawing();
    }

    /// <summary>One drawn frame: its whole time (begin to end, the swap included) and the time inside the draw call.</summary>
    private static (double Frame, double Inside) Timed(Action draw)
    {
        long start = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        long inside = Stopwatch.GetTimestamp();
        draw();
        long done = Stopwatch.GetTimestamp();
        // Raylib submits its remaining batch and swaps buffers here, so that time counts in Frame
        // but not in Inside.
        Raylib.EndDrawing();
        long end = Stopwatch.GetTimestamp();
        return (Stopwatch.GetElapsedTime(start, end).TotalMilliseconds, Stopwatch.GetElapsedTime(inside, done).TotalMilliseconds);
    }

    private static void Report(Runtime runtime, SceneRenderer renderer, BareLoop bare, Samples drawn, Samples bareDrawn,
        Samples rendererCpu, Samples bareCpu, Samples building)
    {
        var c = CultureInfo.InvariantCulture;
        var list = renderer.List;
        Console.WriteLine(string.Create(c,
            $"scene {runtime.Scenes.ActiveSceneName}: {runtime.Rendering.Meshes.Count} mesh views -> {list.ItemCount} primitives in " +
            $"{renderer.LastDrawCalls} instanced draws, {list.ShadowCount} shadows, {list.LineCount} lines, " +
            $"{renderer.Particles.LastCount} particles, {renderer.WorldText.LastPlaced.Count} world texts, " +
            $"{renderer.Canvas.LastItems.Count} canvas items; {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, {drawn.Count} frames"));
        Console.WriteLine(string.Create(c,
            $"bare loop (anchor): {bare.Groups} instanced draws of {bare.Instances} instances, {bare.QuadCount} quads, {bare.Panels} panels, {bare.Texts} texts"));
        Console.WriteLine($"frame time, renderer:  {drawn.Describe()}");
        Console.WriteLine($"frame time, bare loop: {bareDrawn.Describe()}");
        // Above 1 the renderer is slower: means of 3.0 and 2.4 ms give 1.250. A p99/p50 near 1
        // means steady frames.
        Console.WriteLine(string.Create(c, $"ratio (renderer / bare loop, mean frame time): {drawn.Mean / bareDrawn.Mean:F3}   p99/p50 renderer {drawn.Percentile(0.99) / drawn.Percentile(0.5):F2}"));
        Console.WriteLine($"renderer CPU per frame (inside its draw call, no flush): {rendererCpu.Describe()}");
        Console.WriteLine($"bare loop CPU per frame (inside its draw call):           {bareCpu.Describe()}");
        // A difference of two means, so it can be negative when the bare loop's submissions took
        // longer.
        Console.WriteLine(string.Create(c, $"renderer's own part (inside minus the bare loop's same submissions): {rendererCpu.Mean - bareCpu.Mean:F3} ms mean"));
        Console.WriteLine($"of which views -> groups (no API calls):                   {building.Describe()}");
    }

    /// <summary>Frame times in milliseconds.</summary>
    private sealed class Samples
    {
        private readonly List<double> values;
        /// <summary>
        /// Reserving a slot for each counted frame keeps the list from growing during the measured
        /// loop.
        /// </summary>
        public Samples(int capacity) { values = new List<double>(capacity); }
        public int Count => values.Count;
        public double Mean => values.Count == 0 ? 0 : values.Average();
        public void Add(double ms) => values.Add(ms);

        public double Percentile(double p)
        {
            if (values.Count == 0) return 0;
            var sorted = values.OrderBy(v => v).ToList();
            // Nearest rank, without interpolation: for 150 samples p99 gives ceil(148.5) - 1 =
            // 148, the 149th smallest. The clamp keeps p = 0, which gives -1, inside the list.
            int at = (int)Math.Ceiling(p * sorted.Count) - 1;
            return sorted[Math.Clamp(at, 0, sorted.Count - 1)];
        }

        /// <summary>
        /// DefaultIfEmpty makes the maximum 0 without samples, where Max alone would throw. The
        /// fixed width of 7 lines the columns up between rows.
        /// </summary>
        public string Describe() => string.Create(CultureInfo.InvariantCulture,
            $"p50 {Percentile(0.5),7:F3} ms  p99 {Percentile(0.99),7:F3} ms  max {values.DefaultIfEmpty().Max(),7:F3} ms  mean {Mean,7:F3} ms");
    }
}
