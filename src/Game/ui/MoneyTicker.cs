/// <summary>
/// The balance as the counter shows it: it runs to the real balance instead of jumping, so money coming in is
/// seen arriving. Each frame of scaled time it closes a share of the gap and at least one unit, so a single
/// bundle shows at once and a big sum (a sale, money collected for time away) runs up in about half a second.
/// The first value it is given is shown as it is (a restored balance does not count up from nothing).
/// </summary>
public sealed class MoneyTicker
{
    /// <summary>Seconds in which about two thirds of a gap is closed.</summary>
    public const float Settle = 0.1f;

    private double shown;
    private bool started;

    /// <summary>The value shown now.</summary>
    public long Shown => (long)Math.Round(shown);

    /// <summary>Moves the shown value towards <paramref name="balance"/> over <paramref name="deltaTime"/> scaled seconds; answers it.</summary>
    public long Step(long balance, float deltaTime)
    {
        if (!started || !float.IsFinite(deltaTime))
        {
            started = true;
            shown = balance;
            return balance;
        }
        double gap = balance - shown;
        if (gap == 0 || deltaTime <= 0f) return Shown;
        double step = Math.Max(Math.Abs(gap) * (1 - Math.Exp(-deltaTime / Settle)), 1);
        shown = Math.Abs(gap) <= step ? balance : shown + Math.Sign(gap) * step;
        return Shown;
    }
}
