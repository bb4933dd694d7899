/*
 * Checks how amounts are shortened for display, with rows on both sides of each change of unit.
 */
namespace Game.Tests.Ui;

public class NumberFormatTests
{
    /// <summary>
    /// Rounding comes before the unit is settled: 999950 would round to 1000.0 thousands, so it
    /// moves up to 1.0M. The lowest long is included because it has no positive counterpart.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(7, "7")]
    [InlineData(9999, "9999")]
    [InlineData(10000, "10.0K")]
    [InlineData(10049, "10.0K")]
    [InlineData(10050, "10.1K")]
    [InlineData(116075, "116.1K")]
    [InlineData(999949, "999.9K")]
    [InlineData(999950, "1.0M")]      // not "1000.0K"
    [InlineData(2500000, "2.5M")]
    [InlineData(1234567890, "1.2B")]
    [InlineData(-5, "-5")]
    [InlineData(-9999, "-9999")]
    [InlineData(-116075, "-116.1K")]
    [InlineData(-2500000, "-2.5M")]
    [InlineData(long.MinValue, "-9223372036.9B")]
    public void Amounts_read_whole_below_ten_thousand_then_with_one_decimal_and_a_unit(long amount, string shown)
    {
        Assert.Equal(shown, NumberFormat.Short(amount));
    }
}
