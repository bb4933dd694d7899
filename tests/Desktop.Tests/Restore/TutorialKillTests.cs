using Desktop.Tests.EndToEnd;
using Flatpack.Desktop.State;
using Flatpack.Engine;

namespace Desktop.Tests.Restore;

/// <summary>
/// A new store killed at a moment of its tutorial (the runtime goes without the quit moment, as after a kill,
/// so only what the last snapshot wrote is there) and started again: the bot gets through the tutorial, the
/// money adds up, and a tutorial once passed is never asked for again.
/// </summary>
public sealed class TutorialKillTests
{
    public static TheoryData<double> Moments => new() { 3, 8, 13, 18, 23, 28, 33, 45 };

    [Theory]
    [MemberData(nameof(Moments))]
    public void A_kill_in_the_tutorial_starts_a_store_that_plays_on(double killAt)
    {
        var data = BotRun.NewDataDir();
        var first = PlaythroughSession.Start(data, seed: 5, fresh: true);
        bool passed;
        try
        {
            while (first.Seconds < killAt) first.Play();
            passed = TutorialManager.instance.OrNull()?.tutoPassed == true;
        }
        finally { first.Runtime.Dispose(); }

        var second = PlaythroughSession.Start(data, seed: 5, fresh: false);
        try
        {
            second.IdleIntoStore(0.5f);
            if (passed) Assert.True(TutorialManager.instance!.tutoPassed, $"kill at {killAt}: the tutorial came back");
            while (second.Seconds < 150) second.Play();
            Assert.True(TutorialManager.instance!.tutoPassed, $"kill at {killAt}: the tutorial was not passed after the restart");
            var money = StateDump.Build(second.Runtime)["money"]!;
            Assert.Equal(money["earned"]!.GetValue<int>(), money["balance"]!.GetValue<int>() + money["onDesk"]!.GetValue<int>() + money["sunk"]!.GetValue<int>());
            Assert.Null(second.Runtime.FatalError);
        }
        finally { second.Quit(); }
    }
}
