/*
 * Checks which pointer sequences count as a click on a UI button, how its listeners run and which
 * tint its panel shows. Tests build a runtime and a small canvas, play scripted pointer steps or
 * call Click directly, then read a counter, a log or the draw list. The scene builders take no
 * runtime, so one must exist before the first node is made.
 */
using System.Numerics;
using Flatpack.Engine;
using Flatpack.Engine.Input;
using Flatpack.Engine.UI;
using static Engine.Tests.UI.UiFixture;

namespace Engine.Tests.UI;

public class ButtonTests
{
    /// <summary>
    /// The button under test covers (0, 0) to (100, 100). The second one covers x 300 to 400, so a
    /// pointer at (350, 50) is over a rival button, not over empty canvas. The caller disposes the
    /// runtime.
    /// </summary>
    private static (Runtime rt, Button button) Fixture()
    {
        var rt = NewRuntime();
        var canvas = PixelCanvas();
        var node = Node(canvas.Object, "button", 0, 0, 100, 100);
        node.Object.AddComponent<Panel>();
        var button = node.Object.AddComponent<Button>();
        Node(canvas.Object, "elsewhere", 300, 0, 100, 100).Object.AddComponent<Button>();
        return (rt, button);
    }

    public enum Case { ReleaseOver, ReleaseOutside, PressOutsideReleaseOver, DragOffAndBack, NotInteractable, HiddenDuringPress, CoveredBeforeRelease }

    [Theory]
    [InlineData(Case.ReleaseOver, 1)]
    [InlineData(Case.ReleaseOutside, 0)]
    [InlineData(Case.PressOutsideReleaseOver, 0)]
    [InlineData(Case.DragOffAndBack, 1)]
    [InlineData(Case.NotInteractable, 0)]
    [InlineData(Case.HiddenDuringPress, 0)]
    [InlineData(Case.CoveredBeforeRelease, 0)]
    public void ClickFiresOnReleaseOverTheSameButtonOnly(Case c, int clicks)
    {
        var (rt, button) = Fixture();
        using var _ = rt;
        int count = 0;
        button.onClick.AddListener(() => count++);
        var over = new Vector2(50, 50);
        var outside = new Vector2(350, 50);
        var script = new ScriptedInput();
        switch (c)
        {
            case Case.ReleaseOver: script.PressAt(over).Release(); break;
            case Case.ReleaseOutside: script.PressAt(over).DragTo(outside).Release(); break;
            case Case.PressOutsideReleaseOver: script.PressAt(outside).DragTo(over).Release(); break;
            case Case.DragOffAndBack: script.PressAt(over).DragTo(outside).DragTo(over).Release(); break;
            case Case.NotInteractable: button.Interactable = false; script.PressAt(over).Release(); break;
            // Running the script in parts hides the button after its press is handled and before
            // the release. It is visible again for the final Run, so the expected 0 also relies on
            // Run not replaying finished steps.
            case Case.HiddenDuringPress:
                script.PressAt(over).Run(rt);
                button.Object.SetActive(false);
                script.Release().Run(rt);
                button.Object.SetActive(true);
                break;
            // Here cover holds the button's parent, the canvas object. The added button is a later
            // sibling with the same rectangle, so the release still falls inside the first
            // button's area but hits another object.
            case Case.CoveredBeforeRelease:
                script.PressAt(over).Run(rt);
                var cover = button.Object.Transform.Parent!.Object;
                Node(cover, "cover", 0, 0, 100, 100).Object.AddComponent<Button>();
                script.Release().Run(rt);
                break;
        }
        script.Run(rt);
        Assert.Equal(clicks, count);
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void ListenersCanBeClearedAndAddedAgain()
    {
        var (rt, button) = Fixture();
        using var _ = rt;
        var log = new List<string>();
        button.onClick.AddListener(() => log.Add("scene"));
        button.onClick.RemoveAllListeners();
        button.onClick.AddListener(() => log.Add("code"));
        var script = new ScriptedInput();
        script.Tap(new Vector2(50, 50)).Tap(new Vector2(50, 50)).Run(rt);
        Assert.Equal(new[] { "code", "code" }, log);

        Action extra = () => log.Add("extra");
        button.onClick.AddListener(extra);
        button.onClick.RemoveListener(extra);
        Assert.Equal(1, button.onClick.ListenerCount);
    }

    /// <summary>
    /// The first click still reaches the second listener although the first has just cleared the
    /// list; the second click finds no listeners, so the count stays at 1.
    /// </summary>
    [Fact]
    public void AListenerThatChangesTheListenersAffectsOnlyLaterClicks()
    {
        var (rt, button) = Fixture();
        using var _ = rt;
        int second = 0;
        button.onClick.AddListener(() => button.onClick.RemoveAllListeners());
        button.onClick.AddListener(() => second++);
        button.Click();
        button.Click();
        Assert.Equal(1, second);
    }

    [Fact]
    public void AThrowingListenerDoesNotStopTheOthers()
    {
        // Strict is off here, unlike in NewRuntime, so the exception ends up as a count in
        // HookErrors.
        using var rt = new Runtime(new RuntimeOptions { Seed = 1, Strict = false });
        var canvas = PixelCanvas();
        var button = Node(canvas.Object, "b", 0, 0, 100, 100).Object.AddComponent<Button>();
        int ran = 0;
        button.onClick.AddListener(() => throw new InvalidOperationException("bad listener"));
        button.onClick.AddListener(() => ran++);
        new ScriptedInput().Tap(new Vector2(50, 50)).Run(rt);
        Assert.Equal(1, ran);
        Assert.Equal(1, rt.HookErrors);
    }

    [Fact]
    public void PressedStateTintsThePanelWhileHeld()
    {
        var (rt, button) = Fixture();
        using var _ = rt;
        // Asks for a new draw list at each call, so it shows the tint of that moment. The filter
        // leaves out the canvas's other items.
        Rgba Colour() => rt.Canvas.GetDrawList(new Vector2(1280, 720)).First(i => i.Source.Object == button.Object).Colour;
        Assert.Equal(Rgba.White, Colour());

        var script = new ScriptedInput().PressAt(new Vector2(50, 50));
        script.Run(rt);
        Assert.True(button.IsPressed);
        Assert.Equal(button.PressedTint, Colour());

        script.Release().Run(rt);
        Assert.False(button.IsPressed);
        // No frame runs between this change and the next check, so the disabled tint must show at
        // once.
        button.Interactable = false;
        Assert.Equal(button.DisabledTint, Colour());
    }
}
