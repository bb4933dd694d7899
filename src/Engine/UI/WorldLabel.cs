using System.Numerics;

namespace Flatpack.Engine.UI;

/// <summary>
/// A text standing in the 3D world at its object's position (for example the price over a pay-zone). Drawn
/// while enabled on an active object, with non-empty text and some opacity left.
/// </summary>
public sealed class WorldLabel : Component
{
    private string text = "";
    private float alpha = 1f;

    /// <summary>The shown text; null reads as empty.</summary>
    public string Text { get => text; set => text = value ?? ""; }
    public Rgba Colour { get; set; } = Rgba.White;
    /// <summary>Line height in world units.</summary>
    public float Size { get; set; } = 0.5f;
    /// <summary>Turned towards the camera (true) or drawn in the object's own orientation.</summary>
    public bool FacesCamera { get; set; } = true;
    /// <summary>World offset from the object's position.</summary>
    public Vector3 Offset { get; set; }
    public Rgba OutlineColour { get; set; } = Rgba.Black;
    /// <summary>Outline width as a fraction of <see cref="Size"/>; 0 for none.</summary>
    public float OutlineWidth { get; set; }

    /// <summary>Opacity multiplier, 0 to 1 (fades apply here so the colour stays as set).</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsNaN(value) ? 1f : Mathf.Clamp01(value);
    }

    /// <summary>Where the text is drawn.</summary>
    public Vector3 WorldPosition => Transform.Position + Offset;

    /// <summary>The colour with <see cref="Alpha"/> applied.</summary>
    public Rgba DrawColour => Colour.WithAlpha((byte)MathF.Round(Colour.A * alpha));

    protected internal override void OnCreate() => Object.Runtime.Canvas.Register(this);
    internal override void LeaveRegistries(Runtime runtime) => runtime.Canvas.Forget(this);
}
