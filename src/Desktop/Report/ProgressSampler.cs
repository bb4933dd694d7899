using Flatpack.Engine;

namespace Flatpack.Desktop.Report;

/// <summary>
/// Takes a <see cref="ProgressSample"/> every simulated second of a run (whole-store time). The list never
/// grows past <see cref="Capacity"/>: when it is full every other sample is dropped and the spacing doubles,
/// so a run of any length keeps evenly spaced samples from its first second to its latest.
/// </summary>
public sealed class ProgressSampler
{
    /// <summary>Most samples kept; small enough that the list stays off the large-object heap.</summary>
    public const int Capacity = 2048;

    private readonly List<ProgressSample> samples = new(Capacity);
    private double spacing = 1.0;
    private double nextAt = double.NegativeInfinity;

    /// <summary>Samples taken so far, oldest first.</summary>
    public IReadOnlyList<ProgressSample> Samples => samples;

    /// <summary>Seconds between kept samples: 1 until the list first fills, then doubling each time it does.</summary>
    public double Spacing => spacing;

    /// <summary>Records <paramref name="facts"/> at <paramref name="seconds"/> when the spacing has passed since the last sample.</summary>
    public void Observe(in ProgressFacts facts, double seconds)
    {
        if (seconds < nextAt) return;
        if (samples.Count == Capacity) Thin();
        samples.Add(new ProgressSample(Math.Round(seconds, 3), facts.Balance, facts.OnDesk, facts.UpgradesBought));
        nextAt = (Math.Floor(seconds / spacing + 1e-9) + 1.0) * spacing;
    }

    /// <summary>Keeps the samples at even places (the first among them) and doubles the spacing.</summary>
    private void Thin()
    {
        int kept = 0;
        for (int i = 0; i < samples.Count; i += 2) samples[kept++] = samples[i];
        samples.RemoveRange(kept, samples.Count - kept);
        spacing *= 2;
    }
}
