using System.Net.Sockets;

namespace Flatpack.Desktop.Window;

/// <summary>
/// Looks for the X server before the drawing library tries: without one the library's own start fails deep
/// inside and takes the process down, so no message reaches the player. It only knocks at a local server's
/// socket (no X library is loaded into the game for it); a display on another host is left to the library.
/// </summary>
public static class DisplayProbe
{
    private const string Headless = "The window needs a graphical session; --headless runs without one.";

    /// <summary>Why no window can open here, or null when one may (off Linux the library says so itself).</summary>
    public static string? Refusal(string? display)
    {
        if (!OperatingSystem.IsLinux()) return null;
        if (string.IsNullOrEmpty(display)) return $"No display: DISPLAY is not set. {Headless}";
        if (LocalNumber(display) is not string n) return null;
        string socket = "/tmp/.X11-unix/X" + n;
        return Answers("\0" + socket) || Answers(socket) ? null : $"No display: '{display}' cannot be opened. {Headless}";
    }

    /// <summary>The number of a display on this machine (":0", ":1.0", "unix:2"), or null for any other form.</summary>
    public static string? LocalNumber(string display)
    {
        int colon = display.LastIndexOf(':');
        if (colon < 0) return null;
        string host = display[..colon];
        if (host.Length > 0 && host != "unix") return null;
        string rest = display[(colon + 1)..];
        int dot = rest.IndexOf('.');
        string number = dot < 0 ? rest : rest[..dot];
        return number.Length > 0 && number.All(char.IsAsciiDigit) ? number : null;
    }

    // A connection taken and dropped at once: the server drops a client that never spoke, and nothing more.
    private static bool Answers(string path)
    {
        try
        {
            using var s = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            s.Connect(new UnixDomainSocketEndPoint(path));
            return true;
        }
        catch (SocketException) { return false; }
    }
}
