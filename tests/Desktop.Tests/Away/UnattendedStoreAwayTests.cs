using System.Globalization;
using System.Text.Json.Nodes;
using Desktop.Tests.EndToEnd;
using Desktop.Tests.Persistence;
using Flatpack.Desktop;
using Flatpack.Desktop.Headless;

namespace Desktop.Tests.Away;

/// <summary>
/// The completed store left running with nobody at the desk: its cashiers go on selling while the desk stack
/// is full and drops the money, and the time away after it pays what those sales bring in, as for a store
/// whose desk was just emptied.
/// </summary>
public sealed class UnattendedStoreAwayTests
{
    private const int Balance = 6032;

    public static TheoryData<string, int, double> Sittings => new()
    {
        // case, bundles on the desk at the start, seconds left unattended
        { "the desk fills in the first minute", 0, 660 },
        { "the desk is full from the start", MoneyController.MaxBundles, 660 },
        { "twenty minutes with the desk full", MoneyController.MaxBundles, 1200 },
    };

    [StoreTheory]
    [MemberData(nameof(Sittings))]
    public void Two_hours_away_pay_what_the_cashiers_sold(string name, int onDesk, double seconds)
    {
        var data = BotRun.NewDataDir();
        StoreFixture.Unpack(data);
        new StoreDataFolder(data).Money(Balance, onDesk);

        var left = Run(data, seconds);
        var back = Run(data, 5, "--away", "7200");

        // The desk stays full: none of what was sold reached the balance or the ledger beyond the stack.
        Assert.Equal(MoneyController.MaxBundles, left["money"]!["onDesk"]!.GetValue<int>());
        Assert.Equal(Balance, left["money"]!["balance"]!.GetValue<int>());
        int sold = left["itemsSold"]!.GetValue<int>();
        Assert.True(sold > seconds / 6, $"{name}: only {sold} items sold");
        // The finished store sells about 9 units a second; half of that for two hours is about 33,000.
        int paid = back["away"]!["paid"]!.GetValue<int>();
        Assert.True(paid is > 25_000 and < 45_000, $"{name}: {paid} paid for two hours away after {sold} sales");
    }

    private static JsonObject Run(string data, double seconds, params string[] more)
    {
        var state = Path.Combine(Path.GetDirectoryName(data)!, $"state-{Guid.NewGuid():N}.json");
        var args = new List<string>
        {
            "--headless", "--strict", "--seconds", seconds.ToString(CultureInfo.InvariantCulture), "--data-dir", data, "--state", state,
        };
        args.AddRange(more);
        Assert.Equal(0, CommandLine.Run(args.ToArray(), HeadlessRunner.Run));
        return JsonNode.Parse(File.ReadAllText(state))!.AsObject();
    }
}
