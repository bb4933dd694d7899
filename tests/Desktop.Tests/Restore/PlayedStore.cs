using Flatpack.Engine;
using Flatpack.Engine.Navigation;
using RoomType = RoomArea.RoomType;

namespace Desktop.Tests.Restore;

/// <summary>
/// The real store past its tutorial, brought to a chosen progress in play: the player is put on pay-zones one
/// after another and pays them at their shipped prices, as a player standing there would.
/// </summary>
internal sealed class PlayedStore
{
    /// <summary>Five physics steps a frame: a zone takes one unit a step whatever the frame, and the store
    /// flushes its preferences once a frame, so longer frames pay the same with fewer writes.</summary>
    public const float Frame = 0.1f;

    public Runtime Runtime { get; }

    private PlayedStore(Runtime runtime) { Runtime = runtime; }

    /// <summary>A new store on <paramref name="dataDir"/> with the tutorial already passed and <paramref name="money"/> to spend.</summary>
    public static PlayedStore Open(string dataDir, int money)
    {
        var runtime = new Runtime(new RuntimeOptions { DataFolder = dataDir, Seed = 7, Strict = true });
        runtime.Prefs.SetInt(TutorialManager.PassedKey, 1);
        GameScenes.AddTo(runtime.Scenes);
        runtime.Scenes.LoadImmediately(GameScenes.Store);
        var store = new PlayedStore(runtime);
        store.Run(0.5f);
        // A grant like any other: the ledger counts it, so the money still adds up after the restart.
        MoneyManager.Instance!.SetMoneySave(money);
        MoneyLedger.Earn(money);
        return store;
    }

    public void Run(float seconds)
    {
        for (int i = 0; i < (int)MathF.Ceiling(seconds / Frame); i++) Runtime.Frame(Frame);
    }

    /// <summary>Pays the one pay-zone of <paramref name="kind"/> standing now, then waits out its successor's delay.</summary>
    public void Pay(UpgradeType kind)
    {
        var zones = World.FindAll<UpgradeManager>().Where(z => z.upgradeType == kind && z.Object.ActiveInHierarchy).ToList();
        if (zones.Count != 1) throw new Xunit.Sdk.XunitException($"{zones.Count} {kind} zones stand in the store");
        var zone = zones[0].Object;
        PutPlayer(zone.Transform.Position);
        for (int i = 0; zone.Exists(); i++)
        {
            if (i * Frame > 40f) throw new Xunit.Sdk.XunitException($"{kind} not paid within 40 s");
            Runtime.Frame(Frame);
        }
        PutPlayer(StoreLayout.PlayerStart);
        Run(AreaManager.UpgradeDelaySeconds + 0.3f);
    }

    /// <summary>
    /// Brings the rooms to the levels asked, in the order a player can: each room grows before the next opens;
    /// with <paramref name="helpers"/> each room's helper is hired as soon as the room is open, before it grows.
    /// </summary>
    public void Reach(int bedroom, int bathroom, int kitchen, bool helpers)
    {
        foreach (var (room, level) in new[] { (RoomType.Bedroom, bedroom), (RoomType.Bathroom, bathroom), (RoomType.Kitchen, kitchen) })
        {
            var area = room switch { RoomType.Bedroom => UpgradeType.BedroomAreaUpgrade, RoomType.Bathroom => UpgradeType.BathroomAreaUpgrade, _ => UpgradeType.KitchenAreaUpgrade };
            var hire = room switch { RoomType.Bedroom => UpgradeType.NewBedroomStaffUpgrade, RoomType.Bathroom => UpgradeType.NewBathroomStaffUpgrade, _ => UpgradeType.NewKitchenStaffUpgrade };
            if (level == 0) continue;
            if (room != RoomType.Bedroom) Pay(area); // the unlock
            if (helpers) Pay(hire);
            for (int l = 1; l < level; l++) Pay(area);
        }
    }

    private static void PutPlayer(System.Numerics.Vector3 position)
    {
        var agent = World.FindAll<PlayerStatsController>(includeInactive: true).Single().GetComponent<NavAgent>()!;
        agent.Warp(position);
    }

    /// <summary>The host's ending: the quit moment saves the progress, then the runtime goes.</summary>
    public void Quit()
    {
        try { Runtime.SendQuit(); }
        finally { Runtime.Dispose(); }
    }
}
