using System.Numerics;

namespace Flatpack.Engine.UI;

/// <summary>
/// The rectangle of a canvas node, placed in its parent's rectangle. Anchors are fractions of the parent
/// (min and max equal: a fixed-size node pinned to that point; apart: the node stretches with the parent).
/// The node's size is the anchors' span plus <see cref="SizeDelta"/>; its pivot (a fraction of its own size)
/// sits at the anchors' reference point plus <see cref="AnchoredPosition"/>. The object's local scale (x, y)
/// scales the node and its children about the pivot. All values are canvas units; visibility is the object's
/// active flag.
/// </summary>
public sealed class RectNode : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    /// <summary>Size added to the anchors' span (the whole size when the anchors meet).</summary>
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>Both anchors at once.</summary>
    public void SetAnchors(Vector2 min, Vector2 max) { AnchorMin = min; AnchorMax = max; }

    /// <summary>Anchors to the parent's corners with no margins, so the node fills its parent.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>The node's size in canvas units for the current screen. Setting it adjusts <see cref="SizeDelta"/>.</summary>
    public Vector2 Size
    {
        get => Placement(out _).Size;
        set
        {
            var current = Placement(out _).Size;
            SizeDelta += value - current;
        }
    }

    /// <summary>The rectangle in screen pixels (y up) for the current screen size.</summary>
    public ScreenRect ScreenRect => GetScreenRect(ScreenSize);

    /// <summary>The rectangle in screen pixels (y up) for a screen of <paramref name="screenSize"/> pixels.</summary>
    public ScreenRect GetScreenRect(Vector2 screenSize) => RectLayout.Resolve(Object, screenSize, out _).Screen;

    /// <summary>
    /// Where the pivot is on the screen, pixels (y up). Setting it moves the node (through
    /// <see cref="AnchoredPosition"/>) so its pivot lands on that point, for the current screen size.
    /// </summary>
    public Vector2 ScreenPosition
    {
        get
        {
            var place = Placement(out _);
            return place.ToScreen(place.PivotPoint);
        }
        set
        {
            var place = Placement(out var parent);
            var target = parent.FromScreen(value);
            AnchoredPosition += target - place.PivotPoint;
        }
    }

    /// <summary>True when the screen point (y up) lies on the node for the current screen size.</summary>
    public bool Contains(Vector2 screenPoint) => ScreenRect.Contains(screenPoint);

    private Vector2 ScreenSize => Object.Runtime.Input.ScreenSize;

    private NodePlacement Placement(out NodePlacement parent) => RectLayout.Resolve(Object, ScreenSize, out parent);
}
