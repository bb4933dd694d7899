using System.Runtime.InteropServices;

namespace Flatpack.Desktop.Audio;

/// <summary>
/// Opening an audio device on a machine without one makes the system's sound library print a page of
/// complaints on standard error; the game says it in one line instead. On Linux the native standard error
/// is pointed at /dev/null while <see cref="Run"/> works, then put back.
/// </summary>
internal static partial class QuietStandardError
{
    public static void Run(Action work)
    {
        if (!OperatingSystem.IsLinux()) { work(); return; }
        int saved = -1, nul = -1;
        try
        {
            Console.Error.Flush();
            saved = Dup(2);
            nul = Open("/dev/null", 1);
            if (saved >= 0 && nul >= 0) Dup2(nul, 2);
            work();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { work(); }
        finally
        {
            if (saved >= 0) { Dup2(saved, 2); Close(saved); }
            if (nul >= 0) Close(nul);
        }
    }

    [LibraryImport("libc", EntryPoint = "dup")] private static partial int Dup(int fd);
    [LibraryImport("libc", EntryPoint = "dup2")] private static partial int Dup2(int from, int to);
    [LibraryImport("libc", EntryPoint = "close")] private static partial int Close(int fd);
    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)] private static partial int Open(string path, int flags);
}
