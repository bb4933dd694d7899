namespace Flatpack.Engine;

/// <summary>Static view of the current runtime's snapshot service.</summary>
public static class Snapshots
{
    /// <summary>Asks for a snapshot at the end of this frame (after a purchase, a hire, a room change).</summary>
    public static void Request() => Runtime.Current?.Snapshots.Request();

    /// <summary>
    /// Writes a snapshot now, for a host that is about to die (an unhandled exception): true when every file
    /// of it was committed (or nothing had changed). False when there is no live runtime or data folder, a
    /// snapshot is already being written (the failure came from inside one), or writing failed. Never raises.
    /// </summary>
    public static bool TryWriteNow()
    {
        try
        {
            var rt = Runtime.Current;
            if (rt is null || rt.Disposed) return false;
            return rt.Snapshots.TryCommitFromOutside();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            try { Runtime.Current?.Log.Diagnostic($"The last snapshot could not be written: {e.Message}"); } catch { }
            return false;
        }
    }
}
