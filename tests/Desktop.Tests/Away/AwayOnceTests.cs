using Desktop.Tests.EndToEnd;
using Flatpack.Engine;
using Flatpack.Engine.Input;

namespace Desktop.Tests.Away;

/// <summary>
/// Time away is the time the game was closed, counted once: two hours sat paused before a kill are not paid,
/// and a clock set forward, back and forward again pays the cap only the first time.
/// </summary>
public sealed class AwayOnceTests
{
    private const double Rate = 2.0;
    private const int Cap = 7200;

    public static TheoryData<string, double, bool, int, int> Sittings => new()
    {
        // case, hours sat paused, killed rather than closed, hours closed after, offered at the next start
        { "closed two hours", 0, false, 2, Cap },
        { "paused two hours, then killed", 2, true, 0, 0 },
        { "paused two hours, then closed", 2, false, 0, 0 },
        { "paused two hours, killed, closed one hour", 2, true, 1, 3600 },
        { "played, then killed, closed one hour", 0, true, 1, 3600 },
    };

    [StoreTheory]
    [MemberData(nameof(Sittings))]
    public void A_pause_before_a_kill_is_not_time_away(string name, double pausedHours, bool killed, int closedHours, int offered)
    {
        using var store = new AwayStore().AwayFile(AwayStore.Time(AwayStore.SavedAt), Rate);
        var rt = store.Start(AwayStore.SavedAt);
        Assert.Equal(0, AwayEarnings.Instance!.Offered);
        // The window's pause: frames with no play time while the machine's clock runs on.
        var clock = store.Clock;
        rt.Snapshots.Request();
        for (double s = 0; s < pausedHours * 3600; s += 1)
        {
            clock.Now = clock.Now.AddSeconds(1);
            rt.Frame(0f);
        }
        if (killed) store.Kill();
        else store.Stop();

        store.Start(clock.Now.AddHours(closedHours).AddSeconds(1));
        int got = AwayEarnings.Instance!.Offered;
        // A kill loses at most the last half minute of the pause; the income window moves a little with the play.
        Assert.True(Math.Abs(got - offered) <= offered / 50 + 60, $"{name}: offered {got}, not about {offered}");
    }

    [StoreFact]
    public void A_clock_set_forward_back_and_forward_again_pays_the_cap_once()
    {
        using var store = new AwayStore().AwayFile(AwayStore.Time(AwayStore.SavedAt), Rate);
        var forward = AwayStore.SavedAt.AddHours(10);
        var offers = new List<int>();
        foreach (var now in new[] { forward, AwayStore.SavedAt.AddMinutes(1), forward.AddMinutes(2), AwayStore.SavedAt.AddMinutes(3), forward.AddMinutes(4) })
        {
            var rt = store.Start(now);
            offers.Add(AwayEarnings.Instance!.Offered);
            store.Run(0.5f, Key.Enter);
            store.Stop();
        }
        Assert.True(offers[0] >= Cap * 0.98, $"offers {string.Join(", ", offers)}");
        Assert.True(offers.Skip(1).All(o => o <= 300), $"offers {string.Join(", ", offers)}");

        // Real time catching up with the clock's furthest reading counts from there again.
        store.Start(forward.AddHours(1));
        Assert.InRange(AwayEarnings.Instance!.Offered, 3000, 3700);
    }

    [StoreFact]
    public void A_time_kept_from_a_clock_years_ahead_is_let_go()
    {
        using var store = new AwayStore().AwayFile(AwayStore.Time(AwayStore.SavedAt.AddYears(36)), Rate);
        store.Start(AwayStore.SavedAt);
        Assert.Equal(0, AwayEarnings.Instance!.Offered);
        store.Stop();
        store.Start(AwayStore.SavedAt.AddHours(1));
        Assert.InRange(AwayEarnings.Instance!.Offered, 3000, 3700);
    }
}
