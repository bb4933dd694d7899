using System.Runtime.InteropServices;

namespace Flatpack.Desktop;

/// <summary>
/// A request to end from outside the window (SIGTERM at logout or shutdown, Ctrl+C in a terminal, SIGHUP from a
/// closed terminal) ends the run at the end of a frame, as the quit button does, so the quit-time save is written.
/// A second request while the first is pending ends the process at once, for a frame that never ends.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private static volatile bool received;
    private readonly List<PosixSignalRegistration> registrations = new();

    private QuitSignals() { }

    /// <summary>True once a request to end has come in; the hosts' frame loops stop on it.</summary>
    public static bool Received => received;

    /// <summary>Starts listening for the process's lifetime (only the executable does; tests running hosts in process never get these).</summary>
    public static QuitSignals Listen(Action<string>? log = null)
    {
        var signals = new QuitSignals();
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            try { signals.registrations.Add(PosixSignalRegistration.Create(signal, OnSignal)); }
            catch (Exception e) when (e is PlatformNotSupportedException or IOException)
            {
                log?.Invoke($"Quit signal {signal} is not heard on this system: {e.Message}");
            }
        }
        return signals;
    }

    private static void OnSignal(PosixSignalContext context)
    {
        // Not cancelled: the runtime's default ends the process now.
        if (received) return;
        received = true;
        context.Cancel = true;
    }

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
        registrations.Clear();
    }
}
