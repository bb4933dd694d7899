using System.Runtime.CompilerServices;
using Flatpack.Engine;

namespace Flatpack.Desktop.Report;

/// <summary>
/// The host's watcher of a run: the milestone tracker and the per-second sampler, polled after every frame.
/// One is attached to a runtime so the state dump can find it; it keeps the milestones and the playthrough's
/// figures (<see cref="PlaythroughLog"/>) in the snapshot and hands the figures to the store.
/// </summary>
public sealed class RunRecorder : ISnapshotPart
{
    private Runtime? runtime;
    private int reachedAtLastCollect;

    private static readonly ConditionalWeakTable<Runtime, RunRecorder> attached = new();

    /// <summary>The milestones reached.</summary>
    public MilestoneTracker Milestones { get; } = new();
    /// <summary>The samples for the report.</summary>
    public ProgressSampler Sampler { get; } = new();
    /// <summary>Items sold in earlier sittings and the chart of the whole playthrough.</summary>
    public PlaythroughLog Playthrough { get; } = new();

    /// <summary>Called by the host once, after the runtime is made: attaches a recorder that takes earlier milestones from the data folder.</summary>
    public static RunRecorder Attach(Runtime runtime)
    {
        var r = new RunRecorder { runtime = runtime };
        r.Milestones.LoadFrom(runtime.Snapshots);
        r.Playthrough.LoadFrom(runtime.Snapshots);
        PlaythroughFigures.Source = static rt => Of(rt)?.Figures(rt);
        r.reachedAtLastCollect = r.Milestones.Reached.Count();
        runtime.Snapshots.Register(r);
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
        if (facts.InStore) Playthrough.Chart.Observe(seconds, facts.Balance, facts.UpgradesBought);
    }

    /// <summary>Items sold over the whole playthrough.</summary>
    public int ItemsSold(Runtime runtime) => (int)Math.Min(int.MaxValue, (long)Playthrough.EarlierItemsSold + State.RunCounters.ItemsSold(runtime));

    /// <summary>The playthrough's figures now, as the finished store's panel and the state dump show them.</summary>
    public PlaythroughFigures Figures(Runtime runtime) => new(
        Math.Round(Milestones.EarlierSeconds + runtime.Clock.TimeAsDouble, 3), ItemsSold(runtime), MoneyLedger.Earned,
        Milestones.Reached.ToList(), Playthrough.Chart.Points.ToList());

    /// <summary>
    /// The milestones file for the snapshot. The time played changes every frame, so only a newly reached
    /// milestone counts as a change worth a snapshot of its own.
    /// </summary>
    void ISnapshotPart.Collect(List<SnapshotFile> into)
    {
        if (runtime is null) return;
        int reachedNow = Milestones.ReachedCount;
        into.Add(new SnapshotFile(MilestoneTracker.FileName, Milestones.ToBytes(runtime.Clock.TimeAsDouble), reachedNow != reachedAtLastCollect));
        into.Add(new SnapshotFile(PlaythroughLog.FileName, Playthrough.ToBytes(ItemsSold(runtime)), CountsAsChange: false));
        reachedAtLastCollect = reachedNow;
    }

    /// <summary>Called when the run ends, after the quit moment (whose snapshot holds the milestones): leaves the snapshot.</summary>
    public void Finish(Runtime runtime) => runtime.Snapshots.Unregister(this);
}
