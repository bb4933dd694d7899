using System.Runtime.CompilerServices;
using System.Text.Json.Nodes;
using Flatpack.Engine;

namespace Flatpack.Desktop.State;

/// <summary>staffTrips {placed, trashed, trashedWithRoom}: what delivery staff did with their packages during this run.</summary>
public sealed class StaffTripsSection : IStateSection
{
    private sealed record Baseline(int Placed, int Trashed, int TrashedWithRoom);

    private static readonly ConditionalWeakTable<Runtime, Baseline> baselines = new();

    public int Order => 45;

    /// <summary>Takes the counts at the start of <paramref name="runtime"/>; see <see cref="RunCounters"/>.</summary>
    public static void Begin(Runtime runtime) =>
        baselines.AddOrUpdate(runtime, new Baseline(StaffTrips.Placed, StaffTrips.Trashed, StaffTrips.TrashedWithRoom));

    public void Write(Runtime runtime, JsonObject dump)
    {
        if (!AIManager.Instance.Exists()) return;
        var b = baselines.TryGetValue(runtime, out var taken) ? taken : new Baseline(0, 0, 0);
        dump["staffTrips"] = new JsonObject
        {
            ["placed"] = StaffTrips.Placed - b.Placed,
            ["trashed"] = StaffTrips.Trashed - b.Trashed,
            ["trashedWithRoom"] = StaffTrips.TrashedWithRoom - b.TrashedWithRoom,
        };
    }
}
