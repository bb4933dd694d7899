using System.Numerics;
using Flatpack.Engine;

namespace Flatpack.Desktop.Rendering;

/// <summary>The look of the scene: sky, light and floor-line colours. One place to tune the picture.</summary>
public readonly record struct Palette
{
    public Rgba SkyTop { get; init; }
    public Rgba SkyBottom { get; init; }
    /// <summary>Direction the light travels, world coordinates (downward).</summary>
    public Vector3 LightDirection { get; init; }
    public Vector3 LightColour { get; init; }
    /// <summary>Direction the fill light travels, from the side opposite the key light.</summary>
    public Vector3 FillDirection { get; init; }
    public Vector3 FillColour { get; init; }
    public Vector3 SkyAmbient { get; init; }
    public Vector3 GroundAmbient { get; init; }
    public float RimStrength { get; init; }
    public Rgba ShadowColour { get; init; }

    /// <summary>Bright, soft daylight over a toy store: a warm key from the front left, a cool fill from behind.</summary>
    public static readonly Palette Daylight = new()
    {
        SkyTop = new Rgba(150, 200, 235),
        SkyBottom = new Rgba(232, 240, 246),
        LightDirection = new Vector3(-0.45f, -1f, 0.35f),
        LightColour = new Vector3(0.6f, 0.53f, 0.42f),
        FillDirection = new Vector3(0.5f, -0.55f, -0.4f),
        FillColour = new Vector3(0.09f, 0.13f, 0.2f),
        SkyAmbient = new Vector3(0.44f, 0.49f, 0.58f),
        GroundAmbient = new Vector3(0.4f, 0.36f, 0.33f),
        RimStrength = 0.1f,
        ShadowColour = new Rgba(38, 34, 52),
    };
}
