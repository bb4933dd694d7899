/*
 * Checks the path from canvas scale and anchors to screen rectangles, and from the object tree to
 * the ordered draw list. Rectangles are computed on request from the tree's current state, so
 * these tests set properties and read results, mostly without running a frame. Two vertical
 * directions are in use: node rectangles measure y upwards from the bottom of the screen, while
 * draw items measure it downwards from the top.
 */
using System.Numerics;
using Flatpack.Engine;
using Flatpack.Engine.UI;
using static Engine.Tests.UI.UiFixture;

namespace Engine.Tests.UI;

public class RectLayoutTests
{
    /// <summary>
    /// The match value blends the width and height ratios, 0 using width alone and 1 height alone.
    /// At 0.5 the result is their geometric mean: 3840 x 1080 has ratios 2 and 1 and gives the
    /// square root of 2, about 1.414, not 1.5. For the portrait reference, 1280/1080 times 720/1920
    /// is 0.444, whose root is 0.667.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 0.5f, 1920, 1080, 1f)]
    [InlineData(1920, 1080, 0.5f, 1280, 720, 0.6666667f)]
    [InlineData(1920, 1080, 0.5f, 3840, 1080, 1.4142135f)]
    [InlineData(1920, 1080, 0f, 960, 1080, 0.5f)]
    [InlineData(1920, 1080, 1f, 960, 1080, 1f)]
    [InlineData(1080, 1920, 0.5f, 1280, 720, 0.6666667f)]
    public void CanvasScalesFromItsReferenceResolution(float refW, float refH, float match, float w, float h, float expected)
    {
        using var rt = NewRuntime();
        var canvas = new SceneObject("c").AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(refW, refH);
        canvas.MatchWidthOrHeight = match;
        Assert.Equal(expected, canvas.ScaleFor(new Vector2(w, h)), 4);
    }

    /// <summary>
    /// A scale of 0 or NaN would spread into every rectangle below the canvas, so unusable sizes
    /// fall back to 1. The second check does the same for a zero reference size with a normal
    /// screen.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(-5, 100)]
    [InlineData(float.NaN, 100)]
    public void OddSizesNeverGiveAnOddScale(float w, float h)
    {
        using var rt = NewRuntime();
        var canvas = new SceneObject("c").AddComponent<Canvas>();
        Assert.Equal(1f, canvas.ScaleFor(new Vector2(w, h)));
        canvas.ReferenceResolution = Vector2.Zero;
        Assert.Equal(1f, canvas.ScaleFor(new Vector2(1280, 720)));
    }

    [Theory]
    [InlineData(1920, 1080, 1f)]
    [InlineData(960, 540, 0.5f)]
    public void AnchorsPlaceNodesAtEitherScreenSize(float w, float h, float s)
    {
        using var rt = NewRuntime();
        var canvas = new SceneObject("c").AddComponent<Canvas>();
        var screen = new Vector2(w, h);

        var corner = Node(canvas.Object, "corner", 10, 20, 100, 50);

        // With anchor and pivot both at the top right corner, the offset of -10 moves the node's
        // own top right corner inwards. Its left edge is then 10 + 200 = 210 units from the right
        // side, and its bottom edge 10 + 100 = 110 from the top.
        var topRight = new SceneObject("topRight", canvas.Transform).AddComponent<RectNode>();
        topRight.SetAnchors(Vector2.One, Vector2.One);
        topRight.Pivot = Vector2.One;
        topRight.AnchoredPosition = new Vector2(-10, -10);
        topRight.SizeDelta = new Vector2(200, 100);

        // On stretched anchors SizeDelta is added to the parent's size, so -40 leaves a margin of
        // 20 units on each side.
        var stretched = new SceneObject("stretched", canvas.Transform).AddComponent<RectNode>();
        stretched.Stretch();
        stretched.SizeDelta = new Vector2(-40, -40);

        Assert.Equal(new ScreenRect(10 * s, 20 * s, 100 * s, 50 * s), corner.GetScreenRect(screen));
        Assert.Equal(new ScreenRect(w - 210 * s, h - 110 * s, 200 * s, 100 * s), topRight.GetScreenRect(screen));
        Assert.Equal(new ScreenRect(20 * s, 20 * s, w - 40 * s, h - 40 * s), stretched.GetScreenRect(screen));
    }

