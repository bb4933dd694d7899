using System.Runtime.InteropServices;

namespace Flatpack.Desktop.Window;

/// <summary>
/// Asks the X server for a connection before the drawing library tries: without one the library's own start
/// fails deep inside and takes the process down, so no message reaches the player.
/// </summary>
public static class DisplayProbe
{
    /// <summary>Why no window can open here, or null when one may (and off Linux, where the library says so itself).</summary>
    public static string? Refusal(string? display)
    {
        if (!OperatingSystem.IsLinux()) return null;
        const string Headless = "The window needs a graphical session; --headless runs without one.";
        if (string.IsNullOrEmpty(display)) return $"No display: DISPLAY is not set. {Headless}";
        try
        {
            nint connection = XOpenDisplay(display);
            if (connection == 0) return $"No display: '{display}' cannot be opened. {Headless}";
            XCloseDisplay(connection);
            return null;
        }
        // Without the X library there is nothing to ask; the drawing library reports what it finds.
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return null; }
    }

    [DllImport("libX11.so.6", CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern nint XOpenDisplay(string display);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(nint connection);
}
