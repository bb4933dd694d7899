namespace Flatpack.Desktop.Report;

/// <summary>
/// The finished store's chart: the balance and the upgrades bought, a point every <see cref="Spacing"/>
/// whole-store seconds. It never holds more than <see cref="Capacity"/> points: when full, every other one
/// goes and the spacing doubles, so a playthrough of any length fits a small file.
/// </summary>
public sealed class ChartSeries
{
    public const int Capacity = 96;
    public const double FirstSpacing = 10.0;

    private readonly List<ChartPoint> points = new(Capacity);
    private double nextAt = double.NegativeInfinity;

    public IReadOnlyList<ChartPoint> Points => points;
    public double Spacing { get; private set; } = FirstSpacing;

    /// <summary>Called after every frame in the store with the whole-store time.</summary>
    public void Observe(double seconds, int balance, int upgrades)
    {
        if (seconds < nextAt) return;
        if (points.Count == Capacity) Thin();
        points.Add(new ChartPoint(Math.Round(seconds, 3), balance, upgrades));
        nextAt = (Math.Floor(seconds / Spacing + 1e-9) + 1.0) * Spacing;
    }

    /// <summary>Takes kept points back (oldest first); points out of order or not numbers are left out.</summary>
    public void Restore(double spacing, IEnumerable<ChartPoint> kept)
    {
        points.Clear();
        Spacing = double.IsFinite(spacing) && spacing >= FirstSpacing ? spacing : FirstSpacing;
        foreach (var p in kept)
        {
            if (!double.IsFinite(p.Seconds) || p.Seconds < 0 || (points.Count > 0 && p.Seconds <= points[^1].Seconds)) continue;
            if (points.Count == Capacity) Thin();
            points.Add(p with { Balance = Math.Max(0, p.Balance), Upgrades = Math.Max(0, p.Upgrades) });
        }
        nextAt = points.Count == 0 ? double.NegativeInfinity : (Math.Floor(points[^1].Seconds / Spacing + 1e-9) + 1.0) * Spacing;
    }

    private void Thin()
    {
        int kept = 0;
        for (int i = 0; i < points.Count; i += 2) points[kept++] = points[i];
        points.RemoveRange(kept, points.Count - kept);
        Spacing *= 2;
    }
}
