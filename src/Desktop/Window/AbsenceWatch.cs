namespace Flatpack.Desktop.Window;

/// <summary>
/// Tells time the window stood open without the game playing: minimised, the machine asleep (its clock
/// moves on while the frame clock does not), or the process held up longer than a frame may play. Fed once
/// a frame with the machine's clock, the frame's own length and the seconds the game plays; answers the
/// seconds to pay as time away on the frame the player is back. While the pause overlay holds the game the
/// time is the player's own and only a sleep counts. The clock going back is no time away, and moving it
/// forward again pays only beyond the latest time seen.
/// </summary>
public sealed class AbsenceWatch
{
    /// <summary>Shorter stretches are frame hitches and loading, not time away.</summary>
    public const double MinSeconds = 60.0;

    private DateTime? latest;
    private double owed;

    /// <summary>
    /// One frame: <paramref name="now"/> from the machine's clock, <paramref name="frameSeconds"/> the frame's
    /// length on the frame clock, <paramref name="playedSeconds"/> the time the game plays in it,
    /// <paramref name="paused"/> true while the pause overlay holds the game, <paramref name="minimised"/>
    /// true while the window is. Returns the seconds away to pay now (mostly 0).
    /// </summary>
    public double Frame(DateTime now, double frameSeconds, double playedSeconds, bool paused, bool minimised)
    {
        if (latest is not { } last) { latest = now; return 0; }
        double advance = Math.Max(0, (now - last).TotalSeconds);
        if (now > last) latest = now;
        double covered = minimised ? 0 : paused ? frameSeconds : playedSeconds;
        if (!double.IsFinite(covered) || covered < 0) covered = 0;
        owed += Math.Max(0, advance - covered);
        if (minimised) return 0;
        double paid = owed > MinSeconds ? owed : 0;
        owed = 0;
        return paid;
    }
}
