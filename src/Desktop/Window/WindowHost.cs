using Flatpack.Desktop.Audio;
using Flatpack.Desktop.Headless;
using Flatpack.Desktop.Rendering;
using Flatpack.Desktop.Report;
using Flatpack.Desktop.Settings;
using Flatpack.Engine;
using Raylib_cs;

namespace Flatpack.Desktop.Window;

/// <summary>
/// Runs the game in a window: feeds input, runs one runtime frame per drawn frame, forwards focus, minimise
/// and close to the runtime, and handles the host's own keys (F11 / Alt+Enter fullscreen, Esc or the pause button pause).
/// With a screenshot asked for, frames advance by a fixed 1/60 s until the time is reached, then the picture
/// is saved and the window closes.
/// </summary>
public sealed class WindowHost
{
    public const string Title = "Flatpack";
    private const float ScreenshotStep = 1f / 60f;

    private readonly HostOptions options;
    private RunRecorder? recorder;

    public WindowHost(HostOptions options) { this.options = options; }

    /// <summary>Runs after the runtime is made and before the first frame (tests add their fixture scene here).</summary>
    internal Action<Runtime>? Setup { get; init; }

    /// <summary>The devices read each frame; the window's own unless a test scripts them.</summary>
    internal IHostDevices? Devices { get; init; }

    /// <summary>A page of the pause overlay shown from the first frame (tests take pictures of it).</summary>
    internal PausePage? OverlayAtStart { get; init; }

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
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        CodeWarmUp.StartForWindow();
        // Work that needs no window runs on worker threads while the window opens.
        var bank = WindowAudio.SynthesiseInBackground();
        var font = FontBake.Start();
        var (width, height) = OpeningSize(shooting);
        if (WindowOpener.Open(width, height, flags, Error, fitScreen: !options.SizeGiven) is int refused) return refused;
        Raylib.SetExitKey(KeyboardKey.Null);

