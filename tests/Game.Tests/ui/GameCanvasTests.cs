/*
 * Checks the game's canvases as a player would see them, through the draw list, screen rectangles
 * and hit tests at 1280 by 720. The logo and loading tests run the real scene flow frame by frame,
 * while the others load just a canvas scene and read the nodes its builder returns. A frame has to
 * run after a value changes before the loading bar is read.
 */
using System.Numerics;
using Flatpack.Engine;
using Flatpack.Engine.UI;

namespace Game.Tests.Ui;

public class GameCanvasTests
{
    private static readonly Vector2 Screen = new(1280, 720);

    /// <summary>
    /// Reads the text from the draw list, not from the components, so a test sees what the canvas
    /// hands over for drawing.
    /// </summary>
    private static List<string> Texts(Runtime rt) =>
        rt.Canvas.GetDrawList(Screen).Where(i => i.Kind == UiDrawKind.Text).Select(i => i.Text).ToList();

    [Fact]
    public void The_logo_scene_shows_the_name_and_tagline_and_nothing_of_the_store()
    {
        using var rt = Game.Tests.Flow.FlowFixture.GameRuntime();
        rt.Frame(UiFixture.Frame);

        var texts = Texts(rt);
        Assert.Contains("Flatpack", texts);
        Assert.Contains(LogoCanvasBuilder.Tagline, texts);
        // Only the start of the text is matched, since a number follows it, as in "Loading 0%" or
        // "Level 1".
        Assert.DoesNotContain(texts, t => t.StartsWith("Loading"));
        Assert.DoesNotContain(texts, t => t.StartsWith("Level"));
    }

    [Fact]
    public void The_loading_bar_follows_the_level_load_until_the_store_replaces_the_loading_scene()
    {
        using var rt = Game.Tests.Flow.FlowFixture.GameRuntime();
        Game.Tests.Flow.FlowFixture.RunUntil(rt, () => rt.Scenes.ActiveSceneIndex == GameScenes.Loading);
        rt.Frame(UiFixture.Frame);
        var bar = UIManager.instance!.loadingCanvas!.GetComponentInChildren<LoadingProgressBar>()!;
        Assert.Equal(0f, bar.Shown);
        Assert.Contains("Loading 0%", Texts(rt));

        var shown = new List<float>();
        // Sampling stops at 600 values, so a load that stalls with the bar on screen ends in the
        // scene check below and not in an endless loop.
        while (rt.Scenes.ActiveSceneIndex == GameScenes.Loading && shown.Count < 600)
        {
            rt.Frame(UiFixture.Frame);
            // The bar goes away with the loading scene, so it is read only while it still exists.
            if (bar.Exists()) shown.Add(bar.Shown);
        }

        Assert.Equal(GameScenes.Store, rt.Scenes.ActiveSceneIndex);
        // The upper bound is below 1: the store takes over before the bar is ever seen full.
        Assert.InRange(shown.Max(), 0.5f, 0.99f);
        Assert.Equal(shown.OrderBy(v => v), shown);   // it only fills up
    }

    [Fact]
    public void The_bar_shows_the_flow_progress_and_reads_odd_values_as_empty_or_full()
    {
        using var rt = UiFixture.NewRuntime();
        SceneSystem? flow = null;
        var nodes = UiFixture.LoadCanvasScene(rt, () => flow = SceneFlowBuilder.AddSceneSystem(SceneTypes.None));

        // The rows run in order on one bar. Going from 0.4 to NaN must bring it back to 0, so the
        // bar itself does not hold its highest value, and 7 is cut to 1.
        foreach (var (progress, expected) in new[] { (0.4f, 0.4f), (float.NaN, 0f), (7f, 1f) })
        {
            flow!.loadingProgress = progress;
            rt.Frame(UiFixture.Frame);
            Assert.Equal(expected, nodes.LoadingBar.Shown);
            Assert.Equal(expected, nodes.LoadingBar.fill!.FillAmount);
        }
        // The caption belongs to the last row, where a progress of 7 was cut to 1.
        Assert.Equal("Loading 100%", nodes.LoadingBar.caption!.Text);
    }

    [Fact]
    public void The_balance_sits_large_at_the_top_centre_beside_a_coin()
    {
        using var rt = UiFixture.NewRuntime();
        var nodes = UiFixture.LoadCanvasScene(rt, () => SceneFlowBuilder.AddSceneSystem(SceneTypes.Game));
        var parent = nodes.MoneyText.Object.Transform.Parent!.Object.GetComponent<RectNode>()!.GetScreenRect(Screen);

        Assert.Equal(Screen.X / 2, parent.Center.X, 1);
        // Screen y grows upwards here, so the gap above the balance is the screen height less the
        // top edge: between 5 and 40 pixels.
        Assert.InRange(Screen.Y - parent.YMax, 5f, 40f);
        Assert.True(nodes.MoneyText.FontSize >= 60f);
        // The coin is found by position, as the first child of the parent it shares with the
        // balance text; another child put before it would break this lookup.
        var coin = nodes.MoneyText.Object.Transform.Parent!.GetChild(0).Object;
        Assert.Equal(PanelShape.Circle, coin.GetComponent<Panel>()!.Shape);
        Assert.Contains("0", Texts(rt));
        Assert.Contains("Level 1", Texts(rt));
        Assert.DoesNotContain("Flatpack", Texts(rt));
    }

    [Fact]
    public void The_joystick_panel_covers_the_screen_with_ring_first_and_knob_second()
    {
        using var rt = UiFixture.NewRuntime();
        var nodes = UiFixture.LoadCanvasScene(rt, () => SceneFlowBuilder.AddSceneSystem(SceneTypes.Game));
        var panel = nodes.Joystick.Object;

        var rect = panel.GetComponent<RectNode>()!.GetScreenRect(Screen);
        Assert.Equal(new ScreenRect(0, 0, Screen.X, Screen.Y), rect);
        Assert.Same(nodes.OuterJoystick, panel.Transform.GetChild(0).Object);
        Assert.Same(nodes.InnerJoystick, panel.Transform.GetChild(1).Object);
        Assert.Same(nodes.OuterJoystick, nodes.Joystick.outerJoystick);
        Assert.Same(nodes.InnerJoystick, nodes.Joystick.innerJoystick);
        Assert.Equal(PanelShape.Circle, nodes.OuterJoystick.GetComponent<Panel>()!.Shape);
        Assert.Equal(PanelShape.Circle, nodes.InnerJoystick.GetComponent<Panel>()!.Shape);
        // The panel spans the whole screen, so its own colour must be fully transparent or it
        // would cover the game.
        Assert.Equal(0, panel.GetComponent<Panel>()!.Colour.A);
    }

    [Fact]
    public void A_shown_level_end_button_is_drawn_over_the_joystick_and_takes_the_press()
    {
        using var rt = UiFixture.NewRuntime();
        var ui = UiFixture.LoadCanvasScene(rt, () => SceneFlowBuilder.AddSceneSystem(SceneTypes.Game)).Manager;
        // The button's parent has to be switched on first, as the test is about a level end that
        // is showing.
        ui.winGameParent!.SetActive(true);
        var button = ui.nexLevelButton!.Object;

        // The joystick panel covers the whole screen, so the button's centre lies on both. Getting
        // the button back proves that it wins the press.
        var hit = rt.Canvas.HitTest(button.GetComponent<RectNode>()!.GetScreenRect(Screen).Center, Screen);

        Assert.Same(button, hit);
    }
}
