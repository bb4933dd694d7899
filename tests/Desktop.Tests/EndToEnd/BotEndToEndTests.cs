/*
 * Plays whole games through BotRun.Start, which runs the command line in this process and reads
 * back the state dump, then checks exit codes, milestones and the final store. The long run to a
 * completed store comes from the CompletedStoreRun fixture, which xUnit shares between the tests
 * of this class and which starts playing only when Run is first read. The other runs each get a
 * data folder of their own, except the restart, which must reuse the first sitting's.
 */
using Flatpack.Desktop.Report;

namespace Desktop.Tests.EndToEnd;

/// <summary>The bot plays the real store headless, from the command line, the way CI runs it.</summary>
public class BotEndToEndTests : IClassFixture<CompletedStoreRun>
{
    private readonly CompletedStoreRun completed;

    public BotEndToEndTests(CompletedStoreRun completed) { this.completed = completed; }

    [Fact]
    public void Two_runs_with_the_same_seed_write_identical_state_dumps()
    {
        // Separate empty folders leave the seed as the common input, so neither run can pick up
        // the other's save.
        var a = BotRun.Start(BotRun.NewDataDir(), 90, fresh: true, seed: 7);
        var b = BotRun.Start(BotRun.NewDataDir(), 90, fresh: true, seed: 7);
        Assert.Equal(0, a.ExitCode);
        Assert.Equal(0, b.ExitCode);
        Assert.Equal("Store", a.Dump["scene"]!.GetValue<string>());
        Assert.Equal(a.StateText, b.StateText);
    }

    [StoreFact]
    public void From_an_empty_data_folder_the_bot_passes_the_tutorial()
    {
        var run = BotRun.Start(BotRun.NewDataDir(), 600, fresh: true);
        Assert.Equal(0, run.ExitCode);
        Assert.True(run.Dump["tutorialPassed"]?.GetValue<bool>() ?? false, "tutorial not passed in the dump");
        var at = run.Milestone(MilestoneTracker.TutorialPassed);
        Assert.NotNull(at);
        // The lower bound catches a tutorial marked as passed right at the start rather than
        // played.
        Assert.InRange(at!.Value, 2.0, 600.0);
    }

    [StoreFact]
    public void The_bot_completes_the_store_within_the_bound_reaching_every_milestone_in_a_sensible_order()
    {
        var run = completed.Run;
        Assert.Equal(0, run.ExitCode);
        var done = run.Milestone(MilestoneTracker.Complete);
        Assert.True(done is not null, "store not complete within " + CompletedStoreRun.BoundSeconds + " s: " + run.Dump["milestones"]);
        double tutorial = run.Milestone(MilestoneTracker.TutorialPassed)!.Value;
        // InRange includes both ends, so a milestone reached at the same moment as the tutorial or
        // the completion still passes.
        foreach (var m in new[] { MilestoneTracker.KitchenUnlocked, MilestoneTracker.BathroomUnlocked, MilestoneTracker.SecondDesk })
            Assert.InRange(run.Milestone(m)!.Value, tutorial, done!.Value);
        // The kitchen's unlock zone comes with the bathroom's bigger size.
        Assert.True(run.Milestone(MilestoneTracker.BathroomUnlocked) < run.Milestone(MilestoneTracker.KitchenUnlocked), "kitchen before bathroom: " + run.Dump["milestones"]);
        // A missing payZones entry counts as none left, the same as an empty array.
        Assert.Empty(run.Dump["payZones"]?.AsArray() ?? new System.Text.Json.Nodes.JsonArray());
    }

    [StoreFact]
    public void A_run_split_by_a_quit_and_a_restart_reaches_the_same_completed_store_as_one_run()
    {
        var single = completed.Run;
        // The quit time is scaled from the single run: completion at 3000 s gives 1350 + 0.37 =
        // 1350.37 s.
        double done = single.Milestone(MilestoneTracker.Complete) ?? CompletedStoreRun.BoundSeconds;
        var data = BotRun.NewDataDir();
        // Quit in the middle of the game, partway through whatever the bot was doing.
        var first = BotRun.Start(data, Math.Round(done * 0.45) + 0.37, fresh: true);
        Assert.Equal(0, first.ExitCode);
        // Had the first sitting completed the store, the restart would have nothing left to prove.
        Assert.Null(first.Milestone(MilestoneTracker.Complete));
        // With fresh false the bot carries on from the first sitting's save in the same folder.
        var second = BotRun.Start(data, CompletedStoreRun.BoundSeconds, fresh: false);

        Assert.Equal(0, second.ExitCode);
        Assert.NotNull(second.Milestone(MilestoneTracker.Complete));
        // StoreShape leaves out times and furniture positions, which may differ between a split
        // run and a single one.
        Assert.Equal(single.StoreShape(), second.StoreShape());
        // Milestones of the first sitting are kept, not found again at the restart.
        Assert.Equal(first.Milestone(MilestoneTracker.TutorialPassed), second.Milestone(MilestoneTracker.TutorialPassed));
    }
}
