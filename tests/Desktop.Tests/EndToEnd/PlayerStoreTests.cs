/*
 * Drives the bot against a fresh PlayerStore in steps of 1/60 s and judges it by what the store
 * then holds. Each waiting loop ends on its goal or on a frame limit, so a stuck bot leads to a
 * failed assertion and not to an endless run.
 */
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
        // At most 24,000 frames, which is 400 simulated seconds; the loop stops as soon as the
        // upgrade level leaves 0.
        for (int frame = 0; frame < 60 * 400 && store.Areas.PlayerCarryUpgradeLevel == 0; frame++)
        {
            bot.Drive(store.Rt, 1f / 60f);
            seen.Add(bot.Goal.Kind);
            // Packages, money and chairs come and go, so peaks are noted after each frame; the
            // final state alone could show empty hands and an empty stack.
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
        // The store starts the player at 2, and one upgrade adds 1.
        Assert.Equal(3, store.Player.carryLimit);
    }

    [Fact]
    public void A_load_no_room_can_take_is_thrown_into_the_trash_and_the_bot_then_waits_instead_of_fetching()
    {
        using var store = new PlayerStore();
        // Without customers nobody buys a chair, so a filled bedroom stays full.
        store.Customers.Enabled = false;
        var bot = new BotPlayer();
        int frame = 0;
        for (; frame < 60 * 60 && store.Player.ownPackageList.Count < store.Player.carryLimit; frame++) bot.Drive(store.Rt, 1f / 60f);
        // Also catches the loop above running out of its 3,600 frames before the hands were full.
        Assert.Equal(store.Player.carryLimit, store.Player.ownPackageList.Count);
        // Someone else filled the bedroom while the bot was at the spawner.
        for (int x = 0; x < 4; x++)
            for (int z = 0; z < 4; z++)
                if (store.Grid.grid.GetGridObject(x, z)!.CanBuild()) store.PlaceChair(x, z);

        // Started only now, so goals from the fetching phase do not count: Unpack must not appear
        // once the room is full.
        var seen = new HashSet<BotGoalKind>();
        for (int i = 0; i < 60 * 30 && store.Player.ownPackageList.Count > 0; i++)
        {
            bot.Drive(store.Rt, 1f / 60f);
            seen.Add(bot.Goal.Kind);
        }

        Assert.Empty(store.Player.ownPackageList);
        Assert.Contains(BotGoalKind.Trash, seen);
        Assert.DoesNotContain(BotGoalKind.Unpack, seen);
        // Ten more seconds, long enough to show a bot that goes back to the spawner for another
        // load.
        for (int i = 0; i < 60 * 10; i++) bot.Drive(store.Rt, 1f / 60f);
        Assert.Empty(store.Player.ownPackageList);
        Assert.Equal(BotGoalKind.Wait, bot.Goal.Kind);
    }
}
