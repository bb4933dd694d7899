using System.Numerics;
using Flatpack.Desktop;
using Flatpack.Desktop.Bot;
using Flatpack.Desktop.Headless;
using Flatpack.Desktop.Rendering;
using Flatpack.Engine;
using Flatpack.Engine.Cameras;
using Flatpack.Engine.Input;
using Flatpack.Engine.UI;
using Desktop.Tests.EndToEnd;

namespace Desktop.Tests.Feedback;

/// <summary>
/// A first run played by the bot at several window shapes, seen through the game's own camera: while a
/// tutorial line sends the player somewhere, that place and the player are on the screen together once the
/// view has settled on the player; the line's strip never lies over the player; the floor arrow points the
/// way while the place is far.
/// </summary>
public class TutorialFramingTests
{
    public static TheoryData<int, int> Shapes => new() { { 1280, 720 }, { 1600, 400 }, { 480, 800 }, { 800, 600 }, { 320, 240 } };

    private sealed class Step
    {
        public int OnPlayer, BothSeen, TargetSeen, Pointed, PointerShown;
    }

    [StoreTheory]
    [MemberData(nameof(Shapes))]
    public void Each_step_s_place_is_in_view_with_the_player_and_the_strip_keeps_off_the_player(int width, int height)
    {
        var screen = new Vector2(width, height);
        using var runtime = GameBoot.Create(new HostOptions { Headless = true, Bot = true, Fresh = true, DataDir = BotRun.NewDataDir() }, echoLog: false);
        var bot = new BotPlayer { ScreenSize = screen };
        var steps = new Dictionary<string, Step>();
        int lined = 0, covered = 0;
        bool overBefore = false;
        string? lastLine = null;
        int sinceChange = 0;
        int idle = 0;
        for (long f = 0; f < HeadlessRunner.FramesFor(150); f++)
        {
            // Like a new player, it stops to read each line: still until the view has rested on it for 1.5 s.
            var input = bot.Next(runtime, HeadlessRunner.FrameSeconds);
            runtime.Input.Feed(idle < 90 ? new InputSnapshot { ScreenSize = screen } : input);
            runtime.Frame(HeadlessRunner.FrameSeconds);
            var prompt = World.Find<TutorialPrompt>();
            var follow = World.Find<FollowCamera>();
            var player = World.Find<PlayerStatsController>();
            if (prompt?.Line is not { } line || follow is null || player is null) continue;
            sinceChange = line == lastLine ? sinceChange + 1 : 0;
            if (line != lastLine) idle = 0;
            else if (ReferenceEquals(follow.Follow, player.Transform)) idle++;
            lastLine = line;
            var view = CameraSource.Resolve(runtime);
            var feet = player.Transform.Position;
            bool playerSeen = Seen(view, screen, feet) && Seen(view, screen, feet + new Vector3(0, 1.85f, 0));

            lined++;
            // The strip answers the frame's view by the next frame; it never stays over the player.
            bool over = Figure(view, screen, feet, out var figure) && Overlaps(prompt.panel!.GetComponent<RectNode>()!.GetScreenRect(screen), figure);
            if (over && overBefore) covered++;
            overBefore = over;

            if (prompt.Target is not { } target) continue;
            if (!steps.TryGetValue(line, out var step)) steps[line] = step = new Step();
            var pointer = World.Find<TutorialPointer>()!;
            var way = target.Position - feet;
            way.Y = 0;
            if (way.Length() > TutorialPointer.ShowBeyond + 0.5f)
            {
                step.Pointed++;
                if (pointer.Showing && Vector3.Dot(Vector3.Normalize(pointer.Transform.Position - feet with { Y = 0 }), Vector3.Normalize(way)) > 0.99f)
                    step.PointerShown++;
            }
            // Settled: a second on the player, a second into the step.
            bool onPlayer = ReferenceEquals(follow.Follow, player.Transform) && sinceChange > 60;
            if (!onPlayer || Vector3.Distance(follow.LookPoint, player.Transform.Position + follow.Offset) > 0.5f) continue;
            step.OnPlayer++;
            bool targetSeen = Seen(view, screen, target.Position);
            if (targetSeen) step.TargetSeen++;
            if (targetSeen && playerSeen) step.BothSeen++;
        }

        var report = string.Join("; ", steps.Select(s => $"{s.Key}: {s.Value.BothSeen}/{s.Value.OnPlayer} seen, arrow {s.Value.PointerShown}/{s.Value.Pointed}"));
        Assert.True(steps.Count >= 3, report);
        foreach (var (line, step) in steps)
        {
            Assert.True(step.BothSeen >= step.OnPlayer * 0.95, $"{line} at {width}x{height}: {report}");
            Assert.True(step.PointerShown >= step.Pointed * 0.95, $"{line} at {width}x{height}: {report}");
        }
        Assert.True(covered == 0, $"the strip stayed over the player in {covered} of {lined} frames at {width}x{height}; {report}");
    }

    private static bool Seen(ViewCamera view, Vector2 screen, Vector3 at) =>
        view.Project(at, screen, out var p, out _) && p.X >= 0 && p.X <= screen.X && p.Y >= 0 && p.Y <= screen.Y;

    // The player's figure, screen pixels with y up (as the canvas has them).
    private static bool Figure(ViewCamera view, Vector2 screen, Vector3 feet, out ScreenRect figure)
    {
        figure = default;
        if (!view.Project(feet, screen, out var a, out _) || !view.Project(feet + new Vector3(0, 1.85f, 0), screen, out var b, out _)) return false;
        float h = MathF.Abs(a.Y - b.Y), w = h * 0.5f;
        figure = new ScreenRect((a.X + b.X) / 2 - w / 2, screen.Y - MathF.Max(a.Y, b.Y), w, h);
        return true;
    }

    private static bool Overlaps(ScreenRect a, ScreenRect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
}
