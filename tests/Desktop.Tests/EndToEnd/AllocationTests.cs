using Desktop.Tests.Window;
using Flatpack.Desktop;
using Flatpack.Desktop.Headless;
using Flatpack.Desktop.Rendering;
using Flatpack.Engine;
using Raylib_cs;

namespace Desktop.Tests.EndToEnd;

/// <summary>
/// Garbage a frame in the settled completed store, counted in bytes (not timed). Each figure is held to its aim:
/// 64 B a frame for the game alone (it makes about 40 B: customers, furniture, packages and popups are kept copies,
/// so what is left is mostly the pools' first copies, tweens and snapshot files), 256 B with the bot and 512 B
/// in the window, so a new per-frame allocation (a LINQ query, a closure, a boxed enumerator) fails here.
/// </summary>
public class AllocationTests
{
    public const int GameOnlyBound = 64, BotBound = 256, WindowBound = 512;
    /// <summary>Simulated seconds of a headless run: long enough that the store's first customers coming in weigh little.</summary>
    private const float HeadlessSeconds = 600;

    [Theory]
    [InlineData(false, GameOnlyBound)]
    [InlineData(true, BotBound)]
    public void A_settled_completed_store_makes_little_garbage_a_frame(bool bot, int bound)
    {
        var dir = BotRun.NewDataDir();
        StoreFixture.Unpack(dir);

        var result = SimBench.Measure(new HostOptions { Headless = true, DataDir = dir, Bot = bot, Strict = true }, HeadlessSeconds);

        Assert.False(result.Failed);
        Assert.Equal("Store", result.Scene);
        Assert.True(result.SettledFrames > 30000);
        Assert.True(result.BytesPerFrame <= bound, $"{result.BytesPerFrame:F0} B a frame (bound {bound})");
    }

    [DisplayFact]
    public void A_drawn_frame_of_the_settled_completed_store_makes_little_garbage()
    {
        var dir = BotRun.NewDataDir();
        StoreFixture.Unpack(dir);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "allocation");
        var runtime = GameBoot.Create(new HostOptions { DataDir = dir, Strict = true }, echoLog: false);
        var renderer = new SceneRenderer();
        renderer.Attach(runtime);
        try
        {
            Action draw = () => renderer.Draw(runtime);
            void Frame()
            {
                Raylib.BeginDrawing();
                runtime.Frame(1f / 60f, draw);
                Raylib.EndDrawing();
            }
            while (runtime.Clock.TimeAsDouble < 20) Frame();
            const int frames = 300;
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < frames; i++) Frame();
            double perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;

            Assert.Equal("Store", runtime.Scenes.ActiveSceneName);
            Assert.True(perFrame <= WindowBound, $"{perFrame:F0} B a drawn frame (bound {WindowBound})");
        }
        finally
        {
            renderer.Dispose();
            Raylib.CloseWindow();
            runtime.Dispose();
        }
    }
}
