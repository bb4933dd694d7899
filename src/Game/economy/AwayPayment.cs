/// <summary>
/// What the store earned while the game was closed: a gap of more than a minute pays half the automated
/// income rate for the time away, two hours at most. A clock that went back, or a gap nobody can vouch for,
/// pays nothing; nothing is ever taken.
/// </summary>
public static class AwayPayment
{
    public const double MinGapSeconds = 60.0;
    public const double CapSeconds = 2 * 60 * 60;
    public const double Share = 0.5;

    /// <summary>Units paid for <paramref name="gapSeconds"/> away (null: unknown) at <paramref name="rate"/> units a second.</summary>
    public static int For(double? gapSeconds, double rate)
    {
        if (gapSeconds is not double gap || !double.IsFinite(gap) || gap <= MinGapSeconds) return 0;
        if (!double.IsFinite(rate) || rate <= 0) return 0;
        double pay = Math.Min(gap, CapSeconds) * rate * Share;
        return (int)Math.Min(int.MaxValue, Math.Floor(pay));
    }

    /// <summary>A gap as the panel says it: "1 h 12 min", "45 min", "2 h".</summary>
    public static string Duration(double seconds)
    {
        long minutes = (long)Math.Floor(Math.Max(0, Math.Min(seconds, 1e12)) / 60.0);
        long h = minutes / 60, m = minutes % 60;
        if (h == 0) return $"{m} min";
        return m == 0 ? $"{h} h" : $"{h} h {m} min";
    }
}
