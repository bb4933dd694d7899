using System.Runtime.CompilerServices;
using Flatpack.Engine;

namespace Flatpack.Desktop.Report;

/// <summary>
/// The host's watcher of a run: the milestone tracker and the per-second sampler, polled after every frame.
/// One is attached to a runtime so the state dump can find it.
/// </summary>
public sealed class RunRecorder
{
    private static readonly ConditionalWeakTable<Runtime, RunRecorder> attached = new();

    /// <summary>The milestones reached.</summary>
    public MilestoneTracker Milestones { get; } = new();
    /// <summary>The samples for the report.</summary>
    public ProgressSampler Sampler { get; } = new();

    /// <summary>Called by the host once, after the runtime is made: attaches a recorder that takes earlier milestones from the data folder.</summary>
    public static RunRecorder Attach(Runtime runtime)
    {
        var r = new RunRecorder();
        r.Milestones.LoadFrom(runtime.DataPath, line => runtime.Log.Warning(line));
        attached.AddOrUpdate(runtime, r);
        return r;
    }

    /// <summary>The recorder attached to <paramref name="runtime"/>, when there is one.</summary>
    public static RunRecorder? Of(Runtime runtime) => attached.TryGetValue(runtime, out var r) ? r : null;

    /// <summary>Called after every frame.</summary>
    public void AfterFrame(Runtime runtime)
    {
        var facts = ProgressProbe.Read(runtime);
        double seconds = Milestones.EarlierSeconds + runtime.Clock.TimeAsDouble;
        Milestones.Observe(facts, seconds);
        Sampler.Observe(facts, seconds);
    }

    /// <summary>Called when the run ends: keeps the milestones in the data folder; a write failure is logged, not fatal.</summary>
    public void Finish(Runtime runtime)
    {
        try { Milestones.SaveTo(runtime.DataPath, runtime.Clock.TimeAsDouble); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Milestones could not be kept: {e.Message}");
        }
    }
}
