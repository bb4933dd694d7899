using Desktop.Tests.EndToEnd;
using Flatpack.Desktop.Window;
using Flatpack.Engine;
using Flatpack.Engine.Input;

namespace Desktop.Tests.Away;

/// <summary>
/// Hours with the window minimised are time away, as hours with the game closed are: paid on the panel when
/// the player is back, or at the next start when the game was killed meanwhile, and never twice.
/// </summary>
public sealed class MinimisedAwayTests
{
    private const double Rate = 2.0;
    private const int Cap = 7200;

    public static TheoryData<string, double, string, double, int, int> Returns => new()
    {
        // case, hours minimised, then ("back" and collect, "killed", "back, killed" before collecting), hours closed after, offered back, offered at the next start
        { "back after two hours", 2, "back", 0, Cap, 0 },
        { "back after twenty seconds", 20.0 / 3600, "back", 0, 0, 0 },
        { "back after three hours", 3, "back", 1, Cap, 3600 },
        { "killed while minimised two hours", 2, "killed", 0, 0, Cap },
        { "killed while minimised one hour, closed one hour", 1, "killed", 1, 0, Cap },
        { "back after two hours, killed before collecting", 2, "back, killed", 0, Cap, Cap },
        { "back after one hour, killed, closed one hour", 1, "back, killed", 1, 3600, 3600 + 3600 },
    };

    [StoreTheory]
    [MemberData(nameof(Returns))]
    public void Minimised_time_is_paid_once(string name, double hours, string then, double closedHours, int offeredBack, int offeredNext)
    {
        using var store = new AwayStore().AwayFile(AwayStore.Time(AwayStore.SavedAt), Rate);
        var rt = store.Start(AwayStore.SavedAt);
        var clock = store.Clock;
        var watch = new AbsenceWatch();
        watch.Frame(clock.Now, 1 / 60.0, 1 / 60.0, paused: false, minimised: false);

        // The window's minimise: the pause moment, then frames that play nothing while the clock runs on.
        rt.SendPause(true);
        for (double s = 0; s < hours * 3600; s += 1)
        {
            clock.Now = clock.Now.AddSeconds(1);
            Assert.Equal(0, watch.Frame(clock.Now, 1.0, 0, paused: false, minimised: true));
            rt.Frame(0f);
        }

        int back = 0;
        if (then.StartsWith("back"))
        {
            rt.SendPause(false);
            clock.Now = clock.Now.AddSeconds(1 / 60.0);
            double away = watch.Frame(clock.Now, 1 / 60.0, 1 / 60.0, paused: false, minimised: false);
            if (away > 0) AwayEarnings.Instance!.PayForTimeAway(away);
            store.Run(0.1f);
            back = AwayEarnings.Instance!.Pending;
        }
        Assert.True(Math.Abs(back - offeredBack) <= offeredBack / 50 + 2, $"{name}: offered {back} back, not about {offeredBack}");
        if (offeredBack > 0) Assert.Contains($"+{NumberFormat.Short(back)}", AwayEarnings.Instance!.panel!.message!.Text);
        if (then == "back") store.Run(0.5f, Key.Enter);
        store.Kill();

        store.Start(clock.Now.AddHours(closedHours).AddSeconds(1));
        int next = AwayEarnings.Instance!.Offered;
        Assert.True(Math.Abs(next - offeredNext) <= offeredNext / 50 + 62, $"{name}: offered {next} at the next start, not about {offeredNext}");
    }

    [StoreFact]
    public void Collecting_what_minimised_hours_earned_puts_it_in_the_balance_and_the_next_start_pays_nothing_more()
    {
        using var store = new AwayStore().AwayFile(AwayStore.Time(AwayStore.SavedAt), Rate);
        var rt = store.Start(AwayStore.SavedAt);
        long before = MoneyManager.MyMoney;
        var clock = store.Clock;
        rt.SendPause(true);
        clock.Now = clock.Now.AddHours(3);
        rt.Frame(0f);
        rt.SendPause(false);

        Assert.Equal(Cap, AwayEarnings.Instance!.PayForTimeAway(3 * 3600));
        Assert.True(AwayEarnings.Instance.panel!.IsOpen);
        store.Run(0.5f, Key.Enter);
        Assert.Equal(before + Cap, MoneyManager.MyMoney);
        Assert.False(AwayEarnings.Instance.panel.IsOpen);
        store.Stop();

        store.Start(clock.Now.AddSeconds(30));
        Assert.Equal(0, AwayEarnings.Instance!.Offered);
    }
}
