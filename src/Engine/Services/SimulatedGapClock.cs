namespace Flatpack.Engine;

/// <summary>
/// A wall clock for runs that only pretend time passed (--away SECONDS): the start lies the given gap after
/// the last snapshot (or after <see cref="Epoch"/> when none kept a time), and from there it runs with the
/// game's simulated time, so the same run always writes the same times.
/// </summary>
public sealed class SimulatedGapClock : WallClock
{
    /// <summary>Where a simulated clock starts when no earlier time is known.</summary>
    public static readonly DateTime Epoch = new(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    private readonly double gapSeconds;
    private readonly Clock clock;
    private DateTime start;

    public SimulatedGapClock(double gapSeconds, Clock clock)
    {
        this.gapSeconds = double.IsFinite(gapSeconds) ? gapSeconds : 0;
        this.clock = clock;
        start = Epoch.AddSeconds(this.gapSeconds);
    }

    public override DateTime UtcNow => start.AddSeconds(clock.TimeAsDouble);

    /// <inheritdoc/>
    public override bool Simulated => true;

    /// <summary>Always the simulated gap; the clock now reads the last time plus the gap.</summary>
    public override double? SecondsSince(DateTime? lastWritten, bool writtenBySimulation)
    {
        var from = lastWritten ?? Epoch;
        // Keeps within DateTime's range whatever the saved time was.
        try { start = from.AddSeconds(gapSeconds - clock.TimeAsDouble); }
        catch (ArgumentOutOfRangeException) { start = Epoch; }
        return gapSeconds;
    }
}
