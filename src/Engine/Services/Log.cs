/*
 * Looks up the current runtime's log anew on each call; without a runtime, lines are dropped
 * silently.
 */
namespace Flatpack.Engine;

/// <summary>Static view of the current runtime's log.</summary>
public static class Log
{
    private static EngineLog? L => Runtime.Current?.Log;

    /// <summary>
    /// Reads false without a runtime, and a value set then is lost.
    /// </summary>
    public static bool Enabled { get => L?.Enabled ?? false; set { if (L is { } l) l.Enabled = value; } }
    public static void Info(string line) => L?.Info(line);
    public static void Warning(string line) => L?.Warning(line);
    public static void Error(string line) => L?.Error(line);
}
