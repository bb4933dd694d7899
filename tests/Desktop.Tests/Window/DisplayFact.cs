namespace Desktop.Tests.Window;

/// <summary>A fact that needs a display (a real one or the virtual one of CI); skipped with a reason when there is none.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (!HasDisplay)
            Skip = "No display: set DISPLAY (for example run under xvfb-run -a -s \"-screen 0 1280x720x24\") to run window tests.";
    }

    public static bool HasDisplay =>
        OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
}
