using System.Numerics;
using Flatpack.Desktop;
using Flatpack.Desktop.Bot;
using Flatpack.Desktop.Headless;
using Flatpack.Desktop.Rendering;
using Flatpack.Desktop.Window;
using Flatpack.Engine;
using Flatpack.Engine.UI;
using Desktop.Tests.EndToEnd;

namespace Desktop.Tests.Feedback;

/// <summary>
/// The real store through the game's own camera, at many moments of a playthrough and several window shapes:
/// world labels laid out as the renderer lays them never overlap each other, an interface panel or the
/// player, are never cut by an edge of the screen, and never shrink below the readable size;
/// the rooms' signs are nudged clear of the balance, seldom left out.
/// </summary>
public class WorldLabelGeometryTests
{
    private static readonly Vector2[] Shapes = { new(1280, 720), new(1920, 1080), new(800, 600), new(1600, 400), new(480, 800), new(320, 240) };

    [StoreFact]
    public void Labels_stay_apart_off_the_interface_and_off_the_player_through_a_playthrough_at_every_window_shape()
    {
        using var runtime = GameBoot.Create(new HostOptions { Headless = true, Bot = true, Fresh = true, DataDir = BotRun.NewDataDir() }, echoLog: false);
        var bot = new BotPlayer();
        var layout = new WorldTextLayout();
        var declutter = new WorldTextDeclutter();
        var items = new List<UiDrawItem>();
        var panels = new List<ScreenRect>();
        Func<string, float, Vector2> measure = runtime.Canvas.TextMeasurer.Measure;
        int moments = 0, labels = 0, dropped = 0, signs = 0, signsDropped = 0;
        for (long f = 1; f <= HeadlessRunner.FramesFor(1800); f++)
        {
            runtime.Input.Feed(bot.Next(runtime, HeadlessRunner.FrameSeconds));
            runtime.Frame(HeadlessRunner.FrameSeconds);
            // The store's first frame, then every 20 seconds.
            bool first = moments == 0 && AreaManager.Instance.Exists();
            if (!first && (moments == 0 || f % (60 * 20) != 0)) continue;
            moments++;
            var view = CameraSource.Resolve(runtime);
            foreach (var screen in Shapes)
            {
                items.Clear();
                runtime.Canvas.CollectDrawList(screen, items);
                WorldTextObstacles.Panels(items, screen, panels);
                ButtonClear(panels, screen, $"{runtime.Clock.TimeAsDouble:F0} s at {screen.X}x{screen.Y}");
                bool seen = WorldTextObstacles.Player(view, screen, out var player, out var ground);
                var placed = layout.Place(runtime, view, screen);
                var kept = declutter.Resolve(placed, panels, seen ? player : null, seen ? ground : null, screen, measure);
                // Labels over a point on the screen; one over a point off it may go.
                foreach (var p in placed)
                {
                    if (!p.Plate || p.Centre.X < 0 || p.Centre.X > screen.X || p.Centre.Y < 0 || p.Centre.Y > screen.Y) continue;
                    bool left = !kept.Any(k => ReferenceEquals(k.Item.Source, p.Item.Source));
                    labels++;
                    if (left) dropped++;
                    if (IsSign(p.Item.Text)) { signs++; if (left) signsDropped++; }
                }
                Check(kept, panels, seen ? player : null, ground, screen, measure, $"{runtime.Clock.TimeAsDouble:F0} s at {screen.X}x{screen.Y}");
                Whole(kept, screen, measure, $"{runtime.Clock.TimeAsDouble:F0} s at {screen.X}x{screen.Y}");

            }
        }
        Assert.True(moments >= 80, $"only {moments} moments");
        // Nudging, not hiding, is what keeps them apart.
        Assert.True(dropped * 50 <= labels, $"{dropped} of {labels} labels left out");
        // The rooms' signs stand at the back, where the balance at the top lies over them: they find a place too.
        Assert.True(signs > 100, $"only {signs} signs seen");
        Assert.True(signsDropped * 50 <= signs, $"{signsDropped} of {signs} room signs left out");
    }

    // The window's pause button is among the panels labels keep clear of, on the screen and clear of the canvas's own.
    private static void ButtonClear(List<ScreenRect> panels, Vector2 screen, string when)
    {
        var button = PauseButton.Bounds(screen);
        Assert.Equal(button, panels[^1]);
        Assert.True(button.X >= 0 && button.XMax <= screen.X && button.Y >= 0 && button.YMax <= screen.Y, $"pause button off the screen at {when}");
        for (int i = 0; i < panels.Count - 1; i++)
            Assert.False(WorldTextDeclutter.Overlaps(button, panels[i]), $"pause button over an interface panel {panels[i]} at {when}");
    }

    private static bool IsSign(string text) => text is "BEDROOM" or "BATHROOM" or "KITCHEN";

    // A label on the screen is seen whole, not cut by an edge of it.
    private static void Whole(IReadOnlyList<PlacedText> kept, Vector2 screen, Func<string, float, Vector2> measure, string when)
    {
        foreach (var p in kept)
        {
            var r = WorldTextDeclutter.Bounds(p, measure);
            if (!p.Plate || r.Width > screen.X || r.Height > screen.Y || r.XMax <= 0 || r.X >= screen.X || r.YMax <= 0 || r.Y >= screen.Y) continue;
            Assert.True(r.X >= -0.5f && r.XMax <= screen.X + 0.5f && r.Y >= -0.5f && r.YMax <= screen.Y + 0.5f, $"'{p.Item.Text}' cut by an edge of the screen at {when}");
        }
    }

    private static void Check(IReadOnlyList<PlacedText> kept, List<ScreenRect> panels, ScreenRect? player, Vector3 ground, Vector2 screen,
        Func<string, float, Vector2> measure, string when)
    {
        var rects = kept.Select(p => (p, r: WorldTextDeclutter.Bounds(p, measure))).ToList();
        foreach (var (p, r) in rects)
        {
            Assert.True(p.Pixels >= WorldTextDeclutter.MinPixels, $"'{p.Item.Text}' is {p.Pixels:F1} px at {when}");
            foreach (var panel in panels)
                Assert.False(WorldTextDeclutter.Overlaps(r, panel), $"'{p.Item.Text}' under an interface panel at {when}");
            if (!p.Plate) continue;
            bool rides = Vector2.Distance(new(p.Item.Position.X, p.Item.Position.Z), new(ground.X, ground.Z)) <= 1.25f && p.Item.Position.Y > ground.Y + 1.2f;
            if (player is { } body && !rides) Assert.False(WorldTextDeclutter.Overlaps(r, body), $"'{p.Item.Text}' over the player at {when}");
        }
        var plates = rects.Where(x => x.p.Plate).ToList();
        // A popup crossing a label is drawn beneath every label, so the label reads.
        int firstPlate = rects.FindIndex(x => x.p.Plate);
        for (int i = 0; i < rects.Count; i++)
            if (!rects[i].p.Plate && plates.Any(x => WorldTextDeclutter.Overlaps(rects[i].r, x.r)))
                Assert.True(i < firstPlate, $"'{rects[i].p.Item.Text}' drawn over a label at {when}");
        for (int i = 0; i < plates.Count; i++)
            for (int j = i + 1; j < plates.Count; j++)
                Assert.False(WorldTextDeclutter.Overlaps(plates[i].r, plates[j].r), $"'{plates[i].p.Item.Text}' and '{plates[j].p.Item.Text}' overlap at {when}");
    }
}
