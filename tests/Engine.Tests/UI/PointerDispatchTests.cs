/*
 * Checks which node receives pointer events when nodes overlap, are hidden, scaled or dragged
 * across. Each test builds a canvas tree, plays a script of pointer steps through the runtime, and
 * compares the recorded "name:event" entries with the expected order. Handlers start with a log of
 * their own; tests that compare several nodes give them one shared list, because only that shows
 * the order between nodes.
 */
using System.Numerics;
using Flatpack.Engine;
using Flatpack.Engine.Input;
using Flatpack.Engine.UI;
using static Engine.Tests.UI.UiFixture;

namespace Engine.Tests.UI;

public class PointerDispatchTests
{
    private static readonly Vector2 Inside = new(50, 50);

    [Fact]
    public void PressGoesToTheLaterSiblingWhereNodesOverlap()
    {
        using var rt = NewRuntime();
        var log = new List<string>();
        var canvas = PixelCanvas();
        Handler(canvas.Object, "under", 0, 0, 100, 100).Log = log;
        Handler(canvas.Object, "over", 0, 0, 100, 100).Log = log;
        new ScriptedInput().Tap(Inside).Run(rt);
        Assert.Equal(new[] { "over:down", "over:up" }, log);
    }

    /// <summary>
    /// The three taps peel off one layer at a time: (30, 30) lies in all three nodes, (80, 80) is
    /// outside the 60-unit cover, and (150, 150) is in the parent alone. The canvas with the higher
    /// sort order is created first, so creation order cannot explain the result.
    /// </summary>
    [Fact]
    public void ChildIsOverItsParentAndAHigherSortOrderIsOverBoth()
    {
        using var rt = NewRuntime();
        var log = new List<string>();
        var top = PixelCanvas("top", sortOrder: 1);
        var bottom = PixelCanvas("bottom", sortOrder: 0); // created later, still drawn first
        var parent = Handler(bottom.Object, "parent", 0, 0, 200, 200);
        parent.Log = log;
        Handler(parent.Object, "child", 0, 0, 100, 100).Log = log;
        var cover = Handler(top.Object, "cover", 0, 0, 60, 60);
        cover.Log = log;

        var script = new ScriptedInput();
        script.Tap(new Vector2(30, 30)).Tap(new Vector2(80, 80)).Tap(new Vector2(150, 150)).Run(rt);
        Assert.Equal(new[] { "cover:down", "cover:up", "child:down", "child:up", "parent:down", "parent:up" }, log);
    }

    [Fact]
    public void DragAndReleaseStayWithThePressedNodeUntilRelease()
    {
        using var rt = NewRuntime();
        var log = new List<string>();
        var canvas = PixelCanvas();
        var a = Handler(canvas.Object, "a", 0, 0, 100, 100);
        a.Log = log;
        Handler(canvas.Object, "b", 200, 0, 100, 100).Log = log;

        // The drag covers 200 pixels in two steps, so the pointer stands at x 150 and then 250,
        // with a delta of 100 each time. It ends over b, yet a receives both drags and the
        // release; b gets only the new tap. The Wait adds no drag because the pointer does not
        // move.
        new ScriptedInput().PressAt(Inside).Wait().DragTo(new Vector2(250, 50), 2).Release().Tap(new Vector2(250, 50)).Run(rt);

        Assert.Equal(new[] { "a:down", "a:drag", "a:drag", "a:up", "b:down", "b:up" }, log);
        var drags = a.Events.Skip(1).Take(2).ToArray();
        Assert.Equal(new Vector2(100, 0), drags[0].Delta);
        Assert.Equal(new Vector2(250, 50), drags[1].Position);
        Assert.All(a.Events, e => Assert.Equal(Inside, e.PressPosition));
        Assert.Null(rt.Canvas.PressTarget);
    }

    [Fact]
    public void NoDragIsSentWhileThePointerRests()
    {
        using var rt = NewRuntime();
        var canvas = PixelCanvas();
        var h = Handler(canvas.Object, "h", 0, 0, 100, 100);
        new ScriptedInput().PressAt(Inside).Wait(5).Release().Run(rt);
        Assert.Equal(new[] { "h:down", "h:up" }, h.Log);
    }

