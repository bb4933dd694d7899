using Flatpack.Desktop.Bot;

namespace Desktop.Tests.EndToEnd;

/// <summary>The bot plays a small live store through its input alone: fetch, unpack, serve, collect, buy.</summary>
public class PlayerStoreTests
{
    [Fact]
    public void The_bot_runs_the_whole_loop_and_buys_the_carry_upgrade_with_what_it_earned()
    {
        using var store = new PlayerStore();
        var bot = new BotPlayer();
        var seen = new HashSet<BotGoalKind>();
        int mostCarried = 0, mostPlaced = 0;
        bool served = false;
        for (int frame = 0; frame < 60 * 400 && store.Areas.PlayerCarryUpgradeLevel == 0; frame++)
        {
            bot.Drive(store.Rt, 1f / 60f);
            seen.Add(bot.Goal.Kind);
            mostCarried = Math.Max(mostCarried, store.Player.ownPackageList.Count);
            served |= store.Stack.moneyList.Count > 0;
            mostPlaced = Math.Max(mostPlaced, store.Bedroom.Items.Count);
        }

        Assert.True(mostCarried >= 1, "never took a package");
        Assert.True(mostPlaced >= 1, "nothing was ever unpacked into the bedroom");
        Assert.True(served, "no sale was ever made at the desk");
        Assert.Contains(BotGoalKind.CollectMoney, seen);
        Assert.Contains(BotGoalKind.ManDesk, seen);
        Assert.True(store.Areas.PlayerCarryUpgradeLevel == 1,
            $"the carry zone was not bought: balance {MoneyManager.MyMoney}, zone price {store.CarryZone.upgradeCost}, goal {bot.Goal.Kind} at {store.Player.Transform.Position}");
        Assert.Equal(3, store.Player.carryLimit);
    }
}
