using System.Runtime.CompilerServices;
using Flatpack.Engine;

namespace Flatpack.Desktop.State;

/// <summary>
/// The store's work counters as one run sees them. The store counts since the process started; a host that
/// makes several runs in one process (the tests do) takes a baseline when each runtime starts, so a run's
/// dump reads the same as the dump of that run in a fresh process.
/// </summary>
public static class RunCounters
{
    private sealed record Baseline(int ItemsPlaced, int ItemsSold);

    private static readonly ConditionalWeakTable<Runtime, Baseline> baselines = new();

    /// <summary>Called by the host right after it makes <paramref name="runtime"/>, before any frame runs.</summary>
    public static void Begin(Runtime runtime)
    {
        baselines.AddOrUpdate(runtime, new Baseline(StoreCounters.ItemsPlaced, StoreCounters.ItemsSold));
        StaffTripsSection.Begin(runtime);
    }

    /// <summary>Items placed during the run of <paramref name="runtime"/> (since the process started when no baseline was taken).</summary>
    public static int ItemsPlaced(Runtime runtime) => StoreCounters.ItemsPlaced - Of(runtime).ItemsPlaced;

    /// <summary>Items sold during the run of <paramref name="runtime"/> (since the process started when no baseline was taken).</summary>
    public static int ItemsSold(Runtime runtime) => StoreCounters.ItemsSold - Of(runtime).ItemsSold;

    private static Baseline Of(Runtime runtime) => baselines.TryGetValue(runtime, out var b) ? b : new Baseline(0, 0);
}
