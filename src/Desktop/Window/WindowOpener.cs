using Raylib_cs;

namespace Flatpack.Desktop.Window;

/// <summary>
/// Opens the game window at a size the screen can take. The window first opens hidden at the minimum size,
/// so the screen can be asked how large it is before anything is shown; a size it cannot take is refused
/// with a clear message instead of failing inside the windowing system.
/// </summary>
public static class WindowOpener
{
    /// <summary>
    /// Opens the window; null when it is open and shown, otherwise the exit code (the window is closed again).
    /// With <paramref name="fitScreen"/> (a size nobody asked for) a window too large for the screen is made
    /// smaller, keeping its shape, instead of being refused.
    /// </summary>
    public static int? Open(int width, int height, ConfigFlags flags, TextWriter error, bool fitScreen = false)
    {
        if (WindowBounds.Refusal(width, height) is string bad)
        {
            error.WriteLine(bad);
            return CommandLine.UsageExitCode;
        }
        if (DisplayProbe.Refusal(Environment.GetEnvironmentVariable("DISPLAY")) is string none)
        {
            error.WriteLine(none);
            return 1;
        }
        Raylib.SetConfigFlags(flags | ConfigFlags.HiddenWindow);
        Raylib.InitWindow(WindowBounds.MinWidth, WindowBounds.MinHeight, WindowHost.Title);
        if (!Raylib.IsWindowReady())
        {
            error.WriteLine("The window could not be opened (is a display available?).");
            return 1;
        }
        int monitor = Raylib.GetCurrentMonitor();
        if (fitScreen) (width, height) = Fit(width, height, Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        if (WindowBounds.Refusal(width, height, Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor)) is string tooLarge)
        {
            error.WriteLine(tooLarge);
            Raylib.CloseWindow();
            return CommandLine.UsageExitCode;
        }
        Raylib.SetWindowMinSize(WindowBounds.MinWidth, WindowBounds.MinHeight);
        if (width != WindowBounds.MinWidth || height != WindowBounds.MinHeight)
        {
            Raylib.SetWindowSize(width, height);
            var origin = Raylib.GetMonitorPosition(monitor);
            Raylib.SetWindowPosition((int)origin.X + (Raylib.GetMonitorWidth(monitor) - width) / 2,
                (int)origin.Y + (Raylib.GetMonitorHeight(monitor) - height) / 2);
        }
        WindowIcon.Apply();
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        return null;
    }

    /// <summary>
    /// <paramref name="width"/> x <paramref name="height"/>, or when that does not fit the screen nine tenths of
    /// the screen in the same shape (never below the minimum). An unknown screen (0) changes nothing.
    /// </summary>
    public static (int Width, int Height) Fit(int width, int height, int screenWidth, int screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0 || (width <= screenWidth && height <= screenHeight)) return (width, height);
        float scale = 0.9f * MathF.Min((float)screenWidth / width, (float)screenHeight / height);
        return (Math.Max(WindowBounds.MinWidth, (int)(width * scale)), Math.Max(WindowBounds.MinHeight, (int)(height * scale)));
    }
}