    /// <summary>
    /// The container has no node and takes over the parent's rectangle, whose centre is (300, 200).
    /// The child keeps its default centred anchors and pivot, so the offset (0, 10) puts its centre
    /// at (300, 210) and its corner at (275, 185). As its anchors meet in one point, Size and
    /// SizeDelta are equal.
    /// </summary>
    [Fact]
    public void ChildIsPlacedInItsParentsRectangleAndObjectsWithoutANodeFillTheirParent()
    {
        using var rt = NewRuntime();
        var canvas = PixelCanvas();
        var parent = Node(canvas.Object, "parent", 100, 100, 400, 200);
        var container = new SceneObject("container", parent.Transform);
        var child = new SceneObject("child", container.Transform).AddComponent<RectNode>();
        child.SizeDelta = new Vector2(50, 50);
        child.AnchoredPosition = new Vector2(0, 10);
        Assert.Equal(new ScreenRect(275, 185, 50, 50), child.ScreenRect);
        Assert.Equal(new Vector2(50, 50), child.Size);
        child.Size = new Vector2(80, 20);
        Assert.Equal(new Vector2(80, 20), child.SizeDelta);
    }

    [Fact]
    public void LocalScaleScalesANodeAndItsChildrenAboutThePivot()
    {
        using var rt = NewRuntime();
        var canvas = PixelCanvas();
        var parent = new SceneObject("parent", canvas.Transform).AddComponent<RectNode>();
        parent.SizeDelta = new Vector2(100, 100);
        parent.AnchoredPosition = new Vector2(0, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        // Scaling about the centre moves the parent's bottom left corner from (590, 310) to (540,
        // 260). The child is pinned there, so it moves along and its 10 units become 20 pixels.
        var child = Node(parent.Object, "child", 0, 0, 10, 10);
        // Parent centred on a 1280 x 720 screen: 100 units scaled by 2 about its centre (640, 360).
        Assert.Equal(new ScreenRect(540, 260, 200, 200), parent.ScreenRect);
        Assert.Equal(new ScreenRect(540, 260, 20, 20), child.ScreenRect);
    }

    [Fact]
    public void SettingTheScreenPositionPutsThePivotOnThatPoint()
    {
        using var rt = NewRuntime();
        var canvas = new SceneObject("c").AddComponent<Canvas>(); // 1920 x 1080 reference on 1280 x 720
        var panel = new SceneObject("panel", canvas.Transform).AddComponent<RectNode>();
        panel.Stretch();
        panel.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1);
        var ring = new SceneObject("ring", panel.Transform).AddComponent<RectNode>();
        ring.SizeDelta = new Vector2(300, 300);

        // The setter has to work back through the canvas scale and the panel's own scale to find
        // the ring's local position. The ring's pivot is its centre, which is why the rectangle's
        // centre is compared with the same point, with a small tolerance for rounding.
        ring.ScreenPosition = new Vector2(200, 150);
        Assert.Equal(200, ring.ScreenPosition.X, 3);
        Assert.Equal(150, ring.ScreenPosition.Y, 3);
        Assert.Equal(new Vector2(200, 150), ring.ScreenRect.Center, new Vector2ApproxComparer());
        // 300 units at 2/3 pixel per unit, scaled 1.5 by the panel.
        Assert.Equal(300f, ring.ScreenRect.Height, 3);
    }

    [Fact]
    public void DrawListFollowsChildIndexDepthFirst()
    {
        using var rt = NewRuntime();
        var canvas = PixelCanvas();
        var a = Node(canvas.Object, "a", 0, 0, 10, 10);
        var b = Node(canvas.Object, "b", 0, 0, 10, 10);
        var a1 = Node(a.Object, "a1", 0, 0, 5, 5);
        // Panels are added in a different order from the expected one, and a1 is created after b,
        // so neither order can stand in for the tree order.
        foreach (var n in new[] { a, b, a1 }) n.Object.AddComponent<Panel>();

        Names(rt).ShouldBe("a", "a1", "b");
        b.Transform.SetSiblingIndex(0);
        Names(rt).ShouldBe("b", "a", "a1");
        // Moving b to index 0 pushed a to index 1, and a1 went with it as its child.
        Assert.Same(a1.Object, canvas.Transform.GetChild(1).GetChild(0).Object);
    }