        Runtime? runtime = null;
        SceneRenderer? renderer = null;
        WindowAudio? audio = null;
        try
        {
            runtime = GameBoot.Create(options, echoLog: true, realClock: true);
            renderer = new SceneRenderer(line => runtime.Log.Info(line), font);
            renderer.Attach(runtime);
            recorder = RunRecorder.Attach(runtime);
            audio = new WindowAudio(bank, line => runtime.Log.Diagnostic(line));
            runtime.Audio.Attach(audio);
            var settings = new WindowSettings(runtime, audio, shooting);
            if (!shooting) DisplayLossSave.Install(() => runtime is { Disposed: false } live && LastWords.WriteLastSnapshot(live), line => runtime?.Log.Diagnostic(line));
            var recording = AudioRecording.Begin(runtime, options, settings.Current.Levels,
                options.AudioOut is null ? null : bank.GetAwaiter().GetResult());
            Setup?.Invoke(runtime);
            while (Loop(runtime, renderer, audio, settings, shooting) == PauseChoice.ResetProgress)
            {
                // The old store goes without its quit-time save, its files go, and a new store starts.
                recording?.Finish(runtime);
                recording = null;
                string? dataDir = runtime.DataPath;
                recorder.Finish(runtime);
                runtime.Dispose();
                if (dataDir is not null) ProgressReset.Clear(dataDir, Error.WriteLine);
                runtime = GameBoot.Create(options with { Fresh = false }, echoLog: true, realClock: true);
                renderer.Attach(runtime);
                recorder = RunRecorder.Attach(runtime);
                runtime.Audio.Attach(audio);
                settings.Rebind(runtime);
                runtime.Log.Info("Progress reset: the store starts over.");
            }
            settings.Flush();
            runtime.SendQuit();
            recorder.Finish(runtime);
            if (recording is not null && !recording.Finish(runtime)) return 1;
            return shooting && ScreenshotWritten is null ? 1 : 0;
        }
        catch (Exception e) { return LastWords.Say(runtime, e, options.DataDir, Error); }
        finally
        {
            DisplayLossSave.Remove();
            audio?.Dispose();
            renderer?.Dispose();
            Raylib.CloseWindow();
            runtime?.Dispose();
        }
    }

    /// <summary>Runs frames until the window closes, the game or the player quits, or the player resets progress (returned).</summary>
    private PauseChoice Loop(Runtime runtime, SceneRenderer renderer, WindowAudio audio, WindowSettings settings, bool shooting)
    {
        var devices = Devices ?? new RaylibDevices(runtime.Log.Info);
        var hostInput = new HostInput();
        var input = new InputMapper();
        var overlay = new PauseOverlay { Settings = settings.Current };
        var pauseButton = new PauseButton();
        if (OverlayAtStart is { } page) overlay.Show(page);
        var bot = options.Bot ? new Flatpack.Desktop.Bot.BotPlayer() : null;
        var startup = new StartupTimes();
        var absence = new AbsenceWatch();
        var windowSize = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        bool focused = true, minimised = false;
        Action draw = () => renderer.Draw(runtime);
        while (!Raylib.WindowShouldClose() && !runtime.QuitRequested && !QuitSignals.Received)
        {
            bool nowFocused = Raylib.IsWindowFocused();
            if (nowFocused != focused && !shooting)
            {
                focused = nowFocused;
                runtime.SendFocus(focused);
                if (!focused) settings.Flush();
            }
            // Sizes are compared, not the resize events: the window's own opening resize is not the player's.
            var size = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            if (size != windowSize) { windowSize = size; settings.NoteWindowSize(size.Item1, size.Item2); }
            bool nowMinimised = Raylib.IsWindowMinimized();
            if (nowMinimised != minimised) { minimised = nowMinimised; runtime.SendPause(minimised); }

            var frame = hostInput.Read(devices);
            bool wasOpen = overlay.Open;
            pauseButton.Shown = overlay.CanOpen = PauseButton.MeansSomething(runtime.Scenes.ActiveSceneName);
            var pause = frame.ToPauseInput() with { ButtonClicked = pauseButton.Update(frame, wasOpen) };
            overlay.FiguresShown = StoreFinish.Instance?.Finished == true;
            var choice = overlay.Update(pause);
            // A pause is a moment the player may walk away: what they have is saved at the end of this frame.
            if (overlay.Open && !wasOpen) { runtime.Audio.Play(SoundCues.Pause); runtime.Snapshots.Request(); }
            else if (choice != PauseChoice.None || overlay.Moved) runtime.Audio.Play(SoundCues.UiClick);
            if (overlay.SettingsChanged) settings.Change(overlay.Settings);
            if (choice is PauseChoice.Quit or PauseChoice.ResetProgress) return choice;
            if (choice == PauseChoice.Figures) StoreFinish.Instance?.ShowFigures();
            // The frame that closes the overlay still feeds the game nothing: the Enter or click was the overlay's.
            var snapshot = input.Read(frame, blocked: overlay.Open || wasOpen, pointerTaken: pauseButton.PointerTaken);
            if (input.FullscreenPressed)
            {
                settings.ToggleFullscreen();
                overlay.Settings = settings.Current;
            }
            audio.Update(runtime.Audio.MusicOn && !overlay.Open);

            float frameTime = Raylib.GetFrameTime();
            float dt = shooting ? ScreenshotStep : overlay.Open || minimised ? 0f : frameTime;
            // Time the window stood open without playing is paid as time away when the player is back.
            if (!shooting && runtime.WallClock is { Simulated: false } wall)
            {
                double away = absence.Frame(wall.UtcNow, frameTime, MathF.Min(dt, Clock.MaxFrameDelta), overlay.Open, minimised);
                if (away > 0) AwayEarnings.Instance?.PayForTimeAway(away);
            }
            // The autoplay player stands in for the person at the window, through the same input.
            if (bot is not null && !overlay.Open) { bot.ScreenSize = snapshot.ScreenSize; snapshot = bot.Next(runtime, dt); }
            runtime.Input.Feed(snapshot);
            Raylib.BeginDrawing();
            runtime.Frame(dt, draw);
            recorder?.AfterFrame(runtime);
            pauseButton.Draw(renderer.Canvas, frame.Screen, frame.Pointer, frame.MouseHeld);
            PauseOverlayView.Draw(renderer.Canvas, overlay, pause);
            bool done = shooting && runtime.Clock.TimeAsDouble >= options.At - 1e-6;
            if (done) Capture(runtime);
            Raylib.EndDrawing();
            startup.AfterDraw(runtime);
            if (done) break;
            AfterFrame?.Invoke(runtime);
        }
        return PauseChoice.None;
    }

    // A size asked for on the command line wins; otherwise the window opens as the player last left it. A
    // screenshot, or a fresh start (its folder is emptied), takes the default.
    private (int Width, int Height) OpeningSize(bool shooting)
    {
        if (options.SizeGiven || shooting || options.Fresh) return (options.Width, options.Height);
        return SettingsFile.PeekWindowSize(DataFolder.Resolve(options.DataDir)) ?? (options.Width, options.Height);
    }

    /// <summary>Saves the frame drawn so far (before the buffers swap, while it is still readable).</summary>
    private void Capture(Runtime runtime)
    {
        Rlgl.DrawRenderBatchActive();
        string path = Path.GetFullPath(options.Screenshot!);
        try { Directory.CreateDirectory(Path.GetDirectoryName(path)!); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // As a picture the drawing library cannot write: one line, and the run ends with 1.
            runtime.Log.Info($"Screenshot could not be written to {path}: {e.Message}");
            return;
        }
        var image = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (ok) ScreenshotWritten = path;
        runtime.Log.Info(ok ? $"Screenshot saved: {path}" : $"Screenshot could not be written to {path}.");
    }
}
