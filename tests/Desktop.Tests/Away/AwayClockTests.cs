using System.Globalization;
using System.Text.Json.Nodes;
using Desktop.Tests.EndToEnd;
using Flatpack.Desktop;
using Flatpack.Desktop.Headless;
using Flatpack.Engine;
using Flatpack.Engine.Input;

namespace Desktop.Tests.Away;

/// <summary>
/// Time away counts only the time the game was really closed: a time made up by a run that pretended a gap,
/// or no time at all, pays nothing on the machine's clock (one line says why), and a run told the gap in
/// the window writes the machine's time, so the start after it neither gets the cap nor loses its pay.
/// </summary>
public sealed class AwayClockTests
{
    private const double Rate = 2.0;

    public static TheoryData<string, bool, string?, double?, int, string?> Starts => new()
    {
        // case, a time kept, the clock that wrote it, a gap given to the window (--away), offered, the line logged
        { "the machine's own time", true, null, null, 3600, null },
        { "a made-up time", true, "simulated", null, 0, "made up by a simulated clock" },
        { "a clock the game does not know", true, "sundial", null, 0, "is not one the game keeps" },
        { "no time kept", false, null, null, 0, "kept no time" },
        { "a made-up time, the window told a gap", true, "simulated", 600.0, 600, null },
        { "no time kept, the window told a gap", false, null, 600.0, 600, null },
    };

    [StoreTheory]
    [MemberData(nameof(Starts))]
    public void The_machines_clock_pays_only_for_times_it_wrote(string name, bool kept, string? clock, double? told, int offered, string? line)
    {
        using var store = new AwayStore().AwayFile(kept ? AwayStore.Time(AwayStore.SavedAt) : null, Rate, clock);
        var now = AwayStore.SavedAt.AddHours(1);
        var rt = store.Start(now, clock: told is double g ? _ => new ToldGapClock(now, g) : null);
        Assert.True(offered == AwayEarnings.Instance!.Offered, $"{name}: offered {AwayEarnings.Instance.Offered}");
        var said = rt.Log.History.Where(l => l.Contains("time away") || l.Contains("clock")).ToList();
        if (line is null) Assert.True(said.Count == 0, $"{name}: {string.Join(" | ", said)}");
        else Assert.True(said.Count(l => l.Contains(line)) == 1, $"{name}: {string.Join(" | ", said)}");
    }

    [StoreFact]
    public void A_gap_told_to_the_window_writes_the_machines_time_so_the_next_start_pays_only_its_own_gap()
    {
        using var store = new AwayStore().AwayFile(AwayStore.Time(AwayStore.SavedAt), Rate);
        var before = DateTime.UtcNow;
        // As the window boots with --away 3600: the logo and loading scenes, then the store.
        using (var rt = GameBoot.Create(new HostOptions { DataDir = store.Data, AwaySeconds = 3600 }, echoLog: false, realClock: true))
        {
            for (int f = 0; f < 60 * 20 && AwayEarnings.Instance is null; f++) rt.Frame(1f / 60f);
            for (int f = 0; f < 60; f++) rt.Frame(1f / 60f);
            Assert.Equal(3600, AwayEarnings.Instance!.Offered);
            for (int f = 0; f < 30; f++)
            {
                rt.Input.Feed(new InputSnapshot { KeysHeld = new HashSet<Key>(f == 0 ? [Key.Enter] : []) });
                rt.Frame(1f / 60f);
            }
            Assert.Equal(AwayStore.Balance + 3600, MoneyManager.MyMoney);
            rt.SendQuit();
        }

        var file = JsonNode.Parse(File.ReadAllText(Path.Combine(store.Data, "away.json")))!;
        Assert.Null(file["clock"]);
        var saved = DateTime.Parse(file["savedAt"]!.GetValue<string>(), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind);
        Assert.InRange(saved, before, DateTime.UtcNow);

        // Two minutes of real time later the machine's clock pays two minutes, not nothing and not the cap.
        store.Start(saved.AddMinutes(2));
        Assert.InRange(AwayEarnings.Instance!.Offered, 100, 130);
    }

    [StoreFact]
    public void A_simulated_gap_marks_its_times_and_the_machines_clock_then_pays_nothing_until_it_wrote_its_own()
    {
        using var store = new AwayStore().AwayFile(AwayStore.Time(AwayStore.SavedAt), Rate);
        store.Start(AwayStore.SavedAt, clock: c => new SimulatedGapClock(3600, c));
        Assert.Equal(3600, AwayEarnings.Instance!.Offered);
        store.Run(0.5f, Key.Enter);
        store.Stop();
        Assert.Equal(AwayFile.SimulatedClock, JsonNode.Parse(File.ReadAllText(Path.Combine(store.Data, "away.json")))!["clock"]!.GetValue<string>());

        // Days later on the machine's clock: the made-up time is no measure, so no two-hour cap.
        var later = AwayStore.SavedAt.AddDays(3);
        store.Start(later);
        Assert.Equal(0, AwayEarnings.Instance!.Offered);
        store.Stop();

        // The machine's clock wrote its own time at that quit; from there time away counts again.
        store.Start(later.AddSeconds(3 + 600));
        Assert.True(AwayEarnings.Instance!.Offered > 0, $"offered {AwayEarnings.Instance.Offered}");
    }

    // The window's clock told a gap, with "now" pinned so the saved time it would write is known.
    private sealed class ToldGapClock(DateTime now, double gap) : WallClock
    {
        private readonly SystemWallClock told = new(gap);
        public override DateTime UtcNow => now;
        public override double? SecondsSince(DateTime? lastWritten, bool writtenBySimulation) => told.SecondsSince(lastWritten, writtenBySimulation);
    }
}
