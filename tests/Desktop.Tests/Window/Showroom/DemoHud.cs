/*
 * Builds a fixed heads-up display as a tree of scene objects under one canvas. Build places each
 * element with Node, which sets its rectangle, then gives it a look with Panel or Text; children
 * are laid out relative to the element they are created under. The values are constants, and
 * nothing here updates them after the build.
 */
using System.Numerics;
using Flatpack.Engine;
using Flatpack.Engine.UI;

namespace Desktop.Tests.Window;

/// <summary>
/// A showroom interface on a 1920 x 1080 reference canvas: the money pill, the level bar, the joystick ring
/// and knob, and an upgrade button, so every canvas shape is on screen in the showroom picture.
/// </summary>
public static class DemoHud
{
    public static readonly Rgba Ink = new(52, 56, 84), Money = new(84, 196, 104), Gold = new(255, 196, 60), Sky = new(70, 150, 240);

    /// <summary>Builds the canvas under <paramref name="parent"/> and returns its object.</summary>
    public static SceneObject Build(SceneObject parent)
    {
        var canvasObject = new SceneObject("HUD", parent.Transform);
        canvasObject.AddComponent<Canvas>().ReferenceResolution = new Vector2(1920, 1080);

        var pill = Node(canvasObject, "Money", new Vector2(0, 1), new Vector2(0, 1), new Vector2(40, -36), new Vector2(330, 96));
        // A corner radius of 48 is half the height of 96, which rounds the ends fully into a pill.
        // Change the two together.
        Panel(pill, Rgba.White, 48, Ink.WithAlpha(60), 4);
        var coin = Node(pill, "Coin", new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(72, 72));
        Panel(coin, Gold, 0, Gold.Scale(0.75f), 6).Shape = PanelShape.Circle;
        Text(coin, "$", 46, Rgba.White, TextAlignment.Center, Gold.Scale(0.6f));
        // The anchors stretch over the whole pill, so the size is a difference: 330 - 120 = 210
        // wide. Shifted right by 60, it spans 120 to 330 and clears the coin, which ends at 14 +
        // 72 = 86.
        var amount = Node(pill, "Amount", new Vector2(0, 0), new Vector2(1, 1), new Vector2(60, 0), new Vector2(-120, 0));
        Text(amount, "1,250", 54, Ink, TextAlignment.Left);

        var level = Node(canvasObject, "Level", new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(560, 110));
        Panel(level, Rgba.White.WithAlpha(235), 28, Rgba.Clear, 0);
        var title = Node(level, "Title", new Vector2(0, 0.5f), new Vector2(1, 1), new Vector2(0, -4), new Vector2(-40, 0));
        Text(title, "Level 3", 38, Ink, TextAlignment.Center);
        var back = Node(level, "Bar", new Vector2(0, 0), new Vector2(1, 0.5f), new Vector2(0, 14), new Vector2(-56, -18));
        Panel(back, new Rgba(226, 230, 240), 18, Rgba.Clear, 0);
        var fill = Node(back, "Fill", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var bar = Panel(fill, Sky, 18, Rgba.Clear, 0);
        // The fill and the "62%" caption are set separately, so a change to one needs the same
        // change to the other.
        bar.FillAmount = 0.62f;
        // The caption hangs under the bar's background and not under the fill, so it is centred on
        // the full bar whatever the fill amount.
        Text(Node(back, "Percent", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero), "62%", 26, Rgba.White, TextAlignment.Center, Sky.Scale(0.6f));

        var ring = Node(canvasObject, "Joystick", new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(-560, 230), new Vector2(260, 260));
        Panel(ring, Rgba.White.WithAlpha(70), 0, Rgba.White.WithAlpha(200), 8).Shape = PanelShape.Circle;
        // The offset shows a stick pushed up and right. It is about 44 long, and with the knob's
        // radius of 56 reaches 100, inside the ring's radius of 130.
        var knob = Node(ring, "Knob", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(38, 22), new Vector2(112, 112));
        Panel(knob, Rgba.White.WithAlpha(235), 0, Ink.WithAlpha(50), 4).Shape = PanelShape.Circle;

        var upgrade = Node(canvasObject, "Upgrade", new Vector2(1, 0), new Vector2(1, 0), new Vector2(-180, 110), new Vector2(280, 110));
        Panel(upgrade, new Rgba(255, 150, 60), 30, Rgba.Clear, 0);
        upgrade.AddComponent<Button>();
        Text(Node(upgrade, "Caption", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero), "Upgrades", 44, Rgba.White, TextAlignment.Center,
            new Rgba(190, 90, 30));
        return canvasObject;
    }

    private static SceneObject Node(SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 sizeDelta)
    {
        var o = new SceneObject(name, parent.Transform);
        var n = o.AddComponent<RectNode>();
        n.SetAnchors(anchorMin, anchorMax);
        // On an axis where both anchors are equal, the pivot takes the same value, so an element
        // pinned to a corner is positioned by that corner of its own. On a stretched axis the
        // pivot is the middle. Anchors (0, 0) to (1, 0.5) give (0.5, 0.5); (0.5, 1) twice gives
        // (0.5, 1).
        n.Pivot = new Vector2(anchorMin.X == anchorMax.X ? anchorMin.X : 0.5f, anchorMin.Y == anchorMax.Y ? anchorMin.Y : 0.5f);
        n.AnchoredPosition = position;
        n.SizeDelta = sizeDelta;
        return o;
    }

    /// <summary>
    /// Returns the component so that callers can set what only some panels need, such as the circle
    /// shape or the fill amount.
    /// </summary>
    private static Panel Panel(SceneObject o, Rgba colour, float radius, Rgba outline, float outlineWidth)
    {
        var p = o.AddComponent<Panel>();
        p.Colour = colour;
        p.CornerRadius = radius;
        p.OutlineColour = outline;
        p.OutlineWidth = outlineWidth;
        return p;
    }

    private static TextLabel Text(SceneObject o, string text, float size, Rgba colour, TextAlignment alignment, Rgba? shadow = null)
    {
        var t = o.AddComponent<TextLabel>();
        t.Text = text;
        t.FontSize = size;
        t.Colour = colour;
        t.Alignment = alignment;
        // Without a shadow colour the label's own shadow settings are left untouched.
        if (shadow is { } s) { t.ShadowColour = s; t.ShadowOffset = new Vector2(0, -3); }
        return t;
    }
}
