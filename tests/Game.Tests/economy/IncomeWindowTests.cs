/*
 * Checks the automated income rate, its saving and restoring, and the text that reports a payment
 * for time away. The rate tests feed an IncomeWindow second by second and compare Rate with units
 * divided by serving seconds.
 */
namespace Game.Tests.economy;

/// <summary>The automated income rate: only the last ten minutes of play count, and only while cashiers alone served.</summary>
public sealed class IncomeWindowTests
{
    /// <summary>
    /// Counting the whole half hour would give 6600 / 1800, about 3.67, instead of 1.
    /// </summary>
    [Fact]
    public void Only_the_last_ten_minutes_of_serving_count()
    {
        var w = new IncomeWindow();
        // Twenty minutes at 5 a second, then ten at 1 a second: the old minutes have left the window.
        for (int s = 0; s < 1200; s++) w.Add(1.0, 5, cashierServing: true);
        for (int s = 0; s < 600; s++) w.Add(1.0, 1, cashierServing: true);
        Assert.Equal(1.0, w.Rate, 3);
    }

    /// <summary>
    /// The served part alone gives 900 / 300 = 3; with the unserved money and seconds it would be
    /// 15900 / 600 = 26.5.
    /// </summary>
    [Fact]
    public void Time_without_a_cashier_serving_counts_neither_money_nor_seconds()
    {
        var w = new IncomeWindow();
        for (int s = 0; s < 300; s++) w.Add(1.0, 3, cashierServing: true);
        for (int s = 0; s < 300; s++) w.Add(1.0, 50, cashierServing: false);
        Assert.Equal(3.0, w.Rate, 3);
    }

    /// <summary>
    /// The divisor is at least 60 seconds: 40 units in 5 seconds read as about 0.67 a second, not
    /// 8. An empty window reads as 0.
    /// </summary>
    [Fact]
    public void Less_than_a_minute_of_serving_is_not_taken_for_a_whole_rate()
    {
        var w = new IncomeWindow();
        Assert.Equal(0.0, w.Rate);
        w.Add(5.0, 40, cashierServing: true);
        Assert.Equal(40.0 / 60.0, w.Rate, 6);
    }

    [Fact]
    public void Kept_buckets_give_the_same_rate_and_odd_values_read_as_nothing()
    {
        var w = new IncomeWindow();
        // 700 seconds run past the ten-minute window, and every fifth second is unserved, so the
        // copy must match a window with both gaps and expired time.
        for (int s = 0; s < 700; s++) w.Add(1.0, s % 3, cashierServing: s % 5 != 0);
        var copy = new IncomeWindow();
        copy.Restore(w.CurrentAge, w.Entries().ToList());
        Assert.Equal(w.Rate, copy.Rate, 9);

        Assert.True(copy.Restore(w.CurrentAge, w.Entries().ToList()));

        var odd = new IncomeWindow();
        // Entries are (units, seconds). The negative and infinite units become 0, the negative
        // seconds 0, and the huge seconds 60: units 0 + 0 + 120 + 120, seconds 60 + 60 + 0 + 60.
        // False reports that something was corrected.
        Assert.False(odd.Restore(double.NaN, new List<(double, double)> { (-5, 60), (double.PositiveInfinity, 60), (120, -1), (120, 1e9) }));
        // Each amount is cleaned on its own: 240 units over 180 serving seconds.
        Assert.Equal(240.0 / 180.0, odd.Rate, 6);

        var rich = new IncomeWindow();
        Assert.False(rich.Restore(0, Enumerable.Repeat((1e9, 60.0), 11).ToList()));
        Assert.Equal(IncomeWindow.MaxUnitsPerSecond, rich.Rate, 6);
    }

    /// <summary>
    /// Leftover seconds are dropped, not rounded up, so 90 gives 1 min; a zero minute part is left
    /// out, so 7200 gives 2 h.
    /// </summary>
    [Theory]
    [InlineData(90, "1 min")]
    [InlineData(45 * 60, "45 min")]
    [InlineData(72 * 60 + 30, "1 h 12 min")]
    [InlineData(7200, "2 h")]
    public void The_panel_says_a_gap_in_hours_and_minutes(double seconds, string text) => Assert.Equal(text, AwayPayment.Duration(seconds));

    [Fact]
    public void The_panel_line_reads_as_the_game_writes_money()
    {
        Assert.Equal("While you were away (1 h 12 min): +1234", AwayPanel.Text(72 * 60, 1234));
        Assert.Equal("While you were away (2 h): +12.3K", AwayPanel.Text(7200, 12_345));
    }
}
