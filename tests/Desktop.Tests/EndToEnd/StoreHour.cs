using System.Numerics;
using System.Text.Json.Nodes;
using Flatpack.Desktop;
using Flatpack.Desktop.Bot;
using Flatpack.Desktop.Headless;
using Flatpack.Desktop.State;
using Flatpack.Engine;

namespace Desktop.Tests.EndToEnd;

/// <summary>
/// The bot playing the real store from an empty data folder, in this process the way the headless runner
/// does, watched after every frame: the state dump at the end, and how far from its desk each customer stood
/// when its turn to be served came, and how the crowd kept apart (<see cref="CrowdWatch"/>).
/// </summary>
internal sealed record StoreHour(JsonObject Dump, IReadOnlyList<float> ServedDistances, CrowdWatch Crowd)
{
    /// <summary>The name of the customers' state in which they stand at the desk to be served.</summary>
    private const string BuyState = "buy";

    public static StoreHour Play(int seed, double seconds)
    {
        var options = new HostOptions { Headless = true, Bot = true, Strict = true, Fresh = true, Seed = seed, DataDir = BotRun.NewDataDir() };
        var runtime = GameBoot.Create(options, echoLog: false);
        try
        {
            var bot = new BotPlayer();
            var served = new List<float>();
            // By instance id: a customer who left comes in again as a new one in the same object.
            var seen = new HashSet<int>();
            var crowd = new CrowdWatch();
            long frames = HeadlessRunner.FramesFor(seconds);
            for (long f = 0; f < frames; f++)
            {
                runtime.Input.Feed(bot.Next(runtime, HeadlessRunner.FrameSeconds));
                runtime.Frame(HeadlessRunner.FrameSeconds);
                WatchServing(seen, served);
                crowd.AfterFrame(runtime, HeadlessRunner.FrameSeconds);
            }
            runtime.SendQuit();
            return new StoreHour(StateDump.Build(runtime), served, crowd);
        }
        finally { runtime.Dispose(); }
    }

    // A customer stops where it stands as it enters the buy state: that is where it is served.
    private static void WatchServing(HashSet<int> seen, List<float> served)
    {
        var manager = AIManager.Instance.OrNull();
        if (manager is null) return;
        foreach (var customer in manager.customerList)
        {
            if (!customer.Exists()) continue;
            var controller = customer.GetComponent<StateController>();
            if (controller?.currentState?.Name != BuyState || !controller.cashDeskInteracted.Exists() || !seen.Add(customer.InstanceId)) continue;
            var offset = customer.Transform.Position - controller.cashDeskInteracted.Transform.Position;
            served.Add(new Vector2(offset.X, offset.Z).Length());
        }
    }
}
