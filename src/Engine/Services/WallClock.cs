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
    /// Called once at start with the time the last snapshot was written (null when none was kept): the
    /// seconds since then, negative when the clock went back, null when nothing can be said.
    /// </summary>
    public virtual double? SecondsSince(DateTime? lastWritten) => lastWritten is { } t ? (UtcNow - t).TotalSeconds : null;
}
