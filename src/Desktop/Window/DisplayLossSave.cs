using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Flatpack.Desktop.Window;

/// <summary>
/// The display going away under the window (the X server ending at logout before any signal comes, a remote
/// session dropped, the server killed) ends the process inside the windowing library, with none of the quit's
/// saving: up to a snapshot interval of play was lost. The game's own answer to a lost connection writes the
/// last snapshot first, once, then lets the library end the process as it did. Linux with X only; elsewhere,
/// or when the library cannot be found, nothing changes.
/// </summary>
internal static unsafe class DisplayLossSave
{
    private static Func<bool>? lastSnapshot;
    private static Action<string>? say;
    private static int answered;
    private static bool installed;

    /// <summary>Answers a lost display with <paramref name="save"/> from now on (called once the window is open).</summary>
    public static void Install(Func<bool> save, Action<string> log)
    {
        lastSnapshot = save;
        say = log;
        answered = 0;
        if (installed || !OperatingSystem.IsLinux()) return;
        // The windowing library has loaded the X library by now: this finds the same one, loading nothing new.
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11) || !NativeLibrary.TryGetExport(x11, "XSetIOErrorHandler", out var set)) return;
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, int>, IntPtr>)set)(&ConnectionLost);
        installed = true;
    }

    /// <summary>The window is closed: a lost connection from here on has nothing to save.</summary>
    public static void Remove()
    {
        lastSnapshot = null;
        say = null;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static int ConnectionLost(IntPtr display)
    {
        if (Interlocked.Exchange(ref answered, 1) == 0 && lastSnapshot is { } save)
        {
            try
            {
                bool whole = save();
                say?.Invoke(whole ? "The display went away; progress saved." : "The display went away; progress saved in part.");
            }
            catch (Exception e) { say?.Invoke($"The display went away; the last snapshot failed: {e.Message}"); }
        }
        // On return the X library ends the process (exit code 1), as before.
        return 0;
    }
}
