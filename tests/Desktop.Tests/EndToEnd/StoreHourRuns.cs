namespace Desktop.Tests.EndToEnd;

/// <summary>An hour of the bot's play on each seed asked for, played once and shared by the tests that read it.</summary>
public sealed class StoreHourRuns
{
    public const double Seconds = 3600;

    private readonly Dictionary<int, StoreHour> runs = new();

    internal StoreHour Of(int seed)
    {
        if (!runs.TryGetValue(seed, out var run)) runs[seed] = run = StoreHour.Play(seed, Seconds);
        return run;
    }
}
