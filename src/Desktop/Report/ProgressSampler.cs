using Flatpack.Engine;

namespace Flatpack.Desktop.Report;

/// <summary>Takes a <see cref="ProgressSample"/> every simulated second of a run (whole-store time).</summary>
public sealed class ProgressSampler
{
    private readonly List<ProgressSample> samples = new();
    private double nextAt = double.NegativeInfinity;

    /// <summary>Samples taken so far, oldest first.</summary>
    public IReadOnlyList<ProgressSample> Samples => samples;

    /// <summary>Called after every frame; samples when a new simulated second has begun.</summary>
    public void Poll(Runtime runtime, double earlierSeconds) => Observe(ProgressProbe.Read(runtime), earlierSeconds + runtime.Clock.TimeAsDouble);

    /// <summary>Records <paramref name="facts"/> at <paramref name="seconds"/> when a second has passed since the last sample.</summary>
    public void Observe(in ProgressFacts facts, double seconds)
    {
        if (seconds < nextAt) return;
        samples.Add(new ProgressSample(Math.Round(seconds, 3), facts.Balance, facts.OnDesk, facts.UpgradesBought));
        nextAt = Math.Floor(seconds + 1e-9) + 1.0;
    }
}
