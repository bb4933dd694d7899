/*
 * Steps a balance counter by hand, one call per frame with a frame time, and checks the values it
 * returns. The first call on a new ticker only sets the starting balance, so each test of a change
 * makes that call before the one it measures.
 */
namespace Game.Tests.ui;

/// <summary>The balance counter runs to the balance: at once for a unit, over about half a second for a big sum, never while paused.</summary>
public class MoneyTickerTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Keeps the balance fixed and collects what each frame shows, so a test can look at the whole
    /// run and not just its end.
    /// </summary>
    private static List<long> Run(MoneyTicker ticker, long balance, int frames, float dt = Frame)
    {
        var shown = new List<long>();
        for (int i = 0; i < frames; i++) shown.Add(ticker.Step(balance, dt));
        return shown;
    }

    [Theory]
    [InlineData(0L, 0L)]
    [InlineData(6032L, 6032L)]
    [InlineData(1_250_000L, 1_250_000L)]
    public void The_first_balance_is_shown_as_it_is(long balance, long shown) =>
        Assert.Equal(shown, new MoneyTicker().Step(balance, Frame));

    [Theory]
    [InlineData(40L, 41L)]
    [InlineData(41L, 40L)]
    public void One_unit_shows_in_the_same_frame(long from, long to)
    {
        var ticker = new MoneyTicker();
        ticker.Step(from, Frame);
        Assert.Equal(to, ticker.Step(to, Frame));
    }

    [Theory]
    [InlineData(100L, 600L)]
    [InlineData(9_000L, 21_000L)]
    [InlineData(5_000L, 120L)]
    public void A_big_change_runs_there_step_by_step_within_a_second(long from, long to)
    {
        var ticker = new MoneyTicker();
        ticker.Step(from, Frame);
        var shown = Run(ticker, to, 60);
        Assert.NotEqual(to, shown[0]);
        // At least 10 of the 60 frames must still be short of the target, and the last one must be
        // exactly on it.
        Assert.True(shown.Count(v => v != to) >= 10, "it jumped");
        Assert.Equal(to, shown[^1]);
        // Never past the balance, never back.
        for (int i = 1; i < shown.Count; i++)
            Assert.True(to > from ? shown[i] >= shown[i - 1] && shown[i] <= to : shown[i] <= shown[i - 1] && shown[i] >= to);
    }

    [Fact]
    public void Paused_it_holds_and_goes_on_after()
    {
        var ticker = new MoneyTicker();
        ticker.Step(0, Frame);
        // A single frame towards 1000 leaves the counter partway, which gives the pause something
        // to hold.
        ticker.Step(1000, Frame);
        long held = ticker.Shown;
        // A frame time of zero stands for the pause: 30 such frames must not move the counter.
        Assert.All(Run(ticker, 1000, 30, dt: 0f), v => Assert.Equal(held, v));
        Assert.Equal(1000, Run(ticker, 1000, 60)[^1]);
    }
}
