using Flatpack.Desktop;
using Flatpack.Desktop.Bot;
using Flatpack.Desktop.Headless;
using Flatpack.Desktop.Report;
using Flatpack.Engine;
using Desktop.Tests.Persistence;

namespace Desktop.Tests.Finish;

/// <summary>
/// A saved store with every line bought but the last player-carry level, money enough for it, the three
/// helpers and both cashiers (with <paramref name="balance"/> in hand); played by the bot in process as the
/// headless host does, one sitting at a time.
/// </summary>
internal sealed class NearlyFinishedStore : IDisposable
{
    public readonly string Data;
    public Runtime? Rt { get; private set; }
    public RunRecorder? Recorder { get; private set; }
    private BotPlayer? bot;

    public NearlyFinishedStore(int balance = 2000)
    {
        Data = Path.Combine(Directory.CreateTempSubdirectory("flatpack-finish-").FullName, "data");
        new StoreDataFolder(Data)
            .Preferences(
                ("bedroomFurnitureQuality", 3), ("kitchenFurnitureQuality", 3), ("bathroomFurnitureQuality", 3),
                ("CashierUpgradeLevel", 2), ("NewCashDesk", 1), ("PlayerCarryUpgradeLevel", 9),
                ("BedroomStaffCarryUpgradeLevel", 3), ("BathroomStaffCarryUpgradeLevel", 3), ("KitchenStaffCarryUpgradeLevel", 3),
                ("bedroomGridLevel", 3), ("bathroomGridLevel", 3), ("kitchenGridLevel", 3))
            .Money(balance, 0)
            .Characters((3, 2), (0, 5), (2, 5), (1, 5), (3, 2));
    }

    /// <summary>Starts a sitting: the logo and loading scenes, then the store.</summary>
    public Runtime Start()
    {
        Stop();
        Rt = GameBoot.Create(new HostOptions { Headless = true, DataDir = Data, Bot = true }, echoLog: false);
        Recorder = RunRecorder.Attach(Rt);
        bot = new BotPlayer();
        return Rt;
    }

    /// <summary>Runs one frame of the bot's play, as the headless host does.</summary>
    public void Frame()
    {
        Rt!.Input.Feed(bot!.Next(Rt, HeadlessRunner.FrameSeconds));
        Rt.Frame(HeadlessRunner.FrameSeconds);
        Recorder!.AfterFrame(Rt);
    }

    public void Run(double seconds)
    {
        for (long f = HeadlessRunner.FramesFor(seconds); f > 0; f--) Frame();
    }

    /// <summary>Ends the sitting as the host does: the quit moment writes the snapshot.</summary>
    public void Stop()
    {
        if (Rt is null) return;
        Rt.SendQuit();
        Recorder!.Finish(Rt);
        Rt.Dispose();
        Rt = null;
    }

    public void Dispose()
    {
        Stop();
        try { Directory.Delete(Path.GetDirectoryName(Data)!, true); } catch (IOException) { }
    }
}
