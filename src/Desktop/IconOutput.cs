using Flatpack.Desktop.Window;

namespace Flatpack.Desktop;

/// <summary>--write-icon FILE: writes the game's icon as a PNG and ends the run.</summary>
public static class IconOutput
{
    /// <summary>0 when the file was written; 1, with one line on <paramref name="error"/>, when it could not be.</summary>
    public static int Write(string path, TextWriter error)
    {
        try
        {
            if (WindowIcon.Write(path)) return 0;
            error.WriteLine($"Icon could not be written to '{path}'.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error.WriteLine($"Icon could not be written to '{path}': {e.Message}");
        }
        return 1;
    }
}
