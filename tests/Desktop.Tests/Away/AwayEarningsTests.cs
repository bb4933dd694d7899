/*
 * Tests the pay for time away from the written file to the collected money. AwayStore writes a
 * save and an away file by hand, and Start then runs three seconds of play in process at a
 * wall-clock time the test picks. The results are read from the static AwayEarnings.Instance and
 * MoneyManager.MyMoney, the panel, the state dump and the log, so they are read again after each
 * Start. Run with Enter collects an open offer, and Stop sends the quit moment that writes the
 * state the next Start reads. The headless test goes through the command line instead and compares
 * the away files it leaves.
 */
using System.Text.Json.Nodes;
using Desktop.Tests.EndToEnd;
using Desktop.Tests.Persistence;
using Flatpack.Desktop.State;
using Flatpack.Engine;
using Flatpack.Engine.Input;

namespace Desktop.Tests.Away;

/// <summary>
/// The payment for time away on the real store: a saved store whose cashiers earned 2 a second over its last
/// ten minutes, started after a gap; the panel offers half the rate for the gap (two hours at most), Enter
/// collects it into the balance and the money ledger, and nothing is paid twice.
/// </summary>
public sealed class AwayEarningsTests
{
    /// <summary>
    /// Half of this is paid, so an offer in whole money equals the seconds it pays for: one hour
    /// gives 3600 × 2 / 2 = 3600.
    /// </summary>
    private const double Rate = 2.0;

    /// <summary>
    /// By the rate alone, the 30 s gap would pay 30 and the 5 h gap 18000; the expected 0 and 7200
    /// pin the shortest gap and the cap.
    /// </summary>
    public static TheoryData<string, double, double, bool, int> Gaps => new()
    {
        // case, income rate, gap seconds, damaged timestamp, offered
        { "no cashier", 0.0, 3600, false, 0 },
        { "a 30 s gap", Rate, 30, false, 0 },
        { "a 1 h gap", Rate, 3600, false, 3600 },
        { "a 5 h gap pays the 2 h cap", Rate, 5 * 3600, false, 7200 },
        { "the clock went back", Rate, -3600, false, 0 },
        { "a damaged timestamp", Rate, 3600, true, 0 },
    };

    [StoreTheory]
    [MemberData(nameof(Gaps))]
    public void The_offer_follows_the_gap_and_collecting_keeps_the_ledger(string name, double rate, double gap, bool damaged, int offered)
    {
        // The damaged value is still a valid JSON string, so the file parses and only its time is
        // unusable. The income beside it stays at the full rate, which shows that the 0 comes from
        // the time.
        using var store = new AwayStore().AwayFile(damaged ? JsonValue.Create("the day before yesterday") : AwayStore.Time(AwayStore.SavedAt), rate);
        var rt = store.Start(AwayStore.SavedAt.AddSeconds(gap));
        var away = AwayEarnings.Instance!;
        Assert.True(offered == away.Offered, $"{name}: offered {away.Offered}");
        Assert.Equal(offered > 0, away.panel!.IsOpen);
        var dump = StateDump.Build(rt);
        Assert.Equal(offered, dump["away"]!["paid"]!.GetValue<int>());
        // The dump gives the gap as measured, neither capped nor clamped: 18000 for the five hours
        // that pay 7200, and -3600 when the clock went back.
        Assert.Equal(damaged ? 0 : gap, dump["away"]!["seconds"]!.GetValue<double>());
        Assert.Equal(damaged ? 1 : 0, rt.Log.History.Count(l => l.Contains("not a time")));

        // With nothing offered the panel is already closed, and the same Enter must leave the
        // balance at 100.
        store.Run(0.5f, Key.Enter);
        Assert.False(away.panel.IsOpen);
        Assert.Equal(AwayStore.Balance + offered, MoneyManager.MyMoney);
        var money = StateDump.Build(rt)["money"]!;
        Assert.Equal(AwayStore.Balance + offered, money["earned"]!.GetValue<int>());
        // Whatever was earned has to be in the balance, on the desk or sunk; an offer added to the
        // balance alone would break this sum.
        Assert.Equal(money["earned"]!.GetValue<int>(), money["balance"]!.GetValue<int>() + money["onDesk"]!.GetValue<int>() + money["sunk"]!.GetValue<int>());
        store.Stop();
        // Read only after Stop, because quitting writes the snapshot. The result is dropped: the
        // call is here to show that the saved files can still be read.
        SavedStore.Read(store.Data);
    }

