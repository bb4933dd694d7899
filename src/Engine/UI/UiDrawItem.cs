using System.Numerics;

namespace Flatpack.Engine.UI;

/// <summary>
/// One thing the renderer draws on the canvas layer, already laid out for a screen size. Pixel values are in
/// window coordinates (origin top-left, y down), the way a window draws. Items come in draw order: later
/// items go over earlier ones.
/// </summary>
public readonly record struct UiDrawItem
{
    public UiDrawKind Kind { get; init; }
    /// <summary>The node's rectangle (for a partly filled panel, the filled part), window pixels.</summary>
    public ScreenRect Rect { get; init; }
    /// <summary>Fill colour of a panel (button tint applied) or the text colour.</summary>
    public Rgba Colour { get; init; }
    public PanelShape Shape { get; init; }
    /// <summary>Corner radius in pixels.</summary>
    public float CornerRadius { get; init; }
    public Rgba OutlineColour { get; init; }
    /// <summary>Outline width in pixels; 0 for none.</summary>
    public float OutlineWidth { get; init; }
    /// <summary>The text of a text item; empty for panels.</summary>
    public string Text { get; init; }
    /// <summary>Line height in pixels.</summary>
    public float FontSize { get; init; }
    public TextAlignment Alignment { get; init; }
    /// <summary>Shadow colour; fully transparent for none.</summary>
    public Rgba ShadowColour { get; init; }
    /// <summary>Shadow offset in window pixels (y down).</summary>
    public Vector2 ShadowOffset { get; init; }
    /// <summary>The element this came from (for picking and debugging).</summary>
    public Component Source { get; init; }
}