    [Fact]
    public void HiddenNodesAndDisabledElementsAreNotDrawn()
    {
        using var rt = NewRuntime();
        var canvas = PixelCanvas();
        var shown = Node(canvas.Object, "shown", 0, 0, 10, 10);
        var hiddenParent = Node(canvas.Object, "hiddenParent", 0, 0, 10, 10);
        var underHidden = Node(hiddenParent.Object, "underHidden", 0, 0, 10, 10);
        var disabled = Node(canvas.Object, "disabled", 0, 0, 10, 10);
        foreach (var n in new[] { shown, hiddenParent, underHidden, disabled }) n.Object.AddComponent<Panel>();
        disabled.GetComponent<Panel>()!.Enabled = false;
        // An active label with empty text yields no draw item, so it stays out of the list even
        // after hiddenParent is shown again.
        var emptyText = Node(canvas.Object, "emptyText", 0, 0, 10, 10).Object.AddComponent<TextLabel>();
        emptyText.Text = "";
        hiddenParent.Object.SetActive(false);

        Names(rt).ShouldBe("shown");
        hiddenParent.Object.SetActive(true);
        Names(rt).ShouldBe("shown", "hiddenParent", "underHidden");
        canvas.Object.SetActive(false);
        Names(rt).ShouldBe();
    }

    [Fact]
    public void DrawItemsAreInWindowPixels()
    {
        using var rt = NewRuntime();
        var canvas = new SceneObject("c").AddComponent<Canvas>();
        var node = Node(canvas.Object, "n", 0, 0, 200, 100);
        var panel = node.Object.AddComponent<Panel>();
        panel.CornerRadius = 20;
        var label = node.Object.AddComponent<TextLabel>();
        label.Text = "42";
        label.FontSize = 40;

        var items = rt.Canvas.GetDrawList(new Vector2(960, 540)); // half the reference size
        // The 50-pixel-high node sits at the bottom of a 540-pixel window, so its top edge is at
        // 540 - 50 = 490. Corner radius and font size are halved along with the rectangle.
        Assert.Equal(new ScreenRect(0, 490, 100, 50), items[0].Rect);
        Assert.Equal(10f, items[0].CornerRadius);
        Assert.Equal(UiDrawKind.Text, items[1].Kind);
        Assert.Equal("42", items[1].Text);
        Assert.Equal(20f, items[1].FontSize);
    }

    /// <summary>
    /// A quarter of 100 x 50 is 25 wide or 12.5 high, and the filled part stays against the edge
    /// where the fill starts. Here y points upwards, so TopToBottom starts at 50 - 12.5 = 37.5.
    /// </summary>
    [Theory]
    [InlineData(FillDirection.LeftToRight, 0, 0, 25, 50)]
    [InlineData(FillDirection.RightToLeft, 75, 0, 25, 50)]
    [InlineData(FillDirection.BottomToTop, 0, 0, 100, 12.5f)]
    [InlineData(FillDirection.TopToBottom, 0, 37.5f, 100, 12.5f)]
    public void FillAmountShrinksThePanelAlongItsDirection(FillDirection dir, float x, float y, float w, float h)
    {
        var r = UiDrawListBuilder.Fill(new ScreenRect(0, 0, 100, 50), 0.25f, dir);
        Assert.Equal(new ScreenRect(x, y, w, h), r);
    }

    [Fact]
    public void CanvasesAreOrderedBySortOrderThenCreationAndNestedOnesAreNodes()
    {
        using var rt = NewRuntime();
        var high = PixelCanvas("high", 5);
        var low = PixelCanvas("low", 0);
        var alsoLow = PixelCanvas("alsoLow", 0);
        var nested = new SceneObject("nested", low.Transform).AddComponent<Canvas>();
        Assert.False(nested.IsRoot);
        Assert.Equal(new[] { "low", "alsoLow", "high" }, rt.Canvas.Canvases.Select(c => c.Name));
        // A frame runs before the list is read again, so the test does not ask for the canvas to
        // leave it at the moment of the Destroy call.
        World.Destroy(low.Object);
        rt.Frame(1f / 60f);
        Assert.Equal(new[] { "alsoLow", "high" }, rt.Canvas.Canvases.Select(c => c.Name));
    }

    private static string[] Names(Runtime rt)
        => rt.Canvas.GetDrawList(new Vector2(1280, 720)).Select(i => i.Source.Name).ToArray();
}
