using Flatpack.Desktop.Window;

namespace Desktop.Tests.Window;

/// <summary>
/// The window's watch for time it stood open without playing: minimised, asleep or held up is time away;
/// play, hitches, loading and the pause overlay are not; a clock that goes back and forward pays nothing.
/// </summary>
public sealed class AbsenceWatchTests
{
    private const double F = 1 / 60.0;

    // A frame: seconds the machine's clock moves, the frame clock's length, seconds played, paused, minimised.
    public readonly record struct Step(double Wall, double Frame, double Played, bool Paused = false, bool Minimised = false);

    private static Step Play => new(F, F, F);

    private static IEnumerable<Step> Repeat(Step s, int n) => Enumerable.Repeat(s, n);

    public static TheoryData<string, Step[], double> Stretches => new()
    {
        // case, the frames after the first, seconds paid in all
        { "ten minutes of play", Repeat(Play, 36000).ToArray(), 0 },
        { "a two second hitch", [Play, new(2, 2, 1 / 3.0), Play], 0 },
        { "minimised two hours, back", [Play, .. Repeat(new(1, 1, 0, Minimised: true), 7200), Play], 7200 },
        { "minimised thirty seconds, back", [Play, .. Repeat(new(1, 1, 0, Minimised: true), 30), Play], 0 },
        { "minimised, not back yet", [Play, .. Repeat(new(1, 1, 0, Minimised: true), 7200)], 0 },
        { "asleep eight hours while playing", [Play, new(8 * 3600, F, F), Play], 8 * 3600 },
        { "asleep eight hours in the pause overlay", [Play, new(8 * 3600, F, 0, Paused: true), Play], 8 * 3600 },
        { "two hours in the pause overlay", [Play, .. Repeat(new(F, F, 0, Paused: true), 60 * 7200), Play], 0 },
        { "held up ninety seconds while playing", [Play, new(90, 90, 1 / 3.0), Play], 90 - 1 / 3.0 },
        { "held up ninety seconds in the pause overlay", [Play, new(90, 90, 0, Paused: true), Play], 0 },
        { "clock back a day, then forward a day", [Play, new(-86400, F, F), .. Repeat(Play, 10), new(86400, F, F), Play], 0 },
        { "clock forward a day", [Play, new(86400, F, F), Play], 86400 },
    };

    [Theory]
    [MemberData(nameof(Stretches))]
    public void Only_time_the_game_did_not_play_is_paid(string name, Step[] steps, double paid)
    {
        var watch = new AbsenceWatch();
        var now = new DateTime(2026, 12, 25, 8, 0, 0, DateTimeKind.Utc);
        double total = watch.Frame(now, F, F, false, false);
        foreach (var s in steps)
        {
            now = now.AddTicks((long)Math.Round(s.Wall * TimeSpan.TicksPerSecond));
            double got = watch.Frame(now, s.Frame, s.Played, s.Paused, s.Minimised);
            if (s.Minimised) Assert.True(got == 0, $"{name}: paid {got} while still minimised");
            total += got;
        }
        // The frames around a stretch play their own sixtieth of a second.
        Assert.True(Math.Abs(total - paid) <= 2 * F, $"{name}: paid {total}, not {paid}");
    }
}
