/// <summary>
/// The store's automated income: money laid on the desk while hired cashiers alone served, over the last ten
/// minutes of play, kept in one-minute buckets so it can go into the snapshot and carry on in the next
/// sitting. The rate never counts a stretch shorter than a minute as a whole minute's worth, so a cashier
/// hired seconds before quitting does not set a rate from one lucky sale.
/// </summary>
public sealed class IncomeWindow
{
    public const float BucketSeconds = 60f;
    public const int Buckets = 10;
    /// <summary>The rate divides by at least this much serving time.</summary>
    public const double MinServingSeconds = 60.0;
    /// <summary>
    /// More than the store ever lays on its desk in a second (a finished store with both cashiers makes about
    /// 11); kept buckets above it are damage, not income.
    /// </summary>
    public const double MaxUnitsPerSecond = 50.0;

    // [0] is the minute being filled, [Buckets] the oldest, partly outside the window.
    private readonly double[] units = new double[Buckets + 1];
    private readonly double[] serving = new double[Buckets + 1];
    private double age;

    /// <summary>Play seconds in the minute being filled.</summary>
    public double CurrentAge => age;

    /// <summary>Called after every frame: <paramref name="playSeconds"/> of play, the units laid, whether only hired cashiers served.</summary>
    public void Add(double playSeconds, int unitsLaid, bool cashierServing)
    {
        if (!(playSeconds > 0) || !double.IsFinite(playSeconds)) playSeconds = 0;
        if (cashierServing)
        {
            serving[0] += playSeconds;
            units[0] += Math.Max(0, unitsLaid);
        }
        age += playSeconds;
        while (age >= BucketSeconds)
        {
            age -= BucketSeconds;
            Array.Copy(units, 0, units, 1, Buckets);
            Array.Copy(serving, 0, serving, 1, Buckets);
            units[0] = serving[0] = 0;
        }
    }

    /// <summary>Money per second of play while cashiers served, over the last ten minutes; 0 without serving.</summary>
    public double Rate
    {
        get
        {
            // The oldest minute counts for the part of it still inside the last ten minutes.
            double w = 1.0 - age / BucketSeconds, u = units[Buckets] * w, s = serving[Buckets] * w;
            for (int i = 0; i < Buckets; i++) { u += units[i]; s += serving[i]; }
            return u > 0 ? u / Math.Max(s, MinServingSeconds) : 0;
        }
    }

    /// <summary>The buckets, newest first: (units, serving seconds).</summary>
    public IEnumerable<(double Units, double Serving)> Entries()
    {
        for (int i = 0; i <= Buckets; i++) yield return (units[i], serving[i]);
    }

    /// <summary>
    /// Takes kept buckets back (newest first). Values that are not amounts of money or time read as 0, and
    /// amounts past what the store can make are brought down to it; answers false when anything was changed.
    /// </summary>
    public bool Restore(double currentAge, IReadOnlyList<(double Units, double Serving)> entries)
    {
        bool clean = true;
        age = Clean(currentAge, BucketSeconds, ref clean);
        for (int i = 0; i <= Buckets; i++)
        {
            var (u, s) = i < entries.Count ? entries[i] : (0, 0);
            units[i] = Clean(u, MaxUnitsPerSecond * BucketSeconds, ref clean);
            serving[i] = Clean(s, BucketSeconds, ref clean);
        }
        return clean && entries.Count <= Buckets + 1;
    }

    private static double Clean(double v, double max, ref bool clean)
    {
        double c = double.IsFinite(v) && v > 0 ? Math.Min(v, max) : 0;
        if (c != v) clean = false;
        return c;
    }
}
