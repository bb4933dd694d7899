using System.Text.Json.Nodes;
using Desktop.Tests.EndToEnd;
using Desktop.Tests.Persistence;
using Flatpack.Engine.Input;

namespace Desktop.Tests.Away;

/// <summary>
/// An offer for time away left open over many starts (or a file that says so) can be as large as a whole number
/// goes: collecting it fills the balance up to the largest one and the next start reads that balance, instead of
/// a sum that turned negative and was then taken for damage and set to 0.
/// </summary>
public sealed class LargeOfferTests
{
    public static TheoryData<string, int, int, int> Offers => new()
    {
        // case, balance, offer, balance after collecting
        { "a small offer", 100, 5000, 5100 },
        { "an offer that passes the largest balance", 273_744, 2_147_483_000, int.MaxValue },
        { "a balance at the largest already", int.MaxValue, 10, int.MaxValue },
    };

    [StoreTheory]
    [MemberData(nameof(Offers))]
    public void Collecting_keeps_the_balance_and_the_next_start_reads_it(string name, int balance, int offer, int after)
    {
        using var store = new AwayStore();
        new StoreDataFolder(store.Data).Money(balance, 0);
        File.WriteAllText(Path.Combine(store.Data, "away.json"), new JsonObject { ["pending"] = offer, ["incomeAge"] = 0.0, ["income"] = new JsonArray() }.ToJsonString());

        store.Start(AwayStore.SavedAt);
        Assert.Equal(offer, AwayEarnings.Instance!.Offered);
        store.Run(0.5f, Key.Enter);
        Assert.True(after == MoneyManager.MyMoney, $"{name}: {MoneyManager.MyMoney} after collecting");
        store.Stop();

        var rt = store.Start(AwayStore.SavedAt.AddHours(1));
        Assert.True(after == MoneyManager.MyMoney, $"{name}: {MoneyManager.MyMoney} at the next start");
        Assert.DoesNotContain(rt.Log.History, l => l.Contains("Saved balance"));
    }
}
