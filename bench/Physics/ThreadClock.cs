using System.Runtime.InteropServices;

namespace Flatpack.Bench.Physics;

/// <summary>
/// The calling thread's own CPU time (Linux), so a timed round on a shared machine is not charged for the time a
/// neighbour held the core. Elsewhere it reports that it has no reading.
/// </summary>
public static class ThreadClock
{
    private const int ThreadCpuTime = 3;

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    public static bool Available { get; } = OperatingSystem.IsLinux() && Probe();

    private static bool Probe()
    {
        try { return ClockGetTime(ThreadCpuTime, out _) == 0; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return false; }
    }

    /// <summary>CPU time of this thread in microseconds (0 when not <see cref="Available"/>).</summary>
    public static double Microseconds()
    {
        if (!Available || ClockGetTime(ThreadCpuTime, out var t) != 0) return 0;
        return t.Seconds * 1e6 + t.Nanoseconds / 1e3;
    }
}
