using Flatpack.Desktop.Headless;
using Flatpack.Engine;

namespace Desktop.Tests.EndToEnd;

/// <summary>
/// The completed store left open for days, nobody at the desk: its cashiers still pack every sale in the time
/// the packing takes. (With a clock summed in single precision alone, the packing pause never ended from about
/// 4.8 days of one session on: the desk queues stood still, the rooms filled and the staff threw every package
/// they brought into the trash.)
/// </summary>
public sealed class LongSessionStoreTests
{
    private const float Frame = 1f / 60f;

    public static TheoryData<string, double> Sessions => new()
    {
        { "a store just opened", 0 },
        { "open for 3 days", 3 * 86_400 },
        { "open for 5 days", 5 * 86_400 },
        { "open for 7 days", 7 * 86_400 },
    };

    [StoreTheory]
    [MemberData(nameof(Sessions))]
    public void Sales_keep_their_pace(string name, double openFor)
    {
        var data = BotRun.NewDataDir();
        StoreFixture.Unpack(data);
        using var rt = new Runtime(new RuntimeOptions { DataFolder = data, Seed = 1, Strict = true });
        GameScenes.AddTo(rt.Scenes);
        rt.Scenes.LoadImmediately(GameScenes.Store);
        RunFrames(rt, 60);

        // The session's earlier days: the clock's own frames, with nothing else to run.
        while (rt.Clock.TimeAsDouble < openFor) rt.Clock.BeginFrame(Frame);
        int before = StoreCounters.ItemsSold;
        RunFrames(rt, 180);

        // The store sells about 19 items a minute.
        int sold = StoreCounters.ItemsSold - before;
        Assert.True(sold is >= 40 and <= 75, $"{name}: {sold} items sold in three minutes");
    }

    private static void RunFrames(Runtime rt, double seconds)
    {
        for (int f = 0; f < seconds * 60; f++) rt.Frame(Frame);
    }
}
