using System.Diagnostics;
using Flatpack.Desktop.Headless;
using Flatpack.Desktop.Rendering;
using Flatpack.Engine;
using Raylib_cs;

namespace Flatpack.Desktop.Window;

/// <summary>
/// --bench-render N: draws the current scene N frames without vsync, then draws the same frame's primitives
/// N frames with the drawing API's bare calls (shapes, sprites, rectangles and text), and prints both rates
/// and their ratio. When the scene
/// has fewer than <see cref="MinimumViews"/> mesh views the showroom with a yard of crates is added, so the
/// figure speaks for a full store.
/// </summary>
public static class RenderBench
{
    public const int MinimumViews = 500;
    public const int ShowroomCrates = 900;
    private const int WarmUpFrames = 30;

    public static int Run(HostOptions options, int frames)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(options.Width, options.Height, WindowHost.Title);
        if (!Raylib.IsWindowReady()) { Console.Error.WriteLine("The window could not be opened."); return 1; }
        Raylib.SetTargetFPS(0);
        var runtime = GameBoot.Create(options, echoLog: false);
        var renderer = new SceneRenderer(Console.Error.WriteLine);
        renderer.Attach(runtime);
        try
        {
            while (runtime.Clock.TimeAsDouble < options.At && !runtime.QuitRequested) runtime.Frame(1f / 60f);
            if (runtime.Rendering.Meshes.Count < MinimumViews)
            {
                World.DontDestroyOnLoad(DemoShowroom.Build(ShowroomCrates));
                // A second of play, so sparkles and popups are in the air when timing starts.
                for (int i = 0; i < 60; i++) runtime.Frame(1f / 60f);
            }

            double rendered = Time(frames, () => renderer.Draw(runtime));
            var bare = new BareLoop(renderer, runtime);
            var camera = renderer.View.ToApi();
            var top = UiFont.ToColor(renderer.Palette.SkyTop);
            var bottom = UiFont.ToColor(renderer.Palette.SkyBottom);
            double baseline = Time(frames, () => bare.Draw(camera, top, bottom));

            var list = renderer.List;
            Console.WriteLine($"scene: {runtime.Rendering.Meshes.Count} mesh views -> {list.ItemCount} primitives, " +
                              $"{list.ShadowCount} shadows, {list.LineCount} lines, {renderer.Particles.LastCount} particles, " +
                              $"{renderer.WorldText.LastPlaced.Count} world texts, {renderer.Canvas.LastItems.Count} canvas items; " +
                              $"{renderer.LastDrawCalls} mesh draw calls; " +
                              $"{Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}");
            Console.WriteLine($"renderer:  {frames / rendered,8:F1} fps  {rendered * 1000 / frames,7:F3} ms/frame");
            Console.WriteLine($"bare loop: {frames / baseline,8:F1} fps  {baseline * 1000 / frames,7:F3} ms/frame");
            Console.WriteLine($"ratio (renderer / bare frame time): {rendered / baseline:F3}");
            return 0;
        }
        finally
        {
            renderer.Dispose();
            Raylib.CloseWindow();
            runtime.Dispose();
        }
    }

    private static double Time(int frames, Action draw)
    {
        for (int i = 0; i < WarmUpFrames; i++) Frame(draw);
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) Frame(draw);
        return clock.Elapsed.TotalSeconds;
    }

    private static void Frame(Action draw)
    {
        Raylib.BeginDrawing();
        draw();
        Raylib.EndDrawing();
    }
}
