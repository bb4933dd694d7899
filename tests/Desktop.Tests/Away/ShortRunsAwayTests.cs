using Desktop.Tests.EndToEnd;

namespace Desktop.Tests.Away;

/// <summary>
/// Runs killed a few seconds after they start, before a snapshot of their play: at most the seconds since the
/// last snapshot (under its 10 s interval) count as time away, never the play of the runs before; a row of
/// such runs a few seconds apart pays nothing however long it goes on.
/// </summary>
public sealed class ShortRunsAwayTests
{
    private const double Rate = 2.0;

    public static TheoryData<string, int, double, double, int> Cases => new()
    {
        // case, runs killed, seconds each played, seconds closed before each next start, offered at the last start
        { "twelve runs of 7 s, 3 s apart", 12, 7, 3, 0 },
        { "forty runs of 2 s, 1 s apart", 40, 2, 1, 0 },
        { "one run of 9 s, then 100 s closed", 1, 9, 100, 9 + 100 },
        { "three runs of 8 s, 65 s closed between", 3, 8, 65, 3 * (8 + 65) },
    };

    [StoreTheory]
    [MemberData(nameof(Cases))]
    public void Play_before_a_killed_run_started_is_never_paid_as_time_away(string name, int runs, double played, double closed, int offered)
    {
        using var store = new AwayStore().AwayFile(AwayStore.Time(AwayStore.SavedAt), Rate);
        var now = AwayStore.SavedAt.AddSeconds(1);
        for (int i = 0; i < runs; i++)
        {
            store.Start(now, seconds: 1f);
            // A kill a few seconds in: the machine's clock moved on with the play, no snapshot followed.
            now = now.AddSeconds(played);
            store.Kill();
            now = now.AddSeconds(closed);
        }
        store.Start(now);
        int last = AwayEarnings.Instance!.Offered;
        Assert.True(Math.Abs(last - offered) <= 2, $"{name}: offered {last}, not {offered}");
    }
}
