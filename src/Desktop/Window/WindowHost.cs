using Flatpack.Desktop.Headless;
using Flatpack.Desktop.Rendering;
using Flatpack.Engine;
using Raylib_cs;

namespace Flatpack.Desktop.Window;

/// <summary>
/// Runs the game in a window: feeds input, runs one runtime frame per drawn frame, forwards focus, minimise
/// and close to the runtime, and handles the host's own keys (F11 / Alt+Enter fullscreen, Esc pause).
/// With a screenshot asked for, frames advance by a fixed 1/60 s until the time is reached, then the picture
/// is saved and the window closes.
/// </summary>
public sealed class WindowHost
{
    public const string Title = "Flatpack";
    private const float ScreenshotStep = 1f / 60f;

    private readonly HostOptions options;

    public WindowHost(HostOptions options) { this.options = options; }

    /// <summary>Runs after the runtime is made and before the first frame (tests add their fixture scene here).</summary>
    internal Action<Runtime>? Setup { get; init; }

    /// <summary>Runs after every frame (tests inject faults here).</summary>
    internal Action<Runtime>? AfterFrame { get; init; }

    /// <summary>Where the host's own messages go.</summary>
    internal TextWriter Error { get; init; } = Console.Error;

    /// <summary>The file the screenshot was written to, once it was.</summary>
    public string? ScreenshotWritten { get; private set; }

    /// <summary>Opens the window and runs until it is closed, the game asks to quit, or the screenshot is taken. Returns the exit code.</summary>
    public int Run()
    {
        bool shooting = options.Screenshot is not null;
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint;
        if (!shooting) flags |= ConfigFlags.VSyncHint;
        CodeWarmUp.StartForWindow();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (WindowOpener.Open(options.Width, options.Height, flags, Error, fitScreen: !options.SizeGiven) is int refused) return refused;
        Raylib.SetExitKey(KeyboardKey.Null);

        Runtime? runtime = null;
        SceneRenderer? renderer = null;
        try
        {
            runtime = GameBoot.Create(options, echoLog: true);
            renderer = new SceneRenderer(line => runtime.Log.Info(line));
            renderer.Attach(runtime);
            Setup?.Invoke(runtime);
            Loop(runtime, renderer, shooting);
            runtime.SendQuit();
            return shooting && ScreenshotWritten is null ? 1 : 0;
        }
        catch (Exception e) { return LastWords.Say(runtime, e, options.DataDir, Error); }
        finally
        {
            renderer?.Dispose();
            Raylib.CloseWindow();
            runtime?.Dispose();
        }
    }

    private void Loop(Runtime runtime, SceneRenderer renderer, bool shooting)
    {
        var input = new InputMapper();
        var overlay = new PauseOverlay();
        var bot = options.Bot ? new Flatpack.Desktop.Bot.BotPlayer() : null;
        var startup = new StartupTimes();
        bool focused = true, minimised = false;
        while (!Raylib.WindowShouldClose() && !runtime.QuitRequested)
        {
            bool nowFocused = Raylib.IsWindowFocused();
            if (nowFocused != focused && !shooting) { focused = nowFocused; runtime.SendFocus(focused); }
            bool nowMinimised = Raylib.IsWindowMinimized();
            if (nowMinimised != minimised) { minimised = nowMinimised; runtime.SendPause(minimised); }

            var pause = PauseOverlay.ReadWindow();
            bool wasOpen = overlay.Open;
            if (overlay.Update(pause) == PauseChoice.Quit) break;
            // The frame that closes the overlay still feeds the game nothing: the Enter or click was the overlay's.
            var snapshot = input.Read(blocked: overlay.Open || wasOpen);
            if (input.FullscreenPressed) Raylib.ToggleBorderlessWindowed();

            float dt = shooting ? ScreenshotStep : overlay.Open || minimised ? 0f : Raylib.GetFrameTime();
            // The autoplay player stands in for the person at the window, through the same input.
            if (bot is not null && !overlay.Open) { bot.ScreenSize = snapshot.ScreenSize; snapshot = bot.Next(runtime, dt); }
            runtime.Input.Feed(snapshot);
            Raylib.BeginDrawing();
            runtime.Frame(dt, () => renderer.Draw(runtime));
            overlay.Draw(renderer.Canvas, pause);
            bool done = shooting && runtime.Clock.TimeAsDouble >= options.At - 1e-6;
            if (done) Capture(runtime);
            Raylib.EndDrawing();
            startup.AfterDraw(runtime);
            if (done) break;
            AfterFrame?.Invoke(runtime);
        }
    }

    /// <summary>Saves the frame drawn so far (before the buffers swap, while it is still readable).</summary>
    private void Capture(Runtime runtime)
    {
        Rlgl.DrawRenderBatchActive();
        string path = Path.GetFullPath(options.Screenshot!);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var image = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (ok) ScreenshotWritten = path;
        runtime.Log.Info(ok ? $"Screenshot saved: {path}" : $"Screenshot could not be written to {path}.");
    }
}
