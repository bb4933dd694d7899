using System.Numerics;
using Flatpack.Desktop;
using Flatpack.Desktop.Headless;
using Flatpack.Desktop.Rendering;
using Flatpack.Desktop.Window;
using Flatpack.Engine;
using Flatpack.Engine.Input;
using Flatpack.Engine.UI;
using Desktop.Tests.EndToEnd;

namespace Desktop.Tests.Feedback;

/// <summary>
/// The first seconds of a new store, the player standing still (as one does who pauses to read): through the
/// truck's lines, any frame of which a pause can hold on the screen, the player and the boxes the lines are about
/// never stay under the balance, the level badge, the pause button or the line's own strip; a glide may carry
/// one past a panel, but not linger there (three tenths of a second at most; a short, wide window
/// has little room between the balance and the strip).
/// </summary>
public class TruckStepFramingTests
{
    public static TheoryData<int, int> Shapes => new() { { 1280, 720 }, { 1600, 400 }, { 480, 800 }, { 800, 600 }, { 320, 240 } };

    /// <summary>Longest a framed thing may pass under a panel, frames.</summary>
    private const int MostFramesUnder = 18;

    [StoreTheory]
    [MemberData(nameof(Shapes))]
    public void The_player_and_the_boxes_stay_clear_of_the_interface_through_the_truck_step(int width, int height)
    {
        var screen = new Vector2(width, height);
        using var runtime = GameBoot.Create(new HostOptions { Headless = true, Fresh = true, DataDir = BotRun.NewDataDir() }, echoLog: false);
        int frames = 0;
        var under = new List<string>();
        var stripBefore = new HashSet<string>();
        var running = new Dictionary<string, int>();
        for (long f = 0; f < HeadlessRunner.FramesFor(12); f++)
        {
            runtime.Input.Feed(new InputSnapshot { ScreenSize = screen });
            runtime.Frame(HeadlessRunner.FrameSeconds);
            var prompt = World.Find<TutorialPrompt>();
            var tutorial = World.Find<TutorialManager>();
            var player = World.Find<PlayerStatsController>();
            if (prompt?.Line is null || tutorial?.arrivalArrow is null || player is null) continue;
            if (!prompt.Line.Contains("truck", StringComparison.OrdinalIgnoreCase)) continue;
            frames++;
            var view = CameraSource.Resolve(runtime);
            var panels = Panels(prompt, screen);
            var feet = player.Transform.Position;
            var boxes = tutorial.arrivalArrow.Transform.Position with { Y = 0 };
            var stripNow = new HashSet<string>();
            var seen = new HashSet<string>();
            foreach (var (what, at) in new[] { ("player's feet", feet), ("player's head", feet + new Vector3(0, 1.85f, 0)), ("boxes", boxes) })
            {
                if (!view.Project(at, screen, out var p, out _)) continue;
                foreach (var (name, r) in panels)
                {
                    if (p.X < r.X || p.X > r.XMax || p.Y < r.Y || p.Y > r.YMax) continue;
                    // The strip answers the frame's view by the next frame.
                    if (name == "strip" && stripNow.Add(what) && !stripBefore.Contains(what)) continue;
                    string key = $"{what} under the {name}";
                    seen.Add(key);
                    running[key] = running.GetValueOrDefault(key) + 1;
                    if (running[key] == MostFramesUnder + 1) under.Add($"{key} from {runtime.Clock.TimeAsDouble - MostFramesUnder / 60.0:F2} s");
                }
            }
            foreach (var key in running.Keys.Where(k => !seen.Contains(k)).ToList()) running.Remove(key);
            stripBefore = stripNow;
        }
        Assert.True(frames > 60, $"only {frames} frames of the truck's lines");
        Assert.True(under.Count == 0, $"at {width}x{height}, for over {MostFramesUnder} frames: {string.Join("; ", under)}");
    }

    // The interface's panels over the world, window pixels with y down.
    private static List<(string, ScreenRect)> Panels(TutorialPrompt prompt, Vector2 screen)
    {
        var list = new List<(string, ScreenRect)> { ("pause button", PauseButton.Bounds(screen)) };
        void Add(string name, SceneObject? node)
        {
            if (node?.GetComponent<RectNode>() is not { } rect || !node.ActiveInHierarchy) return;
            var r = rect.GetScreenRect(screen);
            list.Add((name, new ScreenRect(r.X, screen.Y - r.YMax, r.Width, r.Height)));
        }
        Add("balance", prompt.balance);
        Add("strip", prompt.panel);
        Add("level badge", UIManager.instance?.levelNumberText?.Object.Transform.Parent?.Object);
        return list;
    }
}
