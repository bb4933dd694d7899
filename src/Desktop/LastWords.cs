using Flatpack.Desktop.Report;
using Flatpack.Engine;

namespace Flatpack.Desktop;

/// <summary>
/// What a host does when an exception ends its run (the window's or the headless runner's): the exception
/// goes to the log file in full, a last snapshot is written when the store can still be trusted, and
/// standard error gets one line saying so. Strict runs end here too when a component's hook threw.
/// </summary>
public static class LastWords
{
    /// <summary>Exit code of a run that stopped on an exception nothing else caught.</summary>
    public const int CrashExitCode = 3;
    /// <summary>Exit code of a strict run ended by an exception in a component.</summary>
    public const int StrictExitCode = 1;

    /// <summary>
    /// Called by a host from its outermost catch, before the runtime is disposed. Returns the exit code.
    /// <paramref name="runtime"/> is null when the fault came before the game could start.
    /// </summary>
    public static int Say(Runtime? runtime, Exception fault, string? dataDir, TextWriter error)
    {
        bool strict = fault is StrictModeException;
        string saved;
        string? logFile;
        // Everything below goes to the log file; standard error gets only the one line at the end.
        var console = Console.Error;
        Console.SetError(TextWriter.Null);
        try
        {
            logFile = Record(runtime, fault, dataDir);
            saved = TryLastSnapshot(runtime, fault);
        }
        finally { Console.SetError(console); }

        string where = logFile is null ? "no log file could be written" : $"details in {logFile}";
        error.WriteLine(strict
            ? $"Strict run ended: {OneLine(fault.Message)} ({saved}; {where})"
            : $"Flatpack stopped on an unexpected {fault.GetType().Name}: {OneLine(fault.Message)} ({saved}; {where})");
        return strict ? StrictExitCode : CrashExitCode;
    }

    /// <summary>
    /// The last snapshot: what closing the window does (the quit moment, which the game's savers answer),
    /// plus the run's milestones when a recorder watches it, committed as one snapshot. True when every
    /// changed file of it was written.
    /// </summary>
    internal static bool WriteLastSnapshot(Runtime runtime)
    {
        runtime.SendQuit();
        RunRecorder.Of(runtime)?.Finish(runtime);
        return Snapshots.TryWriteNow();
    }

    /// <summary>Writes the last snapshot when the state allows it; says what happened, for the one line.</summary>
    private static string TryLastSnapshot(Runtime? runtime, Exception fault)
    {
        if (runtime is null || runtime.Disposed) return "nothing to save";
        // A scene that failed to build is half made: saving it would write its defaults over the player's files.
        if (fault is StrictModeException s && s.Message.StartsWith("Scene '", StringComparison.Ordinal) && s.Message.EndsWith("failed to build", StringComparison.Ordinal))
            return "not saved: the scene was not built";
        try
        {
            // From here on a failing saver is logged and the others still save.
            runtime.Strict = false;
            int errorsBefore = runtime.Log.ErrorCount;
            bool whole = WriteLastSnapshot(runtime);
            return whole && runtime.Log.ErrorCount == errorsBefore ? "progress saved" : "progress saved in part";
        }
        catch (Exception e)
        {
            runtime.Log.Diagnostic($"The last snapshot could not be written: {e}");
            return "progress could not be saved";
        }
    }

    /// <summary>Writes the exception in full to the engine log's file, or straight to the data folder's log when there is no runtime. Returns the file.</summary>
    private static string? Record(Runtime? runtime, Exception fault, string? dataDir)
    {
        string text = $"The run stopped on an exception: {fault}";
        if (runtime is not null && !runtime.Disposed)
        {
            runtime.Log.Diagnostic(text);
            return runtime.DataPath is null ? null : Path.Combine(runtime.DataPath, LogFileName);
        }
        try
        {
            string folder = DataFolder.Resolve(dataDir);
            Directory.CreateDirectory(folder);
            string path = Path.Combine(folder, LogFileName);
            File.AppendAllText(path, text + Environment.NewLine);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return null;
        }
    }

    private const string LogFileName = "flatpack.log";

    private static string OneLine(string message) => message.ReplaceLineEndings(" ").Trim();
}
