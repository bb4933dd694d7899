using Raylib_cs;

namespace Flatpack.Desktop.Window;

/// <summary>
/// Opens the game window at a size the screen can take. The window first opens hidden at the minimum size,
/// so the screen can be asked how large it is before anything is shown; a size it cannot take is refused
/// with a clear message instead of failing inside the windowing system.
/// </summary>
public static class WindowOpener
{
    /// <summary>Opens the window; null when it is open and shown, otherwise the exit code (the window is closed again).</summary>
    public static int? Open(int width, int height, ConfigFlags flags, TextWriter error)
    {
        if (WindowBounds.Refusal(width, height) is string bad)
        {
            error.WriteLine(bad);
            return CommandLine.UsageExitCode;
        }
        Raylib.SetConfigFlags(flags | ConfigFlags.HiddenWindow);
        Raylib.InitWindow(WindowBounds.MinWidth, WindowBounds.MinHeight, WindowHost.Title);
        if (!Raylib.IsWindowReady())
        {
            error.WriteLine("The window could not be opened (is a display available?).");
            return 1;
        }
        int monitor = Raylib.GetCurrentMonitor();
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
}
