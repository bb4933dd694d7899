namespace Flatpack.Desktop;

/// <summary>Runs the game in a window.</summary>
public static class WindowHostEntry
{
    public static int Run(HostOptions options)
    {
        Console.Error.WriteLine("The window host is not built yet; use --headless.");
        return 1;
    }
}
