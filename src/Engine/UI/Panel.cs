namespace Flatpack.Engine.UI;

/// <summary>
/// A filled shape covering its node: colour, optional rounded corners and outline, rectangle or circle, and a
/// fill amount for progress bars (the drawn part shrinks along <see cref="Direction"/>). Drawn while the
/// component is enabled and its object is active.
/// </summary>
public sealed class Panel : Component
{
    public Rgba Colour { get; set; } = Rgba.White;
    public PanelShape Shape { get; set; } = PanelShape.Rectangle;
    /// <summary>Corner radius in canvas units (rectangles only).</summary>
    public float CornerRadius { get; set; }
    /// <summary>Outline colour; the outline is drawn when its width is above 0.</summary>
    public Rgba OutlineColour { get; set; } = Rgba.Black;
    /// <summary>Outline width in canvas units.</summary>
    public float OutlineWidth { get; set; }

    private float fill = 1f;

    /// <summary>The drawn fraction of the node, 0 to 1 (odd values are clamped; not-a-number reads as full).</summary>
    public float FillAmount
    {
        get => fill;
        set => fill = float.IsNaN(value) ? 1f : Mathf.Clamp01(value);
    }

    /// <summary>Which way the fill grows.</summary>
    public FillDirection Direction { get; set; } = FillDirection.LeftToRight;

    /// <summary>
    /// When true the panel catches the pointer even without handlers of its own, so nodes drawn under it get
    /// nothing (modal overlays). Off by default: decoration never swallows a press.
    /// </summary>
    public bool BlocksPointer { get; set; }
}