    [Fact]
    public void HiddenNodesGetNothingAndTheNodeUnderThemTakesThePress()
    {
        using var rt = NewRuntime();
        var log = new List<string>();
        var canvas = PixelCanvas();
        Handler(canvas.Object, "under", 0, 0, 100, 100).Log = log;
        var group = new SceneObject("group", canvas.Transform);
        Handler(group, "over", 0, 0, 100, 100).Log = log;
        // Both this node and the one inside the group lie above "under". One is out through its
        // disabled component, the other through its inactive parent, and either would take the
        // press if it still counted.
        var disabledOne = Handler(canvas.Object, "disabledOne", 0, 0, 100, 100);
        disabledOne.Log = log;
        disabledOne.Enabled = false;
        group.SetActive(false);

        new ScriptedInput().Tap(Inside).Run(rt);
        Assert.Equal(new[] { "under:down", "under:up" }, log);
    }

    [Fact]
    public void ANodeHiddenDuringThePressGetsNoFurtherEvents()
    {
        using var rt = NewRuntime();
        var canvas = PixelCanvas();
        var h = Handler(canvas.Object, "h", 0, 0, 100, 100);
        var script = new ScriptedInput().PressAt(Inside);
        // Played separately so that the press has reached the handler before its object is hidden.
        // The press target is then dropped without an up event.
        script.Run(rt);
        h.Object.SetActive(false);
        script.DragTo(new Vector2(60, 60)).Release().Run(rt);
        Assert.Equal(new[] { "h:down" }, h.Log);
        Assert.Null(rt.Canvas.PressTarget);
    }

    [Fact]
    public void DecorationDoesNotSwallowThePressButABlockingPanelDoes()
    {
        using var rt = NewRuntime();
        var canvas = PixelCanvas();
        var h = Handler(canvas.Object, "h", 0, 0, 100, 100);
        var overlay = Node(canvas.Object, "overlay", 0, 0, 100, 100).Object.AddComponent<Panel>();

        new ScriptedInput().Tap(Inside).Run(rt);
        Assert.Equal(2, h.Log.Count);

        // The first tap left two entries, down and up. With blocking on, the count stays at 2
        // because the hit test now stops at the overlay, even though that object has no pointer
        // handler.
        overlay.BlocksPointer = true;
        new ScriptedInput().Tap(Inside).Run(rt);
        Assert.Equal(2, h.Log.Count);
        Assert.Same(overlay.Object, rt.Canvas.HitTest(Inside));
    }

    [Fact]
    public void APressOutsideEveryNodeIsIgnoredEvenWhenDraggedOverOne()
    {
        using var rt = NewRuntime();
        var canvas = PixelCanvas();
        var h = Handler(canvas.Object, "h", 0, 0, 100, 100);
        new ScriptedInput().PressAt(new Vector2(500, 500)).DragTo(Inside).Release().Run(rt);
        Assert.Empty(h.Log);
    }

    /// <summary>
    /// Both handlers sit on one object, the throwing one first. The recorder still gets the down
    /// and the up, and just one error is counted, since the thrower handles only the down event.
    /// The history line must name both the method and the object.
    /// </summary>
    [Fact]
    public void AThrowingHandlerIsCaughtAndReportedWhenNotStrict()
    {
        using var rt = new Runtime(new RuntimeOptions { Seed = 1, Strict = false });
        var canvas = PixelCanvas();
        var node = Node(canvas.Object, "n", 0, 0, 100, 100).Object;
        node.AddComponent<ThrowingHandler>();
        var after = node.AddComponent<RecordingHandler>();
        new ScriptedInput().Tap(Inside).Run(rt);
        Assert.Equal(1, rt.HookErrors);
        Assert.Equal(new[] { "n:down", "n:up" }, after.Log);
        Assert.Contains(rt.Log.History, l => l.Contains("OnPointerDown") && l.Contains("'n'"));
    }

    [Fact]
    public void PressTargetFollowsTheCanvasScale()
    {
        using var rt = NewRuntime();
        var canvas = new SceneObject("c").AddComponent<Canvas>(); // 1920 x 1080 reference
        var h = Handler(canvas.Object, "h", 300, 0, 300, 300);
        // On 960 x 540 the node spans x 150..300.
        var script = new ScriptedInput(new Vector2(960, 540));
        // The scale of 0.5 decides both taps. In unscaled units the node spans x 300 to 600, so
        // 320 would hit and 200 would miss; in pixels it is the other way round.
        script.Tap(new Vector2(320, 50)).Run(rt);
        Assert.Empty(h.Log);
        script.Tap(new Vector2(200, 50)).Run(rt);
        Assert.Equal(new[] { "h:down", "h:up" }, h.Log);
    }
}
