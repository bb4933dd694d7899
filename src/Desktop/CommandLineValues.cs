using System.CommandLine.Parsing;
using System.Globalization;

namespace Flatpack.Desktop;

/// <summary>
/// How the command line reads its values: numbers the same on every machine (a dot for decimals, no group
/// separators, so "1,5" is refused rather than read as 15) and as the whole token, and folders that can be one.
/// </summary>
public static class CommandLineValues
{
    /// <summary>The longest run that can be asked for: a year of simulated seconds.</summary>
    public const float MaxSeconds = 365f * 24 * 3600;

    /// <summary>A parser for a finite number of seconds from zero to <see cref="MaxSeconds"/>.</summary>
    public static Func<ArgumentResult, float> Seconds(string option) => result =>
    {
        string token = Token(result);
        // Read as a double so a value just past the bound is not rounded onto it.
        if (!double.TryParse(token, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent,
                CultureInfo.InvariantCulture, out double value) || !double.IsFinite(value))
        {
            result.AddError($"{option} needs a number of seconds such as 90 or 2.5, not '{token}'.");
            return 0;
        }
        if (value < 0 || value > MaxSeconds)
            result.AddError($"{option} must be between 0 and {MaxSeconds:0} (a year), not {token}.");
        return (float)value;
    };

    /// <summary>A parser for a whole number written with digits only (and an optional sign).</summary>
    public static Func<ArgumentResult, int> Whole(string option) => result =>
    {
        string token = Token(result);
        if (!int.TryParse(token, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value))
        {
            result.AddError($"{option} needs a whole number, not '{token}'.");
            return 0;
        }
        return value;
    };

    /// <summary>Why <paramref name="path"/> cannot be a data folder (empty, a file, or under a file), or null when it can.</summary>
    public static string? DataFolderRefusal(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) return "--data-dir needs a folder; it was empty.";
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"--data-dir '{path}' is not a usable path: {e.Message}";
        }
        for (string? at = full; !string.IsNullOrEmpty(at); at = Path.GetDirectoryName(at))
        {
            if (Directory.Exists(at)) return null;
            if (File.Exists(at))
                return at == full ? $"--data-dir '{path}' names a file, not a folder." : $"--data-dir '{path}' lies under the file '{at}'.";
        }
        return null;
    }

    private static string Token(ArgumentResult result) => result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
}