    [StoreFact]
    public void A_second_start_right_after_collecting_pays_nothing()
    {
        using var store = new AwayStore().AwayFile(AwayStore.Time(AwayStore.SavedAt), Rate);
        var start = AwayStore.SavedAt.AddHours(1);
        store.Start(start);
        Assert.Equal(3600, AwayEarnings.Instance!.Offered);
        store.Run(0.5f, Key.Enter);
        Assert.Equal(AwayStore.Balance + 3600, MoneyManager.MyMoney);
        store.Stop();

        store.Start(start.AddSeconds(20));
        // A 20 s gap earns nothing itself, so any amount here would be the collected 3600 offered
        // a second time.
        Assert.Equal(0, AwayEarnings.Instance!.Offered);
        Assert.False(AwayEarnings.Instance.panel!.IsOpen);
        Assert.Equal(AwayStore.Balance + 3600, MoneyManager.MyMoney);
    }

    [StoreFact]
    public void An_offer_left_uncollected_is_offered_again_with_the_next_gap()
    {
        using var store = new AwayStore().AwayFile(AwayStore.Time(AwayStore.SavedAt), Rate);
        var start = AwayStore.SavedAt.AddHours(1);
        store.Start(start);
        Assert.Equal(3600, AwayEarnings.Instance!.Offered);
        store.Stop();

        store.Start(start.AddSeconds(3 + 600));
        // The fixed clock stands still during play, so the gap is the full 603 s. Only a lower
        // bound is checked because the income window shifts a little with the play in between.
        Assert.True(AwayEarnings.Instance!.Offered > 3600, $"offered {AwayEarnings.Instance.Offered}");
        // An offer stays out of the balance until it is collected, even across two starts.
        Assert.Equal(AwayStore.Balance, MoneyManager.MyMoney);
    }

    /// <summary>
    /// The 20 s row adds neither time nor money, so its amount is exact. The 600 s row makes 70
    /// minutes, and its text stops at the plus sign because the added amount varies slightly.
    /// </summary>
    public static TheoryData<double, string> LaterStarts => new()
    {
        // seconds between the quit and the next start, the time the panel then names
        { 20, "While you were away (1 h): +3600" },
        { 600, "While you were away (1 h 10 min): +" },
    };

    [StoreTheory]
    [MemberData(nameof(LaterStarts))]
    public void An_offer_left_uncollected_names_all_the_time_it_pays_for(double later, string line)
    {
        using var store = new AwayStore().AwayFile(AwayStore.Time(AwayStore.SavedAt), Rate);
        var start = AwayStore.SavedAt.AddHours(1);
        store.Start(start);
        Assert.Equal("While you were away (1 h): +3600", AwayEarnings.Instance!.panel!.message!.Text);
        store.Stop();

        store.Start(start.AddSeconds(later));
        var panel = AwayEarnings.Instance!.panel!;
        Assert.True(panel.IsOpen);
        Assert.StartsWith(line, panel.message!.Text);
        store.Run(0.5f, Key.Enter);
        store.Stop();

        // Once collected, the next offer names only its own gap.
        store.Start(start.AddSeconds(later + 3 + 120));
        // The gap since the last start is 123 s, shown as 2 min; time left over from the collected
        // offer would make it more than an hour.
        Assert.StartsWith("While you were away (2 min): +", AwayEarnings.Instance!.panel!.message!.Text);
    }

