namespace Flatpack.Engine;

/// <summary>
/// The machine's own clock: the window's wall clock. Given a start gap (--away in the window) the start
/// counts as that long after the last snapshot, but the times written are still the machine's, so a later
/// start measures only the time the game was really closed.
/// </summary>
public sealed class SystemWallClock : WallClock
{
    private readonly double? startGapSeconds;

    public SystemWallClock(double? startGapSeconds = null) =>
        this.startGapSeconds = startGapSeconds is double g && double.IsFinite(g) ? g : null;

    public override DateTime UtcNow => DateTime.UtcNow;

    /// <summary>The start gap when one was given, whoever wrote the last time; otherwise the time since it.</summary>
    public override double? SecondsSince(DateTime? lastWritten, bool writtenBySimulation) =>
        startGapSeconds ?? base.SecondsSince(lastWritten, writtenBySimulation);
}
