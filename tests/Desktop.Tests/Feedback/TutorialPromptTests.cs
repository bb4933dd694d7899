/*
 * Plays the real store headless with the bot and checks the texts of the tutorial prompt and the
 * placement pad. Play steps a runtime frame by frame and returns the changes of the prompt's line,
 * so a whole run compares as one short list. The tutorial test calls it twice on one data folder,
 * and the second run depends on what the first left there.
 */
using Flatpack.Desktop;
using Flatpack.Desktop.Bot;
using Flatpack.Desktop.Headless;
using Flatpack.Engine;
using Desktop.Tests.EndToEnd;

namespace Desktop.Tests.Feedback;

public class TutorialPromptTests
{
    /// <summary>
    /// The closing null is a prompt still present but without a line, so the list also requires the
    /// last line to be taken down.
    /// </summary>
    private static readonly string?[] Steps =
    {
        "A delivery truck is here!", "Pick up the boxes at the truck", "Carry the boxes to the bedroom",
        "A customer is coming for your furniture", "Serve the customer at the desk", "Collect the money at the desk", null,
    };

    [StoreFact]
    public void The_tutorial_says_one_line_per_step_in_order_and_is_gone_after_the_first_money_and_on_the_next_run()
    {
        var dir = BotRun.NewDataDir();
        var seen = Play(dir, fresh: true, seconds: 90);
        Assert.Equal(Steps, seen);
        // The tutorial ran once; the next run starts without it.
        Assert.Equal(new string?[] { null }, Play(dir, fresh: false, seconds: 5));
    }

    [StoreFact]
    public void The_placement_pad_says_its_mode_and_changes_colour_with_it()
    {
        // Past the tutorial, which keeps the pad hidden.
        using var runtime = GameBoot.Create(new HostOptions { Headless = true, Bot = true, Fresh = true, DataDir = BotRun.NewDataDir() }, echoLog: false);
        var bot = new BotPlayer();
        for (long f = 0; f < HeadlessRunner.FramesFor(60); f++)
        {
            runtime.Input.Feed(bot.Next(runtime, HeadlessRunner.FrameSeconds));
            runtime.Frame(HeadlessRunner.FrameSeconds);
        }
        var pad = World.FindAll<PlacementModePad>(includeInactive: true).Single();
        var grid = GridBuildingSystem.Instance!;
        foreach (bool auto in new[] { false, true })
        {
            // Setting false, then true covers both modes whatever the bot left, and the frame run
            // in between lets the pad follow the flag.
            grid.isAutoPlace = auto;
            runtime.Frame(HeadlessRunner.FrameSeconds);
            Assert.Equal(auto ? "AUTO" : "MANUAL", pad.label!.Text);
            Assert.Equal((auto ? PlacementModePad.AutoColour : PlacementModePad.ManualColour).WithAlpha(170), pad.patch!.Colour);
        }
    }

    // The distinct lines in the order they came up (null for no line), one entry per change.
    private static List<string?> Play(string dir, bool fresh, double seconds)
    {
        using var runtime = GameBoot.Create(new HostOptions { Headless = true, Bot = true, Fresh = fresh, DataDir = dir }, echoLog: false);
        var bot = new BotPlayer();
        var seen = new List<string?>();
        for (long f = 0; f < HeadlessRunner.FramesFor(seconds); f++)
        {
            runtime.Input.Feed(bot.Next(runtime, HeadlessRunner.FrameSeconds));
            runtime.Frame(HeadlessRunner.FrameSeconds);
            if (World.Find<TutorialPrompt>() is not { } prompt) continue;
            // Only the last entry is compared: frames reading A, A, B, A give A, B, A, so a line
            // that came back would fail the order.
            if (seen.Count == 0 || seen[^1] != prompt.Line) seen.Add(prompt.Line);
            if (prompt.Line is not null) Assert.True(prompt.panel!.ActiveSelf);
        }
        // The quit moment comes before the runtime is disposed on return, as the next run reads
        // the same folder.
        runtime.SendQuit();
        return seen;
    }
}