    [StoreFact]
    public void A_damaged_away_file_is_set_aside_and_pays_nothing()
    {
        using var store = new AwayStore();
        // This text is not JSON at all, so the whole file is renamed rather than one value
        // ignored, and the start carries on with the saved balance.
        File.WriteAllText(Path.Combine(store.Data, "away.json"), "{ not json");
        var rt = store.Start(AwayStore.SavedAt.AddHours(1));
        Assert.Equal(0, AwayEarnings.Instance!.Offered);
        Assert.True(File.Exists(Path.Combine(store.Data, "away.json.bad")));
        Assert.Single(rt.Log.History, l => l.Contains("Away file"));
        Assert.Equal(AwayStore.Balance, MoneyManager.MyMoney);
    }

    [StoreFact]
    public void Headless_runs_read_no_clock_unless_a_gap_is_simulated_so_same_seed_runs_write_the_same_files()
    {
        // Each call gets its own data folder, so no run finds an away file left by another, and
        // equal text can only come from equal behaviour.
        string Run(string data, params string[] extra)
        {
            int code = Flatpack.Desktop.CommandLine.Run(
                ["--headless", "--strict", "--seconds", "6", "--data-dir", data, .. extra], Flatpack.Desktop.Headless.HeadlessRunner.Run);
            Assert.Equal(0, code);
            return File.ReadAllText(Path.Combine(data, "away.json"));
        }
        var root = Directory.CreateTempSubdirectory("flatpack-away-same-").FullName;
        try
        {
            string a = Run(Path.Combine(root, "a")), b = Run(Path.Combine(root, "b"));
            Assert.Equal(a, b);
            Assert.DoesNotContain("savedAt", a);

            // At the store's start the simulated clock reads the last time kept (the epoch when none was) plus the
            // gap, and from there runs with play: the store started within the run's six seconds.
            string c = Run(Path.Combine(root, "c"), "--away", "90"), d = Run(Path.Combine(root, "d"), "--away", "90");
            Assert.Equal(c, d);
            // RoundtripKind keeps a UTC time as UTC; a plain parse would convert it to local time
            // and shift it by the zone's offset, out of the range below.
            var saved = DateTime.Parse(JsonNode.Parse(c)!["savedAt"]!.GetValue<string>(), null, System.Globalization.DateTimeStyles.RoundtripKind);
            var epoch = Flatpack.Engine.SimulatedGapClock.Epoch;
            Assert.InRange(saved, epoch.AddSeconds(90), epoch.AddSeconds(96));
        }
        finally { Directory.Delete(root, true); }
    }

    [StoreFact]
    public void A_click_on_Collect_collects_and_a_click_elsewhere_on_the_card_does_not()
    {
        using var store = new AwayStore().AwayFile(AwayStore.Time(AwayStore.SavedAt), Rate);
        var rt = store.Start(AwayStore.SavedAt.AddHours(1));
        var panel = AwayEarnings.Instance!.panel!;
        var screen = new System.Numerics.Vector2(1280, 720);
        // Layout and input must use the same screen size, and the rect is turned into window
        // coordinates because that is what PointerPosition takes.
        System.Numerics.Vector2 Centre(SceneObject o) => o.GetComponent<Flatpack.Engine.UI.RectNode>()!.GetScreenRect(screen).ToWindow(screen.Y).Center;
        void Click(System.Numerics.Vector2 at)
        {
            // The press and the release each get a frame of their own, so the game sees the button
            // go down and then up at the same point.
            foreach (bool held in new[] { true, false })
            {
                rt.Input.Feed(new InputSnapshot { PointerPosition = at, PrimaryHeld = held, ScreenSize = screen });
                rt.Frame(1f / 60f);
            }
        }

        // A press on the card, off the button, is the card's: the panel stays and nothing is paid.
        Click(Centre(panel.card!) + new System.Numerics.Vector2(-500, 0));
        Assert.True(panel.IsOpen);
        Assert.Equal(AwayStore.Balance, MoneyManager.MyMoney);

        Click(Centre(panel.collectButton!.Object));
        Assert.False(panel.IsOpen);
        Assert.Equal(AwayStore.Balance + 3600, MoneyManager.MyMoney);
    }
}
