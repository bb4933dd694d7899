using System.Numerics;

namespace Flatpack.Engine.UI;

/// <summary>
/// Text drawn in its node's rectangle: text, font size in canvas units, colour, alignment, and an optional
/// outline or drop shadow. Drawn while enabled on an active object and the text is not empty.
/// </summary>
public sealed class TextLabel : Component
{
    private string text = "";

    /// <summary>The shown text; null reads as empty.</summary>
    public string Text { get => text; set => text = value ?? ""; }
    /// <summary>Height of a line in canvas units.</summary>
    public float FontSize { get; set; } = 36f;
    public Rgba Colour { get; set; } = Rgba.White;
    public TextAlignment Alignment { get; set; } = TextAlignment.Center;
    /// <summary>Outline around the glyphs, drawn when its width (canvas units) is above 0.</summary>
    public Rgba OutlineColour { get; set; } = Rgba.Black;
    public float OutlineWidth { get; set; }
    /// <summary>Drop shadow, drawn when its colour is not fully transparent; offset in canvas units (y up).</summary>
    public Rgba ShadowColour { get; set; } = Rgba.Clear;
    public Vector2 ShadowOffset { get; set; } = new(2, -2);

    /// <summary>The text's size in canvas units, as the runtime's text measurer reckons it.</summary>
    public Vector2 PreferredSize => Object.Runtime.Canvas.TextMeasurer.Measure(text, FontSize);
}
