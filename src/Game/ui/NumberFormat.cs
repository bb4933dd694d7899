using System.Globalization;

/// <summary>
/// The one rule for money on screen: below 10,000 the whole number; from there on one decimal and a unit,
/// K for thousands, M for millions, B for billions (10.0K, 116.1K, 2.5M). Negative amounts read the same
/// with a minus sign.
/// </summary>
public static class NumberFormat
{
    /// <summary>Amounts from this size on are shortened.</summary>
    public const long ShortFrom = 10_000;

    private static readonly (double Scale, string Unit)[] Units = { (1e9, "B"), (1e6, "M"), (1e3, "K") };

    public static string Short(long amount)
    {
        long magnitude = amount == long.MinValue ? long.MaxValue : Math.Abs(amount);
        if (magnitude < ShortFrom) return amount.ToString(CultureInfo.InvariantCulture);
        string sign = amount < 0 ? "-" : "";
        for (int i = Units.Length - 1; i >= 0; i--)
        {
            double scaled = Math.Round(magnitude / Units[i].Scale, 1, MidpointRounding.AwayFromZero);
            // 999,960 rounds to 1000.0K: that is 1.0M.
            if (scaled < 1000 || i == 0)
                return sign + scaled.ToString("0.0", CultureInfo.InvariantCulture) + Units[i].Unit;
        }
        return amount.ToString(CultureInfo.InvariantCulture);
    }
}
