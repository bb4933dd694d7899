/*
 * Flattens a laid-out node tree into draw items in window pixels. Visit emits a node's own items
 * first, then places each live, active child with RectLayout.Child and recurses, so list order is
 * paint order and children cover their parents. Emit turns enabled panels and labels into items,
 * leaving tint, outline and fill to PanelItem. Rectangles stay y up until ToWindow flips them as
 * an item is built.
 */
using System.Numerics;

namespace Flatpack.Engine.UI;

/// <summary>Walks a canvas tree depth first (parent, then children by index) and emits its draw items.</summary>
internal static class UiDrawListBuilder
{
    /// <summary>
    /// The starting node is not tested here; the checks run on children before recursing, so an
    /// inactive child drops its whole subtree.
    /// </summary>
    public static void Visit(SceneObject obj, in NodePlacement place, float screenHeight, List<UiDrawItem> into)
    {
        Emit(obj, place, screenHeight, into);
        foreach (var child in obj.Transform.Children)
        {
            var o = child.Object;
            if (o.ActiveSelf && !o.IsDestroyed) Visit(o, RectLayout.Child(place, o), screenHeight, into);
        }
    }

    private static void Emit(SceneObject obj, in NodePlacement place, float screenHeight, List<UiDrawItem> into)
    {
        // Computed at the first drawable component and reused, so nodes that draw nothing skip the
        // work.
        ScreenRect rect = default;
        bool haveRect = false;
        foreach (var c in obj.Components)
        {
            if (!c.IsActiveAndEnabled) continue;
            if (c is Panel panel)
            {
                if (!haveRect) { rect = place.Screen; haveRect = true; }
                var item = PanelItem(panel, obj, rect, place.PixelScale, screenHeight);
                if (item is { } i) into.Add(i);
            }
            else if (c is TextLabel label && label.Text.Length > 0 && label.Colour.A > 0)
            {
                if (!haveRect) { rect = place.Screen; haveRect = true; }
                float px = place.PixelScale;
                // The shadow's y is negated because label offsets are y up: (2, -2) at pixel scale
                // 1.5 becomes (3, 3).
                into.Add(new UiDrawItem
                {
                    Kind = UiDrawKind.Text,
                    Rect = rect.ToWindow(screenHeight),
                    Colour = label.Colour,
                    Text = label.Text,
                    FontSize = label.FontSize * px,
                    Alignment = label.Alignment,
                    OutlineColour = label.OutlineColour,
                    OutlineWidth = Math.Max(0, label.OutlineWidth * px),
                    ShadowColour = label.ShadowColour,
                    ShadowOffset = new Vector2(label.ShadowOffset.X, -label.ShadowOffset.Y) * px,
                    Source = label,
                });
            }
        }
    }

    private static UiDrawItem? PanelItem(Panel panel, SceneObject obj, ScreenRect rect, float px, float screenHeight)
    {
        var colour = panel.Colour;
        var button = obj.GetComponent<Button>();
        if (button is not null && button.IsActiveAndEnabled) colour = Multiply(colour, button.CurrentTint);
        bool outline = panel.OutlineWidth > 0 && panel.OutlineColour.A > 0;
        // Tested after tinting, since the tint scales alpha too; a fully transparent panel is
        // still kept for a visible outline.
        if (colour.A == 0 && !outline) return null;
        var filled = Fill(rect, panel.FillAmount, panel.Direction);
        if (filled.Width <= 0 && filled.Height <= 0) return null;
        return new UiDrawItem
        {
            Kind = UiDrawKind.Panel,
            Rect = filled.ToWindow(screenHeight),
            Colour = colour,
            Shape = panel.Shape,
            CornerRadius = Math.Max(0, panel.CornerRadius * px),
            OutlineColour = panel.OutlineColour,
            OutlineWidth = outline ? panel.OutlineWidth * px : 0,
            Text = "",
            Source = panel,
        };
    }

    /// <summary>The filled part of a rectangle in screen coordinates (y up).</summary>
    internal static ScreenRect Fill(ScreenRect r, float amount, FillDirection direction)
    {
        // The edge the fill starts from stays put: X 10, width 200, amount 0.25 gives X 10 left to
        // right but X 160 right to left, both 50 wide.
        if (amount >= 1f) return r;
        float w = r.Width * amount, h = r.Height * amount;
        return direction switch
        {
            FillDirection.LeftToRight => r with { Width = w },
            FillDirection.RightToLeft => new ScreenRect(r.XMax - w, r.Y, w, r.Height),
            FillDirection.BottomToTop => r with { Height = h },
            _ => new ScreenRect(r.X, r.YMax - h, r.Width, h),
        };
    }

    private static Rgba Multiply(Rgba a, Rgba b)
    {
        // Adding 127 rounds to nearest instead of down: 200 * 99 gives 78, where plain division
        // gives 77.
        static byte M(byte x, byte y) => (byte)((x * y + 127) / 255);
        return new Rgba(M(a.R, b.R), M(a.G, b.G), M(a.B, b.B), M(a.A, b.A));
    }
}
