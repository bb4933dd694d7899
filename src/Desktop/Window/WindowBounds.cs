namespace Flatpack.Desktop.Window;

/// <summary>
/// The window sizes the game draws at. Below the minimum the interface no longer fits; above the maximum no
/// display can hold the window (X refuses sides past 32767, graphics drivers much earlier). A window is also
/// kept within the screen it opens on.
/// </summary>
public static class WindowBounds
{
    public const int MinWidth = 320, MinHeight = 240;
    /// <summary>The longest side any display is asked for, also the bound when no screen is known (headless runs).</summary>
    public const int MaxSide = 16384;

    /// <summary>Why <paramref name="width"/> x <paramref name="height"/> cannot be opened on a screen of the given size, or null when it can.</summary>
    public static string? Refusal(int width, int height, int screenWidth = MaxSide, int screenHeight = MaxSide)
    {
        if (width < MinWidth || height < MinHeight)
            return $"--width and --height must be at least {MinWidth} x {MinHeight} (asked for {width} x {height}).";
        int maxW = Math.Min(MaxSide, screenWidth > 0 ? screenWidth : MaxSide);
        int maxH = Math.Min(MaxSide, screenHeight > 0 ? screenHeight : MaxSide);
        if (width > maxW || height > maxH)
            return $"A {width} x {height} window does not fit the display ({maxW} x {maxH} at most).";
        return null;
    }
}
