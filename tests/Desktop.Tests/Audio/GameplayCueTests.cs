using Flatpack.Desktop;
using Flatpack.Desktop.Bot;
using Flatpack.Desktop.Headless;
using Flatpack.Engine;
using Flatpack.Engine.Input;
using Flatpack.Engine.Navigation;
using Desktop.Tests.EndToEnd;

namespace Desktop.Tests.Audio;

/// <summary>
/// An hour of the bot playing the real store from an empty data folder, with a recorder on the audio
/// service: every gameplay cue sounds, and each event the player would hear raises its cue exactly once,
/// counted against what the store itself shows.
/// </summary>
public class GameplayCueTests
{
    private const float Frame = 1f / 60f;

    [StoreFact]
    public void An_hour_of_autoplay_raises_every_gameplay_cue_once_per_event()
    {
        var dir = BotRun.NewDataDir();
        var options = new HostOptions { Headless = true, Bot = true, Fresh = true, DataDir = dir, Seed = 1 };
        using var runtime = GameBoot.Create(options, echoLog: false);
        var recorder = new CueRecorder();
        runtime.Audio.Attach(recorder);
        var watch = new StoreEventWatch();
        var bot = new BotPlayer();
        int placedBefore = StoreCounters.ItemsPlaced, soldBefore = StoreCounters.ItemsSold;
        int balanceBefore = 0;
        bool inStore = false;
        for (long f = 0; f < HeadlessRunner.FramesFor(3600); f++)
        {
            runtime.Input.Feed(bot.Next(runtime, Frame));
            runtime.Frame(Frame);
            if (!inStore && AreaManager.Instance.Exists()) { inStore = true; balanceBefore = MoneyManager.MyMoney; }
            if (inStore) watch.AfterFrame();
        }
        // The bot plans never to need the trash; the player walks in with a load, as a person might.
        var player = World.Find<PlayerStatsController>()!;
        for (int f = 0; f < 60 * 120 && player.ownPackageList.Count == 0; f++)
        {
            runtime.Input.Feed(bot.Next(runtime, Frame));
            runtime.Frame(Frame);
            watch.AfterFrame();
        }
        Assert.NotEmpty(player.ownPackageList);
        var trash = runtime.Objects.First(o => o.Exists() && o.ActiveInHierarchy && o.CompareTag("Trash"));
        player.GetComponent<NavAgent>()!.Warp(trash.Transform.Position);
        for (int f = 0; f < 60 * 3; f++)
        {
            runtime.Input.Feed(new InputSnapshot());
            runtime.Frame(Frame);
            watch.AfterFrame();
        }
        Assert.True(watch.Trashed > 0, "the trash zone took nothing");

        var played = runtime.Audio.Played;
        int Count(string cue) => played.TryGetValue(cue, out int n) ? n : 0;
        foreach (string cue in SoundCues.Gameplay) Assert.True(Count(cue) > 0, $"{cue} never sounded in an hour of play");
        Assert.Equal(0, Count(SoundCues.UiClick));
        Assert.Equal(0, Count(SoundCues.Pause));

        Assert.Equal(watch.PickedUp, Count(SoundCues.PackagePickedUp));
        Assert.Equal(watch.Filled, Count(SoundCues.StackFull));
        Assert.Equal(StoreCounters.ItemsPlaced - placedBefore, Count(SoundCues.FurnitureUnpacked));
        Assert.Equal(watch.Trashed, Count(SoundCues.PackageTrashed));
        Assert.Equal(watch.Arrived, Count(SoundCues.CustomerArrives));
        Assert.Equal(StoreCounters.ItemsSold - soldBefore, Count(SoundCues.SalePacked));
        Assert.Equal(watch.PaidUnits, Count(SoundCues.PayTick));
        // Every unit in the balance came off a desk stack; every unit out of it went into a pay-zone.
        Assert.Equal(MoneyManager.MyMoney - balanceBefore + watch.PaidUnits, Count(SoundCues.MoneyCollected));
        Assert.Equal(watch.Completed, Count(SoundCues.PurchaseCompleted));
        var ai = AIManager.Instance!;
        Assert.Equal(ai.staffList.Count(s => s.Exists()) + ai.cashierList.Count(c => c.Exists()), Count(SoundCues.StaffHired));
        var a = AreaManager.Instance!;
        // The bedroom opens at size 1; the others start locked at 0.
        Assert.Equal(a.bedroomGridLevel - 1 + a.kitchenGridLevel + a.bathroomGridLevel, Count(SoundCues.RoomOpened));
        Assert.Equal(5, Count(SoundCues.TutorialStep));

        // Rapid cues are voiced as a patter, never closer than their gap.
        var money = recorder.Events.Where(e => e.Cue == SoundCues.MoneyCollected).Select(e => e.Time).ToArray();
        Assert.InRange(money.Length, 1, Count(SoundCues.MoneyCollected) - 1);
        Assert.All(money.Zip(money.Skip(1)), p => Assert.True(p.Second - p.First >= 0.06 - 1e-9));
    }
}
