using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Flatpack.Desktop.Window;

/// <summary>
/// The display going away under the window (the X server ending at logout before any signal comes, a remote
/// session dropped, the server killed, the window destroyed by another program) ends the process inside the X
/// library, with none of the quit's saving: up to a snapshot interval of play was lost. The game's own answers
/// to a lost connection and to an error the library would end the process on write the last snapshot first,
/// once, then let the library's own answer end the process as it did. Linux with X only; elsewhere, or when
/// the library cannot be found, nothing changes.
/// </summary>
internal static unsafe class DisplayLossSave
{
    private static Func<bool>? lastSnapshot;
    private static Action<string>? say;
    private static int answered;
    private static bool installed;
    private static delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> libraryErrorAnswer;

    /// <summary>Answers a lost display with <paramref name="save"/> from now on (called once the window is open).</summary>
    public static void Install(Func<bool> save, Action<string> log)
    {
        lastSnapshot = save;
        say = log;
        answered = 0;
        if (installed || !OperatingSystem.IsLinux()) return;
        // The windowing library has loaded the X library by now: this finds the same one, loading nothing new.
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)
            || !NativeLibrary.TryGetExport(x11, "XSetIOErrorHandler", out var setLost)
            || !NativeLibrary.TryGetExport(x11, "XSetErrorHandler", out var setError)) return;
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, int>, IntPtr>)setLost)(&ConnectionLost);
        // The windowing library puts its own answer in only around its own calls and then gives back the one before.
        libraryErrorAnswer = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>)
            ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>, IntPtr>)setError)(&RequestFailed);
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
        SaveOnce();
        // On return the X library ends the process (exit code 1), as before.
        return 0;
    }

    // The library's answer to a failed request prints it and ends the process: the save comes first.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static int RequestFailed(IntPtr display, IntPtr error)
    {
        SaveOnce();
        return libraryErrorAnswer != null ? libraryErrorAnswer(display, error) : 0;
    }

    private static void SaveOnce()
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
    }
}
