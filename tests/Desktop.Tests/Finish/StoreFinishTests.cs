using System.Text.Json.Nodes;
using Desktop.Tests.EndToEnd;
using Flatpack.Desktop.State;
using Flatpack.Engine;

namespace Desktop.Tests.Finish;

/// <summary>
/// The finished store on the real store: the bot buys the last pay-zone; the celebration fires once, on the
/// frame that zone completes, never again (not after a restart either); the figures panel shows what the state
/// dump says, and a playthrough split over sittings adds up.
/// </summary>
public sealed class StoreFinishTests
{
    private const double Bound = 120;

    [StoreFact]
    public void The_celebration_fires_once_on_the_frame_the_last_zone_completes_and_not_after_a_restart()
    {
        using var store = new NearlyFinishedStore();
        var rt = store.Start();
        long completedFrame = -1;
        for (long f = 0; f < Bound * 60 && completedFrame < 0; f++)
        {
            store.Frame();
            var finish = StoreFinish.Instance;
            if (AreaManager.Instance.OrNull()?.PlayerCarryUpgradeLevel == 10) completedFrame = rt.Clock.FrameCount;
            else Assert.Equal(0, finish?.Celebrations ?? 0);
        }
        Assert.True(completedFrame > 0, "the bot did not buy the last zone");
        var done = StoreFinish.Instance!;
        Assert.Equal(1, done.Celebrations);
        Assert.Equal(completedFrame, done.CelebratedFrame);
        Assert.False(done.figures!.IsOpen);
        Assert.True(done.banner!.ActiveSelf);
        Assert.Equal(5, World.FindAll<Flatpack.Engine.Effects.ParticleEffect>().Count(p => p.Object.Name == "Confetti" && p.IsPlaying));
        Assert.Equal(1, rt.Audio.Played.GetValueOrDefault(SoundCues.StoreFinished));
        store.Run(StoreFinish.FiguresDelaySeconds + 0.1);
        Assert.True(done.figures.IsOpen);
        Assert.False(done.banner.ActiveSelf);

        store.Run(10);
        Assert.Equal(1, done.Celebrations);
        Assert.False(done.figures.IsOpen);
        Assert.False(done.banner.ActiveSelf);
        store.Stop();

        rt = store.Start();
        store.Run(10);
        Assert.Equal(0, StoreFinish.Instance!.Celebrations);
        Assert.False(StoreFinish.Instance.figures!.IsOpen);
        Assert.True(StoreFinish.Instance.Finished);
        Assert.Equal(0, rt.Audio.Played.GetValueOrDefault(SoundCues.StoreFinished));
    }

    [StoreFact]
    public void The_figures_panel_shows_the_state_dump_and_a_split_playthrough_adds_up()
    {
        // Without the money for the last zone the store sells for a while first, in both sittings.
        using var store = new NearlyFinishedStore(balance: 0);
        store.Start();
        store.Run(40);
        var first = StateDump.Build(store.Rt!);
        Assert.False(first["playthrough"]!["finished"]!.GetValue<bool>());
        double firstSeconds = first["simulatedSeconds"]!.GetValue<double>();
        int firstSold = first["itemsSold"]!.GetValue<int>();
        Assert.True(firstSold > 0, "nothing sold in the first sitting");
        store.Stop();

        var rt = store.Start();
        // The panel takes the figures as it opens, so the dump is read on that frame.
        for (long f = 0; f < 4 * Bound * 60 && StoreFinish.Instance.OrNull()?.figures.OrNull()?.IsOpen is not true; f++) store.Frame();
        var panel = StoreFinish.Instance!.figures!;
        Assert.True(panel.IsOpen);
        Assert.Equal(1, StoreFinish.Instance.Celebrations);
        AssertPanelShows(panel, StateDump.Build(rt));

        var dump = StateDump.Build(rt);
        var p = dump["playthrough"]!;
        Assert.Equal(firstSeconds + dump["simulatedSeconds"]!.GetValue<double>(), p["secondsPlayed"]!.GetValue<double>(), 3);
        Assert.True(dump["itemsSold"]!.GetValue<int>() > 0, "nothing sold in the second sitting");
        Assert.Equal(firstSold + dump["itemsSold"]!.GetValue<int>(), p["itemsSold"]!.GetValue<int>());
        Assert.Equal(dump["money"]!["earned"]!.GetValue<int>(), p["moneyEarned"]!.GetValue<int>());
        // The chart goes back into the first sitting.
        Assert.True(panel.Shown!.Chart[0].Seconds < firstSeconds);

        // After the quiet that stamps "complete", a restart reopens the same figures from the pause overlay.
        store.Run(10);
        store.Stop();
        rt = store.Start();
        store.Run(6);
        StoreFinish.Instance!.ShowFigures();
        var again = StoreFinish.Instance.figures!;
        Assert.True(again.IsOpen);
        var later = StateDump.Build(rt);
        Assert.NotNull(later["milestones"]!["complete"]);
        AssertPanelShows(again, later);
    }

    // Every row of the panel reads the dump's figure of the same name; the milestones in the order they were reached.
    private static void AssertPanelShows(FiguresPanel panel, JsonObject dump)
    {
        var p = dump["playthrough"]!;
        var expected = new List<(string, string)>
        {
            ("Time played", FiguresPanel.Clock(p["secondsPlayed"]!.GetValue<double>())),
            ("Items sold", p["itemsSold"]!.GetValue<int>().ToString("N0", System.Globalization.CultureInfo.InvariantCulture)),
            ("Money earned", NumberFormat.Short(p["moneyEarned"]!.GetValue<int>())),
        };
        foreach (var (name, seconds) in dump["milestones"]!.AsObject().OrderBy(m => m.Value!.GetValue<double>()))
            expected.Add((FiguresPanel.Rows(panel.Shown! with { Milestones = [new(name, 0)] })[3].Caption, FiguresPanel.Clock(seconds!.GetValue<double>())));
        var shown = panel.captions.Zip(panel.values, (c, v) => (c.Text, v.Text)).Where(r => r.Item1 != "").ToList();
        Assert.Equal(expected, shown);
    }
}
