using Desktop.Tests.Restore;

namespace Desktop.Tests.EndToEnd;

/// <summary>
/// The real store left alone right after the second desk was bought: with its cashier not yet hired nobody
/// serves that desk, and the customers who chose it used to stand there for good until the whole crowd did and
/// the first desk's cashier sold nothing.
/// </summary>
public class UnattendedSecondDeskTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_store_left_alone_after_buying_the_second_desk_keeps_selling(bool secondCashierHired)
    {
        var played = PlayedStore.Open(BotRun.NewDataDir(), money: 20000);
        try
        {
            played.Reach(bedroom: 1, bathroom: 0, kitchen: 0, helpers: true);
            played.Pay(UpgradeType.CashierUpgrade);
            played.Pay(UpgradeType.NewCashDeskUpgrade);
            if (secondCashierHired) played.Pay(UpgradeType.CashierUpgrade);
            played.Run(120f);
            int soldBefore = StoreCounters.ItemsSold;

            played.Run(600f);

            var second = AreaManager.Instance!.cashDeskInteract2!;
            int sold = StoreCounters.ItemsSold - soldBefore;
            Assert.True(sold >= 10, $"{sold} items sold in ten minutes");
            if (!secondCashierHired)
                Assert.DoesNotContain(second.buyQueue, c => c is not null);
        }
        finally { played.Quit(); }
    }
}
