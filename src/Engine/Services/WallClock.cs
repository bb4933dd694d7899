namespace Flatpack.Engine;

/// <summary>
/// The time of day outside the game (UTC), for what a player expects to happen while the game is closed.
/// Play itself never reads it: frames count simulated time, so runs with the same seed stay identical.
/// </summary>
public abstract class WallClock
{
    /// <summary>Now, UTC.</summary>
    public abstract DateTime UtcNow { get; }

    /// <summary>
    /// True when <see cref="UtcNow"/> is made up (a run pretending time passed), so the times it writes say
    /// nothing about when the game was really closed.
    /// </summary>
    public virtual bool Simulated => false;

    /// <summary>
    /// Called once at start with the time the last snapshot was written (null when none was kept) and whether
    /// a simulated clock wrote it: the seconds since then, negative when the clock went back, null when
    /// nothing can be said (no time kept, or a made-up time read by a real clock).
    /// </summary>
    public virtual double? SecondsSince(DateTime? lastWritten, bool writtenBySimulation) =>
        lastWritten is { } t && !writtenBySimulation ? (UtcNow - t).TotalSeconds : null;
}
